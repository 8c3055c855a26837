using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Physics;

namespace Arcade.Games.Throw;

/// <summary>
/// A bot: wanders the floor's navigation mesh, chases a fighter that comes within its awareness range for
/// 4 to 8 seconds, lifts whoever it bumps into, carries them 4 to 7 seconds and throws them. Its body is
/// dynamic; the agent only plans, and the body runs at the agent's velocity.
/// </summary>
public sealed class EnemyBehaviour : PDFighter, ICollisionEnterHandler
{
    public float wanderSpeed = ThrowKeys.BotWanderSpeed;
    public float wanderRadius;
    public Vector3 wanderPoint;
    public NavMeshAgent? agent;
    /// <summary>In the air after being lifted or thrown, until it lands on the floor.</summary>
    public bool isjump;
    public bool isAware;
    public PDFighter? followThisFighter;
    /// <summary>Radius of the awareness volume round the bot.</summary>
    public float AwarenessRange = 6f;
    /// <summary>The name the bot's label gave it (the "NameHandler"'s <see cref="GetThisName"/>).</summary>
    public GetThisName? NameHolder;

    /// <summary>Awareness sequences still running: each clears the chase when its time comes.</summary>
    private readonly float[] _awareEnds = new float[8];
    private int _awareCount;
    private readonly bool[] _inside = new bool[64];
    private float _throwAt = -1f;

    public override bool IsPlayer => false;

    protected override void Awake()
    {
        base.Awake();
        agent ??= GetComponent<NavMeshAgent>();
        NameHolder ??= Transform.Find(ThrowKeys.NameHandlerChild)?.GameObject.GetComponent<GetThisName>();
    }

    protected override void Start()
    {
        base.Start();
        wanderRadius = Engine.Random.Range(ThrowKeys.MinWanderRadius, ThrowKeys.MaxWanderRadius);
        wanderPoint = RandomWanderPoint();
    }

    /// <summary>A random point within <see cref="wanderRadius"/> snapped to the mesh, at the bot's own height.</summary>
    public Vector3 RandomWanderPoint()
    {
        var p = Transform.Position;
        var raw = Engine.Random.InsideUnitSphere * wanderRadius + p;
        var snapped = NavMesh.SamplePosition(raw, out var hit, wanderRadius) ? hit.Position : p;
        return new Vector3(snapped.X, p.Y, snapped.Z);
    }

    private bool AgentOn => agent is not null && agent.Enabled;

    protected override void Update()
    {
        RunTimers();
        ExpireAwareness();
        if (Walk && AgentOn)
        {
            if (isAware)
            {
                if (followThisFighter is { } f && f.IsActiveAndEnabled) agent!.SetDestination(f.Transform.Position);
                else isAware = false;
            }
            else
            {
                if (Vector3.Distance(Transform.Position, wanderPoint) >= ThrowKeys.WanderReach) agent!.SetDestination(wanderPoint);
                else wanderPoint = RandomWanderPoint();
                agent!.Speed = wanderSpeed;
                if (FlatSpeed(agent.Velocity) < ThrowKeys.UnstickSpeed) wanderPoint = RandomWanderPoint();
            }
        }
        if (Transform.Position.Y < ThrowKeys.RingOutHeight)
        {
            PDGlobal.Eliminate(this);
            return;
        }
        if (!HaveSomethingInTheHand && !IsInHand && agent is not null) WalkPose(AgentOn ? FlatSpeed(agent.Velocity) : 0f);
    }

    protected override void FixedUpdate()
    {
        if (rb is null || rb.IsKinematic) return;
        // Come to rest on something that is not the floor (a pillar, someone's head): that counts as landing.
        if (isjump && Settled(rb)) Land();
        if (Walk && !isjump && AgentOn)
        {
            var v = agent!.Velocity;
            rb.Velocity = new Vector3(v.X, rb.Velocity.Y, v.Z);
        }
        Sense();
    }

    protected override void LateUpdate()
    {
        if (Walk && !isjump && AgentOn) agent!.NextPosition = Transform.Position;
    }

    private static float FlatSpeed(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    /// <summary>The awareness volume: a fighter whose centre comes within range is noticed once per entry.</summary>
    private void Sense()
    {
        var p = Transform.Position;
        float r = AwarenessRange * Transform.LocalScale.X;
        float r2 = r * r;
        var all = All;
        for (int i = 0; i < all.Count && i < _inside.Length; i++)
        {
            var f = all[i];
            bool now = !ReferenceEquals(f, this) && f.IsActiveAndEnabled && f.box is { Enabled: true }
                && Vector2.DistanceSquared(new Vector2(p.X, p.Z), new Vector2(f.Transform.Position.X, f.Transform.Position.Z)) <= r2;
            bool was = _inside[i];
            _inside[i] = now;
            if (now && !was) OnFighterEnter(f);
        }
    }

    /// <summary>Another fighter entered the awareness volume: chase it for 4 to 8 real seconds.</summary>
    public void OnFighterEnter(PDFighter other)
    {
        followThisFighter = other;
        OnAware();
    }

    public void OnAware()
    {
        isAware = true;
        float end = Now + Engine.Random.Range(ThrowKeys.MinAwareSeconds, ThrowKeys.MaxAwareSeconds);
        if (_awareCount < _awareEnds.Length) _awareEnds[_awareCount++] = end;
        else
        {
            // Full: the latest-ending sequence gives way (the earliest still ends the chase first).
            int latest = 0;
            for (int i = 1; i < _awareCount; i++) if (_awareEnds[i] > _awareEnds[latest]) latest = i;
            if (end < _awareEnds[latest]) _awareEnds[latest] = end;
        }
    }

    private void ExpireAwareness()
    {
        float now = Now;
        for (int i = _awareCount - 1; i >= 0; i--)
        {
            if (now < _awareEnds[i]) continue;
            isAware = false;
            _awareEnds[i] = _awareEnds[--_awareCount];
        }
    }

    public void OnCollisionEnter(Collision collision)
    {
        var other = collision.GameObject;
        if (IsFloor(other))
        {
            if (isjump) Land();
            return;
        }
        if (other.CompareTag(ThrowKeys.BotTag))
        {
            if (other.GetComponent<EnemyBehaviour>() is { } bot && CanLift(bot)) Lift(bot);
        }
        // A contact with the player is settled by the player's side: its roll decides who lifts whom.
    }

    /// <summary>Back on the floor: the agent takes over again.</summary>
    public void Land()
    {
        isjump = false;
        IsInHand = false;
        Walk = true;
        if (agent is not null)
        {
            agent.Enabled = true;
            agent.Warp(Transform.Position);
        }
        wanderPoint = RandomWanderPoint();
    }

    protected override void BecomeHeld(PDFighter lifter)
    {
        isjump = true;
        if (agent is not null) agent.Enabled = false;
        base.BecomeHeld(lifter);
    }

    protected override void StartCarry()
        => _throwAt = Now + ThrowKeys.LiftSeconds + Engine.Random.Range(ThrowKeys.MinCarrySeconds, ThrowKeys.MaxCarrySeconds);

    protected override void CarryTimer(float now)
    {
        if (_throwAt < 0f || now < _throwAt) return;
        _throwAt = -1f;
        Throw();
    }

    /// <summary>Going out: let go of anyone held, then leave the match.</summary>
    internal void GoOut()
    {
        _throwAt = -1f;
        DropHeld();
        GameObject.SetActive(false);
    }
}
