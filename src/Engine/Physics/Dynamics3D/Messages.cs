using System.Numerics;

namespace Arcade.Engine.Physics;

/// <summary>Receives the first step of a solid contact with another collider.</summary>
public interface ICollisionEnterHandler { void OnCollisionEnter(Collision collision); }

/// <summary>Receives every later step while a solid contact lasts.</summary>
public interface ICollisionStayHandler { void OnCollisionStay(Collision collision); }

/// <summary>Receives the step after a solid contact ended.</summary>
public interface ICollisionExitHandler { void OnCollisionExit(Collision collision); }

/// <summary>Receives the first step another collider overlaps a trigger (on either side).</summary>
public interface ITriggerEnterHandler { void OnTriggerEnter(Collider other); }

/// <summary>Receives every later step while the overlap lasts.</summary>
public interface ITriggerStayHandler { void OnTriggerStay(Collider other); }

/// <summary>Receives the step after the overlap ended.</summary>
public interface ITriggerExitHandler { void OnTriggerExit(Collider other); }

/// <summary>One point of a contact, seen from the receiving side: the normal points from the other collider towards this one.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation, Collider ThisCollider, Collider OtherCollider);

/// <summary>
/// A solid contact as one side sees it: the other collider, its body and the contact points.
/// The engine reuses these objects from step to step; copy what you need to keep.
/// </summary>
public sealed class Collision
{
    internal const int MaxContacts = 4;
    private readonly ContactPoint[] _contacts = new ContactPoint[MaxContacts];

    internal Collision() { }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; internal set; } = null!;

    /// <summary>The rigid body of the other collider, if it has one.</summary>
    public Rigidbody? Rigidbody { get; internal set; }

    /// <summary>The other object: the body's object if it has a body, else the collider's.</summary>
    public GameObject GameObject => Rigidbody is not null ? Rigidbody.GameObject : Collider.GameObject;

    public Transform Transform => GameObject.Transform;

    /// <summary>Velocity of this side relative to the other at the time of the step.</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    public int ContactCount { get; private set; }

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)ContactCount) throw new ArgumentOutOfRangeException(nameof(index));
        return _contacts[index];
    }

    /// <summary>The contact points of this step (a fresh array; prefer <see cref="GetContact"/> in per-step code).</summary>
    public ContactPoint[] Contacts => _contacts.AsSpan(0, ContactCount).ToArray();

    internal void ClearContacts() => ContactCount = 0;

    internal void AddContact(in ContactPoint p)
    {
        if (ContactCount < MaxContacts) _contacts[ContactCount++] = p;
    }
}

/// <summary>How a force is applied to a rigid body.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, acting over the next physics step (divided by mass).</summary>
    Force,
    /// <summary>An acceleration acting over the next physics step (mass ignored).</summary>
    Acceleration,
    /// <summary>An impulse that changes the velocity at once (divided by mass).</summary>
    Impulse,
    /// <summary>A velocity change at once (mass ignored).</summary>
    VelocityChange,
}

/// <summary>Axes a rigid body may not move along or turn about (world axes).</summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 1 << 1,
    FreezePositionY = 1 << 2,
    FreezePositionZ = 1 << 3,
    FreezeRotationX = 1 << 4,
    FreezeRotationY = 1 << 5,
    FreezeRotationZ = 1 << 6,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>Whether a query reports trigger colliders.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>Follow <see cref="Physics.QueriesHitTriggers"/>.</summary>
    UseGlobal,
    Ignore,
    Collide,
}

/// <summary>What a ray cast hit.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public Transform Transform => Rigidbody is not null ? Rigidbody.Transform : Collider.Transform;
    public GameObject GameObject => Transform.GameObject;
}
