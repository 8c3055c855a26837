namespace Arcade.Engine.Graphics.Text;

/// <summary>A rasterised glyph in an atlas texture. Sizes and offsets are in atlas pixels.</summary>
public readonly record struct GlyphImage(
    uint TextureId, float U0, float V0, float U1, float V1,
    float OffsetX, float OffsetY, float Width, float Height, float PixelsPerEm);

/// <summary>Supplies glyph images for drawing; the window layer provides one, headless runs have none.</summary>
public interface IGlyphSource
{
    /// <summary>Finds or queues the glyph of <paramref name="codepoint"/> at about <paramref name="pixelsPerEm"/>;
    /// false while it is not ready (it is drawn from the next frame on).</summary>
    bool TryGetGlyph(FontFace face, int codepoint, int pixelsPerEm, out GlyphImage glyph);
}

/// <summary>The link between laid-out text and the window's glyph atlases.</summary>
public static class TextRendering
{
    /// <summary>Set by the window layer; null when headless.</summary>
    public static IGlyphSource? Glyphs { get; set; }

    /// <summary>Window pixels per screen unit, so glyphs are rasterised at the size they appear.</summary>
    public static float PixelScale { get; set; } = 1f;

    /// <summary>The atlas size for a font size: rounded in small steps so a few atlases serve every label.</summary>
    public static int BucketPixels(float fontSize)
    {
        float px = fontSize * PixelScale;
        if (px <= 8f) return 8;
        if (px <= 32f) return (int)MathF.Ceiling(px);
        if (px <= 64f) return (int)MathF.Ceiling(px / 2f) * 2;
        if (px <= 160f) return (int)MathF.Ceiling(px / 4f) * 4;
        return Math.Min(512, (int)MathF.Ceiling(px / 16f) * 16);
    }
}
