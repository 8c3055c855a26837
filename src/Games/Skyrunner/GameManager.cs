/*
 * Runs one round: keeps the mode and the game state, and asks the ObjectPool for new pieces of the
 * level as play goes on. ChooseMode takes in a button press, raises the mode event that ApplyMode
 * listens to, and then starts the round or reloads the scene. Update first counts down to the
 * wall, then, in Playing only, adds to the level: by the runner's x in mode 0, by an empty count
 * of sheets in mode 1 or of bosses in mode 2. The static isRestart and gameMode carry the choice
 * over a reload, where Awake applies the mode and Start starts the round.
 */
using System.Collections;
using System.Numerics;
using Arcade.Engine;
using Arcade.Hub;
using static Arcade.Games.Skyrunner.SkyrunnerKeys;

namespace Arcade.Games.Skyrunner;

public enum GameState { Prepare = 0, Playing = 1, Paused = 2, PreGameOver = 3, GameOver = 4 }

/// <summary>
/// The round: the mode, the game state and the generation of the level (obstacles with gaps in the
/// course, batches of sheets, one boss at a time). Every piece comes from the <see cref="ObjectPool"/>.
/// </summary>
public sealed class GameManager : Behaviour
{
    private static GameManager? _instance;
    /// <summary>
    /// Kept beside the instance so that a manager left from an earlier run is not handed out in a
    /// new one.
    /// </summary>
    private static Runtime? _instanceRuntime;

    /// <summary>The live one of this scene (none once its run has ended).</summary>
    public static GameManager? Instance
    {
        get => _instance is { IsDestroyed: false } i && Runtime.HasCurrent && ReferenceEquals(_instanceRuntime, Runtime.Current) ? i : null;
        private set { _instance = value; _instanceRuntime = Runtime.HasCurrent ? Runtime.Current : null; }
    }
    public static event Action<GameState, GameState>? GameStateChanged;
    /// <summary>
    /// Static, so it outlives the scene load: RestartGame sets it, Awake reads it and Start clears
    /// it.
    /// </summary>
    public static bool isRestart;
    public static int gameMode;
    /// <summary>
    /// The x of the last obstacle set in mode 0; ApplyMode puts it back near the left edge.
    /// </summary>
    public static float mileStones;
    private static int _gameCount;
    public static int GameCount => _gameCount;

    public int PowerCount;
    /// <summary>
    /// Obstacles in the last set, 1 or 2; DropCourseItem reads it to choose how to place its item.
    /// </summary>
    public int quantity;
    public int targetFrameRate = 30;
    private GameState _gameState = GameState.Prepare;
    public const float distanceDrop = 1.2f;
    public float coinFrequency = 0.1f;
    public float powerUpFrequency = 0.1f;
    public float moveSheetFrequency = 0.5f;
    public List<string> NameObjectArray { get; set; } = new();
    public List<List<float>> LimitPosyList = new();
    public int SheetCount;
    public int BossCount;
    public int powerMax = 3;
    public int minCoinDrop = 3;
    public int maxCoinDrop = 5;
    public float maxY = 7f;
    public float minY;
    public PlayerController? playerController;
    public GameObject? BackBtn;
    public GameObject? VideoReward;

    /// <summary>How far right of the right edge the wall of the sheet and boss modes stands, and its two heights.</summary>
    public const float WallOffset = 0.2f, WallLow = 0f, WallHigh = 4f, WallDelay = 0.05f;
    /// <summary>The runner's dash target in the sheet and boss modes: far right, beyond the wall.</summary>
    public const float FarTarget = 7f;
    public const float SpawnHeight = 7.5f, ChainHeight = 8.5f;
    public const float RestartDelay = 0.2f;

    /// <summary>
    /// Seconds until the wall is built; below zero means that none is pending.
    /// </summary>
    private float _wallIn = -1f;

    public GameState GameState
    {
        get => _gameState;
        set
        {
            // Setting the same state again raises no event. The field changes before the event, so
            // a handler that reads GameState sees the new value; the arguments are new first, then
            // old.
            if (_gameState == value) return;
            var old = _gameState;
            _gameState = value;
            GameStateChanged?.Invoke(value, old);
        }
    }

    private Runtime? _runtime;
    /// <summary>
    /// Guards the handlers of static events, which could otherwise reach a manager whose run has
    /// ended.
    /// </summary>
    private bool Live => ReferenceEquals(_runtime, Runtime.Current) && !IsDestroyed;

    protected override void Awake()
    {
        _runtime = Runtime.Current;
        if (Instance is { } older && older != this) DestroyImmediate(older.GameObject);
        Instance = this;
        // Heights by obstacle kind; row k belongs to name k in NameObjectArray. The first two rows
        // must stay in ascending order, because PlaceObstacleSet cuts off their low end by index.
        // In the third row the sign also picks the conveyor's direction: below 0 runs up,
        // otherwise down.
        LimitPosyList =
        [
            [0f, 1.5f, 2f, 2.5f, 3f, 3.5f, 4f, 4.5f, 5f, 5.5f],
            [-2f, -1f, 0f, 1.5f, 2f, 2.5f, 3f, 3.5f, 4f, 4.5f, 5f, 5.5f],
            [-4f, -5f, 4f, 5f],
            [1f, 2f, 3f, 4f],
        ];
        // The order is a contract with the random picks: 0 to 3 are obstacles matching the rows
        // above, 4 to 8 power-ups, 9 and 10 sheets.
        NameObjectArray = [Stone, StoneColumn, BarGroup, FloatStone, SuperPower, SlowPower, SkyrunnerKeys.GlassesPower, MagnetPower, CoinPower, ShortSheet, LongSheet];
        Time.TimeScale = 1f;
        // After a reload no button is pressed, so the mode kept in gameMode is applied here,
        // before Start begins play.
        if (isRestart) ApplyMode();
    }

    private static void DestroyImmediate(GameObject go)
    {
        go.SetActive(false);
        Destroy(go);
    }

    protected override void OnEnable()
    {
        // Both events are static and hold on to this object, so each subscription needs its match
        // in OnDisable.
        PlayerController.PlayerDied += GameOver;
        UIManager.SetMode += ApplyMode;
    }

    protected override void OnDisable()
    {
        PlayerController.PlayerDied -= GameOver;
        UIManager.SetMode -= ApplyMode;
    }

    protected override void OnDestroy()
    {
        // A newer manager may already have taken the field; an older one destroyed later must not
        // clear it.
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    protected override void Start()
    {
        Time.TargetFrameRate = targetFrameRate;
        ScoreManager.Instance?.Reset();
        GameState = GameState.Prepare;
        if (isRestart)
        {
            isRestart = false;
            StartGame();
        }
    }

    // ---- modes ----

    /// <summary>A mode button was pressed: take the mode from its name, then start or restart.</summary>
    public void ChooseMode(string buttonName)
    {
        int mode = ModeOf(buttonName);
        // A negative result keeps the mode chosen before.
        if (mode >= 0) gameMode = mode;
        // Raised before StartGame so that the milestone and the runner's limit are set when the
        // first Playing update reads them.
        UIManager.RaiseSetMode();
        if (GameState == GameState.Prepare) StartGame();
        else if (GameState == GameState.GameOver) RestartGame(RestartDelay);
    }

    private void ApplyMode()
    {
        if (!Live) return;
        var runner = playerController;
        float left = BoundaryController.Left;
        if (gameMode == 0)
        {
            // Update places a set once the runner is past mileStones - 1. With left at -5 this
            // gives -4.5 and a threshold of -5.5, so a runner at -4.35 triggers the first set at
            // once, at x -0.5 or 0.5.
            mileStones = left + 0.5f;
            if (runner is not null) runner.LimitLeft = left + 0.65f;
            return;
        }
        if (runner is not null)
        {
            runner.MileStoneList.Add(FarTarget);
            var p = runner.Transform.Position;
            runner.Transform.Position = new Vector3(left + 0.65f, p.Y, 0f);
            runner.LimitLeft = left + 0.65f;
        }
        // Only arms the countdown; Update builds the wall when it runs out.
        _wallIn = WallDelay;
    }

    // ---- game flow ----

    public void StartGame()
    {
        BackBtn?.SetActive(false);
        VideoReward?.SetActive(false);
        GameState = GameState.Playing;
        SoundManager.Instance?.PlayMusic();
    }

    public void RestartGame(float delay)
    {
        isRestart = true;
        StartCoroutine(Reload(delay));
    }

    private static IEnumerator Reload(float delay)
    {
        yield return new WaitForSeconds(delay);
        var scenes = Runtime.Current.Scenes;
        scenes.LoadScene(scenes.ActiveSceneName);
    }

    public void GameOver()
    {
        // Further deaths in the same round stop here, so the round is counted once.
        if (!Live || GameState == GameState.GameOver) return;
        SoundManager.Instance?.StopMusic();
        SoundManager.Play(SoundManager.Effect.gameOver);
        GameState = GameState.GameOver;
        _gameCount++;
        // The round's diamonds and best score go to disk now, not only when the scene changes.
        Prefs.Save();
    }

    /// <summary>Back to the hub; the game's persistent objects go, so the next visit makes them afresh.</summary>
    public void Back()
    {
        // Without this the next visit would skip Prepare and start by itself.
        isRestart = false;
        Runtime.Current.Scenes.LoadScene(HostBridge.HubScene);
        foreach (var name in PersistentObjects)
            if (GameObject.Find(name) is { } go) Destroy(go);
    }

    public void HidePlayer() => playerController?.GameObject.SetActive(false);

    public void ShowPlayer() => playerController?.GameObject.SetActive(true);

    // ---- generation ----

    protected override void Update()
    {
        // Stands before the state check, so the wall also appears while the game is still in
        // Prepare.
        if (_wallIn >= 0f)
        {
            _wallIn -= Time.DeltaTime;
            if (_wallIn < 0f) BuildWall();
        }
        if (GameState != GameState.Playing || playerController is null) return;
        switch (gameMode)
        {
            case 0:
                if (playerController.Transform.Position.X > mileStones - 1f)
                {
                    // This must come before DropCourseItem, as it sets the gap and the quantity
                    // used there. With mileStones at 10, passing x 9 places a set at 14 or 15 and
                    // adds a runner milestone at 15.2 or 16.2.
                    mileStones = PlaceObstacleSet();
                    playerController.MileStoneList.Add(mileStones + distanceDrop);
                    DropCourseItem(mileStones, minY, maxY);
                }
                break;
            case 1:
                // If the pool gave no sheet, the count is 0 again and the next frame tries once
                // more.
                if (SheetCount < 1) PlaceSheets();
                break;
            case 2:
                if (BossCount < 1) PlaceBoss();
                break;
        }
    }

    private void BuildWall()
    {
        float x = BoundaryController.Right + WallOffset;
        Place(StoneColumn, new Vector3(x, WallLow, 0f));
        Place(StoneColumn, new Vector3(x, WallHigh, 0f));
    }

    private static GameObject? Place(string template, Vector3 at) => ObjectPool.Instance?.Place(template, at);

    /// <summary>
    /// Picks a random height from one row, at index start or later; a start past the end falls back
    /// to the whole row.
    /// </summary>
    private float PickFrom(int kind, int start)
    {
        var list = LimitPosyList[kind];
        if (start >= list.Count) start = 0;
        return list[Engine.Random.Range(start, list.Count)];
    }

    /// <summary>Places the next obstacle set 4 or 5 units on and returns its x; sets the gap (<see cref="minY"/>, <see cref="maxY"/>).</summary>
    public float PlaceObstacleSet()
    {
        int c = Engine.Random.Range(4, 6);
        quantity = Engine.Random.Range(1, 3);
        maxY = 4.5f;
        minY = 0.3f;
        // Reads mileStones but does not move it; the caller must store the returned x, or the next
        // set lands in the same stretch.
        float x = mileStones + c;
        string last;
        float lastY;
        if (quantity == 1)
        {
            int k = Engine.Random.Range(0, 4);
            last = NameObjectArray[k];
            lastY = PickFrom(k, 0);
            Place(last, new Vector3(x, lastY, 0f));
            // A piece above 0 leaves the gap below it: a stone at 3 gives 0.3 to 2.3. A lower one
            // leaves it above: a column at -2 gives 2.3 to 4.5. Conveyors below 0 keep the default
            // gap.
            if (lastY > 0f) maxY = lastY - 0.7f;
            else if (last == StoneColumn) minY = lastY + 4.3f;
            else if (last == Stone) minY = lastY + 1.3f;
        }
        else if (Engine.Random.Range(0, 2) == 1)
        {
            float f = Engine.Random.Range(-2, 0);
            Place(StoneColumn, new Vector3(x, f, 0f));
            minY = f + 4.3f;
            int k = Engine.Random.Range(0, 2);
            var list = LimitPosyList[k];
            int s = 0;
            // Finds the first height at least 1.5 above f + 4. For f = -2 that is 3.5, so the gap
            // runs from 2.3 to at least 2.8; for f = -1 it is 4.5, giving 3.3 to at least 3.8.
            for (int i = 0; i < list.Count; i++)
                if (list[i] - (f + 4f) >= 1.5f) { s = i; break; }
            last = NameObjectArray[k];
            lastY = PickFrom(k, s);
            Place(last, new Vector3(x, lastY, 0f));
            maxY = lastY - 0.7f;
        }
        else
        {
            Place(Stone, new Vector3(x, 0f, 0f));
            int k = Engine.Random.Range(0, 2);
            last = NameObjectArray[k];
            // The two start indexes differ because the rows do; both begin at height 2.5, which
            // leaves a gap of at least 1.3 to 1.8.
            lastY = PickFrom(k, k == 0 ? 3 : 5);
            Place(last, new Vector3(x, lastY, 0f));
            minY = 1.3f;
            maxY = lastY - 0.7f;
        }
        if ((last == Stone || last == StoneColumn) && lastY > 0f) Place(Chain, new Vector3(x, lastY, 0f));
        return x;
    }

    /// <summary>A diamond or a power-up in the gap at <paramref name="x"/>, or nothing.</summary>
    public void DropCourseItem(float x, float min, float max)
    {
        // The power-up has its own roll after a failed diamond roll. At 0.1 each, that is about
        // 10% diamonds, 9% power-ups while below powerMax, and otherwise nothing.
        if (Engine.Random.Value <= coinFrequency)
        {
            // With one obstacle the diamond may be anywhere in the gap; with two it sits at the
            // lower or upper end.
            float y = quantity == 1 ? Engine.Random.Range(min, max) : (Engine.Random.Range(0, 2) == 0 ? min : max);
            Place(Diamond, new Vector3(x, y, 0f));
        }
        else if (Engine.Random.Value <= powerUpFrequency && PowerCount < powerMax)
        {
            PowerCount++;
            Place(NameObjectArray[Engine.Random.Range(4, 9)], new Vector3(x, Engine.Random.Range(min, max), 0f));
        }
    }

    /// <summary>The drop of a broken sheet or a hit boss: a diamond, a power-up or nothing, at <paramref name="at"/>.</summary>
    public void DropItem(Vector3 at)
    {
        if (Engine.Random.Value <= coinFrequency) Place(Diamond, at);
        else if (Engine.Random.Value <= powerUpFrequency && PowerCount < powerMax)
        {
            PowerCount++;
            // A request the pool could not meet gives its place under powerMax back.
            if (Place(NameObjectArray[Engine.Random.Range(4, 9)], at) is null) PowerCount--;
        }
    }

    /// <summary>
    /// Scratch space refilled on every PlaceSheets call, which saves an allocation per batch; its
    /// three slots match the largest batch.
    /// </summary>
    private static readonly float[] Columns = new float[3];

    public void PlaceSheets()
    {
        SheetCount = Engine.Random.Range(1, 4);
        float right = BoundaryController.Right;
        Columns[0] = right - 3f; Columns[1] = right - 2f; Columns[2] = right - 1f;
        int remaining = 3;
        int placed = 0;
        for (int n = 0; n < SheetCount; n++)
        {
            int pick = Engine.Random.Range(0, remaining);
            float x = Columns[pick];
            // Draws without repeats: the last open column moves into the used slot and the range
            // shrinks, so two sheets never share a column. Picking 0 from a, b, c leaves c, b.
            Columns[pick] = Columns[remaining - 1];
            remaining--;
            var go = Place(NameObjectArray[Engine.Random.Range(9, 11)], new Vector3(x, SpawnHeight, 0f));
            if (go is null) continue;
            placed++;
            var sheet = go.GetComponent<SheetController>()!;
            sheet.posY = Engine.Random.Range(0.5f, 4.5f);
            sheet.isMove = Engine.Random.Value <= moveSheetFrequency;
            // Only a sheet that does not move gets a chain, made its child so that it follows the
            // sheet.
            if (!sheet.isMove && Place(Chain, new Vector3(x, ChainHeight, 0f)) is { } chain)
                chain.Transform.SetParent(go.Transform, true);
        }
        // A sheet the pool could not give is skipped; the batch counts only what was placed.
        SheetCount = placed;
    }

    public void PlaceBoss()
    {
        var boss = Place(Boss, new Vector3(BoundaryController.Right - 1f, SpawnHeight, 0f));
        // Nothing is counted on a miss, so Update asks again in the next frame.
        if (boss is null) return;
        BossCount++;
        playerController?.TargetList.Add(boss);
    }
}
