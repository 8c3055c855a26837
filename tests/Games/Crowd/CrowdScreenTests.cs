/*
 * Checks the text and controls a player sees, by finding objects under Canvas1 by path and
 * comparing their content with crowds set up by the test. Crowds come from Give, or from writing
 * NextSlot directly where no bots are needed, and a few steps then let the labels catch up. Names
 * and rewards are followed from Prefs through the start overlay to the fighters and back, so
 * beforeLoad seeds them before the scene is built. Input tests tap at the centre of a control's
 * own rectangle, which keeps them independent of the layout.
 */
using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics.UI;

namespace Arcade.Games.Crowd.Tests;

/// <summary>What the player reads: the ranking panel, the live labels, names, and the reward button's effect.</summary>
public sealed class CrowdScreenTests
{
    /// <summary>
    /// The null-forgiving mark checks nothing at run time: an object without a Text component
    /// throws here and fails the test.
    /// </summary>
    private static string TextOf(GameObject go) => go.GetComponent<Text>()!.Content;

    [Fact]
    public void The_ranking_lists_live_fighters_largest_first_then_removed_ones()
    {
        using var arena = new CrowdArena();
        var player = arena.PlayerCrowd;
        CrowdArena.Place(player, -30, -30);
        arena.Give(player, 6);
        CrowdArena.Place(arena.Ai(1), 30, 30);
        arena.Give(arena.Ai(1), 11);
        CrowdArena.Place(arena.Ai(2), 30, -30);
        arena.Give(arena.Ai(2), 2);
        // Two fighters are destroyed outright, so the board has to fill rows for fighters that no
        // longer exist.
        EngineObject.Destroy(arena.Ai(3).GameObject);
        EngineObject.Destroy(arena.Ai(4).GameObject);
        arena.Start();
        // Outlasts the two-minute clock, because the board's rows appear when the game is over.
        arena.Game.StepSeconds(123);

        var rows = GameObject.Find("Canvas1")!.Transform.Find("TheWinner/Board/Rows")!;
        Assert.True(rows.GameObject.ActiveInHierarchy);
        // Rows are read in child order, which is the order on the board, so index 0 is first
        // place.
        var names = Enumerable.Range(0, rows.ChildCount).Select(i => TextOf(rows.GetChild(i).Find("Name")!.GameObject)).ToList();
        var counts = Enumerable.Range(0, rows.ChildCount).Select(i => TextOf(rows.GetChild(i).Find("Count")!.GameObject)).ToList();

        Assert.Equal(CrowdScenes.RankingRows, names.Count);
        // Nine rows: crowds of 11, 6 and 2, four live fighters with nobody, and two removed ones.
        // A live fighter shows 0 and a removed one an empty count, which is how the two can be
        // told apart.
        Assert.Equal(["11", "6", "2", "0", "0", "0", "0", "", ""], counts);
        // The player's 6 is second to 11, so its name is expected at index 1.
        Assert.Equal(TapToStart.StoredName(), names[1]);
        Assert.Equal([CrowdRules.RemovedRow, CrowdRules.RemovedRow], names.TakeLast(2));
        Assert.All(names.Take(7), n => Assert.NotEqual("", n));
        Assert.Empty(arena.Game.Errors);
    }

    [Fact]
    public void Outside_the_top_three_the_players_own_place_shows_under_the_card()
    {
        using var arena = new CrowdArena();
        var player = arena.PlayerCrowd;
        CrowdArena.Place(player, -30, -30);
        arena.Give(player, 2);
        // The rivals get 3, 4, 5 and 6 followers, which leaves the player's 2 in fifth place.
        for (int n = 1; n <= 4; n++)
        {
            CrowdArena.Place(arena.Ai(n), -30 + n * 12, 30);
            arena.Give(arena.Ai(n), 2 + n);
        }
        arena.Start();
        arena.Game.Step(2);
        var line = arena.Overlay.leaders!.Transform.Find("Mine")!.GameObject;
        // The line under the card is active only while the player is outside the top three.
        Assert.True(line.ActiveSelf);
        Assert.Equal($"5 - {TapToStart.StoredName()} (2)", TextOf(line.Transform.Find("Text")!.GameObject));

        arena.Give(player, 2); // 4: level with the third, which the order's tie rule puts above it
        Assert.Equal($"4 - {TapToStart.StoredName()} (4)", TextOf(line.Transform.Find("Text")!.GameObject));
        // This makes 7, past the best rival's 6, so the player goes from fourth straight to first.
        arena.Give(player, 3);
        Assert.False(line.ActiveSelf); // in the top three now: the card itself shows it
        Assert.Empty(arena.Game.Errors);
    }

    [Fact]
    public void Ranking_lines_follow_crowds_that_change_every_frame_without_allocating()
    {
        using var arena = new CrowdArena();
        var player = arena.PlayerCrowd;
        var ais = Enumerable.Range(1, 4).Select(arena.Ai).ToArray();
        CrowdArena.Place(player, -30, -30);
        // Crowds are set by number in this test, so the fighters are spread along the far side, 12
        // units apart, to keep them from meeting.
        for (int n = 0; n < ais.Length; n++) CrowdArena.Place(ais[n], -20 + n * 12, 30);
        arena.Start();
        arena.Game.Step(2);

        // Every count changes every frame; the player stays fifth, so its own line under the card changes too.
        void Frames(int from)
        {
            for (int k = from; k < from + 120; k++)
            {
                // In frame k the rivals hold 2k+1 to 2k+4 and the player k, so the order stays
                // fixed while the numbers change. In frame 0 that is 1, 2, 3, 4 against 0.
                for (int n = 0; n < ais.Length; n++) ais[n].NextSlot = 2 * k + n + 1;
                player.NextSlot = k;
                arena.Game.Step(1);
            }
        }
        // The first 120 frames warm up the labels and their buffers; the next 120, with k from 120
        // to 239, are the ones measured.
        Frames(0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(120);
        // Read before the lookups and string building below, which allocate on their own and would
        // spoil the zero.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        string leader = FSNamePostion.NameOf(ais[3].GameObject);
        // The last frame has k = 239, so the leader shows 2 * 239 + 4 = 482.
        Assert.Equal($"1 - {leader} ({2 * 239 + 4})", TextOf(GameObject.Find("Canvas1/Leaders/First")!));
        var mine = arena.Overlay.leaders!.Transform.Find("Mine")!;
        Assert.Equal($"5 - {TapToStart.StoredName()} (239)", TextOf(mine.Find("Text")!.GameObject));
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_fighters_name_anchor_stays_just_above_its_head_at_every_size()
    {
        using var arena = new CrowdArena();
        var player = arena.PlayerCrowd;
        var holder = player.Transform.Find("NameHolder")!;
        var head = player.Transform.Find("Body/Model/Head")!;
        for (int growths = 0; growths <= 5; growths++)
        {
            // The scale is set directly to the size after each growth, which tests the anchor
            // without collecting up to 200 followers.
            player.body!.LocalScale = new Vector3(MathF.Pow(CrowdRules.GrowFactor, growths));
            arena.Game.Step(1);
            // The head's centre plus half its world height. LossyScale includes the parents'
            // scale, so the body's growth is already in it.
            float headTop = head.Position.Y + head.LossyScale.Y * 0.5f;
            // The lower limit keeps the name clear of the head; the upper one keeps it from
            // drifting away as the body grows.
            Assert.InRange(holder.Position.Y - headTop, 0.8f, 3f);
        }
    }

    [Fact]
    public void Live_labels_show_the_top_three_and_names_reach_the_fighters()
    {
        using var arena = new CrowdArena();
        CrowdArena.Place(arena.PlayerCrowd, -30, -30);
        arena.Give(arena.PlayerCrowd, 3);
        CrowdArena.Place(arena.Ai(5), 30, 30);
        arena.Give(arena.Ai(5), 8);
        arena.Start();
        // Enough frames for the labels to be filled after the start, including the sort that runs
        // once a second.
        arena.Game.Step(65);

        string aiName = FSNamePostion.NameOf(arena.Ai(5).GameObject);
        Assert.Contains(aiName, Arcade.Hub.NicknamePool.SpacedNames);
        Assert.Equal($"1 - {aiName} (8)", TextOf(GameObject.Find("Canvas1/Leaders/First")!));
        Assert.Equal($"2 - {TapToStart.StoredName()} (3)", TextOf(GameObject.Find("Canvas1/Leaders/Second")!));
        // The remaining fighters all have empty crowds, so which of them comes third is left open
        // and only the prefix is checked.
        Assert.StartsWith("3 - ", TextOf(GameObject.Find("Canvas1/Leaders/Third")!));
        Assert.Equal("击 败 : 0", TextOf(GameObject.Find("Canvas1/Elimination/Text")!));

        // A crowd that overtakes shows at once, not only after the next once-a-second sort.
        CrowdArena.Place(arena.Ai(6), -30, 30);
        // The two steps inside Give are all the time the labels get before they are read.
        arena.Give(arena.Ai(6), 12);
        string overtaker = FSNamePostion.NameOf(arena.Ai(6).GameObject);
        Assert.Equal($"1 - {overtaker} (12)", TextOf(GameObject.Find("Canvas1/Leaders/First")!));
        Assert.Equal($"2 - {aiName} (8)", TextOf(GameObject.Find("Canvas1/Leaders/Second")!));
        Assert.Equal($"3 - {TapToStart.StoredName()} (3)", TextOf(GameObject.Find("Canvas1/Leaders/Third")!));
    }

    [Fact]
    public void No_two_fighters_of_a_match_share_a_name_and_none_takes_the_players()
    {
        // The fullest match: every spawn point brings its extra copies too. The player's name is a pool name.
        string mine = Arcade.Hub.NicknamePool.SpacedNames[3].Replace(" ", "");
        // The spaces were taken out of the chosen pool name because that is the form stored for
        // the player.
        using var arena = new CrowdArena(seed: 11, beforeLoad: () =>
        {
            Prefs.SetInt("NumberTime", CrowdKeys.ExtraOpponents);
            Prefs.SetString(CrowdKeys.PlayerName, mine);
        });
        arena.Start();
        arena.Game.Step(3);
        var names = GameObject.FindGameObjectsWithTag(ControlScript.AiTag).Select(FSNamePostion.NameOf).ToList();
        // Checked first, so that the uniqueness test below is known to cover the full field of
        // regular fighters and extra copies.
        Assert.Equal(CrowdKeys.ComputerFighters + CrowdKeys.ExtraOpponents * CrowdScenes.SpawnPoints().Length, names.Count);
        Assert.All(names, n => Assert.NotEqual("", n));
        Assert.Equal(names.Count, names.Distinct().Count());
        // Spaces are removed before comparing; otherwise a fighter with the spaced form of the
        // player's name would go unnoticed.
        Assert.DoesNotContain(names, n => n.Replace(" ", "") == mine);
        Assert.Equal(mine, FSNamePostion.NameOf(arena.Player));
    }

    [Fact]
    public void Name_labels_sit_over_their_fighters_and_rise_as_they_grow()
    {
        using var arena = new CrowdArena();
        var player = arena.PlayerCrowd;
        CrowdArena.Place(player, 6, 4);
        arena.Game.Step(3);
        var holder = player.Transform.Find("NameHolder")!;
        // Single also requires that there is exactly one player label in the scene.
        var label = GameObject.FindObjectsOfType<FSOurPlayerName>().Single().Transform as RectTransform;
        var cam = Arcade.Engine.Graphics.Camera.Main!;
        // Projects the anchor with the main camera, so the expected position follows any camera
        // set-up.
        var want = cam.WorldToScreenPoint(holder.Position);
        Assert.InRange(label!.ScreenPosition.X - want.X, -1f, 1f);
        Assert.InRange(label.ScreenPosition.Y - want.Y, -40f, 0f);
        float low = holder.Position.Y;

        // Forty followers bring the first growth, which must lift the anchor the label follows.
        arena.Give(player, 40);
        arena.Game.StepSeconds(1);
        Assert.True(holder.Position.Y > low + 0.1f, $"{holder.Position.Y} vs {low}");
    }

    [Fact]
    public void A_watched_video_gives_four_copies_per_spawn_point_in_the_next_game_only()
    {
        // The button is there only when this setting is on, so it is stored before the scene
        // loads.
        using var arena = new CrowdArena(beforeLoad: () => Prefs.SetInt("videoAppear", 1));
        var button = GameObject.Find("Canvas1/TapToStart/VideoReward")!;
        Assert.True(button.ActiveInHierarchy);
        // A tap on the button asks for the video and does not start the game underneath it.
        var at = ((RectTransform)button.Transform).ScreenRect.Center;
        arena.Game.Tap(at.X, at.Y);
        Assert.False(FSGlobal.gamestart);
        // The host's record shows the request went out; the simulated answer below then plays the
        // finished video.
        Assert.Equal("9", arena.Game.Host.Last("show_Inter_Video_Ad")!.Value.Argument);
        arena.Game.Host.Answer("GetVideoCallback", "true");
        arena.Game.Step(2);
        // The grant is saved in Prefs, and it stays there until the game it pays for has ended.
        Assert.Equal(4, Prefs.GetInt("NumberTime"));
        Assert.False(button.ActiveSelf);
        Assert.Equal("已 获 得 : 每 个 出 生 点 +4", TextOf(GameObject.Find("Canvas1/TapToStart/Extra")!));

        // Counted after the reward but before the start, so the difference is just the copies that
        // starting adds.
        int before = arena.CountTagged(ControlScript.AiTag);
        arena.Start();
        Assert.Equal(before + 4 * CrowdScenes.SpawnPoints().Length, arena.CountTagged(ControlScript.AiTag));
        // Plays past the end of the clock, which is when the used grant is set back to 0.
        arena.Game.StepSeconds(123);
        Assert.Equal(0, Prefs.GetInt("NumberTime"));

        // The next game starts fresh: its clock, its flags and no extra copies.
        GameObject.FindObjectOfType<retry>()!.retryy();
        arena.Game.Step(2);
        // The ended game had frozen time at scale 0, so the reload has to bring it back to 1 or
        // nothing in the new game would move.
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(CrowdKeys.GameSeconds, TimeBehaviour.timer);
        Assert.False(Winner.isgameover && FSGlobal.gamestart);
        // The scene was loaded again, so the overlay kept by CrowdArena belongs to the earlier
        // game and a new one has to be found.
        var again = GameObject.FindObjectOfType<TapToStart>()!;
        int fresh = arena.CountTagged(ControlScript.AiTag);
        again.StartGame();
        arena.Game.StepSeconds(3);
        // An unchanged count after the start shows that the four copies were good for one game.
        Assert.Equal(fresh, arena.CountTagged(ControlScript.AiTag));
        Assert.True(FSGlobal.gamestart);
        Assert.True(TimeBehaviour.timer < CrowdKeys.GameSeconds);
        Assert.Empty(arena.Game.Errors);
    }

    [Fact]
    public void The_video_button_is_hidden_unless_the_host_offers_videos()
    {
        using var arena = new CrowdArena(beforeLoad: () => Prefs.SetInt("videoAppear", 0));
        Assert.Null(GameObject.Find("Canvas1/TapToStart/VideoReward"));
    }

    /// <summary>
    /// Pairs of stored and shown names: a huge one, one made of emoji, and a short one that passes
    /// unchanged. Each of these emoji takes two UTF-16 units, so 13 are 26 units and the 12
    /// expected are 24; a cut must not leave half a character behind.
    /// </summary>
    public static TheoryData<string, string> StoredNames => new()
    {
        { new string('名', 100_000), new string('名', CrowdKeys.MaxNameLength) },
        { string.Concat(Enumerable.Repeat("😀", 13)), string.Concat(Enumerable.Repeat("😀", 12)) },
        { "小明", "小明" },
    };

    [Theory]
    [MemberData(nameof(StoredNames))]
    public void A_stored_name_is_shown_cut_to_what_the_name_field_takes(string stored, string shown)
    {
        using var arena = new CrowdArena(beforeLoad: () => Prefs.SetString(CrowdKeys.PlayerName, stored));
        arena.Game.Step(2);
        Assert.Equal(shown, TextOf(GameObject.Find("Canvas1/TapToStart/NameField/NameText")!));
        Assert.Equal(shown, TapToStart.StoredName());
        Assert.Equal(stored, Prefs.GetString(CrowdKeys.PlayerName)); // untouched until the player starts
        // Starting is what writes the cut name back, so the stored value is compared once before
        // this call and once after.
        arena.Start();
        arena.Game.Step(2);
        Assert.Equal(shown, FSNamePostion.NameOf(arena.Player));
        Assert.Equal(shown, Prefs.GetString(CrowdKeys.PlayerName));
    }

    [Fact]
    public void The_start_tap_stores_the_shown_name_and_the_dice_draws_a_pool_name()
    {
        using var arena = new CrowdArena();
        // No name was seeded, so loading the arena has already stored the default one.
        Assert.Equal(CrowdKeys.DefaultName, Prefs.GetString(CrowdKeys.PlayerName));
        GameObject.Find("Canvas1/TapToStart/NameField/Dice")!.GetComponent<Button>()!.Press();
        // Read straight after the press, without a step: the dice stores its name at once, and the
        // label follows a frame later.
        string drawn = Prefs.GetString(CrowdKeys.PlayerName);
        Assert.Contains(drawn, Arcade.Hub.NicknamePool.Names);
        arena.Game.Step(1);
        Assert.Equal(drawn, TextOf(GameObject.Find("Canvas1/TapToStart/NameField/NameText")!));
        arena.Start();
        Assert.Equal(drawn, Prefs.GetString(CrowdKeys.PlayerName));
        Assert.Equal(1, Prefs.GetInt(CrowdKeys.HaveName));
        Assert.False(GameObject.Find("Canvas1/Back") is { ActiveInHierarchy: true });
    }

    /// <summary>
    /// Gives the centre in screen coordinates, the ones Tap takes. The cast throws if the path
    /// leads to something that is not a UI element.
    /// </summary>
    private static Vector2 CentreOf(string path) => ((RectTransform)GameObject.Find(path)!.Transform).ScreenRect.Center;

    [Theory]
    // a press on each control of the start overlay: only a press elsewhere starts the game
    [InlineData("Canvas1/Back", false, "GameStart1")]
    [InlineData("Canvas1/TapToStart/NameField", false, CrowdKeys.Arena)]
    [InlineData("Canvas1/TapToStart/NameField/Dice", false, CrowdKeys.Arena)]
    [InlineData("Canvas1/TapToStart/VideoReward", false, CrowdKeys.Arena)]
    [InlineData("Canvas1/TapToStart/Hint", true, CrowdKeys.Arena)]
    public void Only_a_press_away_from_the_overlays_controls_starts_the_game(string control, bool starts, string scene)
    {
        // Both settings are needed: one brings up the video button, the other makes the back
        // button lead to the hub.
        using var arena = new CrowdArena(beforeLoad: () => { Prefs.SetInt("videoAppear", 1); Prefs.SetInt("uiTpyeAppear", 1); });
        // Taken before the tap, since pressing Back replaces the scene and its controls.
        var at = CentreOf(control);
        arena.Game.Tap(at.X, at.Y);
        arena.Game.Step(2);
        Assert.Equal(starts, FSGlobal.gamestart);
        Assert.Equal(scene, arena.Game.Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_name_typed_in_the_overlays_field_is_the_one_the_start_keeps()
    {
        using var arena = new CrowdArena();
        var field = CentreOf("Canvas1/TapToStart/NameField");
        arena.Game.Tap(field.X, field.Y);
        // The field opens with the current name in it, so four backspaces clear it first. Steps
        // between presses make each one count as a separate key press.
        for (int i = 0; i < 4; i++) { arena.Game.Input.Press(Key.Backspace); arena.Game.Step(2); }
        arena.Game.Input.Type("小明");
        arena.Game.Step(2);
        // Tapping the field and typing must not have started the game, or the name would have been
        // taken too early.
        Assert.False(FSGlobal.gamestart);
        arena.Start();
        Assert.True(FSGlobal.gamestart);
        // The name is checked both on the overlay and in Prefs, so it has to survive the start in
        // each place.
        Assert.Equal("小明", GameObject.FindObjectOfType<TapToStart>()!.playername);
        Assert.Equal("小明", Prefs.GetString(CrowdKeys.PlayerName));
    }

    [Theory]
    [InlineData("  小明  ", "小明")]
    [InlineData("   ", CrowdKeys.DefaultName)]
    public void The_name_screen_keeps_a_typed_name_and_opens_the_arena(string typed, string stored)
    {
        // Built without CrowdArena, which would load the arena itself, because the move there from
        // the name screen is what is tested.
        using var game = new HeadlessGame();
        CrowdScenes.RegisterScenes(game.Scenes);
        game.Load(CrowdKeys.NameScreen);
        game.Step(1);
        // Passes the text as the name field would. Outer spaces are trimmed, and a name of nothing
        // but spaces falls back to the default.
        GameObject.FindObjectOfType<FSGetTheName>()!.GetInput(typed);
        game.Step(2);
        Assert.Equal(CrowdKeys.Arena, game.Scenes.ActiveSceneName);
        Assert.Equal(stored, Prefs.GetString(CrowdKeys.PlayerName));
        // The flag is set for the default name too, so a blank entry also counts as having a name.
        Assert.Equal(1, Prefs.GetInt(CrowdKeys.HaveName));
    }
}
