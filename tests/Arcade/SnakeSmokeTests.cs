using Xunit.Abstractions;

namespace Arcade.Tests;

/// <summary>The snake arena in the real window: its menu, and a solo match that plays itself.</summary>
public class SnakeSmokeTests(ITestOutputHelper output)
{
    [Fact]
    public void The_snake_menu_shows_its_title_skin_and_buttons()
    {
        if (WindowRun.Skipped(output)) return;
        var run = WindowRun.RunClean(output, ["--scene", Games.Snake.SnakeKeys.MainMenu, "--seed", "5"], frames: 90, timeoutSeconds: 120);

        var shot = ScreenshotCheck.Load(run.PngPath!);
        shot.AssertDrawnScene();
        Assert.True(shot.CarriesText(0.1, 0.05, 0.9, 0.25), "no title at the top");
        Assert.True(shot.CarriesText(0.2, 0.7, 0.8, 0.9), "no mode buttons at the bottom");
        // The first skin's mint head in the preview.
        Assert.True(HasColour(shot, 0.3, 0.3, 0.7, 0.5, 0x2D, 0xC9, 0x7E), "no skin preview");
    }

    [Fact]
    public void A_solo_match_plays_itself_in_a_window()
    {
        if (WindowRun.Skipped(output)) return;
        var run = WindowRun.RunClean(output, ["--scene", Games.Snake.SnakeKeys.DemoScene, "--seed", "7"], frames: 600, timeoutSeconds: 150);

        var shot = ScreenshotCheck.Load(run.PngPath!);
        shot.AssertDrawnScene();
        // The clock, the score and the live ranking at the top; the player's snake in the middle.
        Assert.True(shot.CarriesText(0.0, 0.0, 1.0, 0.2), $"no text at the top (best row has {shot.MaxRowTransitions(0.0, 0.0, 1.0, 0.2)} edges)");
        Assert.True(HasColour(shot, 0.3, 0.35, 0.7, 0.65, 0x2D, 0xC9, 0x7E), "the player's snake is not in the middle");
    }

    private static bool HasColour(ScreenshotCheck shot, double left, double top, double right, double bottom, int r, int g, int b)
    {
        for (int y = (int)(top * shot.Height); y < (int)(bottom * shot.Height); y += 2)
            for (int x = (int)(left * shot.Width); x < (int)(right * shot.Width); x += 2)
            {
                var p = shot.Pixel(x, y);
                if (Math.Abs(p.R - r) + Math.Abs(p.G - g) + Math.Abs(p.B - b) < 30) return true;
            }
        return false;
    }
}
