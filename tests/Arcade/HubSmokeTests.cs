using Xunit.Abstractions;

namespace Arcade.Tests;

/// <summary>The hub in a real window: nine tiles with their names and the coin total.</summary>
public class HubSmokeTests(ITestOutputHelper output)
{
    [Fact]
    public void The_hub_shows_nine_named_tiles_and_the_coin_total()
    {
        if (WindowRun.Unavailable is { } why && !WindowRun.RequireWindow)
        {
            output.WriteLine($"skipped: {why}");
            return;
        }
        var run = WindowRun.Run(["--scene", "GameStart1", "--seed", "1"], TimeSpan.FromSeconds(90), frames: 90);
        output.WriteLine(run.ToString());
        Assert.False(run.TimedOut, run.ToString());
        Assert.Equal(0, run.ExitCode);
        Assert.NotNull(run.PngPath);
        Assert.DoesNotContain("[error]", run.Output, StringComparison.OrdinalIgnoreCase);

        var shot = ScreenshotCheck.Load(run.PngPath!);
        Assert.Equal((540, 960), (shot.Width, shot.Height));
        Assert.True(shot.DistinctColours() > 150, $"only {shot.DistinctColours()} colours");

        // Each row of three tiles carries its names; the coin pill at the top right its total.
        for (int row = 0; row < 3; row++)
        {
            var centre = Hub.HubScenes.TileCentre(row * 3);
            double y = (centre.Y + 80) / 1280.0;
            Assert.True(shot.CarriesText(0.02, y - 0.02, 0.98, y + 0.02),
                $"no tile names in row {row} (best row has {shot.MaxRowTransitions(0.02, y - 0.02, 0.98, y + 0.02)} edges)");
        }
        Assert.True(shot.CarriesText(0.6, 0.02, 0.86, 0.08, minTransitions: 6),
            $"no coin total (best row has {shot.MaxRowTransitions(0.6, 0.02, 0.86, 0.08)} edges)");
        Assert.True(shot.CarriesText(0.1, 0.07, 0.75, 0.16), "no title");
    }
}
