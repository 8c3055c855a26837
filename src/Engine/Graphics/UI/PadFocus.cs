using System.Numerics;

namespace Arcade.Engine.Graphics.UI;

/// <summary>
/// Menus on a gamepad: the first pad's d-pad (or stick) moves a visible focus ring across the buttons a
/// finger could press right now, and the south button presses the focused one. While a joystick shows,
/// the d-pad steers it instead, and the ring stays away. The mouse or a finger takes the ring away;
/// a new scene starts without one. Nothing runs until a pad is plugged in.
/// </summary>
public sealed class PadFocus : EngineSystem
{
    /// <summary>Drawn above every game canvas.</summary>
    public const int RingSortOrder = 30000;
    public static readonly Color RingColour = Color.FromHex("#FFD23F");

    private readonly List<Button> _candidates = new();
    private Button? _focused;
    private GameObject? _ringCanvas;
    private RectTransform? _ring;
    private float _pulse;

    public static PadFocus Current => Runtime.Current.GetSystem<PadFocus>();

    /// <summary>The button the ring is on, if any.</summary>
    public Button? Focused => _focused is { IsDestroyed: false } f ? f : null;

    public override int Order => -90; // after the event system has seen the frame's pointers

    protected override void SceneStarting(string scene)
    {
        _focused = null;
        _ringCanvas = null;
        _ring = null;
    }

    protected override void BeforeUpdate()
    {
        if (!Input.PadConnected(0)) { Drop(); return; }
        if (Input.GetMouseButtonDown(0) || Input.TouchCount > 0) { Drop(); return; }

        var dir = Vector2.Zero;
        if (Input.GetPadButtonDown(0, PadButton.Up)) dir = new Vector2(0, -1);
        else if (Input.GetPadButtonDown(0, PadButton.Down)) dir = new Vector2(0, 1);
        else if (Input.GetPadButtonDown(0, PadButton.Left)) dir = new Vector2(-1, 0);
        else if (Input.GetPadButtonDown(0, PadButton.Right)) dir = new Vector2(1, 0);

        if (dir != Vector2.Zero && !JoystickShowing()) Move(dir);
        if (Focused is { } f && !Reachable(f)) Drop();
        if (Focused is { } press && Input.GetPadButtonDown(0, PadButton.South)) press.Press();
        UpdateRing();
    }

    /// <summary>Moves the ring one step in <paramref name="dir"/> (screen units, y down); the first step picks the top-left button.</summary>
    public void Move(Vector2 dir)
    {
        Collect();
        if (_candidates.Count == 0) { Drop(); return; }
        var from = Focused;
        Button? best = null;
        float bestScore = float.MaxValue;
        if (from is null)
        {
            foreach (var b in _candidates)
            {
                var c = Centre(b);
                float score = c.Y * 4f + c.X;
                if (score < bestScore) { bestScore = score; best = b; }
            }
        }
        else
        {
            var origin = Centre(from);
            foreach (var b in _candidates)
            {
                if (b == from) continue;
                var d = Centre(b) - origin;
                float along = Vector2.Dot(d, dir);
                if (along <= 1f) continue;
                float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
                float score = along + across * 2.5f;
                if (score < bestScore) { bestScore = score; best = b; }
            }
        }
        if (best is null) return;
        _focused = best;
        _pulse = 0f;
    }

    private void Drop()
    {
        _focused = null;
        if (_ringCanvas is { IsDestroyed: false } && _ringCanvas.ActiveSelf) _ringCanvas.SetActive(false);
    }

    private static Vector2 Centre(Button b) => ((RectTransform)b.Transform).ScreenRect.Center;

    /// <summary>Whether a finger pressing the button's centre would reach it (no popup or dimmed frame over it).</summary>
    private static bool Reachable(Button b)
    {
        if (!b.IsActiveAndEnabled || !b.IsInteractable() || b.Transform is not RectTransform rt) return false;
        var r = rt.ScreenRect;
        if (r.Width < 4f || r.Height < 4f) return false;
        var c = r.Center;
        if (c.X < -UiMath.ExtraWidth || c.Y < 0 || c.X > UiMath.ScreenWidth + UiMath.ExtraWidth || c.Y > UiMath.ScreenHeight) return false;
        for (var t = EventSystem.Current.Raycast(c)?.Transform; t is not null; t = t.Parent)
            if (t == b.Transform) return true;
        return false;
    }

    private static bool JoystickShowing()
    {
        var all = Runtime.Current.AllObjects;
        for (int i = 0; i < all.Count; i++)
        {
            var go = all[i];
            if (go.IsDestroyed || !go.ActiveInHierarchy) continue;
            if (go.GetComponent<Joystick>() is { IsActiveAndEnabled: true }) return true;
        }
        return false;
    }

    private void Collect()
    {
        _candidates.Clear();
        foreach (var canvas in EventSystem.Current.Canvases)
            if (canvas.IsActiveAndEnabled && canvas.GameObject != _ringCanvas) Walk(canvas.Transform);
    }

    private void Walk(Transform t)
    {
        if (!t.GameObject.ActiveSelf) return;
        if (t.GameObject.GetComponent<Button>() is { } b && Reachable(b)) _candidates.Add(b);
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i));
    }

    private void UpdateRing()
    {
        if (Focused is not { } f) return;
        if (_ring is null || _ring.IsDestroyed) BuildRing();
        if (!_ringCanvas!.ActiveSelf) _ringCanvas.SetActive(true);
        var r = ((RectTransform)f.Transform).ScreenRect;
        _pulse += Time.UnscaledDeltaTime;
        float grow = 10f + 4f * MathF.Sin(_pulse * 6f);
        _ring!.SizeDelta = new Vector2(r.Width + grow * 2f, r.Height + grow * 2f);
        _ring.AnchoredPosition = new Vector2(r.Center.X, UiMath.ScreenHeight - r.Center.Y);
    }

    private void BuildRing()
    {
        _ringCanvas = GameObject.Create<RectTransform>("PadFocus");
        _ringCanvas.AddComponent<Canvas>(c => c.SortOrder = RingSortOrder);
        var go = GameObject.Create<RectTransform>("Ring", _ringCanvas.Transform);
        _ring = (RectTransform)go.Transform;
        _ring.Anchor = Vector2.Zero;
        _ring.Pivot = new Vector2(0.5f, 0.5f);
        // Four bars along the edges, each with a dark rim so the ring reads on light and dark screens.
        Bar("Top", new Vector2(0, 1), new Vector2(1, 1));
        Bar("Bottom", new Vector2(0, 0), new Vector2(1, 0));
        Bar("Left", new Vector2(0, 0), new Vector2(0, 1));
        Bar("Right", new Vector2(1, 0), new Vector2(1, 1));
    }

    private const float RingWidth = 7f;

    private void Bar(string name, Vector2 min, Vector2 max)
    {
        var go = GameObject.Create<RectTransform>(name, _ring);
        var rt = (RectTransform)go.Transform;
        rt.AnchorMin = min;
        rt.AnchorMax = max;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(RingWidth, RingWidth);
        rt.AnchoredPosition = Vector2.Zero;
        go.AddComponent<Image>(i =>
        {
            i.Color = RingColour;
            i.CornerRadius = RingWidth / 2f;
            i.OutlineWidth = 2f;
            i.OutlineColor = Palette.Outline;
            i.RaycastTarget = false;
        });
    }
}
