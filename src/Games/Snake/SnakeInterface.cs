/*
 * Builds the snake game's menu and its match overlay from code, then hands the widgets that change
 * later to the objects that drive them. BuildMenu fills fields of GWBGlobal and wires the buttons
 * to its methods and to the Service bridge. BuildMatch lays out name labels, HUD, ranking board
 * and end panel on canvases numbered 0 to 3, fills fields of GWBGlobal and of the player's
 * TailCollecting, and returns the joystick. It reads the snakes' child hierarchy, so they must be
 * assembled before it is called. Nothing built is kept here: the static fields hold only colours,
 * sizes, texts and the shared skin.
 */
using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;
using Arcade.Engine.Graphics.Animation;
using Arcade.Engine.Graphics.Text;
using Arcade.Engine.Graphics.Tweening;
using Arcade.Engine.Graphics.UI;
using Arcade.Hub;
using static Arcade.Engine.Graphics.UI.UiBuilder;

namespace Arcade.Games.Snake;

/// <summary>The snake arena's screens: the menu, and the match overlay with its clock, hints, ranking and end panel.</summary>
internal static class SnakeInterface
{
    // ---- interface values ----
    private static readonly PaletteFamily Family = Palette.Snake;
    /// <summary>
    /// Static initialisers run from top to bottom, so Family has to stay above the colours that
    /// read it.
    /// </summary>
    private static readonly Color Night = Family.Background;
    private static readonly Color Mint = Family.Primary;
    private static readonly Color Grape = Family.Secondary;
    private static readonly Color Sun = Family.Accent;
    private static readonly Color Coral = Palette.Red;
    private static readonly Color Hud = new(0.07f, 0.12f, 0.18f, 0.78f);
    private static readonly Color Paper = Palette.Cream;
    private const float RowHeight = 50f;
    /// <summary>
    /// A header of 60, nine rows of 50 and a bottom margin of 20 make 530 units. BuildBoard creates
    /// ten rows, so the tenth has no room in this height. The team board uses the same sum with two
    /// rows: 180.
    /// </summary>
    private static readonly Vector2 BoardSize = new(460f, 60f + 9 * RowHeight + 20f);
    private static readonly Vector2 TeamBoardSize = new(460f, 60f + 2 * RowHeight + 20f);
    private const float LiveBoardScale = 0.75f, TeamBoardScale = 0.85f;
    /// <summary>Screen offset of a snake's name label from its anchor (up is negative).</summary>
    private static readonly Vector3 NameOffset = new(0f, -6f, 0f);
    private const int LiveRows = 5;

    /// <summary>
    /// One string names the trigger parameter, the state and the clip in BuildBoard. Code that
    /// fires the result animation must pass this same value.
    /// </summary>
    public const string ResultTrigger = "Result";
    public const string Title = "贪吃蛇竞技";
    public const string SoloText = "单人模式";
    public const string TeamText = "团队模式";

    /// <summary>
    /// Reads Family and Paper, so it must stay below both in the field order. The 3-unit text
    /// outline set here is why labels written in the outline colour reset OutlineWidth to 0.
    /// </summary>
    public static readonly UiSkin Skin = UiSkin.From(Family) with
    {
        Card = Paper,
        ButtonText = Palette.Text,
        TextOutline = 3f,
        Press = SnakeSound.Click,
    };

    /// <summary>
    /// Makes a new builder at each read, so the build methods take one and pass it on to their
    /// helpers.
    /// </summary>
    private static UiBuilder Ui => new(Skin);

    // ---- menu ----

    public static void BuildMenu(GWBGlobal global, Service bridge)
    {
        // Widgets are created from back to front and stored in global as they appear. The button
        // handlers are bound to this global and this bridge, so both must stay usable for as long
        // as the menu is shown.
        var ui = Ui;
        var root = ui.Canvas("Canvas").Transform;
        var bg = ui.Fill(root, "Background", Night);
        bg.GradientBottom = Night.Darker(0.35f);
        // Soft coloured blobs behind the menu, like pieces lying on the floor.
        for (int i = 0; i < 9; i++)
        {
            // The remainders scatter the blobs without randomness, so the pattern is the same on
            // each build. For i = 5, x = -300 + 685 % 600 = -215 and y = -560 + 1315 % 1120 =
            // -365. The results stay within -300 to 299 and -560 to 559.
            float x = -300 + (i * 137) % 600, y = -560 + (i * 263) % 1120;
            var dot = ui.Panel(bg.Transform, "Blob", Centre, new Vector2(x, y), new Vector2(70, 70), Palette.Pick(i).WithAlpha(0.16f), 18f);
            dot.Transform.LocalEulerAngles = new Vector3(0, 0, i * 23f);
        }

        var title = ui.Card(root, "Title", Top, new Vector2(0, -170), new Vector2(560, 150), Mint);
        ui.Caption(title.Transform, "Text", Title, 80f, Palette.Text);
        var sub = ui.Pill(root, "Subtitle", Top, new Vector2(0, -262), new Vector2(260, 48), Palette.Outline);
        ui.Caption(sub.Transform, "Text", "SNAKE ARENA", 28f, Sun);
        // The scale is set to 0.9 before the tween starts, which gives the half-second growth its
        // starting point; OutBack carries it slightly past 1 before it settles.
        title.Transform.LocalScale = new Vector3(0.9f);
        title.Transform.ScaleTo(1f, 0.5f).SetEase(Ease.OutBack);

        // Coins, top right.
        var coinPill = ui.Pill(root, "Coins", TopRight, new Vector2(-130, -60), new Vector2(200, 64), Hud);
        ui.Picture(coinPill.Transform, "Icon", Left, new Vector2(32, 0), new Vector2(46, 46), ArtKit.Circle(64, Sun, Palette.Outline));
        global.CoinShowText = ui.Label(coinPill.Transform, "CoinShowText", Centre, new Vector2(22, 0), new Vector2(130, 54), "0", 34f, Palette.Text);

        var back = ui.Button(root, "Back", TopLeft, new Vector2(64, -60), new Vector2(84, 84), "‹", Paper, () => bridge.GameExit(), 56f);
        back.GetComponent<Image>()!.Round = true;

        // The skin preview between its two arrows.
        var stage = ui.Card(root, "SkinCard", Top, new Vector2(0, -500), new Vector2(400, 300), Night.Lighter(0.12f));
        ui.Picture(stage.Transform, "Shadow", Centre, new Vector2(0, -105), new Vector2(220, 50), ArtKit.SoftDot, Palette.Shadow);
        // Shows the first skin from the start, so SnakeArt.Skins needs at least one entry.
        var preview = ui.Picture(stage.Transform, "playermainmenu", Centre, new Vector2(0, 10), new Vector2(240, 240), SnakeArt.Skins[0].EyeOpened);
        // One loop fills the three lists, so an index means the same skin in EyeOpened, EyeClosed
        // and Names. Filling one of them separately would pair a face with the wrong name.
        var changer = preview.GameObject.AddComponent<SpriteChanger>(s =>
        {
            s.image = preview;
            foreach (var skin in SnakeArt.Skins) { s.EyeOpened.Add(skin.EyeOpened); s.EyeClosed.Add(skin.EyeClosed); s.Names.Add(skin.Name); }
        });
        var skinName = ui.Pill(stage.Transform, "SkinName", Bottom, new Vector2(0, 0), new Vector2(220, 48), Palette.Outline);
        // The label hangs on a pill created after the changer, so it is assigned here and not in
        // the setup callback above.
        changer.skinLabel = ui.Caption(skinName.Transform, "Text", "", 26f, Palette.Text);
        global.playermainmenu = changer;
        // The arrows stand 280 units to either side of the card's centre. The card reaches 200 and
        // an arrow is 110 wide, which leaves a gap of 25.
        Arrow(ui, root, "LeftButton", new Vector2(-280, -500), right: false, global);
        Arrow(ui, root, "RightButton", new Vector2(280, -500), right: true, global);

        // Price and unlock button of a locked skin, hidden with it.
        var lockText = ui.Label(root, "LockText", Top, new Vector2(30, -698), new Vector2(140, 56), "100", 40f, Sun);
        ui.Picture(lockText.Transform, "Coin", Left, new Vector2(-30, 0), new Vector2(44, 44), ArtKit.Circle(64, Sun, Palette.Outline));
        ui.Button(lockText.Transform, "UnLockSkin", Bottom, new Vector2(-30, -44), new Vector2(230, 68), "解锁皮肤", Sun, global.UnLockSkin, 32f);
        global.LockText = lockText;

        // Nickname and the dice that draws a new one.
        var namePill = ui.Pill(root, "NamePill", Top, new Vector2(-40, -835), new Vector2(340, 72), Paper);
        var name = ui.Label(namePill.Transform, "nameText", Centre, Vector2.Zero, new Vector2(320, 64), "", 36f, Palette.Outline);
        name.OutlineWidth = 0f;
        // All three fields point at the same label, so a text written through one shows through
        // the others too.
        global.nameText = name;
        global.origName = name;
        global.nameMy = name;
        var dice = ui.Button(root, "GetInput", Top, new Vector2(175, -835), new Vector2(78, 78), "换", Sun, global.GetInput, 36f);
        dice.GetComponent<Image>()!.Round = true;
        // Adds a second listener beside GetInput. A full turn of 360 degrees brings the button
        // back to the angle it started from.
        dice.OnClick.AddListener(() => dice.Transform.LocalRotateBy(new Vector3(0, 0, 360), 0.35f).SetEase(Ease.OutBack));

        var last = ui.Label(root, "ScoreTexting", Top, new Vector2(0, -315), new Vector2(420, 44), "", 28f, Palette.Text);
        last.GameObject.AddComponent<ScoreTexting>(s => s.txt = last);

        var solo = ui.Button(root, "startgame", Top, new Vector2(0, -985), new Vector2(420, 112), SoloText, Mint, global.startgame, 50f);
        ui.Button(root, "startgameTeam", Top, new Vector2(0, -1108), new Vector2(420, 112), TeamText, Grape, global.startgameTeam, 50f);
        var award = ui.Button(root, "GetAward", Top, new Vector2(0, -1222), new Vector2(300, 70), "看视频 +500", Coral, () => bridge.CallVideo(1), 30f);
        global.GetAward = award.GameObject;

        // First-game pointers at the solo button.
        var first = ui.Pill(root, "FirstStart", Top, new Vector2(0, -905), new Vector2(400, 52), Coral);
        ui.Caption(first.Transform, "Text", "先来一局单人模式吧!", 28f, Palette.Text);
        global.FirstStart = first.GameObject;
        var arrow = ui.Label(root, "Arrow", Top, new Vector2(-272, -985), new Vector2(80, 80), "→", 64f, Coral);
        // The target is the current anchored position plus 16, so the arrow can be moved without
        // touching the tween. Yoyo swings it back, 0.45 s each way.
        arrow.RectTransform.AnchorMoveTo(arrow.RectTransform.AnchoredPosition + new Vector2(16f, 0f), 0.45f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        global.Arrow = arrow.GameObject;
        solo.Transform.PunchScale(new Vector3(0.06f), 0.6f, 4);
    }

    private static void Arrow(UiBuilder ui, Transform root, string name, Vector2 at, bool right, GWBGlobal global)
    {
        // The arrow is a plain picture, not a button: RaycastTarget lets it receive the pointer,
        // and GWBSkinArrow gets the direction and the global to act on.
        var sprite = ArrowSprite(right);
        var image = ui.Picture(root, name, Top, at, new Vector2(110, 130), sprite);
        image.RaycastTarget = true;
        image.GameObject.AddComponent<GWBSkinArrow>(a => { a.global = global; a.right = right; a.image = image; });
    }

    /// <summary>Paints the interface's own pictures ahead of its scenes (the panels' shapes come from the interface builder).</summary>
    internal static void PaintAll()
    {
        // The arrays are thrown away; what counts is that each call runs now. Sizes and colours
        // repeat those used later: 64 for the coin icons, 32 in Sun and Paper for the team flags.
        // Change one there and this list must follow.
        _ = new[] { ArtKit.Circle(64, Sun, Palette.Outline), ArtKit.Circle(32, Sun, Palette.Outline), ArtKit.Circle(32, Paper, Palette.Outline) };
        _ = new[] { ArtKit.SoftDot, ArrowSprite(false), ArrowSprite(true), HandSprite };
    }

    /// <summary>
    /// Each direction has its own key, since the two drawings differ.
    /// </summary>
    private static Sprite ArrowSprite(bool right) => ArtKit.Custom(right ? "snake.arrow.right" : "snake.arrow.left", 110, 130, c =>
    {
        // One three-point buffer serves both triangles. Facing right, the outline runs from x = 20
        // to a tip at 90; facing left the two values swap, which mirrors it about 55, the middle
        // of the 110-wide picture.
        Span<Vector2> tri = stackalloc Vector2[3];
        float l = right ? 20 : 90, r = right ? 90 : 20;
        tri[0] = new Vector2(l, 14); tri[1] = new Vector2(r, 65); tri[2] = new Vector2(l, 116);
        c.FillPolygon(tri, Palette.Outline);
        // k turns the insets toward the inside for either direction. The inner triangle spans 29
        // to 77 facing right and 81 to 33 facing left, leaving the outline colour as a rim. It
        // must be filled second or the outline would cover it.
        float k = right ? 1 : -1;
        tri[0] = new Vector2(l + 9 * k, 32); tri[1] = new Vector2(r - 13 * k, 65); tri[2] = new Vector2(l + 9 * k, 98);
        c.FillPolygon(tri, Color.FromHex("#FFD23F"));
    });

    // ---- match overlay ----

    /// <summary>What the match scene builder hands the overlay.</summary>
    public sealed record MatchParts(GWBGlobal Global, TailCollecting Player, List<GameObject> Snakes, bool Team, bool Demo);

    /// <returns>The joystick the player steers with.</returns>
    public static Joystick BuildMatch(MatchParts m)
    {
        // The joystick is made before the hints because the hand's component needs it. The board
        // and the end panel come last, on canvases of their own.
        var ui = Ui;
        var g = m.Global;

        // Name labels, lowest.
        var names = ui.Canvas("NameCanvas", 0, expandToWindow: true).Transform;
        foreach (var snake in m.Snakes)
        {
            // The tag picks the label's name and its yellow colour; the other snakes share one
            // name and the normal text colour.
            bool player = snake.CompareTag(SnakeKeys.PlayerTag);
            // The label starts at (-500, 500) from the top left corner, outside the window, so it
            // does not show in a wrong place before GWBNameText moves it.
            var label = ui.Label(names, player ? SnakeKeys.PlayerLabelName : "NameLabel", TopLeft, new Vector2(-500, 500), new Vector2(240, 40), "", 26f,
                player ? Color.FromHex("#FFE066") : Palette.Text);
            // Goes from the root to the head, the head sprite and then the name anchor, each as
            // child 0. Changing the child order in a snake breaks this lookup, and SnakeHead
            // relies on the first two steps as well.
            var anchor = snake.Transform.GetChild(0).GetChild(0).GetChild(0);
            label.GameObject.AddComponent<GWBNameText>(n => { n.TrackObject = anchor; n.Offset = NameOffset; n.name = label; });
        }

        var hud = ui.Canvas("Hud", 1, expandToWindow: true).Transform;
        // Joystick: press anywhere.
        Joystick stick = m.Demo
            ? Joystick.Create<SnakeDemoJoystick>("Fjoy", hud, new Vector2(0, 230), 230f, new Color(1, 1, 1, 0.25f), new Color(1, 1, 1, 0.9f))
            : Joystick.Create<GWBFloatingJoystick>("Fjoy", hud, new Vector2(0, 230), 230f, new Color(1, 1, 1, 0.25f), new Color(1, 1, 1, 0.9f));
        // A demo stick still needs its Player set by the caller: while that is null,
        // SnakeDemoJoystick holds InputVector at zero.
        g.Fjoy = stick.GameObject;

        var clock = ui.Pill(hud, "Clock", Top, new Vector2(0, -64), new Vector2(200, 74), Hud);
        // Starts at the full match length through the same ClockLabel formatting, so the clock
        // reads correctly before its first update.
        g.timerText = ui.Caption(clock.Transform, "timerText", SnakeRules.ClockLabel(SnakeKeys.MatchSeconds), 44f, Palette.Text);
        // Clear of the clock at the narrowest window: the clock's left edge sits 260 units in.
        var score = ui.Pill(hud, "ScorePill", TopLeft, new Vector2(128, -64), new Vector2(220, 62), Hud);
        g.Score = ui.Caption(score.Transform, "Score", SnakeRules.ScoreLabel(0), 28f, Palette.Text);

        var warning = ui.Card(hud, "timeLEFTIMAGE", Top, new Vector2(0, -160), new Vector2(300, 70), Coral);
        ui.Caption(warning.Transform, "Text", "最后十秒!", 36f, Palette.Text);
        warning.Transform.PunchScale(new Vector3(0.08f), 1f, 3).SetLoops(-1);
        g.timeLEFTIMAGE = warning.GameObject;
        var bigClock = ui.Label(hud, "timeleftText", Centre, new Vector2(0, 300), new Vector2(300, 160), "0:10", 130f, Palette.Text.WithAlpha(0.85f));
        g.timeleftText = bigClock.GameObject;

        // Size-up banner and the plus count of a delivery.
        var sizeUp = ui.Card(hud, "SizeUp", Centre, new Vector2(0, 190), new Vector2(300, 92), Sun);
        // The card is hidden by zero alpha but stays active, while the plus count below is
        // switched inactive. Code that shows them has to undo each in its own way. They are
        // siblings at the same spot, so fading or scaling the card leaves the number alone.
        sizeUp.Alpha = 0f;
        var su = ui.Label(hud, "Su", Centre, new Vector2(0, 190), new Vector2(300, 92), "+0", 64f, Palette.Outline);
        su.OutlineWidth = 0f;
        su.GameObject.SetActive(false);
        m.Player.SizeUp = sizeUp.GameObject;
        m.Player.Su = su.GameObject;

        // First-game hints: the hand (in a holder, which goes when the hint does), then two lines.
        var handHolder = ui.Rect(hud, "ObjHandHolder", Centre, new Vector2(0, -260), new Vector2(10, 10));
        var hand = ui.Picture(handHolder, "ObjHand", Centre, Vector2.Zero, new Vector2(150, 150), HandSprite);
        // The target is relative to the holder, so the hand swings between the holder's centre and
        // 110 units to its right wherever the holder stands.
        hand.RectTransform.AnchorMoveTo(new Vector2(110f, 0f), 0.8f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        var text1 = ui.Card(hud, "ObjText1", Centre, new Vector2(0, -120), new Vector2(480, 80), Paper);
        ui.Caption(text1.Transform, "Text", "按住屏幕拖动, 控制你的蛇", 30f, Palette.Outline).OutlineWidth = 0f;
        var image1 = Hint(ui, hud, "Image1", "碰到方块就能收集它", Mint);
        var image2 = Hint(ui, hud, "Image2", "把方块带回你的基地得分!", Sun);
        // image1 is shared: this component and the player's TailCollecting both hold it, so either
        // may find that the other has already changed it.
        hand.GameObject.AddComponent<GWBDestroyAfterTime>(d => { d.Fjoy = stick.GameObject; d.ObjText1 = text1.GameObject; d.ObjImage1 = image1; });
        g.ObjHand = hand.GameObject;
        g.ObjText1 = text1.GameObject;
        m.Player.Image1 = image1;
        m.Player.Image2 = image2;
        // Switched off only after the references are handed out; an inactive object can still be
        // reached through them and activated later.
        image1.SetActive(false);
        image2.SetActive(false);

        BuildBoard(ui, g, m.Team);
        BuildEndPanel(ui, g, m.Team);
        return stick;
    }

    private static GameObject Hint(UiBuilder ui, Transform hud, string name, string text, Color colour)
    {
        // Both hints are built in this same bottom slot, so showing them together would put one
        // over the other.
        var card = ui.Card(hud, name, Bottom, new Vector2(0, 120), new Vector2(520, 84), colour);
        ui.Caption(card.Transform, "Text", text, 32f, Palette.Outline).OutlineWidth = 0f;
        card.Transform.PunchScale(new Vector3(0.05f), 1.2f, 2).SetLoops(-1);
        return card.GameObject;
    }

    private static Sprite HandSprite => ArtKit.Custom("snake.hand", 150, 150, c =>
    {
        // The fill order joins finger and palm. The palm's rim is 6 units (46 against 40) and the
        // finger's outline is laid across it; the last fill, from y = 13 to 77, then covers the
        // rim where they meet.
        c.FillCircle(75, 75, 70, Color.White.WithAlpha(0.25f));
        c.FillCircle(75, 75, 46, Palette.Outline);
        c.FillCircle(75, 75, 40, Color.FromHex("#FFE0C2"));
        c.FillRoundedRect(60, 8, 30, 70, 15, Palette.Outline);
        c.FillRoundedRect(65, 13, 20, 64, 10, Color.FromHex("#FFE0C2"));
    });

    /// <summary>The ranking: a board with ten rows ("first" to "ten"; the tenth stays hidden), small at the top right while the match runs.</summary>
    private static void BuildBoard(UiBuilder ui, GWBGlobal g, bool team)
    {
        // The children's names matter here: the result clip finds "Live", "Board" and the rows by
        // path under this canvas, so a renamed child would no longer be animated.
        var canvas = ui.Canvas(SnakeKeys.ResultCanvas, 2);
        var root = canvas.Transform;
        // Child 0: what only the running match shows (a team match hides it at the end).
        var live = team
            ? ui.Rect(root, "Live", Top, new Vector2(0, -140 - TeamBoardSize.Y * TeamBoardScale - 26f), new Vector2(400, 40))
            : ui.Rect(root, "Live", TopRight, new Vector2(-160, -118), new Vector2(300, 36));
        // In a team match the caption's centre lies 26 units under the scaled board: -140 - 180 *
        // 0.85 - 26 = -319.
        ui.Label(live, "Text", Centre, Vector2.Zero, live.SizeDelta, team ? "把方块送回己方基地!" : "实时排名", 24f, Sun);

        var size = team ? TeamBoardSize : BoardSize;
        var board = ui.Card(root, "Board", team ? Top : Centre, Vector2.Zero, size, Hud);
        // The position applies to the pivot, so the pivot is set first. Solo uses the top right
        // corner, which stays 14 units from the screen's right edge and 140 from its top while the
        // board is scaled down. The team board hangs from its top centre.
        var rt = (RectTransform)board.Transform;
        rt.Pivot = team ? new Vector2(0.5f, 1f) : new Vector2(1f, 1f);
        var liveAt = team ? new Vector2(0, -140) : new Vector2(UiMath.ScreenWidth * 0.5f - 14f, UiMath.ScreenHeight * 0.5f - 140f);
        rt.AnchoredPosition = liveAt;
        rt.LocalScale = new Vector3(team ? TeamBoardScale : LiveBoardScale);
        // The card fits the rows it shows: five while a solo match runs, nine at its end.
        board.GameObject.AddComponent<SnakeBoardFit>(f => f.padding = 20f);
        board.OutlineWidth = 3f;
        ui.Label(board.Transform, "Title", Top, new Vector2(0, -32), new Vector2(400, 44), team ? "联盟积分" : "排行榜", 32f, Sun);

        // "six" to "nine" are spelled again in the result clip's paths; keep both lists the same.
        string[] names = ["first", "second", "third", "four", "five", "six", "seven", "eight", "nine", "ten"];
        var rows = new GameObject[10];
        for (int i = 0; i < 10; i++)
        {
            // Rows step down by 50 from -80 and are 44 high, so 6 units stay free between them.
            // The ninth is centred at -480 and ends at -502, inside the 530 of the full board.
            var row = ui.Panel(board.Transform, names[i], Top, new Vector2(0, -80 - i * RowHeight), new Vector2(size.X - 30, RowHeight - 6),
                i == 0 ? Sun.WithAlpha(0.3f) : Color.White.WithAlpha(i % 2 == 0 ? 0.08f : 0.03f), 12f);
            // A team row's alliance flag sits at its left end, the rank line just after it.
            ui.Label(row.Transform, "Rank", Left, new Vector2(team ? 196 : 150, 0), new Vector2(290, RowHeight - 8), "", 28f, Palette.Text, TextAnchor.MiddleLeft);
            ui.Label(row.Transform, "Count", Right, new Vector2(-60, 0), new Vector2(110, RowHeight - 8), "", 28f, Sun, TextAnchor.MiddleRight);
            if (team) ui.Picture(row.Transform, "Flag", Left, new Vector2(22, 0), new Vector2(30, 30), ArtKit.Circle(32, i == 0 ? Sun : Paper, Palette.Outline));
            row.GameObject.AddComponent<ButtonEffect>(b => b.Enabled = false);
            rows[i] = row.GameObject;
            // Team matches show two rows, one per alliance, and solo matches the first five. The
            // others are still created, because all ten fields below are filled in both modes.
            bool shown = team ? i < 2 : i < LiveRows;
            row.GameObject.SetActive(shown);
        }
        // The named fields and RankingText refer to the same objects, with index 0 as first place.
        g.first = rows[0]; g.second = rows[1]; g.third = rows[2]; g.four = rows[3]; g.five = rows[4];
        g.six = rows[5]; g.seven = rows[6]; g.eight = rows[7]; g.nine = rows[8]; g.ten = rows[9];
        g.RankingText = rows;

        // A team board gets no Animator, so ResultTrigger has nothing to act on there.
        if (team) return;
        // The result: the board comes to the middle at full size, with rows six to nine.
        var centreAt = new Vector2(size.X * 0.5f, size.Y * 0.5f + 120f);
        // The first keys equal the live position and scale, so the board does not jump when the
        // clip starts. The position is that of the top right corner: (230, 385) at full size puts
        // the centre of a 460 by 530 board at (0, 120).
        var clip = new AnimationClip(ResultTrigger, 0.6f)
            .Anchored("Board", (0f, liveAt), (0.6f, centreAt))
            .Scale("Board", (0f, LiveBoardScale), (0.6f, 1f))
            .Active("Live", (0f, false));
        // The extra rows appear at 0.3 s, halfway through the move, when the board has already
        // grown.
        foreach (var n in (ReadOnlySpan<string>)["six", "seven", "eight", "nine"]) clip.Active("Board/" + n, (0.3f, true));
        var controller = new AnimatorController("SnakeResult")
            .Parameter(ResultTrigger, ParameterType.Trigger)
            .State("Live", null)
            .State(ResultTrigger, clip)
            .Transition(null, ResultTrigger, new Condition(ResultTrigger));
        // The starting state has no clip, so the board keeps the layout set above until the
        // trigger fires. No transition leads back from the result.
        controller.DefaultState = "Live";
        canvas.AddComponent<Animator>(a => a.Controller = controller);
    }

    /// <summary>The end panel: back to the menu, and the video offer.</summary>
    private static void BuildEndPanel(UiBuilder ui, GWBGlobal g, bool team)
    {
        var root = ui.Canvas("EndCanvas", 3).Transform;
        var panel = ui.Rect(root, "mainmenu", Bottom, new Vector2(0, 150), new Vector2(600, 220));
        var paid = ui.Pill(panel, "Paid", Centre, new Vector2(0, 160), new Vector2(260, 70), Sun);
        var paidText = ui.Caption(paid.Transform, "Text", "", 38f, Palette.Outline);
        paidText.OutlineWidth = 0f;
        Text? verdict = null;
        // The offset counts from the panel's top edge, which is 150 + 110 = 260 above the screen's
        // bottom. Subtracting that leaves the verdict 215 below the top of the screen; move or
        // resize the panel and the 150 and 110 must change with it.
        if (team)
        {
            // Over the team board, in the room its rows leave when they move down at the end.
            verdict = ui.Label(panel, "Verdict", Top, new Vector2(0, UiMath.ScreenHeight - 215f - (150f + 110f)), new Vector2(400, 60), "", 40f, Sun);
        }
        // In a solo match verdict is still null here, so GWBEndSummary has to work without it.
        paid.GameObject.AddComponent<GWBEndSummary>(e => { e.global = g; e.label = paidText; e.verdict = verdict; });
        ui.Button(panel, "manimen", Centre, new Vector2(0, 50), new Vector2(400, 110), "返回菜单", Mint, g.manimen, 48f);
        // The Service is looked up on the global's own object at the press, not now; if there is
        // none, the press does nothing.
        var watch = ui.Button(panel, "EndWatch", Centre, new Vector2(0, -70), new Vector2(340, 80), "看视频 +500 金币", Sun, () => g.GetComponent<Service>()?.CallVideo(1), 30f);
        g.EndWatch = watch.GameObject;
        // Hiding the parent hides the pill, the verdict and both buttons at once, so activating
        // g.mainmenu brings up the whole end panel.
        panel.GameObject.SetActive(false);
        g.mainmenu = panel.GameObject;
    }
}
