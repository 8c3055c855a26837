using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;
using Arcade.Engine.Physics;

namespace Arcade.Games.JumpDuel;

public static partial class JumpDuelScenes
{
    // Jumper values: masses, joint torques and the assembly of the parts (world units).
    // A heavy foot keeps the jumper landing on it now and then; the kick still throws it about 2.5 m up.
    private const float BodyMass = 3.0f, UpperLegMass = 1.0f, LowerLegMass = 1.4f;
    private const float BodyAngularDrag = 0.5f;
    private const float UpperLegTorque = 300f, LowerLegTorque = 250f;
    private const float PartFriction = 0.9f;
    private const float LowerLegY = 0.52f, UpperLegY = 1.38f, BodyY = 2.42f;
    private static readonly Vector2 KneeOnLower = new(0f, 0.44f), KneeOnUpper = new(0f, -0.42f);
    private static readonly Vector2 HipOnUpper = new(0f, 0.40f), HipOnBody = new(0f, -0.64f);
    private static readonly Vector2 TorsoSize = new(0.74f, 0.8f), TorsoOffset = new(0f, -0.3f);
    private static readonly Vector2 HeadOffset = new(0f, 0.3f);
    private const float HeadRadius = 0.37f;
    private static readonly Vector2 UpperLegSize = new(0.27f, 0.8f);
    private const float GroundPixelsPerUnit = 48f;

    /// <summary>The stage's scenery and the two jumpers: player two on the left, player one on the right.</summary>
    private static (GameObject One, GameObject Two) BuildWorld(StageLook look, bool computer)
    {
        _ = computer;

        PrepareBlocks(look);
        foreach (var b in SceneryBlocks(look)) Scenery("Ground", b, look, visible: true);
        Scenery("WallLeft", WallLeft, look, visible: true);
        Scenery("WallRight", WallRight, look, visible: true);

        var one = Jumper("PlayerOne", StageLooks.StartX, look);
        one.AddComponent<JYPlayerController>(j => j.KickDust = KickDust("KickDustPlayerOne", look));
        var two = Jumper("PlayerTwo", -StageLooks.StartX, look);
        two.AddComponent<PlayerTwoController>(j => j.KickDust = KickDust("KickDustPlayerTwo", look));
        return (one, two);
    }

    private const float WallTop = StageLooks.WallHeight - 3f, WallBottom = -3f - GroundDepth - 5f;
    private static readonly Block WallLeft = new(-StageLooks.HalfWidth - 0.5f, (WallTop + WallBottom) / 2, 1f, WallTop - WallBottom);
    private static readonly Block WallRight = new(StageLooks.HalfWidth + 0.5f, (WallTop + WallBottom) / 2, 1f, WallTop - WallBottom);

    /// <summary>Paints every stage's sky and block pictures that are not painted yet (the warm-up does it ahead of play).</summary>
    internal static void PaintStages()
    {
        foreach (var look in StageLooks.All)
        {
            PrepareBlocks(look);
            GroundSprite(look, WallLeft);
            GroundSprite(look, WallRight);
            SkyOf(look);
        }
        _ = ImpactStar.Value;
    }

    /// <summary>The stage's sky, painted on first use and kept.</summary>
    private static Sprite SkyOf(StageLook look)
    {
        lock (Skies)
        {
            if (!Skies.TryGetValue(look.Scene, out var sky))
            {
                sky = StageArt.Sky(look);
                // A little wider and taller than the widest view, so no edge ever shows.
                sky.PixelsPerUnit = sky.Width / BackdropWidth;
                Skies[look.Scene] = sky;
            }
            return sky;
        }
    }

    /// <summary>The sky picture, hung on the camera so it stays put behind the moving stage.</summary>
    private static void Backdrop(StageLook look, Transform camera)
    {
        var backdrop = new GameObject("Backdrop", camera);
        backdrop.Transform.LocalPosition = new Vector3(0f, 0f, 15f);
        var sky = SkyOf(look);
        backdrop.AddComponent<SpriteRenderer>(r => { r.Sprite = sky; r.SortingOrder = -100; });
        backdrop.AddComponent<BackdropFit>(f => { f.View = camera.GameObject.GetComponent<Camera>(); f.BaseSize = CameraStartSize; });
    }

    private const float BackdropWidth = 7.2f;

    private static GameObject Scenery(string name, Block b, StageLook look, bool visible)
    {
        var go = new GameObject(name) { Tag = FootContact.GroundTag };
        go.Transform.Position = new Vector3(b.X, b.Y, 0f);
        go.AddComponent<BoxCollider2D>(c => { c.Size = new Vector2(b.Width, b.Height); c.Friction = look.Friction; });
        if (visible)
        {
            var sprite = GroundSprite(look, b);
            go.AddComponent<SpriteRenderer>(r => { r.Sprite = sprite; r.SortingOrder = -10; });
        }
        return go;
    }

    // Pictures are drawn once per run and shared by every load of a stage; the warm-up thread fills them too, so they lock.
    private static readonly Dictionary<string, Sprite> Skies = new();
    private static readonly Dictionary<(string, Block), Sprite> Blocks = new();

    /// <summary>Draws the stage's block pictures not drawn yet, all at once.</summary>
    /// <summary>Extra depth of the base ground (the first block), so a wide or low view never shows what lies beneath it.</summary>
    private const float GroundDepth = 6f;

    private static IEnumerable<Block> SceneryBlocks(StageLook look)
        => look.Blocks.Select((b, i) => i == 0 ? b with { Y = b.Y - GroundDepth / 2, Height = b.Height + GroundDepth } : b);

    private static void PrepareBlocks(StageLook look)
    {
        lock (Blocks)
        {
            var missing = SceneryBlocks(look).Where(b => !Blocks.ContainsKey((look.Scene, b))).Distinct().ToArray();
            if (missing.Length == 0) return;
            var drawn = CharacterArt.DrawAll(missing, b => DrawBlock(look, b));
            for (int i = 0; i < missing.Length; i++) Blocks[(look.Scene, missing[i])] = drawn[i];
        }
    }

    private static Sprite GroundSprite(StageLook look, Block b)
    {
        lock (Blocks)
        {
            if (!Blocks.TryGetValue((look.Scene, b), out var sprite)) Blocks[(look.Scene, b)] = sprite = DrawBlock(look, b);
            return sprite;
        }
    }

    private static Sprite DrawBlock(StageLook look, Block b)
    {
        int w = Math.Max(8, (int)(b.Width * GroundPixelsPerUnit)), h = Math.Max(8, (int)(b.Height * GroundPixelsPerUnit));
        bool ground = b.Height >= 2f || b.Height > 5f;
        var ink = Color.FromHex("#1E1B2E");
        return Sprite.Draw("jy-block", w, h, c =>
        {
            c.FillRoundedRect(0, 0, w, h, 10, ink);
            c.FillRoundedRect(4, 4, w - 8, h - 8, 8, ground ? look.Ground : look.Platform);
            c.FillRoundedRect(4, 4, w - 8, MathF.Min(16, h * 0.4f), 8, look.GroundTop);
            for (int i = 0; i < w / 40; i++)
                c.FillCircle(20 + i * 40 + (i % 2) * 9, 28 + (i % 3) * 14, 4, (ground ? look.Ground : look.Platform).Darker(0.15f));
        }, GroundPixelsPerUnit);
    }

    private static GameObject Jumper(string name, float x, StageLook look)
    {
        float ground = StageLooks.GroundUnder(look, x);
        var root = new GameObject(name);
        root.Transform.Position = new Vector3(x, ground, 0f);

        // Child 0: the body, with the head two levels below the jumper.
        var body = new GameObject("Body", root.Transform);
        body.Transform.LocalPosition = new Vector3(0f, BodyY, 0f);
        var bodyRb = body.AddComponent<Rigidbody2D>(r => { r.Mass = BodyMass; r.AngularDrag = BodyAngularDrag; });
        body.AddComponent<BoxCollider2D>(c => { c.Size = TorsoSize; c.Offset = TorsoOffset; c.Friction = PartFriction; });
        body.AddComponent<SpriteRenderer>(r => r.SortingOrder = 2);
        var head = new GameObject("Head", body.Transform);
        head.Transform.LocalPosition = HeadOffset.ToVector3();
        head.AddComponent<CircleCollider2D>(c => { c.Radius = HeadRadius; c.Friction = PartFriction; });
        head.AddComponent<GameOverDetect>(g => g.Ps = ImpactBurst);

        // Child 1: the upper leg, hinged to the body at the hip.
        var upper = new GameObject("UpperLeg", root.Transform);
        upper.Transform.LocalPosition = new Vector3(0f, UpperLegY, 0f);
        var upperRb = upper.AddComponent<Rigidbody2D>(r => r.Mass = UpperLegMass);
        upper.AddComponent<BoxCollider2D>(c => { c.Size = UpperLegSize; c.Friction = PartFriction; });
        upper.AddComponent<SpriteRenderer>(r => r.SortingOrder = 1);
        upper.AddComponent<HingeJoint2D>(j => Hinge(j, bodyRb, HipOnUpper, HipOnBody, UpperLegTorque));

        // Child 2: the lower leg with the foot, hinged to the upper leg at the knee.
        var lower = new GameObject("LowerLeg", root.Transform);
        lower.Transform.LocalPosition = new Vector3(0f, LowerLegY, 0f);
        lower.AddComponent<Rigidbody2D>(r => r.Mass = LowerLegMass);
        lower.AddComponent<SpriteRenderer>(r => r.SortingOrder = 1);
        lower.AddComponent<HingeJoint2D>(j => Hinge(j, upperRb, KneeOnLower, KneeOnUpper, LowerLegTorque));
        lower.AddComponent<FootContact>();
        return root;
    }

    private static void Hinge(HingeJoint2D j, Rigidbody2D connected, Vector2 anchor, Vector2 connectedAnchor, float torque)
    {
        j.ConnectedBody = connected;
        j.Anchor = anchor;
        j.ConnectedAnchor = connectedAnchor;
        j.UseMotor = true;
        j.Motor = new JointMotor2D(JumperController.FoldMotorSpeed, torque);
        j.UseLimits = true;
        j.Limits = new JointAngleLimits2D(0f, 0f);
    }

    /// <summary>A short puff of the ground's colour, emitted where a foot kicks off.</summary>
    private static ParticleSystem KickDust(string name, StageLook look)
    {
        var go = new GameObject(name);
        return go.AddComponent<ParticleSystem>(p =>
        {
            p.Loop = false;
            p.PlayOnAwake = false;
            p.EmissionRate = 0f;
            p.StartLifetime = new Vector2(0.25f, 0.45f);
            p.StartSpeed = new Vector2(1.2f, 2.6f);
            p.StartSize = new Vector2(0.2f, 0.38f);
            p.StartColor = look.GroundTop.Darker(0.15f);
            p.StartColorAlt = look.GroundTop.Lighter(0.25f);
            p.GravityModifier = 0.15f;
            p.ConeAngle = 70f;
            p.MaxParticles = 64;
        });
    }

    private static readonly Lazy<Sprite> ImpactStar = new(() => CharacterArt.StarSprite("jy-impact-star", Color.FromHex("#FFD23F"), 48));

    /// <summary>Stars bursting from the spot where a head hit the ground.</summary>
    private static readonly Prefab ImpactBurst = new("ImpactBurst", () =>
    {
        var go = new GameObject("ImpactBurst");
        go.AddComponent<ParticleSystem>(p =>
        {
            p.Loop = false;
            p.Duration = 0.5f;
            p.EmissionRate = 0f;
            p.Bursts.Add(new ParticleBurst(0f, 28));
            p.StartLifetime = new Vector2(0.5f, 0.9f);
            p.StartSpeed = new Vector2(2.5f, 6f);
            p.StartSize = new Vector2(0.18f, 0.36f);
            p.StartColor = Color.FromHex("#FFD23F");
            p.StartColorAlt = Color.White;
            // Every way round: the burst takes the head's rotation, which may well be upside down.
            p.GravityModifier = 0.4f;
            p.ConeAngle = 180f;
            p.Sprite = ImpactStar.Value;
            p.PlayOnAwake = false; // each head keeps one, played where it lands
        });
        return go;
    });
}
