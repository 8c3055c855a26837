/*
 * Draws come from one static four-word state, so each call, whatever its type, moves the same
 * sequence on. InitState fills that state from a seed, Next steps it, and the ranges and shapes
 * are built from Next. Repeating a run takes the same seed and the same order of calls.
 */
using System.Numerics;

namespace Arcade.Engine;

/// <summary>
/// The engine's one random source (xoshiro128**), seedable for repeatable tests and replays.
/// Integer ranges exclude the top; float ranges include it.
/// </summary>
public static class Random
{
    private static uint _s0, _s1, _s2, _s3;

    static Random() => InitState(Environment.TickCount);

    public static int Seed { get; private set; }

    public static void InitState(int seed)
    {
        Seed = seed;
        // Going through uint stops sign extension: seed -1 becomes 0xFFFFFFFF, not 64 set bits.
        ulong x = (ulong)(uint)seed;
        _s0 = (uint)SplitMix(ref x); _s1 = (uint)SplitMix(ref x); _s2 = (uint)SplitMix(ref x); _s3 = (uint)SplitMix(ref x);
        // From an all-zero state, Next would return 0 for ever.
        if ((_s0 | _s1 | _s2 | _s3) == 0) _s0 = 1;
    }

    private static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    private static uint Next()
    {
        uint result = BitOperations.RotateLeft(_s1 * 5, 7) * 9;
        // Taken before the next line changes _s1, as the result above was.
        uint t = _s1 << 9;
        _s2 ^= _s0; _s3 ^= _s1; _s1 ^= _s2; _s0 ^= _s3;
        _s2 ^= t;
        _s3 = BitOperations.RotateLeft(_s3, 11);
        return result;
    }

    /// <summary>A value in [min, max); min when max is not above min.</summary>
    public static int Range(int min, int max)
    {
        if (max <= min) return min;
        // Subtracting as long keeps the full int range from overflowing. Next() is below 2^32, so
        // the shift yields at most span - 1: for 0 to 6, a draw of 2^31 gives 3.
        ulong span = (ulong)((long)max - min);
        return (int)(min + (long)((Next() * span) >> 32));
    }

    /// <summary>A value in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A value in [0, 1], both ends included.</summary>
    public static float Value => Next() / (float)uint.MaxValue;

    public static Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                // Points of the cube outside the ball are redrawn, so the number of draws used
                // varies.
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public static Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public static Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                var v = InsideUnitSphere;
                float l = v.Length();
                // Very short vectors are redrawn, since dividing by a length near zero loses the
                // direction.
                if (l > 1e-4f) return v / l;
            }
        }
    }

    /// <summary>
    /// The tiny w keeps four zero draws from normalising to NaN.
    /// </summary>
    public static Quaternion Rotation => Quaternion.Normalize(new Quaternion(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f)) + new Quaternion(0, 0, 0, 1e-6f));
}
