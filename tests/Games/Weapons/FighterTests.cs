/*
 * Checks the rules of fighters in a loaded stage, then the controls that move the player. Most
 * rule tests start the fight, freeze the bots so that they do not interfere, write timers such as
 * iAttack, am_temp and stunTimer directly, and call CollisionDo or step frames. A positive iAttack
 * is weapon time left and a positive am_temp is a running slide; both fall below zero when spent.
 * The control tests go through pointer and key input instead, and read the resulting position and
 * slide.
 */
using System.Numerics;
using Arcade.Engine;

namespace Arcade.Games.Weapons.Tests;

/// <summary>One fighter's rules in a real stage: pick-ups, pushes, the shield, weapon time and kills.</summary>
public sealed class FighterTests
{
    private static WeaponsGame Stage(string scene = "Space_1")
    {
        var g = new WeaponsGame();
        g.Load(scene);
        return g;
    }

    [Fact]
    public void Pick_ups_wait_for_the_start_and_then_arm_the_fighter()
    {
        using var g = Stage();
        var item = g.Give(g.Player, WeaponsKeys.Knife);
        Assert.False(g.Manager.gameStarted);
        // The item lies on the player before the start, yet it is neither consumed nor does it
        // change the tag. The same item must then work once the fight begins.
        Assert.False(item.IsDestroyed);
        Assert.Equal(WeaponsKeys.AliveTag, g.Player.Tag);

        g.StartFight();
        g.FreezeBots();
        g.Game.Step(2);
        Assert.True(item.IsDestroyed);
        Assert.Equal(WeaponsKeys.ArmedTag, g.Player.Tag);
        // Weapon time starts at 8 seconds and has already lost a few frames, hence a range and not
        // an exact value.
        Assert.InRange(g.Player.iAttack, 7.5f, 8f);
        Assert.Equal(0, g.Player.attackType);
    }

    /// <summary>
    /// stunTimer keeps counting below zero, so -0.6 means 0.6 seconds since the stun ended. Exactly
    /// -0.5 is still refused, so the limit itself is excluded.
    /// </summary>
    [Theory]
    [InlineData(-0.3f, false)] // the last stun ended 0.3 s ago
    [InlineData(-0.5f, false)]
    [InlineData(-0.6f, true)]
    public void A_push_needs_half_a_second_since_the_last_stun(float targetStun, bool pushed)
    {
        using var g = Stage();
        g.StartFight();
        g.FreezeBots();
        var bot = g.Bot();
        bot.stunTimer = targetStun;
        g.Player.am_temp = 0.2f; // sliding, unarmed
        g.Player.iAttack = -1f;
        g.Player.CollisionDo(bot.GameObject);
        // A push sets the timer to PushStun; a refused one leaves the negative value that the test
        // wrote.
        Assert.Equal(pushed, bot.stunTimer == WeaponsKeys.PushStun);
        Assert.Equal(WeaponsKeys.AliveTag, bot.Tag);
    }

    [Fact]
    public void The_shield_stops_a_kill_but_not_a_push()
    {
        using var g = Stage();
        g.StartFight();
        g.FreezeBots();
        var bot = g.Bot();
        WeaponsGame.Place(bot, 6, 6);
        g.Game.Step(2);
        g.Give(bot, WeaponsKeys.ShieldItem);
        Assert.True(bot.Shield);

        g.Player.iAttack = 5f;
        g.Player.CollisionDo(bot.GameObject);
        // This armed touch would kill an unshielded bot. The last block repeats it with the shield
        // off, which proves that the shield made the difference.
        Assert.Equal(WeaponsKeys.AliveTag, bot.Tag);
        Assert.Equal(0, g.Player.killCount);

        g.Player.iAttack = -1f;
        g.Player.am_temp = 0.2f;
        // A value of -1 is past the half second a push requires, so the stun rule cannot be what
        // blocks this one.
        bot.stunTimer = -1f;
        g.Player.CollisionDo(bot.GameObject);
        Assert.Equal(WeaponsKeys.PushStun, bot.stunTimer);

        bot.Shield = false;
        g.Player.iAttack = 5f;
        g.Player.am_temp = -1f;
        g.Player.CollisionDo(bot.GameObject);
        Assert.Equal(WeaponsKeys.DeadTag, bot.Tag);
        Assert.Equal(1, g.Player.killCount);
    }

    [Fact]
    public void A_second_weapon_restarts_the_weapon_time_and_keeps_the_streak()
    {
        using var g = Stage();
        g.StartFight();
        g.FreezeBots();
        g.Give(g.Player, WeaponsKeys.Knife);
        var victim = g.Bot();
        g.Player.CollisionDo(victim.GameObject);
        Assert.Equal(1, g.Player.killCountRowCur);
        g.Game.StepSeconds(3);
        // About 8 - 3 = 5 seconds remain, so the next check can tell a restart from a weapon that
        // merely continues.
        Assert.InRange(g.Player.iAttack, 4.5f, 5.5f);

        WeaponsGame.Place(g.Player, -6, -6);
        g.Game.Step(2);
        g.Give(g.Player, WeaponsKeys.Shotgun);
        Assert.Equal(1, g.Player.attackType);
        // The new weapon sets the time back to 8; adding to the remainder would give about 13. The
        // streak of 1 survives because the weapon time never ran out between the two weapons.
        Assert.InRange(g.Player.iAttack, 7.8f, 8f);
        Assert.Equal(1, g.Player.killCountRowCur);
        Assert.NotNull(g.Player.weaponSkin);
    }

    [Fact]
    public void The_end_of_weapon_time_resets_the_streak_and_asks_for_a_crate_every_time()
    {
        using var g = Stage();
        g.StartFight();
        g.FreezeBots();
        g.Game.StepSeconds(6); // the start crate and its power-up have landed by now
        // The second round repeats the whole cycle, to show that the request for a crate is not
        // limited to the first weapon.
        for (int round = 0; round < 2; round++)
        {
            g.Give(g.Player, WeaponsKeys.Knife);
            g.Player.killCountRowCur = 3;
            // Remembers the crates already present, so that those left from the start or the
            // previous round do not count as new.
            var before = GameObject.FindObjectsOfType<BoxAir>().ToHashSet();
            // Just longer than the 8 seconds of weapon time, so a fresh crate is still high in the
            // air when its height is checked.
            g.Game.StepSeconds(8.1);
            Assert.Equal(WeaponsKeys.AliveTag, g.Player.Tag);
            Assert.Equal(0, g.Player.killCountRowCur);
            Assert.False(g.Player.weapon!.ActiveSelf);
            var dropped = GameObject.FindObjectsOfType<BoxAir>().Where(b => !before.Contains(b)).ToList();
            // A weapon crate, and the power-up crate that comes with it.
            Assert.Contains(dropped, b => b.item < WeaponsKeys.WeaponCount && b.Transform.Position.Y > 50f);
        }
    }

    [Fact]
    public void A_shotgun_kills_an_unarmed_fighter_that_walks_into_its_reach()
    {
        using var g = Stage();
        g.StartFight();
        g.FreezeBots();
        WeaponsGame.Place(g.Player, 0, -2);
        g.Player.Transform.Rotation = Quaternion.Identity; // facing +z
        g.Game.Step(2);
        g.Give(g.Player, WeaponsKeys.Shotgun);
        var bot = g.Bot();
        WeaponsGame.Place(bot, 0, 8);
        // The bot stands 10 units ahead and must live. At z = -0.2 it is 1.8 ahead and dies with
        // no CollisionDo call, so stepping frames alone applies the gun's reach.
        g.Game.Step(3);
        Assert.Equal(WeaponsKeys.AliveTag, bot.Tag);
        WeaponsGame.Place(bot, 0, -0.2f); // within the gun's reach ahead, not touching
        g.Game.Step(4);
        Assert.Equal(WeaponsKeys.DeadTag, bot.Tag);
        Assert.Equal(1, g.Player.killCount);
        Assert.Empty(g.Game.Errors);
    }

    [Fact]
    public void A_fighter_that_is_killed_stays_where_it_fell_and_counts_one_fewer()
    {
        using var g = Stage();
        g.StartFight();
        g.FreezeBots();
        int alive = g.Manager.countPlayers;
        var bot = g.Bot();
        var at = bot.Transform.Position;
        bot.YouGotKilled();
        g.Game.Step(2);
        Assert.Equal(alive - 1, g.Manager.countPlayers);
        // The fighter component is destroyed while its object stays in the stage. Without a
        // rigidbody the body remains where it fell, and the deadAnim child becomes visible.
        Assert.True(bot.IsDestroyed);
        Assert.Null(bot.GameObject.GetComponent<Arcade.Engine.Physics.Rigidbody>());
        Assert.Equal(at, bot.GameObject.Transform.Position);
        Assert.True(bot.GameObject.Transform.Find("deadAnim")!.GameObject.ActiveSelf);
    }
}

/// <summary>
/// Feeds raw pointer and key input to the player and checks both halves of the control: holding
/// steers, and releasing starts a slide.
/// </summary>
public sealed class ControlTests
{
    [Fact]
    public void Holding_steers_the_player_and_letting_go_slides_it_forward_once_the_cool_down_allows()
    {
        using var g = new WeaponsGame();
        g.Load("Space_1");
        g.StartFight();
        g.FreezeBots();
        var player = g.Player;
        WeaponsGame.Place(player, 0, 0);
        g.Game.Step(1);

        // A finger down and dragged right: the joystick leans and the fighter runs along +x.
        g.Game.Input.PointerDown(360, 900);
        g.Game.Step(2);
        // The finger moves 120 units right at the same height, so the run should follow +x with
        // hardly any z.
        g.Game.Input.PointerMove(480, 900);
        g.Game.StepSeconds(0.5);
        var after = player.Transform.Position;
        Assert.True(after.X > 2f && MathF.Abs(after.Z) < 1f, $"ran to {after}");
        Assert.True(player.animator!.running);

        g.Game.Input.PointerUp();
        g.Game.Step(2);
        Assert.True(player.am_temp > 0f, "no slide on release");
        Assert.True(player.animator.attacking);
        g.Game.StepSeconds(0.4);
        var slid = player.Transform.Position;
        // More than 2 further units in 0.4 seconds, with no finger down, must come from the slide.
        Assert.True(slid.X > after.X + 2f, $"slid only to {slid}");

        // Straight away again: the cool-down holds the next slide back.
        g.Game.Input.PointerDown(360, 900);
        g.Game.Step(2);
        g.Game.Input.PointerUp();
        g.Game.Step(2);
        // The previous slide began less than half a second ago, so this release starts none and
        // am_temp stays negative.
        Assert.True(player.am_temp < 0f);
    }

    [Fact]
    public void The_keys_steer_as_well()
    {
        using var g = new WeaponsGame();
        g.Load("Space_1");
        g.StartFight();
        g.FreezeBots();
        WeaponsGame.Place(g.Player, 0, 0);
        g.Game.Input.KeyDown(Arcade.Engine.Key.W);
        g.Game.StepSeconds(0.5);
        Assert.True(g.Player.Transform.Position.Z > 2f, $"at {g.Player.Transform.Position}");
        g.Game.Input.KeyUp(Arcade.Engine.Key.W);
        g.Game.Step(2);
        // Letting go of a key starts a slide just as lifting the finger does.
        Assert.True(g.Player.am_temp > 0f);
    }
}
