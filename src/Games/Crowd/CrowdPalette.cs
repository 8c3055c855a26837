using Arcade.Engine;

namespace Arcade.Games.Crowd;

/// <summary>
/// Crowd colours. A crowd is known by its colour, so every fighter of a game gets its own: the player a
/// signature blue, the scene's computer fighters a hand-picked set, extra copies hues spread between them.
/// </summary>
public static class CrowdPalette
{
    public static readonly Color Player = Color.FromHex("#2F80FF");
    /// <summary>A mini-bot nobody has collected yet.</summary>
    public static readonly Color Free = Color.FromHex("#F2F4F8");

    private static readonly Color[] Picked =
    [
        Color.FromHex("#FF4D4D"), Color.FromHex("#FFB020"), Color.FromHex("#35C86B"), Color.FromHex("#B45CFF"),
        Color.FromHex("#FF6FB5"), Color.FromHex("#1FC7C7"), Color.FromHex("#FF7A2F"), Color.FromHex("#9BD531"),
    ];

    private static int _next;

    /// <summary>Starts a new game's sequence of colours.</summary>
    public static void Reset() => _next = 0;

    /// <summary>The next unused fighter colour.</summary>
    public static Color Next()
    {
        int i = _next++;
        if (i < Picked.Length) return Picked[i];
        return Generated(i - Picked.Length);
    }

    /// <summary>Colours past the hand-picked ones: hues by the golden ratio, alternating light and deep.</summary>
    internal static Color Generated(int k)
    {
        float hue = (0.13f + k * 0.618034f) % 1f;
        float light = (k & 1) == 0 ? 0.62f : 0.48f;
        float sat = (k & 2) == 0 ? 0.85f : 0.65f;
        // Distinct from the player's blue and the free grey by nudging hue away from blue.
        if (hue is > 0.57f and < 0.64f) hue += 0.08f;
        return FromHsl(hue, sat, light);
    }

    private static Color FromHsl(float h, float s, float l)
    {
        float q = l < 0.5f ? l * (1 + s) : l + s - l * s;
        float p = 2 * l - q;
        return new Color(Channel(p, q, h + 1f / 3f), Channel(p, q, h), Channel(p, q, h - 1f / 3f));
    }

    private static float Channel(float p, float q, float t)
    {
        if (t < 0) t += 1;
        if (t > 1) t -= 1;
        if (t < 1f / 6f) return p + (q - p) * 6 * t;
        if (t < 0.5f) return q;
        if (t < 2f / 3f) return p + (q - p) * (2f / 3f - t) * 6;
        return p;
    }
}
