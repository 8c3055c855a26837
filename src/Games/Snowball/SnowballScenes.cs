using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;
using Arcade.Engine.Graphics.Tweening;
using Arcade.Engine.Physics;
using Arcade.Hub;

namespace Arcade.Games.Snowball;

/// <summary>The snowball arena's scenes: the name scene "EnterName", the stages "XQs1" to "XQs7" and a self-playing stage.</summary>
public static class SnowballScenes
{
    // ---- Scene values: tune the stages here ----

    public const float PlayerSpeed = 7f;
    public const float ComputerWanderSpeed = SnowballKeys.DefaultWanderSpeed;
    /// <summary>Computer fighters start wandering at once (true would keep them standing until first hit).</summary>
    public const bool ComputersStartStanding = false;
    public const float FighterMass = 5f;
    public const float BallMass = 1f;
    public const float BodyRadius = 0.4f;
    public const float BodyHeight = 1.1f;
    /// <summary>Computer fighters start on a ring of this radius round the player.</summary>
    public const float StartRing = 17f;
    public static readonly Vector3 PlayerStart = new(0f, BodyHeight * 0.5f, 0f);
    /// <summary>The ball template: a unit-diameter sphere at this scale and place in front of its fighter,
    /// so that as it grows to 20 times and moves out to (0, 2.35, 3.46) it keeps rolling on the floor.</summary>
    public const float BallStartScale = 0.29f;
    public static readonly Vector3 BallStartLocal = new(0f, BallStartScale * 0.5f - BodyHeight * 0.5f, 0.65f);
    public const float CameraXoffset = 0f;
    public static readonly Vector3 CameraAngles = new(42f, 0f, 0f);
    /// <summary>The name anchor (child 0) sits this far above the fighter's centre.</summary>
    public const float NameHeight = 1.35f;
    /// <summary>Balls made with a stage: one for each fighter, and as many again rolling free or breaking.</summary>
    public const int PooledBalls = 2 * SnowballKeys.AllFighters;
    /// <summary>Where the ball pool keeps its spare balls, out of sight below the stage.</summary>
    public static readonly Vector3 BallPoolPlace = new(0f, -100f, 0f);
    /// <summary>Idle tweens kept ready for a stage's growths, banners and popping texts.</summary>
    public const int ReadyTweens = 32;

    public static void RegisterScenes(SceneManager scenes)
    {
        scenes.Register(SnowballKeys.NameScene, BuildNameScene);
        for (int i = 0; i < SnowballKeys.Stages.Length; i++)
        {
            int layout = i;
            scenes.Register(SnowballKeys.Stages[i], () => BuildStage(layout, demo: false));
        }
        scenes.Register(SnowballKeys.DemoStage, static () => BuildStage(0, demo: true));
    }

    /// <summary>The ball template every fighter makes its balls from.</summary>
    public static Prefab BallTemplate { get; } = new("SnowBall", static () =>
    {
        var ball = new GameObject(SnowballKeys.BallName) { Tag = SnowballKeys.BallTag };
        ball.Transform.LocalPosition = BallStartLocal;
        ball.Transform.LocalScale = new Vector3(BallStartScale);
        SnowballLook.DressBall(ball);
        var rb = ball.AddComponent<Rigidbody>(r =>
        {
            r.Mass = BallMass;
            r.IsKinematic = true;
            r.Constraints = RigidbodyConstraints.FreezeAll;
            r.AngularDrag = 0.5f;
        });
        var sphere = ball.AddComponent<SphereCollider>(s => { s.Radius = 0.5f; s.Friction = 0.4f; });
        ball.AddComponent<SnowBallBehaviour>(b =>
        {
            b.rb = rb;
            b.sphere = sphere;
            b.Radius = 0.5f;
            b.ExplosionBallOnBall = SnowballLook.Burst;
        });
        return ball;
    });

    private static void BuildStage(int layout, bool demo)
    {
        Time.TimeScale = 1f;
        SnowballSound.Define();
        TweenSystem.Current.Reserve(ReadyTweens);
        var camera = new GameObject(HostMethods.BridgeObject) { Tag = "MainCamera" };
        camera.Transform.Position = PlayerStart + new Vector3(CameraXoffset, SnowballKeys.CameraHeight, SnowballKeys.CameraDistance);
        camera.Transform.EulerAngles = CameraAngles;
        SnowballLook.DressCamera(camera);
        camera.AddComponent<Service>();
        new GameObject(SnowballKeys.MusicObject).AddComponent<SnowballMusic>();

        var manager = new GameObject(SnowballKeys.ManagerObject);
        var global = manager.AddComponent<KGlobal>();
        new GameObject("Effects").AddComponent<EffectPool>(e => { e.template = SnowballLook.Burst; e.size = 8; });
        var balls = new GameObject("Balls");
        balls.Transform.Position = BallPoolPlace;
        balls.AddComponent<SnowballPool>(p => { p.template = BallTemplate; p.size = PooledBalls; });

        BuildArena(layout);
        SnowballLook.BuildSurroundings(layout);

        var player = BuildFighter("Player", SnowballKeys.PlayerTag, SnowballLook.PlayerColour, PlayerStart, Quaternion.Identity);
        var ais = new AIBehaviour[SnowballKeys.ComputerFighters];
        var fighters = new List<GameObject> { player };
        for (int i = 0; i < ais.Length; i++)
        {
            float a = i * MathF.Tau / ais.Length;
            var at = new Vector3(MathF.Sin(a) * StartRing, PlayerStart.Y, MathF.Cos(a) * StartRing);
            at = OnIce(layout, at);
            var facing = Quat.LookRotation(new Vector3(-at.X, 0f, -at.Z));
            var ai = BuildFighter($"AI{i + 1}", SnowballKeys.TargetTag, SnowballLook.ComputerColours[i % SnowballLook.ComputerColours.Length], at, facing);
            ais[i] = ai.GetComponent<AIBehaviour>()!;
            fighters.Add(ai);
        }
        global.AI = ais;
        var movement = player.GetComponent<OurPlayerMovement>()!;
        global.player = movement;

        camera.AddComponent<KCameraFollow>(c =>
        {
            c.FollowedObject = player.Transform;
            c.Xoffset = CameraXoffset;
        });

        SnowballInterface.BuildStage(global, movement, fighters, demo);
    }

    /// <summary>A start point on the ring pulled in towards the centre until it is on the ice.</summary>
    private static Vector3 OnIce(int layout, Vector3 at)
    {
        var p = at;
        for (int k = 0; k < 20 && !SnowballArenas.OnIce(layout, p.X, p.Z); k++) p = new Vector3(p.X * 0.9f, p.Y, p.Z * 0.9f);
        return p;
    }

    private static void BuildArena(int layout)
    {
        var root = new GameObject("Arena");
        int n = 0;
        foreach (var f in SnowballArenas.Layouts[layout])
        {
            var floe = new GameObject($"Floe{++n}", root.Transform) { Tag = SnowballKeys.ArenaTag };
            floe.Transform.Position = new Vector3(f.Centre.X, 0f, f.Centre.Y);
            floe.Transform.EulerAngles = new Vector3(0f, f.TurnDegrees, 0f);
            var surface = floe.AddComponent<NavMeshSurface>();
            if (f.IsDisc)
            {
                var outline = f.Outline();
                surface.SetOutline(outline);
                floe.AddComponent<MeshCollider>(m =>
                {
                    m.Convex = true;
                    m.SetMesh(Prism(outline, SnowballLook.FloeDepth), [0, 1, 2]);
                    m.Friction = 0.5f;
                });
                SnowballLook.DressDisc(floe, f.Radius);
            }
            else
            {
                surface.Size = f.Size;
                floe.AddComponent<BoxCollider>(b =>
                {
                    b.Size = new Vector3(f.Size.X, SnowballLook.FloeDepth, f.Size.Y);
                    b.Center = new Vector3(0f, -SnowballLook.FloeDepth * 0.5f, 0f);
                    b.Friction = 0.5f;
                });
                SnowballLook.DressBox(floe, f.Size);
            }
        }
    }

    /// <summary>The corners of an upright prism under an outline, from the top (y = 0) down to -depth.</summary>
    private static Vector3[] Prism(Vector2[] outline, float depth)
    {
        var v = new Vector3[outline.Length * 2];
        for (int i = 0; i < outline.Length; i++)
        {
            v[i] = new Vector3(outline[i].X, 0f, outline[i].Y);
            v[outline.Length + i] = new Vector3(outline[i].X, -depth, outline[i].Y);
        }
        return v;
    }

    /// <summary>
    /// A fighter: the root carries its body, collider and behaviour; child 0 is its name anchor, child 1 its
    /// look. The player runs on a dynamic body; a computer fighter walks the navigation mesh on a kinematic
    /// body that turns dynamic while it is knocked through the air.
    /// </summary>
    internal static GameObject BuildFighter(string name, string tag, Color colour, Vector3 at, Quaternion facing)
    {
        bool player = tag == SnowballKeys.PlayerTag;
        var root = new GameObject(name) { Tag = tag };
        root.Transform.SetPositionAndRotation(at, facing);
        var anchor = new GameObject(name, root.Transform);
        anchor.Transform.LocalPosition = new Vector3(0f, NameHeight, 0f);
        var model = SnowballLook.DressFighter(root, colour, player);
        root.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = BodyRadius;
            c.Height = BodyHeight;
            c.Friction = 0.3f;
        });
        var rb = root.AddComponent<Rigidbody>(r =>
        {
            r.Mass = FighterMass;
            r.IsKinematic = !player;
            r.Constraints = RigidbodyConstraints.FreezeRotation;
            r.Drag = 0.1f;
        });
        if (player)
        {
            root.AddComponent<OurPlayerMovement>(p =>
            {
                p.rb = rb;
                p.Speed = PlayerSpeed;
                p.newball = BallTemplate;
                p.splash = SnowballLook.Burst;
                p.BodyRadius = BodyRadius;
                p.BodyHeight = BodyHeight;
            });
            model.AddComponent<FighterMotion>(m => m.fighter = root.GetComponent<SnowballFighter>());
            return root;
        }
        var agent = root.AddComponent<NavMeshAgent>(a =>
        {
            a.Speed = ComputerWanderSpeed;
            a.Acceleration = 40f;
            a.AngularSpeed = 540f;
            a.Radius = 0.5f;
            a.Height = BodyHeight;
            a.BaseOffset = BodyHeight * 0.5f;
            a.AutoBraking = false;
        });
        root.AddComponent<AIBehaviour>(a =>
        {
            a.rb = rb;
            a.agent = agent;
            a.newball = BallTemplate;
            a.splash = SnowballLook.Burst;
            a.wanderSpeed = ComputerWanderSpeed;
            a.walk = ComputersStartStanding;
            a.BodyRadius = BodyRadius;
            a.BodyHeight = BodyHeight;
        });
        model.AddComponent<FighterMotion>(m => m.fighter = root.GetComponent<SnowballFighter>());
        return root;
    }

    private static void BuildNameScene()
    {
        Time.TimeScale = 1f;
        SnowballSound.Define();
        var camera = new GameObject(HostMethods.BridgeObject) { Tag = "MainCamera" };
        SnowballLook.DressCamera(camera, world: false);
        // A wide window frames the portrait name screen in the stages' deep water blue rather than grey.
        Arcade.Engine.Graphics.RenderSystem.Current.BarColour = SnowballLook.Water;
        var service = camera.AddComponent<Service>();
        new GameObject(SnowballKeys.MusicObject).AddComponent<SnowballMusic>();
        SnowballInterface.BuildNameScene(service);
    }
}
