using System.Globalization;
using Arcade.Engine;

namespace Arcade.Hub;

/// <summary>
/// What every bridge on "Main Camera" shares: the one-way calls to the host, the flag answers it
/// stores through <see cref="GlobalValue"/>, and the parsing of answers. The concrete bridges keep
/// their pending orders in static fields of their own, so those survive scene loads.
/// </summary>
public abstract class HostBridge : Behaviour
{
    public const int NoOrder = 99;
    public const string HubScene = "GameStart1";

    /// <summary>Coin total last written by a coin reward of this bridge.</summary>
    public int _Coin;

    protected static IHost Host => Runtime.Current.Host;

    /// <summary>The pending rewarded-video order of this bridge type.</summary>
    protected abstract int PendingVideo { get; set; }

    /// <summary>The pending review order of this bridge type.</summary>
    protected abstract int PendingReview { get; set; }

    /// <summary>True when the host queries of initialisation are skipped.</summary>
    protected abstract bool SkipHostQueries { get; }

    protected override void Awake() => Initialise();

    /// <summary>Loads the record array, restores normal time and asks the host for its flags.</summary>
    protected virtual void Initialise()
    {
        GlobalValue.LoadRecordNumber();
        Time.TimeScale = 1f;
        if (!SkipHostQueries)
        {
            CallVideoAppeared();
            CallCommentAppeared();
        }
    }

    // ---- calls to the host ----

    public void CallVideo(int num)
    {
        PendingVideo = num;
        Host.Call(HostMethods.ShowInterVideoAd, num);
    }

    public void CallComment(int num)
    {
        PendingReview = num;
        Host.Call(HostMethods.ShowCmDialog, num);
    }

    public void CallShowAds()
    {
        Log.Info("ADS");
        Host.Call(HostMethods.ShowInterAd);
    }

    public void CallShowToast(string str0) => Host.Call(HostMethods.ShowToast, str0 ?? "");
    public void CallVideoAppeared() => Host.Call(HostMethods.GetShowVideoButton);
    public void CallCommentAppeared() => Host.Call(HostMethods.GetShowCmButton);
    public void CallUIType() => Host.Call(HostMethods.GetUIType);
    public void CallShowAdsLevel() => Host.Call(HostMethods.GetShowAdLevel);
    public void CallCheckAgain() => Host.Call(HostMethods.CheckSendFlagAgain);
    public void CallInMenu() => Host.Call(HostMethods.InMapsScreen);
    public void CallInGame() => Host.Call(HostMethods.InGameScreen);
    public void OpenMoreGame() => Host.Call(HostMethods.MoreGame);

    /// <summary>Shows the child "Information" of the object "Canvas", when there is one.</summary>
    public void OpenInfo()
    {
        var info = GameObject.Find("Canvas")?.Transform.Find("Information");
        info?.GameObject.SetActive(true);
    }

    // ---- flag answers ----

    public void GetValueOfVideoCallback(string str) { if (TryParseInt(str, out int v)) GlobalValue.VideoAppear = v; }
    public void GetValueOfCommentCallback(string str) { if (TryParseInt(str, out int v)) GlobalValue.CommentAppear = v; }
    public void GetUIType(string str) { if (TryParseInt(str, out int v)) GlobalValue.UITpyeAppear = v; }
    public void GetShowAdsLevel(string str) { if (TryParseInt(str, out int v)) GlobalValue.GetShowAdsLevel = v; }

    /// <summary>Answer of "get_NoTest_BL"; only the bridges that ask it expose it as a message.</summary>
    protected static void StorePercent(string str) { if (TryParseInt(str, out int v)) GlobalValue.GetNoTest_BL = v; }

    // ---- review answers ----

    public const int ReviewCoins = 5000;

    /// <summary>
    /// The host's answer to a review prompt: on "true", order 1 pays 5000 hub coins and order 2 unlocks
    /// the toy-gathering arena; then the order resets and the host is asked for the review flag again.
    /// "false" or an unparsable answer changes nothing.
    /// </summary>
    public void GetCmCallback(string str)
    {
        if (!TryParseBool(str, out bool rated) || !rated) return;
        switch (PendingReview)
        {
            case 1:
                AddHubCoins(ReviewCoins);
                break;
            case 2:
                OnToyArenaUnlocked();
                GlobalValue.UnlockToyArena();
                break;
        }
        PendingReview = NoOrder;
        Prefs.Save();
        CallCommentAppeared();
    }

    /// <summary>Called when review order 2 is granted, before the record array is stored.</summary>
    protected virtual void OnToyArenaUnlocked() { }

    // ---- shared grants ----

    /// <summary>Adds to the hub's "Coin" total and remembers the new total in <see cref="_Coin"/>.</summary>
    protected void AddHubCoins(int amount)
    {
        // Saturates at the integer's limit: a grant never wraps a large total round to a negative one.
        _Coin = Prefs.AddInt(GlobalValue.CoinKey, amount);
    }

    /// <summary>"true"/"false" in any case, surrounding white space allowed.</summary>
    public static bool TryParseBool(string? text, out bool value) => bool.TryParse(text, out value);

    /// <summary>A plain decimal integer, optional sign and surrounding white space.</summary>
    public static bool TryParseInt(string? text, out int value)
        => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    /// <summary>Loads the hub when the interface variant allows it (1 or 2); otherwise stays.</summary>
    public static void ToHubIfAllowed()
    {
        int ui = GlobalValue.UITpyeAppear;
        if (ui == 1 || ui == 2) Runtime.Current.Scenes.LoadScene(HubScene);
    }

    protected static string ActiveScene => Runtime.Current.Scenes.ActiveSceneName;
}
