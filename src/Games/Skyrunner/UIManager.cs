/*
 * Shows one of the start, game and game-over screens at a time and keeps their labels in step with
 * the score, coin, daily reward and character managers. Static events from GameManager and
 * ScoreManager switch screens or start short timers, while Update polls the managers and rewrites
 * a label only when its value differs from the one last shown. The character panel has its own
 * switch and takes the keyboard while it is active; otherwise the number keys press mode buttons.
 * Handlers that change something set the remembered value to -1, so that the next Update redraws
 * it. NumberText supplies ready-made digits for these labels.
 */
using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;
using Arcade.Engine.Graphics.Tweening;
using Arcade.Engine.Graphics.UI;
using Arcade.Hub;

namespace Arcade.Games.Skyrunner;

/// <summary>
/// The game's screens: the start screen with the three mode buttons, the game screen with the score,
/// the game-over screen (shown 1 s after the death) and the character choice. Raises
/// <see cref="SetMode"/> when a mode button is pressed. The builder hands it its panels and labels.
/// </summary>
public sealed class UIManager : Behaviour
{
    /// <summary>
    /// Static, so a subscriber stays attached across scenes until it removes itself.
    /// </summary>
    public static event Action? SetMode;

    /// <summary>
    /// C# lets only the declaring class invoke an event, so other classes in the assembly raise it
    /// through this method.
    /// </summary>
    internal static void RaiseSetMode() => SetMode?.Invoke();

    public GameObject? startScreen, gameScreen, gameOverScreen, characterPanel;
    public Text? scoreLabel, bestLabel, coinLabel, gameOverScore, gameOverBest, startBest;
    public GameObject? newBestMarker, tapHint;
    public List<GameObject> videoButtons = new();
    public List<Text> dailyRewardLabels = new();
    public List<GameObject> dailyRewardButtons = new();
    public List<Text> soundLabels = new(), musicLabels = new();
    public Service? service;

    // character choice
    public Image? characterPicture;
    public Text? characterName, characterAction, characterCoins;
    public Image? characterActionFace;
    public List<Sprite> characterSprites = new();

    /// <summary>
    /// Counted down in scaled game time by Update, so it stretches with slow motion, unlike the
    /// score pop.
    /// </summary>
    public const float GameOverDelay = 1f;
    public const float ScorePopSeconds = 0.25f;
    public const string SoundOn = "音效 开", SoundOff = "音效 关", MusicOn = "音乐 开", MusicOff = "音乐 关";

    /// <summary>
    /// Seconds left before the game-over screen; any negative value means that no countdown is
    /// running.
    /// </summary>
    private float _gameOverIn = -1f;
    /// <summary>
    /// The values last written to the labels. -1 means "nothing shown yet" or "redraw";
    /// _shownSecond also uses -2 for a reward whose wait is over.
    /// </summary>
    private int _shownScore = -1, _shownBest = -1, _shownCoins = -1, _shownSecond = -1, _shownCharacter = -1;
    private float _pop;
    /// <summary>
    /// Set by the first score of this object's life, after which the tap hint is left alone.
    /// </summary>
    private bool _dashedOnce;
    /// <summary>
    /// Number of the character being looked at, counted from 1; list lookups subtract 1.
    /// </summary>
    private int _browse = 1;
    private Runtime? _runtime;

    /// <summary>
    /// Kept so that Live can tell whether the runtime this object woke in is still the current one.
    /// </summary>
    protected override void Awake() => _runtime = Runtime.Current;

    /// <summary>
    /// Both events are static, so each subscription here needs its removal in OnDisable; otherwise
    /// they would keep calling this object after its scene has gone.
    /// </summary>
    protected override void OnEnable()
    {
        GameManager.GameStateChanged += OnStateChanged;
        ScoreManager.ScoreUpdated += OnScore;
    }

    protected override void OnDisable()
    {
        GameManager.GameStateChanged -= OnStateChanged;
        ScoreManager.ScoreUpdated -= OnScore;
    }

    /// <summary>
    /// Reads the game state directly, because a change raised before this object subscribed would
    /// have been missed. A restart goes straight to the game screen.
    /// </summary>
    protected override void Start()
    {
        bool playing = GameManager.isRestart || GameManager.Instance?.GameState == GameState.Playing;
        ShowOnly(playing ? gameScreen : startScreen);
        characterPanel?.SetActive(false);
        RefreshVideoButtons();
        RefreshSwitches();
    }

    /// <summary>
    /// Guards the static event handlers: an event raised under another runtime, or after
    /// destruction, must not touch this object's panels.
    /// </summary>
    private bool Live => ReferenceEquals(_runtime, Runtime.Current) && !IsDestroyed;

    /// <summary>
    /// Playing switches the screen at once, while GameOver only starts the countdown that Update
    /// finishes through ShowGameOver.
    /// </summary>
    private void OnStateChanged(GameState state, GameState old)
    {
        if (!Live) return;
        if (state == GameState.Playing)
        {
            ShowOnly(gameScreen);
            characterPanel?.SetActive(false);
        }
        else if (state == GameState.GameOver) _gameOverIn = GameOverDelay;
    }

    /// <summary>
    /// Leaves the number itself to Update, which reads it from ScoreManager; this only restarts the
    /// pop and hides the tap hint on the first score.
    /// </summary>
    private void OnScore(int score)
    {
        if (!Live) return;
        _pop = ScorePopSeconds;
        if (!_dashedOnce && tapHint is not null) tapHint.SetActive(false);
        _dashedOnce = true;
    }

    /// <summary>
    /// Passing null hides all three screens and skips the animation. The character panel is not in
    /// the list, so callers close it themselves.
    /// </summary>
    private void ShowOnly(GameObject? screen)
    {
        foreach (var s in (ReadOnlySpan<GameObject?>)[startScreen, gameScreen, gameOverScreen])
            if (s is not null) s.SetActive(ReferenceEquals(s, screen));
        if (screen is null) return;
        // The scale has to be set before the tween starts, since the tween grows the screen from
        // its current size to 1.
        screen.Transform.LocalScale = new Vector3(0.92f);
        screen.Transform.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack);
    }

    /// <summary>
    /// Runs once per countdown. The scores are read now rather than at the death, and a missing
    /// ScoreManager shows 0 and no new-best marker.
    /// </summary>
    private void ShowGameOver()
    {
        var score = ScoreManager.Instance;
        if (gameOverScore is not null) gameOverScore.Content = NumberText.Of(score?.Score ?? 0);
        if (gameOverBest is not null) gameOverBest.Content = "最佳 " + NumberText.Of(score?.HighScore ?? 0);
        newBestMarker?.SetActive(score?.HasNewHighScore == true);
        ShowOnly(gameOverScreen);
        RefreshVideoButtons();
        service?.CallShowAds();
    }

    private void RefreshVideoButtons()
    {
        bool offered = GlobalValue.VideoAppear == 1;
        foreach (var b in videoButtons) b.SetActive(offered);
        // The pattern also fails for null, so a missing controller hides the daily buttons just as
        // a disabled one does.
        bool daily = DailyRewardController.Instance is { disable: false };
        foreach (var b in dailyRewardButtons) b.SetActive(daily);
    }

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        // The subtraction happens only while a countdown runs, and crossing below zero fires once:
        // 0.01 left minus a 0.016 s frame gives -0.006 and shows the screen, and the next frame
        // fails the first test.
        if (_gameOverIn >= 0f && (_gameOverIn -= Time.DeltaTime) < 0f) ShowGameOver();

        var score = ScoreManager.Instance;
        int s = score?.Score ?? 0, best = score?.HighScore ?? 0, coins = CoinManager.Instance?.Coins ?? 0;
        if (s != _shownScore && scoreLabel is not null) { _shownScore = s; scoreLabel.Content = NumberText.Of(s); }
        // One remembered value serves two labels, so both are written in the same step.
        if (best != _shownBest) { _shownBest = best; if (bestLabel is not null) bestLabel.Content = NumberText.Of(best); if (startBest is not null) startBest.Content = NumberText.Of(best); }
        if (coins != _shownCoins && coinLabel is not null) { _shownCoins = coins; coinLabel.Content = NumberText.Of(coins); }
        if (scoreLabel is not null)
        {
            float k = 1f;
            if (_pop > 0f)
            {
                _pop -= dt;
                // Half a sine wave over the pop: scale 1 at 0.25 s left, 1.35 at 0.125 s and 1
                // again at 0. The Max stops a last step below zero from shrinking the label under
                // its normal size.
                k = 1f + 0.35f * MathF.Sin(MathF.Max(0f, _pop) / ScorePopSeconds * MathF.PI);
            }
            scoreLabel.Transform.LocalScale = new Vector3(k, k, 1f);
        }
        // The countdown text is left alone during play and catches up on the first frame after it.
        if (GameManager.Instance?.GameState != GameState.Playing) RefreshDaily();
        if (characterPanel is { ActiveSelf: true })
        {
            BrowseByKey();
            RefreshCharacter();
        }
        else PressModeByKey();
    }

    private void RefreshDaily()
    {
        var daily = DailyRewardController.Instance;
        if (daily is null || dailyRewardLabels.Count == 0) return;
        var left = daily.TimeLeft;
        // Truncating to whole seconds limits the rewrite to once a second. The finished state gets
        // -2, because -1 already means "redraw".
        int second = left <= TimeSpan.Zero ? -2 : (int)left.TotalSeconds;
        if (second == _shownSecond) return;
        _shownSecond = second;
        string text = DailyRewardController.Label(left);
        foreach (var l in dailyRewardLabels) l.Content = text;
    }

    // ---- buttons ----

    /// <summary>The keys of the numbers on the mode buttons, in button order (top row and keypad).</summary>
    private static readonly (Key Top, Key Pad, string Button)[] ModeKeys =
    [
        (Key.One, Key.Keypad1, SkyrunnerKeys.Mode1Button),
        (Key.Two, Key.Keypad2, SkyrunnerKeys.Mode2Button),
        (Key.Three, Key.Keypad3, SkyrunnerKeys.Mode3Button),
    ];

    /// <summary>On the start and game-over screens the keys 1 to 3 press the mode button of that number.</summary>
    private void PressModeByKey()
    {
        // Keys typed while the host's overlay is open belong to the overlay.
        if (HostOverlay.IsOpen) return;
        // If both screens were active, the start screen would win.
        var screen = startScreen is { ActiveInHierarchy: true } ? startScreen : gameOverScreen is { ActiveInHierarchy: true } ? gameOverScreen : null;
        if (screen is null) return;
        foreach (var (top, pad, name) in ModeKeys)
        {
            if (!Input.GetKeyDown(top) && !Input.GetKeyDown(pad)) continue;
            PressByKey(screen.Transform, name);
            // One press per frame: with two number keys down together, the earlier entry in
            // ModeKeys wins.
            return;
        }
    }

    /// <summary>Presses the named button below <paramref name="parent"/> as a finger would (sound and action), with a little give so the key is answered by motion too.</summary>
    private static void PressByKey(Transform parent, string name)
    {
        // The name may be a path such as "Card/Next". A missing object or one without a Button is
        // ignored.
        if (parent.Find(name)?.GameObject.GetComponent<Button>() is not { } button) return;
        button.Transform.LocalScale = new Vector3(0.9f, 0.9f, 1f);
        button.Transform.ScaleTo(1f, 0.15f).SetEase(Ease.OutBack);
        button.Press();
    }

    /// <summary>A mode button: its object's name chooses the mode.</summary>
    public void OnModeButton(string buttonName) => GameManager.Instance?.ChooseMode(buttonName);

    public void OnVideoButton() => service?.CallVideo(SkyrunnerKeys.CoinsVideoOrder);

    /// <summary>
    /// Claim returns the amount paid, and anything above 0 counts as success. Otherwise a tick
    /// sounds, and the remaining time is told only when the reward is not disabled.
    /// </summary>
    public void OnDailyReward()
    {
        var daily = DailyRewardController.Instance;
        if (daily is null) return;
        int got = daily.Claim();
        if (got > 0) service?.CallShowToast("获得 " + NumberText.Of(got) + " 钻石!");
        else
        {
            // Not ready yet: say how long is left rather than only ticking.
            SoundManager.Play(SoundManager.Effect.tick);
            if (!daily.disable) service?.CallShowToast(SkyrunnerKeys.DailyRewardWaitToast + DailyRewardController.Label(daily.TimeLeft));
        }
        // Forces RefreshDaily to write the label again, since a claim can change the time left.
        _shownSecond = -1;
    }

    public void OnBack() => GameManager.Instance?.Back();

    public void OnSoundToggle()
    {
        SoundManager.Instance?.ToggleSound();
        SoundManager.Play(SoundManager.Effect.button);
        RefreshSwitches();
    }

    public void OnMusicToggle()
    {
        SoundManager.Instance?.ToggleMusic();
        RefreshSwitches();
    }

    /// <summary>
    /// Without a SoundManager both switches read as on.
    /// </summary>
    private void RefreshSwitches()
    {
        var sound = SoundManager.Instance;
        foreach (var l in soundLabels) l.Content = sound is null || sound.SoundOn ? SoundOn : SoundOff;
        foreach (var l in musicLabels) l.Content = sound is null || sound.MusicOn ? MusicOn : MusicOff;
    }

    // ---- character choice ----

    public void OpenCharacters()
    {
        // Browsing starts at the character in use, or at number 1 without a manager.
        _browse = CharacterManager.Instance?.CurrentIndex ?? 1;
        _shownCharacter = -1;
        if (characterPanel is null) return;
        characterPanel.SetActive(true);
        var card = characterPanel.Transform.Find("Card");
        if (card is not null)
        {
            card.LocalScale = new Vector3(0.85f);
            card.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack);
        }
    }

    public void CloseCharacters() => characterPanel?.SetActive(false);

    public void NextCharacter() => Browse(+1);

    public void PreviousCharacter() => Browse(-1);

    private void Browse(int by)
    {
        int n = CharacterManager.Instance?.characters.Count ?? 1;
        // Wraps at both ends. With n = 5, going back from 1 gives (0 - 1) % 5 = -1, then (-1 + 5)
        // % 5 = 4, plus 1 = 5; going on from 5 gives 0 + 1 = 1. The added n is needed because %
        // keeps the sign in C#.
        _browse = ((_browse - 1 + by) % n + n) % n + 1;
        _shownCharacter = -1;
        if (characterPicture is not null)
        {
            characterPicture.Transform.LocalScale = new Vector3(0.8f);
            characterPicture.Transform.ScaleTo(1f, 0.2f).SetEase(Ease.OutBack);
        }
    }

    /// <summary>On the character choice the arrow keys browse and Enter presses the action button.</summary>
    private void BrowseByKey()
    {
        if (HostOverlay.IsOpen || characterPanel is null) return;
        var panel = characterPanel.Transform;
        // The else chain lets one key act per frame, so browsing and buying cannot happen
        // together.
        if (Input.GetKeyDown(Key.Left)) PressByKey(panel, "Card/Previous");
        else if (Input.GetKeyDown(Key.Right)) PressByKey(panel, "Card/Next");
        else if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.KeypadEnter)) PressByKey(panel, "Card/Action");
    }

    /// <summary>The action button: select an owned character, buy one, or ask for its unlock video.</summary>
    public void OnCharacterAction()
    {
        var characters = CharacterManager.Instance;
        if (characters is null) return;
        var c = characters.Character(_browse);
        if (c is null) return;
        // An owned character is selected, with a sound only if Select reports success. For the
        // others Buy decides, and only a shortage of coins is answered here.
        if (c.IsOwned)
        {
            if (characters.Select(_browse)) SoundManager.Play(SoundManager.Effect.unlock);
        }
        else if (characters.Buy(_browse, service) == CharacterManager.BuyResult.NotEnough)
        {
            SoundManager.Play(SoundManager.Effect.tick);
            service?.CallShowToast("钻石不够哦，多冲几次吧!");
        }
        // Whatever happened, the next RefreshCharacter redraws the card.
        _shownCharacter = -1;
    }

    private void RefreshCharacter()
    {
        var characters = CharacterManager.Instance;
        if (characters is null) return;
        var c = characters.Character(_browse);
        if (c is null) return;
        // Owned state can change from outside (a video unlock), so the face is checked every frame.
        int state = _browse * 4 + (c.IsOwned ? 1 : 0) + (characters.CurrentIndex == _browse ? 2 : 0);
        // The low two bits hold "owned" and "in use", and the number sits above them, so states
        // cannot collide: character 3 owned and in use gives 12 + 1 + 2 = 15, and character 4 not
        // owned gives 16.
        if (state == _shownCharacter) return;
        _shownCharacter = state;
        // With no sprite for this number the previous picture stays, while the name below is
        // clamped to the last entry.
        if (characterPicture is not null && _browse - 1 < characterSprites.Count) characterPicture.Sprite = characterSprites[_browse - 1];
        if (characterName is not null) characterName.Content = SkyrunnerArt.Characters[Math.Min(_browse - 1, SkyrunnerArt.Characters.Length - 1)].Name;
        string action;
        Color face;
        // The order matters, as the character in use is tested before ownership. For one not
        // owned, the price is offered when the coins suffice or when no video is on offer; only
        // the remaining case asks for the video.
        if (characters.CurrentIndex == _browse) { action = "使用中"; face = Palette.Green; }
        else if (c.IsOwned) { action = "选择"; face = Palette.Sky; }
        else if ((CoinManager.Instance?.Coins ?? 0) >= c.price || GlobalValue.VideoAppear != 1) { action = "购买 " + NumberText.Of(c.price); face = Palette.Yellow; }
        else { action = "看视频解锁"; face = Palette.Pink; }
        if (characterAction is not null) characterAction.Content = action;
        if (characterActionFace is not null) characterActionFace.Color = face;
        if (characterCoins is not null) characterCoins.Content = c.IsOwned ? "已拥有" : "价格 " + NumberText.Of(c.price) + " 钻石";
    }
}

/// <summary>Decimal texts of the numbers a round shows, made up front, so a changing score or coin count allocates nothing.</summary>
public static class NumberText
{
    /// <summary>
    /// Covers 0 to 4095; the texts are made once, when the class is first used.
    /// </summary>
    private static readonly string?[] Cache = Prefilled(4096);

    private static string?[] Prefilled(int n)
    {
        var cache = new string?[n];
        for (int i = 0; i < n; i++) cache[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return cache;
    }

    public static string Of(int n)
    {
        // Numbers outside the table, such as -1 or 4096, are formatted on each call and do
        // allocate.
        if (n < 0 || n >= Cache.Length) return n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return Cache[n] ??= n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
