/*
 * Checks the rules for collecting, absorbing, growing, ranking and sighting against the running
 * arena scene. The usual path is to place fighters in far corners, hand them followers with Give,
 * call StartAndTick, and then move one fighter next to another and step the physics. That order
 * matters: corners keep followers from joining the wrong crowd, and a meeting before the first
 * clock tick has no effect. NextSlot is read as the crowd's size, while eliminations and the end
 * of the game are read from static fields.
 */
using System.Numerics;
using Arcade.Engine;

namespace Arcade.Games.Crowd.Tests;

public sealed class CrowdRulesTests
{
    [Fact]
    public void Collected_mini_bots_take_the_next_slots_and_the_collectors_colour()
    {
        using var arena = new CrowdArena();
        var player = arena.PlayerCrowd;
        CrowdArena.Place(player, -30, -30);
        arena.Give(player, 3);

        Assert.Equal(3, player.NextSlot);
        // Followers are found by scanning the runtime's objects for a component whose target is
        // this player, so the test does not rely on the player's own count.
        var mine = arena.Game.Runtime.AllObjects
            .Select(o => o.GetComponent<FollowTheCollidedPlayer>())
            .Where(b => b is not null && b.target == player).ToList();
        Assert.Equal(3, mine.Count);
        // A joined bot follows, has its box switched off and wears its collector's colour.
        Assert.All(mine, b => Assert.True(b!.follow && !b.BoxEnabled && b.Texture == player.Texture));
        // A set ignores the order of joining and also exposes a shared slot: two bots on the same
        // offset would leave two entries against the three expected.
        var slots = mine.Select(b => b!.CurrentOffset).ToHashSet();
        Assert.Equal(player.PlayerOffsetList.Take(3).ToHashSet(), slots);
        Assert.Empty(arena.Game.Errors);
    }

    [Fact]
    public void No_absorption_before_the_first_clock_tick()
    {
        using var arena = new CrowdArena();
        var player = arena.PlayerCrowd;
        var ai = arena.Ai(1);
        CrowdArena.Place(ai, 30, 30);
        // One follower against none gives the computer fighter a winning crowd, so if the early
        // meeting counted the player would be gone.
        arena.Give(ai, 1);
        arena.Start();
        CrowdArena.Place(ai, 1f, 0f);
        CrowdArena.Place(player, 0f, 0f);
        arena.Game.Step(5);
        Assert.True(player.GameObject.ActiveSelf);
        Assert.False(KillEvent.isend);

        // After the tick, a fresh meeting counts.
        arena.Game.StepSeconds(1.1);
        // The two were already touching when the clock ticked, so they are parted for two steps
        // and then brought together again to make a new contact.
        CrowdArena.Place(ai, 20f, 0f);
        arena.Game.Step(2);
        CrowdArena.Place(ai, 1f, 0f);
        arena.Game.Step(2);
        Assert.False(player.GameObject.ActiveSelf);
        Assert.True(Winner.isgameover);
        Assert.False(FSGlobal.gamestart);
    }

    [Theory]
    [InlineData(0, 0, "pass")]       // equal crowds pass each other
    [InlineData(5, 5, "pass")]
    [InlineData(1, 0, "player wins")] // a crowd of one absorbs an empty fighter
    [InlineData(3, 7, "ai wins")]
    public void Meeting_rule(int playerCrowd, int aiCrowd, string outcome)
    {
        using var arena = new CrowdArena();
        var player = arena.PlayerCrowd;
        var ai = arena.Ai(2);
        CrowdArena.Place(player, -30, -30);
        CrowdArena.Place(ai, 30, 30);
        // Followers are handed out while the fighters stand in opposite corners, so each group
        // joins the crowd it is meant for and the two do not meet early.
        arena.Give(player, playerCrowd);
        arena.Give(ai, aiCrowd);
        arena.StartAndTick();
        // Read before the meeting, so that bots still wearing the loser's colour can be looked for
        // afterwards.
        var aiTexture = ai.Texture;

        CrowdArena.Place(ai, 0f, 0f);
        CrowdArena.Place(player, 1f, 0f);
        arena.Game.Step(3);

        switch (outcome)
        {
            case "pass":
                Assert.True(player.GameObject.ActiveSelf);
                Assert.False(ai.IsDestroyed);
                // An equal meeting removes nobody, so the elimination count must stay at zero as
                // well.
                Assert.Equal(0, EliminationTextBehaviour.elimination);
                break;
            case "player wins":
                Assert.False(ai.GameObject.ActiveSelf);
                // The winner ends with both crowds together, here 1 + 0 = 1; the fighter itself
                // adds nothing to the count.
                Assert.Equal(playerCrowd + aiCrowd, player.NextSlot);
                Assert.Equal(1, EliminationTextBehaviour.elimination);
                Assert.DoesNotContain(arena.Game.Runtime.AllObjects,
                    o => o.GetComponent<FollowTheCollidedPlayer>() is { } b && b.Texture == aiTexture);
                break;
            case "ai wins":
                Assert.False(player.GameObject.ActiveSelf);
                Assert.True(KillEvent.isend || Winner.isgameover);
                Assert.Equal(0f, Time.TimeScale);
                // Beating the player adds no followers: the fighter stays at 7 and does not rise
                // to 10.
                Assert.Equal(aiCrowd, ai.NextSlot);
                break;
        }
        Assert.Empty(arena.Game.Errors);
    }

    [Fact]
    public void Growth_comes_exactly_at_each_threshold_when_collecting()
    {
        using var arena = new CrowdArena();
        var player = arena.PlayerCrowd;
        CrowdArena.Place(player, -30, -30);
        // Running totals are 39, 40, 79, 80, 119, 120, 159, 160, 199 and 200. Growth is therefore
        // checked one follower short of each multiple of 40 and again exactly on it.
        int[] steps = [39, 1, 39, 1, 39, 1, 39, 1, 39, 1];
        int[] expected = [0, 1, 1, 2, 2, 3, 3, 4, 4, 5];
        float baseScale = player.body!.LocalScale.X;
        for (int i = 0; i < steps.Length; i++)
        {
            arena.Give(player, steps[i]);
            Assert.Equal(expected[i], player.Growths);
        }
        Assert.Equal(200, player.NextSlot);
        // The growth count changes at once, but the body gets a second to reach its new size
        // before the scale is compared.
        arena.Game.StepSeconds(1);
        // Five growths multiply: 1.2 to the fifth power is about 2.488 times the starting scale.
        Assert.Equal(baseScale * MathF.Pow(1.2f, 5), player.body.LocalScale.X, 3);
    }

    [Fact]
    public void Absorbing_grows_the_player_but_never_a_computer_fighter()
    {
        using var arena = new CrowdArena();
        var player = arena.PlayerCrowd;
        var big = arena.Ai(1);
        var small = arena.Ai(2);
        var victim = arena.Ai(3);
        // One fighter in each corner, so that the two meetings below involve just the pairs the
        // test brings together.
        CrowdArena.Place(player, -30, -30);
        CrowdArena.Place(big, 30, 30);
        CrowdArena.Place(small, 30, -30);
        CrowdArena.Place(victim, -30, 30);
        arena.Give(player, 35);
        arena.Give(big, 35);
        arena.Give(small, 10);
        arena.Give(victim, 10);
        arena.StartAndTick();

        // The player reaches 45 by absorbing: it passes 40 and grows.
        CrowdArena.Place(small, -29, -30);
        arena.Game.Step(2);
        // 35 + 10 = 45, which crosses 40 in one jump without ever equalling it, so growth cannot
        // depend on hitting the threshold exactly.
        Assert.Equal(45, player.NextSlot);
        Assert.Equal(1, player.Growths);

        // A computer fighter passing 40 by absorbing does not.
        CrowdArena.Place(victim, 29, 30);
        arena.Game.Step(2);
        Assert.Equal(45, big.NextSlot);
        Assert.Equal(0, big.Growths);
        // The player absorbed one fighter and the computer fighter the other, so the count
        // includes eliminations the player had no part in.
        Assert.Equal(2, EliminationTextBehaviour.elimination);
    }

    [Fact]
    public void Followers_of_a_fighter_at_a_wall_bunch_up_inside_it_and_the_rest_keep_their_slots()
    {
        using var arena = new CrowdArena();
        var player = arena.PlayerCrowd;
        float wall = CrowdKeys.ArenaHalfSize;
        // One unit from the wall, so part of a formation of 60 has slots that lie beyond it.
        CrowdArena.Place(player, wall - 1f, 0f);
        arena.Give(player, 60);
        arena.Game.StepSeconds(2);

        var mine = arena.Game.Runtime.AllObjects.Select(o => o.GetComponent<FollowTheCollidedPlayer>())
            .Where(b => b is not null && b.target == player).Select(b => b!).ToList();
        Assert.Equal(60, mine.Count);
        // WallGap is the distance followers keep from the wall's face; 0.01 covers rounding.
        Assert.All(mine, b => Assert.InRange(b.Transform.Position.X, -wall, wall - FollowTheCollidedPlayer.WallGap + 0.01f));
        // Slots that end more than a unit short of the wall are out of its reach, so these
        // followers must stand exactly at the player's position plus their offset. NotEmpty below
        // keeps that check from passing on an empty list.
        var inside = mine.Where(b => player.Transform.Position.X + b.CurrentOffset.X < wall - 1f).ToList();
        Assert.NotEmpty(inside);
        Assert.All(inside, b => Assert.Equal(player.Transform.Position.X + b.CurrentOffset.X, b.Transform.Position.X, 2));
    }

    [Fact]
    public void An_absorbed_computer_fighter_is_switched_off_with_its_burst_and_next_to_no_garbage()
    {
        using var arena = new CrowdArena();
        var player = arena.PlayerCrowd;
        CrowdArena.Place(player, -30, -30);
        arena.Give(player, 6);
        var first = arena.Ai(2);
        var second = arena.Ai(3);
        CrowdArena.Place(first, 30, 30);
        CrowdArena.Place(second, 30, -30);
        // Each victim brings one follower, so a meeting includes taking over a bot, and the player
        // goes 6, 7, 8.
        arena.Give(first, 1);
        arena.Give(second, 1);
        arena.StartAndTick();

        // The first meeting pays the arena's one-time costs; the second is what every later one costs.
        CrowdArena.Place(first, -31, -30);
        arena.Game.Step(3);
        Assert.False(first.GameObject.ActiveSelf);
        // Moved before the first reading, so the placement itself stays out of the measured bytes.
        CrowdArena.Place(second, -31, -30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        arena.Game.Step(3);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // The fighter is flagged and switched off but its object still exists, so code that holds
        // a reference to it must check absorbed or its active state and not rely on IsDestroyed.
        Assert.True(second.absorbed && !second.GameObject.ActiveSelf && !second.IsDestroyed);
        Assert.Equal(2, EliminationTextBehaviour.elimination);
        Assert.Equal(8, player.NextSlot);
        Assert.Contains(GameObject.FindObjectsOfType<Arcade.Engine.Graphics.ParticleSystem>(), p => p.IsPlaying);
        // Destroying the fighter and growing the burst's particles cost some 5 KB a meeting.
        Assert.True(bytes < 512, $"{bytes} bytes for a meeting");
        Assert.Empty(arena.Game.Errors);
    }

    [Fact]
    public void Past_the_formation_a_new_follower_joins_for_a_second_and_vanishes()
    {
        using var arena = new CrowdArena();
        var player = arena.PlayerCrowd;
        CrowdArena.Place(player, -30, -30);
        // Fills the formation first, so that the three given next find no slot of their own.
        arena.Give(player, 202);
        int before = arena.CountTagged(FollowTheCollidedPlayer.MiniBotTag);
        arena.Give(player, 3);
        // The count goes on past the formation, and the last check shows that it stays at 205
        // after the three bots have vanished.
        Assert.Equal(205, player.NextSlot);

        // Taking the last three relies on AllObjects listing newer objects after older ones.
        var extra = arena.Game.Runtime.AllObjects.Select(o => o.GetComponent<FollowTheCollidedPlayer>())
            .Where(b => b is not null && b.target == player).TakeLast(3).ToList();
        // Late followers borrow offsets from indexes 4 to 24 of the list, places that already
        // belong to others.
        var front = player.PlayerOffsetList.Skip(4).Take(21).ToHashSet();
        Assert.All(extra, b => Assert.Contains(b!.CurrentOffset, front));

        // The three are still there after half a second and gone after 1.1 seconds, which brackets
        // their one-second life.
        arena.Game.StepSeconds(0.5);
        Assert.Equal(before + 3, arena.CountTagged(FollowTheCollidedPlayer.MiniBotTag));
        arena.Game.StepSeconds(0.6);
        Assert.Equal(before, arena.CountTagged(FollowTheCollidedPlayer.MiniBotTag));
        Assert.Equal(205, player.NextSlot);
    }

    [Fact]
    public void Ranking_order_puts_removed_fighters_first_and_the_largest_crowd_last()
    {
        using var arena = new CrowdArena();
        var global = arena.Global;
        CrowdArena.Place(arena.PlayerCrowd, -30, -30);
        arena.Give(arena.PlayerCrowd, 4);
        CrowdArena.Place(arena.Ai(1), 30, 30);
        arena.Give(arena.Ai(1), 9);
        CrowdArena.Place(arena.Ai(2), 30, -30);
        arena.Give(arena.Ai(2), 1);
        EngineObject.Destroy(arena.Ai(3).GameObject);
        // Long enough for the periodic sort to run after the fighter has been destroyed.
        arena.Game.Step(62);

        var order = global.OurPlayers;
        // The first entry may be null or still refer to a destroyed object. The expression turns
        // both into null, so only a live fighter in first place fails.
        Assert.Null(order[0] is { IsDestroyed: false } ? order[0] : null);
        Assert.Equal("AI1", order[^1]!.Name);
        Assert.Equal("Player", order[^2]!.Name);
        Assert.Equal("AI2", order[^3]!.Name);
        // The first entry is skipped because a removed fighter has no component to read. The rest
        // must rise, ending in 1, 4, 9.
        var counts = order.Skip(1).Select(o => o!.GetComponent<ControlScript>()!.NextSlot).ToList();
        Assert.Equal(counts.OrderBy(c => c), counts);
    }

    [Fact]
    public void A_computer_fighter_tracks_a_mini_bot_coming_into_sight_from_any_side_alike()
    {
        using var arena = new CrowdArena();
        var ai = arena.Ai(1);
        var brain = ai.GetComponent<FSAiBehaviour>()!;
        brain.Enabled = true;
        // Half a unit inside the sight radius, so the four bots are all visible from the centre
        // and equally far away.
        float r = brain.SightRadius - 0.5f;
        (float X, float Z)[] sides = [(r, 0), (-r, 0), (0, r), (0, -r)];
        foreach (var (x, z) in sides) CrowdScenes.BuildMiniBot(new Vector3(x, FollowTheCollidedPlayer.FloorHeight, z));
        var hits = new int[4];
        for (int trial = 0; trial < 200; trial++)
        {
            // Tracking is cleared before the move away and again before the return, so that the
            // point read below was chosen on this arrival and is not left from the last trial.
            brain.tracking = false;
            CrowdArena.Place(ai, 30, 30);
            arena.Game.Step(2);
            brain.tracking = false;
            CrowdArena.Place(ai, 0, 0);
            arena.Game.Step(2);
            Assert.True(brain.tracking);
            var t = brain.trackedPoint;
            // If the tracked point matches none of the four bots, FindIndex gives -1 and the array
            // access throws, which fails the test.
            hits[Array.FindIndex(sides, s => MathF.Abs(s.X - t.X) < 0.5f && MathF.Abs(s.Z - t.Z) < 0.5f)]++;
        }
        // 200 trials over four sides average 50 each. The range of 25 to 75 allows for chance, but
        // fails a choice that always favours the bot built first or one direction.
        Assert.All(hits, h => Assert.InRange(h, 25, 75));
    }
}
