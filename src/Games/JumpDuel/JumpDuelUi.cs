/*
 * Builds interface objects from code: a canvas, panels, full-size fills, buttons and labels. Each
 * helper creates an object with a RectTransform, positions or stretches it, adds its component and
 * returns the object so that callers can nest more under it. Button is composed from Panel and
 * Label, and Panel relies on Place. The colours are shared, with Ink serving as the outline for
 * panels and light text.
 */
using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics.UI;

namespace Arcade.Games.JumpDuel;

/// <summary>Builder helpers for the duel's screens: one look for panels, buttons and labels.</summary>
internal static class JumpDuelUi
{
    public static readonly Color Ink = Color.FromHex("#1E1B2E");
    public static readonly Color Cream = Color.FromHex("#FFF8E7");
    public static readonly Color Blue = Color.FromHex("#3F8EFC");
    public static readonly Color Red = Color.FromHex("#F0483E");
    public static readonly Color Gold = Color.FromHex("#FFC83D");
    public static readonly Color Green = Color.FromHex("#4CC76A");
    public static readonly Color Purple = Color.FromHex("#8C5CF2");

    /// <summary>
    /// With no parent the canvas becomes a root object; order is its sort order among canvases.
    /// </summary>
    public static GameObject Canvas(string name, int order = 0, Transform? parent = null)
    {
        var go = GameObject.Create<RectTransform>(name, parent);
        go.AddComponent<Canvas>(c => c.SortOrder = order);
        return go;
    }

    /// <summary>A rectangle placed by one anchor point (0..1 of the parent, y up) and an offset from it.</summary>
    public static RectTransform Place(GameObject go, Vector2 anchor, Vector2 position, Vector2 size)
    {
        // The cast throws unless the object was created with a RectTransform, as the helpers here
        // do.
        var rt = (RectTransform)go.Transform;
        rt.Anchor = anchor;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>
    /// Raycast is off by default, so a decorative panel is no target for presses; Button turns it
    /// on.
    /// </summary>
    public static GameObject Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color colour, float radius = 0f, float outline = 0f, bool raycast = false)
    {
        var go = GameObject.Create<RectTransform>(name, parent);
        Place(go, anchor, position, size);
        go.AddComponent<Image>(i =>
        {
            i.Color = colour;
            i.CornerRadius = radius;
            i.OutlineWidth = outline;
            i.OutlineColor = Ink;
            i.RaycastTarget = raycast;
        });
        return go;
    }

    /// <summary>A panel stretched over its whole parent.</summary>
    public static GameObject Fill(Transform parent, string name, Color colour, bool raycast = false)
    {
        var go = GameObject.Create<RectTransform>(name, parent);
        ((RectTransform)go.Transform).Stretch();
        go.AddComponent<Image>(i => { i.Color = colour; i.RaycastTarget = raycast; });
        return go;
    }

    /// <summary>A rounded, outlined button with a drop shadow that calls <paramref name="onClick"/>.</summary>
    public static GameObject Button(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color colour, Action onClick, string label = "", float fontSize = 40f)
    {
        // Corners take 30% of the shorter side, so a 360 by 120 button gets a radius of 36.
        var go = Panel(parent, name, anchor, position, size, colour, MathF.Min(size.X, size.Y) * 0.3f, 5f, raycast: true);
        var image = go.GetComponent<Image>()!;
        image.ShadowOffset = 8f;
        go.AddComponent<Button>(b => { b.TargetGraphic = image; b.OnClick.AddListener(onClick); });
        // An empty label adds no text child, which leaves room for the caller's own content.
        if (label.Length > 0) Label(go.Transform, "Label", label, fontSize, Color.White);
        return go;
    }

    /// <summary>A text label centred over its parent.</summary>
    public static GameObject Label(Transform parent, string name, string text, float size, Color colour)
    {
        var go = GameObject.Create<RectTransform>(name, parent);
        ((RectTransform)go.Transform).Stretch();
        go.AddComponent<Text>(t =>
        {
            t.Content = text;
            t.FontSize = size;
            t.Color = colour;
            // Text stays on one line and shrinks to fit, so a long caption does not wrap.
            t.AutoShrink = true;
            t.Wrap = false;
            // Only light colours get the dark outline. White sums to 3 and Cream to about 2.88, so
            // both pass 2.4; Gold, at about 2.02, does not.
            if (colour.R + colour.G + colour.B > 2.4f) { t.OutlineWidth = 3f; t.OutlineColor = Ink; }
        });
        return go;
    }

    /// <summary>
    /// Returns the same object, so a creation call can be wrapped in it and still be assigned.
    /// </summary>
    public static GameObject Hidden(GameObject go)
    {
        go.SetActive(false);
        return go;
    }
}
