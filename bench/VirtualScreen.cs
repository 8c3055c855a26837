using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Arcade.Bench;

/// <summary>
/// A display for the window benchmarks: the one in DISPLAY when there is one, else an Xvfb server
/// started on a free display for this run and stopped when it ends.
/// </summary>
internal sealed class VirtualScreen : IDisposable
{
    private readonly Process? _server;

    private VirtualScreen(Process? server) => _server = server;

    public static VirtualScreen Ensure(string size = "1280x1024")
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return new VirtualScreen(null);
        string xvfb = (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin:/bin").Split(':')
            .Select(d => Path.Combine(d, "Xvfb")).FirstOrDefault(File.Exists)
            ?? throw new InvalidOperationException("no DISPLAY and no Xvfb on the PATH (apt-get install xvfb)");
        // -displayfd: the server picks a free display and prints its number; -noreset, as the arcade's
        // own display check connects and leaves once before the window opens.
        var psi = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", size + "x24", "-nolisten", "tcp", "-noreset" }) psi.ArgumentList.Add(a);
        var p = Process.Start(psi) ?? throw new InvalidOperationException("Xvfb did not start");
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var line = p.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(10)) || !int.TryParse(line.Result, out int n))
        {
            try { p.Kill(); } catch (InvalidOperationException) { }
            throw new InvalidOperationException("Xvfb did not open a display within 10 s");
        }
        _ = p.StandardOutput.ReadToEndAsync();
        string display = $":{n}";
        // The window library reads the process's own environment, which Environment.SetEnvironmentVariable leaves alone.
        if (SetEnv("DISPLAY", display, 1) != 0) throw new InvalidOperationException("could not set DISPLAY");
        Environment.SetEnvironmentVariable("DISPLAY", display);
        Console.WriteLine($"started Xvfb on {display} ({size})");
        return new VirtualScreen(p);
    }

    public void Dispose()
    {
        if (_server is null) return;
        try
        {
            if (!_server.HasExited)
            {
                _ = Kill(_server.Id, 15);
                if (!_server.WaitForExit(2000)) _server.Kill();
            }
        }
        catch (InvalidOperationException) { }
        finally { _server.Dispose(); }
    }

    [DllImport("libc", EntryPoint = "setenv", SetLastError = true)]
    private static extern int SetEnv(string name, string value, int overwrite);

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);
}
