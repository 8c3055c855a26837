using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;
using Arcade.Engine.Graphics.UI;
using Arcade.Hub;

namespace Arcade.Games.Throw;

/// <summary>On each character's "NameHandler": the name its label gave it (shown on the podium).</summary>
public sealed class GetThisName : Behaviour
{
    public string ThisName = ThrowKeys.DefaultThisName;
}

/// <summary>A screen-space label over a fighter's "NameHandler"; it goes when its fighter is out.</summary>
public sealed class PDTrackLabel : Behaviour
{
    public Transform? TrackObject;
    /// <summary>Screen offset from the anchor (screen units, y down).</summary>
    public Vector3 Offset;

    private const float EdgeMargin = 6f;
    private RectTransform? _rect;
    private Text? _text;

    protected override void Awake()
    {
        _rect = Transform as RectTransform;
        _text = GetComponent<Text>();
    }

    protected override void LateUpdate()
    {
        if (TrackObject is null) return;
        if (TrackObject.IsDestroyed || TrackObject.Parent is { } f && !f.GameObject.ActiveInHierarchy)
        {
            // Its fighter is out: the label goes with it (hidden, not destroyed, so an elimination makes no garbage).
            GameObject.SetActive(false);
            return;
        }
        if (_rect is null || Camera.Main is not { } cam) return;
        var s = cam.WorldToScreenPoint(TrackObject.Position);
        if (s.Z <= 0f)
        {
            // Behind the camera: park it off screen.
            _rect.ScreenPosition = new Vector2(-9999f, -9999f);
            return;
        }
        float x = s.X + Offset.X, y = s.Y + Offset.Y;
        if (_text is not null && _text.Content.Length > 0)
        {
            var size = _text.PreferredSize;
            // The stage's canvas reaches a wide window's sides.
            float left = -UiMath.ExtraWidth, right = UiMath.ScreenWidth + UiMath.ExtraWidth;
            float half = MathF.Min(size.X * 0.5f + EdgeMargin, (right - left) * 0.5f);
            float halfHeight = MathF.Min(size.Y * 0.5f + EdgeMargin, UiMath.ScreenHeight * 0.5f);
            // A name that would show even in part is nudged in from the edges so it reads whole (a fighter
            // just off screen keeps its name at the edge); one wholly off screen stays off...
            if (x + half > left && x - half < right && y + halfHeight > 0f && y - halfHeight < UiMath.ScreenHeight)
            {
                x = Math.Clamp(x, left + half, right - half);
                y = Math.Clamp(y, halfHeight, UiMath.ScreenHeight - halfHeight);
            }
            // ...and up above the names already placed this frame, so two never print over each other.
            y = Placed.Claim(x, y, half, size.Y * 0.5f + 1f);
        }
        _rect.ScreenPosition = new Vector2(x, y);
    }

    /// <summary>The name rectangles placed so far in this frame (a fixed few; further names are not moved).</summary>
    private static class Placed
    {
        private const int Max = 48, Tries = 3;
        private static readonly Vector4[] Rects = new Vector4[Max];
        private static int _count, _frame = -1;

        /// <summary>The height at which a name centred at (x, y) with these half sizes clears the ones before it.</summary>
        public static float Claim(float x, float y, float halfWidth, float halfHeight)
        {
            if (_frame != Time.FrameCount) { _frame = Time.FrameCount; _count = 0; }
            for (int t = 0; t < Tries; t++)
            {
                bool hit = false;
                for (int i = 0; i < _count; i++)
                {
                    var r = Rects[i];
                    if (MathF.Abs(r.X - x) >= r.Z + halfWidth || MathF.Abs(r.Y - y) >= r.W + halfHeight) continue;
                    y = r.Y - r.W - halfHeight;
                    hit = true;
                }
                if (!hit) break;
            }
            if (_count < Max) Rects[_count++] = new Vector4(x, y, halfWidth, halfHeight);
            return y;
        }
    }
}

/// <summary>A bot's label: a name drawn from the list "OurListOfNames", handed to the bot one second in.</summary>
public sealed class GenerateName : Behaviour
{
    public string[] names = [];
    public string TheNameTodisplay = "";
    /// <summary>Its text label.</summary>
    public Text? name;

    private PDTrackLabel? _track;
    private float _handAt = -1f;
    private bool _showing, _shownOnce;

    protected override void Awake()
    {
        _track = GetComponent<PDTrackLabel>();
        name ??= GetComponent<Text>();
        _handAt = Time.UnscaledTime + ThrowKeys.BotNameAfter;
    }

    protected override void Start()
    {
        if (names.Length == 0) names = ThrowNames.List;
        // A few draws to keep two bots of one match from sharing a name.
        var others = GameObject.FindObjectsOfType<GenerateName>();
        for (int tries = 0; tries < 8; tries++)
        {
            TheNameTodisplay = NicknamePool.DrawFrom(names);
            bool taken = false;
            foreach (var o in others) if (!ReferenceEquals(o, this) && o.TheNameTodisplay == TheNameTodisplay) { taken = true; break; }
            if (!taken) break;
        }
    }

    protected override void Update()
    {
        var t = _track?.TrackObject;
        bool has = t is not null && !t.IsDestroyed;
        if (has != _showing || !_shownOnce)
        {
            _showing = has;
            _shownOnce = true;
            if (name is not null) name.Content = has ? TheNameTodisplay : "";
        }
        if (_handAt >= 0f && Time.UnscaledTime >= _handAt)
        {
            _handAt = -1f;
            if (t is not null && !t.IsDestroyed && t.Parent is { } fighter && !fighter.GameObject.CompareTag(ThrowKeys.PlayerTag)
                && t.GameObject.GetComponent<GetThisName>() is { } holder)
                holder.ThisName = name?.Content ?? TheNameTodisplay;
        }
    }
}

/// <summary>The bot name list, read once from the text resource (the built-in nicknames when it is missing).</summary>
public static class ThrowNames
{
    private static string[]? _list;

    public static string[] List => _list ??= Load();

    private static string[] Load()
    {
        var lines = NicknamePool.LoadNameList();
        return lines.Length > 0 ? lines : [.. NicknamePool.Names];
    }
}

/// <summary>The player's label "OurPlayerName": finds the player's name anchor half a second in and shows "PDName".</summary>
public sealed class OurPlayerName : Behaviour
{
    private PDTrackLabel? _track;
    private Text? _text;
    private float _findAt;
    private string? _shown;
    private static readonly List<GameObject> Anchors = new(4);

    protected override void Awake()
    {
        _track = GetComponent<PDTrackLabel>();
        _text = GetComponent<Text>();
        _findAt = Time.UnscaledTime + ThrowKeys.PlayerLabelAfter;
    }

    protected override void Update()
    {
        if (_findAt >= 0f && Time.UnscaledTime >= _findAt && _track is not null)
        {
            _findAt = -1f;
            GameObject.FindGameObjectsWithTag(ThrowKeys.PlayerNameHandlerTag, Anchors);
            if (Anchors.Count > 0) _track.TrackObject = Anchors[^1].Transform;
            Anchors.Clear();
        }
        ShowOnce(_text, ref _shown, _track?.TrackObject is null ? "" : ThrowKeys.StoredName());
    }

    internal static void ShowOnce(Text? text, ref string? shown, string value)
    {
        if (text is null || string.Equals(shown, value, StringComparison.Ordinal)) return;
        shown = value;
        text.Content = value;
    }
}

/// <summary>The player's name ("PDName") in the match's corner.</summary>
public sealed class CurrentName : Behaviour
{
    private Text? _text;
    private string? _shown;

    protected override void Awake() => _text = GetComponent<Text>();

    protected override void Update() => OurPlayerName.ShowOnce(_text, ref _shown, ThrowKeys.StoredName());
}

/// <summary>The player's level ("OurLevel": bots ever thrown out, plus one).</summary>
public sealed class CurrentLevel : Behaviour
{
    public string Prefix = "等级 ";
    private Text? _text;
    private int _shown = int.MinValue;

    protected override void Awake() => _text = GetComponent<Text>();

    protected override void Update()
    {
        int level = ThrowRules.SaneLevel(ThrowKeys.StoredLevel());
        if (level == _shown || _text is null) return;
        _shown = level;
        _text.Content = Prefix + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}

/// <summary>"淘汰 : " and the bots out in this match.</summary>
public sealed class KillTexting : Behaviour
{
    public const string Prefix = "淘汰 : ";
    private Text? _text;
    private int _shown = -1;

    protected override void Awake() => _text = GetComponent<Text>();

    protected override void Update()
    {
        int k = PDGlobal.KillsNumber;
        if (k == _shown || _text is null) return;
        _shown = k;
        _text.Content = Text(k);
    }

    public static string Text(int kills) => (uint)kills < (uint)Texts.Length ? Texts[kills] : Make(kills);

    // The counts a match reaches, made once, so that an elimination builds no string.
    private static readonly string[] Texts = Enumerable.Range(0, 64).Select(Make).ToArray();

    private static string Make(int kills) => Prefix + kills.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>The end text: the player won when every bot is out, else it was knocked out.</summary>
public sealed class WinnerText : Behaviour
{
    private Text? _text;
    private string? _shownName;
    private int _shownWon = -1;

    protected override void Awake() => _text = GetComponent<Text>();

    protected override void Update()
    {
        string name = ThrowKeys.StoredName();
        int won = ThrowRules.EveryBotOut(WCameraFollow.PlayersAmount, PDGlobal.KillsNumber) ? 1 : 0;
        if (_text is null || (won == _shownWon && ReferenceEquals(name, _shownName))) return;
        _shownWon = won;
        _shownName = name;
        _text.Content = won == 1 ? ThrowRules.WinText(name) : ThrowRules.LoseText(name);
    }

    /// <summary>Back to the menu (its music starts afresh there).</summary>
    public void gotomainmenu() => ThrowNavigation.ToMenu();
}

/// <summary>A podium row: "1. ", "2. " or "3. " and the name stored for that place.</summary>
public sealed class PodiumRow : Behaviour
{
    public int place = 1;

    protected override void Start()
    {
        if (GetComponent<Text>() is { } t) t.Content = Text(place);
    }

    public static string Text(int place) => place switch
    {
        1 => "1. " + ThrowKeys.StoredName(),
        2 => "2. " + Prefs.GetString(ThrowKeys.SecondPlace, ""),
        _ => "3. " + Prefs.GetString(ThrowKeys.ThirdPlace, ""),
    };
}

/// <summary>Leaving a stage or the podium for the menu, from a button or the back key.</summary>
public static class ThrowNavigation
{
    public static void ToMenu()
    {
        CAudioManager.DestroyHolder();
        Runtime.Current.Scenes.LoadScene(ThrowKeys.MainMenu);
    }
}

/// <summary>The back button of a stage and of the podium: back to the menu.</summary>
public sealed class Back : Behaviour
{
    public void OnBackBtnClick() => ThrowNavigation.ToMenu();
}
