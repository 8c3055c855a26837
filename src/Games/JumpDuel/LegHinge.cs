using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Physics;

namespace Arcade.Games.JumpDuel;

/// <summary>A leg part's hinge and body as the jumper sees them, over the engine's 2D hinge joint.</summary>
public sealed class LegHinge : Behaviour, ILegJoint, IKickBody
{
    private HingeJoint2D? _joint;
    private Rigidbody2D? _body;

    protected override void Awake()
    {
        _joint = GetComponent<HingeJoint2D>();
        _body = GetComponent<Rigidbody2D>();
    }

    public float MotorSpeed
    {
        get => _joint?.Motor.MotorSpeed ?? 0f;
        set
        {
            if (_joint is null) return;
            var motor = _joint.Motor;
            motor.MotorSpeed = value;
            _joint.Motor = motor;
        }
    }

    public void LockAngle(float degrees)
    {
        if (_joint is not null) _joint.Limits = new JointAngleLimits2D(degrees, degrees);
    }

    public void AddForce(Vector2 force) => _body?.AddForce(force);
}

/// <summary>Passes the physics contact messages of a foot to its <see cref="FootContact"/> (or the computer's foot).</summary>
public sealed class FootMessages : Behaviour, ICollisionEnterHandler2D, ICollisionStayHandler2D, ICollisionExitHandler2D
{
    // The scenery has no bodies, so the other collider's own object is the one that carries the tag
    // (reading the other side's body would resync the physics structure from inside every contact).
    public void OnCollisionEnter2D(Collision2D collision) => Foot()?.CollisionEnter(collision.Collider.GameObject);
    public void OnCollisionStay2D(Collision2D collision) => Foot()?.CollisionStay(collision.Collider.GameObject);
    public void OnCollisionExit2D(Collision2D collision) => Foot()?.CollisionExit(collision.Collider.GameObject);

    private FootContact? Foot()
    {
        var list = GameObject.Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is FootContact f && f.IsActiveAndEnabled) return f;
        return null;
    }
}

/// <summary>Passes a head's first contact to its <see cref="GameOverDetect"/>.</summary>
public sealed class HeadMessages : Behaviour, ICollisionEnterHandler2D
{
    public void OnCollisionEnter2D(Collision2D collision)
    {
        var point = collision.ContactCount > 0 ? collision.GetContact(0).Point : Transform.Position.XY();
        GetComponent<GameOverDetect>()?.CollisionEnter(collision.Collider.GameObject, point);
    }
}
