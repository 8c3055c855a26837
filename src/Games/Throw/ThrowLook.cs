/*
 * Builds what the throw arena looks like: fighters made of primitives, their poses, the interface
 * skin, and the camera's view and light. BuildModel turns a character number into a CharacterLook,
 * assembles the parts under "Rig", lets AddFeature attach ears, tails and the like, and puts an
 * Animator on the root. The figures share one AnimatorController, built on first use, whose clips
 * address parts by path, so part names and clip paths must change together. DressCamera stands
 * apart and also changes the scene's current light.
 */
using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;
using Arcade.Engine.Graphics.Animation;
using Arcade.Engine.Graphics.UI;

namespace Arcade.Games.Throw;

/// <summary>One of the six characters: its name, colours and the feature that tells it apart.</summary>
public sealed record CharacterLook(int Number, string Name, Color Body, Color Belly, Color Limb, Feature Feature);

/// <summary>
/// Each value has its own case in AddFeature; a value without one would give a figure with no
/// distinguishing parts. Robot is also read in BuildModel, where it swaps the round skull for a
/// box.
/// </summary>
public enum Feature { AlienDog, Cat, Robot, Bear, Bunny, Penguin }

/// <summary>
/// How the arena looks: the palette, the interface skin, the six round characters with their poses, and
/// the camera's sky and light.
/// </summary>
public static class ThrowLook
{
    /// <summary>
    /// Skin below reads Family, Cream and Accent while the class initialises, and static fields
    /// initialise in textual order, so these must stay above it.
    /// </summary>
    public static readonly PaletteFamily Family = Palette.Throw;
    public static readonly Color Ink = Palette.Outline;
    public static readonly Color Cream = Palette.Cream;
    public static readonly Color Gold = Palette.Yellow;
    public static readonly Color Accent = Palette.Orange;
    public static readonly Color Purple = Palette.Purple;
    public static readonly Color Lime = Palette.Lime;
    public static readonly Color Dark = new(0.12f, 0.1f, 0.24f, 0.78f);
    private static readonly Color Eye = Color.FromHex("#1D2033");

    /// <summary>The arena's interface skin: purple and orange over cream, with a click on every press.</summary>
    public static readonly UiSkin Skin = UiSkin.From(Family) with
    {
        Card = Cream,
        Accent = Accent,
        ButtonText = Palette.Text,
        TextOutline = 3f,
        CornerRadius = 28f,
        Outline = 5f,
        Shadow = 8f,
        Press = static () => ThrowSound.Play(ThrowSound.Click),
    };

    /// <summary>
    /// Must stay below Skin: static fields are set from top to bottom, so placed above it the
    /// builder would receive a skin not yet set.
    /// </summary>
    public static readonly UiBuilder Ui = new(Skin);

    // ---- characters ----
    private const float OutlineWidth = 0.035f;

    /// <summary>
    /// Character looks an entry up by its position, not by its Number, so the entry at index i must
    /// carry Number i + 1: number 3 is index 2, the robot. ThrowKeys.CharacterCount has to equal
    /// this array's length.
    /// </summary>
    public static readonly CharacterLook[] Characters =
    [
        new(1, "外星狗", Color.FromHex("#8EE05A"), Color.FromHex("#D9F7B8"), Color.FromHex("#4FA63A"), Feature.AlienDog),
        new(2, "橘猫", Color.FromHex("#FF9F1C"), Color.FromHex("#FFE0B0"), Color.FromHex("#D9730D"), Feature.Cat),
        new(3, "机器人", Color.FromHex("#4CC9F0"), Color.FromHex("#D6F4FF"), Color.FromHex("#2B7FB8"), Feature.Robot),
        new(4, "小熊", Color.FromHex("#B07A4F"), Color.FromHex("#F1D3B3"), Color.FromHex("#7C5233"), Feature.Bear),
        new(5, "兔兔", Color.FromHex("#FF8FC0"), Color.FromHex("#FFE3F0"), Color.FromHex("#E05A98"), Feature.Bunny),
        new(6, "企鹅", Color.FromHex("#3D4A7A"), Color.FromHex("#FFFFFF"), Color.FromHex("#2A335A"), Feature.Penguin),
    ];

    /// <summary>
    /// Clamping makes an out-of-range number draw an existing character instead of throwing: 0
    /// gives the first entry and 9 the sixth.
    /// </summary>
    public static CharacterLook Character(int number) => Characters[Math.Clamp(number, 1, Characters.Length) - 1];

    /// <summary>
    /// A character's model under <paramref name="parent"/>: the child "Chr_v001" with its animator, and under it
    /// "Rig" (the meshes, hips at the pivot) with legs, body, arms and head. Returns "Chr_v001".
    /// </summary>
    public static GameObject BuildModel(Transform parent, int number, float? shadowPlane)
    {
        var look = Character(number);
        var model = new GameObject(ThrowKeys.ModelChild, parent);
        // The model's root stays at the feet while the rig sits at hip height, so a clip that
        // rotates "Rig" turns the whole figure about its hips and leaves the root alone.
        var rig = new GameObject("Rig", model.Transform);
        rig.Transform.LocalPosition = new Vector3(0, Hips, 0);

        Limb(rig.Transform, "LegL", new Vector3(-0.2f, 0f, 0f), 0.5f, 0.24f, look.Limb);
        Limb(rig.Transform, "LegR", new Vector3(0.2f, 0f, 0f), 0.5f, 0.24f, look.Limb);
        var body = Part(rig.Transform, "Body", PrimitiveType.Sphere, new Vector3(0, 0.38f, 0), new Vector3(0.82f, 0.8f, 0.68f), look.Body);
        var shadow = body.GetComponent<MeshRenderer>()!;
        shadow.CastShadow = true;
        shadow.ShadowSize = 1.1f;
        // A stage passes 0, its floor's top, and the menu 0.4; the podium passes null, which sets
        // no plane of this figure's own.
        shadow.ShadowPlaneY = shadowPlane;
        Part(rig.Transform, "Belly", PrimitiveType.Sphere, new Vector3(0, 0.33f, 0.17f), new Vector3(0.56f, 0.56f, 0.4f), look.Belly, outline: false);
        // Arms hang from shoulder joints 0.58 above the hips. Their names, like those of the legs,
        // are the paths the clips rotate, so a renamed pivot would no longer follow its track.
        Limb(rig.Transform, "ArmL", new Vector3(-0.44f, 0.58f, 0f), 0.46f, 0.2f, look.Limb);
        Limb(rig.Transform, "ArmR", new Vector3(0.44f, 0.58f, 0f), 0.46f, 0.2f, look.Limb);
        var head = new GameObject("Head", rig.Transform);
        head.Transform.LocalPosition = new Vector3(0, 0.98f, 0);
        bool boxy = look.Feature == Feature.Robot;
        Part(head.Transform, "Skull", boxy ? PrimitiveType.RoundedBox : PrimitiveType.Sphere, Vector3.Zero,
            boxy ? new Vector3(0.66f, 0.56f, 0.58f) : new Vector3(0.72f, 0.66f, 0.66f), look.Body);
        Part(head.Transform, "EyeL", PrimitiveType.Sphere, new Vector3(-0.14f, 0.05f, 0.3f), new Vector3(0.12f, 0.16f, 0.08f), Eye, outline: false);
        Part(head.Transform, "EyeR", PrimitiveType.Sphere, new Vector3(0.14f, 0.05f, 0.3f), new Vector3(0.12f, 0.16f, 0.08f), Eye, outline: false);
        Part(head.Transform, "Cheeks", PrimitiveType.Sphere, new Vector3(0f, -0.1f, 0.29f), new Vector3(0.26f, 0.12f, 0.08f), look.Belly, outline: false);
        // The rig is passed along with the head because tails hang on the trunk, not on the head.
        AddFeature(head.Transform, rig.Transform, look);

        // The animator sits one level above "Rig" because the clip paths start with "Rig". Each
        // figure's animator gets the same controller object, so a change made to it at run time
        // would reach them all.
        model.AddComponent<Animator>(a => a.Controller = Controller);
        return model;
    }

    /// <summary>Height of the hips (the rig's pivot) above the feet.</summary>
    public const float Hips = 0.52f;
    /// <summary>Top of the head above the feet.</summary>
    public const float HeadTop = 1.85f;

    private static void AddFeature(Transform head, Transform rig, CharacterLook look)
    {
        switch (look.Feature)
        {
            case Feature.AlienDog:
                Part(head, "EarL", PrimitiveType.Capsule, new Vector3(-0.36f, 0.02f, 0f), new Vector3(0.16f, 0.26f, 0.12f), look.Limb).Transform.LocalEulerAngles = new Vector3(0, 0, -25);
                Part(head, "EarR", PrimitiveType.Capsule, new Vector3(0.36f, 0.02f, 0f), new Vector3(0.16f, 0.26f, 0.12f), look.Limb).Transform.LocalEulerAngles = new Vector3(0, 0, 25);
                Part(head, "Stalk", PrimitiveType.Cylinder, new Vector3(0, 0.42f, 0), new Vector3(0.05f, 0.14f, 0.05f), look.Limb, outline: false);
                Part(head, "Bulb", PrimitiveType.Sphere, new Vector3(0, 0.6f, 0), new Vector3(0.16f), Palette.Pink);
                Part(head, "Nose", PrimitiveType.Sphere, new Vector3(0, -0.05f, 0.34f), new Vector3(0.12f, 0.09f, 0.08f), Eye, outline: false);
                break;
            case Feature.Cat:
                // A cube turned 45 degrees stands on an edge, and set near the skull's top it
                // shows as a pointed ear. A square looks the same turned either way, so both ears
                // use one angle.
                Part(head, "EarL", PrimitiveType.Cube, new Vector3(-0.2f, 0.32f, 0f), new Vector3(0.18f, 0.18f, 0.1f), look.Limb).Transform.LocalEulerAngles = new Vector3(0, 0, 45);
                Part(head, "EarR", PrimitiveType.Cube, new Vector3(0.2f, 0.32f, 0f), new Vector3(0.18f, 0.18f, 0.1f), look.Limb).Transform.LocalEulerAngles = new Vector3(0, 0, 45);
                Part(rig, "Tail", PrimitiveType.Capsule, new Vector3(0, 0.25f, -0.42f), new Vector3(0.12f, 0.3f, 0.12f), look.Limb).Transform.LocalEulerAngles = new Vector3(-50, 0, 0);
                break;
            case Feature.Robot:
                Part(head, "Stalk", PrimitiveType.Cylinder, new Vector3(0, 0.38f, 0), new Vector3(0.05f, 0.12f, 0.05f), Ink, outline: false);
                Part(head, "Light", PrimitiveType.Sphere, new Vector3(0, 0.52f, 0), new Vector3(0.14f), Palette.Red);
                Part(head, "BoltL", PrimitiveType.Cylinder, new Vector3(-0.36f, 0f, 0f), new Vector3(0.12f, 0.05f, 0.12f), Palette.Yellow).Transform.LocalEulerAngles = new Vector3(0, 0, 90);
                Part(head, "BoltR", PrimitiveType.Cylinder, new Vector3(0.36f, 0f, 0f), new Vector3(0.12f, 0.05f, 0.12f), Palette.Yellow).Transform.LocalEulerAngles = new Vector3(0, 0, 90);
                break;
            case Feature.Bear:
                Part(head, "EarL", PrimitiveType.Sphere, new Vector3(-0.27f, 0.27f, 0f), new Vector3(0.22f, 0.22f, 0.12f), look.Limb);
                Part(head, "EarR", PrimitiveType.Sphere, new Vector3(0.27f, 0.27f, 0f), new Vector3(0.22f, 0.22f, 0.12f), look.Limb);
                Part(head, "Snout", PrimitiveType.Sphere, new Vector3(0, -0.08f, 0.3f), new Vector3(0.26f, 0.18f, 0.14f), look.Belly, outline: false);
                break;
            case Feature.Bunny:
                // The tilts mirror each other and spread the tips of the ears outward. The alien
                // dog's have the opposite signs, which turns the lower ends outward, so that its
                // ears droop.
                Part(head, "EarL", PrimitiveType.Capsule, new Vector3(-0.13f, 0.5f, 0f), new Vector3(0.13f, 0.3f, 0.08f), look.Body).Transform.LocalEulerAngles = new Vector3(0, 0, 8);
                Part(head, "EarR", PrimitiveType.Capsule, new Vector3(0.13f, 0.5f, 0f), new Vector3(0.13f, 0.3f, 0.08f), look.Body).Transform.LocalEulerAngles = new Vector3(0, 0, -8);
                Part(rig, "Tail", PrimitiveType.Sphere, new Vector3(0, 0.2f, -0.36f), new Vector3(0.2f), Palette.Cream);
                break;
            case Feature.Penguin:
                Part(head, "Beak", PrimitiveType.Sphere, new Vector3(0, -0.06f, 0.36f), new Vector3(0.22f, 0.1f, 0.18f), Palette.Orange);
                Part(head, "Face", PrimitiveType.Sphere, new Vector3(0, -0.02f, 0.16f), new Vector3(0.5f, 0.42f, 0.4f), look.Belly, outline: false);
                break;
        }
    }

    /// <summary>A limb: a pivot at the joint with a capsule hanging below it.</summary>
    private static void Limb(Transform parent, string name, Vector3 joint, float length, float thickness, Color colour)
    {
        // The pivot carries the rotation and the capsule's centre sits half a length below it.
        // Turning the pivot then swings the limb from its upper end, as a shoulder or hip does;
        // turning the mesh would spin it about its middle.
        var pivot = new GameObject(name, parent);
        pivot.Transform.LocalPosition = joint;
        Part(pivot.Transform, "Mesh", PrimitiveType.Capsule, new Vector3(0, -length * 0.5f, 0), new Vector3(thickness, length * 0.5f, thickness), colour);
    }

    /// <summary>
    /// Creates one primitive, placed and scaled in its parent's space, and returns it so the caller
    /// can tilt it or reach its renderer. Eyes, cheeks and pale patches pass outline: false to
    /// avoid a dark rim inside the face or belly.
    /// </summary>
    private static GameObject Part(Transform parent, string name, PrimitiveType type, Vector3 at, Vector3 scale, Color colour, bool outline = true)
    {
        var go = Primitives.Create(type, name, parent, colour);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = scale;
        if (outline && go.GetComponent<MeshRenderer>() is { } r)
        {
            r.OutlineWidth = OutlineWidth;
            r.OutlineColor = Ink;
        }
        return go;
    }

    // ---- poses ----

    private static AnimatorController? _controller;

    /// <summary>The nine poses, chosen by the integer "CurrentStat" (1 standing ... 9 being held).</summary>
    public static AnimatorController Controller => _controller ??= BuildController();

    private static readonly Vector3 Down = Vector3.Zero;
    /// <summary>
    /// Swings a limb forward and over to 10 degrees short of straight up. Lift ends with the arms
    /// here, and Carry and Throw start from it, so the three poses join without a jump.
    /// </summary>
    private static readonly Vector3 Up = new(-170f, 0f, 0f);
    /// <summary>
    /// Rest position of the rig, equal to the one BuildModel sets. Position keys are whole local
    /// positions, so a bob is added to this; a bare (0, 0.03, 0) would drop the hips to the feet.
    /// </summary>
    private static readonly Vector3 RigAt = new(0, Hips, 0);

    /// <summary>
    /// Array order is the pose number: Stand is 1, the walks 2 to 4, Lift 5, Carry 6, Throw 7,
    /// Lifted 8 and Held 9, so inserting a clip renumbers those after it for whoever sets
    /// "CurrentStat". Each clip writes the same six tracks, the rig's position and rotation and
    /// four limb rotations, so no limb depends on the pose before. Looping clips end on the key
    /// they start with, which hides the seam.
    /// </summary>
    private static AnimatorController BuildController()
    {
        var c = new AnimatorController("Fighter").Parameter("CurrentStat", ParameterType.Int, 1);
        // Lift and Throw are the two clips that do not loop. Held is the one that leaves RigAt: it
        // turns the rig -90 degrees about X, which lays the figure on its back, and keeps it just
        // 0.05 to 0.1 above the root.
        AnimationClip[] clips =
        [
            new AnimationClip("Stand", 1.6f, loop: true)
                .Position("Rig", (0f, RigAt), (0.8f, RigAt + new Vector3(0, 0.03f, 0)), (1.6f, RigAt))
                .Rotation("Rig/ArmL", (0f, new Vector3(0, 0, -8)), (0.8f, new Vector3(0, 0, -14)), (1.6f, new Vector3(0, 0, -8)))
                .Rotation("Rig/ArmR", (0f, new Vector3(0, 0, 8)), (0.8f, new Vector3(0, 0, 14)), (1.6f, new Vector3(0, 0, 8)))
                .Rotation("Rig/LegL", (0f, Down)).Rotation("Rig/LegR", (0f, Down)).Rotation("Rig", (0f, Down)),
            Walk("Walk1", 0.5f, 32f, 32f, Vector3.Zero, 0f),
            Walk("Walk2", 0.6f, 22f, 12f, new Vector3(0, 0, 40f), 10f),
            Walk("Walk3", 0.42f, 36f, 16f, Up, 0f),
            new AnimationClip("Lift", 0.5f)
                .Position("Rig", (0f, RigAt), (0.2f, RigAt - new Vector3(0, 0.12f, 0)), (0.5f, RigAt))
                .Rotation("Rig/ArmL", (0f, new Vector3(-40, 0, 0)), (0.35f, Up))
                .Rotation("Rig/ArmR", (0f, new Vector3(-40, 0, 0)), (0.35f, Up))
                .Rotation("Rig/LegL", (0f, new Vector3(-20, 0, 0)), (0.5f, Down))
                .Rotation("Rig/LegR", (0f, new Vector3(-20, 0, 0)), (0.5f, Down))
                .Rotation("Rig", (0f, Down)),
            new AnimationClip("Carry", 0.7f, loop: true)
                .Position("Rig", (0f, RigAt), (0.35f, RigAt + new Vector3(0, 0.05f, 0)), (0.7f, RigAt))
                .Rotation("Rig/ArmL", (0f, Up), (0.35f, Up + new Vector3(8, 0, -6)), (0.7f, Up))
                .Rotation("Rig/ArmR", (0f, Up), (0.35f, Up + new Vector3(8, 0, 6)), (0.7f, Up))
                .Rotation("Rig/LegL", (0f, new Vector3(20, 0, 0)), (0.35f, new Vector3(-20, 0, 0)), (0.7f, new Vector3(20, 0, 0)))
                .Rotation("Rig/LegR", (0f, new Vector3(-20, 0, 0)), (0.35f, new Vector3(20, 0, 0)), (0.7f, new Vector3(-20, 0, 0)))
                .Rotation("Rig", (0f, Down)),
            new AnimationClip("Throw", 0.45f)
                .Rotation("Rig", (0f, new Vector3(-12, 0, 0)), (0.15f, new Vector3(18, 0, 0)), (0.45f, Down))
                .Rotation("Rig/ArmL", (0f, Up), (0.15f, new Vector3(-70, 0, 0)), (0.45f, new Vector3(-30, 0, 0)))
                .Rotation("Rig/ArmR", (0f, Up), (0.15f, new Vector3(-70, 0, 0)), (0.45f, new Vector3(-30, 0, 0)))
                .Rotation("Rig/LegL", (0f, new Vector3(-25, 0, 0)), (0.45f, Down))
                .Rotation("Rig/LegR", (0f, new Vector3(15, 0, 0)), (0.45f, Down))
                .Position("Rig", (0f, RigAt)),
            new AnimationClip("Lifted", 0.3f, loop: true)
                .Rotation("Rig/LegL", (0f, new Vector3(40, 0, 0)), (0.15f, new Vector3(-40, 0, 0)), (0.3f, new Vector3(40, 0, 0)))
                .Rotation("Rig/LegR", (0f, new Vector3(-40, 0, 0)), (0.15f, new Vector3(40, 0, 0)), (0.3f, new Vector3(-40, 0, 0)))
                .Rotation("Rig/ArmL", (0f, new Vector3(-120, 0, -60)), (0.15f, new Vector3(-160, 0, -20)), (0.3f, new Vector3(-120, 0, -60)))
                .Rotation("Rig/ArmR", (0f, new Vector3(-160, 0, 20)), (0.15f, new Vector3(-120, 0, 60)), (0.3f, new Vector3(-160, 0, 20)))
                .Rotation("Rig", (0f, Down)).Position("Rig", (0f, RigAt)),
            new AnimationClip("Held", 0.6f, loop: true)
                .Rotation("Rig", (0f, new Vector3(-90, 0, 0)))
                .Position("Rig", (0f, new Vector3(0, 0.05f, 0.35f)), (0.3f, new Vector3(0, 0.1f, 0.35f)), (0.6f, new Vector3(0, 0.05f, 0.35f)))
                .Rotation("Rig/LegL", (0f, new Vector3(25, 0, -15)), (0.3f, new Vector3(-10, 0, -25)), (0.6f, new Vector3(25, 0, -15)))
                .Rotation("Rig/LegR", (0f, new Vector3(-10, 0, 25)), (0.3f, new Vector3(25, 0, 15)), (0.6f, new Vector3(-10, 0, 25)))
                .Rotation("Rig/ArmL", (0f, new Vector3(-150, 0, -40)), (0.3f, new Vector3(-110, 0, -70)), (0.6f, new Vector3(-150, 0, -40)))
                .Rotation("Rig/ArmR", (0f, new Vector3(-110, 0, 70)), (0.3f, new Vector3(-150, 0, 40)), (0.6f, new Vector3(-110, 0, 70))),
        ];
        for (int i = 0; i < clips.Length; i++)
        {
            c.State(clips[i].Name, clips[i]);
            // A null source leaves the transition open from whichever pose is playing, so the
            // number alone decides what comes next. The index is one lower than the number: Lift,
            // at index 4, answers to 5.
            c.Transition(null, clips[i].Name, new Condition("CurrentStat", ConditionMode.Equals, i + 1));
        }
        // Agrees with the parameter's starting value of 1, so an animator that nothing has driven
        // yet stands.
        c.DefaultState = "Stand";
        return c;
    }

    /// <summary>A looping walk: legs and arms swing opposite, the rig bobs (and sways, for the waddle).</summary>
    private static AnimationClip Walk(string name, float lap, float legSwing, float armSwing, Vector3 armBase, float sway)
    {
        // Half and a quarter of a lap. With lap 0.5 the legs change over at 0.25, and the bob
        // peaks at 0.125 and 0.375, once for each step.
        float h = lap * 0.5f, q = lap * 0.25f;
        // Only Z is mirrored for the left arm: the waddle's 40 degrees outward becomes -40, while
        // X, which raises the arms in Walk3, has to be the same on both sides.
        var armL = armBase with { Z = -armBase.Z };
        // Each arm swings against the leg on its own side. The rig leans 6 degrees forward
        // throughout; a sway of 10 rolls it from -10 to 10 and back within a lap, and 0 leaves
        // only the lean.
        return new AnimationClip(name, lap, loop: true)
            .Rotation("Rig/LegL", (0f, new Vector3(legSwing, 0, 0)), (h, new Vector3(-legSwing, 0, 0)), (lap, new Vector3(legSwing, 0, 0)))
            .Rotation("Rig/LegR", (0f, new Vector3(-legSwing, 0, 0)), (h, new Vector3(legSwing, 0, 0)), (lap, new Vector3(-legSwing, 0, 0)))
            .Rotation("Rig/ArmL", (0f, armL + new Vector3(-armSwing, 0, 0)), (h, armL + new Vector3(armSwing, 0, 0)), (lap, armL + new Vector3(-armSwing, 0, 0)))
            .Rotation("Rig/ArmR", (0f, armBase + new Vector3(armSwing, 0, 0)), (h, armBase + new Vector3(-armSwing, 0, 0)), (lap, armBase + new Vector3(armSwing, 0, 0)))
            .Position("Rig", (0f, RigAt), (q, RigAt + new Vector3(0, 0.07f, 0)), (h, RigAt), (h + q, RigAt + new Vector3(0, 0.07f, 0)), (lap, RigAt))
            .Rotation("Rig", (0f, new Vector3(6, 0, -sway)), (h, new Vector3(6, 0, sway)), (lap, new Vector3(6, 0, -sway)));
    }

    // ---- world ----

    public static void DressCamera(GameObject camera, Color skyTop, Color skyBottom, float shadowPlane, bool fillWindow = false)
    {
        camera.AddComponent<Camera>(c =>
        {
            c.FillWindow = fillWindow;
            c.FieldOfView = 50f;
            c.FarClipPlane = 400f;
            c.SkyTop = skyTop;
            c.SkyBottom = skyBottom;
        });
        // The light is the current one, not part of the camera object, so these values hold for
        // the whole scene and a second call would replace the first one's.
        var light = Lighting.Current;
        light.SunDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.4f));
        light.ShadowPlaneY = shadowPlane;
    }
}
