using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;
using Arcade.Engine.Graphics.Audio;
using Arcade.Engine.Physics;

namespace Arcade.Games.Weapons;

/// <summary>The arena's scenes: the menu, the four stages, the tutorial, the self-playing demo and the loading screen.</summary>
public static class WeaponsScenes
{
    // ---- Scene values: tune the arena here ----

    /// <summary>Run speed of every fighter: 35 gives 7 units a second.</summary>
    public const float PlayerSpeed = 35f;
    /// <summary>Seconds between slides.</summary>
    public const float AttackDelay = 1.1f;
    /// <summary>Seconds a slide lasts (with the speed above, about 4 units; twice that with the jetpack).</summary>
    public const float AttackMoveMax = 0.3f;
    public const float CameraFollowSpeed = 6f;
    /// <summary>The camera's pitch: it looks down from 30 up and 15 back.</summary>
    public static readonly float CameraPitch = MathF.Atan2(30f, 15f) * Mathf.Rad2Deg;
    public const float WallHeight = 1.6f;
    public const float TileSize = 4f;

    /// <summary>One stage: its floor's half-size, spawn points, blocks (centre x, z, size x, z) and its look.</summary>
    public sealed record Stage(int Number, float HalfSize, int SpawnPoints, Vector4[] Blocks, string Header);

    public static readonly Stage[] Stages =
    [
        new(1, 10.5f, 10, [new(-4, 3.5f, 3.5f, 1.2f), new(4, -3.5f, 3.5f, 1.2f)], "空间站大厅：四面开阔，适合热身"),
        new(2, 11.5f, 12, [new(-5, 5, 1.8f, 1.8f), new(5, 5, 1.8f, 1.8f), new(-5, -5, 1.8f, 1.8f), new(5, -5, 1.8f, 1.8f)], "货舱：四根立柱，小心埋伏"),
        new(3, 12f, 14, [new(0, 6, 1.2f, 4.5f), new(0, -6, 1.2f, 4.5f), new(6, 0, 4.5f, 1.2f), new(-6, 0, 4.5f, 1.2f)], "十字走廊：狭路相逢勇者胜"),
        new(4, 12.5f, 16, [new(-7.5f, 0, 1.4f, 1.4f), new(7.5f, 0, 1.4f, 1.4f), new(0, 7.5f, 1.4f, 1.4f), new(0, -7.5f, 1.4f, 1.4f), new(-4, 4, 2.5f, 1), new(4, -4, 2.5f, 1), new(4, 4, 1, 2.5f), new(-4, -4, 1, 2.5f)], "反应堆：人最多的一关，混战到底"),
    ];

    public static void RegisterScenes(SceneManager scenes)
    {
        scenes.Register(WeaponsKeys.MenuScene, WeaponsMenuScene.Build);
        scenes.Register(WeaponsKeys.MenuTourScene, () => WeaponsMenuScene.Build(tour: true));
        foreach (var stage in Stages)
        {
            var s = stage;
            scenes.Register(WeaponsKeys.StageScene(s.Number), () => BuildStage(s, demo: false));
        }
        scenes.Register(WeaponsKeys.TutorialScene, BuildTutorial);
        scenes.Register(WeaponsKeys.DemoScene, () => BuildStage(Stages[^1], demo: true));
        scenes.Register(WeaponsKeys.LoadingScene, WeaponsMenuScene.BuildLoading);
    }

    /// <summary>The fighter templates, one per skin.</summary>
    public static Prefab[] Skins { get; } = Enumerable.Range(0, WeaponsPalette.Skins.Length)
        .Select(i => new Prefab("Skin" + i, () => WeaponModels.BuildFighter(i, AttackDelay, AttackMoveMax))).ToArray();

    /// <summary>The match manager with the lists every scene shares; <paramref name="setup"/> sets the scene's own fields.</summary>
    internal static GameManager_Space Manager(bool inMenu, Action<GameManager_Space>? setup = null)
    {
        var go = new GameObject(WeaponsKeys.ManagerObject);
        return go.AddComponent<GameManager_Space>(g =>
        {
            g.inMenu = inMenu;
            g.playerSpeed = PlayerSpeed;
            g.Skins = Skins;
            g.Hats = WeaponModels.Hats;
            g.BoxAir = WeaponModels.Crate;
            g.Items = WeaponModels.Items;
            g.WeaponSkins = WeaponModels.WeaponSkins;
            g.Effects = [WeaponModels.DeathEffect];
            setup?.Invoke(g);
        });
    }

    /// <summary>"Main Camera" with the arena's bridge; orthographic and following the player in a match.</summary>
    internal static GameObject Camera(bool match)
    {
        WeaponsSound.Prepare();
        // A fighter standing still on a pick-up or in a weapon's reach must still be told about it.
        Runtime.Current.GetSystem<PhysicsWorld>().AllowSleeping = false;
        var camera = new GameObject(Arcade.Engine.Graphics.Camera.MainCameraName) { Tag = "MainCamera" };
        camera.AddComponent<Arcade.Engine.Graphics.Camera>(c =>
        {
            c.Orthographic = match;
            c.OrthographicSize = WeaponsKeys.NormalView;
            c.FieldOfView = 40f;
            c.FarClipPlane = 200f;
            c.SkyTop = WeaponsPalette.Space;
            c.SkyBottom = WeaponsPalette.Night;
            c.FillWindow = match; // a wide window shows more of the arena at its sides
        });
        camera.AddComponent<Service_space>();
        if (match)
        {
            camera.Transform.EulerAngles = new Vector3(CameraPitch, 0, 0);
            camera.AddComponent<CameraMovement>(m => m.speed = CameraFollowSpeed);
        }
        var steps = new GameObject(WeaponsSound.StepsName, camera.Transform);
        steps.AddComponent<AudioSource>(a =>
        {
            a.Clip = Steps;
            a.Loop = true;
            a.Volume = 0.6f;
        });
        var light = Lighting.Current;
        light.SunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.35f));
        light.ShadowPlaneY = 0.01f;
        return camera;
    }

    /// <summary>The steps loop: a quick patter of soft ticks.</summary>
    /// <summary>Synthesises every clip the scenes play, once per run; safe on the warm-up thread.</summary>
    public static void PrepareSounds()
    {
        WeaponsSound.Prepare();
        _ = Steps;
    }

    private static AudioClip Steps => SoundBank.Contains(StepsLoop) ? SoundBank.Get(StepsLoop)! : SoundBank.Add(Music.Render(StepsLoop, 300f, new MusicTrack(Wave.Noise, "C5 . G4 .", 0.05f, 0.12f)));
    private const string StepsLoop = "s_steps.loop";

    /// <summary>The ad service object; a second one removes itself when it starts.</summary>
    internal static void AdService()
    {
        new GameObject(WeaponsKeys.AdsObject).AddComponent<ads_go>();
    }

    // ---- stages ----

    private static void BuildStage(Stage stage, bool demo)
    {
        Time.TimeScale = 1f;
        Camera(match: true);
        AdService();
        var hud = WeaponsHud.BuildMatch(tutorial: false, demo);
        BuildFloor(stage.Number - 1, stage.HalfSize, stage.Blocks);
        BuildSpawnPoints(stage.SpawnPoints, stage.HalfSize - 3f, stage.Blocks);
        BuildPivots(stage.HalfSize - 2f, stage.Blocks);
        BuildItemAreas(stage.HalfSize - 2.5f);
        Manager(inMenu: false, g =>
        {
            g.levelShow = hud.LevelShow;
            g.FreeVideoPanel = hud.FreeVideoPanel;
            g.joystick = hud.Joystick;
            g.autoPilotPlayer = demo;
        });
    }

    /// <summary>The floor of tiles, its rim walls and the stage's blocks (walls on layer "Wall").</summary>
    private static void BuildFloor(int look, float half, Vector4[] blocks)
    {
        look = Math.Clamp(look, 0, WeaponsPalette.FloorLight.Length - 1);
        var floor = new GameObject("Floor") { Tag = "Arena" };
        int tiles = (int)MathF.Ceiling(half * 2f / TileSize);
        float start = -tiles * TileSize * 0.5f + TileSize * 0.5f;
        for (int z = 0; z < tiles; z++)
            for (int x = 0; x < tiles; x++)
            {
                var tile = Primitives.Create(PrimitiveType.Cube, "Tile", floor.Transform, ((x + z) & 1) == 0 ? WeaponsPalette.FloorLight[look] : WeaponsPalette.FloorDark[look]);
                tile.Transform.Position = new Vector3(start + x * TileSize, -0.5f, start + z * TileSize);
                tile.Transform.LocalScale = new Vector3(TileSize, 1f, TileSize);
            }
        // A dark band round the floor, and the stars of space beyond it.
        var rim = Primitives.Create(PrimitiveType.Cube, "Rim", floor.Transform, WeaponsPalette.NightDeep);
        rim.Transform.Position = new Vector3(0, -0.55f, 0);
        rim.Transform.LocalScale = new Vector3(half * 2f + 8f, 1f, half * 2f + 8f);
        for (int i = 0; i < 60; i++)
        {
            var star = Primitives.Create(PrimitiveType.Sphere, "Star", floor.Transform, i % 5 == 0 ? Palette.Yellow : Color.White);
            float a = Engine.Random.Range(0f, MathF.Tau), r = Engine.Random.Range(half + 6f, half + 30f);
            star.Transform.Position = new Vector3(MathF.Cos(a) * r, -3f, MathF.Sin(a) * r);
            star.Transform.LocalScale = new Vector3(Engine.Random.Range(0.12f, 0.35f));
        }

        float wall = half + 0.5f;
        Block(floor.Transform, look, new Vector3(0, 0, wall), new Vector2(half * 2f + 2f, 1f));
        Block(floor.Transform, look, new Vector3(0, 0, -wall), new Vector2(half * 2f + 2f, 1f));
        Block(floor.Transform, look, new Vector3(wall, 0, 0), new Vector2(1f, half * 2f));
        Block(floor.Transform, look, new Vector3(-wall, 0, 0), new Vector2(1f, half * 2f));
        foreach (var b in blocks) Block(floor.Transform, look, new Vector3(b.X, 0, b.Y), new Vector2(b.Z, b.W));
    }

    private static void Block(Transform parent, int look, Vector3 at, Vector2 size)
    {
        var wall = new GameObject("Wall", parent) { Layer = WeaponsKeys.WallLayer };
        wall.Transform.Position = at + new Vector3(0, WallHeight * 0.5f, 0);
        wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(size.X, WallHeight, size.Y));
        var body = Primitives.Create(PrimitiveType.RoundedBox, "Look", wall.Transform, WeaponsPalette.WallColour[look]);
        body.Transform.LocalScale = new Vector3(size.X, WallHeight, size.Y);
        body.GetComponent<MeshRenderer>()!.OutlineWidth = 0.05f;
        var cap = Primitives.Create(PrimitiveType.RoundedBox, "Cap", wall.Transform, WeaponsPalette.WallCap);
        cap.Transform.LocalPosition = new Vector3(0, WallHeight * 0.5f, 0);
        cap.Transform.LocalScale = new Vector3(size.X + 0.1f, 0.18f, size.Y + 0.1f);
    }

    /// <summary>Spawn points on two rings, each moved along its ray until it is clear of every block.</summary>
    private static void BuildSpawnPoints(int count, float radius, Vector4[] blocks)
    {
        var root = new GameObject("Spawns");
        for (int i = 0; i < count; i++)
        {
            float a = i * MathF.Tau / count + 0.3f;
            float r = i % 2 == 0 ? radius : radius * 0.55f;
            while (r > 1f && InsideBlock(MathF.Sin(a) * r, MathF.Cos(a) * r, blocks, 1.2f)) r -= 0.5f;
            var p = new GameObject("Respawn", root.Transform) { Tag = WeaponsKeys.RespawnTag };
            p.Transform.Position = new Vector3(MathF.Sin(a) * r, 0.2f, MathF.Cos(a) * r);
        }
    }

    private static bool InsideBlock(float x, float z, Vector4[] blocks, float margin)
    {
        foreach (var b in blocks)
            if (MathF.Abs(x - b.X) < b.Z * 0.5f + margin && MathF.Abs(z - b.Y) < b.W * 0.5f + margin) return true;
        return false;
    }

    /// <summary>Waypoints on a grid over the floor, none inside a block.</summary>
    private static void BuildPivots(float half, Vector4[] blocks)
    {
        var root = new GameObject("Pivots");
        const float step = 4f;
        for (float x = -half; x <= half + 0.01f; x += step)
            for (float z = -half; z <= half + 0.01f; z += step)
            {
                if (InsideBlock(x, z, blocks, 1f)) continue;
                var p = new GameObject("Pivot", root.Transform) { Tag = WeaponsKeys.PivotTag };
                p.Transform.Position = new Vector3(x, 0, z);
            }
    }

    /// <summary>Four quarters of the floor where crates land; an area's scale is its size.</summary>
    private static void BuildItemAreas(float half)
    {
        var root = new GameObject("ItemAreas");
        float q = half * 0.5f;
        foreach (var (x, z) in new[] { (-q, -q), (q, -q), (-q, q), (q, q) })
        {
            var a = new GameObject("ItemRespawn", root.Transform) { Tag = WeaponsKeys.ItemAreaTag };
            a.Transform.Position = new Vector3(x, 0, z);
            a.Transform.LocalScale = new Vector3(half, 1f, half);
        }
    }

    // ---- tutorial ----

    private static void BuildTutorial()
    {
        Time.TimeScale = 1f;
        var camera = Camera(match: true);
        AdService();
        var hud = WeaponsHud.BuildMatch(tutorial: true, demo: false);
        BuildFloor(0, 10f, []);
        BuildPivots(8f, []);
        var manager = Manager(inMenu: false, g =>
        {
            g.tutorial = true;
            g.levelShow = hud.LevelShow;
            g.FreeVideoPanel = hud.FreeVideoPanel;
            g.joystick = hud.Joystick;
        });
        var player = Skins[0].Instantiate(new Vector3(0, 0, -5f), Quaternion.Identity);
        var follow = camera.GetComponent<CameraMovement>()!;
        follow.hero = player.Transform;
        camera.Transform.Position = player.Transform.Position + CameraMovement.Offset;
        Controll.SpawnAsBot = true;
        try
        {
            var enemy = Skins[1].Instantiate(new Vector3(0, 0, 6f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
            enemy.Name = "Enemy";
            manager.EnemyTutor = enemy;
        }
        finally { Controll.SpawnAsBot = false; }

        var crate = WeaponModels.Crate.Instantiate(new Vector3(4f, 0, -2f), Quaternion.Identity);
        crate.Name = "Box_air";
        var box = crate.GetComponent<BoxAir>()!;
        box.SetItem(0);
        // It falls from a little above the view, not from the sky, so the lesson starts at once.
        crate.Transform.Position = new Vector3(4f, 14f, -2f);

        var arrow = new GameObject("arrowWeapon");
        arrow.Transform.Position = new Vector3(4f, 3.2f, -2f);
        var head = Primitives.Create(PrimitiveType.Cylinder, "Head", arrow.Transform, Palette.Yellow);
        head.Transform.LocalScale = new Vector3(0.9f, 0.4f, 0.9f);
        head.GetComponent<MeshRenderer>()!.OutlineWidth = 0.06f;
        var tip = Primitives.Create(PrimitiveType.Sphere, "Tip", arrow.Transform, Palette.Yellow);
        tip.Transform.LocalPosition = new Vector3(0, -0.7f, 0);
        tip.Transform.LocalScale = new Vector3(0.6f, 0.9f, 0.6f);
        arrow.AddComponent<Rotate_Space>(r => r.RotVector3 = new Vector3(0, 180, 0));
        manager.boxAir = crate;
        manager.arrowWeapon = arrow;
    }
}
