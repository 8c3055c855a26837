using System.Numerics;

namespace Arcade.Engine.Graphics.UI;

public enum ImageFillMethod { Horizontal, Vertical, Radial360 }

/// <summary>How a sprite covers the rectangle: stretched whole, or nine-sliced so its borders keep their size.</summary>
public enum ImageType { Simple, Sliced }

/// <summary>Where a horizontal fill starts (left or right), a vertical one (bottom or top), or a radial one (top, right, bottom, left).</summary>
public enum ImageFillOrigin { Left = 0, Right = 1, Bottom = 2, Top = 3 }

/// <summary>
/// A coloured rectangle, optionally rounded, outlined or showing a sprite, with an optional fill
/// (horizontal, vertical or radial) for bars and timers.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>A picture drawn in the rectangle, tinted by the colour; plain colour when null.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Mirrors the sprite left to right.</summary>
    public bool FlipX { get; set; }

    /// <summary>Sliced draws the sprite's <see cref="Sprite.Border"/> (pixels, one screen unit each) unstretched round a stretched middle.</summary>
    public ImageType Type { get; set; }

    /// <summary>Fits the sprite inside the rectangle at its own aspect ratio (centred) instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Sets the size to the sprite's own size in pixels.</summary>
    public void SetNativeSize()
    {
        if (Sprite is not null) RectTransform.SizeDelta = new Vector2(Sprite.Width, Sprite.Height);
    }

    /// <summary>Corner radius in screen units; half the shorter side gives a pill or a circle.</summary>
    public float CornerRadius { get; set; }

    /// <summary>When set, the image is an ellipse inscribed in its rectangle.</summary>
    public bool Round { get; set; }

    /// <summary>When set, the image shades from its colour at the top to this colour (times the tint) at the bottom.</summary>
    public Color? GradientBottom { get; set; }

    public float OutlineWidth { get; set; }
    public Color OutlineColor { get; set; } = new(0.1f, 0.1f, 0.14f, 1f);

    /// <summary>A soft drop shadow offset below the shape (0 for none).</summary>
    public float ShadowOffset { get; set; }
    public Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0.25f);

    /// <summary>When false, the whole image draws whatever <see cref="FillAmount"/> says.</summary>
    public bool Filled { get; set; }
    public ImageFillMethod FillMethod { get; set; } = ImageFillMethod.Horizontal;
    public ImageFillOrigin FillOrigin { get; set; } = ImageFillOrigin.Left;
    public bool FillClockwise { get; set; } = true;

    /// <summary>Share of the image shown when <see cref="Filled"/>, 0 to 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The part of the rectangle a horizontal or vertical fill shows, in the rectangle's own space.</summary>
    public RectF FilledRect()
    {
        RectF r = RectTransform.Rect;
        if (!Filled || FillMethod == ImageFillMethod.Radial360) return r;
        float a = _fillAmount;
        return (FillMethod, FillOrigin) switch
        {
            (ImageFillMethod.Horizontal, ImageFillOrigin.Right) => new RectF(r.XMax - r.Width * a, r.Y, r.Width * a, r.Height),
            (ImageFillMethod.Horizontal, _) => new RectF(r.X, r.Y, r.Width * a, r.Height),
            (ImageFillMethod.Vertical, ImageFillOrigin.Top) => new RectF(r.X, r.YMax - r.Height * a, r.Width, r.Height * a),
            _ => new RectF(r.X, r.Y, r.Width, r.Height * a),
        };
    }

    protected internal override void Populate(UiBatch batch, Matrix3x2 m, float alpha)
    {
        Color c = Final(alpha);
        if (c.A <= 0f) return;
        RectF full = RectTransform.Rect;
        if (Filled && _fillAmount <= 0f) return;

        if (Filled && FillMethod == ImageFillMethod.Radial360)
        {
            if (_fillAmount >= 1f) { DrawShape(batch, m, full, c, alpha); return; }
            float start = FillOrigin switch
            {
                ImageFillOrigin.Right => 0f,
                ImageFillOrigin.Top => 90f,
                ImageFillOrigin.Left => 180f,
                _ => 270f,
            };
            float sweep = 360f * _fillAmount * (FillClockwise ? -1f : 1f);
            batch.SetTexture(Sprite is { IsDisposed: false } sp ? sp.Id : 0);
            batch.Pie(m, full, start, sweep, c, square: !Round);
            return;
        }

        DrawShape(batch, m, Filled ? FilledRect() : full, c, alpha);
    }

    private void DrawShape(UiBatch batch, Matrix3x2 m, RectF r, Color c, float alpha)
    {
        float radius = Round ? MathF.Min(r.Width, r.Height) * 0.5f : CornerRadius;
        if (ShadowOffset > 0f)
        {
            batch.SetTexture(0);
            Color sc = ShadowColor with { A = ShadowColor.A * c.A };
            batch.RoundedRect(m, new RectF(r.X, r.Y - ShadowOffset, r.Width, r.Height), radius, sc);
        }
        if (Sprite is { IsDisposed: false } sprite)
        {
            // The picture covers the whole rectangle (or its aspect-fitted part); a fill shows part of it,
            // and rounded corners clip it.
            if (Type == ImageType.Sliced && sprite.Border != Vector4.Zero)
            {
                batch.SetTexture(sprite.Id);
                Sliced(batch, m, r, sprite, c);
                return;
            }
            RectF frame = PreserveAspect ? Fit(RectTransform.Rect, sprite) : RectTransform.Rect;
            RectF shown = PreserveAspect ? Intersect(r, frame) : r;
            batch.SetTexture(sprite.Id);
            if (BottomColor(alpha) is { } bottom) batch.RoundedRectGradient(m, shown, radius, c, bottom, frame, FlipX);
            else batch.RoundedRect(m, shown, radius, c, frame, FlipX);
        }
        else
        {
            batch.SetTexture(0);
            if (BottomColor(alpha) is { } bottom) batch.RoundedRectGradient(m, r, radius, c, bottom);
            else batch.RoundedRect(m, r, radius, c);
        }
        if (OutlineWidth > 0f)
        {
            batch.SetTexture(0);
            Color oc = OutlineColor with { A = OutlineColor.A * c.A };
            batch.RoundedOutline(m, r, radius, OutlineWidth, oc);
        }
    }

    /// <summary>Nine quads: corners at their own size, edges stretched one way, the middle both ways.</summary>
    private void Sliced(UiBatch batch, Matrix3x2 m, RectF r, Sprite sprite, Color c)
    {
        Vector4 b = sprite.Border; // left, bottom, right, top in pixels
        float scale = MathF.Min(1f, MathF.Min(r.Width / MathF.Max(1f, b.X + b.Z), r.Height / MathF.Max(1f, b.Y + b.W)));
        float l = b.X * scale, bo = b.Y * scale, ri = b.Z * scale, t = b.W * scale;
        float w = sprite.Width, h = sprite.Height;
        Span<float> xs = [r.X, r.X + l, r.XMax - ri, r.XMax];
        Span<float> ys = [r.Y, r.Y + bo, r.YMax - t, r.YMax];
        Span<float> us = [0f, b.X / w, 1f - b.Z / w, 1f];
        Span<float> vs = [1f, 1f - b.Y / h, b.W / h, 0f]; // texture v runs from the top
        for (int yi = 0; yi < 3; yi++)
            for (int xi = 0; xi < 3; xi++)
            {
                var cell = new RectF(xs[xi], ys[yi], xs[xi + 1] - xs[xi], ys[yi + 1] - ys[yi]);
                if (cell.Width <= 0f || cell.Height <= 0f) continue;
                var uv = new RectF(us[xi], vs[yi + 1], us[xi + 1] - us[xi], vs[yi] - vs[yi + 1]);
                batch.Quad(m, cell, uv, c);
            }
    }

    private Color? BottomColor(float alpha)
    {
        if (GradientBottom is not { } g) return null;
        Color b = g * Tint;
        return b with { A = b.A * alpha };
    }

    private static RectF Fit(RectF r, Sprite s)
    {
        float aspect = s.Width / (float)s.Height;
        float w = r.Width, h = r.Height;
        if (w / h > aspect) w = h * aspect; else h = w / aspect;
        return new RectF(r.X + (r.Width - w) * 0.5f, r.Y + (r.Height - h) * 0.5f, w, h);
    }

    private static RectF Intersect(RectF a, RectF b)
    {
        float x = MathF.Max(a.X, b.X), y = MathF.Max(a.Y, b.Y);
        return new RectF(x, y, MathF.Max(0f, MathF.Min(a.XMax, b.XMax) - x), MathF.Max(0f, MathF.Min(a.YMax, b.YMax) - y));
    }

    protected internal override bool HitTest(Vector2 localPoint)
    {
        RectF r = RectTransform.Rect;
        if (!r.Contains(localPoint)) return false;
        if (!Round) return true;
        Vector2 d = (localPoint - r.Center) / (r.Size * 0.5f);
        return d.LengthSquared() <= 1f;
    }
}
