using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;
using Arcade.Engine.Graphics.UI;
using Arcade.Hub;

namespace Arcade.Games.Snowball;

/// <summary>
/// A fighter's name label: follows <see cref="TrackObject"/> (the fighter's child 0) on screen at
/// <see cref="Offset"/> and shows <see cref="TheNameTodisplay"/>, which it also writes into the anchor's
/// object name, so a fighter's child 0 always carries its display name.
/// </summary>
public sealed class KNameLabel : Behaviour
{
    public Transform? TrackObject;
    /// <summary>Screen offset from the anchor's screen point (y down).</summary>
    public Vector2 Offset;
    public string TheNameTodisplay = "";
    /// <summary>The player's own label shows the stored nickname.</summary>
    public bool IsPlayer;

    private Text? _text;
    private static string[]? _names;

    protected override void Awake() => _text = GetComponent<Text>();

    protected override void Start()
    {
        if (IsPlayer) return;
        _names ??= NicknamePool.LoadNameList();
        TheNameTodisplay = NicknamePool.DrawFrom(_names).Trim();
    }

    protected override void Update()
    {
        if (IsPlayer) TheNameTodisplay = SnowballRules.ShownName(Prefs.GetString(SnowballKeys.SixName, ""));
        bool live = TrackObject is not null && !TrackObject.IsDestroyed && TrackObject.GameObject.ActiveInHierarchy;
        string shown = live ? TheNameTodisplay : "";
        if (_text is not null && !ReferenceEquals(_text.Content, shown) && _text.Content != shown) _text.Content = shown;
    }

    protected override void LateUpdate()
    {
        if (TrackObject is null || TrackObject.IsDestroyed || Transform is not RectTransform rt) return;
        if (Camera.Main is not { } cam) return;
        var s = cam.WorldToScreenPoint(TrackObject.Position);
        // Behind the camera: out of sight.
        rt.ScreenPosition = s.Z > 0f ? new Vector2(s.X + Offset.X, s.Y + Offset.Y) : new Vector2(-1000f, -1000f);
        if (!ReferenceEquals(TrackObject.GameObject.Name, TheNameTodisplay)) TrackObject.GameObject.Name = TheNameTodisplay;
    }
}

/// <summary>The stage texts: the stage number at the start, then the knock-out counts and revives every frame.</summary>
public sealed class killsDisplaying : Behaviour
{
    public Text? leveltxt, txt1, txt2, txt3;

    protected override void Start()
    {
        if (leveltxt is not null) leveltxt.Content = SnowballRules.LevelText(KGlobal.levelnum);
    }

    protected override void Update()
    {
        Set(txt1, SnowballRules.TotalOutText(KGlobal.KillsNumber));
        Set(txt2, SnowballRules.PlayerOutText(KGlobal.PlayerKillsNumber));
        Set(txt3, SnowballRules.RevivesText(KGlobal.revivenum));
    }

    internal static void Set(Text? label, string text)
    {
        if (label is not null && !ReferenceEquals(label.Content, text)) label.Content = text;
    }
}

/// <summary>On the first touch the hint fades out over a second and is removed (its parent, if it has one).</summary>
public sealed class TapHint : Behaviour
{
    public CanvasGroup? group;
    private bool _fading;
    private GameObject? _doomed;

    protected override void Update()
    {
        if (_fading || !(Input.GetMouseButtonDown(0) || Input.TouchCount > 0 || Input.KeyboardAxes != Vector2.Zero)) return;
        _fading = true;
        _doomed = Transform.Parent is { } p && p.GameObject.GetComponent<Canvas>() is null ? p.GameObject : GameObject;
        if (group is null) { Remove(); return; }
        Arcade.Engine.Graphics.Tweening.Tweens.FadeTo(group, 0f, SnowballKeys.HintFadeSeconds).OnComplete(Remove);
    }

    private void Remove() => EngineObject.Destroy(_doomed);
}
