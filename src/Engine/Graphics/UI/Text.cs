using System.Numerics;
using Arcade.Engine.Graphics.Text;

namespace Arcade.Engine.Graphics.UI;

/// <summary>
/// A text label: content, size, alignment in its rectangle, colour, an optional outline and shadow,
/// wrapping. Laid out with <see cref="TextLayout"/> from the font's metrics (so headless tests see the
/// same lines the window draws) and drawn from glyph atlases at the window's pixel size.
/// </summary>
public sealed class Text : Graphic
{
    private readonly TextLayout _layout = new();
    private string _content = "";
    private bool _dirty = true;
    private float _fontSize = 32f;
    private TextAnchor _alignment = TextAnchor.MiddleCenter;
    private bool _wrap = true;
    private float _lineSpacing = 1f;
    private bool _autoShrink;
    private float _minFontSize = 12f;
    private Vector2 _laidOutFor;
    private float _shownSize;

    public Text()
    {
        Color = new Color(0.12f, 0.12f, 0.16f);
        RaycastTarget = false;
    }

    /// <summary>The text shown. Null shows nothing.</summary>
    public string Content
    {
        get
        {
            if (_charsShown) { _content = new string(_chars, 0, _charCount); _charsShown = false; }
            return _content;
        }
        set
        {
            value ??= "";
            if (_charsShown)
            {
                bool same = Shown.SequenceEqual(value);
                _charsShown = false;
                _content = value;
                if (!same) _dirty = true;
                return;
            }
            if (!ReferenceEquals(value, _content) && value != _content) { _content = value; _dirty = true; }
        }
    }

    // Content set as characters: kept in a buffer of the label's own, and made a string only when read.
    private char[] _chars = [];
    private int _charCount;
    private bool _charsShown;

    /// <summary>What the label shows now.</summary>
    private ReadOnlySpan<char> Shown => _charsShown ? _chars.AsSpan(0, _charCount) : _content.AsSpan();

    /// <summary>
    /// Shows <paramref name="chars"/>, as setting <see cref="Content"/> to them would, but without making a
    /// string: for a label whose text changes often in play (a live count, a ranking line) and is built
    /// in a buffer of the caller's.
    /// </summary>
    public void SetContent(ReadOnlySpan<char> chars)
    {
        if (chars.SequenceEqual(Shown)) return;
        if (_chars.Length < chars.Length) _chars = new char[Math.Max(chars.Length, Math.Max(32, _chars.Length * 2))];
        chars.CopyTo(_chars);
        _charCount = chars.Length;
        _charsShown = true;
        _dirty = true;
    }

    /// <summary>Em size in screen units.</summary>
    public float FontSize { get => _fontSize; set { if (value != _fontSize) { _fontSize = MathF.Max(1f, value); _dirty = true; } } }
    public TextAnchor Alignment { get => _alignment; set { if (value != _alignment) { _alignment = value; _dirty = true; } } }
    /// <summary>Breaks lines at the rectangle's width; off, each line runs on as long as it is.</summary>
    public bool Wrap { get => _wrap; set { if (value != _wrap) { _wrap = value; _dirty = true; } } }
    public float LineSpacing { get => _lineSpacing; set { if (value != _lineSpacing) { _lineSpacing = value; _dirty = true; } } }
    /// <summary>Extra screen units between characters: character k of a line moves right by k times this; the line keeps its alignment.</summary>
    public float LetterSpacing { get; set; }
    /// <summary>Shrinks the font (down to <see cref="MinFontSize"/>) until the text fits its rectangle.</summary>
    public bool AutoShrink { get => _autoShrink; set { if (value != _autoShrink) { _autoShrink = value; _dirty = true; } } }
    public float MinFontSize { get => _minFontSize; set { if (value != _minFontSize) { _minFontSize = value; _dirty = true; } } }

    /// <summary>Draws the strokes thicker (the font has one weight; this thickens it by a few per cent of the size).</summary>
    public bool Bold { get; set; }

    public float OutlineWidth { get; set; }
    public Color OutlineColor { get; set; } = new(0.08f, 0.08f, 0.12f, 1f);
    /// <summary>Drop shadow offset down and to the right, in screen units (0 for none).</summary>
    public float ShadowOffset { get; set; }
    public Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0.35f);

    /// <summary>The layout for the current content and rectangle.</summary>
    public TextLayout Layout
    {
        get { EnsureLayout(); return _layout; }
    }

    /// <summary>The size the content needs at the font size (unwrapped width when wrapping is off).</summary>
    public Vector2 PreferredSize
    {
        get { EnsureLayout(); return new Vector2(_layout.Width, _layout.Height); }
    }

    /// <summary>The font size in use after shrinking to fit.</summary>
    public float ShownFontSize { get { EnsureLayout(); return _shownSize; } }

    private void EnsureLayout()
    {
        Vector2 box = RectTransform.Rect.Size;
        if (!_dirty && box == _laidOutFor) return;
        _dirty = false;
        _laidOutFor = box;
        float size = _fontSize;
        float width = _wrap ? box.X : 0f;
        _layout.Layout(Shown, size, width, box.Y, _alignment, _lineSpacing);
        if (_autoShrink)
        {
            while (size > _minFontSize && (_layout.Height > box.Y + 0.5f || _layout.Width > box.X + 0.5f))
            {
                size = MathF.Max(_minFontSize, size - MathF.Max(1f, size * 0.08f));
                _layout.Layout(Shown, size, width, box.Y, _alignment, _lineSpacing);
            }
        }
        _shownSize = size;
        // Unwrapped text still aligns horizontally inside its box.
        if (!_wrap) _layout.Layout(Shown, size, 0f, box.Y, _alignment, _lineSpacing);
        _blockShift = 0f;
        if (!_wrap) AlignUnwrapped(box.X);
    }

    private void AlignUnwrapped(float boxWidth)
    {
        // Layout aligned the lines against the widest one; shift the block to the box.
        int col = (int)_alignment % 3;
        _blockShift = col switch { 0 => 0f, 1 => (boxWidth - _layout.Width) * 0.5f, _ => boxWidth - _layout.Width };
    }

    private float _blockShift;

    protected override void OnEnable() => _dirty = true;

    protected internal override void Populate(UiBatch batch, Matrix3x2 m, float alpha)
    {
        var source = TextRendering.Glyphs;
        if (source is null) { EnsureLayout(); return; }
        Color c = Final(alpha);
        if (c.A <= 0f || Shown.Length == 0) return;
        EnsureLayout();
        RectF r = RectTransform.Rect;
        int px = TextRendering.BucketPixels(_shownSize);
        float shift = _wrap ? 0f : _blockShift;
        Resolve(source, px, m, r);
        if (ShadowOffset > 0f)
            Emit(batch, m, new Vector2(shift + ShadowOffset, ShadowOffset), ShadowColor with { A = ShadowColor.A * c.A });
        if (OutlineWidth > 0f)
        {
            Color oc = OutlineColor with { A = OutlineColor.A * c.A };
            float o = OutlineWidth;
            // Enough copies round the glyph that a thick outline stays smooth.
            float outlinePixels = o * TextRendering.PixelScale;
            int copies = outlinePixels <= 2f ? 8 : outlinePixels <= 3.5f ? 12 : 16;
            for (int k = 0; k < copies; k++)
            {
                float a = k * 2f * MathF.PI / copies;
                Emit(batch, m, new Vector2(shift + MathF.Cos(a) * o, MathF.Sin(a) * o), oc);
            }
        }
        if (Bold)
        {
            float b = MathF.Max(0.5f / MathF.Max(0.1f, TextRendering.PixelScale), _shownSize * 0.022f);
            Emit(batch, m, new Vector2(shift - b, 0f), c);
            Emit(batch, m, new Vector2(shift + b, 0f), c);
            Emit(batch, m, new Vector2(shift, -b), c);
        }
        Emit(batch, m, new Vector2(shift, 0f), c);
    }

    /// <summary>A glyph's quad for this frame: its image, its top-left corner on screen and its two edges.</summary>
    private struct GlyphQuad
    {
        public GlyphImage Image;
        public Vector2 Corner, Across, Down;
    }

    private GlyphQuad[] _quads = new GlyphQuad[16];
    private int _quadCount;

    /// <summary>
    /// Looks every glyph up and places its quad once a frame; the shadow, outline and bold passes only
    /// shift the same quads.
    /// </summary>
    private void Resolve(IGlyphSource source, int px, Matrix3x2 m, RectF r)
    {
        var glyphs = _layout.Glyphs;
        if (_quads.Length < glyphs.Length) Array.Resize(ref _quads, Math.Max(glyphs.Length, _quads.Length * 2));
        _quadCount = 0;
        float ascent = _layout.Ascent;
        int column = (int)_alignment % 3;
        foreach (var line in _layout.Lines)
        {
            float spaced = LetterSpacing * (line.GlyphCount - 1) * (column == 0 ? 0f : column == 1 ? 0.5f : 1f);
            for (int i = line.FirstGlyph; i < line.FirstGlyph + line.GlyphCount; i++)
            {
                ref readonly var g = ref glyphs[i];
                if (g.Codepoint == ' ' || g.Codepoint == 0x3000) continue;
                if (!source.TryGetGlyph(g.Face, g.Missing ? 0 : g.Codepoint, px, out var img) || img.Width <= 0) continue;
                float k = _shownSize / img.PixelsPerEm;
                float faceAscent = g.Face == _layout.Face ? ascent : g.Face.Ascender * (_shownSize / g.Face.UnitsPerEm);
                float x0 = g.X + img.OffsetX * k + LetterSpacing * (i - line.FirstGlyph) - spaced;
                float y0 = g.Baseline - faceAscent + img.OffsetY * k;
                ref var q = ref _quads[_quadCount++];
                q.Image = img;
                q.Corner = Vector2.Transform(new Vector2(r.X + x0, r.YMax - y0), m);
                q.Across = Vector2.TransformNormal(new Vector2(img.Width * k, 0f), m);
                q.Down = Vector2.TransformNormal(new Vector2(0f, -img.Height * k), m);
            }
        }
    }

    /// <summary>Adds every glyph shifted by <paramref name="offset"/> (box units, y down).</summary>
    private void Emit(UiBatch batch, Matrix3x2 m, Vector2 offset, Color color)
    {
        Vector2 shift = Vector2.TransformNormal(new Vector2(offset.X, -offset.Y), m);
        for (int i = 0; i < _quadCount; i++)
        {
            ref readonly var q = ref _quads[i];
            Vector2 a = q.Corner + shift;
            Vector2 b = a + q.Across;
            var img = q.Image;
            batch.SetTexture(img.TextureId);
            batch.ScreenQuad(a, b, b + q.Down, a + q.Down, new RectF(img.U0, img.V0, img.U1 - img.U0, img.V1 - img.V0), color);
        }
    }
}
