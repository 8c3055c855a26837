/*
 * Runs the menu side of three scenes with one component: Start reads the active scene's name and
 * calls the matching Open method, and Update then keeps the coin label and video badges current.
 * On the hand selection screen, HandChosen collects the ready states and, once complete, starts a
 * delayed load behind the curtain. What must outlive a scene change travels in the static fields
 * of GlobalVariables (mode, chosen hands, the curtain flag) or in Prefs (coins, level, sound,
 * rating).
 */
using System.Collections;
using System.Globalization;
using Arcade.Engine;

namespace Arcade.Games.HandSlap;

/// <summary>
/// The duel's menus in "MainScene", "HandSelectionScene" and "Level": popups, the coin and level
/// labels, video badges, the sound switch, the rate counters, the ready flow of hand selection and the
/// loading curtain between scenes.
/// </summary>
public sealed class MenuManager : Behaviour
{
    /// <summary>
    /// Must stay longer than the 0.25 s fade in ClosePopup, or the popup would vanish in the middle
    /// of it.
    /// </summary>
    public const float PopupCloseSeconds = 1.2f;
    public const float CurtainSeconds = 1.5f;

    /// <summary>Panels hidden when the main menu opens, and the start panel shown.</summary>
    public List<GameObject> panelsToHide = new();
    /// <summary>
    /// The object fields are nullable because each scene fills in just those it has; the match
    /// scene sets only the level label and its text.
    /// </summary>
    public GameObject? startPanel;
    public GameObject? soundButton;
    public GameObject? levelLabel;
    public GameObject? levelText;
    public List<GameObject> videoBadges = new();

    /// <summary>Hand selection: the ready indicators and the two carousels.</summary>
    public GameObject? handSelectionPanel1Player, handSelectionPanel2Players;
    /// <summary>
    /// Filled in by OpenHandSelection. Player 2's stays null against the computer.
    /// </summary>
    public ScrollRectSnapController? carouselPlayer1, carouselPlayer2;
    /// <summary>The native-ad holder of the two-player panel (it hides itself once enabled, so it is kept here).</summary>
    public Arcade.Promo.NativeAdSlot? nativeAdHolder;

    /// <summary>Main menu: the rate prompt, the promotion popups and the house banner.</summary>
    public GameObject? ratePopup, offerWallPopup, interstitialPopup;
    public Arcade.Promo.InterstitialLink? interstitialLink;
    public Arcade.Promo.CorvanaBanner? banner;

    /// <summary>The entry count at which the rate prompt opens (the counter itself goes back to 0 at 6).</summary>

    private static bool _startInterstitialShown;

    public bool player1Ready, player2Ready;
    /// <summary>
    /// Stays null until the load really begins, 0.7 s after the last choice; _levelLoadStarted
    /// covers that gap.
    /// </summary>
    public AsyncOperation? pendingLoad;

    private string _scene = "";

    public static MenuManager? Current { get; private set; }

    protected override void Awake() => Current = this;

    protected override void OnDestroy()
    {
        // A new scene's manager may already have registered itself by the time the old one is
        // destroyed, so only its own entry is cleared.
        if (ReferenceEquals(Current, this)) Current = null;
    }

    protected override void Start()
    {
        // The name is kept for Update and ToggleSound. A scene other than these three gets no
        // opening steps.
        _scene = Runtime.Current.Scenes.ActiveSceneName;
        var sound = SoundManager.Ensure();
        if (_scene == HandSlapKeys.MainScene) OpenMainMenu(sound);
        else if (_scene == HandSlapKeys.HandSelection) OpenHandSelection();
        else if (_scene == HandSlapKeys.Level) OpenLevel(sound);
    }

    private void OpenMainMenu(SoundManager sound)
    {
        // The first visit stores level 1, so later readers find a saved level.
        if (!Prefs.HasKey(HandSlapKeys.LevelIndex))
        {
            Prefs.SetInt(HandSlapKeys.LevelIndex, 1);
            Prefs.Save();
        }
        RefreshCoins();
        if (SoundManager.soundOn == 1)
        {
            sound.PlayMusic(SoundManager.menuMusic);
            sound.StopMusic(SoundManager.gameplayMusic);
        }
        else
        {
            SetSoundOffImage(true);
        }
        OpenCurtainIfClosed();
        foreach (var p in panelsToHide) p.SetActive(false);
        startPanel?.SetActive(true);
        bool rated = Prefs.GetInt(HandSlapKeys.AlreadyRated, 0) == 1;
        // The count is only read and reset here. At 5 the prompt opens below; at 6 or more the
        // saved value returns to 0, while the local one keeps its value, so this visit shows no
        // prompt.
        int entries = Prefs.GetInt(HandSlapKeys.AppStartedNumber, 0);
        if (!rated && entries >= 6)
        {
            Prefs.SetInt(HandSlapKeys.AppStartedNumber, 0);
            Prefs.Save();
        }
        banner?.ShowCorvanaBanner();
        // At most one popup opens per visit, and the rate prompt goes first. The promotion's flag
        // is static, so it is shown once per run of the program, not once per visit.
        if (!rated && entries == HandSlapKeys.RatePromptEntry) OpenPopup(ratePopup);
        else if (!_startInterstitialShown && Arcade.Promo.CrossPromotion.hasDataInterstitial && interstitialLink is not null)
        {
            _startInterstitialShown = true;
            interstitialLink.InitializeStartInterstitial();
            OpenPopup(interstitialPopup);
        }
    }

    /// <summary>The rate prompt's rate button: the host's review dialog (review order 1), and no more prompts.</summary>
    public void Rate()
    {
        // Saved before the dialog is requested and whatever comes of it, so the prompt doesn't
        // return even if no review is written.
        Prefs.SetInt(HandSlapKeys.AlreadyRated, 1);
        Prefs.Save();
        DuelBridge.Bridge?.CallComment(HandSlapKeys.RateReviewOrder);
        ClosePopup(ratePopup);
    }

    public void NoThanks()
    {
        // Declining sets the same flag as rating, so it really means "don't ask again".
        Prefs.SetInt(HandSlapKeys.AlreadyRated, 1);
        Prefs.Save();
        ClosePopup(ratePopup);
    }

    private void OpenHandSelection()
    {
        RefreshCoins();
        if (SoundManager.soundOn != 1) SetSoundOffImage(true);
        OpenCurtainIfClosed();
        bool ai = GlobalVariables.aiMatch;
        handSelectionPanel1Player?.SetActive(ai);
        handSelectionPanel2Players?.SetActive(!ai);
        if (!ai) nativeAdHolder?.LoadAd();
        var globals = GlobalVariables.Ensure();
        carouselPlayer1 = GameObject.Find("ScrollRectPlayer1/ScrollObjectHolder")?.GetComponent<ScrollRectSnapController>();
        // Without a second carousel the Build call below is skipped, and HandChosen picks the
        // computer's hand.
        carouselPlayer2 = ai ? null : GameObject.Find("ScrollRectPlayer2/ScrollObjectHolder")?.GetComponent<ScrollRectSnapController>();
        int video = DuelBridge.VideoAppear;
        carouselPlayer1?.Build(globals, ai, video);
        carouselPlayer2?.Build(globals, false, video);
    }

    private void OpenLevel(SoundManager sound)
    {
        if (SoundManager.soundOn == 1)
        {
            sound.PlayMusic(SoundManager.gameplayMusic);
            sound.StopMusic(SoundManager.menuMusic);
        }
        else
        {
            SetSoundOffImage(true);
        }
        if (levelLabel is not null)
        {
            // Levels count only against the computer, so the label is hidden for two players. A
            // saved level of 3 reads "第 3 关".
            levelLabel.SetActive(GlobalVariables.aiMatch);
            DuelWidgets.SetText(levelText ?? levelLabel, "第 " + Prefs.GetInt(HandSlapKeys.LevelIndex, 1).ToString(CultureInfo.InvariantCulture) + " 关");
        }
    }

    private static void OpenCurtainIfClosed()
    {
        // LoadBehindCurtain sets this flag before the scene changes. It is cleared after one use,
        // so a scene reached by a plain LoadScene doesn't play an opening for a curtain that was
        // never closed.
        if (!GlobalVariables.playLoadingDepart) return;
        DuelAnimator.Play(GameObject.Find("LoadingHolder/AnimationHolder"), "LoadingDepart");
        SoundManager.Play(SoundManager.loadingDepart);
        GlobalVariables.playLoadingDepart = false;
    }

    protected override void Update()
    {
        // During play in the match scene the coin label is left alone; it is refreshed there only
        // while the match is paused or over. Elsewhere it is checked each frame.
        if (_scene != HandSlapKeys.Level || AnyPopupOpen()) RefreshCoins();
        int video = DuelBridge.VideoAppear;
        // Any value but 0 and 1 leaves the badges as they are.
        if (video is 0 or 1)
            foreach (var b in videoBadges) b.SetActive(video == 1);
    }

    private bool AnyPopupOpen()
    {
        var m = GameplayManager.gameplayManager;
        return m is not null && (m.IsPaused || m.gameOver);
    }

    /// <summary>
    /// The smallest integer means that no label has been written yet, which forces a write and
    /// suppresses the pop.
    /// </summary>
    private int _shownCoins = int.MinValue;

    private void RefreshCoins()
    {
        int coins = Prefs.GetInt(HandSlapKeys.Coin, 0);
        if (coins == _shownCoins) return;
        // The label may sit in a panel that is not shown yet: remember the figure only once a label took it.
        var label = GameObject.FindWithTag(HandSlapKeys.CoinTag);
        if (label is null) return;
        // Going from 500 to 600 pops, spending down to 400 doesn't, and neither does the first
        // figure written after a reset.
        bool gained = _shownCoins != int.MinValue && coins > _shownCoins;
        _shownCoins = coins;
        DuelWidgets.SetText(label, coins.ToString(CultureInfo.InvariantCulture));
        // Coins won or paid for while the label shows give it a little pop.
        if (gained)
        {
            // A pop still running is completed first, so that the new one doesn't start from a
            // half-enlarged label.
            Arcade.Engine.Graphics.Tweening.Tweens.Kill(label.Transform, complete: true);
            Arcade.Engine.Graphics.Tweening.Tweens.PunchScale(label.Transform, new System.Numerics.Vector3(0.35f), 0.4f).SetUpdate(true);
        }
    }

    // ---- popups ----

    public void OpenPopup(GameObject? popup)
    {
        if (popup is null) return;
        SoundManager.Play(SoundManager.showPopup);
        popup.SetActive(true);
        if (popup.GetComponent<Arcade.Engine.Graphics.UI.CanvasGroup>() is { } group)
        {
            // Stops the fade of an earlier close, which would otherwise go on pulling the alpha to
            // 0 after it is set to 1.
            Arcade.Engine.Graphics.Tweening.Tweens.Kill(group);
            group.Alpha = 1f;
            group.BlocksRaycasts = true;
        }
        DuelAnimator.Play(popup.Transform.Find("AnimationHolder")?.GameObject ?? popup, "Open");
        // The popup may bring its own coin label. Forgetting the figure makes the next refresh
        // write it even though the total hasn't changed.
        _shownCoins = int.MinValue;
    }

    public void ClosePopup(GameObject? popup)
    {
        if (popup is null) return;
        SoundManager.Play(SoundManager.hidePopup);
        DuelAnimator.Play(popup.Transform.Find("AnimationHolder")?.GameObject ?? popup, "Close");
        // It fades at once and lets presses through; it is switched off a little later.
        if (popup.GetComponent<Arcade.Engine.Graphics.UI.CanvasGroup>() is { } group)
        {
            group.BlocksRaycasts = false;
            Arcade.Engine.Graphics.Tweening.Tweens.FadeTo(group, 0f, 0.25f);
        }
        StartCoroutine(DeactivateLater(popup));
    }

    private static IEnumerator DeactivateLater(GameObject popup)
    {
        yield return new WaitForSeconds(PopupCloseSeconds);
        // The scene may have changed during the wait and taken the popup with it.
        if (popup) popup.SetActive(false);
    }

    // ---- main menu buttons ----

    public void OnePlayer()
    {
        SoundManager.Play(SoundManager.buttonClick);
        // Set before the load, because the next scene picks its panel and carousels by it.
        GlobalVariables.aiMatch = true;
        Runtime.Current.Scenes.LoadScene(HandSlapKeys.HandSelection);
    }

    public void TwoPlayers()
    {
        SoundManager.Play(SoundManager.buttonClick);
        GlobalVariables.aiMatch = false;
        Runtime.Current.Scenes.LoadScene(HandSlapKeys.HandSelection);
    }

    /// <summary>
    /// Nothing is paid here; once the saved total changes, RefreshCoins shows it.
    /// </summary>
    public void CoinsByVideo() => DuelBridge.CallVideo(HandSlapKeys.CoinsVideoOrder);

    public void VideoForLock() => DuelBridge.CallVideo(HandSlapKeys.LockVideoOrder);

    public void BackToDuelMenu()
    {
        SoundManager.Play(SoundManager.buttonClick);
        Runtime.Current.Scenes.LoadScene(HandSlapKeys.MainScene);
    }

    /// <summary>Leaves the duel: the persistent objects go at once, then the hub opens.</summary>
    public static void BackToHub()
    {
        DuelBridge.CallUIType();
        LeaveDuel();
        Runtime.Current.Scenes.LoadScene(Arcade.Hub.HostBridge.HubScene);
    }

    internal static void LeaveDuel()
    {
        // Both references are cleared as well, so code that runs later finds null instead of a
        // destroyed object. Either may already be null.
        var g = GlobalVariables.globalVariables;
        var s = SoundManager.soundManager;
        if (g is not null) Destroy(g.GameObject);
        if (s is not null) Destroy(s.GameObject);
        GlobalVariables.globalVariables = null;
        SoundManager.soundManager = null;
    }

    public void ToggleSound()
    {
        var sound = SoundManager.Ensure();
        if (SoundManager.soundOn == 1)
        {
            SoundManager.soundOn = 0;
            sound.ApplyMute();
            SetSoundOffImage(true);
            Prefs.SetInt(HandSlapKeys.SoundOn, 0);
        }
        else
        {
            // The state changes before ApplyMute, which takes no argument. Music has to be started
            // here because the scene may have opened silent, and the click comes last so that it
            // is heard.
            SoundManager.soundOn = 1;
            sound.ApplyMute();
            SetSoundOffImage(false);
            if (_scene == HandSlapKeys.MainScene) sound.PlayMusic(SoundManager.menuMusic);
            else if (_scene == HandSlapKeys.Level) sound.PlayMusic(SoundManager.gameplayMusic);
            Prefs.SetInt(HandSlapKeys.SoundOn, 1);
            SoundManager.Play(SoundManager.buttonClick);
        }
        Prefs.Save();
    }

    /// <summary>
    /// True shows the crossed-out picture, so it means that the sound is off.
    /// </summary>
    private void SetSoundOffImage(bool on) => soundButton?.Transform.Find("SoundOffImage")?.GameObject.SetActive(on);

    // ---- hand selection ----

    /// <summary>A player picked a hand in a carousel (locked hands are handled by the carousel).</summary>
    public void HandChosen(ScrollRectSnapController carousel, int handIndex)
    {
        if (pendingLoad is not null) return;
        if (GlobalVariables.aiMatch)
        {
            if (player1Ready) return;
            GlobalVariables.player1HandIndex = handIndex;
            player1Ready = true;
            carousel.MarkReady();
            // The computer's hand is drawn from the full list, whether or not the player has
            // unlocked it.
            int count = GlobalVariables.globalVariables?.hands.Count ?? HandModels.All.Count;
            GlobalVariables.player2HandIndex = Engine.Random.Range(0, count);
            StartLevelLoad();
            return;
        }
        bool first = ReferenceEquals(carousel, carouselPlayer1);
        // A second choice by a ready player is ignored until ReadyCancelled withdraws the first.
        // The load starts with whichever player becomes ready last.
        if (first ? player1Ready : player2Ready) return;
        if (first) { GlobalVariables.player1HandIndex = handIndex; player1Ready = true; }
        else { GlobalVariables.player2HandIndex = handIndex; player2Ready = true; }
        carousel.MarkReady();
        if (player1Ready && player2Ready) StartLevelLoad();
    }

    /// <summary>A carousel moved after its player was ready: the ready state is withdrawn (false once the level is loading).</summary>
    public bool ReadyCancelled(ScrollRectSnapController carousel)
    {
        // Both checks are needed: the flag is set at once, pendingLoad only after the delay.
        // Without the flag, a player could withdraw while the level is already on its way.
        if (pendingLoad is not null || _levelLoadStarted) return false;
        if (ReferenceEquals(carousel, carouselPlayer2)) player2Ready = false;
        else player1Ready = false;
        return true;
    }

    private bool _levelLoadStarted;

    private void StartLevelLoad()
    {
        if (_levelLoadStarted) return;
        _levelLoadStarted = true;
        GameObject.Find("Canvas")?.Transform.Find("ClickBlocker")?.GameObject.SetActive(true);
        StartCoroutine(LevelLoadAfterDelay());
    }

    private IEnumerator LevelLoadAfterDelay()
    {
        // Together with the curtain's 1.5 s, the level appears 2.2 s after the last choice at the
        // earliest.
        yield return new WaitForSeconds(0.7f);
        pendingLoad = LoadBehindCurtain(this, HandSlapKeys.Level);
    }

    /// <summary>
    /// Loads <paramref name="scene"/> in the background behind the loading curtain: the curtain
    /// arrives, and 1.5 s later the new scene appears and opens it again.
    /// </summary>
    public static AsyncOperation? LoadBehindCurtain(Behaviour owner, string scene)
    {
        var op = Runtime.Current.Scenes.LoadSceneAsync(scene);
        if (op is null) return null;
        // A quickly loaded scene would otherwise appear before the curtain has closed. AllowAfter
        // lifts this hold. If no load could be started, the method has already returned, with the
        // flag and the curtain untouched.
        op.AllowSceneActivation = false;
        GlobalVariables.playLoadingDepart = true;
        DuelAnimator.Play(GameObject.Find("LoadingHolder/AnimationHolder"), "LoadingArrive");
        SoundManager.Play(SoundManager.loadingArrive);
        owner.StartCoroutine(AllowAfter(op));
        return op;
    }

    private static IEnumerator AllowAfter(AsyncOperation op)
    {
        // This is a minimum: a scene that takes longer to load appears when it is done.
        yield return new WaitForSeconds(CurtainSeconds);
        op.AllowSceneActivation = true;
    }
}
