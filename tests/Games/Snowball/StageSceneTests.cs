/*
 * Loads the stage scenes and checks that their starting places agree with the ice layout and the
 * navigation mesh, then watches how a computer fighter picks where to wander.
 */
using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Physics;

namespace Arcade.Games.Snowball.Tests;

/// <summary>The seven stage scenes as built: their fighters, their ice and the revive point.</summary>
public sealed class StageSceneTests
{
    /// <summary>
    /// Each number indexes SnowballKeys.Stages and is also the layout that SnowballArenas.OnIce
    /// expects, so both must keep the same order.
    /// </summary>
    public static TheoryData<int> Layouts() => [0, 1, 2, 3, 4, 5, 6];

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Every_stage_puts_eleven_fighters_on_its_ice_and_has_the_revive_point_on_it(int layout)
    {
        using var stage = new SnowballStage(scene: SnowballKeys.Stages[layout]);
        var targets = GameObject.FindGameObjectsWithTag(SnowballKeys.TargetTag);
        Assert.Equal(SnowballKeys.ComputerFighters, targets.Length);
        Assert.Equal(SnowballKeys.ComputerFighters, stage.Global.AI.Length);
        foreach (var f in targets.Append(stage.Player.GameObject))
        {
            var p = f.Transform.Position;
            Assert.True(SnowballArenas.OnIce(layout, p.X, p.Z), $"{f.Name} starts off the ice at {p}");
            Assert.Equal("Sphere", f.GetComponent<SnowballFighter>()!.CarriedBall()!.Name);
        }
        var revive = SnowballKeys.RevivePosition;
        Assert.True(SnowballArenas.OnIce(layout, revive.X, revive.Z));
        // The search reaches 1 unit, but a hit counts only when nearer than 0.6.
        Assert.True(NavMesh.SamplePosition(revive, out var hit, 1f) && hit.Distance < 0.6f, "the revive point is off the walkable ice");
        Assert.Empty(stage.Game.Errors);
    }

    [Fact]
    public void A_computer_fighter_that_stands_still_for_a_frame_picks_a_new_point()
    {
        using var stage = new SnowballStage();
        stage.Game.StepSeconds(1);
        var ai = stage.Ai(3);
        var point = ai.wanderPoint;
        // The baseline: a fighter on the move keeps its point from one frame to the next.
        stage.Game.Step(1);
        Assert.Equal(point, ai.wanderPoint);

        // At speed 0 it stands still in every frame, so even two neighbouring frames must show
        // different points.
        ai.wanderSpeed = 0f;
        stage.Game.StepSeconds(0.5);
        var stuck = ai.wanderPoint;
        stage.Game.Step(1);
        Assert.NotEqual(stuck, ai.wanderPoint);
    }
}
