using System.Numerics;

namespace Arcade.Engine.Graphics;

/// <summary>
/// Shapes drawn into sprites in the arcade's one style: flat fills, rounded corners, a dark outline and
/// soft shadows. Sprites are cached by their parameters, so asking twice gives the same texture.
/// Sizes are in pixels.
/// </summary>
public static class ArtKit
{
    private static readonly Dictionary<string, Sprite> Cache = new();

    /// <summary>The outline width that suits a shape of this size.</summary>
    public static float OutlineFor(float size) => MathF.Max(2f, MathF.Round(size / 24f));

    /// <summary>A soft white dot fading to nothing at its edge: particles and glows.</summary>
    public static Sprite SoftDot => Cached("softdot", () => Sprite.Draw("softdot", 64, 64, c => c.RadialGradient(Color.White, Color.White.WithAlpha(0f), 1.6f)));

    /// <summary>A rounded rectangle with an optional outline; its corners become nine-slice borders so it stretches cleanly.</summary>
    public static Sprite RoundedRect(int width, int height, float radius, Color fill, Color? outline = null, float outlineWidth = -1f)
    {
        float ow = outline is null ? 0f : outlineWidth >= 0 ? outlineWidth : OutlineFor(MathF.Min(width, height));
        string key = $"rr:{width}:{height}:{radius}:{fill}:{outline}:{ow}";
        return Cached(key, () =>
        {
            var s = Sprite.Draw(key, width, height, c =>
            {
                if (outline is { } o && ow > 0)
                {
                    c.FillRoundedRect(0, 0, width, height, radius, o);
                    c.FillRoundedRect(ow, ow, width - 2 * ow, height - 2 * ow, MathF.Max(radius - ow, 0f), fill);
                }
                else c.FillRoundedRect(0, 0, width, height, radius, fill);
            });
            float b = MathF.Min(MathF.Ceiling(radius + ow + 1), MathF.Min(width, height) / 2f - 1);
            s.Border = new Vector4(b, b, b, b);
            return s;
        });
    }

    /// <summary>A filled circle with an optional outline.</summary>
    public static Sprite Circle(int diameter, Color fill, Color? outline = null, float outlineWidth = -1f)
    {
        float ow = outline is null ? 0f : outlineWidth >= 0 ? outlineWidth : OutlineFor(diameter);
        string key = $"circle:{diameter}:{fill}:{outline}:{ow}";
        return Cached(key, () => Sprite.Draw(key, diameter, diameter, c =>
        {
            float r = diameter / 2f;
            if (outline is { } o && ow > 0)
            {
                c.FillCircle(r, r, r, o);
                c.FillCircle(r, r, r - ow, fill);
            }
            else c.FillCircle(r, r, r, fill);
        }));
    }

    /// <summary>A vertical gradient, top to bottom.</summary>
    public static Sprite Gradient(int width, int height, Color top, Color bottom)
    {
        string key = $"grad:{width}:{height}:{top}:{bottom}";
        return Cached(key, () => Sprite.Draw(key, width, height, c => c.VerticalGradient(top, bottom)));
    }

    /// <summary>A radial gradient from the centre to the edge.</summary>
    public static Sprite Radial(int size, Color inner, Color outer, float exponent = 1f)
    {
        string key = $"radial:{size}:{inner}:{outer}:{exponent}";
        return Cached(key, () => Sprite.Draw(key, size, size, c => c.RadialGradient(inner, outer, exponent)));
    }

    /// <summary>A soft shadow for a rounded shape: dark in the middle, blurred over <paramref name="blur"/> pixels.</summary>
    public static Sprite SoftShadow(int width, int height, float radius, float blur, Color? color = null)
    {
        var col = color ?? Palette.Shadow;
        string key = $"shadow:{width}:{height}:{radius}:{blur}:{col}";
        return Cached(key, () =>
        {
            var s = Sprite.Draw(key, width, height, c => c.FillRoundedRect(blur / 2, blur / 2, width - blur, height - blur, radius, col, MathF.Max(blur, 1f)));
            float b = MathF.Min(MathF.Ceiling(radius + blur), MathF.Min(width, height) / 2f - 1);
            s.Border = new Vector4(b, b, b, b);
            return s;
        });
    }

    /// <summary>A shape from any drawing, cached under <paramref name="key"/>.</summary>
    public static Sprite Custom(string key, int width, int height, Action<PixelCanvas> draw, float pixelsPerUnit = 100f)
        => Cached("custom:" + key, () => Sprite.Draw(key, width, height, draw, pixelsPerUnit));

    private static Sprite Cached(string key, Func<Sprite> make)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(key, out var s) && !s.IsDisposed) return s;
            s = make();
            Cache[key] = s;
            return s;
        }
    }
}
