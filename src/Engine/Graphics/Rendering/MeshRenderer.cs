using System.Numerics;

namespace Arcade.Engine.Graphics;

/// <summary>
/// Draws a mesh at its object's transform in one flat colour under the scene's light. Renderers of the
/// same mesh are drawn together in one instanced call. A renderer can ask for a soft blob shadow on the
/// floor below it.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    public Mesh? Mesh { get; set; }
    public Color Color { get; set; } = Color.White;
    /// <summary>Draws a soft dark disc on the shadow plane under the object.</summary>
    public bool CastShadow { get; set; }
    /// <summary>Diameter of the shadow in world units; 0 sizes it from the mesh's footprint.</summary>
    public float ShadowSize { get; set; }
    /// <summary>Height of the floor under this object; null uses the scene's <see cref="Lighting.ShadowPlaneY"/>.</summary>
    public float? ShadowPlaneY { get; set; }
    /// <summary>
    /// Width in world units of a dark outline round the silhouette (0 for none), the 3D match of the art
    /// kit's outlined shapes. It is a slightly larger copy of the mesh drawn inside out, so it suits
    /// convex shapes such as the primitives best.
    /// </summary>
    public float OutlineWidth { get; set; }
    /// <summary>The outline's colour; the palette's outline colour when null.</summary>
    public Color? OutlineColor { get; set; }

    protected override void OnEnable() => RenderSystem.Current.Meshes.Add(this);
    protected override void OnDisable() { if (Runtime.HasCurrent) RenderSystem.Current.Meshes.Remove(this); }

    // ---- what the window works out to draw it, kept while nothing it depends on changed ----

    /// <summary>
    /// Whether mesh and sprite renderers keep their draw matrices, bounds, shadows and corners between frames while their object
    /// stands still (true); false works everything out afresh each frame, to measure what keeping saves.
    /// </summary>
    internal static bool KeepDrawPoses { get; set; } = true;

    private int _poseVersion;
    private bool _poseValid;
    private Mesh? _poseMesh;
    private float _poseGrow;
    private Matrix4x4 _instance;
    private Vector3 _centre;
    private float _radius;

    private Mesh? _outlineMesh;
    private float _outlineWidth;
    private Matrix4x4 _outlineInstance;

    private bool _shadowValid, _shadowShown;
    private int _shadowVersion;
    private Mesh? _shadowMesh;
    private float _shadowFloor, _shadowSizeSetting;
    private Matrix4x4 _shadowInstance;
    private Vector3 _shadowCentre;
    private float _shadowSize, _shadowFade;

    /// <summary>
    /// The model matrix transposed to the GPU's layout (its bottom row free for the colour), and the
    /// world bounding sphere of the mesh grown by the outline, for culling and level of detail.
    /// </summary>
    internal ref readonly Matrix4x4 DrawPose(Mesh mesh, out Vector3 centre, out float radius)
    {
        var t = Transform;
        if (!KeepDrawPoses || !_poseValid || _poseVersion != t.PoseVersion || !ReferenceEquals(_poseMesh, mesh) || _poseGrow != OutlineWidth)
        {
            var model = KeepDrawPoses ? t.LocalToWorldMatrix : Transform.Compose(t.Position, t.Rotation, t.LossyScale);
            _instance = Matrix4x4.Transpose(model);
            _centre = Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) / 2f, model);
            var s = Vector3.Abs(t.LossyScale);
            _radius = (mesh.BoundsMax - mesh.BoundsMin).Length() / 2f * MathF.Max(s.X, MathF.Max(s.Y, s.Z)) + OutlineWidth;
            _poseVersion = t.PoseVersion;
            _poseMesh = mesh;
            _poseGrow = OutlineWidth;
            _poseValid = true;
            _outlineMesh = null;
        }
        centre = _centre;
        radius = _radius;
        return ref _instance;
    }

    /// <summary>
    /// The outline's model matrix in the GPU's layout, for <paramref name="drawn"/> (the mesh or its
    /// low-detail copy); valid after <see cref="DrawPose"/> in the same frame.
    /// </summary>
    internal ref readonly Matrix4x4 OutlinePose(Mesh drawn)
    {
        if (!KeepDrawPoses || !ReferenceEquals(_outlineMesh, drawn) || _outlineWidth != OutlineWidth)
        {
            var model = Matrix4x4.Transpose(_instance);
            model.M14 = 0; model.M24 = 0; model.M34 = 0; model.M44 = 1;
            _outlineInstance = Matrix4x4.Transpose(Hull(drawn, Transform.LossyScale, OutlineWidth) * model);
            _outlineMesh = drawn;
            _outlineWidth = OutlineWidth;
        }
        return ref _outlineInstance;
    }

    /// <summary>Object-space growth of a mesh about its bounds' centre, by <paramref name="width"/> world units on every side.</summary>
    internal static Matrix4x4 Hull(Mesh mesh, Vector3 worldScale, float width)
    {
        var centre = (mesh.BoundsMin + mesh.BoundsMax) / 2f;
        var size = (mesh.BoundsMax - mesh.BoundsMin) * Vector3.Abs(worldScale);
        static float Grow(float s, float w) => s > 1e-4f ? 1f + 2f * w / s : 1f;
        var k = new Vector3(Grow(size.X, width), Grow(size.Y, width), Grow(size.Z, width));
        return Matrix4x4.CreateTranslation(-centre) * Matrix4x4.CreateScale(k) * Matrix4x4.CreateTranslation(centre);
    }

    /// <summary>
    /// The blob shadow on the floor at <paramref name="floor"/>: its model matrix in the GPU's layout, its
    /// centre and size for culling and its fade (higher objects cast smaller, fainter shadows); false when
    /// the object casts none there (below the floor, or too high).
    /// </summary>
    internal bool ShadowPose(float floor, out Matrix4x4 instance, out Vector3 centre, out float size, out float fade)
    {
        var t = Transform;
        var mesh = Mesh!;
        if (!KeepDrawPoses || !_shadowValid || _shadowVersion != t.PoseVersion || !ReferenceEquals(_shadowMesh, mesh)
            || _shadowFloor != floor || _shadowSizeSetting != ShadowSize)
        {
            _shadowValid = true;
            _shadowVersion = t.PoseVersion;
            _shadowMesh = mesh;
            _shadowFloor = floor;
            _shadowSizeSetting = ShadowSize;
            _shadowShown = false;
            var pos = t.Position;
            var scale = t.LossyScale;
            var ext = (mesh.BoundsMax - mesh.BoundsMin) * Vector3.Abs(scale);
            float full = ShadowSize > 0 ? ShadowSize : MathF.Max(ext.X, ext.Z) * 1.25f;
            float height = pos.Y + mesh.BoundsMin.Y * MathF.Abs(scale.Y) - floor;
            if (height >= -0.05f && full > 0f)
            {
                _shadowFade = Mathf.Clamp01(1f - height / (full * 3f + 1f));
                if (_shadowFade > 0.02f)
                {
                    _shadowShown = true;
                    _shadowSize = full * (0.6f + 0.4f * _shadowFade);
                    _shadowCentre = new Vector3(pos.X, floor, pos.Z);
                    _shadowInstance = Matrix4x4.Transpose(
                        Matrix4x4.CreateScale(_shadowSize, 1f, _shadowSize) * Matrix4x4.CreateTranslation(pos.X, floor + 0.015f, pos.Z));
                }
            }
        }
        instance = _shadowInstance;
        centre = _shadowCentre;
        size = _shadowSize;
        fade = _shadowFade;
        return _shadowShown;
    }
}

/// <summary>
/// Draws a sprite in the world at its object's transform: one world unit is <see cref="Sprite.PixelsPerUnit"/>
/// pixels, a negative scale mirrors, and higher sorting orders draw over lower ones.
/// </summary>
public sealed class SpriteRenderer : Behaviour
{
    public Sprite? Sprite { get; set; }
    /// <summary>Tint and alpha multiplied into the sprite's pixels.</summary>
    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    public int SortingOrder { get; set; }

    protected override void OnEnable() => RenderSystem.Current.Sprites.Add(this);
    protected override void OnDisable() { if (Runtime.HasCurrent) RenderSystem.Current.Sprites.Remove(this); }

    private bool _cornersValid;
    private int _cornersVersion;
    private Sprite? _cornersSprite;
    private Vector2 _cornersSize, _cornersPivot;
    private Vector3 _a, _b, _c, _d;

    /// <summary>
    /// The sprite's four corners in the world (bottom-left, bottom-right, top-right, top-left in the
    /// sprite's own axes), kept while the object, the sprite, its size and its pivot stay the same.
    /// </summary>
    internal void Corners(Sprite sprite, out Vector3 a, out Vector3 b, out Vector3 c, out Vector3 d)
    {
        var t = Transform;
        var size = sprite.WorldSize;
        var pivot = sprite.Pivot;
        if (!MeshRenderer.KeepDrawPoses || !_cornersValid || _cornersVersion != t.PoseVersion || !ReferenceEquals(_cornersSprite, sprite)
            || _cornersSize != size || _cornersPivot != pivot)
        {
            float x0 = -pivot.X * size.X, x1 = (1 - pivot.X) * size.X;
            float y0 = -pivot.Y * size.Y, y1 = (1 - pivot.Y) * size.Y;
            _a = t.TransformPoint(new Vector3(x0, y0, 0));
            _b = t.TransformPoint(new Vector3(x1, y0, 0));
            _c = t.TransformPoint(new Vector3(x1, y1, 0));
            _d = t.TransformPoint(new Vector3(x0, y1, 0));
            _cornersValid = true;
            _cornersVersion = t.PoseVersion;
            _cornersSprite = sprite;
            _cornersSize = size;
            _cornersPivot = pivot;
        }
        a = _a; b = _b; c = _c; d = _d;
    }
}
