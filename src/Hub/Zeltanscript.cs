using Arcade.Engine;
using Arcade.Engine.Graphics.Tweening;
using Arcade.Engine.Graphics.UI;

namespace Arcade.Hub;

/// <summary>
/// The hub menu "GameStart1" on "Main Camera", next to <see cref="Service"/>: starts each game by its
/// first scene, shows the coin total (read when the hub opened, and again when a reward changes it), and
/// keeps the toy-gathering arena locked behind the review prompt while the host asks for one.
/// </summary>
public sealed class Zeltanscript : Behaviour
{
    public Service? service;
    public Button? CoinAddBtn;
    public GameObject? Game5Lock;
    public int _Coin;

    /// <summary>Shows the coin total; set only when the hub opens.</summary>
    public Text? CoinShowText;

    public const int ReviewUnlockOrder = 2;

    // The first scenes the hub's own buttons open (Game1 to Game6 of the hub menu).
    public const string DashScene = "chongchong";
    public const string HandSlapScene = "__MossgroveIntroStatic";
    public const string SnakeScene = "MainMenu";
    public const string CrowdScene = "LXZZ";
    public const string ToyArenaScene = "MNMainMenu";
    public const string SnowballScene = "EnterName";

    protected override void Start()
    {
        GlobalValue.LoadRecordNumber();
        service = GameObject.Find(HostMethods.BridgeObject)?.GetComponent<Service>();
        _Coin = GlobalValue.Coin;
        _shownCoins = _Coin;
        if (CoinShowText is not null) CoinShowText.Content = _Coin.ToString(System.Globalization.CultureInfo.InvariantCulture);
        UpdateLock();
    }

    protected override void Update()
    {
        UpdateLock();
        UpdateCoins();
    }

    private int _shownCoins;

    /// <summary>A coin reward granted while the hub is open shows as soon as the hub is in view, with a little pop and its "+N".</summary>
    private void UpdateCoins()
    {
        if (CoinShowText is null || CoinShowText.IsDestroyed) return;
        int coins = GlobalValue.Coin;
        // A reward shows once the host's dialog is gone, where the player can see it arrive.
        if (coins == _shownCoins || HostOverlay.IsOpen) return;
        int gained = coins - _shownCoins;
        _shownCoins = coins;
        CoinShowText.Content = coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        CoinShowText.Transform.KillTweens(complete: true);
        CoinShowText.Transform.PunchScale(new System.Numerics.Vector3(0.35f), 0.4f).SetUpdate(true);
        if (gained > 0) ShowGain(gained);
    }

    /// <summary>Seconds the "+500" of a reward takes to rise from the coin pill and fade.</summary>
    public const float GainSeconds = 1.2f;

    /// <summary>"+N" rising from under the coin total and fading: the sign that a reward arrived.</summary>
    private void ShowGain(int gained)
    {
        if (CoinShowText!.Transform is not RectTransform at || at.Parent is not { } pill) return;
        var label = HubSkin.Ui.Label(pill, "Gain", at.AnchorMin, at.AnchoredPosition - new System.Numerics.Vector2(0, 95),
            new System.Numerics.Vector2(200, 56), "+" + gained.ToString(System.Globalization.CultureInfo.InvariantCulture), 40,
            HubPalette.Gold, outline: 4);
        var rt = (RectTransform)label.Transform;
        rt.AnchorMoveTo(rt.AnchoredPosition + new System.Numerics.Vector2(0, 35), GainSeconds).SetEase(Ease.OutQuad).SetUpdate(true);
        label.FadeTo(0f, GainSeconds).SetEase(Ease.InQuad).SetUpdate(true);
        Destroy(label.GameObject, GainSeconds);
    }

    /// <summary>The lock shows exactly while the host offers a review and the arena is not yet unlocked.</summary>
    public static bool ToyArenaLocked => GlobalValue.CommentAppear == 1 && !GlobalValue.ToyArenaUnlocked;

    private void UpdateLock()
    {
        if (Game5Lock is null || Game5Lock.IsDestroyed) return;
        bool locked = ToyArenaLocked;
        if (Game5Lock.ActiveSelf != locked) Game5Lock.SetActive(locked);
    }

    public void OnGame1() => Open(DashScene);

    public void OnGame2()
    {
        if (service is not null) service.CallUIType();
        else Runtime.Current.Host.Call(HostMethods.GetUIType);
        Open(HandSlapScene);
    }

    public void OnGame3() => Open(SnakeScene);

    public void OnGame4() => Open(CrowdScene);

    public void OnGame5()
    {
        if (!ToyArenaLocked) { Open(ToyArenaScene); return; }
        if (service is not null) service.CallComment(ReviewUnlockOrder);
        else
        {
            Service.order_num2 = ReviewUnlockOrder;
            Runtime.Current.Host.Call(HostMethods.ShowCmDialog, ReviewUnlockOrder);
        }
    }

    public void OnGame6() => Open(SnowballScene);

    public void BackMain1() => Open(Service.WeaponsMenuScene);

    /// <summary>Starts <paramref name="game"/> through its own handler, so the toy arena's lock still holds.</summary>
    public void Play(ArcadeGame game)
    {
        switch (game.Scene)
        {
            case HandSlapScene: OnGame2(); break;
            case ToyArenaScene: OnGame5(); break;
            default: Open(game.Scene); break;
        }
    }

    /// <summary>Loads a game's first scene; a game not in this build yet gets the toast "即将推出".</summary>
    public static void Open(string scene)
    {
        var scenes = Runtime.Current.Scenes;
        if (scenes.IsRegistered(scene)) scenes.LoadScene(scene);
        else Runtime.Current.Host.Call(HostMethods.ShowToast, ComingSoon);
    }

    public const string ComingSoon = "即将推出";
}
