using System.Numerics;
using Arcade.Engine.Graphics.Text;

namespace Arcade.Engine.Graphics.UI;

/// <summary>
/// The interface's pointer events and its canvases. Before Update each frame it finds, for every
/// finger (the mouse is finger 0), the topmost raycast target across the canvases and sends enter,
/// exit, down, up, click and drag to the components of that object or of its nearest ancestor that
/// handles the event. It also lays out and fills the frame's interface geometry for the window layer.
/// </summary>
public sealed class EventSystem : EngineSystem
{
    /// <summary>Screen units a finger must move before a press becomes a drag.</summary>
    public const float DragThreshold = 10f;

    private readonly List<Canvas> _canvases = new();
    private bool _sortDirty;
    private readonly PointerEventData[] _pointers = new PointerEventData[InputFrame.MaxPointers * 2];
    private int _pointerCount;
    /// <summary>The mouse: finger 0 when pressed, and the hovering pointer when not.</summary>
    private readonly PointerEventData _hover = new() { PointerId = 0 };
    private GameObject? _selected;
    private readonly UiBatch _batch = new();

    public static EventSystem Current => Runtime.Current.GetSystem<EventSystem>();

    public override int Order => -100;

    /// <summary>The object that last received a press (an input field being edited).</summary>
    public GameObject? Selected => _selected == null ? null : _selected;

    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            if (_sortDirty) { _sortDirty = false; SortCanvases(); }
            return _canvases;
        }
    }

    internal void AddCanvas(Canvas c)
    {
        if (!_canvases.Contains(c)) _canvases.Add(c);
        _sortDirty = true;
    }

    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);

    internal void CanvasOrderChanged() => _sortDirty = true;

    /// <summary>True when a finger (or the mouse, for -1 the primary pointer) is over a raycast target of the interface.</summary>
    public bool IsPointerOverUi(int pointerId = -1)
    {
        if (pointerId < 0)
        {
            if (Input.TouchCount == 0) return Raycast(Input.PointerPosition) is not null;
            for (int i = 0; i < Input.TouchCount; i++)
                if (Raycast(Input.GetTouch(i).Position) is not null) return true;
            return false;
        }
        for (int i = 0; i < Input.TouchCount; i++)
        {
            var t = Input.GetTouch(i);
            if (t.FingerId == pointerId) return Raycast(t.Position) is not null;
        }
        return false;
    }

    /// <summary>Static shorthand for <see cref="IsPointerOverUi"/> on the current runtime.</summary>
    public static bool PointerOverUi(int pointerId = -1) => Current.IsPointerOverUi(pointerId);

    protected override void SceneUnloading(string scene)
    {
        for (int i = 0; i < _pointerCount; i++)
        {
            // A finger still down belongs to the scene it pressed: over the next scene it first has to lift.
            if (_pointers[i].Down) _pointers[i].WaitForLift = true;
            Reset(_pointers[i]);
        }
        if (_hover.Down) _hover.WaitForLift = true; // the mouse, held down
        Reset(_hover);
        _selected = null;
    }

    private static void Reset(PointerEventData p)
    {
        p.Down = false;
        p.Dragging = false;
        p.PointerPress = p.PointerDrag = p.ClickHandler = p.Hovered = p.PointerCurrentRaycast = null;
    }

    // ---- pointer processing ----

    protected override void BeforeUpdate()
    {
        int frame = Time.FrameCount;
        int touches = Input.TouchCount;
        bool anyHeld = false;
        for (int i = 0; i < touches; i++)
        {
            Touch t = Input.GetTouch(i);
            var p = PointerFor(t.FingerId);
            p.LastSeenFrame = frame;
            switch (t.Phase)
            {
                case TouchPhase.Began: p.WaitForLift = false; Press(p, t.Position); anyHeld = true; break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary: Move(p, t.Position); anyHeld = true; break;
                default: Release(p, t.Position); break;
            }
        }
        // A finger that vanished without an end (scene change, focus loss) is released quietly.
        for (int i = 0; i < _pointerCount; i++)
        {
            var p = _pointers[i];
            if (p.Down && p.LastSeenFrame != frame) Release(p, p.Position);
        }
        if (_hover.Down && _hover.LastSeenFrame != frame) Release(_hover, _hover.Position);
        // The mouse hovering with no button held.
        if (!anyHeld) UpdateHover(_hover, Input.PointerPosition);
        else if (!_hover.Down && _hover.Hovered is not null) UpdateHover(_hover, null);
        UpdateCursor();
    }

    private bool _handCursor;

    /// <summary>In a window, the mouse cursor turns into a pointing hand over anything that can be pressed.</summary>
    private void UpdateCursor()
    {
        if (Runtime.Platform.IsHeadless) return;
        bool hand = false;
        for (var t = _hover.Hovered?.Transform; t is not null && !hand; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Selectable sel && sel.IsInteractable()) { hand = true; break; }
        }
        if (hand == _handCursor) return;
        _handCursor = hand;
        try { Raylib_cs.Raylib.SetMouseCursor(hand ? Raylib_cs.MouseCursor.PointingHand : Raylib_cs.MouseCursor.Default); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    private PointerEventData PointerFor(int id)
    {
        if (id == 0) return _hover;
        for (int i = 0; i < _pointerCount; i++) if (_pointers[i].PointerId == id) return _pointers[i];
        if (_pointerCount == _pointers.Length)
        {
            // Reuse the slot of a finger that is up.
            for (int i = 0; i < _pointerCount; i++)
                if (!_pointers[i].Down) { _pointers[i].PointerId = id; return _pointers[i]; }
            return _pointers[0];
        }
        var p = new PointerEventData { PointerId = id };
        _pointers[_pointerCount++] = p;
        return p;
    }

    private void Press(PointerEventData p, Vector2 pos)
    {
        if (p != _hover && !_hover.Down && _hover.Hovered is not null) UpdateHover(_hover, null);
        var hit = Raycast(pos);
        p.Position = pos;
        p.PressPosition = pos;
        p.Delta = Vector2.Zero;
        p.Down = true;
        p.Dragging = false;
        p.EligibleForClick = true;
        p.PressTime = Time.RealtimeSinceStartup;
        p.PointerCurrentRaycast = hit;
        UpdateHover(p, pos, hit);

        if (_selected is not null && _selected != null && !IsSameOrAncestor(_selected, hit))
        {
            var old = _selected;
            _selected = null;
            Send<IDeselectHandler>(old, p, static (h, e) => h.OnDeselect(e));
        }

        var downTarget = FindHandler<IPointerDownHandler>(hit);
        var clickTarget = FindHandler<IPointerClickHandler>(hit);
        p.PointerPress = downTarget ?? clickTarget;
        p.ClickHandler = clickTarget;
        p.PointerDrag = FindHandler<IDragHandler>(hit);
        if (p.PointerPress is not null) _selected = p.PointerPress;
        if (downTarget is not null) Send<IPointerDownHandler>(downTarget, p, static (h, e) => h.OnPointerDown(e));
    }

    private void Move(PointerEventData p, Vector2 pos)
    {
        if (!p.Down)
        {
            if (!p.WaitForLift) Press(p, pos);
            return;
        }
        p.Delta = pos - p.Position;
        p.Position = pos;
        var hit = Raycast(pos);
        p.PointerCurrentRaycast = hit;
        UpdateHover(p, pos, hit);

        if (p.PointerDrag is not null && p.PointerDrag != null)
        {
            if (!p.Dragging && Vector2.Distance(pos, p.PressPosition) >= DragThreshold)
            {
                p.Dragging = true;
                if (p.PointerPress != p.PointerDrag)
                {
                    // Another object (a scroll view) takes the finger: the pressed button lets go, with no click.
                    p.EligibleForClick = false;
                    if (p.PointerPress is { } pressed && pressed != null)
                        Send<IPointerUpHandler>(pressed, p, static (h, e) => h.OnPointerUp(e));
                    p.PointerPress = null;
                }
                Send<IBeginDragHandler>(p.PointerDrag, p, static (h, e) => h.OnBeginDrag(e));
            }
            if (p.Dragging && p.Delta != Vector2.Zero)
                Send<IDragHandler>(p.PointerDrag, p, static (h, e) => h.OnDrag(e));
        }
    }

    private void Release(PointerEventData p, Vector2 pos)
    {
        p.WaitForLift = false;
        if (!p.Down) return;
        p.Delta = pos - p.Position;
        p.Position = pos;
        var hit = Raycast(pos);
        p.PointerCurrentRaycast = hit;
        var press = p.PointerPress;
        var pressedClick = p.ClickHandler;
        var drag = p.Dragging ? p.PointerDrag : null;
        // The finger is up whatever the handlers do; a pressed object destroyed meanwhile simply gets nothing.
        p.Down = false;
        p.Dragging = false;
        p.PointerPress = null;
        p.PointerDrag = null;
        p.ClickHandler = null;
        if (press is not null && press != null)
            Send<IPointerUpHandler>(press, p, static (h, e) => h.OnPointerUp(e));
        // A click needs the release over the same live click handler that was pressed.
        var clickNow = FindHandler<IPointerClickHandler>(hit);
        if (p.EligibleForClick && clickNow is not null && ReferenceEquals(pressedClick, clickNow))
            Send<IPointerClickHandler>(clickNow, p, static (h, e) => h.OnPointerClick(e));
        if (drag is not null && drag != null)
            Send<IEndDragHandler>(drag, p, static (h, e) => h.OnEndDrag(e));
        // A finger leaves the screen; the mouse stays and keeps hovering.
        if (p != _hover) UpdateHover(p, null);
    }

    private void UpdateHover(PointerEventData p, Vector2? pos, GameObject? knownHit = null)
    {
        GameObject? hit = pos is null ? null : knownHit ?? Raycast(pos.Value);
        if (pos is not null) p.Position = pos.Value;
        var old = p.Hovered;
        if (old is not null && old == null) old = null; // destroyed since
        if (ReferenceEquals(old, hit)) return;
        p.Hovered = hit;
        // Exit the old chain up to the common ancestor, enter the new chain below it.
        GameObject? common = CommonAncestor(old, hit);
        for (var t = old?.Transform; t is not null && (common is null || t.GameObject != common); t = t.Parent)
            Send<IPointerExitHandler>(t.GameObject, p, static (h, e) => h.OnPointerExit(e), bubble: false);
        for (var t = hit?.Transform; t is not null && (common is null || t.GameObject != common); t = t.Parent)
            Send<IPointerEnterHandler>(t.GameObject, p, static (h, e) => h.OnPointerEnter(e), bubble: false);
    }

    private static GameObject? CommonAncestor(GameObject? a, GameObject? b)
    {
        if (a is null || b is null) return null;
        for (var x = a.Transform; x is not null; x = x.Parent)
            if (b.Transform.IsChildOf(x)) return x.GameObject;
        return null;
    }

    private static bool IsSameOrAncestor(GameObject ancestor, GameObject? of)
        => of is not null && of.Transform.IsChildOf(ancestor.Transform);

    /// <summary>The nearest object from <paramref name="start"/> up whose components handle <typeparamref name="T"/>.</summary>
    private static GameObject? FindHandler<T>(GameObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i] is not Behaviour { IsActiveAndEnabled: false } && !comps[i].IsDestroyed)
                    return t.GameObject;
        }
        return null;
    }

    private static void Send<T>(GameObject target, PointerEventData e, Action<T, PointerEventData> call, bool bubble = false) where T : class
    {
        if (target.IsDestroyed) return;
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T h || comps[i].IsDestroyed) continue;
            if (comps[i] is Behaviour { IsActiveAndEnabled: false }) continue;
            try { call(h, e); }
            catch (Exception ex) { Log.Error($"{comps[i].GetType().Name} on '{target.Name}': {ex}"); }
            if (target.IsDestroyed) return;
        }
    }

    // ---- raycasting ----

    /// <summary>The object of the topmost raycast target under a screen point, or null.</summary>
    public GameObject? Raycast(Vector2 screenPoint)
    {
        var canvases = Canvases;
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled) continue;
            var rt = c.RectTransform;
            var hit = RaycastNode(rt, rt.LocalMatrixAsRoot(), screenPoint);
            if (hit is not null) return hit;
        }
        return null;
    }

    private static GameObject? RaycastNode(RectTransform node, Matrix3x2 m, Vector2 screenPoint)
    {
        var go = node.GameObject;
        if (!go.ActiveInHierarchy) return null;
        bool blocks = true;
        bool masked = false;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is CanvasGroup { IsActiveAndEnabled: true, BlocksRaycasts: false }) return null;
            if (comps[i] is RectMask { IsActiveAndEnabled: true }) masked = true;
        }
        Vector2 local = default;
        bool invertible = Matrix3x2.Invert(m, out var inv);
        if (invertible) local = Vector2.Transform(screenPoint, inv);
        if (masked && (!invertible || !node.Rect.Contains(local))) return null;

        // Children draw over their parent, later siblings over earlier ones.
        for (int i = node.ChildCount - 1; i >= 0; i--)
        {
            if (node.GetChild(i) is not RectTransform child) continue;
            // A canvas inside another is a screen of its own, hit and drawn in its own order.
            if (!child.GameObject.ActiveInHierarchy || child.IsCanvasRoot) continue;
            child.RefreshFromParent();
            var hit = RaycastNode(child, child.LocalMatrix() * m, screenPoint);
            if (hit is not null) return hit;
        }
        if (!blocks || !invertible) return null;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic { IsActiveAndEnabled: true, RaycastTarget: true } g && g.HitTest(local))
                return go;
        }
        return null;
    }

    // ---- drawing ----

    /// <summary>
    /// Lays out one canvas and fills its geometry for this frame into a shared batch (valid until the
    /// next call). The canvas's screen layer sends it to the window; headless tests read it.
    /// </summary>
    public UiBatch BuildBatch(Canvas canvas, float pixelScale = 1f)
    {
        _batch.Clear();
        _batch.Feather = pixelScale > 0f ? 1f / pixelScale : 1f;
        if (Draw2D.IsDrawing) GlyphAtlas.EnsureInstalled(pixelScale);
        var rt = canvas.RectTransform;
        PopulateNode(rt, rt.LocalMatrixAsRoot(), 1f);
        _batch.SetClip(UiBatch.NoClip);
        return _batch;
    }

    private void PopulateNode(RectTransform node, Matrix3x2 m, float alpha)
    {
        var go = node.GameObject;
        var comps = go.Components;
        RectF savedClip = _batch.Clip;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is CanvasGroup { IsActiveAndEnabled: true } g) alpha *= g.Alpha;
        }
        if (alpha <= 0.001f) return;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic { IsActiveAndEnabled: true } gr)
            {
                try { gr.Populate(_batch, m, alpha); }
                catch (Exception e) { Log.Error($"{gr.GetType().Name} on '{go.Name}': {e}"); }
            }
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is RectMask { IsActiveAndEnabled: true })
            {
                RectF r = UiMath.Bounds(node.Rect, m);
                _batch.SetClip(Intersect(savedClip, r));
            }
        }
        for (int i = 0; i < node.ChildCount; i++)
        {
            if (node.GetChild(i) is not RectTransform child || !child.GameObject.ActiveInHierarchy || child.IsCanvasRoot) continue;
            child.RefreshFromParent();
            PopulateNode(child, child.LocalMatrix() * m, alpha);
        }
        _batch.SetClip(savedClip);
    }

    private static RectF Intersect(RectF a, RectF b)
    {
        if (a.Width < 0) return b;
        float x = MathF.Max(a.X, b.X), y = MathF.Max(a.Y, b.Y);
        float xm = MathF.Min(a.XMax, b.XMax), ym = MathF.Min(a.YMax, b.YMax);
        return new RectF(x, y, MathF.Max(0, xm - x), MathF.Max(0, ym - y));
    }

    private void SortCanvases()
    {
        for (int i = 1; i < _canvases.Count; i++)
        {
            var x = _canvases[i];
            int j = i - 1;
            while (j >= 0 && _canvases[j].SortOrder > x.SortOrder) { _canvases[j + 1] = _canvases[j]; j--; }
            _canvases[j + 1] = x;
        }
    }
}
