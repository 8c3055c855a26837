/*
 * Paints jumper pictures from flat shapes, choosing colours, head top, body pattern and face from
 * a JumperLook. The public methods open a canvas through Sprite.Draw and wrap it in a Pen, which
 * maps design units to pixels; the Paint methods then draw only through that Pen, so the same code
 * serves the game parts at scale 1 and the smaller portrait. Y grows downwards, and later shapes
 * cover earlier ones, so the order of the calls decides what is seen. The parts come in sets made
 * by DrawAll, which CharacaterSelection keeps and hands to the jumpers.
 */
using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;

namespace Arcade.Games.JumpDuel;

/// <summary>
/// Draws the duel's characters in code: a body with its head, an upper leg and a lower leg with its
/// shoe, each with a dark outline, plus a portrait of the whole jumper for the menus.
/// Parts are laid out in a design space of 128 x 192 (body), 48 x 112 (upper leg) and 64 x 128 (lower leg).
/// </summary>
public static class CharacterArt
{
    /// <summary>Pixels per world unit of the jumper parts.</summary>
    public const float PixelsPerUnit = 128f;
    /// <summary>
    /// The parts are drawn at scale 1, so these sizes are pixels and design units at once; the
    /// coordinates in PaintBody are fixed numbers and do not follow a change here. At 128 pixels
    /// per unit the body is 1 by 1.5 world units.
    /// </summary>
    public const int BodyWidth = 128, BodyHeight = 192;
    public const int UpperLegWidth = 48, UpperLegHeight = 112;
    public const int LowerLegWidth = 64, LowerLegHeight = 128;

    /// <summary>
    /// Used both for the outline passes and for details such as pupils, mouths and stripes, so a
    /// new value recolours all of them.
    /// </summary>
    private static readonly Color Ink = Color.FromHex("#1E1B2E");
    private const float Stroke = 5f;

    /// <summary>
    /// Draws one picture per item, several at once: each picture is its own pixel array, so the
    /// drawing shares nothing, and a scene that needs the whole set opens much sooner.
    /// </summary>
    public static Sprite[] DrawAll<T>(IReadOnlyList<T> items, Func<T, Sprite> draw)
    {
        var result = new Sprite[items.Count];
        // Each run writes only its own slot, so no lock is needed and the result keeps the order
        // of the items, which CharacaterSelection relies on when it looks up by index. The call
        // returns once all pictures are done; draw must be able to run on several threads at once.
        Parallel.For(0, items.Count, i => result[i] = draw(items[i]));
        return result;
    }

    /// <summary>
    /// Origin zero and scale 1 make design units equal pixels. The picture's name is built from the
    /// look's name, so looks need distinct names to be told apart by it.
    /// </summary>
    public static Sprite Body(JumperLook look) => Sprite.Draw("jy-body-" + look.Name, BodyWidth, BodyHeight, c => PaintBody(new Pen(c, Vector2.Zero, 1f), look), PixelsPerUnit);

    public static Sprite UpperLeg(JumperLook look) => Sprite.Draw("jy-upper-" + look.Name, UpperLegWidth, UpperLegHeight, c => PaintUpperLeg(new Pen(c, Vector2.Zero, 1f), look), PixelsPerUnit);

    public static Sprite LowerLeg(JumperLook look) => Sprite.Draw("jy-lower-" + look.Name, LowerLegWidth, LowerLegHeight, c => PaintLowerLeg(new Pen(c, Vector2.Zero, 1f), look), PixelsPerUnit);

    /// <summary>The whole jumper standing, for the character choice.</summary>
    public static Sprite Portrait(JumperLook look, int size = 256)
        => Sprite.Draw("jy-portrait-" + look.Name, size, size, c =>
        {
            // The figure is laid out 400 units high, so size 256 gives k = 0.64. The lowest
            // outline, the shoe's, ends at 268 + 127 = 395 and stays inside.
            float k = size / 400f;
            float cx = size / 2f;
            // The x offsets are half of each part's width (64, 24, 32), which centres it on cx;
            // the body's offset carries the extra 1.1 because its scale does.
            PaintBody(new Pen(c, new Vector2(cx - 64 * k * 1.1f, 14 * k), k * 1.1f), look);
            // The leg starts at 198 + 4 = 202 while the torso reaches 14 + 188 * 1.1 = 220.8, so
            // they overlap and the leg, painted later, lies in front. The lower leg overlaps the
            // upper one in the same way.
            PaintUpperLeg(new Pen(c, new Vector2(cx - 24 * k, 198 * k), k), look);
            PaintLowerLeg(new Pen(c, new Vector2(cx - 32 * k, 268 * k), k), look);
        });

    // ---- parts ----

    private static void PaintBody(Pen p, JumperLook l)
    {
        // The head spans 16 to 112 across and 10 to 106 down, so it overlaps the torso, which
        // starts at 84. TopShape and Face place their shapes relative to this centre.
        var headC = new Vector2(64, 58);
        const float headR = 48f;
        // Outline pass, then the fills.
        p.RoundRect(16 - Stroke, 84 - Stroke, 96 + 2 * Stroke, 104 + 2 * Stroke, l.Square ? 16 + Stroke : 36 + Stroke, Ink);
        // All dark shapes, grown by Stroke, go down before any fill. The fills then hide the dark
        // parts where torso, head and top overlap, leaving one outline round the whole figure;
        // outlining each shape just before its own fill would leave dark lines across the joins.
        TopShape(p, l, headC, headR, outline: true);
        if (l.Square) p.RoundRect(headC.X - headR - Stroke, headC.Y - headR - Stroke, 2 * (headR + Stroke), 2 * (headR + Stroke), 18 + Stroke, Ink);
        else p.Circle(headC, headR + Stroke, Ink);

        p.RoundRect(16, 84, 96, 104, l.Square ? 16 : 36, l.Body);
        // Drawn before the head, so parts of a pattern that reach above y 106 are partly covered
        // by it, as with the ridges starting at 92.
        Pattern(p, l);
        TopShape(p, l, headC, headR, outline: false);
        if (l.Square) p.RoundRect(headC.X - headR, headC.Y - headR, 2 * headR, 2 * headR, 18, l.Body);
        else p.Circle(headC, headR, l.Body);
        // Soft light on the upper left of the head.
        p.Ellipse(headC + new Vector2(-18, -22), 14, 9, Color.White.WithAlpha(0.35f));
        // Last, so the features lie over the head fill and its highlight.
        Face(p, l, headC);
    }

    /// <summary>
    /// Called twice by PaintBody: once grown and in Ink, once at true size in the look's colours.
    /// Both calls come before the matching head shape, so the roots of ears, hair or stem disappear
    /// behind the head.
    /// </summary>
    private static void TopShape(Pen p, JumperLook l, Vector2 head, float r, bool outline)
    {
        Color ink = Ink;
        // Radii grow by o, while rectangles move by -o and widen by 2 * o to keep their centre:
        // the leaf's 8-wide stalk becomes 18 wide in the outline pass. In the fill pass o is 0.
        float o = outline ? Stroke : 0f;
        switch (l.Top)
        {
            case HeadTop.Leaf:
                p.Ellipse(head + new Vector2(14, -r - 4), 18 + o, 8 + o, outline ? ink : l.Leg);
                p.RoundRect(head.X - 4 - o, head.Y - r - 14 - o, 8 + 2 * o, 18 + 2 * o, 4, outline ? ink : Color.FromHex("#5D4037"));
                break;
            case HeadTop.Ears:
                p.Poly(outline ? ink : l.Body, o, head + new Vector2(-40, -20), head + new Vector2(-34, -r - 22), head + new Vector2(-8, -r + 4));
                p.Poly(outline ? ink : l.Body, o, head + new Vector2(40, -20), head + new Vector2(34, -r - 22), head + new Vector2(8, -r + 4));
                // The inner ears lie within the ear fill and need no outline of their own, so they
                // are left out of the first pass.
                if (!outline)
                {
                    p.Poly(l.Accent, 0, head + new Vector2(-33, -26), head + new Vector2(-31, -r - 10), head + new Vector2(-16, -r + 6));
                    p.Poly(l.Accent, 0, head + new Vector2(33, -26), head + new Vector2(31, -r - 10), head + new Vector2(16, -r + 6));
                }
                break;
            case HeadTop.RoundEars:
                p.Circle(head + new Vector2(-36, -36), 16 + o, outline ? ink : l.Accent);
                p.Circle(head + new Vector2(36, -36), 16 + o, outline ? ink : l.Accent);
                break;
            case HeadTop.Antenna:
                p.Line(head + new Vector2(0, -r + 4), head + new Vector2(0, -r - 22), 6 + 2 * o, outline ? ink : l.Leg);
                p.Circle(head + new Vector2(0, -r - 24), 8 + o, outline ? ink : l.Accent);
                break;
            case HeadTop.Crest:
                p.Circle(head + new Vector2(-6, -r - 2), 12 + o, outline ? ink : l.Leg);
                p.Circle(head + new Vector2(10, -r + 2), 9 + o, outline ? ink : l.Leg);
                break;
            case HeadTop.Stem:
                p.RoundRect(head.X - 6 - o, head.Y - r - 16 - o, 12 + 2 * o, 22 + 2 * o, 5, outline ? ink : Color.FromHex("#4E7D2F"));
                break;
            case HeadTop.Hair:
                p.Circle(head + new Vector2(-12, -r + 2), 12 + o, outline ? ink : l.Leg);
                p.Circle(head + new Vector2(4, -r - 4), 13 + o, outline ? ink : l.Leg);
                p.Circle(head + new Vector2(18, -r + 4), 10 + o, outline ? ink : l.Leg);
                break;
            case HeadTop.Dome:
                if (!outline) break;
                // The helmet's glass is drawn over the face in Face().
                break;
            // Nothing is drawn for a headband here; the band and its knot belong to the Slit face,
            // whichever top is set.
            case HeadTop.Headband:
            case HeadTop.None:
                break;
        }
    }

    /// <summary>
    /// Coordinates are body space, not relative to the head: the torso covers x 16 to 112 and y 84
    /// to 188. A value without a case draws nothing.
    /// </summary>
    private static void Pattern(Pen p, JumperLook l)
    {
        switch (l.Pattern)
        {
            case BodyPattern.Belly:
                p.Ellipse(new Vector2(64, 140), 32, 36, l.Accent);
                break;
            case BodyPattern.Stripes:
                for (int i = 0; i < 3; i++) p.RoundRect(18, 104 + i * 26, 26, 9, 4, Ink);
                for (int i = 0; i < 3; i++) p.RoundRect(84, 104 + i * 26, 26, 9, 4, Ink);
                // Drawn after the stripes so that it covers the inner ends it reaches: the ellipse
                // spans x 40 to 88, while the stripes end at 44 and begin at 84.
                p.Ellipse(new Vector2(64, 144), 24, 30, l.Accent);
                break;
            case BodyPattern.Spots:
                p.Circle(new Vector2(40, 118), 9, l.Accent);
                p.Circle(new Vector2(84, 130), 12, l.Accent);
                p.Circle(new Vector2(52, 160), 8, l.Accent);
                p.Circle(new Vector2(90, 166), 6, l.Accent);
                break;
            case BodyPattern.Panel:
                // The dark plate is 4 units larger than the screen on each side, which leaves a
                // frame once the screen is painted over it.
                p.RoundRect(36, 110, 56, 44, 8, Ink);
                p.RoundRect(40, 114, 48, 36, 6, Color.FromHex("#2E3A4A"));
                p.Circle(new Vector2(52, 132), 6, l.Accent);
                p.Circle(new Vector2(76, 132), 6, Color.FromHex("#FF5252"));
                p.RoundRect(44, 164, 40, 8, 4, l.Leg);
                break;
            case BodyPattern.Ridges:
                p.RoundRect(38, 92, 8, 88, 4, l.Accent);
                p.RoundRect(82, 92, 8, 88, 4, l.Accent);
                p.RoundRect(60, 92, 8, 92, 4, l.Accent);
                break;
            case BodyPattern.Torn:
                p.RoundRect(16, 120, 96, 68, 20, l.Accent);
                // Body-coloured triangles cut into the accent area to make a ragged edge. They
                // start at 118, 2 above its top, so no thin accent line remains over the cuts.
                p.Poly(l.Body, 0, new Vector2(30, 118), new Vector2(42, 136), new Vector2(54, 118));
                p.Poly(l.Body, 0, new Vector2(70, 118), new Vector2(84, 140), new Vector2(96, 118));
                p.Line(new Vector2(86, 98), new Vector2(98, 108), 3, Ink);
                p.Line(new Vector2(92, 96), new Vector2(90, 110), 3, Ink);
                break;
            case BodyPattern.Suit:
                p.RoundRect(40, 108, 48, 34, 8, l.Accent);
                p.RoundRect(46, 114, 12, 10, 3, Color.FromHex("#3D7BFF"));
                p.RoundRect(62, 114, 20, 6, 3, Color.White);
                p.RoundRect(16, 168, 96, 10, 4, l.Accent);
                break;
            case BodyPattern.Star:
                Star(p, new Vector2(64, 140), 26, 11, l.Accent);
                break;
            case BodyPattern.Plain:
                p.RoundRect(16, 128, 96, 10, 4, l.Accent);
                break;
        }
    }

    /// <summary>
    /// Points are offsets from the head centre h, with negative y above it, and must stay within
    /// about 48 units to lie on the head. A style without a case leaves the face blank.
    /// </summary>
    private static void Face(Pen p, JumperLook l, Vector2 h)
    {
        var white = Color.White;
        switch (l.Face)
        {
            case FaceStyle.Dots:
                p.Circle(h + new Vector2(-16, 2), 7, Ink);
                p.Circle(h + new Vector2(16, 2), 7, Ink);
                // Both glints are shifted by (2, -2) from their pupils rather than mirrored, so
                // the light seems to come from one side.
                p.Circle(h + new Vector2(-14, 0), 2.5f, white);
                p.Circle(h + new Vector2(18, 0), 2.5f, white);
                p.Ellipse(h + new Vector2(-28, 16), 7, 4, Color.FromHex("#FF8FA3").WithAlpha(0.7f));
                p.Ellipse(h + new Vector2(28, 16), 7, 4, Color.FromHex("#FF8FA3").WithAlpha(0.7f));
                p.Ellipse(h + new Vector2(0, 20), 8, 5, Ink);
                break;
            case FaceStyle.Big:
                p.Circle(h + new Vector2(-17, -2), 13, white);
                p.Circle(h + new Vector2(17, -2), 13, white);
                // The pupils sit 4 units nearer the middle than the eye whites, at 13 instead of
                // 17.
                p.Circle(h + new Vector2(-13, 0), 7, Ink);
                p.Circle(h + new Vector2(13, 0), 7, Ink);
                p.Ellipse(h + new Vector2(0, 26), 12, 6, Ink);
                p.Ellipse(h + new Vector2(0, 28), 7, 3, Color.FromHex("#FF6F61"));
                break;
            case FaceStyle.Patches:
                p.Ellipse(h + new Vector2(-18, 2), 13, 16, l.Accent);
                p.Ellipse(h + new Vector2(18, 2), 13, 16, l.Accent);
                p.Circle(h + new Vector2(-16, 2), 5, white);
                p.Circle(h + new Vector2(16, 2), 5, white);
                p.Ellipse(h + new Vector2(0, 22), 7, 5, Ink);
                break;
            case FaceStyle.Slit:
                p.RoundRect(h.X - 50, h.Y - 14, 100, 30, 10, l.Body.Darker(0.35f));
                p.RoundRect(h.X - 48, h.Y - 30, 96, 12, 6, l.Accent);
                // The knot reaches 64 units right of the head centre, which is x = 128, the right
                // edge of the body picture; there is no room to move it further out.
                p.Poly(l.Accent, 0, h + new Vector2(44, -30), h + new Vector2(64, -40), h + new Vector2(60, -18));
                p.RoundRect(h.X - 40, h.Y - 8, 80, 18, 9, Color.FromHex("#F5D0A9"));
                p.Ellipse(h + new Vector2(-14, 1), 7, 4, Ink);
                p.Ellipse(h + new Vector2(14, 1), 7, 4, Ink);
                break;
            case FaceStyle.Visor:
                // A domed head gets its glass only here, so Dome shows as a bare head with any
                // face other than Visor. Other tops get the flat visor and a mouth.
                if (l.Top == HeadTop.Dome)
                {
                    // The darker circle leaves a rim 4 wide around the glass. Together they cover
                    // nearly all of the highlight PaintBody put on the head, so the glass gets its
                    // own.
                    p.Circle(h, 40, Ink);
                    p.Circle(h, 36, Color.FromHex("#223A6B"));
                    p.Ellipse(h + new Vector2(-14, -14), 12, 8, Color.White.WithAlpha(0.6f));
                    p.Circle(h + new Vector2(-12, 4), 5, Color.FromHex("#FFE082"));
                    p.Circle(h + new Vector2(12, 4), 5, Color.FromHex("#FFE082"));
                }
                else
                {
                    p.RoundRect(h.X - 36, h.Y - 14, 72, 28, 12, Ink);
                    p.RoundRect(h.X - 32, h.Y - 10, 64, 20, 10, l.Accent);
                    p.RoundRect(h.X - 22, h.Y - 4, 10, 8, 3, Color.White);
                    p.RoundRect(h.X + 12, h.Y - 4, 10, 8, 3, Color.White);
                    p.RoundRect(h.X - 14, h.Y + 24, 28, 6, 3, Ink);
                }
                break;
            case FaceStyle.Beak:
                p.Circle(h + new Vector2(-15, -4), 6, Ink);
                p.Circle(h + new Vector2(15, -4), 6, Ink);
                p.Poly(Color.FromHex("#FF8F00"), 0, h + new Vector2(-12, 10), h + new Vector2(12, 10), h + new Vector2(0, 26));
                p.Ellipse(h + new Vector2(-30, 14), 7, 4, Color.FromHex("#FF8A65").WithAlpha(0.7f));
                p.Ellipse(h + new Vector2(30, 14), 7, 4, Color.FromHex("#FF8A65").WithAlpha(0.7f));
                break;
            case FaceStyle.FrogEyes:
                // The bumps are drawn here and not in TopShape, so they lie in front of the head
                // and their whole dark ring, 18 against 14, stays visible. Their top is at 58 - 40
                // - 18 = 0, the upper edge of the picture.
                p.Circle(h + new Vector2(-22, -40), 18, Ink);
                p.Circle(h + new Vector2(22, -40), 18, Ink);
                p.Circle(h + new Vector2(-22, -40), 14, l.Body);
                p.Circle(h + new Vector2(22, -40), 14, l.Body);
                p.Circle(h + new Vector2(-22, -40), 9, white);
                p.Circle(h + new Vector2(22, -40), 9, white);
                p.Circle(h + new Vector2(-20, -39), 5, Ink);
                p.Circle(h + new Vector2(20, -39), 5, Ink);
                p.Line(h + new Vector2(-26, 14), h + new Vector2(26, 14), 5, Ink);
                p.Ellipse(h + new Vector2(0, 2), 24, 10, l.Accent.WithAlpha(0.5f));
                break;
            case FaceStyle.Carved:
                p.Poly(Color.FromHex("#3E2A18"), 0, h + new Vector2(-28, 6), h + new Vector2(-8, 6), h + new Vector2(-18, -12));
                p.Poly(Color.FromHex("#3E2A18"), 0, h + new Vector2(8, 6), h + new Vector2(28, 6), h + new Vector2(18, -12));
                // The zigzag mouth is passed with grow 0, so its corners are used as given;
                // pushing them away from the centre would not give an even border on such a shape.
                p.Poly(Color.FromHex("#3E2A18"), 0, h + new Vector2(-30, 18), h + new Vector2(30, 18), h + new Vector2(20, 32), h + new Vector2(8, 26), h + new Vector2(0, 34), h + new Vector2(-8, 26), h + new Vector2(-20, 32));
                p.Poly(Color.FromHex("#FFD54F").WithAlpha(0.5f), 0, h + new Vector2(-24, 5), h + new Vector2(-12, 5), h + new Vector2(-18, -5));
                break;
            case FaceStyle.Stitched:
                p.Circle(h + new Vector2(-16, 0), 11, white);
                p.Circle(h + new Vector2(-16, 2), 5, Ink);
                p.Line(h + new Vector2(8, -6), h + new Vector2(24, 6), 4, Ink);
                p.Line(h + new Vector2(24, -6), h + new Vector2(8, 6), 4, Ink);
                p.Line(h + new Vector2(-22, 24), h + new Vector2(22, 24), 4, Ink);
                // Five stitches at x = -18, -9, 0, 9 and 18 cross the mouth line at 24, from 18
                // down to 30.
                for (int i = -2; i <= 2; i++) p.Line(h + new Vector2(i * 9, 18), h + new Vector2(i * 9, 30), 2.5f, Ink);
                p.Line(h + new Vector2(-40, -24), h + new Vector2(-24, -36), 3, Ink);
                break;
            case FaceStyle.Shades:
                p.RoundRect(h.X - 38, h.Y - 10, 34, 20, 8, Ink);
                p.RoundRect(h.X + 4, h.Y - 10, 34, 20, 8, Ink);
                // The lenses leave a gap from -4 to 4; the bridge runs from -6 to 6 so that it
                // overlaps both.
                p.Line(h + new Vector2(-6, -4), h + new Vector2(6, -4), 4, Ink);
                p.Ellipse(h + new Vector2(-26, -5), 7, 3, Color.White.WithAlpha(0.5f));
                p.Ellipse(h + new Vector2(16, -5), 7, 3, Color.White.WithAlpha(0.5f));
                p.Line(h + new Vector2(-10, 24), h + new Vector2(12, 20), 4, Ink);
                break;
        }
    }

    private static void PaintUpperLeg(Pen p, JumperLook l)
    {
        // The leg is 36 wide and the outline adds 5 on each side, so 46 of the picture's 48 pixels
        // are taken.
        p.RoundRect(6 - Stroke, 4 - Stroke, 36 + 2 * Stroke, 104 + 2 * Stroke, 18 + Stroke, Ink);
        p.RoundRect(6, 4, 36, 104, 18, l.Leg);
        // Shorts over the top half.
        p.RoundRect(6, 4, 36, 46, 16, l.Accent.Lighter(0.05f));
        // The hem ends at 50, exactly where the shorts do, and darkens their lower edge.
        p.RoundRect(6, 44, 36, 6, 3, Ink.WithAlpha(0.35f));
        p.RoundRect(12, 58, 8, 40, 4, Color.White.WithAlpha(0.25f));
    }

    /// <summary>
    /// CharacaterSelection.Dress builds the foot's collider from the pixels of this picture whose
    /// alpha is above 128, so the outline counts as solid and a change of silhouette also changes
    /// how the jumper stands.
    /// </summary>
    private static void PaintLowerLeg(Pen p, JumperLook l)
    {
        // Shin, then a rounded shoe that is wider than the shin (it is the foot that meets the ground).
        p.RoundRect(16 - Stroke, 2 - Stroke, 32 + 2 * Stroke, 96 + 2 * Stroke, 16 + Stroke, Ink);
        // Both outlines precede both fills, so no dark line separates shin and shoe. The shin runs
        // to 98, 12 units into the shoe, whose later fill covers its end.
        p.RoundRect(4 - Stroke, 86 - Stroke, 56 + 2 * Stroke, 36 + 2 * Stroke, 16 + Stroke, Ink);
        p.RoundRect(16, 2, 32, 96, 16, l.Leg);
        p.RoundRect(20, 10, 7, 60, 3, Color.White.WithAlpha(0.25f));
        p.RoundRect(4, 86, 56, 36, 16, l.Shoe);
        p.RoundRect(4, 112, 56, 10, 5, Color.White.WithAlpha(0.8f));
        p.Ellipse(new Vector2(22, 96), 9, 5, Color.White.WithAlpha(0.35f));
    }

    /// <summary>
    /// Ten corners, 36 degrees apart, alternate between the outer and inner radius. The first is at
    /// -90 degrees, which is straight up as y grows downwards: the body's star, centre (64, 140)
    /// and outer radius 26, starts at (64, 114).
    /// </summary>
    private static void Star(Pen p, Vector2 c, float outer, float inner, Color colour)
    {
        Span<Vector2> pts = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        p.Polygon(pts, colour);
    }

    /// <summary>A star sprite for the score row (and the stage pictures).</summary>
    public static Sprite StarSprite(string name, Color fill, int size = 96)
        => Sprite.Draw(name, size, size, c =>
        {
            // The star is laid out in a 96-unit square, so size 192 gives scale 2.
            var pen = new Pen(c, Vector2.Zero, size / 96f);
            // The centre is at 50, not 48, because a five-pointed star reaches less far down than
            // up: here from 4 to about 87. The smaller star painted over it leaves the dark
            // border.
            Star(pen, new Vector2(48, 50), 46, 20, Ink);
            Star(pen, new Vector2(48, 50), 39, 16, fill);
            pen.Ellipse(new Vector2(40, 36), 8, 5, Color.White.WithAlpha(0.45f));
        });

    /// <summary>Draws in design units: offset and scale onto a pixel canvas.</summary>
    private readonly struct Pen(PixelCanvas canvas, Vector2 origin, float scale)
    {
        /// <summary>
        /// For points only: lengths such as radii and thickness are multiplied by scale alone,
        /// without the origin. In a portrait of size 400, k is 1 and the body's origin is (129.6,
        /// 14), so the head centre (64, 58) lands at (200, 77.8).
        /// </summary>
        private Vector2 P(Vector2 v) => origin + v * scale;

        public void Circle(Vector2 c, float r, Color colour) { var q = P(c); canvas.FillCircle(q.X, q.Y, r * scale, colour); }

        public void Ellipse(Vector2 c, float rx, float ry, Color colour) { var q = P(c); canvas.FillEllipse(q.X, q.Y, rx * scale, ry * scale, colour); }

        public void RoundRect(float x, float y, float w, float h, float r, Color colour)
        {
            var q = P(new Vector2(x, y));
            canvas.FillRoundedRect(q.X, q.Y, w * scale, h * scale, r * scale, colour);
        }

        public void Line(Vector2 a, Vector2 b, float thickness, Color colour) => canvas.Line(P(a), P(b), thickness * scale, colour);

        public void Polygon(ReadOnlySpan<Vector2> pts, Color colour)
        {
            // The mapped corners go into a stack buffer, which leaves the caller's points
            // unchanged and allocates nothing; it suits the short lists used here, not long ones.
            Span<Vector2> q = stackalloc Vector2[pts.Length];
            for (int i = 0; i < pts.Length; i++) q[i] = P(pts[i]);
            canvas.FillPolygon(q, colour);
        }

        /// <summary>A triangle or quad, grown by <paramref name="grow"/> for an outline pass.</summary>
        public void Poly(Color colour, float grow, params Vector2[] pts)
        {
            if (grow > 0)
            {
                var c = Vector2.Zero;
                foreach (var v in pts) c += v;
                c /= pts.Length;
                // Each corner moves grow units away from the average of the corners, found before
                // any of them moves. The edges move out by less: in an equilateral triangle, 2.5
                // for a grow of 5. The array is changed in place, so pass loose points, as the
                // calls here do, or an array not needed afterwards. A corner lying on the average
                // has no direction and would become NaN.
                for (int i = 0; i < pts.Length; i++) pts[i] = pts[i] + Vector2.Normalize(pts[i] - c) * grow;
            }
            Polygon(pts, colour);
        }
    }
}
