/*
 * Runs the self-playing scene for 30 s without input, checking after 15 s that its player is still
 * active and over 3 units from its start, and at the end that somebody has dropped out.
 */
namespace Arcade.Games.Snowball.Tests;

public sealed class DemoTests
{
    [Fact]
    public void The_self_playing_stage_runs_its_player_about_the_ice_while_fighters_drop_out()
    {
        using var stage = new SnowballStage(scene: SnowballKeys.DemoStage, seed: 7);
        var player = stage.Player;
        var start = player.Transform.Position;
        stage.Game.StepSeconds(15);
        Assert.True(player.GameObject.ActiveSelf, "the pilot lost the player within 15 s");
        Assert.True(System.Numerics.Vector3.Distance(start, player.Transform.Position) > 3f, "the pilot stood still");
        stage.Game.StepSeconds(15);
        Assert.True(KGlobal.KillsNumber > 0, "nobody dropped out in 30 s");
        Assert.Empty(stage.Game.Errors);
    }
}
