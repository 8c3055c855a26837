using System.Numerics;

namespace Arcade.Engine.Physics;

/// <summary>
/// A walkable floor for the navigation mesh: a rectangle of <see cref="Size"/> (x by z) around the object, or a
/// polygon outline, at the object's height. The mesh is built when the scene has been built, and again when
/// floors or obstacles are added or removed.
/// </summary>
public sealed class NavMeshSurface : Behaviour
{
    private Vector2 _size = new(10f, 10f);
    private Vector2[]? _outline;

    /// <summary>Width (x) and depth (z) of the floor rectangle, in local units.</summary>
    public Vector2 Size
    {
        get => _size;
        set { _size = value; _outline = null; Changed(); }
    }

    /// <summary>The floor outline (local x, z) when set, instead of the rectangle.</summary>
    public IReadOnlyList<Vector2>? Outline => _outline;

    public void SetOutline(ReadOnlySpan<Vector2> localXZ)
    {
        if (localXZ.Length < 3) throw new ArgumentException("an outline needs at least three points", nameof(localXZ));
        _outline = localXZ.ToArray();
        Changed();
    }

    /// <summary>The floor corners in world x-z.</summary>
    internal Vector2[] WorldOutline()
    {
        Vector2[] local = _outline ?? [new(-_size.X / 2, -_size.Y / 2), new(_size.X / 2, -_size.Y / 2), new(_size.X / 2, _size.Y / 2), new(-_size.X / 2, _size.Y / 2)];
        var world = new Vector2[local.Length];
        for (int i = 0; i < local.Length; i++)
        {
            var w = Transform.TransformPoint(new Vector3(local[i].X, 0f, local[i].Y));
            world[i] = new Vector2(w.X, w.Z);
        }
        return world;
    }

    private void Changed() { if (IsActiveAndEnabled) Runtime.Current.GetSystem<NavigationSystem>().MarkDirty(); }

    protected override void OnEnable() => Runtime.Current.GetSystem<NavigationSystem>().AddSurface(this);

    protected override void OnDisable() => Runtime.Current.GetSystem<NavigationSystem>().RemoveSurface(this);
}

public enum NavMeshObstacleShape { Box, Capsule }

/// <summary>
/// Cuts a hole in the navigation mesh where it stands (grown by the agents' radius): a box of
/// <see cref="Size"/>, or an upright capsule of <see cref="Radius"/>, around <see cref="Center"/>.
/// </summary>
public sealed class NavMeshObstacle : Behaviour
{
    private NavMeshObstacleShape _shape;
    private Vector3 _center;
    private Vector3 _size = Vector3.One;
    private float _radius = 0.5f;
    private float _height = 2f;

    public NavMeshObstacleShape Shape { get => _shape; set { _shape = value; Changed(); } }
    public Vector3 Center { get => _center; set { _center = value; Changed(); } }
    public Vector3 Size { get => _size; set { _size = value; Changed(); } }
    public float Radius { get => _radius; set { _radius = value; Changed(); } }
    public float Height { get => _height; set { _height = value; Changed(); } }

    private void Changed() { if (IsActiveAndEnabled) Runtime.Current.GetSystem<NavigationSystem>().MarkDirty(); }

    protected override void OnEnable() => Runtime.Current.GetSystem<NavigationSystem>().AddObstacle(this);

    protected override void OnDisable() => Runtime.Current.GetSystem<NavigationSystem>().RemoveObstacle(this);

    /// <summary>
    /// Whether a world point (x-z) lies within the footprint grown by <paramref name="margin"/>; also the
    /// footprint's height span and its grown x-z bounds.
    /// </summary>
    internal Func<float, float, bool> Footprint(float margin, out float minY, out float maxY, out Vector2 min, out Vector2 max)
    {
        var t = Transform;
        var scale = Vector3.Abs(t.LossyScale);
        var c = t.TransformPoint(_center);
        if (_shape == NavMeshObstacleShape.Capsule)
        {
            float r = _radius * MathF.Max(scale.X, scale.Z) + margin;
            float h = _height * scale.Y;
            minY = c.Y - h / 2; maxY = c.Y + h / 2;
            float cx = c.X, cz = c.Z;
            min = new Vector2(cx - r, cz - r);
            max = new Vector2(cx + r, cz + r);
            return (x, z) => (x - cx) * (x - cx) + (z - cz) * (z - cz) < r * r;
        }
        var half = _size * scale / 2f;
        var right = t.TransformDirection(Vector3.UnitX);
        var fwd = t.TransformDirection(Vector3.UnitZ);
        var up = t.TransformDirection(Vector3.UnitY);
        float ext = MathF.Abs(up.Y) * half.Y + MathF.Abs(right.Y) * half.X + MathF.Abs(fwd.Y) * half.Z;
        minY = c.Y - ext; maxY = c.Y + ext;
        // The footprint: the box's corners projected to x-z and wrapped in their convex hull, grown by the margin.
        var corners = new List<Vector2>(8);
        for (int i = 0; i < 8; i++)
        {
            var p = c + right * half.X * ((i & 1) == 0 ? -1 : 1) + up * half.Y * ((i & 2) == 0 ? -1 : 1) + fwd * half.Z * ((i & 4) == 0 ? -1 : 1);
            corners.Add(new Vector2(p.X, p.Z));
        }
        var hull = Arcade.Engine.Physics.Outline.ConvexHull(corners).ToArray();
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        foreach (var p in hull) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        min -= new Vector2(margin);
        max += new Vector2(margin);
        return (x, z) => NavGeometry.InsideConvexGrown(hull, new Vector2(x, z), margin);
    }
}

/// <summary>Small 2D geometry helpers for the navigation build.</summary>
internal static class NavGeometry
{
    public static bool PointInPolygon(Vector2[] poly, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var a = poly[i]; var b = poly[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    public static float DistanceToEdges(Vector2[] poly, Vector2 p)
    {
        float best = float.MaxValue;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
            best = MathF.Min(best, DistanceToSegment(p, poly[j], poly[i]));
        return best;
    }

    public static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        float t = len > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>Inside a convex polygon, or within <paramref name="margin"/> of it.</summary>
    public static bool InsideConvexGrown(Vector2[] hull, Vector2 p, float margin)
        => PointInPolygon(hull, p) || margin > 0 && DistanceToEdges(hull, p) < margin;
}
