using Arcade.Engine;

namespace Arcade.Games.Weapons;

/// <summary>
/// The arena's ad service object "ADS", kept across scene loads: it grants the reward words the bridge
/// sends it (menu grants to "MenuManager", match grants to "GameManager") and tells the reward buttons
/// whether a rewarded video is ready. A second one that starts later removes itself.
/// </summary>
public sealed class ads_go : Behaviour
{
    // Ad-network settings of the scene; the arena's logic does not read them.
    public string Rew = "";
    public string appId = "";
    public string adUnitIdBanner = "";
    public string adUnitIdInter = "";
    public string adUnitIdReward = "";
    public bool showBanner;
    public float delayADS;
    public string redirectToScene = "";
    public bool loads;

    /// <summary>Set to 0 at every grant.</summary>
    public float gameTimer;
    /// <summary>The reward word being granted; "0" when idle, and left as it was when a grant failed.</summary>
    public string paramReward = WeaponsKeys.IdleWord;
    /// <summary>Rewarded buttons may show.</summary>
    public bool rewardReady;

    protected override void Start()
    {
        // The player's chosen name survives every start of the service; only a missing name gets the default.
        if (!Prefs.HasKey(WeaponsKeys.Nickname)) Prefs.SetString(WeaponsKeys.Nickname, WeaponsKeys.NicknameDefault);
        GameObject.Name = "qwe";
        if (GameObject.Find(WeaponsKeys.AdsObject) is { } other && other != GameObject)
        {
            Destroy(GameObject);
            return;
        }
        GameObject.Name = WeaponsKeys.AdsObject;
        DontDestroyOnLoad(GameObject);
        rewardReady = true;
    }

    /// <summary>Grants the reward of <paramref name="param"/> at once.</summary>
    public void ShowRewarded(string param)
    {
        paramReward = param;
        gameTimer = 0f;
        if (Grant(param)) paramReward = WeaponsKeys.IdleWord;
        else Log.Warn($"reward '{param}' has no receiver in scene '{Runtime.Current.Scenes.ActiveSceneName}'; not granted");
    }

    private static bool Grant(string word)
    {
        switch (word)
        {
            case WeaponsKeys.Word200Coins: return WithMenu(m => m.AddGold(WeaponsKeys.FreeGold));
            case WeaponsKeys.Word500Coins: return WithMenu(m => m.AddGold(WeaponsKeys.OpenAdGold));
            case WeaponsKeys.WordWeaponStart:
                return WithMenu(m =>
                {
                    Prefs.SetInt(WeaponsKeys.WeaponStart, 1);
                    m.ButtonNoThx();
                });
            case WeaponsKeys.WordSpeedUp:
                return WithMenu(m =>
                {
                    Prefs.SetInt(WeaponsKeys.SpeedStart, 1);
                    m.ButtonNoThx();
                });
            case WeaponsKeys.WordSkin: return WithMenu(m => m.UnlockSkinsByVideo());
            case WeaponsKeys.WordHat: return WithMenu(m => m.UnlockHatsByVideo());
            case WeaponsKeys.WordClaim: return WithManager(g => g.ReceiveClaim());
            case WeaponsKeys.WordRevival: return WithManager(g => g.goOnGame());
            default: return false;
        }
    }

    private static bool WithMenu(Action<Menu_Space> grant)
    {
        var menu = GameObject.Find(WeaponsKeys.MenuManagerObject)?.GetComponent<Menu_Space>();
        if (menu is null) return false;
        grant(menu);
        return true;
    }

    private static bool WithManager(Action<GameManager_Space> grant)
    {
        var manager = GameObject.Find(WeaponsKeys.ManagerObject)?.GetComponent<GameManager_Space>();
        if (manager is null || manager.inMenu) return false;
        grant(manager);
        return true;
    }

    // Interstitials come from the host; the banner is not shown on the desktop.
    public void ShowInterstitial(string parm) { }
    public void ShowBanner() { }
    public void HideBanner() { }

    // Ad-network events: nothing subscribes these on the desktop.
    public void HandleRewardedVideoLoaded(object? sender, EventArgs args)
    {
        Log.Info("HandleRewardedVideoLoaded event received");
        rewardReady = true;
    }

    public void HandleRewardedVideoOpened(object? sender, EventArgs args) => Log.Info("HandleRewardedVideoOpened event received");
    public void HandleRewardedVideoStarted(object? sender, EventArgs args) => Log.Info("HandleRewardedVideoStarted event received");
    public void HandleRewardedVideoClosed(object? sender, EventArgs args) { }
    public void HandleRewardedVideoLeftApplication(object? sender, EventArgs args) { }
}
