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

    /// <summary>Colours past the hand-picked ones, each as far as can be from every colour before it.</summary>
    internal static Color Generated(int k) => Extra[k % Extra.Length];

    private static readonly Color[] Extra = BuildExtra(40);

    /// <summary>
    /// Greedy farthest-point choice over a grid of bright hues: each new colour is the candidate whose
    /// nearest already-used colour (the player's, the hand-picked ones, the free mini-bots' and the
    /// floor's included) is farthest away, so even forty crowds stay apart.
    /// </summary>
    private static Color[] BuildExtra(int count)
    {
        var candidates = new List<Color>();
        for (int h = 0; h < 36; h++)
            foreach (float l in (ReadOnlySpan<float>)[0.42f, 0.55f, 0.68f])
                foreach (float sat in (ReadOnlySpan<float>)[0.9f, 0.6f])
                    candidates.Add(FromHsl(h / 36f, sat, l));
        var used = new List<Color>(Picked) { Player, Free, Color.FromHex("#7FCBB0"), Color.FromHex("#6BBEA2") };
        var result = new Color[count];
        for (int n = 0; n < count; n++)
        {
            int best = 0;
            float bestDistance = -1f;
            for (int c = 0; c < candidates.Count; c++)
            {
                float nearest = float.MaxValue;
                foreach (var u in used) nearest = MathF.Min(nearest, Distance(candidates[c], u));
                if (nearest > bestDistance) { bestDistance = nearest; best = c; }
            }
            result[n] = candidates[best];
            used.Add(candidates[best]);
            candidates.RemoveAt(best);
        }
        return result;
    }

    /// <summary>A rough perceptual distance ("red mean" weighting of RGB).</summary>
    private static float Distance(Color a, Color b)
    {
        float r = (a.R + b.R) * 0.5f;
        float dr = a.R - b.R, dg = a.G - b.G, db = a.B - b.B;
        return MathF.Sqrt((2f + r) * dr * dr + 4f * dg * dg + (3f - r) * db * db);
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
