using System.Globalization;
using System.Numerics;

namespace Arcade.Games.Snowball;

/// <summary>The snowball rules that need no scene: ball against ball, pushes, growth steps, places and texts.</summary>
public static class SnowballRules
{
    /// <summary>True when a ball of x scale <paramref name="self"/> is clearly bigger than one of <paramref name="other"/>.</summary>
    public static bool IsClearlyBigger(float self, float other) => self > SnowballKeys.ClearlyBigger * other;

    /// <summary>The push of a carried ball: along <paramref name="direction"/>, growing with the ball and its carrier.</summary>
    public static Vector3 CarriedPush(Vector3 direction, float ballScale, float carrierScale)
        => direction * (SnowballKeys.CarriedPush * ballScale * carrierScale);

    /// <summary>The push of a thrown ball: a fixed push along its flight.</summary>
    public static Vector3 ThrownPush(Vector3 shotAngle) => shotAngle * SnowballKeys.ThrownPush;

    public static readonly Vector3 KnockUp = new(0f, SnowballKeys.KnockUpForce, 0f);

    /// <summary>The growth factor of knock-out number <paramref name="count"/> (counted from 1).</summary>
    public static float KnockOutGrowth(int count) => count <= SnowballKeys.BigGrowthSteps ? SnowballKeys.BigGrowth : SnowballKeys.SmallGrowth;

    /// <summary>The player's place among the eleven fighters when it drops out with <paramref name="computersOut"/> already out.</summary>
    public static int PlaceOf(int computersOut) => SnowballKeys.AllFighters - computersOut;

    /// <summary>Progress of a ball's growth (0 to 1) after <paramref name="movingSeconds"/> of its owner's movement.</summary>
    public static float GrowthProgress(float movingSeconds) => Math.Clamp(movingSeconds / SnowballKeys.GrowthSeconds, 0f, 1f);

    /// <summary>
    /// Sorts in place by <paramref name="key"/>, ascending, with an exchange sort that swaps only strictly
    /// larger neighbours: equal keys keep their order, and the largest ends last.
    /// </summary>
    public static void StableExchangeSort<T>(T[] items, Func<T, int> key)
    {
        for (int pass = 0; pass < items.Length - 1; pass++)
        {
            for (int i = 0; i < items.Length - 1 - pass; i++)
            {
                if (key(items[i]) > key(items[i + 1])) (items[i], items[i + 1]) = (items[i + 1], items[i]);
            }
        }
    }

    // ---- texts (cached for the counts a stage reaches, so per-frame labels build no strings) ----

    private const int Cached = 64;
    private static readonly string[] TotalOut = Build(SnowballKeys.TotalOutPrefix);
    private static readonly string[] PlayerOut = Build(SnowballKeys.PlayerOutPrefix);
    private static readonly string[] Revives = Build(SnowballKeys.RevivesPrefix);
    private static readonly string RevivesShortPrefix = SnowballKeys.RevivesPrefix.TrimStart();
    private static readonly string[] RevivesShort = Build(RevivesShortPrefix);

    private static string[] Build(string prefix)
    {
        var a = new string[Cached];
        for (int i = 0; i < Cached; i++) a[i] = prefix + i.ToString(CultureInfo.InvariantCulture);
        return a;
    }

    private static string Pick(string[] cache, string prefix, int n)
        => (uint)n < Cached ? cache[n] : prefix + n.ToString(CultureInfo.InvariantCulture);

    public static string TotalOutText(int n) => Pick(TotalOut, SnowballKeys.TotalOutPrefix, n);
    public static string PlayerOutText(int n) => Pick(PlayerOut, SnowballKeys.PlayerOutPrefix, n);
    public static string RevivesText(int n) => Pick(Revives, SnowballKeys.RevivesPrefix, n);
    /// <summary>The revives line without its leading blanks (for the name scene's card).</summary>
    public static string RevivesShortText(int n) => Pick(RevivesShort, RevivesShortPrefix, n);

    public static string LevelText(int level) => SnowballKeys.LevelPrefix + level.ToString(CultureInfo.InvariantCulture) + SnowballKeys.LevelSuffix;
    public static string WinKillsText(int n) => SnowballKeys.WinKillsPrefix + n.ToString(CultureInfo.InvariantCulture);
    public static string LoseKillsText(int n) => SnowballKeys.LoseKillsPrefix + n.ToString(CultureInfo.InvariantCulture);
    public static string KnockedByText(string name) => "被【" + name + "】击败";
    public static string PlaceText(int computersOut) => "第" + PlaceOf(computersOut).ToString(CultureInfo.InvariantCulture) + "名";

    /// <summary>The stored nickname (cut to what a name label shows, whatever size is stored), or the default when it is empty.</summary>
    public static string ShownName(string stored)
    {
        // Labels ask every frame for the same stored text: a long one is cut once, not once a frame.
        var last = _lastShown;
        if (last is not null && ReferenceEquals(last.Stored, stored)) return last.Shown;
        string shown = string.IsNullOrEmpty(stored) ? SnowballKeys.SixNameDefault : Arcade.Hub.PlayerNameKeys.Fit(stored, Arcade.Hub.PlayerNameKeys.ShownNameLength);
        _lastShown = new ShownPair(stored, shown);
        return shown;
    }

    private sealed record ShownPair(string Stored, string Shown);
    private static ShownPair? _lastShown;
}
