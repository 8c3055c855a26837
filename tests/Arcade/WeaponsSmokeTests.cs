using Xunit.Abstractions;

namespace Arcade.Tests;

/// <summary>The weapons arena in the real window: its menu, and a match that plays itself.</summary>
public class WeaponsSmokeTests(ITestOutputHelper output)
{
    [Fact]
    public void The_weapons_menu_shows_gold_name_stage_card_and_buttons()
    {
        if (WindowRun.Skipped(output)) return;
        // No videos on offer: the app-open advert stays away and the menu itself is on screen.
        var run = WindowRun.RunClean(output, ["--scene", "MainMenu_Space", "--seed", "2", "--host", "video=0"], frames: 90);
        var shot = ScreenshotCheck.Load(run.PngPath!);
        shot.AssertDrawnScene();
        Assert.True(shot.CarriesText(0.05, 0.02, 0.35, 0.07, minTransitions: 4), "no gold total");
        Assert.True(shot.CarriesText(0.25, 0.1, 0.75, 0.16), "no title");
        Assert.True(shot.CarriesText(0.2, 0.58, 0.8, 0.68), "no stage card");
        Assert.True(shot.CarriesText(0.05, 0.87, 0.65, 0.94), "no skin and hat buttons");
    }

    [Fact]
    public void A_weapons_match_plays_itself_in_a_window()
    {
        if (WindowRun.Skipped(output)) return;
        var run = WindowRun.RunClean(output, ["--scene", "Space_Demo", "--seed", "3"], frames: 420, timeoutSeconds: 150);
        var shot = ScreenshotCheck.Load(run.PngPath!);
        shot.AssertDrawnScene();
        // The fighters left, the level bar and the names over the fighters.
        Assert.True(shot.CarriesText(0.03, 0.02, 0.25, 0.07, minTransitions: 4), $"no fighter count (best row has {shot.MaxRowTransitions(0.03, 0.02, 0.25, 0.07)} edges)");
        Assert.True(shot.ShareAwayFromBackground() > 0.3, "the arena is not drawn");
    }
}
