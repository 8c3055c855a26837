using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Physics;

namespace Arcade.Games.Toys;

/// <summary>
/// A computer leader: wanders between random points of the navigation mesh and heads for a free toy
/// that touches its circle; any bump sends it somewhere else.
/// </summary>
public sealed class MNAiControl : Behaviour, ICollisionEnterHandler
{
    public float wanderSpeed = 20f;
    public float RotationSpeed = 2f;
    public float wanderRadius = 20f;
    public Vector3 wanderPoint;
    public NavMeshAgent? agent;
    public bool tracking;
    public Vector3 trackedPoint;
    /// <summary>Speed below which it counts as stuck and picks a new point.</summary>
    public float StuckSpeed = 1f;
    /// <summary>Within this distance of its wander point it picks the next one.</summary>
    public float ArriveDistance = 3f;

    protected override void Awake() => agent ??= GetComponent<NavMeshAgent>();

    protected override void Start() => wanderPoint = NewWanderPoint();

    protected override void Update()
    {
        if (agent is null) return;
        agent.IsStopped = !MNGlobal.gameStart;
        if (!MNGlobal.gameStart) return;
        if (tracking) agent.SetDestination(trackedPoint);
        else Wander();
        var v = agent.Velocity;
        if (v.X * v.X + v.Z * v.Z < StuckSpeed * StuckSpeed)
        {
            tracking = false;
            wanderPoint = NewWanderPoint();
        }
    }

    private void Wander()
    {
        agent!.Speed = wanderSpeed;
        if (Vector3.Distance(Transform.Position, wanderPoint) < ArriveDistance) wanderPoint = NewWanderPoint();
        else agent.SetDestination(wanderPoint);
    }

    /// <summary>A random point within <see cref="wanderRadius"/>, moved onto the navigation mesh, at the leader's height.</summary>
    public Vector3 NewWanderPoint()
    {
        var p = Transform.Position;
        var raw = Engine.Random.InsideUnitSphere * wanderRadius + p;
        var snapped = NavMesh.SamplePosition(raw, out var hit, wanderRadius) ? hit.Position : p;
        return new Vector3(snapped.X, p.Y, snapped.Z);
    }

    /// <summary>Something entered the leader's circle: a free toy makes it head for where the toy was.</summary>
    public void CircleEntered(Collider other)
    {
        if (tracking || !other.GameObject.CompareTag(ToysKeys.ToyTag) || other.Transform.Parent is not null) return;
        tracking = true;
        trackedPoint = other.Transform.Position;
    }

    public void OnCollisionEnter(Collision collision) => wanderPoint = NewWanderPoint();

    public void Grow() => LeaderScale.TweenBy(Transform, ToysKeys.GrowFactor);

    public void Small() => LeaderScale.TweenBy(Transform, 1f / ToysKeys.GrowFactor);
}
