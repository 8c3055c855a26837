using System.Text;

namespace Arcade.Engine.Graphics.Text;

/// <summary>Where text sits in its box.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>One placed character: its pen position (x, and the baseline's y measured down from the box's top).</summary>
public struct PlacedGlyph
{
    public int Codepoint;
    public float X;
    public float Baseline;
    public float Advance;
    public int Line;
    /// <summary>The face that draws it (the shipped font, or a system fallback).</summary>
    public FontFace Face;
    /// <summary>True when no face has the character (drawn as an empty box).</summary>
    public bool Missing;
}

/// <summary>One laid-out line.</summary>
public readonly record struct LayoutLine(int FirstGlyph, int GlyphCount, float Width, float Baseline);

/// <summary>
/// Lays out text for a box: line breaking for mixed Chinese and Latin (a Latin word stays whole, a
/// Chinese line may break between any two characters but not before closing punctuation or after
/// opening punctuation), alignment and measuring. Works from font metrics alone, so headless code lays
/// out exactly what the window draws. Buffers are reused; laying out the same amount of text again
/// allocates nothing.
/// </summary>
public sealed class TextLayout
{
    private PlacedGlyph[] _glyphs = new PlacedGlyph[32];
    private LayoutLine[] _lines = new LayoutLine[4];
    private int _glyphCount, _lineCount;

    public TextLayout(FontFace? face = null) => Face = face ?? FontFace.Default;

    public FontFace Face { get; set; }

    /// <summary>Consulted for characters the face lacks: the shipped symbol font, then the system's fonts.</summary>
    public static Func<int, FontFace?>? FallbackLookup { get; set; } = ShippedThenSystem;

    private static FontFace? ShippedThenSystem(int codepoint)
    {
        var symbols = FontFace.Symbols;
        if (symbols is not null && symbols.HasCharacter(codepoint)) return symbols;
        return SystemFonts.FaceFor(codepoint);
    }

    public ReadOnlySpan<PlacedGlyph> Glyphs => _glyphs.AsSpan(0, _glyphCount);
    public ReadOnlySpan<LayoutLine> Lines => _lines.AsSpan(0, _lineCount);
    public int LineCount => _lineCount;
    /// <summary>Width of the widest line.</summary>
    public float Width { get; private set; }
    /// <summary>Height of all lines.</summary>
    public float Height { get; private set; }
    public float FontSize { get; private set; }
    public float LineHeight { get; private set; }
    /// <summary>Baseline distance below a line's top.</summary>
    public float Ascent { get; private set; }

    /// <summary>Lays out <paramref name="text"/> at <paramref name="fontSize"/> (the em size, in screen units) in a box;
    /// <paramref name="maxWidth"/> below or at zero means no wrapping.</summary>
    public void Layout(ReadOnlySpan<char> text, float fontSize, float maxWidth, float boxHeight = 0f, TextAnchor anchor = TextAnchor.UpperLeft, float lineSpacing = 1f)
    {
        _glyphCount = 0;
        _lineCount = 0;
        FontSize = fontSize;
        float scale = fontSize / Face.UnitsPerEm;
        Ascent = Face.Ascender * scale;
        LineHeight = (Face.Ascender - Face.Descender + Face.LineGap) * scale * lineSpacing;
        bool wrap = maxWidth > 0f;

        // Place every character on one long run, remembering where lines may break.
        int lineStart = 0;
        float x = 0f;
        int lastBreak = -1; // index of the first glyph after a break opportunity
        int i = 0;
        int prevCp = 0;
        while (i < text.Length)
        {
            if (Rune.DecodeFromUtf16(text[i..], out Rune rune, out int used) != System.Buffers.OperationStatus.Done) { rune = Rune.ReplacementChar; used = 1; }
            i += used;
            int cp = rune.Value;
            if (cp == '\r') continue;
            if (cp == '\n')
            {
                EndLine(lineStart, _glyphCount);
                lineStart = _glyphCount;
                x = 0f;
                lastBreak = -1;
                prevCp = 0;
                continue;
            }
            if (cp == '\t') cp = ' ';
            if (char.IsControl((char)Math.Min(cp, 0xFFFF)) && cp < 0x10000) continue;

            var face = Face;
            bool missing = false;
            int adv = face.Advance(cp);
            if (!face.HasCharacter(cp))
            {
                var fb = FallbackLookup?.Invoke(cp);
                if (fb is not null && fb.HasCharacter(cp)) { face = fb; adv = fb.Advance(cp); }
                else { missing = true; adv = Face.UnitsPerEm / 2; }
            }
            float advance = adv * (fontSize / face.UnitsPerEm);

            if (_glyphCount > lineStart && CanBreakBetween(prevCp, cp)) lastBreak = _glyphCount;

            if (wrap && _glyphCount > lineStart && cp != ' ' && x + advance > maxWidth + 0.01f)
            {
                int breakAt = lastBreak > lineStart ? lastBreak : _glyphCount;
                EndLine(lineStart, breakAt);
                lineStart = breakAt;
                // Re-place the carried-over glyphs at the start of the new line (leading spaces dropped).
                while (lineStart < _glyphCount && _glyphs[lineStart].Codepoint == ' ') lineStart++;
                x = 0f;
                for (int g = lineStart; g < _glyphCount; g++) { _glyphs[g].X = x; x += _glyphs[g].Advance; }
                lastBreak = -1;
                if (_glyphCount > lineStart && CanBreakBetween(_glyphs[_glyphCount - 1].Codepoint, cp)) lastBreak = _glyphCount;
            }

            if (_glyphCount == _glyphs.Length) Array.Resize(ref _glyphs, _glyphs.Length * 2);
            ref var pg = ref _glyphs[_glyphCount++];
            pg.Codepoint = cp;
            pg.X = x;
            pg.Advance = advance;
            pg.Face = face;
            pg.Missing = missing;
            x += advance;
            prevCp = cp;
        }
        EndLine(lineStart, _glyphCount);

        Height = _lineCount * LineHeight;
        float w = 0f;
        for (int l = 0; l < _lineCount; l++) w = MathF.Max(w, _lines[l].Width);
        Width = w;
        Align(maxWidth > 0f ? maxWidth : w, boxHeight, anchor);
    }

    private void EndLine(int start, int end)
    {
        // Trailing spaces do not count towards the width.
        int last = end;
        while (last > start && _glyphs[last - 1].Codepoint == ' ') last--;
        float width = last > start ? _glyphs[last - 1].X + _glyphs[last - 1].Advance - _glyphs[start].X : 0f;
        if (_lineCount == _lines.Length) Array.Resize(ref _lines, _lines.Length * 2);
        float baseline = _lineCount * LineHeight + Ascent;
        for (int g = start; g < end; g++) { _glyphs[g].Line = _lineCount; _glyphs[g].Baseline = baseline; }
        _lines[_lineCount++] = new LayoutLine(start, end - start, width, baseline);
    }

    private void Align(float boxWidth, float boxHeight, TextAnchor anchor)
    {
        int col = (int)anchor % 3, row = (int)anchor / 3;
        float dy = row switch
        {
            0 => 0f,
            1 => (boxHeight - Height) * 0.5f,
            _ => boxHeight - Height,
        };
        for (int l = 0; l < _lineCount; l++)
        {
            var line = _lines[l];
            float start = line.GlyphCount > 0 ? _glyphs[line.FirstGlyph].X : 0f;
            float dx = col switch
            {
                0 => 0f,
                1 => (boxWidth - line.Width) * 0.5f,
                _ => boxWidth - line.Width,
            } - start;
            for (int g = line.FirstGlyph; g < line.FirstGlyph + line.GlyphCount; g++)
            {
                _glyphs[g].X += dx;
                _glyphs[g].Baseline += dy;
            }
            _lines[l] = line with { Baseline = line.Baseline + dy };
        }
    }

    /// <summary>The size of <paramref name="text"/> on one line (no wrapping).</summary>
    public static float MeasureWidth(string text, float fontSize, FontFace? face = null)
    {
        face ??= FontFace.Default;
        float w = 0f, best = 0f;
        foreach (var r in text.EnumerateRunes())
        {
            if (r.Value == '\n') { best = MathF.Max(best, w); w = 0f; continue; }
            int adv = face.HasCharacter(r.Value) ? face.Advance(r.Value) : face.UnitsPerEm / 2;
            w += adv * fontSize / face.UnitsPerEm;
        }
        return MathF.Max(best, w);
    }

    // ---- line breaking ----

    /// <summary>True when a line may break between two characters.</summary>
    public static bool CanBreakBetween(int before, int after)
    {
        if (before == 0) return false;
        if (IsClosing(after) || IsOpening(before)) return false;
        if (before == ' ') return after != ' ';
        if (after == ' ') return false;
        return IsWide(before) || IsWide(after);
    }

    /// <summary>Ideographs, kana, Hangul, full-width forms and CJK punctuation: each may stand alone on a line edge.</summary>
    public static bool IsWide(int cp) =>
        cp is >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF
            or >= 0xFE30 and <= 0xFE4F or >= 0xFF00 and <= 0xFF60 or >= 0xFFE0 and <= 0xFFE6 or >= 0x20000 and <= 0x3FFFF;

    private static bool IsClosing(int cp) => cp switch
    {
        '，' or '。' or '、' or '；' or '：' or '！' or '？' or '）' or '」' or '』' or '】' or '》' or '〉' or '”' or '’'
            or '…' or '～' or '·' or ',' or '.' or ';' or ':' or '!' or '?' or ')' or ']' or '}' or '%' or '％' or 'ー' => true,
        _ => false,
    };

    private static bool IsOpening(int cp) => cp switch
    {
        '（' or '「' or '『' or '【' or '《' or '〈' or '“' or '‘' or '(' or '[' or '{' => true,
        _ => false,
    };
}
