using System.Globalization;
using System.Numerics;
using Arcade.Engine;

namespace Arcade.Games.Crowd;

/// <summary>On each fighter's "NameHolder": the fighter's display name, and the anchor's height above the floor.</summary>
public sealed class FSNamePostion : Behaviour
{
    /// <summary>The box of the fighter's "OnActorArrow": its height gives the name's height.</summary>
    public Transform? SizeOfActorArrow;
    /// <summary>Vertical size of that box at scale 1.</summary>
    public float ArrowHeight = 4f;
    /// <summary>The fighter's display name, written by its label.</summary>
    public string name = "";

    protected override void LateUpdate()
    {
        if (SizeOfActorArrow is null || SizeOfActorArrow.IsDestroyed) return;
        var p = Transform.Position;
        float h = ArrowHeight * MathF.Abs(SizeOfActorArrow.LossyScale.Y);
        if (p.Y != h) Transform.Position = new Vector3(p.X, h, p.Z);
    }

    /// <summary>The display name of a fighter, from its "NameHolder".</summary>
    public static string NameOf(GameObject fighter)
        => fighter.Transform.Find("NameHolder")?.GameObject.GetComponent<FSNamePostion>()?.name ?? "";
}

/// <summary>"击 败 : " and the number of fighters absorbed in this game.</summary>
public sealed class EliminationTextBehaviour : Behaviour
{
    public const string Prefix = "击 败 : ";
    public static int elimination;
    public GameObject? txt;

    private int _shown = -1;
    private static readonly string[] Texts = Build(256);

    protected override void Start() => elimination = 0;

    protected override void Update()
    {
        if (elimination == _shown) return;
        _shown = elimination;
        CrowdUi.SetText(txt ?? GameObject, Text(elimination));
    }

    public static string Text(int n) => (uint)n < (uint)Texts.Length ? Texts[n] : Prefix + CrowdText.Count(n);

    private static string[] Build(int n)
    {
        var a = new string[n];
        for (int i = 0; i < n; i++) a[i] = Prefix + CrowdText.Count(i);
        return a;
    }
}

/// <summary>
/// One of the live top-three labels: while the game runs, "N - name (crowd)" for the fighter
/// ranked N; it keeps its text when fewer than N fighters are left.
/// </summary>
public sealed class FSLiveRank : Behaviour
{
    /// <summary>1 for the largest crowd.</summary>
    public int place = 1;
    public FSGlobal? global;

    private ControlScript? _shownFighter;
    private Color? _textColor;
    private string? _shownName;
    private int _shownCount = -1;

    protected override void Start() => global ??= GameObject.FindObjectOfType<FSGlobal>();

    protected override void Update()
    {
        if (!FSGlobal.gamestart || global is null) return;
        // Ranked by the crowds as they are this frame, so the three never read out of order between
        // the ranking's once-a-second sorts.
        var c = global.Ranked(place);
        if (c is null) return;
        string name = FSNamePostion.NameOf(c.GameObject);
        if (ReferenceEquals(c, _shownFighter) && c.NextSlot == _shownCount && ReferenceEquals(name, _shownName)) return;
        if (!ReferenceEquals(c, _shownFighter))
        {
            _textColor ??= GetComponent<Arcade.Engine.Graphics.UI.Text>()?.Color;
            // The player's own entry shows in its crowd's colour.
            if (_textColor is { } normal) CrowdUi.SetColor(GameObject, c.IsPlayer ? c.Texture.Lighter(0.35f) : normal);
        }
        _shownFighter = c;
        _shownCount = c.NextSlot;
        _shownName = name;
        Show(GameObject, _line, place, name, c.NextSlot);
    }

    private readonly char[] _line = new char[LineRoom];

    /// <summary>Room for a line with a long name; a longer one is shown from a string.</summary>
    internal const int LineRoom = 96;

    public static string Text(int place, string name, int count)
        => $"{place} - {name} ({CrowdText.Count(count)})";

    /// <summary>
    /// Shows <see cref="Text"/> on <paramref name="label"/>, written into <paramref name="buffer"/>: the
    /// counts change every few frames, and a new string each time would be garbage.
    /// </summary>
    internal static void Show(GameObject? label, char[] buffer, int place, string name, int count)
    {
        var to = buffer.AsSpan();
        if (to.TryWrite(CultureInfo.InvariantCulture, $"{place} - {name} ({count})", out int n))
            CrowdUi.SetChars(label, to[..n]);
        else
            CrowdUi.SetText(label, Text(place, name, count));
    }
}

/// <summary>
/// On the top-three card: while the player's crowd is outside the top three, a line under the card
/// shows its place, name and crowd, so the player always sees how it stands.
/// </summary>
public sealed class FSPlayerRankLine : Behaviour
{
    public FSGlobal? global;
    /// <summary>The line under the card, and its text label.</summary>
    public GameObject? line;
    public GameObject? text;

    private ControlScript? _player;
    private int _shownPlace = -1, _shownCount = -1;
    private string? _shownName;

    protected override void Start()
    {
        global ??= GameObject.FindObjectOfType<FSGlobal>();
        _player = GameObject.FindWithTag(ControlScript.PlayerTag)?.GetComponent<ControlScript>();
        line?.SetActive(false);
        // In the player's colour, as its entry in the top three.
        if (_player is not null) CrowdUi.SetColor(text, _player.Texture.Lighter(0.35f));
    }

    protected override void Update()
    {
        if (!FSGlobal.gamestart || global is null || line is null) return;
        int place = _player is null || _player.IsDestroyed ? 0 : global.PlaceOf(_player);
        bool show = place > 3;
        if (line.ActiveSelf != show) line.SetActive(show);
        if (!show) return;
        string name = FSNamePostion.NameOf(_player!.GameObject);
        if (place == _shownPlace && _player.NextSlot == _shownCount && ReferenceEquals(name, _shownName)) return;
        _shownPlace = place;
        _shownCount = _player.NextSlot;
        _shownName = name;
        FSLiveRank.Show(text, _line, place, name, _player.NextSlot);
    }

    private readonly char[] _line = new char[FSLiveRank.LineRoom];
}
