using Xunit.Abstractions;

namespace Arcade.Tests;

/// <summary>The hand-slap duel in the real window: a one-player match that presses for player 1, and the hand selection.</summary>
public class HandSlapSmokeTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData("HandSlapDemo", 420)]
    [InlineData("HandSlapDemoSelection", 90)]
    public void The_duel_runs_in_the_window_and_draws_a_full_screen(string scene, int frames)
    {
        if (WindowRun.Skipped(output)) return;
        var run = WindowRun.RunClean(output, ["--scene", scene, "--seed", "5"], frames);

        var shot = ScreenshotCheck.Load(run.PngPath!);
        shot.AssertDrawnScene();
        Assert.True(shot.CarriesText(), "no readable text on screen");
    }
}
