/*
 * Supplies the duel's colours and draws its small pictures from circles, polygons and lines. A
 * picture is a property that passes Get a cache name, a pixel size and a drawing routine; Get runs
 * the routine on the first request and hands back the stored sprite afterwards. PaintAll reads the
 * properties ahead of play, so the drawing cost falls on the calling thread, and a lock lets that
 * thread and the game share the cache. Shapes go on back to front: where a picture has an outline,
 * an Ink silhouette is filled first and a slightly smaller coloured shape leaves its rim showing.
 */
using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;

namespace Arcade.Games.HandSlap;

/// <summary>The duel's palette and its small pictures (chicken, chains, burst, power-up icons), drawn once in code.</summary>
public static class DuelArt
{
    /// <summary>
    /// Taken from the hands' own outline colour, so these pictures and the hands keep matching when
    /// it changes.
    /// </summary>
    public static readonly Color Ink = HandLooks.Outline;
    public static readonly Color Player1Side = Color.FromHex("#6EC3FF");
    public static readonly Color Player2Side = Color.FromHex("#FF98A8");
    public static readonly Color Table = Color.FromHex("#FFF4E0");
    public static readonly Color Attack = Color.FromHex("#FF7A1A");
    public static readonly Color Dodge = Color.FromHex("#22B8CF");
    public static readonly Color Gold = Color.FromHex("#FFC93C");
    public static readonly Color Green = Color.FromHex("#2FBF71");
    public static readonly Color Purple = Color.FromHex("#8B5CF6");
    public static readonly Color Red = Color.FromHex("#F0435A");
    public static readonly Color Panel = Color.FromHex("#FFFDF7");
    /// <summary>
    /// Alpha 0.55 keeps the scene partly visible behind an open popup.
    /// </summary>
    public static readonly Color Shade = new(0.05f, 0.03f, 0.08f, 0.55f);

    /// <summary>
    /// Finished sprites by name. Touch it only inside the lock in Get, because the warm-up thread
    /// and the game can ask at the same time.
    /// </summary>
    private static readonly Dictionary<string, Sprite> Cache = new();

    /// <summary>Paints every picture of the duel once per run (the warm-up thread calls it ahead of play).</summary>
    public static void PaintAll()
    {
        // Reading each property is what triggers the drawing; the array only gathers the reads and
        // is thrown away. A new picture left out of this list still works, but is drawn on its
        // first use instead.
        _ = new[] { Chicken, ChickenSlot, Chains, Burst, Glow, ShieldIcon, Padlock, VideoBadge, Coin, Speaker };
        for (int i = 0; i < HandLooks.Count; i++) HandLooks.SpriteOf(i);
        _ = HandLooks.Injury;
    }

    /// <summary>
    /// The name alone is the key: once a sprite is stored, the size and routine of later calls are
    /// ignored. Two pictures must therefore never share a name, or the second would show the first
    /// one's image.
    /// </summary>
    private static Sprite Get(string name, int w, int h, Action<PixelCanvas> draw)
    {
        // Held during the drawing too, so a second caller waits for the finished sprite instead of
        // painting a duplicate.
        lock (Cache)
        {
            if (!Cache.TryGetValue(name, out var s)) Cache[name] = s = Sprite.Draw(name, w, h, draw);
            return s;
        }
    }

    /// <summary>A chicken head: the picture a flinch earns.</summary>
    public static Sprite Chicken => Get("duel-chicken", 96, 96, c =>
    {
        // The comb is painted before the head, whose circle (top edge at 54 - 34 = 20) then covers
        // the comb's lower part. Each Ink circle is 3 pixels larger in radius than its red one,
        // which leaves the outline.
        c.FillCircle(48, 16, 11, Ink); c.FillCircle(36, 20, 10, Ink); c.FillCircle(60, 20, 10, Ink);
        c.FillCircle(48, 17, 8, Red); c.FillCircle(36, 21, 7, Red); c.FillCircle(60, 21, 7, Red);
        c.FillCircle(48, 54, 34, Ink);
        c.FillCircle(48, 54, 30, Color.FromHex("#FFE066"));
        c.FillCircle(42, 46, 16, Color.FromHex("#FFF3B0").WithAlpha(0.7f), 6f);
        Span<Vector2> beak = [new(44, 58), new(74, 62), new(44, 70)];
        c.FillPolygon(beak, Ink);
        Span<Vector2> beakIn = [new(46, 60), new(69, 62), new(46, 67)];
        c.FillPolygon(beakIn, Color.FromHex("#FF922B"));
        c.FillCircle(40, 48, 7, Color.White); c.FillCircle(42, 48, 4, Ink);
        c.FillEllipse(40, 76, 7, 9, Red);
    });

    /// <summary>An empty chicken slot.</summary>
    public static Sprite ChickenSlot => Get("duel-chicken-slot", 96, 96, c =>
    {
        c.FillCircle(48, 54, 32, Ink.WithAlpha(0.25f));
        c.StrokeCircle(48, 54, 32, 4, Color.White.WithAlpha(0.7f));
    });

    /// <summary>Chains crossed over a hand.</summary>
    public static Sprite Chains => Get("duel-chains", 320, 320, c =>
    {
        // Draws nine links evenly from a to b. It captures the canvas, so the order of the calls
        // decides which chain lies on top.
        void Run(Vector2 a, Vector2 b)
        {
            const int links = 9;
            for (int i = 0; i < links; i++)
            {
                // The half step centres each link in its ninth of the run: the first sits at 1/18
                // of the way and the last at 17/18, so none is centred on an end point.
                var p = Vector2.Lerp(a, b, (i + 0.5f) / links);
                var dir = Vector2.Normalize(b - a);
                // Even links are longer and thicker (40 by 11) than odd ones (32 by 8), so the run
                // reads as links seen alternately from the front and the side.
                bool flat = i % 2 == 0;
                var half = flat ? dir * 20f : dir * 16f;
                float thick = flat ? 11f : 8f;
                c.Line(p - half, p + half, thick + 8f, Ink);
                c.Line(p - half, p + half, thick, Color.FromHex("#B8C0CC"));
                c.Line(p - half * 0.6f, p + half * 0.2f, 3f, Color.White.WithAlpha(0.8f));
            }
        }
        // Both runs have their midpoint at (160, 160), which the lock body painted next covers.
        Run(new Vector2(20, 30), new Vector2(300, 290));
        Run(new Vector2(300, 30), new Vector2(20, 290));
        c.FillRoundedRect(124, 120, 72, 80, 14, Ink);
        c.FillRoundedRect(130, 126, 60, 68, 10, Gold);
        c.StrokeCircle(160, 118, 26, 12, Ink);
        c.StrokeCircle(160, 118, 22, 6, Color.FromHex("#B8C0CC"));
        c.FillCircle(160, 152, 8, Ink);
        c.FillRect(157, 152, 6, 22, Ink);
    });

    /// <summary>The star burst of a landed slap.</summary>
    public static Sprite Burst => Get("duel-burst", 256, 256, c =>
    {
        // Twelve tips at radius 124 alternate with twelve notches at 62, one point every 15
        // degrees. For example, k = 0 gives (252, 128) and k = 1 about (188, 144).
        Span<Vector2> star = stackalloc Vector2[24];
        for (int k = 0; k < 24; k++)
        {
            float a = k * MathF.PI / 12f;
            float r = k % 2 == 0 ? 124f : 62f;
            star[k] = new Vector2(128 + MathF.Cos(a) * r, 128 + MathF.Sin(a) * r);
        }
        c.FillPolygon(star, Color.FromHex("#FFE066"));
        // Reuses the buffer by pulling each point towards the centre, so the yellow star must
        // already be filled. Tips shrink from 124 to about 77, leaving a yellow border round the
        // white core.
        for (int k = 0; k < 24; k++) star[k] = Vector2.Lerp(new Vector2(128, 128), star[k], 0.62f);
        c.FillPolygon(star, Color.White);
    });

    /// <summary>A soft round glow (the double slap's aura).</summary>
    public static Sprite Glow => Get("duel-glow", 128, 128, c => c.RadialGradient(Color.White, Color.White.WithAlpha(0f), 1.4f));

    /// <summary>A shield emblem for the shield power-up.</summary>
    public static Sprite ShieldIcon => Get("duel-shield-icon", 96, 96, c =>
    {
        Span<Vector2> outer = [new(48, 6), new(86, 20), new(82, 56), new(48, 92), new(14, 56), new(10, 20)];
        c.FillPolygon(outer, Ink);
        Span<Vector2> inner = [new(48, 13), new(79, 25), new(75, 54), new(48, 83), new(21, 54), new(17, 25)];
        c.FillPolygon(inner, Color.FromHex("#4DABF7"));
        // The right half of the inner shield, split at x = 48 and sharing its corners, so the
        // darker blue meets the same edge.
        Span<Vector2> shine = [new(48, 13), new(79, 25), new(75, 54), new(48, 83)];
        c.FillPolygon(shine, Color.FromHex("#1C7ED6"));
        c.Line(new Vector2(34, 46), new Vector2(45, 58), 7, Color.White);
        c.Line(new Vector2(45, 58), new Vector2(64, 34), 7, Color.White);
    });

    /// <summary>A padlock for the trap power-up and for locked hands.</summary>
    public static Sprite Padlock => Get("duel-padlock", 96, 96, c =>
    {
        // The ring goes first so that the body, starting at y = 40, hides its lower half and
        // leaves a shackle.
        c.StrokeCircle(48, 38, 24, 14, Ink);
        c.StrokeCircle(48, 38, 21, 8, Color.FromHex("#C0C8D2"));
        c.FillRoundedRect(16, 40, 64, 50, 12, Ink);
        c.FillRoundedRect(21, 45, 54, 40, 9, Gold);
        c.FillCircle(48, 60, 7, Ink);
        c.FillRect(45, 60, 6, 14, Ink);
    });

    /// <summary>A small play triangle in a badge: the sign of a rewarded video.</summary>
    public static Sprite VideoBadge => Get("duel-video", 64, 64, c =>
    {
        c.FillCircle(32, 32, 30, Ink);
        c.FillCircle(32, 32, 26, Red);
        Span<Vector2> tri = [new(25, 19), new(46, 32), new(25, 45)];
        c.FillPolygon(tri, Color.White);
    });

    /// <summary>A coin.</summary>
    public static Sprite Coin => Get("duel-coin", 64, 64, c =>
    {
        c.FillCircle(32, 32, 30, Ink);
        c.FillCircle(32, 32, 26, Gold);
        c.StrokeCircle(32, 32, 19, 3, Color.FromHex("#E8A317"));
        c.FillRoundedRect(28, 18, 8, 28, 4, Color.FromHex("#E8A317"));
    });

    /// <summary>A speaker (the sound button); the crossed-out look is a separate child.</summary>
    public static Sprite Speaker => Get("duel-speaker", 96, 96, c =>
    {
        Span<Vector2> body = [new(14, 36), new(34, 36), new(58, 14), new(58, 82), new(34, 60), new(14, 60)];
        c.FillPolygon(body, Color.White);
        // Two sound waves at radii 18 and 32 around (56, 48), each built from eight short chords.
        for (int arc = 0; arc < 2; arc++)
        {
            float r = 18 + arc * 14;
            for (int k = 0; k < 8; k++)
            {
                // Eight steps of 0.225 radians run from -0.9 to 0.9, an arc centred on the
                // positive x axis, away from the speaker's body.
                float a0 = -0.9f + k * 0.225f, a1 = a0 + 0.225f;
                c.Line(new Vector2(56 + MathF.Cos(a0) * r, 48 + MathF.Sin(a0) * r), new Vector2(56 + MathF.Cos(a1) * r, 48 + MathF.Sin(a1) * r), 6, Color.White);
            }
        }
    });
}
