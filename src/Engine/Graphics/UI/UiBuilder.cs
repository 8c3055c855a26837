using System.Numerics;
using Arcade.Engine.Graphics.Text;

namespace Arcade.Engine.Graphics.UI;

/// <summary>
/// A game's interface look: the colours, corner radius, outline, shadow and font sizes its screens share.
/// Build one per game with <see cref="From"/> and adjust it with <c>with</c>.
/// </summary>
public sealed record UiSkin
{
    /// <summary>Outline and dark text.</summary>
    public Color Ink { get; init; } = Palette.Outline;
    /// <summary>Card and panel fill.</summary>
    public Color Card { get; init; } = Palette.Cream;
    /// <summary>Buttons without a colour of their own.</summary>
    public Color Accent { get; init; } = Palette.Yellow;
    /// <summary>Light text over coloured fills.</summary>
    public Color Text { get; init; } = Palette.Text;
    /// <summary>The dimmed frame behind a popup.</summary>
    public Color Dim { get; init; } = new(0.04f, 0.03f, 0.1f, 0.72f);
    /// <summary>Caption colour of a button; null means <see cref="Ink"/>.</summary>
    public Color? ButtonText { get; init; }

    /// <summary>Corner radius of cards; buttons round by a share of their short side instead.</summary>
    public float CornerRadius { get; init; } = 24f;
    /// <summary>Share of a button's short side used as its corner radius.</summary>
    public float ButtonRounding { get; init; } = 0.3f;
    public float Outline { get; init; } = 4f;
    public float Shadow { get; init; } = 6f;
    public float TitleSize { get; init; } = 56f;
    public float BodySize { get; init; } = 34f;
    public float ButtonSize { get; init; } = 38f;
    /// <summary>Outline width round label glyphs (0: none).</summary>
    public float TextOutline { get; init; }
    /// <summary>Drop shadow under label glyphs (0: none).</summary>
    public float TextShadow { get; init; }
    /// <summary>Whether labels wrap onto more lines before they shrink.</summary>
    public bool TextWrap { get; init; } = true;
    /// <summary>Whether labels shrink to fit their rectangle rather than spill.</summary>
    public bool TextShrinks { get; init; } = true;
    /// <summary>The smallest share of its size a label shrinks to.</summary>
    public float MinTextShare { get; init; } = 0.5f;
    /// <summary>The smallest size a label shrinks to, whatever its own size; null means <see cref="MinTextShare"/> of it.</summary>
    public float? MinTextSize { get; init; }
    /// <summary>Outline given to light text (white, cream) that asks for none, so it reads over any fill (0: none).</summary>
    public float LightTextOutline { get; init; }
    /// <summary>Outline of buttons; null means <see cref="Outline"/>.</summary>
    public float? ButtonOutline { get; init; }
    /// <summary>Drop shadow of buttons; null means <see cref="Shadow"/>.</summary>
    public float? ButtonShadow { get; init; }
    /// <summary>Outline round a button's caption glyphs; null means <see cref="TextOutline"/>.</summary>
    public float? ButtonTextOutline { get; init; }
    /// <summary>Drop shadow under a button's caption glyphs; null means <see cref="TextShadow"/>.</summary>
    public float? ButtonTextShadow { get; init; }
    /// <summary>Gap between a button's edges and its caption, across and down.</summary>
    public Vector2 CaptionInset { get; init; } = new(6f, 6f);

    /// <summary>Played when any button of this skin is pressed down (a click sound).</summary>
    public Action? Press { get; init; }

    /// <summary>A skin in a palette family's colours.</summary>
    public static UiSkin From(PaletteFamily family) => new()
    {
        Ink = family.Outline,
        Accent = family.Accent,
        Text = family.Text,
    };
}

/// <summary>
/// Builds interface objects in the rect-transform convention: every rectangle is placed by an anchor
/// point of its parent (0..1, y up: (0.5, 1) is the top centre) and a position from that anchor in
/// screen units, y up; the rectangle's pivot is its centre unless given. One builder per skin.
/// </summary>
public sealed class UiBuilder
{
    public UiBuilder(UiSkin skin) => Skin = skin;

    public UiSkin Skin { get; }

    // Anchor points, for readability at the call site.
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    /// <summary>
    /// A point measured from the parent's top-left corner with y down, as screen points are, turned into a
    /// position from the <see cref="TopLeft"/> anchor (y up). Lets a layout share its numbers with the points a player taps.
    /// </summary>
    public static Vector2 FromTopLeft(Vector2 point) => new(point.X, -point.Y);

    /// <summary>Places an existing rectangle by anchor and position, its pivot at its centre.</summary>
    public static RectTransform Place(GameObject target, Vector2 anchor, Vector2 position, Vector2 size)
        => Place((RectTransform)target.Transform, anchor, position, size);

    /// <summary>Places an existing rectangle by anchor and position, its pivot at its centre.</summary>
    public static RectTransform Place(RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size)
    {
        rt.Anchor = anchor;
        rt.Pivot = Centre;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>Deactivates <paramref name="target"/> and returns it: for a piece built hidden until the game shows it.</summary>
    public static GameObject Hide(GameObject target)
    {
        target.SetActive(false);
        return target;
    }

    private static bool IsLight(Color c) => c.R + c.G + c.B > 2.4f;

    /// <summary>A screen canvas drawn in <paramref name="sortOrder"/> (higher on top).</summary>
    public GameObject Canvas(string name, int sortOrder = 0, Transform? parent = null, bool expandToWindow = false)
    {
        var go = GameObject.Create<RectTransform>(name, parent);
        go.AddComponent<Canvas>(c =>
        {
            c.SortOrder = sortOrder;
            c.ExpandToWindow = expandToWindow;
        });
        return go;
    }

    /// <summary>An empty rectangle placed by anchor and position (pivot: its centre unless given).</summary>
    public RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = GameObject.Create<RectTransform>(name, parent);
        var rt = (RectTransform)go.Transform;
        rt.Anchor = anchor;
        rt.Pivot = pivot ?? Centre;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>A bare rectangle under <paramref name="parent"/>, for a caller that places it itself (a layout child, a stretched holder).</summary>
    public RectTransform Node(Transform? parent, string name) => (RectTransform)GameObject.Create<RectTransform>(name, parent).Transform;

    /// <summary>An empty rectangle covering its parent, less <paramref name="inset"/> on every side.</summary>
    public RectTransform Stretch(Transform parent, string name, float inset = 0f)
    {
        var go = GameObject.Create<RectTransform>(name, parent);
        var rt = (RectTransform)go.Transform;
        rt.Stretch(inset, inset, inset, inset);
        return rt;
    }

    /// <summary>A filled rectangle, flat unless given an outline or shadow; it lets presses through unless <paramref name="raycast"/>.</summary>
    public Image Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color colour,
        float radius = 0f, bool raycast = false, float outline = 0f, float shadow = 0f)
        => Decorate(Rect(parent, name, anchor, position, size).GameObject, colour, radius, outline, shadow, raycast);

    /// <summary>A round (elliptic) filled rectangle: a dot, a coin, a glow.</summary>
    public Image Disc(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color colour, float outline = 0f)
    {
        var image = Panel(parent, name, anchor, position, size, colour, 0f, false, outline);
        image.Round = true;
        return image;
    }

    /// <summary>A fill over the whole parent, flat unless given a corner radius or outline.</summary>
    public Image Fill(Transform parent, string name, Color colour, bool raycast = false, float radius = 0f, float outline = 0f)
        => Decorate(Stretch(parent, name).GameObject, colour, radius, outline, 0f, raycast);

    /// <summary>A rounded, outlined card with the skin's shadow, in the skin's card colour unless given.</summary>
    public Image Card(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? colour = null,
        bool raycast = false)
        => Decorate(Rect(parent, name, anchor, position, size).GameObject, colour ?? Skin.Card, Skin.CornerRadius, Skin.Outline,
            Skin.Shadow, raycast);

    /// <summary>A fully rounded, outlined capsule (a clock, a counter).</summary>
    public Image Pill(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color colour)
        => Decorate(Rect(parent, name, anchor, position, size).GameObject, colour, MathF.Min(size.X, size.Y) * 0.5f, Skin.Outline,
            0f, false);

    /// <summary>The dimmed, press-catching frame behind a popup, covering its parent.</summary>
    public Image DimmedFrame(Transform parent, string name)
        => Decorate(Stretch(parent, name).GameObject, Skin.Dim, 0f, 0f, 0f, true);

    /// <summary>A sprite in a rectangle, its aspect kept.</summary>
    public Image Picture(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Sprite sprite,
        Color? tint = null)
    {
        var image = Decorate(Rect(parent, name, anchor, position, size).GameObject, tint ?? Color.White, 0f, 0f, 0f, false);
        image.Sprite = sprite;
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>A text in a rectangle; it shrinks to fit rather than spill.</summary>
    public UI.Text Label(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string content,
        float? fontSize = null, Color? colour = null, TextAnchor align = TextAnchor.MiddleCenter, float? outline = null,
        float? shadow = null)
        => Write(Rect(parent, name, anchor, position, size).GameObject, content, fontSize, colour, align, outline, shadow);

    /// <summary>A text covering its parent (a caption), inset a little.</summary>
    public UI.Text Caption(Transform parent, string name, string content, float? fontSize = null, Color? colour = null,
        TextAnchor align = TextAnchor.MiddleCenter, float inset = 6f, float? outline = null, float? shadow = null)
        => Write(Stretch(parent, name, inset).GameObject, content, fontSize, colour, align, outline, shadow);

    /// <summary>A text on an object that has none yet (one whose rectangle a layout or a caller placed).</summary>
    public UI.Text Write(GameObject target, string content, float? fontSize = null, Color? colour = null,
        TextAnchor align = TextAnchor.MiddleCenter, float? outline = null, float? shadow = null)
    {
        float size = fontSize ?? Skin.BodySize;
        return target.AddComponent<UI.Text>(t =>
        {
            t.Content = content;
            t.FontSize = size;
            t.Color = colour ?? Skin.Text;
            t.Alignment = align;
            t.Wrap = Skin.TextWrap;
            t.AutoShrink = Skin.TextShrinks;
            t.MinFontSize = Skin.MinTextSize ?? size * Skin.MinTextShare;
            t.OutlineWidth = outline ?? (Skin.LightTextOutline > 0f && IsLight(t.Color) ? Skin.LightTextOutline : Skin.TextOutline);
            t.OutlineColor = Skin.Ink;
            t.ShadowOffset = shadow ?? Skin.TextShadow;
        });
    }

    /// <summary>
    /// A rounded, outlined button with a centred caption (child "Text") that calls <paramref name="onClick"/>
    /// (none: the caller adds its listeners, for one whose handler is a component added to the button itself).
    /// </summary>
    public Button Button(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string caption,
        Color? colour, Action? onClick = null, float? fontSize = null, Color? captionColour = null, float? radius = null,
        float? captionOutline = null)
    {
        var image = Decorate(Rect(parent, name, anchor, position, size).GameObject, colour ?? Skin.Accent,
            radius ?? MathF.Min(size.X, size.Y) * Skin.ButtonRounding, Skin.ButtonOutline ?? Skin.Outline, Skin.ButtonShadow ?? Skin.Shadow, true);
        var button = MakeButton(image, onClick);
        if (caption.Length > 0)
        {
            var inset = Skin.CaptionInset;
            Write(Rect(image.Transform, "Text", Centre, Vector2.Zero, size - inset * 2f).GameObject, caption,
                fontSize ?? Skin.ButtonSize, captionColour ?? Skin.ButtonText ?? Skin.Ink, TextAnchor.MiddleCenter,
                captionOutline ?? Skin.ButtonTextOutline, Skin.ButtonTextShadow);
        }
        return button;
    }

    /// <summary>Makes an existing graphic pressable, with the skin's press sound.</summary>
    public Button MakeButton(Graphic target, Action? onClick)
    {
        target.RaycastTarget = true;
        var button = target.GameObject.AddComponent<Button>(b => b.TargetGraphic = target);
        if (Skin.Press is { } press) button.OnDown.AddListener(press);
        if (onClick is not null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>Gives an existing rectangle its image in the skin's outline colour (<paramref name="round"/>: an ellipse).</summary>
    public Image Paint(GameObject target, Color colour, float radius = 0f, float outline = 0f, float shadow = 0f, bool raycast = false,
        bool round = false)
    {
        var image = Decorate(target, colour, radius, outline, shadow, raycast);
        image.Round = round;
        return image;
    }

    /// <summary>Gives an existing rectangle a sprite image that lets presses through.</summary>
    public Image PaintSprite(GameObject target, Sprite sprite, Color? tint = null, bool preserveAspect = false)
    {
        var image = Decorate(target, tint ?? Color.White, 0f, 0f, 0f, false);
        image.Sprite = sprite;
        image.PreserveAspect = preserveAspect;
        return image;
    }

    /// <summary>
    /// Makes an existing object pressable: <paramref name="onDown"/> acts on press-down (a slap, a pause), <paramref name="onClick"/>
    /// on a press released over it, with the skin's press sound. Its own graphic takes the presses.
    /// </summary>
    public Button Pressable(GameObject target, Action? onClick = null, Action? onDown = null)
    {
        var button = target.AddComponent<Button>();
        if (target.GetComponent<Graphic>() is { } graphic) graphic.RaycastTarget = true;
        if (onDown is not null) button.OnDown.AddListener(onDown);
        if (onClick is not null)
        {
            if (Skin.Press is { } press) button.OnDown.AddListener(press);
            button.OnClick.AddListener(onClick);
        }
        return button;
    }

    private Image Decorate(GameObject go, Color colour, float radius, float outline, float shadow, bool raycast)
        => go.AddComponent<Image>(i =>
        {
            i.Color = colour;
            i.CornerRadius = radius;
            i.OutlineWidth = outline;
            i.OutlineColor = Skin.Ink;
            i.ShadowOffset = shadow;
            i.RaycastTarget = raycast;
        });

}
