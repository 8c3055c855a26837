/*
 * Runs matches against the computer's hand and checks its dodging, its attack countdown and its
 * power-ups. Time moves only when a test steps the Duel by seconds or frames, and the computer is
 * reached through P2.playerAI. Player 1 starts as the attacker, so tests that need an attacking
 * computer first step 5.1 + 1.2 s, past the 5 s attack time and the change of sides. Several tests
 * stop the running countdown first, so that it cannot slap while they set up their case.
 */
using Arcade.Engine;

namespace Arcade.Games.HandSlap.Tests;

public class PlayerAITests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void After_limit_plus_one_dodges_the_next_slap_always_lands(int difficulty)
    {
        using var d = new Duel(aiMatch: true, seed: 7 + difficulty, aiDifficulty: difficulty);
        var ai = d.P2.playerAI!;
        int limit = PlayerAI.DodgeLimitOf(difficulty);
        int run = 0, longest = 0, dodges = 0;
        for (int slap = 0; slap < 60; slap++)
        {
            // Keeps a countdown from an earlier turn from slapping into this exchange.
            ai.StopCountdown();
            int before = d.P1.playerScore;
            d.P1.MakeMove();
            Assert.True(d.P1.madeMove);
            d.Seconds(0.25);
            // An unchanged score alone could also mean a slap that did nothing, so the defender
            // must have moved as well. The 0.25 s wait lies past the 0.2 s in which a dodge is
            // possible.
            bool dodged = d.P1.playerScore == before && d.P2.madeMove;
            run = dodged ? run + 1 : 0;
            dodges += dodged ? 1 : 0;
            longest = Math.Max(longest, run);
            // Back to player 1 attacking with a fresh exchange, whatever happened.
            d.Seconds(1.0);
            // Waits out a change of sides that is still under way. If player 1 is not the attacker
            // even then, the next line forces a change.
            if (!d.P1.isAttacking || !d.P1.canAttackOrDefend) d.Seconds(1.2);
            if (!d.P1.isAttacking) { d.Manager.ChangeSides(); d.Seconds(1.2); }
            // Sixty slaps would otherwise add up to a winning score, and a finished match takes no
            // more moves.
            d.P1.playerScore = 0;
        }
        // With a limit of 2, a run of 3 dodges passes and a fourth in a row fails.
        Assert.True(longest <= limit + 1, $"{longest} dodges in a row");
        // A computer that did not dodge at all would pass the check above with a longest run of 0.
        Assert.True(dodges > 0);
    }

    [Fact]
    public void A_run_of_dodges_past_the_limit_clears_the_count_without_dodging()
    {
        using var d = new Duel(aiMatch: true, aiDifficulty: 0);
        var ai = d.P2.playerAI!;
        ai.escapes = 2;
        d.P1.MakeMove();
        // No frame is stepped after the slap, so the computer must have made its choice and
        // cleared the count inside MakeMove itself.
        Assert.Equal(0, ai.escapes);
        Assert.False(d.P2.madeMove);
    }

    [Fact]
    public void With_little_attack_time_left_the_computer_slaps_before_it_runs_out()
    {
        // Repeats the case with several seeds, so that the result does not hang on one random
        // draw.
        for (int seed = 1; seed <= 12; seed++)
        {
            using var d = new Duel(aiMatch: true, seed: seed, aiDifficulty: 2);
            d.Seconds(5.1 + 1.2);
            Assert.True(d.P2.isAttacking);
            var ai = d.P2.playerAI!;
            ai.StopCountdown();
            // Backdates the turn: 3.5 s of the 5 s are gone, and after one more frame between 1.4
            // and 1.5 s remain.
            d.P2.timerStartTime = Time.GameTime - 3.5f;
            d.Game.Step();
            Assert.InRange(d.P2.RemainingAttackTime, 1.4f, 1.5f);
            ai.Attack();
            bool slapped = false;
            // 90 frames are 1.5 s, all the time that is left in the turn.
            for (int frame = 0; frame < 90 && !slapped; frame++)
            {
                d.Game.Step();
                slapped = d.P2.madeMove;
            }
            Assert.True(slapped, $"seed {seed}: no slap within 1.5 s");
        }
    }

    [Fact]
    public void After_a_pause_the_computer_counts_down_from_the_unfreeze_and_still_slaps_in_time()
    {
        for (int seed = 1; seed <= 20; seed++)
        {
            using var d = new Duel(aiMatch: true, seed: seed, aiDifficulty: 0);
            d.Seconds(5.1 + 1.2);
            Assert.True(d.P2.isAttacking);
            var ai = d.P2.playerAI!;
            ai.StopCountdown();
            // Leaves about 2 s of the turn, little enough that a countdown resumed badly would
            // miss it.
            d.P2.timerStartTime = Time.GameTime - 3f;
            d.Game.Step();
            d.Manager.PauseGame();
            d.Seconds(1);
            d.Manager.ContinueGame();
            // The hands stay frozen a moment; the countdown waits for them.
            d.Seconds(0.5);
            Assert.False(ai.CountdownRunning || d.P2.madeMove, $"seed {seed}: counting down while frozen");
            bool slapped = false;
            // 150 frames are 2.5 s, more than the turn has left. The loop also ends when the
            // computer loses the attack, so a turn that runs out without a slap fails below.
            for (int frame = 0; frame < 150 && !slapped && d.P2.isAttacking; frame++)
            {
                d.Game.Step();
                slapped = d.P2.madeMove;
            }
            Assert.True(slapped, $"seed {seed}: the computer never slapped its turn");
        }
    }

    [Fact]
    public void The_computer_counts_down_when_a_side_change_makes_it_the_attacker_and_again_after_its_own_hit()
    {
        using var d = new Duel(aiMatch: true, aiDifficulty: 1);
        var ai = d.P2.playerAI!;
        Assert.False(d.P2.isAttacking);
        Assert.False(ai.CountdownRunning);
        // The human lets the attack time run out: the sides change and the computer starts counting.
        bool counting = false;
        // 420 frames are 7 s, enough for the 5 s attack time and the 1.1 s change of sides.
        for (int frame = 0; frame < 420 && !counting; frame++)
        {
            d.Game.Step();
            counting = d.P2.isAttacking && ai.CountdownRunning;
        }
        Assert.True(counting, "no countdown after the side change");
        // Its slap lands on the idle human; once the hit is over it counts down for the next one.
        ai.StopCountdown();
        d.LandSlap(d.P2);
        Assert.Equal(1, d.P2.playerScore);
        Assert.True(d.P2.isAttacking);
        // By the time the hit is over, the new countdown may already have ended in another slap,
        // so either sign is accepted.
        Assert.True(ai.CountdownRunning || d.P2.madeMove);
    }

    [Fact]
    public void A_chicken_by_the_human_restarts_the_computers_countdown()
    {
        using var d = new Duel(aiMatch: true, aiDifficulty: 1);
        d.Seconds(5.1 + 1.2);
        Assert.True(d.P2.isAttacking);
        var ai = d.P2.playerAI!;
        ai.StopCountdown();
        // Player 1 defends here and no slap is coming, so its move counts as a chicken.
        d.P1.MakeMove();
        d.Seconds(0.5);
        Assert.Equal(1, d.P1.chickenCounter);
        // The countdown was stopped by hand above, so a running one must have been started by the
        // chicken.
        Assert.True(ai.CountdownRunning);
    }

    [Fact]
    public void The_computers_hand_has_no_usable_power_ups()
    {
        using var d = new Duel(aiMatch: true);
        foreach (var holder in new[] { d.P2.doubleSlapHolder, d.P2.trapHolder, d.P2.minusOnePointHolder, d.P2.shieldHolder })
        {
            var counter = PowerUpCounter.Of(holder)!;
            Assert.False(counter.interactable);
            Assert.Null(counter.player);
            Assert.Equal(DuelWidgets.DimmedAlpha, counter.Button!.GetComponent<Arcade.Engine.Graphics.UI.CanvasGroup>()!.Alpha);
            Assert.False(counter.Button.GetComponent<Arcade.Engine.Graphics.UI.Button>()!.Interactable);
        }
        // Calls the power-up directly, past its disabled button. In a match of two people the same
        // call takes player 1 to -1; here the score has to stay at 0.
        d.P2.MinusOnePoint();
        Assert.Equal(0, d.P1.playerScore);
    }
}
