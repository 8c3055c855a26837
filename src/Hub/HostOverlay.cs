/*
 * Draws the desktop host's dialogs, toasts, spinner and shake, and turns the player's choices into
 * messages for the bridge. A request reaches Show, which builds the dialog for its Kind; Update
 * then steps the timers on unscaled time, and a button, key or timer ends the dialog through
 * Close. Close starts a fade whose end runs Finish, which shows the next waiting dialog or resumes
 * the game. Current stays set during that fade, so _closing is what stops a second answer. Create
 * has to run Build before other calls, because they use its widgets without null checks.
 */
using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;
using Arcade.Engine.Graphics.Text;
using Arcade.Engine.Graphics.Tweening;
using Arcade.Engine.Graphics.UI;
using static Arcade.Hub.HubSkin;

namespace Arcade.Hub;

/// <summary>
/// The desktop host's screen layer, above every canvas and kept across scene loads. While a dialog or
/// the spinner is open, a full-screen blocker takes the pointer. One dialog shows at a time; further
/// requests wait their turn. While a dialog is open the game's time stands still (time scale 0, given
/// back when the last dialog closes); the overlay itself runs on real time. It also
/// reports the system back key to the bridge ("GameExit"), or closes the open dialog with it.
/// </summary>
public sealed class HostOverlay : Behaviour
{
    /// <summary>
    /// Video and OpenAd share one screen and one countdown; they differ in the answer's name and in
    /// the toast after an early close. The value's name also becomes the name of the dialog's
    /// object.
    /// </summary>
    public enum Kind { Video, Interstitial, Review, MoreGames, ExitConfirm, Alert, OpenAd }

    // ---- look and timing ----
    public const int SortOrder = 30000;
    public const float FadeSeconds = 0.18f;
    public const float PaidLingerSeconds = 0.9f;
    public const float ToastFadeIn = 0.15f, ToastHold = 1.8f, ToastFadeOut = 0.35f;
    public const float ToastY = 1060f;
    public const float ShakeAmplitude = 10f;
    public const float SpinnerTimeout = 12f;
    public const float InterstitialCloseDelay = 1.5f;
    public const string VideoTag = "广告";
    public const string Paid = "奖励已到账！";
    public const string ThanksToast = "感谢您的好评！";

    /// <summary>
    /// Captions for 0 to 60 seconds, made once so that the countdown builds no string while it
    /// runs. An index has to be held to 0..60, as BuildVideo and StepVideo do for longer videos.
    /// </summary>
    private static readonly string[] Seconds = Enumerable.Range(0, 61).Select(i => $"{VideoTag} {i}").ToArray();

    private DesktopHost _host = null!;
    /// <summary>
    /// Holds kinds, not contents: the texts of a waiting alert lie in _alerts, in the same order.
    /// </summary>
    private readonly Queue<Kind> _waiting = new();
    private Image _blocker = null!;
    private RectTransform _dialogRoot = null!;
    private GameObject? _dialog;
    private CanvasGroup? _dialogGroup;
    /// <summary>
    /// Unscaled seconds since Show; drives the video countdown and the interstitial's close button.
    /// </summary>
    private float _elapsed;
    /// <summary>
    /// True from Close until the next Show. Current is still set while the dialog fades, so code
    /// that answers or closes has to test this flag as well.
    /// </summary>
    private bool _closing;
    /// <summary>
    /// Covers a whole run of dialogs: set by the first Show, cleared by Resume once the queue is
    /// empty.
    /// </summary>
    private bool _paused;
    private float _pausedTimeScale = 1f;
    /// <summary><see cref="Time.TimeScaleWrites"/> right after the pause: a later write means the game set the time itself.</summary>
    private int _pauseWrites;
    /// <summary>
    /// Due is a moment on the Time.UnscaledTime clock, so a delay also runs down while a dialog
    /// holds the game's time at zero.
    /// </summary>
    private readonly List<(Kind Kind, float Due)> _later = new();

    // video
    private Text? _countdown;
    private Image? _progress;
    /// <summary>
    /// Set once "true" has been posted for the video on screen; from then on closing it must not
    /// post "false".
    /// </summary>
    private bool _paid;
    /// <summary>
    /// Second now on the label; -1 matches no real value, so the first step writes the caption.
    /// </summary>
    private int _shownSecond = -1;
    private GameObject? _closeButton;

    // toast
    private RectTransform _toastRoot = null!;
    private CanvasGroup _toastGroup = null!;
    private Text _toastText = null!;
    /// <summary>
    /// Unscaled time at which the toast is over. ToastShown tests it too, so the text reads as
    /// empty from that moment even if the hiding callback has yet to run.
    /// </summary>
    private float _toastUntil;

    // spinner
    private RectTransform _spinner = null!;
    private float _spinnerAge;

    // shake
    private float _shakeLeft, _shakeTotal;
    /// <summary>
    /// Camera being nudged, held from the first step of a shake to its last, with its undisturbed
    /// viewport in _shakenRect. A shake that restarts midway keeps both, so a displaced viewport is
    /// not taken for the resting one.
    /// </summary>
    private Camera? _shaken;
    private Vector4 _shakenRect;

    /// <summary>The dialog on screen, if any.</summary>
    public Kind? Current { get; private set; }

    public bool SpinnerShown => _spinner.GameObject.ActiveSelf;

    public string ToastShown => _toastRoot.GameObject.ActiveSelf && Time.UnscaledTime < _toastUntil ? _toastText.Content : "";

    public bool Shaking => _shakeLeft > 0f;

    /// <summary>
    /// The latest overlay and the runtime it was made for. IsOpen compares that runtime with the
    /// current one, so an overlay left from another runtime does not count as open.
    /// </summary>
    private static HostOverlay? _current;
    private static Runtime? _currentRuntime;

    /// <summary>
    /// True while the desktop host's dialog or spinner covers the screen. Games that read keys or the
    /// pointer directly (not through the interface toolkit) can ignore input while it is.
    /// </summary>
    public static bool IsOpen => _current is { IsDestroyed: false } o && Runtime.HasCurrent
        && ReferenceEquals(_currentRuntime, Runtime.Current) && o.Blocking;

    /// <summary>
    /// Builds the overlay inside a build scope that lasts until the method returns. The static
    /// reference is set after Build, because IsOpen reads Blocking, which needs the spinner to
    /// exist.
    /// </summary>
    internal static HostOverlay Create(DesktopHost host)
    {
        HubSounds.Define();
        using var _ = Runtime.Current.BeginBuild();
        var root = Ui.Canvas("HostOverlay", SortOrder);
        EngineObject.DontDestroyOnLoad(root);
        var o = root.AddComponent<HostOverlay>();
        o._host = host;
        o.Build(root.Transform);
        _current = o;
        _currentRuntime = Runtime.Current;
        return o;
    }

    /// <summary>
    /// Lays out the lasting widgets and leaves blocker, spinner and toast inactive. Positions are
    /// centres measured from the parent's top left with Y negative downwards: on the 720 by 1280
    /// layout (360, -640) is the middle, and inside the 150 wide spinner the middle is (75, -75).
    /// </summary>
    private void Build(Transform root)
    {
        var blockRt = Ui.Stretch(root, "Blocker");
        _blocker = blockRt.GameObject.AddComponent<Image>(i => i.Color = HubPalette.Dim);
        blockRt.GameObject.SetActive(false);

        _dialogRoot = Ui.Stretch(root, "Dialog");

        _spinner = Ui.Rect(root, "Spinner", UiBuilder.TopLeft, new(360, -640), new Vector2(150, 150));
        _spinner.GameObject.AddComponent<Image>(i => { i.Round = true; i.Color = HubPalette.Card; i.OutlineWidth = 4; i.OutlineColor = HubPalette.Ink; i.RaycastTarget = false; });
        var arc = Ui.Panel(_spinner, "Arc", UiBuilder.TopLeft, new(75, -75), new Vector2(110, 110), HubPalette.Violet);
        // A disc filled to 0.7 with a 76 wide hole laid over its 110 leaves an open ring 17 units
        // thick; the gap is what makes the turning visible.
        arc.Round = true; arc.Filled = true; arc.FillMethod = ImageFillMethod.Radial360; arc.FillAmount = 0.7f;
        Ui.Panel(_spinner, "Hole", UiBuilder.TopLeft, new(75, -75), new Vector2(76, 76), HubPalette.Card).Round = true;
        _spinner.GameObject.SetActive(false);

        _toastRoot = Ui.Rect(root, "Toast", UiBuilder.TopLeft, new(360, -(ToastY)), new Vector2(560, 84));
        _toastRoot.GameObject.AddComponent<Image>(i => { i.Color = HubPalette.Ink.WithAlpha(0.9f); i.CornerRadius = 42; i.RaycastTarget = false; i.ShadowOffset = 6; });
        // Neither the toast's group nor its image takes the pointer, so a toast over a button does
        // not swallow the press.
        _toastGroup = _toastRoot.GameObject.AddComponent<CanvasGroup>(g => g.BlocksRaycasts = false);
        _toastText = Ui.Label(_toastRoot, "Text", UiBuilder.TopLeft, new(280, -42), new Vector2(520, 70), "", 32, HubPalette.White);
        _toastRoot.GameObject.SetActive(false);
    }

    // ---- requests from the host ----

    /// <summary>Shows a dialog, or queues it behind the open one; a dialog already open or waiting is not asked twice.</summary>
    public void Open(Kind kind)
    {
        // A dialog that is fading out counts as gone: while a video is open a second Video request
        // is dropped, but during its fade the request is queued and Finish shows it.
        if (Current is null) Show(kind);
        else if (!(Current == kind && !_closing) && !_waiting.Contains(kind)) _waiting.Enqueue(kind);
    }

    private readonly Queue<AlertRequest> _alerts = new();
    private AlertRequest? _alert;

    /// <summary>A two-button alert with the caller's texts; waits its turn like the other dialogs.</summary>
    public void Alert(AlertRequest request)
    {
        // The request has to be queued before Show, because BuildAlert takes it from _alerts
        // during that call. No duplicate check here: one Kind.Alert entry per request keeps the
        // two queues in step.
        _alerts.Enqueue(request);
        if (Current is null) Show(Kind.Alert);
        else _waiting.Enqueue(Kind.Alert);
    }

    /// <summary>Opens <paramref name="kind"/> after <paramref name="seconds"/> of real time (a result stands alone a moment first).</summary>
    public void OpenAfter(Kind kind, float seconds)
    {
        // A zero or negative delay opens at once, without waiting for the next Update.
        if (seconds <= 0f) { Open(kind); return; }
        _later.Add((kind, Time.UnscaledTime + seconds));
    }

    /// <summary>True while a dialog waits for its moment to open.</summary>
    public bool HasDelayed => _later.Count > 0;

    private void OpenDue()
    {
        // Runs from the end so that RemoveAt does not shift entries still to be visited.
        for (int i = _later.Count - 1; i >= 0; i--)
        {
            if (Time.UnscaledTime < _later[i].Due) continue;
            var kind = _later[i].Kind;
            _later.RemoveAt(i);
            Open(kind);
        }
    }

    public void Toast(string message)
    {
        _toastText.Content = message;
        // The pill fits its text: a message 300 wide gives 372, with a label of 332 centred at
        // 186. The limits keep a short text at 200 and a long one at 680, inside the 720 wide
        // layout.
        float width = Math.Clamp(TextLayout.MeasureWidth(message, 32f) + 72f, 200f, 680f);
        _toastRoot.SizeDelta = new Vector2(width, 84);
        var textRt = (RectTransform)_toastText.Transform;
        textRt.AnchoredPosition = new Vector2(width / 2, -42);
        textRt.SizeDelta = new Vector2(width - 40, 70);
        _toastRoot.GameObject.SetActive(true);
        HubSounds.Play(HubSounds.Whoosh);
        // The sequence below carries _toastRoot as its id, so this ends the previous toast's
        // sequence. Otherwise its last callback would hide the new message too early.
        Tweens.Kill(_toastRoot);
        _toastGroup.Alpha = 0f;
        // Starts 24 units below the resting place, at -1084, and rises to -1060 while it fades in.
        _toastRoot.AnchoredPosition = new Vector2(360, -(ToastY + 24f));
        // Same total as the sequence below: 0.15 + 1.8 + 0.35 = 2.3 seconds. A phase added there
        // has to be added here.
        _toastUntil = Time.UnscaledTime + ToastFadeIn + ToastHold + ToastFadeOut;
        Tweens.Sequence()
            .Append(_toastGroup.FadeTo(1f, ToastFadeIn))
            .Join(_toastRoot.AnchorMoveTo(new Vector2(360, -ToastY), ToastFadeIn).SetEase(Ease.OutBack))
            .AppendInterval(ToastHold)
            .Append(_toastGroup.FadeTo(0f, ToastFadeOut))
            .AppendCallback(() => _toastRoot.GameObject.SetActive(false))
            .SetId(_toastRoot).SetUpdate(true);
    }

    public void ShowSpinner(bool shown)
    {
        // Reset on each call, so asking for a spinner that is already shown starts its timeout
        // afresh.
        _spinnerAge = 0f;
        bool was = _spinner.GameObject.ActiveSelf;
        _spinner.GameObject.SetActive(shown);
        // The endless turn starts only when the spinner goes from hidden to shown; repeated
        // requests would otherwise stack several rotations on one object.
        if (shown && !was)
            _spinner.LocalRotateTo(new Vector3(0, 0, -360f), 0.9f).SetRelative().SetEase(Ease.Linear).SetLoops(-1).SetUpdate(true);
        else if (!shown) _spinner.KillTweens();
        RefreshBlocker();
    }

    /// <summary>A short shake of the world view; <paramref name="milliseconds"/> is clamped to 80..400.</summary>
    public void Shake(int milliseconds)
    {
        // Total and remaining time are set together because their ratio sets the strength. A new
        // request replaces a running shake: 50 ms becomes 0.08 s, 1000 ms becomes 0.4 s.
        _shakeTotal = _shakeLeft = Math.Clamp(milliseconds, 80, 400) / 1000f;
    }

    // ---- dialogs ----

    private void Show(Kind kind)
    {
        // Skipped when a queued dialog follows another: time is already at zero then, and saving
        // it again would lose the scale to give back.
        if (!_paused)
        {
            // The game waits behind a dialog, as a phone game waits behind the host's screens.
            _paused = true;
            _pausedTimeScale = Time.TimeScale;
            Time.TimeScale = 0f;
            // Read after the overlay's own write of 0. Taken earlier, the count would differ in
            // Resume, which would take that write for the game's and leave the clock stopped.
            _pauseWrites = Time.TimeScaleWrites;
        }
        Current = kind;
        _elapsed = 0f;
        _closing = false;
        _paid = false;
        _shownSecond = -1;
        // These belong to the previous dialog. StepDialog, StepVideo and Cancel test them for
        // null, and a build method sets just the ones its dialog has.
        _countdown = null; _progress = null; _closeButton = null;
        var go = GameObject.Create<RectTransform>(kind.ToString(), _dialogRoot);
        ((RectTransform)go.Transform).Stretch();
        _dialogGroup = go.AddComponent<CanvasGroup>(g => g.Alpha = 0f);
        // Unscaled, like the other tweens here: at time scale 0 a scaled fade would never finish.
        _dialogGroup.FadeTo(1f, FadeSeconds).SetUpdate(true);
        _dialog = go;
        HubSounds.Play(HubSounds.Pop);
        switch (kind)
        {
            case Kind.Video: case Kind.OpenAd: BuildVideo(go.Transform); break;
            case Kind.Interstitial: BuildInterstitial(go.Transform); break;
            case Kind.Review: BuildReview(go.Transform); break;
            case Kind.MoreGames: BuildMoreGames(go.Transform); break;
            case Kind.ExitConfirm: BuildExit(go.Transform); break;
            case Kind.Alert: BuildAlert(go.Transform); break;
        }
        // Interstitial, review, exit and alert have a "Card" that pops up from 0.82 to full size;
        // the video and more-games screens have none and just fade in.
        if (go.Transform.Find("Card") is { } card)
        {
            card.LocalScale = new Vector3(0.82f);
            card.ScaleTo(1f, 0.3f).SetEase(Ease.OutBack).SetUpdate(true);
        }
        RefreshBlocker();
    }

    /// <summary>Closes the dialog with the given answer (if any) and fades it out.</summary>
    private void Close(string? answerMethod = null, string? answer = null)
    {
        // Makes closing repeatable without harm: a second press during the fade posts no second
        // answer.
        if (Current is null || _closing) return;
        // Posted before the fade, so the bridge can receive the answer while the dialog is still
        // visible and the game's time still stands.
        if (answerMethod is not null) DesktopHost.Answer(answerMethod, answer ?? "");
        _closing = true;
        // Remembered so that the fade's callback finishes this dialog and not one that has
        // replaced it meanwhile.
        var dialog = _dialog;
        if (_dialogGroup is null) { Finish(); return; }
        // Stops a fade-in still running when the dialog is closed within its first 0.18 seconds;
        // two fades would pull the same alpha in opposite directions.
        Tweens.Kill(_dialogGroup);
        _dialogGroup.FadeTo(0f, FadeSeconds).SetUpdate(true).OnComplete(() => { if (ReferenceEquals(dialog, _dialog)) Finish(); });
    }

    /// <summary>
    /// Removes the faded dialog, then goes straight to the next one without resuming, so the game
    /// does not run for a moment between two dialogs. Current is cleared first, since requests read
    /// it to decide between showing and queueing.
    /// </summary>
    private void Finish()
    {
        if (_dialog is not null) Destroy(_dialog);
        _dialog = null;
        _dialogGroup = null;
        Current = null;
        if (_waiting.Count > 0) Show(_waiting.Dequeue());
        else Resume();
        RefreshBlocker();
    }

    /// <summary>
    /// Gives the game its time back, unless the game set the time scale itself meanwhile (an end screen that
    /// stops the clock while the dialog is open keeps it stopped).
    /// </summary>
    private void Resume()
    {
        if (!_paused) return;
        _paused = false;
        if (Time.TimeScaleWrites == _pauseWrites) Time.TimeScale = _pausedTimeScale;
    }

    /// <summary>
    /// An overlay destroyed with a dialog open would otherwise leave the game at time scale 0.
    /// </summary>
    protected override void OnDestroy() => Resume();

    /// <summary>True while a dialog or the spinner covers the screen and takes the pointer.</summary>
    public bool Blocking => Current is not null || _spinner.GameObject.ActiveSelf;

    /// <summary>
    /// Has to be called after a change to Current or to the spinner's visibility; the blocker does
    /// not follow them by itself.
    /// </summary>
    private void RefreshBlocker()
    {
        bool block = Blocking;
        if (_blocker.GameObject.ActiveSelf != block) _blocker.GameObject.SetActive(block);
    }

    /// <summary>The answer of the video on screen: the app-open advert answers with its own name.</summary>
    private string VideoAnswer => Current == Kind.OpenAd ? HostMethods.OpenAnswer : HostMethods.VideoAnswer;

    private void BuildVideo(Transform d)
    {
        Ui.Panel(d, "Screen", UiBuilder.TopLeft, new(360, -640), new Vector2(720, 1280), HubPalette.NightDeep);
        var stage = Ui.Rect(d, "Art", UiBuilder.TopLeft, new(360, -600), new Vector2(420, 420));
        stage.LocalRotateTo(new Vector3(0, 0, -360f), 9f).SetRelative().SetEase(Ease.Linear).SetLoops(-1).SetUpdate(true);
        var colours = new[] { HubPalette.Coral, HubPalette.Gold, HubPalette.Mint, HubPalette.Sky, HubPalette.Violet, Color.FromHex("#F15BB5") };
        for (int i = 0; i < colours.Length; i++)
        {
            // Six orbs sit 60 degrees apart on a circle of radius 150 around the stage's centre
            // (210, -210): orb 0 at (360, -210), orb 1 near (285, -340).
            float a = i * MathF.Tau / colours.Length;
            var p = Ui.Panel(stage, "Orb" + i, UiBuilder.TopLeft, new(210 + MathF.Cos(a) * 150, -(210 + MathF.Sin(a) * 150)), new Vector2(90, 90), colours[i], outline: 4);
            p.Round = true;
        }
        var centre = Ui.Panel(d, "Core", UiBuilder.TopLeft, new(360, -600), new Vector2(190, 190), HubPalette.Card, 48, outline: 5, shadow: 8);
        Ui.Label(centre.Transform, "Play", UiBuilder.TopLeft, new(95, -95), new Vector2(170, 170), "▶", 96, HubPalette.Coral);
        var game = AdvertisedGame();
        Ui.Label(d, "Title", UiBuilder.TopLeft, new(360, -900), new Vector2(640, 80), game.Title, 60, HubPalette.White, outline: 3);
        Ui.Label(d, "Pitch", UiBuilder.TopLeft, new(360, -970), new Vector2(640, 50), "看完视频即可领取奖励", 30, HubPalette.Muted);

        var tag = Ui.Panel(d, "Tag", UiBuilder.TopLeft, new(130, -80), new Vector2(190, 64), HubPalette.Ink.WithAlpha(0.85f), 32);
        // Capped at the last caption: a 90 second video shows 60 until fewer than 60 seconds
        // remain. The length must not be negative, as it is used as an index.
        _countdown = Ui.Label(tag.Transform, "Countdown", UiBuilder.TopLeft, new(95, -32), new Vector2(170, 56), Seconds[Math.Min(60, _host.Settings.VideoSeconds)], 32, HubPalette.Gold);
        var track = Ui.Panel(d, "Track", UiBuilder.TopLeft, new(360, -1180), new Vector2(600, 16), HubPalette.White.WithAlpha(0.15f), 8);
        _progress = Ui.Panel(track.Transform, "Bar", UiBuilder.TopLeft, new(300, -8), new Vector2(600, 16), HubPalette.Gold, 8);
        _progress.Filled = true;
        _progress.FillAmount = 0f;
        // Present from the start; CloseVideo decides from _paid whether a press forfeits the
        // reward.
        _closeButton = Ui.Button(d, "Close", UiBuilder.TopLeft, new(640, -80), new Vector2(76, 76), "×", HubPalette.Card, CloseVideo, 46).GameObject;
    }

    /// <summary>A game to show in a video or interstitial: any registered one but the game that is open.</summary>
    private static ArcadeGame AdvertisedGame()
    {
        // The open game is left out by reference. If it is the sole one registered it is shown
        // after all, and with none registered the placeholder stands in, so the caller gets a game
        // in either case.
        var open = ArcadeModules.ModuleOf(Runtime.Current.Scenes.ActiveSceneName)?.Tile;
        var choices = ArcadeModules.Tiles.Where(t => !ReferenceEquals(t, open)).ToList();
        if (choices.Count == 0) return open ?? ArcadeModules.Placeholder;
        return choices[Engine.Random.Range(0, choices.Count)];
    }

    private void BuildInterstitial(Transform d)
    {
        var game = AdvertisedGame();
        Ui.Panel(d, "Screen", UiBuilder.TopLeft, new(360, -640), new Vector2(720, 1280), game.Color.Darker(0.55f));
        var card = Ui.Panel(d, "Card", UiBuilder.TopLeft, new(360, -620), new Vector2(560, 700), HubPalette.Card, 40, outline: 5, shadow: 10);
        var icon = Ui.Panel(card.Transform, "Icon", UiBuilder.TopLeft, new(280, -220), new Vector2(260, 260), game.Color, 60, outline: 5, shadow: 6);
        Ui.Label(icon.Transform, "Glyph", UiBuilder.TopLeft, new(130, -130), new Vector2(220, 220), game.Glyph, 150, HubPalette.White, outline: 4);
        Ui.Label(card.Transform, "Title", UiBuilder.TopLeft, new(280, -430), new Vector2(500, 80), game.Title, 58, HubPalette.Ink);
        Ui.Label(card.Transform, "Sub", UiBuilder.TopLeft, new(280, -495), new Vector2(500, 50), game.Subtitle, 30, HubPalette.Muted);
        Ui.Button(card.Transform, "Play", UiBuilder.TopLeft, new(280, -610), new Vector2(320, 96), "马上玩", HubPalette.Gold, () =>
        {
            Close();
            PlayFromHub(game);
        }, 40);
        Ui.Label(d, "Tag", UiBuilder.TopLeft, new(110, -80), new Vector2(160, 56), VideoTag, 30, HubPalette.White);
        _closeButton = Ui.Button(d, "Close", UiBuilder.TopLeft, new(640, -80), new Vector2(76, 76), "×", HubPalette.Card, () => Close(), 46).GameObject;
        // Hidden until StepDialog shows it after InterstitialCloseDelay. Cancel reads the same
        // state, so the back key cannot close the advert earlier than the button could.
        _closeButton.SetActive(false);
    }

    private void BuildReview(Transform d)
    {
        var card = Ui.Panel(d, "Card", UiBuilder.TopLeft, new(360, -640), new Vector2(580, 560), HubPalette.Card, 44, outline: 5, shadow: 10);
        Ui.Label(card.Transform, "Title", UiBuilder.TopLeft, new(290, -90), new Vector2(520, 70), "喜欢这款游戏吗？", 46, HubPalette.Ink);
        Ui.Label(card.Transform, "Stars", UiBuilder.TopLeft, new(290, -200), new Vector2(520, 100), "★★★★★", 80, HubPalette.Gold, outline: 3);
        Ui.Label(card.Transform, "Body", UiBuilder.TopLeft, new(290, -300), new Vector2(500, 60), "给我们五星好评，支持我们做得更好！", 28, HubPalette.Muted);
        Ui.Button(card.Transform, "Rate", UiBuilder.TopLeft, new(290, -400), new Vector2(380, 96), "去评分", HubPalette.Gold, () =>
        {
            // Written before the answer goes out: on "true" the bridge asks for the review flag
            // again, and the host answers 0 only if this key is already set.
            Prefs.SetInt(DesktopHost.RatedKey, 1);
            Close(HostMethods.ReviewAnswer, "true");
            Toast(ThanksToast);
        }, 40);
        Ui.Button(card.Transform, "Later", UiBuilder.TopLeft, new(290, -500), new Vector2(260, 64), "以后再说", HubPalette.Card, () => Close(HostMethods.ReviewAnswer, "false"), 30, captionColour: HubPalette.Muted);
    }

    private void BuildMoreGames(Transform d)
    {
        Ui.Panel(d, "Screen", UiBuilder.TopLeft, new(360, -640), new Vector2(720, 1280), HubPalette.Night);
        Ui.Label(d, "Title", UiBuilder.TopLeft, new(360, -110), new Vector2(600, 90), "更多游戏", 60, HubPalette.White, outline: 3);
        var games = ArcadeModules.Tiles;
        for (int i = 0; i < games.Count; i++)
        {
            // A fresh variable per pass, so that each button's action starts its own game.
            var g = games[i];
            // Three columns 230 apart and rows 290 apart: game 4 is in column 1, row 1, at (360,
            // -620). Three rows end at 1035, above the back button's top edge at 1135.
            float x = 130 + (i % 3) * 230, y = 330 + (i / 3) * 290;
            var b = Ui.Button(d, "Game" + i, UiBuilder.TopLeft, new(x, -(y)), new Vector2(200, 250), "", g.Color, () =>
            {
                Close();
                PlayFromHub(g);
            });
            Ui.Label(b.Transform, "Glyph", UiBuilder.TopLeft, new(100, -95), new Vector2(160, 140), g.Glyph, 100, HubPalette.White, outline: 4);
            Ui.Label(b.Transform, "Name", UiBuilder.TopLeft, new(100, -200), new Vector2(190, 50), g.Title, 30, HubPalette.Ink);
        }
        Ui.Button(d, "Back", UiBuilder.TopLeft, new(360, -1180), new Vector2(300, 90), "返回", HubPalette.Card, () => Close(), 38);
    }

    private void BuildExit(Transform d)
    {
        var card = Ui.Panel(d, "Card", UiBuilder.TopLeft, new(360, -640), new Vector2(560, 400), HubPalette.Card, 44, outline: 5, shadow: 10);
        Ui.Label(card.Transform, "Title", UiBuilder.TopLeft, new(280, -100), new Vector2(500, 80), "要退出游戏吗？", 48, HubPalette.Ink);
        Ui.Label(card.Transform, "Body", UiBuilder.TopLeft, new(280, -175), new Vector2(500, 50), "进度已自动保存", 28, HubPalette.Muted);
        Ui.Button(card.Transform, "Quit", UiBuilder.TopLeft, new(150, -300), new Vector2(220, 96), "退出", HubPalette.Coral, () =>
        {
            // Closes without an answer, as the bridge expects none here; the wish to quit goes to
            // the runtime as a flag.
            Close();
            Runtime.Current.QuitRequested = true;
        }, 40, captionColour: HubPalette.White);
        Ui.Button(card.Transform, "Stay", UiBuilder.TopLeft, new(410, -300), new Vector2(220, 96), "取消", HubPalette.Mint, () => Close(), 40);
    }

    private void BuildAlert(Transform d)
    {
        // Takes the oldest request and keeps it in _alert until a button is chosen. With none
        // waiting the texts stay blank and the buttons merely close the dialog.
        _alert = _alerts.Count > 0 ? _alerts.Dequeue() : null;
        var a = _alert;
        var card = Ui.Panel(d, "Card", UiBuilder.TopLeft, new(360, -640), new Vector2(560, 420), HubPalette.Card, 44, outline: 5, shadow: 10);
        Ui.Label(card.Transform, "Title", UiBuilder.TopLeft, new(280, -95), new Vector2(500, 80), a?.Title ?? "", 46, HubPalette.Ink);
        Ui.Label(card.Transform, "Body", UiBuilder.TopLeft, new(280, -180), new Vector2(500, 70), a?.Message ?? "", 28, HubPalette.Muted);
        Ui.Button(card.Transform, "First", UiBuilder.TopLeft, new(150, -320), new Vector2(220, 96), a?.FirstButton ?? "", HubPalette.Coral,
            () => AnswerAlert(first: true), 38, captionColour: HubPalette.White);
        Ui.Button(card.Transform, "Second", UiBuilder.TopLeft, new(410, -320), new Vector2(220, 96), a?.SecondButton ?? "", HubPalette.Mint,
            () => AnswerAlert(first: false), 38);
    }

    /// <summary>Closes the alert and runs the chosen button's action.</summary>
    private void AnswerAlert(bool first)
    {
        // Current still reads Alert during the fade, so without the _closing test a quick second
        // press could run an action again.
        if (Current != Kind.Alert || _closing) return;
        var a = _alert;
        _alert = null;
        // Closed before the action runs: an action that asks for another dialog then finds this
        // one closing, and its request is queued, even one of the same kind.
        Close();
        (first ? a?.OnFirst : a?.OnSecond)?.Invoke();
    }

    /// <summary>
    /// Starts a game the host's pages advertise: through the hub's own buttons when the hub is open (so
    /// its lock holds); inside another game only a hint, since a game tidies up on its own way out.
    /// </summary>
    private void PlayFromHub(ArcadeGame game)
    {
        // The hub is recognised by its component on the bridge object. If the object or the
        // component is absent, the player gets the hint and no game starts.
        var hub = GameObject.Find(HostMethods.BridgeObject)?.GetComponent<Zeltanscript>();
        if (hub is not null) hub.Play(game);
        else Toast(FromHubHint);
    }

    public const string FromHubHint = "回到游戏大厅即可开玩";
    public const string VideoClosedEarly = "视频没有看完，这次没有奖励";

    /// <summary>Closes the video: a paid one quietly, one closed early with "false" and a word that it pays nothing.</summary>
    private void CloseVideo()
    {
        // Ends a video by button or back key. After payment "true" has already been posted, so
        // nothing more is sent; before it "false" goes out, and only a Video, not an OpenAd, adds
        // the toast about the lost reward.
        if (Current is not (Kind.Video or Kind.OpenAd) || _closing) return;
        if (_paid)
        {
            Close();
            return;
        }
        // Read before Close, which may run Finish at once and so change Current.
        bool rewarded = Current == Kind.Video;
        Close(VideoAnswer, "false");
        if (rewarded) Toast(VideoClosedEarly);
    }

    /// <summary>Back key on an open dialog: closes it as its "no" would.</summary>
    private void Cancel()
    {
        // Videos, reviews and alerts need their refusal delivered, so they go through their own
        // paths. An interstitial ignores the key until its close button shows; the rest close with
        // no answer, so back on the exit question keeps the player in the game.
        switch (Current)
        {
            case Kind.Video: case Kind.OpenAd: CloseVideo(); break;
            case Kind.Review: Close(HostMethods.ReviewAnswer, "false"); break;
            case Kind.Alert: AnswerAlert(first: false); break;
            case Kind.Interstitial when _closeButton is not null && !_closeButton.ActiveSelf: break;
            default: Close(); break;
        }
    }

    // ---- per frame ----

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        if (_later.Count > 0) OpenDue();
        // With a dialog open the key cancels it, with the spinner alone it is swallowed, and
        // otherwise it is reported to the bridge.
        if (Input.BackPressed)
        {
            if (Current is not null) Cancel();
            else if (!_spinner.GameObject.ActiveSelf) DesktopHost.Answer(HostMethods.BackKeyAnswer, "");
        }
        // If back and Enter come in the same frame, back wins: it has set _closing, which
        // AnswerAlert tests.
        if (Current == Kind.Alert && (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.KeypadEnter))) AnswerAlert(first: true);
        if (Current is not null) StepDialog(dt);
        StepSpinner(dt);
        StepShake(dt);
    }

    private void StepDialog(float dt)
    {
        _elapsed += dt;
        if (Current is Kind.Video or Kind.OpenAd) StepVideo();
        else if (Current == Kind.Interstitial && _closeButton is not null && !_closeButton.ActiveSelf && _elapsed >= InterstitialCloseDelay)
            _closeButton.SetActive(true);
    }

    private void StepVideo()
    {
        float length = _host.Settings.VideoSeconds;
        if (_progress is not null) _progress.FillAmount = Mathf.Clamp01(_elapsed / length);
        // The bar may go on filling during the fade, but a closing video must not pay out any
        // more.
        if (_closing) return;
        if (_paid)
        {
            // A paid video closes itself after the linger: one of 15 seconds goes at 15.9.
            if (_elapsed >= length + PaidLingerSeconds) Close();
            return;
        }
        // Rounded up, so 0 appears only when the time is over: of 15 seconds, 14.8 left still
        // shows 15 and 0.5 left shows 1.
        int left = Math.Clamp((int)MathF.Ceiling(length - _elapsed), 0, 60);
        if (left != _shownSecond && _countdown is not null)
        {
            _shownSecond = left;
            _countdown.Content = Seconds[left];
        }
        if (_elapsed >= length)
        {
            // Set in the same step as the answer, so "true" is posted once although the dialog
            // stays for the linger.
            _paid = true;
            DesktopHost.Answer(VideoAnswer, "true");
            HubSounds.Play(HubSounds.Reward);
            if (_countdown is not null) _countdown.Content = Paid;
        }
    }

    private void StepSpinner(float dt)
    {
        if (!_spinner.GameObject.ActiveSelf) return;
        _spinnerAge += dt;
        // Gives the pointer back if no call to close the spinner arrives in time.
        if (_spinnerAge > SpinnerTimeout) ShowSpinner(false);
    }

    /// <summary>
    /// Moves the camera's viewport by a random offset that shrinks to zero as the time runs out.
    /// Without a main camera the timer and ShakeOffset still run.
    /// </summary>
    private void StepShake(float dt)
    {
        if (_shakeLeft <= 0f) return;
        _shakeLeft -= dt;
        // Falls in a straight line: halfway through, the reach is 10 * 0.5 = 5 units either way on
        // both axes. It is exactly 0 on the last step, which triggers the restore below.
        float k = _shakeLeft <= 0f ? 0f : ShakeAmplitude * (_shakeLeft / _shakeTotal);
        ShakeOffset = new Vector2((Engine.Random.Value * 2f - 1f) * k, (Engine.Random.Value * 2f - 1f) * k);

        // The world view jolts by nudging the main camera's viewport; its own rectangle comes back after.
        if (_shaken is null || _shaken.IsDestroyed)
        {
            // Taken on the first step, or again when the camera was destroyed midway, together
            // with the viewport to restore.
            _shaken = Camera.Main;
            if (_shaken is not null) _shakenRect = _shaken.Rect;
        }
        if (_shaken is null) return;
        if (k <= 0f)
        {
            _shaken.Rect = _shakenRect;
            _shaken = null;
            return;
        }
        // Added to the saved viewport, not the present one, so offsets do not pile up from frame
        // to frame. Dividing by the screen size turns units into viewport fractions; width and
        // height stay as they were.
        _shaken.Rect = _shakenRect + new Vector4(ShakeOffset.X / UiMath.ScreenWidth, -ShakeOffset.Y / UiMath.ScreenHeight, 0f, 0f);
    }

    /// <summary>The screen offset of the current shake (zero when still), in screen units.</summary>
    public Vector2 ShakeOffset { get; private set; }
}
