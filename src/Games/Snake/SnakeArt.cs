/*
 * Paints the pictures of the snake game in code: heads, tail pieces and base pads for each skin,
 * plus the free piece and the arena floor. BuildSkins turns each row of Recipes into a SnakeSkin
 * whose Lazy fields hold the painters, so a picture is painted when its property is first read and
 * kept from then on. PaintSkins reads all of them up front. The free piece is made with the static
 * fields instead, and Floor is called with a size and a colour. The painters layer from back to
 * front, so the order of the drawing calls decides what stays visible.
 */
using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;

namespace Arcade.Games.Snake;

/// <summary>
/// One skin drawn in code: a round head with eyes open, closed and happy (looking toward +x; the head is
/// mirrored to look the other way), a tail piece, and the colours of its base.
/// </summary>
public sealed class SnakeSkin
{
    public required string Name { get; init; }
    public required Color Body { get; init; }
    public required Color Belly { get; init; }
    // Each picture is drawn the first time it is asked for, so a scene draws only the skins it shows.
    internal Lazy<Sprite> Open = null!, Closed = null!, Happy = null!, TailPiece = null!, Pad = null!;
    /// <summary>
    /// Reading the property runs the painter once and later reads return the same sprite. The Lazy
    /// fields start as null, so a skin created without setting them, as BuildSkins does, throws
    /// here.
    /// </summary>
    public Sprite EyeOpened => Open.Value;
    public Sprite EyeClosed => Closed.Value;
    public Sprite EyeHappy => Happy.Value;
    public Sprite Tail => TailPiece.Value;
    public Sprite BaseLook => Pad.Value;
}

/// <summary>The skins (at least fifteen: computer snakes draw numbers 0 to 14) and the arena's other drawings.</summary>
public static class SnakeArt
{
    // ---- look values ----
    private const int HeadPixels = 128;
    /// <summary>
    /// Sets the size in the world: 128 pixels at 74 per unit make a head about 1.73 units wide.
    /// Likewise a tail is 0.96 units and a base about 3.05.
    /// </summary>
    private const float HeadPixelsPerUnit = 74f;
    private const int TailPixels = 96;
    private const float TailPixelsPerUnit = 100f;
    private const int BasePixels = 256;
    private const float BasePixelsPerUnit = 84f;
    /// <summary>
    /// Static initialisers run from top to bottom and the FreePiece painter uses this colour, so it
    /// must stay declared above FreePiece.
    /// </summary>
    private static readonly Color Ink = Palette.Outline;
    private static readonly Color EyeWhite = Color.FromHex("#FFFFFF");
    private static readonly Color Cheek = Color.FromHex("#FF8FB1");

    /// <summary>Body and pattern colours of every skin, skin 1 first.</summary>
    private static readonly (string Name, string Body, string Belly, int Pattern)[] Recipes =
    [
        ("薄荷", "#2DC97E", "#B8F5D4", 0),
        ("紫晶", "#8B5CF6", "#D9C8FF", 1),
        ("柠檬", "#FFD23F", "#FFF3B8", 2),
        ("火焰", "#FF5A5F", "#FFC2B8", 1),
        ("天空", "#4CC9F0", "#C8F1FF", 0),
        ("橘子", "#FF9F1C", "#FFE0B0", 2),
        ("樱花", "#FF70A6", "#FFD1E2", 0),
        ("海洋", "#3A86FF", "#C4DAFF", 1),
        ("青柠", "#9BE564", "#E2FAC9", 2),
        ("湖水", "#2EC4B6", "#C2F2EC", 1),
        ("可可", "#A0653C", "#E9C9A8", 0),
        ("石墨", "#5B6787", "#C9D0E4", 2),
        ("珊瑚", "#FF7A5C", "#FFD3C4", 0),
        ("葡萄", "#6E45C9", "#CDBDF5", 2),
        ("奶油", "#F4E1B5", "#FFFFFF", 1),
        ("夜空", "#27306B", "#7C8BE8", 2),
    ];

    private static readonly Lazy<SnakeSkin[]> AllSkins = new(BuildSkins);

    /// <summary>Every skin; each picture is drawn once per run.</summary>
    public static IReadOnlyList<SnakeSkin> Skins => AllSkins.Value;

    /// <summary>Paints every skin's pictures and the free piece; safe on the warm-up thread.</summary>
    public static void PaintSkins()
    {
        // Touching the property makes sure the static initialisers have run, and the free piece is
        // created there.
        _ = FreePiece;
        // The array is thrown away; building it reads all five properties, which forces their Lazy
        // values. Lazy locks by default, so another thread asking for the same picture waits for
        // it instead of painting it twice.
        foreach (var skin in Skins) _ = new[] { skin.EyeOpened, skin.EyeClosed, skin.EyeHappy, skin.Tail, skin.BaseLook };
    }

    /// <summary>
    /// Comes from the table, so asking for the number of skins does not build them.
    /// </summary>
    public static int Count => Recipes.Length;

    private static SnakeSkin[] BuildSkins()
    {
        var skins = new SnakeSkin[Recipes.Length];
        for (int i = 0; i < Recipes.Length; i++)
        {
            var (name, b, l, pattern) = Recipes[i];
            // The painters run after the loop has ended and a for variable is shared by every
            // lambda, so without this copy all sixteen skins would use 16 in their picture names.
            // The numbers count from 0: skin 1 is "snake.tail.0".
            int k = i;
            var body = Color.FromHex(b);
            var belly = Color.FromHex(l);
            skins[i] = new SnakeSkin
            {
                Name = name,
                Body = body,
                Belly = belly,
                Open = new(() => Head($"snake.head.open.{k}", body, belly, Eyes.Open)),
                Closed = new(() => Head($"snake.head.closed.{k}", body, belly, Eyes.Closed)),
                Happy = new(() => Head($"snake.head.happy.{k}", body, belly, Eyes.Happy)),
                TailPiece = new(() => Tail($"snake.tail.{k}", body, belly, pattern)),
                Pad = new(() => Base($"snake.base.{k}", body, belly)),
            };
        }
        return skins;
    }

    private enum Eyes { Open, Closed, Happy }

    private static Sprite Head(string name, Color body, Color belly, Eyes eyes)
        => Sprite.Draw(name, HeadPixels, HeadPixels, c =>
        {
            float s = HeadPixels;
            // With 128 pixels the radius is about 56, which leaves some 8 pixels at each side for
            // the shadow shifted 3 to the right.
            float cx = s * 0.5f, cy = s * 0.52f, r = s * 0.44f;
            // Soft shadow, outline, body, and a light belly patch toward the front.
            c.FillCircle(cx + 3, cy + 6, r, Palette.Shadow, 6f);
            c.FillCircle(cx, cy, r, Ink);
            // The smaller disc over the ink one leaves a 6 pixel ring as the outline.
            c.FillCircle(cx, cy, r - 6, body);
            c.FillEllipse(cx + r * 0.18f, cy + r * 0.32f, r * 0.55f, r * 0.38f, belly);
            c.FillEllipse(cx - r * 0.35f, cy - r * 0.45f, r * 0.28f, r * 0.16f, Color.White.WithAlpha(0.45f));
            // Both eyes sit right of the centre, at about x 67 and 95, which makes the face look
            // toward +x. Y grows downward, so subtracting from cy puts them above the middle.
            float ex1 = cx + r * 0.05f, ex2 = cx + r * 0.55f, ey = cy - r * 0.12f, er = r * 0.24f;
            switch (eyes)
            {
                case Eyes.Open:
                    foreach (float ex in (ReadOnlySpan<float>)[ex1, ex2])
                    {
                        c.FillCircle(ex, ey, er + 3, Ink);
                        c.FillCircle(ex, ey, er, EyeWhite);
                        // The pupil is shifted forward by 0.3 of the eye radius and is 0.52 of it
                        // wide from its centre, so it reaches about 0.82 and stays inside the
                        // white.
                        c.FillCircle(ex + er * 0.3f, ey + er * 0.05f, er * 0.52f, Ink);
                        c.FillCircle(ex + er * 0.45f, ey - er * 0.2f, er * 0.18f, EyeWhite);
                    }
                    break;
                case Eyes.Closed:
                    foreach (float ex in (ReadOnlySpan<float>)[ex1, ex2])
                        c.Line(new Vector2(ex - er, ey + 2), new Vector2(ex + er, ey + 2), 6f, Ink);
                    break;
                case Eyes.Happy:
                    foreach (float ex in (ReadOnlySpan<float>)[ex1, ex2])
                    {
                        // Two strokes meet at a point above the eye's middle and form an upward
                        // caret.
                        c.Line(new Vector2(ex - er, ey + er * 0.4f), new Vector2(ex, ey - er * 0.5f), 6f, Ink);
                        c.Line(new Vector2(ex, ey - er * 0.5f), new Vector2(ex + er, ey + er * 0.4f), 6f, Ink);
                    }
                    // An open smile.
                    c.FillEllipse(cx + r * 0.32f, cy + r * 0.42f, r * 0.26f, r * 0.18f, Ink);
                    // Reaches down to 0.58 r where the mouth ends at 0.6 r, so a dark rim remains
                    // below it.
                    c.FillEllipse(cx + r * 0.32f, cy + r * 0.5f, r * 0.14f, r * 0.08f, Cheek);
                    break;
            }
            c.FillCircle(cx - r * 0.2f, cy + r * 0.2f, r * 0.12f, Cheek.WithAlpha(0.7f));
            c.FillCircle(cx + r * 0.82f, cy + r * 0.2f, r * 0.1f, Cheek.WithAlpha(0.7f));
        }, HeadPixelsPerUnit);

    private static Sprite Tail(string name, Color body, Color belly, int pattern)
        => Sprite.Draw(name, TailPixels, TailPixels, c =>
        {
            float s = TailPixels;
            float m = 8f;
            c.FillRoundedRect(m + 3, m + 6, s - 2 * m, s - 2 * m, 26f, Palette.Shadow, 5f);
            c.FillRoundedRect(m, m, s - 2 * m, s - 2 * m, 26f, Ink);
            // The corner radius shrinks with the inset, 26 to 21 for 5 pixels, which keeps the
            // outline equally thick round the corners.
            c.FillRoundedRect(m + 5, m + 5, s - 2 * m - 10, s - 2 * m - 10, 21f, body);
            switch (pattern)
            {
                case 0: c.FillCircle(s * 0.5f, s * 0.5f, s * 0.17f, belly); break;
                case 1:
                    c.FillRoundedRect(s * 0.22f, s * 0.42f, s * 0.56f, s * 0.16f, 6f, belly);
                    break;
                // Takes pattern 2 and any number without a case of its own.
                default:
                    c.FillCircle(s * 0.36f, s * 0.38f, s * 0.09f, belly);
                    c.FillCircle(s * 0.62f, s * 0.6f, s * 0.11f, belly);
                    break;
            }
            c.FillRoundedRect(m + 12, m + 10, s * 0.32f, s * 0.12f, 6f, Color.White.WithAlpha(0.4f));
        }, TailPixelsPerUnit);

    /// <summary>A flat round base pad: rings in the skin's colours round a star.</summary>
    private static Sprite Base(string name, Color body, Color belly)
        => Sprite.Draw(name, BasePixels, BasePixels, c =>
        {
            float s = BasePixels, h = s * 0.5f;
            c.FillCircle(h, h + 6, h - 8, Palette.Shadow, 10f);
            c.FillCircle(h, h, h - 10, Ink);
            c.FillCircle(h, h, h - 18, body);
            // The radii go 118, 110, 88, so the body colour shows as a ring 22 pixels wide round
            // the belly disc.
            c.FillCircle(h, h, h - 40, belly);
            c.StrokeCircle(h, h, h - 56, 8f, body.WithAlpha(0.7f));
            Span<Vector2> star = stackalloc Vector2[10];
            for (int k = 0; k < 10; k++)
            {
                // Starts straight up and turns 36 degrees a point. Even points are tips about 54
                // pixels out, odd ones are notches about 23 out.
                float a = -MathF.PI / 2 + k * MathF.PI / 5;
                float r = k % 2 == 0 ? h * 0.42f : h * 0.18f;
                star[k] = new Vector2(h + MathF.Cos(a) * r, h + MathF.Sin(a) * r);
            }
            c.FillPolygon(star, Ink);
            // Reuses the buffer to pull each point to 80% of its distance from the centre, tips
            // from about 54 to 43 pixels. The ink star must be filled before this, as it shows
            // round the smaller one as an outline.
            for (int k = 0; k < 10; k++) star[k] = Vector2.Lerp(new Vector2(h, h), star[k], 0.8f);
            c.FillPolygon(star, body);
        }, BasePixelsPerUnit);

    /// <summary>
    /// The arena floor as one picture of <paramref name="units"/> world units a side: soft checks, a dot at
    /// every crossing and a rounded rim, so the whole floor is one quad.
    /// </summary>
    public static Sprite Floor(float units, Color ground)
    {
        const float pixelsPerUnit = 8f;
        // The cast drops any fraction of a pixel: 100 units give 800 pixels a side.
        int size = (int)(units * pixelsPerUnit);
        return ArtKit.Custom("snake.floor." + size, size, size, c =>
        {
            var dark = ground.Darker(0.18f);
            var dot = ground.Lighter(0.07f);
            c.Clear(ground);
            float cell = 5f * pixelsPerUnit;
            // Rounded up so that a size which is no multiple of the 40 pixel check is still
            // covered to its edge; 800 pixels give 20 checks.
            int n = (int)MathF.Ceiling(size / cell);
            for (int y = 0; y < n; y++)
                for (int x = 0; x < n; x++)
                    if (((x + y) & 1) == 1) c.FillRect(x * cell, y * cell, cell, cell, dark);
            // Half a check, so dots fall on the corners, edge middles and centres of the checks.
            float step = 2.5f * pixelsPerUnit;
            for (float y = step; y < size; y += step)
                for (float x = step; x < size; x += step) c.FillCircle(x, y, 1.1f, dot);
            // Drawn last so the rim covers the checks and dots beneath it.
            c.StrokeRoundedRect(0, 0, size, size, 24f, 10f, Ink);
        }, pixelsPerUnit);
    }

    /// <summary>A free piece before anyone collects it: a pale tile with a question mark dot.</summary>
    public static Sprite FreePiece { get; } = Sprite.Draw("snake.tail.free", TailPixels, TailPixels, c =>
    {
        // The margin of 10 against the tail's 8 makes this tile 76 pixels wide instead of 80, on a
        // picture of the same size and scale.
        float s = TailPixels, m = 10f;
        c.FillRoundedRect(m + 3, m + 6, s - 2 * m, s - 2 * m, 24f, Palette.Shadow, 5f);
        c.FillRoundedRect(m, m, s - 2 * m, s - 2 * m, 24f, Ink);
        c.FillRoundedRect(m + 5, m + 5, s - 2 * m - 10, s - 2 * m - 10, 19f, Color.FromHex("#F6F1FF"));
        c.FillCircle(s * 0.5f, s * 0.5f, s * 0.14f, Color.FromHex("#FFD23F"));
        c.StrokeCircle(s * 0.5f, s * 0.5f, s * 0.14f + 3, 4f, Ink);
    }, TailPixelsPerUnit);
}
