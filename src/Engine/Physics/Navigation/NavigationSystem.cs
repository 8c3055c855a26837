using System.Numerics;

namespace Arcade.Engine.Physics;

/// <summary>Result of a navigation-mesh sample.</summary>
public readonly record struct NavMeshHit(Vector3 Position, float Distance, bool Hit)
{
    public Vector3 Normal => Vector3.UnitY;
}

public enum NavMeshPathStatus { PathComplete, PathPartial, PathInvalid }

/// <summary>A planned path: its corners from start to end.</summary>
public sealed class NavMeshPath
{
    internal readonly List<Vector3> CornerList = new(16);

    public IReadOnlyList<Vector3> Corners => CornerList;

    public NavMeshPathStatus Status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    public void ClearCorners()
    {
        CornerList.Clear();
        Status = NavMeshPathStatus.PathInvalid;
    }
}

/// <summary>
/// Builds the navigation mesh from the scene's <see cref="NavMeshSurface"/> floors and
/// <see cref="NavMeshObstacle"/> holes, answers samples and path queries, and moves the agents every frame.
/// </summary>
public sealed class NavigationSystem : EngineSystem
{
    private readonly List<NavMeshSurface> _surfaces = new();
    private readonly List<NavMeshObstacle> _obstacles = new();
    private readonly List<NavMeshAgent> _agents = new();
    private NavMeshData _data = new(new(), 0.4f);
    private bool _dirty;

    // A* scratch, reused between queries.
    private float[] _g = [];
    private int[] _parent = [];
    private int[] _stamp = [];
    private int _search;
    private readonly PriorityQueue<int, float> _open = new();
    private readonly List<int> _polyPath = new(64);
    private readonly List<(Vector3 Left, Vector3 Right)> _portals = new(64);

    /// <summary>Clearance kept from obstacles and floor edges, in metres.</summary>
    public float AgentRadius { get; set; } = 0.5f;

    /// <summary>Obstacles higher than the floor by more than this do not cut it.</summary>
    public float AgentHeight { get; set; } = 2f;

    /// <summary>Floors whose heights differ by at most this connect where they meet.</summary>
    public float StepHeight { get; set; } = 0.4f;

    /// <summary>Size of the raster cells the floor is cut into (smaller follows obstacles more closely).</summary>
    public float CellSize { get; set; } = 0.25f;

    /// <summary>Changes every time the mesh is rebuilt.</summary>
    public int Version { get; private set; }

    public int PolygonCount { get { EnsureBuilt(); return _data.Polys.Length; } }

    internal void MarkDirty() => _dirty = true;
    internal void AddSurface(NavMeshSurface s) { _surfaces.Add(s); _dirty = true; }
    internal void RemoveSurface(NavMeshSurface s) { _surfaces.Remove(s); _dirty = true; }
    internal void AddObstacle(NavMeshObstacle o) { _obstacles.Add(o); _dirty = true; }
    internal void RemoveObstacle(NavMeshObstacle o) { _obstacles.Remove(o); _dirty = true; }
    internal void AddAgent(NavMeshAgent a) { if (!_agents.Contains(a)) _agents.Add(a); }
    internal void RemoveAgent(NavMeshAgent a) => _agents.Remove(a);

    protected override void SceneLoaded(string scene) => EnsureBuilt();

    internal void EnsureBuilt()
    {
        if (_dirty) Build();
    }

    /// <summary>Rebuilds the mesh from the current floors and obstacles.</summary>
    public void Build()
    {
        _dirty = false;
        var rects = new List<(float, float, float, float, float)>();
        foreach (var s in _surfaces)
            if (s.IsActiveAndEnabled) Rasterise(s, rects);
        _data = new NavMeshData(rects, StepHeight);
        int n = _data.Polys.Length;
        _g = new float[n];
        _parent = new int[n];
        _stamp = new int[n];
        // A search queues each polygon at most once per link into it, and a corridor crosses each polygon
        // once: room for the longest search and path now, so that planning in play grows nothing.
        _open.EnsureCapacity(_data.Links.Length + 1);
        _polyPath.EnsureCapacity(n);
        _portals.EnsureCapacity(n + 1);
        _search = 0;
        Version++;
    }

    private void Rasterise(NavMeshSurface s, List<(float, float, float, float, float)> rects)
    {
        var outline = s.WorldOutline();
        float y = s.Transform.Position.Y;
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (var p in outline) { minX = MathF.Min(minX, p.X); minZ = MathF.Min(minZ, p.Y); maxX = MathF.Max(maxX, p.X); maxZ = MathF.Max(maxZ, p.Y); }
        float cell = float.IsFinite(CellSize) ? MathF.Max(0.05f, CellSize) : 0.25f;
        if (!float.IsFinite(minX + minZ + maxX + maxZ)) return; // an outline with bad numbers walks nowhere
        // Keep huge floors to a sane number of cells.
        while ((maxX - minX) / cell * ((maxZ - minZ) / cell) > 2_000_000f) cell *= 2f;
        int nx = Math.Max(1, (int)MathF.Ceiling((maxX - minX) / cell));
        int nz = Math.Max(1, (int)MathF.Ceiling((maxZ - minZ) / cell));
        float radius = float.IsFinite(AgentRadius) ? MathF.Max(0f, AgentRadius) : 0.5f;

        var walk = new bool[nx * nz];
        // Most floors are axis-aligned rectangles: a cell centre's distance to the outline is then its
        // distance to the nearest side, which spares the general test on every one of a big floor's cells.
        bool box = IsAxisAlignedBox(outline, minX, minZ, maxX, maxZ);
        for (int z = 0; z < nz; z++)
        {
            float cz = minZ + (z + 0.5f) * cell;
            for (int x = 0; x < nx; x++)
            {
                var c = new Vector2(minX + (x + 0.5f) * cell, cz);
                walk[z * nx + x] = box
                    ? c.X > minX && c.X < maxX && cz > minZ && cz < maxZ && (radius <= 0 || MathF.Min(MathF.Min(c.X - minX, maxX - c.X), MathF.Min(cz - minZ, maxZ - cz)) >= radius)
                    : NavGeometry.PointInPolygon(outline, c) && (radius <= 0 || ClearOfEdges(outline, c, radius));
            }
        }

        // Each obstacle at this floor's height clears the cells under its grown footprint.
        foreach (var o in _obstacles)
        {
            if (!o.IsActiveAndEnabled) continue;
            var inside = o.Footprint(radius, out float lo, out float hi, out var fmin, out var fmax);
            if (hi < y - 0.1f || lo > y + AgentHeight) continue;
            int x0 = Math.Max(0, (int)MathF.Floor((fmin.X - minX) / cell)), x1 = Math.Min(nx - 1, (int)MathF.Ceiling((fmax.X - minX) / cell));
            int z0 = Math.Max(0, (int)MathF.Floor((fmin.Y - minZ) / cell)), z1 = Math.Min(nz - 1, (int)MathF.Ceiling((fmax.Y - minZ) / cell));
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                    if (walk[z * nx + x] && inside(minX + (x + 0.5f) * cell, minZ + (z + 0.5f) * cell)) walk[z * nx + x] = false;
        }

        // Merge walkable cells into rectangles, greedily: widest run first, then as many rows as fit.
        var used = new bool[nx * nz];
        for (int z = 0; z < nz; z++)
        {
            for (int x = 0; x < nx; x++)
            {
                int i = z * nx + x;
                if (!walk[i] || used[i]) continue;
                int w = 1;
                while (x + w < nx && walk[i + w] && !used[i + w]) w++;
                int h = 1;
                while (z + h < nz && RowFree(walk, used, nx, z + h, x, w)) h++;
                for (int dz = 0; dz < h; dz++)
                    for (int dx = 0; dx < w; dx++) used[(z + dz) * nx + x + dx] = true;
                rects.Add((minX + x * cell, minZ + z * cell, minX + (x + w) * cell, minZ + (z + h) * cell, y));
            }
        }
    }

    /// <summary>
    /// Whether <paramref name="p"/> is at least <paramref name="radius"/> from every edge of the outline (its
    /// distance to the edges is at least the radius), measuring only the edges whose box, grown by the
    /// radius, holds the point: a point outside it is farther than the radius from that edge.
    /// </summary>
    private static bool ClearOfEdges(Vector2[] outline, Vector2 p, float radius)
    {
        for (int i = 0, j = outline.Length - 1; i < outline.Length; j = i++)
        {
            Vector2 a = outline[j], b = outline[i];
            if (p.X < MathF.Min(a.X, b.X) - radius || p.X > MathF.Max(a.X, b.X) + radius
                || p.Y < MathF.Min(a.Y, b.Y) - radius || p.Y > MathF.Max(a.Y, b.Y) + radius) continue;
            if (NavGeometry.DistanceToSegment(p, a, b) < radius) return false;
        }
        return true;
    }

    /// <summary>Whether the outline is the rectangle of its bounds: its four corners in order round it.</summary>
    private static bool IsAxisAlignedBox(Vector2[] outline, float minX, float minZ, float maxX, float maxZ)
    {
        if (outline.Length != 4 || !(minX < maxX && minZ < maxZ)) return false;
        int corners = 0;
        for (int i = 0; i < 4; i++)
        {
            Vector2 p = outline[i], next = outline[(i + 1) % 4];
            if ((p.X != minX && p.X != maxX) || (p.Y != minZ && p.Y != maxZ)) return false;
            if (p.X != next.X && p.Y != next.Y) return false; // a diagonal: the corners are crossed, not a rectangle
            corners |= 1 << ((p.X == maxX ? 1 : 0) + (p.Y == maxZ ? 2 : 0));
        }
        return corners == 0b1111;
    }

    private static bool RowFree(bool[] walk, bool[] used, int nx, int z, int x, int w)
    {
        for (int dx = 0; dx < w; dx++)
        {
            int i = z * nx + x + dx;
            if (!walk[i] || used[i]) return false;
        }
        return true;
    }

    // ---- queries ----

    public bool SamplePosition(Vector3 source, out NavMeshHit hit, float maxDistance)
    {
        EnsureBuilt();
        int poly = _data.Nearest(source, maxDistance, out var point);
        if (poly < 0)
        {
            hit = new NavMeshHit(source, float.PositiveInfinity, false);
            return false;
        }
        hit = new NavMeshHit(point, Vector3.Distance(point, source), true);
        return true;
    }

    /// <summary>Plans a path from <paramref name="from"/> to <paramref name="to"/>; partial when the goal cannot be reached.</summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavMeshPath path)
    {
        EnsureBuilt();
        path.CornerList.Clear();
        path.Status = NavMeshPathStatus.PathInvalid;
        int start = _data.Nearest(from, float.PositiveInfinity, out var startPoint);
        int goal = _data.Nearest(to, float.PositiveInfinity, out var goalPoint);
        if (start < 0 || goal < 0) return false;
        bool complete = FindPolys(start, goal, goalPoint);
        int last = _polyPath[^1];
        if (!complete) goalPoint = _data.Polys[last].Closest(to);
        Straighten(startPoint, goalPoint, path.CornerList);
        path.Status = complete ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial;
        return true;
    }

    /// <summary>A* over the polygons; fills the polygon corridor (to the goal, or to the reachable polygon nearest it).</summary>
    private bool FindPolys(int start, int goal, Vector3 goalPoint)
    {
        var polys = _data.Polys;
        var links = _data.Links;
        _search++;
        if (_search == int.MaxValue) { Array.Clear(_stamp); _search = 1; }
        _open.Clear();
        var goalXZ = new Vector2(goalPoint.X, goalPoint.Z);
        _g[start] = 0f;
        _parent[start] = -1;
        _stamp[start] = _search;
        _open.Enqueue(start, Vector2.Distance(polys[start].Center, goalXZ));
        int bestPoly = start;
        float bestH = float.MaxValue;
        bool found = false;
        while (_open.TryDequeue(out int cur, out float f))
        {
            if (cur == goal) { found = true; break; }
            var pc = polys[cur];
            float h = Vector2.Distance(pc.Center, goalXZ);
            if (h < bestH) { bestH = h; bestPoly = cur; }
            if (f > _g[cur] + h + 1e-3f) continue; // a stale queue entry
            for (int k = pc.FirstLink; k < pc.FirstLink + pc.LinkCount; k++)
            {
                int nb = links[k].To;
                var mid = (links[k].A + links[k].B) * 0.5f;
                float g = _g[cur] + Vector2.Distance(pc.Center, mid) + Vector2.Distance(mid, polys[nb].Center);
                if (_stamp[nb] == _search && g >= _g[nb]) continue;
                _stamp[nb] = _search;
                _g[nb] = g;
                _parent[nb] = cur;
                _open.Enqueue(nb, g + Vector2.Distance(polys[nb].Center, goalXZ));
            }
        }
        _polyPath.Clear();
        for (int p = found ? goal : bestPoly; p >= 0; p = _parent[p]) _polyPath.Add(p);
        _polyPath.Reverse();
        return found;
    }

    /// <summary>The funnel algorithm over the corridor's shared edges: the shortest path inside the corridor.</summary>
    private void Straighten(Vector3 start, Vector3 goal, List<Vector3> corners)
    {
        var polys = _data.Polys;
        _portals.Clear();
        _portals.Add((start, start));
        for (int i = 0; i + 1 < _polyPath.Count; i++)
        {
            int a = _polyPath[i], b = _polyPath[i + 1];
            var pa = polys[a];
            var link = FindLink(a, b);
            float y = (pa.Y + polys[b].Y) * 0.5f;
            var l = new Vector3(link.A.X, y, link.A.Y);
            var r = new Vector3(link.B.X, y, link.B.Y);
            var from = new Vector3(pa.Center.X, pa.Y, pa.Center.Y);
            if (TriArea2(from, l, r) < 0f) (l, r) = (r, l);
            _portals.Add((l, r));
        }
        _portals.Add((goal, goal));

        corners.Add(start);
        Vector3 apex = start, left = start, right = start;
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        for (int i = 1; i < _portals.Count; i++)
        {
            var (pl, pr) = _portals[i];
            if (TriArea2(apex, right, pr) <= 0f)
            {
                if (Same(apex, right) || TriArea2(apex, left, pr) > 0f) { right = pr; rightIndex = i; }
                else
                {
                    AddCorner(corners, left);
                    apex = left; apexIndex = leftIndex;
                    left = right = apex; leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
            if (TriArea2(apex, left, pl) >= 0f)
            {
                if (Same(apex, left) || TriArea2(apex, right, pl) < 0f) { left = pl; leftIndex = i; }
                else
                {
                    AddCorner(corners, right);
                    apex = right; apexIndex = rightIndex;
                    left = right = apex; leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
        }
        AddCorner(corners, goal);
    }

    private static void AddCorner(List<Vector3> corners, Vector3 p)
    {
        if (corners.Count == 0 || !Same(corners[^1], p)) corners.Add(p);
    }

    private NavMeshData.Link FindLink(int a, int b)
    {
        var p = _data.Polys[a];
        for (int k = p.FirstLink; k < p.FirstLink + p.LinkCount; k++)
            if (_data.Links[k].To == b) return _data.Links[k];
        throw new InvalidOperationException("corridor polygons are not linked");
    }

    private static float TriArea2(Vector3 a, Vector3 b, Vector3 c)
    {
        float ax = b.X - a.X, az = b.Z - a.Z;
        float bx = c.X - a.X, bz = c.Z - a.Z;
        return bx * az - ax * bz;
    }

    private static bool Same(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-8f;

    // ---- agents ----

    protected override void BeforeUpdate()
    {
        if (_agents.Count == 0) return;
        EnsureBuilt();
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        for (int i = 0; i < _agents.Count; i++) _agents[i].Steer(dt, _agents);
        for (int i = 0; i < _agents.Count; i++) _agents[i].Advance(dt);
        for (int i = 0; i < _agents.Count; i++)
            for (int j = i + 1; j < _agents.Count; j++) NavMeshAgent.Separate(_agents[i], _agents[j]);
    }

    protected override void SceneStarting(string scene) => _dirty = true;
}

/// <summary>The navigation mesh queries of the running engine.</summary>
public static class NavMesh
{
    /// <summary>Every area (the mesh has one area).</summary>
    public const int AllAreas = -1;

    private static NavigationSystem System => Runtime.Current.GetSystem<NavigationSystem>();

    /// <summary>The nearest point of the mesh within <paramref name="maxDistance"/> of <paramref name="sourcePosition"/>.</summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask = AllAreas)
        => System.SamplePosition(sourcePosition, out hit, maxDistance);

    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavMeshPath path)
        => System.CalculatePath(sourcePosition, targetPosition, path);

    /// <summary>Rebuilds the mesh now (it is also rebuilt on its own when floors or obstacles change).</summary>
    public static void Build() => System.Build();

    public static float AgentRadius
    {
        get => System.AgentRadius;
        set { System.AgentRadius = value; System.MarkDirty(); }
    }

    public static float CellSize
    {
        get => System.CellSize;
        set { System.CellSize = value; System.MarkDirty(); }
    }
}
