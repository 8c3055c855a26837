/*
 * Plays duels without a screen through Duel and checks the rules of a match: side changes,
 * pausing, the payout at the end and the load of the next level. Each test builds a Duel, which
 * resets the duel's statics and loads Level, then calls the manager or the hands directly and
 * steps game time with Seconds. Some effects show at once and others only after time has passed,
 * so where a test steps matters as much as what it asserts. Disposing the Duel asserts that the
 * game gathered no errors. The second class measures the memory that play allocates.
 */
using Arcade.Engine;

namespace Arcade.Games.HandSlap.Tests;

public class MatchFlowTests
{
    [Fact]
    public void The_attack_timer_running_out_changes_sides()
    {
        using var d = new Duel(aiMatch: false);
        // At 4.9 s the fill is at most 0.05 and player 1 still attacks. The next 0.2 s carries the
        // clock past the end, and 1.1 s more lets the side change finish.
        d.Seconds(4.9);
        Assert.True(d.P1.isAttacking);
        Assert.InRange(d.P1.timerFill, 0f, 0.05f);
        d.Seconds(0.2 + 1.1);
        Assert.False(d.P1.isAttacking);
        Assert.True(d.P2.isAttacking);
        Assert.Equal(2, d.P2.drawLayer);
        Assert.Equal(0, d.P1.drawLayer);
        // Though 1.3 s have gone by since the last check, the new timer is nearly full, so it must
        // start late in the change.
        Assert.InRange(d.P2.timerFill, 0.95f, 1f);
        // The new attacker's holder is drawn on top of the other.
        Assert.Equal("Player2", d.Manager.player2Holder!.Transform.Parent!.GetChild(1).GameObject.Name);
        Assert.True(d.P1.defencePowerUps!.ActiveSelf);
        Assert.False(d.P1.attackPowerUps!.ActiveSelf);
        Assert.True(d.P2.attackPowerUps!.ActiveSelf);
    }

    [Fact]
    public void A_side_change_clears_chains_chickens_a_prepared_double_slap_and_the_outgoing_defenders_shield()
    {
        using var d = new Duel(aiMatch: false);
        d.ThreeChickens(d.P2);
        Assert.True(d.P2.trapped);
        d.P1.DoubleSlap();
        d.P2.shieldActive = true;
        d.Manager.ChangeSides();
        // The double slap and the shield go within the ChangeSides call, before a frame is
        // stepped; the chain and the chicken count are checked only after 1.2 s.
        Assert.False(d.P1.nextHitDoubleSlap);
        Assert.False(d.P2.shieldActive);
        d.Seconds(1.2);
        Assert.False(d.P2.trapped);
        Assert.Equal(0, d.P2.chickenCounter);
        Assert.True(d.P2.canAttackOrDefend && d.P1.canAttackOrDefend);
        Assert.True(d.P2.isAttacking);
        Assert.True(d.Manager.canPause);
    }

    [Fact]
    public void Pause_is_refused_during_an_exchange_and_freezes_the_attack_timer()
    {
        using var d = new Duel(aiMatch: false);
        d.P1.MakeMove();
        d.Manager.PauseGame();
        Assert.False(d.Manager.IsPaused);
        d.Seconds(1.0);

        d.Manager.PauseGame();
        Assert.True(d.Manager.IsPaused);
        Assert.True(d.Manager.pausePopup2Players!.ActiveSelf);
        // One request in all: the accepted pause asks for an interstitial, the refused one does
        // not.
        Assert.Equal(1, d.Game.Host.Count("show_Inter_Ad"));
        float remaining = d.P1.timerRemainigTime;
        // Ten seconds is longer than a whole attack turn, so a timer still running would have
        // changed sides.
        d.Seconds(10);
        Assert.True(d.P1.isAttacking);
        d.P1.MakeMove();
        Assert.False(d.P1.madeMove);

        d.Manager.ContinueGame();
        d.Seconds(0.8);
        Assert.True(d.Manager.canPause);
        Assert.True(d.P1.canAttackOrDefend);
        // Start plus remaining minus now is the time left. Of the 0.8 s just stepped at most 0.2 s
        // may be used up, so the timer must stay frozen for most of the resume.
        Assert.InRange(d.P1.timerStartTime + d.P1.timerRemainigTime - Time.GameTime, remaining - 0.2f, remaining);
    }

    [Fact]
    public void A_chained_hand_stays_chained_through_a_pause()
    {
        using var d = new Duel(aiMatch: false);
        // Trap is called on the attacker and chains its enemy, here player 2.
        d.P1.Trap();
        d.Manager.PauseGame();
        d.Manager.ContinueGame();
        d.Seconds(0.8);
        Assert.True(d.P2.trapped);
        Assert.False(d.P2.canAttackOrDefend);
        d.P1.MakeMove();
        // The chained hand's move must be ignored, or it would pull away and the slap would not
        // score.
        d.P2.MakeMove();
        d.Seconds(1.0);
        Assert.Equal(1, d.P1.playerScore);
    }

    /// <summary>
    /// Only a win by player 1 adds coins, whoever the opponent is. A match of two players makes two
    /// interstitial requests, one against the computer makes one.
    /// </summary>
    [Theory]
    [InlineData("Player1", true, 100, 1)]
    [InlineData("Player2", true, 0, 1)]
    [InlineData("Player1", false, 100, 2)]
    [InlineData("Player2", false, 0, 2)]
    public void The_end_of_a_match_pays_player_one_and_requests_the_interstitials(string winner, bool ai, int coins, int interstitials)
    {
        using var d = new Duel(aiMatch: ai);
        Prefs.SetInt("Coin", 250);
        d.Manager.GameFinished(winner);
        Assert.Equal(250 + coins, Prefs.GetInt("Coin"));
        Assert.Equal(interstitials, d.Game.Host.Count("show_Inter_Ad"));
        var popup = ai ? d.Manager.gameFinishedPopupOnePlayer! : GameObject.Find("GameFinishedPopup")!;
        Assert.True(popup.ActiveSelf);
        Assert.Equal(winner + "Win", popup.Transform.Find("AnimationHolder")!.GameObject.GetComponent<DuelAnimator>()!.State);
        // A second call for the same match must not pay again.
        d.Manager.GameFinished(winner);
        Assert.Equal(250 + coins, Prefs.GetInt("Coin"));
    }

    [Fact]
    public void Player_one_beating_the_computer_over_a_whole_match_adds_exactly_one_hundred_coins()
    {
        using var d = new Duel(aiMatch: true, aiDifficulty: 0);
        Prefs.SetInt("Coin", 40);
        // The computer never gets the attack: every slap of player 1 is tried until ten have landed.
        for (int i = 0; i < 200 && !d.Manager.gameOver; i++)
        {
            // At most 200 rounds of 0.25 s, or 50 s of play, so a match that never ends fails the
            // test instead of hanging it.
            if (d.P1.isAttacking && d.P1.canAttackOrDefend && !d.P1.madeMove) d.P1.MakeMove();
            if (d.P2.isAttacking) d.Manager.ChangeSides();
            d.Seconds(0.25);
        }
        Assert.True(d.Manager.gameOver);
        Assert.True(d.P1.playerScore >= 10);
        Assert.Equal(140, Prefs.GetInt("Coin"));
    }

    [Fact]
    public void Next_game_counts_the_level_and_loads_behind_the_curtain()
    {
        using var d = new Duel(aiMatch: true);
        Prefs.SetInt("LevelIndex", 3);
        d.Manager.GameFinished("Player1");
        d.Manager.NextGame();
        Assert.Equal(4, Prefs.GetInt("LevelIndex"));
        Assert.Equal("LoadingArrive", GameObject.Find("LoadingHolder/AnimationHolder")!.GetComponent<DuelAnimator>()!.State);
        // The load falls between 1.4 s and 1.7 s: the old manager is kept just before it, and a
        // different one must stand in its place after.
        d.Seconds(1.4);
        Assert.NotSame(d.Manager, null);
        var before = GameplayManager.gameplayManager;
        d.Seconds(0.3);
        Assert.NotSame(before, GameplayManager.gameplayManager);
        Assert.Equal("Level", d.Game.Scenes.ActiveSceneName);
        Assert.False(GlobalVariables.playLoadingDepart);
        Assert.Equal("LoadingDepart", GameObject.Find("LoadingHolder/AnimationHolder")!.GetComponent<DuelAnimator>()!.State);
    }
}

public class SteadyFrameTests
{
    [Fact]
    public void Steady_match_frames_allocate_nothing()
    {
        using var d = new Duel(aiMatch: false);
        // One slap is played out first, so that work done only once falls before the measured
        // frames.
        d.P1.MakeMove();
        d.Seconds(1.5);
        long before = GC.GetAllocatedBytesForCurrentThread();
        d.Game.Step(60);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"{allocated} bytes allocated over 60 steady frames");
    }

    [Fact]
    public void Slaps_pull_aways_and_side_changes_allocate_nothing_once_both_hands_have_attacked()
    {
        using var d = new Duel(aiMatch: false);
        // A slap that lands, then one the defender pulls away from, which hands the attack over.
        void Turn()
        {
            var attacker = d.P1.isAttacking ? d.P1 : d.P2;
            d.LandSlap(attacker);
            // Both hands move with no frame between, so the defender gets away and the attack
            // passes over within the 2.5 s.
            attacker.MakeMove();
            attacker.enemy!.MakeMove();
            d.Seconds(2.5);
            Assert.False(attacker.isAttacking);
        }
        // Two unmeasured turns let each hand attack once; the two measured ones then repeat the
        // same play.
        Turn();
        Turn();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Turn();
        Turn();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"{allocated} bytes allocated over two turns of play");
    }
}
