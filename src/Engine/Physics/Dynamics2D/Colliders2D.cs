using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Arcade.Engine.Physics;

/// <summary>
/// A 2D collision outline in the x-y plane. It moves with the nearest <see cref="Rigidbody2D"/> on its object
/// or above it, and is static otherwise. A trigger (sensor) reports overlaps and pushes nothing.
/// </summary>
public abstract class Collider2D : Behaviour
{
    private static int s_nextId;
    internal readonly int Id = Interlocked.Increment(ref s_nextId);
    internal readonly List<Fixture> Fixtures = new(1);
    private bool _isTrigger;
    private Vector2 _offset;
    private float _friction = 0.4f;
    private float _bounciness;

    internal PhysicsWorld2D? World;
    internal Rigidbody2D? Attached;
    internal Body? StaticBody;
    internal bool NeedsRebuild = true;
    internal int BuiltPoseVersion = -1;
    internal int BuiltLayer;
    internal Vector3 BuiltScale;
    internal Vector2 BuiltOffset;
    internal float BuiltAngle;
    internal int IndexInWorld = -1;
    /// <summary>Switched off with its static body kept for the next enable.</summary>
    internal bool Parked;

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            _isTrigger = value;
            foreach (var f in Fixtures) f.IsSensor = value;
        }
    }

    /// <summary>Offset of the outline in the collider's local space.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set { _offset = value; Changed(); }
    }

    public float Friction
    {
        get => _friction;
        set { _friction = MathF.Max(0f, value); foreach (var f in Fixtures) f.Friction = _friction; }
    }

    public float Bounciness
    {
        get => _bounciness;
        set { _bounciness = Mathf.Clamp01(value); foreach (var f in Fixtures) f.Restitution = _bounciness; }
    }

    public Rigidbody2D? AttachedRigidbody
    {
        get
        {
            World?.SyncStructure();
            return Attached;
        }
    }

    /// <summary>True when the world point lies inside the outline.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        World?.SyncStructure();
        var p = point.ToA();
        foreach (var f in Fixtures)
            if (f.TestPoint(ref p)) return true;
        return false;
    }

    protected override void OnEnable()
    {
        World = Runtime.Current.GetSystem<PhysicsWorld2D>();
        World.AddCollider(this);
    }

    protected override void OnDisable() => World?.RemoveCollider(this);

    protected override void OnDestroy() => World?.Forget(this);

    protected void Changed() => NeedsRebuild = true;

    /// <summary>Creates the fixtures on <paramref name="body"/>; <paramref name="toBody"/> maps a local point of the collider into the body's frame.</summary>
    internal abstract void BuildFixtures(Body body, Func<Vector2, Vector2> toBody, Vector3 scale);

    internal Fixture AddFixture(Body body, Shape shape)
    {
        var f = body.CreateFixture(shape);
        f.Tag = this;
        f.IsSensor = _isTrigger;
        f.Friction = _friction;
        f.Restitution = _bounciness;
        Fixtures.Add(f);
        return f;
    }

    /// <summary>Adds a polygon, split into convex pieces when it is concave or has too many corners.</summary>
    internal void AddPolygon(Body body, IReadOnlyList<Vector2> points)
    {
        var v = new Vertices(points.Count);
        foreach (var p in points) v.Add(p.ToA());
        if (v.Count < 3 || MathF.Abs(v.GetSignedArea()) < 1e-6f) return;
        v.ForceCounterClockWise();
        if (v.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices && v.IsConvex())
        {
            AddFixture(body, new PolygonShape(v, 1f));
            return;
        }
        foreach (var piece in Triangulate.ConvexPartition(v, TriangulationAlgorithm.Earclip, true, 0.001f, false))
        {
            if (piece.Count < 3 || MathF.Abs(piece.GetSignedArea()) < 1e-6f) continue;
            piece.ForceCounterClockWise();
            AddFixture(body, new PolygonShape(piece, 1f));
        }
    }
}

/// <summary>A rectangle of <see cref="Size"/> around <see cref="Collider2D.Offset"/>.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    public Vector2 Size
    {
        get => _size;
        set { _size = value; Changed(); }
    }

    internal override void BuildFixtures(Body body, Func<Vector2, Vector2> toBody, Vector3 scale)
    {
        var h = _size * 0.5f;
        var o = Offset;
        AddPolygon(body, [toBody(o + new Vector2(-h.X, -h.Y)), toBody(o + new Vector2(h.X, -h.Y)), toBody(o + new Vector2(h.X, h.Y)), toBody(o + new Vector2(-h.X, h.Y))]);
    }
}

/// <summary>A circle of <see cref="Radius"/> around <see cref="Collider2D.Offset"/>; the larger of the x and y scales scales it.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { _radius = value; Changed(); }
    }

    internal override void BuildFixtures(Body body, Func<Vector2, Vector2> toBody, Vector3 scale)
    {
        float k = MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var shape = new CircleShape(MathF.Max(1e-3f, _radius * k), 1f) { Position = toBody(Offset).ToA() };
        AddFixture(body, shape);
    }
}

/// <summary>
/// A polygon outline in local space (any simple polygon; concave ones are split into convex pieces).
/// <see cref="FitToMask"/> fits the outline to the opaque pixels of a picture, such as a sprite.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] _points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];

    public IReadOnlyList<Vector2> Points => _points;

    public void SetPath(ReadOnlySpan<Vector2> points)
    {
        if (points.Length < 3) throw new ArgumentException("a polygon needs at least three points", nameof(points));
        foreach (var p in points)
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) throw new ArgumentException("polygon points must be finite", nameof(points));
        _points = points.ToArray();
        Changed();
    }

    /// <summary>
    /// Sets the outline to the convex hull of the opaque pixels of a picture <paramref name="width"/> by
    /// <paramref name="height"/> (row 0 at the top), <paramref name="pixelsPerUnit"/> pixels per world unit, with
    /// <paramref name="pivot"/> (0..1, from the bottom left) at the local origin. The hull is simplified to at
    /// most <paramref name="maxPoints"/> corners. Returns false, leaving the outline, when no pixel is opaque.
    /// </summary>
    public bool FitToMask(int width, int height, Func<int, int, bool> opaque, float pixelsPerUnit, Vector2 pivot, int maxPoints = 8)
    {
        var hull = Outline.HullOfMask(width, height, opaque, maxPoints);
        if (hull.Count < 3) return false;
        var pts = new Vector2[hull.Count];
        for (int i = 0; i < pts.Length; i++)
            pts[i] = new Vector2(hull[i].X - pivot.X * width, (height - hull[i].Y) - pivot.Y * height) / pixelsPerUnit;
        SetPath(pts);
        return true;
    }

    internal override void BuildFixtures(Body body, Func<Vector2, Vector2> toBody, Vector3 scale)
    {
        var pts = new Vector2[_points.Length];
        for (int i = 0; i < pts.Length; i++) pts[i] = toBody(_points[i] + Offset);
        AddPolygon(body, pts);
    }
}

/// <summary>Outline fitting for picture masks.</summary>
internal static class Outline
{
    /// <summary>Convex hull (pixel-corner coordinates, y down) of the opaque pixels, simplified to at most <paramref name="maxPoints"/> corners.</summary>
    public static List<Vector2> HullOfMask(int width, int height, Func<int, int, bool> opaque, int maxPoints)
    {
        var pts = new List<Vector2>();
        for (int y = 0; y < height; y++)
        {
            int first = -1, last = -1;
            for (int x = 0; x < width; x++)
            {
                if (!opaque(x, y)) continue;
                if (first < 0) first = x;
                last = x;
            }
            if (first < 0) continue;
            pts.Add(new Vector2(first, y)); pts.Add(new Vector2(first, y + 1));
            pts.Add(new Vector2(last + 1, y)); pts.Add(new Vector2(last + 1, y + 1));
        }
        var hull = ConvexHull(pts);
        while (hull.Count > Math.Max(3, maxPoints)) RemoveLeastSignificant(hull);
        return hull;
    }

    /// <summary>Andrew's monotone chain; counter-clockwise in a y-up frame.</summary>
    public static List<Vector2> ConvexHull(List<Vector2> points)
    {
        points.Sort(static (a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y));
        var hull = new List<Vector2>(points.Count);
        for (int pass = 0; pass < 2; pass++)
        {
            int start = hull.Count;
            for (int i = 0; i < points.Count; i++)
            {
                var p = pass == 0 ? points[i] : points[points.Count - 1 - i];
                while (hull.Count >= start + 2 && Cross(hull[^2], hull[^1], p) <= 0) hull.RemoveAt(hull.Count - 1);
                hull.Add(p);
            }
            hull.RemoveAt(hull.Count - 1);
        }
        return hull;
    }

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);

    /// <summary>Drops the corner whose removal adds the least area; the hull only grows, so it still covers the mask.</summary>
    private static void RemoveLeastSignificant(List<Vector2> hull)
    {
        int n = hull.Count, best = -1;
        float bestCost = float.MaxValue;
        Vector2 bestPoint = default;
        for (int i = 0; i < n; i++)
        {
            // Replace corners i and i+1 by the meeting point of the neighbouring edges' extensions.
            var a = hull[(i - 1 + n) % n]; var b = hull[i]; var c = hull[(i + 1) % n]; var d = hull[(i + 2) % n];
            if (!Intersect(a, b, d, c, out var m)) continue;
            float cost = MathF.Abs(Cross(b, m, c));
            if (cost < bestCost) { bestCost = cost; best = i; bestPoint = m; }
        }
        if (best < 0) { hull.RemoveAt(0); return; }
        hull[best] = bestPoint;
        hull.RemoveAt((best + 1) % n);
    }

    /// <summary>Where the ray a→b (extended past b) meets the ray d→c (extended past c).</summary>
    private static bool Intersect(Vector2 a, Vector2 b, Vector2 d, Vector2 c, out Vector2 m)
    {
        m = default;
        Vector2 r = b - a, s = c - d;
        float den = r.X * s.Y - r.Y * s.X;
        if (MathF.Abs(den) < 1e-9f) return false;
        float t = ((d.X - a.X) * s.Y - (d.Y - a.Y) * s.X) / den;
        float u = ((d.X - a.X) * r.Y - (d.Y - a.Y) * r.X) / den;
        if (t < 1f || u < 1f) return false;
        m = a + r * t;
        return true;
    }
}
