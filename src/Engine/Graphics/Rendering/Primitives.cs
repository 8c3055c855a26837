/*
 * Builds the basic meshes in code and shares one copy of each. Get looks a shape up by its enum
 * value and builds it on first request, and Create puts that shared mesh on a new object. Each
 * build method feeds vertices and triangles to a Builder, which settles the winding from the
 * normals, so the shapes need not care about corner order. The curved shapes other than the
 * rounded box also carry a coarser mesh as their low detail version.
 */
using System.Numerics;

namespace Arcade.Engine.Graphics;

/// <summary>
/// The shared procedural meshes, in the usual unit sizes: a 1-unit cube and rounded box, a sphere 1 unit
/// across, a capsule and a cylinder 2 units tall and 1 across, a 10 x 10 floor plane facing up and a
/// 1 x 1 quad facing -z.
/// </summary>
public static class Primitives
{
    public const float RoundedBoxRadius = 0.15f;
    /// <summary>
    /// Indexed by the numeric value of PrimitiveType, so the entries must stay in the enum's order.
    /// Each mesh is built once, on first use.
    /// </summary>
    private static readonly Lazy<Mesh>[] Cache =
    [
        new(() => BuildCube()),
        new(() => WithLowDetail(BuildSphere(16, 12), BuildSphere(10, 8))),
        new(() => WithLowDetail(BuildCapsule(16, 6, 2f, 0.5f), BuildCapsule(10, 3, 2f, 0.5f))),
        new(() => WithLowDetail(BuildCylinder(20, 2f, 0.5f), BuildCylinder(10, 2f, 0.5f))),
        new(() => BuildPlane(10f)),
        new(() => BuildRoundedBox(RoundedBoxRadius, 3)),
        new(() => BuildQuad()),
    ];

    /// <summary>
    /// Every caller gets the same Mesh instance, so a change to it shows on all objects using that
    /// shape.
    /// </summary>
    public static Mesh Get(PrimitiveType type) => Cache[(int)type].Value;

    private static Mesh WithLowDetail(Mesh full, Mesh low)
    {
        full.LowDetail = low;
        return full;
    }

    /// <summary>A new object with a mesh renderer showing the primitive in <paramref name="color"/>.</summary>
    public static GameObject Create(PrimitiveType type, string name, Transform? parent = null, Color? color = null)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<MeshRenderer>(r =>
        {
            // Colour sits on the renderer and not in the mesh, so differently coloured objects can
            // share one mesh.
            r.Mesh = Get(type);
            r.Color = color ?? Color.White;
        });
        return go;
    }

    // ---- builders ----

    private sealed class Builder(string name)
    {
        private readonly List<Vector3> _v = new();
        private readonly List<Vector3> _n = new();
        private readonly List<Vector2> _uv = new();
        private readonly List<ushort> _i = new();

        /// <summary>
        /// Returns the new vertex's index for use in Tri. Indices are stored as ushort, so a mesh
        /// must stay within 65,536 vertices.
        /// </summary>
        public int Add(Vector3 p, Vector3 n, Vector2 uv)
        {
            _v.Add(p); _n.Add(n); _uv.Add(uv);
            return _v.Count - 1;
        }

        /// <summary>Adds a triangle wound so that its face points along its vertices' normals.</summary>
        public void Tri(int a, int b, int c)
        {
            var face = Vector3.Cross(_v[b] - _v[a], _v[c] - _v[a]);
            // Drops triangles with practically no area, which ring meshes produce at the poles.
            // The limit is above zero because the sine of pi in floats isn't exactly 0, so the
            // bottom pole's points differ by a hair.
            if (face.LengthSquared() < 1e-14f) return;
            bool outward = Vector3.Dot(face, _n[a] + _n[b] + _n[c]) >= 0f;
            _i.Add((ushort)a);
            _i.Add((ushort)(outward ? b : c));
            _i.Add((ushort)(outward ? c : b));
        }

        /// <summary>
        /// Splits a quad along its a-c diagonal; the corners must run in order round the edge, in
        /// either direction.
        /// </summary>
        public void QuadTris(int a, int b, int c, int d) { Tri(a, b, c); Tri(a, c, d); }

        public Mesh Build() => new(name, _v.ToArray(), _n.ToArray(), _uv.ToArray(), _i.ToArray());
    }

    private static readonly Vector3[] FaceNormals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];

    /// <summary>
    /// Two unit axes spanning the face, with U x V = n. On side faces V points up; the top and
    /// bottom use x for U, since crossing the y axis with itself would give zero.
    /// </summary>
    private static (Vector3 U, Vector3 V) FaceAxes(Vector3 n)
    {
        var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.Cross(Vector3.UnitY, n);
        var v = Vector3.Cross(n, u);
        return (u, v);
    }

    /// <summary>
    /// Corners are repeated for each face, 24 vertices in all, so that every face keeps its own
    /// flat normal and full texture.
    /// </summary>
    private static Mesh BuildCube()
    {
        var b = new Builder("Cube");
        foreach (var n in FaceNormals)
        {
            var (u, v) = FaceAxes(n);
            int a = b.Add(n * 0.5f - u * 0.5f - v * 0.5f, n, new Vector2(0, 1));
            int c = b.Add(n * 0.5f + u * 0.5f - v * 0.5f, n, new Vector2(1, 1));
            int d = b.Add(n * 0.5f + u * 0.5f + v * 0.5f, n, new Vector2(1, 0));
            int e = b.Add(n * 0.5f - u * 0.5f + v * 0.5f, n, new Vector2(0, 0));
            b.QuadTris(a, c, d, e);
        }
        return b.Build();
    }

    private static Mesh BuildSphere(int slices, int stacks) => BuildRings("Sphere", slices, stacks, 0f, 0.5f);

    /// <summary>
    /// The height includes both caps: height 2 and radius 0.5 give a half of 0.5, so the top is at
    /// 0.5 + 0.5 = 1. Doubling the cap stacks keeps the count even, which puts a ring exactly on
    /// the equator.
    /// </summary>
    private static Mesh BuildCapsule(int slices, int capStacks, float height, float radius)
        => BuildRings("Capsule", slices, capStacks * 2, MathF.Max(height / 2 - radius, 0f), radius);

    /// <summary>Latitude rings of a sphere; the upper half lifted and the lower half dropped by <paramref name="half"/> (a capsule).</summary>
    private static Mesh BuildRings(string name, int slices, int stacks, float half, float radius)
    {
        var b = new Builder(name);
        var rows = new List<int[]>();
        for (int i = 0; i <= stacks; i++)
        {
            float theta = MathF.PI * i / stacks;
            float lift = i < stacks / 2 ? half : i > stacks / 2 ? -half : 0f;
            // A capsule's equator ring is added twice, at +half and -half; the quads between the
            // two form the straight side.
            var passes = half > 0 && i == stacks / 2 ? new[] { half, -half } : new[] { lift };
            foreach (float offset in passes)
            {
                var row = new int[slices + 1];
                // The last column repeats the first one's position with u = 1 instead of 0, so the
                // texture closes without running backwards across the seam.
                for (int j = 0; j <= slices; j++)
                {
                    float phi = 2f * MathF.PI * j / slices;
                    var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                    row[j] = b.Add(n * radius + new Vector3(0, offset, 0), n, new Vector2((float)j / slices, (float)i / stacks));
                }
                rows.Add(row);
            }
        }
        for (int r = 0; r + 1 < rows.Count; r++)
            for (int j = 0; j < slices; j++)
                b.QuadTris(rows[r][j], rows[r + 1][j], rows[r + 1][j + 1], rows[r][j + 1]);
        return b.Build();
    }

    private static Mesh BuildCylinder(int slices, float height, float radius)
    {
        var b = new Builder("Cylinder");
        float h = height / 2;
        int[] top = new int[slices + 1], bottom = new int[slices + 1];
        for (int j = 0; j <= slices; j++)
        {
            float phi = 2f * MathF.PI * j / slices;
            var n = new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi));
            top[j] = b.Add(n * radius + new Vector3(0, h, 0), n, new Vector2((float)j / slices, 0));
            bottom[j] = b.Add(n * radius - new Vector3(0, h, 0), n, new Vector2((float)j / slices, 1));
        }
        for (int j = 0; j < slices; j++) b.QuadTris(top[j], bottom[j], bottom[j + 1], top[j + 1]);
        // The caps get their own rim vertices because their normals point along y while the side's
        // point outwards. Tri turns the winding for the bottom one.
        foreach (float sign in new[] { 1f, -1f })
        {
            var n = new Vector3(0, sign, 0);
            int centre = b.Add(new Vector3(0, h * sign, 0), n, new Vector2(0.5f, 0.5f));
            int first = -1, prev = -1;
            for (int j = 0; j <= slices; j++)
            {
                float phi = 2f * MathF.PI * j / slices;
                int k = b.Add(new Vector3(MathF.Cos(phi) * radius, h * sign, MathF.Sin(phi) * radius), n, new Vector2(0.5f + MathF.Cos(phi) / 2, 0.5f + MathF.Sin(phi) / 2));
                if (prev >= 0) b.Tri(centre, prev, k);
                if (first < 0) first = k;
                prev = k;
            }
        }
        return b.Build();
    }

    private static Mesh BuildPlane(float size)
    {
        var b = new Builder("Plane");
        var n = Vector3.UnitY;
        const int Cells = 4;
        var idx = new int[Cells + 1, Cells + 1];
        for (int i = 0; i <= Cells; i++)
            for (int j = 0; j <= Cells; j++)
                idx[i, j] = b.Add(new Vector3((i / (float)Cells - 0.5f) * size, 0, (j / (float)Cells - 0.5f) * size), n, new Vector2(i / (float)Cells, 1 - j / (float)Cells));
        for (int i = 0; i < Cells; i++)
            for (int j = 0; j < Cells; j++)
                b.QuadTris(idx[i, j], idx[i + 1, j], idx[i + 1, j + 1], idx[i, j + 1]);
        return b.Build();
    }

    private static Mesh BuildQuad()
    {
        var b = new Builder("Quad");
        var n = -Vector3.UnitZ;
        int a = b.Add(new Vector3(-0.5f, -0.5f, 0), n, new Vector2(0, 1));
        int c = b.Add(new Vector3(0.5f, -0.5f, 0), n, new Vector2(1, 1));
        int d = b.Add(new Vector3(0.5f, 0.5f, 0), n, new Vector2(1, 0));
        int e = b.Add(new Vector3(-0.5f, 0.5f, 0), n, new Vector2(0, 0));
        // These corners run anticlockwise seen from +z, but the normal is -z, so Tri swaps them to
        // face the other way.
        b.QuadTris(a, c, d, e);
        return b.Build();
    }

    /// <summary>A unit box with rounded edges: each face is a grid packed towards its edges, pushed onto the rounded surface.</summary>
    private static Mesh BuildRoundedBox(float radius, int steps)
    {
        var b = new Builder("RoundedBox");
        float inner = 0.5f - radius;
        var coords = new List<float>();
        // Rows bunch up in the rounded margin. With radius 0.15 and 3 steps they lie at about
        // -0.5, -0.48, -0.425 and -0.35, then mirrored, giving an 8 x 8 grid per face with one
        // wide flat cell in the middle.
        for (int k = 0; k <= steps; k++) coords.Add(-inner - radius * MathF.Cos(k / (float)steps * MathF.PI / 2));
        for (int k = steps; k >= 0; k--) coords.Add(inner + radius * MathF.Cos(k / (float)steps * MathF.PI / 2));
        int m = coords.Count;
        foreach (var n in FaceNormals)
        {
            var (u, v) = FaceAxes(n);
            var grid = new int[m, m];
            for (int i = 0; i < m; i++)
                for (int j = 0; j < m; j++)
                {
                    var p = n * 0.5f + u * coords[i] + v * coords[j];
                    // The nearest point of the inner box; the surface lies one radius from it. For
                    // example (0.5, 0.425, 0) has core (0.35, 0.35, 0) and lands near (0.484,
                    // 0.417, 0). Neighbouring faces compute the same points along a shared edge,
                    // so no gap opens.
                    var core = Vector3.Clamp(p, new Vector3(-inner), new Vector3(inner));
                    var d = p - core;
                    // With a radius of 0 the point equals its core and has no direction, so the
                    // face normal is used.
                    var normal = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : n;
                    grid[i, j] = b.Add(core + normal * radius, normal, new Vector2(i / (m - 1f), 1 - j / (m - 1f)));
                }
            for (int i = 0; i + 1 < m; i++)
                for (int j = 0; j + 1 < m; j++)
                    b.QuadTris(grid[i, j], grid[i + 1, j], grid[i + 1, j + 1], grid[i, j + 1]);
        }
        return b.Build();
    }
}
