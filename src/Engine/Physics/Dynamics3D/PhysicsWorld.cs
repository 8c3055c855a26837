using System.Diagnostics;
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Arcade.Engine.Physics;

/// <summary>
/// The 3D physics world over Jitter2: steps in the engine's fixed step, keeps bodies and transforms in
/// step, applies the layer collision matrix and sends the contact and trigger messages after each step.
/// The world runs on the main thread only.
/// </summary>
public sealed class PhysicsWorld : EngineSystem, INarrowPhaseFilter, IBroadPhaseFilter
{
    /// <summary>Contacts closer than this count as touching for the messages.</summary>
    private const float ContactOffset = 0.01f;
    /// <summary>Contact pairs made with the world: arenas with a few hundred pieces in touch make no new ones as they play.</summary>
    private const int ReservedPairs = 256;
    /// <summary>Bodies the solver's sets have room for from the start.</summary>
    private const int ReservedBodies = 256;

    private readonly Jitter2.World _world;
    private readonly List<Rigidbody> _bodies = new(256);
    private readonly List<Collider> _colliders = new(256);
    private readonly Dictionary<ulong, Collider> _byShape = new(512);
    private readonly LayerMatrix _layers = new();
    private readonly HashSet<long> _ignoredPairs = new();
    private readonly ContactBook<Collider, ContactPair> _contacts = new();
    private readonly Func<ContactPair, bool> _stillTouching;
    private readonly Func<ContactPair, bool> _resting;
    private readonly Func<ContactPair, bool> _leftTheWorld;
    private readonly List<Behaviour> _handlers = new(8);
    private readonly List<IDynamicTreeProxy> _queryProxies = new(256);
    private readonly HashSet<Collider> _querySeen = new();
    private readonly List<Collider> _overlapResults = new(16);
    /// <summary>Bodies of colliders and rigid bodies gone or rebuilt, static and shapeless in the world, for the next one.</summary>
    private readonly Stack<JBody> _spareStatic = new(256);
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private int _rayMask;
    private bool _rayTriggers;
    private bool _rebindAll;
    private int _step;
    private float _dampingDt = -1f;

    public PhysicsWorld()
    {
        _world = new Jitter2.World
        {
            Gravity = new JVector(0f, -9.81f, 0f),
            NarrowPhaseFilter = this,
            BroadPhaseFilter = this,
        };
        _contacts.Reserve(ReservedPairs);
        ReserveInSolver();
        _stillTouching = StillTouching;
        _resting = p => Resting(p.A) && Resting(p.B);
        _leftTheWorld = p => p.A.IndexInWorld < 0 || p.B.IndexInWorld < 0;
        _rayPre = proxy => proxy is RigidBodyShape s && _byShape.TryGetValue(s.ShapeId, out var c) && Accepts(c, _rayMask, _rayTriggers);
        // A ray that starts inside a collider does not report that collider.
        _rayPost = result => result.Normal.LengthSquared() > 0f;
    }

    /// <summary>
    /// Grows the solver's own sets of bodies, islands and contacts to a busy arena's size now, with bodies and
    /// contacts made and taken away again, so that bodies meeting in play find room there.
    /// </summary>
    private void ReserveInSolver()
    {
        var bodies = new JBody[ReservedBodies];
        for (int i = 0; i < bodies.Length; i++) bodies[i] = _world.CreateRigidBody();
        var arbiters = new Arbiter[ReservedPairs];
        for (int i = 0; i < arbiters.Length; i++)
        {
            var a = bodies[i % bodies.Length];
            var b = bodies[(i + 1) % bodies.Length];
            _world.GetOrCreateArbiter((ulong)i + 1, (ulong)i + 2, a, b, out arbiters[i]);
        }
        for (int i = 0; i < arbiters.Length; i++) _world.Remove(arbiters[i]);
        for (int i = 0; i < bodies.Length; i++) _world.Remove(bodies[i]);
    }

    public override int Order => -100;

    public Vector3 Gravity
    {
        get => _world.Gravity.ToN();
        set { if (Finite(value)) _world.Gravity = value.ToJ(); }
    }

    /// <summary>Whether ray casts and overlap queries report triggers when the query does not say.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    public int BodyCount => _bodies.Count;
    public int ColliderCount => _colliders.Count;

    /// <summary>Solver iterations per step (Jitter2 default 6); more makes stacks stiffer.</summary>
    public int SolverIterations
    {
        get => _world.SolverIterations.solver;
        set => _world.SolverIterations = (Math.Max(1, value), _world.SolverIterations.relaxation);
    }

    /// <summary>Whether bodies at rest go to sleep (on by default; sleeping bodies cost nearly nothing).</summary>
    public bool AllowSleeping
    {
        get => _world.AllowDeactivation;
        set => _world.AllowDeactivation = value;
    }

    /// <summary>Substeps per fixed step (default 1).</summary>
    public int Substeps
    {
        get => _world.SubstepCount;
        set => _world.SubstepCount = Math.Max(1, value);
    }

    // ---- layers ----

    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => _layers.Ignore(layer1, layer2, ignore);

    public bool GetIgnoreLayerCollision(int layer1, int layer2) => _layers.IsIgnored(layer1, layer2);

    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        long key = ContactRelay.PairKey(a.Id, b.Id);
        if (ignore) _ignoredPairs.Add(key); else _ignoredPairs.Remove(key);
    }

    // ---- membership (called by the components) ----

    internal void AddBody(Rigidbody rb)
    {
        if (rb.IndexInWorld >= 0) return;
        rb.CreateBody(_spareStatic.Count > 0 ? _spareStatic.Pop() : _world.CreateRigidBody());
        rb.IndexInWorld = _bodies.Count;
        _bodies.Add(rb);
        _rebindAll = true;
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (rb.IndexInWorld < 0) return;
        var body = rb.Body;
        foreach (var c in _colliders)
        {
            if (!ReferenceEquals(c.Attached, rb)) continue;
            foreach (var s in c.Shapes)
            {
                body?.RemoveShape(s, MassInertiaUpdateMode.Preserve);
                _byShape.Remove(s.ShapeId);
            }
            c.Shapes.Clear();
            c.Attached = null;
            c.NeedsRebuild = true;
        }
        // Read the body's last motion before it is put away for the next body or static collider.
        rb.ReleaseBody();
        if (body is not null) Park(body);
        MemberList.SwapRemove(_bodies, rb.IndexInWorld, static (b, i) => b.IndexInWorld = i);
        rb.IndexInWorld = -1;
        _rebindAll = true;
    }

    /// <summary>Keeps a body without shapes in the world, still and static (it touches nothing), for reuse.</summary>
    private void Park(JBody body)
    {
        if (body.MotionType != MotionType.Static)
        {
            body.Velocity = default;
            body.AngularVelocity = default;
            body.MotionType = MotionType.Static;
        }
        body.Tag = null;
        _spareStatic.Push(body);
    }

    /// <summary>Gives the body's colliders fresh shapes at the next update (dropping the contacts they held).</summary>
    internal void RebuildColliders(Rigidbody rb)
    {
        foreach (var c in _colliders)
            if (ReferenceEquals(c.Attached, rb)) c.NeedsRebuild = true;
    }

    internal void AddCollider(Collider c)
    {
        if (c.IndexInWorld >= 0) return;
        c.IndexInWorld = _colliders.Count;
        _colliders.Add(c);
        c.NeedsRebuild = true;
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.IndexInWorld < 0) return;
        DetachShapes(c);
        MemberList.SwapRemove(_colliders, c.IndexInWorld, static (x, i) => x.IndexInWorld = i);
        c.IndexInWorld = -1;
    }

    // ---- engine hooks ----

    protected override void OnAttached()
    {
        Runtime.ParentChanged += OnParentChanged;
    }

    private void OnParentChanged(Transform t) => _rebindAll = true;

    /// <summary>Pairs with colliders of the old scene end silently.</summary>
    protected override void SceneStarting(string scene)
    {
        _contacts.Purge(_leftTheWorld);
        Cost.Reset();
    }

    protected override void Shutdown()
    {
        Runtime.ParentChanged -= OnParentChanged;
        _world.Dispose();
    }

    protected override void FixedStep(float dt)
    {
        if (_bodies.Count == 0 && _contacts.Count == 0) return;
        long t0 = Stopwatch.GetTimestamp();
        SyncStructure();
        SyncBodies(dt);
        _step++;
        long t1 = Stopwatch.GetTimestamp();
        _world.Step(dt, false);
        long t2 = Stopwatch.GetTimestamp();
        KeepPosesFinite();
        DetectKinematicTriggers();
        WriteBack();
        _contacts.Collect(_step, _stillTouching, _resting);
        long t3 = Stopwatch.GetTimestamp();
        Dispatch();
        Cost.Add(t2 - t1, t1 - t0, t3 - t2);
    }

    /// <summary>What the steps since the scene started cost: Jitter2's own step, and this layer's work before and after it (messages aside).</summary>
    public StepCost Cost { get; } = new();

    // ---- structure: which shapes sit on which body ----

    /// <summary>Brings shapes and bodies up to date with the components (done before every step and query).</summary>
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
            if (!c.NeedsRebuild && c.Transform.PoseVersion != c.BuiltPoseVersion)
            {
                // A body's own collider that only the world moved since it was last checked is where the body is.
                if (c.Attached is { } rb && ReferenceEquals(rb.Transform, c.Transform) && c.BuiltPoseVersion >= rb.WorldMovedFrom && c.Transform.PoseVersion == rb.WorldMovedTo)
                    c.BuiltPoseVersion = rb.WorldMovedTo;
                else CheckMoved(c);
            }
            // A new layer may end contacts the solver would otherwise keep: fresh shapes drop them.
            if (c.GameObject.Layer != c.BuiltLayer) c.NeedsRebuild = true;
            if (c.NeedsRebuild) Rebuild(c);
            else if (c.GeometryChanged) Refit(c);
        }
        for (int i = 0; i < _bodies.Count; i++)
            if (_bodies[i].MassDirty) _bodies[i].ApplyMass();
    }

    /// <summary>
    /// Moves the bodies to where their transforms were put since the last step, so that queries made right
    /// away see them there (the step does this by itself).
    /// </summary>
    public void SyncTransforms()
    {
        SyncStructure();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var t = rb.Transform;
            if (rb.SyncedPoseVersion == t.PoseVersion || !Finite(t.Position) || !Finite(t.Rotation)) continue;
            rb.Body!.Position = t.Position.ToJ();
            rb.Body.Orientation = t.Rotation.ToJ();
            rb.SyncedPoseVersion = t.PoseVersion;
            if (!rb.IsKinematic) rb.Body.SetActivationState(true);
        }
    }

    private static Rigidbody? FindBody(Collider c)
    {
        var rb = c.GameObject.GetComponentInParent<Rigidbody>();
        return rb is not null && rb.Body is not null ? rb : null;
    }

    private void CheckMoved(Collider c)
    {
        var t = c.Transform;
        Vector3 scale = t.LossyScale;
        if (!Near(scale, c.BuiltScale)) { c.GeometryChanged = true; return; }
        if (c.StaticBody is { } sb)
        {
            if (!Finite(t.Position) || !Finite(t.Rotation)) return;
            WakeAround(c); // where it was, so what it leaves notices, and where it goes
            sb.Position = t.Position.ToJ();
            sb.Orientation = t.Rotation.ToJ();
            WakeAround(c);
        }
        else if (c.Attached is { } rb && !ReferenceEquals(rb.Transform, t))
        {
            RelativePose(rb.Transform, t, out var offset, out var rot);
            if (!Near(offset, c.BuiltOffset) || MathF.Abs(Quaternion.Dot(rot, c.BuiltRotation)) < 0.99999f)
            {
                c.NeedsRebuild = true;
                return;
            }
        }
        c.BuiltPoseVersion = t.PoseVersion;
    }

    private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;

    private static void RelativePose(Transform body, Transform child, out Vector3 offset, out Quaternion rotation)
    {
        var inv = Quaternion.Conjugate(body.Rotation);
        offset = Vector3.Transform(child.Position - body.Position, inv);
        rotation = Quaternion.Normalize(inv * child.Rotation);
    }

    /// <summary>
    /// A new size (or scale) for a collider whose shapes stay on the same body: the shapes take it where they
    /// are, so nothing is allocated and the contacts go on; otherwise the collider is rebuilt.
    /// </summary>
    private void Refit(Collider c)
    {
        c.GeometryChanged = false;
        var rb = FindBody(c);
        if (!ReferenceEquals(rb, c.Attached) || c.Shapes.Count == 0) { Rebuild(c); return; }
        var t = c.Transform;
        Vector3 scale = t.LossyScale;
        Vector3 offset = Vector3.Zero;
        Quaternion rot = Quaternion.Identity;
        if (rb is not null) RelativePose(rb.Transform, t, out offset, out rot);
        bool refitted;
        try { refitted = c.Refit(c.Shapes, offset, rot, scale); }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException) { refitted = false; }
        if (!refitted) { Rebuild(c); return; }
        if (c.StaticBody is { } sb)
        {
            WakeAround(c);
            if (Finite(t.Position) && Finite(t.Rotation))
            {
                sb.Position = t.Position.ToJ();
                sb.Orientation = t.Rotation.ToJ();
            }
        }
        // The step brings an awake body's shapes up to date in the broad phase; others are updated here.
        if (rb is not { Body.IsActive: true })
        {
            for (int i = 0; i < c.Shapes.Count; i++)
            {
                c.Shapes[i].UpdateWorldBoundingBox();
                _world.DynamicTree.Update(c.Shapes[i]);
            }
        }
        if (c.StaticBody is not null) WakeAround(c);
        if (rb is not null)
        {
            rb.MassDirty = true;
            if (!rb.IsKinematic) rb.Body!.SetActivationState(true); // a grown shape may press into what it rests on
        }
        c.BuiltPoseVersion = t.PoseVersion;
        c.BuiltScale = scale;
        c.BuiltOffset = offset;
        c.BuiltRotation = rot;
    }

    private void Rebuild(Collider c)
    {
        DetachShapes(c);
        c.NeedsRebuild = false;
        c.GeometryChanged = false;
        var t = c.Transform;
        Vector3 scale = t.LossyScale;
        var rb = FindBody(c);
        Vector3 offset = Vector3.Zero;
        Quaternion rot = Quaternion.Identity;
        if (rb is not null) RelativePose(rb.Transform, t, out offset, out rot);
        try { c.BuildShapes(c.Shapes, offset, rot, scale); }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException)
        {
            Log.Warn($"collider on '{c.GameObject.Name}' has no usable shape: {e.Message}");
            c.Shapes.Clear();
        }
        JBody body;
        if (rb is not null)
        {
            body = rb.Body!;
            c.Attached = rb;
            rb.MassDirty = true;
        }
        else
        {
            body = _spareStatic.Count > 0 ? _spareStatic.Pop() : _world.CreateRigidBody();
            body.MotionType = MotionType.Static;
            body.Tag = c;
            body.Position = t.Position.ToJ();
            body.Orientation = t.Rotation.ToJ();
            c.StaticBody = body;
        }
        body.Friction = c.Friction;
        body.Restitution = c.Bounciness;
        for (int i = 0; i < c.Shapes.Count; i++)
        {
            var s = c.Shapes[i];
            try { body.AddShape(s, MassInertiaUpdateMode.Preserve); }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException)
            {
                Log.Warn($"collider on '{c.GameObject.Name}' has an unusable shape: {e.Message}");
                c.Shapes.RemoveAt(i--);
                continue;
            }
            _byShape[s.ShapeId] = c;
        }
        c.BuiltPoseVersion = t.PoseVersion;
        c.BuiltLayer = c.GameObject.Layer;
        c.BuiltScale = scale;
        c.BuiltOffset = offset;
        c.BuiltRotation = rot;
    }

    private void DetachShapes(Collider c)
    {
        if (c.StaticBody is { } sb)
        {
            // The body stays in the world without shapes (it touches nothing) for the next collider or body.
            foreach (var s in c.Shapes) sb.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            Park(sb);
            c.StaticBody = null;
        }
        else if (c.Attached?.Body is { } body)
        {
            foreach (var s in c.Shapes) body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            c.Attached.MassDirty = true;
        }
        foreach (var s in c.Shapes) _byShape.Remove(s.ShapeId);
        c.Shapes.Clear();
        c.Attached = null;
    }

    // ---- per step ----

    private void SyncBodies(float dt)
    {
        bool dampingChanged = dt != _dampingDt;
        _dampingDt = dt;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var b = rb.Body!;
            var t = rb.Transform;
            if (dampingChanged) rb.ApplyDamping();
            // A sleeping body nobody touched since the last step has nothing to hand to the solver.
            if (!b.IsActive && !rb.IsKinematic && rb.SyncedPoseVersion == t.PoseVersion && !rb.HasMoveTarget && !rb.HasRotateTarget
                && rb.PendingAcceleration == Vector3.Zero && rb.PendingAngularAcceleration == Vector3.Zero)
            {
                if (rb.Interpolate) { rb.PreviousPosition = rb.StepPosition; rb.PreviousRotation = rb.StepRotation; }
                continue;
            }
            if (rb.SyncedPoseVersion != t.PoseVersion)
            {
                // A pose with NaN or infinity (a broken computation in game code) is not handed to the solver:
                // the body keeps its own pose and writes it back over the bad one.
                if (Finite(t.Position) && Finite(t.Rotation))
                {
                    b.Position = t.Position.ToJ();
                    b.Orientation = t.Rotation.ToJ();
                    if (!rb.IsKinematic) b.SetActivationState(true);
                }
                else
                {
                    t.SetPositionAndRotation(b.Position.ToN(), b.Orientation.ToN());
                }
                rb.SyncedPoseVersion = t.PoseVersion;
            }
            if (rb.Interpolate)
            {
                rb.PreviousPosition = b.Position.ToN();
                rb.PreviousRotation = b.Orientation.ToN();
            }
            rb.PoseBeforeStep = b.Position.ToN();
            rb.RotationBeforeStep = b.Orientation.ToN();
            if (rb.IsKinematic)
            {
                if (rb.HasMoveTarget && Finite(rb.MoveTarget)) b.Velocity = ((rb.MoveTarget - b.Position.ToN()) / dt).ToJ();
                if (rb.HasRotateTarget) b.AngularVelocity = AngularVelocityTowards(b.Orientation.ToN(), rb.RotateTarget, dt).ToJ();
                continue;
            }
            if (rb.HasMoveTarget) { if (Finite(rb.MoveTarget)) b.Position = rb.MoveTarget.ToJ(); rb.HasMoveTarget = false; }
            if (rb.HasRotateTarget) { b.Orientation = rb.RotateTarget.ToJ(); rb.HasRotateTarget = false; }
            if (rb.PendingAcceleration != Vector3.Zero)
            {
                b.Velocity = (b.Velocity.ToN() + rb.PendingAcceleration * dt).ToJ();
                rb.PendingAcceleration = Vector3.Zero;
                b.SetActivationState(true);
            }
            if (rb.PendingAngularAcceleration != Vector3.Zero)
            {
                b.AngularVelocity = (b.AngularVelocity.ToN() + rb.PendingAngularAcceleration * dt).ToJ();
                rb.PendingAngularAcceleration = Vector3.Zero;
                b.SetActivationState(true);
            }
        }
    }

    /// <summary>Bodies whose step went non-finite so far (a degenerate contact in the solver).</summary>
    public int NonFiniteStepsRepaired { get; private set; }

    /// <summary>
    /// A contact the solver cannot resolve (a degenerate normal, a body pressed flat against a wall along a
    /// locked axis) can hand back NaN velocities, and the pose follows one step later. Such a body goes back
    /// to its pose before the step, at rest, so it never takes a non-finite pose and plays on.
    /// </summary>
    private void KeepPosesFinite()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var b = rb.Body!;
            if (!b.IsActive && !rb.IsKinematic) continue; // it did not move
            if (Finite(b.Position.ToN()) && Finite(b.Orientation.ToN()) && Finite(b.Velocity.ToN()) && Finite(b.AngularVelocity.ToN())) continue;
            b.Position = rb.PoseBeforeStep.ToJ();
            b.Orientation = rb.RotationBeforeStep.ToJ();
            b.Velocity = JVector.Zero;
            b.AngularVelocity = JVector.Zero;
            NonFiniteStepsRepaired++;
            Log.Warn($"physics: '{rb.GameObject.Name}' came out of a step with a non-finite pose or velocity; put back where it was, at rest");
        }
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool Finite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    private static Vector3 AngularVelocityTowards(Quaternion from, Quaternion to, float dt)
    {
        var d = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (d.W < 0) d = new Quaternion(-d.X, -d.Y, -d.Z, -d.W);
        float angle = 2f * MathF.Acos(Math.Clamp(d.W, -1f, 1f));
        float s = MathF.Sqrt(MathF.Max(0f, 1f - d.W * d.W));
        if (s < 1e-6f || angle < 1e-6f) return Vector3.Zero;
        return new Vector3(d.X, d.Y, d.Z) / s * (angle / dt);
    }

    private void WriteBack()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var b = rb.Body!;
            if (rb.IsKinematic)
            {
                if (!rb.HasMoveTarget && !rb.HasRotateTarget) continue;
                rb.HasMoveTarget = rb.HasRotateTarget = false;
                b.Velocity = JVector.Zero;
                b.AngularVelocity = JVector.Zero;
            }
            else if (!b.IsActive)
            {
                continue;
            }
            int before = rb.Transform.PoseVersion;
            rb.Transform.SetPositionAndRotation(b.Position.ToN(), b.Orientation.ToN());
            rb.SyncedPoseVersion = rb.Transform.PoseVersion;
            MovedByWorld(rb, before);
            if (rb.Interpolate)
            {
                rb.StepPosition = b.Position.ToN();
                rb.StepRotation = b.Orientation.ToN();
            }
        }
    }

    /// <summary>Places interpolated bodies between their last two poses, before the frame's Update.</summary>
    protected override void BeforeUpdate()
    {
        float dt = Time.FixedDeltaTime;
        float alpha = Math.Clamp((Time.GameTime - Time.FixedTime) / dt, 0f, 1f);
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (!rb.Interpolate || rb.IsKinematic || rb.SyncedPoseVersion != rb.Transform.PoseVersion) continue;
            if (rb.PreviousPosition == rb.StepPosition && rb.PreviousRotation == rb.StepRotation) continue;
            var t = rb.Transform;
            int before = t.PoseVersion;
            t.SetPositionAndRotation(Vector3.Lerp(rb.PreviousPosition, rb.StepPosition, alpha), Quaternion.Slerp(rb.PreviousRotation, rb.StepRotation, alpha));
            rb.SyncedPoseVersion = t.PoseVersion;
            MovedByWorld(rb, before);
        }
    }

    /// <summary>Notes that the world itself moved the body's transform from pose version <paramref name="before"/>.</summary>
    private static void MovedByWorld(Rigidbody rb, int before)
    {
        if (rb.WorldMovedTo != before) rb.WorldMovedFrom = before;
        rb.WorldMovedTo = rb.Transform.PoseVersion;
    }

    /// <summary>
    /// Jitter2 never tests a kinematic body against static or kinematic ones; triggers still need those
    /// overlaps (a carried fighter entering a zone), so they are tested here after the step.
    /// </summary>
    private void DetectKinematicTriggers()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (!rb.IsKinematic) continue;
            var body = rb.Body!;
            var shapes = body.Shapes;
            for (int si = 0; si < shapes.Count; si++)
            {
                var s = shapes[si];
                if (!_byShape.TryGetValue(s.ShapeId, out var ca)) continue;
                _queryProxies.Clear();
                _world.DynamicTree.Query(_queryProxies, s.WorldBoundingBox);
                for (int k = 0; k < _queryProxies.Count; k++)
                {
                    if (_queryProxies[k] is not RigidBodyShape t || ReferenceEquals(t.RigidBody, body)) continue;
                    if (!_byShape.TryGetValue(t.ShapeId, out var cb) || !(ca.IsTrigger || cb.IsTrigger)) continue;
                    var other = cb.Attached;
                    if (other is { IsKinematic: false }) continue; // the step handles dynamic partners
                    if (other is not null && other.IndexInWorld < rb.IndexInWorld) continue; // each kinematic pair once
                    if (!MayTouch(ca, cb)) continue;
                    var ob = t.RigidBody;
                    if (!NarrowPhase.Overlap(s, t, body.Orientation, ob.Orientation, body.Position, ob.Position)) continue;
                    var p = body.Position;
                    Touch(ca, cb, true, p, p, JVector.UnitY, 0f);
                }
            }
        }
    }

    /// <summary>Wakes sleeping bodies around a static collider that was moved, so they notice it.</summary>
    private void WakeAround(Collider c)
    {
        foreach (var s in c.Shapes)
        {
            _queryProxies.Clear();
            _world.DynamicTree.Query(_queryProxies, s.WorldBoundingBox);
            for (int k = 0; k < _queryProxies.Count; k++)
                if (_queryProxies[k] is RigidBodyShape t && t.RigidBody.MotionType == MotionType.Dynamic && !t.RigidBody.IsActive)
                    t.RigidBody.SetActivationState(true);
        }
    }

    // ---- filters (run inside the step, on this thread) ----

    bool IBroadPhaseFilter.Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (!Jitter2.World.DefaultDynamicTreeFilter(proxyA, proxyB)) return false;
        if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb) return true;
        if (!_byShape.TryGetValue(sa.ShapeId, out var ca) || !_byShape.TryGetValue(sb.ShapeId, out var cb)) return true;
        return MayTouch(ca, cb);
    }

    bool INarrowPhaseFilter.Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (!_byShape.TryGetValue(shapeA.ShapeId, out var ca) || !_byShape.TryGetValue(shapeB.ShapeId, out var cb)) return true;
        if (!MayTouch(ca, cb)) return false;
        var ra = ca.Attached;
        var rb = cb.Attached;
        if (ca.IsTrigger || cb.IsTrigger)
        {
            if (ra is not null || rb is not null) Touch(ca, cb, true, pointA, pointB, normal, penetration).Shapes(shapeA, shapeB);
            return false;
        }
        bool messages = ra is { IsKinematic: false } || rb is { IsKinematic: false };
        if (messages && penetration > -ContactOffset) Touch(ca, cb, false, pointA, pointB, normal, penetration).Shapes(shapeA, shapeB);
        return true;
    }

    private bool MayTouch(Collider a, Collider b)
    {
        if (ReferenceEquals(a, b)) return false;
        if (a.Attached is not null && ReferenceEquals(a.Attached, b.Attached)) return false;
        if (a.Attached is { DetectCollisions: false } || b.Attached is { DetectCollisions: false }) return false;
        if (!_layers.Collides(a.GameObject, b.GameObject)) return false;
        return _ignoredPairs.Count == 0 || !_ignoredPairs.Contains(ContactRelay.PairKey(a.Id, b.Id));
    }

    private ContactPair Touch(Collider a, Collider b, bool trigger, in JVector pointA, in JVector pointB, in JVector normal, float penetration)
    {
        Vector3 n = normal.ToN();
        if (a.Id > b.Id)
        {
            (a, b) = (b, a);
            n = -n;
        }
        long key = ContactRelay.PairKey(a.Id, b.Id) ^ (trigger ? long.MinValue : 0L);
        var pair = _contacts.Touch(key, a, b, trigger, _step);
        if (trigger) return pair;
        Vector3 p = (pointA.ToN() + pointB.ToN()) * 0.5f;
        // The normal points from A to B; each side sees it pointing from the other towards itself.
        pair.ForA.AddContact(new ContactPoint(p, -n, -penetration, a, b));
        pair.ForB.AddContact(new ContactPoint(p, n, -penetration, b, a));
        return pair;
    }

    /// <summary>
    /// Jitter2 keeps resting contacts in a persistent manifold and does not re-detect them every step, so a
    /// solid pair the filter did not see this step still touches while its arbiter holds valid contacts;
    /// its points are read from there.
    /// </summary>
    private bool StillTouching(ContactPair p)
    {
        if (p.Trigger || p.ShapeLo == 0 && p.ShapeHi == 0) return false;
        if (p.A.IndexInWorld < 0 || p.B.IndexInWorld < 0) return false;
        if (!_world.GetArbiter(p.ShapeLo, p.ShapeHi, out var arbiter)) return false;
        ref var data = ref arbiter.Handle.Data;
        uint valid = data.UsageMask & ContactData.MaskContactAll;
        if (valid == 0) return false;
        if (!(p.A.Attached is { IsKinematic: false } || p.B.Attached is { IsKinematic: false })) return false;
        p.ResetContacts();
        var body1 = arbiter.Body1;
        bool aIsBody1 = ReferenceEquals(body1, p.A.Attached?.Body ?? p.A.StaticBody);
        var origin = body1.Position.ToN();
        for (int k = 0; k < 4; k++)
        {
            if ((valid & (1u << k)) == 0) continue;
            var (offset, n) = k switch
            {
                0 => (data.Contact0.RelativePosition1.ToN(), data.Contact0.Normal.ToN()),
                1 => (data.Contact1.RelativePosition1.ToN(), data.Contact1.Normal.ToN()),
                2 => (data.Contact2.RelativePosition1.ToN(), data.Contact2.Normal.ToN()),
                _ => (data.Contact3.RelativePosition1.ToN(), data.Contact3.Normal.ToN()),
            };
            var point = origin + offset;
            // The contact normal points from body 1 to body 2.
            var nA = aIsBody1 ? -n : n;
            p.ForA.AddContact(new ContactPoint(point, nA, 0f, p.A, p.B));
            p.ForB.AddContact(new ContactPoint(point, -nA, 0f, p.B, p.A));
        }
        return true;
    }

    // ---- messages ----

    /// <summary>Static, or a body that went to sleep: its contacts are not re-tested but still hold.</summary>
    private static bool Resting(Collider c)
        => c.IndexInWorld >= 0 && (c.Attached is null || c.Attached is { IsKinematic: false, Body.IsActive: false });

    private void Dispatch()
    {
        var events = _contacts.Events;
        for (int i = 0; i < events.Count; i++)
        {
            var (p, kind) = events[i];
            if (!p.Trigger) FillVelocities(p);
            ContactRelay.DeliverBoth(_handlers, p.A, p.A.Attached, new Call(p.B, p.ForA, p.Trigger, kind));
            ContactRelay.DeliverBoth(_handlers, p.B, p.B.Attached, new Call(p.A, p.ForB, p.Trigger, kind));
        }
        _contacts.EndDispatch();
    }

    private static void FillVelocities(ContactPair p)
    {
        Vector3 va = p.A.Attached?.Body?.Velocity.ToN() ?? Vector3.Zero;
        Vector3 vb = p.B.Attached?.Body?.Velocity.ToN() ?? Vector3.Zero;
        p.ForA.RelativeVelocity = va - vb;
        p.ForB.RelativeVelocity = vb - va;
        p.ForA.Collider = p.B;
        p.ForA.Rigidbody = p.B.Attached;
        p.ForB.Collider = p.A;
        p.ForB.Rigidbody = p.A.Attached;
    }

    /// <summary>A contact or trigger message for one side of a pair.</summary>
    private readonly struct Call(Collider other, Collision collision, bool trigger, ContactEvent kind) : IContactCall
    {
        public void Send(Behaviour h)
        {
            if (trigger)
            {
                switch (kind)
                {
                    case ContactEvent.Enter when h is ITriggerEnterHandler e: e.OnTriggerEnter(other); break;
                    case ContactEvent.Stay when h is ITriggerStayHandler s: s.OnTriggerStay(other); break;
                    case ContactEvent.Exit when h is ITriggerExitHandler x: x.OnTriggerExit(other); break;
                }
                return;
            }
            switch (kind)
            {
                case ContactEvent.Enter when h is ICollisionEnterHandler e: e.OnCollisionEnter(collision); break;
                case ContactEvent.Stay when h is ICollisionStayHandler s: s.OnCollisionStay(collision); break;
                case ContactEvent.Exit when h is ICollisionExitHandler x: x.OnCollisionExit(collision); break;
            }
        }
    }

    private sealed class ContactPair : ContactPair<Collider>
    {
        public ulong ShapeLo, ShapeHi;
        public readonly Collision ForA = new();
        public readonly Collision ForB = new();

        /// <summary>Remembers the shape pair last seen touching, to find its arbiter later.</summary>
        public void Shapes(RigidBodyShape a, RigidBodyShape b)
        {
            ShapeLo = Math.Min(a.ShapeId, b.ShapeId);
            ShapeHi = Math.Max(a.ShapeId, b.ShapeId);
        }

        public override void Init(long key, Collider a, Collider b, bool trigger)
        {
            base.Init(key, a, b, trigger);
            ShapeLo = ShapeHi = 0;
            ForA.Collider = b; ForA.Rigidbody = b.Attached;
            ForB.Collider = a; ForB.Rigidbody = a.Attached;
        }

        public override void ResetContacts()
        {
            ForA.ClearContacts();
            ForB.ClearContacts();
        }

        public override void Clear()
        {
            base.Clear();
            ForA.Collider = ForB.Collider = null!;
            ForA.Rigidbody = ForB.Rigidbody = null;
            ResetContacts();
        }
    }

    // ---- queries ----

    private bool Accepts(Collider c, int mask, bool triggers)
        => LayerMatrix.InMask(c.GameObject, mask) && (triggers || !c.IsTrigger);

    private bool HitTriggers(QueryTriggerInteraction q) => q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-8f || !(maxDistance > 0f) || !float.IsFinite(len)) return false;
        SyncStructure();
        var dir = direction / len;
        _rayMask = layerMask;
        _rayTriggers = HitTriggers(triggers);
        bool found = float.IsFinite(maxDistance)
            ? _world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, _rayPre, _rayPost, out var proxy, out var normal, out float lambda)
            : _world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), _rayPre, _rayPost, out proxy, out normal, out lambda);
        if (!found || proxy is not RigidBodyShape s || !_byShape.TryGetValue(s.ShapeId, out var c)) return false;
        hit = new RaycastHit(origin + dir * lambda, normal.ToN(), lambda, c);
        return true;
    }

    /// <summary>Every collider along the ray within <paramref name="maxDistance"/>, nearest first, into <paramref name="results"/>.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        results.Clear();
        float len = direction.Length();
        if (len < 1e-8f || !(maxDistance > 0f)) return 0;
        SyncStructure();
        var dir = (direction / len).ToJ();
        var o = origin.ToJ();
        bool hitTriggers = HitTriggers(triggers);
        _queryProxies.Clear();
        _world.DynamicTree.Query(_queryProxies, o, dir);
        _querySeen.Clear();
        foreach (var proxy in _queryProxies)
        {
            if (proxy is not RigidBodyShape s || !_byShape.TryGetValue(s.ShapeId, out var c) || !Accepts(c, layerMask, hitTriggers)) continue;
            if (!s.RayCast(o, dir, out var normal, out float lambda) || lambda > maxDistance || normal.LengthSquared() == 0f) continue;
            int existing = results.FindIndex(r => ReferenceEquals(r.Collider, c));
            var hit = new RaycastHit(origin + (direction / len) * lambda, normal.ToN(), lambda, c);
            if (existing < 0) results.Add(hit);
            else if (results[existing].Distance > lambda) results[existing] = hit;
        }
        results.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return results.Count;
    }

    /// <summary>Colliders touching the sphere, into <paramref name="results"/> (cleared first); returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask, QueryTriggerInteraction triggers)
    {
        results.Clear();
        if (!(radius >= 0f) || !float.IsFinite(radius)) return 0;
        SyncStructure();
        radius = MathF.Max(radius, 1e-4f);
        bool hitTriggers = HitTriggers(triggers);
        var c0 = center.ToJ();
        var box = new JBoundingBox(new JVector(center.X - radius, center.Y - radius, center.Z - radius), new JVector(center.X + radius, center.Y + radius, center.Z + radius));
        _queryProxies.Clear();
        _world.DynamicTree.Query(_queryProxies, box);
        _querySeen.Clear();
        var sphere = SupportPrimitives.CreateSphere(radius);
        var identity = JQuaternion.Identity;
        foreach (var proxy in _queryProxies)
        {
            if (proxy is not RigidBodyShape s || !_byShape.TryGetValue(s.ShapeId, out var c) || !Accepts(c, layerMask, hitTriggers)) continue;
            if (_querySeen.Contains(c)) continue;
            var body = s.RigidBody;
            var orientation = body.Orientation;
            var position = body.Position;
            if (!NarrowPhase.Overlap(sphere, s, identity, orientation, c0, position)) continue;
            _querySeen.Add(c);
            results.Add(c);
        }
        return results.Count;
    }

    internal List<Collider> OverlapScratch => _overlapResults;
}
