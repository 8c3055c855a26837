using Arcade.Engine;
using Arcade.Hub;

namespace Arcade.Games.Weapons;

/// <summary>
/// The weapons arena's bridge on "Main Camera": the hub bridge's calls and flag answers (no vibration);
/// a watched video turns the pending order 41 to 47 into a reward word for the ad service object "ADS",
/// and so does the host's app-open answer ("500coins"). The back key asks the host's exit flow on the
/// arena's menu only. It never seeds "Coin".
/// </summary>
public sealed class Service_space : HostBridge
{
    public static bool EditorMode;
    public static int order_num = NoOrder;
    public static int order_num1 = NoOrder;
    public static int order_num2 = NoOrder;
    public static int order_num3 = NoOrder;

    /// <summary>Not used.</summary>
    public object? instance;

    protected override int PendingVideo { get => order_num1; set => order_num1 = value; }
    protected override int PendingReview { get => order_num2; set => order_num2 = value; }
    protected override bool SkipHostQueries => EditorMode;

    protected override void Initialise()
    {
        base.Initialise();
        if (!EditorMode) CallUIType();
    }

    public void CallGetNoTest_BL() => Host.Call(HostMethods.GetNoTestBL);

    public void GetPercentCallback(string str) => StorePercent(str);

    /// <summary>"true" sends the pending order's reward word to "ADS" and resets the order; "false" changes nothing.</summary>
    public void GetVideoCallback(string str)
    {
        if (!TryParseBool(str, out bool watched) || !watched) return;
        string? word = WeaponsKeys.RewardWord(order_num1);
        if (word is not null) GameObject.Find(WeaponsKeys.AdsObject)?.SendMessage(nameof(ads_go.ShowRewarded), word);
        order_num1 = NoOrder;
        Prefs.Save();
    }

    /// <summary>The host's app-open advert ran to its end ("true"): 500 gold through "ADS".</summary>
    public void GetOpenCallback(string str)
    {
        if (!TryParseBool(str, out bool watched) || !watched) return;
        GameObject.Find(WeaponsKeys.AdsObject)?.SendMessage(nameof(ads_go.ShowRewarded), WeaponsKeys.Word500Coins);
        Prefs.Save();
    }

    /// <summary>
    /// The system back key: on the arena's menu it leaves the skin or hat screen for the main screen,
    /// and on the main screen asks the host's exit flow; it does nothing in the arena's other scenes.
    /// </summary>
    public void GameExit()
    {
        if (ActiveScene != WeaponsKeys.MenuScene) return;
        if (GameObject.Find(WeaponsKeys.MenuManagerObject)?.GetComponent<Menu_Space>() is { InWardrobe: true } menu) menu.ButtonExit();
        else Host.Call(HostMethods.GameExit);
    }
}
