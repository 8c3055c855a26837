/*
 * Builds interface objects in code: creators make a placed object, decorators attach and set up
 * one component on it, and two wrappers turn it into a button. TextButton chains them all, in the
 * order object, graphic, caption, button. That order matters because the button wrappers look for
 * a graphic already on the object and let it take pointer input, which Fill and Picture otherwise
 * leave off. No state is kept here between calls.
 */
using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;
using Arcade.Engine.Graphics.Text;
using Arcade.Engine.Graphics.UI;
using UiText = Arcade.Engine.Graphics.UI.Text;

namespace Arcade.Games.HandSlap;

/// <summary>Scene-building shorthands over the interface toolkit (positions in layout units: centre origin, y up).</summary>
internal static class Ui
{
    public static GameObject Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var go = GameObject.Create<RectTransform>(name);
        go.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
        return go;
    }

    public static GameObject Rect(string name, GameObject parent, float x, float y, float w = 100f, float h = 100f)
    {
        var go = GameObject.Create<RectTransform>(name, parent.Transform);
        var rt = (RectTransform)go.Transform;
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x, y);
        return go;
    }

    /// <summary>A rectangle stretched over its parent.</summary>
    public static GameObject Stretched(string name, GameObject parent)
    {
        var go = GameObject.Create<RectTransform>(name, parent.Transform);
        ((RectTransform)go.Transform).Stretch();
        return go;
    }

    /// <summary>
    /// The cast holds for objects made by Canvas, Rect or Stretched, which are created with a
    /// RectTransform; an object with another kind of transform throws here.
    /// </summary>
    public static RectTransform RT(GameObject go) => (RectTransform)go.Transform;

    /// <summary>
    /// With raycast left false the image takes no pointer input, so decoration does not catch
    /// presses meant for a control.
    /// </summary>
    public static Image Fill(GameObject go, Color color, float radius = 0f, bool round = false, float outline = 0f, float shadow = 0f, bool raycast = false)
    {
        var img = go.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = radius;
        img.Round = round;
        img.OutlineWidth = outline;
        img.OutlineColor = HandLooks.Outline;
        img.ShadowOffset = shadow;
        img.RaycastTarget = raycast;
        return img;
    }

    public static Image Picture(GameObject go, Sprite sprite, Color? tint = null)
    {
        var img = go.AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = tint ?? Color.White;
        img.RaycastTarget = false;
        return img;
    }

    public static UiText Label(GameObject go, string text, float size, Color color, float outline = 0f, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var t = go.AddComponent<UiText>();
        t.Content = text;
        t.FontSize = size;
        t.Color = color;
        t.Alignment = align;
        t.OutlineWidth = outline;
        t.OutlineColor = HandLooks.Outline;
        t.AutoShrink = true;
        return t;
    }

    /// <summary>A text child filling <paramref name="parent"/>.</summary>
    public static UiText Caption(GameObject parent, string name, string text, float size, Color color, float outline = 0f)
    {
        var go = Stretched(name, parent);
        return Label(go, text, size, color, outline);
    }

    /// <summary>Makes <paramref name="go"/> (which has an image) a button acting on press-down.</summary>
    public static Button OnDown(GameObject go, Action action)
    {
        var b = go.AddComponent<Button>();
        // Fill and Picture turn pointer input off, so it is turned on again here. An object
        // without a graphic is passed over silently, so add the graphic first.
        if (go.GetComponent<Graphic>() is { } g) g.RaycastTarget = true;
        b.OnDown.AddListener(action);
        return b;
    }

    /// <summary>Makes <paramref name="go"/> a button acting on click (press and release over it).</summary>
    public static Button OnClick(GameObject go, Action action)
    {
        var b = go.AddComponent<Button>();
        if (go.GetComponent<Graphic>() is { } g) g.RaycastTarget = true;
        // The sound is requested before the action runs, so it does not depend on what the action
        // does or whether it throws. OnDown adds no sound.
        b.OnClick.AddListener(() => { SoundManager.Play(SoundManager.buttonClick); action(); });
        return b;
    }

    /// <summary>A rounded, outlined button with a caption.</summary>
    public static GameObject TextButton(string name, GameObject parent, float x, float y, float w, float h, string caption, Color fill, Action onClick, float fontSize = 40f)
    {
        var go = Rect(name, parent, x, y, w, h);
        // A radius of half the height gives fully round ends, e.g. h = 80 gives 40. Raycast can
        // stay false because OnClick turns it on below.
        Fill(go, fill, radius: h / 2f, outline: 5f, shadow: 8f);
        Caption(go, "Text", caption, fontSize, Color.White, outline: 3f);
        OnClick(go, onClick);
        return go;
    }
}
