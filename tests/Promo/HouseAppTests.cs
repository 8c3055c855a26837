/*
 * Checks that a promo app's shown name follows the game modules registered at that moment and
 * falls back to its own. Dispose empties the static registration for later tests.
 */
using Arcade.Engine;
using Arcade.Hub;

namespace Arcade.Promo.Tests;

public sealed class HouseAppTests : IDisposable
{
    private sealed class Game(string title, string scene) : IArcadeGameModule
    {
        public ArcadeGame Tile { get; } = new(title, "", scene, Color.White, "?");
        public void RegisterScenes(SceneManager scenes) { }
        public IReadOnlyList<VideoReward> VideoRewards { get; } = [];
        public IReadOnlyList<BackRoute> BackRoutes { get; } = [];
    }

    public void Dispose() => ArcadeModules.Use();

    [Fact]
    public void A_house_app_takes_the_title_of_its_game_on_the_hub_and_its_own_without_one()
    {
        var crowd = PromoArt.Apps.Single(a => a.Scene == "LXZZ");
        ArcadeModules.Use();
        Assert.Equal(crowd.OwnName, crowd.Name);
        ArcadeModules.Use(new Game("人群大作战二", "LXZZ"));
        // The entry was fetched before this registration, so its name must be looked up on
        // reading, by scene.
        Assert.Equal("人群大作战二", crowd.Name);
        Assert.Contains("人群大作战二", PromoArt.Names());
    }
}
