using Xunit.Abstractions;

namespace Arcade.Tests;

/// <summary>The throw arena in the real window: the menu, a stage played by its pilot, and the podium.</summary>
public class ThrowSmokeTests(ITestOutputHelper output)
{
    [Fact]
    public void The_menu_shows_its_title_preview_and_buttons()
    {
        if (WindowRun.Skipped(output)) return;
        var run = WindowRun.RunClean(output, ["--scene", Games.Throw.ThrowKeys.MainMenu, "--host", "video=1"], frames: 90);
        var shot = ScreenshotCheck.Load(run.PngPath!);
        shot.AssertDrawnScene();
        Assert.True(shot.CarriesText(0.0, 0.05, 1.0, 0.25), "no title at the top");
        Assert.True(shot.CarriesText(0.0, 0.75, 1.0, 0.95), "no buttons at the bottom");
    }

    [Fact]
    public void A_stage_plays_in_the_window_with_the_pilot_lifting_and_throwing()
    {
        if (WindowRun.Skipped(output)) return;
        var run = WindowRun.RunClean(output, ["--scene", Games.Throw.ThrowKeys.DemoScene, "--seed", "7"], frames: 300, timeoutSeconds: 120);
        var shot = ScreenshotCheck.Load(run.PngPath!);
        shot.AssertDrawnScene();
        // The name, level and eliminations sit at the top: two short labels, so fewer edges than a line of text.
        Assert.True(shot.CarriesText(0.0, 0.0, 1.0, 0.1, minTransitions: 14), $"no labels at the top (best row has {shot.MaxRowTransitions(0.0, 0.0, 1.0, 0.1)} edges)");
    }

    [Fact]
    public void The_podium_shows_the_three_places()
    {
        if (WindowRun.Skipped(output)) return;
        var run = WindowRun.RunClean(output, ["--scene", Games.Throw.ThrowKeys.PodiumDemo], frames: 90);
        var shot = ScreenshotCheck.Load(run.PngPath!);
        shot.AssertDrawnScene();
        Assert.True(shot.CarriesText(0.1, 0.65, 0.9, 0.83), "no place rows on the card");
    }
}
