using System.Numerics;

namespace Arcade.Engine.Graphics;

/// <summary>What a camera paints before drawing the world.</summary>
public enum CameraClearFlags
{
    /// <summary>A vertical gradient from <see cref="Camera.SkyTop"/> to <see cref="Camera.SkyBottom"/>.</summary>
    Sky,
    /// <summary>Flat <see cref="Camera.BackgroundColor"/>.</summary>
    SolidColor,
    /// <summary>Keeps what earlier cameras drew and only clears depth, for overlay cameras.</summary>
    DepthOnly,
    Nothing,
}

/// <summary>
/// Looks at the world from its transform (forward +z, up +y, x to the right) with an orthographic or a
/// perspective projection. Screen points are in screen units (720 x 1280, top-left origin, y down); the
/// z of a screen point is the distance in front of the camera along its forward axis.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraName = "Main Camera";

    public bool Orthographic { get; set; }
    /// <summary>Half the view's height in world units, for an orthographic camera.</summary>
    public float OrthographicSize { get; set; } = 5f;
    /// <summary>Vertical field of view in degrees, for a perspective camera.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClipPlane { get; set; } = 0.3f;

    /// <summary>
    /// On a window wider (or taller) than the portrait screen, this full-screen camera draws the world over
    /// the whole window instead of the letterboxed strip: the same vertical view and the same centre, so
    /// whatever the portrait screen shows stays exactly where it was, and the sides show more world.
    /// </summary>
    public bool FillWindow { get; set; }
    public float FarClipPlane { get; set; } = 1000f;
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Sky;
    public Color BackgroundColor { get; set; } = Color.FromHex("#2B3A55");
    public Color SkyTop { get; set; } = Color.FromHex("#5EB7F2");
    public Color SkyBottom { get; set; } = Color.FromHex("#D8F1FF");
    /// <summary>When false the camera only paints its background: a backdrop behind an inset view.</summary>
    public bool RendersWorld { get; set; } = true;
    /// <summary>Cameras draw in ascending depth; the later ones over the earlier.</summary>
    public float Depth { get; set; }
    /// <summary>The part of the screen the camera draws into, normalised (x, y, width, height) from the bottom-left as game texts write it.</summary>
    public Vector4 Rect { get; set; } = new(0, 0, 1, 1);

    /// <summary>The camera on "Main Camera", else the first enabled camera; null when there is none.</summary>
    public static Camera? Main => Runtime.HasCurrent ? Runtime.Current.FindSystem<RenderSystem>()?.MainCamera : null;

    protected override void OnEnable() => RenderSystem.Current.Cameras.Add(this);
    protected override void OnDisable() { if (Runtime.HasCurrent) RenderSystem.Current.Cameras.Remove(this); }

    /// <summary>The viewport in screen units (x, y, width, height), top-left origin.</summary>
    public Vector4 PixelRect
    {
        get
        {
            var r = Rect;
            float x0 = Mathf.Clamp01(r.X), y0 = Mathf.Clamp01(r.Y);
            float x1 = Mathf.Clamp01(r.X + r.Z), y1 = Mathf.Clamp01(r.Y + r.W);
            const float W = Letterbox.ScreenWidth, H = Letterbox.ScreenHeight;
            return new Vector4(x0 * W, (1f - y1) * H, MathF.Max(x1 - x0, 1e-4f) * W, MathF.Max(y1 - y0, 1e-4f) * H);
        }
    }

    public float Aspect
    {
        get { var p = PixelRect; return p.Z / p.W; }
    }

    /// <summary>World to camera space (row vectors, System.Numerics order): camera at the origin looking along +z.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            return Matrix4x4.CreateTranslation(-t.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(t.Rotation));
        }
    }

    /// <summary>Camera space to clip space with OpenGL depth (-1 near, 1 far), x right and y up.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float n = MathF.Max(NearClipPlane, 1e-4f), f = MathF.Max(FarClipPlane, n + 1e-3f), a = Aspect;
            if (Orthographic)
            {
                float s = MathF.Max(OrthographicSize, 1e-4f);
                return new Matrix4x4(
                    1f / (s * a), 0, 0, 0,
                    0, 1f / s, 0, 0,
                    0, 0, 2f / (f - n), 0,
                    0, 0, -(f + n) / (f - n), 1);
            }
            float k = 1f / MathF.Tan(Mathf.Clamp(FieldOfView, 1f, 179f) * Mathf.Deg2Rad / 2f);
            return new Matrix4x4(
                k / a, 0, 0, 0,
                0, k, 0, 0,
                0, 0, (f + n) / (f - n), 1,
                0, 0, -2f * f * n / (f - n), 0);
        }
    }

    /// <summary>A world point on the screen: x, y in screen units, z its distance in front of the camera (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        float w = MathF.Abs(clip.W) > 1e-7f ? clip.W : 1e-7f;
        var r = PixelRect;
        float nx = clip.X / w, ny = clip.Y / w;
        return new Vector3(r.X + (nx * 0.5f + 0.5f) * r.Z, r.Y + (0.5f - ny * 0.5f) * r.W, view.Z);
    }

    /// <summary>The world point under a screen point, <paramref name="screen"/>.Z units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var local = ScreenToCamera(new Vector2(screen.X, screen.Y), screen.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    public Vector2 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        var r = PixelRect;
        return new Vector2((s.X - r.X) / r.Z, 1f - (s.Y - r.Y) / r.W);
    }

    /// <summary>The ray from the camera through a screen point, starting on the near plane.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var rot = Transform.Rotation;
        float n = MathF.Max(NearClipPlane, 1e-4f);
        var near = ScreenToCamera(screen, n);
        var origin = Transform.Position + Vector3.Transform(near, rot);
        var dir = Orthographic ? Vector3.UnitZ : near / n;
        return new Ray(origin, Vector3.Transform(dir, rot));
    }

    /// <summary>True when a sphere is at least partly inside the camera's view.</summary>
    public bool IsVisible(Vector3 centre, float radius)
    {
        Span<Vector4> planes = stackalloc Vector4[6];
        GetFrustum(planes);
        return SphereInFrustum(planes, centre, radius);
    }

    /// <summary>The projection as it would be for a viewport of <paramref name="aspect"/>, with the same vertical view.</summary>
    internal Matrix4x4 ProjectionForAspect(float aspect)
    {
        var p = ProjectionMatrix;
        p.M11 = p.M22 / MathF.Max(aspect, 1e-4f);
        return p;
    }

    /// <summary>The six planes of the view (x, y, z normal pointing inwards, w offset), from the view-projection matrix.</summary>
    internal void GetFrustum(Span<Vector4> planes) => GetFrustum(planes, ProjectionMatrix);

    internal void GetFrustum(Span<Vector4> planes, Matrix4x4 projection)
    {
        var m = ViewMatrix * projection;
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planes[0] = c4 + c1; planes[1] = c4 - c1;
        planes[2] = c4 + c2; planes[3] = c4 - c2;
        planes[4] = c4 + c3; planes[5] = c4 - c3;
        for (int i = 0; i < 6; i++)
        {
            float len = new Vector3(planes[i].X, planes[i].Y, planes[i].Z).Length();
            if (len > 1e-12f) planes[i] /= len;
        }
    }

    internal static bool SphereInFrustum(ReadOnlySpan<Vector4> planes, Vector3 centre, float radius)
    {
        for (int i = 0; i < planes.Length; i++)
        {
            var p = planes[i];
            if (p.X * centre.X + p.Y * centre.Y + p.Z * centre.Z + p.W < -radius) return false;
        }
        return true;
    }

    private Vector3 ScreenToCamera(Vector2 screen, float depth)
    {
        var r = PixelRect;
        float nx = (screen.X - r.X) / r.Z * 2f - 1f;
        float ny = 1f - (screen.Y - r.Y) / r.W * 2f;
        if (Orthographic)
        {
            float s = OrthographicSize;
            return new Vector3(nx * s * Aspect, ny * s, depth);
        }
        float t = MathF.Tan(Mathf.Clamp(FieldOfView, 1f, 179f) * Mathf.Deg2Rad / 2f);
        return new Vector3(nx * depth * t * Aspect, ny * depth * t, depth);
    }
}
