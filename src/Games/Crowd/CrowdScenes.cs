using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;
using Arcade.Engine.Physics;

namespace Arcade.Games.Crowd;

/// <summary>The crowd arena's scenes: the arena "LXZZ" and the name screen "GiveYourNameScreen".</summary>
public static class CrowdScenes
{
    // ---- Scene values: tune the arena here ----

    /// <summary>No mini-bot starts closer than this to a fighter.</summary>
    public const float SpawnClearance = 5f;
    /// <summary>Computer fighters start on a ring of this radius around the player.</summary>
    public const float FighterRingRadius = 24f;
    /// <summary>Extra copies appear at these points (corners and edge middles, inside the walls).</summary>
    public const float SpawnPointInset = 6f;
    public const float BodyRadius = 0.75f;
    public const float FighterHeight = 2.2f;
    /// <summary>Gap between the floor and the bottom of a fighter's collider.</summary>
    public const float BodyFloorGap = 0.05f;
    public const float WallHeight = 3f;
    public const float KillRadius = 0.95f;
    public const float MiniBotBoxRadius = 0.35f;
    public const float SightRadius = 7f;
    /// <summary>
    /// Height of the "OnActorArrow" box at scale 1: the name anchor's height. It grows with the body, so this
    /// keeps the name clear of the head from the first size to the fifth growth.
    /// </summary>
    public const float NameHeight = 1.7f;
    public const float CameraXoffset = 0f;
    /// <summary>The camera looks down at the player from behind.</summary>
    public static readonly Vector3 CameraAngles = new(40f, 0f, 0f);
    /// <summary>Formation: a sunflower disc; slot i sits at radius Spacing * sqrt(i + Hole).</summary>
    public const float FormationSpacing = 0.62f;
    public const float FormationHole = 14f;
    public const int RankingRows = 9;

    public static void RegisterScenes(SceneManager scenes)
    {
        scenes.Register(CrowdKeys.Arena, static () => BuildArena(demo: false));
        scenes.Register(CrowdKeys.DemoScene, static () => BuildArena(demo: true));
        scenes.Register(CrowdKeys.NameScreen, BuildNameScreen);
    }

    /// <summary>Formation slots that read as a crowd: a golden-angle spiral filling a disc around the fighter.</summary>
    public static List<Vector2> Formation(int count = CrowdRules.FormationSize)
    {
        var slots = new List<Vector2>(count);
        float golden = MathF.PI * (3f - MathF.Sqrt(5f));
        for (int i = 0; i < count; i++)
        {
            float r = FormationSpacing * MathF.Sqrt(i + FormationHole);
            // Start behind the fighter (negative z: towards the camera) and wind outwards.
            float a = -MathF.PI * 0.5f + i * golden;
            slots.Add(new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r));
        }
        return slots;
    }

    /// <summary>Where the extra copies of <see cref="AiManager"/> appear.</summary>
    public static Vector3[] SpawnPoints()
    {
        float e = CrowdKeys.ArenaHalfSize - SpawnPointInset;
        return
        [
            new(-e, FollowTheCollidedPlayer.FloorHeight, -e), new(0, FollowTheCollidedPlayer.FloorHeight, -e),
            new(e, FollowTheCollidedPlayer.FloorHeight, -e), new(e, FollowTheCollidedPlayer.FloorHeight, 0),
            new(e, FollowTheCollidedPlayer.FloorHeight, e), new(0, FollowTheCollidedPlayer.FloorHeight, e),
            new(-e, FollowTheCollidedPlayer.FloorHeight, e), new(-e, FollowTheCollidedPlayer.FloorHeight, 0),
        ];
    }

    private static void BuildArena(bool demo)
    {
        Time.TimeScale = 1f;
        CrowdField.Current.SetBounds(-CrowdKeys.ArenaHalfSize, -CrowdKeys.ArenaHalfSize, CrowdKeys.ArenaHalfSize, CrowdKeys.ArenaHalfSize, 4f);
        CrowdPalette.Reset();
        var formation = Formation();

        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(CameraXoffset, 18f, -25f);
        camera.Transform.EulerAngles = CameraAngles;
        CrowdLook.DressCamera(camera);
        camera.AddComponent<Arcade.Hub.Service>();
        var global = camera.AddComponent<FSGlobal>();

        BuildFloor();
        CrowdLook.BuildSurroundings(CrowdKeys.ArenaHalfSize);
        new GameObject("Effects").AddComponent<EffectPool>(e => e.template = CrowdLook.Explosion);

        var loss = new LossMessage();
        var fighters = new List<GameObject>();
        var player = BuildFighter("Player", ControlScript.PlayerTag, CrowdPalette.Player, new Vector3(0, FollowTheCollidedPlayer.FloorHeight, 0), formation, loss);
        fighters.Add(player);
        for (int i = 0; i < CrowdKeys.ComputerFighters; i++)
        {
            float a = i * MathF.Tau / CrowdKeys.ComputerFighters + MathF.PI / CrowdKeys.ComputerFighters;
            var at = new Vector3(MathF.Sin(a) * FighterRingRadius, FollowTheCollidedPlayer.FloorHeight, MathF.Cos(a) * FighterRingRadius);
            fighters.Add(BuildFighter($"AI{i + 1}", ControlScript.AiTag, CrowdPalette.Next(), at, formation, loss));
        }
        global.OurPlayers = fighters.ToArray();

        SpawnMiniBots(CrowdKeys.MiniBotsAtStart, fighters);

        var spawnRoot = new GameObject("PlayAiGroup");
        var points = new List<Transform>();
        foreach (var p in SpawnPoints())
        {
            var point = new GameObject("SpawnPoint", spawnRoot.Transform);
            point.Transform.Position = p;
            points.Add(point.Transform);
        }
        var template = new Prefab("AiFighter", () =>
        {
            var copy = BuildFighter("AI", ControlScript.AiTag, CrowdPalette.Next(), Vector3.Zero, formation, loss);
            CrowdInterface.AddLabelFor(copy);
            return copy;
        });
        var managerObject = new GameObject("AiManager");
        var manager = managerObject.AddComponent<AiManager>(m =>
        {
            m.playAiGroup = points.ToArray();
            m.aiTemplate = template;
            m.maxPerPoint = CrowdKeys.ExtraOpponents;
            m.Enabled = false;
        });

        var follow = camera.AddComponent<LCameraFollow>(c =>
        {
            c.FollowedObject = player.Transform;
            c.Xoffset = CameraXoffset;
        });

        CrowdInterface.Build(global, fighters, manager, loss, follow, demo);
    }

    /// <summary>
    /// A fighter: the root carries the crowd record and its rigid body, child 0 the body with its collider
    /// and kill volume. The player runs on a dynamic body that the walls stop; computer fighters walk the
    /// navigation mesh on kinematic bodies, so they pass each other (meeting is decided by the kill volumes)
    /// but shove the player and feel the contact when two equal crowds bump.
    /// </summary>
    internal static GameObject BuildFighter(string name, string tag, Color color, Vector3 at, List<Vector2> formation, LossMessage loss)
    {
        var root = new GameObject(name) { Tag = tag };
        root.Transform.Position = at;
        var body = new GameObject("Body", root.Transform);

        body.AddComponent<KillEvent>(k =>
        {
            k.BodyRadius = BodyRadius;
            k.KillRadius = KillRadius;
            k.particleExplosion = CrowdLook.Explosion;
            k.Loss = loss;
        });
        var arrow = new GameObject("OnActorArrow", body.Transform);
        var holder = new GameObject("NameHolder", root.Transform);
        holder.AddComponent<FSNamePostion>(n =>
        {
            n.SizeOfActorArrow = arrow.Transform;
            n.ArrowHeight = NameHeight;
        });
        CrowdLook.DressFighter(root, body, color);
        body.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = BodyRadius;
            c.Height = FighterHeight;
            // Just clear of the floor: the player glides instead of rubbing on it.
            c.Center = new Vector3(0, FighterHeight * 0.5f + BodyFloorGap, 0);
        });
        var rb = root.AddComponent<Rigidbody>(r =>
        {
            r.IsKinematic = tag == ControlScript.AiTag;
            r.UseGravity = false;
            r.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        });
        root.AddComponent<ControlScript>(c =>
        {
            c.rb = rb;
            c.PlayerOffsetList = formation;
            c.Speed = CrowdKeys.PlayerSpeed;
            c.Texture = color;
            c.body = body.Transform;
        });
        if (tag == ControlScript.AiTag)
        {
            root.AddComponent<NavMeshAgent>(a =>
            {
                a.Speed = CrowdKeys.ComputerWanderSpeed;
                a.Acceleration = 30f;
                a.AngularSpeed = 720f;
                a.Radius = BodyRadius;
                a.Height = FighterHeight;
                // Computer fighters must be able to run into each other: meeting is the game.
                a.AvoidOthers = false;
                a.AutoBraking = false;
            });
            root.AddComponent<FSAiBehaviour>(a =>
            {
                a.wanderSpeed = CrowdKeys.ComputerWanderSpeed;
                a.SightRadius = SightRadius;
            });
        }
        return root;
    }

    /// <summary>The floor slab (its top at the mini-bots' floor height) and four low walls around it.</summary>
    private static void BuildFloor()
    {
        float h = CrowdKeys.ArenaHalfSize;
        float top = FollowTheCollidedPlayer.FloorHeight;
        var floor = new GameObject("Floor") { Tag = "Arena" };
        floor.Transform.Position = new Vector3(0, top - 0.5f, 0);
        floor.AddComponent<BoxCollider>(b => b.Size = new Vector3(h * 2f + 4f, 1f, h * 2f + 4f));
        var walkable = new GameObject("NavFloor", floor.Transform);
        walkable.Transform.Position = new Vector3(0, top, 0);
        walkable.AddComponent<NavMeshSurface>(n => n.Size = new Vector2(h * 2f, h * 2f));
        CrowdLook.DressFloor(floor, h);
        for (int i = 0; i < 4; i++)
        {
            bool alongX = i < 2;
            float sign = i % 2 == 0 ? 1f : -1f;
            var wall = new GameObject("Wall", floor.Transform);
            wall.Transform.Position = alongX ? new Vector3(0, top + WallHeight * 0.5f, sign * (h + 0.5f)) : new Vector3(sign * (h + 0.5f), top + WallHeight * 0.5f, 0);
            var size = alongX ? new Vector3(h * 2f + 2f, WallHeight, 1f) : new Vector3(1f, WallHeight, h * 2f + 2f);
            wall.AddComponent<BoxCollider>(b => b.Size = size);
            CrowdLook.DressWall(wall, size);
        }
    }

    private static void SpawnMiniBots(int count, List<GameObject> fighters)
    {
        float edge = CrowdKeys.ArenaHalfSize - 1.5f;
        int placed = 0, tries = 0;
        while (placed < count && tries < count * 20)
        {
            tries++;
            var p = new Vector3(Engine.Random.Range(-edge, edge), FollowTheCollidedPlayer.FloorHeight, Engine.Random.Range(-edge, edge));
            bool clear = true;
            foreach (var f in fighters)
            {
                var d = f.Transform.Position - p;
                if (d.X * d.X + d.Z * d.Z < SpawnClearance * SpawnClearance) { clear = false; break; }
            }
            if (!clear) continue;
            BuildMiniBot(p);
            placed++;
        }
    }

    /// <summary>A free mini-bot at <paramref name="at"/>.</summary>
    public static GameObject BuildMiniBot(Vector3 at)
    {
        var bot = new GameObject("MiniBot") { Tag = FollowTheCollidedPlayer.MiniBotTag };
        bot.Transform.Position = at;
        bot.Transform.EulerAngles = new Vector3(0, Engine.Random.Range(0f, 360f), 0);
        var follower = bot.AddComponent<FollowTheCollidedPlayer>(f =>
        {
            f.BoxRadius = MiniBotBoxRadius;
            f.Texture = CrowdPalette.Free;
        });
        CrowdLook.DressMiniBot(follower);
        return bot;
    }

    private static void BuildNameScreen()
    {
        Time.TimeScale = 1f;
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        CrowdLook.DressCamera(camera);
        camera.AddComponent<Arcade.Hub.Service>();
        CrowdInterface.BuildNameScreen();
    }
}
