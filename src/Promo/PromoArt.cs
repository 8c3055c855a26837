using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;

namespace Arcade.Promo;

/// <summary>A built-in app of the house promotions: shown when the feeds gave nothing.</summary>
/// <summary>
/// One of the arcade's own games as the promotion surfaces show it. Its name is the hub tile's title of the
/// game whose first scene is <see cref="Scene"/>, so a game has one title everywhere; <see cref="OwnName"/>
/// stands in when no such game is registered.
/// </summary>
public sealed record HouseApp(string OwnName, string Link, Color Top, Color Bottom, HouseSymbol Symbol, string Scene)
{
    public string Name => Arcade.Hub.ArcadeModules.Tiles.FirstOrDefault(t => t.Scene == Scene)?.Title ?? OwnName;
}

public enum HouseSymbol { Cube, Snake, Snowball, Star, Crowd, Sword }

/// <summary>
/// The built-in promotion content, drawn in code: the maker's other games with their icons, and the
/// two interstitial posters. Sprites are drawn once, on first use or ahead of it by <see cref="Prewarm"/>.
/// </summary>
public static class PromoArt
{
    public const int IconSize = 128;
    public const int PosterWidth = 360, PosterHeight = 640;

    private static readonly Color Outline = Color.FromHex("#2B2D42");

    /// <summary>The house apps, in the order the built-in lists show them.</summary>
    public static readonly IReadOnlyList<HouseApp> Apps =
    [
        new("冲冲方块", "market://details?id=com.mossgrove.skyrunner", Color.FromHex("#4CC9F0"), Color.FromHex("#4361EE"), HouseSymbol.Cube, "chongchong"),
        new("贪吃蛇竞技", "market://details?id=com.mossgrove.snake", Color.FromHex("#95D5B2"), Color.FromHex("#2D6A4F"), HouseSymbol.Snake, "MainMenu"),
        new("雪球大战", "market://details?id=com.mossgrove.snowball", Color.FromHex("#E0FBFC"), Color.FromHex("#98C1D9"), HouseSymbol.Snowball, "EnterName"),
        new("玩具收集", "market://details?id=com.mossgrove.toys", Color.FromHex("#FFD166"), Color.FromHex("#F77F00"), HouseSymbol.Star, "MNMainMenu"),
        new("人群大作战", "market://details?id=com.mossgrove.crowd", Color.FromHex("#FF99C8"), Color.FromHex("#C9184A"), HouseSymbol.Crowd, "LXZZ"),
        new("武器乱斗", "market://details?id=com.mossgrove.weapons", Color.FromHex("#CDB4DB"), Color.FromHex("#7B2CBF"), HouseSymbol.Sword, "MainMenu_Space"),
    ];

    /// <summary>The house apps as offer-wall entries: what the lists show without a feed.</summary>
    public static List<GameOfferWall> HouseOffers()
        => Apps.Select((a, i) => new GameOfferWall { appName = a.Name, appLink = a.Link, appIcon = Icon(i) }).ToList();

    private static readonly Lazy<Sprite[]> IconSprites = new(
        () => Apps.Select((a, i) => Sprite.Draw("house icon " + i, IconSize, IconSize, c => DrawIcon(c, a))).ToArray(),
        LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Sprite> StartSprite = new(() => Sprite.Draw("house poster start", PosterWidth, PosterHeight, c => DrawPoster(c, Apps[0])), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Sprite> ExitSprite = new(() => Sprite.Draw("house poster exit", PosterWidth, PosterHeight, c => DrawPoster(c, Apps[1])), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Sprite> PlaceholderSprite = new(() => Sprite.Draw("ad placeholder", IconSize, IconSize, DrawPlaceholder), LazyThreadSafetyMode.ExecutionAndPublication);
    private static int _prewarmed;

    /// <summary>
    /// Starts drawing the house art on a worker thread (pixels only; nothing is uploaded there), so the
    /// menus that show it later load without the wait. Safe to call any number of times.
    /// </summary>
    public static void Prewarm()
    {
        if (Interlocked.Exchange(ref _prewarmed, 1) != 0) return;
        _ = Task.Run(PaintAll);
    }

    /// <summary>Draws all the house art now, on the calling thread (pixels only); later calls find it drawn.</summary>
    public static void PaintAll()
    {
        _ = IconSprites.Value;
        _ = PlaceholderSprite.Value;
        _ = StartSprite.Value;
        _ = ExitSprite.Value;
    }

    public static Sprite Icon(int index)
    {
        var icons = IconSprites.Value;
        return icons[((index % icons.Length) + icons.Length) % icons.Length];
    }

    public static List<Sprite> Icons() => Enumerable.Range(0, Apps.Count).Select(Icon).ToList();
    public static List<string> Names() => Apps.Select(a => a.Name).ToList();
    public static List<string> Links() => Apps.Select(a => a.Link).ToList();

    /// <summary>The built-in start interstitial (the first house app) and exit interstitial (the second).</summary>
    public static Sprite StartPoster => StartSprite.Value;
    public static Sprite ExitPoster => ExitSprite.Value;

    /// <summary>A soft "more games" tile for empty ad places.</summary>
    public static Sprite Placeholder => PlaceholderSprite.Value;

    private static void DrawIcon(PixelCanvas c, HouseApp app)
    {
        float s = c.Width;
        // A rounded tile with a top-to-bottom gradient, drawn in bands, and a dark outline.
        int bands = 16;
        for (int i = 0; i < bands; i++)
        {
            float t = i / (float)(bands - 1);
            c.FillRoundedRect(2, 2 + i * (s - 4) / bands, s - 4, (s - 4) / bands + 1, 0, Color.Lerp(app.Top, app.Bottom, t));
        }
        ClipToRoundedTile(c, s * 0.22f);
        c.StrokeRoundedRect(1, 1, s - 2, s - 2, s * 0.22f, 5, Outline);
        DrawSymbol(c, app.Symbol, new Vector2(s * 0.5f, s * 0.52f), s * 0.3f);
    }

    private static void ClipToRoundedTile(PixelCanvas c, float radius)
    {
        var half = new Vector2(c.Width * 0.5f - 1, c.Height * 0.5f - 1);
        var centre = new Vector2(c.Width * 0.5f, c.Height * 0.5f);
        for (int y = 0; y < c.Height; y++)
            for (int x = 0; x < c.Width; x++)
                if (PixelCanvas.RoundedBoxDistance(new Vector2(x + 0.5f, y + 0.5f) - centre, half, radius) > 0f)
                    c.SetPixel(x, y, Color.Clear);
    }

    private static void DrawSymbol(PixelCanvas c, HouseSymbol symbol, Vector2 o, float r)
    {
        var white = Color.White;
        var shade = new Color(0, 0, 0, 0.22f);
        switch (symbol)
        {
            case HouseSymbol.Cube:
                c.FillRoundedRect(o.X - r * 0.8f + 4, o.Y - r * 0.8f + 6, r * 1.6f, r * 1.6f, r * 0.3f, shade);
                c.FillRoundedRect(o.X - r * 0.8f, o.Y - r * 0.8f, r * 1.6f, r * 1.6f, r * 0.3f, white);
                c.StrokeRoundedRect(o.X - r * 0.8f, o.Y - r * 0.8f, r * 1.6f, r * 1.6f, r * 0.3f, 4, Outline);
                c.FillCircle(o.X - r * 0.3f, o.Y - r * 0.15f, r * 0.14f, Outline);
                c.FillCircle(o.X + r * 0.3f, o.Y - r * 0.15f, r * 0.14f, Outline);
                break;
            case HouseSymbol.Snake:
                for (int i = 0; i < 5; i++)
                {
                    float a = -2.4f + i * 0.9f;
                    var p = o + new Vector2(MathF.Cos(a) * r * 0.8f, MathF.Sin(a * 1.3f) * r * 0.5f);
                    c.FillCircle(p.X, p.Y + 4, r * 0.34f, shade);
                    c.FillCircle(p.X, p.Y, r * 0.34f, i == 4 ? Color.FromHex("#FFE066") : white);
                    c.StrokeCircle(p.X, p.Y, r * 0.34f, 3, Outline);
                }
                break;
            case HouseSymbol.Snowball:
                c.FillCircle(o.X + 3, o.Y + 6, r, shade);
                c.FillCircle(o.X, o.Y, r, white);
                c.StrokeCircle(o.X, o.Y, r, 4, Outline);
                c.FillCircle(o.X - r * 0.35f, o.Y - r * 0.35f, r * 0.22f, new Color(0.85f, 0.93f, 1f));
                break;
            case HouseSymbol.Star:
            {
                Span<Vector2> pts = stackalloc Vector2[10];
                for (int i = 0; i < 10; i++)
                {
                    float a = -MathF.PI / 2 + i * MathF.PI / 5;
                    float rr = i % 2 == 0 ? r * 1.1f : r * 0.48f;
                    pts[i] = o + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rr;
                }
                c.FillPolygon(pts, white);
                for (int i = 0; i < 10; i++) c.Line(pts[i], pts[(i + 1) % 10], 3.5f, Outline);
                break;
            }
            case HouseSymbol.Crowd:
                for (int i = -1; i <= 1; i++)
                {
                    var p = o + new Vector2(i * r * 0.7f, i == 0 ? -r * 0.2f : r * 0.15f);
                    c.FillCircle(p.X, p.Y - r * 0.35f, r * 0.3f, white);
                    c.StrokeCircle(p.X, p.Y - r * 0.35f, r * 0.3f, 3, Outline);
                    c.FillRoundedRect(p.X - r * 0.35f, p.Y, r * 0.7f, r * 0.7f, r * 0.3f, white);
                    c.StrokeRoundedRect(p.X - r * 0.35f, p.Y, r * 0.7f, r * 0.7f, r * 0.3f, 3, Outline);
                }
                break;
            case HouseSymbol.Sword:
                c.Line(o + new Vector2(-r * 0.8f, r * 0.8f), o + new Vector2(r * 0.8f, -r * 0.8f), r * 0.36f, Outline);
                c.Line(o + new Vector2(-r * 0.75f, r * 0.75f), o + new Vector2(r * 0.75f, -r * 0.75f), r * 0.22f, white);
                c.Line(o + new Vector2(-r * 0.7f, r * 0.1f), o + new Vector2(-r * 0.1f, r * 0.7f), r * 0.2f, Color.FromHex("#FFB703"));
                break;
        }
    }

    private static void DrawPoster(PixelCanvas c, HouseApp app)
    {
        c.VerticalGradient(app.Top, app.Bottom);
        float w = c.Width, h = c.Height;
        // Light rays and bubbles behind a big copy of the icon.
        var centre = new Vector2(w * 0.5f, h * 0.42f);
        var ray = new Color(1, 1, 1, 0.12f);
        for (int y = 0; y < c.Height; y++)
            for (int x = 0; x < c.Width; x++)
            {
                // Twelve sectors around the centre, every other one lighter.
                float a = MathF.Atan2(y + 0.5f - centre.Y, x + 0.5f - centre.X) + MathF.PI;
                if (((int)(a / (MathF.PI / 6f)) & 1) == 0) c.Blend(x, y, ray);
            }
        for (int i = 0; i < 9; i++)
        {
            float x = (i * 97 % 100) / 100f * w, y = (i * 61 % 100) / 100f * h;
            c.FillCircle(x, y, 10 + i * 3, new Color(1, 1, 1, 0.18f));
        }
        float tile = w * 0.62f;
        c.FillRoundedRect(centre.X - tile / 2 + 6, centre.Y - tile / 2 + 10, tile, tile, tile * 0.22f, new Color(0, 0, 0, 0.25f));
        c.FillRoundedRect(centre.X - tile / 2, centre.Y - tile / 2, tile, tile, tile * 0.22f, Color.White);
        c.FillRoundedRect(centre.X - tile / 2 + 10, centre.Y - tile / 2 + 10, tile - 20, tile - 20, tile * 0.18f, app.Bottom);
        c.StrokeRoundedRect(centre.X - tile / 2, centre.Y - tile / 2, tile, tile, tile * 0.22f, 6, Outline);
        DrawSymbol(c, app.Symbol, centre, tile * 0.3f);
        // A play button near the bottom.
        float bw = w * 0.56f, bh = 74f, by = h * 0.8f;
        c.FillRoundedRect(w / 2 - bw / 2 + 4, by + 8, bw, bh, bh / 2, new Color(0, 0, 0, 0.25f));
        c.FillRoundedRect(w / 2 - bw / 2, by, bw, bh, bh / 2, Color.FromHex("#FFD166"));
        c.StrokeRoundedRect(w / 2 - bw / 2, by, bw, bh, bh / 2, 5, Outline);
        Span<Vector2> play = [new(w / 2 - 14, by + 18), new(w / 2 + 20, by + bh / 2), new(w / 2 - 14, by + bh - 18)];
        c.FillPolygon(play, Outline);
    }

    private static void DrawPlaceholder(PixelCanvas c)
    {
        float s = c.Width;
        c.FillRoundedRect(4, 4, s - 8, s - 8, s * 0.2f, new Color(1, 1, 1, 0.85f));
        c.StrokeRoundedRect(4, 4, s - 8, s - 8, s * 0.2f, 4, new Color(0.17f, 0.18f, 0.26f, 0.5f));
        for (int i = 0; i < 4; i++)
        {
            float x = s * (i % 2 == 0 ? 0.36f : 0.64f), y = s * (i < 2 ? 0.36f : 0.64f);
            c.FillRoundedRect(x - s * 0.11f, y - s * 0.11f, s * 0.22f, s * 0.22f, s * 0.06f, Apps[i].Bottom);
        }
    }
}
