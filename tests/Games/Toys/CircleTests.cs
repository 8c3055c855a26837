/*
 * Checks how leaders' circles gain and lose toys by putting leaders at exact positions and letting
 * the engine's own steps find the overlaps. Each test builds its own ToysArena and gives circles a
 * known toy count with SetToys where the count matters. Leaders are first placed out of reach and
 * stepped, then moved into contact, so that values read before the contact are a sound baseline.
 * Outcomes are read from the circle's Count, a toy's parent, the leader's ActiveSelf, and the
 * static MNGlobal and Prefs state. LookTests instead writes Prefs before the scene loads and reads
 * the sprites that result.
 */
using System.Numerics;
using Arcade.Engine;

namespace Arcade.Games.Toys.Tests;

/// <summary>Circles in a match: collecting, shedding, flights and elimination, with real triggers.</summary>
public sealed class CircleTests
{
    /// <summary>
    /// Contact costs both sides toys, so the smaller circle runs out first and its leader goes,
    /// while the larger survives with what is left. The player and a third leader are parked in
    /// opposite corners, about 42 units from the origin, so that only the two circles under test
    /// can meet.
    /// </summary>
    [Fact]
    public void A_circle_of_four_touching_a_circle_of_six_sheds_until_its_leader_is_eliminated()
    {
        using var arena = new ToysArena();
        var player = arena.Player;
        var ai = arena.Ai(1);
        ToysArena.Place(ai, 30f, 30f);
        ToysArena.Place(player, -30f, -30f);
        var a = arena.Ai(2);
        var b = arena.Ai(3);
        ToysArena.Place(a, 0f, 0f);
        ToysArena.Place(b, 20f, 0f);
        ToysArena.SetToys(a, 4);
        ToysArena.SetToys(b, 6);
        arena.Game.Step(2);
        // Read while the two circles are still 20 apart, more than their joined radii of 8, so the
        // later drop of one can only come from the contact.
        int before = arena.Global.NumberOfPlayers;

        // Close enough that the two triggers (radius 4 each) overlap.
        ToysArena.Place(b, 6f, 0f);
        // Stops at the first step that finds the smaller leader inactive. The limit of 40 turns a
        // contact that never resolves into a failed assertion instead of an endless loop.
        int steps = 0;
        while (a.ActiveSelf && steps++ < 40) arena.Game.Runtime.Step(1);

        Assert.False(a.ActiveSelf);
        Assert.True(b.ActiveSelf);
        // One toy lost on each side at a time gives 6 - 4 = 2; the range also accepts one further
        // loss before the other leader goes.
        Assert.InRange(ToysArena.CircleOf(b).Count, 1, 2);
        Assert.Equal(0, ToysArena.CircleOf(a).Count);
        Assert.Equal(before - 1, arena.Global.NumberOfPlayers);
        // Eliminated by another computer leader: the total counts it, the player's own count does not.
        Assert.Equal(0, arena.Global.NumberOfMykilled);
        Assert.Equal(0, Prefs.GetInt(ToysKeys.MyKilled, 0));
        Assert.Equal("总击败数 : 1", arena.Global.allKilled!.Content);

        // The shed toys lie free after their flights.
        arena.Game.StepSeconds(1);
        var free = GameObject.FindGameObjectsWithTag(ToysKeys.ToyTag).Where(t => t.Transform.Parent is null).ToList();
        // If the winner keeps two, 4 + 4 = 8 toys were shed, and 9 if it keeps one. Asking for
        // seven leaves a little slack.
        Assert.True(free.Count >= 7, $"only {free.Count} free toys");
        Assert.All(free, t => Assert.False(t.GetComponent<RotateAroundParent>()!.Flying));
        Assert.All(free, t => Assert.True(MathF.Abs(t.Transform.Position.X) < ToysScenes.ArenaHalfSize && MathF.Abs(t.Transform.Position.Z) < ToysScenes.ArenaHalfSize));
        Assert.Empty(arena.Game.Errors);
    }

    /// <summary>
    /// A toy's sphere is off while it flies and on again once it has landed, which is what
    /// separates the two halves of this test: the same spot inside the same circle must first be
    /// ignored and then lead to a pickup.
    /// </summary>
    [Fact]
    public void A_shed_toy_cannot_be_collected_in_flight_but_by_any_circle_afterwards()
    {
        using var arena = new ToysArena();
        var player = arena.Player;
        ToysArena.Place(player, 0f, 0f);
        ToysArena.SetToys(player, 3);
        arena.Game.Step(2);
        var circle = ToysArena.CircleOf(player);

        circle.Shed();
        // A toy belongs to a circle by being its child, so the shed one is the toy without a
        // parent. Single also proves that one call to Shed releases exactly one toy.
        var toy = GameObject.FindGameObjectsWithTag(ToysKeys.ToyTag).Single(t => t.Transform.Parent is null);
        var flight = toy.GetComponent<RotateAroundParent>()!;
        Assert.True(flight.Flying);
        Assert.False(flight.sphere!.Enabled);
        // Hold it inside the circle that shed it while it flies: it is not taken back.
        for (int i = 0; i < 15; i++)
        {
            // Set again before every step, because the flight would otherwise carry the toy away.
            // One unit from the centre is well inside the circle.
            toy.Transform.Position = player.Transform.Position + new Vector3(1f, 0f, 0f);
            arena.Game.Step(1);
        }
        Assert.Null(toy.Transform.Parent);
        Assert.Equal(2, circle.Count);

        arena.Game.StepSeconds(0.7);
        Assert.False(flight.Flying);
        Assert.True(flight.sphere.Enabled);
        // The flight has ended wherever it led, so the toy is put back by hand; the steps that
        // follow let the overlap be noticed.
        toy.Transform.Position = player.Transform.Position + new Vector3(1f, 0f, 0f);
        arena.Game.Step(3);
        Assert.Same(circle.Transform, toy.Transform.Parent);
        Assert.Equal(3, circle.Count);
        Assert.Empty(arena.Game.Errors);
    }

    /// <summary>
    /// Covers a physics case: a body at rest falls asleep, and a circle moving over it must still
    /// trigger the pickup.
    /// </summary>
    [Fact]
    public void A_toy_that_has_lain_still_for_a_while_is_still_collected_by_a_computer_circle_passing_over_it()
    {
        using var arena = new ToysArena();
        var ai = arena.Ai(1);
        // Clear of the other leaders' circles, which stand on a ring of 24.
        ToysArena.Place(ai, 0f, -12f);
        ToysArena.Place(arena.Player, -30f, -30f);
        var toy = ToysScenes.BuildToy(new Vector3(0f, 0f, 0f), null);
        arena.Game.StepSeconds(6);
        // A precondition, not the result. With the body still awake, the rest of the test would
        // pass without covering the sleeping case.
        Assert.True(toy.GetComponent<Arcade.Engine.Physics.Rigidbody>()!.IsSleeping);

        // It joins as soon as the circle's edge (radius 4) reaches it.
        float z = -12f;
        // Creeps up in quarter units and ends at the pickup or at the toy's own position, so z
        // records how near the centre had to come.
        while (toy.Transform.Parent is null && z < 0f)
        {
            z += 0.25f;
            ToysArena.Place(ai, 0f, z);
            arena.Game.Step(2);
        }
        Assert.Same(ai.Transform.GetChild(0), toy.Transform.Parent);
        // The edge touches the toy's centre at z = -4. On the quarter-unit grid the range accepts
        // -4.5 to -3.5, which allows for the toy's own size and for a step or two of delay.
        Assert.InRange(z, -4.6f, -3.5f);
    }

    [Fact]
    public void Toys_shed_against_a_wall_stay_on_the_mat()
    {
        using var arena = new ToysArena();
        var player = arena.Player;
        // In the corner, 1.5 from both limits, the circle reaches past the mat on two sides, so
        // toys are shed from places where a flight could easily end outside.
        float edge = ToysScenes.ArenaHalfSize - 1.5f;
        ToysArena.Place(player, edge, edge);
        ToysArena.SetToys(player, 12);
        arena.Game.Step(2);
        var circle = ToysArena.CircleOf(player);
        while (circle.Count > 0) circle.Shed();
        arena.Game.StepSeconds(1);
        // Each is free on the floor or back in the circle once its flight ended inside it.
        var toys = GameObject.FindGameObjectsWithTag(ToysKeys.ToyTag).Where(t => t.Transform.Parent is null || t.Transform.Parent == circle.Transform).ToList();
        Assert.Equal(12, toys.Count);
        // Only free toys are checked for position. Those back in the circle hang on its ring,
        // which may overlap the edge here.
        Assert.All(toys.Where(t => t.Transform.Parent is null), t => Assert.True(MathF.Abs(t.Transform.Position.X) < ToysScenes.ArenaHalfSize && MathF.Abs(t.Transform.Position.Z) < ToysScenes.ArenaHalfSize,
            $"a toy left the mat at {t.Transform.Position}"));
    }

    [Fact]
    public void Twenty_toys_widen_the_circle_to_five_and_grow_the_leader_and_the_camera()
    {
        using var arena = new ToysArena();
        var player = arena.Player;
        ToysArena.Place(player, 0f, 0f);
        // Starting from an empty circle makes the number of growth steps equal the number of toys
        // added, so the powers of 20 below hold.
        ToysArena.SetToys(player, 0);
        arena.Game.Step(2);
        var circle = ToysArena.CircleOf(player);
        var follow = GameObject.FindObjectOfType<MNCameraFollow>()!;
        float size = follow.CameraSize;

        // One toy every quarter second: each growth tween ends before the next starts from its result.
        for (int i = 0; i < 20; i++)
        {
            ToysScenes.BuildToy(player.Transform.Position + new Vector3(0.5f, 0f, 0f), null);
            arena.Game.StepSeconds(0.25);
        }

        Assert.Equal(20, circle.Count);
        Assert.Equal(5f, circle.radius, 4);
        Assert.Equal(5f, circle.GetComponent<Arcade.Engine.Physics.SphereCollider>()!.Radius, 4);
        // Growth compounds per toy: 1.02 to the 20th is about 1.486 for the leader, and 1.019 to
        // the 20th about 1.457 for the camera.
        Assert.Equal(MathF.Pow(1.02f, 20), player.Transform.LocalScale.X, 3);
        Assert.Equal(size * MathF.Pow(1.019f, 20), follow.CameraSize, 2);
        // The toys stand evenly on the ring, in the leader's look.
        var look = circle.MySp;
        // Child order is slot order: child i must stand at slot i of 20, so toys have to be spaced
        // anew as the count rises.
        for (int i = 0; i < 20; i++)
        {
            var t = circle.Transform.GetChild(i);
            Assert.Equal(ToyRules.Slot(i, 20, 5f).X, t.LocalPosition.X, 2);
            Assert.Same(look, t.GetChild(0).GameObject.GetComponent<Arcade.Engine.Graphics.SpriteRenderer>()!.Sprite);
        }
        Assert.Empty(arena.Game.Errors);
    }

    [Fact]
    public void Only_a_computer_leader_eliminates_the_player_and_the_match_is_lost_once()
    {
        using var arena = new ToysArena();
        var player = arena.Player;
        var ai = arena.Ai(1);
        ToysArena.Place(player, 0f, 0f);
        ToysArena.Place(ai, 30f, 0f);
        ToysArena.SetToys(player, 0);
        ToysArena.SetToys(ai, 3);
        arena.Game.Step(2);

        // Six apart is less than the joined radii, and the player holds no toys, so the first
        // contact eliminates it without any shedding.
        ToysArena.Place(ai, 6f, 0f);
        arena.Game.Step(3);

        Assert.False(player.ActiveSelf);
        Assert.False(MNGlobal.gameStart);
        Assert.True(arena.Global.YouLose!.Shown);
        Assert.False(arena.Global.YouWon!.Shown);
        Assert.True(arena.Global.TapToContinue!.ActiveSelf);
        Assert.Equal(1, arena.Game.Host.Count("show_Inter_Ad"));
        // The clock stopped with the loss: running it out decides nothing again.
        int t = MNGlobal.timer;
        arena.Game.StepSeconds(5);
        Assert.Equal(t, MNGlobal.timer);
        // A loss leaves the stored level alone. The advert count below must also stay at one,
        // which would show a second decision.
        Assert.Equal(1, Prefs.GetInt(ToysKeys.CurrentLevel, 1));
        Assert.Equal(1, arena.Game.Host.Count("show_Inter_Ad"));
        Assert.Empty(arena.Game.Errors);
    }

    [Fact]
    public void Once_the_match_is_decided_touching_circles_neither_shed_nor_eliminate()
    {
        using var arena = new ToysArena();
        var player = arena.Player;
        var ai = arena.Ai(1);
        ToysArena.Place(player, 0f, 0f);
        ToysArena.Place(ai, 0f, -30f);
        ToysArena.SetToys(player, 6);
        ToysArena.SetToys(ai, 0);
        arena.Game.Step(2);
        Assert.True(ai.ActiveSelf);
        // Decides the match by a direct call while both leaders are still standing, so the contact
        // that follows happens after the end.
        arena.Global.GameWin();

        // An empty leader this close to six toys would be eliminated during play, so its survival
        // shows that the contact is ignored.
        ToysArena.Place(ai, 0f, -6f);
        arena.Game.Step(10);

        Assert.True(ai.ActiveSelf);
        Assert.Equal(6, ToysArena.CircleOf(player).Count);
        Assert.Equal(ToysKeys.ComputerLeaders, arena.Global.NumberOfPlayers);
        Assert.Equal(0, Prefs.GetInt(ToysKeys.MyKilled, 0));
        Assert.Empty(arena.Game.Errors);
    }
}

/// <summary>What a leader wears: the circle's look on the leader, its toys and its sparkle.</summary>
public sealed class LookTests
{
    /// <summary>
    /// Character numbers start at 1 and sprite indexes at 0, so character 4 wears sprite 3. The
    /// last case falls back to sprite 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0)]   // character 1 needs no unlock
    [InlineData(4, 1, 3)]   // an unlocked character plays in its own look
    [InlineData(4, 0, 0)]   // a locked one (reached by a stale key) plays as character 1
    public void The_player_wears_the_selected_character_when_it_is_usable(int selected, int unlocked, int sprite)
    {
        // The choice must be stored before the scene loads, since the look is already settled when
        // the arena is handed back.
        using var arena = new ToysArena(beforeLoad: () =>
        {
            Prefs.SetInt(ToysKeys.CurrentChar, selected);
            Prefs.SetInt(ToysKeys.UnlockKey(selected), unlocked);
        });
        var look = ToysLook.CharacterSprites[sprite];
        var circle = ToysArena.CircleOf(arena.Player);
        Assert.Same(look, circle.MySp);
        Assert.Same(look, circle.leaderLook!.Sprite);
        Assert.All(circle.Transform.Children, t => Assert.Same(look, t.GetChild(0).GameObject.GetComponent<Arcade.Engine.Graphics.SpriteRenderer>()!.Sprite));
        var sparkle = arena.Player.Transform.GetChild(1).GetChild(0).GameObject.GetComponent<Arcade.Engine.Graphics.ParticleSystem>()!;
        Assert.Equal(ToysLook.ColourOf(look), sparkle.StartColor);
    }
}
