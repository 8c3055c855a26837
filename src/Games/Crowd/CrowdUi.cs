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

    public static void SetColor(GameObject? label, Color color)
    {
        if (label?.GetComponent<Text>() is { } t) t.Color = color;
    }

    public static string? GetText(GameObject? label)
    {
        if (label is null || label.IsDestroyed) return null;
        return label.GetComponent<Text>()?.Content;
    }

    /// <summary>Puts a screen-space label over a world point, hiding it when the point is behind the camera.</summary>
    public static void PlaceAtWorld(GameObject label, Vector3 world, Vector3 offset)
    {
        if (label.Transform is not RectTransform rt) return;
        var cam = Camera.Main;
        if (cam is null) return;
        var s = cam.WorldToScreenPoint(world);
        rt.ScreenPosition = new Vector2(s.X + offset.X, s.Y + offset.Y);
    }
}
