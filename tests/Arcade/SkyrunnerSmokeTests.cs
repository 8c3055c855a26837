using Arcade.Games.Skyrunner;
using Xunit.Abstractions;

namespace Arcade.Tests;

/// <summary>The dash game in the real window: its start screen, and each mode played by the demo runner.</summary>
public class SkyrunnerSmokeTests(ITestOutputHelper output)
{
    [Fact]
    public void The_start_screen_shows_the_title_and_the_three_mode_buttons_over_the_bouncing_runner()
    {
        if (WindowRun.Skipped(output)) return;
        var run = WindowRun.RunClean(output, ["--scene", SkyrunnerKeys.Scene, "--seed", "7"], frames: 90);

        var shot = ScreenshotCheck.Load(run.PngPath!);
        shot.AssertDrawnScene();
        Assert.True(shot.CarriesText(0.1, 0.1, 0.9, 0.3), "no title at the top");
        Assert.True(shot.CarriesText(0.15, 0.45, 0.85, 0.85), "no mode buttons in the lower half");
    }

    [Theory]
    [InlineData(SkyrunnerKeys.DemoScene, 150)]
    [InlineData(SkyrunnerKeys.DemoSheetScene, 110)]
    [InlineData(SkyrunnerKeys.DemoBossScene, 140)]
    public void Each_mode_plays_itself_in_the_window_with_the_score_at_the_top(string scene, int frames)
    {
        if (WindowRun.Skipped(output)) return;
        var run = WindowRun.RunClean(output, ["--scene", scene, "--seed", "7"], frames: frames);

        var shot = ScreenshotCheck.Load(run.PngPath!);
        shot.AssertDrawnScene();
        // The score and the best-score pill under it (a boss may stand in front of the pill's right end).
        Assert.True(shot.CarriesText(0.3, 0.05, 0.7, 0.25, minTransitions: 12), $"no score at the top (best row has {shot.MaxRowTransitions(0.3, 0.05, 0.7, 0.25)} edges)");
    }
}
