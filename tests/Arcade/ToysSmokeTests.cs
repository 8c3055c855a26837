using Xunit.Abstractions;

namespace Arcade.Tests;

/// <summary>The toy arena in the real window: its menu, and the demo match that steers itself and plays a short clock.</summary>
public class ToysSmokeTests(ITestOutputHelper output)
{
    [Fact]
    public void The_toy_arena_menu_shows_its_ring_title_and_buttons()
    {
        if (WindowRun.Skipped(output)) return;
        var run = WindowRun.RunClean(output, ["--scene", Games.Toys.ToysKeys.MainMenu], frames: 60);

        var shot = ScreenshotCheck.Load(run.PngPath!);
        shot.AssertDrawnScene();
        Assert.True(shot.CarriesText(0.1, 0.0, 0.9, 0.15), $"no title at the top (best row has {shot.MaxRowTransitions(0.1, 0.0, 0.9, 0.15)} edges)");
        Assert.True(shot.CarriesText(0.15, 0.75, 0.85, 0.9), "no start button at the bottom");
    }

    [Fact]
    public void A_demo_match_plays_in_the_window_then_shows_its_end_banner()
    {
        if (WindowRun.Skipped(output)) return;
        var mid = WindowRun.RunClean(output, ["--scene", Games.Toys.ToysKeys.DemoMatch, "--seed", "3"], frames: 300);
        var shot = ScreenshotCheck.Load(mid.PngPath!);
        shot.AssertDrawnScene();
        // The clock, the kill counts and the ranking sit at the top while the match runs.
        Assert.True(shot.CarriesText(0.0, 0.0, 1.0, 0.3), $"no text at the top (best row has {shot.MaxRowTransitions(0.0, 0.0, 1.0, 0.3)} edges)");

        var end = WindowRun.RunClean(output, ["--scene", Games.Toys.ToysKeys.DemoMatch, "--seed", "3"], frames: 840);
        var banner = ScreenshotCheck.Load(end.PngPath!);
        banner.AssertDrawnScene();
        Assert.True(banner.CarriesText(0.1, 0.35, 0.9, 0.55), "no win or lose banner in the middle");
    }
}
