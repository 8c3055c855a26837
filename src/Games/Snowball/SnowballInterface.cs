/*
 * Builds the canvas of a stage and that of the name scene in code, then wires the widgets to the
 * components that drive them. BuildStage hands the joystick, banners and lose panel to the player
 * and the win panel to the KGlobal it was given. BuildNameScene routes its buttons through one
 * KGetTheName. Widgets are added back to front, so the order of the calls decides what covers
 * what. Banners and end panels are switched off once wired and wait for their holder to show them.
 * SnowFlake moves the name scene's flakes.
 */
using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;
using Arcade.Engine.Graphics.Text;
using Arcade.Engine.Graphics.UI;
using Arcade.Hub;

namespace Arcade.Games.Snowball;

/// <summary>The snowball arena's screens, built with the shared interface builder in the game's own skin.</summary>
internal static class SnowballInterface
{
    // ---- Interface values ----
    private static readonly PaletteFamily Family = SnowballLook.Family;
    private static readonly Color Ink = Palette.Outline;
    private static readonly Color Paper = Color.FromHex("#FFFFFF");
    private static readonly Color HudFill = new(0.1f, 0.16f, 0.3f, 0.72f);
    private static readonly Color Gold = Palette.Yellow;
    /// <summary>
    /// Ties the revive widgets together by colour: both revive buttons, the revive banner and the
    /// dot beside the revive count.
    /// </summary>
    private static readonly Color Video = Palette.Green;
    /// <summary>
    /// The main button's colour on the name scene and on both end panels.
    /// </summary>
    private static readonly Color Start = Palette.Red;
    /// <summary>
    /// Screen y runs downwards here, so -26 lifts the label above the fighter's anchor point.
    /// </summary>
    private static readonly Vector2 NameOffset = new(0f, -26f);
    private const float NameFont = 24f;

    public const string Title = "雪 球 大 战";
    public const string Subtitle = "SNOWBALL  ARENA";
    public const string StartText = "开 始 游 戏";
    /// <summary>
    /// Shared by the win panel and the name scene, so both offers read alike.
    /// </summary>
    public const string ReviveText = "看视频 · 复活 +1";
    public const string NextText = "下 一 关";
    public const string AgainText = "返 回";
    public const string WinTitle = "胜 利 !";
    public const string LoseTitle = "出 局 了";
    public const string SizeUpText = "击败! 变大了!";
    public const string RevivedText = "复活成功!";
    public const string HintText = "按住拖动推雪球 · 松手扔出去";
    public const string NamePrompt = "你的昵称";
    public const string DiceText = "换一个";

    /// <summary>
    /// Static initialisers run in textual order, so this must stay below Family and Paper. Moved
    /// above them it would copy values that are not set yet.
    /// </summary>
    public static readonly UiSkin Skin = UiSkin.From(Family) with
    {
        Card = Color.FromHex("#F4FAFF"),
        TextOutline = 3f,
        ButtonText = Paper,
        Press = static () => SnowballSound.Play(SnowballSound.Press),
    };

    /// <summary>
    /// Makes a new builder on each read, which is why the two scene builders read it once and pass
    /// the result on to their helpers.
    /// </summary>
    private static UiBuilder Ui => new(Skin);

    // ---- a stage ----

    public static void BuildStage(KGlobal global, OurPlayerMovement player, List<GameObject> fighters, bool demo)
    {
        var ui = Ui;
        var canvas = ui.Canvas("Canvas", expandToWindow: true); // corner pills go to a wide window's corners
        var root = canvas.Transform;

        // Name labels lowest, under every panel.
        var names = ui.Stretch(root, "NameLabels");
        // One label per fighter in the list, the player included, so the list must be complete
        // before this runs.
        foreach (var f in fighters)
        {
            // The tag picks both the gold colour and the source of the name: the stored nickname
            // for the player, a drawn one for the others.
            bool isPlayer = f.CompareTag(SnowballKeys.PlayerTag);
            // Starts 500 units left of the canvas with no text, so nothing shows at the edge
            // before KNameLabel first places it.
            var label = ui.Label(names, "Name", UiBuilder.TopLeft, new Vector2(-500, 500), new Vector2(260, 36), "", NameFont, isPlayer ? Gold : Paper);
            label.GameObject.AddComponent<KNameLabel>(l =>
            {
                // Needs the fighter to have a child by now. KNameLabel follows child 0 and writes
                // the shown name into that object's name, which SnowballFighter.DisplayName reads
                // back.
                l.TrackObject = f.Transform.GetChild(0);
                l.Offset = NameOffset;
                l.IsPlayer = isPlayer;
            });
        }

        // Stage texts.
        var level = ui.Pill(root, "Level", UiBuilder.Top, new Vector2(0, -62), new Vector2(240, 76), Family.Primary);
        // Filled at once with the current stage number; killsDisplaying sets the same text again
        // in its Start.
        var leveltxt = ui.Caption(level.Transform, "Text", SnowballRules.LevelText(KGlobal.levelnum), 40f, Paper);
        var stats = ui.Panel(root, "Stats", UiBuilder.TopLeft, new Vector2(190, -176), new Vector2(340, 148), HudFill, 22f);
        var texts = new Text[3];
        Color[] dots = [Family.Secondary, Gold, Video];
        for (int i = 0; i < 3; i++)
        {
            // Rows sit at 46, 0 and -46, centred in the 148-high panel, with the dot and its text
            // sharing one y.
            float y = 46 - i * 46;
            ui.Pill(stats.Transform, "Dot", UiBuilder.Left, new Vector2(34, y), new Vector2(22, 22), dots[i]);
            texts[i] = ui.Label(stats.Transform, $"txt{i + 1}", UiBuilder.Centre, new Vector2(-10, y), new Vector2(300, 40), "", 26f, Paper, TextAnchor.MiddleLeft);
        }
        // The order of the texts matters: the first shows the total knocked out, the second the
        // player's own count, the third the revives left. The dot colours above follow the same
        // order.
        canvas.AddComponent<killsDisplaying>(k =>
        {
            k.leveltxt = leveltxt;
            k.txt1 = texts[0];
            k.txt2 = texts[1];
            k.txt3 = texts[2];
        });

        // Banners: a knock-out and a revive.
        var sizeUp = ui.Pill(root, "SizeUp", UiBuilder.Centre, new Vector2(0, 300), new Vector2(420, 100), Gold);
        // Dark ink on gold reads without the skin's text outline, so it is taken off here and on
        // the win ribbon.
        ui.Caption(sizeUp.Transform, "Text", SizeUpText, 44f, Ink).OutlineWidth = 0f;
        sizeUp.GameObject.AddComponent<PopBanner>();
        sizeUp.GameObject.SetActive(false);
        // The revive banner stays 5 s, so it sits below the knock-out banner rather than under it.
        var revived = ui.Pill(root, "SizeUp1", UiBuilder.Centre, new Vector2(0, 185), new Vector2(420, 100), Video);
        ui.Caption(revived.Transform, "Text", RevivedText, 44f, Paper);
        revived.GameObject.AddComponent<PopBanner>();
        revived.GameObject.SetActive(false);
        // The player keeps the two banners in separate fields because they can be up at the same
        // time.
        player.sizeUp = sizeUp.GameObject;
        player.sizeUp1 = revived.GameObject;

        // The joystick: press anywhere and drag.
        FloatingJoystick stick = demo
            ? Joystick.Create<DemoJoystick>("Joystick", root, new Vector2(0f, 250f), 230f, new Color(1f, 1f, 1f, 0.3f), new Color(1f, 1f, 1f, 0.92f))
            : Joystick.Create<FloatingJoystick>("Joystick", root, new Vector2(0f, 250f), 230f, new Color(1f, 1f, 1f, 0.3f), new Color(1f, 1f, 1f, 0.92f));
        // The player reads its steering from this stick, whichever of the two kinds was made.
        player.joystick = stick;

        // The tap hint, gone on the first touch (the self-playing stage has no finger to lift it).
        if (!demo) BuildHint(ui, root);

        // End panels, on top.
        var win = BuildWinPanel(ui, root, global);
        // The panels are split by outcome: the win panel goes to the stage's KGlobal, the lose
        // panel to the player.
        global.WinGameUI = win;
        player.lose = BuildLosePanel(ui, root);

        // The pilot takes the place of a finger. Its cast of the stick to DemoJoystick holds
        // because the same flag chose that type above, so the two choices must change together.
        if (demo)
        {
            player.Piloted = true;
            canvas.AddComponent<SnowballDemoPilot>(p =>
            {
                p.player = player;
                p.joystick = (DemoJoystick)stick;
            });
        }
    }

    /// <summary>
    /// Uses a holder around the pill because TapHint fades the group and then destroys its own
    /// parent, provided that parent is not the canvas. Group and pill thus go together.
    /// </summary>
    private static void BuildHint(UiBuilder ui, Transform root)
    {
        var hintHolder = ui.Rect(root, "TapHint", UiBuilder.Bottom, new Vector2(0, 540), new Vector2(600, 90));
        // The hint lies over the joystick's area, so it must let presses through or the first drag
        // would be lost on it.
        var group = hintHolder.GameObject.AddComponent<CanvasGroup>(g => g.BlocksRaycasts = false);
        var hint = ui.Pill(hintHolder, "Hint", UiBuilder.Centre, Vector2.Zero, new Vector2(580, 84), HudFill);
        ui.Caption(hint.Transform, "Text", HintText, 32f, Paper);
        hint.GameObject.AddComponent<SnowballPulse>(p => p.amount = 0.04f);
        hint.GameObject.AddComponent<TapHint>(t => t.group = group);
    }

    /// <summary>
    /// Builds the five-row ranking with its Next and revive buttons and returns the frame, switched
    /// off. The texts stay empty here; the WinGameUI component receives them to fill.
    /// </summary>
    private static GameObject BuildWinPanel(UiBuilder ui, Transform root, KGlobal global)
    {
        var frame = ui.DimmedFrame(root, "WinPanel");
        var card = ui.Card(frame.Transform, "Card", UiBuilder.Centre, new Vector2(0, 30), new Vector2(620, 800), raycast: true);
        var ribbon = ui.Pill(card.Transform, "Ribbon", UiBuilder.Top, new Vector2(0, 0), new Vector2(360, 110), Gold);
        ui.Caption(ribbon.Transform, "Text", WinTitle, 58f, Ink).OutlineWidth = 0f;
        var names = new Text[5];
        var kills = new Text[5];
        for (int i = 0; i < 5; i++)
        {
            // Gives 250, 164, 78, -8 and -94. A step of 86 against a row height of 74 leaves a gap
            // of 12.
            float y = 250 - i * 86;
            // The first place gets the solid main colour. Below it the tint alternates, 0.05 for
            // the second and fourth rows and 0.1 for the third and fifth.
            var row = ui.Panel(card.Transform, $"Row{i + 1}", UiBuilder.Centre, new Vector2(0, y), new Vector2(540, 74),
                i == 0 ? Family.Primary : new Color(0.1f, 0.16f, 0.3f, i % 2 == 0 ? 0.1f : 0.05f), 18f);
            ui.Label(row.Transform, "Place", UiBuilder.Left, new Vector2(36, 0), new Vector2(50, 60), (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 32f, i == 0 ? Paper : Ink)
                .OutlineWidth = i == 0 ? 3f : 0f;
            names[i] = ui.Label(row.Transform, $"name{i + 1}", UiBuilder.Left, new Vector2(230, 0), new Vector2(300, 60), "", 30f, i == 0 ? Paper : Ink, TextAnchor.MiddleLeft);
            // A long name shrinks onto one line rather than wrapping into the next row.
            names[i].Wrap = false;
            names[i].AutoShrink = true;
            kills[i] = ui.Label(row.Transform, $"killNu{i + 1}", UiBuilder.Right, new Vector2(-80, 0), new Vector2(140, 60), "", 30f, i == 0 ? Paper : Ink, TextAnchor.MiddleRight);
            // Rows after the first carry dark text on a pale card, where an outline would only
            // thicken it.
            if (i > 0) { names[i].OutlineWidth = 0f; kills[i].OutlineWidth = 0f; }
        }
        // Declared before the Next button because the button's click refers to it, while the
        // component is added further down. The lambda captures the variable, not its value, so a
        // click finds the panel once it is assigned.
        WinGameUI? panel = null;
        ui.Button(card.Transform, "Next", UiBuilder.Bottom, new Vector2(0, 190), new Vector2(400, 104), NextText, Start, () => panel?.Back(), 44f);
        // Shares its spot with the revive button, so it starts hidden to keep the two from
        // overlapping.
        var count = ui.Label(card.Transform, "ReviveCount", UiBuilder.Bottom, new Vector2(0, 72), new Vector2(440, 50), "", 30f, Ink);
        count.OutlineWidth = 0f;
        count.GameObject.SetActive(false);
        // Made with an empty click because its two real handlers belong to components that do not
        // exist yet; they are added as listeners below.
        var reviveBtn = ui.Button(card.Transform, "Revive", UiBuilder.Bottom, new Vector2(0, 72), new Vector2(400, 88), ReviveText, Video, () => { }, 32f);
        var offer = reviveBtn.GameObject.AddComponent<revive>();
        // Hands over the names and counts by rank, so names[0] and kills[0] must stay the top row.
        panel = frame.GameObject.AddComponent<WinGameUI>(w =>
        {
            w.name1 = names[0]; w.name2 = names[1]; w.name3 = names[2]; w.name4 = names[3]; w.name5 = names[4];
            w.killNu1 = kills[0]; w.killNu2 = kills[1]; w.killNu3 = kills[2]; w.killNu4 = kills[3]; w.killNu5 = kills[4];
            w.reviveBtn = reviveBtn.GameObject;
            w.reviveCount = count;
            w.global = global;
        });
        // WatchForRevive goes in ahead of OnReviveButton, the same order as on the name scene.
        // Keep both: one belongs to this panel, the other to the revive offer.
        reviveBtn.OnClick.AddListener(panel.WatchForRevive);
        reviveBtn.OnClick.AddListener(offer.OnReviveButton);
        // Switched off last, after the components and listeners are in place.
        frame.GameObject.SetActive(false);
        return frame.GameObject;
    }

    /// <summary>
    /// Builds the defeat card and returns its frame, switched off. LoseGameUI gets the three empty
    /// texts: the large one in the middle, the name and the knock-out count.
    /// </summary>
    private static GameObject BuildLosePanel(UiBuilder ui, Transform root)
    {
        var frame = ui.DimmedFrame(root, "LosePanel");
        var card = ui.Card(frame.Transform, "Card", UiBuilder.Centre, new Vector2(0, 30), new Vector2(600, 640), raycast: true);
        var ribbon = ui.Pill(card.Transform, "Ribbon", UiBuilder.Top, new Vector2(0, 0), new Vector2(360, 110), Family.Secondary);
        ui.Caption(ribbon.Transform, "Text", LoseTitle, 56f, Paper);
        var textnum = ui.Label(card.Transform, "textnum", UiBuilder.Centre, new Vector2(0, 150), new Vector2(520, 120), "", 96f, Family.Primary);
        var textName = ui.Label(card.Transform, "textName", UiBuilder.Centre, new Vector2(0, 30), new Vector2(540, 60), "", 34f, Ink);
        textName.OutlineWidth = 0f;
        var killnum = ui.Label(card.Transform, "killnum", UiBuilder.Centre, new Vector2(0, -40), new Vector2(540, 56), "", 34f, Ink);
        killnum.OutlineWidth = 0f;
        // Captured by the Back button before it is assigned, as on the win panel.
        LoseGameUI? panel = null;
        ui.Button(card.Transform, "Back", UiBuilder.Bottom, new Vector2(0, 100), new Vector2(400, 104), AgainText, Start, () => panel?.Back(), 44f);
        panel = frame.GameObject.AddComponent<LoseGameUI>(l =>
        {
            l.killnum = killnum;
            l.textName = textName;
            l.textnum = textnum;
        });
        frame.GameObject.SetActive(false);
        return frame.GameObject;
    }

    // ---- the name scene ----

    public static void BuildNameScene(Service service)
    {
        var ui = Ui;
        var canvas = ui.Canvas("Canvas");
        var root = canvas.Transform;
        // Added first so it lies behind the rest of the scene; its colour runs down into the
        // family's background colour.
        var sky = ui.Fill(root, "Background", Color.FromHex("#7CCBF6"));
        sky.GradientBottom = Family.Background;

        // Snow hills along the bottom and falling flakes.
        ui.Panel(root, "HillBack", UiBuilder.Bottom, new Vector2(-220, -60), new Vector2(900, 520), SnowballLook.SnowShade, 260f);
        // Added after the back hill so it overlaps it. Both centres lie below the bottom edge,
        // which leaves just the rounded tops in view.
        ui.Panel(root, "HillFront", UiBuilder.Bottom, new Vector2(260, -120), new Vector2(1000, 560), SnowballLook.Snow, 280f);
        for (int i = 0; i < 26; i++)
        {
            // Spreads the flakes over the full 1280 height, so the snow is already falling when
            // the scene opens.
            float x = Engine.Random.Range(20f, 700f), y = Engine.Random.Range(0f, 1280f);
            // The factor turns 14 units into anything from 8.4 to 19.6.
            var flake = ui.Panel(root, "Flake", UiBuilder.BottomLeft, new Vector2(x, y), new Vector2(14, 14) * Engine.Random.Range(0.6f, 1.4f), new Color(1f, 1f, 1f, 0.85f));
            flake.Round = true;
            // With 1320 units per round, a flake takes about 33 s at speed 40 and under 15 s at
            // speed 90, so the pattern soon stops looking regular.
            flake.GameObject.AddComponent<SnowFlake>(f => f.speed = Engine.Random.Range(40f, 90f));
        }

        // Title.
        var title = ui.Label(root, "Title", UiBuilder.Top, new Vector2(0, -200), new Vector2(660, 150), Title, 104f, Paper);
        title.OutlineWidth = 7f;
        title.ShadowOffset = 6f;
        title.GameObject.AddComponent<SnowballPulse>(p => { p.amount = 0.025f; p.speed = 2.5f; });
        ui.Label(root, "Subtitle", UiBuilder.Top, new Vector2(0, -300), new Vector2(600, 50), Subtitle, 34f, Family.Primary).OutlineWidth = 0f;

        // A snowman wearing the player's name.
        var snowman = ui.Rect(root, "Snowman", UiBuilder.Centre, new Vector2(0, 110), new Vector2(300, 240));
        var bottom = ui.Panel(snowman, "Bottom", UiBuilder.Bottom, new Vector2(0, 80), new Vector2(160, 160), SnowballLook.Snow);
        Round(bottom);
        var top = ui.Panel(snowman, "Top", UiBuilder.Bottom, new Vector2(0, 190), new Vector2(110, 110), SnowballLook.Snow);
        Round(top);
        // Hat, nose and eyes are children of the head, so their offsets count from it and they
        // move with it.
        ui.Panel(top.Transform, "Hat", UiBuilder.Top, new Vector2(0, 6), new Vector2(96, 40), Family.Secondary, 18f).OutlineWidth = 4f;
        ui.Pill(top.Transform, "Nose", UiBuilder.Centre, new Vector2(14, -6), new Vector2(40, 16), Palette.Orange);
        ui.Pill(top.Transform, "EyeL", UiBuilder.Centre, new Vector2(-22, 16), new Vector2(14, 14), Ink);
        ui.Pill(top.Transform, "EyeR", UiBuilder.Centre, new Vector2(22, 16), new Vector2(14, 14), Ink);
        var tag = ui.Pill(snowman, "Tag", UiBuilder.Top, new Vector2(0, 52), new Vector2(300, 52), HudFill);
        var nameTag = ui.Caption(tag.Transform, "NameTag", "", 28f, Gold);
        nameTag.AutoShrink = true;
        // The name as the scene opened, kept for the scene's contract but not shown: the tag follows redraws.
        var origName = ui.Label(root, "origName", UiBuilder.Centre, Vector2.Zero, new Vector2(300, 40), "", 28f, Gold);
        origName.GameObject.SetActive(false);

        // The name card.
        var card = ui.Card(root, "NameCard", UiBuilder.Centre, new Vector2(0, -150), new Vector2(600, 180));
        ui.Label(card.Transform, "Prompt", UiBuilder.Top, new Vector2(0, -34), new Vector2(300, 40), NamePrompt, 26f, Family.Primary).OutlineWidth = 0f;
        var nameField = ui.Label(card.Transform, "PlayerNameField", UiBuilder.Centre, new Vector2(-80, -18), new Vector2(380, 80), "", 46f, Ink);
        nameField.OutlineWidth = 0f;
        nameField.Wrap = false; // a long name shrinks onto one line
        nameField.AutoShrink = true;
        // Must exist before the buttons below, since they take its methods as their clicks. Its
        // revive button and count are filled in later, once those are built.
        var namer = canvas.AddComponent<KGetTheName>(k =>
        {
            k.service = service;
            k.PlayerNameField = nameField;
            k.origName = origName;
            k.nameTag = nameTag;
        });
        // The builder returns the button, not its text, so the text is looked up among the
        // children to swap the skin's white for ink on gold. If there is none, the recolouring is
        // skipped.
        if (ui.Button(card.Transform, "Dice", UiBuilder.Right, new Vector2(-100, -18), new Vector2(150, 84), DiceText, Gold, namer.GetInput, 32f)
            .GameObject.GetComponentInChildren<Text>() is { } diceText)
        {
            diceText.Color = Ink;
            diceText.OutlineWidth = 0f;
        }

        ui.Button(root, "Start", UiBuilder.Centre, new Vector2(0, -355), new Vector2(440, 124), StartText, Start, namer.PlayB, 50f);
        // WatchForRevive is the button's own click and the offer's handler is added after it,
        // matching the order on the win panel.
        var reviveBtn = ui.Button(root, "Revive", UiBuilder.Centre, new Vector2(0, -487), new Vector2(440, 96), ReviveText, Video, namer.WatchForRevive, 34f);
        var offer = reviveBtn.GameObject.AddComponent<revive>();
        reviveBtn.OnClick.AddListener(offer.OnReviveButton);
        // Sits 83 units below the button, so unlike on the win panel both can be seen together and
        // it need not start hidden.
        var count = ui.Label(root, "ReviveCount", UiBuilder.Centre, new Vector2(0, -570), new Vector2(440, 50), "", 30f, Ink);
        count.OutlineWidth = 0f;
        namer.revivebtn = reviveBtn.GameObject;
        namer.reviveCount = count;

        ui.Button(root, "Back", UiBuilder.TopLeft, new Vector2(70, -70), new Vector2(96, 96), "‹", Family.Primary, namer.OnBack, 60f);
    }

    /// <summary>
    /// Turns a panel into an outlined ball with the skin's ink and shadow. Both callers pass a
    /// square panel; an oblong one would not give a circle.
    /// </summary>
    private static void Round(Image image)
    {
        image.Round = true;
        image.OutlineWidth = Skin.Outline;
        image.OutlineColor = Skin.Ink;
        image.ShadowOffset = Skin.Shadow;
    }
}

/// <summary>A flake drifting down the name scene, wrapping round to the top.</summary>
public sealed class SnowFlake : Behaviour
{
    /// <summary>
    /// Fall speed in canvas units per second; the name scene replaces it with a random 40 to 90.
    /// </summary>
    public float speed = 60f;
    /// <summary>
    /// Offset into the sway, so the flakes do not swing in step.
    /// </summary>
    private float _phase;

    protected override void Start() => _phase = Engine.Random.Range(0f, 6.28f);

    protected override void Update()
    {
        // The drift works on the anchored position, which a plain transform lacks, so the flake
        // then stays put.
        if (Transform is not RectTransform rt) return;
        var p = rt.AnchoredPosition;
        float y = p.Y - speed * Time.DeltaTime;
        // The sine is a sideways speed of at most 12 units per second, not an offset. Summed over
        // time it swings the flake about 9 units (12 / 1.3) to either side.
        float x = p.X + MathF.Sin(Time.UnscaledTime * 1.3f + _phase) * 12f * Time.DeltaTime;
        // Adds the height instead of setting a fixed top, so the overshoot is kept: -21 becomes
        // 1299, just above the 1280-high scene.
        if (y < -20f) y += 1320f;
        rt.AnchoredPosition = new Vector2(x, y);
    }
}
