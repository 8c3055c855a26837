/*
 * Runs the snake game's menu and its matches from one component, choosing its role in Start by the
 * active scene's name. On the menu it handles skins, coins and the nickname, with Prefs as the
 * store and _Coin as the amount last shown. In a match StartMatch launches coroutines for the
 * clock, the piece supply and the first ranking; Clock refreshes the ranking and finally calls
 * gameend. That call freezes the computer snakes, pays coins and brings up the result, after which
 * Update zooms the camera. The static fields are shared with the snakes' own scripts, so their
 * values outlive a scene.
 */
using System.Collections;
using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;
using Arcade.Engine.Graphics.Tweening;
using Arcade.Engine.Graphics.UI;
using Arcade.Engine.Physics;
using Arcade.Hub;

namespace Arcade.Games.Snake;

/// <summary>
/// The match manager on the main camera of the menu and both match scenes: skins, unlocks, nickname and
/// coins on the menu; the clock, the piece supply, the live ranking and the end of a match.
/// </summary>
public sealed class GWBGlobal : Behaviour, ISnakeSkinReceiver
{
    // ---- menu ----
    public GameObject? EndWatch;
    /// <summary>
    /// A copy of the stored coins for display; the amount in Prefs is the one that counts.
    /// </summary>
    public int _Coin;
    public Text? nameText, origName, nameMy;
    public GameObject? GetAward;
    public Text? CoinShowText;
    public Text? LockText;
    public GameObject? FirstStart, Arrow;
    public SpriteChanger? playermainmenu;
    public int OurCharacterNumber = 1;

    // ---- match ----
    public GameObject? Fjoy, ObjHand, ObjText1;
    public int CurrentScore;
    public Text? timerText;
    public GameObject? timeleftText, timeLEFTIMAGE;
    public Text? Score;
    /// <summary>
    /// Parallel lists: one skin number picks the matching sprite from each.
    /// </summary>
    public List<Sprite> EyeOpened = new(), EyeClosed = new(), EyeHappy = new(), Tail = new();
    public List<Prefab> Space = new();
    public GameObject[] RankingText = [];
    public GameObject? first, second, third, four, five, six, seven, eight, nine, ten;
    /// <summary>
    /// RankRefresh sorts this array in place, so positions change during a solo match. Team code
    /// reads entry 0 as the player's snake and therefore does not sort.
    /// </summary>
    public GameObject?[] OurPlayers = [];
    public GameObject? mainmenu;
    public Prefab? Childs;
    /// <summary>
    /// Pieces laid out at the start, plus one: StartMatch subtracts 1, so the default of 1 lays
    /// none.
    /// </summary>
    public int StartingchildinTeamScene = 1, StartingchildinSoloScene = 1;
    /// <summary>Spare pieces made as a match opens, for the supply to hand out before the first deliveries come back.</summary>
    public int SparePieces = 32;

    /// <summary>The match's free pieces (null on the menu).</summary>
    public PieceSupply? Pieces { get; private set; }

    // ---- shared across scenes ----
    public static int timer = 5;
    /// <summary>
    /// AiControl stops choosing goals while this is false. Start sets it again in each scene,
    /// because a finished match leaves it false.
    /// </summary>
    public static bool gameStart = true;
    public static int Alliance, Enemy;

    /// <summary>
    /// Empty until Start has run, so Solo and Team are both false before then.
    /// </summary>
    private string _scene = "";
    private bool _ended;
    private Camera? _camera;
    /// <summary>
    /// The clock and the supply each need their own wait object, since starting a wait overwrites
    /// the deadline it holds.
    /// </summary>
    private readonly GameWait _tick = new();
    private readonly GameWait _supplyWait = new();
    private GameObject?[] _rows = [];
    /// <summary>
    /// What each ranking row last showed, by row index, so that unchanged rows cost no new strings.
    /// </summary>
    private readonly GameObject?[] _shownEntry = new GameObject?[10];
    private readonly int[] _shownCount = new int[10];
    private readonly string?[] _shownName = new string?[10];
    /// <summary>
    /// Starts at counts that cannot occur, so the first team refresh always writes.
    /// </summary>
    private (int Alliance, int Enemy, int Own) _shownTeam = (-1, -1, -1);

    /// <summary>The manager of the loaded scene (on "Main Camera").</summary>
    public static GWBGlobal? Find() => GameObject.Find(Camera.MainCameraName)?.GetComponent<GWBGlobal>() ?? GameObject.FindObjectOfType<GWBGlobal>();

    /// <summary>
    /// The demo scene follows the solo rules.
    /// </summary>
    private bool Solo => _scene == SnakeKeys.SoloScene || _scene == SnakeKeys.DemoScene;
    private bool Team => _scene == SnakeKeys.TeamScene;

    protected override void Start()
    {
        _scene = Runtime.Current.Scenes.ActiveSceneName;
        _camera = GetComponent<Camera>();
        gameStart = true;
        Time.TargetFrameRate = 60;
        _rows = [first, second, third, four, five, six, seven, eight, nine, ten];
        // -1 is never a delivered count, so each row is written on its first refresh, even for an
        // absent snake with 0.
        for (int i = 0; i < _shownCount.Length; i++) _shownCount[i] = -1;
        // A scene with any other name gets neither menu nor match.
        if (_scene == SnakeKeys.MainMenu) StartMenu();
        else if (Solo || Team) StartMatch();
    }

    private void StartMenu()
    {
        GetAward?.SetActive(GlobalValue.VideoAppear == 1);
        RefreshLock();
        _Coin = Prefs.GetInt(SnakeKeys.Coin, 0);
        SetText(CoinShowText, _Coin.ToString(System.Globalization.CultureInfo.InvariantCulture));
        bool firstGame = SnakeKeys.FirstGame;
        FirstStart?.SetActive(firstGame);
        Arrow?.SetActive(firstGame);
        // The default name is stored before the label reads it, so the menu does not show an empty
        // name.
        if (Prefs.GetString(SnakeKeys.GWBName).Length == 0) Prefs.SetString(SnakeKeys.GWBName, SnakeKeys.DefaultName);
        SetText(nameText, Prefs.GetString(SnakeKeys.GWBName));
        if (origName is not null && nameText is not null && !ReferenceEquals(origName, nameText)) origName.Content = nameText.Content;
    }

    private void StartMatch()
    {
        TweenSystem.Current.Reserve(SnakeKeys.TweensReady);
        _ended = false;
        CurrentScore = 0;
        // The first solo game shows the hand and its text in place of the joystick; the demo scene
        // is left out of this.
        if (Solo && SnakeKeys.FirstGame && _scene == SnakeKeys.SoloScene)
        {
            Fjoy?.SetActive(false);
            ObjHand?.SetActive(true);
            ObjText1?.SetActive(true);
        }
        else
        {
            Fjoy?.SetActive(true);
            if (ObjHand is not null) ObjHand.SetActive(false);
            ObjText1?.SetActive(false);
        }
        timeLEFTIMAGE?.SetActive(false);
        timeleftText?.SetActive(false);
        // Set before the label is written and before the clock starts, as both read it.
        timer = SnakeKeys.MatchSeconds;
        SetText(timerText, SnakeRules.ClockLabel(timer));
        SetText(Score, SnakeRules.ScoreLabel(0));
        if (Team)
        {
            // Each team match counts from nothing: a total carried over would misrank the alliances.
            Alliance = 0;
            Enemy = 0;
        }
        StartCoroutine(Team ? StartTimerTeam() : StartTimer());
        int pieces = (Team ? StartingchildinTeamScene : StartingchildinSoloScene) - 1;
        int radius = Team ? SnakeKeys.TeamLayoutRadius : SnakeKeys.SoloLayoutRadius;
        if (Childs is not null)
        {
            // These first pieces are placed directly; the supply object made next has its own
            // spares.
            for (int i = 0; i < pieces; i++) GameObject.Instantiate(Childs, RandomArenaPoint(radius), Quaternion.Identity);
            Pieces = new PieceSupply(Childs, SparePieces);
        }
        StartCoroutine(instantiateCHILD());
        StartCoroutine(FirstRanking());
    }

    /// <summary>The ranking as the match opens, once the name labels have named their snakes.</summary>
    private IEnumerator FirstRanking()
    {
        // Waits one frame, so that the name labels can fill in the names the rows print.
        yield return null;
        if (Team) RankRefreshT();
        else RankRefresh();
    }

    protected override void Update()
    {
        if (_scene == SnakeKeys.MainMenu)
        {
            // A reward watched on the menu (the hub's coin video) shows at once.
            int coins = Prefs.GetInt(SnakeKeys.Coin, 0);
            if (coins != _Coin)
            {
                _Coin = coins;
                SetText(CoinShowText, coins.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
            return;
        }
        // Closes part of the remaining gap each frame: at 60 frames a second 3 / 60 = 5 %, so the
        // zoom slows as it nears its goal. Min caps the share at 1, because a frame longer than a
        // third of a second would otherwise overshoot.
        if (!gameStart && _camera is not null && _ended)
            _camera.OrthographicSize += (SnakeKeys.EndCameraSize - _camera.OrthographicSize) * Math.Min(1f, 3f * Time.DeltaTime);
    }

    // ---- clock, supply, ranking ----

    private IEnumerator StartTimer() => Clock(team: false);
    private IEnumerator StartTimerTeam() => Clock(team: true);

    /// <summary>
    /// One loop serves both kinds of match and differs only in the ranking it refreshes. Each pass
    /// waits a game second, then acts on the value of timer from before the decrement.
    /// </summary>
    private IEnumerator Clock(bool team)
    {
        while (true)
        {
            yield return _tick.For(1f);
            // The ranking is refreshed on even values, so every second second, including 0 just
            // before the match ends.
            if (timer % 2 == 0)
            {
                if (team) RankRefreshT();
                else RankRefresh();
            }
            // The end comes one pass after the label reaches zero: from 1, a pass shows 0, and the
            // next one calls gameend. A timer already below 0 stops the clock without ending the
            // match.
            if (timer <= 0)
            {
                if (timer == 0)
                {
                    timeLEFTIMAGE?.SetActive(false);
                    timeleftText?.SetActive(false);
                    gameend();
                }
                yield break;
            }
            // The equality holds for one pass only, since timer falls by 1 each time, so the
            // warning sounds once.
            if (timer == SnakeKeys.WarningAt)
            {
                timeLEFTIMAGE?.SetActive(true);
                timeleftText?.SetActive(true);
                SnakeSound.Warning();
            }
            timer -= 1;
            string label = SnakeRules.ClockLabel(timer);
            SetText(timeleftText?.GetComponent<Text>(), label);
            SetText(timerText, label);
            // Ticks start one second after the warning and stop before zero, where the end has its
            // own sound.
            if (timer < SnakeKeys.WarningAt && timer > 0) SnakeSound.Tick();
        }
    }

    private IEnumerator instantiateCHILD()
    {
        while (true)
        {
            // No template, no supply (a match laid out by hand).
            if (Childs is not null) Pieces?.Take(RandomArenaPoint(SnakeKeys.SupplyRadius));
            // The wait follows the piece, so the first one appears as soon as the coroutine
            // starts. The gap is drawn anew each time.
            yield return _supplyWait.For(Engine.Random.Range(SnakeKeys.SupplyMinSeconds, SnakeKeys.SupplyMaxSeconds));
        }
    }

    /// <summary>A navigation-mesh point near a random point within <paramref name="r"/> of the arena's centre.</summary>
    public static Vector3 RandomArenaPoint(float r)
    {
        var p = Engine.Random.InsideUnitSphere * r;
        // When the mesh has no point nearby, the random point is used at height 0.
        return NavMesh.SamplePosition(p, out var hit, r, NavMesh.AllAreas) ? hit.Position : new Vector3(p.X, 0f, p.Z);
    }

    /// <summary>Sorts the snakes by delivered pieces (fewest first) and writes the ten rows, the leader on top.</summary>
    public void RankRefresh()
    {
        // The rows below count back from the end of the array, so the order must be fresh.
        SortPlayers();
        int count = OurPlayers.Length;
        for (int r = 1; r <= 10 && r <= _rows.Length; r++)
        {
            // The array is ascending, so the leader is last: with 3 snakes, row 1 reads index 2
            // and row 3 reads index 0. Rows beyond the number of snakes are left untouched.
            int i = count - r;
            if (i < 0) break;
            var e = OurPlayers[i];
            int delivered = Delivered(e);
            string name = DisplayName(e);
            // A row is rewritten only when what it shows changed (names arrive on the labels' first frame).
            if (ReferenceEquals(_shownEntry[r - 1], e) && _shownCount[r - 1] == delivered && ReferenceEquals(_shownName[r - 1], name)) continue;
            // The name is compared by reference, which is cheap; an equal text in a new string
            // merely causes one extra rewrite.
            _shownEntry[r - 1] = e;
            _shownCount[r - 1] = delivered;
            _shownName[r - 1] = name;
            var row = _rows[r - 1];
            SetRow(row, 0, SnakeRules.RankLine(r, name, delivered));
            SetRow(row, 1, SnakeRules.CountLine(delivered));
        }
    }

    /// <summary>The two alliances, leader first; the player's own pieces beside the player's alliance.</summary>
    public void RankRefreshT()
    {
        int own = OurPlayers.Length > 0 ? Delivered(OurPlayers[0]) : 0;
        // Rewritten only when a count changed.
        if (_shownTeam == (Alliance, Enemy, own)) return;
        _shownTeam = (Alliance, Enemy, own);
        var (a, b, playerFirst) = SnakeRules.TeamLines(Alliance, Enemy);
        SetRow(first, 0, a);
        SetRow(second, 0, b);
        // The player's own count follows the player's alliance when the lead changes, and the
        // other row is cleared so that an old count does not remain there.
        SetRow(playerFirst ? first : second, 1, SnakeRules.CountLine(own));
        SetRow(playerFirst ? second : first, 1, "");
    }

    /// <summary>Insertion sort by delivered pieces, ascending; an absent entry sorts first. Allocates nothing.</summary>
    private void SortPlayers()
    {
        var a = OurPlayers;
        for (int i = 1; i < a.Length; i++)
        {
            var item = a[i];
            // An absent snake gets the lowest possible key, which keeps it below a present one
            // with 0 pieces: [3, absent, 0] becomes [absent, 0, 3].
            int key = Present(item) ? Delivered(item) : int.MinValue;
            int j = i - 1;
            // The strict comparison leaves equal counts in their earlier order, so tied snakes do
            // not swap rows at each refresh.
            while (j >= 0 && (Present(a[j]) ? Delivered(a[j]) : int.MinValue) > key)
            {
                a[j + 1] = a[j];
                j--;
            }
            a[j + 1] = item;
        }
    }

    /// <summary>
    /// A destroyed object can still be referenced, so a null test alone is not enough.
    /// </summary>
    private static bool Present(GameObject? g) => g is not null && !g.IsDestroyed;

    /// <summary>
    /// Absent, destroyed and scoreless snakes count as 0, so callers need no checks of their own.
    /// </summary>
    public static int Delivered(GameObject? snake) => snake is null || snake.IsDestroyed ? 0 : SnakeHead.ScoreOf(snake.Transform)?.MyTailSaved ?? 0;

    /// <summary>The name the snake's label gave its name anchor (root child 0, its child 0, its child 0).</summary>
    public static string DisplayName(GameObject? snake) => NameAnchor(snake)?.GameObject.GetComponent<GWBNamePosition>()?.name ?? "";

    /// <summary>
    /// Walks three levels down and returns null as soon as one is missing, so half-built snakes are
    /// simply skipped.
    /// </summary>
    private static Transform? NameAnchor(GameObject? snake)
    {
        if (snake is null || snake.IsDestroyed || snake.Transform.ChildCount == 0) return null;
        var head = snake.Transform.GetChild(0);
        if (head.ChildCount == 0 || head.GetChild(0).ChildCount == 0) return null;
        return head.GetChild(0).GetChild(0);
    }

    // ---- match end ----

    /// <summary>Stops the computer snakes, pays the player, zooms out and shows the result.</summary>
    public void gameend()
    {
        // Coins are paid below, so a second call must do nothing.
        if (_ended) return;
        _ended = true;
        foreach (var ai in GameObject.FindGameObjectsWithTag(SnakeKeys.AiTag))
        {
            if (ai.Transform.ChildCount == 0 || ai.Transform.GetChild(0).GameObject.GetComponent<NavMeshAgent>() is not { } agent) continue;
            // The velocity is cleared as well as the agent disabled, because AiControl.FixedUpdate
            // keeps moving the head by agent.Velocity without asking whether the agent is enabled.
            agent.Velocity = Vector3.Zero;
            agent.Enabled = false;
        }
        if (Team)
        {
            foreach (var row in (ReadOnlySpan<GameObject?>)[first, second, third])
            {
                if (row?.Transform is not RectTransform rt) continue;
                // Hangs the rows from the middle of the top edge and moves them 80 units down for
                // the result view.
                rt.Anchor = new Vector2(0.5f, 1f);
                rt.LocalPosition -= new Vector3(0f, 80f, 0f);
            }
            var losing = Alliance < Enemy ? first : second;
            if (losing is not null)
                for (int c = 1; c <= 2 && c < losing.Transform.ChildCount; c++) losing.Transform.GetChild(c).GameObject.SetActive(false);
            // One coin for each piece the player's snake delivered, not for the alliance total.
            AddCoins(OurPlayers.Length > 0 ? Delivered(OurPlayers[0]) : 0);
            if (GameObject.Find(SnakeKeys.ResultCanvas) is { } canvas && canvas.Transform.ChildCount > 0)
                canvas.Transform.GetChild(0).GameObject.SetActive(false);
        }
        // Also opens the way for the zoom in Update, which needs this false and _ended true.
        gameStart = false;
        // Nothing left to steer.
        Fjoy?.SetActive(false);
        // Moves the name labels' anchors out of the way; snakes without a full anchor chain are
        // skipped.
        foreach (var p in OurPlayers)
            if (NameAnchor(p) is { } anchor) anchor.Position = SnakeKeys.NameAnchorParking;
        Transform.MoveTo(SnakeKeys.EndCameraPosition, SnakeKeys.EndCameraSeconds).SetEase(Ease.InOutQuad);
        if (!Team)
        {
            GameObject.Find(SnakeKeys.ResultCanvas)?.GetComponent<Arcade.Engine.Graphics.Animation.Animator>()?.SetTrigger(SnakeInterface.ResultTrigger);
            int count = OurPlayers.Length;
            // j is the place, counted from the leader at the end of the array. The order is the
            // one left by the last RankRefresh, which Clock runs just before the end because 0 is
            // even.
            for (int j = 1; j <= count; j++)
            {
                var e = OurPlayers[count - j];
                if (e is null || e.IsDestroyed || !e.CompareTag(SnakeKeys.PlayerTag)) continue;
                int delivered = Delivered(e);
                // The row for the player's place, or null when the list is shorter than that.
                var pulseRow = j - 1 < RankingText.Length ? RankingText[j - 1] : null;
                AddCoins(delivered);
                if (j == count && nine is not null)
                {
                    // Last place: the ninth row shows the player's own line, and pulses.
                    SetRow(nine, 0, "10: " + DisplayName(e) + " (" + delivered.ToString(System.Globalization.CultureInfo.InvariantCulture) + ")");
                    SetRow(nine, 1, SnakeRules.CountLine(delivered));
                    // Falls back to the ninth row only when the place has no visible row of its
                    // own.
                    if (j - 1 >= RankingText.Length || RankingText[j - 1] is not { ActiveInHierarchy: true }) pulseRow = nine;
                }
                if (pulseRow?.GetComponent<ButtonEffect>() is { } pulse) pulse.Enabled = true;
            }
        }
        SnakeSound.MatchOver();
        CallShowAds();
        mainmenu?.SetActive(true);
        EndWatch?.SetActive(GlobalValue.VideoAppear == 1);
    }

    /// <summary>
    /// Adds to the stored amount rather than to _Coin, so coins earned elsewhere in the meantime
    /// are kept, and saves at once.
    /// </summary>
    private void AddCoins(int n)
    {
        int coins = Prefs.GetInt(SnakeKeys.Coin, 0) + n;
        Prefs.SetInt(SnakeKeys.Coin, coins);
        Prefs.Save();
        _Coin = coins;
    }

    // ---- menu actions ----

    private Service? Bridge => GetComponent<Service>();

    private int Selected => SnakeKeys.SelectedSkin(OurCharacterNumber);

    public void startgame() => Begin(SnakeKeys.SoloScene);

    public void startgameTeam() => Begin(SnakeKeys.TeamScene);

    private void Begin(string scene)
    {
        // A locked skin keeps the player on the menu: a toast says why, and the video is offered
        // only when videos are switched on.
        if (SnakeKeys.Usable(Selected))
        {
            SnakeSound.Start();
            Runtime.Current.Scenes.LoadScene(scene);
            return;
        }
        SnakeSound.Denied();
        Runtime.Current.Host.Call(HostMethods.ShowToast, SnakeKeys.LockedToast);
        if (GlobalValue.VideoAppear == 1) Bridge?.CallVideo(SnakeKeys.SkinVideoOrder);
    }

    public void UnLockSkin()
    {
        int n = Selected;
        // Leaving early for a usable skin prevents paying for it twice.
        if (SnakeKeys.Usable(n)) return;
        int coins = Prefs.GetInt(SnakeKeys.Coin, 0);
        if (coins < SnakeKeys.SkinPrice)
        {
            SnakeSound.Denied();
            Runtime.Current.Host.Call(HostMethods.ShowToast, SnakeKeys.NoCoinsToast);
            if (GlobalValue.VideoAppear == 1) Bridge?.CallVideo(SnakeKeys.SkinVideoOrder);
            return;
        }
        coins -= SnakeKeys.SkinPrice;
        Prefs.SetInt(SnakeKeys.Coin, coins);
        // Kept equal to the store, so Update does not see a difference and write the label again.
        _Coin = coins;
        SetText(CoinShowText, coins.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Prefs.SetInt(SnakeKeys.LockKey(n), 1);
        // One save covers both the lowered coins and the unlock flag.
        Prefs.Save();
        LockText?.GameObject.SetActive(false);
        SnakeSound.Unlocked();
        playermainmenu?.Celebrate();
    }

    public void RightButtonPlus() => SelectSkin(SnakeRules.NextSkin(Selected, OurCharacterNumber));

    public void LeftButtonMinus() => SelectSkin(SnakeRules.PreviousSkin(Selected, OurCharacterNumber));

    private void SelectSkin(int n)
    {
        // The choice is stored before the picture and the lock label are told to refresh.
        Prefs.SetInt(SnakeKeys.CurrentCharGWB, n);
        playermainmenu?.CharChanged();
        RefreshLock();
    }

    /// <summary>Shows the price label while the selected skin is locked.</summary>
    public void RefreshLock()
    {
        if (LockText is null) return;
        bool usable = SnakeKeys.Usable(Selected);
        LockText.GameObject.SetActive(!usable);
        if (!usable) LockText.Content = SnakeKeys.SkinPrice.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Changes only what is seen: the price label goes and the picture celebrates, but no unlock is
    /// stored here.
    /// </summary>
    public void HideSkinLock()
    {
        LockText?.GameObject.SetActive(false);
        playermainmenu?.Celebrate();
    }

    /// <summary>
    /// The name is drawn from a pool rather than typed, then stored for later scenes.
    /// </summary>
    public void GetInput()
    {
        string name = NicknamePool.Draw();
        Prefs.SetString(SnakeKeys.GWBName, name);
        SetText(nameMy, name);
    }

    /// <summary>The back key in a match: tells the player how to leave, and points at the way out once there is one.</summary>
    public void BackRefused()
    {
        SnakeSound.Denied();
        // Either sign of an ended match will do; it picks the toast and allows the exit button to
        // be pointed at.
        bool over = _ended || !gameStart;
        Runtime.Current.Host.Call(HostMethods.ShowToast, over ? SnakeKeys.BackAtEndToast : SnakeKeys.BackInMatchToast);
        if (over && mainmenu is { ActiveInHierarchy: true } && mainmenu.Transform.Find("manimen") is { } leave)
            leave.PunchScale(new System.Numerics.Vector3(0.12f), 0.4f, 4);
    }

    public void manimen() => Runtime.Current.Scenes.LoadScene(SnakeKeys.MainMenu);

    /// <summary>
    /// Shows and stores CurrentScore as it stands, so callers must change it first.
    /// </summary>
    public void ScoreUpdate()
    {
        SetText(Score, SnakeRules.ScoreLabel(CurrentScore));
        Prefs.SetInt(SnakeKeys.MyLastScore, CurrentScore);
    }

    public void CallShowAds() => Runtime.Current.Host.Call(HostMethods.ShowInterAd);

    /// <summary>The skin table's entry <paramref name="k"/>, or its first entry for a number out of range.</summary>
    public Sprite? SkinSprite(List<Sprite> list, int k) => list.Count == 0 ? null : list[(uint)k < (uint)list.Count ? k : 0];

    private static void SetText(Text? label, string text)
    {
        if (label is not null && !label.IsDestroyed) label.Content = text;
    }

    private static void SetRow(GameObject? row, int child, string text)
    {
        // A row may be absent or have fewer labels than asked for; such a write is dropped, so
        // callers can pass optional rows directly.
        if (row is null || row.IsDestroyed || row.Transform.ChildCount <= child) return;
        SetText(row.Transform.GetChild(child).GameObject.GetComponent<Text>(), text);
    }
}

/// <summary>A reusable game-time wait.</summary>
internal sealed class GameWait : CustomYieldInstruction
{
    /// <summary>
    /// Deadline in game time, so the wait stands still whenever game time does.
    /// </summary>
    private double _until;

    /// <summary>
    /// Restarts this same object and returns it for the yield, so no new wait is created. It must
    /// not be shared by two coroutines running at once.
    /// </summary>
    public GameWait For(float seconds)
    {
        _until = Time.GameTime + seconds;
        return this;
    }

    /// <summary>
    /// The small tolerance lets a wait end on the frame that reaches its deadline, even if rounding
    /// leaves the clock a hair short.
    /// </summary>
    public override bool KeepWaiting => Time.GameTime < _until - 1e-6;
}
