using Arcade.Engine;

namespace Arcade.Hub;

/// <summary>
/// The bridge to the host on "Main Camera" of the loading screen, the hub and most games: it carries
/// the calls, keeps the pending reward orders, grants the reward of a finished video or review, stores
/// the host's flags and routes the system back key by the active scene.
/// </summary>
public sealed class Service : HostBridge
{
    /// <summary>When true (inside an authoring tool), initialisation skips the host queries.</summary>
    public static bool EditorMode;

    /// <summary>Pending rewarded-video order; 99 at start and after every grant (also the toy arena's order).</summary>
    public static int order_num1 = NoOrder;

    /// <summary>Pending review order; 99 grants nothing.</summary>
    public static int order_num2 = NoOrder;

    /// <summary>Last argument given to the vibration call.</summary>
    public static int order_num3 = NoOrder;

    /// <summary>The preference key video order 5 sets to 1; callers set it before requesting order 5.</summary>
    public static string ce = " ";

    /// <summary>In the crowd arena ("LXZZ"): its back button, the child "Back" of "Canvas1".</summary>
    public GameObject? Back;

    public const int StartingCoins = 100;
    public const int VideoCoins = 500;
    public const int DashVideoCoins = 50;
    public const int CrowdExtraOpponents = 4;

    protected override int PendingVideo { get => order_num1; set => order_num1 = value; }
    protected override int PendingReview { get => order_num2; set => order_num2 = value; }
    protected override bool SkipHostQueries => EditorMode;

    protected override void Initialise()
    {
        if (!Prefs.HasKey(GlobalValue.CoinKey))
        {
            GlobalValue.Coin = StartingCoins;
            Prefs.Save();
        }
        base.Initialise();
    }

    protected override void Start()
    {
        if (ActiveScene == "LXZZ")
            Back = GameObject.Find("Canvas1")?.Transform.Find("Back")?.GameObject;
    }

    public void CallShowPhoneShake(int a)
    {
        order_num3 = a;
        Host.Call(HostMethods.ShowPhoneVibrator, a);
    }

    public void CallGetNoTest_BL() => Host.Call(HostMethods.GetNoTestBL);

    public void GetPercentCallback(string str) => StorePercent(str);

    /// <summary>The host's answer to a rewarded video: "true" grants the pending order, "false" keeps it pending.</summary>
    public void GetVideoCallback(string str)
    {
        if (!TryParseBool(str, out bool watched) || !watched) return;
        GrantVideo();
        // A reward the player watched a video for is on disk at once, not at the next scene change.
        Prefs.Save();
    }

    private void GrantVideo()
    {
        switch (order_num1)
        {
            case 1:
                AddHubCoins(VideoCoins);
                break;
            case 5:
                if (string.IsNullOrEmpty(ce)) { Log.Warn("video order 5 with no key in ce; nothing unlocked, order kept"); return; }
                Prefs.SetInt(ce, 1);
                Prefs.Save();
                break;
            case 6:
            {
                var coins = RewardReceivers.Find<IDashCoinReceiver>(GameObject.Find("CoinManager"));
                if (coins is null) { MissingReceiver("CoinManager"); return; }
                coins.AddVideoCoins(DashVideoCoins);
                break;
            }
            case 7:
            {
                int c = Prefs.GetInt("CurrentCharGWB", 1);
                string key = "CurrentCharlock" + c.ToString(System.Globalization.CultureInfo.InvariantCulture);
                if (c != 1 && Prefs.GetInt(key, 0) == 0)
                {
                    Prefs.SetInt(key, 1);
                    var snake = RewardReceivers.Find<ISnakeSkinReceiver>(GameObject);
                    if (snake is null) { MissingReceiver("snake arena manager", stored: true); return; }
                    snake.HideSkinLock();
                }
                break;
            }
            case 9:
                Prefs.SetInt(GlobalValue.NumberTimeKey, Prefs.GetInt(GlobalValue.NumberTimeKey, 0) + CrowdExtraOpponents);
                break;
            case 13:
            {
                var snowball = RewardReceivers.Find<ISnowballReviveReceiver>(GameObject);
                if (snowball is null) { MissingReceiver("snowball arena manager"); return; }
                snowball.AddRevive();
                break;
            }
            case NoOrder:
            {
                int n = Prefs.GetInt("CurrentUnlock", 0) + 1;
                Prefs.SetInt("UnLock" + n.ToString(System.Globalization.CultureInfo.InvariantCulture), 1);
                Prefs.SetInt("CurrentUnlock", n);
                var toys = RewardReceivers.Find<IToyUnlockReceiver>(GameObject);
                if (toys is null) { MissingReceiver("toy arena manager", stored: true); return; }
                toys.RefreshUnlockDisplay();
                break;
            }
        }
        order_num1 = NoOrder;
        ce = " ";
    }

    /// <summary>Review order 2 on the hub also hides the toy-gathering arena's lock at once.</summary>
    protected override void OnToyArenaUnlocked()
    {
        var hub = GetComponent<Zeltanscript>();
        if (hub is not null && hub.Game5Lock is not null) hub.Game5Lock.SetActive(false);
    }

    /// <summary>The system back key, routed by the active scene.</summary>
    public void GameExit()
    {
        string scene = ActiveScene;
        switch (scene)
        {
            case "EnterName":
            case "MainMenu":
            case "MNMainMenu":
                RewardReceivers.DestroyMusicHolders(scene);
                ToHubIfAllowed();
                break;
            case "JYMainMenu":
                CallUIType();
                RewardReceivers.DestroyMusicHolders(scene);
                ToHubIfAllowed();
                break;
            case "1PlayerModeMenu":
            case "2PlayerModeMenu":
                Runtime.Current.Scenes.LoadScene("JYMainMenu");
                break;
            case "LXZZ":
                if (Back is not null && Back.ActiveInHierarchy) ToHubIfAllowed();
                break;
            case "GameStart1":
            case "GameStart2":
                Zeltanscript.Open("MainMenu_Space");
                break;
        }
    }

    /// <summary>A reward whose game component is missing ends here, before the order is reset.</summary>
    private static void MissingReceiver(string what, bool stored = false)
        => Log.Warn(stored
            ? $"video order {order_num1}: unlock stored, but no {what} in scene '{ActiveScene}' to show it; order kept"
            : $"video order {order_num1}: no {what} in scene '{ActiveScene}'; reward not granted, order kept");
}
