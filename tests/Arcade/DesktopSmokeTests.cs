using Xunit.Abstractions;

namespace Arcade.Tests;

/// <summary>The arcade as a desktop program: the window remembered, and full screen on a wide monitor.</summary>
public class DesktopSmokeTests(ITestOutputHelper output)
{
    private bool Skipped() => WindowRun.Skipped(output);

    [Fact]
    public void The_window_opens_where_and_as_large_as_it_was_closed_and_remembers_it_again()
    {
        if (Skipped()) return;
        var run = WindowRun.RunClean(output, ["--scene", "GameStart1", "--seed", "1"], 30,
            prepareData: dir => File.WriteAllText(Path.Combine(dir, WindowFile.FileName), "x=140\ny=60\nwidth=600\nheight=800\nfullscreen=0\nmute=1\n"));
        var shot = ScreenshotCheck.Load(run.PngPath!);
        Assert.Equal((600, 800), (shot.Width, shot.Height));
        var kept = WindowFile.Load(run.DataDir);
        Assert.Equal(new Engine.Graphics.WindowPlacement(140, 60, 600, 800, false), kept.Placement);
        Assert.True(kept.Muted);
    }

    [Fact]
    public void Full_screen_on_a_wide_monitor_fills_the_screen_and_keeps_the_hub_in_its_portrait_middle()
    {
        if (Skipped()) return;
        var run = WindowRun.RunClean(output, ["--scene", "GameStart1", "--seed", "1", "--fullscreen"], 60, screen: "1920x1080");
        var shot = ScreenshotCheck.Load(run.PngPath!);
        Assert.Equal((1920, 1080), (shot.Width, shot.Height));
        Assert.True(shot.DistinctColours() > 150, $"only {shot.DistinctColours()} colours");
        // The portrait hub sits in the middle third; the bars take the scene's colour, not black.
        Assert.True(shot.CarriesText(0.36, 0.3, 0.64, 0.7), "no hub in the middle");
    }
}
