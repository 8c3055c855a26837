using Xunit.Abstractions;

namespace Arcade.Tests;

/// <summary>Opens the real window on a virtual display and looks at what it drew.</summary>
public class GallerySmokeTests(ITestOutputHelper output)
{
    [Fact]
    public void The_engine_gallery_runs_in_a_window_and_its_screenshot_shows_a_scene_with_text()
    {
        if (WindowRun.Unavailable is { } why && !WindowRun.RequireWindow)
        {
            output.WriteLine($"skipped: {why}");
            return;
        }
        var run = WindowRun.Run(["--scene", "EngineGallery"], TimeSpan.FromSeconds(90), frames: 120);
        output.WriteLine(run.ToString());
        Assert.False(run.TimedOut, run.ToString());
        Assert.Equal(0, run.ExitCode);
        Assert.NotNull(run.PngPath);
        Assert.DoesNotContain("[error]", run.Output, StringComparison.OrdinalIgnoreCase);

        var shot = ScreenshotCheck.Load(run.PngPath!);
        Assert.Equal((540, 960), (shot.Width, shot.Height));
        Assert.True(shot.DistinctColours() > 200, $"only {shot.DistinctColours()} colours");
        Assert.True(shot.ShareAwayFromBackground() > 0.3, $"mostly one colour: {shot.ShareAwayFromBackground():P0} differs");
        // The title and the text samples sit in the top part of the screen.
        Assert.True(shot.CarriesText(0.02, 0.0, 0.98, 0.3), $"no text found at the top (best row has {shot.MaxRowTransitions(0.02, 0.0, 0.98, 0.3)} edges)");
    }
}
