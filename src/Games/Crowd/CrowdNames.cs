using Arcade.Hub;

namespace Arcade.Games.Crowd;

/// <summary>The names the arena draws from: the hub's nickname pool.</summary>
internal static class CrowdNames
{
    public static string[] SpacedNames { get; } = [.. NicknamePool.SpacedNames];

    public static string RandomNickname() => NicknamePool.Draw();

    /// <summary>
    /// A random name of <paramref name="pool"/> that matches none of <paramref name="taken"/> (spaces ignored, so
    /// "小 天 才" and "小天才" are one name); any name of the pool once every one is taken; "" for an empty pool.
    /// </summary>
    public static string DrawDistinct(IReadOnlyList<string> pool, IEnumerable<string> taken)
    {
        if (pool.Count == 0) return "";
        var used = taken.Select(Plain).ToHashSet(StringComparer.Ordinal);
        var free = pool.Where(n => !used.Contains(Plain(n))).ToList();
        var from = free.Count > 0 ? (IReadOnlyList<string>)free : pool;
        return from[Engine.Random.Range(0, from.Count)];
    }

    private static string Plain(string name) => name.Replace(" ", "", StringComparison.Ordinal);
}
