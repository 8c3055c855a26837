using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Physics;

namespace Arcade.Games.Snowball;

/// <summary>
/// A computer fighter: wanders between random points of the navigation mesh pushing its ball; a hit turns
/// its agent off and lets its body fly until it lands on the arena again; below the arena it is out and
/// the fighter that hit it last is credited.
/// </summary>
public sealed class AIBehaviour : SnowballFighter, ICollisionEnterHandler, ICollisionStayHandler
{
    /// <summary>Fighters this one has knocked out.</summary>
    public int killnumber;
    public float wanderSpeed = SnowballKeys.DefaultWanderSpeed;
    public float wanderRadius;
    public Vector3 wanderPoint;
    public NavMeshAgent? agent;
    /// <summary>Set 0.2 s after a hit: the next touch of the arena ends the knock.</summary>
    public bool isjump;
    /// <summary>While true the fighter does not steer. Its starting value comes from the scene.</summary>
    public bool walk = true;

    /// <summary>Game time at which a knocked fighter may land again (-1: not waiting).</summary>
    private float _landableAt = -1f;

    internal override bool Knocked => agent is not null && !agent.Enabled;

    internal override bool MovingForGrowth => agent is not null && agent.IsActiveAndEnabled && agent.Velocity.Length() > SnowballKeys.AiMovingSpeed;

    protected override void Awake()
    {
        base.Awake();
        agent ??= GetComponent<NavMeshAgent>();
    }

    protected override void Start()
    {
        base.Start();
        wanderRadius = Engine.Random.Range(SnowballKeys.WanderRadiusMin, SnowballKeys.WanderRadiusMax);
        wanderPoint = RandomWanderPoint();
    }

    protected override void Update()
    {
        if (_landableAt >= 0f && Time.GameTime >= _landableAt)
        {
            _landableAt = -1f;
            isjump = true;
        }
        // The agent keeps the body's foot on the floor as the fighter grows.
        if (agent is not null) agent.BaseOffset = BodyHeight * 0.5f * XScale;
        if (!walk && agent is not null && agent.IsActiveAndEnabled)
        {
            if (Vector3.Distance(Transform.Position, wanderPoint) < SnowballKeys.WanderReach) wanderPoint = RandomWanderPoint();
            else agent.SetDestination(wanderPoint);
            agent.Speed = wanderSpeed;
            if (agent.Velocity.Length() < SnowballKeys.AiMovingSpeed) wanderPoint = RandomWanderPoint();
        }
        if (Transform.Position.Y < SnowballKeys.FighterOutBelow) FellOff();
    }

    /// <summary>A random point within <see cref="wanderRadius"/>, moved to the nearest mesh point, at the fighter's own height.</summary>
    public Vector3 RandomWanderPoint()
    {
        var p = Transform.Position;
        var raw = Engine.Random.InsideUnitSphere * wanderRadius + p;
        var on = NavMesh.SamplePosition(raw, out var hit, wanderRadius) ? hit.Position : p;
        return new Vector3(on.X, p.Y, on.Z);
    }

    private void FellOff()
    {
        KGlobal.KillsNumber += 1;
        if (WhoShootedMe is { } by && !by.IsDestroyed)
        {
            if (by.CompareTag(SnowballKeys.TargetTag) && by.GetComponent<AIBehaviour>() is { } ai)
            {
                ai.Scale();
                ai.killnumber += 1;
            }
            else if (by.CompareTag(SnowballKeys.PlayerTag) && by.GetComponent<OurPlayerMovement>() is { } player)
            {
                player.Scale();
            }
        }
        SnowballSound.Play(SnowballSound.Out);
        Splash();
        GameObject.SetActive(false);
    }

    protected override void EnterKnock(GameObject? by)
    {
        var carried = agent is not null && agent.IsActiveAndEnabled ? agent.Velocity : Vector3.Zero;
        if (agent is not null) agent.Enabled = false;
        if (rb is not null && rb.IsKinematic)
        {
            rb.IsKinematic = false;
            rb.Velocity = carried;
        }
        hold();
        walk = true;
        if (by is not null) WhoShootedMe = by;
    }

    /// <summary>After a moment in the air, the next touch of the arena ends the knock.</summary>
    public void hold()
    {
        isjump = false;
        _landableAt = Time.GameTime + SnowballKeys.HoldSeconds;
    }

    public void OnCollisionEnter(Collision collision) => Land(collision);

    public void OnCollisionStay(Collision collision) => Land(collision);

    private void Land(Collision collision)
    {
        if (!isjump || !IsArena(collision)) return;
        isjump = false;
        walk = false;
        if (rb is not null)
        {
            rb.Velocity = Vector3.Zero;
            rb.IsKinematic = true;
        }
        if (agent is not null) agent.Enabled = true;
    }

    /// <summary>Growth after a knock-out by this fighter; the step counts all computer fighters' knock-outs together.</summary>
    public override void Scale()
    {
        KGlobal.addnum1 += 1;
        GrowFor(KGlobal.addnum1);
    }
}
