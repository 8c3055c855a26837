using System.Numerics;

namespace Arcade.Engine.Graphics.UI;

/// <summary>A run of triangles that share a texture and a clip rectangle.</summary>
public struct UiDrawCommand
{
    /// <summary>The sprite id of the texture (<see cref="Sprite.Id"/>); 0 draws untextured.</summary>
    public uint TextureId;
    public int FirstIndex;
    public int IndexCount;
    /// <summary>Screen-space clip rectangle; width below zero means no clipping.</summary>
    public RectF Clip;
}

/// <summary>
/// The triangles of a canvas for one frame, built on the CPU in screen units and handed to
/// <see cref="Draw2D.DrawTriangles"/>. Arrays grow once and are reused, so steady frames allocate nothing. The
/// geometry also lets headless tests see what a widget would draw.
/// </summary>
public sealed class UiBatch
{
    private Vertex2D[] _vertices = new Vertex2D[4096];
    private int[] _indices = new int[8192];
    private UiDrawCommand[] _commands = new UiDrawCommand[256];
    private int _vertexCount, _indexCount, _commandCount;
    private uint _texture;
    private RectF _clip = NoClip;

    public static readonly RectF NoClip = new(0, 0, -1, -1);

    /// <summary>Sends the triangles to the window (a no-op headless), with each run's clip.</summary>
    public void Submit()
    {
        var verts = Vertices;
        var idx = Indices;
        foreach (var cmd in Commands)
        {
            if (cmd.IndexCount == 0) continue;
            bool clip = cmd.Clip.Width >= 0;
            if (clip) Draw2D.PushScissor(cmd.Clip.X, cmd.Clip.Y, cmd.Clip.Width, cmd.Clip.Height);
            Draw2D.DrawTriangles(verts, idx.Slice(cmd.FirstIndex, cmd.IndexCount), cmd.TextureId);
            if (clip) Draw2D.PopScissor();
        }
    }

    /// <summary>Width of the soft edge, in screen units (one window pixel).</summary>
    public float Feather { get; set; } = 1f;

    public ReadOnlySpan<Vertex2D> Vertices => _vertices.AsSpan(0, _vertexCount);
    public ReadOnlySpan<int> Indices => _indices.AsSpan(0, _indexCount);
    public ReadOnlySpan<UiDrawCommand> Commands => _commands.AsSpan(0, _commandCount);
    public int VertexCount => _vertexCount;

    public void Clear()
    {
        _vertexCount = _indexCount = _commandCount = 0;
        _texture = 0;
        _clip = NoClip;
    }

    public RectF Clip => _clip;

    public void SetClip(RectF clip) => _clip = clip;

    public void SetTexture(uint id) => _texture = id;

    /// <summary>Starts a run of <paramref name="vertices"/> vertices and returns the index of the first.</summary>
    public int Begin(int vertices, int indices)
    {
        EnsureCapacity(vertices, indices);
        ref var last = ref _commandCount > 0 ? ref _commands[_commandCount - 1] : ref _dummy;
        if (_commandCount == 0 || last.TextureId != _texture || last.Clip != _clip)
        {
            if (_commandCount == _commands.Length) Array.Resize(ref _commands, _commands.Length * 2);
            _commands[_commandCount++] = new UiDrawCommand { TextureId = _texture, FirstIndex = _indexCount, IndexCount = 0, Clip = _clip };
        }
        return _vertexCount;
    }

    private UiDrawCommand _dummy;

    public void Vertex(Vector2 position, Vector2 uv, Color color)
    {
        ref var v = ref _vertices[_vertexCount++];
        v.Position = position;
        v.Uv = uv;
        v.Color = color;
    }

    public void Triangle(int a, int b, int c)
    {
        _indices[_indexCount++] = a;
        _indices[_indexCount++] = b;
        _indices[_indexCount++] = c;
        _commands[_commandCount - 1].IndexCount += 3;
    }

    private void EnsureCapacity(int vertices, int indices)
    {
        if (_vertexCount + vertices > _vertices.Length) Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, _vertexCount + vertices));
        if (_indexCount + indices > _indices.Length) Array.Resize(ref _indices, Math.Max(_indices.Length * 2, _indexCount + indices));
    }

    // ---- shapes (in a rectangle's own y-up space, mapped to the screen by m) ----

    /// <summary>A textured or plain quad.</summary>
    public void Quad(Matrix3x2 m, RectF r, RectF uv, Color color)
    {
        int i = Begin(4, 6);
        Vertex(Vector2.Transform(new Vector2(r.X, r.Y), m), new Vector2(uv.X, uv.YMax), color);
        Vertex(Vector2.Transform(new Vector2(r.XMax, r.Y), m), new Vector2(uv.XMax, uv.YMax), color);
        Vertex(Vector2.Transform(new Vector2(r.XMax, r.YMax), m), new Vector2(uv.XMax, uv.Y), color);
        Vertex(Vector2.Transform(new Vector2(r.X, r.YMax), m), new Vector2(uv.X, uv.Y), color);
        Triangle(i, i + 1, i + 2);
        Triangle(i, i + 2, i + 3);
    }

    /// <summary>A quad already in screen space (glyphs), uv top-left to bottom-right.</summary>
    public void ScreenQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, RectF uv, Color color)
    {
        int i = Begin(4, 6);
        Vertex(a, new Vector2(uv.X, uv.Y), color);
        Vertex(b, new Vector2(uv.XMax, uv.Y), color);
        Vertex(c, new Vector2(uv.XMax, uv.YMax), color);
        Vertex(d, new Vector2(uv.X, uv.YMax), color);
        Triangle(i, i + 1, i + 2);
        Triangle(i, i + 2, i + 3);
    }

    private const int CornerSegments = 6;

    /// <summary>Fills a rounded rectangle with a soft edge one feather wide.</summary>
    public void RoundedRect(Matrix3x2 m, RectF r, float radius, Color color) => RoundedRect(m, r, radius, color, default, false);

    /// <summary>A rounded rectangle shading from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public void RoundedRectGradient(Matrix3x2 m, RectF r, float radius, Color top, Color bottom, RectF uvFrame = default, bool flipX = false)
    {
        _gradientBottom = bottom;
        _gradient = true;
        try { RoundedRect(m, r, radius, top, uvFrame, flipX); }
        finally { _gradient = false; }
    }

    private bool _gradient;
    private Color _gradientBottom;

    private Color Shade(Color top, RectF r, Vector2 p)
    {
        if (!_gradient) return top;
        float t = r.Height > 0f ? (r.YMax - p.Y) / r.Height : 0f;
        return Color.Lerp(top, _gradientBottom, t);
    }

    /// <summary>
    /// A rounded rectangle textured by the current texture: <paramref name="uvFrame"/> is the rectangle
    /// (in the same space as <paramref name="r"/>) that the whole texture covers, so a rounded picture or
    /// a partly filled one keeps its place on the texture.
    /// </summary>
    public void RoundedRect(Matrix3x2 m, RectF r, float radius, Color color, RectF uvFrame, bool flipX)
    {
        if (r.Width <= 0 || r.Height <= 0 || color.A <= 0f) return;
        radius = MathF.Min(radius, MathF.Min(r.Width, r.Height) * 0.5f);
        float f = FeatherIn(m);
        bool textured = uvFrame.Width > 0f && uvFrame.Height > 0f;
        if (radius <= 0.01f && f <= 0f && !textured && !_gradient) { Quad(m, r, default, color); return; }
        radius = MathF.Max(radius, 0f);
        int ring = 4 * (CornerSegments + 1);
        Begin(1 + ring * 2, ring * 3 + ring * 6);
        int center = _vertexCount;
        Vertex(Vector2.Transform(r.Center, m), textured ? UvIn(uvFrame, r.Center, flipX) : default, Shade(color, r, r.Center));
        int inner = _vertexCount;
        // Inner outline (inset by half a feather), then the outer outline where alpha is zero.
        for (int pass = 0; pass < 2; pass++)
        {
            float grow = pass == 0 ? -f * 0.5f : f * 0.5f;
            for (int k = 0; k < 4; k++)
            {
                Vector2 c = CornerCenter(r, radius, k);
                for (int s = 0; s <= CornerSegments; s++)
                {
                    float a = (k * 90f + s * 90f / CornerSegments) * (MathF.PI / 180f);
                    Vector2 dir = new(MathF.Cos(a), MathF.Sin(a));
                    Vector2 p = c + dir * MathF.Max(radius + grow, 0f) + CornerSign(k) * (radius <= 0.01f ? grow : 0f);
                    Color vc = Shade(color, r, p);
                    Vertex(Vector2.Transform(p, m), textured ? UvIn(uvFrame, p, flipX) : default, pass == 0 ? vc : vc.WithAlpha(0f));
                }
            }
        }
        for (int j = 0; j < ring; j++)
        {
            int a = inner + j, b = inner + (j + 1) % ring;
            Triangle(center, a, b);
            int oa = a + ring, ob = b + ring;
            Triangle(a, oa, ob);
            Triangle(a, ob, b);
        }
    }

    /// <summary>Draws the outline of a rounded rectangle, <paramref name="thickness"/> wide, inside its edge.</summary>
    public void RoundedOutline(Matrix3x2 m, RectF r, float radius, float thickness, Color color)
    {
        if (r.Width <= 0 || r.Height <= 0 || thickness <= 0 || color.A <= 0f) return;
        radius = MathF.Min(radius, MathF.Min(r.Width, r.Height) * 0.5f);
        int ring = 4 * (CornerSegments + 1);
        Begin(ring * 2, ring * 6);
        int outer = _vertexCount;
        for (int pass = 0; pass < 2; pass++)
        {
            float inset = pass == 0 ? 0f : thickness;
            for (int k = 0; k < 4; k++)
            {
                Vector2 c = CornerCenter(r, radius, k);
                for (int s = 0; s <= CornerSegments; s++)
                {
                    float a = (k * 90f + s * 90f / CornerSegments) * (MathF.PI / 180f);
                    Vector2 dir = new(MathF.Cos(a), MathF.Sin(a));
                    float rr = radius - inset;
                    Vector2 p = rr >= 0f ? c + dir * rr : c - CornerSign(k) * -rr;
                    Vertex(Vector2.Transform(p, m), default, color);
                }
            }
        }
        for (int j = 0; j < ring; j++)
        {
            int a = outer + j, b = outer + (j + 1) % ring;
            Triangle(a, b, b + ring);
            Triangle(a, b + ring, a + ring);
        }
    }

    /// <summary>A pie slice of an ellipse inscribed in <paramref name="r"/>, from <paramref name="startDeg"/> sweeping
    /// <paramref name="sweepDeg"/> (positive is counter-clockwise, 0 degrees points right).</summary>
    public void Pie(Matrix3x2 m, RectF r, float startDeg, float sweepDeg, Color color, bool square = true)
    {
        if (MathF.Abs(sweepDeg) < 0.01f || color.A <= 0f) return;
        int segs = Math.Clamp((int)MathF.Ceiling(MathF.Abs(sweepDeg) / 6f), 2, 64);
        Begin(segs + 2, segs * 3);
        int center = _vertexCount;
        Vector2 c = r.Center;
        Vertex(Vector2.Transform(c, m), UvIn(r, c), color);
        Vector2 half = r.Size * 0.5f;
        for (int s = 0; s <= segs; s++)
        {
            float a = (startDeg + sweepDeg * s / segs) * (MathF.PI / 180f);
            Vector2 dir = new(MathF.Cos(a), MathF.Sin(a));
            // A square fill reaches the rectangle's edge, as a radial fill over a picture does.
            if (square)
            {
                float k = 1f / MathF.Max(MathF.Abs(dir.X), MathF.Abs(dir.Y));
                dir *= k;
            }
            Vector2 p = c + dir * half;
            Vertex(Vector2.Transform(p, m), UvIn(r, p), color);
        }
        for (int s = 0; s < segs; s++) Triangle(center, center + 1 + s, center + 2 + s);
    }

    /// <summary>A filled circle (or ellipse) with a soft edge.</summary>
    public void Ellipse(Matrix3x2 m, RectF r, Color color) => RoundedRect(m, r, MathF.Min(r.Width, r.Height) * 0.5f, color);

    private static Vector2 UvIn(RectF r, Vector2 p, bool flipX = false)
    {
        float u = r.Width > 0 ? (p.X - r.X) / r.Width : 0f;
        return new(flipX ? 1f - u : u, r.Height > 0 ? 1f - (p.Y - r.Y) / r.Height : 0f);
    }

    private float FeatherIn(Matrix3x2 m)
    {
        float scale = MathF.Sqrt(MathF.Abs(m.GetDeterminant()));
        return scale > 1e-6f ? Feather / scale : 0f;
    }

    private static Vector2 CornerCenter(RectF r, float radius, int k) => k switch
    {
        0 => new Vector2(r.XMax - radius, r.YMax - radius),
        1 => new Vector2(r.X + radius, r.YMax - radius),
        2 => new Vector2(r.X + radius, r.Y + radius),
        _ => new Vector2(r.XMax - radius, r.Y + radius),
    };

    private static Vector2 CornerSign(int k) => k switch
    {
        0 => new Vector2(1, 1),
        1 => new Vector2(-1, 1),
        2 => new Vector2(-1, -1),
        _ => new Vector2(1, -1),
    };
}
