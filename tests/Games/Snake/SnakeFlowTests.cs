/*
 * Plays whole snake matches frame by frame inside a SnakeArena and checks what is left when they
 * end: scores, ranking rows, stored coins, camera and calls to the host. Tests prepare stored
 * values before the scene loads, then steer a running match through GWBGlobal's static timer and
 * the arena's helpers rather than waiting out the full clock. GWBGlobal and Prefs are static, so
 * values that matter are set before stepping and read back afterwards. The last two tests measure
 * allocated bytes instead of game results, one on the chain rule alone and one on full frames.
 */
using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics.UI;

namespace Arcade.Games.Snake.Tests;

/// <summary>The computer snakes' hunts, the clock, the ranking and the end of solo and team matches.</summary>
public sealed class SnakeFlowTests
{
    [Fact]
    public void Three_hunts_send_a_computer_snake_home_where_it_delivers_and_starts_over()
    {
        // Ai2 and its agent are switched on by hand after the other snakes are parked, so the
        // counts below come from one snake's hunting.
        using var arena = new SnakeArena();
        var ai = arena.Ai("Ai2");
        arena.ParkOthers(ai.GameObject);
        ai.Enabled = true;
        ai.agent!.Enabled = true;
        // Taken before the snake moves: child 1 marks its home and has to be at this same spot
        // after the whole trip, within 0.001.
        var home = ai.Transform.GetChild(1).Position;
        var head = SnakeArena.Head(ai.GameObject);
        Assert.Equal(0, ai.nailPurchased);

        // Three pieces, one after another, each a few steps from wherever the head is.
        for (int i = 0; i < 3; i++)
        {
            var p = head.Position;
            var piece = SnakeArena.Piece(p.X + 4f, p.Z + 4f);
            // A free piece has no parent, and being picked up puts it under the snake's transform.
            // The loop stops there, or after 600 frames, when the next check fails on the missing
            // parent.
            for (int f = 0; f < 600 && piece.Transform.Parent is null; f++) arena.Game.Step(1);
            Assert.Same(ai.Transform, piece.Transform.Parent);
            arena.Game.Step(2);
            Assert.Equal(i + 1, ai.nailPurchased);
        }
        Assert.True(ai.BackToBase);
        Assert.False(ai.tracking);

        // No search on the way home: a piece right beside the head is left alone.
        var ignored = SnakeArena.Piece(head.Position.X + 3f, head.Position.Z);
        // The ignored piece lies 3 units from the head, nearer than the hunted ones at about 5.7
        // (4 along both axes), so distance can't explain why it is left alone.
        arena.Game.Step(5);
        Assert.False(ai.tracking);
        // Removed so that it can't be swept up on the way and turn the expected three deliveries
        // into four.
        EngineObject.Destroy(ignored);

        for (int f = 0; f < 1200 && ai.BackToBase; f++) arena.Game.Step(1);
        Assert.False(ai.BackToBase);
        Assert.Equal(0, ai.nailPurchased);
        // The carried count is already back at 0 when BackToBase clears, but the delivered count
        // gets a further second before it is read.
        arena.Game.StepSeconds(1);
        Assert.Equal(3, SnakeArena.Delivered(ai.GameObject));
        Assert.True(Vector3.Distance(home, ai.Transform.GetChild(1).Position) < 1e-3f);
        Assert.Empty(arena.Game.Errors);
    }

    [Fact]
    public void Computer_snakes_roam_collect_and_deliver_over_a_match()
    {
        using var arena = new SnakeArena(keepPieces: true, aiMoves: true);
        arena.Game.StepSeconds(60);
        var ais = GameObject.FindObjectsOfType<AiControl>();
        // The sum over the computer snakes has to pass 10, so one unlucky snake with nothing
        // delivered doesn't fail the test.
        Assert.True(ais.Sum(a => SnakeArena.Delivered(a.GameObject)) > 10, "the computer snakes delivered almost nothing");
        Assert.All(ais, a => Assert.True(MathF.Abs(SnakeArena.Head(a.GameObject).Position.X) <= SnakeScenes.ArenaHalfSize + 0.5f));
        Assert.Empty(arena.Game.Errors);
    }

    /// <summary>
    /// One tick takes one second off GWBGlobal.timer. 1:54 is 114 seconds, one tick below the
    /// start, and 55 ticks later 59 remain.
    /// </summary>
    [Fact]
    public void The_clock_reads_1_54_after_a_second_warns_at_ten_and_ends_the_match_after_the_last_tick()
    {
        using var arena = new SnakeArena();
        var g = arena.Global;
        Assert.Equal(SnakeKeys.MatchSeconds, GWBGlobal.timer);
        // The extra 0.02 s puts the reading just past a tick, and the whole-second steps that
        // follow keep that offset.
        arena.Game.StepSeconds(1.02);
        Assert.Equal("1:54", g.timerText!.Content);
        arena.Game.StepSeconds(55);
        Assert.Equal("0:59", g.timerText.Content);

        // Writing the static timer skips to the end of the match. From 12 the first tick gives 11
        // with no warning yet, and the second gives 10, where the warning has to appear.
        GWBGlobal.timer = 12;
        arena.Game.StepSeconds(1);
        Assert.Equal(11, GWBGlobal.timer);
        Assert.False(g.timeLEFTIMAGE!.ActiveSelf);
        arena.Game.StepSeconds(1);
        Assert.Equal(10, GWBGlobal.timer);
        Assert.True(g.timeLEFTIMAGE.ActiveSelf && g.timeleftText!.ActiveSelf);
        Assert.Equal("0:10", g.timeleftText.GetComponent<Text>()!.Content);

        arena.Game.StepSeconds(10);
        Assert.Equal("0:00", g.timerText.Content);
        // Reaching zero doesn't end the match. The clock shows 0:00 for one more second, and only
        // the tick after it clears gameStart.
        Assert.True(GWBGlobal.gameStart);
        arena.Game.StepSeconds(1);
        Assert.False(GWBGlobal.gameStart);
        Assert.False(g.timeLEFTIMAGE.ActiveSelf);
        Assert.True(g.mainmenu!.ActiveSelf);
        Assert.Equal(1, arena.Game.Host.Count("show_Inter_Ad"));
        Assert.All(GameObject.FindObjectsOfType<AiControl>(), a => Assert.False(a.agent!.Enabled));
        // The player's snake stands too, whatever the keys say.
        arena.Game.Input.Axes = new Vector2(0.6f, 0.8f);
        // Read after the keys are set but before any frame runs, so a single frame of movement
        // would break the exact comparison below.
        var standsAt = SnakeArena.Head(arena.PlayerRoot).Position;
        arena.Game.StepSeconds(0.5);
        Assert.Equal(standsAt, SnakeArena.Head(arena.PlayerRoot).Position);
        arena.Game.StepSeconds(4);
        // GWBGlobal sits on the camera's object, so its transform is the camera's. The comparison
        // is exact: the camera must have arrived by now, not merely be near.
        Assert.Equal(SnakeKeys.EndCameraPosition, g.Transform.Position);
        Assert.True(g.GetComponent<Arcade.Engine.Graphics.Camera>()!.OrthographicSize > 60f);
        // Counted again some seconds later, because an ending that ran on every tick after zero
        // would ask for more than one ad.
        Assert.Equal(1, arena.Game.Host.Count("show_Inter_Ad"));
        Assert.Empty(arena.Game.Errors);
    }

    [Theory]
    [InlineData(SnakeKeys.SoloScene, true)]
    [InlineData(SnakeKeys.SoloScene, false)]
    [InlineData(SnakeKeys.TeamScene, true)]
    public void The_end_panel_video_pays_at_once_on_the_panel_and_a_refused_one_leaves_the_offer(string scene, bool watched)
    {
        using var arena = new SnakeArena(scene, beforeLoad: () =>
        {
            Prefs.SetInt(SnakeKeys.Coin, 10);
            Prefs.SetInt(Arcade.Hub.GlobalValue.VideoAppearKey, 1);
        });
        SnakeArena.SetDelivered(arena.PlayerRoot, 4);
        GWBGlobal.timer = 1;
        // With the timer at 1, the first tick reaches zero and the second ends the match, which
        // leaves about half a second for the panel.
        arena.Game.StepSeconds(2.5);
        var g = arena.Global;
        var paid = arena.Game.Find("Paid")!.Transform.GetChild(0).GameObject.GetComponent<Text>()!;
        Assert.Equal("金币 +4", paid.Content);
        Assert.True(g.EndWatch!.ActiveInHierarchy);

        arena.TapObject("EndWatch");
        arena.Game.Step(2);
        // The answer below is only meaningful if the tap made the video request the host's latest
        // call.
        Assert.Equal(Arcade.Hub.HostMethods.ShowInterVideoAd, arena.Game.Host.Calls[^1].Method);
        arena.Game.Host.Answer(Arcade.Hub.HostMethods.VideoAnswer, watched ? "true" : "false");
        arena.Game.Step(2);
        // The player starts with 10 coins and earns 4 for its pieces, so 14 are stored before the
        // video and 514 after its 500. The panel shows this match's earnings without the first 10:
        // 4, then 504.
        Assert.Equal(watched ? 514 : 14, Prefs.GetInt(SnakeKeys.Coin, 0));
        Assert.Equal(watched ? "金币 +504" : "金币 +4", paid.Content);
        Assert.Equal(!watched, g.EndWatch.ActiveSelf);
        Assert.Empty(arena.Game.Errors);
    }

    /// <summary>
    /// The same host answer is sent twice in each scene, once while gameStart holds and once on the
    /// end panel. The scene must stay loaded both times, and only the toast and the pointer to the
    /// button differ.
    /// </summary>
    [Theory]
    [InlineData(SnakeKeys.SoloScene)]
    [InlineData(SnakeKeys.TeamScene)]
    public void The_back_key_in_a_match_stays_but_says_why_and_points_at_the_end_panel(string scene)
    {
        using var arena = new SnakeArena(scene);
        var host = arena.Game.Host;
        host.Answer(Arcade.Hub.HostMethods.BackKeyAnswer);
        arena.Game.Step(2);
        Assert.Equal(scene, arena.Game.Scenes.ActiveSceneName);
        Assert.True(GWBGlobal.gameStart);
        Assert.Equal(SnakeKeys.BackInMatchToast, host.Last(Arcade.Hub.HostMethods.ShowToast)?.Argument);

        GWBGlobal.timer = 1;
        arena.Game.StepSeconds(2.5);
        Assert.False(GWBGlobal.gameStart);
        var leave = arena.Global.mainmenu!.Transform.Find("manimen")!;
        host.Answer(Arcade.Hub.HostMethods.BackKeyAnswer);
        arena.Game.Step(8);
        Assert.Equal(scene, arena.Game.Scenes.ActiveSceneName);
        Assert.Equal(SnakeKeys.BackAtEndToast, host.Last(Arcade.Hub.HostMethods.ShowToast)?.Argument);
        // The button is pointed out by a change of scale, so it is sampled a few frames after the
        // key and must differ from 1 when rounded to two decimals.
        Assert.NotEqual(1f, leave.LocalScale.X, 2);
        Assert.Empty(arena.Game.Errors);
    }

    [Theory]
    [InlineData(5, 4)]
    [InlineData(0, 10)]
    [InlineData(12, 1)]
    public void A_solo_match_pays_the_player_its_pieces_and_shows_its_place(int delivered, int place)
    {
        using var arena = new SnakeArena(beforeLoad: () => Prefs.SetInt(SnakeKeys.Coin, 40));
        var players = arena.Global.OurPlayers.Select(p => p!).ToList();
        // Computer snakes ahead of the player deliver more, the rest fewer (place 10 means all ahead).
        var ais = players.Where(p => !p.CompareTag(SnakeKeys.PlayerTag)).ToList();
        // No computer snake may tie with the player, or its place would be open. For 5 pieces and
        // place 4, the first three get 6, 7 and 8, and the others cycle through 4, 3 and 2.
        for (int i = 0; i < ais.Count; i++) SnakeArena.SetDelivered(ais[i], i < place - 1 ? delivered + 1 + i : Math.Max(0, delivered - 1 - i % 3));
        SnakeArena.SetDelivered(arena.PlayerRoot, delivered);
        GWBGlobal.timer = 2;
        arena.Game.StepSeconds(3.5);

        Assert.False(GWBGlobal.gameStart);
        Assert.Equal(40 + delivered, Prefs.GetInt(SnakeKeys.Coin, 0));
        var g = arena.Global;
        string name = SnakeKeys.DefaultName;
        // Place 10 is read from its own field, the other places from RankingText, which counts
        // from 0: place 4 is at index 3.
        var row = place == 10 ? g.nine! : g.RankingText[place - 1];
        Assert.Equal((place == 10 ? "10" : place.ToString()) + ": " + GWBGlobal.DisplayName(arena.PlayerRoot) + " (" + delivered + ")", RowText(row, 0));
        Assert.Equal("X" + delivered, RowText(row, 1));
        Assert.True(row.GetComponent<ButtonEffect>()!.Enabled);
        Assert.True(row.ActiveInHierarchy);
        Assert.Equal(name, GWBGlobal.DisplayName(arena.PlayerRoot));
        // The leader tops the board.
        int best = players.Max(SnakeArena.Delivered);
        // The expected top score is computed from the snakes, not written down: 8 when the player
        // is fourth with 5, and 12 when the player leads.
        Assert.EndsWith("(" + best + ")", RowText(g.first!, 0));
        Assert.StartsWith("1: ", RowText(g.first!, 0));
        Assert.Empty(arena.Game.Errors);
    }

    /// <summary>
    /// The middle case is a tie, which must put the player's alliance first. In the first case the
    /// player's own 4 pieces exceed the alliance's 3, which shows that coins follow the player's
    /// count and not the team's.
    /// </summary>
    [Theory]
    [InlineData(3, 7, 4, false)]
    [InlineData(5, 5, 2, true)]
    [InlineData(9, 2, 0, true)]
    public void A_team_match_counts_each_alliance_from_zero_and_pays_the_players_own_pieces(int alliance, int enemy, int mine, bool playerFirst)
    {
        using var arena = new SnakeArena(SnakeKeys.TeamScene, beforeLoad: () =>
        {
            Prefs.SetInt(SnakeKeys.Coin, 10);
            GWBGlobal.Alliance = 50;
            GWBGlobal.Enemy = 70;
        });
        // The 50 and 70 stand for totals left in the statics by an earlier match. Loading the team
        // scene must clear them, so the real counts can only be set after this point.
        Assert.Equal((0, 0), (GWBGlobal.Alliance, GWBGlobal.Enemy));
        GWBGlobal.Alliance = alliance;
        GWBGlobal.Enemy = enemy;
        SnakeArena.SetDelivered(arena.PlayerRoot, mine);
        var g = arena.Global;
        // Kept before the match ends, because the team result moves the top row down by 80 and the
        // check below needs the starting height.
        var firstAt = ((RectTransform)g.first!.Transform).LocalPosition;
        GWBGlobal.timer = 2;
        arena.Game.StepSeconds(3.5);

        Assert.False(GWBGlobal.gameStart);
        Assert.Equal(10 + mine, Prefs.GetInt(SnakeKeys.Coin, 0));
        string friends = "友军联盟 (" + alliance + ")", enemies = "敌军联盟 (" + enemy + ")";
        Assert.Equal("1: " + (playerFirst ? friends : enemies), RowText(g.first, 0));
        Assert.Equal("2: " + (playerFirst ? enemies : friends), RowText(g.second!, 0));
        var ours = playerFirst ? g.first : g.second!;
        var theirs = playerFirst ? g.second! : g.first;
        Assert.Equal("X" + mine, RowText(ours, 1));
        // The opposing row pays the player nothing, so both of its extra children have to be
        // hidden, while the player's row shows the coin count.
        Assert.False(theirs.Transform.GetChild(1).GameObject.ActiveSelf || theirs.Transform.GetChild(2).GameObject.ActiveSelf);
        Assert.True(ours.Transform.GetChild(1).GameObject.ActiveSelf);
        Assert.Equal(firstAt.Y - 80f, ((RectTransform)g.first.Transform).LocalPosition.Y, 3);
        Assert.False(GameObject.Find(SnakeKeys.ResultCanvas)!.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.Empty(arena.Game.Errors);
    }

    [Fact]
    public void A_chain_still_in_flight_at_the_whistle_scores_nothing_so_score_ranking_and_coins_agree()
    {
        using var arena = new SnakeArena(beforeLoad: () => Prefs.SetInt(SnakeKeys.Coin, 20));
        var root = arena.PlayerRoot;
        var home = root.Transform.GetChild(1).Position;
        // The head waits 8 units from home so that the three fed pieces stay on the chain instead
        // of being delivered straight away.
        SnakeArena.Head(root).Position = home + new Vector3(8f, 0f, 0f);
        arena.Game.Step(2);
        arena.Feed(3);
        GWBGlobal.timer = 2;
        for (int f = 0; f < 400 && GWBGlobal.timer > 0; f++) arena.Game.Step(1);
        // The timer now reads zero but the match runs until the next tick. Going home 0.7 s into
        // that last second starts a delivery that can't finish in the time left.
        arena.Game.StepSeconds(0.7);
        SnakeArena.Head(root).Position = home;
        arena.Game.Step(2);
        // Shows that the delivery had really begun. Without this check the zeros below could also
        // come from a snake that never got home.
        Assert.True(arena.PlayerHead.preventadding);
        arena.Game.StepSeconds(1.5);

        Assert.False(GWBGlobal.gameStart);
        Assert.Equal(0, arena.Carried(root));
        Assert.Equal(0, SnakeArena.Delivered(root));
        Assert.Equal(0, arena.Global.CurrentScore);
        Assert.Equal(20, Prefs.GetInt(SnakeKeys.Coin, 0));
    }

    [Fact]
    public void The_ranking_names_every_snake_as_the_match_opens()
    {
        using var arena = new SnakeArena();
        arena.Game.Step(2);
        var g = arena.Global;
        // The pattern wants a visible character right after the place number, so a row with an
        // empty name fails, as does a score other than 0.
        for (int r = 0; r < 10; r++)
            Assert.Matches(@"^\d+: \S.* \(0\)$", RowText(g.RankingText[r], 0));
        Assert.Contains(g.RankingText, row => RowText(row, 0).Contains(SnakeKeys.DefaultName));
    }

    [Fact]
    public void The_piece_supply_lays_out_the_start_and_keeps_coming()
    {
        using var arena = new SnakeArena(keepPieces: true);
        // Carried pieces hang under a snake, so a missing parent marks those lying in the arena.
        int Free() => GameObject.FindGameObjectsWithTag(SnakeKeys.TailTag).Count(p => p.Transform.Parent is null);
        int start = Free();
        Assert.InRange(start, SnakeScenes.StartingchildinSoloScene - 1, SnakeScenes.StartingchildinSoloScene + 2);
        arena.Game.StepSeconds(10);
        // Ten seconds of supply must add roughly one to two pieces a second; the range leaves room
        // for where the ticks fall.
        Assert.InRange(Free() - start, 9, 21);
        Assert.All(GameObject.FindGameObjectsWithTag(SnakeKeys.TailTag), p =>
            Assert.True(MathF.Abs(p.Transform.Position.X) <= SnakeScenes.ArenaHalfSize && MathF.Abs(p.Transform.Position.Z) <= SnakeScenes.ArenaHalfSize));
    }

    /// <summary>
    /// Calls the chain rule directly, with no frames stepped, so the bytes counted can only come
    /// from it. A chain is a head and 200 pieces, and a round makes 50 steps for each chain.
    /// </summary>
    [Fact]
    public void The_chain_step_of_ten_long_snakes_allocates_nothing()
    {
        using var arena = new SnakeArena();
        var chains = new List<List<GameObject>>();
        foreach (var root in arena.Global.OurPlayers)
        {
            var body = new List<GameObject> { SnakeArena.Head(root!).GameObject };
            for (int i = 0; i < 200; i++) body.Add(new GameObject("Piece", root!.Transform));
            chains.Add(body);
        }
        // Rounds of fifty steps: a step that allocates shows in every round, a one-off runtime blip in one.
        var rounds = new long[6];
        for (int r = 0; r < rounds.Length; r++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int k = 0; k < 50; k++)
                foreach (var c in chains) SnakeRules.ChainStep(c, 2f, 0.02f, 0.25f);
            rounds[r] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // The smallest round decides: a step that really allocates would lift all six above zero,
        // while a one-off would spare at least one.
        Assert.Equal(0, rounds.Min());
    }

    [Fact]
    public void A_steady_match_frame_with_long_chains_crossing_allocates_nothing()
    {
        using var arena = new SnakeArena(keepPieces: true, aiMoves: true);
        // Long chains cross each other's heads all the time: steals and their bursts are part of steady play.
        foreach (var root in arena.Global.OurPlayers)
        {
            if (root!.GetComponent<AiControl>() is { } ai)
            {
                // Three pickups normally send a computer snake home, where its chain would be
                // delivered. Starting the counter near minus one billion keeps it hunting with a
                // long chain, and half of the minimum leaves room before overflow.
                ai.nailPurchased = int.MinValue / 2;
                SnakeArena.GiveAi(ai, 100);
            }
        }
        arena.Game.Input.Axes = new Vector2(0.6f, 0.7f);
        // Three seconds of play come first, so that buffers can grow to their working size before
        // measuring starts.
        arena.Game.StepSeconds(3);
        var perFrame = new long[120];
        for (int i = 0; i < perFrame.Length; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            arena.Game.Step(1);
            perFrame[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Array.Sort(perFrame);
        // The median is used, not the maximum. Index 60 of the 120 sorted values being zero means
        // at least 61 frames allocated nothing, and occasional larger frames are tolerated.
        Assert.Equal(0, perFrame[perFrame.Length / 2]);
    }

    /// <summary>
    /// Child 0 of a ranking row holds place, name and score, and child 1 holds the coins as "X5". A
    /// child without a Text makes the test throw.
    /// </summary>
    private static string RowText(GameObject row, int child) => row.Transform.GetChild(child).GameObject.GetComponent<Text>()!.Content;
}
