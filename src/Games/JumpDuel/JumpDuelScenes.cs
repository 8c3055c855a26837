/*
 * Builds the duel's menus in code and registers a builder for each scene name. A menu builder
 * makes the camera first, because the buttons bind to methods of the Global component on it, then
 * lays out the canvas and hands the finished widgets to Global's fields. From there Global drives
 * the scene: its Start and button handlers show, hide and fill what was built here, so a field
 * left null just switches that feature off. Portraits and stage pictures are static caches behind
 * one lock, filled either by PaintAll ahead of time or by the first menu that needs them.
 */
using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;
using Arcade.Engine.Graphics.UI;
using Arcade.Hub;
using static Arcade.Games.JumpDuel.JumpDuelSkin;

namespace Arcade.Games.JumpDuel;

/// <summary>The jump duel's scenes: three menus and seven stages.</summary>
public static partial class JumpDuelScenes
{
    /// <summary>
    /// Hands over delegates instead of finished scenes. The names must be the JumpDuelKeys
    /// constants, since LoadScene calls and Global's menu checks compare against the same strings.
    /// </summary>
    public static void RegisterScenes(SceneManager scenes)
    {
        scenes.Register(JumpDuelKeys.MainMenu, BuildMainMenu);
        scenes.Register(JumpDuelKeys.OnePlayerMenu, () => BuildModeMenu(twoPlayers: false));
        scenes.Register(JumpDuelKeys.TwoPlayerMenu, () => BuildModeMenu(twoPlayers: true));
        foreach (var stage in StageLooks.All)
        {
            // Declared inside the loop body, so each lambda captures its own look and builds its
            // own stage.
            var look = stage;
            scenes.Register(look.Scene, () => BuildStage(look));
        }
        // The demo borrows the look of S2-1 but has its own scene name, so it is not among the
        // StageGroups that StartGameButton draws from.
        scenes.Register(JumpDuelKeys.DemoScene, () => BuildStage(StageLooks.Of("S2-1"), demo: true));
    }

    // ---- menus ----

    private static readonly Vector2 Top = new(0.5f, 1f);
    /// <summary>
    /// Anchors are fractions of the parent, x from the left and y from the bottom. Offsets from Top
    /// therefore go negative to move down into the canvas, and those from TopRight go negative in x
    /// as well.
    /// </summary>
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);

    /// <summary>
    /// GetReward and CoinNumber are the only widgets Global needs here. GetReward has to be
    /// assigned before Global.Start, which decides there whether to show it.
    /// </summary>
    private static void BuildMainMenu()
    {
        // Scene values.
        var sky = Color.FromHex("#7EC8F2");
        var buttonSize = new Vector2(440, 130);
        const float firstButtonY = 130f, buttonGap = 165f;

        var camera = MainCamera();
        var canvas = Ui.Canvas("Canvas");
        MenuBackdrop(canvas.Transform, sky);
        var title = Ui.Panel(canvas.Transform, "Title", Top, new Vector2(0, -230), new Vector2(560, 170), Gold, 40f, outline: 6f).GameObject;
        title.GetComponent<Image>()!.ShadowOffset = 10f;
        Ui.Caption(title.Transform, "Text", JumpDuelKeys.Title, 84f, Ink, inset: 0f);
        Ui.Caption(Ui.Panel(canvas.Transform, "Subtitle", Top, new Vector2(0, -345), new Vector2(300, 52), Ink, 26f).GameObject.Transform, "Text", "JUMP DUEL", 30f, Gold, inset: 0f);

        // Two jumpers hop on the grass, facing each other across the buttons.
        var portraits = Portraits();
        // Portraits are indexed by character number minus one, so these are characters 1 and 2.
        // Blue, player one's colour, stands on the right, as in the two-player menu; the second
        // jumper gets a different delay from the first.
        Hopper(canvas.Transform, "BlueJumper", new Vector2(160, 220), portraits[0], 0f);
        Hopper(canvas.Transform, "RedJumper", new Vector2(-160, 220), portraits[1], 0.3f);

        var global = camera.GetComponent<Global>()!;
        Ui.Button(canvas.Transform, "OnePlayer", Middle, new Vector2(0, firstButtonY), buttonSize, "单人模式", Blue, global.OnePlayerMode, 48f);
        // Each button sits one gap lower than the last: 130, then 130 - 165 = -35, then 130 - 330
        // = -200 for the reward button.
        Ui.Button(canvas.Transform, "TwoPlayer", Middle, new Vector2(0, firstButtonY - buttonGap), buttonSize, "双人模式", Red, global.TwoPlayerMode, 48f);
        // Starts hidden; Global.Start shows it only when HostFlags.VideoOffered is true.
        global.GetReward = UiBuilder.Hide(Ui.Button(canvas.Transform, "GetReward", Middle, new Vector2(0, firstButtonY - 2 * buttonGap), new Vector2(300, 96), "看视频 +50", Gold, global.WatchVideoForCoins, 36f).GameObject);
        BackButton(canvas.Transform, () => Hub(camera));
        global.CoinNumber = CoinPill(canvas.Transform);
        MusicHolder();
    }

    /// <summary>
    /// One layout serves both modes. The two-player menu has no buy button and the one-player menu
    /// has no second card or padlock; Global accepts null for these, and StartGameButton counts a
    /// null padlock as not shown.
    /// </summary>
    private static void BuildModeMenu(bool twoPlayers)
    {
        // Scene values.
        var sky = twoPlayers ? Color.FromHex("#FFB8A8") : Color.FromHex("#A8D8FF");
        var portraitSize = twoPlayers ? new Vector2(220, 240) : new Vector2(260, 260);
        float portraitY = twoPlayers ? -10f : 0f;
        // Player one is on the right at 180 and player two on the left at -180, matching their
        // keys L and A. With one player the card is centred and p2X goes unused.
        float p1X = twoPlayers ? 180f : 0f, p2X = -180f;

        var camera = MainCamera();
        var global = camera.GetComponent<Global>()!;
        var canvas = Ui.Canvas("Canvas");
        MenuBackdrop(canvas.Transform, sky);
        var header = Ui.Panel(canvas.Transform, "Header", Top, new Vector2(0, -150), new Vector2(420, 100), twoPlayers ? Red : Blue, 30f, outline: 5f).GameObject;
        Ui.Caption(header.Transform, "Text", twoPlayers ? "双人模式" : "单人模式", 52f, Color.White, inset: 0f);

        // Stage group choice.
        var stageCard = Ui.Panel(canvas.Transform, "SceneCard", Top, new Vector2(0, -330), new Vector2(480, 220), Cream, 28f, outline: 5f).GameObject;
        var sceneImage = Ui.Panel(stageCard.Transform, "SceneImage", Middle, new Vector2(0, 10), new Vector2(440, 170), Color.White, 20f).GameObject;
        Ui.Button(stageCard.Transform, "PreviousScene", new Vector2(0f, 0.5f), new Vector2(-20, 0), new Vector2(80, 100), "<", Purple, global.PreviousScene, 50f);
        Ui.Button(stageCard.Transform, "NextScene", new Vector2(1f, 0.5f), new Vector2(20, 0), new Vector2(80, 100), ">", Purple, global.NextScene, 50f);
        global.SceneImage = sceneImage.GetComponent<Image>();
        // These are the cached lists themselves, not copies, so changing them through Global would
        // change them for every later menu. Global reads entry number - 1, so their order must
        // follow the group and character numbers.
        global.OurScene = StagePictures();
        global.OurChar = Portraits();

        // Character choice.
        var p1 = CharacterCard(canvas.Transform, "PlayerOne", new Vector2(p1X, portraitY), portraitSize, Blue, global.PreviousPlayerOneChar, global.NextPlayerOneChar, out var padLock);
        global.PadLock = padLock;
        // Child 1 is the portrait, because CharacterCard adds the ring first and the image second.
        // Reordering those panels would make Global paint the wrong one.
        global.PlayerOneImage = p1.Transform.GetChild(1).GameObject.GetComponent<Image>();
        // Found by object name. If "Name" or "Text" were renamed, this would become null and
        // Global would skip the label without an error.
        global.PlayerOneName = p1.Transform.Find("Name/Text")?.GameObject.GetComponent<Text>();
        Ui.Caption(Ui.Panel(p1.Transform, "Tag", Top, new Vector2(0, 40), new Vector2(160, 56), Blue, 20f, outline: 4f).GameObject.Transform, "Text", twoPlayers ? "玩家一" : "玩家", 30f, Color.White, inset: 0f);
        if (twoPlayers)
        {
            var p2 = CharacterCard(canvas.Transform, "PlayerTwo", new Vector2(p2X, portraitY), portraitSize, Red, global.PreviousPlayerTwoChar, global.NextPlayerTwoChar, out var padLock2);
            global.PadLockP2 = padLock2;
            global.PlayerTwoImage = p2.Transform.GetChild(1).GameObject.GetComponent<Image>();
            global.PlayerTwoName = p2.Transform.Find("Name/Text")?.GameObject.GetComponent<Text>();
            Ui.Caption(Ui.Panel(p2.Transform, "Tag", Top, new Vector2(0, 40), new Vector2(160, 56), Red, 20f, outline: 4f).GameObject.Transform, "Text", "玩家二", 30f, Color.White, inset: 0f);
            var hint = GameObject.Create<Arcade.Engine.Graphics.UI.RectTransform>("LockHint", canvas.Transform);
            UiBuilder.Place(hint, Middle, new Vector2(0, portraitY - 172), new Vector2(520, 52));
            var line = UiBuilder.Hide(Ui.Panel(hint.Transform, "Line", Middle, Vector2.Zero, new Vector2(520, 52), Ink.WithAlpha(0.75f), 26f).GameObject);
            Ui.Caption(line.Transform, "Text", "锁住的角色请到单人模式解锁", 28f, Gold, inset: 0f);
            // The component sits on the hint object, which stays active, and is given the hidden
            // line together with both padlocks.
            hint.AddComponent<LockHint>(h => { h.PadLock = padLock; h.PadLockP2 = padLock2; h.Line = line; });
        }
        else
        {
            var buy = UiBuilder.Hide(Ui.Button(canvas.Transform, "BuyAndPriceButton", Middle, new Vector2(0, portraitY - 205), new Vector2(300, 86), "", Gold, global.Buy, 36f).GameObject);
            // Must stay the first child added to the button: Global.SetPrices and CurrentPrice
            // look for the PriceHandler on child 0. The coin, video caption and tag come after it
            // for that reason.
            var price = Ui.Caption(buy.Transform, "Price", "200", 38f, Ink, inset: 0f).GameObject;
            ((Arcade.Engine.Graphics.UI.RectTransform)price.Transform).Stretch(left: 80f, right: 110f);
            price.AddComponent<PriceHandler>();
            var coin = Ui.Panel(buy.Transform, "Coin", new Vector2(0f, 0.5f), new Vector2(52, 0), new Vector2(48, 48), Color.FromHex("#FFE27A"), 24f, outline: 4f).GameObject;
            var video = UiBuilder.Hide(Ui.Caption(buy.Transform, "VideoUnlock", "看视频解锁", 34f, Ink, inset: 0f).GameObject);
            var word = Ui.Panel(buy.Transform, "Tag", new Vector2(1f, 0.5f), new Vector2(-62, 0), new Vector2(100, 56), Ink, 20f).GameObject;
            Ui.Caption(word.Transform, "Text", "解锁", 30f, Gold, inset: 0f);
            buy.AddComponent<BuyButtonFace>(f => { f.Coin = coin; f.Price = price; f.Word = word; f.Video = video; });
            global.BuyAndPriceButton = buy;
            // Active but fully transparent. Global.Buy calls Flash on it when the coins are fewer
            // than the price; being a child of the buy button, it can only be seen while that
            // button is shown.
            var cantBuy = Ui.Panel(buy.Transform, "CantBuy", Middle, Vector2.Zero, new Vector2(300, 90), Color.FromHex("#FF3B30").WithAlpha(0f), 27f).GameObject;
            cantBuy.AddComponent<CantBuyBehaviour>(c => c.cb = Color.FromHex("#FF3B30").WithAlpha(0.75f));
            global.CantBuy = cantBuy;
        }

        // Also transparent until StartGameButton calls Flash, which happens when a padlock is
        // showing and the start is refused.
        var cantPlay = Ui.Panel(canvas.Transform, "CantPlay", Middle, new Vector2(0, portraitY), new Vector2(680, 360), Color.FromHex("#FF3B30").WithAlpha(0f), 30f).GameObject;
        cantPlay.AddComponent<CantPlayBehav>();
        global.CantPlay = cantPlay;

        Ui.Button(canvas.Transform, "Start", Bottom, new Vector2(0, 232), new Vector2(440, 124), "开始", Green, global.StartGameButton, 56f);
        global.GetReward = UiBuilder.Hide(Ui.Button(canvas.Transform, "GetReward", Bottom, new Vector2(0, 110), new Vector2(280, 84), "看视频 +50", Gold, global.WatchVideoForCoins, 32f).GameObject);
        BackButton(canvas.Transform, global.MainMenuButton);
        global.CoinNumber = CoinPill(canvas.Transform);

        // Must start hidden, as Global.Start only ever turns it on. That happens while GameCourse
        // is 2 or less, and each start from a mode menu adds 1, so the guide appears until three
        // matches have been started.
        var guide = UiBuilder.Hide(Ui.Panel(canvas.Transform, "GmCourse", Bottom, new Vector2(0, 345), new Vector2(640, 84), Ink.WithAlpha(0.85f), 24f).GameObject);
        Ui.Caption(guide.Transform, "Text", twoPlayers ? "各按自己的按钮踢腿，让对手的头先着地！" : "按按钮踢腿跳起，让电脑的头先着地！", 28f, Color.White, inset: 0f);
        global.GmCourse = guide;
        MusicHolder();
    }

    /// <summary>
    /// Null until first drawn, then kept in static fields, so scene loads do not draw them again.
    /// </summary>
    private static List<Sprite>? _portraits, _stagePictures;

    /// <summary>
    /// PaintAll may run on the warm-up thread while a menu is being built. The lock makes the
    /// second caller wait for the finished list instead of drawing it twice.
    /// </summary>
    private static readonly object MenuArtGate = new();

    private static List<Sprite> Portraits()
    {
        lock (MenuArtGate) return _portraits ??= [.. CharacterArt.DrawAll(JumperLooks.All, l => CharacterArt.Portrait(l))];
    }

    private static List<Sprite> StagePictures()
    {
        // Three stage groups give the numbers 1, 2 and 3, so the picture of group g lands at index
        // g - 1, where Global looks for it.
        lock (MenuArtGate)
            return _stagePictures ??= [.. CharacterArt.DrawAll(Enumerable.Range(1, JumpDuelKeys.StageGroups.Length).ToArray(), g => StageArt.Picture(StageLooks.OfGroup(g), g))];
    }

    /// <summary>Paints every picture the duel keeps for the run: menus, jumpers and stages. Safe on the warm-up thread.</summary>
    public static void PaintAll()
    {
        // The returned list is dropped on purpose: the call matters for the cache it fills.
        Portraits();
        StagePictures();
        CharacaterSelection.PaintParts();
        PaintStages();
        PaintStars();
    }

    /// <summary>
    /// GameOverDetect finds the camera by this exact name. Service and Global share the object
    /// because HostFlags.RequestShopVideo looks for the Service on the object Global passes in, its
    /// own.
    /// </summary>
    private static GameObject MainCamera()
    {
        var camera = new GameObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.AddComponent<Service>();
        // Takes the limits from the data, so Global.Wrap and KeepInRange agree with the picture
        // lists. With three groups, for example, stepping on from group 3 returns to 1.
        camera.AddComponent<Global>(g => { g.OurSceneNumber = JumpDuelKeys.StageGroups.Length; g.OurPlayerNumber = JumperLooks.Count; });
        camera.AddComponent<CharacaterSelection>();
        return camera;
    }

    /// <summary>
    /// Each menu makes a holder, so music exists whichever menu opens first. Later holders remove
    /// themselves, and Global.Start sets the volume on the surviving one.
    /// </summary>
    private static void MusicHolder()
    {
        var go = new GameObject(JYGameBGM.ObjectName);
        go.AddComponent<JYGameBGM>();
    }

    private static void Hub(GameObject camera) => camera.GetComponent<Service>()?.GameExit();

    /// <summary>
    /// Call it straight after creating the canvas, so these panels precede the rest in child order.
    /// They are added from back to front: sky, sun, hills, ground.
    /// </summary>
    private static void MenuBackdrop(Transform canvas, Color sky)
    {
        Ui.Fill(canvas, "Sky", sky);
        Ui.Panel(canvas, "Sun", TopRight, new Vector2(-120, -120), new Vector2(170, 170), Color.FromHex("#FFE27A"), 85f);
        Ui.Panel(canvas, "HillBack", Bottom, new Vector2(-220, 120), new Vector2(700, 420), sky.Darker(0.25f), 210f);
        Ui.Panel(canvas, "HillFront", Bottom, new Vector2(260, 60), new Vector2(760, 380), sky.Darker(0.4f), 190f);
        Ui.Panel(canvas, "Ground", Bottom, new Vector2(0, 60), new Vector2(760, 120), Color.FromHex("#6CCB4F"), 0f, outline: 5f);
    }

    private static void Hopper(Transform canvas, string name, Vector2 position, Sprite portrait, float delay)
    {
        var go = Ui.Panel(canvas, name, Bottom, position, new Vector2(240, 240), Color.White).GameObject;
        go.GetComponent<Image>()!.Sprite = portrait;
        go.AddComponent<MenuBob>(b => b.Delay = delay);
    }

    private static void BackButton(Transform canvas, Action onClick)
        => Ui.Button(canvas, "Back", TopLeft, new Vector2(80, -70), new Vector2(110, 80), "返回", Ink, onClick, 30f);

    /// <summary>
    /// Returns the label, not the pill, because Global calls GetComponent on the result to reach
    /// CoinNumber and refresh the total.
    /// </summary>
    private static GameObject CoinPill(Transform canvas)
    {
        var pill = Ui.Panel(canvas, "CoinPill", TopRight, new Vector2(-125, -70), new Vector2(200, 70), Ink.WithAlpha(0.85f), 35f).GameObject;
        Ui.Panel(pill.Transform, "Coin", new Vector2(0f, 0.5f), new Vector2(36, 0), new Vector2(50, 50), Gold, 25f, outline: 4f);
        var label = Ui.Caption(pill.Transform, "CoinNumber", "0", 34f, Color.White, inset: 0f).GameObject;
        label.AddComponent<CoinNumber>();
        return label;
    }

    /// <summary>
    /// The caller relies on this card's structure: the ring is child 0, the image child 1, and the
    /// name text is at "Name/Text". Add further panels after the image.
    /// </summary>
    private static GameObject CharacterCard(Transform canvas, string name, Vector2 position, Vector2 size, Color colour, Action previous, Action next, out GameObject padLock)
    {
        var card = Ui.Panel(canvas, name, Middle, position, size, Cream, 30f, outline: 6f).GameObject;
        Ui.Panel(card.Transform, name + "Ring", Middle, Vector2.Zero, size - new Vector2(24, 24), colour.Lighter(0.6f), 24f);
        // Transparent while it has no sprite; Global.Show sets the picture and turns the colour to
        // opaque white.
        Ui.Panel(card.Transform, name + "Image", Middle, Vector2.Zero, size - new Vector2(30, 30), Color.White.WithAlpha(0f), 0f);
        Ui.Button(card.Transform, "Previous", new Vector2(0f, 0.5f), new Vector2(-26, 0), new Vector2(60, 96), "<", colour, previous, 40f);
        Ui.Button(card.Transform, "Next", new Vector2(1f, 0.5f), new Vector2(26, 0), new Vector2(60, 96), ">", colour, next, 40f);
        Ui.Caption(Ui.Panel(card.Transform, "Name", Bottom, new Vector2(0, 4), new Vector2(150, 44), Ink.WithAlpha(0.8f), 22f).GameObject.Transform, "Text", "", 26f, Color.White, inset: 0f);
        // More than decoration: StartGameButton tests whether this object is active to decide if a
        // match may start. Global must therefore show it for each character not owned.
        padLock = UiBuilder.Hide(Ui.Panel(card.Transform, "PadLock", Middle, Vector2.Zero, size, Ink.WithAlpha(0.4f), 30f).GameObject);
        var shackle = Ui.Panel(padLock.Transform, "Shackle", Middle, new Vector2(0, -22), new Vector2(54, 64), Gold, 27f, outline: 5f).GameObject;
        Ui.Panel(shackle.Transform, "Inside", Middle, new Vector2(0, 4), new Vector2(26, 42), Color.FromHex("#4A4760"), 13f, outline: 4f);
        // Overlaps the lower end of the shackle: the shackle reaches down to -22 - 32 = -54, while
        // the top of the body is at -62 + 30 = -32.
        var body = Ui.Panel(padLock.Transform, "Lock", Middle, new Vector2(0, -62), new Vector2(74, 60), Gold, 12f, outline: 5f).GameObject;
        Ui.Panel(body.Transform, "Hole", Middle, Vector2.Zero, new Vector2(12, 24), Ink, 6f);
        return card;
    }
}
