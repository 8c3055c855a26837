/*
 * Keeps a 2D physics body in step with a component's settings and transform. Enabling registers
 * the component with the physics world; CreateBody then builds the body from the stored fields,
 * and ReleaseBody saves its velocities back when it goes. While no body exists, setters just store
 * their value, and velocity reads fall back to the stored one. Pose reads pick the body or the
 * transform by comparing pose versions. Angles are degrees at the public surface and radians in
 * the body.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Arcade.Engine.Physics;

/// <summary>
/// Puts an object under 2D physics in the x-y plane. A dynamic body's motion drives its transform (position
/// x, y and the rotation about z); moving the transform teleports the body. Kinematic bodies move by their
/// velocity and push dynamic ones; static bodies stay where their transform puts them.
/// </summary>
public sealed class Rigidbody2D : Behaviour
{
    private RigidbodyType2D _bodyType;
    private float _mass = 1f;
    private float _gravityScale = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _freezeRotation;
    /// <summary>
    /// Velocity to start the next body with: the last accepted setter value or what ReleaseBody
    /// saved. It does not follow a live body, whose own velocity is read instead.
    /// </summary>
    private Vector2 _velocity;
    private float _angularVelocity;

    internal PhysicsWorld2D? World;
    internal ABody? Body;
    /// <summary>
    /// The Transform.PoseVersion the body's pose corresponds to. A different version on the
    /// transform means it was changed since, so the body's pose is stale; -1 stands until a body is
    /// first created.
    /// </summary>
    internal int SyncedPoseVersion = -1;
    /// <summary>
    /// Set when the mass or body type changes or a body is created, and cleared by ApplyMass, which
    /// does the recomputation once for several changes.
    /// </summary>
    internal bool MassDirty = true;
    internal int IndexInWorld = -1;
    internal bool HasMoveTarget, HasRotateTarget;
    internal Vector2 MoveTarget;
    /// <summary>
    /// In radians, unlike the degrees MoveRotation takes.
    /// </summary>
    internal float RotateTarget;
    /// <summary>The pose before and after the last step, for interpolation.</summary>
    internal Vector2 PreviousPosition, StepPosition;
    internal float PreviousAngle, StepAngle;
    /// <summary>The thinnest side of the body's solid fixtures and their farthest point from its centre of mass.</summary>
    internal float Thinnest = float.MaxValue, Reach;

    /// <summary>
    /// Shows the body between its last two physics poses on frames that fall between steps, so it moves
    /// smoothly at any frame rate (the shown pose trails the simulated one by up to a step). Off by default.
    /// </summary>
    public bool Interpolate { get; set; }

    public RigidbodyType2D BodyType
    {
        get => _bodyType;
        set
        {
            // Setting the same type again returns early, so it neither wakes the body nor has its
            // mass recomputed.
            if (_bodyType == value) return;
            _bodyType = value;
            if (Body is null) return;
            Body.BodyType = ToAether(value);
            Body.Awake = true;
            MassDirty = true;
        }
    }

    public bool IsKinematic
    {
        get => _bodyType == RigidbodyType2D.Kinematic;
        // False selects Dynamic whatever the type was, so a static body becomes dynamic too.
        set => BodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    public float Mass
    {
        get => _mass;
        set { _mass = MathF.Max(1e-4f, value); MassDirty = true; }
    }

    /// <summary>Multiplies gravity for this body (0 floats, 1 normal).</summary>
    public float GravityScale
    {
        get => _gravityScale;
        // The body can only take or ignore world gravity as a whole, so a scale of 0.5 sets
        // IgnoreGravity just as 0 does; nothing in this class applies the scaled pull.
        set { _gravityScale = value; if (Body is not null) Body.IgnoreGravity = value != 1f; }
    }

    public float Drag
    {
        get => _drag;
        set { _drag = MathF.Max(0f, value); if (Body is not null) Body.LinearDamping = _drag; }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = MathF.Max(0f, value); if (Body is not null) Body.AngularDamping = _angularDrag; }
    }

    public bool FreezeRotation
    {
        get => _freezeRotation;
        set { _freezeRotation = value; if (Body is not null) Body.FixedRotation = value; }
    }

    public Vector2 Velocity
    {
        get => Body is not null ? Body.LinearVelocity.ToN() : _velocity;
        set
        {
            // NaN or infinity is dropped and the old velocity kept, since one such value would
            // spread into the body's position.
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y)) return;
            _velocity = value;
            // A static body is not given the velocity, but the field keeps it for a later body of
            // another type.
            if (Body is null || _bodyType == RigidbodyType2D.Static) return;
            Body.LinearVelocity = value.ToA();
            Body.Awake = true;
        }
    }

    /// <summary>Degrees per second, counter-clockwise positive.</summary>
    public float AngularVelocity
    {
        get => Body is not null ? Body.AngularVelocity * Mathf.Rad2Deg : _angularVelocity;
        set
        {
            if (!float.IsFinite(value)) return;
            _angularVelocity = value;
            if (Body is null || _bodyType == RigidbodyType2D.Static) return;
            Body.AngularVelocity = value * Mathf.Deg2Rad;
            Body.Awake = true;
        }
    }

    public Vector2 Position
    {
        // The body's position counts only while the versions match. After the transform is moved,
        // its own x and y are returned, so a position just set reads back at once, before any
        // step.
        get => Body is not null && SyncedPoseVersion == Transform.PoseVersion ? Body.Position.ToN() : new Vector2(Transform.Position.X, Transform.Position.Y);
        set => Transform.Position = new Vector3(value, Transform.Position.Z);
    }

    /// <summary>Rotation about z in degrees.</summary>
    public float Rotation
    {
        get => (Body is not null && SyncedPoseVersion == Transform.PoseVersion ? Body.Rotation : AConvert.AngleZ(Transform.Rotation)) * Mathf.Rad2Deg;
        set => Transform.Rotation = AConvert.FromAngleZ(value * Mathf.Deg2Rad);
    }

    public bool IsSleeping => Body is not null && !Body.Awake;

    public void WakeUp() { if (Body is not null) Body.Awake = true; }

    public void Sleep() { if (Body is not null) Body.Awake = false; }

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        // Without a live dynamic body the force is dropped, not kept for later.
        if (Body is null || _bodyType != RigidbodyType2D.Dynamic || !float.IsFinite(force.X) || !float.IsFinite(force.Y)) return;
        World?.SyncStructure();
        if (mode == ForceMode2D.Force) Body.ApplyForce(force.ToA());
        else Body.ApplyLinearImpulse(force.ToA());
        Body.Awake = true;
    }

    public void AddForceAtPosition(Vector2 force, Vector2 position, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Body is null || _bodyType != RigidbodyType2D.Dynamic || !float.IsFinite(force.X) || !float.IsFinite(force.Y)) return;
        World?.SyncStructure();
        // A force whose line misses the centre of mass also turns the body; the point is in world
        // space.
        if (mode == ForceMode2D.Force) Body.ApplyForce(force.ToA(), position.ToA());
        else Body.ApplyLinearImpulse(force.ToA(), position.ToA());
        Body.Awake = true;
    }

    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Body is null || _bodyType != RigidbodyType2D.Dynamic || !float.IsFinite(torque)) return;
        if (mode == ForceMode2D.Force) Body.ApplyTorque(torque);
        else Body.ApplyAngularImpulse(torque);
        Body.Awake = true;
    }

    /// <summary>Moves the body to <paramref name="position"/> during the next step (a kinematic body sweeps and pushes).</summary>
    public void MovePosition(Vector2 position)
    {
        // Only a target is recorded here. A second call before it is used replaces the first, and
        // ReleaseBody discards it.
        MoveTarget = position;
        HasMoveTarget = true;
    }

    public void MoveRotation(float degrees)
    {
        RotateTarget = degrees * Mathf.Deg2Rad;
        HasRotateTarget = true;
    }

    protected override void OnEnable()
    {
        World = Runtime.Current.GetSystem<PhysicsWorld2D>();
        World.AddBody(this);
    }

    protected override void OnDisable() => World?.RemoveBody(this);

    /// <summary>
    /// Copies every stored setting across, because setters called while there was no body reached
    /// only the fields.
    /// </summary>
    internal void CreateBody(nkast.Aether.Physics2D.Dynamics.World world)
    {
        var p = Transform.Position;
        var b = world.CreateBody(new Vector2(p.X, p.Y).ToA(), AConvert.AngleZ(Transform.Rotation), ToAether(_bodyType));
        // Leads from the physics body back to this component.
        b.Tag = this;
        b.IgnoreGravity = _gravityScale != 1f;
        b.LinearDamping = _drag;
        b.AngularDamping = _angularDrag;
        b.FixedRotation = _freezeRotation;
        if (_bodyType != RigidbodyType2D.Static)
        {
            b.LinearVelocity = _velocity.ToA();
            b.AngularVelocity = _angularVelocity * Mathf.Deg2Rad;
        }
        Body = b;
        // Body and transform agree at this moment, so pose reads may use the body from here on.
        SyncedPoseVersion = Transform.PoseVersion;
        MassDirty = true;
    }

    /// <summary>
    /// Saves the velocities before dropping the reference, so a body created later resumes the
    /// motion. It does not remove the body from the physics world; the caller has to.
    /// </summary>
    internal void ReleaseBody()
    {
        if (Body is null) return;
        _velocity = Body.LinearVelocity.ToN();
        _angularVelocity = Body.AngularVelocity * Mathf.Rad2Deg;
        Body = null;
        HasMoveTarget = HasRotateTarget = false;
    }

    internal void ApplyMass()
    {
        // Cleared even when the body is not dynamic; switching to Dynamic through BodyType sets it
        // again.
        MassDirty = false;
        if (Body is null || _bodyType != RigidbodyType2D.Dynamic) return;
        // Recomputes mass and inertia from the fixtures, giving a fresh base to scale. Without it,
        // repeated calls would scale already scaled values.
        Body.ResetMassData();
        if (Body.Mass > 0f)
        {
            // Inertia grows in proportion to mass for a fixed shape. If the fixtures give mass 4
            // and inertia 2 and the wanted mass is 1, k is 0.25 and inertia becomes 0.5. Both
            // values are read before Body.Mass is overwritten.
            float k = _mass / Body.Mass;
            float inertia = Body.Inertia;
            Body.Mass = _mass;
            if (inertia > 0f && !_freezeRotation) Body.Inertia = inertia * k;
        }
        else
        {
            Body.Mass = _mass;
        }
    }

    /// <summary>
    /// Values other than Kinematic and Static map to Dynamic. The names are written in full because
    /// BodyType alone would mean this class's property.
    /// </summary>
    private static BodyType ToAether(RigidbodyType2D t) => t switch
    {
        RigidbodyType2D.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
        RigidbodyType2D.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
        _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
    };
}
