/*
 * Builds the hub's interface in code, from a bare canvas up to a captioned button, and holds the
 * colours it uses. Panel and Label both place themselves through Rect, which turns top-left,
 * y-down positions into anchored ones, and Button lays a Label over a Panel. A canvas comes first,
 * since the other builders need a parent transform. Nothing is remembered between calls, so the
 * caller keeps the returned object if it wants to change it later.
 */
using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics.Text;
using Arcade.Engine.Graphics.UI;

namespace Arcade.Hub;

/// <summary>The hub's colours, shared by its screens and the host's overlays.</summary>
public static class HubPalette
{
    public static readonly Color Ink = Color.FromHex("#1E1B2E");
    public static readonly Color Night = Color.FromHex("#2A2350");
    public static readonly Color NightDeep = Color.FromHex("#15112B");
    public static readonly Color Card = Color.FromHex("#FFF8EC");
    public static readonly Color Gold = Color.FromHex("#FFC83D");
    public static readonly Color GoldDark = Color.FromHex("#E0962A");
    public static readonly Color Coral = Color.FromHex("#FF6B6B");
    public static readonly Color Mint = Color.FromHex("#3DDC97");
    public static readonly Color Sky = Color.FromHex("#4CC9F0");
    public static readonly Color Violet = Color.FromHex("#9B5DE5");
    public static readonly Color Dim = new(0.04f, 0.03f, 0.1f, 0.72f);
    public static readonly Color White = Color.White;
    public static readonly Color Muted = Color.FromHex("#8A84A8");
}

/// <summary>
/// Builders for the hub's interface objects. Positions are screen units from the top-left corner of the
/// 720 x 1280 screen (or of the parent rectangle), y down, and name the centre of the rectangle.
/// </summary>
internal static class HubUi
{
    public static GameObject Canvas(string name, int sortOrder)
    {
        var go = GameObject.Create<RectTransform>(name);
        go.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
        return go;
    }

    /// <summary>A rectangle centred at <paramref name="centre"/> (from the parent's top-left, y down).</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 centre, Vector2 size)
    {
        var go = GameObject.Create<RectTransform>(name, parent);
        // The cast holds because the object was created with a RectTransform as its transform.
        var rt = (RectTransform)go.Transform;
        rt.Anchor = new Vector2(0f, 1f);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        // The anchor is the parent's top-left corner and anchored y grows upward, so y is negated:
        // centre (360, 200) becomes (360, -200), 200 units below the top edge.
        rt.AnchoredPosition = new Vector2(centre.X, -centre.Y);
        return rt;
    }

    /// <summary>A rectangle covering its parent.</summary>
    public static RectTransform Fill(string name, Transform parent)
    {
        var go = GameObject.Create<RectTransform>(name, parent);
        var rt = (RectTransform)go.Transform;
        rt.Stretch();
        return rt;
    }

    public static Image Panel(string name, Transform parent, Vector2 centre, Vector2 size, Color color, float radius = 0f,
        float outline = 0f, float shadow = 0f)
    {
        var rt = Rect(name, parent, centre, size);
        return rt.GameObject.AddComponent<Image>(i =>
        {
            i.Color = color;
            i.CornerRadius = radius;
            i.OutlineWidth = outline;
            i.OutlineColor = HubPalette.Ink;
            i.ShadowOffset = shadow;
            // Panels ignore the pointer unless the caller turns this back on, as Button does.
            i.RaycastTarget = false;
        });
    }

    public static Text Label(string name, Transform parent, Vector2 centre, Vector2 size, string content, float fontSize, Color color,
        TextAnchor align = TextAnchor.MiddleCenter, float outline = 0f)
    {
        var rt = Rect(name, parent, centre, size);
        return rt.GameObject.AddComponent<Text>(t =>
        {
            t.Content = content;
            t.FontSize = fontSize;
            t.Color = color;
            t.Alignment = align;
            t.AutoShrink = true;
            // Long text may shrink to half the requested size and no further, for example from 34
            // to 17.
            t.MinFontSize = fontSize * 0.5f;
            t.OutlineWidth = outline;
        });
    }

    /// <summary>A rounded button with a centred caption.</summary>
    public static Button Button(string name, Transform parent, Vector2 centre, Vector2 size, string caption, Color color,
        Action onClick, float fontSize = 34f, Color? captionColor = null)
    {
        // The radius is 30% of the shorter side, so a 300 x 100 button gets 30; staying under half
        // that side keeps a straight edge between corners.
        var img = Panel(name, parent, centre, size, color, MathF.Min(size.X, size.Y) * 0.3f, outline: 4f, shadow: 6f);
        // Panel switched this off, and the button needs its graphic to be hit by the pointer.
        img.RaycastTarget = true;
        var b = img.GameObject.AddComponent<Button>(b => b.TargetGraphic = img);
        b.OnDown.AddListener(ClickSound);
        b.OnClick.AddListener(onClick);
        // Child positions count from the button's own top-left, so size / 2 is its middle. A 300 x
        // 100 button gets a 284 x 92 label at (150, 50), leaving 8 units at the sides and 4 above
        // and below. An empty caption adds no label.
        if (caption.Length > 0)
            Label("Text", img.Transform, size / 2, size - new Vector2(16, 8), caption, fontSize, captionColor ?? HubPalette.Ink);
        return b;
    }

    public static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// Captures nothing, so one delegate serves every button.
    /// </summary>
    private static readonly Action ClickSound = static () => HubSounds.Play(HubSounds.Click);
}
