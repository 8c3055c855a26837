using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;
using Arcade.Engine.Physics;

namespace Arcade.Games.Toys;

/// <summary>
/// A toy: in a circle it faces the centre for a moment after each layout; shed, it flies off on its own
/// rigid body and can be collected again once it has stopped.
/// </summary>
public sealed class RotateAroundParent : Behaviour
{
    /// <summary>While true the toy turns to face its parent every frame.</summary>
    public bool lookat;
    public Rigidbody? rb;
    /// <summary>Its sphere collider: off while it belongs to a circle or flies.</summary>
    public SphereCollider? sphere;
    /// <summary>Half-size of the floor square a free toy stays on (0: anywhere). A circle carries its toys over the walls; shed there, they start back inside.</summary>
    public float bounds;

    private float _lookLeft;
    private float _flightLeft;

    /// <summary>True while the toy flies after being shed (it cannot be collected).</summary>
    public bool Flying { get; private set; }

    /// <summary>The sprite child that shows the toy.</summary>
    public SpriteRenderer? Look => Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject.GetComponent<SpriteRenderer>() : null;

    protected override void Awake()
    {
        rb ??= GetComponent<Rigidbody>();
        sphere ??= GetComponent<SphereCollider>();
    }

    /// <summary>Full size at once, then faces the circle centre for the next 0.3 s.</summary>
    public void look()
    {
        Transform.LocalScale = Vector3.One;
        lookat = true;
        _lookLeft = ToysKeys.LookSeconds;
    }

    /// <summary>Sends a shed toy flying in one of four directions; it stops dead after 0.4 to 0.6 s.</summary>
    public void Force()
    {
        Transform.LocalScale = Vector3.One;
        lookat = false;
        KeepOnFloor();
        var (velocity, spin) = ToyRules.RandomFlight();
        if (rb is not null)
        {
            rb.Velocity = velocity;
            rb.AngularVelocity = new Vector3(0f, spin * Mathf.Deg2Rad, 0f);
        }
        _flightLeft = Engine.Random.Range(ToysKeys.FlightMin, ToysKeys.FlightMax);
        Flying = true;
    }

    protected override void Update()
    {
        if (!lookat) return;
        if (Transform.Parent is { } parent) FaceCentre(Transform, parent.Position);
        _lookLeft -= Time.DeltaTime;
        if (_lookLeft <= 0f) lookat = false;
    }

    protected override void FixedUpdate()
    {
        if (!Flying) return;
        _flightLeft -= Time.FixedDeltaTime;
        if (_flightLeft > 0f) return;
        Flying = false;
        if (rb is not null)
        {
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
        }
        KeepOnFloor();
        if (sphere is not null) sphere.Enabled = true;
    }

    private void KeepOnFloor()
    {
        if (bounds <= 0f) return;
        var p = Transform.Position;
        var inside = new Vector3(Math.Clamp(p.X, -bounds, bounds), p.Y, Math.Clamp(p.Z, -bounds, bounds));
        if (inside != p) Transform.Position = inside;
    }

    /// <summary>Turns <paramref name="t"/> about the vertical to face <paramref name="centre"/> (nothing when on it).</summary>
    internal static void FaceCentre(Transform t, Vector3 centre)
    {
        var d = centre - t.Position;
        d.Y = 0f;
        if (d.LengthSquared() < 1e-6f) return;
        t.Rotation = Quat.LookRotation(Vector3.Normalize(d));
    }
}
