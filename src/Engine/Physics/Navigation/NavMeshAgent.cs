using System.Numerics;

namespace Arcade.Engine.Physics;

/// <summary>
/// Walks its object over the navigation mesh towards <see cref="Destination"/>: plans a straightened path,
/// accelerates and brakes, turns to face where it goes and keeps apart from other agents. With
/// <see cref="UpdatePosition"/> off the agent only simulates: read <see cref="Velocity"/>, move the object
/// yourself (for instance a rigid body by velocity times the step) and hand the result back through
/// <see cref="NextPosition"/>.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    private const float CornerReached = 0.1f;
    private const float ReplanSeconds = 0.5f;

    private readonly NavMeshPath _path = new();
    private NavigationSystem? _system;
    private Vector3 _nextPosition;
    private Vector3 _velocity;
    private Vector3 _desiredVelocity;
    private Vector3 _destination;
    private bool _hasDestination;
    private int _corner;
    private int _meshVersion = -1;
    private float _replanTimer;
    private int _writtenPoseVersion = -1;
    private bool _placed;

    public float Speed { get; set; } = 3.5f;
    public float Acceleration { get; set; } = 8f;
    /// <summary>Turning speed in degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;
    public float StoppingDistance { get; set; }
    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 2f;
    /// <summary>Height of the object's origin above the mesh.</summary>
    public float BaseOffset { get; set; }
    /// <summary>Slow down when nearing the destination, to stop on it.</summary>
    public bool AutoBraking { get; set; } = true;
    /// <summary>When false, other agents do not steer around this one.</summary>
    public bool AvoidOthers { get; set; } = true;
    public bool UpdatePosition { get; set; } = true;
    public bool UpdateRotation { get; set; } = true;
    /// <summary>Stops along the path (braking as it goes) without forgetting it.</summary>
    public bool IsStopped { get; set; }

    public Vector3 Destination
    {
        get => _hasDestination ? _destination : _nextPosition;
        set => SetDestination(value);
    }

    /// <summary>The simulated position on the mesh; setting it moves the agent there (kept on the mesh).</summary>
    public Vector3 NextPosition
    {
        get => _nextPosition;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z)) return;
            _nextPosition = Clamp(value);
            if (UpdatePosition) WriteTransform();
        }
    }

    /// <summary>The agent's current velocity; setting it overrides the steering for this moment.</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    /// <summary>The velocity the agent wants to have, towards its next corner.</summary>
    public Vector3 DesiredVelocity => _desiredVelocity;

    public bool HasPath => _hasDestination && _path.CornerList.Count > 0;
    public bool PathPending => false;
    public NavMeshPathStatus PathStatus => _path.Status;
    public NavMeshPath Path => _path;

    /// <summary>The corner the agent is heading for.</summary>
    public Vector3 SteeringTarget => HasPath ? _path.CornerList[Math.Min(_corner, _path.CornerList.Count - 1)] : _nextPosition;

    /// <summary>Distance left along the path (0 without one).</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath) return 0f;
            var c = _path.CornerList;
            int k = Math.Min(_corner, c.Count - 1);
            float d = Flat(c[k] - _nextPosition).Length();
            for (int i = k; i + 1 < c.Count; i++) d += Flat(c[i + 1] - c[i]).Length();
            return d;
        }
    }

    public bool IsOnNavMesh
    {
        get
        {
            var sys = System;
            return sys.PolygonCount > 0 && sys.SamplePosition(_nextPosition, out _, Height);
        }
    }

    private NavigationSystem System => _system ??= Runtime.Current.GetSystem<NavigationSystem>();

    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z)) return false;
        EnsurePlaced();
        if (_hasDestination && Vector3.DistanceSquared(target, _destination) < 1e-4f && _meshVersion == System.Version && _path.CornerList.Count > 0)
            return true;
        _destination = target;
        _hasDestination = true;
        return Replan();
    }

    public void ResetPath()
    {
        _hasDestination = false;
        _path.ClearCorners();
        _corner = 0;
    }

    /// <summary>Moves the agent to <paramref name="position"/> at once, dropping its velocity.</summary>
    public bool Warp(Vector3 position)
    {
        bool on = System.SamplePosition(position, out var hit, float.PositiveInfinity);
        _nextPosition = on ? hit.Position : position;
        _velocity = Vector3.Zero;
        _placed = true;
        if (UpdatePosition) WriteTransform();
        if (_hasDestination) Replan();
        return on;
    }

    /// <summary>Moves the agent by <paramref name="offset"/> (kept on the mesh).</summary>
    public void Move(Vector3 offset) => NextPosition = _nextPosition + offset;

    protected override void OnEnable()
    {
        System.AddAgent(this);
        _placed = false;
        _velocity = Vector3.Zero;
    }

    protected override void OnDisable() => _system?.RemoveAgent(this);

    private void EnsurePlaced()
    {
        if (_placed) return;
        _placed = true;
        var p = Transform.Position - new Vector3(0, BaseOffset, 0);
        _nextPosition = System.SamplePosition(p, out var hit, float.PositiveInfinity) ? hit.Position : p;
        if (UpdatePosition) WriteTransform();
    }

    private bool Replan()
    {
        _replanTimer = ReplanSeconds;
        _meshVersion = System.Version;
        _corner = 1;
        if (!System.CalculatePath(_nextPosition, _destination, _path)) { _corner = 0; return false; }
        return true;
    }

    private Vector3 Clamp(Vector3 p) => System.SamplePosition(p, out var hit, float.PositiveInfinity) ? hit.Position : p;

    private void WriteTransform()
    {
        Transform.Position = _nextPosition + new Vector3(0, BaseOffset, 0);
        _writtenPoseVersion = Transform.PoseVersion;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>Works out the desired velocity for this frame (called for all agents before any moves).</summary>
    internal void Steer(float dt, IReadOnlyList<NavMeshAgent> all)
    {
        EnsurePlaced();
        // Someone moved the object while the agent drives it: treat that as a warp.
        if (UpdatePosition && _writtenPoseVersion >= 0 && Transform.PoseVersion != _writtenPoseVersion)
            _nextPosition = Clamp(Transform.Position - new Vector3(0, BaseOffset, 0));

        if (_hasDestination)
        {
            _replanTimer -= dt;
            if (_meshVersion != System.Version || _replanTimer <= 0f) Replan();
        }

        _desiredVelocity = Vector3.Zero;
        if (HasPath)
        {
            var c = _path.CornerList;
            while (_corner < c.Count - 1 && Flat(c[_corner] - _nextPosition).Length() < CornerReached) _corner++;
            _corner = Math.Min(_corner, c.Count - 1);
            float remaining = RemainingDistance;
            var to = Flat(c[_corner] - _nextPosition);
            float dist = to.Length();
            if (!IsStopped && remaining > MathF.Max(StoppingDistance, 1e-3f) && dist > 1e-5f)
            {
                float speed = Speed;
                if (AutoBraking && _corner == c.Count - 1 && Acceleration > 0f)
                {
                    float brake = Speed * Speed / (2f * Acceleration);
                    float left = remaining - StoppingDistance;
                    if (left < brake) speed = Speed * MathF.Sqrt(MathF.Max(0f, left) / brake);
                }
                _desiredVelocity = to / dist * speed;
            }
        }

        if (AvoidOthers && all.Count > 1 && _desiredVelocity != Vector3.Zero) Avoid(all);
    }

    /// <summary>
    /// Steers round agents ahead (passing them on the right) and away from agents already too close.
    /// </summary>
    private void Avoid(IReadOnlyList<NavMeshAgent> all)
    {
        float speed = _desiredVelocity.Length();
        var dir = _desiredVelocity / speed;
        var side = new Vector3(dir.Z, 0f, -dir.X);
        Vector3 push = Vector3.Zero;
        for (int i = 0; i < all.Count; i++)
        {
            var o = all[i];
            if (ReferenceEquals(o, this) || !o.AvoidOthers || !o.IsActiveAndEnabled) continue;
            var d = Flat(o._nextPosition - _nextPosition);
            float len = d.Length();
            float reach = (Radius + o.Radius) * 1.2f;
            float look = reach + speed * 1.0f;
            if (len >= look || len < 1e-5f) continue;
            float ahead = Vector3.Dot(d, dir);
            float across = Vector3.Dot(d, side);
            if (ahead > 0f && MathF.Abs(across) < reach)
            {
                // On a collision course: sidestep, harder the nearer it is.
                float sign = across > 0.05f * reach ? -1f : 1f;
                push += side * sign * (1f - len / look);
            }
            if (len < reach) push -= d / len * (1f - len / reach) * 2f;
        }
        if (push == Vector3.Zero) return;
        var v = _desiredVelocity + push * speed;
        float l = v.Length();
        _desiredVelocity = l > speed && l > 0 ? v / l * speed : v;
    }

    /// <summary>Pushes two overlapping agents apart along the line between them, half each, staying on the mesh.</summary>
    internal static void Separate(NavMeshAgent a, NavMeshAgent b)
    {
        if (!a.AvoidOthers || !b.AvoidOthers) return;
        var d = Flat(b._nextPosition - a._nextPosition);
        float min = a.Radius + b.Radius;
        float len = d.Length();
        if (len >= min) return;
        var n = len > 1e-5f ? d / len : Vector3.UnitX;
        var shift = n * ((min - len) * 0.5f);
        a._nextPosition = a.Clamp(a._nextPosition - shift);
        b._nextPosition = b.Clamp(b._nextPosition + shift);
        if (a.UpdatePosition) a.WriteTransform();
        if (b.UpdatePosition) b.WriteTransform();
    }

    /// <summary>Accelerates towards the desired velocity and moves (called after every agent has steered).</summary>
    internal void Advance(float dt)
    {
        _velocity = Vec.MoveTowards(_velocity, _desiredVelocity, MathF.Max(0f, Acceleration) * dt);
        if (!float.IsFinite(_velocity.X) || !float.IsFinite(_velocity.Y) || !float.IsFinite(_velocity.Z)) _velocity = Vector3.Zero; // a NaN speed or a bad velocity set from outside
        if (_velocity == Vector3.Zero) return;
        var before = _nextPosition;
        _nextPosition = Clamp(_nextPosition + _velocity * dt);
        if (UpdatePosition) WriteTransform();
        if (UpdateRotation)
        {
            var flat = Flat(_nextPosition - before);
            if (flat.LengthSquared() > 1e-8f)
                Transform.Rotation = Quat.RotateTowards(Transform.Rotation, Quat.LookRotation(flat), AngularSpeed * dt);
            if (UpdatePosition) _writtenPoseVersion = Transform.PoseVersion;
        }
    }
}
