/*
 * Builds the object trees of the intro, splash and main menu in code and drives the first two
 * until the next scene loads. BuildIntro attaches IntroAnimation, which loads the splash when its
 * time is up; BuildSplash attaches SplashLoader, which waits for two promotion flags and then
 * loads the main scene. BuildMainMenu creates its controls and pop-ups first, then the MenuManager
 * that receives them, and last the handlers that need that manager. Order of creation matters on a
 * canvas, because later children are drawn over earlier ones. Backdrop and Logo are shared by the
 * splash and the menu.
 */
using System.Collections;
using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics.Tweening;
using Arcade.Engine.Graphics.UI;
using Arcade.Promo;
using static Arcade.Games.HandSlap.HandSlapSkin;

namespace Arcade.Games.HandSlap;

/// <summary>The duel's entry: the studio intro, the splash with its progress bar, and the main menu "MainScene".</summary>
public static class MenuScenes
{

    // ---- values of the scenes ----
    public const float IntroSeconds = 2.2f;
    private static readonly Color IntroBackground = Color.FromHex("#1E3A2F");
    private static readonly Color Leaf = Color.FromHex("#7BD389");
    private static readonly Color MenuTop = Color.FromHex("#FF98A8"), MenuBottom = Color.FromHex("#6EC3FF");

    // ---- intro ----

    public static void BuildIntro()
    {
        DuelScenes.MainCamera();
        var canvas = Ui.Canvas("Canvas");
        Ui.Paint(Ui.Stretch(canvas.Transform, "Background").GameObject, IntroBackground);
        var logo = Ui.Rect(canvas.Transform, "Logo", UiBuilder.Centre, new Vector2(0f, 80f), new Vector2(220f, 220f)).GameObject;
        Ui.Paint(logo, Leaf, round: true, outline: 8f, shadow: 10f);
        // The three leaves form a fan: for i = 0, 1, 2 they stand at x = -40, 0, 40 with turns of
        // 30, 0 and -30 degrees, and the middle one sits 30 higher, at y = 40 instead of 10.
        for (int i = 0; i < 3; i++)
        {
            var leaf = Ui.Rect(logo.Transform, "Leaf" + i, UiBuilder.Centre, new Vector2(-40f + i * 40f, 10f + (i == 1 ? 30f : 0f)), new Vector2(46f, 110f)).GameObject;
            leaf.Transform.LocalRotation = Quat.Euler(0f, 0f, 30f - i * 30f);
            Ui.Paint(leaf, Color.FromHex("#2F7A4F"), radius: 23f);
        }
        var name = Ui.Rect(canvas.Transform, "Name", UiBuilder.Centre, new Vector2(0f, -110f), new Vector2(600f, 90f)).GameObject;
        Ui.Write(name, "Mossgrove", 72f, Color.White, outline: 4f);
        var sub = Ui.Rect(canvas.Transform, "Sub", UiBuilder.Centre, new Vector2(0f, -180f), new Vector2(600f, 50f)).GameObject;
        Ui.Write(sub, "游戏工作室", 32f, Leaf);
        // IntroSeconds replaces the component's own default, so the constant sets how long the
        // scene lasts.
        canvas.AddComponent<IntroAnimation>(a => { a.logo = logo; a.title = name; a.seconds = IntroSeconds; });
    }

    // ---- splash ----

    public static void BuildSplash()
    {
        // BuildMainMenu makes the same two Ensure calls, so neither builder relies on the other
        // having run before it.
        GlobalVariables.Ensure();
        SoundManager.Ensure();
        PromoBuilders.CrossPromotionObject();
        DuelScenes.MainCamera();
        var canvas = Ui.Canvas("Canvas");
        Backdrop(canvas);
        Logo(canvas, 180f);
        var bar = Ui.Rect(canvas.Transform, "ProgressBar", UiBuilder.Centre, new Vector2(0f, -330f), new Vector2(520f, 44f)).GameObject;
        Ui.Paint(bar, DuelArt.Ink.WithAlpha(0.55f), radius: 22f, outline: 5f);
        // The fill is smaller than the bar, which leaves a rim of (520 - 504) / 2 = 8 at the sides
        // and (44 - 30) / 2 = 7 above and below.
        var fill = Ui.Rect(bar.Transform, "Fill", UiBuilder.Centre, new Vector2(0f, 0f), new Vector2(504f, 30f)).GameObject;
        var fillImage = Ui.Paint(fill, DuelArt.Gold, radius: 15f);
        fillImage.Filled = true;
        fillImage.FillAmount = 0f;
        var label = Ui.Rect(canvas.Transform, "Label", UiBuilder.Centre, new Vector2(0f, -395f), new Vector2(520f, 50f)).GameObject;
        Ui.Write(label, "加载中…", 32f, Color.White, outline: 3f);
        // The loader moves this image's FillAmount from 0 upwards. The label is plain text that it
        // does not touch.
        canvas.AddComponent<SplashLoader>(s => s.progressBar = fillImage);
    }

    // ---- main menu ----

    public static void BuildMainMenu()
    {
        GlobalVariables.Ensure();
        SoundManager.Ensure();
        PromoBuilders.CrossPromotionObject();
        DuelScenes.MainCamera();
        var canvas = Ui.Canvas("Canvas");
        Backdrop(canvas);
        Logo(canvas, 300f);

        // The play buttons, the coins button and the key hint share this parent, so MenuManager
        // gets them as one object. The hub, sound and rules buttons hang on the canvas and are not
        // part of it.
        var start = Ui.Stretch(canvas.Transform, "StartPanel").GameObject;
        var videoBadges = new List<GameObject>();
        // The handler looks up MenuManager.Current when pressed, because the manager is created
        // further down. With no manager, the press does nothing. A radius of half the height, 56
        // here, makes the ends fully round.
        Ui.Button(start.Transform, "OnePlayerButton", UiBuilder.Centre, new Vector2(0f, -70f), new Vector2(440f, 112f), "单人模式", DuelArt.Attack, () => MenuManager.Current?.OnePlayer(), 48f, radius: (112f) / 2f);
        Ui.Button(start.Transform, "TwoPlayersButton", UiBuilder.Centre, new Vector2(0f, -205f), new Vector2(440f, 112f), "双人模式", DuelArt.Dodge, () => MenuManager.Current?.TwoPlayers(), 48f, radius: (112f) / 2f);
        var coinsButton = Ui.Button(start.Transform, "CoinsByVideoButton", UiBuilder.Centre, new Vector2(0f, -335f), new Vector2(340f, 90f), "金币 +500", DuelArt.Green, () => MenuManager.Current?.CoinsByVideo(), 38f, radius: (90f) / 2f).GameObject;
        var badge = Ui.Rect(coinsButton.Transform, "V", UiBuilder.Centre, new Vector2(150f, 36f), new Vector2(56f, 56f)).GameObject;
        Ui.PaintSprite(badge, DuelArt.VideoBadge);
        videoBadges.Add(coinsButton);
        var keys = Ui.Rect(start.Transform, "KeysHint", UiBuilder.Centre, new Vector2(0f, -430f), new Vector2(640f, 44f)).GameObject;
        Ui.Write(keys, "键盘：玩家1 按 A，玩家2 按 L 或 Enter，P 暂停", 24f, Color.White, outline: 2f);

        // BackToHub is passed directly as a static method, so this button works without a manager
        // instance.
        var hub = Ui.Button(canvas.Transform, "BackToHubButton", UiBuilder.Centre, new Vector2(-250f, 570f), new Vector2(180f, 80f), "大厅", DuelArt.Purple, MenuManager.BackToHub, 36f, radius: (80f) / 2f).GameObject;
        var sound = Ui.Rect(canvas.Transform, "SoundButton", UiBuilder.Centre, new Vector2(270f, 570f), new Vector2(96f, 96f)).GameObject;
        Ui.Paint(sound, DuelArt.Dodge, round: true, outline: 5f, shadow: 6f);
        Ui.PaintSprite(Ui.Rect(sound.Transform, "Icon", UiBuilder.Centre, new Vector2(0f, 0f), new Vector2(64f, 64f)).GameObject, DuelArt.Speaker);
        // A flat 80 by 12 bar turned by 45 degrees strikes through the speaker icon. It starts
        // inactive, so the button first shows sound as on.
        var off = Ui.Rect(sound.Transform, "SoundOffImage", UiBuilder.Centre, new Vector2(0f, 0f), new Vector2(80f, 12f)).GameObject;
        off.Transform.LocalRotation = Quat.Euler(0f, 0f, 45f);
        Ui.Paint(off, DuelArt.Red, radius: 6f, outline: 3f);
        off.SetActive(false);
        Ui.Pressable(sound, onClick: () => MenuManager.Current?.ToggleSound());
        DuelScenes.CoinCounter(canvas, 20f, 570f);

        var (offerWallIcon, offerWallButton) = PromoBuilders.OfferWallIcon(canvas.Transform, "OfferWallIcon", new Vector2(0.5f, 0.5f), new Vector2(270f, 440f), 110f);
        var banner = PromoBuilders.Banner(canvas.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 90f));

        // Created after the menu's controls so that an open pop-up covers them. The curtain and
        // the click blocker are made later still, to lie above the pop-ups.
        var popUps = Ui.Stretch(canvas.Transform, "PopUps").GameObject;
        var offerWall = PromoBuilders.OfferWallPopup(popUps.Transform);
        var interstitial = PromoBuilders.InterstitialPopup(popUps.Transform);
        var rate = RatePopup(popUps);
        var rules = RulesPopup(popUps);

        DuelScenes.LoadingCurtain(canvas);
        DuelScenes.ClickBlocker(canvas);

        var menuGo = new GameObject("MenuManager");
        // The manager comes after the objects its fields point to. Its reference is kept in a
        // local because the pop-up handlers below capture it.
        var menu = menuGo.AddComponent<MenuManager>(m =>
        {
            m.startPanel = start;
            m.soundButton = sound;
            m.videoBadges = [badge];
            m.panelsToHide = [offerWall.Popup, interstitial.Popup, rate, rules];
            m.ratePopup = rate;
            m.offerWallPopup = offerWall.Popup;
            m.interstitialPopup = interstitial.Popup;
            m.interstitialLink = interstitial.Link;
            m.banner = banner;
        });
        offerWallButton.OnClick.AddListener(() => menu.OpenPopup(offerWall.Popup));
        var help = Ui.Rect(canvas.Transform, "RulesButton", UiBuilder.Centre, new Vector2(-270f, 440f), new Vector2(96f, 96f)).GameObject;
        Ui.Paint(help, DuelArt.Gold, round: true, outline: 5f, shadow: 6f);
        Ui.Caption(help.Transform, "Text", "?", 60f, Color.White, inset: 0f, outline: 4f);
        Ui.Pressable(help, onClick: () => menu.OpenPopup(rules));
        // The rules button is created last and would be drawn over open pop-ups. Taking the index
        // of "PopUps" moves it just beneath them.
        help.Transform.SetSiblingIndex(popUps.Transform.GetSiblingIndex());
        // RulesPopup has no manager to call, so its close button is wired here. The path must
        // match the object names used there and in DuelScenes.Popup; after a rename, Find returns
        // null and building the menu throws.
        rules.Transform.Find("AnimationHolder/Panel/CloseButton")!.GameObject.GetComponent<Button>()!.OnClick.AddListener(() => menu.ClosePopup(rules));
        offerWall.Close.OnClick.AddListener(() => menu.ClosePopup(offerWall.Popup));
        interstitial.Close.OnClick.AddListener(() => menu.ClosePopup(interstitial.Popup));
        _ = hub;
        _ = offerWallIcon;
    }

    /// <summary>How to play, in a few lines.</summary>
    private static GameObject RulesPopup(GameObject popUps)
    {
        var (popup, panel) = DuelScenes.Popup(popUps, "RulesPopup", 620f, 860f, "玩法");
        string[] lines =
        [
            "进攻方：点击自己的半屏，拍对方的手！",
            "防守方：对方出手 0.2 秒内缩手就能躲开。",
            "没人拍你就缩手，会攒一只小鸡；",
            "攒满三只就被锁住，下一巴掌躲不开。",
            "躲开一次或出手超时，攻守互换。",
            "道具：双倍、锁住、减一分、护盾。",
            "先得 10 分获胜！",
        ];
        // Lines go down in steps of 78, from y = 280 to 280 - 6 * 78 = -188 for the seventh, whose
        // lower edge is at -223. The button's top is at -295, so an eighth line, reaching down to
        // -301, would run into it.
        for (int i = 0; i < lines.Length; i++)
            Ui.Write(Ui.Rect(panel.Transform, "Line" + i, UiBuilder.Centre, new Vector2(0f, 280f - i * 78f), new Vector2(580f, 70f)).GameObject, lines[i], 30f, DuelArt.Ink);
        // The empty handler is a placeholder for the listener that BuildMainMenu adds once the
        // manager exists.
        Ui.Button(panel.Transform, "CloseButton", UiBuilder.Centre, new Vector2(0f, -340f), new Vector2(300f, 90f), "知道了", DuelArt.Green, static () => { }, 40f, radius: (90f) / 2f);
        return popup;
    }

    /// <summary>
    /// Both answers go through MenuManager.Current, so unlike the rules pop-up this one needs no
    /// wiring after it is built. The caller hands the returned root to the manager as ratePopup.
    /// </summary>
    private static GameObject RatePopup(GameObject popUps)
    {
        var (popup, panel) = DuelScenes.Popup(popUps, "RatePopup", 560f, 520f, "喜欢吗？");
        Ui.Write(Ui.Rect(panel.Transform, "Text", UiBuilder.Centre, new Vector2(0f, 100f), new Vector2(480f, 110f)).GameObject, "给我们五星好评吧！", 36f, DuelArt.Ink);
        Ui.Button(panel.Transform, "RateButton", UiBuilder.Centre, new Vector2(0f, -20f), new Vector2(360f, 92f), "去评分", DuelArt.Green, () => MenuManager.Current?.Rate(), 40f, radius: (92f) / 2f);
        Ui.Button(panel.Transform, "NoThanksButton", UiBuilder.Centre, new Vector2(0f, -140f), new Vector2(360f, 92f), "不了，谢谢", DuelArt.Purple, () => MenuManager.Current?.NoThanks(), 40f, radius: (92f) / 2f);
        return popup;
    }

    private static void Backdrop(GameObject canvas)
    {
        var bg = Ui.Stretch(canvas.Transform, "Background").GameObject;
        Ui.Paint(bg, MenuBottom);
        // Before the turn, the upper colour reaches down to 420 - 550 = -130, and below that the
        // lower colour shows. The 12 degree turn makes the border slope; the generous width keeps
        // the corners away from the middle.
        var top = Ui.Rect(bg.Transform, "Top", UiBuilder.Centre, new Vector2(0f, 420f), new Vector2(1400f, 1100f)).GameObject;
        top.Transform.LocalRotation = Quat.Euler(0f, 0f, -12f);
        Ui.Paint(top, MenuTop);
        // Ring sizes are 380, 600, 820 and 1040, with opacities 0.12, 0.095, 0.07 and 0.045. The
        // opacity would drop below zero at i = 5, so more than five rings need a smaller step.
        for (int i = 0; i < 4; i++)
        {
            var ring = Ui.Rect(bg.Transform, "Ring" + i, UiBuilder.Centre, new Vector2(0f, 250f), new Vector2(380f + i * 220f, 380f + i * 220f)).GameObject;
            Ui.Paint(ring, Color.White.WithAlpha(0.12f - i * 0.025f), round: true);
        }
    }

    /// <summary>The game's title with two hands about to slap.</summary>
    private static void Logo(GameObject canvas, float y)
    {
        var logo = Ui.Rect(canvas.Transform, "Logo", UiBuilder.Centre, new Vector2(0f, y), new Vector2(600f, 420f)).GameObject;
        var left = Ui.Rect(logo.Transform, "LeftHand", UiBuilder.Centre, new Vector2(-120f, -10f), new Vector2(HandModels.Width * 0.8f, HandModels.Height * 0.8f)).GameObject;
        left.Transform.LocalRotation = Quat.Euler(0f, 0f, -28f);
        Ui.PaintSprite(left, HandLooks.SpriteOf(0));
        var right = Ui.Rect(logo.Transform, "RightHand", UiBuilder.Centre, new Vector2(120f, -10f), new Vector2(HandModels.Width * 0.8f, HandModels.Height * 0.8f)).GameObject;
        right.Transform.LocalRotation = Quat.Euler(0f, 0f, 28f);
        // Mirrored and turned the opposite way to the left hand, so the two face each other.
        Ui.PaintSprite(right, HandLooks.SpriteOf(2)).FlipX = true;
        var title = Ui.Rect(logo.Transform, "Title", UiBuilder.Centre, new Vector2(0f, -120f), new Vector2(600f, 130f)).GameObject;
        Ui.Write(title, HandSlapKeys.Title, 92f, DuelArt.Gold, outline: 7f);
        var sub = Ui.Rect(logo.Transform, "Sub", UiBuilder.Centre, new Vector2(0f, -200f), new Vector2(600f, 50f)).GameObject;
        Ui.Write(sub, "SLAP HANDS", 38f, Color.White, outline: 4f);
        // The bob moves the logo's root, and the hands and both texts travel with it as its
        // children.
        logo.AddComponent<LogoBob>();
    }
}

/// <summary>The studio intro: the logo pops in, holds, and the animation's end loads "Splash".</summary>
public sealed class IntroAnimation : Behaviour
{
    /// <summary>
    /// Either may be null: its animation is then skipped, and the scene still ends on time.
    /// </summary>
    public GameObject? logo, title;
    public float seconds = 2.2f;

    protected override void Start()
    {
        if (logo is not null)
        {
            logo.Transform.LocalScale = new Vector3(0.2f);
            logo.Transform.ScaleTo(1f, 0.6f).SetEase(Ease.OutBack);
            // The delay equals the scaling time, so the shake starts at 0.6 s, when the logo has
            // its full size, and ends at 1.4 s. A shorter value of seconds would cut it off.
            logo.Transform.PunchRotation(new Vector3(0f, 0f, 12f), 0.8f, 4).SetDelay(0.6f);
        }
        if (title?.GetComponent<Graphic>() is { } g)
        {
            g.Alpha = 0f;
            g.FadeTo(1f, 0.5f).SetDelay(0.4f);
        }
        StartCoroutine(End());
    }

    private IEnumerator End()
    {
        yield return new WaitForSeconds(seconds);
        Runtime.Current.Scenes.LoadScene(HandSlapKeys.Splash);
    }
}

/// <summary>A gentle bob of the menu logo.</summary>
public sealed class LogoBob : Behaviour
{
    protected override void Start()
    {
        // One pass takes 1.2 s, so a full rise and return lasts 2.4 s. The target is relative to
        // the start position, which lets the same component serve both logo heights.
        Transform.LocalMoveTo(Transform.LocalPosition + new Vector3(0f, 14f, 0f), 1.2f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>
    /// The loop count of -1 never finishes by itself, so the tween has to be ended with its object.
    /// </summary>
    protected override void OnDestroy() => Tweens.Kill(Transform);
}

/// <summary>
/// The splash: counts the entry into the duel, waits for the two promotion feeds (filling the bar to a
/// quarter, then to half), then loads "MainScene" in the background and shows its progress.
/// </summary>
public sealed class SplashLoader : Behaviour
{
    public Image? progressBar;
    public string targetScene = HandSlapKeys.MainScene;

    /// <summary>
    /// Falls back to the private value when there is no bar. Run tests that private value, so
    /// loading advances without a bar too.
    /// </summary>
    public float Progress => progressBar?.FillAmount ?? _progress;
    private float _progress;

    protected override void Start()
    {
        // A missing key counts as the first start and stores 1; a stored 4 becomes 5.
        Prefs.SetInt(HandSlapKeys.AppStartedNumber, Prefs.HasKey(HandSlapKeys.AppStartedNumber) ? Prefs.GetInt(HandSlapKeys.AppStartedNumber) + 1 : 1);
        Prefs.Save();
        StartCoroutine(Run());
        // Runs beside Run, which does not wait for it, so the scene change can begin before the
        // last clip is made.
        StartCoroutine(Warm());
    }

    /// <summary>Draws the hands and makes the clips a few per frame while the splash shows, so later scenes open at once.</summary>
    private static IEnumerator Warm()
    {
        // Yielding after each sprite spreads the drawing over frames, so the bar keeps moving
        // meanwhile.
        for (int i = 0; i < HandLooks.Count; i++)
        {
            HandLooks.SpriteOf(i);
            yield return null;
        }
        _ = HandLooks.Injury;
        foreach (var clip in SoundManager.AllClips)
        {
            SoundManager.Clip(clip);
            yield return null;
        }
    }

    private void Set(float v)
    {
        _progress = v;
        if (progressBar is not null) progressBar.FillAmount = v;
    }

    /// <summary>
    /// Both promotion flags must become true before the scene load starts; until then the bar rests
    /// at 0 or at a quarter.
    /// </summary>
    private IEnumerator Run()
    {
        while (!CrossPromotion.interstitialInitialized) yield return null;
        // Five steps of 0.05 lead to 0.25. The small tolerance ends the loop when rounding leaves
        // the sum a hair short, which would otherwise cost one more step and wait.
        while (_progress < 0.25f - 1e-4f)
        {
            Set(MathF.Min(0.25f, _progress + 0.05f));
            yield return new WaitForSeconds(0.05f);
        }
        while (!CrossPromotion.offerwallInitialized) yield return null;
        while (_progress < 0.5f - 1e-4f)
        {
            Set(MathF.Min(0.5f, _progress + 0.05f));
            yield return new WaitForSeconds(0.05f);
        }
        var op = Runtime.Current.Scenes.LoadSceneAsync(targetScene);
        // The pattern is also false for a null operation, so the loop then ends at once.
        while (op is { IsDone: false })
        {
            // Low load values are ignored because the bar already stands at half: 0.3 would pull
            // it back, while 0.6 moves it on.
            if (op.Progress > 0.49f) Set(op.Progress);
            yield return null;
        }
    }
}
