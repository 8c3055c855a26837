using System.Numerics;

namespace Arcade.Engine.Graphics.UI;

/// <summary>Which axes a joystick reports.</summary>
public enum AxisOptions { Both, Horizontal, Vertical }

/// <summary>
/// The on-screen joystick. Its object is the touch area; <see cref="Background"/> is the ring and
/// <see cref="Handle"/> (a child of the ring) the knob. Dragging a finger d screen units from the
/// centre gives an input of d / h (h = half the ring's width), or d normalised beyond the ring:
/// dragging twice the half width gives length 1. While no finger holds it, WASD, the arrow keys or
/// injected axes drive it. Subclasses (fixed, floating, or a game's own) override the pointer methods.
/// </summary>
public class Joystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private int _finger = -1;

    public RectTransform? Background { get; set; }
    public RectTransform? Handle { get; set; }

    /// <summary>How far the knob travels, as a share of the ring's half width.</summary>
    public float HandleRange { get; set; } = 1f;
    /// <summary>Inputs shorter than this count as zero.</summary>
    public float DeadZone { get; set; }
    public AxisOptions AxisOptions { get; set; } = AxisOptions.Both;
    /// <summary>When true the keyboard and injected axes drive the joystick while no finger holds it.</summary>
    public bool KeyboardControl { get; set; } = true;

    /// <summary>The finger's input, each axis within -1..1 (zero when released).</summary>
    public Vector2 InputVector { get; protected set; }

    /// <summary>The screen point (screen units, y down) input is measured from.</summary>
    public Vector2 Center { get; protected set; }

    /// <summary>True while a finger holds the joystick.</summary>
    public bool IsHeld => _finger >= 0;

    public float Horizontal => Value.X;
    public float Vertical => Value.Y;
    /// <summary>(Horizontal, Vertical): x right, y up.</summary>
    public Vector2 Direction => Value;

    private Vector2 Value
    {
        get
        {
            if (IsHeld || !KeyboardControl) return InputVector;
            var keys = ClampToAxis(Input.KeyboardAxes);
            return keys.LengthSquared() > 0f ? keys : InputVector;
        }
    }

    /// <summary>Keeps only the axes the joystick reports.</summary>
    protected Vector2 ClampToAxis(Vector2 v) => AxisOptions switch
    {
        AxisOptions.Horizontal => new Vector2(v.X, 0f),
        AxisOptions.Vertical => new Vector2(0f, v.Y),
        _ => v,
    };

    /// <summary>Half the ring's width in screen units.</summary>
    protected float HalfWidth => Background is null ? 1f : MathF.Max(1f, Background.ScreenRect.Width * 0.5f);

    protected override void Start()
    {
        if (Background is not null) Center = Background.ScreenPosition;
    }

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (_finger >= 0) return;
        _finger = e.PointerId;
        if (Background is not null) Center = Background.ScreenPosition;
        OnDrag(e);
    }

    public virtual void OnDrag(PointerEventData e)
    {
        if (e.PointerId != _finger) return;
        UpdateInput(e.Position);
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        if (e.PointerId != _finger) return;
        _finger = -1;
        InputVector = Vector2.Zero;
        if (Handle is not null) Handle.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Computes the input for a pointer at <paramref name="screenPoint"/> and moves the knob.</summary>
    protected void UpdateInput(Vector2 screenPoint)
    {
        Vector2 d = screenPoint - Center;
        d.Y = -d.Y; // screen y grows down; the input's y grows up
        float h = HalfWidth;
        Vector2 input = d.Length() > h ? Vector2.Normalize(d) : d / h;
        if (input.Length() < DeadZone) input = Vector2.Zero;
        InputVector = ClampToAxis(input);
        PlaceHandle(InputVector);
    }

    /// <summary>Puts the knob where an input points: input × ring width / 2 × handle range.</summary>
    protected void PlaceHandle(Vector2 input)
    {
        if (Handle is null || Background is null) return;
        Handle.AnchoredPosition = input * (Background.Rect.Width * 0.5f) * HandleRange;
    }

    protected override void Update()
    {
        // Tests drive a finger through pointer events; a held finger that stopped moving keeps its value.
        if (!IsHeld && KeyboardControl && Handle is not null)
        {
            var keys = ClampToAxis(Input.KeyboardAxes);
            PlaceHandle(keys);
        }
    }

    protected override void OnDisable()
    {
        _finger = -1;
        InputVector = Vector2.Zero;
    }

    /// <summary>
    /// Builds a joystick with the usual look under <paramref name="parent"/>: a touch area (the whole
    /// parent for a floating one), a ring of <paramref name="diameter"/> and a knob.
    /// </summary>
    public static T Create<T>(string name, Transform parent, Vector2 anchoredPosition, float diameter = 260f, Color? ring = null, Color? knob = null) where T : Joystick, new()
    {
        var area = (RectTransform)GameObject.Create<RectTransform>(name, parent).Transform;
        bool floating = typeof(FloatingJoystick).IsAssignableFrom(typeof(T));
        if (floating) area.Stretch();
        else
        {
            area.Anchor = new Vector2(0.5f, 0f);
            area.SizeDelta = new Vector2(diameter, diameter);
            area.AnchoredPosition = anchoredPosition;
        }
        area.GameObject.AddComponent<Image>(i => i.Color = Color.Clear);

        var bg = (RectTransform)GameObject.Create<RectTransform>("Background", area).Transform;
        bg.SizeDelta = new Vector2(diameter, diameter);
        if (floating) { bg.Anchor = new Vector2(0.5f, 0f); bg.AnchoredPosition = anchoredPosition; }
        bg.GameObject.AddComponent<Image>(i =>
        {
            i.Round = true;
            i.Color = ring ?? new Color(1f, 1f, 1f, 0.35f);
            i.OutlineWidth = 4f;
            i.OutlineColor = new Color(0f, 0f, 0f, 0.35f);
            i.RaycastTarget = false;
        });
        var handle = (RectTransform)GameObject.Create<RectTransform>("Handle", bg).Transform;
        handle.SizeDelta = new Vector2(diameter * 0.42f, diameter * 0.42f);
        handle.GameObject.AddComponent<Image>(i =>
        {
            i.Round = true;
            i.Color = knob ?? new Color(1f, 1f, 1f, 0.9f);
            i.OutlineWidth = 4f;
            i.OutlineColor = new Color(0.1f, 0.1f, 0.14f, 0.8f);
            i.ShadowOffset = 4f;
            i.RaycastTarget = false;
        });
        return area.GameObject.AddComponent<T>(j => { j.Background = bg; j.Handle = handle; });
    }
}

/// <summary>A joystick whose ring stays where it is.</summary>
public class FixedJoystick : Joystick
{
}

/// <summary>A joystick whose ring jumps to the finger when it lands and goes back to rest when it lifts.</summary>
public class FloatingJoystick : Joystick
{
    private Vector2 _restPosition;
    private bool _hasRest;

    /// <summary>When true the ring is hidden while no finger holds it.</summary>
    public bool HideWhenReleased { get; set; }

    protected override void Start()
    {
        base.Start();
        if (Background is not null)
        {
            _restPosition = Background.AnchoredPosition;
            _hasRest = true;
            if (HideWhenReleased) Background.GameObject.SetActive(false);
        }
    }

    public override void OnPointerDown(PointerEventData e)
    {
        if (IsHeld) return;
        if (Background is not null)
        {
            Background.GameObject.SetActive(true);
            Background.ScreenPosition = e.Position;
        }
        base.OnPointerDown(e);
        Center = e.Position;
        UpdateInput(e.Position);
    }

    public override void OnPointerUp(PointerEventData e)
    {
        bool mine = IsHeld;
        base.OnPointerUp(e);
        if (!mine || IsHeld || Background is null) return;
        if (_hasRest) Background.AnchoredPosition = _restPosition;
        Center = Background.ScreenPosition;
        if (HideWhenReleased) Background.GameObject.SetActive(false);
    }
}
