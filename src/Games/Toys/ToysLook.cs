using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;

namespace Arcade.Games.Toys;

/// <summary>
/// How the toy arena looks, all drawn in code: six round toy characters with a dark outline, soft floor
/// shadows, a tiled play mat inside low rounded walls, and the bursts of an elimination and the idle sparkle.
/// </summary>
public static class ToysLook
{
    // ---- Look values ----
    public static readonly Color Ink = Palette.Outline;
    public static readonly Color MatLight = Color.FromHex("#FFE3A3");
    public static readonly Color MatDark = Color.FromHex("#FFD27F");
    public static readonly Color Wall = Color.FromHex("#F15BB5");
    public static readonly Color Outside = Color.FromHex("#7B5CD6");
    public const int SpritePixels = 160;
    /// <summary>World size of a toy's sprite and of a leader's figure.</summary>
    public const float ToySize = 1.3f, LeaderSize = 2.6f;
    public const float TileSize = 6f;
    /// <summary>Height of the mat's top. Well below the figures (at 0), so the shadows and reach rings laid
    /// just under a leader stay above the mat however much the leader has grown.</summary>
    public const float MatTop = -2f;

    private sealed record Character(string Name, Color Body, Color Belly, Action<PixelCanvas, Color, Color> Ears);

    private static readonly Character[] Characters =
    [
        new("小熊", Color.FromHex("#C98B5E"), Color.FromHex("#F3D2B0"), BearEars),
        new("小鸭", Color.FromHex("#FFD23F"), Color.FromHex("#FFF1A8"), DuckTuft),
        new("小猫", Color.FromHex("#FF70A6"), Color.FromHex("#FFD1E3"), CatEars),
        new("青蛙", Color.FromHex("#5BD35B"), Color.FromHex("#C8F5B0"), FrogEyes),
        new("机器人", Color.FromHex("#4CC9F0"), Color.FromHex("#D6F4FF"), RobotAntenna),
        new("兔子", Color.FromHex("#B89CFF"), Color.FromHex("#EFE6FF"), BunnyEars),
    ];

    private static readonly Dictionary<Sprite, Color> Colours = new();
    private static readonly Lazy<Sprite[]> Sprites = new(BuildSprites);

    /// <summary>The six characters' sprites, character 1 first, painted once per run.</summary>
    public static IReadOnlyList<Sprite> CharacterSprites => Sprites.Value;

    /// <summary>Paints the characters and the arena's shapes ahead of the scenes; safe on the warm-up thread.</summary>
    public static void PaintAll() => _ = new object[] { Sprites.Value, ReachPicture.Value, ShadowPicture.Value };

    public static string CharacterName(int character)
        => character >= 1 && character <= Characters.Length ? Characters[character - 1].Name : "";

    /// <summary>The main colour of a character sprite (white for any other sprite).</summary>
    public static Color ColourOf(Sprite sprite) => Colours.TryGetValue(sprite, out var c) ? c : Color.White;

    private static Sprite[] BuildSprites()
    {
        var a = new Sprite[Characters.Length];
        for (int i = 0; i < a.Length; i++)
        {
            var ch = Characters[i];
            a[i] = Sprite.Draw("mn-char-" + (i + 1), SpritePixels, SpritePixels, c => DrawCharacter(c, ch), SpritePixels);
            Colours[a[i]] = ch.Body;
        }
        return a;
    }

    private static void DrawCharacter(PixelCanvas c, Character ch)
    {
        float s = SpritePixels;
        float cx = s / 2f, cy = s * 0.55f, r = s * 0.34f, o = s * 0.035f;
        ch.Ears(c, ch.Body, Ink);
        c.FillCircle(cx, cy, r + o, Ink);
        c.FillCircle(cx, cy, r, ch.Body);
        c.FillEllipse(cx, cy + r * 0.35f, r * 0.58f, r * 0.45f, ch.Belly);
        // Eyes with a shine, rosy cheeks and a small smile.
        foreach (float dx in (ReadOnlySpan<float>)[-0.36f, 0.36f])
        {
            c.FillCircle(cx + dx * r, cy - r * 0.12f, r * 0.13f, Ink);
            c.FillCircle(cx + dx * r + r * 0.04f, cy - r * 0.17f, r * 0.045f, Color.White);
            c.FillEllipse(cx + dx * r * 1.45f, cy + r * 0.15f, r * 0.12f, r * 0.08f, Color.FromHex("#FF6B8A").WithAlpha(0.55f));
        }
        c.Line(new Vector2(cx - r * 0.12f, cy + r * 0.12f), new Vector2(cx, cy + r * 0.2f), s * 0.022f, Ink);
        c.Line(new Vector2(cx, cy + r * 0.2f), new Vector2(cx + r * 0.12f, cy + r * 0.12f), s * 0.022f, Ink);
    }

    private static void BearEars(PixelCanvas c, Color body, Color ink)
    {
        float s = SpritePixels;
        foreach (float x in (ReadOnlySpan<float>)[0.27f, 0.73f])
        {
            c.FillCircle(s * x, s * 0.27f, s * 0.13f, ink);
            c.FillCircle(s * x, s * 0.27f, s * 0.095f, body);
            c.FillCircle(s * x, s * 0.27f, s * 0.05f, body.Darker(0.25f));
        }
    }

    private static void DuckTuft(PixelCanvas c, Color body, Color ink)
    {
        float s = SpritePixels;
        c.FillEllipse(s * 0.5f, s * 0.2f, s * 0.06f, s * 0.1f, ink);
        c.FillEllipse(s * 0.5f, s * 0.2f, s * 0.035f, s * 0.075f, body);
        // The beak pokes out at the bottom of the face.
        c.FillEllipse(s * 0.5f, s * 0.9f, s * 0.14f, s * 0.07f, ink);
        c.FillEllipse(s * 0.5f, s * 0.9f, s * 0.11f, s * 0.045f, Color.FromHex("#FF9F1C"));
    }

    private static void CatEars(PixelCanvas c, Color body, Color ink)
    {
        float s = SpritePixels;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Span<Vector2> outer = [new(s * (0.5f + side * 0.34f), s * 0.1f), new(s * (0.5f + side * 0.06f), s * 0.3f), new(s * (0.5f + side * 0.36f), s * 0.45f)];
            c.FillPolygon(outer, ink);
            Span<Vector2> inner = [new(s * (0.5f + side * 0.31f), s * 0.17f), new(s * (0.5f + side * 0.12f), s * 0.31f), new(s * (0.5f + side * 0.32f), s * 0.4f)];
            c.FillPolygon(inner, body);
        }
    }

    private static void FrogEyes(PixelCanvas c, Color body, Color ink)
    {
        float s = SpritePixels;
        foreach (float x in (ReadOnlySpan<float>)[0.31f, 0.69f])
        {
            c.FillCircle(s * x, s * 0.26f, s * 0.12f, ink);
            c.FillCircle(s * x, s * 0.26f, s * 0.088f, body);
            c.FillCircle(s * x, s * 0.25f, s * 0.05f, Color.White);
            c.FillCircle(s * x, s * 0.25f, s * 0.027f, ink);
        }
    }

    private static void RobotAntenna(PixelCanvas c, Color body, Color ink)
    {
        float s = SpritePixels;
        c.Line(new Vector2(s * 0.5f, s * 0.1f), new Vector2(s * 0.5f, s * 0.26f), s * 0.05f, ink);
        c.FillCircle(s * 0.5f, s * 0.1f, s * 0.06f, ink);
        c.FillCircle(s * 0.5f, s * 0.1f, s * 0.04f, Color.FromHex("#FF5A5F"));
        foreach (float x in (ReadOnlySpan<float>)[0.15f, 0.85f])
        {
            c.FillRoundedRect(s * x - s * 0.05f, s * 0.45f, s * 0.1f, s * 0.2f, s * 0.03f, ink);
            c.FillRoundedRect(s * x - s * 0.03f, s * 0.47f, s * 0.06f, s * 0.16f, s * 0.02f, body.Darker(0.2f));
        }
    }

    private static void BunnyEars(PixelCanvas c, Color body, Color ink)
    {
        float s = SpritePixels;
        foreach (float x in (ReadOnlySpan<float>)[0.36f, 0.64f])
        {
            c.FillEllipse(s * x, s * 0.2f, s * 0.085f, s * 0.19f, ink);
            c.FillEllipse(s * x, s * 0.2f, s * 0.058f, s * 0.16f, body);
            c.FillEllipse(s * x, s * 0.22f, s * 0.028f, s * 0.11f, Color.FromHex("#FFC2DA"));
        }
    }

    /// <summary>A soft dark blob lying on the floor under a figure.</summary>
    public static GameObject Shadow(Transform parent, float size)
    {
        var go = new GameObject("Shadow", parent);
        go.Transform.LocalPosition = new Vector3(0.12f * size, -0.05f, -0.12f * size);
        go.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        go.Transform.LocalScale = new Vector3(size * 1.05f);
        go.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = ShadowSprite;
            r.Color = new Color(0.25f, 0.1f, 0.2f, 0.32f);
            r.SortingOrder = -5;
        });
        return go;
    }

    /// <summary>A flat ring of diameter 1 on the floor under a leader, in its colour: how far its circle reaches.</summary>
    public static SpriteRenderer Reach(Transform leader)
    {
        var go = new GameObject("Reach", leader);
        go.Transform.LocalPosition = new Vector3(0f, -0.08f, 0f);
        go.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        return go.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = ReachSprite;
            r.Color = Color.White.WithAlpha(0.55f);
            r.SortingOrder = -6;
        });
    }

    private static readonly Lazy<Sprite> ReachPicture = new(() => Sprite.Draw("mn-reach", 256, 256, c =>
    {
        c.FillCircle(128f, 128f, 127f, Color.White.WithAlpha(0.22f));
        c.StrokeCircle(128f, 128f, 125f, 5f, Color.White);
    }, 256));
    private static Sprite ReachSprite => ReachPicture.Value;

    private static readonly Lazy<Sprite> ShadowPicture = new(() => Sprite.Draw("mn-shadow", 64, 64, c => c.RadialGradient(Color.White, Color.White.WithAlpha(0f), 2.2f), 64));
    private static Sprite ShadowSprite => ShadowPicture.Value;

    /// <summary>A sprite child lying flat, facing the camera above.</summary>
    public static SpriteRenderer Figure(Transform parent, string name, Sprite? sprite, float size, int order)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        go.Transform.LocalScale = new Vector3(size);
        return go.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = sprite;
            r.SortingOrder = order;
        });
    }

    /// <summary>The star burst where a leader is eliminated.</summary>
    public static Prefab Burst { get; } = new("PsKill", static () =>
    {
        var go = new GameObject("PsKill");
        go.AddComponent<ParticleSystem>(p =>
        {
            p.Loop = false;
            p.Duration = 0.2f;
            p.EmissionRate = 0f;
            p.Bursts.Add(new ParticleBurst(0f, 60));
            p.StartLifetime = new Vector2(0.5f, 0.9f);
            p.StartSpeed = new Vector2(6f, 14f);
            p.StartSize = new Vector2(0.3f, 0.7f);
            p.StartColor = Palette.Yellow;
            p.StartColorAlt = Palette.Pink;
            p.GravityModifier = 0f;
            p.ConeAngle = 180f;
            p.MaxParticles = 70;
        });
        // Played from the match's effect pool (a burst made without one is removed after it by the pool).
        return go;
    });

    /// <summary>The sparkle round the player's leader while the screen is not touched.</summary>
    public static ParticleSystem Sparkle(Transform parent, bool playing)
    {
        var go = new GameObject("Sparkle", parent);
        var ps = go.AddComponent<ParticleSystem>(p =>
        {
            p.Loop = true;
            p.PlayOnAwake = playing;
            p.EmissionRate = 14f;
            p.StartLifetime = new Vector2(0.5f, 0.9f);
            p.StartSpeed = new Vector2(0.6f, 1.4f);
            p.StartSize = new Vector2(0.12f, 0.26f);
            p.GravityModifier = 0f;
            p.ConeAngle = 180f;
            p.ShapeRadius = 0.8f;
            p.MaxParticles = 40;
        });
        go.AddComponent<ParticleSystemColor>();
        return ps;
    }

    /// <summary>A tiled play mat of half-size <paramref name="half"/>, the ground around it, and low rounded walls.</summary>
    public static void Mat(Transform parent, float half, float wallHeight)
    {
        var ground = Primitives.Create(PrimitiveType.Cube, "Ground", parent, Outside);
        ground.Transform.Position = new Vector3(0f, MatTop - 0.6f, 0f);
        ground.Transform.LocalScale = new Vector3(half * 8f, 1f, half * 8f);
        int tiles = (int)MathF.Ceiling(half * 2f / TileSize);
        float start = -tiles * TileSize * 0.5f + TileSize * 0.5f;
        for (int z = 0; z < tiles; z++)
            for (int x = 0; x < tiles; x++)
            {
                var tile = Primitives.Create(PrimitiveType.Cube, "Tile", parent, ((x + z) & 1) == 0 ? MatLight : MatDark);
                tile.Transform.Position = new Vector3(start + x * TileSize, MatTop - 0.5f, start + z * TileSize);
                tile.Transform.LocalScale = new Vector3(TileSize, 1f, TileSize);
            }
    }

    public static void DressWall(GameObject wall, Vector3 size)
    {
        var look = Primitives.Create(PrimitiveType.RoundedBox, "WallLook", wall.Transform, Wall);
        // From the mat up to the wall's top.
        float bottom = MatTop - wall.Transform.Position.Y, top = size.Y * 0.5f;
        look.Transform.LocalPosition = new Vector3(0f, (bottom + top) * 0.5f, 0f);
        look.Transform.LocalScale = size with { Y = top - bottom };
        if (look.GetComponent<MeshRenderer>() is { } r)
        {
            r.OutlineWidth = 0.08f;
            r.OutlineColor = Ink;
        }
    }
}
