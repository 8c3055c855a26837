using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;
using Arcade.Engine.Graphics.Text;
using Arcade.Engine.Graphics.UI;
using Arcade.Engine.Physics;
using Random = Arcade.Engine.Random;
using UiText = Arcade.Engine.Graphics.UI.Text;

namespace Arcade.Galleries;

/// <summary>
/// The physics gallery: bodies raining on a floor and lighting up a trigger pad, a motor-driven hinged
/// paddle and a kicking leg in the 2D world at the back, and agents crossing an arena around obstacles.
/// </summary>
public static class PhysicsGallery
{
    public const string SceneName = "PhysicsGallery";

    public static void RegisterScenes(SceneManager scenes) => scenes.Register(SceneName, Build);

    public static void Build()
    {
        // ---- values of the scene ----
        // Front to back (bottom to top of the screen): the rain and its trigger pad, the agents' arena, the 2D world.
        var cameraPosition = new Vector3(0f, 31f, -25f);
        var cameraTarget = new Vector3(0f, 0f, 1.5f);
        const float FieldOfView = 50f;
        var floorSize = new Vector2(16f, 30f);
        var floorColor = Color.FromHex("#86CFA0");
        var wallColor = Color.FromHex("#8EA2C8");
        var rainArea = (Min: new Vector2(-6f, -13f), Max: new Vector2(6f, -6f));
        const float RainHeight = 7f;
        const float RainEvery = 0.3f;
        const int RainBodies = 40;
        var padAt = new Vector3(0f, 0f, -9.5f);
        var padSize = new Vector2(4f, 3f);
        const float DividerZ = -4f;
        const float WallHeight = 1.5f;
        var arenaMin = new Vector2(-7.6f, -3.4f);
        var arenaMax = new Vector2(7.6f, 9f);
        Vector3[] obstacleAt = [new(-3.5f, 1f, 0f), new(3f, 1f, 1.5f), new(-1f, 1f, 5.5f), new(4.5f, 1f, 6.5f)];
        const int Agents = 7;
        const float AgentSpeed = 3f;
        const float BackZ = 12.5f;
        const float PaddleSpeed = -120f;       // degrees per second
        const float PaddleTorque = 4000f;
        const float KickEvery = 1.1f;          // seconds between the leg's kicks
        const float BallsEvery = 0.8f;

        var cam = new GameObject(Camera.MainCameraName) { Tag = "MainCamera" };
        cam.Transform.Position = cameraPosition;
        cam.Transform.LookAt(cameraTarget);
        cam.AddComponent<Camera>(c => { c.FieldOfView = FieldOfView; c.ClearFlags = CameraClearFlags.Sky; });

        // The floor: one solid slab for the bodies, its right part walkable for the agents.
        var floor = Primitives.Create(PrimitiveType.Plane, "Floor", null, floorColor);
        floor.Transform.LocalScale = new Vector3(floorSize.X / 10f, 1f, floorSize.Y / 10f);
        floor.AddComponent<BoxCollider>(b => { b.Size = new Vector3(10f, 1f, 10f); b.Center = new Vector3(0f, -0.5f, 0f); });
        var walkable = new GameObject("Walkable");
        walkable.Transform.Position = new Vector3((arenaMin.X + arenaMax.X) / 2f, 0f, (arenaMin.Y + arenaMax.Y) / 2f);
        walkable.AddComponent<NavMeshSurface>(s => s.Size = arenaMax - arenaMin);

        // Low walls keep the rain on its side and on the floor.
        float front = -floorSize.Y / 2f, half = floorSize.X / 2f;
        Wall("Divider", new Vector3(0f, WallHeight / 2f, DividerZ), new Vector3(floorSize.X, WallHeight, 0.4f), wallColor);
        Wall("WallFront", new Vector3(0f, WallHeight / 2f, front + 0.2f), new Vector3(floorSize.X, WallHeight, 0.4f), wallColor);
        Wall("WallLeft", new Vector3(-half + 0.2f, WallHeight / 2f, (front + DividerZ) / 2f), new Vector3(0.4f, WallHeight, DividerZ - front), wallColor);
        Wall("WallRight", new Vector3(half - 0.2f, WallHeight / 2f, (front + DividerZ) / 2f), new Vector3(0.4f, WallHeight, DividerZ - front), wallColor);

        // The trigger pad: a flat tile that glows while anything is over it.
        var pad = Primitives.Create(PrimitiveType.RoundedBox, "TriggerPad", null, Palette.Slate);
        pad.Transform.Position = padAt + new Vector3(0f, 0.05f, 0f);
        pad.Transform.LocalScale = new Vector3(padSize.X, 0.1f, padSize.Y);
        var zone = new GameObject("TriggerZone");
        zone.Transform.Position = padAt + new Vector3(0f, 1f, 0f);
        zone.AddComponent<BoxCollider>(b => { b.Size = new Vector3(padSize.X, 2f, padSize.Y); b.IsTrigger = true; });
        var lamp = Primitives.Create(PrimitiveType.Sphere, "Lamp", null, Palette.Slate);
        lamp.Transform.Position = padAt + new Vector3(padSize.X / 2f + 0.6f, 0.6f, padSize.Y / 2f + 0.6f);
        lamp.Transform.LocalScale = new Vector3(1.1f);
        lamp.GetComponent<MeshRenderer>()!.CastShadow = true;
        zone.AddComponent<TriggerLamp>(l =>
        {
            l.Pad = pad.GetComponent<MeshRenderer>()!;
            l.Lamp = lamp.GetComponent<MeshRenderer>()!;
            l.Off = Palette.Slate;
            l.On = Palette.Yellow;
        });

        var rain = new GameObject("Rain");
        rain.AddComponent<BodyRain>(r =>
        {
            r.AreaMin = rainArea.Min;
            r.AreaMax = rainArea.Max;
            r.Height = RainHeight;
            r.Every = RainEvery;
            r.Count = RainBodies;
        });

        // The agents' arena: obstacles with colliders and holes in the mesh.
        for (int i = 0; i < obstacleAt.Length; i++)
        {
            var type = i % 2 == 0 ? PrimitiveType.Cylinder : PrimitiveType.RoundedBox;
            var o = Primitives.Create(type, $"Obstacle{i}", null, Palette.Pick(i * 3 + 1));
            o.Transform.Position = obstacleAt[i];
            o.Transform.LocalScale = type == PrimitiveType.Cylinder ? new Vector3(2.2f, 1f, 2.2f) : new Vector3(3.2f, 2f, 1.4f);
            o.GetComponent<MeshRenderer>()!.CastShadow = true;
            if (type == PrimitiveType.Cylinder)
            {
                o.AddComponent<CapsuleCollider>(c => { c.Radius = 0.5f; c.Height = 2f; });
                o.AddComponent<NavMeshObstacle>(n => { n.Shape = NavMeshObstacleShape.Capsule; n.Radius = 0.5f; n.Height = 2f; });
            }
            else
            {
                o.AddComponent<BoxCollider>();
                o.AddComponent<NavMeshObstacle>();
            }
        }
        for (int i = 0; i < Agents; i++)
        {
            var a = Primitives.Create(PrimitiveType.Capsule, $"Agent{i}", null, Palette.Pick(i));
            a.Transform.LocalScale = new Vector3(0.8f);
            a.Transform.Position = new Vector3(Random.Range(arenaMin.X + 1f, arenaMax.X - 1f), 0.8f, Random.Range(arenaMin.Y + 1f, arenaMax.Y - 1f));
            a.GetComponent<MeshRenderer>()!.CastShadow = true;
            var nose = Primitives.Create(PrimitiveType.Sphere, "Nose", a.Transform, Palette.Outline);
            nose.Transform.LocalPosition = new Vector3(0f, 0.5f, 0.45f);
            nose.Transform.LocalScale = new Vector3(0.3f);
            a.AddComponent<NavMeshAgent>(n => { n.Speed = AgentSpeed; n.Radius = 0.45f; n.BaseOffset = 0.8f; n.AngularSpeed = 360f; });
            a.AddComponent<Wanderer>(w => { w.AreaMin = arenaMin; w.AreaMax = arenaMax; });
        }

        // The 2D world, standing in the x-y plane at the back: a motor paddle and a kicking leg.
        var ground2D = Primitives.Create(PrimitiveType.Cube, "Ground2D", null, wallColor);
        ground2D.Transform.Position = new Vector3(0f, 0.25f, BackZ);
        ground2D.Transform.LocalScale = new Vector3(floorSize.X - 1f, 0.5f, 1f);
        ground2D.AddComponent<BoxCollider2D>();

        var post = Primitives.Create(PrimitiveType.Cylinder, "PaddlePost", null, Palette.Slate);
        post.Transform.Position = new Vector3(3f, 1.6f, BackZ + 0.6f);
        post.Transform.LocalScale = new Vector3(0.4f, 1.6f, 0.4f);
        var paddle = Primitives.Create(PrimitiveType.RoundedBox, "Paddle", null, Palette.Orange);
        paddle.Transform.Position = new Vector3(3f, 3.2f, BackZ);
        paddle.Transform.LocalScale = new Vector3(5f, 0.45f, 0.6f);
        paddle.GetComponent<MeshRenderer>()!.CastShadow = true;
        paddle.AddComponent<BoxCollider2D>();
        paddle.AddComponent<Rigidbody2D>(b => { b.Mass = 4f; b.Interpolate = true; });
        paddle.AddComponent<HingeJoint2D>(h => { h.UseMotor = true; h.Motor = new JointMotor2D(PaddleSpeed, PaddleTorque); });

        var hip = Primitives.Create(PrimitiveType.Sphere, "Hip", null, Palette.Slate);
        hip.Transform.Position = new Vector3(-4f, 3.4f, BackZ);
        hip.Transform.LocalScale = new Vector3(0.9f);
        hip.AddComponent<CircleCollider2D>();
        hip.AddComponent<Rigidbody2D>(b => b.BodyType = RigidbodyType2D.Static);
        var leg = Primitives.Create(PrimitiveType.RoundedBox, "Leg", null, Palette.Pink);
        leg.Transform.Position = new Vector3(-4f, 2.1f, BackZ);
        leg.Transform.LocalScale = new Vector3(0.5f, 2.2f, 0.5f);
        leg.GetComponent<MeshRenderer>()!.CastShadow = true;
        leg.AddComponent<BoxCollider2D>();
        leg.AddComponent<Rigidbody2D>(b => { b.Mass = 1f; b.Interpolate = true; });
        var legHinge = leg.AddComponent<HingeJoint2D>(h =>
        {
            h.ConnectedBody = hip.GetComponent<Rigidbody2D>();
            h.Anchor = new Vector2(0f, 0.5f);
        });
        leg.AddComponent<Kicker>(k => { k.Hinge = legHinge; k.Every = KickEvery; });

        var balls = new GameObject("Balls2D");
        balls.AddComponent<BallRain2D>(b => { b.MinX = -5f; b.MaxX = 5f; b.Height = 9f; b.Z = BackZ; b.Every = BallsEvery; b.Count = 10; });

        var counter = BuildInterface();
        zone.GetComponent<TriggerLamp>()!.Counter = counter;
    }

    private static void Wall(string name, Vector3 at, Vector3 size, Color color)
    {
        var w = Primitives.Create(PrimitiveType.RoundedBox, name, null, color);
        w.Transform.Position = at;
        w.Transform.LocalScale = size;
        w.AddComponent<BoxCollider>();
    }

    /// <summary>The gallery's look: labels outlined in cream where they are large enough to carry it.</summary>
    private static readonly UiBuilder Ui = new(UiSkin.From(Palette.Hub) with { Ink = Palette.Cream, MinTextSize = 12f, TextShrinks = false });

    /// <summary>The title, the caption and the pad's counter (returned).</summary>
    private static UiText BuildInterface()
    {
        var canvas = Ui.Canvas("Canvas").Transform;
        Ui.Label(canvas, "Title", UiBuilder.Top, new Vector2(0f, -70f), new Vector2(680f, 60f), "物理展示 Physics Gallery", 46f, Palette.Blue, outline: 3f);
        Ui.Label(canvas, "Caption", UiBuilder.Top, new Vector2(0f, -122f), new Vector2(680f, 34f), "Falling bodies · trigger pad · hinge motor · agents", 24f, Palette.TextDark);
        return Ui.Label(canvas, "PadCounter", UiBuilder.Bottom, new Vector2(0f, 60f), new Vector2(680f, 44f), TriggerLamp.CounterText(0), 30f, Palette.TextDark, outline: 3f);
    }
}

/// <summary>
/// Drops a body of a random shape every so often; once all are out, the oldest is dropped again. The bodies
/// are all made when the gallery opens and wait out of sight, held still, for their turn (one made in the
/// middle of play would allocate). While the gallery opens they first fall together into a small hidden pen,
/// so that the solver's bookkeeping for bodies in touch has grown to a full pen's before the
/// first drop.
/// </summary>
public sealed class BodyRain : Behaviour
{
    public Vector2 AreaMin, AreaMax;
    public float Height = 9f;
    public float Every = 0.4f;
    public int Count = 30;
    /// <summary>Seconds the bodies spend in the hidden pen before the rain starts.</summary>
    public float WarmSeconds = 1f;

    /// <summary>Where the bodies wait, far under the floor.</summary>
    private static readonly Vector3 Waiting = new(0f, -200f, 0f);
    /// <summary>The hidden pen's floor, under the floor and above where the bodies wait.</summary>
    private const float PenY = -100f;
    /// <summary>The hidden pen is this many cells of this size square.</summary>
    private const int PenCells = 3;
    private const float PenCell = 1f;

    private GameObject? _pen;
    private float _warm;

    private readonly List<Rigidbody> _bodies = new();
    private int _out;
    private float _timer;
    private int _next;

    protected override void Start()
    {
        // The bodies' renderers are switched on one by one in play: the draw list has room for them all.
        var meshes = RenderSystem.Current.Meshes;
        meshes.EnsureCapacity(meshes.Count + Count);
        for (int i = 0; i < Count; i++)
        {
            int kind = i % 3;
            var type = kind switch { 0 => PrimitiveType.RoundedBox, 1 => PrimitiveType.Sphere, _ => PrimitiveType.Capsule };
            var go = Primitives.Create(type, $"Body{i}", Transform, Palette.Pick(i));
            var renderer = go.GetComponent<MeshRenderer>()!;
            renderer.CastShadow = true;
            renderer.Enabled = false;
            go.Transform.LocalScale = new Vector3(kind == 2 ? 0.6f : 0.9f);
            switch (kind)
            {
                case 0: go.AddComponent<BoxCollider>(); break;
                case 1: go.AddComponent<SphereCollider>(); break;
                default: go.AddComponent<CapsuleCollider>(); break;
            }
            go.AddComponent<Rigidbody>(b => { b.Mass = 1f + kind; b.Interpolate = true; });
            go.Transform.Position = PenSpot(i);
            _bodies.Add(go.GetComponent<Rigidbody>()!);
        }
        _pen = BuildPen();
        _warm = WarmSeconds;
    }

    /// <summary>Body <paramref name="i"/>'s place in a loose column over the hidden pen, so that they pile up and touch.</summary>
    private static Vector3 PenSpot(int i)
    {
        int layer = i / (PenCells * PenCells), k = i % (PenCells * PenCells);
        return new Vector3(PenCell * (k % PenCells + 0.5f - PenCells / 2f), PenY + 0.8f + layer * PenCell, PenCell * (k / PenCells + 0.5f - PenCells / 2f));
    }

    /// <summary>A floor and four walls round a small square, with colliders only.</summary>
    private static GameObject BuildPen()
    {
        var pen = new GameObject("WarmPen");
        const float Half = PenCells * PenCell / 2f, Wall = 6f, Thick = 0.4f;
        void Part(string name, Vector3 at, Vector3 extent)
        {
            var part = new GameObject(name);
            part.Transform.SetParent(pen.Transform, false);
            part.Transform.Position = at;
            part.AddComponent<BoxCollider>(b => b.Size = extent);
        }
        Part("PenFloor", new Vector3(0f, PenY - 0.5f, 0f), new Vector3(2f * Half + 2f, 1f, 2f * Half + 2f));
        Part("PenFront", new Vector3(0f, PenY + Wall / 2f, -Half - Thick / 2f), new Vector3(2f * Half, Wall, Thick));
        Part("PenBack", new Vector3(0f, PenY + Wall / 2f, Half + Thick / 2f), new Vector3(2f * Half, Wall, Thick));
        Part("PenLeft", new Vector3(-Half - Thick / 2f, PenY + Wall / 2f, 0f), new Vector3(Thick, Wall, 2f * Half));
        Part("PenRight", new Vector3(Half + Thick / 2f, PenY + Wall / 2f, 0f), new Vector3(Thick, Wall, 2f * Half));
        return pen;
    }

    /// <summary>The warm-up is over: the bodies go to wait, held still, and the pen goes.</summary>
    private void EndWarm()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            b.IsKinematic = true;
            b.Velocity = Vector3.Zero;
            b.AngularVelocity = Vector3.Zero;
            b.Transform.SetPositionAndRotation(Waiting + new Vector3(i * 3f, 0f, 0f), Quaternion.Identity);
        }
        if (_pen is not null) Destroy(_pen);
        _pen = null;
    }

    protected override void Update()
    {
        if (_pen is not null)
        {
            _warm -= Time.DeltaTime;
            if (_warm > 0f) return;
            EndWarm();
        }
        // A body that bounced out of its pen is dropped again at once.
        for (int i = 0; i < _out; i++)
        {
            var b = _bodies[i];
            var p = b.Transform.Position;
            if (p.Y < -3f || p.X < AreaMin.X - 2f || p.X > AreaMax.X + 2f || p.Z < AreaMin.Y - 2f || p.Z > AreaMax.Y + 2f) Drop(b);
        }
        _timer -= Time.DeltaTime;
        if (_timer > 0f) return;
        _timer = Every;
        if (_out >= _bodies.Count)
        {
            if (_bodies.Count == 0) return;
            Drop(_bodies[_next]);
            _next = (_next + 1) % _bodies.Count;
            return;
        }
        var first = _bodies[_out++];
        first.GetComponent<MeshRenderer>()!.Enabled = true;
        first.IsKinematic = false;
        Drop(first);
    }

    private void Drop(Rigidbody rb)
    {
        var at = new Vector3(Random.Range(AreaMin.X, AreaMax.X), Height, Random.Range(AreaMin.Y, AreaMax.Y));
        rb.Transform.SetPositionAndRotation(at, Quat.Euler(Random.Range(0f, 360f), Random.Range(0f, 360f), Random.Range(0f, 360f)));
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
    }
}

/// <summary>Lights the pad and the lamp while bodies are inside the trigger, easing between the two looks.</summary>
public sealed class TriggerLamp : Behaviour, ITriggerEnterHandler, ITriggerExitHandler
{
    public MeshRenderer Pad = null!;
    public MeshRenderer Lamp = null!;
    public UiText? Counter;
    public Color Off, On;

    private int _inside;
    private float _glow;

    public int Inside => _inside;

    public static string CounterText(int inside)
        => (uint)inside < (uint)CounterTexts.Length ? CounterTexts[inside] : $"触发区 Trigger pad: {inside}";

    /// <summary>The counter's texts for the usual numbers, made once: bodies come and go on the pad all the time.</summary>
    private static readonly string[] CounterTexts = Enumerable.Range(0, 64).Select(n => $"触发区 Trigger pad: {n}").ToArray();

    public void OnTriggerEnter(Collider other) => Show(_inside + 1);

    public void OnTriggerExit(Collider other) => Show(Math.Max(0, _inside - 1));

    private void Show(int inside)
    {
        _inside = inside;
        if (Counter is not null) Counter.Content = CounterText(inside);
    }

    protected override void Update()
    {
        _glow = Mathf.MoveTowards(_glow, _inside > 0 ? 1f : 0f, Time.DeltaTime * 4f);
        var c = Color.Lerp(Off, On, _glow);
        Pad.Color = c;
        Lamp.Color = c;
        Lamp.Transform.LocalScale = new Vector3(1.1f + 0.25f * _glow);
    }
}

/// <summary>Sends its agent to a random walkable point whenever it gets there.</summary>
public sealed class Wanderer : Behaviour
{
    public Vector2 AreaMin, AreaMax;
    private NavMeshAgent _agent = null!;

    protected override void Start() => _agent = GetComponent<NavMeshAgent>()!;

    protected override void Update()
    {
        if (_agent.HasPath && _agent.RemainingDistance > 0.3f) return;
        var goal = new Vector3(Random.Range(AreaMin.X, AreaMax.X), 0f, Random.Range(AreaMin.Y, AreaMax.Y));
        if (NavMesh.SamplePosition(goal, out var hit, 3f)) _agent.SetDestination(hit.Position);
    }
}

/// <summary>Kicks the leg like a jumper does: motor against a locked limit, then folds it back.</summary>
public sealed class Kicker : Behaviour
{
    public HingeJoint2D Hinge = null!;
    public float Every = 1f;
    private float _timer;
    private bool _out;

    protected override void Start()
    {
        Hinge.UseMotor = true;
        Hinge.UseLimits = true;
        Fold();
    }

    protected override void Update()
    {
        _timer -= Time.DeltaTime;
        if (_timer > 0f) return;
        _out = !_out;
        if (_out)
        {
            Hinge.Motor = new JointMotor2D(-100f, 800f);
            Hinge.Limits = new JointAngleLimits2D(-70f, -70f);
            _timer = 0.35f;
        }
        else
        {
            Fold();
            _timer = Every;
        }
    }

    private void Fold()
    {
        Hinge.Motor = new JointMotor2D(-5f, 800f);
        Hinge.Limits = new JointAngleLimits2D(0f, 0f);
    }
}

/// <summary>
/// Drops balls into the 2D world above the paddle, recycling the oldest. The balls are all made when the
/// gallery opens and wait out of sight, held still, for their turn.
/// </summary>
public sealed class BallRain2D : Behaviour
{
    public float MinX, MaxX, Height, Z, Every = 1f;
    public int Count = 10;
    private readonly List<Rigidbody2D> _balls = new();
    private int _out;
    private float _timer;
    private int _next;

    protected override void Start()
    {
        // The balls' renderers are switched on one by one in play: the draw list has room for them all.
        var meshes = RenderSystem.Current.Meshes;
        meshes.EnsureCapacity(meshes.Count + Count);
        for (int i = 0; i < Count; i++)
        {
            var go = Primitives.Create(PrimitiveType.Sphere, $"Ball{i}", Transform, Palette.Pick(i * 2 + 1));
            go.Transform.LocalScale = new Vector3(0.7f);
            var renderer = go.GetComponent<MeshRenderer>()!;
            renderer.CastShadow = true;
            renderer.Enabled = false;
            go.AddComponent<CircleCollider2D>(c => c.Bounciness = 0.3f);
            go.AddComponent<Rigidbody2D>(b => { b.Mass = 0.5f; b.Interpolate = true; b.BodyType = RigidbodyType2D.Kinematic; });
            go.Transform.Position = new Vector3(i * 2f, -200f, Z);
            _balls.Add(go.GetComponent<Rigidbody2D>()!);
        }
    }

    protected override void Update()
    {
        _timer -= Time.DeltaTime;
        if (_timer > 0f) return;
        _timer = Every;
        var at = new Vector3(Random.Range(MinX, MaxX), Height, Z);
        if (_balls.Count == 0) return;
        Rigidbody2D rb;
        if (_out < _balls.Count)
        {
            rb = _balls[_out++];
            rb.GetComponent<MeshRenderer>()!.Enabled = true;
            rb.BodyType = RigidbodyType2D.Dynamic;
        }
        else
        {
            rb = _balls[_next];
            _next = (_next + 1) % _balls.Count;
        }
        rb.Transform.Position = at;
        rb.Velocity = Vector2.Zero;
    }
}
