using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Arcade;

/// <summary>
/// Marks on the way from the process start to the first frame, written to the log as one line once the
/// first frame is drawn, so a slow start shows where it went: the main thread's steps, each as the
/// milliseconds since the step before ("runtime 41, log 3, window 96, …", the first counted from the
/// process start), then the work done beside them on other threads, with how long each took and when
/// it was ready.
/// </summary>
internal static class StartupTimeline
{
    private static readonly object Gate = new();
    private static readonly List<(string Name, double At)> Steps = new(16);
    private static readonly List<(string Name, double Took, double At)> Beside = new(4);
    private static readonly Stopwatch Clock = Stopwatch.StartNew();
    /// <summary>The process start on <see cref="Clock"/> (a negative number: it came first).</summary>
    private static readonly double ProcessStart = FindProcessStart();

    private static double FindProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return Clock.Elapsed.TotalMilliseconds - (DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    /// <summary>Milliseconds from the process start to now.</summary>
    public static double SinceProcessStart() => Clock.Elapsed.TotalMilliseconds - ProcessStart;

    /// <summary>Records that the main thread's step <paramref name="name"/> has just ended.</summary>
    public static void Step(string name)
    {
        double now = Clock.Elapsed.TotalMilliseconds;
        lock (Gate) Steps.Add((name, now));
    }

    /// <summary>
    /// Runs <paramref name="work"/> on a thread of its own (the thread pool's own start would cost the
    /// caller more than the thread), recording how long it took and when it was done.
    /// </summary>
    public static Task<T> RunBeside<T>(string name, Func<T> work)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            double start = Clock.Elapsed.TotalMilliseconds;
            try { done.SetResult(work()); }
            catch (Exception e) { done.SetException(e); }
            double end = Clock.Elapsed.TotalMilliseconds;
            lock (Gate) Beside.Add((name, end - start, end));
        })
        { IsBackground = true, Name = "start-up: " + name };
        thread.Start();
        return done.Task;
    }

    /// <summary>The line for the log: "runtime 41, log 3, window 96 …; beside: save 30 (ready at 120)"; the marks are then cleared.</summary>
    public static string Format()
    {
        var text = new StringBuilder();
        lock (Gate)
        {
            double last = ProcessStart;
            foreach (var (name, at) in Steps)
            {
                if (text.Length > 0) text.Append(", ");
                text.Append(CultureInfo.InvariantCulture, $"{name} {at - last:F0}");
                last = at;
            }
            if (Beside.Count > 0) text.Append("; beside:");
            for (int i = 0; i < Beside.Count; i++)
            {
                var (name, took, at) = Beside[i];
                text.Append(i == 0 ? " " : ", ").Append(CultureInfo.InvariantCulture, $"{name} {took:F0} (ready at {at - ProcessStart:F0})");
            }
            Steps.Clear();
            Beside.Clear();
        }
        return text.ToString();
    }
}
