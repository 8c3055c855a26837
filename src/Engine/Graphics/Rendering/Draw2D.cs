using System.Numerics;

namespace Arcade.Engine.Graphics;

/// <summary>One vertex of screen-space geometry: position in screen units, texture coordinate (0..1, top-left origin), colour.</summary>
public struct Vertex2D
{
    public Vector2 Position;
    public Vector2 Uv;
    public Color Color;

    public Vertex2D(Vector2 position, Vector2 uv, Color color)
    {
        Position = position;
        Uv = uv;
        Color = color;
    }
}

/// <summary>What a window does with the calls of <see cref="Draw2D"/>.</summary>
internal interface IDraw2DBackend
{
    float PixelScale { get; }
    void FillRect(Vector2 pos, Vector2 size, Color color);
    void FillRectGradient(Vector2 pos, Vector2 size, Color top, Color bottom);
    void FillRoundedRect(Vector2 pos, Vector2 size, float radius, Color color);
    void StrokeRoundedRect(Vector2 pos, Vector2 size, float radius, float thickness, Color color);
    void FillCircle(Vector2 centre, float radius, Color color);
    void Ring(Vector2 centre, float inner, float outer, float startDeg, float endDeg, Color color);
    void Line(Vector2 a, Vector2 b, float thickness, Color color);
    void Sprite(Sprite sprite, Vector4 source, Vector2 pos, Vector2 size, Vector2 origin, float rotationDeg, Color tint);
    void Triangles(ReadOnlySpan<Vertex2D> vertices, ReadOnlySpan<int> indices, uint textureId);
    void Scissor(bool enabled, Vector4 rect);
    /// <summary>A new layer starts drawing: what the last one uploaded may have changed.</summary>
    void BeginLayer();
}

/// <summary>
/// Immediate drawing on the game's screen, in screen units (720 x 1280, top-left origin, y down).
/// Calls are valid while the window draws its screen layers (see <see cref="ScreenLayers"/>); anywhere
/// else, and always without a window, they do nothing. Angles are degrees, 0 pointing right and growing
/// clockwise on screen.
/// </summary>
public static class Draw2D
{
    private const int MaxScissorDepth = 32;
    private static readonly Vector4[] ScissorStack = new Vector4[MaxScissorDepth];
    private static int _scissorDepth;

    internal static IDraw2DBackend? Backend { get; private set; }

    /// <summary>Window pixels per screen unit (1 without a window): text picks its atlas size from it to stay crisp.</summary>
    public static float PixelScale { get; internal set; } = 1f;

    /// <summary>True while a window is drawing, so the calls below reach the screen.</summary>
    public static bool IsDrawing => Backend is not null;

    internal static void Begin(IDraw2DBackend backend)
    {
        Backend = backend;
        PixelScale = backend.PixelScale;
        _scissorDepth = 0;
        ScreenClip = Strip;
    }

    private static readonly Vector4 Strip = new(0, 0, 720f, 1280f);

    /// <summary>
    /// What drawing is clipped to when no clip is pushed, in screen units: the portrait screen, or, while an
    /// interface spreads over a wide window, the window's whole width (see <see cref="WidenClip"/>).
    /// </summary>
    public static Vector4 ScreenClip { get; private set; } = Strip;

    /// <summary>Lets drawing reach <paramref name="extra"/> screen units past each side of the portrait screen (0: back to the screen).</summary>
    public static void WidenClip(float extra)
    {
        var clip = extra > 0f ? new Vector4(-extra, 0, 720f + 2f * extra, 1280f) : Strip;
        if (clip == ScreenClip) return;
        ScreenClip = clip;
        if (_scissorDepth == 0) Backend?.Scissor(false, default);
    }

    internal static void End()
    {
        if (_scissorDepth > 0) Backend?.Scissor(false, default);
        _scissorDepth = 0;
        Backend = null;
    }

    public static void FillRect(float x, float y, float width, float height, Color color)
    {
        if (width > 0 && height > 0 && color.A > 0) Backend?.FillRect(new Vector2(x, y), new Vector2(width, height), color);
    }

    public static void FillRect(Vector2 position, Vector2 size, Color color) => FillRect(position.X, position.Y, size.X, size.Y, color);

    /// <summary>A rectangle shading from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public static void FillRectGradient(Vector2 position, Vector2 size, Color top, Color bottom)
    {
        if (size.X > 0 && size.Y > 0) Backend?.FillRectGradient(position, size, top, bottom);
    }

    /// <summary>A rounded rectangle, optionally with an outline <paramref name="outlineWidth"/> wide inside its edge.</summary>
    public static void FillRoundedRect(Vector2 position, Vector2 size, float radius, Color fill, Color outline = default, float outlineWidth = 0f)
    {
        var b = Backend;
        if (b is null || size.X <= 0 || size.Y <= 0) return;
        radius = Math.Clamp(radius, 0f, MathF.Min(size.X, size.Y) / 2);
        if (fill.A > 0) b.FillRoundedRect(position, size, radius, fill);
        if (outlineWidth > 0 && outline.A > 0) b.StrokeRoundedRect(position, size, radius, outlineWidth, outline);
    }

    public static void StrokeRoundedRect(Vector2 position, Vector2 size, float radius, float thickness, Color color)
    {
        if (size.X > 0 && size.Y > 0 && thickness > 0 && color.A > 0)
            Backend?.StrokeRoundedRect(position, size, Math.Clamp(radius, 0f, MathF.Min(size.X, size.Y) / 2), thickness, color);
    }

    public static void FillCircle(Vector2 centre, float radius, Color color)
    {
        if (radius > 0 && color.A > 0) Backend?.FillCircle(centre, radius, color);
    }

    /// <summary>A ring between two radii, whole or from <paramref name="startDeg"/> to <paramref name="endDeg"/>.</summary>
    public static void Ring(Vector2 centre, float innerRadius, float outerRadius, Color color, float startDeg = 0f, float endDeg = 360f)
    {
        if (outerRadius > 0 && outerRadius > innerRadius && color.A > 0 && endDeg != startDeg)
            Backend?.Ring(centre, MathF.Max(innerRadius, 0f), outerRadius, startDeg, endDeg, color);
    }

    /// <summary>A pie slice: the radial fill of a round gauge.</summary>
    public static void Sector(Vector2 centre, float radius, Color color, float startDeg, float endDeg)
        => Ring(centre, 0f, radius, color, startDeg, endDeg);

    public static void Line(Vector2 a, Vector2 b, float thickness, Color color)
    {
        if (thickness > 0 && color.A > 0) Backend?.Line(a, b, thickness, color);
    }

    /// <summary>
    /// Draws the whole sprite into the rectangle at <paramref name="position"/>, rotated by
    /// <paramref name="rotationDeg"/> about <paramref name="origin"/> (relative to that rectangle's top-left;
    /// the rectangle's centre when null), optionally mirrored.
    /// </summary>
    public static void DrawSprite(Sprite sprite, Vector2 position, Vector2 size, Color tint, float rotationDeg = 0f,
        Vector2? origin = null, bool flipX = false, bool flipY = false)
    {
        var b = Backend;
        if (b is null || sprite.IsDisposed || tint.A <= 0) return;
        var src = new Vector4(0, 0, flipX ? -sprite.Width : sprite.Width, flipY ? -sprite.Height : sprite.Height);
        var o = origin ?? size / 2;
        b.Sprite(sprite, src, position + o, size, o, rotationDeg, tint);
    }

    /// <summary>Draws the pixel region <paramref name="source"/> (x, y, width, height; a negative size mirrors) of a texture, e.g. a glyph of a font atlas.</summary>
    public static void DrawSpriteRegion(Sprite sprite, Vector4 source, Vector2 position, Vector2 size, Color tint)
    {
        if (Backend is { } b && !sprite.IsDisposed && tint.A > 0) b.Sprite(sprite, source, position, size, Vector2.Zero, 0f, tint);
    }

    /// <summary>
    /// Indexed triangles in screen units, textured by the sprite with id <paramref name="textureId"/>
    /// (<see cref="Sprite.Id"/>; 0 draws plain colour). Interface batches draw through this.
    /// </summary>
    public static void DrawTriangles(ReadOnlySpan<Vertex2D> vertices, ReadOnlySpan<int> indices, uint textureId = 0)
    {
        if (indices.Length >= 3) Backend?.Triangles(vertices, indices, textureId);
    }

    /// <summary>Clips drawing to the rectangle (intersected with any clip already pushed) until the matching <see cref="PopScissor"/>.</summary>
    public static void PushScissor(float x, float y, float width, float height)
    {
        var r = new Vector4(x, y, MathF.Max(width, 0), MathF.Max(height, 0));
        if (_scissorDepth > 0) r = Intersect(ScissorStack[_scissorDepth - 1], r);
        if (_scissorDepth < MaxScissorDepth) ScissorStack[_scissorDepth] = r;
        _scissorDepth++;
        Backend?.Scissor(true, r);
    }

    public static void PopScissor()
    {
        if (_scissorDepth == 0) return;
        _scissorDepth--;
        if (_scissorDepth == 0) Backend?.Scissor(false, default);
        else Backend?.Scissor(true, ScissorStack[Math.Min(_scissorDepth, MaxScissorDepth) - 1]);
    }

    /// <summary>The clip in force (x, y, width, height), or null when none is pushed.</summary>
    public static Vector4? CurrentScissor => _scissorDepth == 0 ? null : ScissorStack[Math.Min(_scissorDepth, MaxScissorDepth) - 1];

    internal static Vector4 Intersect(Vector4 a, Vector4 b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.X + a.Z, b.X + b.Z), y1 = MathF.Min(a.Y + a.W, b.Y + b.W);
        return new Vector4(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}
