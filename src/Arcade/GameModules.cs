using Arcade.Hub;

namespace Arcade;

/// <summary>The games in this build, in the hub's order. Adding a game is one line here.</summary>
public static class GameModules
{
    public static IArcadeGameModule[] All() =>
    [
        new InterimDashModule(),
        new Arcade.Games.HandSlap.HandSlapModule(),
        new InterimSnakeModule(),
        new Arcade.Games.Crowd.CrowdModule(),
        new InterimToysModule(),
        new InterimSnowballModule(),
        new Arcade.Games.Weapons.WeaponsModule(),
        new Arcade.Games.JumpDuel.JumpDuelModule(),
        new InterimThrowModule(),
    ];
}
