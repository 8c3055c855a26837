using System.Numerics;

namespace Arcade.Engine.Graphics.UI;

public enum ScrollMovement
{
    /// <summary>Content may move anywhere.</summary>
    Unrestricted,
    /// <summary>Content may be pulled past its edges and springs back.</summary>
    Elastic,
    /// <summary>Content stops at its edges.</summary>
    Clamped,
}

/// <summary>
/// A scroll view: a finger drags <see cref="Content"/> inside <see cref="Viewport"/> (this object when not
/// set), it glides on after release (inertia) and springs back when pulled past an edge (elastic).
/// Buttons inside still click on a tap; a drag scrolls instead. The mouse wheel scrolls vertically.
/// </summary>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerDownHandler
{
    private bool _dragging;
    private Vector2 _dragStartPointer;
    private Vector2 _contentStart;
    private Vector2 _prevContentPos;
    private Vector2 _velocity;

    public RectTransform? Content { get; set; }
    public RectTransform? Viewport { get; set; }
    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    public ScrollMovement MovementType { get; set; } = ScrollMovement.Elastic;
    /// <summary>Seconds the spring takes to bring pulled content back (roughly).</summary>
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;
    /// <summary>Share of the speed kept after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Screen units scrolled per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    /// <summary>Content speed in layout units a second (y up).</summary>
    public Vector2 Velocity { get => _velocity; set => _velocity = value; }
    public bool IsDragging => _dragging;

    /// <summary>Raised with the normalized position whenever the content moves.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    private RectTransform View => Viewport ?? (RectTransform)Transform;

    protected override void Awake()
    {
        // The port clips what scrolls out of it.
        if (View.GameObject.GetComponent<RectMask>() is null) View.GameObject.AddComponent<RectMask>();
    }

    /// <summary>The content's anchored position (y up).</summary>
    public Vector2 ContentPosition
    {
        get => Content?.AnchoredPosition ?? Vector2.Zero;
        set { if (Content is not null) SetContent(value); }
    }

    /// <summary>0..1 per axis: x 0 is the left end, y 1 the top.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (Content is null) return Vector2.Zero;
            RectF c = Content.ScreenRect, v = View.ScreenRect;
            float sx = c.Width - v.Width, sy = c.Height - v.Height;
            float nx = sx > 0.5f ? (v.X - c.X) / sx : 0f;
            float ny = sy > 0.5f ? 1f - (v.Y - c.Y) / sy : 1f;
            return new Vector2(Math.Clamp(nx, 0f, 1f), Math.Clamp(ny, 0f, 1f));
        }
        set
        {
            if (Content is null) return;
            RectF c = Content.ScreenRect, v = View.ScreenRect;
            float sx = MathF.Max(0f, c.Width - v.Width), sy = MathF.Max(0f, c.Height - v.Height);
            float targetX = v.X - value.X * sx, targetY = v.Y - (1f - value.Y) * sy;
            var p = Content.AnchoredPosition;
            if (Horizontal) p.X += targetX - c.X;
            if (Vertical) p.Y -= targetY - c.Y;
            SetContent(p);
            _velocity = Vector2.Zero;
        }
    }

    public void StopMovement() => _velocity = Vector2.Zero;

    public void OnPointerDown(PointerEventData e) => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData e)
    {
        if (Content is null) return;
        _dragging = true;
        _dragStartPointer = e.Position;
        _contentStart = Content.AnchoredPosition;
        _velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_dragging || Content is null) return;
        Vector2 d = e.Position - _dragStartPointer;
        Vector2 target = _contentStart + new Vector2(d.X, -d.Y);
        if (!Horizontal) target.X = _contentStart.X;
        if (!Vertical) target.Y = _contentStart.Y;
        SetContent(target);
        if (MovementType == ScrollMovement.Elastic)
        {
            // Past an edge the content follows the finger less and less.
            Vector2 off = Offset();
            if (off != Vector2.Zero)
            {
                Vector2 size = View.ScreenRect.Size;
                Vector2 pos = Content.AnchoredPosition;
                if (off.X != 0) pos.X = pos.X + off.X - RubberDelta(off.X, size.X);
                if (off.Y != 0) pos.Y = pos.Y + off.Y - RubberDelta(off.Y, size.Y);
                SetContent(pos);
            }
        }
        else if (MovementType == ScrollMovement.Clamped) SetContent(Content.AnchoredPosition + Offset());
    }

    public void OnEndDrag(PointerEventData e) => _dragging = false;

    protected override void LateUpdate()
    {
        if (Content is null) return;
        float dt = Time.UnscaledDeltaTime;
        if (dt <= 0f) return;
        Vector2 pos = Content.AnchoredPosition;

        if (!_dragging && Input.MouseWheel != 0f && View.ContainsScreenPoint(Input.PointerPosition) && Vertical)
        {
            pos.Y -= Input.MouseWheel * ScrollSensitivity;
            _velocity = Vector2.Zero;
            SetContent(pos);
            if (MovementType != ScrollMovement.Unrestricted) SetContent(Content.AnchoredPosition + Offset());
            pos = Content.AnchoredPosition;
        }

        Vector2 offset = Offset();
        if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            for (int axis = 0; axis < 2; axis++)
            {
                float off = axis == 0 ? offset.X : offset.Y;
                float v = axis == 0 ? _velocity.X : _velocity.Y;
                float p = axis == 0 ? pos.X : pos.Y;
                if (MovementType == ScrollMovement.Elastic && off != 0f)
                {
                    // Spring back to the edge.
                    float target = p + off;
                    p = Mathf.SmoothDamp(p, target, ref v, MathF.Max(0.01f, Elasticity), dt);
                    if (MathF.Abs(target - p) < 0.5f) { p = target; v = 0f; }
                }
                else if (Inertia)
                {
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                    p += v * dt;
                }
                else v = 0f;
                if (axis == 0) { pos.X = p; _velocity.X = v; } else { pos.Y = p; _velocity.Y = v; }
            }
            SetContent(pos);
            if (MovementType == ScrollMovement.Clamped) SetContent(Content.AnchoredPosition + Offset());
        }

        if (_dragging && Inertia)
        {
            Vector2 frameVelocity = (Content.AnchoredPosition - _prevContentPos) / dt;
            _velocity = Vector2.Lerp(_velocity, frameVelocity, MathF.Min(1f, dt * 10f));
        }
        _prevContentPos = Content.AnchoredPosition;
    }

    private void SetContent(Vector2 p)
    {
        if (Content is null) return;
        if (!Horizontal) p.X = Content.AnchoredPosition.X;
        if (!Vertical) p.Y = Content.AnchoredPosition.Y;
        if (p == Content.AnchoredPosition) return;
        Content.AnchoredPosition = p;
        OnValueChanged.Invoke(NormalizedPosition);
    }

    /// <summary>How far the content must move (layout units, y up) to be back inside its bounds.</summary>
    private Vector2 Offset()
    {
        if (Content is null || MovementType == ScrollMovement.Unrestricted) return Vector2.Zero;
        RectF c = Content.ScreenRect, v = View.ScreenRect;
        float ox = 0f, oy = 0f;
        if (Horizontal)
        {
            if (c.Width <= v.Width || c.X > v.X) ox = v.X - c.X;
            else if (c.XMax < v.XMax) ox = v.XMax - c.XMax;
        }
        if (Vertical)
        {
            // Screen y grows down; content taller than the port keeps its top at or above the port's top.
            float dy = 0f;
            if (c.Height <= v.Height || c.Y > v.Y) dy = v.Y - c.Y;
            else if (c.YMax < v.YMax) dy = v.YMax - c.YMax;
            oy = -dy;
        }
        if (MathF.Abs(ox) < 0.01f) ox = 0f;
        if (MathF.Abs(oy) < 0.01f) oy = 0f;
        return new Vector2(ox, oy);
    }

    private static float RubberDelta(float overStretching, float viewSize)
        => (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);
}
