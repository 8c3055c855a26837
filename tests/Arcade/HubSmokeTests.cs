using Arcade.Engine;
using Xunit.Abstractions;

namespace Arcade.Tests;

/// <summary>The hub in a real window: nine named tiles, the coin total, and the coin button's rewarded video.</summary>
public class HubSmokeTests(ITestOutputHelper output)
{
    private bool Skipped() => WindowRun.Skipped(output);

    private WindowRunResult Run(string scene, int frames) => WindowRun.RunClean(output, ["--scene", scene, "--seed", "1"], frames);

    /// <summary>The hub's coin total the run left in its saved progress.</summary>
    private static int SavedCoins(WindowRunResult run)
    {
        string db = Path.Combine(Path.GetDirectoryName(run.PngPath!)!, "data", DataPaths.ProgressFile);
        using var store = PreferenceStore.Open(db);
        return store.GetInt("Coin", -1);
    }

    [Fact]
    public void The_hub_shows_nine_named_tiles_and_the_coin_total()
    {
        if (Skipped()) return;
        var shot = ScreenshotCheck.Load(Run("GameStart1", 90).PngPath!);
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

    [Fact]
    public void The_coin_button_opens_a_counting_down_video_that_pays_500_when_watched()
    {
        if (Skipped()) return;
        // Pressed at 0.5 s: a second and a half later the video shows its "广告" countdown.
        var during = Run(Hub.HubScenes.DemoWatchScene, 120);
        var shot = ScreenshotCheck.Load(during.PngPath!);
        Assert.True(shot.CarriesText(0.04, 0.04, 0.32, 0.09, minTransitions: 6), "no countdown at the top left");
        Assert.True(shot.ShareAwayFromBackground() < 0.5, "the video does not cover the hub");

        var watched = Run(Hub.HubScenes.DemoWatchScene, 480);
        Assert.Equal(600, SavedCoins(watched));
    }

    [Fact]
    public void A_video_closed_early_pays_nothing()
    {
        if (Skipped()) return;
        var closed = Run(Hub.HubScenes.DemoCloseScene, 480);
        Assert.Equal(100, SavedCoins(closed));
    }
}
