using System.Numerics;

namespace Arcade.Engine.Graphics;

/// <summary>
/// Draws antialiased shapes into an RGBA pixel array (straight alpha, y down from the top row).
/// Shapes are described by signed distances, so edges are smooth at any size. Painting over a
/// transparent pixel keeps the paint's colour, so bilinear filtering never shows dark fringes.
/// </summary>
public readonly struct PixelCanvas
{
    private readonly byte[] _px;

    public PixelCanvas(byte[] pixels, int width, int height)
    {
        _px = pixels;
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }

    public void Clear(Color c)
    {
        byte r = ToByte(c.R), g = ToByte(c.G), b = ToByte(c.B), a = ToByte(c.A);
        for (int i = 0; i < _px.Length; i += 4) { _px[i] = r; _px[i + 1] = g; _px[i + 2] = b; _px[i + 3] = a; }
    }

    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return Color.FromBytes(_px[i], _px[i + 1], _px[i + 2], _px[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        int i = (y * Width + x) * 4;
        _px[i] = ToByte(c.R); _px[i + 1] = ToByte(c.G); _px[i + 2] = ToByte(c.B); _px[i + 3] = ToByte(c.A);
    }

    /// <summary>Paints <paramref name="c"/> over the pixel with the given coverage (0..1), source-over.</summary>
    public void Blend(int x, int y, Color c, float coverage = 1f)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        float sa = c.A * Mathf.Clamp01(coverage);
        if (sa <= 0f) return;
        int i = (y * Width + x) * 4;
        float da = _px[i + 3] / 255f;
        float oa = sa + da * (1f - sa);
        float k = da * (1f - sa);
        _px[i] = ToByte((c.R * sa + _px[i] / 255f * k) / oa);
        _px[i + 1] = ToByte((c.G * sa + _px[i + 1] / 255f * k) / oa);
        _px[i + 2] = ToByte((c.B * sa + _px[i + 2] / 255f * k) / oa);
        _px[i + 3] = ToByte(oa);
    }

    /// <summary>
    /// Fills the region where <paramref name="distance"/> (pixel centre to edge, negative inside) is below zero,
    /// with a one-pixel soft edge. Only the pixels of <paramref name="bounds"/> (x, y, w, h) are visited.
    /// </summary>
    public void FillDistance(Func<Vector2, float> distance, Color c, Vector4 bounds, float softness = 1f)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(bounds.X - 1)), y0 = Math.Max(0, (int)MathF.Floor(bounds.Y - 1));
        int x1 = Math.Min(Width, (int)MathF.Ceiling(bounds.X + bounds.Z + 1)), y1 = Math.Min(Height, (int)MathF.Ceiling(bounds.Y + bounds.W + 1));
        float soft = MathF.Max(softness, 0.01f);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                float d = distance(new Vector2(x + 0.5f, y + 0.5f));
                float cov = Mathf.Clamp01(0.5f - d / soft);
                if (cov > 0f) Blend(x, y, c, cov);
            }
    }

    public void FillRect(float x, float y, float w, float h, Color c) => FillRoundedRect(x, y, w, h, 0f, c);

    public void FillRoundedRect(float x, float y, float w, float h, float radius, Color c, float softness = 1f)
    {
        var centre = new Vector2(x + w / 2, y + h / 2);
        var half = new Vector2(w / 2, h / 2);
        float r = MathF.Min(radius, MathF.Min(half.X, half.Y));
        FillDistance(p => RoundedBoxDistance(p - centre, half, r), c, new Vector4(x, y, w, h), softness);
    }

    /// <summary>An outline <paramref name="thickness"/> wide, just inside the rounded rectangle's edge.</summary>
    public void StrokeRoundedRect(float x, float y, float w, float h, float radius, float thickness, Color c)
    {
        var centre = new Vector2(x + w / 2, y + h / 2);
        var half = new Vector2(w / 2, h / 2);
        float r = MathF.Min(radius, MathF.Min(half.X, half.Y));
        float t = thickness;
        FillDistance(p => MathF.Abs(RoundedBoxDistance(p - centre, half - new Vector2(t / 2), MathF.Max(r - t / 2, 0f))) - t / 2, c, new Vector4(x, y, w, h));
    }

    public void FillCircle(float cx, float cy, float radius, Color c, float softness = 1f)
    {
        var centre = new Vector2(cx, cy);
        FillDistance(p => Vector2.Distance(p, centre) - radius, c, new Vector4(cx - radius, cy - radius, radius * 2, radius * 2), softness);
    }

    public void FillEllipse(float cx, float cy, float rx, float ry, Color c)
    {
        var centre = new Vector2(cx, cy);
        float k = MathF.Min(rx, ry);
        // Scaled-circle distance: exact on the axes, close enough elsewhere for soft edges.
        FillDistance(p => { var q = (p - centre) / new Vector2(rx, ry); return (q.Length() - 1f) * k; }, c, new Vector4(cx - rx, cy - ry, rx * 2, ry * 2));
    }

    public void StrokeCircle(float cx, float cy, float radius, float thickness, Color c)
    {
        var centre = new Vector2(cx, cy);
        FillDistance(p => MathF.Abs(Vector2.Distance(p, centre) - (radius - thickness / 2)) - thickness / 2, c,
            new Vector4(cx - radius, cy - radius, radius * 2, radius * 2));
    }

    /// <summary>A line with round caps.</summary>
    public void Line(Vector2 a, Vector2 b, float thickness, Color c)
    {
        float r = thickness / 2;
        var min = Vector2.Min(a, b) - new Vector2(r);
        var size = Vector2.Abs(b - a) + new Vector2(thickness);
        FillDistance(p => SegmentDistance(p, a, b) - r, c, new Vector4(min.X, min.Y, size.X, size.Y));
    }

    /// <summary>A convex or concave polygon (even-odd), antialiased at its edges.</summary>
    public void FillPolygon(ReadOnlySpan<Vector2> points, Color c)
    {
        if (points.Length < 3) return;
        var pts = points.ToArray();
        Vector2 min = pts[0], max = pts[0];
        foreach (var p in pts) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        FillDistance(p => PolygonDistance(p, pts), c, new Vector4(min.X, min.Y, max.X - min.X, max.Y - min.Y));
    }

    /// <summary>Fills the whole canvas with a vertical gradient, top to bottom.</summary>
    public void VerticalGradient(Color top, Color bottom)
    {
        for (int y = 0; y < Height; y++)
        {
            var c = Color.Lerp(top, bottom, Height == 1 ? 0f : y / (Height - 1f));
            for (int x = 0; x < Width; x++) SetPixel(x, y, c);
        }
    }

    /// <summary>Fills the whole canvas with a radial gradient from the centre outwards (reaching <paramref name="outer"/> at the edge).</summary>
    public void RadialGradient(Color inner, Color outer, float exponent = 1f)
    {
        var centre = new Vector2(Width / 2f, Height / 2f);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                var q = (new Vector2(x + 0.5f, y + 0.5f) - centre) / centre;
                float t = MathF.Pow(Mathf.Clamp01(q.Length()), exponent);
                SetPixel(x, y, Color.Lerp(inner, outer, t));
            }
    }

    // ---- distance functions (negative inside) ----

    public static float RoundedBoxDistance(Vector2 p, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    public static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 pa = p - a, ba = b - a;
        float len = ba.LengthSquared();
        float h = len > 0 ? Mathf.Clamp01(Vector2.Dot(pa, ba) / len) : 0f;
        return (pa - ba * h).Length();
    }

    public static float PolygonDistance(Vector2 p, Vector2[] v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            Vector2 e = v[j] - v[i], w = p - v[i];
            float len = e.LengthSquared();
            Vector2 b = w - e * (len > 0 ? Mathf.Clamp01(Vector2.Dot(w, e) / len) : 0f);
            d = MathF.Min(d, b.LengthSquared());
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X) inside = !inside;
        }
        return (inside ? -1f : 1f) * MathF.Sqrt(d);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
