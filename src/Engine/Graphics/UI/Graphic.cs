using System.Numerics;

namespace Arcade.Engine.Graphics.UI;

/// <summary>
/// Something a canvas draws in a rectangle: an image or a text. Its <see cref="Color"/> is the game's;
/// widgets tint it on top (hover, press, disabled) through <see cref="Tint"/>, so game code that sets the
/// colour keeps working while a button animates.
/// </summary>
public abstract class Graphic : Behaviour
{
    private RectTransform? _rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>A colour multiplied in when drawing, owned by widgets (tint) and fades.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>When true the pointer event system can hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The colour's alpha, for fades.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }

    public RectTransform RectTransform => _rect ??= Transform as RectTransform
        ?? throw new InvalidOperationException($"'{Name}' needs a RectTransform (create it with GameObject.Create<RectTransform>)");

    /// <summary>Adds this graphic's triangles; <paramref name="m"/> maps its rectangle's space to the screen.</summary>
    protected internal abstract void Populate(UiBatch batch, Matrix3x2 m, float alpha);

    /// <summary>True when a screen point inside the rectangle counts as a hit (a round image may say no at its corners).</summary>
    protected internal virtual bool HitTest(Vector2 localPoint) => RectTransform.Rect.Contains(localPoint);

    protected Color Final(float alpha)
    {
        Color c = Color * Tint;
        return c with { A = c.A * alpha };
    }
}

/// <summary>Fades and blocks a whole subtree: its alpha multiplies every graphic below it.</summary>
public sealed class CanvasGroup : Behaviour
{
    public float Alpha { get; set; } = 1f;
    /// <summary>When false, nothing in this subtree receives pointer events.</summary>
    public bool BlocksRaycasts { get; set; } = true;
    /// <summary>When false, the widgets in this subtree do not react.</summary>
    public bool Interactable { get; set; } = true;
}

/// <summary>Clips the drawing and the pointer hits of its children to its own rectangle (scroll view ports).</summary>
public sealed class RectMask : Behaviour
{
}

/// <summary>
/// A screen-space canvas: the root of an interface tree, covering the whole 720 x 1280 screen.
/// Canvases draw above the 3D world in ascending <see cref="SortOrder"/>; the pointer event system
/// looks at the highest one first.
/// </summary>
public sealed class Canvas : Behaviour, IScreenLayer
{
    private int _sortOrder;

    public int SortOrder
    {
        get => _sortOrder;
        set { _sortOrder = value; EventSystem.Current.CanvasOrderChanged(); }
    }

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>
    /// On a window wider than the portrait screen, this canvas spreads over the whole width: what is
    /// anchored to its left or right edge (a clock, a counter, a back button, a joystick) goes to the
    /// window's edge, and what is anchored to the centre stays in the middle.
    /// </summary>
    public bool ExpandToWindow { get; set; }

    private void FitWidth()
    {
        if (Transform is not RectTransform rt) return;
        float width = UiMath.ScreenWidth + (ExpandToWindow ? 2f * UiMath.ExtraWidth : 0f);
        if (rt.SizeDelta.X != width) rt.SizeDelta = new Vector2(width, UiMath.ScreenHeight);
    }

    protected override void Update() => FitWidth();

    protected override void Awake()
    {
        if (Transform is not RectTransform rt)
        {
            Log.Error($"Canvas '{Name}' needs a RectTransform; create it with GameObject.Create<RectTransform>");
            Enabled = false;
            return;
        }
        rt.IsCanvasRoot = true;
        rt.SizeDelta = new Vector2(UiMath.ScreenWidth, UiMath.ScreenHeight);
        if (rt.Parent is null) rt.LocalPosition = new Vector3(UiMath.ScreenWidth * 0.5f, UiMath.ScreenHeight * 0.5f, 0f);
    }

    protected override void OnEnable()
    {
        if (Transform is not UI.RectTransform) return;
        EventSystem.Current.AddCanvas(this);
        _ = PadFocus.Current; // menus answer to a gamepad wherever there is an interface
        ScreenLayers.Register(this);
    }

    protected override void OnDisable()
    {
        if (Runtime.HasCurrent) Runtime.Current.FindSystem<EventSystem>()?.RemoveCanvas(this);
        ScreenLayers.Unregister(this);
    }

    int IScreenLayer.SortOrder => _sortOrder;

    void IScreenLayer.Draw()
    {
        if (!IsActiveAndEnabled) return;
        FitWidth();
        var batch = EventSystem.Current.BuildBatch(this, Draw2D.PixelScale);
        if (ExpandToWindow) Draw2D.WidenClip(UiMath.ExtraWidth);
        batch.Submit();
        if (ExpandToWindow) Draw2D.WidenClip(0f);
    }
}
