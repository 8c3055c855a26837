using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;
using Arcade.Engine.Graphics.Animation;
using Arcade.Engine.Physics;
using Arcade.Hub;

namespace Arcade.Games.Skyrunner;

/// <summary>
/// The runner: a cube that bounces between the floor and ceiling lines on its own and dashes sideways
/// at a tap. Owns its motion, its squash and stretch, its contacts and the two lists that say where it
/// dashes to (filled by <see cref="GameManager"/>).
/// </summary>
public sealed class PlayerController : Behaviour, ITriggerEnterHandler2D
{
    /// <summary>Raised once when the runner dies.</summary>
    public static event Action? PlayerDied;

    public TrailRenderer? trail;
    public int dir = -1;
    // Starts at 1, as after a turn at the ceiling: at 0 the rule "grow only past forceLimit" would never let it move.
    public float force = 1f;
    public Vector3 targetPoint;
    public bool IsDie { get; set; }
    public bool isPlay;
    public float LimitLeft { get; set; }
    public bool IsDash { get; set; }
    public bool IsSuper { get; set; }
    public bool IsGlasses { get; set; }
    public bool IsMagnet { get; set; }
    public int StepDash { get; set; }
    public int MultiCoin { get; set; } = 1;
    public const float posYBounce = 0.1f;
    public const float posYFall = 4.5f;
    public float forceLimit = 0.6f;
    public const float scaleYLimit = 1.2f;
    public const float scaleXLimit = 1.0f;
    public const float elasticity = 0.65f;
    public float timeTap;
    public bool isJump;
    // Room for a round's most at once, so adding to them in play never grows them.
    public List<GameObject> TargetList { get; set; } = new(16);
    public List<float> MileStoneList { get; set; } = new(32);
    public Animator? animator;
    /// <summary>The look that squashes and stretches (the runner's visible cube; its hit circle keeps its size).</summary>
    public Transform? look;
    public float speedVer = 2.6f;
    public float speedHor = 1.3f;
    public float speedDash = 16f;
    public float timeCooldown = 0.15f;

    /// <summary>The runner's fall speed once dead.</summary>
    public const float DeathFallSpeed = 3.5f;
    /// <summary>Seconds after the state turns Playing before taps count.</summary>
    public const float PlayDelay = 0.2f;
    /// <summary>Goal of the drift back in the sheet and boss modes.</summary>
    public const float DriftGoalX = -2f;
    public const float DriftRate = 1.4f;

    /// <summary>A tap from a script (the demo), taken as if the pointer went down this frame.</summary>
    public bool InjectedTap { get; set; }

    // The squash-and-stretch sequence that runs now. One runs at a time: each one ends the one before,
    // as the sequences end each other through isJump; the dash's own is replaced by the death's.
    // Kept as a small state machine rather than timed sequences, so a bounce allocates nothing.
    private enum Squash { None, Dash, Jump, Fall, Death }
    private Squash _squash;
    private float _squashWait;
    private bool _squashWaiting, _squashWaitedFrame;
    private float _playIn = -1f;

    private Runtime? _runtime;

    /// <summary>False for a runner of a finished run still subscribed to the static events.</summary>
    private bool Live => ReferenceEquals(_runtime, Runtime.Current) && !IsDestroyed;

    protected override void Awake()
    {
        _runtime = Runtime.Current;
        MileStoneList ??= new List<float>();
    }

    protected override void OnEnable()
    {
        GameManager.GameStateChanged += OnGameStateChanged;
        CharacterManager.ChangeCharacter += ApplyCharacter;
    }

    protected override void OnDisable()
    {
        GameManager.GameStateChanged -= OnGameStateChanged;
        CharacterManager.ChangeCharacter -= ApplyCharacter;
    }

    protected override void Start()
    {
        animator ??= GetComponent<Animator>();
        IsDash = false;
        IsSuper = false;
        isPlay = false;
        isJump = true;
        StartFall(0f);
        MultiCoin = 1;
        TargetList ??= new List<GameObject>();
        ApplyCharacter();
    }

    private void OnGameStateChanged(GameState state, GameState old)
    {
        if (Live && state == GameState.Playing) _playIn = PlayDelay;
    }

    /// <summary>Sets <see cref="IsDie"/> and tells whoever listens.</summary>
    public void Die()
    {
        IsDie = true;
        PlayerDied?.Invoke();
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (_playIn >= 0f)
        {
            _playIn -= dt;
            if (_playIn < 0f) isPlay = true;
        }
        // The trail is the dash's speed streak; it draws over sprites, so it stays off while bouncing.
        if (trail is not null) trail.Emitting = IsDash || IsSuper;
        bool tapped = InjectedTap || (!HostOverlay.IsOpen && (Input.GetMouseButtonDown(0) || Input.GetKeyDown(Key.Space)));
        InjectedTap = false;

        if (IsDie)
        {
            Transform.Position += new Vector3(0f, -DeathFallSpeed * dt, 0f);
            return;
        }
        if (IsDash || (GameManager.gameMode == 0 && IsSuper))
        {
            DashStep(dt);
            return;
        }
        timeTap += dt;
        if (isPlay)
        {
            HorizontalStep(dt);
            if (tapped && timeTap > timeCooldown && MileStoneList.Count > 0)
            {
                dir = -1;
                force = 1f;
                timeTap = 0f;
                IsDash = true;
                var p = Transform.Position;
                targetPoint = new Vector3(MileStoneList[0], p.Y, 0f);
                StartDashAnimation();
                SoundManager.Play(SoundManager.Effect.dash);
            }
        }
        BounceStep(dt);
    }

    private void BounceStep(float dt)
    {
        var p = Transform.Position;
        if (p.Y <= posYBounce)
        {
            dir = 1;
            force = 3.5f;
            if (!isJump) StartJump();
        }
        if (p.Y >= posYFall)
        {
            dir = -1;
            force = 1f;
            if (isJump) StartFall(0f);
        }
        p.Y += dir * dt * speedVer * force;
        Transform.Position = p;
        float f = force + dt * 3f * -dir;
        if (f > forceLimit) force = f;
    }

    private void HorizontalStep(float dt)
    {
        var p = Transform.Position;
        if (GameManager.gameMode == 0)
        {
            p.X += dt * speedHor;
            Transform.Position = p;
        }
        else if (p.X >= LimitLeft)
        {
            Transform.Position = Vector3.Lerp(p, new Vector3(DriftGoalX, p.Y, 0f), dt * DriftRate);
        }
    }

    private void DashStep(float dt)
    {
        if (!IsSuper) NormalDash(dt);
        else if (GameManager.gameMode == 0) SuperDashCourse(dt);
        else SuperDashTargets(dt);
    }

    private void NormalDash(float dt)
    {
        var p = Transform.Position;
        if (p.X < targetPoint.X)
        {
            Transform.Position = MoveTowards(p, targetPoint, dt * speedDash);
            return;
        }
        ScoreManager.Instance?.AddScore(1);
        SoundManager.Play(SoundManager.Effect.dash);
        Puff();
        LimitLeft = targetPoint.X;
        if (MileStoneList.Count > 0) MileStoneList.RemoveAt(0);
        IsDash = false;
        isJump = false;
    }

    private void SuperDashCourse(float dt)
    {
        var p = Transform.Position;
        if (p.X < targetPoint.X)
        {
            Transform.Position = MoveTowards(p, targetPoint, dt * speedDash);
            return;
        }
        if (StepDash > 0 && MileStoneList.Count < 2)
        {
            // No gap after the next one yet: aim at the next one itself (reaching it places more).
            if (MileStoneList.Count == 1 && MileStoneList[0] > p.X) targetPoint = new Vector3(MileStoneList[0], p.Y, 0f);
            return;
        }
        ScoreManager.Instance?.AddScore(1);
        if (StepDash <= 0)
        {
            IsDash = false;
            IsSuper = false;
            isJump = false;
            if (MileStoneList.Count > 0) MileStoneList.RemoveAt(0);
            return;
        }
        SoundManager.Play(SoundManager.Effect.dash);
        IsDash = true;
        StepDash--;
        MileStoneList.RemoveAt(0);
        targetPoint = new Vector3(MileStoneList[0], p.Y, 0f);
        if (_squash != Squash.Dash) StartDashAnimation();
    }

    private void SuperDashTargets(float dt)
    {
        var p = Transform.Position;
        while (TargetList.Count > 0 && (TargetList[0] is null || TargetList[0].IsDestroyed || !TargetList[0].ActiveInHierarchy))
            TargetList.RemoveAt(0);
        if (TargetList.Count > 0 && TargetList[0].Transform.Position != p)
            Transform.Position = MoveTowards(p, TargetList[0].Transform.Position with { Z = 0f }, dt * speedDash);
        else
            IsDash = false;
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var d = to - from;
        float len = d.Length();
        if (len <= maxStep || len < 1e-6f) return to;
        return from + d / len * maxStep;
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (IsDie) return;
        var go = other.GameObject;
        if (go.CompareTag(SkyrunnerKeys.ObstacleTag))
        {
            if (IsSuper) return;
            StartDeath(0.05f);
            SoundManager.Play(SoundManager.Effect.collide);
            Puff();
            Die();
        }
        else if (go.CompareTag(SkyrunnerKeys.DiamondTag))
        {
            SoundManager.Play(SoundManager.Effect.coin);
            CoinManager.Instance?.AddCoins(MultiCoin);
            ObjectPool.Instance?.PoolObject(go);
        }
        else if (go.CompareTag(SkyrunnerKeys.TargetTag))
        {
            SoundManager.Play(SoundManager.Effect.collide);
            if (IsDash) Puff();
            IsDash = false;
            if (StepDash >= 1) StepDash--;
            if (StepDash == 0) IsSuper = false;
        }
    }

    /// <summary>A puff of dust where a dash ends (skipped when every puff is already out).</summary>
    private void Puff() => ObjectPool.Instance?.Place(SkyrunnerKeys.DashEfx, Transform.Position);

    // ---- character look ----

    private void ApplyCharacter()
    {
        var characters = CharacterManager.Instance;
        if (characters is null || !Live) return;
        int i = characters.CurrentIndex;
        var c = characters.Character(i);
        if (c is null) return;
        if (trail is not null)
        {
            trail.StartColor = c.trailColor.WithAlpha(1f);
            trail.EndColor = c.trailColor.WithAlpha(0f);
        }
        if (i >= 1) animator?.Play(CharacterManager.StateName(i));
    }

    // ---- squash and stretch ----

    private Transform Squashed => look ?? Transform;

    private void StartDashAnimation()
    {
        Squashed.LocalScale = Vector3.One;
        _squash = Squash.Dash;
        _squashWaiting = false;
    }

    private void StartJump()
    {
        isJump = true;
        _squash = Squash.Jump;
        _squashWaiting = false;
    }

    private void StartFall(float delay) => StartWaiting(Squash.Fall, delay);

    private void StartDeath(float delay) => StartWaiting(Squash.Death, delay);

    private void StartWaiting(Squash kind, float delay)
    {
        _squash = kind;
        _squashWait = delay;
        _squashWaiting = true;
        _squashWaitedFrame = false;
    }

    protected override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        if (_squash == Squash.None) return;
        if (_squashWaiting)
        {
            // A wait of zero still lets one frame pass.
            if (!_squashWaitedFrame) { _squashWaitedFrame = true; return; }
            _squashWait -= dt;
            if (_squashWait > 0f) return;
            _squashWaiting = false;
            isJump = false;
        }
        var s = Squashed.LocalScale;
        switch (_squash)
        {
            case Squash.Dash:
                if (IsDie) { _squash = Squash.None; return; }
                if (!IsDash) { StartFall(0.05f); return; }
                if (s.X < scaleYLimit) { s.X += 15f * dt; s.Y -= 15f * dt; }
                break;
            case Squash.Jump:
                if (!(s.X < scaleXLimit && isJump && !IsDie)) { _squash = Squash.None; return; }
                s.X += elasticity * dt; s.Y -= elasticity * dt;
                break;
            case Squash.Fall:
                if (!(s.Y < scaleYLimit && !isJump && !IsDie)) { _squash = Squash.None; return; }
                s.X -= elasticity * dt; s.Y += elasticity * dt;
                break;
            case Squash.Death:
                if (!(s.Y < scaleYLimit)) { _squash = Squash.None; return; }
                s.X -= elasticity * dt; s.Y += elasticity * dt;
                break;
        }
        Squashed.LocalScale = new Vector3(s.X, s.Y, 1f);
    }
}
