using System.Numerics;
using Arcade.Engine;

namespace Arcade.Games.Throw;

/// <summary>A floor rectangle or an obstacle on the floor plane: centre (x, z) and size (x, z).</summary>
public readonly record struct FloorRect(float X, float Z, float Width, float Depth)
{
    public bool Contains(float x, float z, float inset)
        => MathF.Abs(x - X) <= Width * 0.5f - inset && MathF.Abs(z - Z) <= Depth * 0.5f - inset;
}

/// <summary>One stage: its raised floor, obstacles, bots and colours.</summary>
public sealed record StageLayout(
    string Scene,
    string Title,
    FloorRect[] Floors,
    FloorRect[] Obstacles,
    int Bots,
    Vector2 PlayerSpawn,
    Color Top,
    Color TopAlt,
    Color Side,
    Color SkyTop,
    Color SkyBottom,
    Color Sea);

/// <summary>The six stages, "s1" to "s6": six raised floors of different shapes.</summary>
public static class ThrowStages
{
    /// <summary>Height of the floor blocks below their top (the top is at y = 0).</summary>
    public const float FloorDepth = 3f;
    /// <summary>No bot starts closer than this to the player.</summary>
    public const float SpawnClearance = 3.5f;
    /// <summary>Spacing of the grid of spawn candidates, and their distance from the edges.</summary>
    public const float SpawnSpacing = 3f, SpawnInset = 1.6f;
    public const float PillarHeight = 2.2f;

    public static readonly StageLayout[] All =
    [
        new("s1", "方形擂台", [new(0, 0, 20, 20)], [], 7, new(0, -3),
            Color.FromHex("#B9A8FF"), Color.FromHex("#A593F5"), Color.FromHex("#6C58C9"), Color.FromHex("#7EC8F7"), Color.FromHex("#E6DEFF"), Color.FromHex("#4C9BE0")),
        new("s2", "十字擂台", [new(0, 0, 26, 9), new(0, 0, 9, 26)], [], 8, new(0, -2),
            Color.FromHex("#A8E06B"), Color.FromHex("#96D35A"), Color.FromHex("#5E9B3A"), Color.FromHex("#8FD3FF"), Color.FromHex("#F1FFE0"), Color.FromHex("#3FB0C9")),
        new("s3", "双岛", [new(-8, 0, 12, 15), new(8, 0, 12, 15), new(0, 0, 6, 4)], [], 8, new(-8, -3),
            Color.FromHex("#FFC46B"), Color.FromHex("#FFB54F"), Color.FromHex("#C27A2C"), Color.FromHex("#FFB8A8"), Color.FromHex("#FFF1D6"), Color.FromHex("#FF8A6B")),
        new("s4", "回字擂台", [new(0, 8, 24, 8), new(0, -8, 24, 8), new(-8, 0, 8, 8), new(8, 0, 8, 8)], [], 9, new(0, -8),
            Color.FromHex("#7FE0D0"), Color.FromHex("#6AD2C1"), Color.FromHex("#2F9C8C"), Color.FromHex("#6FB7FF"), Color.FromHex("#DDF8FF"), Color.FromHex("#2A6FD0")),
        new("s5", "丁字擂台", [new(0, 5, 26, 8), new(0, -5, 8, 14)], [], 8, new(0, -8),
            Color.FromHex("#FF9EC8"), Color.FromHex("#FF88BA"), Color.FromHex("#C8538A"), Color.FromHex("#C9B8FF"), Color.FromHex("#FFE6F3"), Color.FromHex("#8A6BE0")),
        new("s6", "石柱擂台", [new(0, 0, 22, 22)], [new(-5.5f, -5.5f, 2.2f, 2.2f), new(5.5f, -5.5f, 2.2f, 2.2f), new(-5.5f, 5.5f, 2.2f, 2.2f), new(5.5f, 5.5f, 2.2f, 2.2f)], 10, new(0, -3),
            Color.FromHex("#FFE08A"), Color.FromHex("#FFD466"), Color.FromHex("#B8912E"), Color.FromHex("#FFCF9E"), Color.FromHex("#FFF6E0"), Color.FromHex("#E08A4C")),
    ];

    public static StageLayout Of(string scene)
    {
        foreach (var s in All) if (s.Scene == scene) return s;
        return All[0];
    }

    /// <summary>The most bots any stage has.</summary>
    public static int MaxBots
    {
        get
        {
            int m = 0;
            foreach (var s in All) m = Math.Max(m, s.Bots);
            return m;
        }
    }

    public static bool OnFloor(StageLayout stage, float x, float z, float inset)
    {
        bool on = false;
        foreach (var f in stage.Floors) if (f.Contains(x, z, inset)) { on = true; break; }
        if (!on) return false;
        foreach (var o in stage.Obstacles) if (o.Contains(x, z, -1.2f)) return false;
        return true;
    }

    /// <summary>
    /// Where the bots start: points of a grid over the floors, clear of the edges, the obstacles and the
    /// player, drawn at random (the engine's seeded source).
    /// </summary>
    public static List<Vector2> BotSpawns(StageLayout stage)
    {
        var candidates = new List<Vector2>();
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        foreach (var f in stage.Floors)
        {
            minX = MathF.Min(minX, f.X - f.Width * 0.5f);
            maxX = MathF.Max(maxX, f.X + f.Width * 0.5f);
            minZ = MathF.Min(minZ, f.Z - f.Depth * 0.5f);
            maxZ = MathF.Max(maxZ, f.Z + f.Depth * 0.5f);
        }
        for (float z = minZ + SpawnInset; z <= maxZ - SpawnInset + 1e-3f; z += SpawnSpacing)
            for (float x = minX + SpawnInset; x <= maxX - SpawnInset + 1e-3f; x += SpawnSpacing)
            {
                if (!OnFloor(stage, x, z, SpawnInset)) continue;
                if (Vector2.Distance(new Vector2(x, z), stage.PlayerSpawn) < SpawnClearance) continue;
                candidates.Add(new Vector2(x, z));
            }
        // Partial shuffle: the first Bots candidates are a random pick.
        int n = Math.Min(stage.Bots, candidates.Count);
        for (int i = 0; i < n; i++)
        {
            int j = Engine.Random.Range(i, candidates.Count);
            (candidates[i], candidates[j]) = (candidates[j], candidates[i]);
        }
        candidates.RemoveRange(n, candidates.Count - n);
        return candidates;
    }
}
