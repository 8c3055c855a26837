/*
 * Tests text from line breaking through to glyph pixels, and the character coverage of the shipped
 * fonts. TextLayoutTests works on TextLayout directly and on UI labels that lay their text out
 * through it. FontCoverageTests rasterises glyphs into a GlyphAtlas and reads the page pixels
 * back, then scans the source tree for characters the fonts lack. The expected widths rest on an
 * ideograph being one em wide.
 */
using System.Text;
using System.Text.RegularExpressions;
using Arcade.Engine.Graphics.Text;

namespace Arcade.Engine.Graphics.Tests;

public class TextLayoutTests
{
    /// <summary>
    /// Rebuilds a line's text from its range in the shared glyph list. Trimming removes spaces at
    /// the ends, so callers compare words and not the space at a break.
    /// </summary>
    private static string LineText(TextLayout l, int line)
    {
        var sb = new StringBuilder();
        var ln = l.Lines[line];
        for (int i = ln.FirstGlyph; i < ln.FirstGlyph + ln.GlyphCount; i++) sb.Append(char.ConvertFromUtf32(l.Glyphs[i].Codepoint));
        return sb.ToString().Trim();
    }

    [Fact]
    public void Mixed_chinese_and_latin_wrap_without_splitting_words_or_leading_punctuation()
    {
        var layout = new TextLayout();
        float em = 20f;
        // Ten ideographs fit in 200 units at 20: the eleventh moves on, and "Coins" stays whole.
        layout.Layout("恭喜获得金币奖励请继续Coins加油", em, 200f);
        Assert.Equal("恭喜获得金币奖励请继", LineText(layout, 0));
        Assert.StartsWith("续Coins", LineText(layout, 1));
        foreach (var line in layout.Lines) Assert.True(line.Width <= 200.01f);

        // A closing comma never starts a line: it pulls the character before it along.
        layout.Layout("一二三四五六七八九十，好", em, 200f);
        // The ten ideographs alone would fill the 200 units exactly. The comma would be the
        // eleventh, so the tenth moves down with it and only nine stay.
        Assert.Equal("一二三四五六七八九", LineText(layout, 0));
        Assert.StartsWith("十，", LineText(layout, 1));

        // Latin words break at spaces; a word longer than the line is cut.
        layout.Layout("Tap to start the game", em, 120f);
        Assert.All(Enumerable.Range(0, layout.LineCount), i => Assert.DoesNotContain("  ", LineText(layout, i)));
        // Joining the lines with single spaces must give back the input, which shows that no word
        // was lost or cut.
        Assert.Equal("Tap to start the game", string.Join(" ", Enumerable.Range(0, layout.LineCount).Select(i => LineText(layout, i))));
        layout.Layout("Supercalifragilistic", em, 60f);
        Assert.True(layout.LineCount > 1);

        // Explicit line breaks, and no wrapping when the width is zero.
        layout.Layout("第一行\n第二行", em, 0f);
        Assert.Equal(2, layout.LineCount);
        // Three ideographs at 20 units each make 60.
        Assert.Equal(60f, layout.Width, 1);
    }

    /// <summary>
    /// Two ideographs at size 30 are 60 wide, which leaves 140 of the 200 units: none of it goes to
    /// the left for UpperLeft, half (70) for MiddleCenter, all 140 for LowerRight. The vertical
    /// share splits the spare height in the same way.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 70f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 140f, 1f)]
    public void Alignment_places_lines_in_the_box(TextAnchor anchor, float expectedX, float verticalShare)
    {
        var layout = new TextLayout();
        layout.Layout("金币", 30f, 200f, 300f, anchor);
        Assert.Equal(expectedX, layout.Glyphs[0].X, 1);
        float top = layout.Lines[0].Baseline - layout.Ascent;
        Assert.Equal((300f - layout.Height) * verticalShare, top, 1);
    }

    [Fact]
    public void Label_shrinks_to_fit_its_rect()
    {
        using var game = new HeadlessGame();
        var canvas = Ui.Canvas();
        var rt = Ui.Rect("Label", canvas, 0, 0, 160, 40);
        var text = rt.GameObject.AddComponent<UI.Text>();
        // Ten ideographs at size 30 need 300 units, but the rect has 160, so the size has to come
        // down to about 16.
        text.Content = "一个非常长的玩家名字";
        text.FontSize = 30f;
        text.Wrap = false;
        text.AutoShrink = true;
        Assert.True(text.ShownFontSize < 30f, $"shown {text.ShownFontSize}, width {text.PreferredSize.X}, rect {rt.Rect}");
        Assert.True(text.PreferredSize.X <= 160.5f);
    }

    [Fact]
    public void A_label_set_from_characters_lays_out_and_reads_as_the_same_string_and_changing_them_allocates_nothing()
    {
        using var game = new HeadlessGame();
        var canvas = Ui.Canvas();
        var byString = Ui.Rect("A", canvas, 0, 0, 300, 40).GameObject.AddComponent<UI.Text>();
        var byChars = Ui.Rect("B", canvas, 0, 50, 300, 40).GameObject.AddComponent<UI.Text>();
        var buffer = new char[40];

        // Writes the number behind the two fixed characters and returns a view of the shared
        // buffer, so making the text allocates nothing. The next call overwrites what an earlier
        // view shows.
        ReadOnlySpan<char> Line(int n)
        {
            "第 ".CopyTo(buffer);
            n.TryFormat(buffer.AsSpan(2), out int digits);
            return buffer.AsSpan(0, 2 + digits);
        }

        byString.Content = "第 1234 名";
        byChars.SetContent("第 1234 名");
        Assert.Equal(byString.PreferredSize, byChars.PreferredSize);
        Assert.Equal(byString.Layout.Glyphs.Length, byChars.Layout.Glyphs.Length);
        Assert.Equal("第 1234 名", byChars.Content);

        // A string set after characters replaces them, even the string the label showed before them.
        byChars.Content = "满";
        byChars.SetContent(Line(7));
        // The space counts as a glyph: the ideograph, the space and the 7 make three.
        Assert.Equal(3, byChars.Layout.Glyphs.Length);
        // This is the same string that was assigned before SetContent, so a setter that compared
        // it only with the last string would wrongly keep the characters.
        byChars.Content = "满";
        Assert.Equal(1, byChars.Layout.Glyphs.Length);
        Assert.Equal("满", byChars.Content);
        byChars.SetContent(Line(7));
        Assert.Equal("第 7", byChars.Content);

        // The first 200 texts run unmeasured, to get one-off allocations out of the way. Reading
        // PreferredSize each time brings measuring the text into the check, not just storing it.
        for (int n = 0; n < 200; n++) { byChars.SetContent(Line(n)); _ = byChars.PreferredSize; }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int n = 200; n < 2000; n++) { byChars.SetContent(Line(n)); _ = byChars.PreferredSize; }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("第 1999", byChars.Content);
    }
}

public class FontCoverageTests
{
    [Fact]
    public void Window_rasteriser_reads_the_shipped_fonts_into_a_growing_atlas()
    {
        var atlas = new GlyphAtlas();
        // Either face may be null, and a null one is left out of the loop.
        var faces = new[] { FontFace.Default, FontFace.Symbols }.Where(f => f is not null).Cast<FontFace>();
        foreach (var face in faces)
        {
            // The symbol font need not contain the ideograph, so its first character above 0x80
            // stands in.
            int cp = face == FontFace.Default ? '中' : face.Characters.First(c => c > 0x80);
            Assert.True(atlas.TryGetGlyph(face, cp, 40, out var g));
            Assert.True(g.Width > 10 && g.Height > 10, $"{face.Name}: glyph {g.Width}x{g.Height}");
            Assert.Equal(40f, g.PixelsPerEm, 0);
            var page = Sprite.FromId(g.TextureId)!;
            // U0 and V0 are fractions of the page, so multiplying by its size gives the glyph's
            // corner in pixels.
            int x = (int)(g.U0 * page.Width), y = (int)(g.V0 * page.Height);
            int inked = 0;
            // Pixels take four bytes each, row by row, with alpha as the fourth. On a page 100
            // wide, the alpha of x 3, y 2 is at (2 * 100 + 3) * 4 + 3 = 815. Counting well-covered
            // pixels shows that the glyph was really drawn, not just given room.
            for (int row = 0; row < g.Height; row++)
                for (int col = 0; col < g.Width; col++)
                    if (page.Pixels[((y + row) * page.Width + x + col) * 4 + 3] > 128) inked++;
            Assert.True(inked > 20, $"{face.Name}: {inked} inked pixels");
        }
        // A character no shipped font has comes from a system font that has it, where the machine has one.
        var layout = new TextLayout();
        layout.Layout("龘", 40f, 0f);
        // The outcome depends on the machine: with a system font for this character its face must
        // be used, and without one the glyph must be marked missing.
        if (SystemFonts.FaceFor(0x9F98) is { } system)
        {
            Assert.Same(system, layout.Glyphs[0].Face);
            Assert.True(atlas.TryGetGlyph(system, 0x9F98, 40, out var rare) && rare.Width > 10);
        }
        else Assert.True(layout.Glyphs[0].Missing);

        // Asking again reuses the glyph; a new size adds one.
        int count = atlas.GlyphCount;
        atlas.TryGetGlyph(FontFace.Default, '中', 40, out _);
        Assert.Equal(count, atlas.GlyphCount);
        atlas.TryGetGlyph(FontFace.Default, '中', 64, out _);
        Assert.Equal(count + 1, atlas.GlyphCount);
    }

    [Fact]
    public void A_glyph_too_big_for_the_small_first_page_gets_a_full_page_of_its_own()
    {
        var atlas = new GlyphAtlas();
        Assert.True(atlas.TryGetGlyph(FontFace.Default, '中', 40, out var small));
        var first = Sprite.FromId(small.TextureId)!;
        Assert.True(atlas.TryGetGlyph(FontFace.Default, '中', 700, out var big));
        var page = Sprite.FromId(big.TextureId)!;
        Assert.NotSame(first, page);
        // Guards the test's own premise: if the first page grew or the glyph shrank, the big glyph
        // might fit there and the checks would prove nothing.
        Assert.True(big.Width > first.Width - 4, $"the test needs a glyph wider than the first page ({big.Width} px)");
        // The big glyph lies wholly inside its page, and the small one's page is still used for small ones.
        Assert.InRange(big.U1, 0f, 1f);
        Assert.InRange(big.V1, 0f, 1f);
        // Converts the texture span back to pixels, to show that the glyph was not cut off at the
        // page edge; half a pixel allows for rounding.
        Assert.True(big.U1 * page.Width - big.U0 * page.Width >= big.Width - 0.5f);
        Assert.True(atlas.TryGetGlyph(FontFace.Default, '国', 40, out var next));
        // Still two pages after the third glyph, so it went into existing room.
        Assert.Equal(2, atlas.PageCount);
        Assert.Contains(next.TextureId, new[] { small.TextureId, big.TextureId });
    }

    /// <summary>
    /// Reads the root from metadata stored in the test assembly, so it does not depend on the
    /// working directory. A missing src directory throws here, with the path in the message.
    /// </summary>
    private static string RepoRoot()
    {
        string? root = typeof(FontCoverageTests).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyMetadataAttribute), false)
            .Cast<System.Reflection.AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == "RepoRoot")?.Value;
        if (root is null || !Directory.Exists(Path.Combine(root, "src"))) throw new DirectoryNotFoundException($"repository root '{root}' not found");
        return Path.GetFullPath(root);
    }

    // Quoted texts in C# sources, and whole text resources.
    private static readonly Regex Quoted = new("\"(?:[^\"\\\\\\n]|\\\\.)*\"", RegexOptions.Compiled);

    [Fact]
    public void Shipped_fonts_have_every_character_the_source_tree_shows()
    {
        // Sorted by code point, with one entry per character: TryAdd keeps the first file it was
        // found in.
        var missing = new SortedDictionary<int, string>();
        string src = Path.Combine(RepoRoot(), "src");
        foreach (var file in Directory.EnumerateFiles(src, "*", SearchOption.AllDirectories))
        {
            // The separators on both sides match whole directory names, so build output is skipped
            // but a file merely containing "bin" in its name is not.
            if (file.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}") || file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
            string ext = Path.GetExtension(file);
            if (ext is not (".cs" or ".txt" or ".xml" or ".json")) continue;
            string text = File.ReadAllText(file);
            // In C# files only quoted text counts, so characters used in ordinary comments need no
            // glyph; other files count in full.
            IEnumerable<string> shown = ext == ".cs" ? Quoted.Matches(text).Select(m => m.Value) : [text];
            foreach (var s in shown)
                foreach (var r in s.EnumerateRunes())
                    if (r.Value >= 0x80 && !Rune.IsControl(r) && !FontFace.ShippedHas(r.Value))
                        missing.TryAdd(r.Value, Path.GetRelativePath(src, file));
        }
        // Fails once, after the whole scan, so the message lists all missing characters together.
        Assert.True(missing.Count == 0,
            "the shipped fonts lack " + string.Join(", ", missing.Select(m => $"U+{m.Key:X4} '{char.ConvertFromUtf32(m.Key)}' ({m.Value})")) +
            "; rebuild it with tools/font/build-font.py");
    }

    [Fact]
    public void Font_holds_the_common_set_and_its_cmap_reads_true()
    {
        var face = FontFace.Default;
        foreach (char c in "的一是在不了有和人这中大为上个国我以要他东從ぐ℡≧╮，。！？：【】（）ＡＢ１２ 　AZaz09") Assert.True(face.HasCharacter(c), $"missing '{c}'");
        // A rare ideograph outside GB 2312 and an emoji are not shipped: the cmap reader does not say yes to everything.
        Assert.False(face.HasCharacter(0x9F98));
        Assert.False(face.HasCharacter(0x1F600));
        Assert.True(face.Advance('中') > 0);
        // Forty bytes that are not a font must be rejected with an exception instead of yielding a
        // face without characters.
        Assert.Throws<InvalidDataException>(() => FontFace.Parse(new byte[40], "junk"));

        // A character the main font lacks lays out from the shipped symbol font, not as an empty box.
        if (FontFace.Symbols is { } symbols)
        {
            // The leading "A" below takes glyph 0, so this symbol is glyph 1, and one layout can
            // mix two faces.
            int cp = symbols.Characters.First(c => c > 0x80);
            var layout = new TextLayout();
            layout.Layout("A" + char.ConvertFromUtf32(cp), 20f, 0f);
            Assert.Same(symbols, layout.Glyphs[1].Face);
            Assert.False(layout.Glyphs[1].Missing);
        }
    }
}
