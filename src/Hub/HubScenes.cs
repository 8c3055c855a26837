/*
 * Builds the loading screen and the hub menu entirely in code, creating game objects and interface
 * widgets when a scene is loaded. RegisterScenes gives the scene manager one builder per scene
 * name; the two demo scenes run the hub builder and then add a component that presses its buttons.
 * Both main builders first create the bridge object with its Service and a controller, then a
 * canvas, then the widgets from back to front, since later siblings cover earlier ones. Widget
 * positions are centres measured from the parent's top-left corner, and y is negative downwards
 * unless it passes through UiBuilder.FromTopLeft.
 */
using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics.Audio;
using Arcade.Engine.Graphics.Text;
using Arcade.Engine.Graphics.UI;
using static Arcade.Hub.HubSkin;

namespace Arcade.Hub;

/// <summary>The loading screen and the hub menu.</summary>
public static class HubScenes
{
    public const string LoadingScene = "Loading";
    /// <summary>
    /// Taken from HostBridge rather than spelled again, so the name registered here and the one the
    /// bridge uses cannot drift apart.
    /// </summary>
    public const string HubScene = HostBridge.HubScene;
    public const string HubBackScene = "GameStart2";

    /// <summary>The hub playing itself: the coin button is pressed and the video watched to the end.</summary>
    public const string DemoWatchScene = "HubDemoWatch";
    /// <summary>The hub playing itself: the coin button is pressed and the video closed early.</summary>
    public const string DemoCloseScene = "HubDemoClose";

    /// <summary>
    /// Passes the builders themselves, not their results, so registering creates no objects.
    /// ComingSoonBadge asks the scene manager whether a tile's scene is registered, so the games'
    /// own scenes must be registered before the hub starts for their badges to hide.
    /// </summary>
    public static void RegisterScenes(SceneManager scenes)
    {
        scenes.Register(LoadingScene, BuildLoading);
        scenes.Register(HubScene, BuildHub);
        scenes.Register(DemoWatchScene, () => BuildDemo(closeAfter: 0f));
        scenes.Register(DemoCloseScene, () => BuildDemo(closeAfter: DemoCloseAfter));
    }

    /// <summary>
    /// Real seconds, because HubDemo counts unscaled time. The close delay is added to the press
    /// delay, so the early-close demo presses at 0.5 s and closes at 2.0 s, before a video of the
    /// default 5 seconds has finished.
    /// </summary>
    private const float DemoPressAfter = 0.5f;
    private const float DemoCloseAfter = 1.5f;

    /// <summary>
    /// HubDemo looks up the hub's controller and the video's close button by object name when it is
    /// time to press them, so renaming those objects stops the demo without an error. A closeAfter
    /// of 0 means it never presses close and the video runs to its end.
    /// </summary>
    private static void BuildDemo(float closeAfter)
    {
        BuildHub();
        new GameObject("HubDemo").AddComponent<HubDemo>(d =>
        {
            d.pressAfter = DemoPressAfter;
            d.closeAfter = closeAfter;
        });
    }

    // ---- the loading screen ----

    private static readonly Vector2 LoadingTitleAt = new Vector2(360, 470);
    private static readonly Vector2 LoadingBarAt = new Vector2(360, 820);
    /// <summary>
    /// The height also sets the rounding: a radius of half of it, 17, gives the track fully round
    /// ends.
    /// </summary>
    private static readonly Vector2 LoadingBarSize = new Vector2(480, 34);
    private const string LoadingTitle = "游戏合集";
    private const string LoadingSubtitle = "ARCADE";
    private const string LoadingHint = "加载中…";

    public static void BuildLoading()
    {
        var cam = new GameObject(HostMethods.BridgeObject);
        cam.AddComponent<Service>();
        cam.AddComponent<LoadingUIType>();

        var canvas = Ui.Canvas("Canvas", 0);
        Backdrop(canvas.Transform);
        // The name and subtitle are children of this rectangle, so one Bob moves both together.
        // Bob takes the position at its Start as its resting point, so the rectangle has to be
        // placed before then.
        var title = Ui.Rect(canvas.Transform, "Title", UiBuilder.TopLeft, UiBuilder.FromTopLeft(LoadingTitleAt), new Vector2(640, 300));
        title.GameObject.AddComponent<Bob>();
        Ui.Label(title, "Name", UiBuilder.TopLeft, new(320, -110), new Vector2(640, 150), LoadingTitle, 120, HubPalette.Gold, outline: 6);
        Ui.Label(title, "Sub", UiBuilder.TopLeft, new(320, -225), new Vector2(640, 70), LoadingSubtitle, 54, HubPalette.White, outline: 3);
        Tiles(canvas.Transform, new Vector2(360, 640), 0.55f);

        var track = Ui.Panel(canvas.Transform, "Track", UiBuilder.TopLeft, UiBuilder.FromTopLeft(LoadingBarAt), LoadingBarSize, HubPalette.NightDeep, LoadingBarSize.Y / 2, outline: 4);
        // Centred in the track and 10 smaller each way, which leaves a 5-unit rim: 470 by 24
        // inside 480 by 34.
        var bar = Ui.Panel(track.Transform, "Bar", UiBuilder.TopLeft, UiBuilder.FromTopLeft(LoadingBarSize / 2), LoadingBarSize - new Vector2(10, 10), HubPalette.Gold, (LoadingBarSize.Y - 10) / 2);
        bar.Filled = true;
        // Empty from the moment it is built; LoadingBar then tweens the fill to 1 once it starts.
        // LoadingBar does nothing without its bar reference, hence the assignment below.
        bar.FillAmount = 0f;
        track.GameObject.AddComponent<LoadingBar>(l => l.bar = bar);
        Ui.Label(canvas.Transform, "Hint", UiBuilder.TopLeft, UiBuilder.FromTopLeft(LoadingBarAt + new Vector2(0, 70)), new Vector2(400, 50), LoadingHint, 32, HubPalette.Muted);
    }

    // ---- the hub ----

    private static readonly Vector2 HubTitleAt = new Vector2(360, 172);
    private static readonly Vector2 CoinPillAt = new Vector2(560, 64);
    private static readonly Vector2 CoinPillSize = new Vector2(270, 76);
    /// <summary>
    /// Three columns take 3 * 200 + 2 * 28 = 656 units, leaving 32 on each side of the 720-wide
    /// layout.
    /// </summary>
    private const float TileWidth = 200f, TileHeight = 252f, TileGapX = 28f, TileGapY = 28f;
    private const float FirstTileRowY = 420f;
    private const float BottomBarY = 1196f;
    private const string HubTitle = "游戏合集";
    private const string HubSubtitle = "九款小游戏 · 一键开玩";
    private const string LockCaption = "好评解锁";

    public static void BuildHub()
    {
        var cam = new GameObject(HostMethods.BridgeObject);
        var service = cam.AddComponent<Service>();
        var hub = cam.AddComponent<Zeltanscript>();
        // Runs before the music source is created, so the hub's sounds are defined by the time the
        // source refers to its clip.
        HubSounds.Define();
        new GameObject("HubMusic").AddComponent<AudioSource>(a =>
        {
            a.Clip = HubSounds.MenuMusic;
            a.Loop = true;
            a.Volume = HubSounds.MusicVolume;
            a.PlayOnAwake = true;
        });

        var canvas = Ui.Canvas("Canvas", 0);
        var root = canvas.Transform;
        Backdrop(root);

        var title = Ui.Rect(root, "Title", UiBuilder.TopLeft, UiBuilder.FromTopLeft(HubTitleAt), new Vector2(520, 200));
        title.GameObject.AddComponent<Bob>(b => { b.amplitude = 5; b.breathe = 0.015f; });
        Ui.Label(title, "Name", UiBuilder.TopLeft, new(260, -80), new Vector2(520, 120), HubTitle, 92, HubPalette.Gold, outline: 6);
        Ui.Label(title, "Sub", UiBuilder.TopLeft, new(260, -165), new Vector2(520, 50), HubSubtitle, 30, HubPalette.White.WithAlpha(0.8f));

        // Coin total and the coin-add button (a rewarded video, order 1).
        var pill = Ui.Panel(root, "Coins", UiBuilder.TopLeft, UiBuilder.FromTopLeft(CoinPillAt), CoinPillSize, HubPalette.NightDeep, CoinPillSize.Y / 2, outline: 4, shadow: 5);
        var coin = Ui.Panel(pill.Transform, "CoinIcon", UiBuilder.TopLeft, new(40, -38), new Vector2(58, 58), HubPalette.Gold, outline: 4);
        coin.Round = true;
        Ui.Label(coin.Transform, "Mark", UiBuilder.TopLeft, new(29, -29), new Vector2(50, 50), "金", 30, HubPalette.GoldDark.Darker(0.45f));
        var coinText = Ui.Label(pill.Transform, "CoinShowText", UiBuilder.TopLeft, new(135, -38), new Vector2(130, 60), "0", 38, HubPalette.White, TextAnchor.MiddleCenter);
        // The offset (232, 38) inside the pill is repeated in CoinAddCentre, so move both
        // together. The pill's corner is (560 - 135, 64 - 38) = (425, 26), which puts the button's
        // centre at (657, 64) on the screen.
        var add = Ui.Button(pill.Transform, "CoinAddBtn", UiBuilder.TopLeft, new(232, -38), new Vector2(60, 60), "+", HubPalette.Mint, () => service.CallVideo(1), 44);
        add.GameObject.AddComponent<ButtonKongzhi>();

        var grid = Ui.Rect(root, "Games", UiBuilder.TopLeft, new(360, -700), new Vector2(720, 900));
        var games = ArcadeModules.Tiles;
        GameObject? toyLock = null;
        // The position in ArcadeModules.Tiles decides a game's place in the grid and its object
        // name, counted from Game1.
        for (int i = 0; i < games.Count; i++)
        {
            // Declared inside the loop so that each click handler keeps its own game. The loop
            // variable i is shared by all passes, so a handler that runs later must not capture
            // it.
            var g = games[i];
            // TileCentre gives screen coordinates, but the tile is placed inside the grid, whose
            // top edge is at 700 - 450 = 250. The first tile's (132, 420) becomes (132, 170).
            // Changing the grid's position or height means changing this offset too.
            var at = TileCentre(i) - new Vector2(0, 700 - 450);
            var tile = Ui.Button(grid, "Game" + (i + 1), UiBuilder.TopLeft, UiBuilder.FromTopLeft(at), new Vector2(TileWidth, TileHeight), "", g.Color, () => hub.Play(g));
            tile.PressedScale = 1f;
            tile.GameObject.AddComponent<ButtonKongzhi>();
            var face = Ui.Panel(tile.Transform, "Face", UiBuilder.TopLeft, new(TileWidth / 2, -100), new Vector2(150, 150), HubPalette.White.WithAlpha(0.25f), 40);
            // Staggers the faces by 0.05 s: with nine tiles the last starts at 0.4 s and, at
            // PopIn's default 0.35 s, is full size at 0.75 s. The pop is on the face because PopIn
            // sets its object's scale to zero, which would hide the whole tile.
            float popDelay = 0.05f * i;
            face.GameObject.AddComponent<PopIn>(p => p.delay = popDelay);
            Ui.Label(face.Transform, "Glyph", UiBuilder.TopLeft, new(75, -75), new Vector2(140, 140), g.Glyph, 96, HubPalette.White, outline: 5);
            Ui.Label(tile.Transform, "Title", UiBuilder.TopLeft, new(TileWidth / 2, -200), new Vector2(TileWidth - 12, 44), g.Title, 32, HubPalette.Ink);
            Ui.Label(tile.Transform, "Sub", UiBuilder.TopLeft, new(TileWidth / 2, -233), new Vector2(TileWidth - 12, 26), g.Subtitle, 20, HubPalette.Ink.WithAlpha(0.6f));
            // Stays null when no tile leads to the toy arena. The lock is built after the face and
            // title so its shade covers them, and before the badge so that the badge stays
            // readable on top.
            if (g.Scene == Zeltanscript.ToyArenaScene) toyLock = BuildLock(tile.Transform, g.Color);
            var badge = Ui.Panel(tile.Transform, "ComingSoon", UiBuilder.TopLeft, new(TileWidth - 46, -22), new Vector2(104, 36), HubPalette.Ink, 18, outline: 3);
            Ui.Label(badge.Transform, "Text", UiBuilder.TopLeft, new(52, -18), new Vector2(96, 30), ComingSoonBadge.Caption, 20, HubPalette.Gold);
            badge.GameObject.AddComponent<ComingSoonBadge>(b => b.scene = g.Scene);
        }
        // The controller was added before these widgets existed, so it receives them here; its
        // code must not count on them until this builder has finished. HubDemo reaches the coin
        // button through the same reference.
        hub.CoinAddBtn = add;
        hub.CoinShowText = coinText;
        hub.Game5Lock = toyLock;

        Ui.Button(root, "Info", UiBuilder.TopLeft, UiBuilder.FromTopLeft(InfoButtonAt), new Vector2(64, 64), "?", HubPalette.Card, service.OpenInfo, 40)
            .GameObject.AddComponent<ButtonKongzhi>();

        Ui.Button(root, "MoreGames", UiBuilder.TopLeft, new(200, -(BottomBarY)), new Vector2(280, 84), "更多游戏", HubPalette.Sky, service.OpenMoreGame, 34)
            .GameObject.AddComponent<ButtonKongzhi>();
        // Goes straight to the host instead of through Service; the runtime is looked up at the
        // click, not while the hub is being built.
        Ui.Button(root, "Exit", UiBuilder.TopLeft, new(520, -(BottomBarY)), new Vector2(280, 84), "退出", HubPalette.Card, () => Runtime.Current.Host.Call(HostMethods.GameExit), 34).GameObject.AddComponent<ButtonKongzhi>();
        BuildInformation(root); // last, so it covers the whole hub
    }

    private static readonly Vector2 InfoButtonAt = new Vector2(52, 64);
    private const string InfoTitle = "游戏说明";
    private static readonly string[] InfoLines =
    [
        "鼠标就是手指：点击、按住、拖动",
        "Esc 或返回键：在游戏的菜单里回到上一层或大厅",
        "F11：切换全屏",
        "看完视频广告可领取金币奖励",
        "进度自动保存，随时可以退出",
    ];

    /// <summary>The information panel "Canvas/Information" that <see cref="HostBridge.OpenInfo"/> shows.</summary>
    private static void BuildInformation(Transform canvas)
    {
        // The bridge finds this panel by its path, so both this name and the canvas's name must
        // stay as they are.
        var info = Ui.Stretch(canvas, "Information");
        info.GameObject.AddComponent<Image>(i => i.Color = HubPalette.Dim);
        var card = Ui.Panel(info, "Card", UiBuilder.TopLeft, new(360, -640), new Vector2(600, 640), HubPalette.Card, 44, outline: 5, shadow: 10);
        Ui.Label(card.Transform, "Title", UiBuilder.TopLeft, new(300, -80), new Vector2(540, 70), InfoTitle, 48, HubPalette.Ink);
        // Five lines sit 72 apart, from 170 to 458 below the card's top. A sixth would be centred
        // at 530 and run into the close button, whose top edge is at 515, so adding one needs a
        // taller card or tighter spacing.
        for (int i = 0; i < InfoLines.Length; i++)
            Ui.Label(card.Transform, "Line" + i, UiBuilder.TopLeft, new(300, -(170 + i * 72)), new Vector2(540, 60), InfoLines[i], 30, HubPalette.Ink.WithAlpha(0.8f));
        var panel = info.GameObject;
        Ui.Button(card.Transform, "Close", UiBuilder.TopLeft, new(300, -560), new Vector2(300, 90), "知道了", HubPalette.Gold, () => panel.SetActive(false), 38);
        // Hidden only after its contents are complete; closing it merely deactivates it again, so
        // the same panel can be reopened.
        panel.SetActive(false);
    }

    /// <summary>The centre of hub tile <paramref name="index"/> (0 to 8) on the screen.</summary>
    public static Vector2 TileCentre(int index)
    {
        float x = 360f + (index % 3 - 1) * (TileWidth + TileGapX);
        // Integer division picks the row and the remainder the column. Index 5 is column 2, row 1:
        // x = 360 + 228 = 588, y = 420 + 280 = 700. An index of 9 would give y = 1260, over the
        // bottom buttons at 1196.
        float y = FirstTileRowY + (index / 3) * (TileHeight + TileGapY);
        return new Vector2(x, y);
    }

    /// <summary>The screen centre of the hub's coin-add button.</summary>
    public static Vector2 CoinAddCentre => CoinPillAt - CoinPillSize / 2 + new Vector2(232, 38);

    /// <summary>
    /// Used both as the shade's opacity and in the colour of the shackle's gap; the two must agree
    /// or the gap shows up as a patch.
    /// </summary>
    private const float LockShade = 0.62f;

    private static GameObject BuildLock(Transform tile, Color tileColour)
    {
        var shade = Ui.Panel(tile, "Game5Lock", UiBuilder.TopLeft, new(TileWidth / 2, -(TileHeight / 2)), new Vector2(TileWidth, TileHeight), HubPalette.Ink.WithAlpha(LockShade), TileWidth * 0.3f);
        // What the shade shows over the tile's face (a quarter-white wash on the tile colour).
        Color face = Color.Lerp(tileColour, HubPalette.White, 0.25f);
        // Repeats the blending by hand. A tile channel of 0.4 becomes 0.4 * 0.75 + 0.25 = 0.55 on
        // the face, then 0.55 * 0.38 plus 0.62 of the ink's channel under the shade.
        Color behind = Color.Lerp(face, HubPalette.Ink, LockShade);
        // The shackle: a gold pill with its middle painted in the shaded tile's own colour.
        Ui.Panel(shade.Transform, "Shackle", UiBuilder.TopLeft, new(TileWidth / 2, -84), new Vector2(68, 86), HubPalette.Gold, 34, outline: 4);
        Ui.Panel(shade.Transform, "Gap", UiBuilder.TopLeft, new(TileWidth / 2, -92), new Vector2(36, 62), behind, 18);
        // Spans 85 to 159 from the tile's top and so hides the lower ends of the shackle (to 127)
        // and the gap (to 123). It has to be drawn after both.
        Ui.Panel(shade.Transform, "Body", UiBuilder.TopLeft, new(TileWidth / 2, -122), new Vector2(92, 74), HubPalette.Gold, 16, outline: 4);
        Ui.Panel(shade.Transform, "Hole", UiBuilder.TopLeft, new(TileWidth / 2, -118), new Vector2(16, 26), HubPalette.GoldDark, 8);
        Ui.Label(shade.Transform, "Caption", UiBuilder.TopLeft, new(TileWidth / 2, -196), new Vector2(TileWidth - 16, 40), LockCaption, 30, HubPalette.White, outline: 2);
        return shade.GameObject;
    }

    /// <summary>The night backdrop with soft coloured circles.</summary>
    private static void Backdrop(Transform canvas)
    {
        // Takes no pointer hits, as it is pure decoration behind the controls. Callers draw the
        // backdrop first so that everything else lies over it.
        Ui.Stretch(canvas, "Backdrop").GameObject.AddComponent<Image>(i => { i.Color = HubPalette.Night; i.RaycastTarget = false; });
        (float x, float y, float r, Color c)[] blobs =
        [
            (60, 120, 220, HubPalette.Violet), (690, 320, 180, HubPalette.Sky), (40, 900, 240, HubPalette.Coral),
            (680, 1150, 260, HubPalette.Mint), (420, 1280, 200, HubPalette.Gold),
        ];
        for (int i = 0; i < blobs.Length; i++)
        {
            var (x, y, r, c) = blobs[i];
            var b = Ui.Panel(canvas, "Glow" + i, UiBuilder.TopLeft, new(x, -(y)), new Vector2(r * 2, r * 2), c.WithAlpha(0.16f));
            b.Round = true;
            // Each circle gets a longer period, 5 to 9 seconds, and a later start, so they drift
            // out of step. The delay is phase times period: the last waits 1.2 * 9 = 10.8 seconds.
            b.GameObject.AddComponent<Bob>(o => { o.amplitude = 14; o.period = 5f + i; o.phase = i * 0.3f; o.breathe = 0.04f; });
        }
    }

    /// <summary>A small fan of game tiles for the loading screen.</summary>
    private static void Tiles(Transform canvas, Vector2 centre, float scale)
    {
        var games = ArcadeModules.Tiles;
        for (int i = 0; i < games.Count; i++)
        {
            // Subtracting 4 centres a row of nine, so another number of games would sit off
            // centre. Around (360, 640), tile 0 lands at (72, 680) and tile 4 at the centre
            // itself; the outer tiles hang lower, which makes the fan.
            float x = centre.X + (i - 4) * 72f;
            float y = centre.Y + MathF.Abs(i - 4) * 10f;
            var t = Ui.Panel(canvas, "Tile" + i, UiBuilder.TopLeft, new(x, -(y)), new Vector2(64, 64), games[i].Color, 18, outline: 3, shadow: 4);
            // The scale changes the glyph's font size alone: 0.55 gives 36, while tile size and
            // spacing stay fixed.
            Ui.Label(t.Transform, "Glyph", UiBuilder.TopLeft, new(32, -32), new Vector2(56, 56), games[i].Glyph, 36 * scale / 0.55f, HubPalette.White, outline: 2);
            // A breathe of 0 makes Bob skip its scaling tween, so these tiles just move up and
            // down, each starting 0.176 s after the one before.
            t.GameObject.AddComponent<Bob>(b => { b.amplitude = 10; b.period = 1.6f; b.phase = i * 0.11f; b.breathe = 0; });
        }
    }
}
