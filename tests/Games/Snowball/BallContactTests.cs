/*
 * Checks what snowballs do when they meet other balls or fighters, by stepping a headless stage
 * with real physics and reading the state it leaves. The contact tests keep one or two computer
 * fighters, place them by hand, let the balls' first second pass so that contacts count, and only
 * then scale and move the balls. Steps are counted closely: a hit is recorded in one step, while
 * the velocity it gives, and the broken ball's return to the pool, are read a step later.
 */
using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;
using Arcade.Engine.Physics;

namespace Arcade.Games.Snowball.Tests;

/// <summary>Balls against balls and against fighters, in a real stage with its physics.</summary>
public sealed class BallContactTests
{
    /// <summary>Two standing computer fighters 4 apart on x, facing each other, their balls touching between them.</summary>
    private static (SnowballStage Stage, AIBehaviour Left, AIBehaviour Right, SnowBallBehaviour LeftBall, SnowBallBehaviour RightBall) FaceOff(float leftScale, float rightScale)
    {
        var stage = new SnowballStage();
        stage.Keep(1, 2);
        var left = stage.Ai(1);
        var right = stage.Ai(2);
        SnowballStage.Place(left, -2f, 10f, 90f);
        SnowballStage.Place(right, 2f, 10f, 270f);
        // Settling must come before the balls are resized and brought together, so that their very
        // first touch already counts.
        stage.LetBallsSettle();
        // The left fighter faces +x and the right one -x, so a local z of 1.5 puts the ball
        // centres at x = -2 + 1.5 = -0.5 and 2 - 1.5 = 0.5, one unit apart.
        var lb = SnowballStage.Ball(left, leftScale, new Vector3(0, 0, 1.5f));
        var rb = SnowballStage.Ball(right, rightScale, new Vector3(0, 0, 1.5f));
        return (stage, left, right, lb, rb);
    }

    /// <summary>
    /// The larger ball is 1, 1.15 and 1.2 times the smaller, once on the right and once on the
    /// left, so neither side may win within the limit.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 1.0f)]
    [InlineData(1.0f, 1.15f)]
    [InlineData(1.2f, 1.0f)] // exactly 20 % bigger is not clearly bigger
    public void Balls_within_twenty_percent_both_break_and_nobody_is_pushed(float leftScale, float rightScale)
    {
        var (stage, left, right, lb, rb) = FaceOff(leftScale, rightScale);
        // A deconstructed tuple can't be declared with using, so this second variable ties the
        // stage's disposal to the end of the test.
        using var _ = stage;
        stage.Game.Step(3);

        Assert.True(lb.Parked && rb.Parked, "both balls break and go back to the pool");
        foreach (var f in new[] { left, right })
        {
            // The original balls are parked by now, so a carried ball here has to be a
            // replacement. A kinematic body with an active agent is the walking state; a knocked
            // fighter has its agent off.
            Assert.NotNull(f.CarriedBall());
            Assert.True(f.rb!.IsKinematic && f.agent!.IsActiveAndEnabled, $"{f.Name} was knocked");
            Assert.Null(f.WhoShootedMe);
        }
        Assert.Empty(stage.Game.Errors);
    }

    [Fact]
    public void A_ball_a_quarter_bigger_breaks_both_and_knocks_the_smaller_ones_carrier_up_and_along_the_attackers_forward()
    {
        // 1.25 against 1.0 is past the 1.2 limit, so only the right fighter, who carries the
        // smaller ball, is hit.
        var (stage, left, right, lb, rb) = FaceOff(1.25f, 1.0f);
        using var _ = stage;
        // The contact is found after a physics step; the forces act over the next one.
        stage.Game.Step(1);
        Assert.True(lb.Broken && rb.Broken);
        Assert.Same(left.GameObject, right.WhoShootedMe);
        Assert.True(right.walk);
        // With the agent off, the body is left to the physics, which is what lets the push show up
        // as velocity in the next step.
        Assert.False(right.agent!.Enabled);
        stage.Game.Step(1);

        // 1200 x 1.25 (ball) x 1 (attacker) along +x and 700 up, over one 0.02 s step.
        var v = right.rb!.Velocity;
        float dt = Time.FixedDeltaTime, m = SnowballScenes.FighterMass;
        // The full push gives 1200 x 1.25 x 0.02 = 30 / m. The range from 85 % to 102 % of that
        // leaves room for losses within the step.
        Assert.InRange(v.X, 0.85f * 1200f * 1.25f * dt / m, 1.02f * 1200f * 1.25f * dt / m);
        // The upward push gives 700 x 0.02 = 14 / m; the lower bound allows for up to two steps of
        // gravity, about 0.39.
        Assert.InRange(v.Y, 700f * dt / m - 9.81f * dt * 2f, 700f * dt / m);
        Assert.InRange(MathF.Abs(v.Z), 0f, 0.2f);
        // The attacker is not pushed and pushes a new ball.
        Assert.True(left.rb!.IsKinematic);
        Assert.Null(left.WhoShootedMe);
        Assert.NotNull(left.CarriedBall());

        // It flies, lands on the ice and wanders again.
        stage.Game.StepSeconds(3);
        Assert.False(right.walk);
        Assert.True(right.agent.IsActiveAndEnabled && right.rb.IsKinematic);
        // It stood at x = 2, so passing 4 shows that it really flew in the direction the attacker
        // was facing.
        Assert.True(right.Transform.Position.X > 4f, "pushed away from the attacker");
        Assert.Empty(stage.Game.Errors);
    }

    [Fact]
    public void A_carried_ball_survives_hitting_a_fighter_and_hits_again_after_they_part()
    {
        using var stage = new SnowballStage();
        stage.Keep(1, 2);
        var attacker = stage.Ai(1);
        var victim = stage.Ai(2);
        SnowballStage.Place(attacker, 0f, 0f, 90f);
        // The victim waits 10 units away, out of reach while the balls settle and the attacker's
        // ball is resized.
        SnowballStage.Place(victim, 10f, 0f, 0f);
        stage.LetBallsSettle();
        var ball = SnowballStage.Ball(attacker, 1f, new Vector3(0, 0, 1.2f));
        // The ball's centre is at x = 1.2, because the attacker faces +x, so putting the victim at
        // 1.9 leaves 0.7 between the centres and makes them overlap.
        SnowballStage.Place(victim, 1.9f, 0f, 0f);
        stage.Game.Step(2);

        Assert.Same(attacker.GameObject, victim.WhoShootedMe);
        Assert.False(victim.agent!.Enabled);
        // Unlike a meeting of two balls, hitting a fighter doesn't use up a carried ball: it stays
        // whole, in the same hands and able to hit again.
        Assert.False(ball.IsDestroyed || ball.Broken || ball.CollisionDone);
        Assert.Same(ball, attacker.CarriedBall());
        // Pushed along its own forward (+z): 1200 x ball 1 x carrier 1 over one step.
        Assert.InRange(victim.rb!.Velocity.Z, 0.85f * 1200f * Time.FixedDeltaTime / SnowballScenes.FighterMass, 1.02f * 1200f * Time.FixedDeltaTime / SnowballScenes.FighterMass);

        // Apart, then back in touch: a second hit.
        stage.Game.StepSeconds(3);
        Assert.True(victim.agent.IsActiveAndEnabled);
        // Cleared by hand, so that the check below can pass only through a new hit and not on the
        // first one's record.
        victim.WhoShootedMe = null;
        SnowballStage.Place(victim, 1.9f, 0f, 180f);
        stage.Game.Step(2);
        Assert.Same(attacker.GameObject, victim.WhoShootedMe);
        Assert.False(ball.IsDestroyed);
        Assert.Empty(stage.Game.Errors);
    }

    [Fact]
    public void A_thrown_ball_breaks_on_its_first_hit_and_pushes_with_its_flight()
    {
        using var stage = new SnowballStage();
        stage.Keep(1);
        var player = stage.Player;
        var victim = stage.Ai(1);
        SnowballStage.Place(player, 0f, 0f, 0f);
        SnowballStage.Place(victim, 0f, 6f, 90f);
        stage.LetBallsSettle();
        var ball = SnowballStage.Ball(player, 1f, new Vector3(0, 0, 1f));
        player.Release();
        // Release detaches the ball, stores the thrower's forward as its flight direction (+z at 0
        // degrees) and hands the thrower another ball within the same call, before any step has
        // run.
        Assert.Null(ball.Transform.Parent);
        Assert.Equal(Vector3.UnitZ, ball.ShotAngle);
        var fresh = player.CarriedBall();
        Assert.NotNull(fresh);
        Assert.NotSame(ball, fresh);

        // Stops on the very step that records the hit, or after 120 steps if the throw misses.
        // Stopping there matters, because the checks below tell a ball that is broken from one
        // already parked.
        for (int i = 0; i < 120 && victim.WhoShootedMe is null; i++) stage.Game.Step(1);
        Assert.Same(player.GameObject, victim.WhoShootedMe);
        Assert.True(ball.Broken);
        stage.Game.Step(1);
        Assert.True(ball.Parked, "back in the pool once its frame is drawn");
        Assert.True(victim.rb!.Velocity.Y > 1f, "knocked up");
        Assert.Empty(stage.Game.Errors);
    }

    [Fact]
    public void A_thrown_ball_clearly_bigger_than_a_carried_one_breaks_both_and_knocks_its_carrier_with_the_throws_push()
    {
        using var stage = new SnowballStage();
        stage.Keep(1);
        var player = stage.Player;
        var victim = stage.Ai(1);
        SnowballStage.Place(player, 0f, 0f, 90f);
        SnowballStage.Place(victim, 8f, 0f, 270f);
        stage.LetBallsSettle();
        // Thrown from x = 1.6 towards +x, this ball meets the carried one at 8 - 1.2 = 6.8 before
        // it can reach the victim's body. At 2 against 1 it is well past the 1.2 limit.
        var thrown = SnowballStage.Ball(player, 2f, new Vector3(0, 0.45f, 1.6f));
        var carried = SnowballStage.Ball(victim, 1f, new Vector3(0, 0, 1.2f));
        player.Release();
        for (int i = 0; i < 120 && victim.WhoShootedMe is null; i++) stage.Game.Step(1);

        Assert.True(thrown.Broken && carried.Broken);
        Assert.Same(player.GameObject, victim.WhoShootedMe);
        stage.Game.Step(1);
        // 700 up and the throw's 200 along its flight (+x), over one step.
        float dt = Time.FixedDeltaTime, m = SnowballScenes.FighterMass;
        var v = victim.rb!.Velocity;
        Assert.InRange(v.Y, 700f * dt / m - 9.81f * dt * 2f, 700f * dt / m);
        // The throw's forward push is 200 x 0.02 = 4 / m, far below the 1200-based push of a
        // carried ball, so the range also tells the two kinds of hit apart.
        Assert.InRange(v.X, 0.5f * 200f * dt / m, 1.05f * 200f * dt / m);
        Assert.NotNull(victim.CarriedBall());
        Assert.Empty(stage.Game.Errors);
    }

    [Fact]
    public void Releasing_a_small_ball_or_no_ball_does_nothing()
    {
        using var stage = new SnowballStage();
        stage.Keep();
        var player = stage.Player;
        // At scale 0.4 Release refuses to throw, while the tests above throw at 1 and 2. The ball
        // must stay parented to the player.
        var ball = SnowballStage.Ball(player, 0.4f, SnowballScenes.BallStartLocal);
        player.Release();
        Assert.Same(player.Transform, ball.Transform.Parent);
        Assert.Same(ball, player.CarriedBall());

        // Break alone hands out no replacement; that takes a call to createnewball. The hand is
        // therefore empty for the second Release, which must neither fail nor make a ball.
        ball.Break();
        stage.Game.Step(1);
        player.Release();
        stage.Game.Step(1);
        Assert.Null(player.CarriedBall());
        Assert.Empty(stage.Game.Errors);
    }
    [Fact]
    public void A_broken_ball_goes_back_to_the_pool_and_comes_out_as_a_fresh_ball_so_play_makes_no_new_objects()
    {
        using var stage = new SnowballStage();
        stage.Keep(1);
        var player = stage.Player;
        var ai = stage.Ai(1);
        SnowballStage.Place(player, 0f, 0f, 0f);
        SnowballStage.Place(ai, 12f, 0f, 0f);
        stage.LetBallsSettle();
        // The baseline is taken before any throw. The count at the end must equal it, so a ball
        // created instead of reused would show.
        int objects = stage.Game.Runtime.ObjectCount;

        // A grown ball thrown free, rolling with its collider on, then broken.
        var used = SnowballStage.Ball(player, 2f, new Vector3(0, 0.45f, 1.6f));
        player.Release();
        stage.Game.Step(5);
        Assert.True(used.ColliderOn && used.sphere!.Enabled && !used.rb!.IsKinematic);
        used.Break();
        stage.Game.Step(1);
        Assert.True(used.Parked && !used.Enabled && !used.sphere.Enabled);
        Assert.All(used.GetComponentsInChildren<MeshRenderer>(includeInactive: true), r => Assert.False(r.Enabled));

        // The next ball a fighter needs is that one, as a new ball would be.
        ai.CarriedBall()!.Break();
        // No step has run since this fighter's own ball broke, so that one isn't parked yet and
        // the pool hands out the ball thrown earlier.
        ai.createnewball();
        var again = ai.CarriedBall();
        Assert.Same(used, again);
        Assert.Same(ai.Transform, used.Transform.Parent);
        Assert.Equal(new Vector3(SnowballScenes.BallStartScale), used.Transform.LocalScale);
        Assert.Equal(SnowballScenes.BallStartLocal, used.Transform.LocalPosition);
        // Everything left over from the throw has to be undone: scale 2, free body, live collider
        // and broken flag. A flag that stayed set would spoil the ball's next use.
        Assert.False(used.Broken || used.Parked || used.CollisionDone || used.ColliderOn || used.done || used.sphere.Enabled);
        Assert.True(used.Enabled && used.rb.IsKinematic && used.rb.Constraints == RigidbodyConstraints.FreezeAll);
        Assert.Same(ai.GameObject, used.Mydad);
        Assert.All(used.GetComponentsInChildren<MeshRenderer>(includeInactive: true), r => Assert.True(r.Enabled));
        // It grows as the fighter walks, and its contacts count again after its first second.
        ai.walk = false;
        // 1.5 s is longer than the first second in which contacts don't count, and clearing walk
        // lets the fighter wander, which growth needs.
        stage.Game.StepSeconds(1.5);
        Assert.True(used.ColliderOn);
        Assert.True(used.GrowthSeconds > 0f, "the reused ball grows with its new fighter");

        // Throws and breaks, over and over: the same few balls serve.
        var served = new HashSet<SnowBallBehaviour>();
        for (int i = 0; i < 30; i++)
        {
            served.Add(SnowballStage.Ball(player, 1f, new Vector3(0, 0, 1f)));
            player.Release();
            stage.Game.Step(3);
            // Breaks each loose ball, neither carried nor parked, so that it is back in the pool
            // before the next round's throw.
            foreach (var b in GameObject.FindObjectsOfType<SnowBallBehaviour>())
                if (b.Carrier is null && !b.Parked) b.Break();
            stage.Game.Step(1);
        }
        // The set compares balls by reference, so 30 throws have to be served by at most three
        // distinct objects.
        Assert.InRange(served.Count, 1, 3);
        Assert.Equal(objects, stage.Game.Runtime.ObjectCount);
        Assert.Empty(stage.Game.Errors);
    }
}
