/*
 * Follows a match through its clock, ranking, decision and stored results. Each test builds a
 * fresh ToysArena, passing beforeLoad when Prefs must already hold a value as the scene starts.
 * Some outcomes are reached by stepping time or moving leaders into contact, others by calling
 * MNGlobal's methods directly to isolate the bookkeeping. The timer and gameStart are static, and
 * a decided match must freeze both, so several tests let more time run afterwards to show that
 * level, clock and advert count stay put.
 */
using System.Numerics;
using Arcade.Engine;

namespace Arcade.Games.Toys.Tests;

/// <summary>The match from start to end: the clock, the ranking, the decisions and what they store.</summary>
public sealed class MatchFlowTests
{
    [Fact]
    public void The_clock_ends_a_match_the_player_leads_with_a_win_even_with_computer_leaders_left()
    {
        using var arena = new ToysArena();
        var player = arena.Player;
        ToysArena.Place(player, 0f, 0f);
        for (int i = 1; i <= ToysKeys.ComputerLeaders; i++)
        {
            // Spreads the leaders evenly on a ring of radius 30. With nine of them neighbours are
            // about 20 apart, so no circles touch and the clock alone decides.
            float a = i * MathF.Tau / ToysKeys.ComputerLeaders;
            ToysArena.Place(arena.Ai(i), MathF.Sin(a) * 30f, MathF.Cos(a) * 30f);
            ToysArena.SetToys(arena.Ai(i), 2);
        }
        // The ranking is filled from the match's first frames, once the leaders have their names.
        arena.Game.Step(1);
        Assert.All(arena.Global.rankRows, r => Assert.Matches(@"^\d - .+ \(\d+\)$", r!.Content));
        // Nine toys against two each puts the player in the lead before time runs out.
        ToysArena.SetToys(player, 9);
        Assert.Equal("第 1 关", arena.Global.CurrentLevel!.Content);
        // The extra 0.05 carries the game just past the first one-second tick. From 90 seconds
        // that leaves 89, shown as 1 : 29.
        arena.Game.StepSeconds(1.05);
        Assert.Equal(ToysKeys.MatchSeconds - 1, MNGlobal.timer);
        Assert.Equal("1 : 29", arena.Global.timerText!.Content);

        arena.Game.StepSeconds(ToysKeys.MatchSeconds);

        Assert.Equal(0, MNGlobal.timer);
        Assert.Equal("0 : 00", arena.Global.timerText.Content);
        Assert.False(MNGlobal.gameStart);
        Assert.True(arena.Global.YouWon!.Shown);
        Assert.False(arena.Global.YouLose!.Shown);
        Assert.Same(player, arena.Global.Leading());
        Assert.Equal("1 - 迷你 (9)", arena.Global.rankRows[0]!.Content);
        // No leader was eliminated, so the win came from the ranking at zero and not from clearing
        // the field.
        Assert.Equal(ToysKeys.ComputerLeaders, arena.Global.NumberOfPlayers);
        Assert.Equal(2, Prefs.GetInt(ToysKeys.CurrentLevel, 1));
        Assert.Equal(1, arena.Game.Host.Count("show_Inter_Ad"));
        // The leader is held still once the match is decided.
        arena.Game.Input.Axes = new Vector2(1f, 0f);
        arena.Game.StepSeconds(1);
        Assert.Equal(0f, player.Transform.Position.X, 3);
        Assert.Equal(2, Prefs.GetInt(ToysKeys.CurrentLevel, 1));
        Assert.Empty(arena.Game.Errors);
    }

    [Fact]
    public void The_clock_ends_in_a_loss_when_a_computer_leader_holds_the_most()
    {
        using var arena = new ToysArena();
        ToysArena.SetToys(arena.Ai(4), 12);
        ToysArena.SetToys(arena.Player, 3);
        // The margin lets the last tick and the decision it brings take place.
        arena.Game.StepSeconds(ToysKeys.MatchSeconds + 1.1);

        Assert.True(arena.Global.YouLose!.Shown);
        Assert.Same(arena.Ai(4), arena.Global.Leading());
        Assert.Equal(1, Prefs.GetInt(ToysKeys.CurrentLevel, 1));
        Assert.Equal(1, arena.Game.Host.Count("show_Inter_Ad"));
    }

    /// <summary>
    /// Levels below 1 count as level 1 and negative kills as 0. So -7 becomes 1 after one
    /// elimination, not -6, and a win moves level 0 or -4 to 2.
    /// </summary>
    [Theory]
    [InlineData(-4, -7)]
    [InlineData(0, int.MinValue)]
    public void A_damaged_level_or_elimination_count_counts_on_from_its_default(int storedLevel, int storedKills)
    {
        using var arena = new ToysArena(beforeLoad: () =>
        {
            Prefs.SetInt(ToysKeys.CurrentLevel, storedLevel);
            Prefs.SetInt(ToysKeys.MyKilled, storedKills);
        });
        Assert.Equal("第 1 关", arena.Global.CurrentLevel!.Content);
        // Reports the elimination directly, with the player as the one who caused it, so only the
        // counting is tested and no contact is needed.
        arena.Global.ComputerEliminated(arena.Ai(1), arena.Player, null);
        Assert.Equal(1, Prefs.GetInt(ToysKeys.MyKilled, 0));
        arena.Global.GameWin();
        Assert.Equal(2, Prefs.GetInt(ToysKeys.CurrentLevel, 0));
        Assert.Empty(arena.Game.Errors);
    }

    [Fact]
    public void Eliminating_every_computer_leader_wins_at_once_counts_the_kills_and_stops_the_clock()
    {
        // Kills from earlier matches must be added to, not replaced: 5 stored and 9 new give 14,
        // while the labels show this match's 9.
        using var arena = new ToysArena(beforeLoad: () => Prefs.SetInt(ToysKeys.MyKilled, 5));
        var player = arena.Player;
        ToysArena.Place(player, 0f, 0f);
        ToysArena.SetToys(player, 30);
        for (int i = 1; i <= ToysKeys.ComputerLeaders; i++)
        {
            // Parks the leaders in a column at x = 35, from z = -28 to 28, far from the player.
            // They hold no toys, so a single contact is enough to eliminate each.
            ToysArena.Place(arena.Ai(i), 35f, -35f + i * 7f);
            ToysArena.SetToys(arena.Ai(i), 0);
        }
        arena.Game.StepSeconds(2.05);
        var computers = Enumerable.Range(1, ToysKeys.ComputerLeaders).Select(arena.Ai).ToList();
        foreach (var ai in computers)
        {
            // Brought in one at a time, well inside the player's circle, so each elimination is
            // seen and counted by itself.
            ToysArena.Place(ai, 3f, 0f);
            arena.Game.Step(3);
            Assert.False(ai.ActiveSelf);
            ToysArena.Place(ai, 35f, 0f);
        }

        Assert.Equal(0, arena.Global.NumberOfPlayers);
        Assert.Equal(ToysKeys.ComputerLeaders, arena.Global.NumberOfMykilled);
        Assert.Equal(5 + ToysKeys.ComputerLeaders, Prefs.GetInt(ToysKeys.MyKilled, 0));
        Assert.Equal("总击败数 : 9", arena.Global.allKilled!.Content);
        Assert.Equal("击败数 : 9", arena.Global.myKilled!.Content);
        Assert.True(arena.Global.YouWon!.Shown);
        Assert.Equal(2, Prefs.GetInt(ToysKeys.CurrentLevel, 1));
        // The early end stopped the clock: the level is added once, the interstitial asked once.
        int t = MNGlobal.timer;
        arena.Game.StepSeconds(ToysKeys.MatchSeconds);
        Assert.Equal(t, MNGlobal.timer);
        Assert.Equal(2, Prefs.GetInt(ToysKeys.CurrentLevel, 1));
        Assert.Equal(1, arena.Game.Host.Count("show_Inter_Ad"));
        Assert.Empty(arena.Game.Errors);
    }

    [Fact]
    public void The_elimination_banner_names_the_leader_and_its_label_leaves_the_screen()
    {
        using var arena = new ToysArena();
        var player = arena.Player;
        var ai = arena.Ai(2);
        ToysArena.Place(player, 0f, 0f);
        // Nine apart is just beyond the joined radii of 8, so the name and label can be read while
        // the leader is still in play. The later move to 6 makes the contact.
        ToysArena.Place(ai, 9f, 0f);
        ToysArena.SetToys(player, 4);
        ToysArena.SetToys(ai, 0);
        arena.Game.Step(2);
        string name = MNGlobal.DisplayName(ai);
        Assert.False(string.IsNullOrWhiteSpace(name));
        var label = GameObject.FindObjectsOfType<NameLabel>().Single(l => l.TrackObject == ai.Transform.GetChild(1));
        Assert.Equal(name, label.label!.Content);

        ToysArena.Place(ai, 6f, 0f);
        arena.Game.StepSeconds(0.6);

        var banner = GameObject.Find("UiKill")!.GetComponent<PlayerKilledMessage>()!;
        Assert.Equal(name, banner.namekilled);
        Assert.True(banner.Visible);
        Assert.Equal(name, banner.Transform.GetChild(0).GetChild(0).GameObject.GetComponent<Arcade.Engine.Graphics.UI.Text>()!.Content);
        var rt = (Arcade.Engine.Graphics.UI.RectTransform)label.Transform;
        // The label is judged by position: an x above 2000 is far beyond the right edge. It must
        // still be there after the banner has gone.
        Assert.True(rt.ScreenPosition.X > 2000f, $"label still at {rt.ScreenPosition}");
        arena.Game.StepSeconds(2.5);
        Assert.False(banner.Visible);
        Assert.True(rt.ScreenPosition.X > 2000f);
        Assert.Equal(1, arena.Global.NumberOfMykilled);
    }

    [Fact]
    public void The_player_label_shows_the_nickname_and_the_ranking_reads_the_labels_names()
    {
        using var arena = new ToysArena(beforeLoad: () => Prefs.SetString(ToysKeys.MNName, "小明"));
        Assert.Equal("小明", MNGlobal.DisplayName(arena.Player));
        Assert.Equal("小明", GameObject.Find(ToysKeys.PlayerLabelName)!.GetComponent<NameLabel>()!.TheNameTodisplay);
        ToysArena.SetToys(arena.Player, 7);
        arena.Global.RankRefresh();
        Assert.Equal("1 - 小明 (7)", arena.Global.rankRows[0]!.Content);
        // The list runs from fewest toys to most, so the leader is last and the runner-up is
        // second from the end.
        Assert.StartsWith("2 - " + MNGlobal.DisplayName(arena.Global.OurPlayers[^2]!), arena.Global.rankRows[1]!.Content);
    }

    [Fact]
    public void A_finger_down_opens_the_circle_and_pulls_the_camera_back_and_lifting_it_closes_up()
    {
        using var arena = new ToysArena();
        var circle = ToysArena.CircleOf(arena.Player);
        var follow = GameObject.FindObjectOfType<MNCameraFollow>()!;
        var sparkle = arena.Player.Transform.GetChild(1).GetChild(0).GameObject.GetComponent<Arcade.Engine.Graphics.ParticleSystem>()!;
        // Lets the opening movement settle first, as this size is the baseline for both the zoomed
        // and the restored value.
        arena.Game.StepSeconds(0.5);
        float size = follow.CameraSize;
        // Distance on the floor from the circle's centre to its first toy, which equals the radius
        // when open and half of it when closed.
        float Ring() => new Vector2(circle.Transform.GetChild(0).LocalPosition.X, circle.Transform.GetChild(0).LocalPosition.Z).Length();

        arena.Game.Input.PointerDown(360, 900);
        arena.Game.Step(2);
        Assert.Equal(size * ToysKeys.TouchZoom, follow.CameraSize, 3);
        Assert.Equal(circle.radius, Ring(), 3);
        Assert.False(sparkle.IsPlaying);

        arena.Game.Input.PointerUp();
        arena.Game.Step(2);
        Assert.Equal(size, follow.CameraSize, 3);
        Assert.Equal(circle.radius / 2f, Ring(), 3);
        Assert.True(sparkle.IsPlaying);
        arena.Game.StepSeconds(1);
        // CameraSize changes at once, but the camera itself is given a second to reach it, so the
        // real view is checked last and more loosely.
        Assert.Equal(size, Arcade.Engine.Graphics.Camera.Main!.OrthographicSize, 2);
    }

    [Fact]
    public void Computer_leaders_roam_the_mat_and_gather_toys()
    {
        // Turns on floor toys and computer movement, both of which this test depends on.
        using var arena = new ToysArena(keepFloorToys: true, aiMoves: true);
        ToysArena.Place(arena.Player, -38f, -38f);
        var ais = Enumerable.Range(1, ToysKeys.ComputerLeaders).Select(arena.Ai).ToList();
        var starts = ais.Select(a => a.Transform.Position).ToList();
        arena.Game.StepSeconds(15);

        var alive = ais.Where(a => a.ActiveSelf).ToList();
        Assert.NotEmpty(alive);
        // A circle begins with ToysPerCircle toys, so only a larger count proves that something
        // was gathered.
        Assert.True(alive.Max(MNGlobal.ToyCount) > ToysScenes.ToysPerCircle, "no computer leader gathered a toy");
        // Leaders may be eliminated on the way, so each survivor's start is looked up by its index
        // in the full list, not in the filtered one.
        Assert.All(alive, a => Assert.True(Vector3.Distance(a.Transform.Position, starts[ais.IndexOf(a)]) > 3f));
        float e = ToysScenes.ArenaHalfSize;
        Assert.All(alive, a => Assert.True(MathF.Abs(a.Transform.Position.X) < e && MathF.Abs(a.Transform.Position.Z) < e));
        Assert.Empty(arena.Game.Errors);
    }

    [Fact]
    public void Steady_play_allocates_nothing_per_frame()
    {
        using var arena = new ToysArena();
        // Slowly, along a bearing between two computer leaders, so no circle is met.
        arena.Game.Input.Axes = new Vector2(0.1f, 0.28f);
        // Warms up before measuring, so that one-time costs such as compiling methods on first use
        // and the first clock tick are not counted.
        arena.Game.StepSeconds(1.5);
        // The player runs with its circle, the circles turn, labels track, the camera follows, the clock ticks.
        long before = GC.GetAllocatedBytesForCurrentThread();
        arena.Game.Step(120);
        // The counter covers this thread only, so tests running in parallel cannot add to it. The
        // check after it confirms that the measured frames were still live play.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(MNGlobal.gameStart);
    }

    [Fact]
    public void Gathering_toys_shedding_them_and_the_ranking_that_follows_allocate_nothing()
    {
        using var arena = new ToysArena();
        var player = arena.Player;
        ToysArena.Place(player, 0f, 0f);
        var circle = ToysArena.CircleOf(player);
        var toys = new List<GameObject>();
        // Laid out from x = -30 to -9 at z = 30, over 31 units from the player, so none is
        // gathered before its turn.
        for (int i = 0; i < 8; i++) toys.Add(ToysScenes.BuildToy(new Vector3(-30f + 3f * i, 0f, 30f), null));
        arena.Game.Step(2);
        int start = circle.Count;

        // Each toy in turn dropped on the player, gathered; then half of them shed, flown off and back on the floor.
        void Round()
        {
            foreach (var toy in toys)
            {
                // In the second round some toys are still in the circle from the first; only those
                // on the floor are dropped again.
                if (toy.Transform.Parent is not null) continue;
                toy.Transform.Position = player.Transform.Position;
                arena.Game.Step(3);
            }
            for (int i = 0; i < 4; i++) circle.Shed();
            arena.Game.StepSeconds(1);
        }

        // The first round is the warm-up and also checks the sum: eight gathered less four shed is
        // four more than at the start.
        Round();
        Assert.Equal(start + 4, circle.Count);
        Assert.StartsWith("1 - ", arena.Global.rankRows[0]!.Content);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Round();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Same total as after the first round: the second one took in as many toys as it shed, so
        // gathering and shedding were both measured.
        Assert.Equal(start + 4, circle.Count);
        Assert.Equal(0, allocated);
        Assert.Empty(arena.Game.Errors);
    }
}
