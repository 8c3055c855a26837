using Xunit.Abstractions;

namespace Arcade.Tests;

/// <summary>The physics gallery in the real window: bodies, a lit trigger pad, agents and a hinge.</summary>
public class PhysicsGallerySmokeTests(ITestOutputHelper output)
{
    [Fact]
    public void The_physics_gallery_runs_in_a_window_without_errors_and_draws_its_arena()
    {
        if (WindowRun.Unavailable is { } why && !WindowRun.RequireWindow)
        {
            output.WriteLine($"skipped: {why}");
            return;
        }
        var run = WindowRun.Run(["--scene", "PhysicsGallery"], TimeSpan.FromSeconds(90), frames: 180);
        output.WriteLine(run.ToString());
        Assert.False(run.TimedOut, run.ToString());
        Assert.Equal(0, run.ExitCode);
        Assert.NotNull(run.PngPath);
        Assert.DoesNotContain("[error]", run.Output, StringComparison.OrdinalIgnoreCase);

        var shot = ScreenshotCheck.Load(run.PngPath!);
        Assert.Equal((540, 960), (shot.Width, shot.Height));
        Assert.True(shot.DistinctColours() > 150, $"only {shot.DistinctColours()} colours");
        Assert.True(shot.ShareAwayFromBackground() > 0.3, $"mostly one colour: {shot.ShareAwayFromBackground():P0} differs");
    }
}
