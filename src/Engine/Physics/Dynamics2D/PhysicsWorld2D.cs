using System.Numerics;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using nkast.Aether.Physics2D.Dynamics.Joints;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Arcade.Engine.Physics;

/// <summary>
/// The 2D physics world over Aether.Physics2D: steps in the engine's fixed step (whatever a game sets it
/// to), keeps bodies and transforms in step, and sends the 2D contact and trigger messages after each step.
/// </summary>
public sealed class PhysicsWorld2D : EngineSystem
{
    private readonly AWorld _world;
    private readonly ABody _ground;
    private readonly List<Rigidbody2D> _bodies = new(64);
    private readonly List<Collider2D> _colliders = new(64);
    private readonly List<HingeJoint2D> _joints = new(16);
    private readonly LayerMatrix _layers = new();
    private readonly ContactBook<Collider2D, Pair> _contacts = new(ContactsAhead);
    private readonly Func<Pair, bool> _leftTheWorld = p => p.A.IndexInWorld < 0 || p.B.IndexInWorld < 0;
    private readonly List<Behaviour> _handlers = new(8);
    private readonly List<Collider2D> _queryResults = new(16);
    private readonly QueryReportFixtureDelegate _overlapCallback;
    private readonly RayCastReportFixtureDelegate _rayCallback;
    private readonly QueryReportFixtureDelegate _kinematicCallback;
    private Rigidbody2D? _kinematicBody;
    private Fixture? _kinematicFixture;
    private AABB _queryBox;
    private Vector2 _queryPoint;
    private float _queryRadius;
    private int _queryMask;
    private bool _queryTriggers;
    private Fixture? _rayFixture;
    private AVector2 _rayPoint, _rayNormal;
    private float _rayFraction;
    private bool _rebindAll;
    private int _step;
    private bool _extentsDirty = true;
    private bool _newFixtures;

    /// <summary>
    /// A body that sinks into another by more than half their thicknesses in one step is pushed out on the
    /// far side: a step where some body moves more than this share of its and its partner's thinnest sides
    /// (half that depth, for a margin) gets the solver's continuous (time of impact) pass.
    /// </summary>
    private const float FastShare = 0.25f;

    public PhysicsWorld2D()
    {
        _world = new AWorld(new AVector2(0f, -9.81f));
        _ground = _world.CreateBody(new AVector2(0f, 0f), 0f, BodyType.Static);
        _world.ContactManager.ContactFilter = (a, b) => a.Tag is Collider2D ca && b.Tag is Collider2D cb ? MayTouch(ca, cb) : true;
        _overlapCallback = OverlapReport;
        _rayCallback = RayReport;
        _kinematicCallback = KinematicReport;
        FillContactPool(_world);
    }

    /// <summary>Contacts the solver keeps ready, and pairs our contact book keeps, before play needs them.</summary>
    internal const int ContactsAhead = 64;

    /// <summary>
    /// The solver makes a contact object for each new pair of overlapping fixtures and pools it when the pair
    /// parts, so the busiest moment so far sets how many exist. Making that many up front (two bodies with
    /// piled-up fixtures, stepped once and removed) spares play the allocations of each new busiest moment.
    /// </summary>
    private static void FillContactPool(AWorld world)
    {
        int side = (int)MathF.Ceiling(MathF.Sqrt(ContactsAhead));
        var a = world.CreateBody(new AVector2(0f, 0f), 0f, BodyType.Dynamic);
        var b = world.CreateBody(new AVector2(0f, 0f), 0f, BodyType.Static);
        for (int i = 0; i < side; i++)
        {
            a.CreateCircle(0.5f, 1f);
            b.CreateCircle(0.5f, 1f);
        }
        world.Step(1e-4f);
        world.Remove(a);
        world.Remove(b);
    }

    public override int Order => -90;

    public Vector2 Gravity
    {
        get => _world.Gravity.ToN();
        set { if (float.IsFinite(value.X) && float.IsFinite(value.Y)) _world.Gravity = value.ToA(); }
    }

    public bool QueriesHitTriggers { get; set; } = true;

    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => _layers.Ignore(layer1, layer2, ignore);

    public bool GetIgnoreLayerCollision(int layer1, int layer2) => _layers.IsIgnored(layer1, layer2);

    private bool MayTouch(Collider2D a, Collider2D b) => _layers.Collides(a.GameObject, b.GameObject);

    // ---- membership ----

    internal void AddBody(Rigidbody2D rb)
    {
        if (rb.IndexInWorld >= 0) return;
        rb.CreateBody(_world);
        rb.IndexInWorld = _bodies.Count;
        _bodies.Add(rb);
        _rebindAll = true;
        _extentsDirty = true;
    }

    internal void RemoveBody(Rigidbody2D rb)
    {
        if (rb.IndexInWorld < 0) return;
        foreach (var c in _colliders)
        {
            if (!ReferenceEquals(c.Attached, rb)) continue;
            c.Fixtures.Clear();
            c.Attached = null;
            c.NeedsRebuild = true;
        }
        foreach (var j in _joints)
            if (ReferenceEquals(j.JointBodyA, rb) || ReferenceEquals(j.JointBodyB, rb)) DropJoint(j);
        if (rb.Body is not null) _world.Remove(rb.Body);
        rb.ReleaseBody();
        MemberList.SwapRemove(_bodies, rb.IndexInWorld, static (b, i) => b.IndexInWorld = i);
        rb.IndexInWorld = -1;
        _rebindAll = true;
        _extentsDirty = true;
    }

    internal void AddCollider(Collider2D c)
    {
        if (c.IndexInWorld >= 0) return;
        c.IndexInWorld = _colliders.Count;
        _colliders.Add(c);
        // A static collider that was only switched off gets its body back; a moved pose or a new
        // parent is caught by the next structure sync. Anything else is built afresh.
        if (c.Parked && c.StaticBody is { } parked)
        {
            parked.Enabled = true;
            c.Parked = false;
            _rebindAll = true;
            _extentsDirty = _newFixtures = true;
        }
        else c.NeedsRebuild = true;
    }

    internal void RemoveCollider(Collider2D c)
    {
        if (c.IndexInWorld < 0) return;
        // Static bodies are kept, switched off, for the collider's next enable (pooled objects come
        // and go often; building a body and its fixtures each time would allocate).
        if (c.StaticBody is { } sb && !c.NeedsRebuild && !c.IsDestroyed)
        {
            sb.Enabled = false;
            c.Parked = true;
            _extentsDirty = true;
        }
        else Detach(c);
        MemberList.SwapRemove(_colliders, c.IndexInWorld, static (x, i) => x.IndexInWorld = i);
        c.IndexInWorld = -1;
    }

    internal void AddJoint(HingeJoint2D j)
    {
        if (j.IndexInWorld >= 0) return;
        j.IndexInWorld = _joints.Count;
        _joints.Add(j);
        j.NeedsRebuild = true;
    }

    internal void RemoveJoint(HingeJoint2D j)
    {
        if (j.IndexInWorld < 0) return;
        DropJoint(j);
        MemberList.SwapRemove(_joints, j.IndexInWorld, static (x, i) => x.IndexInWorld = i);
        j.IndexInWorld = -1;
    }

    protected override void OnAttached() => Runtime.ParentChanged += OnParentChanged;

    private void OnParentChanged(Transform t) => _rebindAll = true;

    protected override void Shutdown() => Runtime.ParentChanged -= OnParentChanged;

    /// <summary>Pairs with colliders of the old scene end silently.</summary>
    protected override void SceneStarting(string scene) => _contacts.Purge(_leftTheWorld);

    protected override void FixedStep(float dt)
    {
        if (_bodies.Count == 0 && _contacts.Count == 0) return;
        SyncStructure();
        SyncBodies(dt);
        _step++;
        // The time of impact pass builds new vertex arrays for every pair it looks at, slow and resting ones
        // included: it runs only on the steps that need it (Settings is the solver's one global switch).
        Settings.ContinuousPhysics = AnyFastBody(dt);
        _world.Step(dt);
        WriteBack();
        CollectContacts();
        DetectKinematicSensors();
        _contacts.Collect(_step, null, null);
        Dispatch();
    }

    // ---- structure ----

    internal void SyncStructure()
    {
        if (_rebindAll)
        {
            _rebindAll = false;
            foreach (var c in _colliders) c.NeedsRebuild |= FindBody(c) != c.Attached;
        }
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!c.NeedsRebuild && c.Transform.PoseVersion != c.BuiltPoseVersion) CheckMoved(c);
            // Box2D filters a pair only when its contact is made: a new layer needs fresh fixtures.
            if (c.GameObject.Layer != c.BuiltLayer) c.NeedsRebuild = true;
            if (c.NeedsRebuild) Rebuild(c);
        }
        for (int i = 0; i < _bodies.Count; i++)
        {
            if (!_bodies[i].MassDirty) continue;
            _bodies[i].ApplyMass();
            _extentsDirty = true;
        }
        for (int i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            if (j.NeedsRebuild || j.Joint is null) BuildJoint(j);
        }
    }

    private static Rigidbody2D? FindBody(Collider2D c)
    {
        var rb = c.GameObject.GetComponentInParent<Rigidbody2D>();
        return rb is not null && rb.Body is not null ? rb : null;
    }

    private static void Frame(Transform t, out Vector2 position, out float angle)
    {
        var p = t.Position;
        position = new Vector2(p.X, p.Y);
        angle = AConvert.AngleZ(t.Rotation);
    }

    private void CheckMoved(Collider2D c)
    {
        var t = c.Transform;
        if (Vector3.DistanceSquared(t.LossyScale, c.BuiltScale) > 1e-10f) { c.NeedsRebuild = true; return; }
        if (c.StaticBody is { } sb)
        {
            Frame(t, out var p, out float a);
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(a)) return;
            sb.SetTransform(p.ToA(), a);
        }
        else if (c.Attached is { } rb && !ReferenceEquals(rb.Transform, t))
        {
            Relative(rb.Transform, t, out var offset, out float angle);
            if (Vector2.DistanceSquared(offset, c.BuiltOffset) > 1e-10f || MathF.Abs(Mathf.DeltaAngle(angle * Mathf.Rad2Deg, c.BuiltAngle * Mathf.Rad2Deg)) > 1e-3f)
            {
                c.NeedsRebuild = true;
                return;
            }
        }
        c.BuiltPoseVersion = t.PoseVersion;
    }

    private static void Relative(Transform body, Transform child, out Vector2 offset, out float angle)
    {
        Frame(body, out var bp, out float ba);
        Frame(child, out var cp, out float ca);
        offset = AConvert.Rotate(cp - bp, -ba);
        angle = ca - ba;
    }

    private void Rebuild(Collider2D c)
    {
        Detach(c);
        _extentsDirty = _newFixtures = true;
        c.NeedsRebuild = false;
        var t = c.Transform;
        var rb = FindBody(c);
        ABody body;
        Transform frame;
        if (rb is not null) { body = rb.Body!; frame = rb.Transform; c.Attached = rb; rb.MassDirty = true; }
        else
        {
            Frame(t, out var p, out float a);
            body = _world.CreateBody(p.ToA(), a, BodyType.Static);
            body.Tag = c;
            c.StaticBody = body;
            frame = t;
        }
        Frame(frame, out var fp, out float fa);
        Vector2 ToBody(Vector2 local)
        {
            var w = t.TransformPoint(new Vector3(local, 0f));
            return AConvert.Rotate(new Vector2(w.X, w.Y) - fp, -fa);
        }
        try { c.BuildFixtures(body, ToBody, t.LossyScale); }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException)
        {
            Log.Warn($"2D collider on '{c.GameObject.Name}' has no usable outline: {e.Message}");
        }
        if (rb is not null) Relative(rb.Transform, t, out c.BuiltOffset, out c.BuiltAngle);
        c.BuiltPoseVersion = t.PoseVersion;
        c.BuiltLayer = c.GameObject.Layer;
        c.BuiltScale = t.LossyScale;
    }

    /// <summary>Drops a destroyed collider's kept body.</summary>
    internal void Forget(Collider2D c)
    {
        if (!c.Parked) return;
        c.Parked = false;
        Detach(c);
    }

    private void Detach(Collider2D c)
    {
        c.Parked = false;
        _extentsDirty = true;
        if (c.StaticBody is { } sb)
        {
            _world.Remove(sb);
            c.StaticBody = null;
        }
        else if (c.Attached?.Body is { } body)
        {
            foreach (var f in c.Fixtures) body.Remove(f);
            c.Attached.MassDirty = true;
        }
        c.Fixtures.Clear();
        c.Attached = null;
    }

    private void BuildJoint(HingeJoint2D j)
    {
        DropJoint(j);
        j.NeedsRebuild = false;
        var own = j.GetComponent<Rigidbody2D>();
        if (own?.Body is null) return;
        var other = j.ConnectedBody;
        if (other is not null && other.Body is null) return; // waits until the connected body exists
        var ownT = own.Transform;
        var w = ownT.TransformPoint(new Vector3(j.Anchor, 0f));
        var worldAnchor = new Vector2(w.X, w.Y);
        Vector2 connectedWorld;
        if (j.AutoConfigureConnectedAnchor || other is null && j.ConnectedAnchor == default)
        {
            connectedWorld = worldAnchor;
            if (other is not null)
            {
                var l = other.Transform.InverseTransformPoint(new Vector3(worldAnchor, w.Z));
                j.RememberConnectedAnchor(new Vector2(l.X, l.Y));
            }
            else j.RememberConnectedAnchor(worldAnchor);
        }
        else
        {
            var cw = other is null ? new Vector3(j.ConnectedAnchor, 0f) : other.Transform.TransformPoint(new Vector3(j.ConnectedAnchor, 0f));
            connectedWorld = new Vector2(cw.X, cw.Y);
        }
        var bodyA = other?.Body ?? _ground;
        // Bodies must sit where their transforms are before the joint measures its reference angle.
        SyncPose(own);
        if (other is not null) SyncPose(other);
        var joint = new RevoluteJoint(bodyA, own.Body, connectedWorld.ToA(), worldAnchor.ToA(), true)
        {
            CollideConnected = j.EnableCollision,
        };
        _world.Add(joint);
        j.Joint = joint;
        j.JointBodyA = other;
        j.JointBodyB = own;
        j.Apply();
    }

    private void DropJoint(HingeJoint2D j)
    {
        if (j.Joint is not null) _world.Remove(j.Joint);
        j.Joint = null;
        j.JointBodyA = j.JointBodyB = null;
        j.NeedsRebuild = true;
    }

    private static void SyncPose(Rigidbody2D rb)
    {
        var t = rb.Transform;
        if (rb.SyncedPoseVersion == t.PoseVersion) return;
        Frame(t, out var p, out float a);
        var b = rb.Body!;
        if (float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(a)) b.SetTransform(p.ToA(), a);
        else t.SetPositionAndRotation(new Vector3(b.Position.X, b.Position.Y, 0f), AConvert.FromAngleZ(b.Rotation)); // bad numbers never reach the solver
        rb.SyncedPoseVersion = t.PoseVersion;
    }

    // ---- continuous collision ----

    /// <summary>
    /// Whether a body will move far enough this step to pass through something it may meet. The solver's
    /// pass looks only at pairs already in contact (boxes overlapping) of a dynamic body with a static or
    /// kinematic one, so only those count.
    /// </summary>
    private bool AnyFastBody(float dt)
    {
        if (_extentsDirty) MeasureExtents();
        if (_newFixtures)
        {
            _newFixtures = false;
            return true; // new fixtures meet their partners only inside the step
        }
        var g = _world.Gravity;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var b = rb.Body!;
            if (rb.BodyType == RigidbodyType2D.Static || !b.Awake || !b.Enabled) continue;
            var v = b.LinearVelocity.ToN();
            bool dynamic = rb.BodyType == RigidbodyType2D.Dynamic;
            if (dynamic && !b.IgnoreGravity) v += g.ToN() * dt; // the step adds it before moving the body
            float travel = (v.Length() + MathF.Abs(b.AngularVelocity) * rb.Reach) * dt;
            if (travel > FastShare * rb.Thinnest && MeetsThinPartner(b, dynamic, travel / FastShare - rb.Thinnest)) return true;
        }
        return false;
    }

    /// <summary>Whether the body's box overlaps a partner of the other kind thinner than <paramref name="thickness"/>.</summary>
    private static bool MeetsThinPartner(ABody b, bool dynamic, float thickness)
    {
        for (var e = b.ContactList; e is not null; e = e.Next)
        {
            var c = e.Contact;
            if (c.FixtureA.IsSensor || c.FixtureB.IsSensor || (e.Other.BodyType == BodyType.Dynamic) == dynamic) continue;
            bool otherIsA = !ReferenceEquals(c.FixtureA.Body, b);
            if (Thinnest(otherIsA ? c.FixtureA.Shape : c.FixtureB.Shape, otherIsA ? c.ChildIndexA : c.ChildIndexB) < thickness) return true;
        }
        return false;
    }

    private static float Thinnest(Shape shape, int child)
    {
        var local = nkast.Aether.Physics2D.Common.Transform.Identity;
        shape.ComputeAABB(out var box, ref local, child);
        return MathF.Min(box.Width, box.Height);
    }

    /// <summary>How far the shape's outline reaches from <paramref name="centre"/>, as far as turning about it moves it.</summary>
    private static float Reach(Shape shape, AVector2 centre)
    {
        switch (shape)
        {
            case CircleShape circle:
                return (circle.Position - centre).Length(); // a circle turning about its own centre stays put
            case PolygonShape polygon:
                float far = 0f;
                foreach (var v in polygon.Vertices) far = MathF.Max(far, (v - centre).Length());
                return far + polygon.Radius;
            default:
                var local = nkast.Aether.Physics2D.Common.Transform.Identity;
                float reach = 0f;
                for (int child = 0; child < shape.ChildCount; child++)
                {
                    shape.ComputeAABB(out var box, ref local, child);
                    var lo = box.LowerBound - centre;
                    var hi = box.UpperBound - centre;
                    float x = MathF.Max(MathF.Abs(lo.X), MathF.Abs(hi.X)), y = MathF.Max(MathF.Abs(lo.Y), MathF.Abs(hi.Y));
                    reach = MathF.Max(reach, MathF.Sqrt(x * x + y * y));
                }
                return reach;
        }
    }

    /// <summary>Each body's thinnest side and reach (from its centre of mass), after a change of shapes.</summary>
    private void MeasureExtents()
    {
        _extentsDirty = false;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var b = rb.Body!;
            var centre = b.LocalCenter;
            float thinnest = float.MaxValue, reach = 0f;
            var local = nkast.Aether.Physics2D.Common.Transform.Identity;
            foreach (var f in b.FixtureList)
            {
                if (f.IsSensor) continue;
                for (int child = 0; child < f.Shape.ChildCount; child++)
                {
                    f.Shape.ComputeAABB(out var box, ref local, child);
                    thinnest = MathF.Min(thinnest, MathF.Min(box.Width, box.Height));
                }
                reach = MathF.Max(reach, Reach(f.Shape, centre));
            }
            rb.Thinnest = thinnest;
            rb.Reach = reach;
        }
    }

    // ---- per step ----

    private void SyncBodies(float dt)
    {
        var g = _world.Gravity;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var b = rb.Body!;
            if (rb.SyncedPoseVersion != rb.Transform.PoseVersion)
            {
                SyncPose(rb);
                b.Awake = true;
            }
            if (rb.Interpolate)
            {
                rb.PreviousPosition = b.Position.ToN();
                rb.PreviousAngle = b.Rotation;
            }
            if (rb.BodyType == RigidbodyType2D.Kinematic)
            {
                if (rb.HasMoveTarget) b.LinearVelocity = ((rb.MoveTarget - b.Position.ToN()) / dt).ToA();
                if (rb.HasRotateTarget) b.AngularVelocity = Mathf.DeltaAngle(b.Rotation * Mathf.Rad2Deg, rb.RotateTarget * Mathf.Rad2Deg) * Mathf.Deg2Rad / dt;
                continue;
            }
            if (rb.BodyType != RigidbodyType2D.Dynamic) continue;
            if (rb.HasMoveTarget || rb.HasRotateTarget)
            {
                b.SetTransform(rb.HasMoveTarget ? rb.MoveTarget.ToA() : b.Position, rb.HasRotateTarget ? rb.RotateTarget : b.Rotation);
                rb.HasMoveTarget = rb.HasRotateTarget = false;
            }
            float gs = rb.GravityScale;
            if (gs != 1f && gs != 0f && b.Awake)
                b.LinearVelocity = new AVector2(b.LinearVelocity.X + g.X * gs * dt, b.LinearVelocity.Y + g.Y * gs * dt);
        }
    }

    private void WriteBack()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var b = rb.Body!;
            if (rb.BodyType == RigidbodyType2D.Static) continue;
            if (rb.BodyType == RigidbodyType2D.Kinematic && (rb.HasMoveTarget || rb.HasRotateTarget))
            {
                rb.HasMoveTarget = rb.HasRotateTarget = false;
                b.LinearVelocity = new AVector2(0f, 0f);
                b.AngularVelocity = 0f;
            }
            else if (!b.Awake) continue;
            var t = rb.Transform;
            var p = b.Position;
            t.SetPositionAndRotation(new Vector3(p.X, p.Y, t.Position.Z), AConvert.FromAngleZ(b.Rotation));
            rb.SyncedPoseVersion = t.PoseVersion;
            if (rb.Interpolate)
            {
                rb.StepPosition = p.ToN();
                rb.StepAngle = b.Rotation;
            }
        }
    }

    /// <summary>Places interpolated bodies between their last two poses, before the frame's Update.</summary>
    protected override void BeforeUpdate()
    {
        float alpha = Math.Clamp((Time.GameTime - Time.FixedTime) / Time.FixedDeltaTime, 0f, 1f);
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (!rb.Interpolate || rb.BodyType != RigidbodyType2D.Dynamic || rb.SyncedPoseVersion != rb.Transform.PoseVersion) continue;
            if (rb.PreviousPosition == rb.StepPosition && rb.PreviousAngle == rb.StepAngle) continue;
            var t = rb.Transform;
            var p = Vector2.Lerp(rb.PreviousPosition, rb.StepPosition, alpha);
            float a = rb.PreviousAngle + (rb.StepAngle - rb.PreviousAngle) * alpha;
            t.SetPositionAndRotation(new Vector3(p.X, p.Y, t.Position.Z), AConvert.FromAngleZ(a));
            rb.SyncedPoseVersion = t.PoseVersion;
        }
    }

    // ---- messages ----

    /// <summary>Box2D keeps a contact for every touching pair, sleeping ones included: read them all after the step.</summary>
    private void CollectContacts()
    {
        var head = _world.ContactList;
        for (Contact c = head.Next; c != head; c = c.Next)
        {
            if (!c.IsTouching || c.FixtureA.Tag is not Collider2D ca || c.FixtureB.Tag is not Collider2D cb) continue;
            bool trigger = c.FixtureA.IsSensor || c.FixtureB.IsSensor;
            bool swap = ca.Id > cb.Id;
            if (swap) (ca, cb) = (cb, ca);
            long key = ContactRelay.PairKey(ca.Id, cb.Id) ^ (trigger ? long.MinValue : 0L);
            var pair = _contacts.Touch(key, ca, cb, trigger, _step);
            if (trigger) continue;
            c.GetWorldManifold(out var normal, out var points);
            var n = normal.ToN();
            if (swap) n = -n;
            int count = Math.Min(c.Manifold.PointCount, 2);
            for (int k = 0; k < count; k++)
            {
                var p = points[k].ToN();
                // The manifold normal points from A to B; each side sees it from the other towards itself.
                pair.ForA.AddContact(new ContactPoint2D(p, -n, 0f, cb, ca));
                pair.ForB.AddContact(new ContactPoint2D(p, n, 0f, ca, cb));
            }
        }
    }

    /// <summary>
    /// Box2D makes no contacts between a kinematic body and static or kinematic ones, yet a sensor there still
    /// reports (a kinematic mover passing a static trigger): those overlaps are tested here after the step.
    /// </summary>
    private void DetectKinematicSensors()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.BodyType != RigidbodyType2D.Kinematic) continue;
            _kinematicBody = rb;
            rb.Body!.GetTransform(out var xf);
            foreach (var f in rb.Body.FixtureList)
            {
                if (f.Tag is not Collider2D) continue;
                _kinematicFixture = f;
                // The fixture's own box may lag a kinematic body; work it out from the body's pose.
                f.Shape.ComputeAABB(out _queryBox, ref xf, 0);
                _world.QueryAABB(_kinematicCallback, ref _queryBox);
            }
        }
        _kinematicBody = null;
        _kinematicFixture = null;
    }

    private bool KinematicReport(Fixture other)
    {
        var mine = _kinematicFixture!;
        if (other.Body == mine.Body || other.Tag is not Collider2D cb || mine.Tag is not Collider2D ca) return true;
        if (!(mine.IsSensor || other.IsSensor) || !MayTouch(ca, cb)) return true;
        var otherRb = cb.Attached;
        if (otherRb is { BodyType: RigidbodyType2D.Dynamic }) return true;          // the step handles dynamic partners
        if (otherRb is { BodyType: RigidbodyType2D.Kinematic } && otherRb.IndexInWorld < _kinematicBody!.IndexInWorld) return true; // each pair once
        mine.Body.GetTransform(out var xa);
        other.Body.GetTransform(out var xb);
        if (!Overlap(mine.Shape, ref xa, other.Shape, ref xb)) return true;
        bool swap = ca.Id > cb.Id;
        if (swap) (ca, cb) = (cb, ca);
        _contacts.Touch(ContactRelay.PairKey(ca.Id, cb.Id) ^ long.MinValue, ca, cb, true, _step);
        return true;
    }

    private static nkast.Aether.Physics2D.Collision.Manifold _overlapManifold;

    /// <summary>
    /// Whether two shapes touch. Circles and polygons go through the contact manifolds, which allocate
    /// nothing (the general distance test builds its proxies anew on every call); other shapes use it.
    /// </summary>
    private static bool Overlap(Shape a, ref nkast.Aether.Physics2D.Common.Transform xa, Shape b, ref nkast.Aether.Physics2D.Common.Transform xb)
    {
        ref var m = ref _overlapManifold;
        switch (a, b)
        {
            case (CircleShape ca, CircleShape cb):
                nkast.Aether.Physics2D.Collision.Collision.CollideCircles(ref m, ca, ref xa, cb, ref xb);
                return m.PointCount > 0;
            case (PolygonShape pa, CircleShape cb):
                nkast.Aether.Physics2D.Collision.Collision.CollidePolygonAndCircle(ref m, pa, ref xa, cb, ref xb);
                return m.PointCount > 0;
            case (CircleShape ca, PolygonShape pb):
                nkast.Aether.Physics2D.Collision.Collision.CollidePolygonAndCircle(ref m, pb, ref xb, ca, ref xa);
                return m.PointCount > 0;
            case (PolygonShape pa, PolygonShape pb):
                nkast.Aether.Physics2D.Collision.Collision.CollidePolygons(ref m, pa, ref xa, pb, ref xb);
                return m.PointCount > 0;
            default:
                return nkast.Aether.Physics2D.Collision.Collision.TestOverlap(a, 0, b, 0, ref xa, ref xb);
        }
    }

    private void Dispatch()
    {
        var events = _contacts.Events;
        for (int i = 0; i < events.Count; i++)
        {
            var (p, kind) = events[i];
            Vector2 va = p.A.Attached?.Body?.LinearVelocity.ToN() ?? Vector2.Zero;
            Vector2 vb = p.B.Attached?.Body?.LinearVelocity.ToN() ?? Vector2.Zero;
            p.ForA.RelativeVelocity = va - vb;
            p.ForB.RelativeVelocity = vb - va;
            ContactRelay.DeliverBoth(_handlers, p.A, p.A.Attached, new Call(p.B, p.ForA, p.Trigger, kind));
            ContactRelay.DeliverBoth(_handlers, p.B, p.B.Attached, new Call(p.A, p.ForB, p.Trigger, kind));
        }
        _contacts.EndDispatch();
    }

    /// <summary>A 2D contact or trigger message for one side of a pair.</summary>
    private readonly struct Call(Collider2D other, Collision2D collision, bool trigger, ContactEvent kind) : IContactCall
    {
        public void Send(Behaviour h)
        {
            if (trigger)
            {
                if (kind == ContactEvent.Enter && h is ITriggerEnterHandler2D e) e.OnTriggerEnter2D(other);
                else if (kind == ContactEvent.Stay && h is ITriggerStayHandler2D s) s.OnTriggerStay2D(other);
                else if (kind == ContactEvent.Exit && h is ITriggerExitHandler2D x) x.OnTriggerExit2D(other);
                return;
            }
            if (kind == ContactEvent.Enter && h is ICollisionEnterHandler2D ce) ce.OnCollisionEnter2D(collision);
            else if (kind == ContactEvent.Stay && h is ICollisionStayHandler2D cs) cs.OnCollisionStay2D(collision);
            else if (kind == ContactEvent.Exit && h is ICollisionExitHandler2D cx) cx.OnCollisionExit2D(collision);
        }
    }

    private sealed class Pair : ContactPair<Collider2D>
    {
        public readonly Collision2D ForA = new();
        public readonly Collision2D ForB = new();

        public override void Init(long key, Collider2D a, Collider2D b, bool trigger)
        {
            base.Init(key, a, b, trigger);
            ForA.Collider = b; ForA.OtherCollider = a;
            ForB.Collider = a; ForB.OtherCollider = b;
        }

        public override void ResetContacts()
        {
            ForA.ClearContacts();
            ForB.ClearContacts();
        }

        public override void Clear()
        {
            base.Clear();
            ForA.Collider = ForA.OtherCollider = ForB.Collider = ForB.OtherCollider = null!;
        }
    }

    // ---- queries ----

    private bool Accepts(Collider2D c, int mask, bool triggers)
        => LayerMatrix.InMask(c.GameObject, mask) && (triggers || !c.IsTrigger);

    public bool Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask, out RaycastHit2D hit)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-8f || !(distance > 0f)) return false;
        SyncStructure();
        if (!float.IsFinite(distance)) distance = 1e4f;
        var dir = direction / len;
        _queryMask = layerMask;
        _queryTriggers = QueriesHitTriggers;
        _rayFixture = null;
        _rayFraction = 1f;
        _world.RayCast(_rayCallback, origin.ToA(), (origin + dir * distance).ToA());
        if (_rayFixture?.Tag is not Collider2D c) return false;
        hit = new RaycastHit2D(_rayPoint.ToN(), _rayNormal.ToN(), _rayFraction * distance, _rayFraction, c);
        _rayFixture = null;
        return true;
    }

    private float RayReport(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (fixture.Tag is not Collider2D c || !Accepts(c, _queryMask, _queryTriggers)) return -1f;
        _rayFixture = fixture;
        _rayPoint = point;
        _rayNormal = normal;
        _rayFraction = fraction;
        return fraction; // clip the ray to the nearest hit so far
    }

    /// <summary>Colliders overlapping the circle, into <paramref name="results"/> (cleared first).</summary>
    public int OverlapCircle(Vector2 center, float radius, List<Collider2D> results, int layerMask)
    {
        results.Clear();
        if (!(radius >= 0f) || !float.IsFinite(radius)) return 0;
        SyncStructure();
        _queryPoint = center;
        _queryRadius = radius;
        _queryMask = layerMask;
        _queryTriggers = QueriesHitTriggers;
        _queryResults.Clear();
        _queryBox = new AABB(new AVector2(center.X - radius, center.Y - radius), new AVector2(center.X + radius, center.Y + radius));
        _world.QueryAABB(_overlapCallback, ref _queryBox);
        results.AddRange(_queryResults);
        _queryResults.Clear();
        return results.Count;
    }

    private bool OverlapReport(Fixture fixture)
    {
        if (fixture.Tag is not Collider2D c || !Accepts(c, _queryMask, _queryTriggers) || _queryResults.Contains(c)) return true;
        var p = _queryPoint.ToA();
        bool inside = fixture.TestPoint(ref p);
        if (!inside)
        {
            // Distance from the centre to the outline: probe along the ray towards the fixture's centre.
            fixture.Body.GetTransform(out var xf);
            fixture.Shape.ComputeAABB(out var box, ref xf, 0);
            var target = box.Center;
            var input = new RayCastInput { Point1 = p, Point2 = target, MaxFraction = 1f };
            if (fixture.RayCast(out var output, ref input, 0))
                inside = output.Fraction * Vector2.Distance(_queryPoint, target.ToN()) <= _queryRadius;
        }
        if (inside) _queryResults.Add(c);
        return true;
    }
}
