using Arcade.Engine;
using Arcade.Engine.Graphics;
using Arcade.Engine.Graphics.Audio;
using Arcade.Engine.Graphics.UI;

namespace Arcade.Games.JumpDuel;

/// <summary>
/// The duel's menu operations (bound to buttons), the stage-group and character choice, the shop and
/// the start of a match. One sits on the main camera of every duel scene.
/// </summary>
public sealed class Global : Behaviour
{
    /// <summary>A round is being played: set at every scene start, cleared when a head hits the ground.</summary>
    public static bool GameStart;

    public GameObject? GetReward;
    public GameObject? GmCourse;
    public int OurSceneNumber = 3;
    public int OurPlayerNumber = 9;
    /// <summary>Picture of each stage group, index = group - 1.</summary>
    public List<Sprite> OurScene = new();
    public Image? SceneImage;
    public Image? PlayerOneImage;
    public Image? PlayerTwoImage;
    /// <summary>Portrait of each character, index = character - 1.</summary>
    public List<Sprite> OurChar = new();
    /// <summary>Name labels under the portraits.</summary>
    public Text? PlayerOneName;
    public Text? PlayerTwoName;
    public GameObject? BuyAndPriceButton;
    public GameObject? CantBuy;
    public GameObject? PadLock;
    public GameObject? PadLockP2;
    public GameObject? CoinNumber;
    public GameObject? CantPlay;

    private string _scene = "";

    private bool InOnePlayerMenu => _scene == JumpDuelKeys.OnePlayerMenu;
    private bool InTwoPlayerMenu => _scene == JumpDuelKeys.TwoPlayerMenu;

    protected override void Start()
    {
        _scene = Runtime.Current.Scenes.ActiveSceneName;
        if (_scene == JumpDuelKeys.MainMenu) SetShown(GetReward, HostFlags.VideoOffered);
        Prefs.SetInt(JumpDuelKeys.CharKey(1), 1);
        GameStart = true;
        if (Prefs.GetInt(JumpDuelKeys.GameCourse, 0) <= 2 && GmCourse is not null) GmCourse.SetActive(true);
        JYGameBGM.instance?.Music();
        if (_scene.Contains('S', StringComparison.Ordinal)) SetOwnVolume(HostFlags.SoundMuted ? 0f : 1f);

        if (InOnePlayerMenu || InTwoPlayerMenu)
        {
            // A damaged stored choice falls back to the first stage group or character.
            KeepInRange(JumpDuelKeys.CurrentScene, OurSceneNumber);
            KeepInRange(JumpDuelKeys.CurrentPlayerOne, OurPlayerNumber);
            KeepInRange(JumpDuelKeys.CurrentPlayerTwo, OurPlayerNumber);
            SetShown(GetReward, HostFlags.VideoOffered);
            Prefs.SetInt(JumpDuelKeys.Mode, InOnePlayerMenu ? 1 : 2);
            Prefs.SetInt(JumpDuelKeys.PlayerOneScore, 0);
            Prefs.SetInt(JumpDuelKeys.PlayerTwoScore, 0);
            ShowStageGroup();
            ShowPlayerOne();
            if (InTwoPlayerMenu) ShowPlayerTwo();
            SetPrices();
            if (!JumpDuelKeys.Owns(CurrentPlayerOne))
            {
                SetShown(PadLock, true);
                // The shop is offered at once for a locked character, not only after the next change.
                if (InOnePlayerMenu) SetShown(BuyAndPriceButton, true);
            }
            // Each side's lock on its own: were player two's hidden behind player one's, changing player
            // one to an owned character would let a locked player two start.
            if (InTwoPlayerMenu && !JumpDuelKeys.Owns(CurrentPlayerTwo)) SetShown(PadLockP2, true);
        }
    }

    // ---- scene buttons ----

    public void OnePlayerMode() => Runtime.Current.Scenes.LoadScene(JumpDuelKeys.OnePlayerMenu);
    public void TwoPlayerMode() => Runtime.Current.Scenes.LoadScene(JumpDuelKeys.TwoPlayerMenu);
    public void MainMenuButton() => Runtime.Current.Scenes.LoadScene(JumpDuelKeys.MainMenu);

    /// <summary>From a finished match back to the menu of the mode that was played.</summary>
    public void BackToModeMenu()
    {
        if (Prefs.GetInt(JumpDuelKeys.Mode, 1) == 2) TwoPlayerMode();
        else OnePlayerMode();
    }

    public void NextScene()
    {
        Prefs.SetInt(JumpDuelKeys.CurrentScene, Wrap(CurrentScene + 1, OurSceneNumber));
        ShowStageGroup();
    }

    public void PreviousScene()
    {
        Prefs.SetInt(JumpDuelKeys.CurrentScene, Wrap(CurrentScene - 1, OurSceneNumber));
        ShowStageGroup();
    }

    public void NextPlayerOneChar() => ChangePlayerOne(+1);
    public void PreviousPlayerOneChar() => ChangePlayerOne(-1);
    public void NextPlayerTwoChar() => ChangePlayerTwo(+1);
    public void PreviousPlayerTwoChar() => ChangePlayerTwo(-1);

    private void ChangePlayerOne(int step)
    {
        Prefs.SetInt(JumpDuelKeys.CurrentPlayerOne, Wrap(CurrentPlayerOne + step, OurPlayerNumber));
        ShowPlayerOne();
        bool owned = JumpDuelKeys.Owns(CurrentPlayerOne);
        SetShown(PadLock, !owned);
        if (InOnePlayerMenu)
        {
            SetShown(BuyAndPriceButton, !owned);
            if (!owned) SetPrices();
        }
    }

    private void ChangePlayerTwo(int step)
    {
        Prefs.SetInt(JumpDuelKeys.CurrentPlayerTwo, Wrap(CurrentPlayerTwo + step, OurPlayerNumber));
        ShowPlayerTwo();
        bool owned = JumpDuelKeys.Owns(CurrentPlayerTwo);
        SetShown(PadLockP2, !owned);
        if (InOnePlayerMenu)
        {
            SetShown(BuyAndPriceButton, !owned);
            if (!owned) SetPrices();
        }
    }

    /// <summary>Buys player one's character: through a rewarded video when videos are offered, otherwise with coins.</summary>
    public void Buy()
    {
        string key = JumpDuelKeys.CharKey(CurrentPlayerOne);
        if (HostFlags.VideoOffered)
        {
            _coinVideoPending = false;
            HostFlags.RequestShopVideo(GameObject);
            Prefs.SetInt(key, 1);
            Prefs.Save();
            SetShown(PadLock, false);
            // The character is owned now: nothing more to buy.
            SetShown(BuyAndPriceButton, false);
            return;
        }
        int coins = Prefs.GetInt(JumpDuelKeys.CoinNumber, 0);
        int price = CurrentPrice;
        if (coins < price)
        {
            Runtime.Current.Host.Call(Arcade.Hub.HostMethods.ShowToast, "金币不足");
            JumpDuelSounds.Play(JumpDuelSounds.Locked);
            CantBuy?.GetComponent<CantBuyBehaviour>()?.Flash();
            return;
        }
        Prefs.SetInt(key, 1);
        SetShown(PadLock, false);
        SetShown(BuyAndPriceButton, false);
        Prefs.SetInt(JumpDuelKeys.CoinNumber, coins - price);
        Prefs.Save();
        JumpDuelSounds.Play(JumpDuelSounds.Bought);
        CoinNumber?.GetComponent<CoinNumber>()?.RefreshMoney();
    }

    /// <summary>Why a start with a locked character does nothing, in the one-player menu (which sells characters) and the two-player one.</summary>
    public const string LockedSoloText = "这个角色还没解锁，先买下它再开始";
    public const string LockedDuoText = "锁住的角色请到单人模式解锁";

    /// <summary>Starts a match from a mode menu, or the next round from a stage, on a random stage of the chosen group.</summary>
    public void StartGameButton()
    {
        string scene = Runtime.Current.Scenes.ActiveSceneName;
        if (JumpDuelKeys.IsModeMenu(scene))
        {
            if (IsShown(PadLock) || IsShown(PadLockP2))
            {
                JumpDuelSounds.Play(JumpDuelSounds.Locked);
                CantPlay?.GetComponent<CantPlayBehav>()?.Flash();
                // The flash says no; the line says why.
                Runtime.Current.Host.Call(Arcade.Hub.HostMethods.ShowToast, scene == JumpDuelKeys.OnePlayerMenu ? LockedSoloText : LockedDuoText);
                return;
            }
            Prefs.SetInt(JumpDuelKeys.GameCourse, Prefs.GetInt(JumpDuelKeys.GameCourse, 0) + 1);
        }
        var stages = JumpDuelKeys.StagesOf(Prefs.GetInt(JumpDuelKeys.CurrentScene, 1));
        if (stages.Count == 0) return;
        Runtime.Current.Scenes.LoadScene(stages[Engine.Random.Range(0, stages.Count)]);
    }

    /// <summary>Shows the price of player one's character on the buy button.</summary>
    public void SetPrices()
    {
        var price = BuyAndPriceButton is { } b && b.Transform.ChildCount > 0
            ? b.Transform.GetChild(0).GameObject.GetComponent<PriceHandler>()
            : null;
        price?.Show(JumpDuelKeys.PriceOf(CurrentPlayerOne));
    }

    /// <summary>A reward button's video is waiting for its answer (kept across scene loads, as the bridge's orders are).</summary>
    private static bool _coinVideoPending;

    /// <summary>The reward buttons: a rewarded video for <see cref="JumpDuelKeys.VideoCoins"/> duel coins, asked through the bridge's order 3 so the bridge itself grants nothing.</summary>
    public void WatchVideoForCoins()
    {
        _coinVideoPending = true;
        HostFlags.RequestShopVideo(GameObject);
    }

    /// <summary>The host's answer to a rewarded video (the bridge on this object hears it too).</summary>
    public void GetVideoCallback(string str)
    {
        if (!_coinVideoPending || !bool.TryParse(str?.Trim(), out bool watched) || !watched) return;
        _coinVideoPending = false;
        Prefs.AddInt(JumpDuelKeys.CoinNumber, JumpDuelKeys.VideoCoins);
        Prefs.Save();
        CoinNumber?.GetComponent<CoinNumber>()?.RefreshMoney();
        SetPrices();
        JumpDuelSounds.Play(JumpDuelSounds.Bought);
    }

    /// <summary>Asks the host for a rewarded video with <paramref name="num"/>, without registering a reward order.</summary>
    public void ToCallVideo(int num) => Runtime.Current.Host.Call(Arcade.Hub.HostMethods.ShowInterVideoAd, num);

    // ---- helpers ----

    private int CurrentPrice
    {
        get
        {
            var b = BuyAndPriceButton;
            var price = b is not null && b.Transform.ChildCount > 0 ? b.Transform.GetChild(0).GameObject.GetComponent<PriceHandler>() : null;
            return price?.CurrentCharPrice ?? JumpDuelKeys.PriceOf(CurrentPlayerOne);
        }
    }

    private static int CurrentScene => Prefs.GetInt(JumpDuelKeys.CurrentScene, 1);
    private static int CurrentPlayerOne => Prefs.GetInt(JumpDuelKeys.CurrentPlayerOne, 1);
    private static int CurrentPlayerTwo => Prefs.GetInt(JumpDuelKeys.CurrentPlayerTwo, 1);

    /// <summary>Steps a 1-based choice round: past <paramref name="count"/> back to 1, below 1 to <paramref name="count"/>.</summary>
    public static int Wrap(int value, int count)
    {
        if (count < 1) return 1;
        if (value > count) return 1;
        if (value < 1) return count;
        return value;
    }

    private void ShowStageGroup() => Show(SceneImage, OurScene, CurrentScene);
    private void ShowPlayerOne()
    {
        Show(PlayerOneImage, OurChar, CurrentPlayerOne);
        if (PlayerOneName is not null) PlayerOneName.Content = JumperLooks.Of(CurrentPlayerOne).Name;
    }

    private void ShowPlayerTwo()
    {
        Show(PlayerTwoImage, OurChar, CurrentPlayerTwo);
        if (PlayerTwoName is not null) PlayerTwoName.Content = JumperLooks.Of(CurrentPlayerTwo).Name;
    }

    private static void Show(Image? image, List<Sprite> pictures, int number)
    {
        if (image is null || number < 1 || number > pictures.Count) return;
        image.Sprite = pictures[number - 1];
        image.Color = Color.White;
    }

    private void SetOwnVolume(float volume)
    {
        if (GetComponent<AudioSource>() is { } source) source.Volume = volume;
    }

    private static void KeepInRange(string key, int count)
    {
        int v = Prefs.GetInt(key, 1);
        if (v < 1 || v > count) Prefs.SetInt(key, 1);
    }

    private static void SetShown(GameObject? go, bool shown) => go?.SetActive(shown);

    private static bool IsShown(GameObject? go) => go is not null && go.ActiveSelf;
}
