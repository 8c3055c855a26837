/*
 * Renders the scene through its active cameras, lowest depth first, into their rectangles of the
 * window. Draw frees released meshes, collects and sorts the cameras, loads the shaders on first
 * need and runs DrawCamera for each. DrawCamera sets viewport and matrices, stores the camera's
 * frustum and scale in fields that the mesh and shadow passes read, then draws opaque meshes with
 * depth writes on and the blended passes with them off. Meshes are grouped into one Batch per mesh
 * id, whose arrays are refilled for each camera. GPU buffers are cached by mesh id until the mesh
 * is released or the renderer is disposed. BarColourFor stands apart and only reads the scene.
 */
using System.Numerics;
using Raylib_cs;
using RMesh = Raylib_cs.Mesh;

namespace Arcade.Engine.Graphics;

/// <summary>
/// Draws the world for every enabled camera, in depth order: the clear, instanced lit meshes, blob
/// shadows, then sprites, trails and particles with blending. Our world is left-handed (x right, y up,
/// z forward); the camera's own projection maps it straight to clip space, and mesh triangles are
/// uploaded with their winding reversed so outward faces stay front faces.
/// </summary>
internal sealed class WorldRenderer : IDisposable
{
    private readonly TextureCache _textures;
    private readonly Dictionary<uint, RMesh> _gpuMeshes = new();
    /// <summary>
    /// Keyed by mesh id like _gpuMeshes, and each batch holds a copy of the same GPU handle, so
    /// both entries must go when a mesh is unloaded.
    /// </summary>
    private readonly Dictionary<uint, Batch> _batches = new();
    private readonly List<Camera> _cameras = new();
    private Matrix4x4[] _shadowInstances = new Matrix4x4[256];
    private SpriteKey[] _spriteOrder = new SpriteKey[256];
    private Shader _lit, _shadow;
    private Shader _flat;
    private Material _litMaterial, _shadowMaterial, _flatMaterial;
    private int _locSun, _locSunColor, _locSky, _locGround, _locView, _locRim;
    private Mesh? _shadowQuad;
    private readonly Vector4[] _frustum = new Vector4[6];
    private bool _ready;

    /// <summary>
    /// Holds the instances of one mesh for the camera being drawn. The arrays only grow and are
    /// reused, so just the first Count and OutlineCount entries are current.
    /// </summary>
    private sealed class Batch
    {
        public RMesh Gpu;
        public Matrix4x4[] Instances = new Matrix4x4[64];
        public int Count;
        public Matrix4x4[] Outlines = new Matrix4x4[16];
        public int OutlineCount;
    }

    /// <summary>Sprites draw by sorting order, then far to near; comparable so sorting allocates nothing.</summary>
    private struct SpriteKey : IComparable<SpriteKey>
    {
        public int Order;
        public float Distance;
        public int Index;

        /// <summary>
        /// A lower Order draws first, and within one order the larger distance does: (0, 10) comes
        /// before (0, 5), and both before (1, 50). Index settles ties because Array.Sort isn't
        /// stable, which would let equal sprites swap places between frames.
        /// </summary>
        public readonly int CompareTo(SpriteKey b)
        {
            if (Order != b.Order) return Order.CompareTo(b.Order);
            int d = b.Distance.CompareTo(Distance);
            return d != 0 ? d : Index.CompareTo(b.Index);
        }
    }

    private readonly System.Collections.Concurrent.ConcurrentQueue<uint> _releasedMeshes = new();

    public WorldRenderer(TextureCache textures)
    {
        _textures = textures;
        Mesh.Released += OnMeshReleased;
    }

    private void OnMeshReleased(uint id) => _releasedMeshes.Enqueue(id);

    /// <summary>Frees the buffers of meshes that went away; on the render thread.</summary>
    private void CollectMeshes()
    {
        // The batch goes along with the buffers, otherwise DrawMeshes could go on using a handle
        // to unloaded memory. An id that was never uploaded is simply skipped.
        while (_releasedMeshes.TryDequeue(out uint id))
        {
            _batches.Remove(id);
            if (_gpuMeshes.Remove(id, out var m)) Raylib.UnloadMesh(m);
        }
    }

    /// <summary>Draws every camera; with no camera the screen gets a plain backdrop.</summary>
    /// <summary>Where the world's draw calls are counted, when anyone listens.</summary>
    public FrameStats? Stats { get; set; }

    public void Draw(RenderSystem? rs, Letterbox box)
    {
        CollectMeshes();
        var vp = box.ScreenRectToWindow(new Vector4(0, 0, Letterbox.ScreenWidth, Letterbox.ScreenHeight));
        _cameras.Clear();
        if (rs is not null)
            foreach (var c in rs.Cameras) if (c.IsActiveAndEnabled) _cameras.Add(c);
        if (_cameras.Count == 0)
        {
            // The scissor keeps the clear inside the letterboxed screen, so the bars beside it
            // aren't painted here.
            Raylib.BeginScissorMode(vp.X, vp.Y, vp.Width, vp.Height);
            Raylib.ClearBackground(RaylibDraw2D.ToRaylib(Color.FromHex("#1E2433")));
            Raylib.EndScissorMode();
            return;
        }
        EnsureReady();
        // Stable by depth: insertion sort keeps enable order for equal depths.
        for (int i = 1; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            int j = i - 1;
            // Only a strictly greater depth moves up, so depths 1, 0, 0 become 0, 0, 1 with the
            // two zeros in their old order. Later cameras draw over earlier ones.
            while (j >= 0 && _cameras[j].Depth > c.Depth) { _cameras[j + 1] = _cameras[j]; j--; }
            _cameras[j + 1] = c;
        }
        for (int i = 0; i < _cameras.Count; i++) DrawCamera(rs!, _cameras[i], box);
        // The last camera leaves its own view matrix behind, so identity is put back for whatever
        // draws next.
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
    }

    private void DrawCamera(RenderSystem rs, Camera cam, Letterbox box)
    {
        var (x, y, w, h) = box.ScreenRectToWindow(cam.PixelRect);
        // Only a camera that covers the full screen rectangle may spread over the bars. A
        // split-screen camera keeps its part even with FillWindow set.
        bool fill = cam.FillWindow && cam.Rect == FullRect;
        if (fill) (x, y, w, h) = (0, 0, box.WindowWidth, box.WindowHeight);
        if (w <= 0 || h <= 0) return;
        // Flushes what is already queued, because rlgl applies viewport, scissor and matrices when
        // a batch is flushed, not when its vertices are added.
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginScissorMode(x, y, w, h);
        // The viewport counts y from the bottom of the window while the rectangle counts from the
        // top: in a window 720 high, y = 100 and h = 500 give 120.
        Rlgl.Viewport(x, box.WindowHeight - (y + h), w, h);
        Clear(cam);
        if (!cam.RendersWorld)
        {
            Raylib.EndScissorMode();
            return;
        }

        var view = cam.ViewMatrix;
        var proj = fill ? cam.ProjectionForAspect(w / (float)h) : cam.ProjectionMatrix;
        // System.Numerics keeps translation in the bottom row and raylib expects it in the last
        // column, hence the transposes.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();

        var camPos = cam.Transform.Position;
        // Takes the projection chosen above, so that a camera filling the window also culls
        // against its wider view.
        cam.GetFrustum(_frustum, proj);
        _camPos = camPos;
        _camForward = cam.Transform.Forward;
        _ortho = cam.Orthographic;
        // Half the viewport's height over the projection's vertical scale: pixels per unit at depth 1.
        _pixelsPerUnit = proj.M22 * h * 0.5f;
        DrawMeshes(rs, camPos);
        // From here on things are blended: they are still hidden by nearer meshes, but write no
        // depth, so they don't cut holes in each other and their draw order decides the result.
        Rlgl.DisableDepthMask();
        DrawShadows(rs);
        // Sprites, trails and particles are flat and may show either side, for example after a
        // mirrored scale, so culling must be off for them.
        Rlgl.DisableBackfaceCulling();
        var right = cam.Transform.Right;
        var up = cam.Transform.Up;
        DrawSprites(rs, camPos, cam.Transform.Forward);
        DrawTrails(rs, camPos);
        DrawParticles(rs, right, up);
        // Sprites, trails and particles may still be queued, and must be flushed before the depth,
        // culling and scissor state they rely on is restored.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndScissorMode();
    }

    private static readonly Vector4 FullRect = new(0, 0, 1, 1);

    /// <summary>
    /// The colour for the bars beside the letterboxed screen: the scene's own, else the first world camera's
    /// backdrop, else the full-screen backdrop of the lowest canvas, darkened; null when there is none.
    /// </summary>
    public static Color? BarColourFor(RenderSystem? rs)
    {
        if (rs is null) return null;
        if (rs.BarColour is { } own) return own;
        foreach (var c in rs.Cameras)
        {
            // Takes the first match in the list's own order, not by depth. A sky counts as the
            // even mix of its two colours.
            if (!c.IsActiveAndEnabled || !c.RendersWorld) continue;
            var b = c.ClearFlags == CameraClearFlags.Sky ? Color.Lerp(c.SkyTop, c.SkyBottom, 0.5f) : c.BackgroundColor;
            return b.Darker(0.45f) with { A = 1f };
        }
        UI.Canvas? lowest = null;
        var layers = rs.Layers; // by index: this runs every frame and must not allocate an enumerator
        // The strict comparison keeps the earlier of two canvases that share the lowest SortOrder.
        for (int i = 0; i < layers.Count; i++)
            if (layers[i] is UI.Canvas { IsActiveAndEnabled: true } canvas && (lowest is null || canvas.SortOrder < lowest.SortOrder)) lowest = canvas;
        if (lowest is null) return null;
        var root = lowest.Transform;
        for (int i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            // Looks at direct children only and takes the first active one that is anchored to all
            // four edges and has an enabled, practically opaque image. A gradient gives its bottom
            // colour.
            if (!child.GameObject.ActiveSelf || child is not UI.RectTransform rt) continue;
            if (rt.AnchorMin != Vector2.Zero || rt.AnchorMax != Vector2.One) continue;
            if (child.GameObject.GetComponent<UI.Image>() is not { Enabled: true } image || image.Color.A < 0.99f) continue;
            return (image.GradientBottom ?? image.Color).Darker(0.35f) with { A = 1f };
        }
        return null;
    }

    private static void Clear(Camera cam)
    {
        switch (cam.ClearFlags)
        {
            case CameraClearFlags.SolidColor:
                var b = cam.BackgroundColor;
                Rlgl.ClearColor(Byte(b.R), Byte(b.G), Byte(b.B), 255);
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClearFlags.Sky:
                // Resets depth as well. The quad below covers the colour, and DrawCamera sets the
                // real matrices and turns the depth test back on afterwards.
                Rlgl.ClearScreenBuffers();
                // A gradient quad straight in clip space.
                Rlgl.SetMatrixProjection(Matrix4x4.Identity);
                Rlgl.SetMatrixModelView(Matrix4x4.Identity);
                Rlgl.DisableDepthTest();
                var top = RaylibDraw2D.ToRaylib(cam.SkyTop);
                var bottom = RaylibDraw2D.ToRaylib(cam.SkyBottom);
                Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
                Rlgl.Begin(DrawMode.Triangles);
                Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
                V(-1, 1, top); V(-1, -1, bottom); V(1, -1, bottom);
                V(-1, 1, top); V(1, -1, bottom); V(1, 1, top);
                Rlgl.End();
                Rlgl.SetTexture(0);
                // Flushes while the identity matrices are in force, otherwise the queued quad
                // would be drawn with the camera's matrices set next.
                Rlgl.DrawRenderBatchActive();
                break;
            case CameraClearFlags.DepthOnly:
                // With colour writes masked the clear reaches only the depth buffer, so this
                // camera draws over the picture of the earlier ones.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }

        static void V(float x, float y, Raylib_cs.Color c)
        {
            Rlgl.Color4ub(c.R, c.G, c.B, 255);
            Rlgl.TexCoord2f(0.5f, 0.5f);
            Rlgl.Vertex2f(x, y);
        }
    }

    /// <summary>
    /// Adding 0.5 rounds to the nearest step, so 0.5 gives 128, and the clamp keeps a value such as
    /// 1.2 at 255 instead of wrapping.
    /// </summary>
    private static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    // ---- meshes ----

    private void DrawMeshes(RenderSystem rs, Vector3 camPos)
    {
        // Batches outlive the frame, so their counts are reset for each camera, or the previous
        // camera's instances would be drawn again.
        foreach (var b in _batches.Values) { b.Count = 0; b.OutlineCount = 0; }
        var meshes = rs.Meshes;
        for (int i = 0; i < meshes.Count; i++)
        {
            var r = meshes[i];
            var mesh = r.Mesh;
            if (mesh is null || mesh.IsDisposed || mesh.TriangleCount == 0 || !r.IsActiveAndEnabled || r.Color.A <= 0f) continue;
            ref readonly var model = ref r.DrawPose(mesh, out var centre, out float radius);
            if (!InView(centre, radius, out float pixels)) continue;
            // The swap comes after culling, which used the full mesh's sphere. From here on mesh
            // is the low-detail copy, so the instance and its outline both land in that copy's
            // batch.
            if (UseLowDetail && mesh.LowDetail is { IsDisposed: false } low && pixels < Mesh.LowDetailPixels) mesh = low;
            var batch = BatchFor(mesh);
            if (batch.Count == batch.Instances.Length) Array.Resize(ref batch.Instances, batch.Instances.Length * 2);
            Tinted(ref batch.Instances[batch.Count++], in model, r.Color);
            if (r.OutlineWidth > 0f)
            {
                if (batch.OutlineCount == batch.Outlines.Length) Array.Resize(ref batch.Outlines, batch.Outlines.Length * 2);
                Tinted(ref batch.Outlines[batch.OutlineCount++], in r.OutlinePose(mesh), r.OutlineColor ?? Palette.Outline);
            }
        }

        var light = rs.Lighting;
        // Normalising a zero vector gives NaN, so an unset sun direction falls back to (0, -1, 0).
        SetVec3(_lit, _locSun, Vector3.Normalize(light.SunDirection.LengthSquared() > 0 ? light.SunDirection : -Vector3.UnitY));
        SetVec3(_lit, _locSunColor, Rgb(light.SunColor));
        SetVec3(_lit, _locSky, Rgb(light.SkyAmbient));
        SetVec3(_lit, _locGround, Rgb(light.GroundAmbient));
        SetVec3(_lit, _locView, camPos);
        Raylib.SetShaderValue(_lit, _locRim, light.Rim, ShaderUniformDataType.Float);

        foreach (var b in _batches.Values)
            if (b.Count > 0) { Raylib.DrawMeshInstanced(b.Gpu, _litMaterial, b.Instances, b.Count); Stats?.AddDraw(b.Gpu.TriangleCount, b.Count); }

        // Outlines: the grown copies with their outer faces culled, so only the rim behind the silhouette shows.
        Rlgl.SetCullFace(CullFront);
        foreach (var b in _batches.Values)
            if (b.OutlineCount > 0) { Raylib.DrawMeshInstanced(b.Gpu, _flatMaterial, b.Outlines, b.OutlineCount); Stats?.AddDraw(b.Gpu.TriangleCount, b.OutlineCount); }
        // Back-face culling is restored because the shadows that follow rely on it.
        Rlgl.SetCullFace(CullBack);
    }

    private const int CullFront = 0, CullBack = 1;

    /// <summary>Whether the level of detail swaps in low-detail copies (true); false draws every mesh in full, to measure what it saves.</summary>
    internal static bool UseLowDetail { get; set; } = true;

    /// <summary>Whether meshes outside the view are left out (true); false hands them all to the GPU, to measure what culling saves.</summary>
    internal static bool CullToView { get; set; } = true;

    /// <summary>
    /// Whether a world bounding sphere touches the current camera's view, and about how many window
    /// pixels its radius covers there.
    /// </summary>
    private bool InView(Vector3 centre, float radius, out float pixels)
    {
        // Orthographic size doesn't shrink with distance, so depth counts as 1. In perspective the
        // floor avoids dividing by zero or a negative depth for centres beside or behind the
        // camera. With 720 pixels per unit, radius 0.5 at depth 10 covers 36 pixels.
        float depth = _ortho ? 1f : MathF.Max(Vector3.Dot(centre - _camPos, _camForward), 1e-3f);
        pixels = radius * _pixelsPerUnit / depth;
        return !CullToView || Camera.SphereInFrustum(_frustum, centre, radius);
    }

    // The current camera, for the on-screen size of what it draws.
    private Vector3 _camPos, _camForward;
    private bool _ortho;
    private float _pixelsPerUnit;

    /// <summary>A model matrix in raylib's layout with the colour put in its bottom row, for the shader.</summary>
    private static void Tinted(ref Matrix4x4 slot, in Matrix4x4 instance, Color c)
    {
        // Copies first, so the renderer's own pose stays untouched. For an affine matrix in this
        // layout the bottom row is 0, 0, 0, 1 and carries nothing, which frees it for the colour.
        // The matrix is no longer a plain transform afterwards.
        slot = instance;
        slot.M41 = c.R;
        slot.M42 = c.G;
        slot.M43 = c.B;
        slot.M44 = c.A;
    }

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    private static void SetVec3(Shader s, int loc, Vector3 v) => Raylib.SetShaderValue(s, loc, v, ShaderUniformDataType.Vec3);

    private Batch BatchFor(Mesh mesh)
    {
        if (_batches.TryGetValue(mesh.Id, out var b)) return b;
        b = new Batch { Gpu = Upload(mesh) };
        _batches[mesh.Id] = b;
        return b;
    }

    private RMesh Upload(Mesh mesh)
    {
        // Each mesh id is uploaded once, and later calls return the stored handle without reading
        // the mesh again.
        if (_gpuMeshes.TryGetValue(mesh.Id, out var g)) return g;
        var m = new RMesh(mesh.Vertices.Length, mesh.TriangleCount);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocIndices();
        if (mesh.Colors is { } colors)
        {
            m.AllocColors();
            var rgba = m.ColorsAs<byte>();
            // Four bytes per vertex, so vertex 3 starts at byte 12.
            for (int v = 0; v < colors.Length; v++)
            {
                rgba[v * 4] = Byte(colors[v].R);
                rgba[v * 4 + 1] = Byte(colors[v].G);
                rgba[v * 4 + 2] = Byte(colors[v].B);
                rgba[v * 4 + 3] = Byte(colors[v].A);
            }
        }
        mesh.Vertices.AsSpan().CopyTo(m.VerticesAs<Vector3>());
        mesh.Normals.AsSpan().CopyTo(m.NormalsAs<Vector3>());
        mesh.Uvs.AsSpan().CopyTo(m.TexCoordsAs<Vector2>());
        // Indices are 16 bits wide, so one mesh can address at most 65,536 vertices.
        var dst = m.IndicesAs<ushort>();
        var src = mesh.Indices;
        for (int t = 0; t < src.Length; t += 3)
        {
            // Reversed winding: raylib's front faces are counter-clockwise on screen.
            dst[t] = src[t];
            // The first corner stays and the other two trade places: 0, 2, 1 becomes 0, 1, 2.
            dst[t + 1] = src[t + 2];
            dst[t + 2] = src[t + 1];
        }
        Raylib.UploadMesh(ref m, false);
        // Stored only after the upload, because UploadMesh writes the buffer ids into m and an
        // earlier copy would lack them.
        _gpuMeshes[mesh.Id] = m;
        return m;
    }

    // ---- blob shadows ----

    private void DrawShadows(RenderSystem rs)
    {
        int n = 0;
        var light = rs.Lighting;
        var meshes = rs.Meshes;
        for (int i = 0; i < meshes.Count; i++)
        {
            var r = meshes[i];
            if (!r.CastShadow || r.Mesh is null || r.Mesh.IsDisposed || !r.IsActiveAndEnabled) continue;
            // A renderer's own plane height wins over the one shared through the lighting.
            float floor = r.ShadowPlaneY ?? light.ShadowPlaneY;
            if (!r.ShadowPose(floor, out var instance, out var centre, out float size, out float fade)) continue;
            // A square of side size reaches about 0.707 × size from centre to corner, so a sphere
            // of 0.75 × size takes in its corners.
            if (CullToView && !Camera.SphereInFrustum(_frustum, centre, size * 0.75f)) continue;
            if (n == _shadowInstances.Length) Array.Resize(ref _shadowInstances, n * 2);
            var c = light.ShadowColor;
            // The fade scales the shadow's opacity: alpha 0.5 with fade 0.5 gives 0.25.
            Tinted(ref _shadowInstances[n++], in instance, c with { A = c.A * fade });
        }
        if (n == 0) return;
        _shadowQuad ??= FloorQuad();
        // The quad goes through the same cache as scene meshes but has no batch. After the first
        // call this is only a lookup.
        var gpu = Upload(_shadowQuad);
        Raylib.DrawMeshInstanced(gpu, _shadowMaterial, _shadowInstances, n);
        Stats?.AddDraw(gpu.TriangleCount, n);
    }

    private static Mesh FloorQuad()
    {
        // Shadows draw with back-face culling on, so the index order matters: once Upload has
        // reversed it, both triangles must face up.
        var up = Vector3.UnitY;
        return new Mesh("shadow", [new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(-0.5f, 0, 0.5f)], [up, up, up, up],
            [new(0, 0), new(1, 0), new(1, 1), new(0, 1)], [0, 2, 1, 0, 3, 2]);
    }

    // ---- sprites, trails, particles ----

    private void DrawSprites(RenderSystem rs, Vector3 camPos, Vector3 camForward)
    {
        var sprites = rs.Sprites;
        if (sprites.Count == 0) return;
        // Nothing is copied over, since the keys are rebuilt on each call. From 256 slots, 300
        // sprites give 512 and 600 give 600.
        if (_spriteOrder.Length < sprites.Count) _spriteOrder = new SpriteKey[Math.Max(sprites.Count, _spriteOrder.Length * 2)];
        int n = 0;
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            if (s.Sprite is null || s.Sprite.IsDisposed || !s.IsActiveAndEnabled || s.Color.A <= 0f) continue;
            // Distance is measured along the view direction, not in a straight line, so sprites on
            // a plane parallel to the screen tie. Index leads back to the sprite after sorting.
            _spriteOrder[n++] = new SpriteKey { Order = s.SortingOrder, Distance = Vector3.Dot(s.Transform.Position - camPos, camForward), Index = i };
        }
        // Sorts only the n keys just written, as the rest of the array may hold leftovers from
        // earlier calls.
        Array.Sort(_spriteOrder, 0, n);
        for (int k = 0; k < n; k++)
        {
            var r = sprites[_spriteOrder[k].Index];
            var sprite = r.Sprite!;
            var tex = _textures.Get(sprite);
            r.Corners(sprite, out var a, out var b, out var c, out var d);
            // Unflipped, a and b get v = 1, the last pixel row, and c and d get v = 0, the first.
            // A flip swaps the two ends of its axis.
            float u0 = r.FlipX ? 1 : 0, u1 = 1 - u0, v0 = r.FlipY ? 0 : 1, v1 = 1 - v0;
            var col = RaylibDraw2D.ToRaylib(r.Color);
            // Flushes beforehand if four more vertices wouldn't fit, so a quad is never split
            // between two batches.
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(tex.Id);
            Rlgl.Begin(DrawMode.Quads);
            // Begin may open a new draw call with the default texture when the mode changes, so
            // the texture is set again after it.
            Rlgl.SetTexture(tex.Id);
            Rlgl.Color4ub(col.R, col.G, col.B, col.A);
            Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex3f(a.X, a.Y, a.Z);
            Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex3f(b.X, b.Y, b.Z);
            Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex3f(c.X, c.Y, c.Z);
            Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex3f(d.X, d.Y, d.Z);
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    private static void DrawTrails(RenderSystem rs, Vector3 camPos)
    {
        var trails = rs.Trails;
        for (int i = 0; i < trails.Count; i++)
        {
            var tr = trails[i];
            int n = tr.PointCount;
            if (n < 2 || !tr.IsActiveAndEnabled) continue;
            // Each pair of neighbouring points makes two triangles, so 5 points need 4 × 6 = 24
            // vertices.
            Rlgl.CheckRenderBatchLimit((n - 1) * 6);
            Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
            Vector3 prevL = default, prevR = default;
            Raylib_cs.Color prevC = default;
            for (int k = 0; k < n; k++)
            {
                var p = tr.GetPosition(k);
                var next = tr.GetPosition(Math.Min(k + 1, n - 1));
                var prev = tr.GetPosition(Math.Max(k - 1, 0));
                var along = next - prev;
                // Perpendicular to both the path and the line to the camera, so the ribbon turns
                // its flat side to the viewer. The first and last points use their single
                // neighbour.
                var side = Vector3.Cross(along, camPos - p);
                // The cross product vanishes when points coincide or the path runs straight at the
                // camera, and normalising it would give NaN.
                side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : Vector3.UnitX;
                float age = tr.GetAge(k);
                // The newest point is the head: start width and colour there.
                float head = 1f - age;
                // Width follows age and also position along the trail: with 5 points the factors
                // are 0.15, 0.25, 0.5, 0.75 and 1, so the tail narrows without reaching zero by
                // this factor.
                float width = Mathf.LerpUnclamped(tr.EndWidth, tr.StartWidth, head) * MathF.Max(k / (float)(n - 1), 0.15f);
                var c = RaylibDraw2D.ToRaylib(Color.Lerp(tr.EndColor, tr.StartColor, head));
                var l = p - side * width / 2;
                var rr = p + side * width / 2;
                // The first point has nothing to join to and only sets the previous edge.
                if (k > 0)
                {
                    Tv(prevL, prevC); Tv(l, c); Tv(rr, c);
                    Tv(prevL, prevC); Tv(rr, c); Tv(prevR, prevC);
                }
                prevL = l; prevR = rr; prevC = c;
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);

        static void Tv(Vector3 v, Raylib_cs.Color c)
        {
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.TexCoord2f(0.5f, 0.5f);
            Rlgl.Vertex3f(v.X, v.Y, v.Z);
        }
    }

    private void DrawParticles(RenderSystem rs, Vector3 right, Vector3 up)
    {
        var systems = rs.Particles;
        for (int i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            if (ps.ParticleCount == 0 || !ps.IsActiveAndEnabled) continue;
            var tex = _textures.Get(ps.Sprite ?? ArtKit.SoftDot);
            var live = ps.Live;
            Rlgl.SetTexture(tex.Id);
            for (int k = 0; k < live.Length; k++)
            {
                ref readonly var p = ref live[k];
                // Half the size, because the corners are offset both ways from the centre.
                float s = ps.SizeOf(p) / 2;
                float rad = p.Rotation * Mathf.Deg2Rad;
                float cs = MathF.Cos(rad) * s, sn = MathF.Sin(rad) * s;
                // Turns the camera's axes by the particle's rotation: at 90 degrees rx points
                // along up and uy along minus right, so the quad stays facing the camera.
                var rx = right * cs + up * sn;
                var uy = up * cs - right * sn;
                var col = RaylibDraw2D.ToRaylib(ps.ColorOf(p));
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.SetTexture(tex.Id);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.SetTexture(tex.Id);
                Rlgl.Color4ub(col.R, col.G, col.B, col.A);
                Q(p.Position - rx - uy, 0, 1); Q(p.Position + rx - uy, 1, 1); Q(p.Position + rx + uy, 1, 0); Q(p.Position - rx + uy, 0, 0);
                Rlgl.End();
            }
        }
        Rlgl.SetTexture(0);

        static void Q(Vector3 v, float u, float w)
        {
            Rlgl.TexCoord2f(u, w);
            Rlgl.Vertex3f(v.X, v.Y, v.Z);
        }
    }

    // ---- resources ----

    private unsafe void EnsureReady()
    {
        // Loading needs a live graphics context, so it waits for the first Draw that has a camera.
        if (_ready) return;
        _ready = true;
        _lit = Raylib.LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment);
        // DrawMeshInstanced feeds the per-instance matrices through the model matrix slot, so that
        // slot must name the vertex attribute rather than a uniform.
        _lit.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_lit, "instanceTransform");
        _locSun = Raylib.GetShaderLocation(_lit, "sunDirection");
        _locSunColor = Raylib.GetShaderLocation(_lit, "sunColor");
        _locSky = Raylib.GetShaderLocation(_lit, "skyAmbient");
        _locGround = Raylib.GetShaderLocation(_lit, "groundAmbient");
        _locView = Raylib.GetShaderLocation(_lit, "viewPosition");
        _locRim = Raylib.GetShaderLocation(_lit, "rim");
        _litMaterial = Raylib.LoadMaterialDefault();
        _litMaterial.Shader = _lit;

        _shadow = Raylib.LoadShaderFromMemory(Shaders.ShadowVertex, Shaders.ShadowFragment);
        _shadow.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_shadow, "instanceTransform");
        _shadowMaterial = Raylib.LoadMaterialDefault();
        _shadowMaterial.Shader = _shadow;

        // Outlines share the shadow's vertex shader and differ only in the fragment shader.
        _flat = Raylib.LoadShaderFromMemory(Shaders.ShadowVertex, Shaders.FlatFragment);
        _flat.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_flat, "instanceTransform");
        _flatMaterial = Raylib.LoadMaterialDefault();
        _flatMaterial.Shader = _flat;
    }

    public void Dispose()
    {
        // The event is static and would otherwise keep this renderer reachable and queueing ids.
        Mesh.Released -= OnMeshReleased;
        // Covers low-detail copies and the shadow quad too. Batches hold copies of these handles,
        // so they are cleared without unloading anything twice.
        foreach (var m in _gpuMeshes.Values) Raylib.UnloadMesh(m);
        _gpuMeshes.Clear();
        _batches.Clear();
        // The shaders exist only if some Draw had a camera.
        if (_ready)
        {
            Raylib.UnloadShader(_lit);
            Raylib.UnloadShader(_shadow);
            Raylib.UnloadShader(_flat);
        }
    }
}
