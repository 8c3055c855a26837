using System.Globalization;
using System.Numerics;
using Arcade.Engine;

namespace Arcade.Games.Snake;

/// <summary>The snake arena's pure rules: the chain step, the clock's labels, skin stepping and ranking lines.</summary>
public static class SnakeRules
{
    /// <summary>
    /// One step of a chain, head first: every segment moves toward the one in front of it (at the head's
    /// height) by a fraction that grows with the gap, capped at one half. Allocates nothing.
    /// </summary>
    /// <returns>The last distance measured (0 for a chain of the head alone).</returns>
    public static float ChainStep(List<GameObject> parts, float speed, float dt, float minDistance)
    {
        int n = parts.Count;
        if (n < 2) return 0f;
        var head = parts[0];
        if (head is null || head.IsDestroyed) return 0f;
        float headY = head.Transform.Position.Y;
        float dis = 0f;
        Vector3 prev = head.Transform.Position;
        for (int i = 0; i < n - 1; i++)
        {
            var cur = parts[i + 1];
            if (cur is null || cur.IsDestroyed) continue;
            var ct = cur.Transform;
            Vector3 c = ct.Position;
            dis = Vector3.Distance(prev, c);
            var target = new Vector3(prev.X, headY, prev.Z);
            float t = MathF.Min(speed * dt * dis / minDistance, 0.5f);
            var next = Slerp(c, target, t);
            ct.Position = next;
            prev = next;
        }
        return dis;
    }

    /// <summary>
    /// Spherical interpolation of two position vectors: the direction turns from <paramref name="a"/>'s toward
    /// <paramref name="b"/>'s by the fraction <paramref name="t"/> of the angle between them, and the length
    /// moves linearly between their lengths.
    /// </summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        float la = a.Length(), lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f) return Vector3.Lerp(a, b, t);
        var na = a / la;
        var nb = b / lb;
        float dot = Math.Clamp(Vector3.Dot(na, nb), -1f, 1f);
        float length = la + (lb - la) * t;
        if (dot > 0.99999f) return Vector3.Normalize(Vector3.Lerp(na, nb, t)) * length;
        float theta = MathF.Acos(dot) * t;
        var rel = nb - na * dot;
        float rl = rel.Length();
        if (rl < 1e-6f)
        {
            // Opposite directions: turn about any axis at right angles.
            rel = MathF.Abs(na.X) < 0.9f ? Vector3.Cross(na, Vector3.UnitX) : Vector3.Cross(na, Vector3.UnitY);
            rl = rel.Length();
        }
        rel /= rl;
        return (na * MathF.Cos(theta) + rel * MathF.Sin(theta)) * length;
    }

    private static readonly string[] ClockLabels = BuildClock(SnakeKeys.MatchSeconds + 1);

    /// <summary>"m:ss" for <paramref name="seconds"/> left: minutes without a leading zero, seconds with two digits.</summary>
    public static string ClockLabel(int seconds)
    {
        if ((uint)seconds < (uint)ClockLabels.Length) return ClockLabels[seconds];
        if (seconds < 0) seconds = 0;
        return Format(seconds);
    }

    private static string Format(int s)
        => (s / 60).ToString(CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", CultureInfo.InvariantCulture);

    private static string[] BuildClock(int n)
    {
        var a = new string[n];
        for (int i = 0; i < n; i++) a[i] = Format(i);
        return a;
    }

    /// <summary>The skin after <paramref name="n"/>: 1 after the last.</summary>
    public static int NextSkin(int n, int skins) => n + 1 > skins ? 1 : n + 1;

    /// <summary>The skin before <paramref name="n"/>: the last before 1.</summary>
    public static int PreviousSkin(int n, int skins) => n < 2 ? skins : n - 1;

    /// <summary>A ranking row's rank line: "3: name (12)".</summary>
    public static string RankLine(int rank, string name, int delivered)
        => string.Create(CultureInfo.InvariantCulture, $"{rank}: {name} ({delivered})");

    /// <summary>A ranking row's count line: "X12".</summary>
    public static string CountLine(int delivered) => string.Create(CultureInfo.InvariantCulture, $"X{delivered}");

    public const string FriendAlliance = "友军联盟";
    public const string EnemyAlliance = "敌军联盟";

    /// <summary>The two team rows, leader first; the player's alliance leads on a tie.</summary>
    public static (string First, string Second, bool PlayerFirst) TeamLines(int alliance, int enemy)
    {
        var c = CultureInfo.InvariantCulture;
        return alliance < enemy
            ? (string.Create(c, $"1: {EnemyAlliance} ({enemy})"), string.Create(c, $"2: {FriendAlliance} ({alliance})"), false)
            : (string.Create(c, $"1: {FriendAlliance} ({alliance})"), string.Create(c, $"2: {EnemyAlliance} ({enemy})"), true);
    }

    /// <summary>The score label of a match: "当前分数 : 12".</summary>
    public static string ScoreLabel(int score) => string.Create(CultureInfo.InvariantCulture, $"当前分数 : {score}");

    /// <summary>The menu's last-score label.</summary>
    public static string LastScoreLabel(int score) => "上局得分 : " + score.ToString(CultureInfo.InvariantCulture);

    /// <summary>The plus-count message after a delivery.</summary>
    public static string PlusCount(int count) => string.Create(CultureInfo.InvariantCulture, $"+{count}");
}
