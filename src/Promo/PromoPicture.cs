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
