using StbImageSharp;

namespace Arcade.Tests;

/// <summary>A decoded screenshot and the measures smoke tests judge it by.</summary>
public sealed class ScreenshotCheck
{
    private readonly byte[] _rgba;

    private ScreenshotCheck(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    public static ScreenshotCheck Load(string path)
    {
        var img = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        return new ScreenshotCheck(img.Width, img.Height, img.Data);
    }

    /// <summary>Asserts a full default window (540 x 960) with a drawn scene: many colours, not one flat fill.</summary>
    public void AssertDrawnScene(int minColours = 200)
    {
        Assert.Equal((540, 960), (Width, Height));
        Assert.True(DistinctColours() > minColours, $"only {DistinctColours()} colours");
        Assert.True(ShareAwayFromBackground() > 0.3, $"mostly one colour: {ShareAwayFromBackground():P0} differs");
    }

    public (byte R, byte G, byte B) Pixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (_rgba[i], _rgba[i + 1], _rgba[i + 2]);
    }

    /// <summary>Colours in the image, each channel cut to 5 bits so noise does not count.</summary>
    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < _rgba.Length; i += 4) seen.Add((_rgba[i] >> 3) << 10 | (_rgba[i + 1] >> 3) << 5 | _rgba[i + 2] >> 3);
        return seen.Count;
    }

    /// <summary>The share of pixels that differ clearly from the most common colour.</summary>
    public double ShareAwayFromBackground()
    {
        var counts = new Dictionary<int, int>();
        for (int i = 0; i < _rgba.Length; i += 4)
        {
            int key = (_rgba[i] >> 4) << 8 | (_rgba[i + 1] >> 4) << 4 | _rgba[i + 2] >> 4;
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        int top = counts.Values.Max();
        return 1.0 - top / (double)(Width * Height);
    }

    private float Luma(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (0.299f * _rgba[i] + 0.587f * _rgba[i + 1] + 0.114f * _rgba[i + 2]) / 255f;
    }

    /// <summary>
    /// The most sharp light-dark changes along one pixel row inside the region (fractions of the image,
    /// left, top, right, bottom). A line of text makes dozens; flat shapes make a handful.
    /// </summary>
    public int MaxRowTransitions(double left = 0, double top = 0, double right = 1, double bottom = 1, float contrast = 0.2f)
    {
        int x0 = (int)(left * Width), x1 = (int)(right * Width) - 1, y0 = (int)(top * Height), y1 = (int)(bottom * Height);
        int best = 0;
        for (int y = y0; y < y1; y++)
        {
            int n = 0;
            for (int x = x0; x < x1; x++)
                if (MathF.Abs(Luma(x, y) - Luma(x + 1, y)) > contrast) n++;
            best = Math.Max(best, n);
        }
        return best;
    }

    /// <summary>True when some row of the region looks like a line of text.</summary>
    public bool CarriesText(double left = 0, double top = 0, double right = 1, double bottom = 1, int minTransitions = 24)
        => MaxRowTransitions(left, top, right, bottom) >= minTransitions;
}
