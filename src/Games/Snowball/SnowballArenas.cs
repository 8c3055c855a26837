using System.Numerics;

namespace Arcade.Games.Snowball;

/// <summary>One floe of an arena: a box (width x depth, turned about y) or a disc of some sides.</summary>
public readonly record struct Floe(Vector2 Centre, Vector2 Size, float Radius = 0f, int Sides = 0, float TurnDegrees = 0f)
{
    public bool IsDisc => Sides >= 3;

    public static Floe Box(float x, float z, float width, float depth, float turn = 0f) => new(new(x, z), new(width, depth), 0f, 0, turn);

    public static Floe Disc(float x, float z, float radius, int sides = 24, float turn = 0f) => new(new(x, z), Vector2.Zero, radius, sides, turn);

    /// <summary>Whether a floor point lies on this floe.</summary>
    public bool Contains(float x, float z)
    {
        float a = -TurnDegrees * MathF.PI / 180f;
        float dx = x - Centre.X, dz = z - Centre.Y;
        float lx = dx * MathF.Cos(a) - dz * MathF.Sin(a), lz = dx * MathF.Sin(a) + dz * MathF.Cos(a);
        if (!IsDisc) return MathF.Abs(lx) <= Size.X * 0.5f && MathF.Abs(lz) <= Size.Y * 0.5f;
        // Inside the inscribed circle of the polygon is inside enough for a check.
        return lx * lx + lz * lz <= Radius * Radius * MathF.Cos(MathF.PI / Sides) * MathF.Cos(MathF.PI / Sides);
    }

    /// <summary>The outline of a disc floe, in its own x-z.</summary>
    public Vector2[] Outline()
    {
        var p = new Vector2[Sides];
        for (int i = 0; i < Sides; i++)
        {
            float a = i * MathF.Tau / Sides;
            p[i] = new Vector2(MathF.Cos(a) * Radius, MathF.Sin(a) * Radius);
        }
        return p;
    }
}

/// <summary>
/// The seven arenas, one per stage scene. Each is a few floes of ice at floor height 0 with open water
/// round them; every one holds the player's start at the centre and the revive point (25, 0, 0).
/// </summary>
public static class SnowballArenas
{
    public static readonly Floe[][] Layouts =
    [
        // XQs1: one round floe.
        [Floe.Disc(0, 0, 32f, 28)],
        // XQs2: a square floe.
        [Floe.Box(0, 0, 58f, 58f)],
        // XQs3: a cross of two long floes.
        [Floe.Box(0, 0, 70f, 22f), Floe.Box(0, 0, 22f, 70f)],
        // XQs4: a hexagon.
        [Floe.Disc(0, 0, 34f, 6, 30f)],
        // XQs5: three round floes in a row.
        [Floe.Disc(0, 0, 19f, 24), Floe.Disc(29f, 0, 13f, 20), Floe.Disc(-29f, 0, 13f, 20)],
        // XQs6: a diamond.
        [Floe.Box(0, 0, 50f, 50f, 45f)],
        // XQs7: a square with a round floe at each side.
        [Floe.Box(0, 0, 42f, 42f), Floe.Disc(27f, 0, 12f, 20), Floe.Disc(-27f, 0, 12f, 20), Floe.Disc(0, 27f, 12f, 20), Floe.Disc(0, -27f, 12f, 20)],
    ];

    /// <summary>Whether a floor point of layout <paramref name="layout"/> is on the ice.</summary>
    public static bool OnIce(int layout, float x, float z)
    {
        foreach (var f in Layouts[layout])
            if (f.Contains(x, z)) return true;
        return false;
    }
}
