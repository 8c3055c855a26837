using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Arcade;

/// <summary>
/// Marks on the way from the process start to the first frame, written to the log as one line once the
/// first frame is drawn, so a slow start shows where it went: the main thread's steps, each as the
/// milliseconds since the step before ("runtime 41, start 15, window 170, …", the first counted from the
/// process start, with the part of it the main thread spent compiling code when that is a millisecond
/// or more), then the work done beside them on another thread, with how long each piece took and when
/// it was ready. Marks are stopwatch readings; the process start is looked up only when the line
/// is written, so the marks cost the start nothing worth counting.
/// </summary>
internal static class StartupTimeline
{
    private static readonly object Gate = new();
    private static readonly List<(string Name, double At, double Jit)> Steps = new(16);
    private static readonly List<(string Name, double Took, double At)> Besides = new(4);
    private static readonly Stopwatch Clock = Stopwatch.StartNew();

    /// <summary>The process start on <see cref="Clock"/> (a negative number: it came first).</summary>
    private static double ProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return Clock.Elapsed.TotalMilliseconds - (DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    /// <summary>The milliseconds on the timeline's clock now.</summary>
    public static double Now => Clock.Elapsed.TotalMilliseconds;

    /// <summary>Milliseconds from the process start to the clock reading <paramref name="at"/>.</summary>
    public static double SinceProcessStart(double at) => at - ProcessStart();

    /// <summary>Records that the main thread's step <paramref name="name"/> has just ended.</summary>
    public static void Step(string name)
    {
        double now = Now;
        double jit = System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds;
        lock (Gate) Steps.Add((name, now, jit));
    }

    /// <summary>Runs <paramref name="work"/> here, recording it as work done beside the main thread.</summary>
    public static T Beside<T>(string name, Func<T> work)
    {
        double start = Now;
        try { return work(); }
        finally
        {
            double end = Now;
            lock (Gate) Besides.Add((name, end - start, end));
        }
    }

    /// <summary>The line for the log: "runtime 41, start 15, window 170 …; beside: save 50 (ready at 120)"; the marks are then cleared.</summary>
    public static string Format()
    {
        var text = new StringBuilder();
        double processStart = ProcessStart();
        lock (Gate)
        {
            double last = processStart, lastJit = 0;
            foreach (var (name, at, jit) in Steps)
            {
                if (text.Length > 0) text.Append(", ");
                text.Append(CultureInfo.InvariantCulture, $"{name} {at - last:F0}");
                if (jit - lastJit >= 1) text.Append(CultureInfo.InvariantCulture, $" (compiling {jit - lastJit:F0})");
                last = at;
                lastJit = jit;
            }
            if (Besides.Count > 0) text.Append("; beside:");
            for (int i = 0; i < Besides.Count; i++)
            {
                var (name, took, at) = Besides[i];
                text.Append(i == 0 ? " " : ", ").Append(CultureInfo.InvariantCulture, $"{name} {took:F0} (ready at {at - processStart:F0})");
            }
            Steps.Clear();
            Besides.Clear();
        }
        return text.ToString();
    }
}
