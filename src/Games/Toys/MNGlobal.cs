using System.Collections;
using System.Globalization;
using Arcade.Engine;
using Arcade.Engine.Graphics;
using Arcade.Engine.Graphics.Tweening;
using Arcade.Engine.Graphics.UI;
using Arcade.Hub;

namespace Arcade.Games.Toys;

/// <summary>
/// The toy arena's manager on "Main Camera". In the menu: the character choice, its unlock display, the
/// nickname and the start. In a match: the 90 s clock, the ranking, eliminations, and the win or loss.
/// </summary>
public sealed class MNGlobal : Behaviour, IToyUnlockReceiver
{
    // ---- shared match state ----
    /// <summary>Clock seconds left in the running match.</summary>
    public static int timer = 5;
    /// <summary>True while a match runs; false once it is won or lost.</summary>
    public static bool gameStart = true;

    /// <summary>True on the match scene, false on the menu.</summary>
    public bool IsMatch;
    /// <summary>Clock seconds of a match (the demo match plays a short one).</summary>
    public int MatchSeconds = ToysKeys.MatchSeconds;
    /// <summary>False in the demo match, which asks the host for no interstitial.</summary>
    public bool AdAtEnd = true;

    public int NumberOfPlayers;
    public int NumberOfMykilled;
    /// <summary>All ten leaders; sorted in place by toys, most last.</summary>
    public GameObject?[] OurPlayers = [];
    public List<Sprite> OurCharacterSprites = new();
    public int OurCharacterNumber = ToysKeys.OurCharacterNumber;
    public int[] CurrentReNum = ToysKeys.CurrentReNum;
    /// <summary>The end-of-match interstitial is still due.</summary>
    public bool isOneGame;

    // ---- match labels and panels ----
    public Text? CurrentLevel;
    public Text? timerText;
    public Text? allKilled;
    public Text? myKilled;
    /// <summary>The ranking rows first to Fifth.</summary>
    public Text?[] rankRows = new Text?[ToysKeys.RankRows];
    public MessageBehaviour? YouWon;
    public MessageBehaviour? YouLose;
    public GameObject? TapToContinue;
    public GameObject? GetVideo;
    /// <summary>The match controls, put away once the match is decided.</summary>
    public GameObject? controls;

    // ---- menu labels and panels ----
    public Text? CurrentNum;
    public Text? CurrentRequire;
    public GameObject? lockImage;
    public GameObject? newImage;
    public GameObject? GetVideotoReward;
    public Text? currentName;
    public Text? characterName;
    /// <summary>A line that says a usable character may play (where the requirement shows for a locked one).</summary>
    public Text? characterNote;
    public MainMenuChar? PLayerMainMenu;
    /// <summary>The menu's big preview of the selected character.</summary>
    public Image? preview;

    private Service? _service;
    private Coroutine? _clock;
    private static readonly WaitForSeconds OneSecond = new(1f);
    private readonly GameObject?[] _rowLeader = new GameObject?[ToysKeys.RankRows];
    private readonly int[] _rowCount = new int[ToysKeys.RankRows];
    private readonly string?[] _rowName = new string?[ToysKeys.RankRows];

    private static readonly Func<GameObject?, int> ToysOf = static g => g is null || g.IsDestroyed ? -1 : ToyCount(g);

    // The ranking's lines are written here and shown from here, so a ranking that changes as toys are
    // gathered makes no strings.
    private readonly char[] _rankLine = new char[128];

    protected override void Awake() => _service = GetComponent<Service>();

    protected override void Start()
    {
        if (IsMatch) StartMatch();
        else StartMenu();
    }

    // ---------------- match ----------------

    private void StartMatch()
    {
        // Every toy of a circle glides to its new place whenever the circle gains one: tweens for all of them at once.
        TweenSystem.Current.Reserve(ToysKeys.TweensReady);
        NumberOfMykilled = 0;
        SetText(CurrentLevel, "第 " + ToysKeys.StoredLevel().ToString(CultureInfo.InvariantCulture) + " 关");
        gameStart = true;
        timer = MatchSeconds;
        isOneGame = AdAtEnd;
        SetText(timerText, ToyRules.Clock(timer));
        SetText(allKilled, ToysKeys.AllKilledPrefix + "0");
        SetText(myKilled, ToysKeys.MyKilledPrefix + "0");
        _clock = StartCoroutine(Clock());
        StartCoroutine(FirstRanking());
        _service?.CallInGame();
    }

    private IEnumerator Clock()
    {
        while (true)
        {
            yield return OneSecond;
            if (timer % 2 == 0) RankRefresh();
            if (timer <= 0)
            {
                _clock = null;
                if (Leading()?.CompareTag(ToysKeys.PlayerTag) == true) GameWin();
                else GameOver();
                yield break;
            }
            timer -= 1;
            SetText(timerText, ToyRules.Clock(timer));
        }
    }

    /// <summary>Fills the board once the name labels have named their leaders, not only at the first even clock second.</summary>
    private IEnumerator FirstRanking()
    {
        yield return null;
        RankRefresh();
    }

    /// <summary>Shows the ranking line of <paramref name="name"/> at <paramref name="place"/> on <paramref name="label"/>, written in place.</summary>
    private void ShowRankLine(Text? label, int place, string name, int count)
    {
        if (label is null) return;
        var line = _rankLine.AsSpan();
        if (line.TryWrite(CultureInfo.InvariantCulture, $"{place} - {name} ({count})", out int written)) label.SetContent(line[..written]);
        else label.Content = RankLine(place, name, count);
    }

    /// <summary>The leader at the end of <see cref="OurPlayers"/>: the most toys after a refresh.</summary>
    public GameObject? Leading() => OurPlayers.Length == 0 ? null : OurPlayers[^1];

    /// <summary>Toys in a leader's circle (its child 0).</summary>
    public static int ToyCount(GameObject leader) => leader.Transform.ChildCount > 0 ? leader.Transform.GetChild(0).ChildCount : 0;

    /// <summary>Sorts the leaders by toys and shows the top five, most first.</summary>
    public void RankRefresh()
    {
        ToyRules.SortByToys(OurPlayers, ToysOf);
        for (int row = 0; row < rankRows.Length; row++)
        {
            int i = OurPlayers.Length - 1 - row;
            var leader = i >= 0 ? OurPlayers[i] : null;
            int count = leader is null ? -1 : ToyCount(leader);
            string name = leader is null ? "" : DisplayName(leader);
            if (ReferenceEquals(_rowLeader[row], leader) && _rowCount[row] == count && ReferenceEquals(_rowName[row], name)) continue;
            _rowLeader[row] = leader;
            _rowCount[row] = count;
            _rowName[row] = name;
            if (leader is null) SetText(rankRows[row], "");
            else ShowRankLine(rankRows[row], row + 1, name, count);
        }
    }

    public static string RankLine(int place, string name, int count)
        => string.Create(CultureInfo.InvariantCulture, $"{place} - {name} ({count})");

    /// <summary>A leader's display name, kept on its name holder (child 1).</summary>
    public static string DisplayName(GameObject leader)
        => leader.Transform.ChildCount > 1 && leader.Transform.GetChild(1).GameObject.GetComponent<NamePosition>() is { } n ? n.name : leader.Name;

    /// <summary>A computer leader is out: its banner, the counters, and the win once none is left.</summary>
    public void ComputerEliminated(GameObject leader, GameObject by, PlayerKilledMessage? banner)
    {
        banner?.Show(DisplayName(leader));
        NumberOfPlayers -= 1;
        if (by.CompareTag(ToysKeys.PlayerTag))
        {
            NumberOfMykilled += 1;
            Prefs.SetInt(ToysKeys.MyKilled, ToysKeys.StoredKills() + 1);
            Prefs.Save();
            ShowKills();
            SetText(myKilled, ToysKeys.MyKilledLabel(NumberOfMykilled));
            if (myKilled is not null) myKilled.Transform.PunchScale(new System.Numerics.Vector3(0.25f), 0.35f);
        }
        else if (by.CompareTag(ToysKeys.TargetTag)) ShowKills();
        if (NumberOfPlayers <= 0 && gameStart) GameWin();
    }

    private void ShowKills()
        => SetText(allKilled, ToysKeys.AllKilledLabel(ToysKeys.ComputerLeaders - NumberOfPlayers));

    /// <summary>The match is won: once per match, it stops the clock and adds a level.</summary>
    public void GameWin()
    {
        if (!EndMatch()) return;
        YouWon?.Show();
        Prefs.SetInt(ToysKeys.CurrentLevel, ToysKeys.StoredLevel() + 1);
        Prefs.Save();
        ToysSound.Play(ToysSound.Win);
    }

    /// <summary>The match is lost: once per match, it stops the clock.</summary>
    public void GameOver()
    {
        if (!EndMatch()) return;
        YouLose?.Show();
        ToysSound.Play(ToysSound.Lose);
    }

    /// <summary>The part of the end that win and loss share; false when the match was already decided.</summary>
    private bool EndMatch()
    {
        if (!gameStart) return false;
        if (isOneGame)
        {
            isOneGame = false;
            _service?.CallShowAds();
        }
        gameStart = false;
        if (_clock is not null)
        {
            StopCoroutine(_clock);
            _clock = null;
        }
        RankRefresh();
        controls?.SetActive(false);
        TapToContinue?.SetActive(true);
        GetVideo?.SetActive(VideoOffered);
        return true;
    }

    /// <summary>Back to the menu after a match.</summary>
    public void TapToContinueF()
    {
        Runtime.Current.Scenes.LoadScene(ToysKeys.MainMenu);
    }

    // ---------------- menu ----------------

    private void StartMenu()
    {
        GetVideotoReward?.SetActive(VideoOffered);
        if (Prefs.GetString(ToysKeys.MNName).Length == 0) Prefs.SetString(ToysKeys.MNName, ToysKeys.DefaultName);
        ShowName();
        ShowCharacter();
        DDD();
        _service?.CallInMenu();
    }

    protected override void Update()
    {
        if (!IsMatch) ShowName();
    }

    private void ShowName()
    {
        if (currentName is null) return;
        string name = Prefs.GetString(ToysKeys.MNName, ToysKeys.DefaultName);
        if (!ReferenceEquals(currentName.Content, name) && currentName.Content != name) currentName.Content = name;
    }

    /// <summary>Starts a match with the selected character when it may be used; otherwise offers the video unlock or says it is locked.</summary>
    public void startgame()
    {
        int c = ToysKeys.SelectedCharacter();
        if (ToysKeys.IsUsable(c))
        {
            Runtime.Current.Scenes.LoadScene(ToysKeys.Match);
            return;
        }
        ToysSound.Play(ToysSound.Locked);
        if (lockImage is not null) lockImage.Transform.PunchScale(new System.Numerics.Vector3(0.3f), 0.35f);
        if (GlobalValue.VideoAppear == 1) RequestUnlockVideo();
        else Toast(ToysKeys.LockedToast);
    }

    private void Toast(string text)
    {
        if (_service is not null) _service.CallShowToast(text);
        else Runtime.Current.Host.Call(HostMethods.ShowToast, text);
    }

    /// <summary>The host offers videos and one can still unlock something.</summary>
    private static bool VideoOffered => GlobalValue.VideoAppear == 1 && !ToysKeys.AllUsable();

    /// <summary>Asks for the rewarded video that unlocks the next character (order 99).</summary>
    public void RequestUnlockVideo()
    {
        if (_service is not null) _service.CallVideo(ToysKeys.UnlockVideoOrder);
        else Runtime.Current.Host.Call(HostMethods.ShowInterVideoAd, ToysKeys.UnlockVideoOrder);
    }

    public void RightButtonPlus() => StepCharacter(1);

    public void LeftButtonMinus() => StepCharacter(-1);

    private void StepCharacter(int step)
    {
        int c = ToyRules.StepCharacter(ToysKeys.SelectedCharacter(), step, Math.Max(1, OurCharacterNumber));
        Prefs.SetInt(ToysKeys.CurrentChar, c);
        ShowCharacter();
        DDD();
        if (preview is not null)
        {
            preview.Transform.KillTweens(complete: true);
            preview.Transform.PunchScale(new System.Numerics.Vector3(0.18f), 0.3f);
        }
    }

    /// <summary>A fresh nickname from the shared pool.</summary>
    public void GetInput()
    {
        Prefs.SetString(ToysKeys.MNName, NicknamePool.Draw());
        ShowName();
        if (currentName is not null) currentName.Transform.PunchScale(new System.Numerics.Vector3(0.15f), 0.25f);
    }

    private void ShowCharacter()
    {
        int c = ToysKeys.SelectedCharacter();
        var sprite = c - 1 < OurCharacterSprites.Count ? OurCharacterSprites[c - 1] : null;
        PLayerMainMenu?.ShowCharacter(sprite);
        if (preview is not null) preview.Sprite = sprite;
        SetText(characterName, ToysLook.CharacterName(c));
    }

    /// <summary>The unlock display of the selected character; a met requirement unlocks it now.</summary>
    public void DDD()
    {
        int c = ToysKeys.SelectedCharacter();
        int killed = ToysKeys.StoredKills();
        int requirement = c - 1 < CurrentReNum.Length ? CurrentReNum[c - 1] : 0;
        var view = ToyRules.Unlock(c, killed, requirement, Prefs.GetInt(ToysKeys.UnlockKey(c), 0) == 1);
        if (view.UnlocksNow)
        {
            Prefs.SetInt(ToysKeys.UnlockKey(c), 1);
            Prefs.SetInt(ToysKeys.CurrentUnlock, c - 1);
            Prefs.Save();
            ToysSound.Play(ToysSound.Unlock);
        }
        SetText(CurrentNum, view.CurrentNum);
        SetText(CurrentRequire, view.CurrentRequire);
        SetText(characterNote, view.CurrentRequire.Length > 0 ? "" : c == 1 ? StarterNote : UnlockedNote);
        lockImage?.SetActive(view.LockShown);
        newImage?.SetActive(view.NewShown);
        if (view.NewShown && newImage is not null) newImage.Transform.PunchScale(new System.Numerics.Vector3(0.3f), 0.4f);
    }

    /// <summary>Video order 99 unlocked the next character: show it.</summary>
    public void RefreshUnlockDisplay()
    {
        ToysSound.Play(ToysSound.Unlock);
        // The video unlocks the next character in order, which need not be the one on show: say which.
        int unlocked = Prefs.GetInt(ToysKeys.CurrentUnlock, 0) + 1;
        if (unlocked >= 2 && unlocked <= OurCharacterNumber) Toast(ToysLook.CharacterName(unlocked) + UnlockedToast);
        DDD();
        if (!VideoOffered)
        {
            GetVideotoReward?.SetActive(false);
            GetVideo?.SetActive(false);
        }
    }

    public const string StarterNote = "初始玩具 · 随时出战";
    /// <summary>Follows the character's name in the toast after a video unlock.</summary>
    public const string UnlockedToast = " 已解锁!";
    public const string UnlockedNote = "已解锁 · 可以出战";

    private static void SetText(Text? label, string text)
    {
        if (label is not null) label.Content = text;
    }
}
