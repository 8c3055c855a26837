using System.Globalization;
using Arcade.Engine;

namespace Arcade.Hub;

/// <summary>
/// The desktop host's flags: whether rewarded videos and the review prompt are offered, the interface
/// variant, and the two host numbers. They come from the settings file beside the saves, then from the
/// command line ("video=1,comment=1,ui=1,percent=100,adlevel=0"); the values below are the defaults.
/// </summary>
public sealed record HostSettings
{
    public const string FileName = "host.ini";

    public int Video { get; init; } = 1;
    public int Comment { get; init; } = 1;
    public int Ui { get; init; } = 1;
    public int Percent { get; init; } = 100;
    public int AdLevel { get; init; } = 0;
    /// <summary>Seconds a rewarded video runs before it pays.</summary>
    public int VideoSeconds { get; init; } = 5;
    /// <summary>Real seconds after an interstitial before the next one shows (0: every time one is asked for).</summary>
    public int AdGapSeconds { get; init; } = 180;

    public static HostSettings Defaults { get; } = new();

    /// <summary>
    /// Applies "name=value" pairs separated by commas, semicolons or line breaks ('#' starts a comment
    /// line). A pair that does not parse keeps that flag's current value and logs a warning.
    /// </summary>
    public HostSettings With(string? text, string source)
    {
        if (string.IsNullOrWhiteSpace(text)) return this;
        var s = this;
        foreach (var line in text.Split(['\n', '\r'], StringSplitOptions.RemoveEmptyEntries))
        foreach (var raw in line.TrimStart().StartsWith('#') ? [] : line.Split([',', ';'], StringSplitOptions.RemoveEmptyEntries))
        {
            string entry = raw.Trim();
            if (entry.Length == 0 || entry[0] == '[') continue;
            int eq = entry.IndexOf('=');
            string name = eq < 0 ? entry : entry[..eq].Trim().ToLowerInvariant();
            string value = eq < 0 ? "" : entry[(eq + 1)..].Trim();
            if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v))
            {
                Log.Warn($"host flag '{entry}' in {source} is not name=integer; keeping {name}'s value");
                continue;
            }
            switch (name)
            {
                case "video": s = s with { Video = v }; break;
                case "comment": s = s with { Comment = v }; break;
                case "ui": s = s with { Ui = v }; break;
                case "percent": s = s with { Percent = v }; break;
                case "adlevel": s = s with { AdLevel = v }; break;
                case "videoseconds": s = s with { VideoSeconds = Math.Clamp(v, 1, 60) }; break;
                case "adgap": s = s with { AdGapSeconds = Math.Max(0, v) }; break;
                default: Log.Warn($"unknown host flag '{name}' in {source}; ignored"); break;
            }
        }
        return s;
    }

    /// <summary>
    /// The defaults, then the settings file in <paramref name="dataDir"/> (written with the defaults when
    /// missing), then the command-line flags.
    /// </summary>
    public static HostSettings Load(string? dataDir, string? flags)
    {
        var s = Defaults;
        if (dataDir is not null)
        {
            string path = Path.Combine(dataDir, FileName);
            try
            {
                if (File.Exists(path)) s = s.With(File.ReadAllText(path), path);
                else File.WriteAllText(path, DefaultFileText);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warn($"host settings {path}: {e.Message}; using the defaults");
            }
        }
        return s.With(flags, "--host");
    }

    public const string DefaultFileText = """
        # The desktop host's flags (the command line's --host overrides them).
        # video: 1 offers rewarded videos; comment: 1 offers the review prompt;
        # ui: the interface variant (1 or 2 open the hub); percent, adlevel: host numbers;
        # videoseconds: how long a rewarded video runs; adgap: seconds between interstitials.
        video=1
        comment=1
        ui=1
        percent=100
        adlevel=0
        videoseconds=5
        adgap=180

        """;
}
