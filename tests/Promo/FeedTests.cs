/*
 * Runs CrossPromotion against a local HTTP server and checks what its static lists and flags hold
 * once both feeds have ended. Start sets the settings and loads a scene holding the component; it
 * probes the network first, then fetches the offer wall and interstitial feeds and their pictures.
 * The tests step frames until the feeds report ready, since downloads advance with the game.
 * Results live in static members, so they are reset before and after each test.
 */
using System.Diagnostics;
using Arcade.Engine;

namespace Arcade.Promo.Tests;

/// <summary>The two feeds against a real HTTP server on loopback.</summary>
public sealed class FeedTests : IDisposable
{
    /// <summary>
    /// Every feed and picture path below starts here; it has to match the path that CrossPromotion
    /// requests under the base address.
    /// </summary>
    private const string Feeds = "/content/CrossPromotionPlumo/Android/";
    /// <summary>
    /// Entries whose link carries this id count as the running app and are left out.
    /// </summary>
    private const string OwnApp = "com.mossgrove.handslap";

    private readonly LoopbackServer _server = new();
    private readonly HeadlessGame _game = new(seed: 3);

    public FeedTests()
    {
        // The lists and flags are static and could still hold another test's results, so they are
        // cleared before anything starts.
        CrossPromotion.ResetFeeds();
        // The probe answers by default, so the network counts as up unless a test makes this path
        // hang.
        _server.Serve("/probe", "<html>hello</html>");
    }

    public void Dispose()
    {
        // The engine goes first, so the component is gone before the server it downloads from and
        // before the static state is cleared.
        _game.Dispose();
        _server.Dispose();
        CrossPromotion.ResetFeeds();
    }

    private void Start(PromoSettings? settings = null)
    {
        // Settings must be in place before the load, because the component reads them as it
        // starts.
        CrossPromotion.Settings = settings ?? new PromoSettings(_server.BaseAddress, new Uri(_server.BaseAddress, "/probe"), OwnApp);
        _game.Register("Splash", static () => new GameObject("Feeds").AddComponent<CrossPromotion>());
        _game.Load("Splash");
    }

    /// <summary>Steps frames at about real speed until <paramref name="done"/>, so loopback answers land within the game's countdown.</summary>
    private bool StepUntil(Func<bool> done, double realSeconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            // The limit is in real time and gives false instead of throwing, so callers must
            // assert the result.
            if (clock.Elapsed.TotalSeconds > realSeconds) return false;
            _game.Step();
            // The pause keeps game time from racing ahead and running out the five-second
            // deadlines before the server can reply.
            Thread.Sleep(15);
        }
        return true;
    }

    /// <summary>
    /// The values go into the XML unescaped, so names and links passed in must not contain an
    /// ampersand or an angle bracket.
    /// </summary>
    private static string OfferWall(params (string Name, string Link, string Icon)[] apps)
        => "<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<xml>\n" + string.Concat(apps.Select(a =>
            $"  <app>\n    <name>{a.Name}</name>\n    <link>{a.Link}</link>\n    <icon>{a.Icon}</icon>\n  </app>\n")) + "</xml>";

    /// <summary>
    /// Holds one entry for the app's start and one for its exit; the interstitial element carries a
    /// picture name without folder or extension.
    /// </summary>
    private static string Interstitial(string startLink, string startPicture, string exitLink, string exitPicture)
        => $"<xml><appStart><link>{startLink}</link><interstitial>{startPicture}</interstitial></appStart>" +
           $"<appExit><link>{exitLink}</link><interstitial>{exitPicture}</interstitial></appExit></xml>";

    [Fact]
    public void Good_feeds_fill_both_lists_in_feed_order_and_skip_this_app()
    {
        // The second entry links to this app and must vanish, leaving the first and third in feed
        // order.
        _server.Serve(Feeds + "offerwall.xml", OfferWall(
            ("Farm Rush", "https://play.example.org/store/apps/details?id=com.mossgrove.farm", "Farm Rush"),
            ("Slap Hands", "https://play.example.org/store/apps/details?id=" + OwnApp, "slap"),
            ("水果忍者", "market://details?id=com.mossgrove.fruit", "fruit")));
        // The picture name has a blank, which must arrive percent-encoded in the request path.
        _server.Serve(Feeds + "icons/Farm%20Rush.png", TestPictures.Png(64, 48));
        _server.Serve(Feeds + "icons/slap.png", TestPictures.Png(8, 8));
        _server.Serve(Feeds + "icons/fruit.png", TestPictures.Png(32, 32, 10, 200, 10));
        _server.Serve(Feeds + "interstitial.xml", Interstitial("https://example.org/a?id=com.a", "start", "https://example.org/b?id=com.b", "exit"));
        // The test pictures are taller than wide and come from the Portrait folder.
        _server.Serve(Feeds + "interstitial/Portrait/start.png", TestPictures.Png(90, 160));
        _server.Serve(Feeds + "interstitial/Portrait/exit.png", TestPictures.Png(45, 80));

        Start();
        Assert.True(StepUntil(() => CrossPromotion.BothFeedsReady));

        Assert.True(CrossPromotion.internetOn);
        Assert.True(CrossPromotion.hasData);
        Assert.Equal(["Farm Rush", "水果忍者"], CrossPromotion.ListGamesOfferWall.Select(g => g.appName));
        Assert.Equal("market://details?id=com.mossgrove.fruit", CrossPromotion.ListGamesOfferWall[1].appLink);
        var icon = CrossPromotion.ListGamesOfferWall[0].appIcon!;
        Assert.Equal((64, 48), (icon.Width, icon.Height));
        // The first pixel as red, green, blue and alpha, which shows that the decoded picture has
        // the expected channel order.
        Assert.Equal(new byte[] { 200, 80, 40, 255 }, icon.Pixels[..4]);
        Assert.DoesNotContain(Feeds + "icons/slap.png", _server.Requests); // this app's own entry is never fetched

        Assert.True(CrossPromotion.hasDataInterstitial);
        // The start entry comes first and the exit entry second; readers of the list tell them
        // apart by position.
        Assert.Equal(["https://example.org/a?id=com.a", "https://example.org/b?id=com.b"], CrossPromotion.ListGamesInterstitial.Select(g => g.appLink));
        Assert.Equal(80, CrossPromotion.ListGamesInterstitial[1].appInterstitial!.Height);
        // The feed object lives outside the loaded scene, so a scene change does not interrupt its
        // downloads.
        Assert.Equal("DontDestroyOnLoad", _game.Find(CrossPromotion.ObjectName)!.SceneName);
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void A_failing_picture_drops_only_its_own_entry()
    {
        // Four ways for an icon to fail, then one that works: not on the server, not a picture,
        // far too large, and a name that tries to climb out of the icons folder.
        _server.Serve(Feeds + "offerwall.xml", OfferWall(
            ("Missing", "https://example.org/1", "missing"),
            ("Garbage", "https://example.org/2", "garbage"),
            ("Huge", "https://example.org/3", "huge"),
            ("Escaping", "https://example.org/4", "../../probe"),
            ("Good", "https://example.org/5", "good")));
        _server.Serve(Feeds + "icons/garbage.png", "this is not a picture");
        // The header alone claims 30000 by 30000 pixels, so the picture has to be turned down
        // without its pixel data.
        _server.Serve(Feeds + "icons/huge.png", TestPictures.PngHeaderOnly(30000, 30000));
        _server.Serve(Feeds + "icons/good.png", TestPictures.Png(16, 16));
        // The exit picture fails: the start entry is kept but the interstitial has no data.
        _server.Serve(Feeds + "interstitial.xml", Interstitial("https://example.org/s", "start", "https://example.org/e", "exit"));
        _server.Serve(Feeds + "interstitial/Portrait/start.png", TestPictures.Png(9, 16));

        Start();
        Assert.True(StepUntil(() => CrossPromotion.BothFeedsReady));

        Assert.True(CrossPromotion.hasData);
        Assert.Equal(["Good"], CrossPromotion.ListGamesOfferWall.Select(g => g.appName));
        // The slashes go out as %2F, so the name stays a single segment below icons and never
        // becomes a request for another folder.
        Assert.Contains(Feeds + "icons/..%2F..%2Fprobe.png", _server.Requests);
        // Having interstitial data requires both pictures, although the start entry remains in the
        // list on its own.
        Assert.False(CrossPromotion.hasDataInterstitial);
        Assert.Equal(["https://example.org/s"], CrossPromotion.ListGamesInterstitial.Select(g => g.appLink));
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void A_huge_feed_keeps_a_hundred_apps_with_icons_at_the_size_they_are_shown()
    {
        // 150 entries exceed the limit of 100, so the last one kept is App 99.
        var apps = Enumerable.Range(0, 150).Select(i => ($"App {i}", $"https://example.org/{i}", $"icon{i}")).ToArray();
        _server.Serve(Feeds + "offerwall.xml", OfferWall(apps));
        var big = TestPictures.Png(1024, 1024, 30, 140, 220);
        for (int i = 0; i < apps.Length; i++) _server.Serve(Feeds + $"icons/icon{i}.png", big);
        _server.Serve(Feeds + "interstitial.xml", Interstitial("https://example.org/s", "start", "https://example.org/e", "exit"));
        var tall = TestPictures.Png(1536, 2048);
        _server.Serve(Feeds + "interstitial/Portrait/start.png", tall);
        _server.Serve(Feeds + "interstitial/Portrait/exit.png", tall);

        Start();
        Assert.True(StepUntil(() => CrossPromotion.BothFeedsReady, realSeconds: 20));

        Assert.Equal(PromoLimits.OfferWallEntries, CrossPromotion.ListGamesOfferWall.Count);
        Assert.Equal("App 0", CrossPromotion.ListGamesOfferWall[0].appName);
        // Icon 100 belongs to the first entry past the limit; entries are cut before their icons
        // are requested.
        Assert.DoesNotContain(Feeds + "icons/icon100.png", _server.Requests);
        Assert.All(CrossPromotion.ListGamesOfferWall, g => Assert.Equal((PromoLimits.IconShownSide, PromoLimits.IconShownSide), (g.appIcon!.Width, g.appIcon.Height)));
        // The picture is a single colour, so scaling it down must leave that colour unchanged.
        Assert.Equal(new byte[] { 30, 140, 220, 255 }, CrossPromotion.ListGamesOfferWall[0].appIcon!.Pixels[..4]);
        var picture = CrossPromotion.ListGamesInterstitial[0].appInterstitial!;
        // The width comes down from 1536 to 1080, a factor of 0.703125, and the height follows:
        // 2048 times that is 1440.
        Assert.Equal((1080, 1440), (picture.Width, picture.Height));
        // The lower bound of 1 shows that the pictures are being counted at all, so the upper
        // limit is not met by an idle counter.
        Assert.InRange(CrossPromotion.HeldPictureBytes, 1, PromoLimits.HeldPictureBytes);
    }

    [Fact]
    public void Slow_icons_hold_the_feed_for_one_deadline_and_the_ones_that_arrived_are_kept()
    {
        var apps = Enumerable.Range(0, 200).Select(i => ($"App {i}", $"https://example.org/{i}", $"icon{i}")).ToArray();
        _server.Serve(Feeds + "offerwall.xml", OfferWall(apps));
        _server.Serve(Feeds + "icons/icon0.png", TestPictures.Png(8, 8));
        _server.Serve(Feeds + "icons/icon1.png", TestPictures.Png(8, 8));
        // All icons but the first two stay open without an answer, so waiting for them one by one
        // would take minutes.
        for (int i = 2; i < apps.Length; i++) _server.Hang(Feeds + $"icons/icon{i}.png");

        Start();
        // Timing starts once icon requests have reached the server, which leaves the probe and the
        // feed download out of the measurement.
        Assert.True(StepUntil(() => _server.Requests.Contains(Feeds + "icons/icon0.png")));
        var clock = Stopwatch.StartNew();
        Assert.True(StepUntil(() => CrossPromotion.offerwallInitialized, realSeconds: 30));
        Assert.InRange(clock.Elapsed.TotalSeconds, 0, 7); // one deadline of five seconds, not five for every icon
        Assert.True(CrossPromotion.hasData);
        Assert.Equal(["App 0", "App 1"], CrossPromotion.ListGamesOfferWall.Select(g => g.appName));
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void Every_icon_failing_still_counts_as_data_with_an_empty_list()
    {
        _server.Serve(Feeds + "offerwall.xml", OfferWall(("A", "https://example.org/a", "a"), ("B", "https://example.org/b", "b")));
        Start();
        Assert.True(StepUntil(() => CrossPromotion.BothFeedsReady));
        // hasData reports that the feed was read, not that it gave any entries, so callers must
        // also allow for an empty list.
        Assert.True(CrossPromotion.hasData);
        Assert.Empty(CrossPromotion.ListGamesOfferWall);
        Assert.False(CrossPromotion.hasDataInterstitial); // no interstitial feed on the server: 404
    }

    /// <summary>
    /// Pairs of a reason, shown when an assertion fails, and a feed text. The malformed one lacks
    /// its closing xml tag. The entity expansion comes to only 100 characters, so its size is not
    /// what is being tested, while the too large one is 300 KB of blanks in otherwise valid XML.
    /// </summary>
    public static TheoryData<string, string> RefusedFeeds => new()
    {
        { "malformed", "<xml><app><name>A</name><link>https://example.org</link><icon>a</icon></app>" },
        { "external entity", "<?xml version=\"1.0\"?><!DOCTYPE xml [<!ENTITY leak SYSTEM \"{server}/leak\">]><xml><app><name>&leak;</name><link>https://example.org</link><icon>a</icon></app></xml>" },
        { "file entity", "<!DOCTYPE xml [<!ENTITY p SYSTEM \"file:///etc/passwd\">]><xml><appStart><link>&p;</link></appStart></xml>" },
        { "entity expansion", "<!DOCTYPE xml [<!ENTITY a \"aaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;\">]><xml><app><name>&b;</name></app></xml>" },
        { "too large", "<xml>" + new string(' ', 300 * 1024) + "</xml>" },
        { "not xml", "\u0000\u0001binary" },
    };

    [Theory]
    [MemberData(nameof(RefusedFeeds))]
    public void A_refused_feed_finishes_without_data(string why, string feed)
    {
        // The server's address is known only at run time, so it is filled in here; the slash is
        // trimmed because the feed text adds its own.
        feed = feed.Replace("{server}", _server.BaseAddress.ToString().TrimEnd('/'));
        _server.Serve(Feeds + "offerwall.xml", feed);
        _server.Serve(Feeds + "interstitial.xml", feed);
        _server.Serve(Feeds + "icons/a.png", TestPictures.Png(4, 4));
        Start();
        Assert.True(StepUntil(() => CrossPromotion.BothFeedsReady), why);
        Assert.False(CrossPromotion.hasData, why);
        Assert.False(CrossPromotion.hasDataInterstitial, why);
        Assert.Empty(CrossPromotion.ListGamesOfferWall);
        // A request for this path would mean that the parser had followed the external entity.
        Assert.DoesNotContain("/leak", _server.Requests);
        // The icon is on the server and could be fetched, so its absence here shows that a refused
        // feed yields no entries at all.
        Assert.DoesNotContain(Feeds + "icons/a.png", _server.Requests);
    }

    [Fact]
    public void An_interstitial_naming_this_app_is_no_interstitial()
    {
        // Only the exit link names this app, yet the start entry goes too, and its picture is not
        // even requested.
        _server.Serve(Feeds + "interstitial.xml", Interstitial("https://example.org/s", "start", "https://example.org/?id=" + OwnApp, "exit"));
        _server.Serve(Feeds + "interstitial/Portrait/start.png", TestPictures.Png(9, 16));
        Start();
        Assert.True(StepUntil(() => CrossPromotion.BothFeedsReady));
        Assert.False(CrossPromotion.hasDataInterstitial);
        Assert.Empty(CrossPromotion.ListGamesInterstitial);
        Assert.DoesNotContain(Feeds + "interstitial/Portrait/start.png", _server.Requests);
    }

    [Fact]
    public void A_feed_that_never_answers_ends_after_five_seconds()
    {
        _server.Hang(Feeds + "offerwall.xml");
        _server.Hang(Feeds + "interstitial.xml");
        Start();
        // Waiting for the requests makes sure the probe has been answered, so what follows
        // measures the feeds' deadline and not the probe's.
        Assert.True(StepUntil(() => _server.Requests.Count >= 3)); // probe, then both feeds
        Assert.True(CrossPromotion.internetOn);

        // Nothing will arrive, so game time can run ahead of real time.
        float started = Time.GameTime;
        while (!CrossPromotion.BothFeedsReady && Time.GameTime - started < 6f) _game.Step();
        float waited = Time.GameTime - started;
        // The deadline runs on game time. The margin of 0.2 s allows for frame steps and for the
        // feeds having started shortly before this reading.
        Assert.InRange(waited, 4.8f, 5.2f);
        Assert.False(CrossPromotion.hasData);
        Assert.False(CrossPromotion.hasDataInterstitial);
    }

    [Fact]
    public void A_probe_that_never_answers_means_no_network()
    {
        _server.Hang("/probe");
        Start();
        // No real waiting is needed for a path that stays silent: 4.9 s of game time falls short
        // of the five-second deadline and 5.1 s passes it.
        _game.StepSeconds(4.9);
        Assert.False(CrossPromotion.offerwallInitialized);
        _game.StepSeconds(0.2);
        Assert.True(CrossPromotion.BothFeedsReady);
        Assert.False(CrossPromotion.internetOn);
        Assert.False(CrossPromotion.hasData || CrossPromotion.hasDataInterstitial);
        // The feeds are requested only after a successful probe, so a dead network costs one
        // deadline and not two.
        Assert.DoesNotContain(Feeds + "offerwall.xml", _server.Requests);
    }

    [Fact]
    public void Without_settings_both_feeds_finish_at_once()
    {
        Start(PromoSettings.Offline);
        // No frame has been stepped yet, so the offline case must finish during the load itself.
        Assert.True(CrossPromotion.BothFeedsReady); // before the first frame
        Assert.False(CrossPromotion.internetOn || CrossPromotion.hasData || CrossPromotion.hasDataInterstitial);
        Assert.Empty(_server.Requests);
    }

    [Fact]
    public void Feeds_torn_down_half_way_start_over_with_the_next_instance()
    {
        _server.Hang(Feeds + "offerwall.xml");
        Start();
        // Waits until the feed request is under way, so the object is destroyed in the middle of a
        // download.
        Assert.True(StepUntil(() => _server.Requests.Contains(Feeds + "offerwall.xml")));
        EngineObject.Destroy(_game.Find(CrossPromotion.ObjectName));
        _game.Step();
        // An abandoned download must not count as finished, or the next instance would have
        // nothing left to do.
        Assert.False(CrossPromotion.offerwallInitialized);

        // Replaces the hanging answer on the same path, so the new instance gets a feed where the
        // old one was left waiting.
        _server.Serve(Feeds + "offerwall.xml", OfferWall(("A", "https://example.org/a", "a")));
        _server.Serve(Feeds + "icons/a.png", TestPictures.Png(4, 4));
        CrossPromotion.Settings = new PromoSettings(_server.BaseAddress, new Uri(_server.BaseAddress, "/probe"), OwnApp);
        PromoBuilders.CrossPromotionObject();
        Assert.True(StepUntil(() => CrossPromotion.BothFeedsReady));
        Assert.Equal(["A"], CrossPromotion.ListGamesOfferWall.Select(g => g.appName));
    }

    [Fact]
    public void An_engine_shut_down_half_way_leaves_the_next_one_free_to_download()
    {
        _server.Hang(Feeds + "offerwall.xml");
        Start();
        Assert.True(StepUntil(() => _server.Requests.Contains(Feeds + "offerwall.xml")));
        // From here on the path answers with a valid feed without apps, which is enough for the
        // next engine to report data.
        _server.Serve(Feeds + "offerwall.xml", OfferWall());

        using var next = new HeadlessGame(seed: 4); // replaces the running engine
        next.Register("Splash", static () => PromoBuilders.CrossPromotionObject());
        next.Load("Splash");
        var clock = Stopwatch.StartNew();
        // StepUntil steps the first game, so the loop is repeated here for the new one.
        while (!CrossPromotion.BothFeedsReady && clock.Elapsed.TotalSeconds < 10) { next.Step(); Thread.Sleep(15); }
        Assert.True(CrossPromotion.hasData);
        // The static Instance must point to the new engine's component and not to the one that was
        // shut down.
        Assert.Same(next.Find(CrossPromotion.ObjectName)!.GetComponent<CrossPromotion>(), CrossPromotion.Instance);
    }

    [Fact]
    public void A_second_instance_leaves_the_first_one_downloading_alone()
    {
        _server.Serve(Feeds + "offerwall.xml", OfferWall());
        Start();
        // The second component arrives with another scene while the first one is still downloading
        // outside it.
        _game.Register("Other", static () => new GameObject("Feeds again").AddComponent<CrossPromotion>());
        _game.Scenes.LoadScene("Other");
        Assert.True(StepUntil(() => CrossPromotion.BothFeedsReady));
        // The newcomer removes itself, and the single feed request below shows that it did not
        // start a download of its own.
        Assert.Single(GameObject.FindObjectsOfType<CrossPromotion>());
        Assert.Equal(1, _server.Requests.Count(p => p == Feeds + "offerwall.xml"));
    }
}
