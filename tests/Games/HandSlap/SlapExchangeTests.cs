/*
 * Checks the rules of an exchange in a Duel: dodging, landing, chickens, chains, shields, double
 * slaps, winning and recharging. Tests call moves and power-ups directly on the two hands and step
 * time in between, so the waits are part of what they check. A slap is decided after about 0.2 s,
 * a dodged one changes sides after 0.95 s, and the change itself takes 1.1 s. Some tests set
 * scores or recharge times by hand to reach a case quickly.
 */
using System.Numerics;
using Arcade.Engine.Graphics.UI;
using Arcade.Engine;

namespace Arcade.Games.HandSlap.Tests;

public class SlapExchangeTests
{
    // Defender's press relative to the slap (seconds; negative = before it), and whether the slap lands.
    [Theory]
    [InlineData(0.1, false)]
    [InlineData(0.18, false)]
    [InlineData(0.25, true)]
    [InlineData(-0.1, false)]
    public void The_defender_has_two_tenths_of_a_second_to_pull_away(double defenderPressAt, bool lands)
    {
        using var d = new Duel(aiMatch: false);
        if (defenderPressAt < 0)
        {
            // For -0.1 the defender pulls away first and the slap follows 0.1 s later, meeting a
            // hand that has already gone.
            d.P2.MakeMove();
            d.Seconds(-defenderPressAt);
            d.P1.MakeMove();
        }
        else
        {
            d.P1.MakeMove();
            d.Seconds(defenderPressAt);
            d.P2.MakeMove();
        }
        d.Seconds(0.5);
        Assert.Equal(lands ? 1 : 0, d.P1.playerScore);
        // A landed slap shows on the attacker's hand and a dodge on the defender's, so the outcome
        // decides whose state is read.
        Assert.Equal(lands ? "PlayerHit" : "PlayerRetreat", lands ? Duel.State(d.P1) : Duel.State(d.P2));
        // Brings the total to at least 2.2 s after the slap, past the 0.95 + 1.1 = 2.05 s that a
        // dodge and its change of sides take.
        d.Seconds(1.7);
        // A landed slap keeps the attack; a dodged one changes sides 0.95 s after the slap (plus 1.1 s of change).
        Assert.Equal(lands, d.P1.isAttacking);
        Assert.True(d.P1.canAttackOrDefend && d.P2.canAttackOrDefend);
    }

    [Fact]
    public void A_hit_defender_cannot_move_until_the_exchange_resets()
    {
        using var d = new Duel(aiMatch: false);
        d.P1.MakeMove();
        // 0.3 s is past the 0.2 s for dodging, so the slap has been decided and the press below
        // must be refused.
        d.Seconds(0.3);
        d.P2.MakeMove();
        Assert.False(d.P2.madeMove);
        Assert.NotEqual("PlayerRetreat", Duel.State(d.P2));
        d.Seconds(0.8);
        Assert.Equal(1, d.P1.playerScore);
        Assert.True(d.P2.canAttackOrDefend);
    }

    [Fact]
    public void Three_chickens_chain_the_defender_and_the_next_slap_scores_and_frees_it()
    {
        using var d = new Duel(aiMatch: false);
        d.P2.MakeMove();
        // With no slap coming, the early move is counted as a chicken. After half a second the
        // hand is free again, so the next press can count as well.
        d.Seconds(0.5);
        Assert.Equal(1, d.P2.chickenCounter);
        Assert.True(d.P2.canAttackOrDefend);
        d.P2.MakeMove(); d.Seconds(0.5);
        d.P2.MakeMove(); d.Seconds(0.5);
        Assert.Equal(3, d.P2.chickenCounter);
        Assert.True(d.P2.trapped);
        Assert.False(d.P2.canAttackOrDefend);
        Assert.Equal("Player2Chained", ChainState(d));

        // A chained hand still answers a press with its own motion, but the press is not a move:
        // madeMove stays false and the hand cannot dodge.
        d.P2.MakeMove();
        Assert.Equal("PlayerTrapped", Duel.State(d.P2));
        Assert.False(d.P2.madeMove);

        // The slap that scores also removes the chain and sets the chicken count back to 0, so the
        // defender starts afresh.
        d.LandSlap(d.P1);
        Assert.Equal(1, d.P1.playerScore);
        Assert.False(d.P2.trapped);
        Assert.Equal(0, d.P2.chickenCounter);
        Assert.Equal("Player2Unchained", ChainState(d));
        Assert.True(d.P2.canAttackOrDefend);
    }

    /// <summary>
    /// Reaches the chain's animator by child order, so placing another child first in the chains
    /// holder would break the tests that use this.
    /// </summary>
    private static string ChainState(Duel d) => d.Manager.chainsHolder!.Transform.GetChild(0).GameObject.GetComponent<DuelAnimator>()!.State;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_double_slap_blocked_by_a_shield_or_dodged_is_spent_without_points(bool shielded)
    {
        using var d = new Duel(aiMatch: false);
        if (shielded) d.P2.Shield();
        d.P1.DoubleSlap();
        Assert.True(d.P1.nextHitDoubleSlap);
        d.P1.MakeMove();
        // Without a shield the defender dodges in the same instant. With one it leaves its hand in
        // place and lets the shield take the slap.
        if (!shielded) d.P2.MakeMove();
        d.Seconds(0.9);
        Assert.Equal(0, d.P1.playerScore);
        // The double slap is used up by the attempt, whether or not it scores, so it cannot be
        // carried into the next slap.
        Assert.False(d.P1.nextHitDoubleSlap);
        Assert.False(d.P2.shieldActive);
        Assert.False(d.P1.Transform.Parent!.Find("DoublePointsParticle")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_landed_double_slap_scores_two()
    {
        using var d = new Duel(aiMatch: false);
        d.P1.DoubleSlap();
        d.LandSlap(d.P1);
        Assert.Equal(2, d.P1.playerScore);
    }

    [Fact]
    public void Minus_one_point_goes_below_zero_and_a_later_slap_climbs_back()
    {
        using var d = new Duel(aiMatch: false);
        // The hand that uses the power-up is not the one that pays: player 2 calls it and player 1
        // loses the point.
        d.P2.MinusOnePoint();
        Assert.Equal(-1, d.P1.playerScore);
        d.LandSlap(d.P1);
        Assert.Equal(0, d.P1.playerScore);
        Assert.Equal(0f, d.P2.injuryOpacity);
    }

    [Theory]
    // the attacker's score before a slap the shield blocks, the injury opacity it leaves on the defender
    [InlineData(4, 0.5f)]
    [InlineData(7, 0.75f)]
    [InlineData(1, 0f)]
    public void A_slap_the_shield_blocks_scores_nothing_and_the_injury_still_follows_the_score(int score, float opacity)
    {
        using var d = new Duel(aiMatch: false);
        d.P1.playerScore = score;
        d.P2.shieldActive = true;
        d.LandSlap(d.P1);
        Assert.Equal(score, d.P1.playerScore);
        Assert.False(d.P2.shieldActive);
        // The blocked slap adds nothing, so the injury follows the unchanged score: 4 leaves 0.5,
        // 7 leaves 0.75 and 1 leaves 0.
        Assert.Equal(opacity, d.P2.injuryOpacity);
    }

    [Theory]
    [InlineData(8)]
    [InlineData(9)]
    public void A_double_slap_from_eight_or_nine_wins_after_the_hit(int from)
    {
        using var d = new Duel(aiMatch: false);
        d.P1.playerScore = from;
        d.P1.DoubleSlap();
        d.P1.MakeMove();
        d.Seconds(0.5);
        // Half a second in, the hit is still playing and the match must not be over yet; the end
        // comes within the next half second.
        Assert.False(d.Manager.gameOver);
        d.Seconds(0.5);
        Assert.True(d.Manager.gameOver);
        // The score is not capped: from 8 it reaches 10 and from 9 it reaches 11, and both must
        // win.
        Assert.Equal(from + 2, d.P1.playerScore);
        Assert.False(d.P1.canAttackOrDefend || d.P2.canAttackOrDefend);
        Assert.True(d.Manager.gameFinishedPopup!.ActiveSelf);
        Assert.Equal("Player1Win", d.Manager.gameFinishedPopup.Transform.Find("AnimationHolder")!.GameObject.GetComponent<DuelAnimator>()!.State);
        Assert.Equal(1f, d.P2.injuryOpacity);
    }

    [Fact]
    public void A_chain_drops_onto_its_own_hand_and_never_beside_it()
    {
        using var d = new Duel(aiMatch: false);
        // Player 2's hand rests on the top half, HandOffset above the middle.
        var rest = new Vector2(360f, 640f - LevelScene.HandOffset);
        // The defender flinches three times: it ends chained, and the chain drops in over its hand.
        for (int i = 0; i < 3; i++)
        {
            d.P2.MakeMove();
            // The last wait is 0.05 s shorter, so that the frames watched below begin close to the
            // chain's drop.
            d.Seconds(i < 2 ? 0.5 : 0.45);
        }
        var chain = (RectTransform)GameObject.Find("Chains/Player2Chain")!.Transform;
        var holder = chain.Parent!;
        for (int frame = 0; frame < 30; frame++)
        {
            // Scaling the holder would also scale the chain's offset from it and carry the chain
            // away from the hand, so its scale has to stay at one throughout the drop.
            Assert.Equal(Vector3.One, holder.LocalScale);
            Assert.True(Vector2.Distance(chain.ScreenRect.Center, rest) < 30f,
                $"the chain sits at {chain.ScreenRect.Center}, its hand at {rest}");
            d.Game.Step();
        }
        Assert.InRange(chain.ScreenRect.Width, 320f, 340f);
    }

    [Fact]
    public void Trap_chains_the_defender_so_the_next_slap_lands()
    {
        using var d = new Duel(aiMatch: false);
        d.P1.Trap();
        Assert.True(d.P2.trapped);
        d.P1.MakeMove();
        // Pressed together with the slap this would be a dodge for a free hand; the chain is what
        // makes the slap land.
        d.P2.MakeMove();
        Assert.Equal("PlayerTrapped", Duel.State(d.P2));
        d.Seconds(1.0);
        Assert.Equal(1, d.P1.playerScore);
        Assert.False(d.P2.trapped);
    }

    [Fact]
    public void Power_ups_recharge_only_while_their_owner_holds_the_role()
    {
        using var d = new Duel(aiMatch: false);
        Prefs.SetInt("videoAppear", 1);
        var doubleSlap = PowerUpCounter.Of(d.P1.doubleSlapHolder)!;
        // A recharge of 4 s gives round numbers for the checks below: 2 s of it fill the counter
        // by half.
        doubleSlap.powerUpTime = 4f;
        d.P1.DoubleSlap();
        Assert.False(doubleSlap.powerUpReady);
        // Clears the pending double slap, so that the next call would have to set it again. That
        // call is refused while the counter recharges, and asks the host for a video instead.
        d.P1.SpendDoubleSlap();
        d.P1.DoubleSlap();
        Assert.False(d.P1.nextHitDoubleSlap);
        Assert.Equal("22", Assert.Single(d.Game.Host.Calls, c => c.Method == "show_Inter_Video_Ad").Argument);

        d.Seconds(2.0);
        float before = doubleSlap.fill;
        Assert.InRange(before, 0.45f, 0.55f);
        d.Manager.ChangeSides();
        // Longer than the 2 s still missing, so a counter that kept running for the defender would
        // be ready by now.
        d.Seconds(4.0);
        // Player 1 defends now: the counter is frozen where it stood.
        Assert.False(doubleSlap.powerUpReady);
        Assert.InRange(doubleSlap.powerUpRemainingTime, 1.9f, 2.1f);
        d.Manager.ChangeSides();
        // The first 1.1 s are the change of sides and recharge nothing. The other 1.8 s leave 0.2
        // s of the remaining 2, which the next 0.3 s cover.
        d.Seconds(1.1 + 1.8);
        Assert.False(doubleSlap.powerUpReady);
        d.Seconds(0.3);
        Assert.True(doubleSlap.powerUpReady);
        Assert.True(doubleSlap.interactable);
    }

    [Fact]
    public void A_pause_while_the_owner_holds_the_other_role_takes_nothing_off_the_recharge()
    {
        using var d = new Duel(aiMatch: false);
        var doubleSlap = PowerUpCounter.Of(d.P1.doubleSlapHolder)!;
        doubleSlap.powerUpTime = 4f;
        d.P1.DoubleSlap();
        // Uses 1 of the 4 s, so 3 s must be left at the end, whatever happens during the other
        // player's turn.
        d.Seconds(1.0);
        d.Manager.ChangeSides();
        d.Seconds(1.5);
        d.Manager.PauseGame();
        d.Seconds(2.0);
        d.Manager.ContinueGame();
        d.Seconds(2.0);
        // Pausing and continuing with no time in between checks that the resume itself takes
        // nothing off. The waits in this turn add up to less than the 5 s attack time, so the
        // sides do not change back on their own.
        d.Manager.PauseGame();
        d.Manager.ContinueGame();
        d.Seconds(1.0);
        Assert.False(doubleSlap.powerUpReady);
        Assert.InRange(doubleSlap.powerUpRemainingTime, 2.9f, 3.1f);
    }
}
