using System.Numerics;

namespace Arcade.Engine.Graphics;

/// <summary>One part of a merged mesh: its shape, where it sits in the whole, and its vertex colour.</summary>
public readonly record struct MeshPart(Mesh Mesh, Matrix4x4 Transform, Color Color);

/// <summary>
/// Triangles for a mesh renderer: positions, normals, texture coordinates and indices, in the object's
/// own space. Outward faces wind so that (b - a) x (c - a) points out. The window uploads a mesh once,
/// on its first draw; meshes are shared, so make one per shape, not one per object.
/// </summary>
public sealed class Mesh : IDisposable
{
    private static uint _nextId;

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, ushort[] indices)
    {
        if (normals.Length != vertices.Length || uvs.Length != vertices.Length) throw new ArgumentException("normals and uvs must match the vertices");
        if (indices.Length % 3 != 0) throw new ArgumentException("indices must come in threes");
        foreach (var i in indices) if (i >= vertices.Length) throw new ArgumentException($"index {i} is past the {vertices.Length} vertices");
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        Id = Interlocked.Increment(ref _nextId);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        BoundsMin = vertices.Length > 0 ? min : Vector3.Zero;
        BoundsMax = vertices.Length > 0 ? max : Vector3.Zero;
    }

    public uint Id { get; }

    /// <summary>
    /// A coarser copy of the same shape, drawn instead of this mesh where it covers fewer than
    /// <see cref="LowDetailPixels"/> pixels of radius on screen (small, distant objects).
    /// </summary>
    public Mesh? LowDetail { get; set; }

    /// <summary>On-screen radius, in window pixels, under which <see cref="LowDetail"/> is drawn.</summary>
    public const float LowDetailPixels = 20f;
    public string Name { get; }
    public Vector3[] Vertices { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uvs { get; }
    public ushort[] Indices { get; }
    public Vector3 BoundsMin { get; }
    public Vector3 BoundsMax { get; }
    public int TriangleCount => Indices.Length / 3;

    /// <summary>
    /// The mesh's own colour per vertex, or null (the renderer's colour everywhere). A vertex colour's
    /// alpha is how much the renderer's colour replaces it: 1 shows the renderer's colour, 0 this colour
    /// as it is, between them a mix (a renderer's colour lightened toward white, say).
    /// </summary>
    public Color[]? Colors { get; private init; }

    /// <summary>
    /// One mesh from several, each placed by its transform and given its vertex colour (see
    /// <see cref="Colors"/>): a figure of a few parts drawn in one piece. Where a part has a
    /// <see cref="LowDetail"/> copy, the merged mesh gets a low-detail copy merged from those.
    /// </summary>
    public static Mesh Merge(string name, ReadOnlySpan<MeshPart> parts)
    {
        var merged = MergeParts(name, parts, low: false);
        foreach (var p in parts)
        {
            if (p.Mesh.LowDetail is null) continue;
            merged.LowDetail = MergeParts(name + " (low)", parts, low: true);
            break;
        }
        return merged;
    }

    private static Mesh MergeParts(string name, ReadOnlySpan<MeshPart> parts, bool low)
    {
        int vertexCount = 0, indexCount = 0;
        foreach (var p in parts)
        {
            var m = low ? p.Mesh.LowDetail ?? p.Mesh : p.Mesh;
            vertexCount += m.Vertices.Length;
            indexCount += m.Indices.Length;
        }
        if (vertexCount > ushort.MaxValue + 1) throw new ArgumentException($"{vertexCount} vertices are too many for one mesh");
        var v = new Vector3[vertexCount];
        var n = new Vector3[vertexCount];
        var uv = new Vector2[vertexCount];
        var c = new Color[vertexCount];
        var idx = new ushort[indexCount];
        int vo = 0, io = 0;
        foreach (var p in parts)
        {
            var m = low ? p.Mesh.LowDetail ?? p.Mesh : p.Mesh;
            // Normals go by the inverse transpose, so they stay square to the surface under uneven scale.
            var normalMatrix = Matrix4x4.Invert(p.Transform, out var inv) ? Matrix4x4.Transpose(inv) : Matrix4x4.Identity;
            for (int i = 0; i < m.Vertices.Length; i++)
            {
                v[vo + i] = Vector3.Transform(m.Vertices[i], p.Transform);
                var nn = Vector3.TransformNormal(m.Normals[i], normalMatrix);
                n[vo + i] = nn.LengthSquared() > 0 ? Vector3.Normalize(nn) : nn;
                uv[vo + i] = m.Uvs[i];
                c[vo + i] = m.Colors?[i] is { } own ? own : p.Color;
            }
            // A mirroring transform turns the faces inside out; swap the winding back.
            bool mirrored = p.Transform.GetDeterminant() < 0;
            for (int i = 0; i < m.Indices.Length; i += 3)
            {
                idx[io + i] = (ushort)(m.Indices[i] + vo);
                idx[io + i + 1] = (ushort)(m.Indices[mirrored ? i + 2 : i + 1] + vo);
                idx[io + i + 2] = (ushort)(m.Indices[mirrored ? i + 1 : i + 2] + vo);
            }
            vo += m.Vertices.Length;
            io += m.Indices.Length;
        }
        return new Mesh(name, v, n, uv, idx) { Colors = c };
    }

    /// <summary>
    /// A faceted mesh from positions and triangles (three indices each), for low-poly figures: every
    /// triangle gets its own flat normal. Triangles should wind so that (b - a) x (c - a) points out.
    /// </summary>
    public static Mesh Faceted(string name, ReadOnlySpan<Vector3> positions, ReadOnlySpan<int> triangles)
    {
        if (triangles.Length % 3 != 0) throw new ArgumentException("triangles must come in threes");
        if (triangles.Length > ushort.MaxValue) throw new ArgumentException("too many triangles for one mesh");
        var v = new Vector3[triangles.Length];
        var n = new Vector3[triangles.Length];
        var idx = new ushort[triangles.Length];
        for (int t = 0; t < triangles.Length; t += 3)
        {
            Vector3 a = positions[triangles[t]], b = positions[triangles[t + 1]], c = positions[triangles[t + 2]];
            var normal = Vector3.Cross(b - a, c - a);
            normal = normal.LengthSquared() > 0 ? Vector3.Normalize(normal) : Vector3.UnitY;
            for (int k = 0; k < 3; k++)
            {
                v[t + k] = positions[triangles[t + k]];
                n[t + k] = normal;
                idx[t + k] = (ushort)(t + k);
            }
        }
        return new Mesh(name, v, n, new Vector2[v.Length], idx);
    }

    public bool IsDisposed { get; private set; }

    /// <summary>Raised (on any thread) with the id of a mesh that went away; the window frees its buffers.</summary>
    internal static event Action<uint>? Released;

    /// <summary>Frees the mesh's GPU buffers; renderers showing it draw nothing from then on.</summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        Released?.Invoke(Id);
        GC.SuppressFinalize(this);
    }

    ~Mesh() => Released?.Invoke(Id);

    public override string ToString() => $"Mesh '{Name}' ({TriangleCount} triangles)";
}

/// <summary>The procedural shapes.</summary>
public enum PrimitiveType { Cube, Sphere, Capsule, Cylinder, Plane, RoundedBox, Quad }
