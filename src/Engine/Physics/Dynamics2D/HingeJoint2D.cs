using System.Numerics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Arcade.Engine.Physics;

/// <summary>
/// Pins this object's <see cref="Rigidbody2D"/> to <see cref="ConnectedBody"/> (or to the world) at a point,
/// leaving it free to turn. The joint angle is this body's rotation relative to the connected body, in degrees,
/// counter-clockwise positive, 0 where the joint was made. A motor turns it at a set speed with a bounded
/// torque; limits keep the angle between two values (equal values lock it).
/// </summary>
public sealed class HingeJoint2D : Behaviour
{
    private Rigidbody2D? _connected;
    private Vector2 _anchor;
    private Vector2 _connectedAnchor;
    private bool _autoConfigure = true;
    private bool _useMotor;
    private JointMotor2D _motor = new(0f, 10000f);
    private bool _useLimits;
    private JointAngleLimits2D _limits;
    private bool _enableCollision;

    internal PhysicsWorld2D? World;
    internal RevoluteJoint? Joint;
    internal Rigidbody2D? JointBodyA, JointBodyB;
    internal int IndexInWorld = -1;
    internal bool NeedsRebuild = true;

    /// <summary>The body this one hangs on; null pins it to the world.</summary>
    public Rigidbody2D? ConnectedBody
    {
        get => _connected;
        set { _connected = value; NeedsRebuild = true; }
    }

    /// <summary>The pivot in this object's local space.</summary>
    public Vector2 Anchor
    {
        get => _anchor;
        set { _anchor = value; NeedsRebuild = true; }
    }

    /// <summary>The pivot in the connected object's local space (found from <see cref="Anchor"/> when auto-configured).</summary>
    public Vector2 ConnectedAnchor
    {
        get => _connectedAnchor;
        set { _connectedAnchor = value; _autoConfigure = false; NeedsRebuild = true; }
    }

    public bool AutoConfigureConnectedAnchor
    {
        get => _autoConfigure;
        set { _autoConfigure = value; NeedsRebuild = true; }
    }

    /// <summary>Whether the two joined bodies collide with each other (off by default).</summary>
    public bool EnableCollision
    {
        get => _enableCollision;
        set { _enableCollision = value; NeedsRebuild = true; }
    }

    public bool UseMotor
    {
        get => _useMotor;
        set { _useMotor = value; Apply(); }
    }

    /// <summary>Speed in degrees per second and the maximum torque; assigning turns nothing on by itself.</summary>
    public JointMotor2D Motor
    {
        get => _motor;
        set { _motor = value; Apply(); }
    }

    public bool UseLimits
    {
        get => _useLimits;
        set { _useLimits = value; Apply(); }
    }

    public JointAngleLimits2D Limits
    {
        get => _limits;
        set { _limits = value; Apply(); }
    }

    /// <summary>Current angle in degrees.</summary>
    public float JointAngle => Joint is null ? 0f : Joint.JointAngle * Mathf.Rad2Deg;

    /// <summary>Current turning speed in degrees per second.</summary>
    public float JointSpeed => Joint is null ? 0f : Joint.JointSpeed * Mathf.Rad2Deg;

    protected override void OnEnable()
    {
        World = Runtime.Current.GetSystem<PhysicsWorld2D>();
        World.AddJoint(this);
    }

    protected override void OnDisable() => World?.RemoveJoint(this);

    internal void Apply()
    {
        if (Joint is null) return;
        Joint.MotorEnabled = _useMotor;
        Joint.MotorSpeed = _motor.MotorSpeed * Mathf.Deg2Rad;
        Joint.MaxMotorTorque = MathF.Max(0f, _motor.MaxMotorTorque);
        Joint.LimitEnabled = _useLimits;
        float lo = MathF.Min(_limits.Min, _limits.Max) * Mathf.Deg2Rad;
        float hi = MathF.Max(_limits.Min, _limits.Max) * Mathf.Deg2Rad;
        Joint.SetLimits(lo, hi);
        JointBodyA?.Body?.Awake = true;
        JointBodyB?.Body?.Awake = true;
    }

    /// <summary>Keeps the anchor found on the connected body (its local space) without turning auto-configuration off.</summary>
    internal void RememberConnectedAnchor(Vector2 local) => _connectedAnchor = local;
}
