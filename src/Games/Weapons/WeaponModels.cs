/*
 * Builds the arena's fighters, hats, weapons, pick-ups and crate in code from primitive shapes,
 * and paints the matching grid icons. Nearly every shape goes through Part, and the Dress methods
 * are shared so that a held weapon and its pick-up look alike. Hats, held weapons, the jetpack,
 * items, the crate and the bursts are offered as Prefabs wrapping a builder, while BuildFighter is
 * called directly with a skin index. Child names are part of the contract, since other code, such
 * as the SkinPlace preview, finds parts by name. Icons are cached by index under a lock, because
 * they may be asked for from the warm-up thread as well.
 */
using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;
using Arcade.Engine.Graphics.UI;
using Arcade.Engine.Physics;

namespace Arcade.Games.Weapons;

/// <summary>
/// Every model of the arena, drawn from primitives: the fighters (one template per skin), the hats,
/// the four weapons, the jetpack, the pick-ups, the supply crate and the bursts. Weapon and jetpack
/// models are authored at the size their holder scales them down from.
/// </summary>
public static class WeaponModels
{
    // ---- model values ----
    public const float BodyRadius = 0.5f;
    /// <summary>
    /// Half of this, 0.9, is the centre of the collider and equals AttachHeight, so the root sits
    /// on the floor and the attach point in the middle of the body.
    /// </summary>
    public const float BodyHeight = 1.8f;
    /// <summary>Height of the attach point (the torso's centre) above the floor.</summary>
    public const float AttachHeight = 0.9f;
    /// <summary>
    /// The holder's scale for this weapon. BuildHeld enlarges the art by 1 / 0.008 = 125, and 125 ×
    /// 0.008 brings it back to 1, so the holder and the model must use the same constant.
    /// </summary>
    public const float ShotgunScale = 0.008f;
    public const float FlamegunScale = 0.005f;
    public const float SawScale = 0.008f;
    /// <summary>
    /// Works like the weapon scales: the art is enlarged by 1 / 0.02 = 50.
    /// </summary>
    public const float JetpackScale = 0.02f;
    /// <summary>
    /// The width Part uses unless told otherwise; flat, glowing or very small pieces pass 0
    /// instead.
    /// </summary>
    public const float Outline = 0.05f;
    /// <summary>Bots run from an armed fighter within this distance, while inside the square of this half side.</summary>
    public const float FleeRadius = 7.5f;
    public const float FleeSquare = 9f;
    public const float RingSize = 1.9f;
    /// <summary>
    /// Height of the upper bar, RefreshKiller; RefreshSlash sits 0.5 lower, at 2.
    /// </summary>
    public const float BarHeight = 2.5f;
    /// <summary>
    /// Length of a full fill. The backing is 0.16 longer, which leaves a rim of 0.08 at each end.
    /// </summary>
    public const float BarLength = 1.5f;
    /// <summary>Reach of the three held weapons (width, length in front of the fighter), in world units.</summary>
    public static readonly Vector2 ShotgunReach = new(0.9f, 3f);
    public static readonly Vector2 FlameReach = new(1.2f, 2.4f);
    public static readonly Vector2 SawReach = new(1f, 1.9f);

    /// <summary>
    /// Types follow the order of WeaponSkins. Type 0, the knife, and unknown types give 1, which
    /// leaves a model at its own size.
    /// </summary>
    public static float ScaleOf(int type) => type switch
    {
        1 => ShotgunScale,
        2 => FlamegunScale,
        3 => SawScale,
        _ => 1f,
    };

    /// <summary>
    /// Position and scale are local to the parent. With an outline of 0 the renderer's own setting
    /// is left untouched; otherwise the primitive must carry a MeshRenderer, or this throws.
    /// </summary>
    private static GameObject Part(PrimitiveType type, string name, Transform parent, Color colour, Vector3 at, Vector3 scale, float outline = Outline)
    {
        var go = Primitives.Create(type, name, parent, colour);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = scale;
        if (outline > 0f) go.GetComponent<MeshRenderer>()!.OutlineWidth = outline;
        return go;
    }

    // ---- fighters ----

    /// <summary>Where a fighter's name label goes: the names canvas of the scene (found by name when the fighter is built).</summary>
    public const string NamesCanvas = "Names";

    /// <summary>
    /// A fighter in skin <paramref name="skin"/>: root (tagged "Player") with its body, collider and
    /// <see cref="Controll"/>; the animated body "skin" with the attach point, the knife and the hat;
    /// and the children the fighter finds by name.
    /// </summary>
    public static GameObject BuildFighter(int skin, float attackDelay, float attackMoveMax)
    {
        // The remainder lets a skin number beyond the palette reuse colours: with 8 colours, skin
        // 9 would take colour 1. A negative number is not covered and would throw.
        var colour = WeaponsPalette.Skins[skin % WeaponsPalette.Skins.Length];
        var root = new GameObject("Fighter") { Tag = WeaponsKeys.AliveTag };
        var rb = root.AddComponent<Rigidbody>(r =>
        {
            // Without gravity and with Y frozen the fighter keeps its height, and with rotation
            // frozen a collision cannot tip or spin it. Drag then wears off the speed left by a
            // push.
            r.UseGravity = false;
            r.Mass = WeaponsKeys.BotMass;
            r.Drag = 4f;
            r.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        });
        root.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = BodyRadius;
            c.Height = BodyHeight;
            // Lifted by half its height, so the capsule stands on the root's origin instead of
            // being sunk halfway into the floor.
            c.Center = new Vector3(0, BodyHeight * 0.5f, 0);
            c.Friction = 0f;
        });

        // The posed body is a child of its own, so moving it does not move the collider, which
        // sits on the root.
        var skinGo = new GameObject("skin", root.Transform);
        var pose = skinGo.AddComponent<FighterPose>();
        var body = new GameObject("body", skinGo.Transform);
        // Everything hung on the body is measured from the torso's centre: the knife at -0.1 is
        // 0.8 above the floor.
        body.Transform.LocalPosition = new Vector3(0, AttachHeight, 0);
        DressBody(body.Transform, colour);
        var knife = BuildKnife(body.Transform);

        var texture = new GameObject("texture", root.Transform);
        // At a scale of 0.01 the sphere itself is next to invisible. It is there to own a renderer
        // whose shadow has a fixed size of 1.3, whatever the pose of the body.
        var belly = Part(PrimitiveType.Sphere, "Shadow", texture.Transform, colour, new Vector3(0, 0.02f, 0), new Vector3(0.01f), 0f);
        var shadow = belly.GetComponent<MeshRenderer>()!;
        shadow.CastShadow = true;
        shadow.ShadowSize = 1.3f;
        shadow.ShadowPlaneY = 0.01f;

        // The preview deletes this child by name, together with downCircle, wayCircle,
        // RefreshSlash, RefreshKiller and playerName. Renaming one of them here means changing the
        // list in SkinPlace too.
        var dead = new GameObject("deadAnim", root.Transform);
        Part(PrimitiveType.Capsule, "Corpse", dead.Transform, colour.Darker(0.15f), new Vector3(0, 0.3f, 0), new Vector3(1f, 0.3f, 1.4f));
        Part(PrimitiveType.Cylinder, "Bone", dead.Transform, WeaponsPalette.Cream, new Vector3(0, 0.55f, 0.5f), new Vector3(0.18f, 0.15f, 0.18f));
        Part(PrimitiveType.Sphere, "Splat", dead.Transform, colour.Darker(0.35f), new Vector3(0, 0.02f, 0), new Vector3(2.2f, 0.04f, 1.8f), 0f);

        var ring = Part(PrimitiveType.Cylinder, "downCircle", root.Transform, Color.White, new Vector3(0, 0.03f, 0), new Vector3(RingSize, 0.02f, RingSize), 0f);
        _ = ring;

        var speedFx = new GameObject("effect_speed", root.Transform);
        // At 24 particles a second living at most 0.45 s, about 11 are alive at once, well under
        // the cap of 40.
        speedFx.AddComponent<ParticleSystem>(p =>
        {
            p.Loop = true;
            p.EmissionRate = 24f;
            p.StartLifetime = new Vector2(0.25f, 0.45f);
            p.StartSpeed = new Vector2(0.5f, 1.5f);
            p.StartSize = new Vector2(0.15f, 0.3f);
            p.StartColor = Palette.Sky;
            p.StartColorAlt = Color.White;
            p.GravityModifier = 0f;
            p.ConeAngle = 180f;
            p.ShapeRadius = 0.5f;
            p.MaxParticles = 40;
        });
        speedFx.Transform.LocalPosition = new Vector3(0, 0.3f, 0);

        var stars = new GameObject("stunStars", root.Transform);
        stars.Transform.LocalPosition = new Vector3(0, 1.9f, 0);
        // With no emission rate and no play on awake it shows nothing by itself. Controll receives
        // it as stunStars and has to set it off.
        var starBurst = stars.AddComponent<ParticleSystem>(p =>
        {
            p.Loop = false;
            p.PlayOnAwake = false;
            p.EmissionRate = 0f;
            p.StartLifetime = new Vector2(0.35f, 0.6f);
            p.StartSpeed = new Vector2(1.5f, 3f);
            p.StartSize = new Vector2(0.15f, 0.28f);
            p.StartColor = Palette.Yellow;
            p.StartColorAlt = Color.White;
            p.GravityModifier = 0.6f;
            p.ConeAngle = 70f;
            p.MaxParticles = 24;
        });

        var slash = new GameObject("effect_slash", root.Transform);
        slash.Transform.LocalPosition = new Vector3(0, 0.4f, 0);
        // Starts switched off, so a new fighter draws no trail until something turns Emitting on.
        // The trail narrows to nothing and fades into the skin's colour.
        slash.AddComponent<TrailRenderer>(t =>
        {
            t.Time = 0.25f;
            t.StartWidth = 0.9f;
            t.EndWidth = 0f;
            t.StartColor = Color.White.WithAlpha(0.8f);
            t.EndColor = colour.WithAlpha(0f);
            t.Emitting = false;
        });

        // The flat layers are stacked by small steps, shadow plane at 0.01, this disc at 0.015 and
        // downCircle at 0.03, so they do not flicker through one another.
        var way = Part(PrimitiveType.Cylinder, "wayCircle", root.Transform, Palette.Yellow, new Vector3(0, 0.015f, 0), new Vector3(2.6f, 0.01f, 2.6f), 0f);
        _ = way;

        var tag = new GameObject("playerName", root.Transform);
        // The label is created on the canvas, not under the fighter, and NameMoveToHero links the
        // two. In a scene without that canvas the label stays null.
        var names = GameObject.Find(NamesCanvas)?.Transform;
        Text? label = null;
        if (names is not null)
        {
            // The with expression makes a changed copy, so the thicker text outline does not leak
            // into the shared interface style.
            var ui = new UiBuilder(WeaponsPalette.Ui with { TextOutline = 3f });
            label = ui.Label(names, "Name", UiBuilder.BottomLeft, Vector2.Zero, new Vector2(220, 40), "", 26f, Color.White);
        }
        tag.AddComponent<NameMoveToHero>(n =>
        {
            n.hero = root.Transform;
            n.label = label;
        });

        // Added after the body, knife and stars because it takes references to them, and before
        // the bars because they need it as their owner.
        var controll = root.AddComponent<Controll>(c =>
        {
            c.rb = rb;
            c.animator = pose;
            c.skin = skinGo;
            c.weapon = knife;
            c.attackDelay = attackDelay;
            c.attackMoveMax = attackMoveMax;
            c.attackMove = attackMoveMax;
            c.jetpackPlayer = Jetpack;
            c.Icon = SkinIcon(skin);
            // Read while the fighter is being built, so SpawnAsBot must already hold the wanted
            // value when BuildFighter is called.
            c.Bot = Controll.SpawnAsBot;
            c.fleeRadius = FleeRadius;
            c.stunStars = starBurst;
            c.fleeSquare = FleeSquare;
        });

        Bar(root.Transform, "RefreshSlash", Palette.Sky, BarHeight - 0.5f, controll, slash: true);
        Bar(root.Transform, "RefreshKiller", WeaponsPalette.Armed, BarHeight, controll, slash: false);

        // Half transparent, so the fighter stays visible inside it. It is built with the fighter,
        // and nothing in this method hides it.
        var shield = new GameObject("shieldEffect", root.Transform);
        Part(PrimitiveType.Sphere, "Bubble", shield.Transform, Palette.Sky.WithAlpha(0.45f), new Vector3(0, 0.95f, 0), new Vector3(2.3f), 0f);
        shield.AddComponent<Rotate_Space>(r => r.RotVector3 = new Vector3(0, 120, 0));
        return root;
    }

    private static void Bar(Transform root, string name, Color colour, float height, Controll owner, bool slash)
    {
        var holder = new GameObject(name, root);
        Part(PrimitiveType.RoundedBox, "Back", holder.Transform, WeaponsPalette.NightDeep, new Vector3(0, height, 0.4f), new Vector3(BarLength + 0.16f, 0.08f, 0.42f), 0f);
        // The fill's pivot is the bar's left end, so its x scale is the share shown.
        var fill = new GameObject("Bar", holder.Transform);
        // Raised by 0.03 so that the fill's top, at 0.06, stands clear of the backing's top at
        // 0.04 and is not buried in it.
        fill.Transform.LocalPosition = new Vector3(-BarLength * 0.5f, height + 0.03f, 0.4f);
        // Shifted by half its length from the pivot: at full scale it spans -0.75 to 0.75, and at
        // an x scale of 0.5 it spans -0.75 to 0, so it shrinks towards the left end.
        Part(PrimitiveType.Cube, "Fill", fill.Transform, colour, new Vector3(BarLength * 0.5f, 0, 0), new Vector3(BarLength, 0.06f, 0.3f), 0f);
        if (slash) fill.AddComponent<RefreshSlash>(r => { r.hero = owner; r.par = holder.Transform; });
        else fill.AddComponent<RefreshKiller>(r => { r.hero = owner; r.par = holder.Transform; });
    }

    /// <summary>
    /// Heights are relative to the attach point, so the legs at -0.62 are centred 0.28 above the
    /// floor. Forward is +z, where the visor sits, and the pack is on -z. Shades are derived from
    /// the one skin colour, so a new skin needs no more than a palette entry.
    /// </summary>
    private static void DressBody(Transform body, Color colour)
    {
        Part(PrimitiveType.Capsule, "Torso", body, colour, new Vector3(0, 0.05f, 0), new Vector3(1f, 0.62f, 0.92f));
        Part(PrimitiveType.RoundedBox, "Visor", body, WeaponsPalette.Visor, new Vector3(0, 0.3f, 0.38f), new Vector3(0.7f, 0.36f, 0.3f));
        Part(PrimitiveType.Sphere, "Shine", body, WeaponsPalette.VisorShine, new Vector3(0.16f, 0.38f, 0.52f), new Vector3(0.2f, 0.1f, 0.06f), 0f);
        Part(PrimitiveType.RoundedBox, "Pack", body, colour.Darker(0.2f), new Vector3(0, 0f, -0.48f), new Vector3(0.62f, 0.7f, 0.3f));
        Part(PrimitiveType.Capsule, "LegL", body, colour.Darker(0.1f), new Vector3(-0.24f, -0.62f, 0), new Vector3(0.34f, 0.2f, 0.38f));
        Part(PrimitiveType.Capsule, "LegR", body, colour.Darker(0.1f), new Vector3(0.24f, -0.62f, 0), new Vector3(0.34f, 0.2f, 0.38f));
    }

    /// <summary>
    /// Used both for the fighter's own knife and for the knife pick-up, which overrides the
    /// position set here. The blade points along +z, from 0.2 to 0.9.
    /// </summary>
    private static GameObject BuildKnife(Transform body)
    {
        var knife = new GameObject("knife", body);
        knife.Transform.LocalPosition = new Vector3(0.6f, -0.1f, 0.35f);
        Part(PrimitiveType.Cube, "Handle", knife.Transform, WeaponsPalette.Wood, new Vector3(0, 0, 0), new Vector3(0.14f, 0.14f, 0.3f));
        Part(PrimitiveType.Cube, "Guard", knife.Transform, WeaponsPalette.DarkMetal, new Vector3(0, 0, 0.17f), new Vector3(0.3f, 0.1f, 0.06f));
        Part(PrimitiveType.RoundedBox, "Blade", knife.Transform, WeaponsPalette.Metal, new Vector3(0, 0, 0.55f), new Vector3(0.16f, 0.06f, 0.7f));
        knife.AddComponent<KnifeSwing>();
        return knife;
    }

    // ---- skin icons ----

    private static readonly Dictionary<int, Sprite> Icons = new();

    /// <summary>A skin's icon for the grid: the fighter seen from the front, painted once per run.</summary>
    public static Sprite SkinIcon(int skin)
    {
        // The lock is held while painting too, so a second thread asking for the same icon waits
        // for the finished sprite instead of painting it again.
        lock (Icons)
        {
            // Stores the new sprite in the cache and in s with one assignment, so both paths
            // return the same object.
            if (!Icons.TryGetValue(skin, out var s)) Icons[skin] = s = PaintSkinIcon(skin);
            return s;
        }
    }

    /// <summary>A hat's icon for the grid, painted once per run.</summary>
    public static Sprite HatIcon(int n)
    {
        // Hats have a cache and a lock of their own; the same index means a different picture in
        // each cache.
        lock (HatIcons)
        {
            if (!HatIcons.TryGetValue(n, out var s)) HatIcons[n] = s = PaintHatIcon(n);
            return s;
        }
    }

    /// <summary>Paints every skin's and hat's icon; safe on the warm-up thread.</summary>
    public static void PaintIcons()
    {
        // Fills the caches through the normal getters, so an icon already painted is not painted
        // again and later calls find it ready.
        for (int i = 0; i < WeaponsPalette.Skins.Length; i++) SkinIcon(i);
        for (int i = 0; i < HatNames.Length; i++) HatIcon(i);
    }

    private static Sprite PaintSkinIcon(int skin)
    {
        // Wraps the index exactly as BuildFighter does, so the icon and the model of a skin have
        // the same colour.
        var colour = WeaponsPalette.Skins[skin % WeaponsPalette.Skins.Length];
        return Sprite.Draw("skin" + skin, 96, 96, c =>
        {
            c.Clear(new Color(0, 0, 0, 0));
            // Each shape is painted twice, dark first and then smaller in colour. Here 60 by 72
            // under 52 by 64, moved in by 4, leaves an edge of 4 pixels. The order matters: the
            // dark shape would cover the coloured one if it came second.
            c.FillRoundedRect(18, 14, 60, 72, 28, Palette.Outline);
            c.FillRoundedRect(22, 18, 52, 64, 24, colour);
            c.FillRoundedRect(30, 28, 40, 22, 10, Palette.Outline);
            c.FillRoundedRect(33, 31, 34, 16, 8, WeaponsPalette.Visor);
            c.FillCircle(58, 36, 4, WeaponsPalette.VisorShine);
            c.FillRoundedRect(26, 76, 16, 12, 5, colour.Darker(0.2f));
            c.FillRoundedRect(54, 76, 16, 12, 5, colour.Darker(0.2f));
        });
    }

    // ---- hats ----

    /// <summary>The hats in order: 0 is the bare head everyone owns, then seven drawn hats.</summary>
    public static readonly string[] HatNames = ["None", "TopHat", "Party", "Crown", "Beanie", "Chef", "Horns", "Halo"];

    /// <summary>
    /// Static initialisers run in the order they are written, and BuildHats reads HatNames, so this
    /// must stay below that array.
    /// </summary>
    public static Prefab?[] Hats { get; } = BuildHats();

    private static Prefab?[] BuildHats()
    {
        var hats = new Prefab?[HatNames.Length];
        // Starts at 1, so entry 0 stays null and stands for no hat. Code that takes a hat from
        // this array has to allow for that.
        for (int i = 1; i < hats.Length; i++)
        {
            // The builder runs later and needs its own copy. A captured i would have reached 8 by
            // then, and HatNames[8] is out of range.
            int n = i;
            hats[i] = new Prefab("Hat" + HatNames[i], () => BuildHat(n));
        }
        return hats;
    }

    private static GameObject BuildHat(int n)
    {
        var hat = new GameObject("Hat" + HatNames[n]);
        var t = hat.Transform;
        // Height at which hats begin, measured from the hat's origin. On an origin at the attach
        // point, 0.9 above the floor, that is 1.52.
        const float top = 0.62f;
        switch (n)
        {
            case 1:
                Part(PrimitiveType.Cylinder, "Brim", t, Palette.Outline, new Vector3(0, top, 0), new Vector3(0.95f, 0.03f, 0.95f));
                Part(PrimitiveType.Cylinder, "Crown", t, Color.FromHex("#2A2D45"), new Vector3(0, top + 0.28f, 0), new Vector3(0.58f, 0.27f, 0.58f));
                Part(PrimitiveType.Cylinder, "Band", t, Palette.Red, new Vector3(0, top + 0.1f, 0), new Vector3(0.6f, 0.05f, 0.6f), 0f);
                break;
            case 2:
                Part(PrimitiveType.Cylinder, "Cone", t, Palette.Pink, new Vector3(0, top + 0.22f, 0), new Vector3(0.42f, 0.24f, 0.42f));
                Part(PrimitiveType.Cylinder, "Tip", t, Palette.Yellow, new Vector3(0, top + 0.5f, 0), new Vector3(0.2f, 0.06f, 0.2f));
                Part(PrimitiveType.Sphere, "Pom", t, Palette.Yellow, new Vector3(0, top + 0.6f, 0), new Vector3(0.22f));
                break;
            case 3:
                Part(PrimitiveType.Cylinder, "Band", t, Palette.Yellow, new Vector3(0, top + 0.08f, 0), new Vector3(0.66f, 0.1f, 0.66f));
                for (int k = 0; k < 5; k++)
                {
                    // Five points, 72 degrees apart, on a circle of 0.3. The first has sine 0 and
                    // cosine 1, so it faces forward, right behind the jewel at z 0.33.
                    float a = k * MathF.Tau / 5f;
                    Part(PrimitiveType.Sphere, "Point", t, Palette.Yellow, new Vector3(MathF.Sin(a) * 0.3f, top + 0.25f, MathF.Cos(a) * 0.3f), new Vector3(0.16f, 0.28f, 0.16f));
                }
                Part(PrimitiveType.Sphere, "Jewel", t, Palette.Red, new Vector3(0, top + 0.1f, 0.33f), new Vector3(0.12f), 0f);
                break;
            case 4:
                Part(PrimitiveType.Sphere, "Cap", t, Palette.Teal, new Vector3(0, top - 0.02f, 0), new Vector3(0.85f, 0.45f, 0.8f));
                Part(PrimitiveType.Sphere, "Ball", t, Palette.Cream, new Vector3(0, top + 0.27f, 0), new Vector3(0.26f));
                break;
            case 5:
                Part(PrimitiveType.Cylinder, "Base", t, Color.White, new Vector3(0, top + 0.06f, 0), new Vector3(0.66f, 0.08f, 0.66f));
                Part(PrimitiveType.Sphere, "Puff", t, Color.White, new Vector3(0, top + 0.32f, 0), new Vector3(0.85f, 0.45f, 0.85f));
                break;
            case 6:
                // The two horns mirror each other: opposite x and opposite tilt, 25 and -25
                // degrees.
                Part(PrimitiveType.Capsule, "HornL", t, Palette.Red, new Vector3(-0.28f, top + 0.15f, 0.05f), new Vector3(0.16f, 0.18f, 0.16f)).Transform.LocalEulerAngles = new Vector3(0, 0, 25);
                Part(PrimitiveType.Capsule, "HornR", t, Palette.Red, new Vector3(0.28f, top + 0.15f, 0.05f), new Vector3(0.16f, 0.18f, 0.16f)).Transform.LocalEulerAngles = new Vector3(0, 0, -25);
                break;
            case 7:
                Part(PrimitiveType.Cylinder, "Ring", t, Palette.Yellow, new Vector3(0, top + 0.45f, 0), new Vector3(0.7f, 0.03f, 0.7f), 0.03f);
                // There is no real hole: a smaller, paler disc lies 0.01 higher than the ring, so
                // from above the yellow shows as a rim.
                Part(PrimitiveType.Cylinder, "Hole", t, Palette.Cream, new Vector3(0, top + 0.46f, 0), new Vector3(0.5f, 0.03f, 0.5f), 0f);
                hat.AddComponent<Rotate_Space>(r => r.RotVector3 = new Vector3(0, 90, 0));
                break;
        }
        // Lets a hat carry its own grid picture. It goes through the cache, so several copies of a
        // hat share one sprite.
        hat.AddComponent<OnHatIcon>(h => h.icon = HatIcon(n));
        return hat;
    }

    /// <summary>
    /// Initialised after Hats, which does no harm because the hat builders touch it only when they
    /// run.
    /// </summary>
    private static readonly Dictionary<int, Sprite> HatIcons = new();

    private static Sprite PaintHatIcon(int n)
    {
        var ink = Palette.Outline;
        return Sprite.Draw("hat" + n, 96, 96, c =>
        {
            c.Clear(new Color(0, 0, 0, 0));
            // A grey head under every hat, so each reads as worn.
            c.FillCircle(48, 66, 24, ink);
            // Radius 20 over 24 leaves a dark edge of 4. On this canvas y grows downwards, so hats
            // are drawn at smaller y values than the head's 66, and after it, so that they cover
            // its top.
            c.FillCircle(48, 66, 20, WeaponsPalette.Muted);
            switch (n)
            {
                case 0:
                    // An empty grey ring above the head marks the choice of no hat, so its cell
                    // does not look unfinished.
                    c.StrokeCircle(48, 34, 14, 4, WeaponsPalette.Muted);
                    break;
                case 1:
                    c.FillRoundedRect(18, 40, 60, 10, 4, ink);
                    c.FillRoundedRect(30, 12, 36, 32, 4, ink);
                    c.FillRoundedRect(33, 15, 30, 26, 3, Color.FromHex("#2A2D45"));
                    c.FillRect(33, 32, 30, 6, Palette.Red);
                    break;
                case 2:
                    // The dark triangle goes first and the pink one, with its corners pulled in by
                    // a few pixels, over it; what remains visible is the outline.
                    c.FillPolygon([new Vector2(48, 6), new Vector2(30, 48), new Vector2(66, 48)], ink);
                    c.FillPolygon([new Vector2(48, 12), new Vector2(34, 45), new Vector2(62, 45)], Palette.Pink);
                    c.FillCircle(48, 8, 7, Palette.Yellow);
                    break;
                case 3:
                    c.FillPolygon([new Vector2(24, 48), new Vector2(24, 20), new Vector2(36, 32), new Vector2(48, 14), new Vector2(60, 32), new Vector2(72, 20), new Vector2(72, 48)], ink);
                    c.FillPolygon([new Vector2(28, 45), new Vector2(28, 27), new Vector2(36, 36), new Vector2(48, 20), new Vector2(60, 36), new Vector2(68, 27), new Vector2(68, 45)], Palette.Yellow);
                    c.FillCircle(48, 38, 4, Palette.Red);
                    break;
                case 4:
                    c.FillEllipse(48, 46, 28, 20, ink);
                    c.FillEllipse(48, 46, 25, 17, Palette.Teal);
                    c.FillCircle(48, 24, 9, Palette.Cream);
                    break;
                case 5:
                    c.FillCircle(48, 26, 22, ink);
                    c.FillCircle(48, 26, 19, Color.White);
                    c.FillRoundedRect(30, 38, 36, 14, 4, Color.White);
                    break;
                case 6:
                    // The horns are mirrored about the middle of the picture, x 48: 26 pairs with
                    // 70, 18 with 78 and 38 with 58.
                    c.FillPolygon([new Vector2(26, 48), new Vector2(18, 14), new Vector2(38, 44)], Palette.Red);
                    c.FillPolygon([new Vector2(70, 48), new Vector2(78, 14), new Vector2(58, 44)], Palette.Red);
                    break;
                case 7:
                    // Same circle twice, 7 wide in dark and then 4 wide in yellow, which leaves a
                    // thin dark line on both sides.
                    c.StrokeCircle(48, 22, 18, 7, ink);
                    c.StrokeCircle(48, 22, 18, 4, Palette.Yellow);
                    break;
            }
        });
    }

    // ---- weapons ----

    /// <summary>The held models by weapon type; 0 is the knife every fighter carries, so it has none.</summary>
    public static Prefab?[] WeaponSkins { get; } =
    [
        null,
        new Prefab("ShotgunModel", () => BuildHeld("ShotgunModel", ShotgunScale, ShotgunReach, DressShotgun)),
        new Prefab("FlamegunModel", () => BuildHeld("FlamegunModel", FlamegunScale, FlameReach, DressFlamegun)),
        new Prefab("SawchainModel", () => BuildHeld("SawchainModel", SawScale, SawReach, DressSaw)),
    ];

    /// <summary>A held weapon: an art child sized back up from the holder's scale, with its reach as a trigger box in front.</summary>
    private static GameObject BuildHeld(string name, float scale, Vector2 reach, Action<Transform> dress)
    {
        // The root keeps scale 1 and is left for the holder to place and scale; the correction
        // lives on the Art child alone.
        var root = new GameObject(name);
        var art = new GameObject("Art", root.Transform);
        // For the flamegun this is 1 / 0.005 = 200. Under a holder scaled to 0.005 the art is back
        // at 1, and without such a holder it would appear 200 times too large.
        art.Transform.LocalScale = new Vector3(1f / scale);
        dress(art.Transform);
        art.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            // The collider is on the enlarged art, so under the holder's scale these figures hold
            // as world units.
            b.Size = new Vector3(reach.X, 1.4f, reach.Y);
            // Begins 0.35 behind the weapon's origin, whatever the reach: the shotgun's 3 units
            // run from -0.35 to 2.65. The shift of -0.6 in x is the reverse of the knife's 0.6 to
            // the side, so at a mount that far out the box is centred on the body.
            b.Center = new Vector3(-0.6f, 0f, reach.Y * 0.5f - 0.35f);
        });
        return root;
    }

    /// <summary>
    /// Authored at natural size around the grip, with the barrel along +z. The held model enlarges
    /// it through its Art parent, while the pick-up uses it as it is.
    /// </summary>
    private static void DressShotgun(Transform t)
    {
        Part(PrimitiveType.RoundedBox, "Stock", t, WeaponsPalette.Wood, new Vector3(0, 0, -0.1f), new Vector3(0.2f, 0.22f, 0.5f));
        // The cylinder stands along y, so its length is the middle scale value, and a quarter turn
        // about x lays it along the barrel's direction.
        Part(PrimitiveType.Cylinder, "Barrel", t, WeaponsPalette.DarkMetal, new Vector3(0, 0.05f, 0.55f), new Vector3(0.12f, 0.45f, 0.12f)).Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        Part(PrimitiveType.Cylinder, "Pump", t, WeaponsPalette.Wood, new Vector3(0, -0.04f, 0.55f), new Vector3(0.14f, 0.15f, 0.14f)).Transform.LocalEulerAngles = new Vector3(90, 0, 0);
    }

    private static void DressFlamegun(Transform t)
    {
        Part(PrimitiveType.Capsule, "Tank", t, Palette.Red, new Vector3(0, 0.02f, 0.05f), new Vector3(0.32f, 0.3f, 0.32f)).Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        Part(PrimitiveType.Cylinder, "Nozzle", t, WeaponsPalette.Metal, new Vector3(0, 0.02f, 0.65f), new Vector3(0.13f, 0.22f, 0.13f)).Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        var flame = new GameObject("Flame", t);
        flame.Transform.LocalPosition = new Vector3(0, 0.02f, 0.9f);
        flame.AddComponent<ParticleSystem>(p =>
        {
            p.Loop = true;
            p.EmissionRate = 40f;
            // With speeds of 5 to 7, a flame particle travels between 5 × 0.2 = 1 and 7 × 0.35 =
            // 2.45 units. At 40 a second about 14 are alive at most, so the cap is not reached.
            p.StartLifetime = new Vector2(0.2f, 0.35f);
            p.StartSpeed = new Vector2(5f, 7f);
            p.StartSize = new Vector2(0.25f, 0.45f);
            p.StartColor = Palette.Orange;
            p.StartColorAlt = Palette.Yellow;
            // Negative, so the flames drift upwards instead of falling.
            p.GravityModifier = -0.3f;
            p.ConeAngle = 12f;
            p.MaxParticles = 40;
        });
    }

    private static void DressSaw(Transform t)
    {
        Part(PrimitiveType.RoundedBox, "Motor", t, Palette.Orange, new Vector3(0, 0, 0), new Vector3(0.36f, 0.34f, 0.45f));
        Part(PrimitiveType.RoundedBox, "Bar", t, WeaponsPalette.Metal, new Vector3(0, 0, 0.7f), new Vector3(0.1f, 0.24f, 0.95f));
        // Thinner than the bar but taller, 0.3 against 0.24, so it is hidden inside at the sides
        // and shows as an edge of 0.03 above and below.
        Part(PrimitiveType.Cube, "Teeth", t, WeaponsPalette.DarkMetal, new Vector3(0, 0, 0.7f), new Vector3(0.06f, 0.3f, 0.98f), 0f);
    }

    public static Prefab Jetpack { get; } = new("Jetpack", () =>
    {
        var root = new GameObject("Jetpack");
        var art = new GameObject("Art", root.Transform);
        // Cancels the scale of the holder as BuildHeld does, so the parts below can be given in
        // the fighter's own units.
        art.Transform.LocalScale = new Vector3(1f / JetpackScale);
        // The tanks sit at z -0.72, just behind the body's pack at -0.48, so wearing the jetpack
        // does not hide them inside it.
        Part(PrimitiveType.Capsule, "TankL", art.Transform, WeaponsPalette.Metal, new Vector3(-0.2f, 0.05f, -0.72f), new Vector3(0.26f, 0.3f, 0.26f));
        Part(PrimitiveType.Capsule, "TankR", art.Transform, WeaponsPalette.Metal, new Vector3(0.2f, 0.05f, -0.72f), new Vector3(0.26f, 0.3f, 0.26f));
        var fire = new GameObject("Fire", art.Transform);
        fire.Transform.LocalPosition = new Vector3(0, -0.35f, -0.72f);
        fire.AddComponent<ParticleSystem>(p =>
        {
            p.EmissionRate = 30f;
            p.StartLifetime = new Vector2(0.15f, 0.3f);
            p.StartSpeed = new Vector2(2f, 3f);
            p.StartSize = new Vector2(0.15f, 0.3f);
            p.StartColor = Palette.Orange;
            p.StartColorAlt = Palette.Yellow;
            p.GravityModifier = 1f;
            p.ConeAngle = 15f;
            p.MaxParticles = 24;
        });
        fire.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        return root;
    });

    // ---- pick-ups and crates ----

    /// <summary>The pick-ups in the manager's order: four weapons, then the speed, view, shield and jetpack power-ups.</summary>
    public static Prefab[] Items { get; } = WeaponsKeys.ItemNames.Select((name, i) => new Prefab(name, () => BuildItem(name, i))).ToArray();

    /// <summary>
    /// The index, not the name, picks the model, so the cases below must keep the order of
    /// WeaponsKeys.ItemNames. Reordering one without the other would give a pick-up the wrong look.
    /// </summary>
    private static GameObject BuildItem(string name, int index)
    {
        var go = new GameObject(name) { Tag = WeaponsKeys.ItemTag };
        go.AddComponent<BoxCollider>(b =>
        {
            // A trigger, so fighters walk through it instead of bumping into it. The box is 2 high
            // and centred at 1, so it reaches from the floor to above a fighter's head.
            b.IsTrigger = true;
            b.Size = new Vector3(1.4f, 2f, 1.4f);
            b.Center = new Vector3(0, 1f, 0);
        });
        // Indexes below WeaponCount are weapons; this decides the colour of the pad, which tells
        // weapons from power-ups at a distance.
        bool weapon = index < WeaponsKeys.WeaponCount;
        var pad = Part(PrimitiveType.Cylinder, "Pad", go.Transform, weapon ? WeaponsPalette.Armed : Palette.Sky, new Vector3(0, 0.03f, 0), new Vector3(1.6f, 0.03f, 1.6f), 0f);
        _ = pad;
        // The model turns on a child of its own, so the pad and the trigger box on the root stay
        // still.
        var spin = new GameObject("Spin", go.Transform);
        spin.Transform.LocalPosition = new Vector3(0, 0.9f, 0);
        spin.AddComponent<Rotate_Space>(r => r.RotVector3 = new Vector3(0, 140, 0));
        var t = spin.Transform;
        switch (index)
        {
            case 0:
                // The knife reaches from about -0.15 to 0.9 along z. Moved back by 0.4 it runs
                // from -0.55 to 0.5, so it turns about its middle rather than its handle.
                BuildKnife(t).Transform.LocalPosition = new Vector3(0, 0, -0.4f);
                t.LocalScale = new Vector3(1.6f);
                break;
            case 1:
                // Dressed directly, without the 1 / scale enlargement of the held model, because
                // no holder shrinks it here.
                DressShotgun(t);
                t.LocalScale = new Vector3(1.5f);
                break;
            case 2:
                DressFlamegun(t);
                t.LocalScale = new Vector3(1.4f);
                break;
            case 3:
                DressSaw(t);
                t.LocalScale = new Vector3(1.4f);
                break;
            case 4:
                Part(PrimitiveType.Sphere, "Orb", t, Palette.Sky, Vector3.Zero, new Vector3(0.8f));
                Part(PrimitiveType.Cube, "Bolt", t, Palette.Yellow, new Vector3(0, 0, 0.38f), new Vector3(0.18f, 0.5f, 0.1f)).Transform.LocalEulerAngles = new Vector3(0, 0, 25);
                break;
            case 5:
                Part(PrimitiveType.Sphere, "Eye", t, Color.White, Vector3.Zero, new Vector3(0.9f, 0.6f, 0.5f));
                Part(PrimitiveType.Sphere, "Iris", t, Palette.Green, new Vector3(0, 0, 0.2f), new Vector3(0.38f, 0.38f, 0.2f), 0f);
                break;
            case 6:
                Part(PrimitiveType.RoundedBox, "Shield", t, Palette.Blue, Vector3.Zero, new Vector3(0.75f, 0.85f, 0.18f));
                Part(PrimitiveType.RoundedBox, "Cross", t, Palette.Cream, new Vector3(0, 0, 0.1f), new Vector3(0.15f, 0.5f, 0.05f), 0f);
                break;
            // Index 7, the jetpack, and also where a further name without a case of its own would
            // end up.
            default:
                Part(PrimitiveType.Capsule, "TankL", t, WeaponsPalette.Metal, new Vector3(-0.2f, 0, 0), new Vector3(0.3f, 0.35f, 0.3f));
                Part(PrimitiveType.Capsule, "TankR", t, WeaponsPalette.Metal, new Vector3(0.2f, 0, 0), new Vector3(0.3f, 0.35f, 0.3f));
                Part(PrimitiveType.Sphere, "Flame", t, Palette.Orange, new Vector3(0, -0.5f, 0), new Vector3(0.3f, 0.4f, 0.3f), 0f);
                break;
        }
        // One part, the first built, casts the shadow for the whole model. For the knife the first
        // child is an empty holder without a renderer, which is why null is allowed.
        var shadow = spin.Transform.GetChild(0).GetComponent<MeshRenderer>();
        if (shadow is not null)
        {
            shadow.CastShadow = true;
            shadow.ShadowSize = 1.1f;
            shadow.ShadowPlaneY = 0.01f;
        }
        return go;
    }

    /// <summary>The supply crate on its parachute, with its shadow on the floor.</summary>
    public static Prefab Crate { get; } = new("BoxAir", () =>
    {
        // The box, parachute and shadow are separate children, so BoxAir can handle each by itself
        // and the spin of the box does not turn the other two.
        var root = new GameObject("BoxAir");
        var box = new GameObject("box", root.Transform);
        Part(PrimitiveType.RoundedBox, "Crate", box.Transform, WeaponsPalette.Crate, new Vector3(0, 0.5f, 0), new Vector3(1.1f));
        // Slightly larger than the crate, 1.14 against 1.1, so the straps stand out by 0.02 and do
        // not flicker against its faces.
        Part(PrimitiveType.Cube, "Strap", box.Transform, WeaponsPalette.Wood, new Vector3(0, 0.5f, 0), new Vector3(1.14f, 0.2f, 1.14f), 0f);
        Part(PrimitiveType.Cube, "StrapV", box.Transform, WeaponsPalette.Wood, new Vector3(0, 0.5f, 0), new Vector3(0.2f, 1.14f, 1.14f), 0f);
        box.AddComponent<Rotate_Space>(r => r.RotVector3 = new Vector3(0, 60, 0));
        var chute = new GameObject("parachute", root.Transform);
        Part(PrimitiveType.Sphere, "Canopy", chute.Transform, WeaponsPalette.Parachute, new Vector3(0, 3.2f, 0), new Vector3(3.2f, 1.3f, 3.2f));
        Part(PrimitiveType.Sphere, "Stripe", chute.Transform, WeaponsPalette.ParachuteAlt, new Vector3(0, 3.25f, 0), new Vector3(1.2f, 1.35f, 3.25f), 0f);
        for (int i = 0; i < 4; i++)
        {
            // Quarter turns starting at 45 degrees put the lines at the four corners: at radius
            // 0.8 each is about 0.57 from the centre in x and in z.
            float a = i * MathF.PI * 0.5f + MathF.PI * 0.25f;
            var line = Part(PrimitiveType.Cylinder, "Line", chute.Transform, WeaponsPalette.Cream, new Vector3(MathF.Sin(a) * 0.8f, 2.1f, MathF.Cos(a) * 0.8f), new Vector3(0.04f, 0.9f, 0.04f), 0f);
            // The tilt follows the corner, so the lines stay symmetrical: at 45 degrees it is 25 ×
            // 0.707, about 17.7 degrees, on both axes.
            line.Transform.LocalEulerAngles = new Vector3(MathF.Cos(a) * -25f, 0, MathF.Sin(a) * 25f);
        }
        var shadow = new GameObject("shadow", root.Transform);
        var disc = Part(PrimitiveType.Cylinder, "Disc", shadow.Transform, Palette.Outline.WithAlpha(0.4f), new Vector3(0, 0.02f, 0), new Vector3(1.2f, 0.01f, 1.2f), 0f);
        _ = disc;
        var crate = root.AddComponent<BoxAir>(b =>
        {
            b.box = box;
            b.parachute = chute;
            b.shadow = shadow;
            b.scales = 0.3f;
        });
        // The same 0.3 is handed to BoxAir as scales, so change both together. Height stays at 1
        // because the disc is already flat.
        shadow.Transform.LocalScale = new Vector3(0.3f, 1f, 0.3f);
        _ = crate;
        return root;
    });

    /// <summary>Entry 0 of the manager's effects: the burst where a fighter falls.</summary>
    public static Prefab DeathEffect { get; } = new("DeathEffect", () => WeaponsEffects.Build("DeathEffect", 60, Palette.Red, Palette.Yellow, 7f, 0.5f));
}

/// <summary>The arena's particle bursts.</summary>
public static class WeaponsEffects
{
    /// <summary>
    /// A small burst: speeds from 1.5 to 3 and sizes from 0.21 to 0.35, by the factors in Build.
    /// DeathEffect uses the same builder with 60 larger, faster particles.
    /// </summary>
    public static Prefab Dust { get; } = new("Dust", () => Build("Dust", 18, WeaponsPalette.Cream, WeaponsPalette.Muted, 3f, 0.35f));

    internal static GameObject Build(string name, int count, Color a, Color b, float speed, float size)
    {
        var go = new GameObject(name);
        go.AddComponent<ParticleSystem>(p =>
        {
            p.Loop = false;
            p.Duration = 0.2f;
            p.EmissionRate = 0f;
            // With a rate of 0 and no loop, this burst at time 0 is the sole source of particles.
            p.Bursts.Add(new ParticleBurst(0f, count));
            p.StartLifetime = new Vector2(0.35f, 0.7f);
            // The given speed is the upper limit and half of it the lower; the given size is
            // treated the same way with 0.6, so the particles do not move as one shell.
            p.StartSpeed = new Vector2(speed * 0.5f, speed);
            p.StartSize = new Vector2(size * 0.6f, size);
            p.StartColor = a;
            p.StartColorAlt = b;
            p.GravityModifier = 0.8f;
            p.ConeAngle = 80f;
            p.ShapeRadius = 0.4f;
            // Kept just above the burst, so the cap cannot cut it short: 60 particles get room for
            // 64.
            p.MaxParticles = count + 4;
        });
        // The burst cleans up after itself, so whoever plays it keeps no reference. The delay must
        // outlast the longest particle life, 0.7 s, or the effect would vanish while still
        // visible.
        EngineObject.Destroy(go, 1.5f);
        return go;
    }

    /// <summary>Plays <paramref name="burst"/> at <paramref name="at"/>.</summary>
    public static void Burst(Prefab burst, Vector3 at) => burst.Instantiate(at, Quaternion.Identity);
}

/// <summary>Holds a hat's grid icon.</summary>
public sealed class OnHatIcon : Behaviour
{
    /// <summary>
    /// Set by BuildHat from the shared cache; null on a component added any other way.
    /// </summary>
    public Sprite? icon;
}
