using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;
using Arcade.Engine.Graphics.UI;

namespace Arcade.Games.Crowd;

/// <summary>Small helpers the crowd arena's components use to reach its interface objects.</summary>
internal static class CrowdUi
{
    public static void SetText(GameObject? label, string text)
    {
        if (label is null || label.IsDestroyed) return;
        var t = label.GetComponent<Text>();
        if (t is not null) t.Content = text;
    }

    /// <summary>Sets a label's text from characters, without making a string of them.</summary>
    public static void SetChars(GameObject? label, ReadOnlySpan<char> chars)
    {
        if (label is null || label.IsDestroyed) return;
        label.GetComponent<Text>()?.SetContent(chars);
    }

    public static void SetColor(GameObject? label, Color color)
    {
        if (label?.GetComponent<Text>() is { } t) t.Color = color;
    }

    public static string? GetText(GameObject? label)
    {
        if (label is null || label.IsDestroyed) return null;
        return label.GetComponent<Text>()?.Content;
    }

    /// <summary>Gap a nudged label keeps from the screen's side.</summary>
    private const float EdgeMargin = 6f;

    /// <summary>
    /// Puts a screen-space label over a world point. While the point is on screen the label is nudged in
    /// from the sides, so a name is read whole rather than cut by the edge.
    /// </summary>
    public static void PlaceAtWorld(GameObject label, Vector3 world, Vector3 offset)
    {
        if (label.Transform is not RectTransform rt) return;
        var cam = Camera.Main;
        if (cam is null) return;
        var s = cam.WorldToScreenPoint(world);
        float x = s.X + offset.X;
        const float width = UiMath.ScreenWidth;
        if (s.X >= 0f && s.X <= width && label.GetComponent<Text>() is { } t)
        {
            float half = MathF.Min(t.PreferredSize.X * 0.5f + EdgeMargin, width * 0.5f);
            x = Math.Clamp(x, half, width - half);
        }
        rt.ScreenPosition = new Vector2(x, s.Y + offset.Y);
    }
}
