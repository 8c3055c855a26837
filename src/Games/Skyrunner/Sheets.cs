using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;
using Arcade.Engine.Physics;

namespace Arcade.Games.Skyrunner;

/// <summary>
/// A breakable sheet of the sheet mode: falls in from above to its resting height, rests (hanging from
/// a chain) or moves up and down (between two gears), and breaks after its hit points, 2 points a hit.
/// </summary>
public sealed class SheetController : Behaviour, ITriggerEnterHandler2D
{
    public float speedVer = 2f;
    public List<Sprite> sheetState = new();
    public float[] posYGear = [1f, -1f];
    public SpriteRenderer? spriteRenderUnit;
    public PlayerController? playerController;
    public float posY { get; set; }
    public int healPoint;
    public float maxY = 4.5f;
    public float minY = 0.5f;
    public float shakeDuration = 0.1f;
    public Vector3 originalPos;
    public bool isMove { get; set; }

    /// <summary>True once the sheet has fallen in and is resting or moving between its bounds (not shaking).</summary>
    public bool IsSettled => _fallIn < 0f && !_falling && !_shake.Running;

    /// <summary>+1 while a moving sheet rises, −1 while it sinks, 0 while it rests or falls in.</summary>
    public int Heading => _moving ? (_down ? -1 : 1) : 0;

    public const float ShakeAmount = 0.15f;
    public const float GearDelay = 0.1f, FallDelay = 0.2f, FallMaxSeconds = 2f, FallRate = 2.5f;
    public const int PointsPerHit = 2;

    private float _gearsIn = -1f, _fallIn = -1f, _fallT, _startY;
    private bool _falling, _moving, _down;
    private Shake _shake;

    protected override void Awake()
    {
        playerController = Runner.Find();
        spriteRenderUnit ??= GetComponent<SpriteRenderer>();
        // Its gears or its chain hang from it in play: room for them now, while the copy is made.
        Transform.ReserveChildren(posYGear.Length + 1);
    }

    protected override void OnEnable()
    {
        healPoint = Engine.Random.Range(1, Math.Max(1, sheetState.Count) + 1);
        ShowState();
        _gearsIn = GearDelay;
        _fallIn = FallDelay;
        _falling = _moving = false;
        _down = true;
        _shake.Stop();
    }

    private void ShowState()
    {
        if (spriteRenderUnit is not null && healPoint >= 1 && healPoint <= sheetState.Count)
            spriteRenderUnit.Sprite = sheetState[healPoint - 1];
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (_gearsIn >= 0f && (_gearsIn -= dt) < 0f && isMove) AddGears();
        if (_fallIn >= 0f && (_fallIn -= dt) < 0f)
        {
            playerController?.TargetList.Add(GameObject);
            _startY = Transform.Position.Y;
            _fallT = 0f;
            _falling = true;
        }
        if (_shake.Running) { _shake.Step(Transform, dt); return; }
        var p = Transform.Position;
        if (_falling)
        {
            if (p.Y <= posY || _fallT >= FallMaxSeconds)
            {
                _falling = false;
                _moving = isMove;
            }
            else
            {
                _fallT += dt;
                Transform.Position = p with { Y = Mathf.Lerp(_startY, posY, Mathf.Clamp01(_fallT * FallRate)) };
            }
        }
        else if (_moving)
        {
            if (_down)
            {
                p.Y -= speedVer * dt;
                if (p.Y <= minY) _down = false;
            }
            else
            {
                p.Y += speedVer * dt;
                if (p.Y >= maxY) _down = true;
            }
            Transform.Position = p;
        }
    }

    private void AddGears()
    {
        var p = Transform.Position;
        for (int i = 0; i < posYGear.Length; i++)
            if (ObjectPool.Instance?.Place(SkyrunnerKeys.Gear, new Vector3(p.X, p.Y + posYGear[i], 0f)) is { } gear)
                gear.Transform.SetParent(Transform, true);
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.GameObject.CompareTag(SkyrunnerKeys.PlayerTag) || healPoint <= 0) return;
        if (playerController is null || playerController.IsDie) return;
        ScoreManager.Instance?.AddScore(PointsPerHit);
        healPoint--;
        if (healPoint > 0)
        {
            ShowState();
            _shake.Begin(Transform, shakeDuration, ShakeAmount);
            originalPos = _shake.Origin;
            return;
        }
        playerController.TargetList.Remove(GameObject);
        if (GameManager.Instance is { } gm)
        {
            gm.SheetCount--;
            var at = _shake.Running ? _shake.Origin : Transform.Position;
            ObjectPool.Instance?.Place(SkyrunnerKeys.SheetEfx, at + new Vector3(0f, 1f, 0f));
            gm.DropItem(at);
        }
        _shake.Stop();
        SoundManager.Play(SoundManager.Effect.hit);
        var pool = ObjectPool.Instance;
        for (int i = Transform.ChildCount - 1; i >= 0; i--)
        {
            var child = Transform.GetChild(i).GameObject;
            if (pool is not null && pool.Knows(child.Name)) pool.PoolObject(child);
        }
        pool?.PoolObject(GameObject);
    }
}

/// <summary>A gear beside a moving sheet: turns about the view axis.</summary>
public sealed class GearController : Behaviour
{
    public const float DegreesPerSecond = 150f;

    protected override void Update() => Transform.Rotate(0f, 0f, DegreesPerSecond * Time.DeltaTime);
}

/// <summary>A chain a stone or a fixed sheet hangs from; left behind on the course it goes back to the pool.</summary>
public sealed class ChainController : Behaviour
{
    public PlayerController? playerController;
    public const float rangeOut = 6f;

    protected override void Awake() => playerController = Runner.Find();

    protected override void Update()
    {
        if (Transform.Parent is null && Runner.LeftBehind(Transform, playerController, rangeOut))
            ObjectPool.Instance?.PoolObject(GameObject);
    }
}
