using Xunit.Abstractions;

namespace Arcade.Tests;

/// <summary>Opens the real window on a virtual display and looks at what it drew.</summary>
public class GallerySmokeTests(ITestOutputHelper output)
{
    [Fact]
    public void The_engine_gallery_runs_in_a_window_and_its_screenshot_shows_a_scene_with_text()
    {
        if (WindowRun.Skipped(output)) return;
        var run = WindowRun.RunClean(output, ["--scene", "EngineGallery"], frames: 120);

        var shot = ScreenshotCheck.Load(run.PngPath!);
        shot.AssertDrawnScene();
        // The title and the text samples sit in the top part of the screen.
        Assert.True(shot.CarriesText(0.02, 0.0, 0.98, 0.3), $"no text found at the top (best row has {shot.MaxRowTransitions(0.02, 0.0, 0.98, 0.3)} edges)");
    }

    [Fact]
    public void Full_screen_letterboxes_the_portrait_screen_between_dark_bars()
    {
        if (WindowRun.Skipped(output)) return;
        var run = WindowRun.Run(["--scene", "EngineGallery", "--fullscreen"], TimeSpan.FromSeconds(90), frames: 30);
        output.WriteLine(run.ToString());
        Assert.Equal(0, run.ExitCode);
        Assert.NotNull(run.PngPath);

        // The virtual display is 1280 x 1024: the 9:16 screen is 576 wide in the middle.
        var shot = ScreenshotCheck.Load(run.PngPath!);
        Assert.Equal((1280, 1024), (shot.Width, shot.Height));
        foreach (int x in new[] { 5, 300, 980, 1274 })
        {
            var (r, g, b) = shot.Pixel(x, 512);
            Assert.True(r < 40 && g < 40 && b < 50, $"pixel at x={x} should be a dark bar, is {r},{g},{b}");
        }
        Assert.True(shot.CarriesText(0.3, 0.0, 0.7, 0.25), "the text samples should be in the middle column");
    }
}
