/*
 * Builds the game's sprites from drawing code instead of image files. Each sprite method passes
 * Get a cache name, a pixel size, a paint callback and sometimes a pivot; Get runs the callback on
 * the first request and afterwards hands out the stored sprite. PaintAll calls these methods ahead
 * of play, so the drawing cost falls there and later calls are lookups. The painters share the
 * palette colours, and Block gives stones, characters and bosses their common outlined body.
 * Canvas y grows downwards, while a pivot is a fraction of the picture with y measured from its
 * bottom edge.
 */
using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;

namespace Arcade.Games.Skyrunner;

/// <summary>The dash game's one palette, built on the engine's Skyrunner family.</summary>
public static class SkyrunnerPalette
{
    /// <summary>
    /// The values borrowed from Palette are read once, when this type is initialised, and follow
    /// the engine's colours; the FromHex ones belong to this game alone.
    /// </summary>
    public static readonly PaletteFamily Family = Palette.Skyrunner;
    public static readonly Color Ink = Palette.Outline;
    public static readonly Color SkyTop = Color.FromHex("#6FC3F7");
    public static readonly Color SkyBottom = Color.FromHex("#D9F3FF");
    public static readonly Color Grass = Color.FromHex("#7ED957");
    public static readonly Color Soil = Color.FromHex("#C98B5E");
    public static readonly Color HillFar = Color.FromHex("#A8DCF5");
    public static readonly Color HillNear = Color.FromHex("#8CCFEF");
    public static readonly Color Stone = Color.FromHex("#8E9AAF");
    public static readonly Color StoneLight = Color.FromHex("#B8C2D4");
    public static readonly Color Column = Color.FromHex("#9C89B8");
    public static readonly Color Bar = Color.FromHex("#F0A868");
    public static readonly Color Float = Color.FromHex("#B388EB");
    public static readonly Color Chain = Color.FromHex("#5C6378");
    public static readonly Color Glass = Color.FromHex("#7FE7F2");
    public static readonly Color Gear = Color.FromHex("#FFB703");
    public static readonly Color Diamond = Color.FromHex("#4CC9F0");
    public static readonly Color Gold = Palette.Yellow;
    public static readonly Color Sun = Color.FromHex("#FFD23F");
    public static readonly Color Cloud = Color.White;
    public static readonly Color Card = Palette.Cream;
}

/// <summary>
/// Every picture of the game, drawn in code once per run: the runner's characters, stones, columns,
/// bars, chains, sheets in their hit states, gears, diamonds, power-ups and their effects, the bosses
/// and the scenery. Flat colours, rounded shapes and a dark outline.
/// </summary>
public static class SkyrunnerArt
{
    /// <summary>
    /// Pixels per world unit, used for each sprite made here. The canvas sizes are chosen for it:
    /// 512 pixels give the 4-unit column and 896 the 7-unit chain. Changing it rescales all the
    /// pictures while the size constants below stay as they are.
    /// </summary>
    public const float Ppu = 128f;
    /// <summary>
    /// Shared by the threads that ask for sprites, so touch it only under its own lock. Entries are
    /// not removed, which keeps one Sprite instance per name.
    /// </summary>
    private static readonly Dictionary<string, Sprite> Cache = new();

    /// <summary>
    /// The name must carry each argument that alters the picture, as "sheetL2" does for a long
    /// sheet with two hits left. Two pictures under one name would both show whichever was drawn
    /// first, because size, callback and pivot are ignored on a hit.
    /// </summary>
    private static Sprite Get(string name, int w, int h, Action<PixelCanvas> draw, Vector2? pivot = null)
    {
        // Held during the drawing as well as the lookup: a second thread asking for the same name
        // waits and receives the finished sprite instead of drawing another. The price is that a
        // request for a different picture waits too.
        lock (Cache)
        {
            if (Cache.TryGetValue(name, out var s)) return s;
            s = Sprite.Draw("sky-" + name, w, h, draw, Ppu, pivot);
            // Reached only when drawing succeeded; a callback that throws leaves no entry, so the
            // next request tries again.
            Cache[name] = s;
            return s;
        }
    }

    /// <summary>Paints every picture the game shows, so its scenes only look them up; safe on the warm-up thread.</summary>
    public static void PaintAll()
    {
        // The arrays only serve to make the calls; the sprites stay in Cache. A new picture has to
        // be added to this method, or it is drawn at its first use during play.
        _ = new[] { Sun(), Cloud(), Hills(false), Hills(true), Ground(), Shadow(), Stone(), Column(), Bar(), FloatStone(), Chain() };
        _ = new[] { Diamond(), Gear(), GuideLine(), SuctionCircle(), Shards(), Puff() };
        for (int i = 0; i < Characters.Length; i++) Runner(i);
        // Goes through the enum itself, so a new Power gets its item painted here without a
        // change; the ring list below is written by hand.
        foreach (var p in Enum.GetValues<Power>()) PowerItem(p);
        foreach (var p in (ReadOnlySpan<Power>)[Power.Super, Power.Slow, Power.Coin]) Ring(p); // the powers that show a ring
        // One, two and three hits left are the states Sheet draws differently, in both lengths,
        // making six pictures.
        for (int hits = 1; hits <= 3; hits++)
        {
            Sheet(longSheet: true, hits);
            Sheet(longSheet: false, hits);
        }
        for (int i = 0; i < Bosses.Length; i++) Boss(i);
    }

    private static readonly Color Ink = SkyrunnerPalette.Ink;

    /// <summary>A rounded block with the dark outline, a lighter top band and a soft lower shade.</summary>
    private static void Block(PixelCanvas c, float x, float y, float w, float h, float r, Color fill)
    {
        // The full shape goes down in ink first and the fill is laid 5 pixels inside it, so the
        // rim that stays visible is the outline. Its corner radius shrinks by 4 to follow the
        // outer curve, with a floor of 1 for small radii.
        c.FillRoundedRect(x, y, w, h, r, Ink);
        c.FillRoundedRect(x + 5, y + 5, w - 10, h - 10, Math.Max(1, r - 4), fill);
        // The lower shade ends exactly where the fill ends. Its height is a quarter of the block
        // but at most 18: a character 68 high gets 17, a stone 120 high gets 18 rather than 30.
        c.FillRoundedRect(x + 5, y + h - 5 - Math.Min(18, h * 0.25f), w - 10, Math.Min(18, h * 0.25f), Math.Max(1, r - 4), fill.Darker(0.15f));
        c.FillRoundedRect(x + 12, y + 10, Math.Max(2, w - 24), Math.Min(10, h * 0.12f), 5, fill.Lighter(0.35f));
    }

    // ---- runner characters ----

    /// <summary>A character's look: body colour and a small mark.</summary>
    public sealed record Look(string Name, Color Body, Color Trail, int Mark);

    /// <summary>
    /// The position in this array is the character's number: Runner takes it as its argument and
    /// builds the cache name from it, and PaintAll runs over the array's length.
    /// </summary>
    public static readonly Look[] Characters =
    [
        new("Cubby", Color.FromHex("#FFD23F"), Color.FromHex("#FF9F1C"), 0),
        new("Berry", Color.FromHex("#FF5A5F"), Color.FromHex("#FF70A6"), 1),
        new("Minty", Color.FromHex("#2DC97E"), Color.FromHex("#9BE564"), 2),
        new("Bluey", Color.FromHex("#3A86FF"), Color.FromHex("#4CC9F0"), 3),
        new("Grape", Color.FromHex("#8B5CF6"), Color.FromHex("#FF70A6"), 1),
        new("Peach", Color.FromHex("#FF9F1C"), Color.FromHex("#FFD23F"), 2),
        new("Snowy", Color.FromHex("#F4F7FB"), Color.FromHex("#BDE8FF"), 3),
        new("Coco", Color.FromHex("#8D5B4C"), Color.FromHex("#F0A868"), 0),
        new("Teal", Color.FromHex("#2EC4B6"), Color.FromHex("#2EC4B6"), 2),
    ];

    public static Sprite Runner(int i) => Get("runner" + i, 72, 72, c =>
    {
        // Read inside the callback, so an index outside Characters throws while drawing and
        // nothing is cached for it.
        var look = Characters[i];
        Block(c, 2, 2, 68, 68, 16, look.Body);
        // Eyes and a mouth.
        c.FillCircle(25, 30, 7, Color.White);
        c.FillCircle(47, 30, 7, Color.White);
        c.FillCircle(27, 31, 4, Ink);
        c.FillCircle(49, 31, 4, Ink);
        c.FillRoundedRect(30, 44, 12, 5, 2.5f, Ink);
        // Mark 1 adds two cheeks, 2 a band across the forehead and 3 a pale spot at the top; 0
        // matches no case and leaves the plain face.
        switch (look.Mark)
        {
            case 1: c.FillCircle(16, 42, 4, Color.FromHex("#FF70A6").WithAlpha(0.8f)); c.FillCircle(56, 42, 4, Color.FromHex("#FF70A6").WithAlpha(0.8f)); break;
            case 2: c.FillRoundedRect(14, 6, 44, 9, 4, Ink.WithAlpha(0.6f)); break;
            case 3: c.FillCircle(36, 10, 6, Color.White.WithAlpha(0.8f)); break;
        }
    });

    // ---- obstacles ----

    public static Sprite Stone() => Get("stone", 128, 128, c =>
    {
        Block(c, 4, 4, 120, 120, 26, SkyrunnerPalette.Stone);
        c.FillCircle(40, 60, 9, SkyrunnerPalette.Stone.Darker(0.18f));
        c.FillCircle(82, 84, 7, SkyrunnerPalette.Stone.Darker(0.18f));
        c.FillCircle(86, 44, 5, SkyrunnerPalette.Stone.Darker(0.18f));
    });

    /// <summary>
    /// In world units. The pivot is ColumnBelow / ColumnHeight = 0.5 / 4 = 0.125, which is 64 of
    /// the 512 pixels up from the bottom.
    /// </summary>
    public const float ColumnWidth = 0.9f, ColumnHeight = 4f, ColumnBelow = 0.5f;

    /// <summary>A column 4 units tall whose position is half a unit above its bottom end.</summary>
    public static Sprite Column() => Get("column", 116, 512, c =>
    {
        Block(c, 4, 4, 108, 504, 22, SkyrunnerPalette.Column);
        // Five grooves, at y = 70, 160, 250, 340 and 430.
        for (int y = 70; y < 480; y += 90)
            c.FillRoundedRect(14, y, 88, 8, 4, SkyrunnerPalette.Column.Darker(0.2f));
    }, new Vector2(0.5f, ColumnBelow / ColumnHeight));

    public static Sprite Bar() => Get("bar", 116, 300, c =>
    {
        Block(c, 4, 4, 108, 292, 22, SkyrunnerPalette.Bar);
        c.FillCircle(58, 80, 10, SkyrunnerPalette.Bar.Darker(0.2f));
        c.FillCircle(58, 220, 10, SkyrunnerPalette.Bar.Darker(0.2f));
    });

    public static Sprite FloatStone() => Get("float", 120, 120, c =>
    {
        Block(c, 4, 4, 112, 112, 30, SkyrunnerPalette.Float);
        c.FillCircle(40, 52, 8, Color.White);
        c.FillCircle(80, 52, 8, Color.White);
        c.FillCircle(42, 54, 4, Ink);
        c.FillCircle(82, 54, 4, Ink);
    });

    /// <summary>A chain 7 units long hanging up from its position.</summary>
    public static Sprite Chain() => Get("chain", 32, 896, c =>
    {
        // Links are 40 pixels tall but start 36 apart, so each overlaps the one before by 4 and
        // the chain has no gaps. The last starts at 864 and would end at 904, beyond the 896-pixel
        // canvas, so the end link is cut off.
        for (int y = 0; y < 896; y += 36)
        {
            c.FillRoundedRect(6, y, 20, 40, 10, Ink);
            c.FillRoundedRect(11, y + 5, 10, 30, 5, SkyrunnerPalette.Chain);
        }
    }, new Vector2(0.5f, 0f));

    // ---- sheets, gears ----

    public const float SheetWidth = 0.34f, ShortSheetHeight = 1.3f, LongSheetHeight = 2.1f;

    /// <summary>
    /// SheetController shows sheetState[healPoint - 1], so a list built from these sprites for it
    /// has to start with one hit left and go up to three.
    /// </summary>
    public static Sprite Sheet(bool longSheet, int hitsLeft) => Get($"sheet{(longSheet ? "L" : "S")}{hitsLeft}", 44, longSheet ? 269 : 166, c =>
    {
        int h = c.Height;
        // Full glass at 3, paler at 2, and pink for whatever else is passed, which in PaintAll's
        // range means 1.
        var glass = hitsLeft switch { 3 => SkyrunnerPalette.Glass, 2 => SkyrunnerPalette.Glass.Lighter(0.3f), _ => Color.FromHex("#FFB3C1") };
        c.FillRoundedRect(0, 0, 44, h, 10, Ink);
        c.FillRoundedRect(5, 5, 34, h - 10, 7, glass);
        c.FillRoundedRect(10, 12, 7, h * 0.45f, 3, Color.White.WithAlpha(0.7f));
        // Damage adds up: 3 shows no cracks, 2 shows the first pair, and 1 passes both tests and
        // shows all four lines. Crack positions are fractions of the height, so they suit the long
        // and the short sheet alike.
        if (hitsLeft <= 2)
        {
            c.Line(new Vector2(8, h * 0.35f), new Vector2(36, h * 0.55f), 3, Ink);
            c.Line(new Vector2(22, h * 0.45f), new Vector2(30, h * 0.2f), 3, Ink);
        }
        if (hitsLeft <= 1)
        {
            c.Line(new Vector2(10, h * 0.75f), new Vector2(34, h * 0.62f), 3, Ink);
            c.Line(new Vector2(20, h * 0.68f), new Vector2(14, h * 0.9f), 3, Ink);
        }
    });

    public static Sprite Gear() => Get("gear", 72, 72, c =>
    {
        // Eight teeth, 45 degrees apart. The coloured line is 6 narrower and 3 shorter than the
        // ink one, leaving a 3-pixel outline at the sides and tip.
        for (int k = 0; k < 8; k++)
        {
            float a = k * MathF.Tau / 8f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            c.Line(new Vector2(36, 36) + d * 18, new Vector2(36, 36) + d * 32, 13, Ink);
            c.Line(new Vector2(36, 36) + d * 18, new Vector2(36, 36) + d * 29, 7, SkyrunnerPalette.Gear);
        }
        // Drawn after the teeth, because they start at radius 18 and this disc of radius 24 has to
        // cover their inner ends.
        c.FillCircle(36, 36, 24, Ink);
        c.FillCircle(36, 36, 19, SkyrunnerPalette.Gear);
        c.FillCircle(36, 36, 7, Ink);
    });

    // ---- collectibles ----

    public static Sprite Diamond() => Get("diamond", 56, 56, c =>
    {
        // The outline comes from two nested diamonds, the ink one larger; the shine then covers
        // only the upper right quarter of the inner one.
        ReadOnlySpan<Vector2> outer = [new(28, 2), new(54, 22), new(28, 54), new(2, 22)];
        ReadOnlySpan<Vector2> inner = [new(28, 8), new(47, 22), new(28, 46), new(9, 22)];
        c.FillPolygon(outer, Ink);
        c.FillPolygon(inner, SkyrunnerPalette.Diamond);
        ReadOnlySpan<Vector2> shine = [new(28, 8), new(47, 22), new(28, 22)];
        c.FillPolygon(shine, SkyrunnerPalette.Diamond.Lighter(0.5f));
    });

    /// <summary>
    /// Member names become part of the cache names of items and rings. A new member also needs a
    /// colour in PowerColour and a symbol in PowerItem, otherwise it appears as an orange disc
    /// without a symbol.
    /// </summary>
    public enum Power { Super, Slow, Glasses, Magnet, Coin }

    /// <summary>
    /// Used by both PowerItem and Ring, so a power's ring matches its item. Coin takes its orange
    /// from the default arm.
    /// </summary>
    private static Color PowerColour(Power p) => p switch
    {
        Power.Super => Palette.Red,
        Power.Slow => Palette.Blue,
        Power.Glasses => Palette.Purple,
        Power.Magnet => Palette.Green,
        _ => Palette.Orange,
    };

    public static Sprite PowerItem(Power p) => Get("power" + p, 80, 80, c =>
    {
        var col = PowerColour(p);
        c.FillCircle(40, 40, 38, Ink);
        c.FillCircle(40, 40, 33, col);
        c.FillCircle(32, 30, 10, col.Lighter(0.4f));
        var w = Color.White;
        switch (p)
        {
            case Power.Super:
                ReadOnlySpan<Vector2> bolt = [new(46, 14), new(26, 44), new(38, 44), new(32, 66), new(54, 34), new(42, 34)];
                c.FillPolygon(bolt, w);
                break;
            case Power.Slow:
                c.StrokeCircle(40, 40, 18, 5, w);
                c.Line(new Vector2(40, 40), new Vector2(40, 27), 5, w);
                c.Line(new Vector2(40, 40), new Vector2(50, 46), 5, w);
                break;
            case Power.Glasses:
                c.StrokeCircle(28, 42, 10, 5, w);
                c.StrokeCircle(52, 42, 10, 5, w);
                c.Line(new Vector2(36, 40), new Vector2(44, 40), 4, w);
                break;
            case Power.Magnet:
                c.StrokeCircle(40, 38, 15, 9, w);
                // The magnet starts as a full thick ring. This rectangle in the disc's own colour
                // wipes out the lower half, and the legs and red tips are then drawn over the
                // cleared area, so the order of these calls matters.
                c.FillRect(20, 38, 40, 20, col);
                c.FillRect(21, 38, 9, 16, w);
                c.FillRect(50, 38, 9, 16, w);
                c.FillRect(21, 50, 9, 6, Palette.Red);
                c.FillRect(50, 50, 9, 6, Palette.Red);
                break;
            case Power.Coin:
                ReadOnlySpan<Vector2> gem = [new(40, 18), new(58, 34), new(40, 62), new(22, 34)];
                c.FillPolygon(gem, w);
                // The small coin overlaps the gem's lower right side, and its dark rim keeps the
                // two white and gold shapes apart.
                c.FillCircle(56, 56, 11, Ink);
                c.FillCircle(56, 56, 8, SkyrunnerPalette.Gold);
                break;
        }
    });

    /// <summary>A soft ring round the runner while a power runs.</summary>
    public static Sprite Ring(Power p) => Get("ring" + p, 160, 160, c =>
    {
        var col = PowerColour(p);
        // The two faint discs overlap, so the middle 60 pixels of radius come out denser than the
        // band next to the ring.
        c.FillCircle(80, 80, 74, col.WithAlpha(0.12f));
        c.FillCircle(80, 80, 60, col.WithAlpha(0.1f));
        c.StrokeCircle(80, 80, 72, 5, col.WithAlpha(0.85f));
    });

    /// <summary>The glasses' guide: a dotted line from the runner to the right, half a unit below the effect's position.</summary>
    public static Sprite GuideLine() => Get("guide", 1024, 128, c =>
    {
        for (int x = 40; x < 1010; x += 48)
        {
            // Fades the dots with distance: at x = 40 the alpha is about 0.87, at the last dot, x
            // = 1000, about 0.08. Dividing by 1100, more than the largest x, keeps it above zero.
            float a = 1f - x / 1100f;
            // Each dot spans y 59 to 69, centred on 64, which is half a unit under the pivot at
            // the canvas's top left corner.
            c.FillRoundedRect(x, 59, 26, 10, 5, Palette.Purple.WithAlpha(0.9f * a));
        }
    }, new Vector2(0f, 1f));

    public static Sprite SuctionCircle() => Get("suction", 256, 256, c =>
    {
        c.FillCircle(128, 128, 124, Palette.Green.WithAlpha(0.1f));
        c.StrokeCircle(128, 128, 122, 4, Palette.Green.WithAlpha(0.45f));
    });

    public static Sprite Shards() => Get("shards", 160, 160, c =>
    {
        // The fixed seed repeats the same sequence, so the picture does not vary from one drawing
        // to the next. Each shard takes two numbers, first for its angle and then for its
        // distance; adding or swapping a draw rearranges the shards.
        var rng = new System.Random(5);
        for (int k = 0; k < 10; k++)
        {
            // Shards are spaced about 0.63 radians apart and shifted by less than 0.4, so they
            // look scattered yet keep their order round the circle.
            float a = k * MathF.Tau / 10f + (float)rng.NextDouble() * 0.4f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var at = new Vector2(80, 80) + d * (40 + (float)rng.NextDouble() * 30);
            // A triangle pointing outwards: one corner at the shard's place, one 12 pixels to the
            // side (d turned a quarter circle) and the tip 18 further from the centre.
            ReadOnlySpan<Vector2> tri = [at, at + new Vector2(d.Y, -d.X) * 12, at + d * 18];
            c.FillPolygon(tri, k % 2 == 0 ? SkyrunnerPalette.Glass : Color.White);
        }
    });

    public static Sprite Puff() => Get("puff", 96, 96, c =>
    {
        // The translucent disc goes first, so its softer edge shows only where the two solid white
        // lumps do not cover it.
        c.FillCircle(48, 48, 40, Color.White.WithAlpha(0.8f));
        c.FillCircle(30, 40, 20, Color.White);
        c.FillCircle(62, 56, 22, Color.White);
    });

    // ---- bosses ----

    public sealed record BossLook(string Name, Color Body, int Hits);

    /// <summary>
    /// As with Characters, the position is the boss's number: Boss uses it for the look, the cache
    /// name and the count of gold dots.
    /// </summary>
    public static readonly BossLook[] Bosses =
    [
        new("Pebble", Color.FromHex("#9BE564"), 1),
        new("Brick", Color.FromHex("#FF9F1C"), 3),
        new("Grumble", Color.FromHex("#8B5CF6"), 5),
        new("Titan", Color.FromHex("#FF5A5F"), 8),
    ];

    public const float BossSize = 1.6f;

    /// <summary>A boss block, its position at the middle of its bottom edge.</summary>
    public static Sprite Boss(int i) => Get("boss" + i, 205, 205, c =>
    {
        var look = Bosses[i];
        Block(c, 3, 3, 199, 199, 40, look.Body);
        // Angry brows, eyes and teeth.
        c.Line(new Vector2(50, 62), new Vector2(90, 78), 10, Ink);
        c.Line(new Vector2(155, 62), new Vector2(115, 78), 10, Ink);
        c.FillCircle(72, 98, 16, Color.White);
        c.FillCircle(133, 98, 16, Color.White);
        c.FillCircle(76, 101, 8, Ink);
        c.FillCircle(129, 101, 8, Ink);
        c.FillRoundedRect(62, 138, 81, 30, 10, Ink);
        // Four teeth 19 apart fill x from 68 to 137, leaving 6 pixels to each end of the mouth.
        for (int k = 0; k < 4; k++) c.FillRect(68 + k * 19, 142, 12, 10, Color.White);
        // The dots count the index, not Hits: Pebble at 0 has none, and Titan at 3 has three
        // although its Hits is 8.
        for (int k = 0; k < i; k++) c.FillCircle(36 + k * 18, 28, 6, SkyrunnerPalette.Gold);
    }, new Vector2(0.5f, 0f));

    // ---- scenery ----

    public static Sprite Ground() => Get("ground", 1290, 512, c =>
    {
        c.FillRect(0, 0, 1290, 512, SkyrunnerPalette.Soil);
        c.FillRect(0, 0, 1290, 40, SkyrunnerPalette.Grass);
        // Straddles the line at y = 40 where grass meets soil, giving the turf a dark lower edge.
        // With the pivot at the top, the sprite's position is the surface of the grass.
        c.FillRect(0, 36, 1290, 8, SkyrunnerPalette.Grass.Darker(0.25f));
        for (int x = 30; x < 1290; x += 110)
        {
            // The remainder varies the depth without random numbers: x = 30, 140, 250 give 0, 2, 1
            // and so y = 110, 230, 170, after which the pattern repeats.
            c.FillCircle(x, 110 + (x % 3) * 60, 10, SkyrunnerPalette.Soil.Darker(0.15f));
            c.FillCircle(x + 50, 260 + (x % 2) * 80, 7, SkyrunnerPalette.Soil.Darker(0.12f));
        }
    }, new Vector2(0.5f, 1f));

    public static Sprite Hills(bool near) => Get(near ? "hillsNear" : "hillsFar", 1290, 400, c =>
    {
        var col = near ? SkyrunnerPalette.HillNear : SkyrunnerPalette.HillFar;
        // Shifts the row sideways, by 60 pixels for the near hills and 140 for the far ones. In
        // the radius below, 3 and 7 leave the same remainders by 4, so both rows have radii 180,
        // 270, 240, 210, 180.
        int seed = near ? 3 : 7;
        for (int k = 0; k < 5; k++)
        {
            float x = k * 320 + seed * 20;
            float r = 180 + (k * seed % 4) * 30;
            // The centre lies below the canvas, so only a cap rises into view: a radius of 180
            // peaks at y = 283 and one of 270 at about 224.
            c.FillCircle(x, 400 + r * 0.35f, r, col);
        }
        // Makes the lowest 40 rows solid, whatever dips the circles leave between them.
        c.FillRect(0, 360, 1290, 40, col);
    }, new Vector2(0.5f, 0f));

    public static Sprite Cloud() => Get("cloud", 256, 128, c =>
    {
        c.FillCircle(80, 78, 42, SkyrunnerPalette.Cloud);
        c.FillCircle(130, 60, 52, SkyrunnerPalette.Cloud);
        c.FillCircle(180, 82, 38, SkyrunnerPalette.Cloud);
        // Ends at y = 120, level with the two outer circles, so the puffs share a flat base. There
        // is no outline, which lets the overlapping shapes merge into one.
        c.FillRoundedRect(50, 78, 160, 42, 21, SkyrunnerPalette.Cloud);
    });

    public static Sprite Sun() => Get("sun", 320, 320, c =>
    {
        // Twelve rays, 30 degrees apart. They begin at radius 110, outside the pale disc of 100,
        // so the translucent rays do not mix with it.
        for (int k = 0; k < 12; k++)
        {
            float a = k * MathF.Tau / 12f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            c.Line(new Vector2(160, 160) + d * 110, new Vector2(160, 160) + d * 150, 16, SkyrunnerPalette.Sun.WithAlpha(0.8f));
        }
        c.FillCircle(160, 160, 100, SkyrunnerPalette.Sun.Lighter(0.3f));
        c.FillCircle(160, 160, 88, SkyrunnerPalette.Sun);
    });

    /// <summary>
    /// The ellipse stops 4 pixels short of each edge of the canvas.
    /// </summary>
    public static Sprite Shadow() => Get("shadow", 96, 32, c => c.FillEllipse(48, 16, 44, 12, Palette.Shadow));
}
