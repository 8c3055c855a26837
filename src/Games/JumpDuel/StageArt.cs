/*
 * Draws a stage's sky either as a small menu card or as a tall backdrop, from the colours, decor
 * and blocks of a StageLook. Both sprites lay the gradient first and then share Decor, which works
 * in fractions of the width and height it is given; the card goes on to add the blocks and a
 * frame. Star, snow, ember and building sizes or places come from Scatter, which is seeded from
 * the scene name and uses no random source.
 */
using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;

namespace Arcade.Games.JumpDuel;

/// <summary>Pictures of the stages drawn in code: the stage-group cards of the menus and the stage skies.</summary>
public static class StageArt
{
    private static readonly Color Ink = Color.FromHex("#1E1B2E");

    /// <summary>A card of a stage group: its sky, decoration, ground and platforms in miniature.</summary>
    public static Sprite Picture(StageLook look, int group, int width = 440, int height = 170)
        => Sprite.Draw("jy-group-" + group, width, height, c =>
        {
            c.VerticalGradient(look.SkyTop, look.SkyBottom);
            Decor(c, look, width, height);
            // World x in [-HalfWidth, HalfWidth] across the card, ground top two thirds down.
            float k = width / (2 * StageLooks.HalfWidth);
            // Canvas y grows downwards and world y upwards, so block tops are subtracted from
            // groundY. At 440 by 170, k is 440 / 12 = 36.7 pixels a unit and groundY is 122.4; the
            // S3-1 platform with its top at 2.05 therefore starts at 122.4 - 75.2 = 47.2.
            float groundY = height * 0.72f;
            foreach (var b in look.Blocks)
            {
                float x = width / 2f + (b.X - b.Width / 2) * k;
                float y = groundY - (b.Y + b.Height / 2) * k;
                // The ink box is 2 pixels larger on each side and has to be filled first; the body
                // then covers all but its rim, which stays as the outline.
                c.FillRoundedRect(x - 2, y - 2, b.Width * k + 4, b.Height * k + 4, 8, Ink);
                // Height alone tells floor from platform: the floors in StageLooks are 6 units
                // high and the other blocks 1.2 at most.
                c.FillRoundedRect(x, y, b.Width * k, b.Height * k, 6, b.Height >= 2f ? look.Ground : look.Platform);
                c.FillRoundedRect(x, y, b.Width * k, MathF.Min(10, b.Height * k), 5, look.GroundTop);
            }
            // The frame goes on last because the floor spans the full width and would paint over
            // it.
            c.StrokeRoundedRect(0, 0, width, height, 20, 6, Ink);
        });

    /// <summary>A full-screen backdrop for a stage, drawn at a low resolution and stretched.</summary>
    public static Sprite Sky(StageLook look, int width = 360, int height = 640)
        => Sprite.Draw("jy-sky-" + look.Scene, width, height, c =>
        {
            c.VerticalGradient(look.SkyTop, look.SkyBottom);
            // Passing 0.6 of the height keeps the decor in the upper part: at 640 high, buildings
            // and peaks stand on y = 384 with the gradient left below.
            Decor(c, look, width, height * 0.6f);
        });

    private static void Decor(PixelCanvas c, StageLook look, float w, float h)
    {
        // The scene name must not be empty, as its last character is read. S3-1 gives 4 + 49 = 53
        // (49 is the code of '1') and S3-2 gives 54.
        var rng = new Scatter(look.Scene.Length + look.Scene[^1]);
        switch (look.Decor)
        {
            case StageDecor.Sun:
                c.FillCircle(w * 0.8f, h * 0.25f, h * 0.16f, Color.FromHex("#FFE27A"));
                Cloud(c, w * 0.25f, h * 0.3f, h * 0.08f);
                break;
            case StageDecor.Clouds:
                Cloud(c, w * 0.2f, h * 0.22f, h * 0.09f);
                Cloud(c, w * 0.65f, h * 0.35f, h * 0.07f);
                Cloud(c, w * 0.9f, h * 0.15f, h * 0.05f);
                break;
            case StageDecor.Dunes:
                c.FillCircle(w * 0.75f, h * 0.3f, h * 0.18f, Color.FromHex("#FFF1C1"));
                c.FillEllipse(w * 0.2f, h * 0.75f, w * 0.35f, h * 0.22f, look.GroundTop.Darker(0.1f));
                c.FillEllipse(w * 0.8f, h * 0.8f, w * 0.4f, h * 0.2f, look.GroundTop.Darker(0.18f));
                break;
            case StageDecor.Cacti:
                c.FillCircle(w * 0.25f, h * 0.28f, h * 0.14f, Color.FromHex("#FFF1C1"));
                for (int i = 0; i < 3; i++)
                {
                    float x = w * (0.55f + 0.16f * i), y = h * 0.62f, s = h * (0.1f + 0.03f * i);
                    c.FillRoundedRect(x - s * 0.2f, y - s, s * 0.4f, s * 1.6f, s * 0.2f, Color.FromHex("#4E8F3A"));
                    c.FillRoundedRect(x - s * 0.6f, y - s * 0.6f, s * 0.3f, s * 0.6f, s * 0.15f, Color.FromHex("#4E8F3A"));
                }
                break;
            case StageDecor.City:
                // Stars go down first so that the disc and the buildings cover those behind them.
                for (int i = 0; i < 40; i++) { var p = rng.Point(w, h * 0.5f); c.FillCircle(p.X, p.Y, 1.6f, Color.White.WithAlpha(0.8f)); }
                c.FillCircle(w * 0.8f, h * 0.2f, h * 0.1f, Color.FromHex("#FFF6C8"));
                for (int i = 0; i < 9; i++)
                {
                    // Heights run from 0.25 to 0.55 of h. With seed 53 the first value is Frac(54
                    // * 0.618034) = 0.374, which gives 0.25 + 0.112 = 0.362 of h.
                    float bw = w / 9f, bh = h * (0.25f + rng.Next(0.3f));
                    c.FillRect(i * bw, h - bh, bw - 2, bh, Color.FromHex("#2A2F5C"));
                    for (int j = 0; j < 4; j++) c.FillRect(i * bw + bw * 0.3f, h - bh + 6 + j * bh / 5, bw * 0.3f, bh / 12, Color.FromHex("#FFD86B").WithAlpha(0.8f));
                }
                break;
            case StageDecor.Snow:
                for (int i = 0; i < 60; i++) { var p = rng.Point(w, h); c.FillCircle(p.X, p.Y, 2f + rng.Next(2f), Color.White.WithAlpha(0.9f)); }
                c.FillPolygon([new(w * 0.05f, h), new(w * 0.3f, h * 0.45f), new(w * 0.55f, h)], Color.FromHex("#D4EEF9"));
                c.FillPolygon([new(w * 0.45f, h), new(w * 0.75f, h * 0.35f), new(w * 1.05f, h)], Color.FromHex("#C2E4F5"));
                break;
            case StageDecor.Embers:
                c.FillPolygon([new(w * 0.2f, h), new(w * 0.45f, h * 0.4f), new(w * 0.55f, h * 0.4f), new(w * 0.8f, h)], Color.FromHex("#2B1412"));
                c.FillEllipse(w * 0.5f, h * 0.4f, w * 0.06f, h * 0.04f, Color.FromHex("#FF8A3D"));
                // Unlike the stars and snowflakes, the embers are drawn last, so they float in
                // front of the cone.
                for (int i = 0; i < 40; i++) { var p = rng.Point(w, h); c.FillCircle(p.X, p.Y, 1.6f + rng.Next(1.6f), Color.FromHex("#FF9A3D").WithAlpha(0.85f)); }
                break;
        }
    }

    private static void Cloud(PixelCanvas c, float x, float y, float r)
    {
        var white = Color.White.WithAlpha(0.92f);
        c.FillCircle(x, y, r, white);
        c.FillCircle(x + r * 1.1f, y + r * 0.2f, r * 0.8f, white);
        c.FillCircle(x - r * 1.1f, y + r * 0.25f, r * 0.7f, white);
    }

    /// <summary>Evenly scattered values and points (low-discrepancy sequences), the same every time a stage is drawn.</summary>
    private struct Scatter(int salt)
    {
        /// <summary>
        /// Separate counters keep calls to Point from shifting the values of Next. They advance
        /// inside the struct, so a copy would repeat the same values as the one it was taken from.
        /// </summary>
        private int _i = salt, _k = salt;

        public float Next(float max)
        {
            _i++;
            return Frac(_i * 0.618034f) * max;
        }

        /// <summary>A point of the plastic-number sequence: spread evenly over both axes at once.</summary>
        public Vector2 Point(float width, float height)
        {
            _k++;
            return new Vector2(Frac(0.5f + _k * 0.7548777f) * width, Frac(0.5f + _k * 0.5698403f) * height);
        }

        private static float Frac(float v) => v - MathF.Floor(v);
    }
}
