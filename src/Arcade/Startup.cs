using Arcade.Engine;

namespace Arcade;

/// <summary>Opens the saves and the log, creates the platform and the runtime, and runs the frame loop.</summary>
public static class Startup
{
    /// <summary>
    /// Runs the arcade. Up to the window this is kept short: what the main thread compiles before the
    /// window opens holds the start, while what comes after is compiled ahead on another thread during
    /// the wait for the display (see <see cref="StartupWork"/>).
    /// </summary>
    public static int Run(ArcadeOptions options)
    {
        string dataDir = DataPaths.Resolve(options.DataDir);
        // The log, the host's settings, the save and (for a window) the font are opened beside the main
        // thread while the window opens; the main thread logs nothing until the log is open, and the
        // first use of the preferences waits for the save.
        var work = StartupWork.Begin(dataDir, options);
        Prefs.OpenInBackground(work.Save);
        // The window's own file is read first, while the work beside only starts the profile: read
        // alongside that work's files it takes several times longer, and the window waits for it. What
        // is wrong with it is logged once the log is open.
        var windowWarnings = new List<string>();
        WindowFile.Contents? saved;
        try { saved = options.Headless ? null : WindowFile.Load(dataDir, windowWarnings); }
        finally { work.WindowFileRead(); }
        StartupTimeline.Step("start");
        string? noWindow = null;
        IPlatform? platform = saved is null ? new HeadlessPlatform() : CreateWindow(options, saved, out noWindow);
        StartupTimeline.Step("window");
        return RunOpened(options, dataDir, work, platform, windowWarnings, noWindow);
    }

    private static int RunOpened(ArcadeOptions options, string dataDir, StartupWork work, IPlatform? platform, List<string> windowWarnings, string? noWindow)
    {
        Engine.Random.InitState(options.Seed ?? Environment.TickCount);
        Warmup.Enabled = !options.Headless;
        work.LogOpen.GetAwaiter().GetResult();
        foreach (var w in windowWarnings) Log.Warn(w);
        if (noWindow is not null) Log.Error(noWindow);
        if (platform is Engine.Graphics.RaylibPlatform opened) Log.Info(opened.Describe());
        if (platform is null)
        {
            Prefs.Store.Dispose();
            Log.CloseFile();
            return 1;
        }
        using var runtime = new Runtime(platform);
        System.Runtime.InteropServices.PosixSignalRegistration? sigterm = null;
        try
        {
            // The host answers from the first frame on; its overlay (dialogs, toasts, the back key) is built
            // right after that frame, or at once should the first scene ask for it.
            var host = Hub.DesktopHost.Install(runtime, work.HostSettings.GetAwaiter().GetResult(), buildOverlay: false);
            StartupTimeline.Step("host");
            SceneCatalog.RegisterAll(runtime.Scenes);
            StartupTimeline.Step("scenes");
            string first = options.Scene ?? SceneCatalog.FirstScene;
            if (!runtime.Scenes.IsRegistered(first))
            {
                Log.Warn($"no scene named '{first}'; opening '{SceneCatalog.FirstScene}'. Scenes: {string.Join(", ", SceneCatalog.Names(runtime.Scenes))}");
                first = SceneCatalog.FirstScene;
            }
            runtime.Scenes.LoadNow(first);
            StartupTimeline.Step("first scene");
            runtime.Run(options.Frames is 0 ? 0 : 1);
            StartupTimeline.Step("first frame");
            double firstFrame = StartupTimeline.Now;
            // Ctrl+C and a polite kill end the loop after the current frame, so progress is saved on the
            // way out (before the first frame there is no progress to lose).
            Console.CancelKeyPress += (_, e) => { e.Cancel = true; runtime.QuitRequested = true; };
            sigterm = System.Runtime.InteropServices.PosixSignalRegistration.Create(
                System.Runtime.InteropServices.PosixSignal.SIGTERM, ctx => { ctx.Cancel = true; runtime.QuitRequested = true; });
            _ = host.Overlay;
            TellOfSaveTrouble(host, Prefs.Store);
            StartupTimeline.Step("overlay");
            // The 3D world makes room for a busy arena's bodies and contacts as it is made: made here, while
            // the loading screen shows, that is not paid by the first frame of the first 3D game opened.
            _ = runtime.GetSystem<Engine.Physics.PhysicsWorld>();
            StartupTimeline.Step("3D world");
            Log.Info($"first frame drawn {StartupTimeline.SinceProcessStart(firstFrame):F0} ms after the process started");
            Log.Info($"start-up (ms): {StartupTimeline.Format()}");
            if (options.Frames is not (0 or 1)) runtime.Run(options.Frames is { } n ? n - 1 : -1);
            if (options.Screenshot is { } shot && !SaveScreenshot(platform, runtime, shot)) return 1;
            return 0;
        }
        catch (Exception e)
        {
            Log.Error($"the arcade stopped: {e}");
            return 1;
        }
        finally
        {
            sigterm?.Dispose();
            Prefs.Store.Dispose();
            if (platform is Engine.Graphics.RaylibPlatform window) RememberWindow(dataDir, window);
            platform.Dispose();
            Log.Info("arcade stopped");
            Log.CloseFile();
        }
    }

    /// <summary>Shown once when the saved progress cannot be read or written; the log has the details.</summary>
    public const string SaveTroubleToast = "暂时无法保存进度";

    /// <summary>Tells the player, once, that progress is not being saved (now, or when it first happens).</summary>
    public static void TellOfSaveTrouble(Hub.DesktopHost host, PreferenceStore store)
    {
        if (store.Trouble is not null) host.Overlay.Toast(SaveTroubleToast);
        else store.TroubleReported += _ => host.Overlay.Toast(SaveTroubleToast);
    }

    /// <summary>The window with <paramref name="saved"/> settings, or null (with the reason in <paramref name="failure"/>) when none can be opened here.</summary>
    private static IPlatform? CreateWindow(ArcadeOptions options, WindowFile.Contents saved, out string? failure)
    {
        failure = null;
        try
        {
            return new Engine.Graphics.RaylibPlatform(new Engine.Graphics.WindowSettings
            {
                FullScreen = options.FullScreen,
                Placement = saved.Placement,
                Multisampling = options.Msaa ?? saved.Msaa,
            })
            { Muted = saved.Muted };
        }
        catch (Exception e) when (e is InvalidOperationException or DllNotFoundException or EntryPointNotFoundException)
        {
            failure = $"cannot open the window ({e.Message}); use --headless to run without one";
            return null;
        }
    }

    /// <summary>Keeps the window's size, place, full-screen state and mute for the next start.</summary>
    private static void RememberWindow(string dataDir, Engine.Graphics.RaylibPlatform window)
    {
        try
        {
            var saved = WindowFile.Load(dataDir);
            WindowFile.Save(dataDir, saved with { Placement = window.Placement, Muted = window.Muted });
        }
        catch (Exception e)
        {
            Log.Warn($"could not remember the window: {e.Message}");
        }
    }

    private static bool SaveScreenshot(IPlatform platform, Runtime runtime, string path)
    {
        if (platform is not Engine.Graphics.RaylibPlatform window)
        {
            Log.Error($"no window to take the screenshot {path} from");
            return false;
        }
        if (!window.SaveScreenshot(runtime, path))
        {
            Log.Error($"could not save the screenshot {path}");
            return false;
        }
        Log.Info($"screenshot saved to {path}");
        return true;
    }
}
