using System.Collections;
using Arcade.Engine;

namespace Arcade.Promo;

/// <summary>
/// Downloads the offer-wall and interstitial feeds and their pictures once per run and keeps them in
/// static lists. Its object is named "CrossPromotion" and kept across scene loads. Requests run as
/// sequences that poll their transfer once a frame. The probe waits on the countdown of
/// <see cref="timeToWait"/> seconds; each feed then gets one such deadline for its text and all its
/// pictures (fetched a few at a time), so a slow or hostile server holds the splash for a bounded time
/// whatever the feed lists.
/// What is kept is bounded too: the first <see cref="PromoLimits.OfferWallEntries"/> apps, pictures at
/// the size they are shown, and <see cref="PromoLimits.HeldPictureBytes"/> of them at most.
/// </summary>
public sealed class CrossPromotion : Behaviour
{
    public const string ObjectName = "CrossPromotion";

    private static CrossPromotion? _instance;
    private static Runtime? _instanceRuntime;
    private static bool _started;
    private static long _heldBytes;

    public float timeToWait = 5f;
    public float timerTime;
    public bool timerExpired = true;

    public static bool internetOn;
    public static bool offerwallInitialized;
    public static bool interstitialInitialized;
    public static bool hasData;
    public static bool hasDataInterstitial;
    public static readonly List<GameOfferWall> ListGamesOfferWall = new();
    public static readonly List<GameInterstitial> ListGamesInterstitial = new();

    /// <summary>This application's own store identifier: feed entries whose link contains it are skipped (none when empty).</summary>
    public static string applicationID = PromoSettings.DefaultApplicationId;

    /// <summary>Where the feeds come from; read from the settings file and environment when the first instance wakes, unless set before.</summary>
    public static PromoSettings? Settings { get; set; }

    public string workAsset = "";

    private PromoRequest? _offerWallRequest, _interstitialRequest;

    /// <summary>The single instance, found lazily.</summary>
    public static CrossPromotion? Instance => Live ?? GameObject.FindObjectOfType<CrossPromotion>();

    /// <summary>The instance, if it lives in the running engine (not in one that was shut down).</summary>
    private static CrossPromotion? Live =>
        _instance != null && Runtime.HasCurrent && ReferenceEquals(_instanceRuntime, Runtime.Current) ? _instance : null;

    /// <summary>True once both feeds have finished, with or without data.</summary>
    public static bool BothFeedsReady => offerwallInitialized && interstitialInitialized;

    /// <summary>Forgets the feeds of this run, so that the next instance downloads them again.</summary>
    public static void ResetFeeds()
    {
        _instance = null;
        _instanceRuntime = null;
        _started = false;
        internetOn = offerwallInitialized = interstitialInitialized = hasData = hasDataInterstitial = false;
        foreach (var g in ListGamesOfferWall) g.appIcon?.Dispose();
        foreach (var g in ListGamesInterstitial) g.appInterstitial?.Dispose();
        ListGamesOfferWall.Clear();
        ListGamesInterstitial.Clear();
        _heldBytes = 0;
        Settings = null;
    }

    protected override void Awake()
    {
        if (Live is { } live && !ReferenceEquals(live, this))
        {
            Destroy(GameObject);
            return;
        }
        if (_instance is not null && !BothFeedsReady)
        {
            // The last instance went away (with its engine) before the feeds finished: start over.
            var keep = Settings;
            ResetFeeds();
            Settings = keep;
        }
        _instance = this;
        _instanceRuntime = Runtime.Current;
        PromoArt.Prewarm();
        GameObject.Name = ObjectName;
        if (Transform.Parent is not null) Transform.SetParent(null, true);
        DontDestroyOnLoad(GameObject);
        if (_started) return;
        _started = true;

        var settings = Settings ??= PromoSettings.Load();
        applicationID = settings.ApplicationId;
        if (!settings.HasNetwork)
        {
            internetOn = false;
            FinishOfferWall(false);
            FinishInterstitial(false);
            return;
        }
        StartCoroutine(Probe(settings));
    }

    protected override void Update()
    {
        if (timerTime > 0f) timerTime -= Time.UnscaledDeltaTime;
        if (timerTime <= 0f) timerExpired = true;
    }

    /// <summary>Restarts the one countdown: <see cref="timerTime"/> := <see cref="timeToWait"/>.</summary>
    public void SetTimer()
    {
        timerTime = timeToWait;
        timerExpired = false;
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(_instance, this)) return;
        _offerWallRequest?.Cancel();
        _interstitialRequest?.Cancel();
        // Torn down half-way: the next instance starts over rather than waiting on sequences that are gone.
        if (!BothFeedsReady) ResetFeeds();
        else _instance = null;
    }

    private IEnumerator Probe(PromoSettings settings)
    {
        SetTimer();
        var probe = PromoDownloads.Get(settings.Probe, PromoLimits.ProbeBytes);
        while (!probe.IsDone && !timerExpired) yield return null;
        internetOn = probe.IsDone;
        if (!probe.IsDone) probe.Cancel();
        if (!internetOn) Log.Info("cross-promotion: no answer from the reachability probe; feeds stay offline");
        StartCoroutine(OfferWall(settings));
        StartCoroutine(Interstitial(settings));
    }

    /// <summary>Waits for <paramref name="request"/> until it ends or the countdown expires; true when it ended well in time.</summary>
    private IEnumerator Await(PromoRequest request, bool offerWall)
    {
        if (offerWall) _offerWallRequest = request; else _interstitialRequest = request;
        while (!request.IsDone && !timerExpired) yield return null;
        if (!request.IsDone) request.Cancel();
    }

    private static bool Arrived(PromoRequest request) => request.IsDone && request.Error is null;

    private IEnumerator OfferWall(PromoSettings settings)
    {
        if (!internetOn) { FinishOfferWall(false); yield break; }
        // The feed's text and its pictures all come within one deadline: the splash waits no longer.
        float deadline = Time.RealtimeSinceStartup + timeToWait;
        SetTimer();
        var feed = PromoDownloads.Get(settings.Resource(PromoFeeds.OfferWallPath), PromoLimits.FeedBytes);
        yield return Await(feed, true);
        if (!Arrived(feed))
        {
            Log.Info($"cross-promotion: offer-wall feed failed ({feed.Error ?? "time limit"})");
            FinishOfferWall(false);
            yield break;
        }
        List<OfferWallEntry> entries;
        try
        {
            workAsset = System.Text.Encoding.UTF8.GetString(feed.Data!);
            entries = PromoFeeds.ParseOfferWall(feed.Data!);
        }
        catch (FeedFormatException e)
        {
            Log.Warn($"cross-promotion: offer-wall feed refused: {e.Message}");
            FinishOfferWall(false);
            yield break;
        }
        var wanted = new List<OfferWallEntry>();
        foreach (var entry in entries)
        {
            if (IsThisApp(entry.Link)) continue;
            if (wanted.Count == PromoLimits.OfferWallEntries)
            {
                Log.Info($"cross-promotion: the offer wall takes the first {PromoLimits.OfferWallEntries} of the feed's apps");
                break;
            }
            wanted.Add(entry);
        }
        yield return Pictures(settings, wanted, entries.Count, deadline);
    }

    /// <summary>
    /// The offer wall's icons: a few at a time, each within its own time limit, and all of them by the
    /// feed's <paramref name="deadline"/>, when the wall is ready with the icons that arrived (in feed
    /// order). Icons still on their way are added when they arrive; the rest are left out.
    /// </summary>
    private IEnumerator Pictures(PromoSettings settings, List<OfferWallEntry> wanted, int listed, float deadline)
    {
        var arrived = new GameOfferWall?[wanted.Count];
        var inFlight = new List<(int Index, PromoRequest Request, float Due)>();
        int next = 0;
        bool ready = false;
        while (true)
        {
            float now = Time.RealtimeSinceStartup;
            bool late = now >= deadline;
            while (!late && inFlight.Count < PromoLimits.PicturesAtOnce && next < wanted.Count)
            {
                var request = PromoDownloads.GetPicture(settings.Resource(PromoFeeds.IconPath(wanted[next].Icon)),
                    PromoLimits.IconBytes, PromoLimits.IconSide, PromoLimits.IconShownSide, PromoLimits.IconShownSide);
                inFlight.Add((next, request, now + timeToWait));
                next++;
            }
            for (int i = inFlight.Count - 1; i >= 0; i--)
            {
                var (index, request, due) = inFlight[i];
                if (!request.IsDone && now < due) continue;
                inFlight.RemoveAt(i);
                var entry = wanted[index];
                if (!request.IsDone) { request.Cancel(); Log.Info($"cross-promotion: icon '{entry.Icon}' failed (time limit); entry dropped"); continue; }
                if (!Arrived(request) || request.Picture is null) { Log.Info($"cross-promotion: icon '{entry.Icon}' failed ({request.Error}); entry dropped"); continue; }
                if (!Hold(request.Picture)) { Log.Info($"cross-promotion: no room for icon '{entry.Icon}'; entry dropped"); continue; }
                var game = new GameOfferWall { appName = entry.Name, appLink = entry.Link, appIcon = request.Picture.ToSprite("promo icon " + entry.Icon) };
                if (ready) ListGamesOfferWall.Add(game); else arrived[index] = game;
            }
            if (!ready && (late || (next == wanted.Count && inFlight.Count == 0)))
            {
                ready = true;
                foreach (var g in arrived) if (g is not null) ListGamesOfferWall.Add(g);
                Log.Info($"cross-promotion: offer wall ready with {ListGamesOfferWall.Count} of {listed} apps{(late && inFlight.Count + wanted.Count - next > 0 ? " (time is up for the rest)" : "")}");
                FinishOfferWall(true);
            }
            if (ready && inFlight.Count == 0) yield break;
            yield return null;
        }
    }

    /// <summary>Counts a decoded picture against <see cref="PromoLimits.HeldPictureBytes"/>; false when it does not fit.</summary>
    private static bool Hold(PromoPicture picture)
    {
        if (_heldBytes + picture.Bytes > PromoLimits.HeldPictureBytes) return false;
        _heldBytes += picture.Bytes;
        return true;
    }

    /// <summary>Bytes of decoded pictures the lists hold.</summary>
    public static long HeldPictureBytes => _heldBytes;

    private IEnumerator Interstitial(PromoSettings settings)
    {
        if (!internetOn) { FinishInterstitial(false); yield break; }
        float deadline = Time.RealtimeSinceStartup + timeToWait;
        SetTimer();
        var feed = PromoDownloads.Get(settings.Resource(PromoFeeds.InterstitialPath), PromoLimits.FeedBytes);
        yield return Await(feed, false);
        if (!Arrived(feed))
        {
            Log.Info($"cross-promotion: interstitial feed failed ({feed.Error ?? "time limit"})");
            FinishInterstitial(false);
            yield break;
        }
        InterstitialFeed parsed;
        try
        {
            workAsset = System.Text.Encoding.UTF8.GetString(feed.Data!);
            parsed = PromoFeeds.ParseInterstitial(feed.Data!);
        }
        catch (FeedFormatException e)
        {
            Log.Warn($"cross-promotion: interstitial feed refused: {e.Message}");
            FinishInterstitial(false);
            yield break;
        }
        if (IsThisApp(parsed.StartLink) || IsThisApp(parsed.ExitLink)) { FinishInterstitial(false); yield break; }

        // Both pictures at once, within one time limit: what has not arrived by then is left out.
        var start = PromoDownloads.GetPicture(settings.Resource(PromoFeeds.InterstitialPicturePath(parsed.StartPicture)),
            PromoLimits.PictureBytes, PromoLimits.PictureSide, PromoLimits.PictureShownWidth, PromoLimits.PictureShownHeight);
        var exit = PromoDownloads.GetPicture(settings.Resource(PromoFeeds.InterstitialPicturePath(parsed.ExitPicture)),
            PromoLimits.PictureBytes, PromoLimits.PictureSide, PromoLimits.PictureShownWidth, PromoLimits.PictureShownHeight);
        while ((!start.IsDone || !exit.IsDone) && Time.RealtimeSinceStartup < deadline) yield return null;
        if (!start.IsDone) start.Cancel();
        if (!exit.IsDone) exit.Cancel();
        if (Arrived(start) && start.Picture is not null && Hold(start.Picture))
            ListGamesInterstitial.Add(new GameInterstitial { appLink = parsed.StartLink, appInterstitial = start.Picture.ToSprite("promo start " + parsed.StartPicture) });
        bool exitArrived = Arrived(exit) && exit.Picture is not null && Hold(exit.Picture);
        if (exitArrived)
            ListGamesInterstitial.Add(new GameInterstitial { appLink = parsed.ExitLink, appInterstitial = exit.Picture!.ToSprite("promo exit " + parsed.ExitPicture) });
        Log.Info($"cross-promotion: interstitial {(exitArrived ? "ready" : "without its exit picture")}, {ListGamesInterstitial.Count} pictures");
        FinishInterstitial(exitArrived);
    }

    private static bool IsThisApp(string link) => applicationID.Length > 0 && link.Contains(applicationID, StringComparison.Ordinal);

    private static void FinishOfferWall(bool withData)
    {
        hasData = withData;
        offerwallInitialized = true;
    }

    private static void FinishInterstitial(bool withData)
    {
        hasDataInterstitial = withData;
        interstitialInitialized = true;
    }
}
