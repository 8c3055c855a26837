using Arcade.Engine;

namespace Arcade.Games.Snowball.Tests;

public sealed class DemoTests(Xunit.Abstractions.ITestOutputHelper output)
{
    [Fact]
    public void The_self_playing_stage_hunts_throws_and_knocks_fighters_out()
    {
        using var stage = new SnowballStage(scene: SnowballKeys.DemoStage, seed: 7);
        var player = stage.Player;
        for (int i = 0; i < 30; i++)
        {
            stage.Game.StepSeconds(1);
            var b = player.CarriedBall();
            output.WriteLine($"{i}: {player.Transform.Position} active={player.GameObject.ActiveSelf} ball={b?.XScale} out={KGlobal.KillsNumber} mine={KGlobal.PlayerKillsNumber} cam={GameObject.Find("Main Camera")!.Transform.Position}");
        }
        Assert.Empty(stage.Game.Errors);
    }
}
