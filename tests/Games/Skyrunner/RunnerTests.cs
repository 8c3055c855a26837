/*
 * Checks how the runner answers taps, bounces, dies, uses its super power and meets targets, and
 * that a pooled obstacle collides where it is placed again. The tests steer it through its public
 * state: they replace MileStoneList so that the dash targets are known, set flags such as IsSuper
 * by hand, then step the game and read flags, score and position. A dash aims at the first
 * milestone in the list, and arriving removes that entry. PlayerDied is a static event, so a test
 * that subscribes must also unsubscribe.
 */
using System.Numerics;
using Arcade.Engine;

namespace Arcade.Games.Skyrunner.Tests;

public sealed class RunnerTests
{
    [Fact]
    public void Taps_count_only_from_Playing_plus_a_fifth_of_a_second_and_outside_the_cooldown()
    {
        using var g = new DashGame(mode: 0);
        var runner = g.Runner;
        g.Tap();
        Assert.False(runner.IsDash); // the start screen: the runner only bounces

        g.Ui.OnModeButton(SkyrunnerKeys.Mode1Button);
        g.Quiet();
        Assert.Equal(GameState.Playing, g.Manager.GameState);
        runner.MileStoneList.Clear();
        // Two known targets, 2 and 4 units ahead, replace the generated ones, so the dash target
        // and the one entry left after arrival can be foretold.
        runner.MileStoneList.AddRange([runner.Transform.Position.X + 2f, runner.Transform.Position.X + 4f]);
        g.Game.StepSeconds(0.1);
        g.Tap();
        Assert.False(runner.IsDash); // Playing, but not yet 0.2 s on

        // 0.1 + 0.15 = 0.25 s since the round began, just past the 0.2 s during which taps are
        // ignored.
        g.Game.StepSeconds(0.15);
        g.Tap();
        Assert.True(runner.IsDash);
        float target = runner.targetPoint.X;
        Assert.Equal(runner.MileStoneList[0], target);

        // A tap during the dash changes nothing; the dash arrives, scores 1 and drops its milestone.
        g.Tap();
        Assert.Equal(target, runner.targetPoint.X);
        g.Game.StepSeconds(0.3);
        Assert.False(runner.IsDash);
        Assert.Equal(1, g.Score);
        Assert.Equal(target, runner.LimitLeft);
        Assert.Single(runner.MileStoneList);

        // Within 0.15 s of non-dashing time the next tap is ignored; after it, taken.
        runner.timeTap = 0f;
        // timeTap was just set to 0, so this tap comes at about 0.1 s, inside the 0.15 s cooldown,
        // and the next at about 0.2 s, outside it.
        g.Game.StepSeconds(0.1);
        g.Tap();
        Assert.False(runner.IsDash);
        g.Game.StepSeconds(0.1);
        g.Tap();
        Assert.True(runner.IsDash);
        Assert.Empty(g.Game.Errors);
    }

    [Fact]
    public void The_runner_bounces_between_the_floor_and_ceiling_lines_while_waiting()
    {
        using var g = new DashGame(mode: 0);
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < 600; i++)
        {
            // One frame at a time, because the turning points would be missed by longer steps.
            g.Game.Step(1);
            float y = g.Runner.Transform.Position.Y;
            low = MathF.Min(low, y);
            high = MathF.Max(high, y);
        }
        // The runner turns after crossing a line, so the lowest point lies at or below posYBounce
        // and the highest at or above posYFall, each with a small overshoot.
        Assert.InRange(low, -0.1f, PlayerController.posYBounce);
        Assert.InRange(high, PlayerController.posYFall, PlayerController.posYFall + 0.2f);
        Assert.Equal(SkyrunnerScenes.RunnerStart.X, g.Runner.Transform.Position.X); // no drift before Playing
    }

    [Fact]
    public void An_obstacle_kills_once_and_the_dead_runner_falls_and_ignores_further_contacts()
    {
        using var g = new DashGame(mode: 0);
        g.Start(0);
        g.Quiet();
        var runner = g.Runner;
        int deaths = 0;
        void Count() => deaths++;
        // The event outlives this game, so the finally block below removes the handler even when
        // an assertion fails; otherwise it would stay attached during later tests.
        PlayerController.PlayerDied += Count;
        try
        {
            var p = runner.Transform.Position;
            g.Place(SkyrunnerKeys.Stone, p.X + 0.1f, p.Y);
            g.Game.Step(3);
            Assert.True(runner.IsDie);
            Assert.Equal(1, deaths);
            float y = runner.Transform.Position.Y;
            // The diamond lies 0.2 below, right in the path of the fall. That it stays active and
            // the coins stay equal shows that a dead runner passes through without collecting.
            var diamond = g.Place(SkyrunnerKeys.Diamond, runner.Transform.Position.X, runner.Transform.Position.Y - 0.2f);
            int coins = CoinManager.Instance!.Coins;
            g.Game.StepSeconds(0.5);
            Assert.True(runner.Transform.Position.Y < y - 1.5f);
            Assert.Equal(coins, CoinManager.Instance.Coins);
            Assert.True(diamond.ActiveSelf);
            Assert.Equal(1, deaths);
            Assert.Equal(GameState.GameOver, g.Manager.GameState);
        }
        finally { PlayerController.PlayerDied -= Count; }
    }

    [Fact]
    public void The_super_power_carries_the_runner_through_the_next_gaps_and_shrugs_off_obstacles()
    {
        using var g = new DashGame(mode: 0);
        g.Start(0);
        g.Quiet();
        var runner = g.Runner;
        float x = runner.Transform.Position.X;
        runner.MileStoneList.Clear();
        // The entry at x - 1 is the target already passed; StepDash = 2 then carries the runner to
        // x + 2 and x + 4. Three entries are scored and dropped, which leaves x + 6 in front.
        runner.MileStoneList.AddRange([x - 1f, x + 2f, x + 4f, x + 6f]);
        runner.targetPoint = new Vector3(x - 1f, 0f, 0f);
        // The column stands between x + 2 and x + 4, so the second chained dash has to go through
        // it.
        g.Place(SkyrunnerKeys.StoneColumn, x + 3f, runner.Transform.Position.Y - 1f);
        runner.IsSuper = true;
        runner.StepDash = 2;

        g.Game.StepSeconds(1.5);
        Assert.False(runner.IsDie);
        Assert.False(runner.IsSuper);
        Assert.Equal(3, g.Score); // the passed target, then two chained steps
        // An empty list yields NaN, which fails the comparison with a readable message where
        // indexing would throw.
        Assert.Equal(x + 6f, runner.MileStoneList.Count > 0 ? runner.MileStoneList[0] : float.NaN, 3);
    }

    /// <summary>
    /// One step left goes to 0 and ends the super power, two go to 1 and keep it, and 0 stays 0 and
    /// does not turn negative.
    /// </summary>
    [Theory]
    [InlineData(1, 0, false)]
    [InlineData(2, 1, true)]
    [InlineData(0, 0, false)] // already 0: the contact still clears the super power
    public void A_target_contact_ends_the_dash_and_counts_down_the_super_steps(int steps, int left, bool stillSuper)
    {
        using var g = new DashGame(mode: 1);
        g.Start(1);
        g.Quiet();
        var runner = g.Runner;
        runner.IsDash = true;
        runner.IsSuper = true;
        runner.StepDash = steps;
        var sheet = g.Place(SkyrunnerKeys.ShortSheet, 0f, 2f);
        runner.OnTriggerEnter2D(sheet.GetComponent<Arcade.Engine.Physics.Collider2D>()!);
        Assert.False(runner.IsDash);
        Assert.Equal(left, runner.StepDash);
        Assert.Equal(stillSuper, runner.IsSuper);
    }
}

/// <summary>
/// A physics body is built where a piece first appears; these checks make sure that it follows the
/// piece into the pool and out again.
/// </summary>
public sealed class PoolTests
{
    [Fact]
    public void A_pooled_piece_placed_again_elsewhere_touches_only_where_it_now_stands()
    {
        using var g = new DashGame(mode: 0);
        g.Start(0);
        g.Quiet();
        var runner = g.Runner;
        var p = runner.Transform.Position;
        // Every copy out once far ahead (so its physics body is built there), then back to the pool.
        var copies = new List<GameObject>();
        while (g.Pool.FreeCount(SkyrunnerKeys.Stone) > 0) copies.Add(g.Place(SkyrunnerKeys.Stone, p.X + 20f + copies.Count, p.Y));
        // The copies stand one unit apart from 20 units ahead, out of the runner's reach, and
        // these steps let physics take them in.
        g.Game.Step(3);
        foreach (var c in copies) g.Pool.PoolObject(c);
        g.Game.Step(3);
        Assert.False(runner.IsDie);
        // Given out again, right on the runner: it kills there.
        var again = g.Place(SkyrunnerKeys.Stone, runner.Transform.Position.X + 0.1f, runner.Transform.Position.Y);
        // Proves that the piece is a reused copy and not a new one, without which the test would
        // say nothing about reuse.
        Assert.Contains(again, copies);
        g.Game.Step(3);
        Assert.True(runner.IsDie);
    }
}
