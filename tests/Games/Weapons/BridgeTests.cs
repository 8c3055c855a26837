/*
 * Checks how the weapons game exchanges adverts, rewards and the back key with its host. A menu or
 * match action leaves an order in Service_space.order_num1 and asks the host for a video; the test
 * injects the answer, steps a frame and reads the effect from Prefs, the scene or the fighter.
 * Other tests cover the nickname, the revive offer and the route from the hub into the menu. The
 * last class swaps in the desktop host, whose overlay plays the advert and answers by itself.
 * VideoAppear and OpenAdShown are static, so tests that depend on them set them before the step
 * that reads them.
 */
using System.Numerics;
using Arcade.Engine;
using Arcade.Hub;

namespace Arcade.Games.Weapons.Tests;

/// <summary>The arena's bridge and its ad service object: reward words, the app-open advert, the name and the back key.</summary>
public sealed class BridgeTests
{
    /// <summary>
    /// Opens the menu as on a first start: the settings are applied before the load, which gives
    /// the 300 gold the later sums begin from. The caller disposes the returned game.
    /// </summary>
    private static WeaponsGame Menu()
    {
        var g = new WeaponsGame(beforeLoad: firstStartSettings.Apply);
        g.Load(WeaponsKeys.MenuScene);
        g.Game.Step(1);
        return g;
    }

    [Fact]
    public void A_watched_video_grants_its_word_once_and_a_refused_one_nothing()
    {
        using var g = Menu();
        GlobalValue.VideoAppear = 1;
        g.Menu.ButtonReward200();
        Assert.Equal(WeaponsKeys.Order200Coins, Service_space.order_num1);
        Assert.Equal("41", g.Game.Host.Last(HostMethods.ShowInterVideoAd)?.Argument);

        g.Game.Host.Answer(HostMethods.VideoAnswer, "false");
        g.Game.Step(1);
        Assert.Equal(300, Prefs.GetInt(WeaponsKeys.Gold));
        // A refusal pays nothing but leaves the order pending, so a later "true" can still be
        // matched to it.
        Assert.Equal(WeaponsKeys.Order200Coins, Service_space.order_num1);

        g.Game.Host.Answer(HostMethods.VideoAnswer, "true");
        g.Game.Step(1);
        // 300 + 200 = 500, in the store and on the label. The order is cleared with the payment,
        // so the repeated "true" below finds nothing to pay.
        Assert.Equal(500, Prefs.GetInt(WeaponsKeys.Gold));
        Assert.Equal("500", GameObject.Find("t_gold")!.GetComponent<Arcade.Engine.Graphics.UI.Text>()!.Content);
        Assert.Equal(HostBridge.NoOrder, Service_space.order_num1);

        g.Game.Host.Answer(HostMethods.VideoAnswer, "true");
        g.Game.Step(1);
        Assert.Equal(500, Prefs.GetInt(WeaponsKeys.Gold));
    }

    [Theory]
    [InlineData(WeaponsKeys.OrderWeaponStart, WeaponsKeys.WeaponStart)]
    [InlineData(WeaponsKeys.OrderSpeedUp, WeaponsKeys.SpeedStart)]
    public void A_bonus_start_video_stores_its_bonus_and_starts_the_match(int order, string key)
    {
        using var g = Menu();
        Prefs.SetInt(WeaponsKeys.StartGameCount, 3);
        GlobalValue.VideoAppear = 1;
        g.Menu.ButtonPlay();
        // With videos on offer, play opens the bonus offer first.
        Assert.Equal(Vector3.Zero, GameObject.Find("rewardWindow2")!.Transform.LocalPosition);
        // Sets the order directly instead of pressing a button in the offer, so one test body can
        // cover both bonuses.
        Service_space.order_num1 = order;
        g.Game.Host.Answer(HostMethods.VideoAnswer, "true");
        g.Game.Step(2);
        // The test accepts whichever stage the menu picks, so it compares just the prefix.
        Assert.StartsWith("Space_", g.ActiveScene);
        // The two bonuses differ in when they are spent: two frames after the answer the speed key
        // is already back to 0, while the weapon key still reads 1.
        if (key == WeaponsKeys.SpeedStart)
        {
            // The player's fighter takes it at once, faster by 1.4, and the key is spent.
            Assert.Equal(0, Prefs.GetInt(key));
            Assert.Equal(WeaponsScenes.PlayerSpeed * WeaponsKeys.SpeedStartFactor, g.Player.speed, 3);
        }
        else Assert.Equal(1, Prefs.GetInt(key));
    }

    [Fact]
    public void A_reward_without_its_receiver_resets_the_order_and_grants_nothing()
    {
        using var g = new WeaponsGame();
        g.Load("Space_1");
        // With the ads object gone, the reward word has no receiver. The step lets the removal
        // take effect before the answer arrives.
        EngineObject.Destroy(GameObject.Find(WeaponsKeys.AdsObject));
        g.Game.Step(1);
        Prefs.SetInt(WeaponsKeys.Gold, 10);
        Service_space.order_num1 = WeaponsKeys.OrderClaim;
        g.Game.Host.Answer(HostMethods.VideoAnswer, "true");
        g.Game.Step(1);
        // The order must be cleared even when nothing could be granted, or it would still be
        // pending for a later answer. Gold at 10 and the unchanged scene show that no reward
        // slipped through.
        Assert.Equal(HostBridge.NoOrder, Service_space.order_num1);
        Assert.Equal(10, Prefs.GetInt(WeaponsKeys.Gold));
        Assert.Equal("Space_1", g.ActiveScene);

        // In the menu, a match's word finds no match to go to and stays pending in the service.
        g.Load(WeaponsKeys.MenuScene);
        // Loading the menu has put an ads object in place again, so this is not the one destroyed
        // above.
        var ads = GameObject.Find(WeaponsKeys.AdsObject)!.GetComponent<ads_go>()!;
        ads.ShowRewarded(WeaponsKeys.WordClaim);
        Assert.Equal(WeaponsKeys.WordClaim, ads.paramReward);
        Assert.Equal(WeaponsKeys.MenuScene, g.ActiveScene);
    }

    [Fact]
    public void The_app_open_advert_shows_once_per_start_and_pays_500_when_watched()
    {
        using var g = new WeaponsGame(beforeLoad: firstStartSettings.Apply);
        // The flag is static and may still be set from an earlier test. It has to be cleared
        // before the first menu load, which is why this test does not use Menu().
        Menu_Space.OpenAdShown = false;
        GlobalValue.VideoAppear = 1;
        g.Load(WeaponsKeys.MenuScene);
        g.Load(WeaponsKeys.MenuScene);
        // Two menu loads must produce one advert request, so the second load has to see the flag
        // set by the first.
        Assert.Equal(1, g.Game.Host.Count(HostMethods.ShowOpenAd));

        g.Game.Host.Answer(HostMethods.OpenAnswer, "false");
        g.Game.Step(1);
        Assert.Equal(300, Prefs.GetInt(WeaponsKeys.Gold));
        g.Game.Host.Answer(HostMethods.OpenAnswer, "true");
        g.Game.Step(1);
        // 300 + 500 = 800. The advert closed early just before this added nothing.
        Assert.Equal(800, Prefs.GetInt(WeaponsKeys.Gold));
    }

    [Fact]
    public void The_ad_service_keeps_the_players_name_and_only_the_first_one_stays()
    {
        using var g = Menu();
        var first = GameObject.Find(WeaponsKeys.AdsObject)!;
        Prefs.SetString(WeaponsKeys.Nickname, "我的名字");
        g.Load("Space_2");
        g.Game.Step(1);
        Assert.Equal("我的名字", Prefs.GetString(WeaponsKeys.Nickname));
        // Searches the live objects for the component. A single match equal to the first object
        // means that it outlived the scene change and that the stage did not add another.
        var all = Runtime.Current.AllObjects.Where(o => !o.IsDestroyed && o.GetComponent<ads_go>() is not null).ToList();
        Assert.Equal(first, Assert.Single(all));

        Prefs.DeleteKey(WeaponsKeys.Nickname);
        g.Load(WeaponsKeys.MenuScene);
        g.Game.Step(1);
        // With the key deleted, loading the menu must write the default name; the load before it
        // showed that a stored name is left alone.
        Assert.Equal(WeaponsKeys.NicknameDefault, Prefs.GetString(WeaponsKeys.Nickname));
    }

    [Fact]
    public void The_back_key_asks_the_exit_flow_on_the_menu_only()
    {
        using var g = Menu();
        // On the skin screen it first goes back to the main screen.
        g.Menu.ButtonSkin();
        g.Game.Host.Answer(HostMethods.BackKeyAnswer);
        g.Game.Step(1);
        // The back key leaves the skin screen first, so the exit request is not sent until the
        // second press.
        Assert.Equal(0, g.Game.Host.Count(HostMethods.GameExit));
        Assert.False(g.Menu.InWardrobe);
        Assert.Equal(System.Numerics.Vector3.Zero, GameObject.Find("mainScreen")!.Transform.LocalPosition);

        g.Game.Host.Answer(HostMethods.BackKeyAnswer);
        g.Game.Step(1);
        Assert.Equal(1, g.Game.Host.Count(HostMethods.GameExit));
        g.Load("Space_1");
        g.Game.Host.Answer(HostMethods.BackKeyAnswer);
        g.Game.Step(1);
        // The host's count is cumulative: still 1 means that the press inside the stage added no
        // request.
        Assert.Equal(1, g.Game.Host.Count(HostMethods.GameExit));
        Assert.Equal("Space_1", g.ActiveScene);
    }

    [Fact]
    public void A_kill_of_the_player_offers_the_revive_and_the_video_brings_it_back_shielded_once()
    {
        using var g = new WeaponsGame();
        g.Load("Space_1");
        g.StartFight();
        g.FreezeBots();
        GlobalValue.VideoAppear = 1;
        var bot = g.Bot();
        // A positive iAttack makes the bot armed, so calling CollisionDo acts as a lethal touch
        // without relying on physics.
        bot.iAttack = 5f;
        bot.CollisionDo(g.Player.GameObject);
        bot.CollisionDo(g.Player.GameObject); // still touching: counted once while the offer shows
        Assert.Equal(1, bot.killCount);
        // The bot is credited with the kill at once, but the player keeps the alive tag until the
        // offer is refused or lapses.
        Assert.Equal(WeaponsKeys.AliveTag, g.Player.Tag);
        var panel = GameObject.Find(GameManager_Space.FreeVideoPanelName)!;
        // Panels are shown and hidden by position: local zero is on screen, and y = 9999 puts them
        // out of view.
        Assert.Equal(Vector3.Zero, panel.Transform.LocalPosition);

        g.Manager.freeVideoRevivalYes();
        Assert.Equal("45", g.Game.Host.Last(HostMethods.ShowInterVideoAd)?.Argument);
        g.Game.Host.Answer(HostMethods.VideoAnswer, "true");
        g.Game.Step(1);
        Assert.True(g.Player.Shield);
        Assert.Equal(WeaponsKeys.NoMoreRevives, Prefs.GetInt(WeaponsKeys.RePlayerIndex));
        Assert.Equal(new Vector3(0, 9999, 0), panel.Transform.LocalPosition);

        // No second offer in this match.
        g.Game.StepSeconds(8.5);
        // The wait outlasts the shield, which would otherwise stop this kill. The bot's 5 seconds
        // of weapon time have run out as well, so it is armed again here.
        bot.iAttack = 5f;
        bot.CollisionDo(g.Player.GameObject);
        Assert.Equal(WeaponsKeys.DeadTag, g.Manager.PlayerCharacter!.Tag);
    }

    [Fact]
    public void An_unanswered_revive_offer_holds_the_player_still_and_lapses_into_the_fall()
    {
        using var g = new WeaponsGame();
        g.Load("Space_1");
        g.StartFight();
        g.FreezeBots();
        GlobalValue.VideoAppear = 1;
        var bot = g.Bot();
        // 30 seconds of weapon time keep the bot armed through the whole wait, so the result
        // cannot depend on its weapon running out.
        bot.iAttack = 30f;
        var player = g.Player;
        bot.CollisionDo(player.GameObject);
        var panel = GameObject.Find(GameManager_Space.FreeVideoPanelName)!;
        var count = panel.Transform.Find("Card")!.Find(GameManager_Space.ReviveCountLabel)!.GetComponent<Arcade.Engine.Graphics.UI.Text>()!;

        // Keys held while the offer shows neither steer the fighter nor, let go, start a slide.
        var at = player.Transform.Position;
        g.Game.Input.KeyDown(Key.W);
        g.Game.StepSeconds(1);
        g.Game.Input.KeyUp(Key.W);
        g.Game.Step(2);
        // A fighter that is free to move covers more than 2 units in half a second of W, so less
        // than 0.2 in a full second means the steering is held.
        Assert.True(Vector3.Distance(at, player.Transform.Position) < 0.2f, $"moved {Vector3.Distance(at, player.Transform.Position)}");
        Assert.True(player.am_temp < 0f);
        Assert.Equal("5", count.Content);
        Assert.Equal(WeaponsKeys.AliveTag, player.Tag);

        // Left unanswered, the offer runs out and counts as the refusal: the match ends lost.
        g.Game.StepSeconds(WeaponsKeys.ReviveOfferSeconds);
        // More than a second of the offer had already passed, so waiting its full length again
        // surely goes beyond the end.
        Assert.Equal(WeaponsKeys.DeadTag, g.Manager.PlayerCharacter!.Tag);
        Assert.Equal(new Vector3(0, 9999, 0), panel.Transform.LocalPosition);
        // The result screen comes EndDelay after the fall; the extra 0.2 seconds keeps the check
        // clear of the exact boundary.
        g.Game.StepSeconds(WeaponsKeys.EndDelay + 0.2);
        Assert.True(g.Manager.gameFinished);
        Assert.Equal(WeaponsKeys.Lost, GameObject.Find("t_endStatus")!.GetComponent<Arcade.Engine.Graphics.UI.Text>()!.Content);
    }

    [Fact]
    public void A_refused_revive_video_leaves_the_offer_counting_down()
    {
        using var g = new WeaponsGame();
        g.Load("Space_1");
        g.StartFight();
        g.FreezeBots();
        GlobalValue.VideoAppear = 1;
        var bot = g.Bot();
        bot.iAttack = 30f;
        bot.CollisionDo(g.Player.GameObject);
        g.Game.StepSeconds(2);
        g.Manager.freeVideoRevivalYes();
        g.Game.Host.Answer(HostMethods.VideoAnswer, "false");
        g.Game.Step(1);
        Assert.Equal(WeaponsKeys.AliveTag, g.Player.Tag);
        // Two seconds have passed and about four are left, so the refused video neither closed the
        // offer nor restarted its count. The 4.2 seconds below are just enough to exhaust the 4.1
        // allowed here.
        Assert.InRange(g.Manager.reviveLeft, 3f, 4.1f);
        g.Game.StepSeconds(4.2);
        Assert.Equal(WeaponsKeys.DeadTag, g.Manager.PlayerCharacter!.Tag);
    }
}

/// <summary>
/// Starts from a hub scene made of one object with the Service component and checks that the back
/// key is routed to the installed module's menu.
/// </summary>
public sealed class HubRouteTests
{
    [Fact]
    public void The_back_key_on_the_hub_opens_the_weapons_menu()
    {
        ArcadeModules.Use(new WeaponsModule());
        using var g = new WeaponsGame(beforeLoad: firstStartSettings.Apply);
        g.Game.Register(HostBridge.HubScene, static () => new GameObject(HostMethods.BridgeObject).AddComponent<Service>());
        g.Game.Load(HostBridge.HubScene);
        g.Game.Step(1);
        g.Game.Host.Answer(HostMethods.BackKeyAnswer);
        g.Game.Step(2);
        Assert.Equal(WeaponsKeys.MenuScene, g.ActiveScene);
        Assert.NotNull(GameObject.Find(WeaponsKeys.MenuManagerObject));
        Assert.Equal("武器乱斗", Assert.Single(ArcadeModules.Tiles).Title);
    }
}

/// <summary>
/// Runs the open advert through the desktop host's overlay instead of an injected answer, so timing
/// and the back key decide whether the 500 gold is paid on top of the first 300.
/// </summary>
public sealed class OpenAdvertTests
{
    [Theory]
    [InlineData(true, 800)]  // watched to the end
    [InlineData(false, 300)] // closed early
    public void The_desktop_hosts_open_advert_answers_whether_it_ran_to_its_end(bool watch, int gold)
    {
        using var g = new WeaponsGame(beforeLoad: firstStartSettings.Apply);
        ArcadeModules.Use(new WeaponsModule());
        // The install needs the game's runtime, so it follows the constructor, and it precedes the
        // menu load because that load asks for the advert. Shortening videos to 2 seconds lets the
        // 3.5 second wait reach the end with time to spare.
        var host = DesktopHost.Install(g.Game.Runtime, HostSettings.Defaults with { VideoSeconds = 2 });
        Menu_Space.OpenAdShown = false;
        GlobalValue.VideoAppear = 1;
        g.Load(WeaponsKeys.MenuScene);
        g.Game.Step(2);
        Assert.Equal(HostOverlay.Kind.OpenAd, host.Overlay.Current);
        if (watch) g.Game.StepSeconds(3.5);
        else
        {
            g.Game.Input.Back(); // the back key closes the advert early
            g.Game.StepSeconds(0.5);
        }
        g.Game.Step(2);
        // Both endings must leave the overlay closed and the menu active; the gold alone tells
        // them apart.
        Assert.Null(host.Overlay.Current);
        Assert.Equal(gold, Prefs.GetInt(WeaponsKeys.Gold));
        Assert.Equal(WeaponsKeys.MenuScene, g.ActiveScene);
    }
}
