using Xunit.Abstractions;

namespace Arcade.Tests;

/// <summary>The snowball arena in the real window: its name scene, and a stage whose player steers itself.</summary>
public class SnowballSmokeTests(ITestOutputHelper output)
{
    [Fact]
    public void The_snowball_name_scene_shows_its_title_name_card_and_buttons()
    {
        if (WindowRun.Skipped(output)) return;
        var run = WindowRun.RunClean(output, ["--scene", Games.Snowball.SnowballKeys.NameScene, "--seed", "7"], frames: 60);

        var shot = ScreenshotCheck.Load(run.PngPath!);
        shot.AssertDrawnScene();
        // The title at the top, the name card and the start button lower down.
        Assert.True(shot.CarriesText(0.0, 0.08, 1.0, 0.25), $"no title (best row has {shot.MaxRowTransitions(0.0, 0.08, 1.0, 0.25)} edges)");
        Assert.True(shot.CarriesText(0.0, 0.5, 1.0, 0.85), $"no name card or buttons (best row has {shot.MaxRowTransitions(0.0, 0.5, 1.0, 0.85)} edges)");
    }

    [Fact]
    public void A_self_playing_snowball_stage_runs_in_the_window_and_shows_the_stage_texts()
    {
        if (WindowRun.Skipped(output)) return;
        var run = WindowRun.RunClean(output, ["--scene", Games.Snowball.SnowballKeys.DemoStage, "--seed", "7"], frames: 420, timeoutSeconds: 120);

        var shot = ScreenshotCheck.Load(run.PngPath!);
        shot.AssertDrawnScene();
        // The stage number and the knock-out counts sit at the top.
        Assert.True(shot.CarriesText(0.0, 0.0, 1.0, 0.2), $"no stage texts at the top (best row has {shot.MaxRowTransitions(0.0, 0.0, 1.0, 0.2)} edges)");
    }
}
