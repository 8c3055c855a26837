using System.Runtime;
using Arcade.Engine;

namespace Arcade;

/// <summary>
/// What a start does on one thread beside the main one while the main thread opens the window (which
/// keeps it waiting on the display for a good part of the start), in this order:
/// <list type="bullet">
/// <item>a windowed start's profile: every windowed start records the methods it compiles to
/// <see cref="ProfileFile"/> beside the saves, and the next one compiles them on a background thread
/// ahead of their first call, so the loading screen's first frame does not wait for the compiler;</item>
/// <item>once the main thread has read the window's file (<see cref="WindowFileRead"/>), the log file
/// (<see cref="LogOpen"/>: the main thread logs nothing before it is open);</item>
/// <item>the host's settings file, then the saved progress (see <see cref="Prefs.OpenInBackground"/>:
/// the first use of the preferences waits for it);</item>
/// <item>a windowed start's interface font: read from the assembly and its tables parsed before the
/// first label asks for it.</item>
/// </list>
/// Nothing here touches the window, and the host and the preferences get what is read here only through
/// the tasks.
/// </summary>
internal sealed class StartupWork
{
    /// <summary>The start-up profile's file in the data folder; rewritten at every windowed start.</summary>
    public const string ProfileFile = "startup.jitprofile";

    private readonly ManualResetEventSlim _windowFileRead = new();
    private readonly TaskCompletionSource _logOpen = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource<Hub.HostSettings> _hostSettings = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource<PreferenceStore> _save = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>Lets the work go on to its files once the main thread has read the window's (which the window waits for).</summary>
    public void WindowFileRead() => _windowFileRead.Set();

    /// <summary>Done once the log file is open: wait for it before logging.</summary>
    public Task LogOpen => _logOpen.Task;

    /// <summary>The desktop host's settings: the file, then the command line's flags.</summary>
    public Task<Hub.HostSettings> HostSettings => _hostSettings.Task;

    /// <summary>The saved progress, opened.</summary>
    public Task<PreferenceStore> Save => _save.Task;

    /// <summary>Starts the work for a start with <paramref name="options"/> in <paramref name="dataDir"/>.</summary>
    public static StartupWork Begin(string dataDir, ArcadeOptions options)
    {
        var work = new StartupWork();
        var thread = new Thread(() => work.Run(dataDir, options)) { IsBackground = true, Name = "start-up" };
        thread.Start();
        return work;
    }

    private void Run(string dataDir, ArcadeOptions options)
    {
        try
        {
            bool windowed = !options.Headless;
            // The profile's compiling starts first: the main thread is about to need it.
            string? noProfile = windowed ? StartProfile(dataDir) : null;
            _windowFileRead.Wait();
            Log.OpenFile(Path.Combine(dataDir, DataPaths.LogFile));
            _logOpen.TrySetResult();
            Log.Info($"arcade starting; data in {dataDir}");
            if (noProfile is not null) Log.Warn(noProfile);
            Complete(_hostSettings, "host.ini", () => Hub.HostSettings.Load(dataDir, options.HostFlags));
            Complete(_save, "save", () => PreferenceStore.Open(Path.Combine(dataDir, DataPaths.ProgressFile)));
            // A font that cannot be read fails again where a label first asks for it, and is reported there.
            if (windowed) StartupTimeline.Beside("font", static () => Engine.Graphics.Text.FontFace.Default);
        }
        catch (Exception e)
        {
            // Whatever is still owed fails with the fault, so the main thread never waits for it forever.
            _logOpen.TrySetResult();
            _hostSettings.TrySetException(e);
            _save.TrySetException(e);
        }
    }

    private static void Complete<T>(TaskCompletionSource<T> result, string name, Func<T> work)
    {
        try { result.TrySetResult(StartupTimeline.Beside(name, work)); }
        catch (Exception e) { result.TrySetException(e); }
    }

    /// <summary>
    /// Plays the last start's profile (when there is one) and records this one; null, or why not (a
    /// folder that cannot be written only costs the speed-up).
    /// </summary>
    private static string? StartProfile(string dataDir)
    {
        try
        {
            Directory.CreateDirectory(dataDir);
            ProfileOptimization.SetProfileRoot(dataDir);
            ProfileOptimization.StartProfile(ProfileFile);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"no start-up profile in {dataDir} ({e.Message}); the start is slower";
        }
    }
}
