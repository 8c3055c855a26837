/*
 * Runs a pooled boss from its drop-in to its death. OnEnable picks a variety and arms the fall;
 * each frame Timers runs the delayed steps, Bounce moves the boss up and down, and Update then
 * walks it left or pushes it back right. OnTriggerEnter2D only changes state and arms timers, so
 * the item drop, the shake and the final Scatter happen in later calls of Timers. DemoDasher reads
 * index, force, isMove and isBack to predict where the boss will be.
 */
using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;
using Arcade.Engine.Physics;

namespace Arcade.Games.Skyrunner;

/// <summary>One boss variety: its look and its hit points.</summary>
public sealed record BossLevel(Sprite sprite, int healPoint);

/// <summary>
/// The boss of the boss mode: drops in on the right, bounces and walks towards the runner; each dash
/// into it costs a hit point, scores 2 and pushes it back; the last hit scatters diamonds.
/// </summary>
public sealed class BossController : Behaviour, ITriggerEnterHandler2D
{
    public int healPoint;
    public List<BossLevel> bossLevel = new();
    public float speedHor = 5f;
    public float speedVer = 4.5f;
    public float distanceBack = 0.5f;
    public PlayerController? playerController;
    public SpriteRenderer? spriteRenderUnit;
    public Vector3 originalPos;
    /// <summary>
    /// Multiplies speedVer while index gives the direction, 1 up and -1 down; together they are the
    /// whole state of the bounce.
    /// </summary>
    public float force;
    public int index;
    public float posX;
    public float step;
    public float shakeDuration = 0.075f;
    public bool isBack;
    public bool isMove;
    public bool isDie;
    public bool isJump;
    public float leftLimit;
    public const float scaleYLimit = 1.3f;
    public const float scaleXLimit = 1.0f;
    public const float elasticity = 0.65f;
    public const float forceLimit = 0.6f;
    public int point;

    public const float FallDelay = 0.2f, FallSpeed = 10f, LandY = 0.5f, PushSpeed = 2f, RightMargin = 0.9f;
    public const float DropDelay = 0.1f, DeathDelay = 0.1f, ShakeAmount = 0.075f, ScatterRadius = 1f;
    public const int PointsPerHit = 2;

    /// <summary>The look's holder: the shake and the tint act on it, so they never fight the boss's own motion.</summary>
    public Transform? look;

    /// <summary>
    /// Countdowns in seconds; a negative value means idle.
    /// </summary>
    private float _fallIn = -1f, _dropIn = -1f, _deathIn = -1f;
    private bool _falling;
    private enum Squash { None, Jump, Fall }
    private Squash _squash;
    private float _shakeLeft;

    protected override void Awake()
    {
        playerController = Runner.Find();
        spriteRenderUnit ??= GetComponentInChildren<SpriteRenderer>();
    }

    protected override void OnEnable()
    {
        leftLimit = BoundaryController.Left + 0.25f;
        isBack = isMove = isDie = false;
        isJump = true;
        _squash = Squash.None;
        if (bossLevel.Count > 0)
        {
            point = Engine.Random.Range(0, bossLevel.Count);
            // At least one hit point, which also keeps the division for step below from dividing
            // by zero.
            healPoint = Math.Max(1, bossLevel[point].healPoint);
            if (spriteRenderUnit is not null) spriteRenderUnit.Sprite = bossLevel[point].sprite;
        }
        else healPoint = 1;
        step = 0.8f / healPoint;
        if (spriteRenderUnit is not null) spriteRenderUnit.Color = Color.White;
        _fallIn = FallDelay;
        _falling = false;
        _dropIn = _deathIn = -1f;
        _shakeLeft = 0f;
        if (look is not null) look.LocalPosition = Vector3.Zero;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        // Timers and Bounce come before the early return: isMove is set in Timers, and the death
        // countdown has to go on once isDie is true.
        Timers(dt);
        Bounce(dt);
        var runner = playerController;
        if (!isMove || runner is null || runner.IsDie || isDie) return;
        var p = Transform.Position;
        if (isBack)
        {
            // A push ends at posX or 0.9 short of the right edge, whichever is nearer. The usual
            // 0.5 units take 0.25 s at PushSpeed, and walking back over them at 5 / 10 = 0.5 units
            // a second takes 1 s.
            float right = BoundaryController.Right - RightMargin;
            if (p.X < posX && p.X < right)
                Transform.Position = p with { X = MathF.Min(MathF.Min(p.X + PushSpeed * dt, posX), right) };
            else
            {
                isBack = false;
                if (isJump)
                {
                    // A boss still rising when its push ends is turned into a fall from where it
                    // is, without reaching the top.
                    force = 1f;
                    index = -1;
                    StartFall();
                }
            }
        }
        else if (p.X > leftLimit)
            Transform.Position = p with { X = p.X - dt * speedHor / 10f };
    }

    private void Timers(float dt)
    {
        // The countdown fires once, in the frame that takes it below zero; after that the first
        // test fails until it is armed again.
        if (_fallIn >= 0f && (_fallIn -= dt) < 0f) _falling = true;
        if (_falling)
        {
            var p = Transform.Position;
            // The clamp stops a long frame from carrying the drop below LandY. Walking is released
            // by a later frame that finds the boss already there.
            if (p.Y > LandY) Transform.Position = p with { Y = MathF.Max(LandY, p.Y - FallSpeed * dt) };
            else { _falling = false; isMove = true; }
        }
        // The item appears where the boss is now, not where it was hit.
        if (_dropIn >= 0f && (_dropIn -= dt) < 0f) GameManager.Instance?.DropItem(Transform.Position);
        if (_deathIn >= 0f && (_deathIn -= dt) < 0f) Scatter();
        if (_shakeLeft > 0f && look is not null)
        {
            _shakeLeft -= dt;
            var r = Engine.Random.InsideUnitSphere * ShakeAmount;
            // The last shake frame puts the look back at zero, so no offset is left behind.
            look.LocalPosition = _shakeLeft > 0f ? new Vector3(r.X, r.Y, 0f) : Vector3.Zero;
        }
    }

    /// <summary>
    /// DemoDasher.BossHeights repeats this motion with the same bounds, forces and rate, so a
    /// change here has to be made there too.
    /// </summary>
    private void Bounce(float dt)
    {
        var p = Transform.Position;
        if (p.Y <= 0f)
        {
            force = 3f;
            index = 1;
            if (!isJump) StartJump();
        }
        if (p.Y >= 4.5f)
        {
            force = 1f;
            index = -1;
            if (isJump) StartFall();
        }
        Transform.Position = p with { Y = p.Y + index * dt * speedVer * force };
        // Force loses 3 a second going up and gains 3 going down, and a value of 0.6 or less is
        // not stored, so a rise cannot stall. At speedVer 4.5 the climb from 0 to 4.5 takes about
        // 0.42 s, with force going from 3 to 1.73, and the fall about 0.55 s.
        float f = force + dt * 3f * -index;
        if (f > forceLimit) force = f;

        var squashed = look ?? Transform;
        var s = squashed.LocalScale;
        if (_squash == Squash.Jump)
        {
            // X gains what Y loses, so their sum stays the same; the fall does the reverse until Y
            // reaches 1.3.
            if (s.X < scaleXLimit && isJump) { s.X += elasticity * dt; s.Y -= elasticity * dt; }
            else _squash = Squash.None;
        }
        else if (_squash == Squash.Fall)
        {
            if (s.Y < scaleYLimit && !isJump) { s.X -= elasticity * dt; s.Y += elasticity * dt; }
            else _squash = Squash.None;
        }
        squashed.LocalScale = new Vector3(s.X, s.Y, 1f);
    }

    private void StartJump() { isJump = true; _squash = Squash.Jump; }

    private void StartFall() { isJump = false; _squash = Squash.Fall; }

    public void OnTriggerEnter2D(Collider2D other)
    {
        // Once isDie is set no more hits count, so BossCount drops once for each death.
        if (!other.GameObject.CompareTag(SkyrunnerKeys.PlayerTag) || isDie) return;
        if (playerController is null || playerController.IsDie) return;
        ScoreManager.Instance?.AddScore(PointsPerHit);
        healPoint--;
        if (healPoint > 0)
        {
            // Green and blue fade with the hit points left: with 4 at the start, step is 0.2 and
            // the first hit gives k = 0.2 * 3 = 0.6, then 0.4 and 0.2.
            float k = step * healPoint;
            if (spriteRenderUnit is not null) spriteRenderUnit.Color = new Color(0.8f, k, k, 1f);
            isBack = true;
            posX = Transform.Position.X + distanceBack;
            _dropIn = DropDelay;
            _shakeLeft = shakeDuration;
            return;
        }
        isDie = true;
        playerController.TargetList.Remove(GameObject);
        if (GameManager.Instance is { } gm) gm.BossCount--;
        SoundManager.Play(SoundManager.Effect.hit);
        // Cancels an item still due from the hit before, leaving just the death scatter.
        _dropIn = -1f;
        _deathIn = DeathDelay;
    }

    /// <summary>Places three to five diamonds round the boss (by the game manager's bounds), then goes back to the pool.</summary>
    private void Scatter()
    {
        var gm = GameManager.Instance;
        int min = gm?.minCoinDrop ?? 3, max = gm?.maxCoinDrop ?? 5;
        var at = Transform.Position + new Vector3(0f, 0.8f, 0f);
        int placed = 0;
        while (true)
        {
            // The target is drawn anew on each pass, so the counts are not equally likely: with
            // bounds 3 and 5 and even draws, 3 comes up 3 times in 9, 4 comes up 4 times and 5
            // twice.
            int n = Engine.Random.Range(min, max + 1);
            if (placed >= n) break;
            var r = Engine.Random.InsideUnitSphere * ScatterRadius;
            ObjectPool.Instance?.Place(SkyrunnerKeys.Diamond, at + new Vector3(r.X, r.Y, 0f));
            placed++;
        }
        Scattered = placed;
        ObjectPool.Instance?.Place(SkyrunnerKeys.SheetEfx, at);
        ObjectPool.Instance?.PoolObject(GameObject);
    }

    /// <summary>Diamonds placed by the last death.</summary>
    public int Scattered { get; private set; }
}
