/*
 * Moves and shakes the obstacles of the course and gives them back to the ObjectPool once
 * Runner.LeftBehind reports them passed. A touch by an object with the player's tag begins a
 * Shake, which Update then steps frame by frame. Because copies are reused, state that belongs to
 * one appearance is reset in OnEnable, while references are looked up once in Awake. In a conveyor
 * the work is split: the group sets direction and speed and wraps the bars round, and each bar
 * moves itself.
 */
using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Physics;

namespace Arcade.Games.Skyrunner;

/// <summary>A standing or hanging stone or column: shakes once per activation when the runner touches it.</summary>
public sealed class ObstacleController : Behaviour, ITriggerEnterHandler2D
{
    public PlayerController? playerController;
    public Vector3 originalPos;
    public float shakeDuration = 0.15f;
    public const float rangeOut = 6f;
    public int numberShake;
    public const float ShakeAmount = 0.1f;
    private Shake _shake;

    protected override void Awake() => playerController = Runner.Find();

    protected override void OnEnable()
    {
        // A reused copy must be able to shake again, and a shake cut off by pooling must not go on
        // at the new place.
        numberShake = 0;
        _shake.Stop();
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.GameObject.CompareTag(SkyrunnerKeys.PlayerTag) || numberShake > 0) return;
        _shake.Begin(Transform, shakeDuration, ShakeAmount);
        originalPos = _shake.Origin;
        numberShake++;
    }

    protected override void Update()
    {
        _shake.Step(Transform, Time.DeltaTime);
        if (Runner.LeftBehind(Transform, playerController, rangeOut)) ObjectPool.Instance?.PoolObject(GameObject);
    }
}

/// <summary>One bar of a conveyor: moves along its direction and shakes when the runner touches it.</summary>
public sealed class StoneBarController : Behaviour, ITriggerEnterHandler2D
{
    public Vector3 DirVer { get; set; }
    public float SpeedVer { get; set; }
    public Vector3 originalPos;
    public float shakeDuration = 0.15f;
    public const float DefaultSpeed = 3f;
    private Shake _shake;

    /// <summary>
    /// Only a starting value; the group writes its own speed over it in SetGoing.
    /// </summary>
    protected override void Start() => SpeedVer = DefaultSpeed;

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.GameObject.CompareTag(SkyrunnerKeys.PlayerTag)) return;
        _shake.Begin(Transform, shakeDuration, ObstacleController.ShakeAmount);
        originalPos = _shake.Origin;
    }

    protected override void Update()
    {
        // A bar stands still while it shakes: 0.15 seconds at speed 3 puts it 0.45 behind its
        // neighbours.
        if (_shake.Running) _shake.Step(Transform, Time.DeltaTime);
        else Transform.Position += DirVer * SpeedVer * Time.DeltaTime;
    }

    /// <summary>
    /// Lets the group end a leftover shake before it sets the bars out, since a running one holds
    /// up their travel.
    /// </summary>
    internal void StopShake() => _shake.Stop();
}

/// <summary>A conveyor of three bars 4.5 apart that runs up (placed below 0) or down for ever, each bar wrapping round.</summary>
public sealed class StoneBarGroupController : Behaviour
{
    public PlayerController? playerController;
    public Transform[] barTrans = [];
    public StoneBarController[] stoneBarController = [];
    /// <summary>
    /// Indexes into barTrans: pointer is the leading bar, the next to wrap, and tail is the bar at
    /// the other end, behind which it is put.
    /// </summary>
    public int pointer, tail;
    public Vector3 dirVer;
    public const float topLimit = 7.5f;
    public const float botLimit = -2f;
    public const float rangeOut = 6f;
    public const float distance = 4.5f;
    public float speedVer = 3f;
    public const float StartDelay = 0.1f;
    /// <summary>
    /// Heights above the group's own position, by child index; the steps must equal distance so
    /// that the spacing survives wrapping.
    /// </summary>
    private static readonly float[] Offsets = [0.5f, 5f, 9.5f];
    /// <summary>
    /// Seconds until SetGoing; below zero means that nothing is pending.
    /// </summary>
    private float _startIn = -1f;

    // The bars are gathered as the copy is made (the group gets this component after its bars), not
    // at its first start in play, so a group's first appearance allocates nothing.
    protected override void Awake()
    {
        playerController = Runner.Find();
        int n = Transform.ChildCount;
        barTrans = new Transform[n];
        stoneBarController = new StoneBarController[n];
        for (int i = 0; i < n; i++)
        {
            barTrans[i] = Transform.GetChild(i);
            stoneBarController[i] = barTrans[i].GameObject.GetComponent<StoneBarController>()!;
        }
    }

    protected override void OnEnable()
    {
        _startIn = StartDelay;
        // Also keeps Update from wrapping bars by the direction of the last appearance.
        dirVer = Vector3.Zero;
        // Until the bars are set going they wait in their places.
        for (int i = 0; i < stoneBarController.Length; i++) stoneBarController[i].DirVer = Vector3.Zero;
    }

    /// <summary>
    /// Read from the group's own height, which stays put while the bars move, so the direction
    /// holds for the whole appearance.
    /// </summary>
    private bool RunsUp => Transform.Position.Y < 0f;

    private void SetGoing()
    {
        var p = Transform.Position;
        // The leader is the bar that meets its limit first. Placed at -4, the bars stand at -3.5,
        // 1 and 5.5 and bar 2 leads upward; placed at 4, they stand at 4.5, 9 and 13.5 and bar 0
        // leads downward.
        if (RunsUp) { dirVer = Vector3.UnitY; pointer = 2; tail = 0; }
        else { dirVer = -Vector3.UnitY; pointer = 0; tail = 2; }
        for (int i = 0; i < barTrans.Length && i < Offsets.Length; i++)
        {
            stoneBarController[i].StopShake();
            stoneBarController[i].DirVer = dirVer;
            stoneBarController[i].SpeedVer = speedVer;
            barTrans[i].Position = new Vector3(p.X, p.Y + Offsets[i], 0f);
        }
    }

    protected override void Update()
    {
        if (_startIn >= 0f)
        {
            _startIn -= Time.DeltaTime;
            if (_startIn < 0f) SetGoing();
        }
        if (Runner.LeftBehind(Transform, playerController, rangeOut)) ObjectPool.Instance?.PoolObject(GameObject);
        // The wrapping below indexes bars 0 to 2, so it needs all three, and a direction.
        if (barTrans.Length < 3 || dirVer == Vector3.Zero) return;
        float x = Transform.Position.X;
        if (RunsUp)
        {
            if (barTrans[pointer].Position.Y > topLimit)
            {
                // From -4, bar 2 reaches 7.5 when bar 0 is at -1.5, so it goes to -6 and bar 1
                // leads next. Measuring from the tail's real position takes in any delay from a
                // shake.
                tail = pointer == 2 ? 0 : pointer + 1;
                barTrans[pointer].Position = new Vector3(x, barTrans[tail].Position.Y - distance, 0f);
                pointer = pointer == 0 ? 2 : pointer - 1;
            }
        }
        else if (barTrans[pointer].Position.Y < botLimit)
        {
            // The mirror case: from 4, bar 0 reaches -2 when bar 2 is at 7, so it goes to 11.5 and
            // bar 1 leads next.
            tail = pointer == 0 ? 2 : pointer - 1;
            barTrans[pointer].Position = new Vector3(x, barTrans[tail].Position.Y + distance, 0f);
            pointer = pointer == 2 ? 0 : pointer + 1;
        }
    }
}

/// <summary>A stone floating up and down between 0.5 and 5; shakes when the runner touches it.</summary>
public sealed class FloatStoneController : Behaviour, ITriggerEnterHandler2D
{
    public PlayerController? playerController;
    public Vector3 dirVer;
    public float speedVer = 3f;
    public Vector3 originalPos;
    public float shakeDuration = 0.15f;
    public const float maxY = 5f;
    public const float minY = 0.5f;
    public const float rangeOut = 6f;
    public bool isUp;
    private Shake _shake;

    protected override void Awake() => playerController = Runner.Find();

    protected override void OnEnable()
    {
        // Each appearance draws its first direction anew; isUp and dirVer must always change
        // together.
        isUp = Engine.Random.Range(0, 2) == 0;
        dirVer = isUp ? Vector3.UnitY : -Vector3.UnitY;
        _shake.Stop();
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.GameObject.CompareTag(SkyrunnerKeys.PlayerTag)) return;
        _shake.Begin(Transform, shakeDuration, ObstacleController.ShakeAmount);
        originalPos = _shake.Origin;
    }

    protected override void Update()
    {
        // Floating pauses during a shake, but the check for being left behind still runs.
        if (_shake.Running) _shake.Step(Transform, Time.DeltaTime);
        else
        {
            Transform.Position += dirVer * Time.DeltaTime * speedVer;
            float y = Transform.Position.Y;
            // Each limit is tested only while heading for it. A stone that overshoots to 5.05
            // turns once and is not turned back in the next frame, even if it is still above 5.
            if (isUp && y >= maxY) { isUp = false; dirVer = -Vector3.UnitY; }
            else if (!isUp && y < minY) { isUp = true; dirVer = Vector3.UnitY; }
        }
        if (Runner.LeftBehind(Transform, playerController, rangeOut)) ObjectPool.Instance?.PoolObject(GameObject);
    }
}
