using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics.Text;
using Arcade.Engine.Graphics.UI;

namespace Arcade.Games.Crowd;

/// <summary>The arena's interface canvas "Canvas1" and the name screen's canvas.</summary>
internal static class CrowdInterface
{
    // ---- Interface values ----
    private static readonly Color Ink = Color.FromHex("#1B1F2E");
    private static readonly Color Paper = Color.FromHex("#FFFFFF");
    private static readonly Color Gold = Color.FromHex("#FFC83D");
    private static readonly Color Scrim = new(0.06f, 0.08f, 0.16f, 0.55f);
    private static readonly Color PanelFill = new(1f, 1f, 1f, 0.94f);
    private static readonly Color Accent = Color.FromHex("#FF5A5F");
    private static readonly Color Video = Color.FromHex("#35C86B");
    private const float LabelFont = 26f;
    private static readonly Vector2 LeadersPosition = new(200, -196);
    private static readonly Vector2 LeadersSize = new(384, 146);
    private static readonly Color HudFill = new(0.1f, 0.12f, 0.2f, 0.78f);
    private static readonly Color LeadersFill = new(0.1f, 0.12f, 0.2f, 0.74f);
    private const float LeaderRow = 44f;
    private static readonly Vector2 SizeUpPosition = new(0, -170);
    /// <summary>Screen offset of a fighter's name label from its anchor (up is negative).</summary>
    private static readonly Vector3 NameOffset = new(0f, -8f, 0f);

    public const string LoseText = "你 被 吞 并 了 !";
    public const string TimeUpText = "时 间 到 !";
    public const string TapText = "点 击 屏 幕 开 始";
    public const string Title = "人 群 大 作 战";
    public const string RankTitle = "排 行 榜";
    public const string RetryText = "再 来 一 局";
    /// <summary>The reward button's caption: the same count, per spawn point, as the line shown after the grant.</summary>
    public static readonly string VideoText = $"看 视 频 · 下 局 每 个 出 生 点 +{CrowdKeys.ExtraOpponents}";
    public const string SizeUpText = "SIZE UP!";

    /// <param name="demo">Gives the demo arena a joystick its pilot can steer, and the pilot.</param>
    public static void Build(FSGlobal global, List<GameObject> fighters, AiManager manager, LossMessage loss, LCameraFollow cameraFollow, bool demo = false)
    {
        var canvas = GameObject.Create<RectTransform>("Canvas1");
        canvas.AddComponent<Canvas>();
        var root = canvas.Transform;

        // Name labels sit lowest, under every panel.
        var names = Node("NameLabels", root);
        Stretch(names);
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
        CrowdLook.NameLabels = names.Transform;

        // Play HUD, hidden until the start tap.
        var timerPill = Panel("Timer", root, new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(230, 76), HudFill, 38);
        var timeText = Label("TimeText", timerPill.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(230, 76), TimeBehaviour.Label(CrowdKeys.GameSeconds), 44, Paper);
        Stretch(timeText);
        timerPill.SetActive(false);
        // The clock runs on the always-active canvas, so a new game resets it even before its label shows.
        var time = canvas.AddComponent<TimeBehaviour>(t => t.TimeText = timeText);

        // The eliminations on a pill like the clock's, so a name label passing behind never mixes with it.
        var elim = Panel("Elimination", root, new Vector2(1f, 1f), new Vector2(-112, -70), new Vector2(196, 60), HudFill, 30);
        elim.GetComponent<Image>()!.RaycastTarget = false;
        var elimText = Label("Text", elim.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(176, 56), EliminationTextBehaviour.Text(0), 30, Paper);
        Outline(elimText, 3f);
        elim.AddComponent<EliminationTextBehaviour>(e => e.txt = elimText);
        elim.SetActive(false);

        // The live top three on a dark card, so they read over the floor, the walls and the name labels.
        var leaders = Panel("Leaders", root, new Vector2(0f, 1f), LeadersPosition, LeadersSize, LeadersFill, 22);
        leaders.GetComponent<Image>()!.RaycastTarget = false;
        leaders.SetActive(false);
        var ranks = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            var r = Label(i switch { 0 => "First", 1 => "Second", _ => "Third" }, leaders.Transform, new Vector2(0.5f, 0.5f),
                new Vector2(0, LeaderRow * (1 - i)), new Vector2(LeadersSize.X - 24, LeaderRow - 2), "", i == 0 ? 30 : 26, i == 0 ? Gold : Paper, TextAnchor.MiddleLeft);
            Outline(r);
            int place = i + 1;
            r.AddComponent<FSLiveRank>(l => { l.place = place; l.global = global; });
            r.SetActive(false);
            ranks[i] = r;
        }

        // The player's own place, under the card, while it is outside the top three.
        var mine = Panel("Mine", leaders.Transform, new Vector2(0.5f, 0f), new Vector2(0, -(LeaderRow * 0.5f + 8)), new Vector2(LeadersSize.X, LeaderRow + 4), LeadersFill, 22);
        mine.GetComponent<Image>()!.RaycastTarget = false;
        var mineText = Label("Text", mine.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(LeadersSize.X - 24, LeaderRow - 2), "", 26, Paper, TextAnchor.MiddleLeft);
        Outline(mineText);
        leaders.AddComponent<FSPlayerRankLine>(l => { l.global = global; l.line = mine; l.text = mineText; });

        // Grow banner: under the player, clear of its name, the top-three card and the joystick.
        var sizeUp = Label("SizeUp", root, new Vector2(0.5f, 0.5f), SizeUpPosition, new Vector2(520, 120), SizeUpText, 84, Gold);
        Outline(sizeUp, 6f);
        sizeUp.GetComponent<Text>()!.Alpha = 0f;
        cameraFollow.SizeUp = sizeUp;

        // Joystick, shown by the start tap.
        FloatingJoystick stick = demo ? CrowdLook.BuildJoystick<DemoJoystick>(root) : CrowdLook.BuildJoystick<FloatingJoystick>(root);
        var joystick = stick.GameObject;
        joystick.SetActive(false);
        foreach (var f in fighters)
            if (f.GetComponent<ControlScript>() is { IsPlayer: true } c) c.joystick = stick;

        // Back to the hub (before the start only).
        var back = RoundButton("Back", root, new Vector2(0f, 1f), new Vector2(70, -70), 84, Paper, "‹");
        back.AddComponent<lxzzBack>(out var backScript);
        back.GetComponent<Button>()!.OnClick.AddListener(backScript.Back);

        // Time-up banner and ranking panel.
        var rankPanel = BuildRanking(root, global, [leaders, joystick]);
        rankPanel.SetActive(false);
        var winImage = Panel("WinImage", root, new Vector2(0.5f, 0.5f), new Vector2(0, 440), new Vector2(460, 120), Gold, 60);
        var winLook = winImage.GetComponent<Image>()!;
        winLook.OutlineWidth = 5f;
        winLook.OutlineColor = Ink;
        winLook.ShadowOffset = 8f;
        Stretch(Label("Text", winImage.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.One, TimeUpText, 60, Ink));
        winImage.SetActive(false);

        // Loss message.
        var lose = Panel("LoseText", root, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.One, Scrim, 0);
        Stretch(lose);
        lose.GetComponent<Image>()!.RaycastTarget = false;
        Outline(Label("Message", lose.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 140), new Vector2(640, 120), LoseText, 64, Paper), 6f);
        lose.SetActive(false);
        var loseButton = PillButton("LoseButton", root, new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(340, 100), Accent, RetryText, 40);
        loseButton.AddComponent<retry>(out var loseRetry);
        loseButton.GetComponent<Button>()!.OnClick.AddListener(loseRetry.retryy);
        loseButton.SetActive(false);
        loss.Text = lose;
        loss.Button = loseButton;

        // The start overlay, on top of everything.
        var overlay = Panel("TapToStart", root, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.One, Scrim, 0);
        Stretch(overlay);
        var logo = Label("Logo", overlay.Transform, new Vector2(0.5f, 0.5f), new Vector2(-40, 330), new Vector2(640, 140), Title, 86, Paper);
        Outline(logo, 7f);
        var hint = Label("Hint", overlay.Transform, new Vector2(0.5f, 0f), new Vector2(0, 170), new Vector2(600, 70), TapText, 40, Paper);
        Outline(hint);
        hint.AddComponent<CrowdPulse>();

        var namePanel = Panel("NameField", overlay.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, -170), new Vector2(460, 110), PanelFill, 30);
        var nameText = Label("NameText", namePanel.Transform, new Vector2(0.5f, 0.5f), new Vector2(-40, 0), new Vector2(340, 90), TapToStart.StoredName(), 44, Ink);
        var dice = RoundButton("Dice", namePanel.Transform, new Vector2(1f, 0.5f), new Vector2(-56, 0), 76, Gold, "⚄");
        dice.AddComponent<FSGetTheName>(out var namer);
        dice.GetComponent<Button>()!.OnClick.AddListener(namer.GetInputName);

        var video = PillButton("VideoReward", overlay.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, -300), new Vector2(460, 96), Video, VideoText, 32);
        var reward = video.AddComponent<VideoRewardScripts>(v => v.maxGranted = CrowdKeys.ExtraOpponents);
        video.GetComponent<Button>()!.OnClick.AddListener(reward.rewardBtnClick);
        var extra = Label("Extra", overlay.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, -380), new Vector2(560, 44), "", 28, Paper);
        Outline(extra);
        extra.AddComponent<ExtraOpponentsLabel>();

        var tap = overlay.AddComponent<Button>();
        tap.PressedScale = 1f;
        overlay.AddComponent<CanvasGroup>();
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
            t.nameinput = playerLabel;
            t.back = back;
            t.aimanager = manager;
        });
        tap.OnClick.AddListener(start.StartGame);
        if (demo)
            canvas.AddComponent<CrowdDemoPilot>(p =>
            {
                p.overlay = start;
                p.joystick = (DemoJoystick)stick;
            });

        time.WinImage = winImage;
        time.TheWinner = rankPanel;
    }

    private static GameObject BuildRanking(Transform root, FSGlobal global, GameObject[] hideAtEnd)
    {
        int rows = CrowdScenes.RankingRows;
        const float rowHeight = 62f;
        float height = 150 + rows * rowHeight + 120;
        // A dimmed backdrop over the arena, with the board on it.
        var backdrop = Panel("TheWinner", root, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.One, Scrim, 0);
        Stretch(backdrop);
        var panel = Panel("Board", backdrop.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, -70), new Vector2(600, height), Paper, 36);
        panel.GetComponent<Image>()!.ShadowOffset = 10f;
        Label("Title", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0, -62), new Vector2(560, 80), RankTitle, 52, Ink);
        var rank = Node("Rows", panel.Transform);
        Stretch(rank);
        var names = new GameObject?[rows];
        var counts = new GameObject?[rows];
        for (int j = 0; j < rows; j++)
        {
            float y = -140 - j * rowHeight;
            var stripe = Panel($"Row{j + 1}", rank.Transform, new Vector2(0.5f, 1f), new Vector2(0, y), new Vector2(540, rowHeight - 8),
                j == 0 ? Gold.WithAlpha(0.55f) : new Color(0.1f, 0.12f, 0.2f, j % 2 == 0 ? 0.06f : 0.02f), 16);
            Label("Place", stripe.Transform, new Vector2(0f, 0.5f), new Vector2(40, 0), new Vector2(60, 54), CrowdText.Count(j + 1), 32, Ink);
            names[j] = Label("Name", stripe.Transform, new Vector2(0f, 0.5f), new Vector2(250, 0), new Vector2(320, 54), "", 30, Ink, TextAnchor.MiddleLeft);
            counts[j] = Label("Count", stripe.Transform, new Vector2(1f, 0.5f), new Vector2(-60, 0), new Vector2(110, 54), "", 32, Ink, TextAnchor.MiddleRight);
        }
        var outText = Label("OutText", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0, -120), new Vector2(560, 60), "", 28, Ink);
        var again = PillButton("Retry", panel.Transform, new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(340, 96), Accent, RetryText, 40);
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
        var bg = Panel("Background", root, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.One, Color.FromHex("#3B6FE0"), 0);
        Stretch(bg);
        var title = Label("Title", root, new Vector2(0.5f, 0.5f), new Vector2(0, 330), new Vector2(640, 140), Title, 86, Paper);
        Outline(title, 7f);
        Label("Prompt", root, new Vector2(0.5f, 0.5f), new Vector2(0, 150), new Vector2(600, 60), "输 入 你 的 名 字", 36, Paper);
        // The field and the dice beside it, centred as one group.
        var field = CrowdLook.BuildNameField(root, new Vector2(-50, 60), new Vector2(460, 100), TapToStart.StoredName());
        var namer = root.GameObject.AddComponent<FSGetTheName>();
        var dice = RoundButton("Dice", root, new Vector2(0.5f, 0.5f), new Vector2(240, 60), 80, Gold, "⚄");
        dice.GetComponent<Button>()!.OnClick.AddListener(() =>
        {
            namer.GetInputName();
            CrowdLook.SetFieldText(field, TapToStart.StoredName());
        });
        var ok = PillButton("Confirm", root, new Vector2(0.5f, 0.5f), new Vector2(0, -120), new Vector2(340, 100), Accent, "确 定", 42);
        ok.GetComponent<Button>()!.OnClick.AddListener(() => namer.GetInput(CrowdLook.FieldText(field)));
    }

    // ---- building blocks ----

    private static GameObject Node(string name, Transform parent) => GameObject.Create<RectTransform>(name, parent);

    private static void Stretch(GameObject go) => ((RectTransform)go.Transform).Stretch();

    private static RectTransform Place(GameObject go, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = (RectTransform)go.Transform;
        rt.Anchor = anchor;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    private static GameObject Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius)
    {
        var go = Node(name, parent);
        Place(go, anchor, position, size);
        var img = go.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = radius;
        return go;
    }

    internal static GameObject Label(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text,
        float fontSize, Color color, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var go = Node(name, parent);
        Place(go, anchor, position, size);
        var t = go.AddComponent<Text>();
        t.Content = text;
        t.FontSize = fontSize;
        t.Color = color;
        t.Alignment = align;
        t.Wrap = false;
        t.AutoShrink = true;
        return go;
    }

    private static void Outline(GameObject label, float width = 4f)
    {
        var t = label.GetComponent<Text>()!;
        t.OutlineWidth = width;
        t.OutlineColor = Ink;
        t.ShadowOffset = 3f;
    }

    private static GameObject PillButton(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, string text, float fontSize)
    {
        var go = Panel(name, parent, anchor, position, size, color, size.Y * 0.5f);
        var img = go.GetComponent<Image>()!;
        img.OutlineWidth = 4f;
        img.OutlineColor = Ink;
        img.ShadowOffset = 6f;
        var label = Label("Text", go.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, size - new Vector2(24, 8), text, fontSize, Paper);
        Outline(label, 3f);
        var b = go.AddComponent<Button>();
        b.TargetGraphic = img;
        return go;
    }

    private static GameObject RoundButton(string name, Transform parent, Vector2 anchor, Vector2 position, float size, Color color, string glyph)
    {
        var go = Panel(name, parent, anchor, position, new Vector2(size, size), color, size * 0.5f);
        var img = go.GetComponent<Image>()!;
        img.Round = true;
        img.OutlineWidth = 4f;
        img.OutlineColor = Ink;
        img.ShadowOffset = 5f;
        Label("Glyph", go.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 3), new Vector2(size, size), glyph, size * 0.62f, Ink);
        var b = go.AddComponent<Button>();
        b.TargetGraphic = img;
        return go;
    }

    private static GameObject TrackLabel(Transform parent, GameObject fighter)
    {
        var label = Label("Name", parent, new Vector2(0f, 1f), new Vector2(-500, 500), new Vector2(260, 40), "", LabelFont, Paper);
        Outline(label, 3f);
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
        if (CrowdLook.NameLabels is not { } parent || parent.IsDestroyed) return;
        var label = TrackLabel(parent, fighter);
        label.AddComponent<GenerateNameForTopBoth>();
    }

    private static void AddComponent<T>(this GameObject go, out T component) where T : Behaviour, new() => component = go.AddComponent<T>();
}

/// <summary>Shows how many extra opponents the next game brings, from the stored grant.</summary>
public sealed class ExtraOpponentsLabel : Behaviour
{
    private int _shown = -1;

    protected override void Update()
    {
        int n = Math.Min(Prefs.GetInt(CrowdKeys.ExtraOpponentsKey, 0), CrowdKeys.ExtraOpponents);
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
        float s = 1f + 0.05f * MathF.Sin(Time.UnscaledTime * 4f);
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
