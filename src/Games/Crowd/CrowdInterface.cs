/*
 * Builds the arena canvas from code, as one tree of labels, panels and buttons, and hands the
 * pieces to the scripts that later show, fill or hide them. Creation order is drawing order: name
 * labels lie at the bottom, then the play HUD, the end-of-game panels and the start overlay, with
 * the back button raised last. Most panels are switched off as soon as they are made, so scripts
 * that must run meanwhile sit on the canvas, which stays active. The name screen gets a separate,
 * smaller canvas. Fighters that join later get their labels through a parent stored in CrowdLook,
 * which Build must have set first.
 */
using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics.Text;
using Arcade.Engine.Graphics.UI;
using static Arcade.Games.Crowd.CrowdSkin;

namespace Arcade.Games.Crowd;

/// <summary>The arena's interface canvas "Canvas1" and the name screen's canvas.</summary>
internal static class CrowdInterface
{
    // ---- Interface values ----
    private static readonly Color Scrim = new(0.06f, 0.08f, 0.16f, 0.55f);
    private static readonly Color PanelFill = new(1f, 1f, 1f, 0.94f);
    private static readonly Color Video = Color.FromHex("#35C86B");
    private const float LabelFont = 26f;
    private static readonly Vector2 LeadersPosition = new(200, -196);
    private static readonly Vector2 LeadersSize = new(384, 146);
    private static readonly Color HudFill = new(0.1f, 0.12f, 0.2f, 0.92f);
    private static readonly Color LeadersFill = new(0.1f, 0.12f, 0.2f, 0.92f);
    /// <summary>
    /// Spacing of the three leader rows, also used for the height of the player's own line. Three
    /// rows take 132 of the card's 146 units, so a larger value needs a taller LeadersSize.
    /// </summary>
    private const float LeaderRow = 44f;
    private static readonly Vector2 SizeUpPosition = new(0, -170);
    /// <summary>Screen offset of a fighter's name label from its anchor (up is negative).</summary>
    private static readonly Vector3 NameOffset = new(0f, -8f, 0f);

    public const string LoseText = "你 被 吞 并 了 !";
    public const string TimeUpText = "时 间 到 !";
    public const string TapText = "点 击 屏 幕 开 始";
    /// <summary>
    /// Puts a space between the title's characters, as the other captions here have: "ABC" would
    /// become "A B C".
    /// </summary>
    public static readonly string Title = string.Join(" ", CrowdKeys.Title.ToCharArray());
    public const string RankTitle = "排 行 榜";
    public const string RetryText = "再 来 一 局";
    /// <summary>The reward button's caption: the same count, per spawn point, as the line shown after the grant.</summary>
    public static readonly string VideoText = $"看 视 频 · 下 局 每 个 出 生 点 +{CrowdKeys.ExtraOpponents}";
    public const string SizeUpText = "SIZE UP!";

    /// <param name="demo">Gives the demo arena a joystick its pilot can steer, and the pilot.</param>
    public static void Build(FSGlobal global, List<GameObject> fighters, AiManager manager, LossMessage loss, LCameraFollow cameraFollow, bool demo = false)
    {
        var canvas = Ui.Canvas("Canvas1", expandToWindow: true); // corner cards and buttons go to a wide window's corners
        var root = canvas.Transform;

        // Name labels sit lowest, under every panel.
        var names = Ui.Stretch(root, "NameLabels").GameObject;
        // Filled in by the loop with the label of the fighter tagged as the player, and handed to
        // TapToStart below. It stays null when no fighter carries the tag.
        GameObject? playerLabel = null;
        foreach (var f in fighters)
        {
            var label = TrackLabel(names.Transform, f);
            if (f.CompareTag(ControlScript.PlayerTag))
            {
                label.AddComponent<FSOurPlayerName>();
                playerLabel = label;
            }
            else label.AddComponent<GenerateNameForTopBoth>();
        }
        // Kept so that AddLabelFor can put the labels of later fighters in this same layer,
        // beneath the panels.
        CrowdLook.NameLabels = names.Transform;

        // Play HUD, hidden until the start tap.
        var timerPill = Ui.Panel(root, "Timer", UiBuilder.Top, new Vector2(0, -70), new Vector2(230, 76), HudFill, 38, raycast: true).GameObject;
        var timeText = Ui.Caption(timerPill.Transform, "TimeText", TimeBehaviour.Label(CrowdKeys.GameSeconds), 44, Paper, inset: 0f, outline: 0f).GameObject;
        timerPill.SetActive(false);
        // The clock runs on the always-active canvas, so a new game resets it even before its label shows.
        var time = canvas.AddComponent<TimeBehaviour>(t => t.TimeText = timeText);

        // The eliminations on a pill like the clock's, so a name label passing behind never mixes with it.
        var elim = Ui.Panel(root, "Elimination", UiBuilder.TopRight, new Vector2(-112, -70), new Vector2(196, 60), HudFill, 30, raycast: true).GameObject;
        // Lets a touch on the pill pass through to whatever lies under it, since this card only
        // displays a number. The leaders card and the player's line do the same.
        elim.GetComponent<Image>()!.RaycastTarget = false;
        var elimText = Ui.Label(elim.Transform, "Text", UiBuilder.Centre, Vector2.Zero, new Vector2(176, 56), EliminationTextBehaviour.Text(0), 30, Paper, outline: 3f, shadow: 3f).GameObject;
        elim.AddComponent<EliminationTextBehaviour>(e => e.txt = elimText);
        elim.SetActive(false);

        // The live top three on a dark card, so they read over the floor, the walls and the name labels.
        var leaders = Ui.Panel(root, "Leaders", UiBuilder.TopLeft, LeadersPosition, LeadersSize, LeadersFill, 22, raycast: true).GameObject;
        leaders.GetComponent<Image>()!.RaycastTarget = false;
        leaders.SetActive(false);
        var ranks = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            // The rows are centred on the card: LeaderRow * (1 - i) gives 44, 0 and -44 for first,
            // second and third. The first row is also larger and gold.
            var r = Ui.Label(leaders.Transform, i switch { 0 => "First", 1 => "Second", _ => "Third" }, UiBuilder.Centre, new Vector2(0, LeaderRow * (1 - i)), new Vector2(LeadersSize.X - 24, LeaderRow - 2), "", i == 0 ? 30 : 26, i == 0 ? Gold : Paper, TextAnchor.MiddleLeft, outline: 4f, shadow: 3f).GameObject;
            // A fresh local for each pass. The loop's i is one variable shared by all passes, so a
            // lambda that captured it and ran later would see its final value, 3.
            int place = i + 1;
            r.AddComponent<FSLiveRank>(l => { l.place = place; l.global = global; });
            r.SetActive(false);
            ranks[i] = r;
        }

        // The player's own place, under the card, while it is outside the top three.
        var mine = Ui.Panel(leaders.Transform, "Mine", UiBuilder.Bottom, new Vector2(0, -(LeaderRow * 0.5f + 8)), new Vector2(LeadersSize.X, LeaderRow + 4), LeadersFill, 22, raycast: true).GameObject;
        mine.GetComponent<Image>()!.RaycastTarget = false;
        var mineText = Ui.Label(mine.Transform, "Text", UiBuilder.Centre, Vector2.Zero, new Vector2(LeadersSize.X - 24, LeaderRow - 2), "", 26, Paper, TextAnchor.MiddleLeft, outline: 4f, shadow: 3f).GameObject;
        // The script sits on the card and only refers to the line, so switching the line off does
        // not switch off the script that has to bring it back.
        leaders.AddComponent<FSPlayerRankLine>(l => { l.global = global; l.line = mine; l.text = mineText; });

        // Grow banner: under the player, clear of its name, the top-three card and the joystick.
        var sizeUp = Ui.Label(root, "SizeUp", UiBuilder.Centre, SizeUpPosition, new Vector2(520, 120), SizeUpText, 84, Gold, outline: 6f, shadow: 3f).GameObject;
        // The banner starts fully transparent but active, unlike the panels around it, and the
        // camera script receives it to show.
        sizeUp.GetComponent<Text>()!.Alpha = 0f;
        cameraFollow.SizeUp = sizeUp;

        // Joystick, shown by the start tap.
        FloatingJoystick stick = demo ? CrowdLook.BuildJoystick<DemoJoystick>(root) : CrowdLook.BuildJoystick<FloatingJoystick>(root);
        var joystick = stick.GameObject;
        // While the joystick is inactive, CrowdControls.Axes reads the keyboard instead.
        joystick.SetActive(false);
        // Only the player's ControlScript gets the joystick; computer fighters, and objects
        // without that script, fail the pattern and are skipped.
        foreach (var f in fighters)
            if (f.GetComponent<ControlScript>() is { IsPlayer: true } c) c.joystick = stick;

        // Back to the hub (before the start only).
        var back = Ui.Button(root, "Back", UiBuilder.TopLeft, new Vector2(70, -70), new Vector2(84, 84), "‹", Paper, fontSize: 84 * 0.62f, captionColour: Ink, radius: 84 * 0.5f, captionOutline: 0f).GameObject;
        back.AddComponent<lxzzBack>(out var backScript);
        back.GetComponent<Button>()!.OnClick.AddListener(backScript.Back);

        // Time-up banner and ranking panel.
        var rankPanel = BuildRanking(root, global, [leaders, joystick]);
        rankPanel.SetActive(false);
        // Created after the ranking, so the banner draws over the ranking's dimmed backdrop.
        var winImage = Ui.Panel(root, "WinImage", UiBuilder.Centre, new Vector2(0, 440), new Vector2(460, 120), Gold, 60, raycast: true, outline: 5f, shadow: 8f).GameObject;
        Ui.Caption(winImage.Transform, "Text", TimeUpText, 60, Ink, inset: 0f, outline: 0f);
        winImage.SetActive(false);

        // Loss message.
        var lose = Ui.Fill(root, "LoseText", Scrim).GameObject;
        Ui.Label(lose.Transform, "Message", UiBuilder.Centre, new Vector2(0, 140), new Vector2(640, 120), LoseText, 64, Paper, outline: 6f, shadow: 3f);
        lose.SetActive(false);
        // A sibling of the loss message rather than its child, so LossMessage can show the text
        // and the button at different moments. Being created later, it draws above the message's
        // scrim.
        var loseButton = Ui.Button(root, "LoseButton", UiBuilder.Centre, new Vector2(0, -40), new Vector2(340, 100), RetryText, Accent, fontSize: 40, radius: 50f).GameObject;
        loseButton.AddComponent<retry>(out var loseRetry);
        loseButton.GetComponent<Button>()!.OnClick.AddListener(loseRetry.retryy);
        loseButton.SetActive(false);
        loss.Text = lose;
        loss.Button = loseButton;

        // The start overlay, on top of everything.
        var overlay = Ui.Fill(root, "TapToStart", Scrim, raycast: true).GameObject;
        var logo = Ui.Label(overlay.Transform, "Logo", UiBuilder.Centre, new Vector2(-40, 330), new Vector2(640, 140), Title, 86, Paper, outline: 7f, shadow: 3f).GameObject;
        var hint = Ui.Label(overlay.Transform, "Hint", UiBuilder.Bottom, new Vector2(0, 170), new Vector2(600, 70), TapText, 40, Paper, outline: 4f, shadow: 3f).GameObject;
        hint.AddComponent<CrowdPulse>();

        var namePanel = Ui.Panel(overlay.Transform, "NameField", UiBuilder.Centre, new Vector2(0, -170), new Vector2(460, 110), PanelFill, 30, raycast: true).GameObject;
        var nameText = Ui.Label(namePanel.Transform, "NameText", UiBuilder.Centre, new Vector2(-40, 0), new Vector2(340, 90), TapToStart.StoredName(), 44, Ink, outline: 0f).GameObject;
        var dice = Ui.Button(namePanel.Transform, "Dice", UiBuilder.Right, new Vector2(-56, 0), new Vector2(76, 76), "⚄", Gold, fontSize: 76 * 0.62f, captionColour: Ink, radius: 76 * 0.5f, captionOutline: 0f).GameObject;
        // The panel is the name field itself: a press on it types a name rather than starting the game.
        var nameField = namePanel.AddComponent<InputField>(f =>
        {
            f.TextComponent = nameText.GetComponent<Text>();
            f.CharacterLimit = CrowdKeys.MaxNameLength;
            f.TargetGraphic = namePanel.GetComponent<Image>();
        });
        // The label already shows the stored name, but the field keeps its own content, which has
        // to begin with the same name or the two would disagree once typing starts.
        nameField.Content = TapToStart.StoredName();
        dice.AddComponent<FSGetTheName>(out var namer);
        dice.GetComponent<Button>()!.OnClick.AddListener(namer.GetInputName);

        var video = Ui.Button(overlay.Transform, "VideoReward", UiBuilder.Centre, new Vector2(0, -300), new Vector2(460, 96), VideoText, Video, fontSize: 32, radius: 48f).GameObject;
        // The cap is the constant that the button's caption promises and that ExtraOpponentsLabel
        // limits its count to, so the three stay in step.
        var reward = video.AddComponent<VideoRewardScripts>(v => v.maxGranted = CrowdKeys.ExtraOpponents);
        video.GetComponent<Button>()!.OnClick.AddListener(reward.rewardBtnClick);
        var extra = Ui.Label(overlay.Transform, "Extra", UiBuilder.Centre, new Vector2(0, -380), new Vector2(560, 44), "", 28, Paper, outline: 4f, shadow: 3f).GameObject;
        extra.AddComponent<ExtraOpponentsLabel>();

        var tap = overlay.AddComponent<Button>();
        // The button is the whole overlay, so a pressed scale other than 1 would resize the entire
        // screen of controls at each tap.
        tap.PressedScale = 1f;
        overlay.AddComponent<CanvasGroup>();
        // Added this late because it takes references to the HUD, joystick, labels and overlay
        // controls made above. A new element that the start tap should affect must be created
        // before this point and passed in here.
        var start = overlay.AddComponent<TapToStart>(t =>
        {
            t.mjoystick = joystick;
            t.logo = logo;
            t.timer = timerPill;
            t.elimination = elim;
            t.first = ranks[0];
            t.second = ranks[1];
            t.third = ranks[2];
            t.leaders = leaders;
            t.videoreward = video;
            t.inputname = nameText;
            t.namefield = nameField;
            t.nameinput = playerLabel;
            t.back = back;
            t.aimanager = manager;
        });
        // The demo pilot calls this same StartGame directly, so both ways of starting follow one
        // path.
        tap.OnClick.AddListener(start.StartGame);
        // The back button sits above the overlay, so its press leaves rather than starts.
        back.Transform.SetAsLastSibling();
        if (demo)
            canvas.AddComponent<CrowdDemoPilot>(p =>
            {
                p.overlay = start;
                // The cast holds because the same demo flag chose DemoJoystick when the stick was
                // built.
                p.joystick = (DemoJoystick)stick;
            });

        // The clock script was added near the top, before these two panels existed, so it gets
        // them only now. Both must be set before the time runs out.
        time.WinImage = winImage;
        time.TheWinner = rankPanel;
    }

    /// <summary>
    /// Builds the end-of-game board and puts the Winner script on the canvas, with the rows it
    /// fills and the objects it hides. Returns the backdrop, still active; the caller hides it and
    /// gives it to the clock.
    /// </summary>
    private static GameObject BuildRanking(Transform root, FSGlobal global, GameObject[] hideAtEnd)
    {
        int rows = CrowdScenes.RankingRows;
        const float rowHeight = 62f;
        // 150 units for the title area, 62 for each row and 120 for the retry button: ten rows
        // would make 150 + 620 + 120 = 890.
        float height = 150 + rows * rowHeight + 120;
        // A dimmed backdrop over the arena, with the board on it.
        var backdrop = Ui.Fill(root, "TheWinner", Scrim, raycast: true).GameObject;
        var panel = Ui.Panel(backdrop.Transform, "Board", UiBuilder.Centre, new Vector2(0, -70), new Vector2(600, height), Paper, 36, raycast: true, shadow: 10f).GameObject;
        Ui.Label(panel.Transform, "Title", UiBuilder.Top, new Vector2(0, -62), new Vector2(560, 80), RankTitle, 52, Ink, outline: 0f);
        var rank = Ui.Stretch(panel.Transform, "Rows").GameObject;
        // Parallel arrays: index j in both belongs to place j + 1, and Winner receives them in
        // that order.
        var names = new GameObject?[rows];
        var counts = new GameObject?[rows];
        for (int j = 0; j < rows; j++)
        {
            // Row centres run downward from -140: -140, -202, -264 and so on. Each stripe is 54
            // high, which leaves a gap of 8.
            float y = -140 - j * rowHeight;
            // First place is gold; the rest alternate between a fainter tint for even places and a
            // stronger one for odd places, to guide the eye from name to count.
            var stripe = Ui.Panel(rank.Transform, $"Row{j + 1}", UiBuilder.Top, new Vector2(0, y), new Vector2(540, rowHeight - 8), j == 0 ? Gold.WithAlpha(0.55f) : new Color(0.1f, 0.12f, 0.2f, j % 2 == 0 ? 0.06f : 0.02f), 16, raycast: true).GameObject;
            Ui.Label(stripe.Transform, "Place", UiBuilder.Left, new Vector2(40, 0), new Vector2(60, 54), CrowdText.Count(j + 1), 32, Ink, outline: 0f);
            names[j] = Ui.Label(stripe.Transform, "Name", UiBuilder.Left, new Vector2(250, 0), new Vector2(320, 54), "", 30, Ink, TextAnchor.MiddleLeft, outline: 0f).GameObject;
            counts[j] = Ui.Label(stripe.Transform, "Count", UiBuilder.Right, new Vector2(-60, 0), new Vector2(110, 54), "", 32, Ink, TextAnchor.MiddleRight, outline: 0f).GameObject;
        }
        var outText = Ui.Label(panel.Transform, "OutText", UiBuilder.Top, new Vector2(0, -120), new Vector2(560, 60), "", 28, Ink, outline: 0f).GameObject;
        var again = Ui.Button(panel.Transform, "Retry", UiBuilder.Bottom, new Vector2(0, 70), new Vector2(340, 96), RetryText, Accent, fontSize: 40, radius: 48f).GameObject;
        again.AddComponent<retry>(out var r);
        again.GetComponent<Button>()!.OnClick.AddListener(r.retryy);
        // The end-of-game logic runs on the always-active canvas; the panel itself shows at time-up.
        root.GameObject.AddComponent<Winner>(w =>
        {
            w.isW = true;
            w.rank = rank;
            w.outtext = outText;
            w.paiming = names;
            w.taotai = counts;
            w.global = global;
            w.hideAtEnd = hideAtEnd;
        });
        return backdrop;
    }

    /// <summary>"GiveYourNameScreen": type a name or draw one, then enter the arena.</summary>
    public static void BuildNameScreen()
    {
        var canvas = GameObject.Create<RectTransform>("Canvas");
        canvas.AddComponent<Canvas>();
        var root = canvas.Transform;
        Ui.Fill(root, "Background", Color.FromHex("#3B6FE0"), raycast: true);
        var title = Ui.Label(root, "Title", UiBuilder.Centre, new Vector2(0, 330), new Vector2(640, 140), Title, 86, Paper, outline: 7f, shadow: 3f).GameObject;
        Ui.Label(root, "Prompt", UiBuilder.Centre, new Vector2(0, 150), new Vector2(600, 60), "输 入 你 的 名 字", 36, Paper, outline: 0f);
        // The field and the dice beside it, centred as one group.
        var field = CrowdLook.BuildNameField(root, new Vector2(-50, 60), new Vector2(460, 100), TapToStart.StoredName());
        // One namer serves both buttons: the dice draws a name through it and the confirm button
        // submits the typed text to it.
        var namer = root.GameObject.AddComponent<FSGetTheName>();
        var dice = Ui.Button(root, "Dice", UiBuilder.Centre, new Vector2(240, 60), new Vector2(80, 80), "⚄", Gold, fontSize: 80 * 0.62f, captionColour: Ink, radius: 80 * 0.5f, captionOutline: 0f).GameObject;
        // The order matters: the name is drawn first, then the field is refilled from the stored
        // name, so the player sees the new one.
        dice.GetComponent<Button>()!.OnClick.AddListener(() =>
        {
            namer.GetInputName();
            CrowdLook.SetFieldText(field, TapToStart.StoredName());
        });
        var ok = Ui.Button(root, "Confirm", UiBuilder.Centre, new Vector2(0, -120), new Vector2(340, 100), "确 定", Accent, fontSize: 42, radius: 50f).GameObject;
        // The field is read when the button is pressed, not when the screen is built, so the
        // latest typing is what gets submitted.
        ok.GetComponent<Button>()!.OnClick.AddListener(() => namer.GetInput(CrowdLook.FieldText(field)));
    }

    // ---- building blocks ----

    private static GameObject TrackLabel(Transform parent, GameObject fighter)
    {
        // Starts beyond the top left corner of the canvas, so the empty label stays out of view
        // until FSTrackLabel places it over its fighter.
        var label = Ui.Label(parent, "Name", UiBuilder.TopLeft, new Vector2(-500, 500), new Vector2(260, 40), "", LabelFont, Paper, outline: 3f, shadow: 3f).GameObject;
        // Looked up once, when the label is made, so the fighter's "NameHolder" child must exist
        // by then for the label to have an anchor to follow.
        var holder = fighter.Transform.Find("NameHolder");
        label.AddComponent<FSTrackLabel>(t =>
        {
            t.TrackObject = holder;
            t.Offset = NameOffset;
        });
        return label;
    }

    /// <summary>A name label for a fighter that joins later (the extra copies).</summary>
    internal static void AddLabelFor(GameObject fighter)
    {
        // The stored parent is static and can outlive its canvas: it is null before Build has run
        // and destroyed once its scene is gone. In both cases the fighter simply gets no label.
        if (CrowdLook.NameLabels is not { } parent || parent.IsDestroyed) return;
        var label = TrackLabel(parent, fighter);
        // Late fighters are treated as computer fighters, so the player's name script is not
        // considered here.
        label.AddComponent<GenerateNameForTopBoth>();
    }

    /// <summary>
    /// Adds a component and also returns it through the out parameter with its type inferred into a
    /// new variable, ready to be wired to a button on the next line.
    /// </summary>
    private static void AddComponent<T>(this GameObject go, out T component) where T : Behaviour, new() => component = go.AddComponent<T>();
}

/// <summary>Shows how many extra opponents the next game brings, from the stored grant.</summary>
public sealed class ExtraOpponentsLabel : Behaviour
{
    /// <summary>
    /// Differs from a count of zero or more, so the first Update writes the text even when nothing
    /// has been granted.
    /// </summary>
    private int _shown = -1;

    protected override void Update()
    {
        // A missing entry counts as 0, and a stored count above the cap shows as the cap: with a
        // cap of 3, a stored 5 shows +3.
        int n = Math.Min(Prefs.GetInt(CrowdKeys.ExtraOpponentsKey, 0), CrowdKeys.ExtraOpponents);
        // Checked every update, but the text is rebuilt only when the count changes, such as after
        // a reward is granted while the overlay is open.
        if (n == _shown) return;
        _shown = n;
        CrowdUi.SetText(GameObject, n > 0 ? $"已 获 得 : 每 个 出 生 点 +{n}" : "");
    }
}

/// <summary>A gentle breathing scale for a hint line.</summary>
public sealed class CrowdPulse : Behaviour
{
    protected override void Update()
    {
        // Swings between 0.95 and 1.05 about every 1.6 seconds (2π / 4). Unscaled time keeps the
        // hint moving even if game time is slowed or stopped.
        float s = 1f + 0.05f * MathF.Sin(Time.UnscaledTime * 4f);
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
