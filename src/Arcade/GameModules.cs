using Arcade.Hub;

namespace Arcade;

/// <summary>The games in this build, in the hub's order. Adding a game is one line here.</summary>
public static class GameModules
{
    public static IArcadeGameModule[] All() =>
    [
        new Arcade.Games.Skyrunner.SkyrunnerModule(),
        new Arcade.Games.HandSlap.HandSlapModule(),
        new Arcade.Games.Snake.SnakeModule(),
        new Arcade.Games.Crowd.CrowdModule(),
        new Arcade.Games.Toys.ToysModule(),
        new Arcade.Games.Snowball.SnowballModule(),
        new Arcade.Games.Weapons.WeaponsModule(),
        new Arcade.Games.JumpDuel.JumpDuelModule(),
        new Arcade.Games.Throw.ThrowModule(),
    ];
}
