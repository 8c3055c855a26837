/*
 * Tests the boss and the power-ups by placing pooled objects in a quiet dash scene and calling
 * their trigger handlers with the runner's collider. A hit or pick-up thus happens at a known
 * moment, and the tests then step the game and read flags, score, coins and active objects.
 * Placing by hand goes round the generator, so the helpers also set the counts and the target list
 * themselves. Landed prepares a boss that already walks, Playing starts a mode without pieces, and
 * Give hands the runner one item.
 */
using System.Numerics;
using Arcade.Engine;

namespace Arcade.Games.Skyrunner.Tests;

public sealed class BossTests
{
    /// <summary>A boss of the given strength, landed and walking, with no drops unless asked.</summary>
    private static (DashGame Game, BossController Boss) Landed(int hitPoints, int seed = 1, float x = 1f)
    {
        var g = new DashGame(mode: 2, seed: seed);
        g.Start(2);
        g.Quiet();
        g.Manager.coinFrequency = 0f;
        g.Manager.powerUpFrequency = 0f;
        // Quiet leaves this count at 1000 to hold the generator back, so it must be set after that
        // call. One matches the boss placed below: its death brings the count to zero, which lets
        // the next boss come.
        g.Manager.BossCount = 1;
        var go = g.Place(SkyrunnerKeys.Boss, x, 7.5f);
        // Quiet emptied the target list, so the boss is entered by hand; the death test checks
        // that it is taken out again.
        g.Runner.TargetList.Add(go);
        var boss = go.GetComponent<BossController>()!;
        boss.healPoint = hitPoints;
        // The tint loses one step per hit, and the steps share 0.8 between all hit points: with 5
        // hit points a step is 0.16.
        boss.step = 0.8f / hitPoints;
        g.Game.StepSeconds(1.0);
        // Stops a test here if the boss, dropped from 7.5, has not landed within the second; the
        // hits below rely on a walking boss.
        Assert.True(boss.isMove);
        return (g, boss);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_boss_with_one_hit_point_dies_at_once_and_scatters_three_to_five_diamonds(int seed)
    {
        var (g, boss) = Landed(1, seed);
        using var _ = g;
        g.Manager.coinFrequency = 1f; // a hit drop would show as one diamond more
        boss.OnTriggerEnter2D(g.RunnerCollider);
        Assert.True(boss.isDie);
        Assert.False(boss.isBack);
        // One hit is worth two points, the killing one included; the test below reaches 4 with two
        // hits.
        Assert.Equal(2, g.Score);
        Assert.Equal(0, g.Manager.BossCount);
        Assert.DoesNotContain(boss.GameObject, g.Runner.TargetList);
        g.Game.StepSeconds(0.2);
        Assert.False(boss.GameObject.ActiveSelf);
        int diamonds = g.Active(SkyrunnerKeys.Diamond).Count;
        Assert.InRange(diamonds, 3, 5);
        Assert.Equal(boss.Scattered, diamonds);
        // The next boss came in the frame after.
        Assert.Equal(1, g.Manager.BossCount);
        // The dead boss has left the list, so the single entry belongs to the boss that followed
        // it.
        Assert.Single(g.Runner.TargetList);
    }

    [Fact]
    public void A_hit_pushes_the_boss_back_and_reddens_it_but_never_within_0_9_of_the_right_edge()
    {
        float right = BoundaryController.DefaultHalfWidth;
        var (g, boss) = Landed(5, x: right - 1.15f);
        using var _ = g;
        // The default half width was needed to place the boss before a game existed; from here on
        // the edge comes from the running scene.
        right = BoundaryController.Right;
        float x0 = boss.Transform.Position.X;
        boss.OnTriggerEnter2D(g.RunnerCollider);
        Assert.True(boss.isBack);
        // The goal is the plain sum of position and push distance, with no limit applied; the
        // margin at the right edge is checked on the position at the end.
        Assert.Equal(x0 + boss.distanceBack, boss.posX, 3);
        var tint = boss.spriteRenderUnit!.Color;
        Assert.Equal(0.8f, tint.R);
        // One of five hits is taken, so four steps of 0.16 are left and green reads 0.64 against
        // red at 0.8.
        Assert.Equal(0.16f * 4, tint.G, 3);

        // A second hit while pushed sets the goal from where it is now.
        g.Game.StepSeconds(0.05);
        float x1 = boss.Transform.Position.X;
        boss.OnTriggerEnter2D(g.RunnerCollider);
        Assert.Equal(x1 + boss.distanceBack, boss.posX, 3);

        g.Game.StepSeconds(1.0);
        Assert.False(boss.isBack);
        Assert.True(boss.Transform.Position.X <= right - BossController.RightMargin + 0.01f);
        Assert.Equal(4, g.Score);
    }

    [Fact]
    public void A_hit_that_leaves_hit_points_drops_an_item_a_tenth_of_a_second_later()
    {
        var (g, boss) = Landed(3);
        using var _ = g;
        // Landed sets the drop chance to zero, so it is raised afterwards; at 1 the drop is
        // certain and the test needs no special seed.
        g.Manager.coinFrequency = 1f;
        boss.OnTriggerEnter2D(g.RunnerCollider);
        Assert.Empty(g.Active(SkyrunnerKeys.Diamond));
        g.Game.StepSeconds(0.15);
        Assert.Single(g.Active(SkyrunnerKeys.Diamond));
        Assert.True(boss.GameObject.ActiveSelf);
        Assert.Equal(2, boss.healPoint);
    }

    [Fact]
    public void While_the_runner_is_dead_the_boss_stops_walking_but_keeps_bouncing()
    {
        var (g, boss) = Landed(3);
        using var _ = g;
        g.Game.StepSeconds(0.5);
        g.Runner.Die();
        float x = boss.Transform.Position.X;
        // The extremes start at opposite ends, so the first frame sets both.
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < 120; i++)
        {
            g.Game.Step(1);
            low = MathF.Min(low, boss.Transform.Position.Y);
            high = MathF.Max(high, boss.Transform.Position.Y);
        }
        // Compared without tolerance: the slightest step sideways after the death fails the test.
        Assert.Equal(x, boss.Transform.Position.X);
        // A range of more than one unit tells a real bounce from jitter on the ground.
        Assert.True(high - low > 1f);
    }
}

public sealed class PowerTests
{
    private static DashGame Playing(int mode = 0)
    {
        var g = new DashGame(mode: mode);
        g.Start(mode);
        g.Quiet();
        return g;
    }

    /// <summary>
    /// Places an item one unit to the right of the runner and picks it up by calling its trigger
    /// handler. The power count is raised first, in the generator's place, so that it can return to
    /// zero when the power ends.
    /// </summary>
    private static PowerUpController Give(DashGame g, string template)
    {
        var r = g.Runner.Transform.Position;
        var item = g.Place(template, r.X + 1f, r.Y).GetComponent<PowerUpController>()!;
        g.Manager.PowerCount++;
        item.OnTriggerEnter2D(g.RunnerCollider);
        return item;
    }

    [Theory]
    [InlineData(SkyrunnerKeys.GlassesPower)]
    [InlineData(SkyrunnerKeys.MagnetPower)]
    [InlineData(SkyrunnerKeys.SuperPower)]
    [InlineData(SkyrunnerKeys.CoinPower)]
    [InlineData(SkyrunnerKeys.SlowPower)]
    public void A_second_item_of_a_running_power_is_ignored_and_stays_put(string template)
    {
        using var g = Playing();
        var first = Give(g, template);
        Assert.True(first.Running);
        var second = Give(g, template);
        var placed = second.Transform.Position;
        Assert.False(second.Running);
        Assert.False(second.isFixed);
        Assert.True(second.GameObject.ActiveSelf);
        // Two frames would show an item that had begun to follow the runner, since its place must
        // stay exactly the same.
        g.Game.Step(2);
        Assert.Equal(placed, second.Transform.Position);
    }

    [Fact]
    public void Each_power_switches_on_and_goes_off_after_its_time()
    {
        using var g = Playing();
        var runner = g.Runner;
        runner.Enabled = false; // keep it in place; the powers only read it
        var glasses = Give(g, SkyrunnerKeys.GlassesPower);
        var magnet = Give(g, SkyrunnerKeys.MagnetPower);
        var coin = Give(g, SkyrunnerKeys.CoinPower);
        Assert.True(runner.IsGlasses && runner.IsMagnet);
        Assert.Equal(2, runner.MultiCoin);
        Assert.Single(g.Active(SkyrunnerKeys.GlassesLine));
        Assert.Single(g.Active(SkyrunnerKeys.SuctionArea));
        Assert.Equal(3, g.Manager.PowerCount);

        g.Game.StepSeconds(SkyrunnerScenes.PowerSeconds + 0.1);
        Assert.False(runner.IsGlasses || runner.IsMagnet);
        Assert.Equal(1, runner.MultiCoin);
        Assert.Empty(g.Active(SkyrunnerKeys.GlassesLine));
        Assert.Empty(g.Active(SkyrunnerKeys.SuctionArea));
        Assert.False(glasses.GameObject.ActiveSelf || magnet.GameObject.ActiveSelf || coin.GameObject.ActiveSelf);
        // Give raised the count three times, so each of the three powers must have lowered it
        // once.
        Assert.Equal(0, g.Manager.PowerCount);
    }

    [Fact]
    public void The_slow_power_halves_time_and_lasts_twice_as_long_in_real_seconds()
    {
        using var g = Playing();
        g.Runner.Enabled = false;
        Give(g, SkyrunnerKeys.SlowPower);
        Assert.Equal(0.5f, Time.TimeScale);
        // At half speed this is 0.75 of the power's time in game seconds, so it still runs. The
        // next 0.6 makes 2.1 times PowerSeconds in real time, just past the end at 2.
        g.Game.StepSeconds(SkyrunnerScenes.PowerSeconds * 1.5);
        Assert.Equal(0.5f, Time.TimeScale);
        g.Game.StepSeconds(SkyrunnerScenes.PowerSeconds * 0.6);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_runners_death_ends_every_running_power_within_a_frame()
    {
        using var g = Playing();
        var runner = g.Runner;
        // ToList makes the pick-ups happen now. Select alone is lazy, and the items would be given
        // only when the list is read, after the death.
        var items = new[] { SkyrunnerKeys.GlassesPower, SkyrunnerKeys.MagnetPower, SkyrunnerKeys.CoinPower, SkyrunnerKeys.SlowPower }
            .Select(t => Give(g, t)).ToList();
        Assert.Equal(0.5f, Time.TimeScale);
        runner.Die();
        g.Game.Step(1);
        Assert.False(runner.IsGlasses || runner.IsMagnet);
        Assert.Equal(1, runner.MultiCoin);
        Assert.Equal(1f, Time.TimeScale);
        Assert.All(items, i => Assert.False(i.GameObject.ActiveSelf));
        foreach (var efx in new[] { SkyrunnerKeys.GlassesLine, SkyrunnerKeys.SuctionArea, SkyrunnerKeys.CoinPowerEfx, SkyrunnerKeys.SlowEfx })
            Assert.Empty(g.Active(efx));
        Assert.Equal(0, g.Manager.PowerCount);
    }

    [Fact]
    public void The_magnet_pulls_a_diamond_in_and_the_coin_power_counts_it_double()
    {
        using var g = Playing();
        var runner = g.Runner;
        Give(g, SkyrunnerKeys.MagnetPower);
        Give(g, SkyrunnerKeys.CoinPower);
        var r = runner.Transform.Position;
        int coins = CoinManager.Instance!.Coins;
        var diamond = g.Place(SkyrunnerKeys.Diamond, r.X + 2f, r.Y + 0.5f);
        g.Game.StepSeconds(1.5);
        Assert.False(diamond.ActiveSelf);
        // One diamond, counted double by the coin power, makes two coins.
        Assert.Equal(coins + 2, CoinManager.Instance.Coins);
        // The stored total must follow at once; the default of -1 makes a missing entry fail.
        Assert.Equal(coins + 2, Prefs.GetInt(SkyrunnerKeys.Coins, -1));
    }

    [Theory]
    [InlineData(0, SuctionAreaController.CourseRadius)]
    [InlineData(2, SuctionAreaController.ArenaRadius)]
    public void Magnet_pick_ups_take_no_new_memory_once_each_pooled_area_has_been_out(int mode, float reach)
    {
        using var g = Playing(mode);
        g.Runner.Enabled = false; // in place for the powers' whole time
        int copies = SkyrunnerScenes.PoolSizes.First(p => p.Name == SkyrunnerKeys.SuctionArea).Amount;
        int frames = (int)MathF.Ceiling((SkyrunnerScenes.PowerSeconds + 0.1f) * 60f);
        // Rounds until one takes nothing new, four at most: a process-wide first (a sound, a log line) may
        // land in any round while other tests run alongside, but an area that makes something each time it
        // comes out never gets there.
        long bytes = -1;
        // The -1 lets the first round run, and the loop ends after a round that took no bytes.
        // Each round gives as many magnets as the pool has areas, so that every copy gets its
        // turn.
        for (int round = 0; round < 4 && bytes != 0; round++)
        {
            bytes = 0;
            for (int i = 0; i < copies; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                Give(g, SkyrunnerKeys.MagnetPower);
                g.Game.Step(2);
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                Assert.Equal(reach, g.Active(SkyrunnerKeys.SuctionArea).Single().GetComponent<SuctionAreaController>()!.Radius);
                // The counter is read afresh because the check above allocates a list and query
                // objects of its own, which must not be charged to the game.
                before = GC.GetAllocatedBytesForCurrentThread();
                // Long enough for the power to end, as a magnet given while another runs would be
                // ignored and would bring out no area.
                g.Game.Step(frames);
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                Assert.Empty(g.Active(SkyrunnerKeys.SuctionArea));
            }
        }
        // A later round takes every area out again: nothing new for any of them.
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void In_the_sheet_mode_a_dropped_diamond_lands_and_reaches_the_runner_by_itself()
    {
        using var g = Playing(mode: 1);
        int coins = CoinManager.Instance!.Coins;
        g.Place(SkyrunnerKeys.Diamond, 2f, 4f);
        g.Game.StepSeconds(4);
        // No coin power is given here, so the diamond counts once.
        Assert.Equal(coins + 1, CoinManager.Instance.Coins);
    }
}
