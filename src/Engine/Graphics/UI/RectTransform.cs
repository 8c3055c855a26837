using System.Numerics;

namespace Arcade.Engine.Graphics.UI;

/// <summary>An axis-aligned rectangle: position of its minimum corner and its size.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
}

/// <summary>
/// The transform of an interface object: a rectangle placed against its parent's rectangle by anchors,
/// a pivot, an anchored position and a size delta.
/// <para>
/// Layout values follow the layout convention of the games' own texts: x to the right, y up, anchor
/// (0, 0) at the parent's bottom-left corner and (0.5, 1) at its top centre; the local position is the
/// pivot's offset from the parent's pivot, so moving a panel to local (0, 9999) moves it up and away.
/// <see cref="ScreenRect"/> and <see cref="ScreenPosition"/> give the result in screen units
/// (720 x 1280, top-left origin, y down), the space of <see cref="Input"/> and of drawing.
/// </para>
/// Create one with <c>GameObject.Create&lt;RectTransform&gt;(name, parent)</c>.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _anchoredPosition;
    private Vector2 _writtenLocal;
    private float _visualScale = 1f;

    /// <summary>Set for the rectangle of a screen canvas: it always covers the whole screen.</summary>
    internal bool IsCanvasRoot;

    public Vector2 AnchorMin { get => _anchorMin; set { Sync(); _anchorMin = value; Apply(); } }
    public Vector2 AnchorMax { get => _anchorMax; set { Sync(); _anchorMax = value; Apply(); } }

    /// <summary>Sets both anchors to the same point.</summary>
    public Vector2 Anchor { set { Sync(); _anchorMin = value; _anchorMax = value; Apply(); } }

    /// <summary>The point of the rectangle (0..1 on each axis) that its position refers to and that it rotates and scales about.</summary>
    public Vector2 Pivot { get => _pivot; set { Sync(); _pivot = value; Apply(); } }

    /// <summary>The size beyond the span of the anchors (the plain size when both anchors meet).</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set { Sync(); _sizeDelta = value; Apply(); } }

    /// <summary>The pivot's offset from the anchor reference point, y up.</summary>
    public Vector2 AnchoredPosition
    {
        get { Refresh(); return _anchoredPosition; }
        set { Refresh(); _anchoredPosition = value; Apply(); }
    }

    /// <summary>Width and height of the rectangle.</summary>
    public Vector2 Size
    {
        get { Refresh(); return AnchorSpan() + _sizeDelta; }
        set { Refresh(); _sizeDelta = value - AnchorSpan(); Apply(); }
    }

    /// <summary>Stretches the rectangle over its parent with the given margins (left, bottom) and (right, top).</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        Sync();
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _pivot = new Vector2(0.5f, 0.5f);
        _sizeDelta = new Vector2(-(left + right), -(top + bottom));
        _anchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        Apply();
    }

    /// <summary>A drawing-only scale about the pivot (buttons use it for their pressed look); layout ignores it.</summary>
    public float VisualScale { get => _visualScale; set => _visualScale = value; }

    /// <summary>The rectangle in the object's own space, relative to its pivot, y up.</summary>
    public RectF Rect
    {
        get
        {
            Refresh();
            Vector2 size = AnchorSpan() + _sizeDelta;
            return new RectF(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The matrix from this rectangle's own space (y up, pivot at the origin) to screen units (y down).</summary>
    public Matrix3x2 LocalToScreen
    {
        get
        {
            Refresh();
            return ComputeLocalToScreen();
        }
    }

    /// <summary>The screen-space bounds of the rectangle (top-left origin, y down), rotation and scale included.</summary>
    public RectF ScreenRect => UiMath.Bounds(Rect, LocalToScreen);

    /// <summary>The pivot's position in screen units (top-left origin, y down). Setting it moves the object there.</summary>
    public Vector2 ScreenPosition
    {
        get => Vector2.Transform(Vector2.Zero, LocalToScreen);
        set
        {
            Refresh();
            if (Parent is RectTransform p && !IsCanvasRoot)
            {
                Matrix3x2 parentToScreen = p.LocalToScreen;
                if (!Matrix3x2.Invert(parentToScreen, out var inv)) return;
                Vector2 local = Vector2.Transform(value, inv);
                LocalPosition = new Vector3(local.X, local.Y, LocalPosition.Z);
                Sync();
            }
            else
            {
                LocalPosition = new Vector3(value.X, UiMath.ScreenHeight - value.Y, LocalPosition.Z);
                Sync();
            }
        }
    }

    /// <summary>True when the screen point (screen units) lies inside the rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        Matrix3x2 m = LocalToScreen;
        return Matrix3x2.Invert(m, out var inv) && Rect.Contains(Vector2.Transform(screenPoint, inv));
    }

    // ---- keeping the anchored position and the local position in step ----

    /// <summary>The parent's rectangle in the parent's own space; the screen when there is no rect parent.</summary>
    private RectF ParentRect()
    {
        if (Parent is RectTransform p) return p.RectNoRefresh();
        return new RectF(-UiMath.ScreenWidth * 0.5f, -UiMath.ScreenHeight * 0.5f, UiMath.ScreenWidth, UiMath.ScreenHeight);
    }

    private RectF RectNoRefresh()
    {
        Vector2 size = AnchorSpan() + _sizeDelta;
        return new RectF(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
    }

    private Vector2 AnchorSpan()
    {
        if (IsCanvasRoot) return Vector2.Zero;
        RectF pr = ParentRect();
        return (_anchorMax - _anchorMin) * pr.Size;
    }

    private Vector2 AnchorReference()
    {
        RectF pr = ParentRect();
        Vector2 aMin = pr.Min + pr.Size * _anchorMin;
        Vector2 aMax = pr.Min + pr.Size * _anchorMax;
        return aMin + (aMax - aMin) * _pivot;
    }

    /// <summary>Takes over a local position written directly (a tween, game code) as the new anchored position.</summary>
    private void Sync()
    {
        if (IsCanvasRoot) return;
        Vector3 lp = LocalPosition;
        if (lp.X != _writtenLocal.X || lp.Y != _writtenLocal.Y)
        {
            _anchoredPosition = new Vector2(lp.X, lp.Y) - AnchorReference();
            _writtenLocal = new Vector2(lp.X, lp.Y);
        }
    }

    private void Apply()
    {
        if (IsCanvasRoot) return;
        Vector2 r = AnchorReference() + _anchoredPosition;
        _writtenLocal = r;
        Vector3 lp = LocalPosition;
        if (lp.X != r.X || lp.Y != r.Y) LocalPosition = new Vector3(r.X, r.Y, lp.Z);
    }

    /// <summary>Brings this rectangle and its rect ancestors up to date with their parents' current rectangles.</summary>
    internal void Refresh()
    {
        if (Parent is RectTransform p) p.Refresh();
        Sync();
        Apply();
    }

    /// <summary>Top-down refresh used by the per-frame layout pass (parents already fresh).</summary>
    internal void RefreshFromParent()
    {
        Sync();
        Apply();
    }

    internal Matrix3x2 LocalMatrix()
    {
        Vector3 s = LocalScale;
        Matrix4x4 r = Matrix4x4.CreateFromQuaternion(LocalRotation);
        Vector3 lp = LocalPosition;
        float k = _visualScale;
        // Scale, then rotate (the rotation's view along z), then move to the local position.
        return new Matrix3x2(
            s.X * k * r.M11, s.X * k * r.M12,
            s.Y * k * r.M21, s.Y * k * r.M22,
            lp.X, lp.Y);
    }

    internal Matrix3x2 ComputeLocalToScreen()
    {
        if (IsCanvasRoot || Parent is not RectTransform p)
            return LocalMatrixAsRoot();
        return LocalMatrix() * p.ComputeLocalToScreen();
    }

    /// <summary>A root rectangle sits in screen space: its local position is measured from the bottom-left corner, y up.</summary>
    internal Matrix3x2 LocalMatrixAsRoot()
    {
        Matrix3x2 local = IsCanvasRoot
            ? Matrix3x2.CreateTranslation(UiMath.ScreenWidth * 0.5f, UiMath.ScreenHeight * 0.5f)
            : LocalMatrix();
        return local * UiMath.CanvasToScreen;
    }
}

/// <summary>Small helpers shared by the interface code.</summary>
public static class UiMath
{
    public const float ScreenWidth = 720f;
    public const float ScreenHeight = 1280f;

    /// <summary>
    /// Screen units the window shows past each side of the portrait screen (0 when the window is as narrow
    /// as the screen or narrower). The window sets it every frame; canvases that spread to the window use it.
    /// </summary>
    public static float ExtraWidth { get; set; }

    /// <summary>From the y-up layout space with the origin at the screen's bottom-left to screen units (y down).</summary>
    public static readonly Matrix3x2 CanvasToScreen = new(1, 0, 0, -1, 0, ScreenHeight);

    /// <summary>The axis-aligned bounds of a rectangle mapped by a matrix.</summary>
    public static RectF Bounds(RectF r, Matrix3x2 m)
    {
        Vector2 a = Vector2.Transform(new Vector2(r.X, r.Y), m);
        Vector2 b = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        Vector2 c = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        Vector2 d = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        Vector2 min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        Vector2 max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>A layout-space position (y up, bottom-left origin) as a screen point (y down).</summary>
    public static Vector2 LayoutToScreen(Vector2 p) => new(p.X, ScreenHeight - p.Y);

    /// <summary>A screen point (y down) as a layout-space position (y up, bottom-left origin).</summary>
    public static Vector2 ScreenToLayout(Vector2 p) => new(p.X, ScreenHeight - p.Y);
}
