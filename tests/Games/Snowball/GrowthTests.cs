/*
 * Covers two kinds of growth: a carried ball's, which advances only while its owner moves, and a
 * fighter's, which comes in steps when someone it hit drops out. Ball growth is driven by steering
 * the player round the ice through the input axes. Knock-outs are staged by naming the attacker on
 * a victim, switching its agent off and putting it below the ice, then letting the stage notice.
 * The counters in KGlobal are static, so the tests read and preset them directly.
 */
using System.Numerics;
using Arcade.Engine;

namespace Arcade.Games.Snowball.Tests;

/// <summary>A carried ball's growth with its owner's movement, and a fighter's growth after knock-outs.</summary>
public sealed class GrowthTests
{
    /// <summary>Runs the player round a circle about the centre for <paramref name="seconds"/>.</summary>
    private static void RunInCircle(SnowballStage stage, double seconds, ref float angle)
    {
        // Counts 60 frames to the second, rounded up: 4 s gives 240 steps.
        int frames = (int)Math.Ceiling(seconds * 60);
        for (int i = 0; i < frames; i++)
        {
            var p = stage.Player.Transform.Position;
            // Tangent round the centre, leaning in when the player drifts out past 8.
            var radial = new Vector2(p.X, p.Z);
            var tangent = new Vector2(-p.Z, p.X);
            // At the centre the tangent has no length and normalizing it would give NaN, so a
            // fixed direction gets the player going.
            if (tangent.LengthSquared() < 1e-3f) tangent = Vector2.UnitY;
            var dir = Vector2.Normalize(tangent) - (radial.Length() > 8f ? Vector2.Normalize(radial) * 0.5f : Vector2.Zero);
            stage.Game.Input.Axes = Vector2.Normalize(dir);
            stage.Game.Step(1);
            angle += 1f;
        }
    }

    [Fact]
    public void A_ball_pauses_while_its_owner_stands_and_grows_to_twenty_times_in_ten_seconds_of_movement()
    {
        using var stage = new SnowballStage();
        stage.Keep();
        var ball = stage.Player.CarriedBall()!;
        float start = ball.XScale;
        Assert.Equal(SnowballScenes.BallStartScale, start, 4);

        stage.Game.StepSeconds(3);
        Assert.Equal(start, ball.XScale, 4);

        float angle = 0f;
        SnowballStage.Place(stage.Player, 4f, 0f);
        RunInCircle(stage, 4.0, ref angle);
        float mid = ball.XScale;
        // Growth is linear from 1 to 20 times over 10 s of movement, so 4 s should give 1 + 19 x
        // 0.4 = 8.6. The range accepts 8.22 to 8.98.
        Assert.InRange(mid / start, 1f + 19f * 0.38f, 1f + 19f * 0.42f);

        stage.Game.Input.Axes = Vector2.Zero;
        stage.Game.StepSeconds(2);
        Assert.Equal(mid, ball.XScale, 3);

        // 4 s and 7 s make 11 s of movement, past the 10 s of growth, so scale and position must
        // stop exactly at their end values.
        RunInCircle(stage, 7.0, ref angle);
        Assert.Equal(start * SnowballKeys.GrowthFactor, ball.XScale, 3);
        Assert.Equal(SnowballKeys.BallEndLocalY, ball.Transform.LocalPosition.Y, 3);
        Assert.Equal(SnowballKeys.BallEndLocalZ, ball.Transform.LocalPosition.Z, 3);
        Assert.Same(ball, stage.Player.CarriedBall());
        Assert.Empty(stage.Game.Errors);
    }

    [Fact]
    public void Knock_outs_grow_the_player_by_one_and_a_half_three_times_then_by_a_tenth_and_raise_the_camera()
    {
        using var stage = new SnowballStage();
        stage.Keep(1, 2, 3, 4, 5);
        var player = stage.Player;
        // Three steps of 1.5 reach 3.375, then steps of 1.1 give 3.7125 and 4.08375.
        float[] expected = [1.5f, 2.25f, 3.375f, 3.7125f, 4.08375f];
        float height = KCameraFollow.newyoffset;
        for (int n = 1; n <= 5; n++)
        {
            var ai = stage.Ai(n);
            ai.WhoShootedMe = player.GameObject;
            ai.agent!.Enabled = false;
            ai.Transform.Position = new Vector3(40f, -5f, 40f);
            stage.Game.StepSeconds(0.5);
            Assert.False(ai.GameObject.ActiveSelf);
            Assert.Equal(expected[n - 1], player.Transform.LocalScale.X, 3);
            Assert.Equal(n, KGlobal.PlayerKillsNumber);
            Assert.Equal(n, KGlobal.KillsNumber);
        }
        // The camera rises by a tenth at each knock-out, the large steps included: 1.1 to the
        // fifth is about 1.61.
        Assert.Equal(height * MathF.Pow(1.1f, 5), KCameraFollow.newyoffset, 3);
        Assert.True(player.sizeUp!.ActiveSelf);
        stage.Game.StepSeconds(2.5);
        Assert.False(player.sizeUp.ActiveSelf);
        Assert.Empty(stage.Game.Errors);
    }

    [Fact]
    public void A_computer_fighters_knock_out_grows_it_on_the_counter_all_computer_fighters_share()
    {
        using var stage = new SnowballStage();
        stage.Keep(1, 2, 3, 4, 5);
        var hunter = stage.Ai(1);
        var other = stage.Ai(2);
        // Stands for three earlier knock-outs by computer fighters, so the next one gives 1.1
        // where a first would give 1.5.
        KGlobal.addnum1 = 3;
        var victim = stage.Ai(3);
        victim.WhoShootedMe = other.GameObject;
        victim.agent!.Enabled = false;
        victim.Transform.Position = new Vector3(40f, -5f, 40f);
        stage.Game.StepSeconds(0.5);
        // The fourth knock-out among them: a small step, though it is this fighter's first.
        Assert.Equal(1.1f, other.Transform.LocalScale.X, 3);
        Assert.Equal(1, other.killnumber);
        Assert.Equal(0, hunter.killnumber);

        // Nobody hit it: it counts as out and credits nobody.
        var lone = stage.Ai(4);
        lone.agent!.Enabled = false;
        lone.Transform.Position = new Vector3(40f, -5f, 40f);
        stage.Game.StepSeconds(0.5);
        Assert.Equal(2, KGlobal.KillsNumber);
        Assert.Equal(0, KGlobal.PlayerKillsNumber);
        Assert.Equal(1f, stage.Player.Transform.LocalScale.X, 3);
        Assert.Empty(stage.Game.Errors);
    }

    [Fact]
    public void Computer_fighters_wander_the_ice_pushing_growing_balls_and_stay_on_it()
    {
        using var stage = new SnowballStage(scene: "XQs3");
        stage.Game.StepSeconds(6);
        int moved = 0;
        for (int n = 1; n <= SnowballKeys.ComputerFighters; n++)
        {
            var ai = stage.Ai(n);
            // Fighters that are out or have walk set are skipped, since a knocked one may rightly
            // be off the ice.
            if (!ai.GameObject.ActiveSelf || ai.walk) continue;
            Assert.True(SnowballArenas.OnIce(2, ai.Transform.Position.X, ai.Transform.Position.Z), $"{ai.Name} walked off the ice");
            // Twice the starting scale takes only about half a second of movement (19 x 0.053 =
            // 1), so six seconds leave ample time.
            if (ai.CarriedBall() is { } b && b.XScale > SnowballScenes.BallStartScale * 2f) moved++;
        }
        Assert.True(moved >= 5, $"only {moved} computer fighters grew their balls");
        Assert.Empty(stage.Game.Errors);
    }
}
