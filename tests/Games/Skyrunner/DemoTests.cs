using Arcade.Engine;
using Arcade.Hub;

namespace Arcade.Games.Skyrunner.Tests;

public sealed class DemoTests
{
    /// <summary>
    /// The self-playing scenes show the game at its best: the runner reads moving bars and stones,
    /// sheets still falling in and a boss about to bounce, and keeps scoring without dying.
    /// </summary>
    [Theory]
    [InlineData(SkyrunnerKeys.DemoScene, 2)]
    [InlineData(SkyrunnerKeys.DemoScene, 3)]
    [InlineData(SkyrunnerKeys.DemoSheetScene, 2)]
    [InlineData(SkyrunnerKeys.DemoSheetScene, 3)]
    [InlineData(SkyrunnerKeys.DemoBossScene, 2)]
    [InlineData(SkyrunnerKeys.DemoBossScene, 3)]
    public void A_demo_plays_for_three_minutes_without_dying(string scene, int seed)
    {
        using var game = new HeadlessGame(seed);
        ArcadeModules.Use(new SkyrunnerModule());
        SkyrunnerScenes.RegisterScenes(game.Scenes);
        game.Load(scene);
        int deaths = 0;
        Action died = () => deaths++;
        PlayerController.PlayerDied += died;
        try { game.StepSeconds(180); }
        finally { PlayerController.PlayerDied -= died; }
        Assert.Equal(0, deaths);
        Assert.True(ScoreManager.Instance!.Score > 100, $"only {ScoreManager.Instance.Score} points in three minutes");
        Assert.Equal(0, ObjectPool.Instance!.Missed); // the pool never ran dry
        Assert.Empty(game.Errors);
    }
}
