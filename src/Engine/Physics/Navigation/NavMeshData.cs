using System.Numerics;

namespace Arcade.Engine.Physics;

/// <summary>
/// A navigation mesh: walkable floor as axis-aligned rectangles on the x-z plane, each at its floor height,
/// linked where they share an edge. Built by rasterising the walkable floor outlines into cells, leaving out
/// the cells that obstacles (grown by the agent radius) cover, and merging the rest into rectangles.
/// </summary>
internal sealed class NavMeshData
{
    internal readonly struct Poly
    {
        public readonly float MinX, MinZ, MaxX, MaxZ, Y;
        public readonly int FirstLink, LinkCount;

        public Poly(float minX, float minZ, float maxX, float maxZ, float y, int firstLink, int linkCount)
        {
            MinX = minX; MinZ = minZ; MaxX = maxX; MaxZ = maxZ; Y = y; FirstLink = firstLink; LinkCount = linkCount;
        }

        public Vector2 Center => new((MinX + MaxX) * 0.5f, (MinZ + MaxZ) * 0.5f);

        public Vector3 Closest(Vector3 p) => new(Math.Clamp(p.X, MinX, MaxX), Y, Math.Clamp(p.Z, MinZ, MaxZ));

        public bool ContainsXZ(float x, float z) => x >= MinX && x <= MaxX && z >= MinZ && z <= MaxZ;
    }

    /// <summary>A shared edge between two polygons: the neighbour and the segment (x-z) both share.</summary>
    internal readonly record struct Link(int To, Vector2 A, Vector2 B);

    public readonly Poly[] Polys;
    public readonly Link[] Links;
    private readonly float _bucketSize;
    private readonly float _originX, _originZ;
    private readonly int _bucketsX, _bucketsZ;
    private readonly int[][] _buckets;

    public NavMeshData(List<(float MinX, float MinZ, float MaxX, float MaxZ, float Y)> rects, float stepHeight)
    {
        int n = rects.Count;
        var links = new List<Link>[n];
        for (int i = 0; i < n; i++) links[i] = new List<Link>(4);
        const float eps = 1e-3f;
        for (int i = 0; i < n; i++)
        {
            var a = rects[i];
            for (int j = i + 1; j < n; j++)
            {
                var b = rects[j];
                if (MathF.Abs(a.Y - b.Y) > stepHeight) continue;
                // Shared vertical edge (constant x) or horizontal edge (constant z) with a positive overlap.
                if (MathF.Abs(a.MaxX - b.MinX) < eps || MathF.Abs(b.MaxX - a.MinX) < eps)
                {
                    float x = MathF.Abs(a.MaxX - b.MinX) < eps ? a.MaxX : a.MinX;
                    float lo = MathF.Max(a.MinZ, b.MinZ), hi = MathF.Min(a.MaxZ, b.MaxZ);
                    if (hi - lo > eps) AddLink(links, i, j, new Vector2(x, lo), new Vector2(x, hi));
                }
                else if (MathF.Abs(a.MaxZ - b.MinZ) < eps || MathF.Abs(b.MaxZ - a.MinZ) < eps)
                {
                    float z = MathF.Abs(a.MaxZ - b.MinZ) < eps ? a.MaxZ : a.MinZ;
                    float lo = MathF.Max(a.MinX, b.MinX), hi = MathF.Min(a.MaxX, b.MaxX);
                    if (hi - lo > eps) AddLink(links, i, j, new Vector2(lo, z), new Vector2(hi, z));
                }
            }
        }
        Polys = new Poly[n];
        var all = new List<Link>();
        for (int i = 0; i < n; i++)
        {
            var r = rects[i];
            Polys[i] = new Poly(r.MinX, r.MinZ, r.MaxX, r.MaxZ, r.Y, all.Count, links[i].Count);
            all.AddRange(links[i]);
        }
        Links = all.ToArray();

        // A coarse bucket grid for nearest-polygon look-ups.
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (var p in Polys) { minX = MathF.Min(minX, p.MinX); minZ = MathF.Min(minZ, p.MinZ); maxX = MathF.Max(maxX, p.MaxX); maxZ = MathF.Max(maxZ, p.MaxZ); }
        if (n == 0) { minX = minZ = 0; maxX = maxZ = 1; }
        _bucketSize = MathF.Max(2f, MathF.Max(maxX - minX, maxZ - minZ) / 32f);
        _originX = minX; _originZ = minZ;
        _bucketsX = Math.Max(1, (int)MathF.Ceiling((maxX - minX) / _bucketSize));
        _bucketsZ = Math.Max(1, (int)MathF.Ceiling((maxZ - minZ) / _bucketSize));
        var lists = new List<int>[_bucketsX * _bucketsZ];
        for (int i = 0; i < lists.Length; i++) lists[i] = new List<int>();
        for (int i = 0; i < n; i++)
        {
            var p = Polys[i];
            int x0 = BucketX(p.MinX), x1 = BucketX(p.MaxX), z0 = BucketZ(p.MinZ), z1 = BucketZ(p.MaxZ);
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++) lists[z * _bucketsX + x].Add(i);
        }
        _buckets = Array.ConvertAll(lists, l => l.ToArray());
    }

    private static void AddLink(List<Link>[] links, int i, int j, Vector2 a, Vector2 b)
    {
        links[i].Add(new Link(j, a, b));
        links[j].Add(new Link(i, a, b));
    }

    private int BucketX(float x) => Math.Clamp((int)((x - _originX) / _bucketSize), 0, _bucketsX - 1);
    private int BucketZ(float z) => Math.Clamp((int)((z - _originZ) / _bucketSize), 0, _bucketsZ - 1);

    /// <summary>The polygon nearest to <paramref name="p"/> (3D distance) within <paramref name="maxDistance"/>, or -1.</summary>
    public int Nearest(Vector3 p, float maxDistance, out Vector3 point)
    {
        point = default;
        if (Polys.Length == 0) return -1;
        int best = -1;
        float bestSq = maxDistance * maxDistance;
        if (!float.IsFinite(bestSq)) bestSq = float.MaxValue;
        // Search rings of buckets outwards until no closer polygon can exist.
        int cx = BucketX(p.X), cz = BucketZ(p.Z);
        int maxRing = Math.Max(_bucketsX, _bucketsZ);
        for (int ring = 0; ring <= maxRing; ring++)
        {
            if (ring > 0)
            {
                // The nearest point of this ring is at least (ring - 1) buckets away in x-z.
                float minD = (ring - 1) * _bucketSize;
                if (minD * minD > bestSq) break;
            }
            for (int z = cz - ring; z <= cz + ring; z++)
            {
                if (z < 0 || z >= _bucketsZ) continue;
                bool edgeRow = z == cz - ring || z == cz + ring;
                for (int x = cx - ring; x <= cx + ring; x += edgeRow ? 1 : Math.Max(1, 2 * ring))
                {
                    if (x < 0 || x >= _bucketsX) continue;
                    foreach (int i in _buckets[z * _bucketsX + x])
                    {
                        var q = Polys[i].Closest(p);
                        float d = Vector3.DistanceSquared(q, p);
                        if (d < bestSq || d == bestSq && best < 0) { bestSq = d; best = i; point = q; }
                    }
                }
            }
        }
        return best;
    }
}
