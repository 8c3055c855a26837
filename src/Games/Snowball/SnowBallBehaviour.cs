using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;
using Arcade.Engine.Physics;

namespace Arcade.Games.Snowball;

/// <summary>
/// A snowball: carried in front of its fighter, it grows while the fighter moves; released, it rolls free.
/// It handles only its first contact with another ball or a fighter (a carried ball may hit fighters again).
/// Contacts come from <see cref="SnowballContacts"/>.
/// </summary>
public sealed class SnowBallBehaviour : Behaviour
{
    /// <summary>Set once the ball has no parent (released): it stops spinning.</summary>
    public bool done;
    /// <summary>The burst where a ball breaks or hits.</summary>
    public Prefab? ExplosionBallOnBall;
    /// <summary>A contact has been handled; later ones are ignored.</summary>
    public bool CollisionDone;
    /// <summary>The direction the ball was thrown in.</summary>
    public Vector3 ShotAngle;
    /// <summary>The fighter the ball was made under (kept after release).</summary>
    public GameObject? Mydad;
    public Rigidbody? rb;

    /// <summary>The physical collider; it takes part in the physics world only once the ball rolls free.</summary>
    public SphereCollider? sphere;
    /// <summary>Radius of the ball at scale 1.</summary>
    public float Radius = 0.5f;

    /// <summary>Contacts count once the ball's first second has passed.</summary>
    internal bool ColliderOn;
    /// <summary>Broken: no longer anyone's ball; back in its pool (or destroyed) at the end of this frame.</summary>
    internal bool Broken;
    internal int ContactSlot = -1;
    /// <summary>The pool it came from and goes back to when it breaks (null: it is destroyed instead).</summary>
    internal SnowballPool? Pool;
    /// <summary>Parked in its pool, out of play, waiting for a fighter.</summary>
    internal bool Parked;

    private SnowballFighter? _owner;
    private bool _growing;
    private float _age, _moving;
    private Vector3 _startScale, _startLocal;
    private MeshRenderer[] _looks = [];

    /// <summary>Seconds of the owner's movement the ball has grown for.</summary>
    public float GrowthSeconds => _moving;

    /// <summary>The fighter carrying it, or null once released.</summary>
    public SnowballFighter? Carrier => Transform.Parent is { } p && !p.IsDestroyed ? p.GameObject.GetComponent<SnowballFighter>() : null;

    public float XScale => Transform.LocalScale.X;

    protected override void Awake()
    {
        GameObject.Name = SnowballKeys.BallName;
        GameObject.Tag = SnowballKeys.BallTag;
        rb ??= GetComponent<Rigidbody>();
        sphere ??= GetComponent<SphereCollider>();
        _looks = GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        _startScale = Transform.LocalScale;
        _startLocal = Transform.LocalPosition;
        MadeUnder(Transform.Parent);
        if (sphere is not null) sphere.Enabled = false;
    }

    /// <summary>Takes the fighter (or whatever) it sits under as its maker; a fighter's ball grows.</summary>
    private void MadeUnder(Transform? parentTransform)
    {
        var parent = parentTransform?.GameObject;
        Mydad = parent;
        _owner = null;
        _growing = false;
        if (parent is not null && (parent.CompareTag(SnowballKeys.PlayerTag) || parent.CompareTag(SnowballKeys.TargetTag)))
        {
            _owner = parent.GetComponent<SnowballFighter>();
            _growing = true;
        }
    }

    /// <summary>
    /// Out of play in its pool: no contacts, no updates, nothing drawn, a kinematic body without a collider
    /// (kept, so that taking the ball up again builds nothing in the physics world).
    /// </summary>
    internal void Park(Transform pool)
    {
        Parked = true;
        Broken = true;
        Enabled = false;
        if (sphere is not null) sphere.Enabled = false;
        if (rb is not null)
        {
            rb.IsKinematic = true;
            rb.Constraints = RigidbodyConstraints.FreezeAll;
        }
        Transform.SetParent(pool, false);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
        foreach (var look in _looks) look.Enabled = false;
    }

    /// <summary>Out of the pool as a fresh ball in front of <paramref name="carrier"/>, as a newly made one would be.</summary>
    internal void TakeUp(Transform carrier)
    {
        Transform.SetParent(carrier, false);
        Transform.LocalPosition = _startLocal;
        Transform.LocalRotation = Quaternion.Identity;
        Transform.LocalScale = _startScale;
        done = CollisionDone = ColliderOn = Broken = Parked = false;
        ShotAngle = default;
        _age = _moving = 0f;
        MadeUnder(carrier);
        foreach (var look in _looks) look.Enabled = true;
        Enabled = true;
    }

    protected override void OnEnable() => SnowballContacts.Current.Add(this);

    protected override void OnDisable() => SnowballContacts.Current.Remove(this);

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        _age += dt;
        if (!ColliderOn && _age >= SnowballKeys.BallColliderDelay) ColliderOn = true;
        if (Transform.Parent is null) done = true;
        if (!done)
        {
            Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, SnowballKeys.BallSpinDegrees * Mathf.Deg2Rad * dt);
            if (_growing && _owner is not null && _owner.MovingForGrowth && _moving < SnowballKeys.GrowthSeconds)
            {
                _moving = MathF.Min(_moving + dt, SnowballKeys.GrowthSeconds);
                ApplyGrowth();
            }
        }
        if (Transform.Position.Y < SnowballKeys.BallLostBelow) Break();
    }

    private void ApplyGrowth()
    {
        float k = SnowballRules.GrowthProgress(_moving);
        Transform.LocalScale = _startScale * (1f + (SnowballKeys.GrowthFactor - 1f) * k);
        Transform.LocalPosition = new Vector3(
            _startLocal.X,
            _startLocal.Y + (SnowballKeys.BallEndLocalY - _startLocal.Y) * k,
            _startLocal.Z + (SnowballKeys.BallEndLocalZ - _startLocal.Z) * k);
    }

    /// <summary>Lets the ball go along <paramref name="direction"/>: it stops growing, leaves its fighter and rolls free.</summary>
    public void Throw(Vector3 direction)
    {
        _growing = false;
        Transform.SetParent(null, true);
        if (rb is not null)
        {
            rb.Constraints = RigidbodyConstraints.None;
            rb.IsKinematic = false;
        }
        if (sphere is not null) sphere.Enabled = true;
        ShotAngle = direction;
        rb?.AddForce(direction * SnowballKeys.ThrowForce);
    }

    /// <summary>A contact reported by the arena's contact volumes.</summary>
    internal void OnContact(SnowBallBehaviour other)
    {
        if (CollisionDone || Broken) return;
        CollisionDone = true;
        float s = XScale, o = other.XScale;
        var carrier = Carrier;
        Explode();
        if (!SnowballRules.IsClearlyBigger(s, o))
        {
            // Not clearly bigger: this ball breaks; its carrier gets a new one.
            if (carrier is not null)
            {
                if (!IsFighter(carrier.GameObject)) return;
                carrier.createnewball();
            }
            Break();
            return;
        }
        var victim = other.Carrier;
        if (carrier is not null)
        {
            if (!IsFighter(carrier.GameObject)) return;
            if (victim is not null)
            {
                var by = victim.CompareTag(SnowballKeys.TargetTag) || carrier.CompareTag(SnowballKeys.TargetTag) ? carrier.GameObject : null;
                victim.Knock(by, SnowballRules.CarriedPush(carrier.Forward, s, carrier.XScale));
            }
            carrier.createnewball();
            Break();
            return;
        }
        Break();
        if (victim is not null)
        {
            var by = victim.CompareTag(SnowballKeys.TargetTag) ? Mydad : null;
            victim.Knock(by, SnowballRules.ThrownPush(ShotAngle));
        }
    }

    /// <summary>A contact with a fighter reported by the arena's contact volumes.</summary>
    internal void OnContact(SnowballFighter victim)
    {
        if (CollisionDone || Broken) return;
        var carrier = Carrier;
        // A ball never hits its own fighter.
        if (ReferenceEquals(victim, carrier) || (carrier is null && ReferenceEquals(victim.GameObject, Mydad))) return;
        Explode();
        CollisionDone = true;
        var push = carrier is not null
            ? SnowballRules.CarriedPush(victim.Forward, XScale, carrier.XScale)
            : SnowballRules.ThrownPush(ShotAngle);
        victim.Knock(carrier?.GameObject ?? Mydad, push);
        if (carrier is not null) CollisionDone = false;
        else Break();
    }

    private static bool IsFighter(GameObject go) => go.CompareTag(SnowballKeys.PlayerTag) || go.CompareTag(SnowballKeys.TargetTag);

    private void Explode()
    {
        if (ExplosionBallOnBall is not null) SnowBurst.Play(ExplosionBallOnBall, Transform.Position, Transform.Rotation, MathF.Abs(Transform.LossyScale.X));
    }

    /// <summary>Breaks the ball: it is no one's any more and goes at the end of the frame (back to its pool, when it has one).</summary>
    public void Break()
    {
        if (Broken) return;
        Broken = true;
        if (Pool is not null && !Pool.IsDestroyed) Pool.Recycle(this);
        else EngineObject.Destroy(GameObject);
    }
}
