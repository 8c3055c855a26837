/*
 * Follows a match from the start tap through the clock to its end, and the ways out of the scene.
 * Most tests build a CrowdArena, seed Prefs through beforeLoad so that the values are there before
 * the scene loads, start the match and then advance simulated time. Results are read from static
 * state such as FSGlobal.gamestart, TimeBehaviour.timer and Winner.isgameover, and from Prefs and
 * the host's record of calls. The demo test loads its own scene on a bare HeadlessGame, because
 * that scene has to start without a tap.
 */
using System.Numerics;
using Arcade.Engine;

namespace Arcade.Games.Crowd.Tests;

public sealed class CrowdFlowTests
{
    [Fact]
    public void A_gamepads_stick_steers_the_player_through_the_joystick()
    {
        using var arena = new CrowdArena();
        arena.Start();
        arena.Game.StepSeconds(0.5);
        var stick = GameObject.FindObjectOfType<Arcade.Engine.Graphics.UI.Joystick>()!;
        var from = arena.Player.Transform.Position;
        arena.Game.Input.SetPad(0, stick: new Vector2(0.9f, 0f));
        arena.Game.StepSeconds(1.0);
        // Reading the on-screen joystick as well as the movement shows that the pad's value went
        // through it and did not reach the player by another route.
        Assert.Equal(0.9f, stick.Horizontal, 2);
        Assert.Equal(0f, stick.Vertical, 2);
        Assert.True(arena.Player.Transform.Position.X - from.X > 2f, $"the player should run right, moved {arena.Player.Transform.Position - from}");
    }

    [Fact]
    public void The_clock_runs_two_minutes_then_the_game_freezes_and_resets_the_extra_copies()
    {
        using var arena = new CrowdArena(beforeLoad: () => Prefs.SetInt("NumberTime", 4));
        arena.Start();
        Assert.True(FSGlobal.gamestart);
        // The extra 0.05 seconds keeps the check off the exact tick boundary. With the 61.1
        // seconds below, the total is 121.15, just past the two minutes.
        arena.Game.StepSeconds(60.05);
        Assert.InRange(TimeBehaviour.timer, 59, 60);
        Assert.Equal("01 : 00", TimeBehaviour.Label(60));
        arena.Game.StepSeconds(61.1);

        Assert.Equal(0, TimeBehaviour.timer);
        Assert.False(FSGlobal.gamestart);
        Assert.True(Winner.isgameover);
        Assert.Equal(0f, Time.TimeScale);
        // The fallback of -1 tells a stored 0 apart from a key that was removed.
        Assert.Equal(0, Prefs.GetInt("NumberTime", -1));
        Assert.Equal(1, arena.Game.Host.Count("show_Inter_Ad"));
        // The board takes over from the live top three, and there is nothing left to steer.
        Assert.False(arena.Overlay.leaders!.ActiveSelf || arena.Overlay.mjoystick!.ActiveSelf);
        // Thirty more frames after the end show that the ad request is made once and not again on
        // every frozen frame.
        arena.Game.Step(30);
        Assert.Equal(1, arena.Game.Host.Count("show_Inter_Ad"));
        Assert.Empty(arena.Game.Errors);
    }

    [Fact]
    public void Computer_fighters_roam_the_floor_and_gather_crowds_only_after_the_start()
    {
        // The scene's own mini-bots and the fighters' navigation are both kept here, since the
        // test is about fighters finding followers by themselves.
        using var arena = new CrowdArena(keepBots: true, aiMoves: true);
        var ais = Enumerable.Range(1, CrowdKeys.ComputerFighters).Select(arena.Ai).ToList();
        var starts = ais.Select(a => a.Transform.Position).ToList();
        arena.Game.StepSeconds(2);
        // Two seconds have passed without a start tap, so any follower or any change of position
        // here means that the fighters acted too early.
        Assert.All(ais, a => Assert.Equal(0, a.NextSlot));
        Assert.Equal(starts, ais.Select(a => a.Transform.Position));

        arena.Start();
        arena.Game.StepSeconds(20);
        // Absorbed fighters are dropped because they are out of the match; the sum and the
        // distances below cover survivors.
        var alive = ais.Where(a => !a.absorbed).ToList();
        Assert.True(alive.Sum(a => a.NextSlot) > 20, $"computer fighters gathered only {alive.Sum(a => a.NextSlot)}");
        // Filtering shifts the indexes, so IndexOf looks the survivor up in the full list to find
        // its own starting point.
        Assert.All(alive, a => Assert.True(Vector3.Distance(a.Transform.Position, starts[ais.IndexOf(a)]) > 3f));
        float e = CrowdKeys.ArenaHalfSize;
        Assert.All(alive, a => Assert.True(MathF.Abs(a.Transform.Position.X) < e && MathF.Abs(a.Transform.Position.Z) < e));
        Assert.Empty(arena.Game.Errors);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(4, 4)]
    [InlineData(12, 4)] // grants stacked up: still the most a game brings
    public void Extra_copies_per_spawn_point_come_from_NumberTime(int numberTime, int perPoint)
    {
        using var arena = new CrowdArena(beforeLoad: () => Prefs.SetInt("NumberTime", numberTime));
        // Counted after loading but before the start, because the copies are added by the start
        // itself. The difference is then perPoint for each spawn point: a stored 12 still adds 4.
        int before = arena.CountTagged(ControlScript.AiTag);
        arena.Start();
        Assert.Equal(before + perPoint * CrowdScenes.SpawnPoints().Length, arena.CountTagged(ControlScript.AiTag));

        // Every crowd keeps its own colour, copies included: the colour is how crowds are told apart.
        var colours = GameObject.FindObjectsOfType<ControlScript>().Select(c => c.Texture).Append(CrowdPalette.Free).ToList();
        // Each colour is compared with the ones after it, so none is measured against itself and
        // each pair is taken once. Two equal colours would give a distance of 0 and fail. The
        // colour of free mini-bots is in the list too, so a crowd cannot pass for unclaimed bots.
        float nearest = colours.SelectMany((a, i) => colours.Skip(i + 1).Select(b =>
            MathF.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B)))).DefaultIfEmpty(1f).Min();
        Assert.True(nearest > 0.15f, $"two crowds look alike (colour distance {nearest:F3})");
    }

    [Fact]
    public void A_second_start_tap_does_nothing()
    {
        using var arena = new CrowdArena(beforeLoad: () => Prefs.SetInt("NumberTime", 4));
        arena.Start();
        int fighters = arena.CountTagged(ControlScript.AiTag);
        arena.Game.StepSeconds(2.05);
        int t = TimeBehaviour.timer;
        // The second start is tried twice, by a direct call that skips the tap handling and then
        // by a real tap at the same spot.
        arena.Overlay.StartGame();
        arena.Start();
        arena.Game.StepSeconds(2.05);
        Assert.Equal(fighters, arena.CountTagged(ControlScript.AiTag));
        // One countdown takes 2 off in 2.05 seconds. A second countdown running beside it would
        // take off 4, and a restarted clock would not match either.
        Assert.Equal(t - 2, TimeBehaviour.timer);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(0, false)]
    [InlineData(3, false)]
    public void Back_leads_to_the_hub_only_for_interface_variants_1_and_2(int variant, bool leaves)
    {
        using var arena = new CrowdArena(beforeLoad: () => Prefs.SetInt("uiTpyeAppear", variant));
        GameObject.FindObjectOfType<lxzzBack>()!.Back();
        arena.Game.Step(1);
        // In the cases that do not leave, the arena must still be the active scene after the step.
        Assert.Equal(leaves ? "GameStart1" : CrowdKeys.Arena, arena.Game.Scenes.ActiveSceneName);
    }

    [Theory]
    [InlineData(false, "GameStart1")]
    [InlineData(true, CrowdKeys.Arena)]
    public void The_system_back_key_leaves_only_while_the_back_button_shows(bool started, string scene)
    {
        using var arena = new CrowdArena();
        if (started) arena.Start();
        // This goes in as an answer from the host and not as a press on the button, so it
        // exercises the system key's path. After a start the same answer must leave the scene
        // alone.
        arena.Game.Host.Answer("GameExit");
        arena.Game.Step(2);
        Assert.Equal(scene, arena.Game.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Steady_play_allocates_nothing_per_frame()
    {
        using var arena = new CrowdArena(keepBots: true);
        arena.Start();
        arena.Game.Input.Axes = new Vector2(0.6f, 0.8f);
        arena.Game.StepSeconds(3);
        // The player runs across the floor, mini-bots hop and follow, labels track, the clock ticks.
        arena.Game.Input.Axes = new Vector2(0f, 0f);
        // The seconds played so far let buffers grow and first-use costs fall before the
        // measurement begins.
        arena.Game.StepSeconds(1);
        // The counter covers the current thread, so it sees what Step allocates while running on
        // the test's own thread. Nothing else may be placed between the two readings, or its
        // garbage would be counted as the game's.
        long before = GC.GetAllocatedBytesForCurrentThread();
        arena.Game.Step(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void The_demo_arena_starts_itself_and_runs_on_its_scripted_joystick()
    {
        using var game = new HeadlessGame(seed: 7);
        CrowdScenes.RegisterScenes(game.Scenes);
        game.Load(CrowdKeys.DemoScene);
        // At 0.3 seconds the demo must still be waiting; by 3.3 seconds it has started with no tap
        // or input from the test.
        game.StepSeconds(0.3);
        Assert.False(FSGlobal.gamestart);
        game.StepSeconds(3);
        Assert.True(FSGlobal.gamestart);
        var p = GameObject.FindWithTag(ControlScript.PlayerTag)!.Transform.Position;
        Assert.True(new Vector2(p.X, p.Z).Length() > 8f, $"the demo player stayed at {p}");
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_loss_under_the_desktop_host_keeps_the_clock_stopped_after_the_interstitial_closes()
    {
        using var arena = new CrowdArena(beforeLoad: () => Prefs.SetInt("NumberTime", 4));
        // The host needs the running game's Runtime, so it is installed after the arena is built,
        // and before the loss so that it is there to show the interstitial.
        var host = Arcade.Hub.DesktopHost.Install(arena.Game.Runtime, Arcade.Hub.HostSettings.Defaults);
        var player = arena.PlayerCrowd;
        var ai = arena.Ai(2);
        CrowdArena.Place(player, -30, -30);
        CrowdArena.Place(ai, 30, 30);
        arena.Give(player, 3);
        arena.Give(ai, 7);
        arena.StartAndTick();
        // Taken before the meeting, because followers that are let go can afterwards be recognised
        // by colour but no longer by their target.
        var lost = player.Texture;
        // Seven followers against three, one unit apart: the computer fighter wins the meeting.
        CrowdArena.Place(ai, 0f, 0f);
        CrowdArena.Place(player, 1f, 0f);
        arena.Game.Step(3);

        // The loss: the player's followers are let go, the message and its retry show, the extra copies are spent.
        Assert.False(player.GameObject.ActiveSelf);
        Assert.DoesNotContain(GameObject.FindObjectsOfType<FollowTheCollidedPlayer>(), b => b.Texture == lost && b.follow);
        Assert.True(GameObject.Find("Canvas1/LoseText")!.ActiveSelf);
        Assert.True(GameObject.Find("Canvas1/LoseButton")!.ActiveSelf);
        Assert.Equal(0, Prefs.GetInt("NumberTime", -1));
        // The value at the moment of the loss, compared again at the end to show that the clock
        // never moved.
        int clock = TimeBehaviour.timer;

        // The interstitial comes a moment later, and closing it gives no time back.
        arena.Game.StepSeconds(Arcade.Hub.DesktopHost.InterstitialDelay + 0.1);
        Assert.Equal(Arcade.Hub.HostOverlay.Kind.Interstitial, host.Overlay.Current);
        arena.Game.StepSeconds(2);
        // This tap is meant for the interstitial, which the next check expects to be gone.
        arena.Game.Tap(640, 80);
        arena.Game.StepSeconds(1);
        Assert.Null(host.Overlay.Current);
        Assert.Equal(0f, Time.TimeScale);
        // 130 seconds is longer than a whole match. If closing the interstitial had let time run
        // again, the clock would have reached zero by now and the win image could show over the
        // loss.
        arena.Game.StepSeconds(130);
        Assert.Equal(clock, TimeBehaviour.timer);
        // The pattern accepts a missing object as well as an inactive one; only a visible win
        // image fails.
        Assert.False(GameObject.Find("Canvas1/WinImage") is { ActiveSelf: true });
        Assert.True(GameObject.Find("Canvas1/LoseText")!.ActiveSelf);
        Assert.Empty(arena.Game.Errors);
    }
}
