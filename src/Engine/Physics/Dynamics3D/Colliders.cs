using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Arcade.Engine.Physics;

/// <summary>
/// A collision volume. Colliders on an object with a <see cref="Rigidbody"/>, or below one, move with that
/// body; any other collider is static and follows its transform. A trigger reports overlaps and pushes nothing.
/// </summary>
public abstract class Collider : Behaviour
{
    private static int s_nextId;
    internal readonly int Id = Interlocked.Increment(ref s_nextId);
    internal readonly List<RigidBodyShape> Shapes = new(1);
    private bool _isTrigger;
    private Vector3 _center;
    private float _friction = 0.6f;
    private float _bounciness;

    internal PhysicsWorld? World;
    /// <summary>The rigid body the shapes sit on, or null for a static collider.</summary>
    internal Rigidbody? Attached;
    /// <summary>This collider's own static body, when it has no rigid body.</summary>
    internal Jitter2.Dynamics.RigidBody? StaticBody;
    internal bool NeedsRebuild = true;
    /// <summary>Only the size or the scale changed: the built shapes can take the new size where they are.</summary>
    internal bool GeometryChanged;
    internal int BuiltPoseVersion = -1;
    internal int BuiltLayer;
    internal Vector3 BuiltScale;
    internal Vector3 BuiltOffset;
    internal Quaternion BuiltRotation = Quaternion.Identity;
    internal int IndexInWorld = -1;

    /// <summary>
    /// A trigger reports overlaps and pushes nothing. Switching rebuilds the shape, so that contacts the solver
    /// keeps from step to step do not outlive the change.
    /// </summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            Changed();
        }
    }

    /// <summary>Centre of the volume in the collider's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; Resized(); }
    }

    /// <summary>Sliding friction against other colliders (the larger of the two applies).</summary>
    public float Friction
    {
        get => _friction;
        set { _friction = Math.Max(0f, value); Changed(); }
    }

    /// <summary>0 (no bounce) to 1 (full bounce).</summary>
    public float Bounciness
    {
        get => _bounciness;
        set { _bounciness = Mathf.Clamp01(value); Changed(); }
    }

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            World?.SyncStructure();
            return Attached;
        }
    }

    /// <summary>World-space bounds of the volume, as of the last physics update.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            World?.SyncStructure();
            if (Shapes.Count == 0) { var p = Transform.Position; return (p, p); }
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var s in Shapes)
            {
                var b = s.WorldBoundingBox;
                min = Vector3.Min(min, b.Min.ToN());
                max = Vector3.Max(max, b.Max.ToN());
            }
            return (min, max);
        }
    }

    protected override void OnEnable()
    {
        World = Runtime.Current.GetSystem<PhysicsWorld>();
        World.AddCollider(this);
    }

    protected override void OnDisable() => World?.RemoveCollider(this);

    /// <summary>Marks the shape for rebuilding at the next physics update.</summary>
    protected void Changed() => NeedsRebuild = true;

    /// <summary>Marks the shape for a new size at the next physics update (kept in place, contacts kept).</summary>
    protected void Resized() => GeometryChanged = true;

    /// <summary>
    /// Creates the shapes in the frame of the owning body: <paramref name="offset"/> and <paramref name="rotation"/>
    /// place the collider's own origin in that frame, <paramref name="scale"/> is the collider's world scale.
    /// </summary>
    /// <remarks>The collider's shapes are detached from every body when this runs, so a collider may hand out the
    /// shapes it built before (with new sizes) instead of new ones.</remarks>
    internal abstract void BuildShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale);

    /// <summary>
    /// Gives the shapes built last (<paramref name="built"/>, still attached) the collider's present size and
    /// placement in place. False when they cannot take it (then they are built afresh); nothing is changed then.
    /// </summary>
    internal virtual bool Refit(List<RigidBodyShape> built, Vector3 offset, Quaternion rotation, Vector3 scale) => false;

    private TransformedShape? _placed;

    /// <summary>Wraps a shape centred at the collider's local origin so it sits at the collider's pose and centre.</summary>
    internal RigidBodyShape Place(RigidBodyShape shape, Vector3 offset, Quaternion rotation, Vector3 scale, Quaternion shapeRotation)
    {
        Placement(offset, rotation, scale, shapeRotation, out var centre, out var r, out bool wrapped);
        if (!wrapped) return shape;
        if (_placed is not null && ReferenceEquals(_placed.OriginalShape, shape))
        {
            SetPlacement(_placed, centre, r);
            return _placed;
        }
        return _placed = new TransformedShape(shape, centre.ToJ(), MathF.Abs(r.W) > 0.999999f ? JMatrix.Identity : r.ToJMatrix());
    }

    /// <summary>Whether <paramref name="built"/> (the shape <see cref="Place"/> gave for <paramref name="shape"/>) can sit at the new placement; moves it there if so.</summary>
    internal bool CanPlace(RigidBodyShape built, RigidBodyShape shape, Vector3 offset, Quaternion rotation, Vector3 scale, Quaternion shapeRotation)
    {
        Placement(offset, rotation, scale, shapeRotation, out var centre, out var r, out bool wrapped);
        if (!wrapped) return ReferenceEquals(built, shape);
        if (built is not TransformedShape t || !ReferenceEquals(t.OriginalShape, shape)) return false;
        SetPlacement(t, centre, r);
        return true;
    }

    private void Placement(Vector3 offset, Quaternion rotation, Vector3 scale, Quaternion shapeRotation, out Vector3 centre, out Quaternion r, out bool wrapped)
    {
        centre = offset + Vector3.Transform(Center * scale, rotation);
        r = rotation * shapeRotation;
        wrapped = !(MathF.Abs(r.W) > 0.999999f && centre.LengthSquared() < 1e-12f);
    }

    private static void SetPlacement(TransformedShape t, Vector3 centre, Quaternion r)
    {
        t.Translation = centre.ToJ();
        t.Transformation = MathF.Abs(r.W) > 0.999999f ? JMatrix.Identity : r.ToJMatrix();
    }

    internal static float MinSize(float v) => MathF.Max(MathF.Abs(v), 1e-3f);
}

/// <summary>A box of <see cref="Size"/> around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    private BoxShape? _box;

    /// <summary>The shape is made with the collider, so a collider first switched on in play allocates nothing.</summary>
    protected override void Awake() => _box ??= new BoxShape(Extents(Vector3.One));

    public Vector3 Size
    {
        get => _size;
        set { _size = value; Resized(); }
    }

    private JVector Extents(Vector3 scale)
    {
        var s = _size * scale;
        return new JVector(MinSize(s.X), MinSize(s.Y), MinSize(s.Z));
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        var extents = Extents(scale);
        if (_box is null) _box = new BoxShape(extents);
        else _box.Size = extents;
        into.Add(Place(_box, offset, rotation, scale, Quaternion.Identity));
    }

    internal override bool Refit(List<RigidBodyShape> built, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        if (_box is null || built.Count != 1 || !CanPlace(built[0], _box, offset, rotation, scale, Quaternion.Identity)) return false;
        _box.Size = Extents(scale);
        return true;
    }
}

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Collider.Center"/>; the largest scale axis scales it.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;
    private SphereShape? _sphere;

    /// <summary>The shape is made with the collider, so a collider first switched on in play allocates nothing.</summary>
    protected override void Awake() => _sphere ??= new SphereShape(ScaledRadius(Vector3.One));

    public float Radius
    {
        get => _radius;
        set { _radius = value; Resized(); }
    }

    private float ScaledRadius(Vector3 scale)
        => MinSize(_radius * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z))));

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        float r = ScaledRadius(scale);
        if (_sphere is null) _sphere = new SphereShape(r);
        else _sphere.Radius = r;
        into.Add(Place(_sphere, offset, rotation, scale, Quaternion.Identity));
    }

    internal override bool Refit(List<RigidBodyShape> built, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        if (_sphere is null || built.Count != 1 || !CanPlace(built[0], _sphere, offset, rotation, scale, Quaternion.Identity)) return false;
        _sphere.Radius = ScaledRadius(scale);
        return true;
    }
}

/// <summary>A capsule of total <see cref="Height"/> (caps included) along the local axis <see cref="Direction"/> (0 x, 1 y, 2 z).</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    private CapsuleShape? _capsule;

    /// <summary>The shape is made with the collider, so a collider first switched on in play allocates nothing.</summary>
    protected override void Awake()
    {
        Dimensions(Vector3.One, out float r, out float length, out _);
        _capsule ??= new CapsuleShape(r, length);
    }

    public float Radius
    {
        get => _radius;
        set { _radius = value; Resized(); }
    }

    public float Height
    {
        get => _height;
        set { _height = value; Resized(); }
    }

    public int Direction
    {
        get => _direction;
        set { _direction = Math.Clamp(value, 0, 2); Changed(); }
    }

    private void Dimensions(Vector3 scale, out float r, out float length, out Quaternion axis)
    {
        var a = Vector3.Abs(scale);
        float along = _direction switch { 0 => a.X, 2 => a.Z, _ => a.Y };
        float across = _direction switch { 0 => MathF.Max(a.Y, a.Z), 2 => MathF.Max(a.X, a.Y), _ => MathF.Max(a.X, a.Z) };
        r = MinSize(_radius * across);
        length = MathF.Max(0f, _height * along - 2f * r);
        // Jitter's capsule runs along its local y.
        axis = _direction switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        Dimensions(scale, out float r, out float length, out var axis);
        if (_capsule is null) _capsule = new CapsuleShape(r, length);
        else { _capsule.Radius = r; _capsule.Length = length; }
        into.Add(Place(_capsule, offset, rotation, scale, axis));
    }

    internal override bool Refit(List<RigidBodyShape> built, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        Dimensions(scale, out float r, out float length, out var axis);
        if (_capsule is null || built.Count != 1 || !CanPlace(built[0], _capsule, offset, rotation, scale, axis)) return false;
        _capsule.Radius = r;
        _capsule.Length = length;
        return true;
    }
}

/// <summary>
/// A collider from a triangle list. With <see cref="Convex"/> set it is the convex hull of the vertices and may
/// sit on a moving body; otherwise it is the exact triangle surface, meant for static level geometry.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = [];
    private int[] _triangles = [];
    private bool _convex;

    public bool Convex
    {
        get => _convex;
        set { _convex = value; Changed(); }
    }

    public IReadOnlyList<Vector3> Vertices => _vertices;
    public IReadOnlyList<int> Triangles => _triangles;

    /// <summary>Sets the mesh: vertices in local space and three indices per triangle.</summary>
    public void SetMesh(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> triangles)
    {
        if (triangles.Length % 3 != 0) throw new ArgumentException("triangle indices come in threes", nameof(triangles));
        foreach (int i in triangles)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentOutOfRangeException(nameof(triangles), $"index {i} is outside the {vertices.Length} vertices");
        _vertices = vertices.ToArray();
        _triangles = triangles.ToArray();
        Changed();
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        if (_vertices.Length < 3 || _triangles.Length < 3) return;
        var placed = new JVector[_vertices.Length];
        for (int i = 0; i < placed.Length; i++)
            placed[i] = (offset + Vector3.Transform((_vertices[i] + Center) * scale, rotation)).ToJ();
        if (_convex)
        {
            into.Add(new PointCloudShape(placed));
            return;
        }
        var tris = new JTriangle[_triangles.Length / 3];
        for (int t = 0; t < tris.Length; t++)
            tris[t] = new JTriangle(placed[_triangles[3 * t]], placed[_triangles[3 * t + 1]], placed[_triangles[3 * t + 2]]);
        var mesh = new TriangleMesh(tris, true);
        for (int t = 0; t < mesh.Indices.Length; t++) into.Add(new TriangleShape(mesh, t));
    }
}
