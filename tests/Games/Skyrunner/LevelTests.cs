/*
 * Checks the course generator, the moving stone bars, the falling sheets and the object pool by
 * running real rounds in a headless DashGame. Each test opens its own game, starts mode 0 for the
 * obstacle course or mode 1 for the sheets, then writes public fields or places single pieces and
 * steps time forward. Counters such as PowerCount and SheetCount are set by hand where a piece is
 * placed directly, so that the code under test has a slot to give back. The milestone position is
 * static on GameManager and is read after Start.
 */
using System.Numerics;
using Arcade.Engine;

namespace Arcade.Games.Skyrunner.Tests;

public sealed class LevelTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(23)]
    public void The_course_puts_each_set_4_or_5_on_with_its_target_1_2_beyond_and_chains_only_on_hanging_stones(int seed)
    {
        using var g = new DashGame(mode: 0, seed: seed);
        g.Start(0);
        var runner = g.Runner;
        runner.Enabled = false; // the test moves it
        var gm = g.Manager;
        // Standing the runner half a unit short of the last milestone makes one step lay one more
        // set; the target count growing by exactly one confirms that no step lays two.
        for (int set = 0; set < 60; set++)
        {
            float before = GameManager.mileStones;
            int targets = runner.MileStoneList.Count;
            runner.Transform.Position = new Vector3(before - 0.5f, 2f, 0f);
            g.Game.Step(1);
            float gap = GameManager.mileStones - before;
            // The milestone is a running float sum, so the difference carries rounding: near 300,
            // neighbouring floats lie about 3e-5 apart, which 1e-4 still covers.
            Assert.True(MathF.Abs(gap - 4f) < 1e-4f || MathF.Abs(gap - 5f) < 1e-4f, $"set {set}: {gap} on");
            Assert.Equal(targets + 1, runner.MileStoneList.Count);
            Assert.Equal(GameManager.mileStones + GameManager.distanceDrop, runner.MileStoneList[^1], 4);
            Assert.True(gm.minY <= gm.maxY, $"set {set}: gap {gm.minY}..{gm.maxY}");
        }
        // Every chain hangs a stone or a column placed above the ground at its own spot.
        var hangers = g.Active(SkyrunnerKeys.Stone).Concat(g.Active(SkyrunnerKeys.StoneColumn)).Where(o => o.Transform.Position.Y > 0f).ToList();
        var chains = g.Active(SkyrunnerKeys.Chain);
        Assert.NotEmpty(chains);
        // Checked in both directions: this loop finds a chain without a piece to hang, the next
        // one a hanging piece without a chain.
        foreach (var chain in chains)
            Assert.Contains(hangers, h => Vector3.Distance(h.Transform.Position, chain.Transform.Position) < 0.2f);
        foreach (var h in hangers)
            Assert.Contains(chains, c => Vector3.Distance(h.Transform.Position, c.Transform.Position) < 0.2f);
        // No request to the pool came back empty, so no piece was skipped and the pairing above
        // was tested on a complete course.
        Assert.Equal(0, g.Pool.Missed);
        Assert.Empty(g.Game.Errors);
    }

    [Fact]
    public void A_power_up_is_generated_only_while_fewer_than_three_are_alive()
    {
        using var g = new DashGame(mode: 0);
        g.Start(0);
        g.Quiet();
        var gm = g.Manager;
        // With coins at 0 and power-ups at 1, chance plays no part in what is dropped.
        gm.coinFrequency = 0f;
        gm.powerUpFrequency = 1f;
        // The count is raised by hand while no power-up exists, so the single tagged object found
        // at the end must come from the second call, made at 2.
        gm.PowerCount = 3;
        gm.DropCourseItem(5f, 1f, 3f);
        Assert.Equal(3, gm.PowerCount);
        gm.PowerCount = 2;
        gm.DropCourseItem(5f, 1f, 3f);
        Assert.Equal(3, gm.PowerCount);
        Assert.Single(g.Game.Runtime.AllObjects, o => o.ActiveInHierarchy && o.CompareTag(SkyrunnerKeys.PowerUpTag));
    }

    [Fact]
    public void A_power_up_left_behind_frees_its_slot_and_goes_back_to_the_pool()
    {
        using var g = new DashGame(mode: 0);
        g.Start(0);
        g.Quiet();
        g.Manager.PowerCount = 1;
        var x = g.Runner.Transform.Position.X;
        // 6.5 units behind the runner is far enough to be left behind, so one step takes the item
        // back and the count goes from 1 to 0.
        var item = g.Place(SkyrunnerKeys.SlowPower, x - 6.5f, 2f);
        g.Game.Step(1);
        Assert.False(item.ActiveSelf);
        Assert.Equal(0, g.Manager.PowerCount);
    }

    [Fact]
    public void A_conveyor_placed_low_runs_up_and_wraps_its_top_bar_below_the_lowest()
    {
        using var g = new DashGame(mode: 0);
        g.Start(0);
        g.Quiet();
        g.Runner.Enabled = false;
        var group = g.Place(SkyrunnerKeys.BarGroup, 3f, -4f);
        g.Game.StepSeconds(0.12);
        var conveyor = group.GetComponent<StoneBarGroupController>()!;
        var bars = conveyor.barTrans;
        // Bar 0 starts 0.5 above the group, at -4 + 0.5 = -3.5, and the others 4.5 apart at 1 and
        // 5.5. Measuring the rise on bar 0 lets the next two checks hold whatever the exact moment
        // the bars began to move.
        float risen = bars[0].Position.Y - -3.5f;
        Assert.InRange(risen, 0f, 0.2f);
        Assert.Equal(1f + risen, bars[1].Position.Y, 3);
        Assert.Equal(5.5f + risen, bars[2].Position.Y, 3);
        Assert.Equal(Vector3.UnitY, conveyor.dirVer);

        // The top bar passes 7.5 after about 2/3 s at 3 units a second, and goes 4.5 below bar 0.
        g.Game.StepSeconds(0.7);
        Assert.Equal(bars[0].Position.Y - StoneBarGroupController.distance, bars[2].Position.Y, 2);
        // With bar 2 moved to the bottom, bar 1 is on top and next to reach the limit, and pointer
        // holds its index.
        Assert.Equal(1, conveyor.pointer);
        Assert.All(bars, b => Assert.Equal(3f, b.Position.X));
    }

    [Fact]
    public void A_conveyor_placed_high_runs_down_and_wraps_its_bottom_bar_above_the_highest()
    {
        using var g = new DashGame(mode: 0);
        g.Start(0);
        g.Quiet();
        g.Runner.Enabled = false;
        var group = g.Place(SkyrunnerKeys.BarGroup, 3f, 4f);
        g.Game.StepSeconds(0.12);
        var conveyor = group.GetComponent<StoneBarGroupController>()!;
        var bars = conveyor.barTrans;
        Assert.Equal(-Vector3.UnitY, conveyor.dirVer);
        // About 2.42 s have passed by the end, enough for bar 0 to wrap at 2.17 s but not for bar
        // 1, which starts 4.5 higher and needs about 3.7 s.
        g.Game.StepSeconds(2.3); // bar 0 starts at 4.5 and passes -2 after 6.5 / 3 s
        Assert.Equal(bars[2].Position.Y + StoneBarGroupController.distance, bars[0].Position.Y, 2);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_sheet_scores_2_per_hit_and_breaks_on_its_last(int hitPoints)
    {
        using var g = new DashGame(mode: 1);
        g.Start(1);
        g.Quiet();
        var gm = g.Manager;
        gm.SheetCount = 1;
        gm.coinFrequency = 0f;
        gm.powerUpFrequency = 0f;
        var sheetObject = g.Place(SkyrunnerKeys.LongSheet, 1f, 7.5f);
        var sheet = sheetObject.GetComponent<SheetController>()!;
        // posY is the height the sheet falls to from 7.5; after 0.3 s it must already be listed as
        // a target.
        sheet.posY = 2f;
        sheet.healPoint = hitPoints;
        g.Game.StepSeconds(0.3);
        Assert.Contains(sheetObject, g.Runner.TargetList);

        for (int hit = 1; hit <= hitPoints; hit++)
        {
            Assert.True(sheetObject.ActiveSelf);
            // The contact is called directly, so each call is exactly one hit. With 3 hit points
            // the score reads 2, 4, 6 and the sheet stays active until the third.
            sheet.OnTriggerEnter2D(g.RunnerCollider);
            Assert.Equal(2 * hit, g.Score);
        }
        Assert.False(sheetObject.ActiveSelf);
        Assert.DoesNotContain(sheetObject, g.Runner.TargetList);
        Assert.Equal(0, gm.SheetCount);
        Assert.Single(g.Active(SkyrunnerKeys.SheetEfx));
    }

    [Fact]
    public void A_sheet_broken_while_falling_in_leaves_the_targets_at_once_and_takes_its_chain_along()
    {
        using var g = new DashGame(mode: 1);
        g.Start(1);
        g.Quiet();
        g.Manager.SheetCount = 1;
        var sheetObject = g.Place(SkyrunnerKeys.ShortSheet, 1f, 7.5f);
        var sheet = sheetObject.GetComponent<SheetController>()!;
        sheet.posY = 1f;
        var chain = g.Place(SkyrunnerKeys.Chain, 1f, 8.5f);
        // The chain becomes a child of the sheet but keeps its world position, as a hanging chain
        // does in play.
        chain.Transform.SetParent(sheetObject.Transform, true);
        g.Game.StepSeconds(0.25);
        Assert.True(sheetObject.Transform.Position.Y > 1.5f); // still on its way down
        sheet.healPoint = 1;
        sheet.OnTriggerEnter2D(g.RunnerCollider);
        Assert.Empty(g.Runner.TargetList);
        Assert.False(chain.ActiveInHierarchy);
        // The chain must end under the pool's container and not under the sheet, or the sheet's
        // next use would bring the old chain with it.
        Assert.Equal(g.Pool.containerObject!.Transform, chain.Transform.Parent);
    }

    [Fact]
    public void A_batch_of_sheets_uses_distinct_columns_right_of_the_middle()
    {
        using var g = new DashGame(mode: 1, seed: 3);
        g.Start(1);
        float right = BoundaryController.Right;
        for (int batch = 0; batch < 20; batch++)
        {
            // Clears the previous batch, so the pieces collected below belong to this batch alone.
            g.Quiet();
            g.Manager.PlaceSheets();
            var xs = g.Active(SkyrunnerKeys.LongSheet).Concat(g.Active(SkyrunnerKeys.ShortSheet)).Select(s => s.Transform.Position.X).ToList();
            Assert.Equal(g.Manager.SheetCount, xs.Count);
            Assert.InRange(xs.Count, 1, 3);
            Assert.Equal(xs.Count, xs.Distinct().Count());
            // There are three columns and at most three sheets, so a free column exists for each
            // sheet of a batch.
            Assert.All(xs, x => Assert.Contains(x, new[] { right - 3f, right - 2f, right - 1f }));
        }
    }

    [Fact]
    public void A_pool_that_runs_dry_gives_nothing_and_the_generator_skips_the_piece()
    {
        using var g = new DashGame(mode: 0);
        g.Start(0);
        // Start has already taken some stones, so the test asks how many are left and drains
        // exactly that many.
        int free = g.Pool.FreeCount(SkyrunnerKeys.Stone);
        for (int i = 0; i < free; i++) Assert.NotNull(g.Pool.GetObjectForType(SkyrunnerKeys.Stone, onlyPooled: true));
        // onlyPooled forbids making a new copy, so an empty pool answers null; the unknown name
        // below gives null even when making one is allowed.
        Assert.Null(g.Pool.GetObjectForType(SkyrunnerKeys.Stone, onlyPooled: true));
        Assert.Null(g.Pool.GetObjectForType("NoSuchThing", onlyPooled: false));
        // The generator now asks for stones that cannot be given: Missed must count the refusals,
        // and the empty error list shows that it copes with null.
        for (int i = 0; i < 30; i++) g.Manager.PlaceObstacleSet();
        Assert.True(g.Pool.Missed > 0);
        Assert.Empty(g.Game.Errors);
    }
}
