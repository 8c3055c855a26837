using Xunit.Abstractions;

namespace Arcade.Tests;

/// <summary>The jump duel in the real window: a one-player match whose player one kicks on a script.</summary>
public class JumpDuelSmokeTests(ITestOutputHelper output)
{
    [Fact]
    public void A_one_player_match_with_scripted_kicks_runs_in_the_window_and_shows_the_stage()
    {
        if (WindowRun.Skipped(output)) return;
        // A fresh data folder, so the mode is 1: player two is the computer and kicks after each landing.
        var run = WindowRun.RunClean(output, ["--scene", "JYDemo", "--seed", "7"], frames: 130);

        var shot = ScreenshotCheck.Load(run.PngPath!);
        shot.AssertDrawnScene();
        // The score rows, their labels and the stage name sit at the top.
        Assert.True(shot.CarriesText(0.0, 0.0, 1.0, 0.2), $"no labels found at the top (best row has {shot.MaxRowTransitions(0.0, 0.0, 1.0, 0.2)} edges)");
    }
}
