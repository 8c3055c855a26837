using Xunit.Abstractions;

namespace Arcade.Tests;

/// <summary>The jump duel in the real window: a one-player match whose player one kicks on a script.</summary>
public class JumpDuelSmokeTests(ITestOutputHelper output)
{
    [Fact]
    public void A_one_player_match_with_scripted_kicks_runs_in_the_window_and_shows_the_stage()
    {
        if (WindowRun.Unavailable is { } why && !WindowRun.RequireWindow)
        {
            output.WriteLine($"skipped: {why}");
            return;
        }
        // A fresh data folder, so the mode is 1: player two is the computer and kicks after each landing.
        var run = WindowRun.Run(["--scene", "JYDemo", "--seed", "7"], TimeSpan.FromSeconds(90), frames: 130);
        output.WriteLine(run.ToString());
        Assert.False(run.TimedOut, run.ToString());
        Assert.Equal(0, run.ExitCode);
        Assert.NotNull(run.PngPath);
        Assert.DoesNotContain("[error]", run.Output, StringComparison.OrdinalIgnoreCase);

        var shot = ScreenshotCheck.Load(run.PngPath!);
        Assert.Equal((540, 960), (shot.Width, shot.Height));
        Assert.True(shot.DistinctColours() > 200, $"only {shot.DistinctColours()} colours");
        Assert.True(shot.ShareAwayFromBackground() > 0.3, $"mostly one colour: {shot.ShareAwayFromBackground():P0} differs");
        // The score rows, their labels and the stage name sit at the top.
        Assert.True(shot.CarriesText(0.0, 0.0, 1.0, 0.2), $"no labels found at the top (best row has {shot.MaxRowTransitions(0.0, 0.0, 1.0, 0.2)} edges)");
    }
}
