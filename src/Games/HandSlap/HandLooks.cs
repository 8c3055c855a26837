/*
 * Turns a table of looks into hand sprites, plus one bruise sprite that fits them all. SpriteOf
 * and Injury draw on first request, under one shared lock, and keep the result. Paint builds a
 * hand in layers: outline, skin, shade and light, then nails, sleeve and details; later layers
 * cover earlier ones, so the order of calls matters. Paint and PaintInjury both take their shape
 * from Silhouette, which reads a precomputed field of distances, negative inside the hand and
 * positive outside. A hand's index is its row in the table, and HandModels and the saved unlocks
 * use the same numbers.
 */
using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;

namespace Arcade.Games.HandSlap;

/// <summary>
/// How each hand model looks, drawn in code: one shared silhouette (palm down, fingers pointing at
/// the opponent, thumb on the left, a sleeve at the wrist) painted twelve ways, each with its own skin,
/// nails, sleeve and details. Sprites are drawn once and kept.
/// </summary>
public static class HandLooks
{
    /// <summary>
    /// The drawing code below uses absolute pixels for a 256 by 400 sprite, so changing these
    /// numbers crops or pads the hand and does not scale it.
    /// </summary>
    public const int SpriteWidth = 256, SpriteHeight = 400;

    /// <summary>
    /// Selects the branch in PaintNails, PaintSleeve and PaintDetail. A value with no case there
    /// gets ordinary nails, the default accent cuff and no extra drawing, which is how Plain works.
    /// </summary>
    private enum Detail { Plain, Watch, Robot, Zombie, Alien, Gold, Monster, Skeleton, Lava, Ice, Ninja, Clown }

    /// <summary>
    /// The colours stay hex strings until Paint parses them, so a wrong one goes unnoticed until
    /// that hand is drawn. Name also becomes the prefab and object name in HandModels.
    /// </summary>
    private readonly record struct Look(string Name, string Title, string Skin, string Nail, string Sleeve, string Accent, Detail Detail);

    /// <summary>
    /// The row number is the hand's identity: HandModels.InitiallyLocked and the saved
    /// "UnlockedHands" refer to it. Robot is 2 and starts locked, Zombie is 3 and starts free;
    /// inserting a row in the middle would shift both, so new hands belong at the end.
    /// </summary>
    private static readonly Look[] Looks =
    [
        new("Classic", "经典", "#F5C6A5", "#FBE6DA", "#3B82F6", "#FFFFFF", Detail.Plain),
        new("Tan", "小麦", "#C68642", "#EBC9A4", "#10B981", "#064E3B", Detail.Watch),
        new("Robot", "机器人", "#A9B6C4", "#5B6B80", "#334155", "#FACC15", Detail.Robot),
        new("Zombie", "僵尸", "#93C47D", "#4D5E3C", "#6B4F3A", "#3E2C1F", Detail.Zombie),
        new("Alien", "外星人", "#B388FF", "#FFEB3B", "#1E1B4B", "#22D3EE", Detail.Alien),
        new("Gold", "黄金", "#F4C542", "#FFF6C2", "#7C2D12", "#FDE68A", Detail.Gold),
        new("Monster", "怪兽", "#3FA34D", "#F5F5F0", "#5D4037", "#8D6E63", Detail.Monster),
        new("Skeleton", "骷髅", "#F1EDE4", "#D6CFC0", "#111827", "#6B7280", Detail.Skeleton),
        new("Lava", "熔岩", "#4A1F1A", "#FF8A00", "#7F1D1D", "#FFB703", Detail.Lava),
        new("Ice", "寒冰", "#C4ECFF", "#FFFFFF", "#0284C7", "#E0F2FE", Detail.Ice),
        new("Ninja", "忍者", "#23272F", "#3B4252", "#111318", "#DC2626", Detail.Ninja),
        new("Clown", "小丑", "#FFFFFF", "#FFFFFF", "#F43F5E", "#FDE047", Detail.Clown),
    ];

    /// <summary>
    /// Must stay below Looks: static initializers run in textual order, and Looks.Length would
    /// otherwise be read from null. A null slot means that hand has not been drawn yet.
    /// </summary>
    private static readonly Sprite?[] Cache = new Sprite?[Looks.Length];
    /// <summary>
    /// Guarded by the lock on Cache, like the array itself.
    /// </summary>
    private static Sprite? _injury;

    public static readonly Color Outline = Color.FromHex("#1B1424");

    /// <summary>
    /// HandModels builds one prefab per row from this count, so an added row becomes selectable,
    /// and is free unless its index is also put in InitiallyLocked.
    /// </summary>
    public static int Count => Looks.Length;

    public static string NameOf(int index) => Looks[index].Name;

    /// <summary>The name a player reads under the hand.</summary>
    public static string TitleOf(int index) => Looks[index].Title;

    /// <summary>The drawn sprite of hand <paramref name="index"/> (drawn on first use).</summary>
    public static Sprite SpriteOf(int index)
    {
        // An index outside the table throws here, unlike GlobalVariables.HandAt, which falls back
        // to the first hand. The lock keeps two threads from drawing the same hand twice.
        lock (Cache)
            return Cache[index] ??= Sprite.Draw("hand-" + Looks[index].Name, SpriteWidth, SpriteHeight, c => Paint(c, Looks[index]));
    }

    /// <summary>The bruise drawn over a hit hand: the same silhouette in reds, its opacity showing the damage.</summary>
    public static Sprite Injury
    {
        get
        {
            lock (Cache) return _injury ??= Sprite.Draw("hand-injury", SpriteWidth, SpriteHeight, PaintInjury);
        }
    }

    // ---- the silhouette, in sprite pixels (y down) ----

    private static readonly Vector2 PalmCentre = new(128, 250);
    /// <summary>
    /// Half sizes: the palm covers x 52 to 204 and y 182 to 318.
    /// </summary>
    private static readonly Vector2 PalmHalf = new(76, 68);
    /// <summary>
    /// The three finger arrays run in parallel, left to right: centre x, y of the topmost point,
    /// and radius. Loops over them use a fixed count of 4.
    /// </summary>
    private static readonly float[] FingerX = [86, 118, 150, 180];
    private static readonly float[] FingerTip = [74, 52, 66, 102];
    private static readonly float[] FingerRadius = [17, 17.5f, 16.5f, 15];
    /// <summary>
    /// Lies below the palm's top edge at 182, so fingers and palm overlap and join without a gap.
    /// </summary>
    private const float FingerBase = 215;
    /// <summary>
    /// Unlike FingerTip, ThumbTip is the centre of the rounded end, so the thumb reaches 19 pixels
    /// beyond it.
    /// </summary>
    private static readonly Vector2 ThumbBase = new(72, 268), ThumbTip = new(30, 186);
    private const float ThumbRadius = 19;
    private static readonly Vector2 WristCentre = new(128, 326), WristHalf = new(60, 40);
    /// <summary>
    /// Above the wrist's lower edge at 366, so the sleeve hides where the wrist stops.
    /// </summary>
    private const float SleeveTop = 338;

    /// <summary>
    /// Distance to a capsule. The segment stops one radius short of the tip so that the round end
    /// touches FingerTip exactly: for finger 0 it ends at 74 + 17 = 91, and the cap reaches back up
    /// to 74.
    /// </summary>
    private static float Finger(Vector2 p, int i)
        => PixelCanvas.SegmentDistance(p, new Vector2(FingerX[i], FingerBase), new Vector2(FingerX[i], FingerTip[i] + FingerRadius[i])) - FingerRadius[i];

    /// <summary>The silhouette's distance at every pixel centre, worked out once and shared by every hand.</summary>
    private static readonly Lazy<float[]> Field = new(() =>
    {
        // Stored row by row: pixel (3, 2) is at 2 * 256 + 3 = 515. Silhouette has to use the same
        // formula.
        var f = new float[SpriteWidth * SpriteHeight];
        for (int y = 0; y < SpriteHeight; y++)
            for (int x = 0; x < SpriteWidth; x++)
                f[y * SpriteWidth + x] = Exact(new Vector2(x + 0.5f, y + 0.5f));
        return f;
    });

    /// <summary>The silhouette's distance at a point (looked up at the nearest pixel centre; far outside beyond the sprite).</summary>
    private static float Silhouette(Vector2 p)
    {
        // The cast drops the fraction, so 10.5, the centre of pixel 10, finds entry 10 again.
        int x = (int)p.X, y = (int)p.Y;
        // As uint a negative coordinate becomes huge, so one comparison per axis covers both ends.
        // Shifted lookups, such as the light in Paint, can leave the sprite and need this guard.
        if ((uint)x >= SpriteWidth || (uint)y >= SpriteHeight) return 100f;
        return Field.Value[y * SpriteWidth + x];
    }

    /// <summary>
    /// The minimum of several distances is the distance to their union, so palm, fingers, thumb and
    /// wrist merge into one shape with no inner outlines.
    /// </summary>
    private static float Exact(Vector2 p)
    {
        float d = PixelCanvas.RoundedBoxDistance(p - PalmCentre, PalmHalf, 40);
        for (int i = 0; i < 4; i++) d = MathF.Min(d, Finger(p, i));
        d = MathF.Min(d, PixelCanvas.SegmentDistance(p, ThumbBase, ThumbTip) - ThumbRadius);
        d = MathF.Min(d, PixelCanvas.RoundedBoxDistance(p - WristCentre, WristHalf, 18));
        return d;
    }

    private static readonly Vector4 All = new(0, 0, SpriteWidth, SpriteHeight);

    /// <summary>
    /// Combines distances to shape each layer. In the edge shade, the maximum keeps only what lies
    /// in both shapes: a distance of -2 gives max(-2, -3) = -2 and is painted, while -8 gives
    /// max(-8, 3) = 3 and is not, leaving a band 5 pixels deep.
    /// </summary>
    private static void Paint(PixelCanvas c, Look look)
    {
        Color skin = Color.FromHex(look.Skin), nail = Color.FromHex(look.Nail);
        Color sleeve = Color.FromHex(look.Sleeve), accent = Color.FromHex(look.Accent);

        // Outline, skin, and a soft light from the upper left.
        c.FillDistance(p => Silhouette(p) - 5f, Outline, All);
        // Covers the outline shape, which was grown by 5 pixels, so only a 5 pixel rim of it stays
        // visible.
        c.FillDistance(Silhouette, skin, All);
        // A thin shade just inside the edge, and a soft light on the back of the hand.
        c.FillDistance(p => MathF.Max(Silhouette(p), -(Silhouette(p) + 5f)), skin.Darker(0.14f).WithAlpha(0.7f), All, 2f);
        // Sampling 6 pixels further right and down moves the shape up and left, and adding 16
        // shrinks it, so the light stays away from the edge.
        c.FillDistance(p => Silhouette(p + new Vector2(6, 6)) + 16f, skin.Lighter(0.2f).WithAlpha(0.4f), All, 10f);

        // Where the fingers meet.
        for (int i = 0; i < 3; i++)
        {
            float x = (FingerX[i] + FingerX[i + 1]) / 2f;
            // With y pointing down, the larger tip value is the shorter finger, so the crease
            // starts 40 pixels below that one: between fingers 0 and 1 it starts at 74 + 40 = 114
            // and ends at 175.
            float top = MathF.Max(FingerTip[i], FingerTip[i + 1]) + 40f;
            c.Line(new Vector2(x, top), new Vector2(x, FingerBase - 40f), 3f, skin.Darker(0.3f));
        }
        c.Line(new Vector2(ThumbTip.X + 18, ThumbTip.Y + 40), new Vector2(ThumbTip.X + 28, ThumbTip.Y + 52), 2.5f, skin.Darker(0.22f));

        PaintNails(c, look, nail);
        PaintSleeve(c, look, sleeve, accent);
        PaintDetail(c, look, skin, accent);
    }

    /// <summary>
    /// Draws each nail as a dark rounded rectangle with a smaller coloured one on top, which leaves
    /// a thin rim. Clown gets none, and Monster has claws on the four fingers but the ordinary nail
    /// on the thumb.
    /// </summary>
    private static void PaintNails(PixelCanvas c, Look look, Color nail)
    {
        if (look.Detail == Detail.Clown) return;
        for (int i = 0; i < 4; i++)
        {
            float x = FingerX[i], tip = FingerTip[i];
            if (look.Detail == Detail.Monster)
            {
                // The point rises 16 pixels above the fingertip; on the longest finger that is y
                // 36, still inside the sprite.
                Span<Vector2> claw = [new(x - 10, tip + 12), new(x + 10, tip + 12), new(x + 2, tip - 16)];
                c.FillPolygon(claw, Outline);
                Span<Vector2> inner = [new(x - 7, tip + 10), new(x + 7, tip + 10), new(x + 1.5f, tip - 10)];
                c.FillPolygon(inner, nail);
                continue;
            }
            c.FillRoundedRect(x - 10, tip + 4, 20, 22, 8, Outline.WithAlpha(0.55f));
            c.FillRoundedRect(x - 8, tip + 5, 16, 19, 7, nail);
            c.FillRoundedRect(x - 5, tip + 7, 5, 8, 2.5f, Color.White.WithAlpha(0.5f));
        }
        c.FillRoundedRect(ThumbTip.X - 9, ThumbTip.Y - 4, 18, 20, 7, Outline.WithAlpha(0.55f));
        c.FillRoundedRect(ThumbTip.X - 7, ThumbTip.Y - 3, 14, 17, 6, nail);
    }

    private static void PaintSleeve(PixelCanvas c, Look look, Color sleeve, Color accent)
    {
        // The sleeve runs past the bottom of the sprite (334 + 80 = 414, against 400), so its
        // lower rounded corners are cut off and it looks as if the arm continues.
        c.FillRoundedRect(38, SleeveTop - 4, 180, 80, 16, Outline);
        c.FillRoundedRect(43, SleeveTop, 170, 80, 13, sleeve);
        c.FillRoundedRect(43, SleeveTop + 46, 170, 34, 0, sleeve.Darker(0.15f));
        switch (look.Detail)
        {
            case Detail.Clown:
                // The remainder alternates two rows, so the dots zigzag between y 360 and 382.
                for (int i = 0; i < 5; i++)
                    c.FillCircle(60 + i * 34, SleeveTop + 22 + (i % 2) * 22, 9, accent);
                c.FillRoundedRect(43, SleeveTop, 170, 12, 6, Color.FromHex("#22C55E"));
                break;
            case Detail.Monster:
                for (int i = 0; i < 9; i++)
                {
                    // Tufts are 14 wide at a step of 19, which leaves gaps of 5 between them;
                    // their points rise over the sleeve's outline.
                    float x = 48 + i * 19;
                    Span<Vector2> tuft = [new(x, SleeveTop + 8), new(x + 14, SleeveTop + 8), new(x + 7, SleeveTop - 10)];
                    c.FillPolygon(tuft, accent);
                }
                break;
            case Detail.Zombie:
                for (int i = 0; i < 6; i++)
                {
                    // The rags use the sleeve's own colour and poke through its outline, so the
                    // edge looks torn.
                    float x = 50 + i * 28;
                    Span<Vector2> rag = [new(x, SleeveTop + 2), new(x + 22, SleeveTop + 2), new(x + 11, SleeveTop - 14)];
                    c.FillPolygon(rag, sleeve);
                }
                c.Line(new Vector2(70, SleeveTop + 30), new Vector2(110, SleeveTop + 60), 3f, accent);
                break;
            case Detail.Ninja:
                c.FillRoundedRect(43, SleeveTop - 2, 170, 18, 4, accent);
                c.Line(new Vector2(200, SleeveTop + 8), new Vector2(236, SleeveTop + 40), 8f, accent);
                break;
            case Detail.Robot:
                for (int i = 0; i < 5; i++) c.FillCircle(62 + i * 33, SleeveTop + 20, 5, accent);
                c.FillRect(43, SleeveTop + 36, 170, 6, accent.Darker(0.3f));
                break;
            default:
                // The cuff for the looks without a case above: Plain, Watch, Alien, Gold,
                // Skeleton, Lava and Ice.
                c.FillRoundedRect(43, SleeveTop, 170, 14, 6, accent.WithAlpha(0.85f));
                break;
        }
    }

    /// <summary>
    /// Runs last, so its shapes lie over skin, nails and sleeve. Plain has no case and is left as
    /// it is.
    /// </summary>
    private static void PaintDetail(PixelCanvas c, Look look, Color skin, Color accent)
    {
        switch (look.Detail)
        {
            case Detail.Watch:
                // The strap is 124 wide and the wrist 120, so it sticks out 2 pixels on each side
                // and seems to wrap around.
                c.FillRoundedRect(66, 300, 124, 26, 8, Outline);
                c.FillRoundedRect(70, 303, 116, 20, 7, Color.FromHex("#2B2B2B"));
                c.FillCircle(128, 313, 22, Outline);
                c.FillCircle(128, 313, 18, Color.FromHex("#FACC15"));
                c.FillCircle(128, 313, 13, Color.FromHex("#FFFBEB"));
                c.Line(new Vector2(128, 313), new Vector2(128, 304), 2.5f, Outline);
                c.Line(new Vector2(128, 313), new Vector2(135, 316), 2.5f, Outline);
                break;
            case Detail.Robot:
                for (int i = 0; i < 4; i++)
                {
                    float y = FingerTip[i] + 30;
                    // Joints repeat every 36 pixels until 10 above the finger's base, so longer
                    // fingers get more: finger 0 has them at 104, 140 and 176, finger 1 at 82,
                    // 118, 154 and 190.
                    while (y < FingerBase - 10)
                    {
                        c.Line(new Vector2(FingerX[i] - 13, y), new Vector2(FingerX[i] + 13, y), 3f, Color.FromHex("#6B7A8C"));
                        y += 36;
                    }
                }
                foreach (var (x, y) in new[] { (78f, 210f), (178f, 210f), (78f, 290f), (178f, 290f) })
                {
                    c.FillCircle(x, y, 7, Color.FromHex("#6B7A8C"));
                    c.FillCircle(x - 1.5f, y - 1.5f, 3.5f, Color.FromHex("#E2E8F0"));
                }
                c.FillRoundedRect(103, 228, 50, 42, 8, Color.FromHex("#1F2937"));
                c.FillCircle(128, 249, 12, accent);
                break;
            case Detail.Zombie:
                c.Line(new Vector2(80, 230), new Vector2(170, 280), 3f, Color.FromHex("#2F3A24"));
                for (int i = 0; i < 6; i++)
                {
                    // The half step centres each stitch in its sixth of the scar, so none sits on
                    // an end.
                    var p = Vector2.Lerp(new Vector2(80, 230), new Vector2(170, 280), (i + 0.5f) / 6f);
                    c.Line(p + new Vector2(-5, 7), p + new Vector2(5, -7), 2.5f, Color.FromHex("#2F3A24"));
                }
                c.FillCircle(160, 225, 10, skin.Darker(0.3f));
                c.FillCircle(96, 290, 7, skin.Darker(0.3f));
                c.FillCircle(150, 120, 6, skin.Darker(0.3f));
                break;
            case Detail.Alien:
                foreach (var (x, y, r) in new[] { (100f, 230f, 11f), (150f, 262f, 8f), (168f, 214f, 6f), (118f, 120f, 6f), (86f, 284f, 6f) })
                    c.FillCircle(x, y, r, skin.Lighter(0.35f));
                for (int i = 0; i < 4; i++) c.FillCircle(FingerX[i], FingerTip[i] + 14, 13, accent.WithAlpha(0.25f), 8f);
                break;
            case Detail.Gold:
                foreach (int i in new[] { 1, 2 })
                {
                    float y = FingerBase - 30;
                    // Slightly wider than the finger, 38 against 35 for finger 1, so the ring
                    // overlaps its edges. The stones come after the loop to lie on top.
                    c.FillRoundedRect(FingerX[i] - 19, y - 8, 38, 16, 7, Outline);
                    c.FillRoundedRect(FingerX[i] - 17, y - 6, 34, 12, 6, Color.FromHex("#B45309"));
                }
                c.FillCircle(FingerX[1], FingerBase - 30, 9, Color.FromHex("#EF4444"));
                c.FillCircle(FingerX[2], FingerBase - 30, 8, Color.FromHex("#3B82F6"));
                Sparkle(c, 96, 236, 12, Color.White);
                Sparkle(c, 166, 284, 8, Color.White);
                Sparkle(c, 120, 96, 7, Color.White);
                break;
            case Detail.Monster:
                foreach (var (x, y) in new[] { (100f, 232f), (150f, 250f), (124f, 290f), (166f, 214f) })
                    c.FillCircle(x, y, 8, skin.Darker(0.28f));
                for (int i = 0; i < 4; i++)
                {
                    float y = FingerBase - 50;
                    c.Line(new Vector2(FingerX[i] - 6, y), new Vector2(FingerX[i] + 2, y - 14), 3f, skin.Darker(0.35f));
                }
                break;
            case Detail.Skeleton:
                for (int i = 0; i < 4; i++)
                {
                    float len = FingerBase - FingerTip[i];
                    for (int j = 1; j <= 2; j++)
                    {
                        // Puts the joints at one and two thirds of the finger: finger 0 is 215 -
                        // 74 = 141 long, so they fall at 121 and 168.
                        float y = FingerTip[i] + len * j / 3f;
                        c.FillRoundedRect(FingerX[i] - 15, y - 3, 30, 6, 3, Color.FromHex("#3A3530"));
                    }
                    // The factor 0.4 draws the bones together towards the wrist: the one from x 86
                    // ends at 128 - 42 * 0.4 = 111.2.
                    c.Line(new Vector2(FingerX[i], FingerBase + 2), new Vector2(128 + (FingerX[i] - 128) * 0.4f, 300), 9f, Color.FromHex("#D9D2C3"));
                }
                c.FillRoundedRect(70, 200, 116, 8, 4, Color.FromHex("#3A3530"));
                c.FillRoundedRect(86, 306, 84, 8, 4, Color.FromHex("#3A3530"));
                break;
            case Detail.Lava:
                var crack = Color.FromHex("#FF6A00");
                c.Line(new Vector2(90, 210), new Vector2(120, 250), 4f, crack);
                c.Line(new Vector2(120, 250), new Vector2(110, 300), 4f, crack);
                c.Line(new Vector2(120, 250), new Vector2(170, 270), 4f, crack);
                c.Line(new Vector2(170, 270), new Vector2(180, 230), 3f, crack);
                c.Line(new Vector2(FingerX[1], 90), new Vector2(FingerX[1] + 6, 170), 3f, crack);
                c.Line(new Vector2(FingerX[2], 110), new Vector2(FingerX[2] - 5, 190), 3f, crack);
                // Centred on (120, 250), where three of the cracks meet.
                c.FillCircle(120, 250, 10, accent.WithAlpha(0.6f), 6f);
                break;
            case Detail.Ice:
                var shine = Color.White.WithAlpha(0.8f);
                Span<Vector2> shard = [new(84, 222), new(112, 210), new(96, 260)];
                c.FillPolygon(shard, shine);
                Span<Vector2> shard2 = [new(150, 280), new(174, 262), new(170, 300)];
                c.FillPolygon(shard2, shine);
                for (int i = 0; i < 4; i++) c.Line(new Vector2(FingerX[i] - 6, FingerTip[i] + 34), new Vector2(FingerX[i] - 6, FingerTip[i] + 70), 4f, shine);
                Sparkle(c, 136, 230, 9, Color.White);
                break;
            case Detail.Ninja:
                Span<Vector2> star = stackalloc Vector2[8];
                for (int k = 0; k < 8; k++)
                {
                    // Eight points 45 degrees apart with radii alternating between 30 and 10 make
                    // a four-pointed star, starting at (158, 252).
                    float a = k * MathF.PI / 4f;
                    float r = k % 2 == 0 ? 30f : 10f;
                    star[k] = new Vector2(128 + MathF.Cos(a) * r, 252 + MathF.Sin(a) * r);
                }
                c.FillPolygon(star, Color.FromHex("#9CA3AF"));
                c.FillCircle(128, 252, 5, Outline);
                break;
            case Detail.Clown:
                for (int i = 0; i < 3; i++)
                {
                    float x = 104 + i * 24;
                    c.Line(new Vector2(x, 216), new Vector2(x, 290), 4f, Color.FromHex("#1F1F1F"));
                }
                // Ends at y 334, just where the sleeve's outline begins.
                c.FillRoundedRect(46, 304, 164, 30, 14, Outline);
                c.FillRoundedRect(50, 307, 156, 24, 12, Color.FromHex("#F3F4F6"));
                break;
        }
    }

    private static void Sparkle(PixelCanvas c, float x, float y, float r, Color color)
    {
        // The vertices go around the star in order, since swapped ones would make the edges cross.
        // The inner corners sit a quarter of r from the centre on each axis, 3 pixels for r = 12,
        // which makes the points slender.
        Span<Vector2> v = [new(x, y - r), new(x + r * 0.25f, y - r * 0.25f), new(x + r, y), new(x + r * 0.25f, y + r * 0.25f),
            new(x, y + r), new(x - r * 0.25f, y + r * 0.25f), new(x - r, y), new(x - r * 0.25f, y - r * 0.25f)];
        c.FillPolygon(v, color);
    }

    /// <summary>
    /// Reads the same silhouette as Paint, so the bruise lines up with whichever hand lies under
    /// it. Adding 3 keeps the flush inside the edge, and the maximum with p.Y - 330 cuts it off
    /// above the sleeve.
    /// </summary>
    private static void PaintInjury(PixelCanvas c)
    {
        Color red = Color.FromHex("#E11D48");
        // A red flush over the back of the hand and the fingers, darker bruises on top.
        c.FillDistance(p => MathF.Max(Silhouette(p) + 3f, p.Y - 330f), red.WithAlpha(0.45f), All, 4f);
        // The last two bruises take their x from FingerX and stay on the middle fingers if those
        // move.
        foreach (var (x, y, r) in new[] { (118f, 246f, 30f), (92f, 210f, 18f), (160f, 274f, 20f), (FingerX[1], 140f, 13f), (FingerX[2], 150f, 12f) })
            c.FillCircle(x, y, r, Color.FromHex("#9F1239").WithAlpha(0.55f), 10f);
    }
}
