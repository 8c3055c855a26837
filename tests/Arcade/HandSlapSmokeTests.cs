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
        if (WindowRun.Unavailable is { } why && !WindowRun.RequireWindow)
        {
            output.WriteLine($"skipped: {why}");
            return;
        }
        var run = WindowRun.Run(["--scene", scene, "--seed", "5"], TimeSpan.FromSeconds(90), frames);
        output.WriteLine(run.ToString());
        Assert.False(run.TimedOut, run.ToString());
        Assert.Equal(0, run.ExitCode);
        Assert.NotNull(run.PngPath);
        Assert.DoesNotContain("[error]", run.Output, StringComparison.OrdinalIgnoreCase);

        var shot = ScreenshotCheck.Load(run.PngPath!);
        Assert.Equal((540, 960), (shot.Width, shot.Height));
        Assert.True(shot.DistinctColours() > 200, $"only {shot.DistinctColours()} colours");
        Assert.True(shot.ShareAwayFromBackground() > 0.3, $"mostly one colour: {shot.ShareAwayFromBackground():P0} differs");
        Assert.True(shot.CarriesText(), "no readable text on screen");
        string keep = Path.Combine(Path.GetTempPath(), $"handslap-{scene}.png");
        File.Copy(run.PngPath!, keep, overwrite: true);
        output.WriteLine($"screenshot kept at {keep}");
    }
}
