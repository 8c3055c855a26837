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
        if (ActiveScene == Zeltanscript.CrowdScene)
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

    /// <summary>
    /// Grants the pending order: the hub's own (1 coins, 5 the key in <see cref="ce"/>), else the one a
    /// registered game owns. A grant that could not be given keeps the order pending; an order nobody
    /// owns grants nothing. After a grant the order is 99 again and <see cref="ce"/> is " ".
    /// </summary>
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
            default:
                if (ArcadeModules.FindVideoReward(order_num1) is { } reward && !reward.Grant(new RewardContext(this, order_num1)))
                    return;
                break;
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

    /// <summary>The system back key: the hub leaves for the weapons arena's menu; a game's scene goes where its module routes it.</summary>
    public void GameExit()
    {
        string scene = ActiveScene;
        if (scene == HubScene || scene == HubScenes.HubBackScene)
        {
            Zeltanscript.Open(WeaponsMenuScene);
            return;
        }
        ArcadeModules.FindBackRoute(scene)?.Exit(new BackContext(this, scene));
    }

    /// <summary>The weapons arena's menu, where the back key on the hub leads.</summary>
    public const string WeaponsMenuScene = "MainMenu_Space";
}
