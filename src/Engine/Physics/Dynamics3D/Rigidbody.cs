using System.Numerics;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Arcade.Engine.Physics;

/// <summary>
/// Puts an object under physics. A dynamic body's motion drives its transform; moving the transform
/// teleports the body. A kinematic body follows its transform (and its parent's), pushes dynamic bodies and
/// is pushed by nothing. The colliders of the object and of its children (down to the next body) move with it.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private bool _detectCollisions = true;
    private RigidbodyConstraints _constraints;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    internal PhysicsWorld? World;
    internal JBody? Body;
    internal int SyncedPoseVersion = -1;
    // The transform's pose versions over which only the world itself moved it (writing back a step, or
    // placing it between steps): colliders on the body's own object built within them need no check.
    internal int WorldMovedFrom = -1, WorldMovedTo = -1;
    internal bool MassDirty = true;
    internal int IndexInWorld = -1;
    /// <summary>Accelerations and angular accelerations to apply over the next step.</summary>
    internal Vector3 PendingAcceleration, PendingAngularAcceleration;
    internal bool HasMoveTarget, HasRotateTarget;
    internal Vector3 MoveTarget;
    internal Quaternion RotateTarget;
    /// <summary>The pose before and after the last step, for interpolation.</summary>
    internal Vector3 PreviousPosition, StepPosition;
    internal Quaternion PreviousRotation = Quaternion.Identity, StepRotation = Quaternion.Identity;
    /// <summary>The pose handed to the solver for the current step, to fall back on if the step goes non-finite.</summary>
    internal Vector3 PoseBeforeStep;
    internal Quaternion RotationBeforeStep = Quaternion.Identity;

    public float Mass
    {
        get => _mass;
        set { _mass = MathF.Max(1e-4f, value); MassDirty = true; }
    }

    /// <summary>Linear drag: the velocity loses this fraction per second.</summary>
    public float Drag
    {
        get => _drag;
        set { _drag = MathF.Max(0f, value); ApplyDamping(); }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = MathF.Max(0f, value); ApplyDamping(); }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (Body is not null) Body.AffectedByGravity = value; }
    }

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (Body is null) return;
            if (value)
            {
                Body.MotionType = MotionType.Kinematic;
                Body.Velocity = default;
                Body.AngularVelocity = default;
            }
            else
            {
                Body.MotionType = MotionType.Dynamic;
                Body.Velocity = default;
                Body.AngularVelocity = default;
                Body.SetActivationState(true);
                MassDirty = true;
            }
            SyncedPoseVersion = -1;
        }
    }

    /// <summary>
    /// Shows the body between its last two physics poses on frames that fall between steps, so it moves
    /// smoothly at any frame rate (the shown pose trails the simulated one by up to a step). Off by default;
    /// worth it for bodies the camera follows or that move fast.
    /// </summary>
    public bool Interpolate { get; set; }

    /// <summary>When false, the body's colliders touch nothing and report nothing.</summary>
    public bool DetectCollisions
    {
        get => _detectCollisions;
        set
        {
            if (_detectCollisions == value) return;
            _detectCollisions = value;
            World?.RebuildColliders(this);
        }
    }

    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set { _constraints = value; if (Body is not null) Body.AllowedMotion = ToAxes(value); }
    }

    public Vector3 Velocity
    {
        get => Body is not null ? Body.Velocity.ToN() : _velocity;
        set
        {
            if (!IsFinite(value)) return;
            _velocity = value;
            if (Body is null || _isKinematic) return;
            Body.Velocity = value.ToJ();
            Body.SetActivationState(true);
        }
    }

    /// <summary>Angular velocity in radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is not null ? Body.AngularVelocity.ToN() : _angularVelocity;
        set
        {
            if (!IsFinite(value)) return;
            _angularVelocity = value;
            if (Body is null || _isKinematic) return;
            Body.AngularVelocity = value.ToJ();
            Body.SetActivationState(true);
        }
    }

    /// <summary>The body's position in the physics world (the transform's, once synced).</summary>
    public Vector3 Position
    {
        get => Body is not null && SyncedPoseVersion == Transform.PoseVersion ? Body.Position.ToN() : Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Body is not null && SyncedPoseVersion == Transform.PoseVersion ? Body.Orientation.ToN() : Transform.Rotation;
        set => Transform.Rotation = value;
    }

    public bool IsSleeping => Body is not null && !Body.IsActive;

    public void WakeUp() => Body?.SetActivationState(true);

    public void Sleep() => Body?.SetActivationState(false);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: PendingAcceleration += force / _mass; break;
            case ForceMode.Acceleration: PendingAcceleration += force; break;
            case ForceMode.Impulse: Velocity += force / _mass; break;
            case ForceMode.VelocityChange: Velocity += force; break;
        }
        Body?.SetActivationState(true);
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>A force along the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force)
        => AddForce(Vector3.Transform(force, Rotation), mode);

    /// <summary>A torque about world axes (in the same four modes; the inertia stands in for the mass).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(torque)) return;
        World?.SyncStructure();
        Vector3 perInertia = mode is ForceMode.Acceleration or ForceMode.VelocityChange ? torque : InverseInertiaWorld(torque);
        if (mode is ForceMode.Force or ForceMode.Acceleration) PendingAngularAcceleration += perInertia;
        else AngularVelocity += perInertia;
        Body?.SetActivationState(true);
    }

    /// <summary>A force applied at a world point: it pushes and, off the centre, turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - Position, force), mode);
    }

    /// <summary>
    /// Moves the body to <paramref name="position"/> over the next step. A kinematic body sweeps there and
    /// pushes what is in the way; a dynamic body is placed there.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        MoveTarget = position;
        HasMoveTarget = true;
    }

    public void MoveRotation(Quaternion rotation)
    {
        RotateTarget = Quaternion.Normalize(rotation);
        HasRotateTarget = true;
    }

    protected override void OnEnable()
    {
        World = Runtime.Current.GetSystem<PhysicsWorld>();
        World.AddBody(this);
    }

    protected override void OnDisable() => World?.RemoveBody(this);

    /// <summary>Takes <paramref name="b"/> (new, or one put away shapeless by the world) as this component's body.</summary>
    internal void CreateBody(JBody b)
    {
        b.Tag = this;
        b.Position = Transform.Position.ToJ();
        b.Orientation = Transform.Rotation.ToJ();
        b.AffectedByGravity = _useGravity;
        b.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.AllowedMotion = ToAxes(_constraints);
        if (!_isKinematic)
        {
            b.Velocity = _velocity.ToJ();
            b.AngularVelocity = _angularVelocity.ToJ();
        }
        b.SetActivationState(true);
        Body = b;
        SyncedPoseVersion = Transform.PoseVersion;
        MassDirty = true;
        ApplyDamping();
    }

    internal void ReleaseBody()
    {
        if (Body is null) return;
        _velocity = Body.Velocity.ToN();
        _angularVelocity = Body.AngularVelocity.ToN();
        Body = null;
        PendingAcceleration = PendingAngularAcceleration = default;
        HasMoveTarget = HasRotateTarget = false;
    }

    internal void ApplyMass()
    {
        MassDirty = false;
        if (Body is null) return;
        try
        {
            Body.SetMassInertia(_mass);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException)
        {
            // Shapes without volume (a flat mesh, a triangle surface) give no inertia: use a solid ball's.
            float k = 0.4f * _mass * 0.25f;
            var inertia = new Jitter2.LinearMath.JSymmetricMatrix(k, 0f, 0f, k, 0f, k);
            Body.SetMassInertia(in inertia, _mass, false);
        }
        Body.AllowedMotion = ToAxes(_constraints);
    }

    internal void ApplyDamping()
    {
        if (Body is null) return;
        float dt = Time.FixedDeltaTime;
        Body.Damping = (Math.Clamp(_drag * dt, 0f, 1f), Math.Clamp(_angularDrag * dt, 0f, 1f));
    }

    private Vector3 InverseInertiaWorld(Vector3 torque)
    {
        if (Body is null) return torque / _mass;
        var inv = Body.InverseInertia;
        var q = Body.Orientation.ToN();
        var local = Vector3.Transform(torque, Quaternion.Conjugate(q));
        var r = new Vector3(
            inv.M11 * local.X + inv.M12 * local.Y + inv.M13 * local.Z,
            inv.M12 * local.X + inv.M22 * local.Y + inv.M23 * local.Z,
            inv.M13 * local.X + inv.M23 * local.Y + inv.M33 * local.Z);
        return Vector3.Transform(r, q);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static MotionAxes ToAxes(RigidbodyConstraints c)
    {
        var a = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) a &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) a &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) a &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) a &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) a &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) a &= ~MotionAxes.AngularZ;
        return a;
    }
}
