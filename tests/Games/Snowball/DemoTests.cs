using Arcade.Engine;

namespace Arcade.Games.Snowball.Tests;

public sealed class DemoTests
{
    [Fact]
    public void The_self_playing_stage_keeps_its_player_on_the_ice_throwing_while_fighters_drop_out()
    {
        using var stage = new SnowballStage(scene: SnowballKeys.DemoStage, seed: 7);
        var player = stage.Player;
        int throws = 0;
        GameObject? last = null;
        for (int i = 0; i < 30 * 60; i++)
        {
            stage.Game.Step(1);
            if (player.SnowBallChild is { } shot && !ReferenceEquals(shot, last) && shot.Transform.Parent is null) { throws++; last = shot; }
        }
        Assert.True(player.GameObject.ActiveSelf, "the pilot drove the player off the ice");
        Assert.True(throws > 0, "the pilot never threw");
        Assert.True(KGlobal.KillsNumber > 0, "nobody dropped out in 30 s");
        Assert.Empty(stage.Game.Errors);
    }
}
