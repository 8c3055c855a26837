using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Physics;

namespace Arcade.Games.Crowd;

/// <summary>
/// A computer fighter: wanders between random points of the navigation mesh and heads for a mini-bot
/// that comes into sight, until it has collected one.
/// </summary>
public sealed class FSAiBehaviour : Behaviour, ICollisionEnterHandler
{
    public float wanderSpeed = 4f;
    public float chaseSpeed = 7f;
    public float fov = 120f;
    public float viewDistance = 10f;
    public float wanderRadius;
    public Vector3 wanderPoint;
    public bool tracking;
    public Vector3 trackedPoint;
    public int StoredMINIBOTCOLLECTED;

    /// <summary>Radius of its sight volume on the floor plane; a free mini-bot entering it is tracked.</summary>
    public float SightRadius = 7f;
    /// <summary>Speed below which it counts as stuck and picks a new point.</summary>
    public float StuckSpeed = 1f;

    /// <summary>The navigation agent that walks it to its destination.</summary>
    public NavMeshAgent agent = null!;

    private ControlScript _control = null!;

    protected override void Awake()
    {
        _control = GetComponent<ControlScript>()!;
        agent ??= GetComponent<NavMeshAgent>() ?? GameObject.AddComponent<NavMeshAgent>();
    }

    protected override void Start()
    {
        wanderRadius = Engine.Random.Range(30f, 70f);
        StoredMINIBOTCOLLECTED = _control.NextSlot;
        wanderPoint = RandomWanderPoint();
    }

    protected override void Update()
    {
        agent.IsStopped = !FSGlobal.gamestart;
        if (!FSGlobal.gamestart) return;
        if (tracking) SetDestination(trackedPoint);
        else Wander();
        if (_control.NextSlot > StoredMINIBOTCOLLECTED)
        {
            tracking = false;
            StoredMINIBOTCOLLECTED = _control.NextSlot;
        }
        if (AgentSpeed() < StuckSpeed)
        {
            tracking = false;
            wanderPoint = RandomWanderPoint();
        }
    }

    private void Wander()
    {
        SetSpeed(wanderSpeed);
        var p = Transform.Position;
        if (Vector3.Distance(p, wanderPoint) >= 3f) SetDestination(wanderPoint);
        else wanderPoint = RandomWanderPoint();
    }

    /// <summary>A random point within <see cref="wanderRadius"/>, snapped to the navigation mesh, at its own height.</summary>
    private Vector3 RandomWanderPoint()
    {
        var p = Transform.Position;
        var raw = Engine.Random.InsideUnitSphere * wanderRadius + p;
        var snapped = SampleNavMesh(raw, wanderRadius);
        return new Vector3(snapped.X, p.Y, snapped.Z);
    }

    /// <summary>Any physical contact makes it head somewhere else.</summary>
    public void OnCollisionEnter(Collision collision) => wanderPoint = RandomWanderPoint();

    /// <summary>A free mini-bot has entered its sight volume.</summary>
    internal void OnMiniBotEnter(FollowTheCollidedPlayer bot)
    {
        if (tracking) return;
        tracking = true;
        trackedPoint = bot.Transform.Position;
    }

    private void SetDestination(Vector3 p) => agent.SetDestination(p);
    private void SetSpeed(float s) => agent.Speed = s;

    private float AgentSpeed()
    {
        var v = agent.Velocity;
        return MathF.Sqrt(v.X * v.X + v.Z * v.Z);
    }

    /// <summary>The nearest mesh point within <paramref name="radius"/>; where it stands when there is none.</summary>
    private Vector3 SampleNavMesh(Vector3 p, float radius)
        => NavMesh.SamplePosition(p, out var hit, radius) ? hit.Position : Transform.Position;
}
