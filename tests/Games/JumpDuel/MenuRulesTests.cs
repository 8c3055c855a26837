/*
 * Drives the duel's menus in a headless game and checks what a press writes to Prefs, shows on
 * screen or asks of the host. The constructor registers the scenes and records the name of each
 * scene that loads. A test seeds Prefs, calls Open, presses a button through Menu, steps the game
 * where a load must follow, and then asserts. Values the menu reads while starting have to be
 * seeded before Open, because opening also repairs or resets some of them.
 */
using Arcade.Engine;
using Arcade.Engine.Graphics.UI;

namespace Arcade.Games.JumpDuel.Tests;

/// <summary>The menus' rules: the shop, the locks, the start and the stage groups.</summary>
public sealed class MenuRulesTests : IDisposable
{
    private readonly HeadlessGame _game = new(seed: 3);
    /// <summary>
    /// Scenes loaded since the last Open. Empty means the press started nothing, and a single entry
    /// is the stage it started.
    /// </summary>
    private readonly List<string> _loaded = new();

    public MenuRulesTests()
    {
        JumpDuelScenes.RegisterScenes(_game.Scenes);
        _game.Scenes.SceneLoaded += _loaded.Add;
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The lookup runs at each access, so after an Open it gives the component of the scene loaded
    /// then.
    /// </summary>
    private Global Menu => _game.Find("Main Camera")!.GetComponent<Global>()!;

    private void Open(string scene)
    {
        _game.Load(scene);
        _game.Step(2);
        // The menu's own load is recorded too; left in the list, it would break the Assert.Empty
        // and Assert.Single checks that follow a press.
        _loaded.Clear();
    }

    [Fact]
    public void Opening_a_mode_menu_owns_character_one_sets_the_mode_and_clears_both_scores()
    {
        // The scores start above zero so that reading 0 later proves a reset and not merely an
        // unset key.
        Prefs.SetInt(JumpDuelKeys.PlayerOneScore, 4);
        Prefs.SetInt(JumpDuelKeys.PlayerTwoScore, 3);
        Open(JumpDuelKeys.TwoPlayerMenu);
        Assert.Equal(1, Prefs.GetInt("Char1"));
        Assert.Equal(2, Prefs.GetInt(JumpDuelKeys.Mode));
        Assert.Equal(0, Prefs.GetInt(JumpDuelKeys.PlayerOneScore));
        Assert.Equal(0, Prefs.GetInt(JumpDuelKeys.PlayerTwoScore));
        Assert.True(Global.GameStart);
        // Mode is still 2 from the menu before, so reading 1 here shows that this menu overwrites
        // it.
        Open(JumpDuelKeys.OnePlayerMenu);
        Assert.Equal(1, Prefs.GetInt(JumpDuelKeys.Mode));
        Assert.Empty(_game.Errors);
    }

    [Theory]
    [InlineData(1, "S2-1|S2-2")]
    [InlineData(2, "S3-1|S3-2|S3-3")]
    [InlineData(3, "S1-1|S1-2")]
    [InlineData(0, "")]
    [InlineData(4, "")]
    public void A_stage_group_starts_one_of_its_own_stages_and_counts_the_match(int group, string stages)
    {
        // Splitting a text of length zero gives one empty entry rather than none, which would make
        // the group look as if it had a stage.
        var expected = stages.Length == 0 ? [] : stages.Split('|');
        var seen = new HashSet<string>();
        // The group's stages must each turn up at some point. If the picks are even, the chance
        // that 40 presses miss one of three stages is about 3 × (2/3)^40, under one in a million.
        for (int i = 0; i < 40; i++)
        {
            Open(JumpDuelKeys.OnePlayerMenu);
            // The value at the press (a menu opening mends a damaged one, so it is set after).
            Prefs.SetInt(JumpDuelKeys.CurrentScene, group);
            Menu.StartGameButton();
            _game.Step();
            // Groups 0 and 4 have no stages, so nothing may load, yet the loop goes on pressing
            // because those presses are counted as well.
            if (expected.Length == 0) { Assert.Empty(_loaded); continue; }
            string stage = Assert.Single(_loaded);
            Assert.Contains(stage, expected);
            seen.Add(stage);
        }
        // Names outside the group were rejected above, so equal counts mean that the whole group
        // came up.
        Assert.Equal(expected.Length, seen.Count);
        // The count rises by one per press for the groups without stages too, since this holds for
        // the rows with 0 and 4.
        Assert.Equal(40, Prefs.GetInt(JumpDuelKeys.GameCourse));
    }

    /// <summary>
    /// Character 1 is owned once a menu opens, so each row locks exactly one side: player one with
    /// 3, player two with 4, player one with 5.
    /// </summary>
    [Theory]
    [InlineData(JumpDuelKeys.OnePlayerMenu, 3, 1)]
    [InlineData(JumpDuelKeys.TwoPlayerMenu, 1, 4)]
    [InlineData(JumpDuelKeys.TwoPlayerMenu, 5, 1)]
    public void A_locked_character_on_either_side_only_flashes_the_warning(string menu, int one, int two)
    {
        Prefs.SetInt(JumpDuelKeys.CurrentPlayerOne, one);
        Prefs.SetInt(JumpDuelKeys.CurrentPlayerTwo, two);
        Open(menu);
        Menu.StartGameButton();
        _game.Step(3);
        Assert.Empty(_loaded);
        // Unlike a press on a group without stages, a press refused for a lock is not counted as a
        // match.
        Assert.Equal(0, Prefs.GetInt(JumpDuelKeys.GameCourse));
        // The second lock is read only when the first is hidden, so the one-player row, where the
        // first one shows, never touches PadLockP2.
        Assert.True(Menu.PadLock!.ActiveSelf || Menu.PadLockP2!.ActiveSelf);
        // The two-player menu has no shop: a line says where locked characters are bought.
        if (menu == JumpDuelKeys.TwoPlayerMenu) Assert.True(_game.Find("LockHint")!.Transform.GetChild(0).GameObject.ActiveSelf);
        // Besides the flash, a line says why nothing started.
        Assert.Equal(menu == JumpDuelKeys.OnePlayerMenu ? Global.LockedSoloText : Global.LockedDuoText, _game.Host.Last("showToast")?.Argument);
    }

    [Fact]
    public void The_two_player_lock_hint_goes_once_both_characters_are_owned()
    {
        Prefs.SetInt(JumpDuelKeys.CurrentPlayerOne, 1);
        Prefs.SetInt(JumpDuelKeys.CurrentPlayerTwo, 2);
        Open(JumpDuelKeys.TwoPlayerMenu);
        var line = _game.Find("LockHint")!.Transform.GetChild(0).GameObject;
        Assert.True(line.ActiveSelf);
        // Player two steps from 2 back to 1, which player one already holds. Ownership is per
        // character and not per side, so both are then owned.
        Menu.PreviousPlayerTwoChar();
        _game.Step();
        Assert.False(line.ActiveSelf);
    }

    [Fact]
    public void Choices_wrap_at_both_ends_and_the_lock_and_buy_button_follow_ownership()
    {
        Open(JumpDuelKeys.OnePlayerMenu);
        var g = Menu;
        // Nothing was seeded, so the menu opens on group 1 and character 1. One step back wraps 1
        // to 3 and one step forward wraps 3 to 1.
        g.PreviousScene();
        Assert.Equal(3, Prefs.GetInt(JumpDuelKeys.CurrentScene));
        g.NextScene();
        Assert.Equal(1, Prefs.GetInt(JumpDuelKeys.CurrentScene));

        g.PreviousPlayerOneChar();
        Assert.Equal(g.OurPlayerNumber, Prefs.GetInt(JumpDuelKeys.CurrentPlayerOne));
        Assert.True(g.PadLock!.ActiveSelf);
        Assert.True(g.BuyAndPriceButton!.ActiveSelf);
        // The price grows by 100 per character from 0 for the first: character 3 costs (3 - 1) *
        // 100 = 200, the figure the buying tests are built around.
        Assert.Equal((g.OurPlayerNumber - 1) * 100, g.BuyAndPriceButton.Transform.GetChild(0).GameObject.GetComponent<PriceHandler>()!.CurrentCharPrice);
        g.NextPlayerOneChar();
        Assert.Equal(1, Prefs.GetInt(JumpDuelKeys.CurrentPlayerOne));
        Assert.False(g.PadLock.ActiveSelf);
        Assert.False(g.BuyAndPriceButton.ActiveSelf);
    }

    [Fact]
    public void Buying_with_too_few_coins_changes_nothing_but_says_so()
    {
        // Character 3 costs 200, so 199 is the closest amount that must still be refused.
        Prefs.SetInt(JumpDuelKeys.CoinNumber, 199);
        Prefs.SetInt(JumpDuelKeys.CurrentPlayerOne, 3);
        Open(JumpDuelKeys.OnePlayerMenu);
        // The price is marked as out of reach before the press.
        Assert.Equal(PriceHandler.ShortColor, Menu.BuyAndPriceButton!.Transform.GetChild(0).GameObject.GetComponent<Text>()!.Color);
        Menu.Buy();
        Assert.Equal(new HostCall("showToast", "金币不足"), _game.Host.Last("showToast"));
        Assert.Equal(0, Prefs.GetInt("Char3"));
        Assert.Equal(199, Prefs.GetInt(JumpDuelKeys.CoinNumber));
        Assert.True(Menu.PadLock!.ActiveSelf);

        // The warning flashes and settles back to its resting colour, even after quick repeated presses.
        var warning = Menu.CantBuy!.GetComponent<Image>()!;
        // Taken after the press but before a frame has run, so it is the resting colour only as
        // long as Buy leaves the colour alone until the next step.
        var resting = warning.Color;
        _game.StepSeconds(0.5);
        Assert.InRange(warning.Color.A, 0.7f, Menu.CantBuy.GetComponent<CantBuyBehaviour>()!.cb.A);
        // This press and the next come 0.25 seconds apart. A flash that took the current,
        // half-changed colour as its resting one would settle on the wrong colour and fail the
        // last check.
        Menu.Buy();
        _game.StepSeconds(0.25);
        Menu.Buy();
        _game.StepSeconds(3.5);
        Assert.Equal(resting, warning.Color);
    }

    [Fact]
    public void Buying_with_enough_coins_unlocks_and_pays_the_price()
    {
        Prefs.SetInt(JumpDuelKeys.CoinNumber, 250);
        Prefs.SetInt(JumpDuelKeys.CurrentPlayerOne, 3);
        Open(JumpDuelKeys.OnePlayerMenu);
        Assert.True(Menu.BuyAndPriceButton!.ActiveSelf);
        Assert.Equal("200", Menu.BuyAndPriceButton.Transform.GetChild(0).GameObject.GetComponent<PriceHandler>()!.Shown);
        Assert.False(Menu.BuyAndPriceButton.GetComponent<BuyButtonFace>()!.ShowsVideo);
        Assert.NotEqual(PriceHandler.ShortColor, Menu.BuyAndPriceButton.Transform.GetChild(0).GameObject.GetComponent<Text>()!.Color);
        Menu.Buy();
        Assert.Equal(1, Prefs.GetInt("Char3"));
        Assert.Equal(50, Prefs.GetInt(JumpDuelKeys.CoinNumber));
        // No step has run since Buy, so the lock, the button and the coin text must be refreshed
        // inside the call. The coins go from 250 to 250 - 200 = 50.
        Assert.False(Menu.PadLock!.ActiveSelf);
        Assert.False(Menu.BuyAndPriceButton!.ActiveSelf);
        Assert.Equal("50", Menu.CoinNumber!.GetComponent<CoinNumber>()!.Shown);
        Assert.Equal(0, _game.Host.Count("showToast"));
    }

    [Fact]
    public void Buying_with_the_video_flag_on_unlocks_at_once_and_leaves_the_coins()
    {
        Prefs.SetInt("videoAppear", 1);
        // With no coins, character 7 at 600 can't be unlocked by the coin path, so the unlock must
        // come from the video path.
        Prefs.SetInt(JumpDuelKeys.CoinNumber, 0);
        Prefs.SetInt(JumpDuelKeys.CurrentPlayerOne, 7);
        Open(JumpDuelKeys.OnePlayerMenu);
        // The button says it unlocks through a video, not for the coins it does not take.
        Assert.True(Menu.BuyAndPriceButton!.GetComponent<BuyButtonFace>()!.ShowsVideo);
        Assert.False(Menu.BuyAndPriceButton.Transform.GetChild(0).GameObject.ActiveSelf);
        Menu.Buy();
        Assert.Equal(new HostCall("show_Inter_Video_Ad", "3"), _game.Host.Last("show_Inter_Video_Ad"));
        // The host has given no answer at this point: the unlock follows the request itself, not
        // the end of the video.
        Assert.Equal(1, Prefs.GetInt("Char7"));
        // Buy must have saved the unlock by the time it returns; a value only set in memory would
        // fail here.
        Assert.False(Prefs.Store.HasUnsavedChanges);
        Assert.Equal(0, Prefs.GetInt(JumpDuelKeys.CoinNumber));
        Assert.False(Menu.PadLock!.ActiveSelf);
        Assert.False(Menu.BuyAndPriceButton!.ActiveSelf);
        Menu.StartGameButton();
        _game.Step();
        Assert.Single(_loaded);
    }

    [Fact]
    public void A_reward_button_video_pays_duel_coins_once_and_only_when_watched()
    {
        Prefs.SetInt("videoAppear", 1);
        Prefs.SetInt(JumpDuelKeys.CoinNumber, 10);
        Open(JumpDuelKeys.MainMenu);
        Assert.True(Menu.GetReward!.ActiveSelf);
        int hubCoins = Prefs.GetInt("Coin");
        Menu.WatchVideoForCoins();
        Assert.Equal(new HostCall("show_Inter_Video_Ad", "3"), _game.Host.Last("show_Inter_Video_Ad"));

        // An unwatched video pays nothing but leaves the request open, as the true answer below
        // still pays for it.
        _game.Host.Answer("GetVideoCallback", "false");
        _game.Step();
        Assert.Equal(10, Prefs.GetInt(JumpDuelKeys.CoinNumber));
        _game.Host.Answer("GetVideoCallback", "true");
        _game.Step();
        Assert.Equal(10 + JumpDuelKeys.VideoCoins, Prefs.GetInt(JumpDuelKeys.CoinNumber));
        // The start value 10 plus VideoCoins gives 60, so this literal also pins VideoCoins at 50.
        Assert.Equal("60", Menu.CoinNumber!.GetComponent<CoinNumber>()!.Shown);
        // The bridge saw order 3 and granted nothing of its own.
        Assert.Equal(hubCoins, Prefs.GetInt("Coin"));
        Assert.False(Prefs.HasKey("UnLock1"));

        // The payment closed the request, so a second true answer without a new WatchVideoForCoins
        // call adds nothing.
        _game.Host.Answer("GetVideoCallback", "true");
        _game.Step();
        Assert.Equal(10 + JumpDuelKeys.VideoCoins, Prefs.GetInt(JumpDuelKeys.CoinNumber));
    }

    /// <summary>
    /// The rows put each of the three choices once below and once above its valid range.
    /// </summary>
    [Theory]
    [InlineData(0, -3, 99)]
    [InlineData(9, 40, 0)]
    public void Damaged_stored_choices_fall_back_to_the_first_group_and_character(int group, int one, int two)
    {
        Prefs.SetInt(JumpDuelKeys.CurrentScene, group);
        Prefs.SetInt(JumpDuelKeys.CurrentPlayerOne, one);
        Prefs.SetInt(JumpDuelKeys.CurrentPlayerTwo, two);
        Open(JumpDuelKeys.TwoPlayerMenu);
        Assert.Equal((1, 1, 1), (Prefs.GetInt(JumpDuelKeys.CurrentScene), Prefs.GetInt(JumpDuelKeys.CurrentPlayerOne), Prefs.GetInt(JumpDuelKeys.CurrentPlayerTwo)));
        Assert.False(Menu.PadLock!.ActiveSelf);
        Assert.NotNull(Menu.PlayerTwoImage!.Sprite);
        Menu.StartGameButton();
        _game.Step();
        Assert.Contains(Assert.Single(_loaded), JumpDuelKeys.StagesOf(1));
    }

    [Fact]
    public void Both_sides_locked_stays_blocked_after_player_one_changes_to_an_owned_character()
    {
        // Character 2 becomes 1 with one step back, which frees player one while player two stays
        // on locked 3. The start therefore has to test both sides and not just the one changed
        // last.
        Prefs.SetInt(JumpDuelKeys.CurrentPlayerOne, 2);
        Prefs.SetInt(JumpDuelKeys.CurrentPlayerTwo, 3);
        Open(JumpDuelKeys.TwoPlayerMenu);
        Assert.True(Menu.PadLock!.ActiveSelf);
        Assert.True(Menu.PadLockP2!.ActiveSelf);
        Menu.PreviousPlayerOneChar();
        Assert.False(Menu.PadLock.ActiveSelf);
        Menu.StartGameButton();
        _game.Step();
        Assert.Empty(_loaded);
        Assert.Equal(0, Prefs.GetInt(JumpDuelKeys.GameCourse));
    }
}
