using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Physics;

namespace Arcade.Games.Skyrunner;

/// <summary>
/// Base of every collectible (diamonds and power-up items): stays where it is placed in the course, or
/// in the sheet and boss modes falls to the ground and then flies to the runner; can stick to the runner.
/// </summary>
public class CollectUnitController : Behaviour
{
    public PlayerController? playerController;
    public bool IsFollow { get; set; }
    public int speedFollow = 5;
    public bool isFixed;
    public Vector2 posItem;
    public const float rangeOut = 6f;
    public const float FallDelay = 0.2f, FallSpeed = 7.5f;
    public const int FollowSpeed = 5;

    private float _fallIn = -1f;
    private bool _falling;

    protected override void Awake()
    {
        playerController = Runner.Find();
        IsFollow = false;
        isFixed = false;
    }

    protected override void OnEnable()
    {
        isFixed = false;
        IsFollow = false;
        speedFollow = FollowSpeed;
        _falling = false;
        _fallIn = GameManager.gameMode != 0 ? FallDelay : -1f;
        Activated();
    }

    /// <summary>More to do on every activation.</summary>
    protected virtual void Activated() { }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (_fallIn >= 0f && (_fallIn -= dt) < 0f) _falling = true;
        if (_falling)
        {
            if (Transform.Position.Y > 0f && !IsFollow) Transform.Position += new Vector3(0f, -FallSpeed * dt, 0f);
            else { _falling = false; IsFollow = true; }
        }
        var runner = playerController;
        if (runner is not null)
        {
            var r = runner.Transform.Position;
            if (isFixed) Transform.Position = new Vector3(r.X + posItem.X, r.Y + posItem.Y, 0f);
            else if (IsFollow)
            {
                var p = Transform.Position;
                var d = new Vector3(r.X, r.Y, 0f) - p;
                float len = d.Length(), step = dt * speedFollow;
                Transform.Position = len <= step ? new Vector3(r.X, r.Y, 0f) : p + d / len * step;
            }
        }
        Stepped(dt);
        if (!isFixed && Runner.LeftBehind(Transform, runner, rangeOut))
        {
            if (CompareTag(SkyrunnerKeys.PowerUpTag) && GameManager.Instance is { } gm) gm.PowerCount--;
            ObjectPool.Instance?.PoolObject(GameObject);
        }
    }

    /// <summary>More to do every frame, after the motion.</summary>
    protected virtual void Stepped(float dt) { }
}

/// <summary>A diamond (or a coin of a scene set-up): collected by the runner; can rise away, spin or bob.</summary>
public sealed class CoinController : CollectUnitController
{
    public bool stop;
    public const float RotateDegrees = 2f;
    public const float BobHeight = 0.5f, BobSeconds = 0.5f, GoUpHeight = 10f, GoUpSeconds = 0.5f;

    private enum Motion { None, GoUp, Bob }
    private Motion _motion;
    private bool _rotate;
    private float _t;
    private Vector3 _from;

    protected override void Activated()
    {
        stop = false;
        _motion = Motion.None;
    }

    /// <summary>Rises 10 units over 0.5 s, then goes to the coin store's object.</summary>
    public void GoUp()
    {
        stop = true;
        _motion = Motion.GoUp;
        _t = 0f;
        _from = Transform.Position;
    }

    public void Rotate() => _rotate = true;

    public void Bounce()
    {
        _motion = Motion.Bob;
        _t = 0f;
        _from = Transform.Position;
    }

    protected override void Stepped(float dt)
    {
        if (_rotate) Transform.Rotate(0f, RotateDegrees, 0f);
        if (_motion == Motion.None) return;
        _t += dt;
        if (_motion == Motion.GoUp)
        {
            Transform.Position = _from + new Vector3(0f, GoUpHeight * Mathf.Clamp01(_t / GoUpSeconds), 0f);
            if (_t < GoUpSeconds) return;
            _motion = Motion.None;
            GameObject.SetActive(false);
            if (GetComponent<Collider2D>() is { } c) c.Enabled = true;
            Transform.Position = Vector3.Zero;
            if (CoinManager.Instance is { } store) Transform.SetParent(store.Transform, true);
        }
        else
        {
            if (stop) { _motion = Motion.None; Transform.Position = _from; return; }
            float phase = _t % (2f * BobSeconds);
            float h = phase < BobSeconds ? phase / BobSeconds : 2f - phase / BobSeconds;
            Transform.Position = _from + new Vector3(0f, BobHeight * h, 0f);
        }
    }
}

/// <summary>An effect that follows the runner, half a unit above it.</summary>
public sealed class ExfController : Behaviour
{
    public Transform? playerTrans;

    protected override void Awake() => playerTrans = Runner.Find()?.Transform;

    protected override void Update()
    {
        if (playerTrans is null) return;
        var p = playerTrans.Position;
        Transform.Position = new Vector3(p.X, p.Y + 0.5f, 0f);
    }
}

/// <summary>A short-lived effect: back to the pool 0.8 s after it appeared.</summary>
public sealed class BackObjectPool : Behaviour
{
    public float t;
    public const float Lifetime = 0.8f;

    protected override void OnEnable() => t = 0f;

    protected override void Update()
    {
        t += Time.DeltaTime;
        if (t <= Lifetime) return;
        t = 0f;
        ObjectPool.Instance?.PoolObject(GameObject);
    }
}
