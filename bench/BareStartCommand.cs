using System.Numerics;
using Raylib_cs;

namespace Arcade.Bench;

/// <summary>
/// The reference for the arcade's start-up: a bare raylib window of the same size drawing the loading
/// screen's texts in the same font and sizes, timed from the process start to its first frame. Compare
/// with the arcade's "first frame drawn N ms after the process started" log line. Run under Xvfb:
/// <c>xvfb-run -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench -- bare-start</c>
/// for one bare start, or with <c>--compare [runs]</c> after it for the bare window and the arcade started
/// in turn (see <see cref="Compare"/>).
/// </summary>
public static class BareStartCommand
{
    private static readonly (string Text, int Size)[] Texts = [("游戏合集", 120), ("ARCADE", 54), ("加载中…", 32), ("群拍跳冲蛇雪投玩武", 36)];

    /// <summary>Starts of each kind a comparison runs when it is not told.</summary>
    private const int DefaultRuns = 9;

    public static int Run()
    {
        // The command line as the bench's entry passed it: "bare-start [--compare [runs]]".
        string[] args = Environment.GetCommandLineArgs().SkipWhile(a => a != "bare-start").Skip(1).ToArray();
        if (args.Length > 0 && args[0] == "--compare")
            return Compare(args.Length > 1 && int.TryParse(args[1], out int n) && n > 0 ? n : DefaultRuns);
        return RunBare();
    }

    private static unsafe int RunBare()
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "bare");
        double window = clock.Elapsed.TotalMilliseconds;
        using var s = typeof(Engine.Graphics.Text.FontFace).Assembly.GetManifestResourceStream(Engine.Graphics.Text.FontFace.DefaultResource)!;
        var data = new byte[s.Length];
        s.ReadExactly(data);
        var fonts = new List<(Font Font, string Text, int Size)>();
        foreach (var (text, size) in Texts)
        {
            // The loading screen draws at the window's scale of the 720 x 1280 screen.
            int px = (int)(size * 540f / 720f);
            int[] cps = text.EnumerateRunes().Select(r => r.Value).Distinct().ToArray();
            fixed (byte* d = data)
            fixed (int* c = cps)
            {
                var font = Raylib.LoadFontFromMemory(".otf", data, px, cps, cps.Length);
                fonts.Add((font, text, px));
            }
        }
        double fontMs = clock.Elapsed.TotalMilliseconds - window;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(16, 18, 24, 255));
        float y = 300;
        foreach (var (font, text, px) in fonts)
        {
            Raylib.DrawTextEx(font, text, new Vector2(60, y), px, 0, Raylib_cs.Color.Gold);
            y += px + 20;
        }
        Raylib.EndDrawing();
        double drawn = clock.Elapsed.TotalMilliseconds;
        double ms = SinceProcessStart();
        double atMain = ms - clock.Elapsed.TotalMilliseconds;
        Console.WriteLine($"bare window and font: first frame drawn {ms:F0} ms after the process started (runtime {atMain:F0}, window {window:F0}, fonts {fontMs:F0}, frame {drawn - window - fontMs:F0})");
        foreach (var f in fonts) Raylib.UnloadFont(f.Font);
        Raylib.CloseWindow();
        return 0;
    }

    private static double SinceProcessStart()
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    /// <summary>
    /// Starts the bare window and the arcade (its loading screen, one frame, in a data folder of its own)
    /// <paramref name="runs"/> times each, in turn so that both see the same load on the machine, and
    /// prints the medians and their ratio. The arcade's first start in a fresh folder is shown apart: it
    /// has no start-up profile of an earlier start to replay yet (see the arcade's StartupWork).
    /// </summary>
    private static int Compare(int runs)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("no DISPLAY: run under Xvfb, e.g. xvfb-run -s \"-screen 0 1280x1024x24\" dotnet run -c Release --project bench -- bare-start --compare");
            return 1;
        }
        string data = Directory.CreateTempSubdirectory("arcade-start-").FullName;
        try
        {
            double? first = StartArcade(data);
            if (first is null) return 1;
            var bare = new List<double>();
            var arcade = new List<double>();
            for (int i = 0; i < runs; i++)
            {
                if (StartBare() is not { } b || StartArcade(data) is not { } a) return 1;
                bare.Add(b);
                arcade.Add(a);
                Console.WriteLine($"run {i + 1}: bare {b:F0} ms, arcade {a:F0} ms");
            }
            double mb = Median(bare), ma = Median(arcade);
            Console.WriteLine($"bare window:  median {mb:F0} ms (from {bare.Min():F0} to {bare.Max():F0})");
            Console.WriteLine($"arcade:       median {ma:F0} ms (from {arcade.Min():F0} to {arcade.Max():F0}); its first start in a fresh folder {first:F0} ms");
            Console.WriteLine($"ratio:        {ma / mb:F2} (first start {first / mb:F2})");
            return 0;
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }

    private static double Median(List<double> values)
    {
        var v = values.Order().ToArray();
        return v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2;
    }

    private static readonly System.Text.RegularExpressions.Regex Drawn = new(@"first frame drawn (\d+) ms");

    /// <summary>This command once more in a process of its own, for one bare start; null (with the reason printed) when it failed.</summary>
    private static double? StartBare()
    {
        string? output = RunChild([typeof(BareStartCommand).Assembly.Location, "bare-start"]);
        return output is not null && Drawn.Match(output) is { Success: true } m ? double.Parse(m.Groups[1].Value) : Failed("bare-start", output);
    }

    /// <summary>The arcade from this build, one frame in <paramref name="data"/>; the figure is its log's.</summary>
    private static double? StartArcade(string data)
    {
        string? output = RunChild([typeof(Arcade.Startup).Assembly.Location, "--data-dir", data, "--frames", "1"]);
        if (output is null) return Failed("arcade", null);
        string log = File.ReadAllText(Path.Combine(data, Engine.DataPaths.LogFile));
        var all = Drawn.Matches(log);
        return all.Count > 0 ? double.Parse(all[^1].Groups[1].Value) : Failed("arcade", output + log);
    }

    private static double? Failed(string what, string? output)
    {
        Console.Error.WriteLine($"{what} did not report its first frame{(output is null ? "" : ":\n" + output)}");
        return null;
    }

    private static string? RunChild(string[] args)
    {
        // Under "dotnet run" this process is the bench's own launcher, not the dotnet host.
        string? self = Environment.ProcessPath;
        string host = self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
        var psi = new System.Diagnostics.ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = System.Diagnostics.Process.Start(psi);
        if (p is null) return null;
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(60_000))
        {
            p.Kill(entireProcessTree: true);
            return null;
        }
        if (p.ExitCode == 0) return output;
        Console.Error.WriteLine(output + err.GetAwaiter().GetResult());
        return null;
    }
}
