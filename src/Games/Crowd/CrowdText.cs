namespace Arcade.Games.Crowd;

/// <summary>Cached texts of counts, so labels that change every few frames do not build strings each time.</summary>
internal static class CrowdText
{
    private static readonly string[] Counts = Build(4096);

    public static string Count(int n) => (uint)n < (uint)Counts.Length ? Counts[n] : n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string[] Build(int n)
    {
        var a = new string[n];
        for (int i = 0; i < n; i++) a[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return a;
    }
}
