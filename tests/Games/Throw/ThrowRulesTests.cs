/*
 * Checks the rules of a throw match on real stages: who may lift whom, how a throw ends, who is
 * placed second and third, and when the match is over. A ThrowArena keeps the bots from walking,
 * so a test can place fighters, call Lift and Throw directly and send someone out with KnockOut.
 * Tests that rely on the bot count or the bots' names call Settle first. Results are read from the
 * fighters, from Prefs, where the podium finds its places, and from the active scene.
 */
using System.Numerics;
using Arcade.Engine;
using Arcade.Hub;

namespace Arcade.Games.Throw.Tests;

public sealed class ThrowRulesTests
{
    [Fact]
    public void A_fighter_that_holds_someone_can_neither_be_lifted_nor_lift_a_second()
    {
        using var arena = new ThrowArena(keepBots: 4);
        var bots = arena.Bots;
        var (a, b, c, d) = (bots[0], bots[1], bots[2], bots[3]);
        var player = arena.Player!;
        // The others are parked well apart so that no chance contact comes before the lift.
        ThrowArena.Place(c, 6, 6);
        ThrowArena.Place(d, 6, -6);
        ThrowArena.Place(player, 0, -6);
        ThrowArena.Place(a, -6, 6);
        a.Lift(b);
        arena.Game.Step(2);

        // Another bot and the player both walk into the holder.
        ThrowArena.Place(c, -6.8f, 6);
        // Both newcomers stand 0.8 from the holder at x -6, one on each side, close enough to
        // touch it.
        ThrowArena.Place(player, -5.2f, 6);
        arena.Game.Step(10);
        Assert.True(a.Holding);
        Assert.Same(b, a.CollectedFighter);
        Assert.False(a.IsInHand);
        Assert.False(c.Holding || player.Holding);
        Assert.False(player.IsInHand || c.IsInHand);

        // Two free bots that meet: one of them lifts the other.
        ThrowArena.Place(c, 5, -6);
        ThrowArena.Place(d, 5.8f, -6);
        arena.Game.Step(10);
        // Exclusive or: exactly one of the two holds and exactly one is held, whichever way the
        // contact went.
        Assert.True(c.Holding ^ d.Holding);
        Assert.True(c.IsInHand ^ d.IsInHand);
        Assert.Empty(arena.Game.Errors);
    }

    /// <summary>
    /// A contact is decided by chance, so the rate is measured over many arenas, each with its own
    /// seed.
    /// </summary>
    [Fact]
    public void The_player_lifts_on_about_two_contacts_in_three_and_otherwise_is_lifted()
    {
        const int trials = 45;
        int playerLifts = 0, botLifts = 0;
        for (int seed = 1; seed <= trials; seed++)
        {
            using var arena = new ThrowArena(seed: seed, keepBots: 1);
            var player = arena.Player!;
            var bot = arena.Bots[0];
            ThrowArena.Place(player, 0, 0);
            // Three units apart, so the first frames pass without contact; the move to 0.8 then
            // brings the two together.
            ThrowArena.Place(bot, 3, 0);
            arena.Game.Step(3);
            ThrowArena.Place(bot, 0.8f, 0);
            // Stops at the first lift, and after 15 frames at the latest.
            for (int i = 0; i < 15 && !player.Holding && !bot.Holding; i++) arena.Game.Step(1);
            if (player.Holding) playerLifts++;
            if (bot.Holding) botLifts++;
        }
        // A trial in which nobody lifted would leave the sum short of 45.
        Assert.Equal(trials, playerLifts + botLifts);
        double rate = playerLifts / (double)trials;
        // Two in three would be 30 of 45; the range accepts 23 to 38 player lifts.
        Assert.InRange(rate, 0.5, 0.85);
    }

    /// <summary>
    /// Places are given from the end: the bot that goes out while two are left is third, the last
    /// one second.
    /// </summary>
    [Fact]
    public void The_bot_out_with_two_left_is_third_and_the_last_one_second()
    {
        using var arena = new ThrowArena();
        // The bots must be counted and named first, as both the places and the stored names depend
        // on it.
        arena.Settle();
        // Taken once, because the Bots property leaves out fighters that are no longer in play and
        // its indexes would shift.
        var bots = arena.Bots;
        Assert.Equal(bots.Count, WCameraFollow.PlayersAmount);
        for (int i = 0; i < bots.Count - 2; i++) arena.KnockOut(bots[i]);
        // With two bots still standing no place may have been written yet.
        Assert.False(Prefs.HasKey(ThrowKeys.ThirdPlace));

        var third = bots[^2];
        arena.KnockOut(third);
        Assert.Equal(third.NameHolder!.ThisName, Prefs.GetString(ThrowKeys.ThirdPlace));
        // Makes sure a real name was stored and not the placeholder a name holder starts with.
        Assert.NotEqual(ThrowKeys.DefaultThisName, third.NameHolder.ThisName);
        Assert.Equal(third.AvatarName, Prefs.GetString(ThrowKeys.ThirdPlaceAvatar));
        Assert.False(Prefs.HasKey(ThrowKeys.SecondPlace));

        var second = bots[^1];
        arena.KnockOut(second);
        Assert.Equal(second.NameHolder!.ThisName, Prefs.GetString(ThrowKeys.SecondPlace));
        Assert.Equal(second.AvatarName, Prefs.GetString(ThrowKeys.SecondPlaceAvatar));
        Assert.Equal(bots.Count, PDGlobal.KillsNumber);

        // Every bot out with the player standing: the podium.
        arena.Game.Step(3);
        Assert.Equal(ThrowKeys.Podium, arena.Scene);
        Assert.Empty(arena.Game.Errors);
    }

    /// <summary>
    /// With one bot there are never two left, so nothing writes the third place and the value from
    /// an earlier match stays.
    /// </summary>
    [Fact]
    public void With_a_single_bot_it_is_second_and_an_older_third_place_stays()
    {
        using var arena = new ThrowArena(keepBots: 1, beforeLoad: () => Prefs.SetString(ThrowKeys.ThirdPlace, "上一局"));
        arena.Settle();
        Assert.Equal(1, WCameraFollow.PlayersAmount);
        var bot = arena.Bots[0];
        arena.KnockOut(bot);
        Assert.Equal(bot.NameHolder!.ThisName, Prefs.GetString(ThrowKeys.SecondPlace));
        Assert.Equal("上一局", Prefs.GetString(ThrowKeys.ThirdPlace));
    }

    [Fact]
    public void A_thrower_grows_for_its_ring_out_and_only_the_players_throws_raise_the_level()
    {
        using var arena = new ThrowArena();
        arena.Settle();
        var bots = arena.Bots;
        var (a, b, c, d) = (bots[0], bots[1], bots[2], bots[3]);
        var player = arena.Player!;
        // Read before anyone grows, as the base for the camera check at the end.
        float cameraHeight = WCameraFollow.newyoffset;

        ThrowArena.Place(a, -6, 6);
        a.Lift(b);
        arena.Game.StepSeconds(1.2);
        a.Throw();
        arena.Game.Step(2);
        arena.KnockOut(b);
        // Gives the thrower time to grow for the ring-out.
        arena.Game.StepSeconds(0.6);
        Assert.Equal(1.1f, a.Transform.LocalScale.X, 3);
        // A bot's throw made the bot bigger, but the level belongs to the player and stays at 1.
        Assert.Equal(1, ThrowKeys.StoredLevel());
        Assert.Equal(1f, player.Transform.LocalScale.X, 3);

        // Pushed out without ever being lifted: nobody is credited.
        arena.KnockOut(d);
        arena.Game.StepSeconds(0.6);
        Assert.Equal(1.1f, a.Transform.LocalScale.X, 3);

        ThrowArena.Place(player, 4, -4);
        player.Lift(c);
        arena.Game.StepSeconds(1.2);
        player.Throw();
        arena.Game.Step(2);
        arena.KnockOut(c);
        arena.Game.StepSeconds(0.6);
        Assert.Equal(1.1f, player.Transform.LocalScale.X, 3);
        Assert.Equal(2, ThrowKeys.StoredLevel());
        // Exactly one pull-back: the camera answered the player's growth and not the bot's.
        Assert.Equal(cameraHeight * ThrowKeys.CameraPullBack, WCameraFollow.newyoffset, 3);
        Assert.Empty(arena.Game.Errors);
    }

    [Fact]
    public void A_fighter_let_go_keeps_its_own_size_when_its_holder_grew_meanwhile()
    {
        using var arena = new ThrowArena(keepBots: 2);
        var (a, b) = (arena.Bots[0], arena.Bots[1]);
        a.Lift(b);
        arena.Game.Step(2);
        // Grows the holder while the other fighter hangs on it as a child.
        a.Scale();
        arena.Game.StepSeconds(1.2);
        a.Throw();
        Assert.Equal(1.1f, a.Transform.LocalScale.X, 3);
        // LossyScale is the size in the world, so a size taken over from the holder would show
        // here as 1.1.
        Assert.Equal(1f, b.Transform.LossyScale.X, 3);
    }

    [Fact]
    public void A_thrown_bot_flies_off_its_thrower_and_walks_again_where_it_lands()
    {
        using var arena = new ThrowArena();
        var bots = arena.Bots;
        var (a, b) = (bots[0], bots[1]);
        ThrowArena.Place(a, 0, -6);
        // A fixed facing makes the direction of the throw known: it must carry the bot towards
        // larger z.
        a.Transform.Rotation = Quaternion.Identity;
        a.Lift(b);
        arena.Game.StepSeconds(1.1);
        Assert.Equal(9, b.CurrentStat);
        Assert.Equal(ThrowKeys.HeldPosition.Y, b.Transform.LocalPosition.Y, 1);
        a.Throw();
        Assert.Equal(7, a.CurrentStat);
        // The thrower's hand does not count as free at once; it is clear by the time the bot has
        // landed.
        Assert.True(a.HaveSomethingInTheHand);
        arena.Game.StepSeconds(2.5);
        Assert.Null(b.Transform.Parent);
        Assert.True(b.Walk && !b.isjump && !b.IsInHand);
        // Started from z -6, so the bot must have come down beyond -3.
        Assert.True(b.Transform.Position.Z > -6f + 3f, $"thrown to z {b.Transform.Position.Z}");
        Assert.False(a.HaveSomethingInTheHand);
    }

    [Fact]
    public void A_bot_that_comes_to_rest_on_a_pillar_after_a_throw_walks_again_from_the_floor()
    {
        using var arena = new ThrowArena(scene: "s6", keepBots: 1);
        var bot = arena.Bots[0];
        // Sets by hand the state of a thrown bot: not walking, flying, and still marked as in
        // hand.
        bot.agent!.Enabled = false;
        bot.Walk = false;
        bot.isjump = true;
        bot.IsInHand = true;
        // Just above the pillar's top, so it comes to rest there and not on the floor.
        ThrowArena.Place(bot, 5.5f, 5.5f, ThrowStages.PillarHeight + 0.1f);
        arena.Game.StepSeconds(1.5);
        Assert.True(bot.Walk && !bot.isjump && !bot.IsInHand && bot.agent.Enabled);
        arena.Game.StepSeconds(1.5);
        // Walking again is not enough: it must also have left the pillar.
        Assert.True(bot.Transform.Position.Y < 0.5f, $"still up at {bot.Transform.Position}");
    }

    [Fact]
    public void A_fighter_still_flying_from_a_throw_lifts_nobody()
    {
        using var arena = new ThrowArena(keepBots: 3);
        var (a, b, c) = (arena.Bots[0], arena.Bots[1], arena.Bots[2]);
        a.Lift(b);
        arena.Game.StepSeconds(1.2);
        a.Throw();
        Assert.True(b.InFlight);
        Assert.False(b.CanLift(c));
        // The thrower cannot be lifted right after its throw, while the player can, which shows
        // that c itself is free to lift.
        Assert.True(c.CanLift(a) == false && c.CanLift(arena.Player!));
    }

    [Fact]
    public void A_carrier_that_goes_out_drops_what_it_holds_so_the_match_can_still_end()
    {
        using var arena = new ThrowArena(keepBots: 2);
        arena.Settle();
        var (a, b) = (arena.Bots[0], arena.Bots[1]);
        a.Lift(b);
        arena.Game.Step(2);
        // Only the carrier is moved; the held bot goes down with it as its child.
        arena.KnockOut(a);
        arena.Game.Step(2);
        // It fell with its carrier and is out in turn, not lost with it.
        Assert.Null(b.Transform.Parent);
        // Both must be counted, since the podium comes only when every bot is out.
        Assert.Equal(2, PDGlobal.KillsNumber);
        arena.Game.Step(2);
        Assert.Equal(ThrowKeys.Podium, arena.Scene);
    }

    /// <summary>
    /// Once the player is out the match is lost for good, even if the last bot falls afterwards.
    /// </summary>
    [Fact]
    public void The_player_out_shows_the_continue_panel_asks_one_interstitial_and_never_reaches_the_podium()
    {
        using var arena = new ThrowArena(keepBots: 1);
        arena.Settle();
        arena.KnockOut(arena.Player!);
        arena.Game.Step(3);
        var panel = GameObject.Find("Continuebutton")!;
        Assert.True(panel.ActiveSelf);
        Assert.Equal(1, arena.Game.Host.Count(HostMethods.ShowInterAd));
        // No name was stored, so the text is built with the default one.
        Assert.Equal(ThrowRules.LoseText(ThrowKeys.PDNameDefault), panel.GetComponentInChildren<WinnerText>()!.GetComponent<Arcade.Engine.Graphics.UI.Text>()!.Content);

        arena.KnockOut(arena.Bots[0]);
        arena.Game.Step(5);
        // No bot is left now, yet the stage stays loaded and no second interstitial is asked.
        Assert.Equal("s1", arena.Scene);
        Assert.Equal(1, arena.Game.Host.Count(HostMethods.ShowInterAd));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(-3)]
    public void A_stored_character_outside_one_to_six_starts_the_stage_without_a_player(int stored)
    {
        using var arena = new ThrowArena(beforeLoad: () => Prefs.SetInt(ThrowKeys.CurrentChar, stored));
        // Long enough for the bots to be counted and named, which must work with no player in the
        // scene.
        arena.Game.StepSeconds(2);
        Assert.Null(arena.Player);
        Assert.NotEmpty(arena.Bots);
        Assert.Empty(arena.Game.Errors);
    }

    [Fact]
    public void The_chosen_character_plays_and_its_avatar_name_is_kept_for_the_podium()
    {
        using var arena = new ThrowArena(beforeLoad: () => Prefs.SetInt(ThrowKeys.CurrentChar, 4));
        arena.Game.Step(2);
        Assert.Equal("Chr_v004Avatar", arena.Player!.AvatarName);
        // Written during the match, because the podium picks the winner's avatar from this key.
        Assert.Equal("Chr_v004Avatar", Prefs.GetString(ThrowKeys.OurPlayerAvatar));
    }

    /// <summary>
    /// Values of the wrong type or meaning must read as if nothing were stored: a number as the
    /// name, words as the character and level, and 5 where the reward stores 1.
    /// </summary>
    [Fact]
    public void Damaged_stored_values_fall_back_to_their_defaults()
    {
        using var arena = new ThrowArena(beforeLoad: () =>
        {
            Prefs.SetInt(ThrowKeys.PDName, 7);
            Prefs.SetString(ThrowKeys.CurrentChar, "two");
            Prefs.SetString(ThrowKeys.OurLevel, "high");
            Prefs.SetInt(ThrowKeys.VideoGrow, 5);
        });
        arena.Game.StepSeconds(1);
        Assert.Equal(ThrowKeys.AvatarName(1), arena.Player!.AvatarName);
        // The 5 does not count as a waiting reward, so the player starts at normal size.
        Assert.Equal(1f, arena.Player.Transform.LocalScale.X, 3);
        string Label(string name) => GameObject.Find(name)!.GetComponent<Arcade.Engine.Graphics.UI.Text>()!.Content;
        Assert.Equal(ThrowKeys.PDNameDefault, Label("CurrentName"));
        Assert.Equal("等级 1", Label("CurrentLevel"));
        Assert.Equal(ThrowKeys.PDNameDefault, Label(ThrowKeys.PlayerLabelObject));
        Assert.Empty(arena.Game.Errors);
    }
}
