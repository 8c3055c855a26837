using Xunit.Abstractions;

namespace Arcade.Tests;

/// <summary>The crowd arena in the real window: the demo arena taps to start and runs on a scripted joystick.</summary>
public class CrowdSmokeTests(ITestOutputHelper output)
{
    [Fact]
    public void The_crowd_arena_plays_in_a_window_with_a_scripted_joystick()
    {
        if (WindowRun.Skipped(output)) return;
        var run = WindowRun.RunClean(output, ["--scene", Games.Crowd.CrowdKeys.DemoScene, "--seed", "7"], frames: 330, timeoutSeconds: 120);

        var shot = ScreenshotCheck.Load(run.PngPath!);
        shot.AssertDrawnScene();
        // The clock, the eliminations and the live top three sit at the top once the game runs.
        Assert.True(shot.CarriesText(0.0, 0.0, 1.0, 0.22), $"no text at the top (best row has {shot.MaxRowTransitions(0.0, 0.0, 1.0, 0.22)} edges)");
    }
}
