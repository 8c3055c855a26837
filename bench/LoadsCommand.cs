using System.Globalization;
using Arcade.Engine;

namespace Arcade.Bench;

/// <summary>
/// The time from a scene load to the end of its first drawn frame, in the real window (run it under
/// Xvfb: <c>xvfb-run -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench -- loads</c>).
/// The arcade starts as a player's would, on the loading screen and then the hub; each scene is then
/// opened from the hub as a tile press does, the first time in the run and once more after going back.
/// Each first open also shows what the frame's thread spent it on: the build, the pictures it painted
/// (their names with LOADS_VERBOSE=1), the sounds it synthesised and the methods compiled (their names
/// with LOADS_JIT=1, on Linux). LOADS_NO_WARMUP=1 skips the loading screen's warm-up, for comparison.
/// </summary>
public static class LoadsCommand
{
    /// <summary>Each game's first scene and its match scene.</summary>
    public static readonly string[] DefaultScenes =
    [
        "LXZZ", "GiveYourNameScreen",
        "JYMainMenu", "S1-1",
        "__MossgroveIntroStatic", "MainScene", "HandSelectionScene", "Level",
        "MainMenu", "SampleScene",
        "chongchong",
        "MainMenu_Space", "Space_1",
        "EnterName", "XQs1",
        "MNMainMenu", "MNSampleScene",
        "WXGMainMenu", "s1",
    ];

    public static int Run(string[] args)
    {
        string dir = Path.Combine(Path.GetTempPath(), $"arcade-loads-{Environment.ProcessId}");
        Directory.CreateDirectory(dir);
        Prefs.Store = PreferenceStore.Open(Path.Combine(dir, DataPaths.ProgressFile));
        Engine.Random.InitState(1);
        Log.Verbose = Environment.GetEnvironmentVariable("LOADS_VERBOSE") == "1";
        Warmup.Enabled = Environment.GetEnvironmentVariable("LOADS_NO_WARMUP") != "1";
        using var platform = new Engine.Graphics.RaylibPlatform();
        using var runtime = new Runtime(platform);
        Hub.DesktopHost.Install(runtime, Hub.HostSettings.Load(dir, null));
        SceneCatalog.RegisterAll(runtime.Scenes);
        var scenes = args.Length > 0 ? args : DefaultScenes;
        // LOADS_JIT=1 lists the methods compiled on the frame's thread during each first open.
        using var jit = Environment.GetEnvironmentVariable("LOADS_JIT") == "1" ? new JitNames() : null;
        _jit = jit;
        runtime.Scenes.LoadNow(SceneCatalog.FirstScene);
        runtime.Step(1);
        Console.WriteLine($"loading screen: first frame {runtime.Scenes.LastLoadToFirstFrameMs:F1} ms");
        // The loading screen stays its usual seconds (the warm-up runs then) and routes to the hub.
        for (int i = 0; i < 600 && (runtime.Scenes.ActiveSceneName != Hub.HubScenes.HubScene || Warmup.Running is { IsCompleted: false }); i++) runtime.Step(1);
        Console.WriteLine($"on the hub after {Time.RealtimeSinceStartup:F1} s; warm-up {(Warmup.Running is null ? "off" : "done")}");
        Console.WriteLine($"{"scene",-26} {"first in run",13} {"again",9}   first open: build, pictures painted, code compiled on the frame's thread");
        foreach (var scene in scenes)
        {
            if (!runtime.Scenes.IsRegistered(scene)) { Console.WriteLine($"{scene,-26} not registered"); continue; }
            var first = Open(runtime, scene);
            var again = Open(runtime, scene);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{scene,-26} {first.Ms,10:F1} ms {again.Ms,6:F1} ms   build {first.BuildMs:F1} ms, {first.Paints} pictures ({first.Pixels / 1e6:F2} Mpx), {first.Methods} methods in {first.JitMs:F1} ms"));
            if (Log.Verbose && first.Painted.Count > 0) Console.WriteLine("    painted: " + string.Join(", ", first.Painted.Distinct()));
            if (first.Sounds.Count > 0) Console.WriteLine($"    {first.Sounds.Count} sounds synthesised: " + string.Join(", ", first.Sounds));
            if (jit is not null) Console.WriteLine("    compiled: " + string.Join(", ", first.Compiled));
        }
        Prefs.Store.Dispose();
        try { Directory.Delete(dir, true); } catch (IOException) { }
        return 0;
    }

    /// <summary>One open: the load to the end of its first frame, and what the frame's thread spent it on.</summary>
    private sealed record Opening(double Ms, double BuildMs, int Paints, long Pixels, IReadOnlyList<string> Painted, long Methods, double JitMs)
    {
        public IReadOnlyList<string> Compiled { get; init; } = [];
        public IReadOnlyList<string> Sounds { get; init; } = [];
    }

    private static JitNames? _jit;

    private static Opening Open(Runtime runtime, string scene)
    {
        runtime.Scenes.LoadNow(Hub.HubScenes.HubScene);
        runtime.Step(30);
        long methods = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        var jit = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        _jit?.Start();
        using var paints = Engine.Graphics.PaintLog.Begin();
        var build = System.Diagnostics.Stopwatch.StartNew();
        runtime.Scenes.LoadNow(scene);
        double buildMs = build.Elapsed.TotalMilliseconds;
        runtime.Step(1);
        return new Opening(runtime.Scenes.LastLoadToFirstFrameMs, buildMs, paints.Count, paints.Pixels, paints.Names,
            System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - methods,
            (System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jit).TotalMilliseconds)
        { Compiled = _jit?.Stop() ?? [], Sounds = paints.Sounds };
    }
}

/// <summary>The names of the methods the runtime compiles on one thread between <see cref="Start"/> and <see cref="Stop"/>.</summary>
internal sealed class JitNames : System.Diagnostics.Tracing.EventListener
{
    private const int MethodJittingStarted = 145;
    private readonly List<string> _names = new();
    private long _thread = -1;

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "gettid")]
    private static extern int GetTid();

    protected override void OnEventSourceCreated(System.Diagnostics.Tracing.EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, System.Diagnostics.Tracing.EventLevel.Verbose, (System.Diagnostics.Tracing.EventKeywords)0x10);
    }

    protected override void OnEventWritten(System.Diagnostics.Tracing.EventWrittenEventArgs e)
    {
        if (e.EventId != MethodJittingStarted || e.OSThreadId != Interlocked.Read(ref _thread) || e.Payload is not { Count: > 5 } p) return;
        lock (_names) _names.Add($"{p[4]}.{p[5]}");
    }

    public void Start()
    {
        lock (_names) _names.Clear();
        Interlocked.Exchange(ref _thread, GetTid());
    }

    /// <summary>Stops recording (after a pause, as events arrive late) and returns the names.</summary>
    public IReadOnlyList<string> Stop()
    {
        Thread.Sleep(1500);
        Interlocked.Exchange(ref _thread, -1);
        lock (_names) return _names.ToArray();
    }
}
