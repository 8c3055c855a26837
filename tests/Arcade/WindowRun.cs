using System.Diagnostics;
using System.Text;
using Xunit.Abstractions;

namespace Arcade.Tests;

/// <summary>What a windowed run of the arcade left behind.</summary>
public sealed record WindowRunResult(int ExitCode, string Output, string? PngPath, bool TimedOut)
{
    /// <summary>The run's data folder (saved progress, settings, log), left in place for the test to read.</summary>
    public string DataDir { get; init; } = "";

    public override string ToString() => $"exit {ExitCode}{(TimedOut ? " (timed out)" : "")}, png {PngPath ?? "none"}\n{Output}";
}

/// <summary>
/// Runs the built arcade in a real window on a virtual display, for smoke tests: finds or starts Xvfb
/// on a free display (installing it, and the libraries the window needs, with apt-get when they are
/// missing and the tests run as root), starts Arcade.dll with a fresh data folder, a frame count and a
/// screenshot, and hands back the exit code, the output and the PNG. When no display can be had,
/// <see cref="Unavailable"/> says why, so a test can step aside with that message.
/// Set ARCADE_REQUIRE_WINDOW=1 to make such a machine fail the tests instead.
/// </summary>
public static class WindowRun
{
    private static readonly object Gate = new();
    private static string? _xvfbPath;
    private static string? _unavailable;
    private static bool _prepared;

    /// <summary>Debian packages of the libraries raylib's window and GL need, by the library file it loads.</summary>
    private static readonly (string Library, string Package)[] RuntimeLibraries =
    [
        ("libGL.so.1", "libgl1"),
        ("libX11.so.6", "libx11-6"),
        ("libXrandr.so.2", "libxrandr2"),
        ("libXi.so.6", "libxi6"),
        ("libXcursor.so.1", "libxcursor1"),
        ("libXinerama.so.1", "libxinerama1"),
        ("libGLX_mesa.so.0", "libglx-mesa0"),
        ("dri/swrast_dri.so", "libgl1-mesa-dri"),
    ];

    public static bool RequireWindow => Environment.GetEnvironmentVariable("ARCADE_REQUIRE_WINDOW") == "1";

    /// <summary>Null when a display is ready; otherwise the reason there is none.</summary>
    public static string? Unavailable
    {
        get { Prepare(); return _unavailable; }
    }

    /// <summary>
    /// True, with the reason written to the test's output, when no display can be had and the run does
    /// not require one (ARCADE_REQUIRE_WINDOW=1 turns that into a failure).
    /// </summary>
    public static bool Skipped(ITestOutputHelper output)
    {
        if (Unavailable is not { } why || RequireWindow) return false;
        output.WriteLine($"skipped: {why}");
        return true;
    }

    /// <summary>Runs the arcade and asserts that the run ended cleanly: in time, exit 0, a screenshot, no error logged.</summary>
    public static WindowRunResult RunClean(ITestOutputHelper output, IEnumerable<string> args, int frames, int timeoutSeconds = 90,
        string screen = DefaultScreen, Action<string>? prepareData = null)
    {
        var run = Run(args, TimeSpan.FromSeconds(timeoutSeconds), frames, screen, prepareData);
        output.WriteLine(run.ToString());
        Assert.False(run.TimedOut, run.ToString());
        Assert.Equal(0, run.ExitCode);
        Assert.NotNull(run.PngPath);
        Assert.DoesNotContain("[error]", run.Output, StringComparison.OrdinalIgnoreCase);
        return run;
    }

    /// <summary>
    /// Runs the arcade with <paramref name="args"/> plus a data folder, the frame count and a screenshot
    /// path, and waits for it to end (killing it after <paramref name="timeout"/>).
    /// </summary>
    public static WindowRunResult Run(IEnumerable<string> args, TimeSpan timeout, int frames = 120, string screen = DefaultScreen,
        Action<string>? prepareData = null)
    {
        Prepare();
        if (_unavailable is not null) throw new InvalidOperationException(_unavailable);
        using var display = VirtualDisplay.Start(_xvfbPath!, screen);
        string work = Path.Combine(RunRoot(), $"run-{Interlocked.Increment(ref _runs)}");
        Directory.CreateDirectory(work);
        Directory.CreateDirectory(Path.Combine(work, "data"));
        prepareData?.Invoke(Path.Combine(work, "data"));
        string png = Path.Combine(work, "screen.png");
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(ArcadeDll());
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var a in new[] { "--data-dir", Path.Combine(work, "data"), "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", png })
            psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display.Name;
        var output = new StringBuilder();
        using var p = new Process { StartInfo = psi };
        p.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        bool done = p.WaitForExit(timeout);
        if (!done)
        {
            try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            p.WaitForExit(5000);
        }
        else p.WaitForExit();
        string text;
        lock (output) text = output.ToString();
        string data = Path.Combine(work, "data");
        string log = Path.Combine(data, "arcade.log");
        if (File.Exists(log)) text += "\n--- log ---\n" + File.ReadAllText(log);
        return new WindowRunResult(done ? p.ExitCode : -1, text, File.Exists(png) ? png : null, !done) { DataDir = data };
    }

    /// <summary>The virtual display's size when a test names none.</summary>
    public const string DefaultScreen = "1280x1024";

    private static string? _runRoot;
    private static int _runs;

    /// <summary>
    /// One folder for every run of this test process, removed when the process ends unless
    /// ARCADE_KEEP_SCREENSHOTS=1 asks to keep the screenshots and logs for a look.
    /// </summary>
    private static string RunRoot()
    {
        lock (Gate)
        {
            if (_runRoot is not null) return _runRoot;
            _runRoot = Directory.CreateTempSubdirectory("arcade-smoke-").FullName;
            if (Environment.GetEnvironmentVariable("ARCADE_KEEP_SCREENSHOTS") != "1")
            {
                string root = _runRoot;
                AppDomain.CurrentDomain.ProcessExit += (_, _) =>
                {
                    try { Directory.Delete(root, recursive: true); }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
                };
            }
            return _runRoot;
        }
    }

    /// <summary>The built Arcade.dll: ARCADE_DLL, else next to the tests, else the sibling build output.</summary>
    public static string ArcadeDll()
    {
        string? env = Environment.GetEnvironmentVariable("ARCADE_DLL");
        if (!string.IsNullOrEmpty(env) && File.Exists(env)) return env;
        string here = AppContext.BaseDirectory;
        string local = Path.Combine(here, "Arcade.dll");
        if (File.Exists(local) && File.Exists(Path.Combine(here, "Arcade.runtimeconfig.json"))) return local;
        // --artifacts-path layout: bin/Arcade.Tests/<config>/ next to bin/Arcade/<config>/
        var config = new DirectoryInfo(here);
        string sibling = Path.Combine(config.Parent!.Parent!.FullName, "Arcade", config.Name, "Arcade.dll");
        if (File.Exists(sibling)) return sibling;
        throw new FileNotFoundException("cannot find the built Arcade.dll; build src/Arcade or set ARCADE_DLL");
    }

    private static void Prepare()
    {
        lock (Gate)
        {
            if (_prepared) return;
            _prepared = true;
            try
            {
                _unavailable = PrepareDisplay();
            }
            catch (Exception e) when (e is IOException or InvalidOperationException or System.ComponentModel.Win32Exception)
            {
                _unavailable = $"no display for window tests: {e.Message}";
            }
        }
    }

    private static string? PrepareDisplay()
    {
        if (!OperatingSystem.IsLinux()) return "window smoke tests run on Linux under Xvfb";
        var missing = RuntimeLibraries.Where(l => !HasLibrary(l.Library)).Select(l => l.Package).ToList();
        string? xvfb = FindOnPath("Xvfb");
        if (xvfb is null) missing.Add("xvfb");
        if (missing.Count > 0)
        {
            if (!IsRoot()) return $"missing {string.Join(", ", missing)} and not root to install them";
            if (Exec("apt-get", ["update"], TimeSpan.FromMinutes(5)) != 0 ||
                Exec("apt-get", ["install", "-y", "--no-install-recommends", .. missing], TimeSpan.FromMinutes(10)) != 0)
                return $"could not install {string.Join(", ", missing)} with apt-get";
            xvfb = FindOnPath("Xvfb");
            if (xvfb is null) return "Xvfb is still missing after installing xvfb";
        }
        _xvfbPath = xvfb;
        // A first display proves the server runs here; each run then gets its own.
        using var probe = VirtualDisplay.Start(xvfb!);
        return null;
    }

    /// <summary>
    /// One Xvfb server on a free display for one run, stopped politely on dispose, so no server outlives
    /// its run. (Not -terminate: the arcade's own check for a display connects and leaves once before the
    /// window opens, which would end such a server.)
    /// </summary>
    private sealed class VirtualDisplay : IDisposable
    {
        private readonly Process _server;

        private VirtualDisplay(Process server, string name)
        {
            _server = server;
            Name = name;
        }

        public string Name { get; }

        public static VirtualDisplay Start(string xvfb, string screen = DefaultScreen)
        {
            // -displayfd: the server picks a free display itself and prints its number, so parallel
            // test runs never race for the same one.
            var psi = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { "-displayfd", "1", "-screen", "0", screen + "x24", "-nolisten", "tcp", "-noreset" }) psi.ArgumentList.Add(a);
            var p = Process.Start(psi) ?? throw new InvalidOperationException("Xvfb did not start");
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            var line = p.StandardOutput.ReadLineAsync();
            if (!line.Wait(TimeSpan.FromSeconds(10)) || !int.TryParse(line.Result, out int n))
            {
                try { p.Kill(); } catch (InvalidOperationException) { }
                p.Dispose();
                throw new InvalidOperationException(p.HasExited ? "Xvfb exited without opening a display" : "Xvfb did not open a display within 10 s");
            }
            _ = p.StandardOutput.ReadToEndAsync();
            return new VirtualDisplay(p, $":{n}");
        }

        public void Dispose()
        {
            try
            {
                if (_server.HasExited) return;
                // SIGTERM lets the server remove its socket and lock file; kill it only if it does not go.
                _ = SendSignal(_server.Id, 15);
                if (!_server.WaitForExit(2000)) _server.Kill();
            }
            catch (InvalidOperationException) { }
            finally { _server.Dispose(); }
        }

        [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill", SetLastError = true)]
        private static extern int SendSignal(int pid, int signal);
    }

    private static bool HasLibrary(string file)
    {
        string[] dirs = ["/lib/x86_64-linux-gnu", "/usr/lib/x86_64-linux-gnu", "/lib/aarch64-linux-gnu", "/usr/lib/aarch64-linux-gnu", "/usr/lib64", "/usr/lib", "/lib"];
        return dirs.Any(d => File.Exists(Path.Combine(d, file)));
    }

    private static string? FindOnPath(string exe)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin:/bin").Split(':'))
        {
            string p = Path.Combine(dir, exe);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    private static bool IsRoot() => Environment.UserName == "root" || Exec("id", ["-u"], TimeSpan.FromSeconds(5), expect: "0") == 0;

    private static int Exec(string file, string[] args, TimeSpan timeout, string? expect = null)
    {
        var psi = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DEBIAN_FRONTEND"] = "noninteractive";
        using var p = Process.Start(psi);
        if (p is null) return -1;
        var stdout = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout)) { try { p.Kill(true); } catch (InvalidOperationException) { } return -1; }
        if (expect is not null) return stdout.Result.Trim() == expect ? 0 : 1;
        return p.ExitCode;
    }
}
