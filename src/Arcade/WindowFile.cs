using System.Globalization;
using Arcade.Engine;
using Arcade.Engine.Graphics;

namespace Arcade;

/// <summary>
/// The window's settings file "window.ini" beside the saves (key=value lines, # comments): multisampling,
/// and the size, place, full-screen state and master mute the window had when it was last closed.
/// Written with its defaults on first use; the command line overrides it; a bad value is ignored.
/// </summary>
public static class WindowFile
{
    public const string FileName = "window.ini";

    /// <summary>What the file holds; null numbers mean "not remembered yet".</summary>
    public sealed record Contents
    {
        public Multisampling Msaa { get; init; } = Multisampling.Auto;
        public WindowPlacement? Placement { get; init; }
        public bool Muted { get; init; }
    }

    /// <summary>
    /// The file's contents, or the defaults (the file is then written with them). What is wrong with the
    /// file is logged, or added to <paramref name="warnings"/> when given (for a caller whose log is not open yet).
    /// </summary>
    public static Contents Load(string dataDir, List<string>? warnings = null)
    {
        string path = Path.Combine(dataDir, FileName);
        try
        {
            if (!File.Exists(path))
            {
                Write(path, new Contents());
                return new Contents();
            }
            return Parse(File.ReadAllLines(path), path, warnings);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warn(warnings, $"window settings {path}: {e.Message}; using the defaults");
            return new Contents();
        }
    }

    /// <summary>Writes the contents; a failure is logged and costs only the remembered window.</summary>
    public static void Save(string dataDir, Contents contents)
    {
        string path = Path.Combine(dataDir, FileName);
        try { Write(path, contents); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"window settings {path}: {e.Message}; the window's size and place are not remembered");
        }
    }

    public static Contents Parse(IEnumerable<string> lines, string source, List<string>? warnings = null)
    {
        var c = new Contents();
        int? x = null, y = null, w = null, h = null;
        bool full = false;
        foreach (var raw in lines)
        {
            string line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            int eq = line.IndexOf('=');
            if (eq < 0) continue;
            string key = line[..eq].Trim().ToLowerInvariant(), value = line[(eq + 1)..].Trim();
            switch (key)
            {
                case "msaa":
                    if (ParseMultisampling(value) is { } m) c = c with { Msaa = m };
                    else Warn(warnings, $"{source}: msaa must be auto, on or off; using auto");
                    break;
                case "x": x = Number(value); break;
                case "y": y = Number(value); break;
                case "width": w = Number(value); break;
                case "height": h = Number(value); break;
                case "fullscreen": full = value == "1"; break;
                case "mute": c = c with { Muted = value == "1" }; break;
            }
        }
        if (x is { } px && y is { } py && w is > 0 and < 100_000 && h is > 0 and < 100_000)
            c = c with { Placement = new WindowPlacement(px, py, w.Value, h.Value, full) };
        return c;
    }

    private static void Warn(List<string>? warnings, string message)
    {
        if (warnings is null) Log.Warn(message);
        else warnings.Add(message);
    }

    private static int? Number(string s)
        => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : null;

    private static void Write(string path, Contents c)
    {
        var text = new System.Text.StringBuilder();
        text.Append("# The window's settings (the command line's --msaa and --fullscreen override them).\n");
        text.Append("# msaa: multisampled edges (auto, on, off); auto turns them on only on a hardware renderer.\n");
        text.Append("msaa=").Append(c.Msaa.ToString().ToLowerInvariant()).Append('\n');
        text.Append("# mute: 1 silences everything (the M key)\n");
        text.Append("mute=").Append(c.Muted ? '1' : '0').Append('\n');
        if (c.Placement is { } p)
        {
            text.Append("# where the window was when it was last closed\n");
            text.Append(CultureInfo.InvariantCulture, $"x={p.X}\ny={p.Y}\nwidth={p.Width}\nheight={p.Height}\nfullscreen={(p.FullScreen ? 1 : 0)}\n");
        }
        File.WriteAllText(path, text.ToString());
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
