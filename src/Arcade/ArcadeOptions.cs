/*
 * Turns the command line into an immutable set of options. Parse walks the arguments once,
 * replacing the record with an updated copy for each option, and stops at the first bad one with a
 * message. Exactly one half of the returned pair is non-null, so callers check the error before
 * using the options.
 */
using System.Globalization;

namespace Arcade;

/// <summary>The command line of the arcade.</summary>
public sealed record ArcadeOptions
{
    public string? Scene { get; init; }
    /// <summary>
    /// Null means no seed was given, which keeps an explicit 0 distinct.
    /// </summary>
    public int? Seed { get; init; }
    public string? HostFlags { get; init; }
    public string? DataDir { get; init; }
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public bool FullScreen { get; init; }
    /// <summary>
    /// Null means the option was absent, which is not the same as auto: DisplaySettings.Load reads
    /// the settings file only when it is passed null.
    /// </summary>
    public Engine.Graphics.Multisampling? Msaa { get; init; }
    public bool ShowHelp { get; init; }

    /// <summary>
    /// Written by hand, so a change to the switch in Parse needs a matching change here.
    /// </summary>
    public const string Usage = """
        Usage: Arcade [options]
          --scene NAME        open the scene NAME directly
          --seed N            fix the random source
          --host FLAGS        host flags, e.g. video=1,comment=0,ui=1,percent=100,adlevel=0
          --data-dir DIR      keep saved progress, settings and the log in DIR
          --headless          run without a window
          --frames N          stop after N frames
          --screenshot FILE   save the window as a PNG after the last frame
          --fullscreen        start in full screen (F11 toggles)
          --msaa auto|on|off  multisampled edges (auto: only on a hardware renderer)
          --help              show this text
        """;

    /// <summary>Parses the arguments; a malformed one gives an error message instead of options.</summary>
    public static (ArcadeOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var o = new ArcadeOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Advances the loop's own index, so the value is not read again as an option. It takes
            // the next argument whatever it looks like: "--seed -5" gives -5. At the end of the
            // list it returns null, which each case handles itself.
            string? Next() => i + 1 < args.Count ? args[++i] : null;
            switch (a)
            {
                case "--scene": o = o with { Scene = Next() ?? "" }; if (o.Scene == "") return (null, "--scene needs a name"); break;
                case "--seed":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed)) return (null, "--seed needs an integer");
                    o = o with { Seed = seed }; break;
                // A missing value becomes an empty string here, not an error.
                case "--host": o = o with { HostFlags = Next() ?? "" }; break;
                case "--data-dir": o = o with { DataDir = Next() }; if (string.IsNullOrWhiteSpace(o.DataDir)) return (null, "--data-dir needs a folder"); break;
                case "--headless": o = o with { Headless = true }; break;
                case "--frames":
                    // Zero is accepted; a missing, non-numeric, overflowing or negative count is
                    // refused.
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int f) || f < 0) return (null, "--frames needs a count");
                    o = o with { Frames = f }; break;
                case "--screenshot": o = o with { Screenshot = Next() }; if (string.IsNullOrWhiteSpace(o.Screenshot)) return (null, "--screenshot needs a file"); break;
                case "--fullscreen": o = o with { FullScreen = true }; break;
                case "--msaa":
                    if (WindowFile.ParseMultisampling(Next()) is not { } msaa) return (null, "--msaa needs auto, on or off");
                    o = o with { Msaa = msaa }; break;
                // Parsing goes on after this, so a bad argument later in the list still gives an
                // error.
                case "--help" or "-h": o = o with { ShowHelp = true }; break;
                default: return (null, $"unknown option '{a}'");
            }
        }
        // Checked after the loop so that the order of the two options does not matter.
        if (o.Headless && o.Screenshot is not null)
            return (null, "--screenshot saves the window, and --headless runs without one: drop --headless (under a virtual display such as Xvfb if there is no screen)");
        return (o, null);
    }
}
