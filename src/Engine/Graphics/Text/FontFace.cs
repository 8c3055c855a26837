using System.Buffers.Binary;
using System.Reflection;

namespace Arcade.Engine.Graphics.Text;

/// <summary>
/// The metrics of an OpenType or TrueType font read from its bytes: which characters it has (cmap),
/// how far each advances (hmtx) and its line metrics (head, hhea). It needs no window, so text lays out
/// the same headless as on screen; the window layer rasterises glyphs from the same bytes.
/// </summary>
public sealed class FontFace
{
    private readonly Dictionary<int, ushort> _glyphOf;
    private readonly ushort[] _advances;

    private FontFace(string name, byte[] data, Dictionary<int, ushort> glyphOf, ushort[] advances, int unitsPerEm, int ascender, int descender, int lineGap)
    {
        Name = name;
        Data = data;
        _glyphOf = glyphOf;
        _advances = advances;
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
        LineGap = lineGap;
    }

    public string Name { get; }
    /// <summary>The font file's bytes (a single face).</summary>
    public byte[] Data { get; }
    public int UnitsPerEm { get; }
    /// <summary>Above the baseline, in font units (positive).</summary>
    public int Ascender { get; }
    /// <summary>Below the baseline, in font units (negative).</summary>
    public int Descender { get; }
    public int LineGap { get; }
    public int CharacterCount => _glyphOf.Count;

    public bool HasCharacter(int codepoint) => _glyphOf.ContainsKey(codepoint);

    public IEnumerable<int> Characters => _glyphOf.Keys;

    /// <summary>The advance of a character in font units; 0 when the font lacks it.</summary>
    public int Advance(int codepoint)
    {
        if (!_glyphOf.TryGetValue(codepoint, out ushort g)) return 0;
        return _advances.Length == 0 ? UnitsPerEm : _advances[Math.Min(g, _advances.Length - 1)];
    }

    // ---- the shipped face ----

    private static FontFace? _default;
    private static readonly object Gate = new();

    /// <summary>Resource name of the shipped interface font.</summary>
    public const string DefaultResource = "Arcade.Fonts.NotoSansSC-Subset.otf";

    /// <summary>The shipped CJK interface font.</summary>
    public static FontFace Default
    {
        get
        {
            lock (Gate)
            {
                if (_default is not null) return _default;
                using var s = typeof(FontFace).Assembly.GetManifestResourceStream(DefaultResource)
                    ?? throw new InvalidOperationException($"the font resource {DefaultResource} is missing from {typeof(FontFace).Assembly.GetName().Name}");
                var ms = new MemoryStream();
                s.CopyTo(ms);
                _default = Parse(ms.ToArray(), "Noto Sans CJK SC");
                return _default;
            }
        }
    }

    private static FontFace? _symbols;
    private static bool _symbolsLoaded;

    /// <summary>Resource name of the shipped companion font for the few symbols the main font lacks.</summary>
    public const string SymbolsResource = "Arcade.Fonts.DejaVuSans-Symbols.ttf";

    /// <summary>The shipped symbol companion font, or null when the build needed none.</summary>
    public static FontFace? Symbols
    {
        get
        {
            lock (Gate)
            {
                if (_symbolsLoaded) return _symbols;
                _symbolsLoaded = true;
                using var s = typeof(FontFace).Assembly.GetManifestResourceStream(SymbolsResource);
                if (s is null) return null;
                var ms = new MemoryStream();
                s.CopyTo(ms);
                _symbols = Parse(ms.ToArray(), "DejaVu Sans");
                return _symbols;
            }
        }
    }

    /// <summary>True when a shipped font (the main one or its symbol companion) has the character.</summary>
    public static bool ShippedHas(int codepoint) => Default.HasCharacter(codepoint) || Symbols?.HasCharacter(codepoint) == true;

    // ---- parsing ----

    /// <summary>Reads a font file or the first face of a collection; throws <see cref="InvalidDataException"/> for bad data.</summary>
    public static FontFace Parse(byte[] data, string name, int collectionIndex = 0)
    {
        try
        {
            if (data.Length >= 12 && ReadTag(data, 0) == "ttcf")
                data = ExtractFace(data, collectionIndex);
            var tables = ReadTables(data, 0);
            var head = Table(tables, "head");
            var hhea = Table(tables, "hhea");
            int upm = U16(data, head.Offset + 18);
            if (upm <= 0) throw new InvalidDataException("units per em is zero");
            int asc = S16(data, hhea.Offset + 4), desc = S16(data, hhea.Offset + 6), gap = S16(data, hhea.Offset + 8);
            int metrics = U16(data, hhea.Offset + 34);
            var advances = Array.Empty<ushort>();
            if (tables.TryGetValue("hmtx", out var hmtx))
            {
                metrics = Math.Min(metrics, hmtx.Length / 4);
                advances = new ushort[metrics];
                for (int i = 0; i < metrics; i++) advances[i] = U16(data, hmtx.Offset + i * 4);
            }
            var cmap = ReadCmap(data, Table(tables, "cmap"));
            return new FontFace(name, data, cmap, advances, upm, asc, desc, gap);
        }
        catch (IndexOutOfRangeException e) { throw new InvalidDataException("truncated font data", e); }
        catch (ArgumentOutOfRangeException e) { throw new InvalidDataException("truncated font data", e); }
    }

    private readonly record struct TableRef(int Offset, int Length);

    private static Dictionary<string, TableRef> ReadTables(byte[] d, int at)
    {
        int n = U16(d, at + 4);
        var result = new Dictionary<string, TableRef>(n);
        for (int i = 0; i < n; i++)
        {
            int rec = at + 12 + i * 16;
            int off = (int)U32(d, rec + 8), len = (int)U32(d, rec + 12);
            if (off < 0 || len < 0 || off + len > d.Length) throw new InvalidDataException("table outside the file");
            result[ReadTag(d, rec)] = new TableRef(off, len);
        }
        return result;
    }

    private static TableRef Table(Dictionary<string, TableRef> t, string tag)
        => t.TryGetValue(tag, out var r) ? r : throw new InvalidDataException($"no '{tag}' table");

    private static Dictionary<int, ushort> ReadCmap(byte[] d, TableRef cmap)
    {
        int n = U16(d, cmap.Offset + 2);
        int best = -1, bestRank = -1;
        for (int i = 0; i < n; i++)
        {
            int rec = cmap.Offset + 4 + i * 8;
            int platform = U16(d, rec), encoding = U16(d, rec + 2);
            int sub = cmap.Offset + (int)U32(d, rec + 4);
            int format = U16(d, sub);
            // Prefer the full Unicode table (format 12), then the BMP one (format 4).
            int rank = (platform, encoding, format) switch
            {
                (3, 10, 12) or (0, 4, 12) or (0, 6, 12) => 3,
                (3, 1, 4) or (0, 3, 4) => 2,
                (_, _, 4) => 1,
                _ => -1,
            };
            if (rank > bestRank) { bestRank = rank; best = sub; }
        }
        if (best < 0) throw new InvalidDataException("no Unicode cmap");
        var map = new Dictionary<int, ushort>();
        int fmt = U16(d, best);
        if (fmt == 12)
        {
            int groups = (int)U32(d, best + 12);
            for (int g = 0; g < groups; g++)
            {
                int p = best + 16 + g * 12;
                int start = (int)U32(d, p), end = (int)U32(d, p + 4), glyph = (int)U32(d, p + 8);
                if (end - start > 0x10FFFF) throw new InvalidDataException("bad cmap group");
                for (int c = start; c <= end; c++) if (glyph + (c - start) != 0) map[c] = (ushort)(glyph + (c - start));
            }
        }
        else
        {
            int segX2 = U16(d, best + 6);
            int ends = best + 14, starts = ends + segX2 + 2, deltas = starts + segX2, rangeOffs = deltas + segX2;
            for (int s = 0; s < segX2 / 2; s++)
            {
                int end = U16(d, ends + s * 2), start = U16(d, starts + s * 2);
                short delta = (short)U16(d, deltas + s * 2);
                int ro = U16(d, rangeOffs + s * 2);
                for (int c = start; c <= end && c != 0xFFFF; c++)
                {
                    int glyph;
                    if (ro == 0) glyph = (c + delta) & 0xFFFF;
                    else
                    {
                        int at = rangeOffs + s * 2 + ro + (c - start) * 2;
                        glyph = U16(d, at);
                        if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                    }
                    if (glyph != 0) map[c] = (ushort)glyph;
                }
            }
        }
        return map;
    }

    /// <summary>Copies one face of a font collection into a standalone font file (raylib reads single faces only).</summary>
    private static byte[] ExtractFace(byte[] d, int index)
    {
        int count = (int)U32(d, 8);
        if (index < 0 || index >= count) throw new InvalidDataException("no such face in the collection");
        int at = (int)U32(d, 12 + index * 4);
        int n = U16(d, at + 4);
        int headerLen = 12 + n * 16;
        int total = headerLen;
        for (int i = 0; i < n; i++) total += ((int)U32(d, at + 12 + i * 16 + 12) + 3) & ~3;
        var result = new byte[total];
        Array.Copy(d, at, result, 0, headerLen);
        int pos = headerLen;
        for (int i = 0; i < n; i++)
        {
            int rec = 12 + i * 16;
            int off = (int)U32(d, at + rec + 8), len = (int)U32(d, at + rec + 12);
            Array.Copy(d, off, result, pos, len);
            BinaryPrimitives.WriteUInt32BigEndian(result.AsSpan(rec + 8), (uint)pos);
            pos += (len + 3) & ~3;
        }
        return result;
    }

    private static string ReadTag(byte[] d, int at) => string.Create(4, (d, at), static (span, s) =>
    {
        for (int i = 0; i < 4; i++) span[i] = (char)s.d[s.at + i];
    });

    private static ushort U16(byte[] d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at, 2));
    private static short S16(byte[] d, int at) => BinaryPrimitives.ReadInt16BigEndian(d.AsSpan(at, 2));
    private static uint U32(byte[] d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(at, 4));
}
