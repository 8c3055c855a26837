using Xunit.Abstractions;

namespace Arcade.Tests;

/// <summary>The crowd arena in the real window: the demo arena taps to start and runs on a scripted joystick.</summary>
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
        var run = WindowRun.Run(["--scene", Games.Crowd.CrowdScenes.DemoScene, "--seed", "7"], TimeSpan.FromSeconds(120), frames: 330);
        output.WriteLine(run.ToString());
        Assert.False(run.TimedOut, run.ToString());
        Assert.Equal(0, run.ExitCode);
        Assert.NotNull(run.PngPath);
        Assert.DoesNotContain("[error]", run.Output, StringComparison.OrdinalIgnoreCase);

        var shot = ScreenshotCheck.Load(run.PngPath!);
        Assert.Equal((540, 960), (shot.Width, shot.Height));
        Assert.True(shot.DistinctColours() > 200, $"only {shot.DistinctColours()} colours");
        Assert.True(shot.ShareAwayFromBackground() > 0.3, $"mostly one colour: {shot.ShareAwayFromBackground():P0} differs");
        // The clock, the eliminations and the live top three sit at the top once the game runs.
        Assert.True(shot.CarriesText(0.0, 0.0, 1.0, 0.22), $"no text at the top (best row has {shot.MaxRowTransitions(0.0, 0.0, 1.0, 0.22)} edges)");
    }
}
