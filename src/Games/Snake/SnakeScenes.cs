using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;
using Arcade.Engine.Graphics.Audio;
using Arcade.Engine.Graphics.UI;
using Arcade.Engine.Physics;
using Arcade.Hub;

namespace Arcade.Games.Snake;

/// <summary>The snake arena's scenes: the menu "MainMenu", the solo match "SampleScene" and the team match "TEAM".</summary>
public static class SnakeScenes
{
    // ---- Scene values: tune the arena here ----

    /// <summary>The floor is a square of this half-size round the origin.</summary>
    public const float ArenaHalfSize = 80f;
    public const int SoloComputerSnakes = 9;
    /// <summary>Computer snakes of each alliance in a team match (the opposing leader included on its side).</summary>
    public const int TeamFriends = 4, TeamEnemies = 5;
    public const int StartingchildinSoloScene = 501;
    public const int StartingchildinTeamScene = 301;
    /// <summary>Spare pieces made as a match opens: the supply's first half minute without any delivery back.</summary>
    public const int SparePieces = 40;
    public const float PlayerStartSpeed = 7f;
    public const float IdleFollowSpeed = 6f;
    public const float MoveFollowSpeed = 2f;
    public const float ComputerSpeed = 8.5f;
    public const float ComputerWanderRadius = 30f;
    /// <summary>Solo snakes start round a ring of this radius, the player at the bottom.</summary>
    public const float StartRing = 26f;
    /// <summary>Team alliances gather round two homes this far from the centre (the player's to the south).</summary>
    public const float TeamHomeDistance = 28f;
    public const float HeadRadius = 0.75f;
    public const float PieceSize = 0.9f;
    public const float CameraHeight = 20f;
    public const float CameraSize = 11f;
    public const float CameraSmoothness = 0.12f;
    /// <summary>The name anchor above the head sprite (in the sprite's own units: up is north on screen).</summary>
    public const float NameAnchorHeight = 1.5f;
    public const float BaseScale = 1f;
    public const float BaseRadius = 1.45f;
    private const int HeadOrder = 6, PieceOrder = 4, BaseOrder = 1, FloorOrder = -10;

    public static void RegisterScenes(SceneManager scenes)
    {
        scenes.Register(SnakeKeys.MainMenu, BuildMenu);
        scenes.Register(SnakeKeys.SoloScene, () => BuildMatch(team: false, demo: false));
        scenes.Register(SnakeKeys.TeamScene, () => BuildMatch(team: true, demo: false));
        scenes.Register(SnakeKeys.DemoScene, () => BuildMatch(team: false, demo: true));
    }

    /// <summary>Paints what the scenes show (skins, floor, the interface's pictures) and synthesises their sounds, so that building them does neither.</summary>
    public static void PaintAll()
    {
        SnakeArt.PaintSkins();
        _ = SnakeArt.Floor(ArenaHalfSize * 2f, Palette.Snake.Ground);
        SnakeInterface.PaintAll();
        SnakeSound.Prepare();
        SnakeSound.Music();
    }

    private static GameObject MainCamera(out GWBGlobal global, out Service bridge, bool match)
    {
        SnakeSound.Prepare();
        var camera = new GameObject(Camera.MainCameraName) { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0f, CameraHeight, 0f);
        camera.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        camera.AddComponent<Camera>(c =>
        {
            c.Orthographic = true;
            c.OrthographicSize = CameraSize;
            c.ClearFlags = CameraClearFlags.SolidColor;
            c.BackgroundColor = Palette.Snake.Background;
            c.FarClipPlane = 200f;
            c.FillWindow = match; // a wide window shows more of the arena at its sides
        });
        bridge = camera.AddComponent<Service>();
        global = camera.AddComponent<GWBGlobal>(g =>
        {
            g.OurCharacterNumber = SnakeArt.Count;
            g.StartingchildinSoloScene = StartingchildinSoloScene;
            g.StartingchildinTeamScene = StartingchildinTeamScene;
            g.SparePieces = SparePieces;
            // The menu shows its preview from its own lists; only a match needs the skin tables.
            if (!match) return;
            foreach (var skin in SnakeArt.Skins)
            {
                g.EyeOpened.Add(skin.EyeOpened);
                g.EyeClosed.Add(skin.EyeClosed);
                g.EyeHappy.Add(skin.EyeHappy);
                g.Tail.Add(skin.Tail);
            }
            g.Space.AddRange(BaseTemplates);
            g.Childs = FreePiece;
        });
        return camera;
    }

    private static void BuildMenu()
    {
        Time.TimeScale = 1f;
        MainCamera(out var global, out var bridge, match: false);
        SnakeInterface.BuildMenu(global, bridge);
        new GameObject(GameBGM.ObjectName).AddComponent<GameBGM>();
    }

    private static void BuildMatch(bool team, bool demo)
    {
        Time.TimeScale = 1f;
        var camera = MainCamera(out var global, out _, match: true);
        BuildFloor();
        new GameObject("Effects").AddComponent<SnakeBursts>(b => b.template = Burst);

        var snakes = new List<GameObject>();
        var player = BuildSnake("Player", SnakeKeys.PlayerTag, team ? new Vector3(0, 0, -TeamHomeDistance) : Ring(0), team);
        snakes.Add(player);
        if (!team)
            for (int i = 1; i <= SoloComputerSnakes; i++) snakes.Add(BuildSnake($"Ai{i}", SnakeKeys.AiTag, Ring(i), team: false));
        else
        {
            for (int i = 1; i <= TeamFriends; i++) snakes.Add(BuildSnake($"AiFriend{i}", SnakeKeys.AiTag, Home(-1, i), team: true));
            // The opposing leader is one of its alliance too ("Enemy" and "Boss" in its name).
            snakes.Add(BuildSnake("AiEnemyBoss", SnakeKeys.AiTag, new Vector3(0, 0, TeamHomeDistance), team: true));
            for (int i = 1; i < TeamEnemies; i++) snakes.Add(BuildSnake($"AiEnemy{i}", SnakeKeys.AiTag, Home(1, i), team: true));
        }
        global.OurPlayers = snakes.ToArray<GameObject?>();

        var head = player.Transform.GetChild(0).GameObject.GetComponent<TailCollecting>()!;
        var stick = SnakeInterface.BuildMatch(new SnakeInterface.MatchParts(global, head, snakes, team, demo));
        var controller = player.GetComponent<PlayerController>()!;
        controller.joystick = stick;
        if (stick is SnakeDemoJoystick pilot) pilot.Player = controller;
        camera.Transform.Position = new Vector3(player.Transform.Position.X, CameraHeight, player.Transform.Position.Z);
        camera.AddComponent<GWBCameraFollow>(f =>
        {
            f.FollowedObject = player.Transform.GetChild(0);
            f.Yoffset = CameraHeight;
            f.Smoothness = CameraSmoothness;
        });
    }

    private static Vector3 Ring(int i)
    {
        float a = -MathF.PI / 2f + i * MathF.Tau / (SoloComputerSnakes + 1);
        return new Vector3(MathF.Cos(a) * StartRing, 0f, MathF.Sin(a) * StartRing);
    }

    /// <summary>A start round an alliance's home: side -1 the player's (south), +1 the other.</summary>
    private static Vector3 Home(int side, int i)
    {
        float a = i * MathF.Tau / 5f;
        return new Vector3(MathF.Cos(a) * 7f, 0f, side * TeamHomeDistance + MathF.Sin(a) * 5f);
    }

    /// <summary>
    /// A snake: the root (tag "Player" or "Ai") with the head at child 0 (rigid body, trigger, head sprite
    /// with the name anchor and the sparkle); in a team match a fixed marker at child 1. The solo base
    /// joins as child 1 at start; carried pieces follow from child 2.
    /// </summary>
    internal static GameObject BuildSnake(string name, string tag, Vector3 at, bool team)
    {
        bool isPlayer = tag == SnakeKeys.PlayerTag;
        var root = new GameObject(name) { Tag = tag };
        root.Transform.Position = at;
        root.Transform.ReserveChildren(SnakeKeys.ChainRoom);
        var head = new GameObject("Head", root.Transform);
        var rb = head.AddComponent<Rigidbody>(r =>
        {
            r.UseGravity = false;
            r.IsKinematic = !isPlayer;
            r.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        });
        head.AddComponent<SphereCollider>(c => { c.Radius = HeadRadius; c.IsTrigger = true; });

        var sprite = new GameObject("HeadSprite", head.Transform);
        sprite.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        sprite.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        sprite.AddComponent<SpriteRenderer>(s => { s.Sprite = SnakeArt.Skins[0].EyeOpened; s.SortingOrder = HeadOrder; });
        sprite.AddComponent<HeadBehaviour>();
        var anchor = new GameObject("NameAnchor", sprite.Transform);
        anchor.Transform.LocalPosition = new Vector3(0f, NameAnchorHeight, 0f);
        anchor.AddComponent<GWBNamePosition>();
        var sparkle = new GameObject("Sparkle", sprite.Transform);
        sparkle.AddComponent<ParticleSystem>(p =>
        {
            p.PlayOnAwake = false;
            p.Loop = true;
            p.EmissionRate = 30f;
            p.StartLifetime = new Vector2(0.4f, 0.8f);
            p.StartSpeed = new Vector2(1.5f, 3f);
            p.StartSize = new Vector2(0.15f, 0.35f);
            p.StartColor = Palette.Yellow;
            p.StartColorAlt = Color.White;
            p.GravityModifier = 0f;
            p.ConeAngle = 180f;
            p.ShapeRadius = 0.6f;
            p.MaxParticles = 80;
        });

        if (team) new GameObject("TeamMark", root.Transform);

        if (isPlayer)
        {
            head.AddComponent<AudioSource>();
            head.AddComponent<TailCollecting>(t => t.psCollecting = Burst);
            root.AddComponent<PlayerController>(p =>
            {
                p.rb = rb;
                p.SpeedOfBigCube = PlayerStartSpeed;
                p.IdleFollowSpeed = IdleFollowSpeed;
                p.MoveFollowSpeed = MoveFollowSpeed;
                p.ArenaHalfSize = ArenaHalfSize - 1f;
                p.BodyParts.Capacity = SnakeKeys.ChainRoom;
                p.BodyParts.Add(head);
            });
        }
        else
        {
            head.AddComponent<NavMeshAgent>(a =>
            {
                a.Speed = ComputerSpeed;
                a.Acceleration = 40f;
                a.AngularSpeed = 720f;
                a.Radius = 0.5f;
                a.AvoidOthers = false;
                a.AutoBraking = true;
                a.UpdatePosition = false;
                a.UpdateRotation = false;
            });
            head.AddComponent<TailCollectingAi>(t => t.psCollecting = Burst);
            root.AddComponent<AiControl>(a =>
            {
                a.rb = rb;
                a.wanderSpeed = ComputerSpeed;
                a.wanderRadius = ComputerWanderRadius;
                a.BodyParts.Capacity = SnakeKeys.ChainRoom;
                a.BodyParts.Add(head);
            });
        }
        return root;
    }

    /// <summary>The floor: a tiled square, its navigation mesh, and a soft rim.</summary>
    private static void BuildFloor()
    {
        float h = ArenaHalfSize;
        var floor = new GameObject("Floor") { Tag = "Arena" };
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        var walk = new GameObject("NavFloor", floor.Transform);
        walk.Transform.Position = Vector3.Zero;
        walk.AddComponent<NavMeshSurface>(n => n.Size = new Vector2(h * 2f, h * 2f));
        var rim = Primitives.Create(PrimitiveType.Cube, "Rim", floor.Transform, Palette.Outline);
        rim.Transform.Position = new Vector3(0, -0.7f, 0);
        rim.Transform.LocalScale = new Vector3(h * 2f + 3f, 1f, h * 2f + 3f);
        var look = new GameObject("FloorLook", floor.Transform);
        look.Transform.Position = new Vector3(0f, -0.05f, 0f);
        look.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        look.AddComponent<SpriteRenderer>(s => { s.Sprite = SnakeArt.Floor(h * 2f, Palette.Snake.Ground); s.SortingOrder = FloorOrder; });
        var lighting = Lighting.Current;
        lighting.SunDirection = Vector3.Normalize(new Vector3(-0.2f, -1f, 0.3f));
    }

    /// <summary>A free piece: tag "Tail", a trigger box, and its sprite lying flat at child 0.</summary>
    public static Prefab FreePiece { get; } = new("Childs", static () =>
    {
        var piece = new GameObject("Tail") { Tag = SnakeKeys.TailTag };
        piece.AddComponent<BoxCollider>(b => { b.Size = new Vector3(PieceSize, 0.6f, PieceSize); b.IsTrigger = true; });
        var look = new GameObject("Look", piece.Transform);
        look.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        look.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        look.AddComponent<SpriteRenderer>(s => { s.Sprite = SnakeArt.FreePiece; s.SortingOrder = PieceOrder; });
        return piece;
    });

    /// <summary>One base template per skin: tag "Spaces", <see cref="SpaceType"/>, a trigger, the skin's pad sprite.</summary>
    private static readonly Prefab[] BaseTemplates = BuildBaseTemplates();

    private static Prefab[] BuildBaseTemplates()
    {
        var list = new Prefab[SnakeArt.Count];
        for (int i = 0; i < list.Length; i++)
        {
            int k = i;
            list[i] = new Prefab("Space" + k, () =>
            {
                var basis = new GameObject("Space") { Tag = SnakeKeys.SpacesTag };
                basis.Transform.LocalScale = new Vector3(BaseScale);
                basis.AddComponent<SpaceType>();
                basis.AddComponent<SphereCollider>(c => { c.Radius = BaseRadius; c.IsTrigger = true; });
                basis.AddComponent<SpriteRenderer>(s => { s.Sprite = SnakeArt.Skins[k].BaseLook; s.SortingOrder = BaseOrder; });
                return basis;
            });
        }
        return list;
    }

    /// <summary>The burst where a piece is collected; it removes itself once it has died out.</summary>
    public static Prefab Burst { get; } = new("psCollecting", static () =>
    {
        var go = new GameObject("psCollecting");
        go.AddComponent<ParticleSystem>(p =>
        {
            p.Loop = false;
            p.Duration = 0.1f;
            p.EmissionRate = 0f;
            p.Bursts.Add(new ParticleBurst(0f, 16));
            p.StartLifetime = new Vector2(0.25f, 0.45f);
            p.StartSpeed = new Vector2(3f, 6f);
            p.StartSize = new Vector2(0.15f, 0.3f);
            p.StartColor = Palette.Yellow;
            p.StartColorAlt = Color.White;
            p.GravityModifier = 0f;
            p.ConeAngle = 180f;
            p.MaxParticles = 16;
        });
        go.AddComponent<AutoDestroy>();
        return go;
    });
}
