/*
 * Plays matches headless and checks what they leave behind: result rows, gold, stored level and
 * stage, the claim payout, the starting weapon and the tutorial. Tests seed Prefs, load a scene
 * through WeaponsGame, step until the fight runs, then force deaths with YouGotKilled and step on
 * so the game can react. Prefs, the scene objects found by name and statics such as
 * GameManager_Space.indexScene are the state shared between test and game. Stored values must
 * therefore be in place before the scene that reads them loads. FlowTests follows the same state
 * from the menu into a match and back.
 */
using System.Numerics;
using Arcade.Engine;
using Arcade.Hub;

namespace Arcade.Games.Weapons.Tests;

/// <summary>A whole match: places, the end, gold and level, the claim and the weapon-start reward.</summary>
public sealed class MatchTests
{
    /// <summary>
    /// Brings a match to its running state with the bots held still. The beforeLoad callback runs
    /// inside the WeaponsGame constructor, after the store is fresh and before the scene loads.
    /// FreezeBots comes last because it changes just the fighters that exist at that moment. The
    /// caller owns the returned game and must dispose it.
    /// </summary>
    private static WeaponsGame Fight(string scene, Action? beforeLoad = null)
    {
        var g = new WeaponsGame(beforeLoad: beforeLoad);
        g.Load(scene);
        g.StartFight();
        g.FreezeBots();
        return g;
    }

    /// <summary>
    /// Rows are numbered from 1, place1 being the winner's. A missing row object throws here
    /// instead of failing an assertion.
    /// </summary>
    private static string RowName(int row) => GameObject.Find("place" + row)!.Transform.Find("t_playerName")!.GetComponent<Arcade.Engine.Graphics.UI.Text>()!.Content;
    private static string RowPlace(int row) => GameObject.Find("place" + row)!.Transform.Find("t_num")!.GetComponent<Arcade.Engine.Graphics.UI.Text>()!.Content;

    /// <summary>
    /// Places count down with the fighters alive: the bot that dies first of sixteen is 16th and
    /// past the twelve rows, while the player, 15th, is put in row 12 with "15" as its number.
    /// </summary>
    [Fact]
    public void With_more_than_twelve_fighters_an_early_player_takes_row_12_with_the_true_place_and_early_bots_get_none()
    {
        using var g = Fight("Space_4");
        Assert.Equal(16, g.Manager.countPlayers);
        var firstBot = g.Bot();
        string botName = firstBot.Name;
        firstBot.YouGotKilled(); // placed 16th: no row
        g.Game.Step(1);
        string player = g.Player.Name;
        g.Player.YouGotKilled(); // placed 15th
        g.Game.Step(1);

        Assert.Equal(player, RowName(12));
        Assert.Equal("15", RowPlace(12));
        Assert.DoesNotContain(Enumerable.Range(1, 12), r => RowName(r) == botName);
        // The value 1 marks row 12 as held by the player; WeaponsRules.ResultRow then gives no row
        // to a bot that finishes twelfth.
        Assert.Equal(1, g.Manager.place12busy);

        // The match does not end in the frame of the death, so the result is read after two
        // seconds.
        g.Game.StepSeconds(2);
        Assert.True(g.Manager.gameFinished);
        Assert.Equal(WeaponsKeys.Lost, GameObject.Find("t_endStatus")!.GetComponent<Arcade.Engine.Graphics.UI.Text>()!.Content);
        // A local position of zero is how these tests recognise a screen that has been brought
        // into view.
        Assert.Equal(Vector3.Zero, GameObject.Find("GameFinished")!.Transform.LocalPosition);
        Assert.Equal(1, g.Game.Host.Count("show_Inter_Ad"));
        // The player died: the survivors are not ranked.
        Assert.Equal("", RowName(1));
    }

    [Fact]
    public void The_result_stands_alone_a_moment_before_the_hosts_interstitial_covers_it()
    {
        using var g = new WeaponsGame();
        // The desktop host goes in between building the game and loading the scene, which is why
        // Fight is not used here.
        var host = DesktopHost.Install(g.Game.Runtime, HostSettings.Defaults);
        g.Load("Space_1");
        g.StartFight();
        g.FreezeBots();
        g.Player.YouGotKilled();
        // Stops at the first frame that reports the end, so the waits below are measured from the
        // result itself. The 300-frame cap keeps a match that never ends from hanging the test.
        for (int i = 0; i < 300 && !g.Manager.gameFinished; i++) g.Game.Step(1);
        Assert.True(g.Manager.gameFinished);
        Assert.Equal(Vector3.Zero, GameObject.Find("GameFinished")!.Transform.LocalPosition);
        // The overlay must still be absent at 1.2 s and present at 1.7 s, which brackets the pause
        // from both sides.
        g.Game.StepSeconds(1.2);
        Assert.Null(host.Overlay.Current);
        g.Game.StepSeconds(0.5);
        Assert.Equal(HostOverlay.Kind.Interstitial, host.Overlay.Current);
    }

    [Fact]
    public void The_players_tag_only_ever_shows_the_players_own_name()
    {
        using var g = new WeaponsGame();
        // Written after construction because the constructor starts with a fresh store, and before
        // the load that creates the player.
        Prefs.SetString(WeaponsKeys.Nickname, "我自己");
        // Calls the engine's Load directly, since WeaponsGame.Load also steps a frame and that
        // first frame would go unchecked.
        g.Game.Load("Space_1");
        var shown = new HashSet<string>();
        for (int i = 0; i < 90; i++)
        {
            g.Game.Step(1);
            var tag = GameObject.FindObjectsOfType<NameMoveToHero>().Single(t => t.hero == g.Manager.PlayerCharacter!.Transform);
            // The set keeps each distinct text seen while the tag is visible, so a wrong name
            // shown for a single frame leaves a second entry. The final comparison also fails if
            // the tag never appeared.
            if (tag.label!.GameObject.ActiveInHierarchy) shown.Add(tag.label.Content);
        }
        Assert.Equal(["我自己"], shown);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_fighter_of_a_full_match_has_a_name_of_its_own(int seed)
    {
        using var g = new WeaponsGame(seed);
        // The player takes a name from the bots' own pool, so a draw that ignored the player's
        // name could produce a duplicate.
        Prefs.SetString(WeaponsKeys.Nickname, NicknamePool.Names[0]);
        g.Load("Space_4");
        g.StartFight();
        var names = g.Fighters().Select(f => f.Name).ToList();
        Assert.Equal(16, names.Count);
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.Single(names, NicknamePool.Names[0]);
    }

    [Theory]
    [InlineData(5, true, 6, 2, 1)]   // a win: LevelShow +1, Level +1
    [InlineData(9, true, 11, 2, 2)]  // from position 9 the level jumps by two and the stage moves on
    [InlineData(5, false, 6, 1, 1)]  // a loss still advances the level, not LevelShow
    public void The_end_pays_gold_and_moves_the_level_on(int level, bool win, int levelAfter, int levelShowAfter, int stageAfter)
    {
        // Gold starts at 100 rather than 0, so the checks below tell adding to the purse from
        // overwriting it.
        using var g = Fight("Space_1", () =>
        {
            Prefs.SetInt(WeaponsKeys.Level, level);
            Prefs.SetInt(WeaponsKeys.LevelShow, 1);
            Prefs.SetInt(WeaponsKeys.CurrentStage, 1);
            Prefs.SetInt(WeaponsKeys.Gold, 100);
        });
        var bots = g.Fighters().Where(f => f.Bot).ToList();
        if (win)
        {
            // The kills are set by hand because the bots die by direct calls; the expected gold
            // counts just these two kills and a streak of two.
            g.Player.killCount = 2;
            g.Player.killCountRowMax = 2;
            // Each death gets a frame of its own, so the game handles them one after another and
            // the player is left as the last one alive.
            foreach (var b in bots) { b.YouGotKilled(); g.Game.Step(1); }
        }
        else g.Player.YouGotKilled();
        g.Game.StepSeconds(2);

        Assert.True(g.Manager.gameFinished);
        Assert.Equal(levelAfter, Prefs.GetInt(WeaponsKeys.Level));
        Assert.Equal(levelShowAfter, Prefs.GetInt(WeaponsKeys.LevelShow));
        Assert.Equal(stageAfter, Prefs.GetInt(WeaponsKeys.CurrentStage));
        int spawnPoints = g.Manager.countPlayersMax;
        // A win is paid with one fighter alive, the player. In the loss the player dies first, so
        // the number alive equals the number of spawn points and nobody has been outlived.
        int expectedGold = win ? WeaponsRules.GoldEarned(2, 2, spawnPoints, 1) : WeaponsRules.GoldEarned(0, 0, spawnPoints, spawnPoints);
        Assert.Equal(expectedGold, g.Manager.goldEarn);
        Assert.Equal(100 + expectedGold, Prefs.GetInt(WeaponsKeys.Gold));
        Assert.Equal(win ? WeaponsKeys.Won : WeaponsKeys.Lost, GameObject.Find("t_endStatus")!.GetComponent<Arcade.Engine.Graphics.UI.Text>()!.Content);
        if (win) Assert.Equal(Prefs.GetString(WeaponsKeys.Nickname, WeaponsKeys.NicknameDefault), RowName(1));
        // The end of the match draws which wardrobe screen the menu opens next: 1 is the hat
        // screen and 2 the skin screen, as FlowTests checks.
        Assert.InRange(GameManager_Space.indexScene, 1, 2);

        // Paid once: more frames change nothing.
        g.Game.StepSeconds(2);
        Assert.Equal(100 + expectedGold, Prefs.GetInt(WeaponsKeys.Gold));
    }

    /// <summary>
    /// The match gold is already paid once when the claim is pressed, so the claim adds one less
    /// than its label says: with 2 stored, this is the third match, the label is ClaimX5 and the
    /// claim adds 4 times the gold, 1 + 4 = 5.
    /// </summary>
    [Theory]
    [InlineData(0, 2, null)]
    [InlineData(2, 4, WeaponsKeys.ClaimX5)]
    [InlineData(3, 6, WeaponsKeys.ClaimX7)]
    [InlineData(9, 6, WeaponsKeys.ClaimX7)]
    public void Every_match_counts_in_NotReward_and_the_claim_pays_by_it(int before, int times, string? label)
    {
        using var g = Fight("Space_1", () =>
        {
            Prefs.SetInt(WeaponsKeys.NotReward, before);
            Prefs.SetInt(WeaponsKeys.Gold, 0);
        });
        // The counter has gone up before anybody dies, so the match counts from its start and the
        // label already reflects it.
        Assert.Equal(before + 1, Prefs.GetInt(WeaponsKeys.NotReward));
        var claim = GameObject.Find("text_claim")!.GetComponent<Arcade.Engine.Graphics.UI.Text>()!.Content;
        Assert.Equal(label ?? WeaponsKeys.ClaimX3, claim);
        // Kills give the match some gold; with goldEarn at 0 the multiplier check below would pass
        // whatever the multiplier was.
        g.Player.killCount = 3;
        g.Player.YouGotKilled();
        g.Game.StepSeconds(2);
        int paid = Prefs.GetInt(WeaponsKeys.Gold);
        Assert.True(g.Manager.goldEarn > 0);

        Arcade.Hub.GlobalValue.VideoAppear = 0; // no video on offer: the claim pays at once
        g.Manager.ButtonClaim3();
        Assert.Equal(paid + times * g.Manager.goldEarn, Prefs.GetInt(WeaponsKeys.Gold));
        g.Game.Step(2);
        Assert.Equal(WeaponsKeys.MenuScene, g.ActiveScene);
    }

    [Fact]
    public void The_weapon_start_crate_lands_where_the_player_stood_and_no_other_weapon_falls_at_the_start()
    {
        using var g = new WeaponsGame(beforeLoad: () => Prefs.SetInt(WeaponsKeys.WeaponStart, 1));
        g.Load("Space_2");
        while (g.Manager.startingStage == 0) g.Game.Step(1);
        // The position is taken before the step that drops the crate, because the crate aims at
        // where the player stood then.
        var stood = g.Player.Transform.Position;
        g.Game.Step(1);
        // WeaponStart moves from 1, reward waiting, to 2 once the crate is dropped, and to 0 when
        // the fight has begun.
        Assert.Equal(2, Prefs.GetInt(WeaponsKeys.WeaponStart));
        var crate = Assert.Single(GameObject.FindObjectsOfType<BoxAir>());
        // Item numbers below WeaponCount are weapons; higher ones are other pick-ups.
        Assert.True(crate.item < WeaponsKeys.WeaponCount);
        Assert.Equal(new Vector2(stood.X, stood.Z), new Vector2(crate.x, crate.z));
        Assert.Equal(WeaponsKeys.WeaponStartBonus, g.Player.bonusKillerTime);

        g.StartFight();
        g.FreezeBots();
        Assert.Equal(0, Prefs.GetInt(WeaponsKeys.WeaponStart));
        // Only the one crate: the start drops no second weapon.
        Assert.DoesNotContain(GameObject.FindObjectsOfType<BoxAir>(), b => b != crate && b.item < WeaponsKeys.WeaponCount);
        // It is down about four seconds after it was dropped; a weapon then lasts 15 s.
        g.Game.StepSeconds(1.5);
        Assert.Equal(WeaponsKeys.ArmedTag, g.Player.Tag);
        // iAttack holds the time left on the weapon: from 15 s it can lose at most the 1.5 s just
        // stepped, which leaves 13.5 s or more.
        Assert.InRange(g.Player.iAttack, 13f, 15f);
    }

    [Fact]
    public void The_tutorial_teaches_the_knife_and_ends_after_its_one_kill()
    {
        using var g = new WeaponsGame();
        g.Load(WeaponsKeys.TutorialScene);
        Assert.True(g.Manager.tutorial);
        Assert.False(g.Manager.EnemyTutor!.ActiveSelf);
        g.Game.Tap(360, 900);
        g.Game.StepSeconds(3);
        Assert.True(GameObject.Find("arrowWeapon") is not null, $"stage {g.Manager.tutorStage} timer {g.Manager.tutorTimer} arrow {g.Manager.arrowWeapon?.ActiveSelf} count {g.Manager.countPlayers} fighters {string.Join(",", GameObject.FindObjectsOfType<Controll>().Select(f => f.Name + f.Tag + f.Bot))} dead {GameObject.FindGameObjectsWithTag("Untagged").Length}");
        var crate = GameObject.Find("Box_air")!.GetComponent<BoxAir>()!;
        // A crate's x and z are its landing point, so standing the player there picks up the
        // knife.
        WeaponsGame.Place(g.Player, crate.x, crate.z);
        g.Game.Step(3);
        Assert.Equal(WeaponsKeys.ArmedTag, g.Player.Tag);

        // The knife runs out before the lesson is done: it falls again where it fell first.
        WeaponsGame.Place(g.Player, -6, -6);
        // With its controller off the enemy cannot move or fight while the knife runs out.
        g.Manager.EnemyTutor!.GetComponent<Controll>()!.Enabled = false;
        g.Game.StepSeconds(8.2);
        Assert.Equal(WeaponsKeys.AliveTag, g.Player.Tag);
        // The height test picks out a crate still in the air, so one already on the floor does not
        // count as the second drop.
        var again = Assert.Single(GameObject.FindObjectsOfType<BoxAir>(), b => b.item == 0 && b.Transform.Position.Y > 1f);
        Assert.Equal((crate.x, crate.z), (again.x, again.z));
        // Gives the crate time to land, since a fall takes about four seconds, before the player
        // is put under it.
        g.Game.StepSeconds(4.5);
        WeaponsGame.Place(g.Player, crate.x, crate.z);
        g.Game.Step(3);
        Assert.Equal(WeaponsKeys.ArmedTag, g.Player.Tag);

        var enemy = g.Manager.EnemyTutor!.GetComponent<Controll>()!;
        Assert.True(enemy.GameObject.ActiveSelf);
        // Reports the contact directly instead of steering the two together; the player has to be
        // armed for it to kill.
        g.Player.CollisionDo(enemy.GameObject);
        Assert.Equal(WeaponsKeys.DeadTag, enemy.Tag);
        // The tutorial is still open two seconds after the kill and has gone to the menu by 3.5 s.
        g.Game.StepSeconds(2);
        Assert.Equal(WeaponsKeys.TutorialScene, g.ActiveScene);
        // No result screen, no gold and no level from the tutorial.
        Assert.False(Prefs.HasKey(WeaponsKeys.Gold) || Prefs.HasKey(WeaponsKeys.Level));
        Assert.Equal(0, g.Game.Host.Count("show_Inter_Ad"));
        g.Game.StepSeconds(1.5);
        Assert.Equal(WeaponsKeys.MenuScene, g.ActiveScene);
    }
}

/// <summary>
/// Runs one session across scenes, so it covers what has to survive a scene change: the ad object,
/// the stored level and the screen drawn for the menu.
/// </summary>
public sealed class FlowTests
{
    [Fact]
    public void From_the_menu_through_a_match_and_back_the_menu_opens_on_the_screen_the_match_drew()
    {
        using var g = new WeaponsGame(beforeLoad: () =>
        {
            firstStartSettings.Apply();
            // One play already counted makes the next one the second, which goes to Space_1
            // instead of the tutorial. It is set after Apply so that the defaults cannot replace
            // it.
            Prefs.SetInt(WeaponsKeys.StartGameCount, 1);
        });
        GlobalValue.UITpyeAppear = 1;
        g.Load(WeaponsKeys.MenuScene);
        var ads = GameObject.Find(WeaponsKeys.AdsObject);
        g.Menu.ButtonPlay();
        g.Game.Step(2);
        Assert.Equal("Space_1", g.ActiveScene);
        // Same compares the object itself: the ad object must be carried over, not created again
        // under the same name.
        Assert.Same(ads, GameObject.Find(WeaponsKeys.AdsObject));

        g.StartFight();
        g.Player.YouGotKilled();
        g.Game.StepSeconds(4);
        Assert.True(g.Manager.gameFinished);
        Assert.True(GameObject.Find("b_nothx")!.ActiveSelf);
        // Read before leaving the match, because this static is what tells the menu which screen
        // to open.
        int screen = GameManager_Space.indexScene;
        g.Manager.ButtonNoThx();
        g.Game.Step(2);
        Assert.Equal(WeaponsKeys.MenuScene, g.ActiveScene);
        string open = screen == 1 ? "hatScreen" : "skinScreen";
        Assert.Equal(System.Numerics.Vector3.Zero, GameObject.Find(open)!.Transform.LocalPosition);
        Assert.Equal(2, Prefs.GetInt(WeaponsKeys.Level));
        Assert.Empty(g.Game.Errors);
    }
}
