/*
 * Takes the dash scene through its screens, restarts and the way to the hub, and checks the
 * services behind them: coins, characters, score and daily reward. The tests call button handlers
 * or press keys, step the game, then read the managers, Prefs and the calls that the test host
 * recorded. Stored values go in through the beforeLoad action of DashGame, which runs before the
 * scene loads, so the managers find them when they start. Video offers take two steps: a request
 * goes to the host, and its answer decides whether anything is given.
 */
using System.Globalization;
using Arcade.Engine;
using Arcade.Hub;

namespace Arcade.Games.Skyrunner.Tests;

public sealed class FlowTests
{
    [Fact]
    public void A_mode_button_on_the_game_over_screen_restarts_in_the_new_mode_and_keeps_it()
    {
        using var g = new DashGame(mode: 0);
        g.Start(0);
        var firstRunner = g.Runner;
        // The count is static and outlives a single game, so the tests compare it with an earlier
        // reading and not with a fixed number.
        int rounds = GameManager.GameCount;
        firstRunner.Die();
        Assert.Equal(GameState.GameOver, g.Manager.GameState);
        Assert.Equal(rounds + 1, GameManager.GameCount);
        g.Game.StepSeconds(1.1);
        Assert.True(g.Ui.gameOverScreen!.ActiveSelf);
        Assert.Equal(1, g.Game.Host.Count(HostMethods.ShowInterAd));

        g.Ui.OnModeButton(SkyrunnerKeys.Mode3Button);
        g.Game.StepSeconds(0.1);
        Assert.Same(firstRunner, g.Runner); // not before 0.2 s
        g.Game.StepSeconds(0.2);
        // A different runner object proves that the scene was built again, although its name stays
        // the same.
        Assert.NotSame(firstRunner, g.Runner);
        Assert.Equal(2, GameManager.gameMode);
        Assert.Equal(GameState.Playing, g.Manager.GameState);
        // The restart has used up its flag: the round began without the start screen, and the flag
        // no longer stands for the next load.
        Assert.False(GameManager.isRestart);
        Assert.True(g.Ui.gameScreen!.ActiveSelf);
        Assert.False(g.Ui.startScreen!.ActiveSelf);
        g.Game.StepSeconds(0.5);
        Assert.Single(g.Active(SkyrunnerKeys.Boss));
        Assert.Equal(2, g.Active(SkyrunnerKeys.StoneColumn).Count); // the wall beyond the right edge
        Assert.Equal(SkyrunnerKeys.Scene, g.Game.Scenes.ActiveSceneName);

        // The restart keeps the services: one of each, the coins as they were.
        Assert.Single(GameObject.FindObjectsOfType<CoinManager>());
        Assert.Single(GameObject.FindObjectsOfType<ScoreManager>());
        Assert.Equal(0, g.Score);
    }

    [Fact]
    public void The_number_keys_press_the_mode_buttons_on_the_start_and_game_over_screens_only()
    {
        using var g = new DashGame(mode: 0);
        // The scene still shows its start screen, as Start was not called. Modes count from zero,
        // so key 2 picks mode 1.
        g.Game.Input.Press(Key.Two);
        g.Game.Step(2);
        Assert.Equal(1, GameManager.gameMode);
        Assert.Equal(GameState.Playing, g.Manager.GameState);

        var runner = g.Runner;
        g.Game.Input.Press(Key.Three); // while playing: nothing
        g.Game.StepSeconds(0.5);
        Assert.Equal(1, GameManager.gameMode);
        Assert.Same(runner, g.Runner);

        runner.Die();
        g.Game.Input.Press(Key.Keypad3); // before the game-over screen is up: nothing
        g.Game.StepSeconds(0.5);
        Assert.Equal(1, GameManager.gameMode);
        // Together with the half second before, 1.2 seconds have passed since the death and the
        // screen is up. The key pressed too early was not kept for later, as the mode is still 1
        // until the next press.
        g.Game.StepSeconds(0.7);
        Assert.True(g.Ui.gameOverScreen!.ActiveSelf);
        g.Game.Input.Press(Key.Keypad3);
        // The restart comes 0.2 seconds after the press, so half a second covers it.
        g.Game.StepSeconds(0.5);
        Assert.Equal(2, GameManager.gameMode);
        Assert.NotSame(runner, g.Runner);
        Assert.Equal(GameState.Playing, g.Manager.GameState);
    }

    [Fact]
    public void Back_goes_to_the_hub_and_takes_the_persistent_services_along()
    {
        using var g = new DashGame(mode: 0);
        g.Ui.OnBack();
        g.Game.Step(2);
        Assert.Equal(HostBridge.HubScene, g.Game.Scenes.ActiveSceneName);
        // These objects outlive a scene change within the game, so loading the hub does not remove
        // them by itself; one left behind would be found here by name.
        foreach (var name in SkyrunnerKeys.PersistentObjects) Assert.Null(GameObject.Find(name));
    }

    [Fact]
    public void Coming_back_from_the_hub_plays_a_fresh_round_with_the_coins_kept()
    {
        using var g = new DashGame(mode: 0, beforeLoad: () => Prefs.SetInt(SkyrunnerKeys.Coins, 42));
        g.Start(1);
        g.Game.StepSeconds(2);
        g.Runner.Die();
        g.Game.StepSeconds(1.5);
        g.Ui.OnBack();
        g.Game.Step(2);
        Assert.Equal(HostBridge.HubScene, g.Game.Scenes.ActiveSceneName);

        g.Game.Load(SkyrunnerKeys.Scene);
        g.Game.Step(2);
        // The scene opens on its start screen and waits for a mode, unlike the restart from the
        // game-over screen, which goes straight into play.
        Assert.Equal(GameState.Prepare, g.Manager.GameState);
        Assert.True(g.Ui.startScreen!.ActiveSelf);
        // A manager left over from the first visit would make two of them here.
        Assert.Single(GameObject.FindObjectsOfType<CoinManager>());
        Assert.Single(GameObject.FindObjectsOfType<GameManager>());
        Assert.Equal(42, CoinManager.Instance!.Coins);
        // Read after the first death, so that the second death must add exactly one.
        int rounds = GameManager.GameCount;
        g.Start(2);
        g.Game.StepSeconds(3);
        Assert.Equal(GameState.Playing, g.Manager.GameState);
        Assert.Single(g.Active(SkyrunnerKeys.Boss));
        g.Runner.Die();
        Assert.Equal(rounds + 1, GameManager.GameCount); // the old round's listeners are gone: one game over
        g.Game.StepSeconds(1.5);
        Assert.True(g.Ui.gameOverScreen!.ActiveSelf);
        Assert.Empty(g.Game.Errors);
    }

    [Fact]
    public void Video_order_6_adds_50_of_the_games_own_coins_and_leaves_the_hubs_alone()
    {
        // The game and the hub keep their coins under different keys. The values differ, so a
        // payment to the wrong one shows: 7 becomes 57 while 300 stays.
        using var g = new DashGame(mode: 0, beforeLoad: () => { Prefs.SetInt(SkyrunnerKeys.Coins, 7); Prefs.SetInt(GlobalValue.CoinKey, 300); });
        GlobalValue.VideoAppear = 1;
        g.Game.Step(1);
        g.Ui.OnVideoButton();
        Assert.Equal("6", g.Game.Host.Last(HostMethods.ShowInterVideoAd)?.Argument);
        g.Game.Host.Answer(HostMethods.VideoAnswer, "false"); // closed early: nothing
        g.Game.Step(2);
        Assert.Equal(7, CoinManager.Instance!.Coins);
        // The refused video has closed its order, so the button must be pressed again before the
        // next answer can pay.
        g.Ui.OnVideoButton();
        g.Game.Host.Answer(HostMethods.VideoAnswer, "true");
        g.Game.Step(2);
        Assert.Equal(57, CoinManager.Instance!.Coins);
        Assert.Equal(57, Prefs.GetInt(SkyrunnerKeys.Coins, -1));
        Assert.Equal(300, Prefs.GetInt(GlobalValue.CoinKey, -1));
        // The order is cleared after payment, which leaves a further answer nothing to pay for.
        Assert.Equal(HostBridge.NoOrder, Service.order_num1);
    }

    [Theory]
    [InlineData("not a number", 0)]
    [InlineData("-5", 0)]
    public void A_damaged_coin_total_falls_back_without_breaking_the_scene(string stored, int expected)
    {
        using var g = new DashGame(mode: 0, beforeLoad: () =>
        {
            // "-5" is stored as a real number and tests the range, while the other text is stored
            // as a string under a key that is read as a number.
            if (int.TryParse(stored, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v)) Prefs.SetInt(SkyrunnerKeys.Coins, v);
            else Prefs.SetString(SkyrunnerKeys.Coins, stored);
            // The best score and the chosen character are damaged as well; the character falls
            // back to number 1, the first.
            Prefs.SetString(SkyrunnerKeys.Highscore, "x");
            Prefs.SetString(SkyrunnerKeys.CurrentCharacter, "?");
        });
        g.Start(0);
        g.Game.StepSeconds(1);
        Assert.Equal(expected, CoinManager.Instance!.Coins);
        Assert.Equal(1, CharacterManager.Instance!.CurrentIndex);
        Assert.Empty(g.Game.Errors);
    }

    [Fact]
    public void The_back_key_shows_the_two_button_alert_Enter_quits_after_saving_and_Escape_stays()
    {
        using var g = new DashGame(mode: 0);
        // The desktop host shows the alert as an overlay of its own, so it is installed here and
        // the test can read which kind is up.
        var host = DesktopHost.Install(g.Game.Runtime, HostSettings.Defaults);
        g.Game.Step(1);
        g.Game.Input.Back();
        g.Game.Step(3);
        Assert.Equal(HostOverlay.Kind.Alert, host.Overlay.Current);

        g.Game.Input.Back(); // Escape: the second button, stay
        g.Game.StepSeconds(0.5);
        Assert.Null(host.Overlay.Current);
        Assert.False(g.Game.Runtime.QuitRequested);

        g.Game.Input.Back();
        g.Game.Step(3);
        Assert.Equal(HostOverlay.Kind.Alert, host.Overlay.Current);
        // Leaves an unsaved change just before the quit. Without it the last check could pass even
        // if quitting saved nothing.
        Prefs.SetInt(SkyrunnerKeys.Coins, 12);
        g.Game.Input.Press(Key.Enter);
        g.Game.Step(2);
        Assert.True(g.Game.Runtime.QuitRequested);
        Assert.False(Prefs.Store.HasUnsavedChanges);
    }
}

public sealed class ServiceTests
{
    /// <summary>
    /// Must match the time that DashGame sets on the reward clock, since the stored times below are
    /// offsets from it.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    [Theory]
    [InlineData(null, true)]
    [InlineData("garbage", true)]
    [InlineData("+1h", false)]
    [InlineData("+7h", true)] // more than the interval ahead: the clock was set back
    [InlineData("-1m", true)]
    public void The_daily_reward_is_ready_unless_a_sane_next_time_lies_ahead(string? stored, bool ready)
    {
        // A missing value writes nothing, so the key stays absent. Text with a leading sign is an
        // offset from noon, and anything else is stored as it stands.
        using var g = new DashGame(mode: 0, beforeLoad: () =>
        {
            if (stored is null) return;
            // The last character gives the unit and the rest is parsed with its sign: "+7h"
            // becomes 19:00, beyond the six-hour interval, and "-1m" becomes 11:59, already past.
            string text = stored[0] is '+' or '-'
                ? (Noon + (stored[^1] == 'h' ? TimeSpan.FromHours(int.Parse(stored[..^1], CultureInfo.InvariantCulture)) : TimeSpan.FromMinutes(int.Parse(stored[..^1], CultureInfo.InvariantCulture)))).ToString("o", CultureInfo.InvariantCulture)
                : stored;
            Prefs.SetString(SkyrunnerKeys.NextDailyReward, text);
        });
        var daily = DailyRewardController.Instance!;
        Assert.Equal(ready, daily.IsReady);
        g.Game.Step(2);
        // Both sides are true or false together: the label shows the ready text exactly when the
        // reward is ready.
        Assert.Equal(ready, g.Ui.dailyRewardLabels[0].Content == SkyrunnerKeys.DailyRewardReady);
    }

    [Fact]
    public void Claiming_the_daily_reward_gives_20_to_50_coins_and_sets_the_next_time_6_hours_on()
    {
        using var g = new DashGame(mode: 0);
        var daily = DailyRewardController.Instance!;
        int coins = CoinManager.Instance!.Coins;
        g.Ui.OnDailyReward();
        int got = CoinManager.Instance.Coins - coins;
        Assert.InRange(got, SkyrunnerKeys.DailyRewardMin, SkyrunnerKeys.DailyRewardMax);
        Assert.False(daily.IsReady);
        // The clock stands still in these tests, so the time left is exactly six hours and the
        // second claim falls in the same instant as the first.
        Assert.Equal(TimeSpan.FromHours(6), daily.TimeLeft);
        g.Ui.OnDailyReward();
        Assert.Equal(coins + got, CoinManager.Instance.Coins);
        Assert.Equal(SkyrunnerKeys.DailyRewardWaitToast + "06:00:00", g.Game.Host.Last(HostMethods.ShowToast)?.Argument); // the refusal says why
        g.Game.Step(2);
        Assert.Equal("06:00:00", g.Ui.dailyRewardLabels[0].Content);
        Assert.Equal("05:59:59", DailyRewardController.Label(TimeSpan.FromHours(6) - TimeSpan.FromSeconds(1)));
    }

    [Fact]
    public void A_character_is_bought_with_coins_or_else_asked_for_by_video_order_5_under_its_upper_case_name()
    {
        using var g = new DashGame(mode: 0, beforeLoad: () => Prefs.SetInt(SkyrunnerKeys.Coins, 100));
        var characters = CharacterManager.Instance!;
        var bridge = GameObject.Find(HostMethods.BridgeObject)!.GetComponent<Service>()!;
        // Character numbers count from one, while the art list counts from zero.
        var second = characters.Character(2)!;
        // The name doubles as the Prefs key under which ownership is stored, so its spelling must
        // not change.
        Assert.Equal(second.characterName.ToUpperInvariant(), second.characterName);
        Assert.Equal(CharacterManager.BuyResult.Bought, characters.Buy(2, bridge));
        Assert.Equal(1, Prefs.GetInt(second.characterName, 0));
        Assert.Equal(100 - second.price, CoinManager.Instance!.Coins);
        // Buying also selects the character; no call to Select is needed.
        Assert.Equal(2, characters.CurrentIndex);

        // Too dear: without video offers nothing happens; with them the key goes to the bridge for order 5.
        GlobalValue.VideoAppear = 0;
        Assert.Equal(CharacterManager.BuyResult.NotEnough, characters.Buy(9, bridge));
        GlobalValue.VideoAppear = 1;
        Assert.Equal(CharacterManager.BuyResult.VideoAsked, characters.Buy(9, bridge));
        Assert.Equal(characters.Character(9)!.characterName, Service.ce);
        Assert.Equal("5", g.Game.Host.Last(HostMethods.ShowInterVideoAd)?.Argument);
        // Asking for the video gives nothing yet: the character is not owned, so Select refuses it
        // and the earlier choice stands.
        Assert.False(characters.Select(9));
        Assert.Equal(2, characters.CurrentIndex);
    }

    [Fact]
    public void A_watched_unlock_video_makes_the_character_owned_and_selectable()
    {
        using var g = new DashGame(mode: 0);
        GlobalValue.VideoAppear = 1;
        var characters = CharacterManager.Instance!;
        var bridge = GameObject.Find(HostMethods.BridgeObject)!.GetComponent<Service>()!;
        Assert.Equal(CharacterManager.BuyResult.VideoAsked, characters.Buy(5, bridge));
        // The answer reaches the bridge, and the steps after it give the game time to act on it
        // before ownership is read.
        g.Game.Host.Answer(HostMethods.VideoAnswer, "true");
        g.Game.Step(2);
        Assert.True(characters.Character(5)!.IsOwned);
        Assert.Equal(" ", Service.ce);
        Assert.True(characters.Select(5));
        Assert.Equal(5, characters.CurrentIndex);
    }

    [Fact]
    public void On_the_character_choice_the_arrows_browse_round_and_enter_buys_or_says_why_not()
    {
        using var g = new DashGame(mode: 0, beforeLoad: () => Prefs.SetInt(SkyrunnerKeys.Coins, 70));
        // With video offers off, a character that is too dear leads to the toast and not to a
        // video request.
        GlobalValue.VideoAppear = 0;
        var characters = CharacterManager.Instance!;
        g.Ui.OpenCharacters();
        g.Game.Input.Press(Key.Left); // from the first round to the last
        g.Game.Step(2);
        Assert.Equal(SkyrunnerArt.Characters[^1].Name, g.Ui.characterName!.Content);
        g.Game.Input.Press(Key.Enter); // too dear: a toast, nothing spent
        g.Game.Step(2);
        Assert.Equal(70, CoinManager.Instance!.Coins);
        Assert.NotNull(g.Game.Host.Last(HostMethods.ShowToast));
        // One step right wraps from the last character to the first, the next reaches the second:
        // index 1 in the art list, number 2 in the manager.
        g.Game.Input.Press(Key.Right);
        g.Game.Step(2);
        g.Game.Input.Press(Key.Right);
        g.Game.Step(2);
        Assert.Equal(SkyrunnerArt.Characters[1].Name, g.Ui.characterName.Content);
        g.Game.Input.Press(Key.Enter);
        g.Game.Step(2);
        Assert.Equal(70 - characters.Character(2)!.price, CoinManager.Instance.Coins);
        Assert.Equal(2, characters.CurrentIndex);
        Assert.Equal(GameState.Prepare, g.Manager.GameState); // the keys never started a round
    }

    [Fact]
    public void The_selected_character_sets_the_trail_colours_and_the_runners_look()
    {
        using var g = new DashGame(mode: 0);
        var characters = CharacterManager.Instance!;
        // Setting the stored flag under the character's name is enough to own it, so the test
        // needs no purchase.
        Prefs.SetInt(characters.Character(4)!.characterName, 1);
        Assert.True(characters.Select(4));
        g.Game.Step(1);
        var runner = g.Runner;
        // Index 3 is character 4. The trail keeps this one colour and fades from full to zero
        // alpha along its length.
        var trail = SkyrunnerArt.Characters[3].Trail;
        Assert.Equal(trail.WithAlpha(1f), runner.trail!.StartColor);
        Assert.Equal(trail.WithAlpha(0f), runner.trail.EndColor);
        Assert.Equal("Character4", runner.animator!.CurrentStateName);
    }

    [Fact]
    public void The_score_keeper_keeps_the_best_score_and_marks_a_new_one()
    {
        using var g = new DashGame(mode: 0, beforeLoad: () => Prefs.SetInt(SkyrunnerKeys.Highscore, 3));
        var score = ScoreManager.Instance!;
        score.AddScore(2);
        // Two points do not beat the stored 3; the next two make 4, which does.
        Assert.False(score.HasNewHighScore);
        score.AddScore(2);
        Assert.True(score.HasNewHighScore);
        // The new best is stored as soon as it is reached, without waiting for the round to end.
        Assert.Equal(4, Prefs.GetInt(SkyrunnerKeys.Highscore, 0));
        score.Reset();
        Assert.Equal(0, score.Score);
        Assert.Equal(4, score.HighScore);
    }
}
