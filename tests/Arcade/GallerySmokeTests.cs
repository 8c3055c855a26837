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
    public void Full_screen_letterboxes_the_portrait_screen_between_bars_in_the_scenes_own_colour()
    {
        if (WindowRun.Skipped(output)) return;
        var run = WindowRun.Run(["--scene", "EngineGallery", "--fullscreen"], TimeSpan.FromSeconds(90), frames: 30);
        output.WriteLine(run.ToString());
        Assert.Equal(0, run.ExitCode);
        Assert.NotNull(run.PngPath);

        // The virtual display is 1280 x 1024: the 9:16 screen is 576 wide in the middle.
        var shot = ScreenshotCheck.Load(run.PngPath!);
        Assert.Equal((1280, 1024), (shot.Width, shot.Height));
        // Both bars are one flat colour, taken from the scene's backdrop (darkened), not black.
        var bar = shot.Pixel(5, 512);
        foreach (int x in new[] { 5, 300, 980, 1274 })
            foreach (int y in new[] { 20, 512, 1000 })
                Assert.Equal(bar, shot.Pixel(x, y));
        Assert.True(bar.R + bar.G + bar.B > 60, $"the bars should take the scene's colour, not black: {bar}");
        Assert.True(shot.CarriesText(0.3, 0.0, 0.7, 0.25), "the text samples should be in the middle column");
    }
}
