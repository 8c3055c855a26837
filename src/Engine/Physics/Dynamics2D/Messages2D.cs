using System.Numerics;

namespace Arcade.Engine.Physics;

public interface ICollisionEnterHandler2D { void OnCollisionEnter2D(Collision2D collision); }
public interface ICollisionStayHandler2D { void OnCollisionStay2D(Collision2D collision); }
public interface ICollisionExitHandler2D { void OnCollisionExit2D(Collision2D collision); }
public interface ITriggerEnterHandler2D { void OnTriggerEnter2D(Collider2D other); }
public interface ITriggerStayHandler2D { void OnTriggerStay2D(Collider2D other); }
public interface ITriggerExitHandler2D { void OnTriggerExit2D(Collider2D other); }

/// <summary>One point of a 2D contact; the normal points from the other collider towards this one.</summary>
public readonly record struct ContactPoint2D(Vector2 Point, Vector2 Normal, float Separation, Collider2D Collider, Collider2D OtherCollider);

/// <summary>A 2D solid contact as one side sees it. Reused between steps: copy what you keep.</summary>
public sealed class Collision2D
{
    private readonly ContactPoint2D[] _contacts = new ContactPoint2D[2];

    internal Collision2D() { }

    /// <summary>The other collider.</summary>
    public Collider2D Collider { get; internal set; } = null!;

    /// <summary>This side's collider.</summary>
    public Collider2D OtherCollider { get; internal set; } = null!;

    public Rigidbody2D? Rigidbody => Collider.Attached;

    public GameObject GameObject => Rigidbody is not null ? Rigidbody.GameObject : Collider.GameObject;

    public Transform Transform => GameObject.Transform;

    public Vector2 RelativeVelocity { get; internal set; }

    public int ContactCount { get; private set; }

    public ContactPoint2D GetContact(int index)
    {
        if ((uint)index >= (uint)ContactCount) throw new ArgumentOutOfRangeException(nameof(index));
        return _contacts[index];
    }

    public ContactPoint2D[] Contacts => _contacts.AsSpan(0, ContactCount).ToArray();

    internal void ClearContacts() => ContactCount = 0;

    internal void AddContact(in ContactPoint2D p)
    {
        if (ContactCount < _contacts.Length) _contacts[ContactCount++] = p;
    }
}

public enum RigidbodyType2D { Dynamic, Kinematic, Static }

public enum ForceMode2D
{
    /// <summary>A force acting over the next step.</summary>
    Force,
    /// <summary>An impulse changing the velocity at once.</summary>
    Impulse,
}

/// <summary>What a 2D ray cast hit.</summary>
public readonly record struct RaycastHit2D(Vector2 Point, Vector2 Normal, float Distance, float Fraction, Collider2D Collider)
{
    public Rigidbody2D? Rigidbody => Collider.Attached;
    public Transform Transform => Rigidbody is not null ? Rigidbody.Transform : Collider.Transform;
}

/// <summary>A hinge motor: target speed in degrees per second and the torque it may use.</summary>
public record struct JointMotor2D(float MotorSpeed, float MaxMotorTorque);

/// <summary>Hinge angle limits in degrees.</summary>
public record struct JointAngleLimits2D(float Min, float Max);
