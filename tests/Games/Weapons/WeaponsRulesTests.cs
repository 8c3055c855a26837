/*
 * Checks the pure rules behind matches and the menu as tables of inputs and results, with no scene
 * or game loaded. The same rules decide what MatchTests and MenuTests see on screen, so a failure
 * here usually explains one there.
 */
namespace Arcade.Games.Weapons.Tests;

public sealed class WeaponsRulesTests
{
    /// <summary>
    /// The tens of the level give the stage and the units the position: 25 is stage 2 + 1 = 3,
    /// position 5. Position 0 is skipped, so 9 goes to 11.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, 2, false)]
    [InlineData(9, 1, 9, 11, true)]   // position 9 jumps over position 0 of the next stage
    [InlineData(11, 2, 1, 12, false)]
    [InlineData(19, 2, 9, 21, true)]
    [InlineData(25, 3, 5, 26, false)]
    public void Level_counter_walks_nine_matches_a_stage(int level, int stage, int position, int next, bool nextStage)
    {
        Assert.Equal((stage, position), WeaponsRules.StageOfLevel(level));
        Assert.Equal((next, nextStage), WeaponsRules.LevelAfterMatch(level));
    }

    /// <summary>
    /// Stage 2 is already open at level 10, although the counter never stops there.
    /// </summary>
    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(2, 9, true)]
    [InlineData(2, 10, false)]
    [InlineData(3, 19, true)]
    [InlineData(3, 21, false)]
    [InlineData(4, 31, false)]
    public void Stages_open_with_the_level(int stage, int level, bool locked)
        => Assert.Equal(locked, WeaponsRules.IsStageLocked(stage, level));

    [Theory]
    [InlineData(0, 0, "tutorial")]
    [InlineData(1, 1, "Space_1")]
    [InlineData(2, 2, "Space_2")]
    [InlineData(3, 3, "Space_3")]
    [InlineData(4, 4, "Space_4")]
    public void The_first_five_plays_go_to_the_tutorial_then_the_stages_in_order(int before, int stage, string scene)
        => Assert.Equal((stage, scene), WeaponsRules.NextMatch(before, drawnStage: 3));

    [Fact]
    public void From_the_sixth_play_the_drawn_stage_and_its_scene_agree()
    {
        for (int drawn = 1; drawn <= 4; drawn++)
            Assert.Equal((drawn, "Space_" + drawn), WeaponsRules.NextMatch(5, drawn));
    }

    [Theory]
    [InlineData("", true)]
    [InlineData(" ", true)]
    [InlineData("         ", true)]   // nine spaces
    [InlineData("          ", false)] // ten spaces
    [InlineData(" a ", false)]
    [InlineData("小王子", false)]
    public void A_name_is_refused_only_when_empty_or_one_to_nine_spaces(string name, bool refused)
        => Assert.Equal(refused, WeaponsRules.IsNameRefused(name));

    /// <summary>
    /// A row of 0 means no row; busy is 1 once the player holds row 12.
    /// </summary>
    [Theory]
    [InlineData(12, 0, true, 12)]
    [InlineData(13, 0, true, 0)]   // past the rows: a bot gets none
    [InlineData(13, 0, false, 12)] // the player takes row 12
    [InlineData(12, 1, true, 0)]   // once the player holds row 12, the twelfth bot gets none
    [InlineData(11, 1, true, 11)]
    public void Rows_hold_twelve_places_and_the_player_always_gets_one(int alive, int busy, bool bot, int row)
        => Assert.Equal(row, WeaponsRules.ResultRow(alive, busy, bot));

    /// <summary>
    /// A null label means the claim keeps its standard text.
    /// </summary>
    [Theory]
    [InlineData(1, 2, null)]
    [InlineData(2, 2, null)]
    [InlineData(3, 4, WeaponsKeys.ClaimX5)]
    [InlineData(4, 6, WeaponsKeys.ClaimX7)]
    [InlineData(40, 6, WeaponsKeys.ClaimX7)]
    public void The_claim_grows_with_the_matches_started(int started, int times, string? label)
    {
        Assert.Equal(times, WeaponsRules.ClaimMultiplier(started));
        Assert.Equal(label, WeaponsRules.ClaimLabel(started));
    }

    /// <summary>
    /// Worked out: 15 for three kills, plus twice the sum of the streak of 2 and the 12 outlived,
    /// 28, makes 43.
    /// </summary>
    [Fact]
    public void Match_gold_counts_kills_streak_and_fighters_outlived()
        => Assert.Equal(5 * 3 + 2 * (2 + 16 - 4), WeaponsRules.GoldEarned(kills: 3, bestStreak: 2, spawnPoints: 16, alive: 4));

    /// <summary>
    /// The start is a zero-based index: from 2, "c" is taken, the search wraps to "a", also taken,
    /// and ends at "b".
    /// </summary>
    [Theory]
    [InlineData(1, "", "b")]       // free at the draw
    [InlineData(1, "b", "c")]      // taken: the next free one
    [InlineData(2, "c,a", "b")]    // wraps round the pool
    [InlineData(2, "a,b,c", "c")]  // all taken: the drawn one all the same
    public void A_drawn_name_moves_on_past_the_names_taken(int start, string taken, string name)
        => Assert.Equal(name, WeaponsRules.FirstFreeName(["a", "b", "c"], start, taken.Split(',', StringSplitOptions.RemoveEmptyEntries)));

    [Fact]
    public void Drawing_a_locked_item_never_draws_item_0_and_gives_up_when_all_are_owned()
    {
        Arcade.Engine.Random.InitState(5);
        // The predicate says which items are owned. Only 3 is not, so each of the fifty random
        // draws must find it.
        for (int i = 0; i < 50; i++) Assert.Equal(3, WeaponsRules.DrawLocked(4, n => n != 3));
        Assert.Null(WeaponsRules.DrawLocked(4, _ => true));
        // With a single item there is just item 0, which is never drawn, so the result is null
        // even though it is not owned.
        Assert.Null(WeaponsRules.DrawLocked(1, _ => false));
    }
}
