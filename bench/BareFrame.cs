/*
 * Freezes what a scene's active cameras show and replays it through raylib. The constructor loads
 * the three programs, copies the light and runs Take for each camera, which culls the meshes and
 * packs the surviving instances into arrays, uploading each mesh once through a cache shared by
 * the views. Frame and Screenshot both go through DrawWorld, which sets up each view's rectangle,
 * clears it and issues its draws from those arrays. The raylib window has to be open before
 * construction and stay open until Dispose. Later changes to the scene do not show.
 */
using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;
using Raylib_cs;
using Color = Arcade.Engine.Color;
using EMesh = Arcade.Engine.Graphics.Mesh;
using RMesh = Raylib_cs.Mesh;

namespace Arcade.Bench;

/// <summary>
/// A plain Raylib-cs program's drawing of one frozen moment of a scene's world: the same meshes (its own
/// copies on the GPU), the same model matrices and colours, the same camera, the same GLSL programs and
/// light, the same blob shadows and outlines, drawn with raylib calls alone, none of the arcade's
/// renderer. What to draw is worked out once, when the frame is taken; each drawn frame only clears and
/// issues the instanced draws, which is the least any program must do for this picture.
/// </summary>
internal sealed class BareFrame : IDisposable
{
    /// <summary>
    /// The instances of one mesh in one view. The lists grow while Take walks the scene and are
    /// then copied to arrays, because the draw calls take arrays; a change to a list after that is
    /// not drawn.
    /// </summary>
    private sealed class Group
    {
        public RMesh Gpu;
        public int Triangles;
        public readonly List<Matrix4x4> Lit = new();
        public readonly List<Matrix4x4> Outline = new();
        public Matrix4x4[] LitArray = [];
        public Matrix4x4[] OutlineArray = [];
    }

    private sealed class View
    {
        public int X, Y, W, H;
        public Matrix4x4 ViewMatrix, Projection;
        public Vector3 Position;
        public CameraClearFlags Clear;
        public Raylib_cs.Color Background, SkyTop, SkyBottom;
        public bool World;
        public readonly List<Group> Groups = new();
        public Matrix4x4[] Shadows = [];
    }

    /// <summary>
    /// Owns the GPU meshes, keyed by the engine mesh they were made from, so views and objects that
    /// share a mesh share one upload. Dispose unloads them from here.
    /// </summary>
    private readonly Dictionary<EMesh, RMesh> _uploaded = new();
    private readonly List<View> _views = new();
    private readonly Raylib_cs.Color _bars;
    private readonly int _windowHeight;
    private readonly Shader _lit, _shadow, _flat;
    private readonly Material _litMaterial, _shadowMaterial, _flatMaterial;
    private readonly int _locSun, _locSunColor, _locSky, _locGround, _locView, _locRim;
    private readonly Vector3 _sun, _sunColor, _skyAmbient, _groundAmbient;
    private readonly float _rim;
    private readonly RMesh _shadowQuad;

    /// <summary>
    /// These three are summed over the views while they are taken, so an object seen by two cameras
    /// counts twice. Outlines and blob shadows count as instances too; the screen clears and the
    /// sky quad do not.
    /// </summary>
    public int Instances { get; private set; }
    public int Triangles { get; private set; }
    public int DrawCalls { get; private set; }

    /// <summary>Takes what the scene's cameras would show right now.</summary>
    public unsafe BareFrame(RenderSystem rs)
    {
        _lit = Raylib.LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment);
        // DrawMeshInstanced feeds its per-instance matrices to the attribute whose location sits
        // in the MatrixModel slot, so the slot must hold the attribute's location and not a
        // uniform's. The other two programs need the same.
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
        _flat = Raylib.LoadShaderFromMemory(Shaders.ShadowVertex, Shaders.FlatFragment);
        _flat.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_flat, "instanceTransform");
        _flatMaterial = Raylib.LoadMaterialDefault();
        _flatMaterial.Shader = _flat;

        var light = rs.Lighting;
        // Normalizing a zero vector would give NaN and spoil the lighting, so a light without a
        // direction shines straight down.
        _sun = Vector3.Normalize(light.SunDirection.LengthSquared() > 0 ? light.SunDirection : -Vector3.UnitY);
        _sunColor = new Vector3(light.SunColor.R, light.SunColor.G, light.SunColor.B);
        _skyAmbient = new Vector3(light.SkyAmbient.R, light.SkyAmbient.G, light.SkyAmbient.B);
        _groundAmbient = new Vector3(light.GroundAmbient.R, light.GroundAmbient.G, light.GroundAmbient.B);
        _rim = light.Rim;
        var up = Vector3.UnitY;
        // A flat unit square centred on the origin, facing up. Each shadow's matrix scales it to
        // the blob's diameter and moves it to the floor.
        _shadowQuad = Upload(new EMesh("shadow", [new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(-0.5f, 0, 0.5f)], [up, up, up, up],
            [new(0, 0), new(1, 0), new(1, 1), new(0, 1)], [0, 2, 1, 0, 3, 2]));

        _windowHeight = Raylib.GetScreenHeight();
        var box = Letterbox.Fit(Raylib.GetScreenWidth(), _windowHeight);
        _bars = Rgba(WorldRenderer.BarColourFor(rs) ?? RaylibPlatform.BarColor);
        // Cameras with a lower Depth are drawn first, so later ones land on top; equal depths keep
        // the render system's order.
        var cameras = rs.Cameras.Where(c => c.IsActiveAndEnabled).OrderBy(c => c.Depth).ToList(); // OrderBy is stable
        foreach (var cam in cameras) _views.Add(Take(rs, cam, box));
    }

    private View Take(RenderSystem rs, Engine.Graphics.Camera cam, Letterbox box)
    {
        var (x, y, w, h) = box.ScreenRectToWindow(cam.PixelRect);
        // Only a camera that covers the full unit rectangle may spread over the letterbox bars.
        // Its projection is then rebuilt for the window's own aspect, or the picture would be
        // stretched.
        bool fill = cam.FillWindow && cam.Rect == new Vector4(0, 0, 1, 1);
        if (fill) (x, y, w, h) = (0, 0, box.WindowWidth, box.WindowHeight);
        var proj = fill ? cam.ProjectionForAspect(w / (float)Math.Max(h, 1)) : cam.ProjectionMatrix;
        var v = new View
        {
            X = x, Y = y, W = w, H = h,
            ViewMatrix = cam.ViewMatrix, Projection = proj, Position = cam.Transform.Position,
            Clear = cam.ClearFlags, Background = Rgba(cam.BackgroundColor), SkyTop = Rgba(cam.SkyTop), SkyBottom = Rgba(cam.SkyBottom),
            World = cam.RendersWorld,
        };
        // A view without a world still gets its clear, so it is returned with empty groups and
        // shadows. One with no area is skipped when drawing.
        if (!v.World || w <= 0 || h <= 0) return v;
        Span<Vector4> planes = stackalloc Vector4[6];
        cam.GetFrustum(planes, proj);
        var forward = cam.Transform.Forward;
        // Pixels covered by one world unit at depth 1: M22 scales height to the -1..1 range, and
        // half the view's height turns that into pixels. With M22 = 2 and h = 1000 it is 1000, so
        // a radius of 0.5 at depth 50 covers 10 pixels.
        float pixelsPerUnit = proj.M22 * h * 0.5f;
        var groups = new Dictionary<EMesh, Group>();
        foreach (var r in rs.Meshes)
        {
            var mesh = r.Mesh;
            if (mesh is null || mesh.IsDisposed || mesh.TriangleCount == 0 || !r.IsActiveAndEnabled || r.Color.A <= 0f) continue;
            var t = r.Transform;
            // System.Numerics multiplies row vectors from the left, so the order reads left to
            // right: scale, then rotate, then move.
            var model = Matrix4x4.CreateScale(t.LossyScale) * Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
            var centre = Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) / 2f, model);
            var s = Vector3.Abs(t.LossyScale);
            // Half the bounds' diagonal times the largest axis scale encloses the mesh at any
            // rotation. The outline's width is added so that an object whose rim alone is in view
            // is not culled.
            float radius = (mesh.BoundsMax - mesh.BoundsMin).Length() / 2f * MathF.Max(s.X, MathF.Max(s.Y, s.Z)) + r.OutlineWidth;
            if (!Engine.Graphics.Camera.SphereInFrustum(planes, centre, radius)) continue;
            // Size on screen does not shrink with distance in an orthographic view, hence 1. In
            // perspective the floor of 0.001 keeps the division below from meeting zero or a
            // negative depth when the centre is beside or behind the camera.
            float depth = cam.Orthographic ? 1f : MathF.Max(Vector3.Dot(centre - v.Position, forward), 1e-3f);
            // The swap comes after culling, which used the full mesh's bounds. From here on the
            // grouping, triangle count and outline growth go by the low-detail mesh.
            if (mesh.LowDetail is { IsDisposed: false } low && radius * pixelsPerUnit / depth < EMesh.LowDetailPixels) mesh = low;
            if (!groups.TryGetValue(mesh, out var g))
            {
                g = new Group { Gpu = Upload(mesh), Triangles = mesh.TriangleCount };
                groups[mesh] = g;
                v.Groups.Add(g);
            }
            g.Lit.Add(Gpu(model, r.Color));
            // The growth stands before the model matrix because it works in the mesh's own space,
            // about its bounds.
            if (r.OutlineWidth > 0f) g.Outline.Add(Gpu(Grown(mesh, t.LossyScale, r.OutlineWidth) * model, r.OutlineColor ?? Palette.Outline));
        }
        foreach (var g in v.Groups)
        {
            g.LitArray = g.Lit.ToArray();
            g.OutlineArray = g.Outline.ToArray();
            Instances += g.LitArray.Length + g.OutlineArray.Length;
            Triangles += g.Triangles * (g.LitArray.Length + g.OutlineArray.Length);
            DrawCalls += (g.LitArray.Length > 0 ? 1 : 0) + (g.OutlineArray.Length > 0 ? 1 : 0);
        }

        var shadows = new List<Matrix4x4>();
        var light = rs.Lighting;
        // Shadows get a pass of their own because an object outside the view can still drop a
        // shadow inside it.
        foreach (var r in rs.Meshes)
        {
            if (!r.CastShadow || r.Mesh is null || r.Mesh.IsDisposed || !r.IsActiveAndEnabled) continue;
            var t = r.Transform;
            var pos = t.Position;
            float floor = r.ShadowPlaneY ?? light.ShadowPlaneY;
            var scale = t.LossyScale;
            var ext = (r.Mesh.BoundsMax - r.Mesh.BoundsMin) * Vector3.Abs(scale);
            float size = r.ShadowSize > 0 ? r.ShadowSize : MathF.Max(ext.X, ext.Z) * 1.25f;
            // Height of the mesh's lowest point above the floor, from its scaled lower bound;
            // rotation is not counted. Objects more than 0.05 below the floor cast nothing.
            float height = pos.Y + r.Mesh.BoundsMin.Y * MathF.Abs(scale.Y) - floor;
            if (height < -0.05f || size <= 0f) continue;
            // The shadow fades and shrinks as the object rises. With size 1 and height 2, fade is
            // 1 - 2/4 = 0.5 and the diameter 0.6 + 0.2 = 0.8; at height 4 the fade reaches 0 and
            // the shadow is dropped.
            float fade = Mathf.Clamp01(1f - height / (size * 3f + 1f));
            if (fade <= 0.02f) continue;
            float d = size * (0.6f + 0.4f * fade);
            // The square's corners lie about 0.71 d from its centre, so a sphere of 0.75 d
            // encloses it.
            if (!Engine.Graphics.Camera.SphereInFrustum(planes, new Vector3(pos.X, floor, pos.Z), d * 0.75f)) continue;
            var c = light.ShadowColor;
            // The small lift keeps the quad from fighting with the floor for the same depth.
            shadows.Add(Gpu(Matrix4x4.CreateScale(d, 1f, d) * Matrix4x4.CreateTranslation(pos.X, floor + 0.015f, pos.Z), c with { A = c.A * fade }));
        }
        v.Shadows = shadows.ToArray();
        if (v.Shadows.Length > 0) { Instances += v.Shadows.Length; Triangles += 2 * v.Shadows.Length; DrawCalls++; }
        return v;
    }

    /// <summary>Draws the frame and shows it.</summary>
    public void Frame()
    {
        Raylib.BeginDrawing();
        DrawWorld();
        Raylib.EndDrawing();
    }

    /// <summary>Draws the frame and reads it back before showing it.</summary>
    public Image Screenshot()
    {
        Raylib.BeginDrawing();
        DrawWorld();
        // Batched vertices must reach the framebuffer before it is read, and the read must come
        // before EndDrawing swaps the buffers. The caller owns the returned image and has to
        // unload it.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        return image;
    }

    private void DrawWorld()
    {
        Raylib.ClearBackground(_bars);
        foreach (var v in _views)
        {
            if (v.W <= 0 || v.H <= 0) continue;
            // Flushes what is still batched, so that it is drawn under the old scissor and
            // viewport and not this view's.
            Rlgl.DrawRenderBatchActive();
            Raylib.BeginScissorMode(v.X, v.Y, v.W, v.H);
            // OpenGL counts the viewport from the window's bottom, the view from its top. In a
            // window 960 high, Y = 100 and H = 200 give 660.
            Rlgl.Viewport(v.X, _windowHeight - (v.Y + v.H), v.W, v.H);
            ClearView(v);
            if (v.World) DrawView(v);
            Raylib.EndScissorMode();
        }
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
    }

    private static void ClearView(View v)
    {
        // The scissor set by DrawWorld confines these clears to the view's rectangle. A flag
        // without a case leaves both colour and depth as they are.
        switch (v.Clear)
        {
            case CameraClearFlags.SolidColor:
                Rlgl.ClearColor(v.Background.R, v.Background.G, v.Background.B, 255);
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClearFlags.Sky:
                Rlgl.ClearScreenBuffers();
                // With both matrices at identity the corners below are clip coordinates, so -1..1
                // spans the viewport. The depth test is off so the quad cannot be rejected.
                Rlgl.SetMatrixProjection(Matrix4x4.Identity);
                Rlgl.SetMatrixModelView(Matrix4x4.Identity);
                Rlgl.DisableDepthTest();
                Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
                Rlgl.Begin(DrawMode.Triangles);
                Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
                Corner(-1, 1, v.SkyTop); Corner(-1, -1, v.SkyBottom); Corner(1, -1, v.SkyBottom);
                Corner(-1, 1, v.SkyTop); Corner(1, -1, v.SkyBottom); Corner(1, 1, v.SkyTop);
                Rlgl.End();
                Rlgl.SetTexture(0);
                // Draws the quad now, before DrawView replaces the matrices it relies on.
                Rlgl.DrawRenderBatchActive();
                break;
            case CameraClearFlags.DepthOnly:
                // ClearScreenBuffers clears colour and depth together; masking the colour leaves
                // the earlier cameras' picture standing.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }

        static void Corner(float x, float y, Raylib_cs.Color c)
        {
            Rlgl.Color4ub(c.R, c.G, c.B, 255);
            Rlgl.TexCoord2f(0.5f, 0.5f);
            Rlgl.Vertex2f(x, y);
        }
    }

    private void DrawView(View v)
    {
        // System.Numerics keeps translation in the last row, raylib in the last column, so both
        // matrices are transposed on the way in.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(v.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(v.ViewMatrix));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Raylib.SetShaderValue(_lit, _locSun, _sun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_lit, _locSunColor, _sunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_lit, _locSky, _skyAmbient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_lit, _locGround, _groundAmbient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_lit, _locView, v.Position, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_lit, _locRim, _rim, ShaderUniformDataType.Float);
        foreach (var g in v.Groups)
            if (g.LitArray.Length > 0) Raylib.DrawMeshInstanced(g.Gpu, _litMaterial, g.LitArray, g.LitArray.Length);
        Rlgl.SetCullFace(0); // front faces: the grown copies show only their rim behind the silhouette
        foreach (var g in v.Groups)
            if (g.OutlineArray.Length > 0) Raylib.DrawMeshInstanced(g.Gpu, _flatMaterial, g.OutlineArray, g.OutlineArray.Length);
        Rlgl.SetCullFace(1);
        // Shadows are still tested against the scene's depth but do not write their own, so
        // overlapping blobs blend instead of cutting each other off.
        Rlgl.DisableDepthMask();
        if (v.Shadows.Length > 0) Raylib.DrawMeshInstanced(_shadowQuad, _shadowMaterial, v.Shadows, v.Shadows.Length);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DrawRenderBatchActive();
        // Depth writes must be on again before the next clear, since OpenGL does not clear depth
        // while they are masked.
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>A model matrix as the instanced programs read it: transposed, the colour in the row they take it from.</summary>
    private static Matrix4x4 Gpu(Matrix4x4 model, Color c)
    {
        // The fourth column of a scale, rotate and move matrix is 0, 0, 0, 1 and carries no
        // information, so the colour can ride there. After the transpose it sits in M41 to M44.
        model.M14 = c.R; model.M24 = c.G; model.M34 = c.B; model.M44 = c.A;
        return Matrix4x4.Transpose(model);
    }

    /// <summary>The outline's growth of a mesh about its bounds' centre by <paramref name="width"/> world units a side.</summary>
    private static Matrix4x4 Grown(EMesh mesh, Vector3 worldScale, float width)
    {
        var centre = (mesh.BoundsMin + mesh.BoundsMax) / 2f;
        var size = (mesh.BoundsMax - mesh.BoundsMin) * Vector3.Abs(worldScale);
        // Scale that adds w on both sides of an extent s: s = 2 and w = 0.1 give 1.1, so 2.2 in
        // all. A flat axis keeps 1, which avoids dividing by zero.
        static float K(float s, float w) => s > 1e-4f ? 1f + 2f * w / s : 1f;
        return Matrix4x4.CreateTranslation(-centre) * Matrix4x4.CreateScale(K(size.X, width), K(size.Y, width), K(size.Z, width)) * Matrix4x4.CreateTranslation(centre);
    }

    private RMesh Upload(EMesh mesh)
    {
        if (_uploaded.TryGetValue(mesh, out var done)) return done;
        var m = new RMesh(mesh.Vertices.Length, mesh.TriangleCount);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocIndices();
        if (mesh.Colors is { } colors)
        {
            m.AllocColors();
            var rgba = m.ColorsAs<byte>();
            for (int i = 0; i < colors.Length; i++)
            {
                var c = Rgba(colors[i]);
                rgba[i * 4] = c.R; rgba[i * 4 + 1] = c.G; rgba[i * 4 + 2] = c.B; rgba[i * 4 + 3] = c.A;
            }
        }
        mesh.Vertices.AsSpan().CopyTo(m.VerticesAs<Vector3>());
        mesh.Normals.AsSpan().CopyTo(m.NormalsAs<Vector3>());
        mesh.Uvs.AsSpan().CopyTo(m.TexCoordsAs<Vector2>());
        // Indices are 16-bit, so a mesh can address at most 65,536 vertices.
        var dst = m.IndicesAs<ushort>();
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            // raylib's front faces wind counter-clockwise on screen, ours the other way.
            dst[i] = mesh.Indices[i];
            dst[i + 1] = mesh.Indices[i + 2];
            dst[i + 2] = mesh.Indices[i + 1];
        }
        // UploadMesh writes the GPU buffer ids into m, so the cache may only store the struct
        // afterwards. False asks for static buffers, as the vertices do not change.
        Raylib.UploadMesh(ref m, false);
        _uploaded[mesh] = m;
        return m;
    }

    /// <summary>
    /// Rounds to nearest and clamps: 0.5 gives 128, and 1.2 gives 255.
    /// </summary>
    private static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
    private static Raylib_cs.Color Rgba(Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    public void Dispose()
    {
        // The shadow quad also went through Upload, so this loop frees it with the rest.
        foreach (var m in _uploaded.Values) Raylib.UnloadMesh(m);
        _uploaded.Clear();
        Raylib.UnloadShader(_lit);
        Raylib.UnloadShader(_shadow);
        Raylib.UnloadShader(_flat);
    }
}
