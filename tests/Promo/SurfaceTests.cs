/*
 * Drives the promotion widgets in a headless game, with simulated time, taps and drags in place of
 * a screen. Each test usually fills the static CrossPromotion feeds first, then builds its widget
 * through Scene, then steps time and checks the result. Effects are observed at three points:
 * recorded browser starts, calls counted on the game's host, and Info log lines. Because feeds,
 * launcher, click sound and log event are static, the constructor sets them and Dispose undoes
 * them.
 */
using System.Diagnostics;
using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;
using Arcade.Engine.Graphics.UI;
using Arcade.Hub;

namespace Arcade.Promo.Tests;

/// <summary>The offer wall, the icon changer, the interstitial, the banner and the ad holders, headless.</summary>
public sealed class SurfaceTests : IDisposable
{
    private readonly HeadlessGame _game = new(seed: 5);
    private readonly List<ProcessStartInfo> _opened = new();
    private readonly List<string> _info = new();
    private readonly Action<ProcessStartInfo> _oldLauncher = StoreLinks.Launcher;
    /// <summary>
    /// Kept in a field because Dispose must unsubscribe the same delegate instance that was added.
    /// </summary>
    private readonly Action<LogLevel, string> _listener;
    private int _clicks;
    private Transform _canvas = null!;

    public SurfaceTests()
    {
        CrossPromotion.ResetFeeds();
        StoreLinks.Launcher = _opened.Add;
        PromoSounds.ButtonClick = () => _clicks++;
        _listener = (level, message) => { if (level == LogLevel.Info) _info.Add(message); };
        Log.Written += _listener;
    }

    public void Dispose()
    {
        Log.Written -= _listener;
        StoreLinks.Launcher = _oldLauncher;
        PromoSounds.ButtonClick = null;
        _game.Dispose();
        CrossPromotion.ResetFeeds();
    }

    private static Sprite Pic(string name, int w = 8) => Sprite.Blank(name, w, w);

    /// <summary>
    /// Sets by hand the flags that say a feed has arrived. With a count of 0 the flags are still
    /// true but the list stays empty, which is a different state from having no feed.
    /// </summary>
    private static void FeedOfferWall(int count)
    {
        CrossPromotion.internetOn = true;
        CrossPromotion.hasData = true;
        CrossPromotion.offerwallInitialized = true;
        for (int i = 0; i < count; i++)
            CrossPromotion.ListGamesOfferWall.Add(new GameOfferWall { appName = "App " + i, appLink = "https://example.org/app" + i, appIcon = Pic("icon" + i) });
    }

    /// <summary>Loads a scene with "Canvas/PopUps" and lets <paramref name="build"/> add to it.</summary>
    private void Scene(Action<Transform> build)
    {
        // The build callback runs while the scene loads, so a test can assign its locals there and
        // use them once Scene returns. Only the camera and canvas are made here; the callback adds
        // the rest. A second call registers the name again and loads a fresh scene.
        _game.Register("Menu", () =>
        {
            _ = new GameObject("Main Camera");
            var canvas = GameObject.Create<RectTransform>("Canvas");
            canvas.AddComponent<Canvas>();
            _canvas = canvas.Transform;
            build(_canvas);
        });
        _game.Load("Menu");
        _game.Step();
    }

    private static Vector2 Centre(Transform t) => ((RectTransform)t).ScreenRect.Center;

    [Fact]
    public void The_offer_wall_lists_the_feed_once_and_an_item_opens_its_link()
    {
        FeedOfferWall(3);
        OfferWallPopupParts parts = null!;
        // The parent is named PopUps so that the path searched below matches the hierarchy.
        Scene(c => parts = PromoBuilders.OfferWallPopup(GameObject.Create<RectTransform>("PopUps", c).Transform));
        var scroll = _game.Find("Canvas/PopUps/PopUpCrossPromotionOfferWall/AnimationHolder/Body/ContentHolder/ContentBg/ScrollView");
        Assert.Null(scroll); // built hidden
        // The search does not reach the hidden popup, so the grid is taken from the builder's
        // result.
        var grid = parts.List.grid!;

        parts.Popup.SetActive(true);
        _game.StepSeconds(0.05);
        // The list is filled after a short delay: still empty at 0.05 s, complete by 0.15 s.
        Assert.Equal(0, grid.ChildCount);
        _game.StepSeconds(0.1);
        Assert.Equal(["TabButton1", "TabButton2", "TabButton3"], Enumerable.Range(0, grid.ChildCount).Select(i => grid.GetChild(i).Name));
        // Three rows of 150, two gaps of 16 and 50 more make 532. A change to row height or
        // spacing must be matched here.
        Assert.Equal(3 * 150f + 16f * 2 + 50f, grid.Size.Y);
        var second = grid.GetChild(1);
        // In an item, child 1 holds the icon and child 2 the name, so the order of children
        // matters to these checks.
        Assert.Same(CrossPromotion.ListGamesOfferWall[1].appIcon, second.GetChild(1).GameObject.GetComponent<Image>()!.Sprite);
        Assert.Equal("App 1", second.GetChild(2).GameObject.GetComponent<Text>()!.Content);

        // Opened again: the same items, not a second list.
        parts.Popup.SetActive(false);
        parts.Popup.SetActive(true);
        // Longer than the fill delay seen above, so a second fill would have happened by now.
        _game.StepSeconds(0.3);
        Assert.Equal(3, grid.ChildCount);
        Assert.Same(second, grid.GetChild(1));

        _game.Tap(Centre(second).X, Centre(second).Y);
        Assert.Equal(1, _clicks);
        // The second item must open app1, which shows that each item keeps its own link and not
        // the last one of the loop.
        Assert.Equal(["https://example.org/app1"], Assert.Single(_opened).ArgumentList);
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void A_long_offer_wall_scrolls_to_its_last_item()
    {
        FeedOfferWall(8);
        OfferWallPopupParts parts = null!;
        Scene(c => parts = PromoBuilders.OfferWallPopup(c));
        parts.Popup.SetActive(true);
        _game.StepSeconds(0.2);
        var view = (RectTransform)parts.List.Transform;
        var last = (RectTransform)parts.List.grid!.GetChild(7);
        // Screen Y grows downwards, so a top edge greater than the view's bottom edge means the
        // item is out of sight.
        Assert.True(last.ScreenRect.Y > view.ScreenRect.YMax); // below the view at first

        Vector2 from = view.ScreenRect.Center;
        _game.Input.PointerDown(from);
        // Drags upwards in 20 moves of 45, 900 in all, with a frame after each so that the scroll
        // view sees a steady drag and not one jump.
        for (int i = 1; i <= 20; i++) { _game.Input.PointerMove(from - new Vector2(0f, 45f * i)); _game.Step(); }
        _game.Input.PointerUp();
        // Gives the scroll a second to settle before positions are compared.
        _game.StepSeconds(1.0);
        Assert.InRange(last.ScreenRect.YMax, view.ScreenRect.Y, view.ScreenRect.YMax + 1f); // the end of the list, not beyond
        _game.Tap(last.ScreenRect.Center.X, last.ScreenRect.Center.Y);
        Assert.Equal(["https://example.org/app7"], Assert.Single(_opened).ArgumentList);
    }

    [Fact]
    public void The_offer_wall_builds_nothing_without_entries()
    {
        FeedOfferWall(0); // data, but every icon failed
        OfferWallPopupParts parts = null!;
        Scene(c => parts = PromoBuilders.OfferWallPopup(c));
        parts.Popup.SetActive(true);
        _game.StepSeconds(0.5);
        Assert.Equal(0, parts.List.grid!.ChildCount);
        Assert.False(parts.List.ListBuilt);
        // A feed that has arrived empty shows this note. The house apps stand in only while no
        // feed has arrived, as the next test checks.
        Assert.True(_game.Find("EmptyNote")!.GetComponent<Text>()!.Enabled);
    }

    [Fact]
    public void Without_a_feed_the_offer_wall_lists_the_arcades_own_games_until_one_arrives()
    {
        OfferWallPopupParts parts = null!;
        Scene(c => parts = PromoBuilders.OfferWallPopup(c));
        parts.Popup.SetActive(true);
        _game.StepSeconds(0.5);
        // The constructor has reset the feeds and nothing fills them here, so the list falls back
        // to the built-in apps.
        Assert.True(parts.List.ShowsHouseApps);
        Assert.Equal(PromoArt.Apps.Count, parts.List.grid!.ChildCount);
        Assert.Equal(PromoArt.Apps[0].Name, parts.List.grid.GetChild(0).GetChild(2).GameObject.GetComponent<Text>()!.Content);
        Assert.False(_game.Find("EmptyNote")!.GetComponent<Text>()!.Enabled);

        // The feed comes in: the next opening shows it instead.
        parts.Popup.SetActive(false);
        FeedOfferWall(2);
        parts.Popup.SetActive(true);
        _game.StepSeconds(0.5);
        Assert.False(parts.List.ShowsHouseApps);
        Assert.True(parts.List.ListBuilt);
        // Exactly two rows means that the house rows were removed, not added to.
        Assert.Equal(2, parts.List.grid.ChildCount);
    }

    [Fact]
    public void The_icon_changer_cycles_feed_icons_or_its_own()
    {
        FeedOfferWall(3);
        OfferWallIconChanger changer = null!;
        Scene(c => changer = PromoBuilders.OfferWallIcon(c, "OfferWallButton", new Vector2(0.5f, 0.5f), Vector2.Zero, 140f).Changer);
        var seen = new List<Sprite?>();
        // Samples the icon at 0, 3, 6 and 9 s. With three icons the fourth sample is the first
        // again, which proves the wrap.
        for (int i = 0; i < 4; i++) { seen.Add(changer.iconImage!.Sprite); _game.StepSeconds(3.0); }
        var feed = CrossPromotion.ListGamesOfferWall.Select(g => g.appIcon).ToList();
        Assert.Equal([feed[0], feed[1], feed[2], feed[0]], seen);

        CrossPromotion.ResetFeeds(); // no network: the built-in icons
        // The variable now refers to the changer of the newly loaded scene; the feed must be reset
        // before the load for it to pick the built-in icons.
        Scene(c => changer = PromoBuilders.OfferWallIcon(c, "OfferWallButton", new Vector2(0.5f, 0.5f), Vector2.Zero, 140f).Changer);
        Assert.Equal(PromoArt.Apps.Count, changer.Shown.Count);
        // Compares instances, so PromoArt.Icon has to return the same sprite for the same index on
        // each call.
        Assert.Same(PromoArt.Icon(0), changer.iconImage!.Sprite);
        _game.StepSeconds(3.0);
        Assert.Same(PromoArt.Icon(1), changer.iconImage!.Sprite);

        CrossPromotion.ResetFeeds();
        FeedOfferWall(0); // data without entries: nothing to cycle, and no error
        Scene(c => changer = PromoBuilders.OfferWallIcon(c, "OfferWallButton", new Vector2(0.5f, 0.5f), Vector2.Zero, 140f).Changer);
        // Spans more than two periods of 3 s, so the cycling would have hit the empty list if it
        // ran.
        _game.StepSeconds(7.0);
        Assert.Empty(changer.Shown);
        Assert.Empty(_game.Errors);
    }

    /// <summary>
    /// The names are the sprites expected at start and at exit, null meaning no picture. With two
    /// entries the first serves the start and the second the exit; with one, it serves both. With
    /// none, the flag decides between the built-in pair and nothing.
    /// </summary>
    [Theory]
    [InlineData(false, 0, null, null)]
    [InlineData(false, 1, "feed0", "feed0")] // the exit picture failed: the drawn entry shows, with its own link
    [InlineData(true, 2, "feed0", "feed1")]
    [InlineData(true, 1, "feed0", "feed0")] // the start picture failed: the one drawn entry stands for both
    [InlineData(true, 0, "builtin-start", "builtin-exit")]
    public void The_interstitial_uses_feed_pictures_only_with_both(bool hasData, int entries, string? start, string? exit)
    {
        for (int i = 0; i < entries; i++)
            CrossPromotion.ListGamesInterstitial.Add(new GameInterstitial { appLink = "https://example.org/feed" + i, appInterstitial = Pic("feed" + i) });
        // Set apart from the list so that flag and entries can disagree, as in the row with one
        // entry and no data.
        CrossPromotion.hasDataInterstitial = hasData;
        InterstitialLink link = null!;
        Scene(c => link = c.GameObject.AddComponent<InterstitialLink>(l =>
        {
            l.picture = c.GameObject.AddComponent<Image>();
            l.startInterstitial = Pic("builtin-start");
            l.exitInterstitial = Pic("builtin-exit");
            l.startInterstitialLink = "https://example.org/builtin-start";
            l.exitInterstitialLink = "https://example.org/builtin-exit";
            l.caption = GameObject.Create<RectTransform>("Caption", c).AddComponent<Text>();
            l.startCaption = "Start title";
            l.exitCaption = "Exit title";
        }));
        // Feed pictures have no caption of their own, so the text must be emptied for them; the
        // built-in pictures bring their titles.
        string Caption(string? shown) => shown switch { "builtin-start" => "Start title", "builtin-exit" => "Exit title", _ => "" };

        link.InitializeStartInterstitial();
        Assert.Equal(start, link.picture!.Sprite?.Name); // without data nothing is prepared
        if (start is not null) Assert.Equal(("https://example.org/" + start, Caption(start)), (link.appLink, link.caption!.Content));
        // Runs on the same component after the start picture, so picture, link and caption must
        // all be replaced.
        link.InitializeExitInterstitial();
        Assert.Equal(exit, link.picture!.Sprite?.Name);
        if (exit is not null) Assert.Equal(("https://example.org/" + exit, Caption(exit)), (link.appLink, link.caption!.Content));
    }

    [Theory]
    [InlineData("https://play.example.org/store/apps/details?id=com.a", "market://details?id=com.a")]
    [InlineData("https://example.org/x?id=com.a?ref=banner", "market://details?id=com.a")]
    [InlineData("https://example.org/app", "https://example.org/app")]
    [InlineData("market://details?id=com.b", "market://details?id=com.b")]
    [InlineData("javascript:alert(1)//?id=1", "market://details?id=1")]
    public void The_interstitial_opens_the_store_page_of_a_query(string link, string opened)
        => Assert.Equal(opened, InterstitialLink.StoreLinkFor(link));

    [Fact]
    public void Tapping_the_interstitial_picture_opens_its_link()
    {
        InterstitialPopupParts parts = null!;
        Scene(c => parts = PromoBuilders.InterstitialPopup(c));
        parts.Popup.SetActive(true);
        _game.Step();
        var picture = parts.Link.Transform;
        _game.Tap(Centre(picture).X, Centre(picture).Y);
        Assert.Equal(1, _clicks);
        Assert.Equal(StoreLinks.MarketToast, _game.Host.Last("showToast")?.Argument); // a house app: a phone store link
        // Store links end in a toast on the host and never pass through the launcher.
        Assert.Empty(_opened);
    }

    [Fact]
    public void The_banner_rotates_its_built_in_apps_and_a_second_show_restarts_from_the_current_one()
    {
        CorvanaBanner banner = null!;
        Scene(c => banner = PromoBuilders.Banner(c, new Vector2(0.5f, 0f), new Vector2(0f, 90f)));
        Assert.Same(banner, _game.Find("CorvanaBanner")!.GetComponent<CorvanaBanner>());
        Assert.Null(_game.Find("CorvanaBanner/AnimationHolder")); // hidden until shown
        // Names 0 to 3 are compared below, so the built-in list must hold at least four apps.
        var names = PromoArt.Names();

        banner.ShowCorvanaBanner();
        Assert.Equal(names[0], banner.appNameText!.Content);
        Assert.Equal(PromoArt.Apps[0].Link, banner.appLink);
        _game.StepSeconds(15.0);
        Assert.Equal(names[1], banner.appNameText.Content);
        // This is the index of the next app, not of the one on view: app 1 is showing and the
        // counter has already moved to 2.
        Assert.Equal(2, banner.currentAppNumber);

        _game.StepSeconds(5.0);
        banner.ShowCorvanaBanner(); // shows number 2 at once and waits a full period again
        Assert.Equal(names[2], banner.appNameText.Content);
        // The earlier timer had 10 s left when Show was called. If it were still running, the name
        // would change within these 14 s.
        _game.StepSeconds(14.0);
        Assert.Equal(names[2], banner.appNameText.Content);
        // Now 15.1 s after the second Show, just past one full period.
        _game.StepSeconds(1.1);
        Assert.Equal(names[3], banner.appNameText.Content);

        banner.HideCorvanaBanner();
        Assert.False(banner.IsRotating);
        // Two full periods, so a timer that survived hiding would have changed the name.
        _game.StepSeconds(30.0);
        Assert.Equal(names[3], banner.appNameText.Content);

        // It wraps to the first app after the last one.
        banner.currentAppNumber = names.Count - 1;
        banner.ShowCorvanaBanner();
        // Showing the last app moves the counter past the end, where it returns to 0.
        Assert.Equal(0, banner.currentAppNumber);

        var holder = (RectTransform)banner.Transform.GetChild(0);
        _game.Tap(holder.ScreenRect.Center.X, holder.ScreenRect.Center.Y);
        // The logged number matches the counter, 0 after the wrap, while the app on view is the
        // last one.
        Assert.Contains("BannerClicked 0", _info);
        Assert.Equal(1, _game.Host.Count("showToast"));
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void The_banner_takes_the_feed_entries_in_order()
    {
        // The feed must be in place before the scene is built, since the banner's lists are
        // already filled before it is first shown.
        FeedOfferWall(2);
        CorvanaBanner banner = null!;
        Scene(c => banner = PromoBuilders.Banner(c, new Vector2(0.5f, 0f), new Vector2(0f, 90f)));
        Assert.Equal(["App 0", "App 1"], banner.listOfAppNames);
        Assert.Equal(["https://example.org/app0", "https://example.org/app1"], banner.listOfAppLinks);
        banner.ShowCorvanaBanner();
        Assert.Same(CrossPromotion.ListGamesOfferWall[0].appIcon, banner.iconHolder!.Sprite);
        banner.BannerClicked();
        // The counter has moved on after showing, yet the click opens the link of the app on view,
        // app0.
        Assert.Equal(["https://example.org/app0"], Assert.Single(_opened).ArgumentList);
    }

    [Fact]
    public void A_native_ad_holder_hides_itself_and_loading_asks_for_an_interstitial()
    {
        NativeAdSlot slot = null!;
        Scene(c => slot = PromoBuilders.NativeAdHolder(c));
        Assert.False(slot.GameObject.ActiveSelf); // enabling removes it
        Assert.Contains("Native ad ready to load.", _info);

        slot.LoadAd();
        Assert.Equal(1, _game.Host.Count("show_Inter_Ad"));
        // The message tells which way the request went: this one without the bridge component,
        // plain ADS with it, as in the next test.
        Assert.Contains("插入ADS", _info);

        slot.LoadAdWithDelay(1f);
        slot.CancelLoading();
        // Outlasts the 1 s delay, so an unchanged count proves the cancellation. The same request
        // without a cancel then raises it to 2.
        _game.StepSeconds(1.5);
        Assert.Equal(1, _game.Host.Count("show_Inter_Ad"));
        slot.LoadAdWithDelay(1f);
        _game.StepSeconds(1.1);
        Assert.Equal(2, _game.Host.Count("show_Inter_Ad"));

        slot.title!.Content = "Some ad";
        slot.HideNativeAd();
        // Hiding restores the default button text, title and icon, so nothing of the last ad is
        // left behind.
        Assert.Equal(("Install", slot.dualAdDefaultTitle), (slot.callToAction!.Content, slot.title.Content));
        Assert.Same(slot.dualAdDefaultSprite, slot.iconImage!.Sprite);
        // Child 0 is the ad view and child 1 its replacement: hiding the ad shows 1, showing it
        // shows 0, and HideBothAds leaves neither.
        Assert.True(slot.Transform.GetChild(1).GameObject.ActiveSelf);
        Assert.False(slot.Transform.GetChild(0).GameObject.ActiveSelf);
        slot.ShowNativeAd();
        Assert.Equal((true, false), (slot.Transform.GetChild(0).GameObject.ActiveSelf, slot.Transform.GetChild(1).GameObject.ActiveSelf));
        slot.HideBothAds();
        Assert.Equal((false, false), (slot.Transform.GetChild(0).GameObject.ActiveSelf, slot.Transform.GetChild(1).GameObject.ActiveSelf));
    }

    [Fact]
    public void Loading_a_native_ad_goes_through_the_duel_bridge_when_there_is_one()
    {
        NativeAdSlot slot = null!;
        Scene(c => slot = PromoBuilders.NativeAdHolder(c));
        // Added after the slot is built, so LoadAd has to find the bridge when it is called.
        _game.Find("Main Camera")!.AddComponent<Service_hand>();
        slot.LoadAd();
        Assert.Equal(1, _game.Host.Count("show_Inter_Ad"));
        Assert.Contains("ADS", _info);
    }

    /// <summary>
    /// Each digit stands for one child view, 1 meaning active, and the length sets how many views
    /// are made. Single slots have an ad and a placeholder; dual slots have a house ad between
    /// them. A single slot has no house view, so CorvanaAdLoaded leaves both off.
    /// </summary>
    [Theory]
    [InlineData(false, "AdLoaded", "10")]
    [InlineData(false, "CorvanaAdLoaded", "00")]
    [InlineData(false, "RemoveAdCompletly", "01")]
    [InlineData(true, "AdLoaded", "100")]
    [InlineData(true, "CorvanaAdLoaded", "010")]
    [InlineData(true, "RemoveAdCompletly", "001")]
    public void A_scroll_ad_slot_switches_its_views(bool dualAd, string operation, string shown)
    {
        NativeAdSlotScroll slot = null!;
        Scene(c =>
        {
            var rt = GameObject.Create<RectTransform>("Slot", c);
            // The views are made before the component is added, so they exist from its first
            // callback on.
            for (int i = 0; i < shown.Length; i++) GameObject.Create<RectTransform>("View" + i, rt.Transform);
            slot = rt.AddComponent<NativeAdSlotScroll>(s => s.dualAd = dualAd);
        });
        // The method is called by its name, so renaming it means changing the strings in the rows
        // above.
        slot.SendMessage(operation);
        string actual = string.Concat(Enumerable.Range(0, shown.Length).Select(i => slot.Transform.GetChild(i).GameObject.ActiveSelf ? '1' : '0'));
        Assert.Equal(shown, actual);
    }

    [Fact]
    public void A_scroll_ad_slot_scrolled_off_screen_shows_its_placeholder()
    {
        NativeAdSlotScroll slot = null!;
        Scene(c => slot = PromoBuilders.NativeAdScrollElement(c, "AdElement", new Vector2(300f, 400f)));
        _game.Step();
        Assert.True(slot.IsVisible);
        Assert.True(slot.Transform.GetChild(1).GameObject.ActiveSelf); // the house ad
        var rt = (RectTransform)slot.Transform;
        // Moves the 300 wide element far to the side; the next frame must notice that it has left
        // the screen.
        rt.AnchoredPosition = new Vector2(2000f, 0f);
        _game.Step();
        Assert.False(slot.IsVisible);
        Assert.Equal((false, false, true), (rt.GetChild(0).GameObject.ActiveSelf, rt.GetChild(1).GameObject.ActiveSelf, rt.GetChild(2).GameObject.ActiveSelf));
        slot.coverImage!.Sprite = Pic("cover");
        slot.title!.Content = "old";
        rt.AnchoredPosition = Vector2.Zero;
        _game.Step();
        Assert.True(slot.IsVisible);
        // Coming back into view clears the old cover and title, so stale ad content does not
        // reappear.
        Assert.Null(slot.coverImage.Sprite);
        Assert.Equal("", slot.title.Content);

        slot.GoToMarket();
        // The house ad's link is a store link, so it shows up as a toast.
        Assert.Equal(1, _game.Host.Count("showToast"));
        Assert.Empty(_game.Errors);
    }
}
