using System.Diagnostics;
using System.Globalization;
using Arcade.Engine;
using Arcade.Engine.Graphics;
using Raylib_cs;

namespace Arcade.Bench;

/// <summary>
/// The crowd arena's frame as the arcade draws it beside a bare Raylib-cs program drawing the same
/// content (<see cref="BareFrame"/>), in one window: a frozen moment of a match drawn over and over in
/// alternating timed blocks, with both medians, their ratio and a pixel comparison of a screenshot of
/// each. Then the renderer's steps, each turned off and on in alternating blocks (level of detail,
/// culling, kept matrices) in the crowd arena, the hub and a jump duel stage, and multisampling on and off in windows
/// opened in turn. Run it as <c>dotnet run -c Release --project bench -- reference-frame [--rounds N]
/// [--frames N] [--out DIR] [--only reference|steps|msaa]</c>; without a DISPLAY it starts its own Xvfb.
/// </summary>
public static class ReferenceFrameCommand
{
    private const string CrowdArena = "LXZZ";
    private const string Hub = "GameStart1";
    /// <summary>A stage of sprites and 2D bodies, where the kept sprite corners show.</summary>
    private const string JumpDuelStage = "S1-1";
    /// <summary>Frames of play before a moment is taken: the bots have left their spawn spots and crowds formed.</summary>
    private const int PlayBeforeMeasuring = 240;

    public static int Run(string[] args)
    {
        int rounds = Option(args, "--rounds", 6), frames = Option(args, "--frames", 40);
        string only = OptionText(args, "--only") ?? "all"; // reference, steps or msaa: one part alone
        bool all = only == "all";
        using var screen = VirtualScreen.Ensure();
        Prefs.Store = PreferenceStore.InMemory();
        Engine.Random.InitState(1);
        if (only == "msaa-window")
        {
            MultisampledWindow(OptionText(args, "--msaa") ?? "on", frames);
            return 0;
        }
        string dir = OptionText(args, "--out") ?? Path.Combine(Path.GetTempPath(), $"arcade-reference-{Environment.ProcessId}");
        Directory.CreateDirectory(dir);
        Console.WriteLine($"{rounds} rounds of {frames}-frame blocks; screenshots in {dir}");

        if (all || only == "reference" || only == "steps")
        {
            using var s = Session.Open(Multisampling.Auto, CrowdArena);
            Console.WriteLine($"renderer '{RaylibPlatform.RendererName}', multisampling {(s.Platform.Multisampled ? "on" : "off")} ({SamplesAPixel()} samples), window {Raylib.GetScreenWidth()} x {Raylib.GetScreenHeight()}");
            s.Play(PlayBeforeMeasuring);
            if (all || only == "reference") Reference(s, rounds, frames, dir);
            if (all || only == "steps") Steps(s, rounds, frames, dir);
        }
        if (all || only == "steps")
        {
            foreach (var scene in new[] { Hub, JumpDuelStage })
            {
                using var s = Session.Open(Multisampling.Auto, scene);
                s.Play(120);
                Steps(s, rounds, frames, dir);
            }
        }
        if (all || only == "msaa") Multisampled(Math.Max(2, rounds / 2), frames);
        Prefs.Store.Dispose();
        return 0;
    }

    // ---- the reference ----

    private static void Reference(Session s, int rounds, int frames, string dir)
    {
        var rs = s.Render;
        Console.WriteLine();
        Console.WriteLine($"== {s.Scene}: the arcade's frame beside a bare Raylib-cs frame of the same content ==");
        Console.WriteLine($"content: {rs.Meshes.Count} mesh renderers, {rs.Sprites.Count} sprites, {rs.Trails.Count} trails, "
            + $"{rs.Particles.Count(p => p.IsActiveAndEnabled && p.ParticleCount > 0)} particle systems with live particles, {rs.Layers.Count} screen layers");
        var layers = HideLayers(rs);
        using var bare = new BareFrame(rs);
        s.Platform.Render(s.Runtime);
        Console.WriteLine($"arcade world pass: {s.Platform.Stats.DrawCalls} draws, {s.Platform.Stats.Triangles:N0} triangles; "
            + $"bare: {bare.DrawCalls} draws, {bare.Triangles:N0} triangles, {bare.Instances:N0} instances");

        string arcadePng = Path.Combine(dir, "crowd-arcade-world.png"), barePng = Path.Combine(dir, "crowd-bare.png");
        s.Platform.SaveScreenshot(s.Runtime, arcadePng);
        var b = bare.Screenshot();
        Raylib.ExportImage(b, barePng);
        Raylib.UnloadImage(b);
        Console.WriteLine($"pictures: {Compare(arcadePng, barePng)}");

        var arcade = new Samples();
        var reference = new Samples();
        var withInterface = new Samples();
        Block(10, () => s.Platform.Render(s.Runtime));
        Block(10, bare.Frame);
        for (int r = 0; r < rounds; r++)
        {
            arcade.Add(Block(frames, () => s.Platform.Render(s.Runtime)));
            reference.Add(Block(frames, bare.Frame));
            ShowLayers(rs, layers);
            withInterface.Add(Block(frames, () => s.Platform.Render(s.Runtime)));
            HideLayers(rs);
        }
        ShowLayers(rs, layers);
        s.Platform.SaveScreenshot(s.Runtime, Path.Combine(dir, "crowd-arcade-full.png"));
        Console.WriteLine($"{"frame (drawn, frozen moment)",-40} {"median",9} {"blocks' medians",22}");
        Console.WriteLine(arcade.Line("arcade, world"));
        Console.WriteLine(reference.Line("bare Raylib-cs, world"));
        Console.WriteLine(withInterface.Line("arcade, world and interface"));
        Console.WriteLine(F($"ratio arcade / bare (world): {arcade.Median / reference.Median:F2}"));
    }

    private static List<IScreenLayer> HideLayers(RenderSystem rs)
    {
        rs.SortLayers();
        var layers = rs.Layers.ToList();
        foreach (var l in layers) rs.RemoveLayer(l);
        return layers;
    }

    private static void ShowLayers(RenderSystem rs, List<IScreenLayer> layers)
    {
        foreach (var l in layers) rs.AddLayer(l); // in their drawing order, so their order stays
    }

    // ---- the renderer's steps ----

    private static readonly (string Name, string File, Action<bool> Set)[] Switches =
    [
        ("level of detail", "lod", on => WorldRenderer.UseLowDetail = on),
        ("culling to the view", "cull", on => WorldRenderer.CullToView = on),
        ("kept matrices and bounds", "cache", on => MeshRenderer.KeepDrawPoses = on),
    ];

    private static void Steps(Session s, int rounds, int frames, string dir)
    {
        Console.WriteLine();
        Console.WriteLine($"== {s.Scene}: each step of the renderer off, then on (ratio: off / on) ==");
        Console.WriteLine($"{"step",-28} {"frame in play, off",20} {"on",9} {"ratio",6}   {"drawn frozen, off",18} {"on",9} {"ratio",6}   picture off vs on");
        foreach (var (name, file, set) in Switches)
        {
            set(false);
            string offPng = Path.Combine(dir, $"{s.Scene}-{file}-off.png");
            s.Platform.SaveScreenshot(s.Runtime, offPng);
            set(true);
            string onPng = Path.Combine(dir, $"{s.Scene}-{file}-on.png");
            s.Platform.SaveScreenshot(s.Runtime, onPng);
            string picture = Compare(offPng, onPng);

            Samples playOff = new(), playOn = new(), drawnOff = new(), drawnOn = new();
            for (int r = 0; r < rounds; r++)
            {
                set(false);
                drawnOff.Add(Block(frames, () => s.Platform.Render(s.Runtime)));
                playOff.Add(Block(frames, s.PlayFrame));
                set(true);
                drawnOn.Add(Block(frames, () => s.Platform.Render(s.Runtime)));
                playOn.Add(Block(frames, s.PlayFrame));
            }
            Console.WriteLine(F($"{name,-28} {playOff.Median,17:F2} ms {playOn.Median,6:F2} ms {playOff.Median / playOn.Median,6:F2}   {drawnOff.Median,15:F2} ms {drawnOn.Median,6:F2} ms {drawnOff.Median / drawnOn.Median,6:F2}   {picture}"));
            Console.WriteLine(F($"{"",-28} spread of blocks: {playOff.Spread} | {playOn.Spread} | {drawnOff.Spread} | {drawnOn.Spread}"));
        }
    }

    /// <summary>
    /// Multisampling on and off, each in a window of its own process (a process that once opened a
    /// multisampled window keeps asking for one), alternating so both see the machine's same moods.
    /// </summary>
    private static void Multisampled(int cycles, int frames)
    {
        Console.WriteLine();
        Console.WriteLine($"== {CrowdArena}: multisampling on and off, in windows opened in turn, one process each ({cycles} of each) ==");
        Samples playOn = new(), playOff = new(), drawnOn = new(), drawnOff = new();
        for (int c = 0; c < cycles; c++)
        {
            foreach (var mode in new[] { "on", "off" })
            {
                var lines = Child(["reference-frame", "--only", "msaa-window", "--msaa", mode, "--frames", frames.ToString(CultureInfo.InvariantCulture)]);
                bool on = mode == "on";
                foreach (var line in lines)
                {
                    var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                    if (parts.Length < 2) continue;
                    double[] Times() => parts[1..].Select(p => double.Parse(p, CultureInfo.InvariantCulture)).ToArray();
                    if (parts[0] == "samples") Console.WriteLine($"window {c + 1} asked for multisampling {mode}: {parts[1]} samples a pixel");
                    else if (parts[0] == "drawn") (on ? drawnOn : drawnOff).Add(Times());
                    else if (parts[0] == "play") (on ? playOn : playOff).Add(Times());
                }
            }
        }
        if (playOn.Count == 0 || playOff.Count == 0) { Console.WriteLine("no figures: the windows did not open"); return; }
        Console.WriteLine(F($"frame in play:   on {playOn.Median:F2} ms, off {playOff.Median:F2} ms, ratio off / on {playOff.Median / playOn.Median:F2}  (blocks {playOn.Spread} | {playOff.Spread})"));
        Console.WriteLine(F($"drawn (frozen):  on {drawnOn.Median:F2} ms, off {drawnOff.Median:F2} ms, ratio off / on {drawnOff.Median / drawnOn.Median:F2}  (blocks {drawnOn.Spread} | {drawnOff.Spread})"));
    }

    /// <summary>One window with multisampling as asked: its frame times, a line of numbers a block, for the parent.</summary>
    private static void MultisampledWindow(string mode, int frames)
    {
        using var s = Session.Open(mode == "on" ? Multisampling.On : Multisampling.Off, CrowdArena);
        s.Play(PlayBeforeMeasuring);
        Console.WriteLine(F($"samples {SamplesAPixel()}"));
        for (int r = 0; r < 3; r++)
        {
            Console.WriteLine("drawn " + string.Join(' ', Block(frames, () => s.Platform.Render(s.Runtime)).Select(t => t.ToString("F3", CultureInfo.InvariantCulture))));
            Console.WriteLine("play " + string.Join(' ', Block(frames, s.PlayFrame).Select(t => t.ToString("F3", CultureInfo.InvariantCulture))));
        }
    }

    /// <summary>Runs this benchmark program again with <paramref name="args"/> and hands back its output's lines.</summary>
    private static List<string> Child(string[] args)
    {
        string exe = Environment.ProcessPath ?? "dotnet";
        var psi = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (Path.GetFileNameWithoutExtension(exe) == "dotnet") psi.ArgumentList.Add(typeof(ReferenceFrameCommand).Assembly.Location);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start the benchmark again");
        _ = p.StandardError.ReadToEndAsync();
        var lines = new List<string>();
        for (string? line = p.StandardOutput.ReadLine(); line is not null; line = p.StandardOutput.ReadLine()) lines.Add(line);
        p.WaitForExit();
        return lines;
    }

    /// <summary>The samples a pixel of the window's framebuffer holds, as the driver tells (1 or 0 without multisampling).</summary>
    private static int SamplesAPixel()
    {
        const int GlSamples = 0x80A9;
        GetInteger(GlSamples, out int n);
        return n;
    }

    [System.Runtime.InteropServices.DllImport("libGL.so.1", EntryPoint = "glGetIntegerv")]
    private static extern void GetInteger(int name, out int value);

    // ---- measuring ----

    /// <summary>Milliseconds of each of <paramref name="frames"/> calls of <paramref name="frame"/>.</summary>
    private static double[] Block(int frames, Action frame)
    {
        var t = new double[frames];
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            frame();
            t[i] = sw.Elapsed.TotalMilliseconds;
        }
        return t;
    }

    /// <summary>Frame times gathered over several blocks: the median of all, and the spread of the blocks' own medians.</summary>
    private sealed class Samples
    {
        private readonly List<double> _all = new();
        private readonly List<double> _blocks = new();

        public void Add(double[] block)
        {
            _all.AddRange(block);
            _blocks.Add(MedianOf(block));
        }

        public double Median => MedianOf(_all);
        public int Count => _all.Count;
        public string Spread => F($"{_blocks.Min():F1}-{_blocks.Max():F1}");
        public string Line(string what) => F($"{what,-40} {Median,6:F2} ms {Spread,18} ms");

        private static double MedianOf(IEnumerable<double> values)
        {
            var v = values.Order().ToArray();
            return v.Length == 0 ? double.NaN : v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2;
        }
    }

    /// <summary>How far two screenshots differ: pixels with any channel apart, those more than 8 levels apart, and the largest gap.</summary>
    private static unsafe string Compare(string a, string b)
    {
        var ia = Raylib.LoadImage(a);
        var ib = Raylib.LoadImage(b);
        try
        {
            if (ia.Width != ib.Width || ia.Height != ib.Height) return $"sizes differ ({ia.Width}x{ia.Height} vs {ib.Width}x{ib.Height})";
            Raylib.ImageFormat(ref ia, PixelFormat.UncompressedR8G8B8A8);
            Raylib.ImageFormat(ref ib, PixelFormat.UncompressedR8G8B8A8);
            var pa = new ReadOnlySpan<byte>(ia.Data, ia.Width * ia.Height * 4);
            var pb = new ReadOnlySpan<byte>(ib.Data, ib.Width * ib.Height * 4);
            int differ = 0, far = 0, worst = 0;
            long sum = 0;
            for (int i = 0; i < pa.Length; i += 4)
            {
                int d = 0;
                for (int k = 0; k < 3; k++) d = Math.Max(d, Math.Abs(pa[i + k] - pb[i + k]));
                if (d > 0) differ++;
                if (d > 8) far++;
                worst = Math.Max(worst, d);
                sum += d;
            }
            int n = pa.Length / 4;
            return F($"{differ} of {n} pixels differ ({100.0 * differ / n:F3} %), {far} by more than 8 levels, at most {worst}, mean {(double)sum / n:F4}");
        }
        finally
        {
            Raylib.UnloadImage(ia);
            Raylib.UnloadImage(ib);
        }
    }

    private static string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);

    private static int Option(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) && v > 0 ? v : fallback;
    }

    private static string? OptionText(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    /// <summary>A window, the arcade's runtime in it, and a scene open and playing.</summary>
    private sealed class Session : IDisposable
    {
        public required RaylibPlatform Platform { get; init; }
        public required Runtime Runtime { get; init; }
        public required string Scene { get; init; }
        public RenderSystem Render => Runtime.GetSystem<RenderSystem>();

        public static Session Open(Multisampling multisampling, string scene)
        {
            var platform = new RaylibPlatform(new WindowSettings { Multisampling = multisampling });
            var runtime = new Runtime(platform);
            Arcade.Hub.DesktopHost.Install(runtime, Arcade.Hub.HostSettings.Defaults);
            SceneCatalog.RegisterAll(runtime.Scenes);
            Time.TargetFrameRate = 0; // as fast as the machine draws
            runtime.Scenes.LoadNow(scene);
            runtime.Step(2);
            GameObject.FindObjectOfType<Games.Crowd.TapToStart>()?.StartGame();
            return new Session { Platform = platform, Runtime = runtime, Scene = scene };
        }

        public void Play(int frames)
        {
            for (int i = 0; i < frames; i++) PlayFrame();
        }

        /// <summary>One frame of play, uncapped: the arenas ask for 60 frames a second when their camera starts.</summary>
        public void PlayFrame()
        {
            Time.TargetFrameRate = 0;
            Runtime.Step();
        }

        public void Dispose()
        {
            Runtime.Dispose();
            Platform.Dispose();
        }
    }
}
