using Arcade.Engine;
using Arcade.Engine.Graphics;

namespace Arcade;

/// <summary>
/// The window's settings file "display.ini" beside the saves (key=value lines, # comments):
/// <c>msaa=auto|on|off</c>. Written with its defaults on first use; the command line overrides it.
/// </summary>
public static class DisplaySettings
{
    public const string FileName = "display.ini";

    public const string DefaultFileText = """
        # The window's settings (the command line's --msaa overrides them).
        # msaa: multisampled edges; auto turns them on only on a hardware renderer.
        msaa=auto

        """;

    /// <summary>The multisampling to use: the command line's word, else the file's, else auto.</summary>
    public static Multisampling Load(string dataDir, Multisampling? commandLine)
    {
        if (commandLine is { } given) return given;
        string path = Path.Combine(dataDir, FileName);
        try
        {
            if (!File.Exists(path))
            {
                File.WriteAllText(path, DefaultFileText);
                return Multisampling.Auto;
            }
            foreach (var raw in File.ReadLines(path))
            {
                string line = raw.Trim();
                if (line.Length == 0 || line[0] == '#') continue;
                int eq = line.IndexOf('=');
                if (eq < 0 || !line[..eq].Trim().Equals("msaa", StringComparison.OrdinalIgnoreCase)) continue;
                if (ParseMultisampling(line[(eq + 1)..].Trim()) is { } m) return m;
                Log.Warn($"{path}: msaa must be auto, on or off; using auto");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"display settings {path}: {e.Message}; using the defaults");
        }
        return Multisampling.Auto;
    }

    /// <summary>"auto", "on" or "off" in any case; null for anything else.</summary>
    public static Multisampling? ParseMultisampling(string? word) => word?.ToLowerInvariant() switch
    {
        "auto" => Multisampling.Auto,
        "on" => Multisampling.On,
        "off" => Multisampling.Off,
        _ => null,
    };
}
