/*
 * Drives the desktop host from outside, through bridge calls, taps and the back key, and checks
 * what the overlay shows and what the game receives. The main class loads the real hub scene with
 * a three-second video, so timings are stepped just short of a limit and then past it. Requests
 * are answered on later frames, so each one is followed by steps before its result is read. The
 * two smaller classes cover how settings are read from file and flags, and which game an
 * interstitial advertises.
 */
using Arcade.Engine;

namespace Arcade.Hub.Tests;

public sealed class DesktopHostTests : BridgeFixture
{
    private readonly DesktopHost _host;

    /// <summary>
    /// The host is installed before the hub loads, so calls the scene makes as it starts already
    /// reach it. MainMenu_Space is a plain stub that serves as the back key's destination.
    /// </summary>
    public DesktopHostTests()
    {
        HubScenes.RegisterScenes(Game.Scenes);
        Plain("MainMenu_Space");
        _host = DesktopHost.Install(Game.Runtime, HostSettings.Defaults with { VideoSeconds = 3 });
        Game.Load("GameStart1");
        Game.Step(2);
    }

    private Service Svc => Bridge<Service>();
    private HostOverlay Overlay => _host.Overlay;

    /// <summary>
    /// Opens the video the way a player does and confirms that order 1 is pending, so later coin
    /// checks do not rest on a tap that missed.
    /// </summary>
    private void TapCoinButton()
    {
        var c = HubScenes.CoinAddCentre;
        Game.Tap(c.X, c.Y);
        Assert.Equal(1, Service.order_num1);
    }

    [Fact]
    public void Flag_queries_are_answered_on_a_later_frame_from_the_settings()
    {
        Prefs.DeleteAll();
        Svc.CallVideoAppeared();
        Svc.CallCommentAppeared();
        Svc.CallUIType();
        Svc.CallGetNoTest_BL();
        Svc.CallShowAdsLevel();
        // Asks Prefs directly because reading GlobalValue.UITpyeAppear would store its default and
        // create the very key being checked. Its absence shows that the host has not answered
        // within the call.
        Assert.False(Prefs.HasKey("uiTpyeAppear"));
        Game.Step(1);
        Assert.Equal((1, 100, 0), (GlobalValue.UITpyeAppear, GlobalValue.GetNoTest_BL, GlobalValue.GetShowAdsLevel));
        // A fresh read of either flag gives 0, so a 1 here must have come from the host.
        Assert.Equal(1, GlobalValue.VideoAppear);
        Assert.Equal(1, GlobalValue.CommentAppear);
    }

    [Fact]
    public void A_video_opened_from_the_coin_button_and_watched_to_the_end_pays_500_coins()
    {
        TapCoinButton();
        Assert.Equal(HostOverlay.Kind.Video, Overlay.Current);
        // The video lasts 3 seconds: at 2.4 nothing is paid yet, and 0.7 more makes 3.1, when the
        // 500 coins arrive. The overlay closes by itself within the next 1.5 seconds.
        Game.StepSeconds(2.4);
        Assert.Equal(100, GlobalValue.Coin);
        Game.StepSeconds(0.7);
        Assert.Equal(600, GlobalValue.Coin);
        Game.StepSeconds(1.5);
        Assert.Null(Overlay.Current);
        // The reward shows once the video is gone: "+500" rises from the coin pill while the total pops.
        Game.Step(2);
        Assert.Equal("+500", Game.Find("Canvas/Coins/Gain")?.GetComponent<Arcade.Engine.Graphics.UI.Text>()?.Content);
        Assert.Equal(600, GlobalValue.Coin);
        Assert.Empty(Game.Errors);
    }

    [Fact]
    public void The_game_stands_still_behind_a_dialog_and_gets_its_time_scale_back()
    {
        // An unusual scale is used so that the last check tells a restored value from a plain
        // reset to 1.
        Time.TimeScale = 0.5f;
        Svc.CallShowAds();
        Svc.CallComment(1);
        Game.Step(1);
        Assert.Equal(0f, Time.TimeScale);
        float before = Time.GameTime;
        Game.StepSeconds(2);
        Assert.Equal(before, Time.GameTime);
        // The interstitial asked first waits its moment, then its turn behind the review.
        Game.Input.Back();
        Game.StepSeconds(0.5);
        Assert.Equal(HostOverlay.Kind.Interstitial, Overlay.Current);
        Assert.Equal(0f, Time.TimeScale);
        // An interstitial cannot be dismissed at once; this wait lets its close button at (640,
        // 80) become active before the tap.
        Game.StepSeconds(1.6);
        Game.Tap(640, 80);
        Game.StepSeconds(0.5);
        Assert.Null(Overlay.Current);
        Assert.Equal(0.5f, Time.TimeScale);
    }

    [Fact]
    public void A_video_closed_early_pays_nothing_and_keeps_the_order()
    {
        TapCoinButton();
        Game.StepSeconds(1);
        Game.Tap(640, 80);
        Game.StepSeconds(0.5);
        Assert.Equal(HostOverlay.VideoClosedEarly, Overlay.ToastShown);
        // Steps well beyond the full length of the video, so a payment that was merely delayed
        // would show up as well.
        Game.StepSeconds(3.5);
        Assert.Equal(100, GlobalValue.Coin);
        Assert.Equal(1, Service.order_num1);
        Assert.Null(Overlay.Current);
        Assert.Null(Game.Find("Canvas/Coins/Gain"));
    }

    [Fact]
    public void While_a_dialog_is_open_the_hub_underneath_takes_no_taps()
    {
        Svc.CallVideo(1);
        Game.Step(2);
        // A tap that got through would reach the first tile, and would be seen either as a toast
        // request or as a change of scene.
        var tile = HubScenes.TileCentre(0);
        Game.Tap(tile.X, tile.Y);
        Assert.Equal(0, Game.Host.Count("showToast"));
        Assert.Equal("GameStart1", Active);
    }

    [Fact]
    public void The_back_key_closes_the_open_dialog_first_and_otherwise_reaches_the_bridge()
    {
        Svc.CallComment(1);
        Game.Step(1);
        Assert.True(HostOverlay.IsOpen);
        Game.Input.Back();
        Game.StepSeconds(0.5);
        Assert.Null(Overlay.Current);
        Assert.False(HostOverlay.IsOpen);
        Assert.Equal(100, GlobalValue.Coin);
        Assert.Equal("GameStart1", Active);

        // With no dialog left to close, the same key now goes to the bridge, whose GameStart1
        // route leads to MainMenu_Space.
        Game.Input.Back();
        Game.Step(3);
        Assert.Equal("MainMenu_Space", Active);
    }

    [Fact]
    public void Rating_pays_the_review_order_and_stops_the_review_offer()
    {
        Svc.CallComment(1);
        Game.Step(2);
        // The tap lands at (360, 760) on the rating button; the refusal in the next test is 100
        // lower, at y 860.
        Game.Tap(360, 640 - 280 + 400);
        Game.Step(2);
        // The 100 starting coins plus 5000 for review order 1.
        Assert.Equal(5100, GlobalValue.Coin);
        Assert.Equal(0, GlobalValue.CommentAppear);
        Assert.Equal(HostOverlay.ThanksToast, Overlay.ToastShown);
    }

    [Fact]
    public void Later_answers_false()
    {
        Svc.CallComment(1);
        Game.Step(2);
        Game.Tap(360, 640 - 280 + 500);
        Game.Step(2);
        Assert.Equal(100, GlobalValue.Coin);
        // The false answer leaves the order pending, so a later review can still pay it.
        Assert.Equal(1, Service.order_num2);
    }

    [Fact]
    public void Dialogs_wait_their_turn_and_one_video_plays_for_two_requests()
    {
        Svc.CallShowAds();
        Game.StepSeconds(DesktopHost.InterstitialDelay + 0.1);
        Svc.CallVideo(9);
        // The second request replaces the pending order 9 with 1. One video then serves both and
        // only order 1 is paid: 100 coins become 600, and NumberTime, the reward of order 9, is
        // never written.
        Svc.CallVideo(1);
        Game.Step(1);
        Assert.Equal(HostOverlay.Kind.Interstitial, Overlay.Current);
        // Pressed too early: the interstitial ignores the back key during its first moments and
        // stays open.
        Game.Input.Back();
        Game.Step(1);
        Assert.Equal(HostOverlay.Kind.Interstitial, Overlay.Current);
        Game.StepSeconds(1.6);
        Game.Tap(640, 80);
        Game.StepSeconds(0.5);
        Assert.Equal(HostOverlay.Kind.Video, Overlay.Current);
        Game.StepSeconds(5);
        Assert.Null(Overlay.Current);
        Assert.Equal(600, GlobalValue.Coin);
        Assert.False(Prefs.HasKey("NumberTime"));
    }

    [Fact]
    public void Interstitials_keep_their_distance()
    {
        Svc.CallShowAds();
        Game.StepSeconds(DesktopHost.InterstitialDelay + 2);
        Game.Tap(640, 80);
        Game.StepSeconds(1);
        Assert.Null(Overlay.Current);
        Svc.CallShowAds();
        // This request falls inside the gap after the previous interstitial, so nothing opens even
        // once the usual delay has passed.
        Game.StepSeconds(DesktopHost.InterstitialDelay + 0.1);
        Assert.Null(Overlay.Current);
        Game.StepSeconds(HostSettings.Defaults.AdGapSeconds);
        Svc.CallShowAds();
        // With the gap over, the normal delay applies again: 0.3 seconds short of it nothing
        // shows, and 0.4 more ends 0.1 past it.
        Game.StepSeconds(DesktopHost.InterstitialDelay - 0.3);
        Assert.Null(Overlay.Current);
        Game.StepSeconds(0.4);
        Assert.Equal(HostOverlay.Kind.Interstitial, Overlay.Current);
    }

    [Fact]
    public void A_match_end_stands_alone_before_its_interstitial_and_keeps_the_time_the_game_stopped()
    {
        Svc.CallShowAds();
        // The end screen stops the clock as it shows; the interstitial comes a moment later.
        Time.TimeScale = 0f;
        // The game's clock is stopped here, so the delay has to run on real time; counted in game
        // time it would never end.
        Game.StepSeconds(DesktopHost.InterstitialDelay - 0.2);
        Assert.Null(Overlay.Current);
        Game.StepSeconds(0.3);
        Assert.Equal(HostOverlay.Kind.Interstitial, Overlay.Current);
        Game.StepSeconds(2);
        Game.Tap(640, 80);
        Game.StepSeconds(1);
        Assert.Null(Overlay.Current);
        Assert.Equal(0f, Time.TimeScale);

        // A game that stops its clock while a dialog is already open keeps it stopped too.
        Time.TimeScale = 1f;
        Svc.CallComment(1);
        Game.Step(1);
        Assert.Equal(HostOverlay.Kind.Review, Overlay.Current);
        // The dialog already holds the scale at 0, so this write changes no visible value. Closing
        // must still leave 0 and not bring back the 1 from before the dialog.
        Time.TimeScale = 0f;
        Game.Input.Back();
        Game.StepSeconds(1);
        Assert.Null(Overlay.Current);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void Toasts_fade_the_spinner_spins_and_vibration_shakes()
    {
        var cam = Game.Find("Main Camera")!.AddComponent<Arcade.Engine.Graphics.Camera>();
        // Kept from before the shake, to prove both that the camera moves and that it returns to
        // exactly this rectangle.
        var view = cam.Rect;
        Svc.CallShowToast("金币不足");
        Svc.CallShowPhoneShake(200);
        _host.Call("show_Loading_Number");
        Game.Step(5);
        Assert.Equal("金币不足", Overlay.ToastShown);
        Assert.True(Overlay.Shaking);
        Assert.NotEqual(view, cam.Rect);
        Assert.True(Overlay.SpinnerShown);
        _host.Call("close_Loading_Number");
        Game.StepSeconds(3);
        Assert.Equal("", Overlay.ToastShown);
        Assert.False(Overlay.Shaking);
        Assert.Equal(view, cam.Rect);
        Assert.False(Overlay.SpinnerShown);
    }

    [Fact]
    public void The_exit_dialog_quits_on_confirm()
    {
        _host.Call("gameExit");
        Game.Step(2);
        // Works out at (230, 740), the confirm button. The quit is only recorded as a request, so
        // the test run carries on.
        Game.Tap(360 - 280 + 150, 640 - 200 + 300);
        Assert.True(Game.Runtime.QuitRequested);
    }

    [Fact]
    public void The_more_games_page_opens_a_game_or_says_it_is_coming()
    {
        Svc.OpenMoreGame();
        Game.Step(2);
        Game.Tap(130 + 230, 330);
        Game.StepSeconds(0.5);
        Assert.Equal("即将推出", Overlay.ToastShown);
        Assert.Null(Overlay.Current);
    }

    [Fact]
    public void The_more_games_page_keeps_the_toy_lock_and_only_starts_games_from_the_hub()
    {
        // The review flag is switched on, so the toy tile, still locked, leads to a review dialog
        // instead of starting the game.
        GlobalValue.CommentAppear = 1;
        Svc.OpenMoreGame();
        Game.Step(2);
        Game.Tap(130 + 230, 330 + 290);
        Game.StepSeconds(0.5);
        Assert.Equal(HostOverlay.Kind.Review, Overlay.Current);
        Game.Input.Back();
        Game.StepSeconds(0.5);

        // The page is opened again outside the hub, where tapping a game only shows a hint and
        // leaves the scene as it is.
        Game.Load("MainMenu_Space");
        _host.Call("JD_MoreGame");
        Game.StepSeconds(0.5);
        Game.Tap(130, 330);
        Game.StepSeconds(0.5);
        Assert.Equal(HostOverlay.FromHubHint, Overlay.ToastShown);
        Assert.Equal("MainMenu_Space", Active);
    }

    [Fact]
    public void Unknown_methods_are_logged_not_thrown()
    {
        // Both forms of Call are tried, with and without a number, and each must log its own
        // warning.
        _host.Call("no_such_method");
        _host.Call("no_such_method", 3);
        Assert.Equal(2, Game.Warnings.Count(w => w.Contains("no_such_method")));
    }
}

public sealed class HostSettingsTests : IDisposable
{
    private readonly HeadlessGame _game = new();
    /// <summary>
    /// The process id and a fresh GUID keep parallel runs apart. Only the tests that need the
    /// folder create it, which is why Dispose checks that it exists.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"hub-host-{Environment.ProcessId}-{Guid.NewGuid():N}");

    public void Dispose()
    {
        _game.Dispose();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [Fact]
    public void Flags_override_the_file_which_overrides_the_defaults()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, "host.ini"), "# mine\nvideo=0\ncomment = 0\nui=2\n");
        var s = HostSettings.Load(_dir, "comment=1,percent=50");
        // Video 0 and ui 2 come from the file, comment 1 and percent 50 from the flags, and the ad
        // level from the defaults. The comment line and the spaces around an equals sign must pass
        // without a warning.
        Assert.Equal((0, 1, 2, 50, 0), (s.Video, s.Comment, s.Ui, s.Percent, s.AdLevel));
        Assert.Empty(_game.Warnings);
    }

    [Fact]
    public void A_missing_file_is_written_with_the_defaults()
    {
        Directory.CreateDirectory(_dir);
        var s = HostSettings.Load(_dir, null);
        Assert.Equal(HostSettings.Defaults, s);
        // The edit only takes effect if the written file contains video=1 literally, so this
        // checks the file's text as well as reading it back.
        var edited = File.ReadAllText(Path.Combine(_dir, "host.ini")).Replace("video=1", "video=0");
        Assert.Equal(HostSettings.Defaults with { Video = 0 }, HostSettings.Defaults.With(edited, "file"));
        Assert.Empty(_game.Warnings);
    }

    /// <summary>
    /// In turn: a value that is no number, a key without a value, an unknown key, and a number too
    /// large for an int.
    /// </summary>
    [Theory]
    [InlineData("video=yes")]
    [InlineData("ui")]
    [InlineData("speed=3")]
    [InlineData("video=99999999999")]
    public void Malformed_flags_keep_the_defaults_with_a_warning(string flags)
    {
        Assert.Equal(HostSettings.Defaults, HostSettings.Defaults.With(flags, "--host"));
        Assert.Single(_game.Warnings);
    }
}

public sealed class InterstitialChoiceTests : BridgeFixture
{
    [Fact]
    public void An_interstitial_never_advertises_the_game_that_is_open()
    {
        Scene<Service>("LXZZ");
        // Without a gap, every one of the sixteen requests below can open its own interstitial.
        var host = DesktopHost.Install(Game.Runtime, HostSettings.Defaults with { AdGapSeconds = 0 });
        Game.Load("LXZZ");
        Game.Step(2);
        string open = ArcadeModules.ModuleOf("LXZZ")!.Tile.Title;
        var shown = new HashSet<string>();
        for (int i = 0; i < 16; i++)
        {
            host.Call(HostMethods.ShowInterAd);
            Game.StepSeconds(DesktopHost.InterstitialDelay + 0.1);
            Assert.Equal(HostOverlay.Kind.Interstitial, host.Overlay.Current);
            shown.Add(Game.Find("HostOverlay/Dialog/Interstitial/Card/Title")!.GetComponent<Arcade.Engine.Graphics.UI.Text>()!.Content);
            Game.StepSeconds(2);
            Game.Tap(640, 80);
            Game.StepSeconds(1);
        }
        Assert.DoesNotContain(open, shown);
        // Guards the check above: a host that kept showing one or two titles could avoid the open
        // game without really choosing among the others.
        Assert.True(shown.Count > 2, string.Join(", ", shown));
    }
}
