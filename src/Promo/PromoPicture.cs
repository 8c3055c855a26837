using Arcade.Engine.Graphics;
using StbImageSharp;

namespace Arcade.Promo;

/// <summary>
/// A downloaded picture, decoded by the managed decoder into 8-bit RGBA rows (top row first).
/// Untrusted bytes never reach native code; the size is checked from the header before decoding.
/// </summary>
public sealed class PromoPicture
{
    public PromoPicture(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException("pixel data does not match the size");
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    /// <summary>A sprite over these pixels (shared, not copied); make it on the main thread.</summary>
    public Sprite ToSprite(string name) => Sprite.FromPixels(name, Width, Height, Rgba);

    /// <summary>Bytes of pixels it holds.</summary>
    public long Bytes => Rgba.LongLength;

    /// <summary>
    /// This picture scaled down (an average over each source box) to fit within
    /// <paramref name="maxWidth"/> x <paramref name="maxHeight"/>, keeping its shape; itself when it fits.
    /// </summary>
    public PromoPicture FitWithin(int maxWidth, int maxHeight)
    {
        if (maxWidth <= 0 || maxHeight <= 0 || (Width <= maxWidth && Height <= maxHeight)) return this;
        double scale = Math.Min((double)maxWidth / Width, (double)maxHeight / Height);
        int w = Math.Max(1, (int)Math.Round(Width * scale)), h = Math.Max(1, (int)Math.Round(Height * scale));
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            int y0 = y * Height / h, y1 = Math.Max(y0 + 1, (y + 1) * Height / h);
            for (int x = 0; x < w; x++)
            {
                int x0 = x * Width / w, x1 = Math.Max(x0 + 1, (x + 1) * Width / w);
                long r = 0, g = 0, b = 0, a = 0;
                for (int sy = y0; sy < y1; sy++)
                {
                    int row = sy * Width * 4;
                    for (int sx = x0; sx < x1; sx++)
                    {
                        int i = row + sx * 4;
                        r += Rgba[i]; g += Rgba[i + 1]; b += Rgba[i + 2]; a += Rgba[i + 3];
                    }
                }
                long n = (long)(y1 - y0) * (x1 - x0);
                int o = (y * w + x) * 4;
                rgba[o] = (byte)(r / n); rgba[o + 1] = (byte)(g / n); rgba[o + 2] = (byte)(b / n); rgba[o + 3] = (byte)(a / n);
            }
        }
        return new PromoPicture(w, h, rgba);
    }

    /// <summary>
    /// Decodes PNG (or another format the decoder knows) no larger than <paramref name="maxSide"/> on
    /// either side; null, with the reason, for anything else.
    /// </summary>
    public static PromoPicture? Decode(byte[] data, int maxSide, out string? why)
    {
        why = null;
        if (data.Length == 0) { why = "empty"; return null; }
        try
        {
            ImageInfo? info;
            using (var header = new MemoryStream(data, writable: false))
                info = ImageInfo.FromStream(header);
            if (info is not { } i) { why = "not a picture"; return null; }
            if (i.Width <= 0 || i.Height <= 0 || i.Width > maxSide || i.Height > maxSide)
            {
                why = $"picture of {i.Width} x {i.Height} is larger than {maxSide} x {maxSide}";
                return null;
            }
            var result = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
            if (result.Width != i.Width || result.Height != i.Height || result.Data.Length != result.Width * result.Height * 4)
            {
                why = "picture decoded to an unexpected size";
                return null;
            }
            return new PromoPicture(result.Width, result.Height, result.Data);
        }
        catch (Exception e) // the decoder reports a bad file with a plain exception
        {
            why = "not a picture: " + e.Message;
            return null;
        }
    }
}
