/*
 * Drives the player along positive X in a started match and reads floor positions back after the
 * physics steps. One test runs the player into the arena wall, the other into a computer fighter
 * with an equally empty crowd. Both call StartAndTick before steering, so the match is live when
 * contact happens, and both finish by checking that the game logged no errors.
 */
using System.Numerics;
using Arcade.Engine;

namespace Arcade.Games.Crowd.Tests;

/// <summary>Fighters stand on rigid bodies: walls stop the player, and a bump between equal crowds is felt.</summary>
public sealed class CrowdBodyTests
{
    [Fact]
    public void The_wall_stops_the_player_at_its_face()
    {
        using var arena = new CrowdArena();
        var player = arena.PlayerCrowd;
        arena.StartAndTick();
        arena.Game.Input.Axes = new Vector2(1f, 0f);
        arena.Game.StepSeconds(7);

        var p = player.Transform.Position;
        // The position is the body's centre, so it stops one radius short of the wall; the range
        // leaves 0.05 for contact slack.
        float face = CrowdKeys.ArenaHalfSize - CrowdScenes.BodyRadius;
        Assert.InRange(p.X, face - 0.5f, face + 0.05f);
        Assert.Equal(FollowTheCollidedPlayer.FloorHeight, p.Y, 3);
        Assert.Empty(arena.Game.Errors);
    }

    [Fact]
    public void Equal_crowds_bump_the_computer_fighter_heads_elsewhere_and_neither_runs_through()
    {
        using var arena = new CrowdArena();
        var player = arena.PlayerCrowd;
        var ai = arena.Ai(1);
        var brain = ai.GetComponent<FSAiBehaviour>()!;
        CrowdArena.Place(ai, 4f, 0f);
        CrowdArena.Place(player, 0f, 0f);
        arena.StartAndTick();
        // Let the player glide on its own velocity while the computer fighter stands still and only feels.
        arena.Game.Input.Axes = new Vector2(1f, 0f);
        arena.Game.Step(3);
        FSGlobal.gamestart = false;
        // CrowdArena switched this component off, so without this line wanderPoint could not react
        // to the bump.
        brain.Enabled = true;
        arena.Game.Step(1);
        var before = brain.wanderPoint;
        arena.Game.StepSeconds(1);

        Assert.NotEqual(before, brain.wanderPoint);
        float gap = Vector2.Distance(Flat(player.Transform.Position), Flat(ai.Transform.Position));
        // Touching bodies have centres two radii apart; 0.1 is allowed for overlap during contact.
        Assert.True(gap >= 2f * CrowdScenes.BodyRadius - 0.1f, $"bodies overlap: centres {gap} apart");
        Assert.True(player.GameObject.ActiveSelf && !ai.IsDestroyed);
        Assert.Empty(arena.Game.Errors);
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);
}
