using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;
using Arcade.Engine.Graphics.Audio;
using Arcade.Engine.Graphics.UI;

namespace Arcade.Games.Crowd;

/// <summary>
/// How the arena looks: a tiled floor inside low walls, round low-poly figures with soft shadows, the
/// follow camera's lens and light, and the confetti burst when a crowd is absorbed.
/// </summary>
internal static class CrowdLook
{
    // ---- Look values ----
    private static readonly Color FloorLight = Color.FromHex("#7FCBB0");
    private static readonly Color FloorDark = Color.FromHex("#6BBEA2");
    private static readonly Color WallColor = Color.FromHex("#6C7A99");
    private static readonly Color Visor = Color.FromHex("#1B1F2E");
    private static readonly Color Outside = Color.FromHex("#5DAF6E");
    private static readonly Color Trunk = Color.FromHex("#8A5A3C");
    private static readonly Color[] Leaves = [Color.FromHex("#3E9E5A"), Color.FromHex("#52B868"), Color.FromHex("#2F8A4F")];
    private const float TileSize = 8f;
    private const float FighterScale = 1.5f;
    private const float BotScale = 0.62f;

    /// <summary>Where fighters' name labels live on the canvas.</summary>
    public static Transform? NameLabels;

    /// <summary>Paints a mini-bot in its crowd's colour (its mesh lightens the head from it).</summary>
    private static readonly Action<FollowTheCollidedPlayer> Repaint = static b =>
    {
        if (b.Myrend is MeshRenderer r) r.Color = b.Texture;
    };

    public static Prefab Explosion { get; } = new("Explosion", static () =>
    {
        var go = new GameObject("Explosion");
        go.AddComponent<ParticleSystem>(p =>
        {
            p.Loop = false;
            p.Duration = 0.2f;
            p.EmissionRate = 0f;
            p.Bursts.Add(new ParticleBurst(0f, 70));
            p.StartLifetime = new Vector2(0.6f, 1.1f);
            p.StartSpeed = new Vector2(6f, 12f);
            p.StartSize = new Vector2(0.25f, 0.55f);
            p.StartColor = Color.FromHex("#FFD23F");
            p.StartColorAlt = Color.FromHex("#FF5A5F");
            p.GravityModifier = 1.6f;
            p.ConeAngle = 70f;
            p.ShapeRadius = 0.6f;
            p.MaxParticles = 80;
        });
        return go;
    });

    public static void DressCamera(GameObject camera)
    {
        camera.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 52f;
            c.FillWindow = true; // a wide window shows more of the arena at its sides
            c.FarClipPlane = 400f;
            c.SkyTop = Color.FromHex("#7EC8F7");
            c.SkyBottom = Color.FromHex("#E6F6FF");
        });
        camera.AddComponent<AudioSource>(a =>
        {
            a.Clip = CrowdSound.Prepare();
            a.Loop = true;
            a.PlayOnAwake = true;
            a.Volume = 0.5f;
        });
        var light = Lighting.Current;
        light.SunDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));
        light.ShadowPlaneY = FollowTheCollidedPlayer.FloorHeight;
    }

    public static void DressFloor(GameObject floor, float halfSize)
    {
        int tiles = (int)MathF.Ceiling(halfSize * 2f / TileSize);
        float start = -tiles * TileSize * 0.5f + TileSize * 0.5f;
        float top = FollowTheCollidedPlayer.FloorHeight;
        for (int z = 0; z < tiles; z++)
        {
            for (int x = 0; x < tiles; x++)
            {
                var tile = Primitives.Create(PrimitiveType.Cube, "Tile", floor.Transform, ((x + z) & 1) == 0 ? FloorLight : FloorDark);
                tile.Transform.Position = new Vector3(start + x * TileSize, top - 0.5f, start + z * TileSize);
                tile.Transform.LocalScale = new Vector3(TileSize, 1f, TileSize);
            }
        }
    }

    /// <summary>Ground beyond the walls and a ring of round trees, so the arena sits in a landscape.</summary>
    public static void BuildSurroundings(float halfSize)
    {
        var around = new GameObject("Surroundings");
        float top = FollowTheCollidedPlayer.FloorHeight;
        var ground = Primitives.Create(PrimitiveType.Cube, "Ground", around.Transform, Outside);
        ground.Transform.Position = new Vector3(0, top - 0.6f, 0);
        ground.Transform.LocalScale = new Vector3(600f, 1f, 600f);
        for (int ring = 0; ring < 3; ring++)
        {
            float dist = halfSize + 6f + ring * 9f;
            int count = 28 + ring * 10;
            for (int i = 0; i < count; i++)
            {
                float a = (i + ring * 0.5f) / count * MathF.Tau;
                float jitter = Engine.Random.Range(-2.5f, 2.5f);
                // Square-ish ring that follows the walls.
                float c = MathF.Cos(a), sn = MathF.Sin(a);
                float k = (dist + jitter) / MathF.Max(MathF.Abs(c), MathF.Abs(sn));
                Tree(around.Transform, new Vector3(c * k, top, sn * k), Engine.Random.Range(0.8f, 1.5f), i + ring);
            }
        }
    }

    private static void Tree(Transform parent, Vector3 at, float size, int variant)
    {
        var tree = new GameObject("Tree", parent);
        tree.Transform.Position = at;
        tree.Transform.LocalScale = new Vector3(size);
        var trunk = Primitives.Create(PrimitiveType.Cylinder, "Trunk", tree.Transform, Trunk);
        trunk.Transform.LocalPosition = new Vector3(0, 1f, 0);
        trunk.Transform.LocalScale = new Vector3(0.5f, 1f, 0.5f);
        var crown = Primitives.Create(PrimitiveType.Sphere, "Crown", tree.Transform, Leaves[variant % Leaves.Length]);
        crown.Transform.LocalPosition = new Vector3(0, 3f, 0);
        crown.Transform.LocalScale = new Vector3(3f, 3.2f, 3f);
        var r = crown.GetComponent<MeshRenderer>()!;
        r.CastShadow = true;
        r.ShadowSize = 3.2f * size;
        r.ShadowPlaneY = FollowTheCollidedPlayer.FloorHeight;
    }

    public static void DressWall(GameObject wall, Vector3 size)
    {
        var look = Primitives.Create(PrimitiveType.RoundedBox, "WallLook", wall.Transform, WallColor);
        look.Transform.LocalScale = size;
    }

    /// <summary>A round figure: body, head, visor, in the crowd's colour, with a blob shadow.</summary>
    public static void DressFighter(GameObject root, GameObject body, Color color)
    {
        var model = new GameObject("Model", body.Transform);
        model.Transform.LocalScale = new Vector3(FighterScale);
        var torso = Primitives.Create(PrimitiveType.Capsule, "Torso", model.Transform, color);
        torso.Transform.LocalPosition = new Vector3(0, 0.62f, 0);
        torso.Transform.LocalScale = new Vector3(0.95f, 0.62f, 0.95f);
        var r = torso.GetComponent<MeshRenderer>()!;
        r.CastShadow = true;
        r.ShadowSize = 1.7f;
        r.ShadowPlaneY = FollowTheCollidedPlayer.FloorHeight;
        var head = Primitives.Create(PrimitiveType.Sphere, "Head", model.Transform, color.Lighter(0.12f));
        head.Transform.LocalPosition = new Vector3(0, 1.32f, 0);
        head.Transform.LocalScale = new Vector3(0.78f);
        var visor = Primitives.Create(PrimitiveType.RoundedBox, "Visor", model.Transform, Visor);
        visor.Transform.LocalPosition = new Vector3(0, 1.36f, 0.3f);
        visor.Transform.LocalScale = new Vector3(0.55f, 0.2f, 0.2f);
        if (root.CompareTag(ControlScript.PlayerTag))
        {
            var crown = Primitives.Create(PrimitiveType.Cylinder, "Crown", model.Transform, Color.FromHex("#FFC83D"));
            crown.Transform.LocalPosition = new Vector3(0, 1.78f, 0);
            crown.Transform.LocalScale = new Vector3(0.42f, 0.1f, 0.42f);
        }
    }

    // A mini-bot's parts, in its model's space: capsule body, sphere head and the visor across the face.
    private static readonly Vector3 BotBodyAt = new(0, 0.36f, 0), BotBodySize = new(0.9f, 0.36f, 0.9f);
    private static readonly Vector3 BotHeadAt = new(0, 0.95f, 0), BotHeadSize = new(0.62f);
    private static readonly Vector3 BotVisorAt = new(0, 0.98f, 0.27f), BotVisorSize = new(0.42f, 0.14f, 0.1f);
    /// <summary>How far the head is lightened from its crowd's colour toward white.</summary>
    private const float BotHeadLighter = 0.1f;

    /// <summary>
    /// The mini-bot in one mesh: the body shows its renderer's colour, the head that colour lightened,
    /// the visor its own dark colour. Built once, on first use (the warm-up builds it ahead of play).
    /// </summary>
    private static readonly Lazy<Mesh> BotMesh = new(static () => Mesh.Merge("MiniBot",
    [
        new MeshPart(Primitives.Get(PrimitiveType.Capsule), Place(BotBodyAt, BotBodySize), Color.White),
        // Lightening by k toward white is white mixed with the crowd's colour by 1 - k.
        new MeshPart(Primitives.Get(PrimitiveType.Sphere), Place(BotHeadAt, BotHeadSize), Color.White.WithAlpha(1f - BotHeadLighter)),
        new MeshPart(Primitives.Get(PrimitiveType.Cube), Place(BotVisorAt, BotVisorSize), Visor.WithAlpha(0f)),
    ]));

    private static Matrix4x4 Place(Vector3 at, Vector3 size) => Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(at);

    /// <summary>Builds what the arena keeps for the run; safe on the warm-up thread.</summary>
    public static void Warm() => _ = BotMesh.Value;

    /// <summary>A small round figure (body, head and visor, one mesh); body and head show its crowd's colour.</summary>
    public static void DressMiniBot(FollowTheCollidedPlayer bot)
    {
        var model = new GameObject("Model", bot.Transform);
        model.Transform.LocalScale = new Vector3(BotScale);
        var r = model.AddComponent<MeshRenderer>(m =>
        {
            m.Mesh = BotMesh.Value;
            m.Color = bot.Texture;
            m.CastShadow = true;
            m.ShadowSize = 0.8f;
            m.ShadowPlaneY = FollowTheCollidedPlayer.FloorHeight;
        });
        bot.Myrend = r;
        bot.Model = model.Transform;
        bot.TextureChanged += Repaint;
    }

    /// <summary>A floating joystick over the whole screen: press anywhere and drag to run.</summary>
    public static T BuildJoystick<T>(Transform canvas) where T : FloatingJoystick, new()
        => Joystick.Create<T>("Joystick", canvas, new Vector2(0f, 230f), 240f,
            new Color(1f, 1f, 1f, 0.28f), new Color(1f, 1f, 1f, 0.92f));

    /// <summary>A rounded white name field with a typed text and a hint while it is empty.</summary>
    public static GameObject BuildNameField(Transform parent, Vector2 position, Vector2 size, string text)
    {
        var go = GameObject.Create<RectTransform>("InputField", parent);
        var rt = (RectTransform)go.Transform;
        rt.Anchor = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        var back = go.AddComponent<Image>();
        back.Color = Color.White;
        back.CornerRadius = size.Y * 0.3f;
        back.OutlineWidth = 4f;
        back.OutlineColor = Visor;
        var label = CrowdSkin.Ui.Label(go.Transform, "Text", UiBuilder.Centre, Vector2.Zero, size - new Vector2(40, 10), "", 44, Visor, outline: 0f).GameObject;
        var hint = CrowdSkin.Ui.Label(go.Transform, "Placeholder", UiBuilder.Centre, Vector2.Zero, size - new Vector2(40, 10), CrowdKeys.DefaultName, 40, Visor.WithAlpha(0.35f), outline: 0f).GameObject;
        var field = go.AddComponent<InputField>(f =>
        {
            f.TextComponent = label.GetComponent<Text>();
            f.Placeholder = hint.GetComponent<Text>();
            f.CharacterLimit = CrowdKeys.MaxNameLength;
            f.TargetGraphic = back;
        });
        field.Content = text;
        return go;
    }

    public static void SetFieldText(GameObject field, string text)
    {
        if (field.GetComponent<InputField>() is { } f) f.Content = text;
    }

    public static string FieldText(GameObject field) => field.GetComponent<InputField>()?.Content ?? "";
}
