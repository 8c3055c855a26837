using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Arcade.Engine;

/// <summary>
/// Work done once per run on one background thread while the loading screen shows, so that the first
/// open of a game neither paints its pictures nor compiles its code on the frame that opens it: the
/// games' keep-for-the-run pictures, and the code of the assemblies given. Off unless
/// <see cref="Enabled"/> (the arcade turns it on; tests and tools leave it off).
/// </summary>
public static class Warmup
{
    private static readonly object Gate = new();
    private static Task? _running;

    /// <summary>Whether <see cref="StartOnce"/> starts anything.</summary>
    public static bool Enabled { get; set; }

    /// <summary>The warm-up of this run, or null when none was started.</summary>
    public static Task? Running { get { lock (Gate) return _running; } }

    /// <summary>
    /// Starts the run's warm-up once (later calls do nothing): every job in order, each fault logged and
    /// skipped, then the code of <paramref name="assemblies"/> compiled ahead of its first call.
    /// </summary>
    public static Task? StartOnce(IEnumerable<Action> jobs, IEnumerable<Assembly> assemblies)
    {
        lock (Gate)
        {
            if (!Enabled || _running is not null) return _running;
            var work = jobs.ToArray();
            var code = assemblies.Distinct().ToArray();
            var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            var thread = new Thread(() =>
            {
                var sw = Stopwatch.StartNew();
                foreach (var job in work)
                {
                    try { job(); }
                    catch (Exception e) { Log.Warn($"warm-up job failed: {e.Message}"); }
                }
                double painted = sw.Elapsed.TotalMilliseconds;
                int methods = 0;
                foreach (var a in code) methods += PrepareCode(a);
                Log.Info($"warm-up done: {work.Length} jobs in {painted:F0} ms, {methods} methods compiled in {sw.Elapsed.TotalMilliseconds - painted:F0} ms");
                done.SetResult();
            })
            {
                IsBackground = true,
                Name = "warm-up",
                Priority = ThreadPriority.BelowNormal,
            };
            thread.Start();
            return _running = done.Task;
        }
    }

    /// <summary>Compiles every method with a body of the assembly's non-generic types; returns how many.</summary>
    public static int PrepareCode(Assembly assembly)
    {
        Type[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t is not null).ToArray()!; }
        int n = 0;
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters) continue;
            foreach (var m in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
            {
                if (m.IsAbstract || m.ContainsGenericParameters || m.GetMethodBody() is null) continue;
                try
                {
                    RuntimeHelpers.PrepareMethod(m.MethodHandle);
                    n++;
                }
                catch (Exception) { /* a method the runtime will not compile ahead is compiled on first call as usual */ }
            }
        }
        return n;
    }
}
