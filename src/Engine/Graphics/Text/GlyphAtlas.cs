using Raylib_cs;

namespace Arcade.Engine.Graphics.Text;

/// <summary>
/// Glyph atlases for the window: each glyph is rasterised the first time a label shows it, at the size
/// it appears on screen (the font size times <see cref="TextRendering.PixelScale"/>, in small steps),
/// and packed into atlas sprites that the window uploads. Atlases hold only the characters in use and
/// grow a page at a time. The first page is a small one: the first screen's few glyphs fit in it, and the
/// first frame then uploads a quarter of a full page.
/// </summary>
public sealed class GlyphAtlas : IGlyphSource
{
    private const int PageSize = 1024;
    private const int FirstPageSize = 512;
    private const int Padding = 2;

    private readonly Dictionary<(FontFace Face, int Px, int Codepoint), GlyphImage> _glyphs = new();
    private readonly List<Sprite> _pages = new();
    private Sprite? _page;
    private int _pageSize;
    private int _penX, _penY, _rowHeight;

    /// <summary>Installs the atlas as the glyph source when a window draws and none is installed yet.</summary>
    internal static void EnsureInstalled(float pixelScale)
    {
        TextRendering.PixelScale = pixelScale > 0f ? pixelScale : 1f;
        TextRendering.Glyphs ??= new GlyphAtlas();
    }

    public int GlyphCount => _glyphs.Count;
    public int PageCount => _pages.Count;

    public bool TryGetGlyph(FontFace face, int codepoint, int pixelsPerEm, out GlyphImage glyph)
    {
        var key = (face, pixelsPerEm, codepoint);
        if (_glyphs.TryGetValue(key, out glyph)) return true;
        glyph = Rasterise(face, codepoint, pixelsPerEm);
        _glyphs[key] = glyph;
        return true;
    }

    private unsafe GlyphImage Rasterise(FontFace face, int codepoint, int pixelsPerEm)
    {
        int lineUnits = face.Ascender - face.Descender;
        if (lineUnits <= 0) lineUnits = face.UnitsPerEm;
        int height = Math.Max(4, (int)MathF.Round(pixelsPerEm * (float)lineUnits / face.UnitsPerEm));
        float ppem = height * (float)face.UnitsPerEm / lineUnits;
        int cp = codepoint;
        GlyphInfo* info;
        fixed (byte* data = face.Data)
            info = Raylib.LoadFontData(data, face.Data.Length, height, &cp, 1, FontType.Default);
        if (info is null) return new GlyphImage(0, 0, 0, 0, 0, 0, 0, 0, 0, ppem);
        try
        {
            var img = info[0].Image;
            int w = img.Width, h = img.Height;
            if (w <= 0 || h <= 0 || img.Data is null) return new GlyphImage(0, 0, 0, 0, 0, 0, 0, 0, 0, ppem);
            var page = Place(w, h, out int x, out int y);
            byte* src = (byte*)img.Data;
            byte[] dst = page.Pixels;
            int size = page.Width;
            for (int row = 0; row < h; row++)
            {
                int o = ((y + row) * size + x) * 4;
                for (int col = 0; col < w; col++)
                {
                    dst[o++] = 255; dst[o++] = 255; dst[o++] = 255;
                    dst[o++] = src[row * w + col];
                }
            }
            page.MarkChanged(w * h);
            float inv = 1f / size;
            return new GlyphImage(page.Id, x * inv, y * inv, (x + w) * inv, (y + h) * inv, info[0].OffsetX, info[0].OffsetY, w, h, ppem);
        }
        finally
        {
            Raylib.UnloadFontData(info, 1);
        }
    }

    private Sprite Place(int w, int h, out int x, out int y)
    {
        // A glyph too big for the small first page goes to a full one.
        var page = _page;
        bool fits = page is not null && w + 2 * Padding <= _pageSize && h + 2 * Padding <= _pageSize;
        if (fits && _penX + w + Padding > _pageSize)
        {
            _penX = Padding;
            _penY += _rowHeight + Padding;
            _rowHeight = 0;
        }
        if (page is null || !fits || _penY + h + Padding > _pageSize)
        {
            bool small = _pages.Count == 0 && w + 2 * Padding <= FirstPageSize && h + 2 * Padding <= FirstPageSize;
            _pageSize = small ? FirstPageSize : PageSize;
            page = _page = Sprite.Blank($"glyphs {_pages.Count + 1}", _pageSize, _pageSize);
            _pages.Add(page);
            _penX = Padding;
            _penY = Padding;
            _rowHeight = 0;
        }
        x = _penX;
        y = _penY;
        _penX += w + Padding;
        _rowHeight = Math.Max(_rowHeight, h);
        return page;
    }
}
