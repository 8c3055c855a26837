using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;
using Arcade.Games.Crowd;
using Xunit.Abstractions;

namespace Arcade.Tests;

/// <summary>
/// The crowd arena in the real window: tap to start, run with a finger on the floating joystick for a
/// few seconds, and look at the picture. The window runs in this process so the finger can be scripted;
/// the virtual display is the one the window helper prepares.
/// </summary>
public class CrowdSmokeTests(ITestOutputHelper output)
{
    [Fact]
    public void The_crowd_arena_plays_in_a_window_with_a_scripted_joystick()
    {
        if (WindowRun.Unavailable is { } why && !WindowRun.RequireWindow)
        {
            output.WriteLine($"skipped: {why}");
            return;
        }
        Assert.Null(WindowRun.Unavailable);
        string? display = typeof(WindowRun).GetField("_display", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)?.GetValue(null) as string;
        // The window library reads the native environment, which Environment.SetEnvironmentVariable leaves alone.
        string? before = Environment.GetEnvironmentVariable("DISPLAY");
        if (display is not null) SetNativeEnvironment("DISPLAY", display);
        string png = Path.Combine(Directory.CreateTempSubdirectory("crowd-smoke-").FullName, "crowd.png");
        var errors = new List<string>();
        void Listen(LogLevel level, string message) { if (level == LogLevel.Error) errors.Add(message); }
        Log.Written += Listen;
        try
        {
            Engine.Random.InitState(7);
            Prefs.Store = PreferenceStore.InMemory();
            using var window = new ScriptedWindow(new RaylibPlatform(new WindowSettings()));
            using var runtime = new Runtime(window);
            CrowdScenes.RegisterScenes(runtime.Scenes);
            runtime.Scenes.LoadNow(CrowdScenes.Arena);
            runtime.Run(20);

            window.Finger = new Vector2(360, 200); // the start tap, above the name field
            runtime.Run(2);
            window.Finger = null;
            runtime.Run(5);
            Assert.True(FSGlobal.gamestart);

            // Press low on the screen and drag: up and to the right, then round to the left.
            window.Finger = new Vector2(360, 1000);
            runtime.Run(3);
            window.Finger = new Vector2(440, 920);
            runtime.Run(150);
            window.Finger = new Vector2(280, 940);
            runtime.Run(120);

            var player = GameObject.FindWithTag(ControlScript.PlayerTag);
            Assert.NotNull(player);
            var p = player!.Transform.Position;
            output.WriteLine($"player at {p}, crowd {player.GetComponent<ControlScript>()!.NextSlot}, clock {TimeBehaviour.Label(TimeBehaviour.timer)}");
            Assert.True(new Vector2(p.X, p.Z).Length() > 10f, $"the player did not run: {p}");
            Assert.True(TimeBehaviour.timer < CrowdRules.GameSeconds);

            Assert.True(window.Inner.SaveScreenshot(runtime, png));
            output.WriteLine($"screenshot {png}");
        }
        finally
        {
            Log.Written -= Listen;
            if (display is not null) SetNativeEnvironment("DISPLAY", before);
        }
        Assert.Empty(errors);

        var shot = ScreenshotCheck.Load(png);
        Assert.Equal((540, 960), (shot.Width, shot.Height));
        Assert.True(shot.DistinctColours() > 200, $"only {shot.DistinctColours()} colours");
        Assert.True(shot.ShareAwayFromBackground() > 0.3, $"mostly one colour: {shot.ShareAwayFromBackground():P0} differs");
        // The clock, the eliminations and the live top three sit at the top.
        Assert.True(shot.CarriesText(0.0, 0.0, 1.0, 0.22), $"no text at the top (best row has {shot.MaxRowTransitions(0.0, 0.0, 1.0, 0.22)} edges)");
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "setenv")]
    private static extern int setenv(string name, string value, int overwrite);

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "unsetenv")]
    private static extern int unsetenv(string name);

    private static void SetNativeEnvironment(string name, string? value)
    {
        Environment.SetEnvironmentVariable(name, value);
        if (value is null) unsetenv(name);
        else setenv(name, value, 1);
    }

    /// <summary>The real window, with one scripted finger laid over what it reads from the mouse.</summary>
    private sealed class ScriptedWindow(RaylibPlatform inner) : IPlatform
    {
        public RaylibPlatform Inner { get; } = inner;

        /// <summary>Where the finger is held, in screen units; null when it is lifted.</summary>
        public Vector2? Finger { get; set; }

        public bool IsHeadless => false;
        public int Width => Inner.Width;
        public int Height => Inner.Height;
        public double Now => Inner.Now;
        public bool QuitRequested => false;

        public void PollInput(InputFrame frame)
        {
            Inner.PollInput(frame);
            frame.ClearPointers();
            if (Finger is { } f)
            {
                frame.AddPointer(0, f);
                frame.HoverPosition = f;
            }
        }

        public void Render(Runtime runtime) => Inner.Render(runtime);
        public double EndFrame(int targetFrameRate) => Inner.EndFrame(0);
        public void Dispose() => Inner.Dispose();
    }
}
