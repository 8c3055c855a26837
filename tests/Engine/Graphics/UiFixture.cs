using System.Numerics;
using Arcade.Engine.Graphics.UI;

namespace Arcade.Engine.Graphics.Tests;

/// <summary>Small builders for interface tests: a canvas and widgets placed in screen units.</summary>
internal static class Ui
{
    public static RectTransform Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var go = GameObject.Create<RectTransform>(name);
        go.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
        return (RectTransform)go.Transform;
    }

    /// <summary>A rectangle with its top-left corner at a screen point (y down), of the given size.</summary>
    public static RectTransform Rect(string name, Transform parent, float x, float y, float w, float h)
    {
        var rt = (RectTransform)GameObject.Create<RectTransform>(name, parent).Transform;
        rt.Anchor = new Vector2(0, 1);
        rt.Pivot = new Vector2(0, 1);
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x, -y);
        return rt;
    }

    public static Image Image(string name, Transform parent, float x, float y, float w, float h)
        => Rect(name, parent, x, y, w, h).GameObject.AddComponent<Image>();

    public static Button Button(string name, Transform parent, float x, float y, float w, float h)
    {
        var rt = Rect(name, parent, x, y, w, h);
        rt.GameObject.AddComponent<Image>();
        return rt.GameObject.AddComponent<Button>();
    }
}
