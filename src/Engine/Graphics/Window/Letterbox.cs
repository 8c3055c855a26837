using System.Numerics;

namespace Arcade.Engine.Graphics;

/// <summary>
/// Where the game's portrait screen (720 x 1280 units) sits in a window of any size: scaled uniformly
/// to fit and centred, with bars on the two spare sides.
/// </summary>
public readonly record struct Letterbox(Vector2 Offset, float Scale, int WindowWidth, int WindowHeight)
{
    public const float ScreenWidth = 720f;
    public const float ScreenHeight = 1280f;

    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        int w = Math.Max(windowWidth, 1), h = Math.Max(windowHeight, 1);
        float scale = MathF.Min(w / ScreenWidth, h / ScreenHeight);
        var offset = new Vector2((w - ScreenWidth * scale) / 2f, (h - ScreenHeight * scale) / 2f);
        return new Letterbox(offset, scale, w, h);
    }

    /// <summary>The screen's rectangle in window pixels (x, y, width, height).</summary>
    public Vector4 ViewportPixels => new(Offset.X, Offset.Y, ScreenWidth * Scale, ScreenHeight * Scale);

    /// <summary>A window pixel position in screen units (may fall outside the screen over a bar).</summary>
    public Vector2 WindowToScreen(Vector2 windowPixel) => (windowPixel - Offset) / Scale;

    public Vector2 ScreenToWindow(Vector2 screen) => screen * Scale + Offset;

    /// <summary>A screen-unit rectangle in whole window pixels, rounded outwards.</summary>
    public (int X, int Y, int Width, int Height) ScreenRectToWindow(Vector4 r)
    {
        var a = ScreenToWindow(new Vector2(r.X, r.Y));
        var b = ScreenToWindow(new Vector2(r.X + r.Z, r.Y + r.W));
        int x0 = (int)MathF.Floor(a.X), y0 = (int)MathF.Floor(a.Y);
        int x1 = (int)MathF.Ceiling(b.X), y1 = (int)MathF.Ceiling(b.Y);
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
