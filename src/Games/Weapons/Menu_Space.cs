/*
 * Runs the arena's menu: it shows the stored gold, name and stage, and turns button presses into
 * preference writes, host calls and scene loads. Start finds the bridge and the name field, brings
 * the stored stage into range and may open a wardrobe screen at once; Update then keeps
 * re-applying the host's flags to the optional buttons. Screens are moved rather than switched
 * off: the shown one sits at local zero while the others are pushed to x 9999. InWardrobe must
 * follow those moves, because Service_space.GameExit reads it to decide what the back key does.
 * Prefs holds the state shared with the grids, locks and preview, so a change is stored first and
 * the labels, locks and preview are refreshed after it.
 */
using System.Globalization;
using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;
using Arcade.Engine.Graphics.Tweening;
using Arcade.Engine.Graphics.UI;
using Arcade.Hub;

namespace Arcade.Games.Weapons;

/// <summary>
/// The arena's menu on "MenuManager": gold, the stage card, the name, the play button that picks the
/// next scene, the skin and hat screens with their unlocks, the rewarded bonuses and the way back to the hub.
/// </summary>
public sealed class Menu_Space : Behaviour
{
    /// <summary>
    /// Read from the main camera in Start and used by ButtonExit as the target of the way back.
    /// </summary>
    public Vector3 cameraStartPos;
    /// <summary>
    /// Counts from 1, so its colour is Levels[currentStage - 1]. Start and ChangeLevel keep it
    /// between 1 and the stage count, which is taken as 1 when Levels is empty.
    /// </summary>
    public int currentStage = 1;
    /// <summary>One background colour per stage; its length is the number of stages.</summary>
    public Color[] Levels = [];
    /// <summary>
    /// Descriptions by stage number minus one. It may be shorter than Levels: a stage without an
    /// entry gets an empty description.
    /// </summary>
    public string[] LevelHeader = [];
    public GameObject? freeGold1, freeGold2, moreBtn;
    public int priceSet;
    /// <summary>Where the camera looks at the preview on the skin and hat screens.</summary>
    public Vector3 wardrobeCamera = new(0, -3.41f, -23f);

    /// <summary>The app-open advert shows once per start of the arcade.</summary>
    internal static bool OpenAdShown;

    /// <summary>
    /// Stays null when the scene has no bridge object; the calls through it are then skipped.
    /// </summary>
    private Service_space? _bridge;
    private InputField? _name;

    protected override void Awake() => WeaponsSound.Prepare();

    protected override void Start()
    {
        _bridge = GameObject.Find(HostMethods.BridgeObject)?.GetComponent<Service_space>();
        _name = GameObject.Find("InputField")?.GetComponent<InputField>();
        if (_name is not null)
        {
            _name.Content = StoredName;
            _name.OnEndEdit.AddListener(_ => ChangedNickname());
        }
        GameObject.Find(WeaponsKeys.AdsObject)?.SendMessage(nameof(ads_go.HideBanner));
        // Must come before the wardrobe may open further down, since that starts a camera move and
        // ButtonExit needs the resting position.
        if (Camera.Main is { } cam) cameraStartPos = cam.Transform.Position;
        RefreshGold();

        int stages = Math.Max(1, Levels.Length);
        currentStage = Prefs.GetInt(WeaponsKeys.CurrentStage, WeaponsKeys.DefaultStage);
        // A stored stage beyond the last is pulled back and stored: with 4 colours, 6 becomes 4.
        if (currentStage > stages)
        {
            currentStage = stages;
            Prefs.SetInt(WeaponsKeys.CurrentStage, currentStage);
        }
        // A damaged or tutorial stage number shows the first card (it is not stored back).
        if (currentStage < 1) currentStage = 1;
        ShowLevelMenu(currentStage, click: false);

        RefreshFlags();
        // With interface type 1, scene index 1 opens the hats and 2 the skins; with type 2, both
        // open the hats. Other pairs leave the main screen up. These openings pass click: false
        // because no button was pressed.
        int ui = GlobalValue.UITpyeAppear;
        int next = GameManager_Space.indexScene;
        if (ui == 1 && next == 1) ButtonHat(click: false);
        else if (ui == 1 && next == 2) ButtonSkin(click: false);
        else if (ui == 2 && (next == 1 || next == 2)) ButtonHat(click: false);

        // The flag is static and set before the call, so coming back to the menu does not ask
        // again. While VideoAppear is not 1 it stays false, and a later Start can still show the
        // advert.
        if (!OpenAdShown && GlobalValue.VideoAppear == 1)
        {
            OpenAdShown = true;
            Runtime.Current.Host.Call(HostMethods.ShowOpenAd);
        }
    }

    private static string StoredName => Prefs.GetString(WeaponsKeys.Nickname, WeaponsKeys.NicknameDefault);

    /// <summary>
    /// Polled, so a flag that changes after Start reaches the buttons on the next update.
    /// </summary>
    protected override void Update() => RefreshFlags();

    private void RefreshFlags()
    {
        bool video = GlobalValue.VideoAppear == 1;
        SetShown(freeGold1, video);
        SetShown(freeGold2, video);
        SetShown(moreBtn, GlobalValue.UITpyeAppear == 1);
    }

    private static void SetShown(GameObject? go, bool shown)
    {
        // Acts only on a difference, so the polling does not call SetActive again and again with
        // the same value.
        if (go is not null && go.ActiveSelf != shown) go.SetActive(shown);
    }

    // ---- stage card ----

    /// <summary>Shows stage <paramref name="lvl"/> on the card, open or locked by the level counter.</summary>
    public void ShowLevelMenu(int lvl) => ShowLevelMenu(lvl, click: true);

    /// <summary>
    /// The public overload plays the click; Start and ChangedNickname redraw the card silently
    /// through this one.
    /// </summary>
    private void ShowLevelMenu(int lvl, bool click)
    {
        if (click) WeaponsSound.Play(WeaponsSound.Click);
        // Outside 1 to Levels.Length the card keeps its present colour, which also covers an empty
        // Levels.
        if (GameObject.Find("level_bg")?.GetComponent<Image>() is { } bg && lvl >= 1 && lvl <= Levels.Length)
            bg.Color = Levels[lvl - 1];
        bool locked = WeaponsRules.IsStageLocked(lvl, Prefs.GetInt(WeaponsKeys.Level, WeaponsKeys.DefaultLevel));
        var lockSprite = FindAny("level_lock");
        var play = FindAny("b_Play");
        lockSprite?.SetActive(locked);
        if (locked)
        {
            SetLabel("t_stage", WeaponsKeys.Locked);
            SetLabel("t_description", WeaponsKeys.LockedHint);
        }
        else
        {
            SetLabel("t_stage", "STAGE " + lvl.ToString(CultureInfo.InvariantCulture));
            if (play is not null) play.Transform.LocalPosition = Vector3.Zero;
            SetLabel("t_description", lvl >= 1 && lvl <= LevelHeader.Length ? LevelHeader[lvl - 1] : "");
        }
        if (GameObject.Find("StageCard") is { } card)
        {
            card.Transform.LocalScale = new Vector3(0.94f);
            card.Transform.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack);
        }
    }

    /// <summary>Steps the stage card by <paramref name="n"/>, wrapping round at either end.</summary>
    public void ChangeLevel(int n)
    {
        // Past either end it lands on the opposite end, whatever the overshoot: with 4 stages, 4 +
        // 1 gives 1 and 1 - 1 gives 4, but 3 + 5 also gives 1.
        int stages = Math.Max(1, Levels.Length);
        currentStage += n;
        if (currentStage > stages) currentStage = 1;
        else if (currentStage <= 0) currentStage = stages;
        ShowLevelMenu(currentStage);
    }

    // ---- play ----

    public void ButtonPlay()
    {
        _bridge?.CallCommentAppeared();
        _bridge?.CallVideoAppeared();
        _bridge?.CallUIType();
        WeaponsSound.Play(WeaponsSound.Click);
        Prefs.SetInt(WeaponsKeys.RePlayerIndex, 0);
        // The first match starts straight away. Once a start has been counted and VideoAppear is
        // not 0, the reward window comes first.
        if (Prefs.GetInt(WeaponsKeys.StartGameCount, 0) >= 1 && GlobalValue.VideoAppear != 0)
        {
            WeaponsSound.Play(WeaponsSound.RewardWindow);
            FindAny("rewardWindow2")?.SendMessage(nameof(RewardedGame.ShowRewardWindow));
        }
        else ButtonNoThx();
    }

    /// <summary>Starts a match: the tutorial the first time, then stages 1 to 4 in turn, then a drawn stage.</summary>
    public void ButtonNoThx()
    {
        WeaponsSound.Play(WeaponsSound.Click);
        // A damaged negative counter is read as 0. NextMatch gets this old count, not the raised
        // one, so the first start is seen as 0.
        int started = Math.Max(0, Prefs.GetInt(WeaponsKeys.StartGameCount, 0));
        Prefs.SetInt(WeaponsKeys.StartGameCount, started + 1);
        if (FindAny("Loading") is { } loading) loading.Transform.LocalPosition = Vector3.Zero;
        var (stage, scene) = WeaponsRules.NextMatch(started, Engine.Random.Range(1, WeaponsKeys.StageCount + 1));
        // The choice is stored before the scene loads; this menu's Start reads the same key when
        // it is next shown.
        Prefs.SetInt(WeaponsKeys.CurrentStage, stage);
        Prefs.Save();
        Runtime.Current.Scenes.LoadScene(scene);
    }

    // ---- screens ----

    public void ButtonHat() => ButtonHat(click: true);
    public void ButtonSkin() => ButtonSkin(click: true);

    private void ButtonHat(bool click) => OpenWardrobe(hats: true, click);
    private void ButtonSkin(bool click) => OpenWardrobe(hats: false, click);

    /// <summary>The skin or hat screen is showing (the back key then returns to the main screen).</summary>
    public bool InWardrobe { get; private set; }

    /// <summary>
    /// Sets the position of both wardrobe screens on each call, so going from hats to skins needs
    /// no ButtonExit in between.
    /// </summary>
    private void OpenWardrobe(bool hats, bool click)
    {
        if (click) WeaponsSound.Play(WeaponsSound.Click);
        InWardrobe = true;
        MoveCamera(wardrobeCamera);
        Place("skinScreen", hats ? new Vector3(9999, 0, 0) : Vector3.Zero);
        Place("hatScreen", hats ? Vector3.Zero : new Vector3(9999, 0, 0));
        Place("mainScreen", new Vector3(9999, 0, 0));
        // Offset from the built position, not from the current one, so opening twice does not push
        // the picture out twice.
        Place("level_bg", LevelBgHome + new Vector3(9999, 0, 0));
        PopIn(hats ? "hatScreen" : "skinScreen");
    }

    public void ButtonExit()
    {
        WeaponsSound.Play(WeaponsSound.Click);
        InWardrobe = false;
        MoveCamera(cameraStartPos);
        Place("skinScreen", new Vector3(9999, 0, 0));
        Place("hatScreen", new Vector3(9999, 0, 0));
        Place("mainScreen", Vector3.Zero);
        Place("level_bg", LevelBgHome);
        PopIn("mainScreen");
    }

    /// <summary>Where the stage card's picture "level_bg" sits on its card, as built: it comes back there from the wardrobe.</summary>
    private Vector3 LevelBgHome => _levelBgHome ??= FindAny("level_bg")?.Transform.LocalPosition ?? Vector3.Zero;
    /// <summary>
    /// Filled on the first read of LevelBgHome. That read happens while the arguments of Place are
    /// worked out, before the picture moves, so the built position is what gets kept.
    /// </summary>
    private Vector3? _levelBgHome;

    private static void MoveCamera(Vector3 to)
    {
        if (Camera.Main is not { } cam) return;
        // Stops a move still under way, so that quick presses do not leave two tweens pulling the
        // camera to different places.
        Tweens.Kill(cam.Transform);
        cam.Transform.MoveTo(to, 0.35f).SetEase(Ease.OutCubic);
    }

    private static void Place(string name, Vector3 local)
    {
        if (FindAny(name) is { } go) go.Transform.LocalPosition = local;
    }

    private static void PopIn(string name)
    {
        if (FindAny(name) is not { } go) return;
        go.Transform.LocalScale = new Vector3(0.92f);
        go.Transform.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack);
    }

    // ---- name ----

    /// <summary>Keeps a typed name, or restores the stored one when the text is empty or one to nine spaces.</summary>
    public void ChangedNickname()
    {
        if (_name is null) return;
        string text = _name.Content;
        if (WeaponsRules.IsNameRefused(text))
        {
            // A refused text is not stored; the field goes back to the last kept name and nothing
            // else changes.
            _name.Content = StoredName;
            return;
        }
        Prefs.SetString(WeaponsKeys.Nickname, text);
        string code = WeaponsSettings.ProgressName;
        // An empty ProgressName matches nothing. A full match writes the level and gold, and both
        // displays are redrawn because the stage lock depends on the level.
        if (code.Length > 0 && text == code)
        {
            Prefs.SetInt(WeaponsKeys.Level, WeaponsSettings.ProgressLevel);
            Prefs.SetInt(WeaponsKeys.Gold, WeaponsSettings.ProgressGold);
            RefreshGold();
            ShowLevelMenu(currentStage, click: false);
        }
        Prefs.Save();
    }

    /// <summary>A random name from the pool, stored and shown.</summary>
    public void GetInputName()
    {
        WeaponsSound.Play(WeaponsSound.Click);
        string name = NicknamePool.Draw();
        // Stored here directly; a drawn name does not pass through the checks in ChangedNickname.
        Prefs.SetString(WeaponsKeys.Nickname, name);
        if (_name is not null) _name.Content = name;
        Prefs.Save();
    }

    // ---- gold and unlocks ----

    public void RefreshGold()
    {
        string gold = Prefs.GetInt(WeaponsKeys.Gold, WeaponsKeys.DefaultGold).ToString(CultureInfo.InvariantCulture);
        SetLabel("t_gold", gold);
        SetLabel(WardrobeGoldLabel("skinScreen"), gold);
        SetLabel(WardrobeGoldLabel("hatScreen"), gold);
    }

    /// <summary>The gold label on the skin or hat screen <paramref name="screen"/>.</summary>
    public static string WardrobeGoldLabel(string screen) => "t_gold_" + screen;

    /// <summary>A gold reward: added, saved and shown with a pop.</summary>
    internal void AddGold(int amount)
    {
        Prefs.SetInt(WeaponsKeys.Gold, Prefs.GetInt(WeaponsKeys.Gold, WeaponsKeys.DefaultGold) + amount);
        Prefs.Save();
        RefreshGold();
        WeaponsSound.Play(WeaponsSound.RewardWindow);
        if (GameObject.Find("t_gold") is { } label)
        {
            label.Transform.LocalScale = new Vector3(1.4f);
            label.Transform.ScaleTo(1f, 0.3f).SetEase(Ease.OutBack);
        }
    }

    public void ButtonUnlockSkin() => Unlock(WeaponsKeys.SkinPrice, WeaponsKeys.OrderSkin, UnlockSkinsByVideo);

    public void ButtonUnlockHat() => Unlock(WeaponsKeys.HatPrice, WeaponsKeys.OrderHat, UnlockHatsByVideo);

    /// <summary>
    /// Gold equal to the price is enough and leaves 0. With too little, VideoAppear 1 asks for a
    /// video under this order, 0 shows the toast, and another value does nothing.
    /// </summary>
    private void Unlock(int price, int order, Action unlock)
    {
        WeaponsSound.Play(WeaponsSound.Click);
        int gold = Prefs.GetInt(WeaponsKeys.Gold, WeaponsKeys.DefaultGold);
        if (gold >= price)
        {
            Prefs.SetInt(WeaponsKeys.Gold, gold - price);
            RefreshGold();
            unlock();
            Prefs.Save();
        }
        else if (GlobalValue.VideoAppear == 1) _bridge?.CallVideo(order);
        else if (GlobalValue.VideoAppear == 0) _bridge?.CallShowToast(WeaponsKeys.NotEnoughGold);
    }

    /// <summary>
    /// Also the unlock step of a purchase with gold, handed to Unlock by ButtonUnlockSkin; it takes
    /// no gold itself.
    /// </summary>
    public void UnlockSkinsByVideo() => UnlockRandom(Skins.Length, WeaponsKeys.SkinKey, "skinScreen", hat: false);

    public void UnlockHatsByVideo() => UnlockRandom(Hats.Length, WeaponsKeys.HatKey, "hatScreen", hat: true);

    private static Prefab[] Skins => Manager?.Skins ?? [];
    private static Prefab?[] Hats => Manager?.Hats ?? [];
    private static GameManager_Space? Manager => GameObject.Find(WeaponsKeys.ManagerObject)?.GetComponent<GameManager_Space>();

    private static void UnlockRandom(int count, Func<int, string> key, string screen, bool hat)
    {
        // The test passed in answers whether item i is owned. A null draw ends the method with
        // nothing stored or shown.
        int? n = WeaponsRules.DrawLocked(count, i => Prefs.GetInt(key(i), 0) == 1);
        if (n is not int drawn) return;
        // Must be stored before the Refresh below, because LockSkin reads this key to decide
        // whether to remove the lock.
        Prefs.SetInt(key(drawn), 1);
        Prefs.Save();
        WeaponsSound.Play(WeaponsSound.RewardWindow);
        var button = FindAny(screen)?.GetComponentInChildren<GridButtons>(true)?.Button(drawn);
        var place = GameObject.Find("SkinPlace")?.GetComponent<SkinPlace>();
        // A new item is put on at once: SkinPlace reads the index from the button's name, stores
        // it as the current choice, rebuilds the preview and rings the cell.
        if (button is not null && place is not null)
        {
            if (hat) place.RefreshSkinHat(button);
            else place.RefreshSkin(button);
        }
        button?.Transform.Find("lock")?.GetComponent<LockSkin>()?.Refresh();
        if (button is not null)
        {
            button.Transform.LocalScale = new Vector3(1.3f);
            button.Transform.ScaleTo(1f, 0.35f).SetEase(Ease.OutBack);
        }
    }

    // ---- rewarded buttons ----

    public void ButtonReward200() => Video(WeaponsKeys.Order200Coins);
    public void ButtonRewardKiller() => Video(WeaponsKeys.OrderWeaponStart);
    public void ButtonRewardSpeed() => Video(WeaponsKeys.OrderSpeedUp);

    /// <summary>
    /// Sends the order without looking at VideoAppear. The reward comes later, when
    /// Service_space.GetVideoCallback turns the pending order into a word for the ad object.
    /// </summary>
    private void Video(int order)
    {
        WeaponsSound.Play(WeaponsSound.Click);
        _bridge?.CallVideo(order);
    }

    /// <summary>Back to the hub: the ad service goes with the arena.</summary>
    public void ButtonMore()
    {
        WeaponsSound.Play(WeaponsSound.Click);
        if (GameObject.Find(WeaponsKeys.AdsObject) is { } ads) Destroy(ads);
        Runtime.Current.Scenes.LoadScene(HostBridge.HubScene);
    }

    private static void SetLabel(string name, string text)
    {
        if (FindAny(name)?.GetComponent<Text>() is { } t) t.Content = text;
    }

    /// <summary>An object by name, shown or hidden (the lock and the play button hide and show).</summary>
    private static GameObject? FindAny(string name)
    {
        // A linear scan in which the first match wins, so names looked up here need to be unique.
        // Destroyed objects can still be listed and are passed over.
        var all = Runtime.Current.AllObjects;
        for (int i = 0; i < all.Count; i++)
            if (!all[i].IsDestroyed && all[i].Name == name) return all[i];
        return null;
    }
}
