/*
 * Builds the arena's models from engine primitives and sets up its camera and light. The Dress
 * methods add visuals to an object the caller owns, while BuildSurroundings makes its own root for
 * the water and distant floes. Floors are modelled with their top at y = 0, the height the shadow
 * plane uses, and thin layers are stacked a few thousandths above it so they do not flicker. Many
 * sizes and places are drawn at random, so two builds differ. No physics is added here.
 */
using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;
using Arcade.Engine.Physics;

namespace Arcade.Games.Snowball;

/// <summary>
/// How the arena looks, all drawn in code: icy floes with a snow cap over dark water, round parka-clad
/// fighters in bright colours, snowballs with a soft shadow, and the snow burst of a hit.
/// </summary>
internal static class SnowballLook
{
    // ---- Look values ----
    public static readonly PaletteFamily Family = Palette.Snowball;
    public static readonly Color Snow = Color.FromHex("#F7FBFF");
    /// <summary>The floor's snow, a little blue so the white balls stand out on it.</summary>
    public static readonly Color FloorSnow = Color.FromHex("#C3DCF0");
    public static readonly Color SnowShade = Color.FromHex("#DCEBFA");
    /// <summary>
    /// Darker than FloorSnow, so the tiles and rings stand out from the cap.
    /// </summary>
    public static readonly Color SnowTile = Color.FromHex("#AECDE8");
    /// <summary>
    /// The wished tile edge on a box floe, where it is stretched to fit, and the exact ring width
    /// on a disc.
    /// </summary>
    private const float TileSize = 6f;
    public static readonly Color Ice = Color.FromHex("#8FD3F4");
    public static readonly Color IceDeep = Color.FromHex("#4F9FD8");
    public static readonly Color Water = Color.FromHex("#1E4F8F");
    public static readonly Color Skin = Color.FromHex("#FFD7B5");
    public static readonly Color Eye = Color.FromHex("#1D2033");
    public static readonly Color PineDark = Color.FromHex("#2F8A6B");
    public static readonly Color PineLight = Color.FromHex("#49B38A");
    public static readonly Color Trunk = Color.FromHex("#8A5A3C");
    public static readonly Color PlayerColour = Palette.Blue;
    /// <summary>
    /// Ten colours, as many as SnowballKeys.ComputerFighters; keep the two in step if either
    /// changes.
    /// </summary>
    public static readonly Color[] ComputerColours =
    [
        Palette.Red, Palette.Orange, Palette.Purple, Palette.Green, Palette.Pink,
        Palette.Teal, Color.FromHex("#FFB020"), Color.FromHex("#B45CFF"), Palette.Lime, Color.FromHex("#FF7A5C"),
    ];
    /// <summary>Height of the snow cap over each floe.</summary>
    public const float CapHeight = 0.12f;
    /// <summary>
    /// Thickness of the ice block under the cap.
    /// </summary>
    public const float FloeDepth = 1.4f;
    /// <summary>
    /// Lies below SnowballKeys.FighterOutBelow (-4), so a falling fighter passes that height before
    /// it reaches the water.
    /// </summary>
    public const float WaterLevel = -7f;
    /// <summary>Fighters look a little larger than their bodies, so they read beside the big balls.</summary>
    public const float ModelScale = 1.3f;

    /// <summary>
    /// Passing false for world turns off both the drawing of the world and the filling of a wide
    /// window. The light is set either way, and it is the shared current one, so the call affects
    /// the whole scene.
    /// </summary>
    public static void DressCamera(GameObject camera, bool world = true)
    {
        camera.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 56f;
            c.FarClipPlane = 400f;
            c.RendersWorld = world;
            c.FillWindow = world; // a wide window shows more of the arena at its sides
            c.SkyTop = Color.FromHex("#6EC3F5");
            c.SkyBottom = Color.FromHex("#EAF7FF");
        });
        var light = Lighting.Current;
        light.SunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.35f));
        // Matches the floes' top at y = 0; move one and the shadows float or sink.
        light.ShadowPlaneY = 0f;
    }

    /// <summary>A floe: a block of ice with a snow cap, its top at y = 0.</summary>
    public static void DressBox(GameObject floe, Vector2 size)
    {
        var body = Primitives.Create(PrimitiveType.RoundedBox, "Ice", floe.Transform, Ice);
        // Puts the centre at -0.76, so the ice spans -0.06 to -1.46. The cap reaches down to
        // -0.12, and the overlap of 0.06 hides the seam.
        body.Transform.LocalPosition = new Vector3(0, -FloeDepth * 0.5f - CapHeight * 0.5f, 0);
        body.Transform.LocalScale = new Vector3(size.X, FloeDepth, size.Y);
        Outline(body, 0.06f);
        var cap = Primitives.Create(PrimitiveType.RoundedBox, "Snow", floe.Transform, FloorSnow);
        cap.Transform.LocalPosition = new Vector3(0, -CapHeight * 0.5f, 0);
        // Being 0.3 smaller leaves a 0.15 rim of bare ice on each side.
        cap.Transform.LocalScale = new Vector3(size.X - 0.3f, CapHeight, size.Y - 0.3f);
        // A soft checker of packed snow, so the floor shows how fast one runs over it.
        int nx = Math.Max(1, (int)MathF.Round(size.X / TileSize)), nz = Math.Max(1, (int)MathF.Round(size.Y / TileSize));
        // Stretches the tiles to fill the cap exactly. A width of 40 gives round(40 / 6) = 7 tiles
        // of 39.7 / 7, about 5.67 each.
        float tx = (size.X - 0.3f) / nx, tz = (size.Y - 0.3f) / nz;
        for (int z = 0; z < nz; z++)
            for (int x = 0; x < nx; x++)
            {
                // Lays just the odd squares and lets the cap show through as the even ones. A floe
                // of a single tile therefore gets none.
                if (((x + z) & 1) == 0) continue;
                var tile = Primitives.Create(PrimitiveType.Cube, "Tile", floe.Transform, SnowTile);
                // Starts at the cap's edge, 0.15 in from the floe's, and adds half a tile to reach
                // the centre. The tile's top ends at 0.009, a hair above the snow.
                tile.Transform.LocalPosition = new Vector3(-size.X * 0.5f + 0.15f + tx * (x + 0.5f), 0.004f, -size.Y * 0.5f + 0.15f + tz * (z + 0.5f));
                tile.Transform.LocalScale = new Vector3(tx, 0.01f, tz);
            }
        Drifts(floe, size.X * 0.5f, size.Y * 0.5f, false);
    }

    /// <summary>Soft drifts and a few ice cracks on a floe's snow, so the floor shows its motion.</summary>
    public static void Drifts(GameObject floe, float halfX, float halfZ, bool disc)
    {
        // One drift per 40 units of halfX times halfZ, held between 4 and 40: a floe of half-size
        // 20 by 20 gets 400 / 40 = 10.
        int n = (int)Math.Clamp(halfX * halfZ / 40f, 4f, 40f);
        for (int i = 0; i < n; i++)
        {
            // The 0.85 keeps the drifts' centres away from the edge, so few of them hang over it.
            float x = Engine.Random.Range(-halfX, halfX) * 0.85f, z = Engine.Random.Range(-halfZ, halfZ) * 0.85f;
            // Points are drawn from a square, so those beyond about 0.84 of the radius (the root
            // of 0.7) are dropped. They are not drawn again, so a disc can end up with fewer than
            // n.
            if (disc && x * x + z * z > halfX * halfX * 0.7f) continue;
            // The first of each four is pale ice, the others lightened snow.
            var d = Primitives.Create(PrimitiveType.Cylinder, "Drift", floe.Transform, i % 4 == 0 ? Ice.Lighter(0.3f) : FloorSnow.Lighter(0.2f));
            // High enough to lie over the tiles or rings already placed on the floe.
            d.Transform.LocalPosition = new Vector3(x, 0.07f, z);
            float w = Engine.Random.Range(1.2f, 3.5f);
            d.Transform.LocalScale = new Vector3(w, 0.01f, w * Engine.Random.Range(0.5f, 1f));
            d.Transform.LocalEulerAngles = new Vector3(0, Engine.Random.Range(0f, 180f), 0);
        }
    }

    /// <summary>
    /// The round counterpart of DressBox, with the same heights, rim and overlap of ice and cap.
    /// </summary>
    public static void DressDisc(GameObject floe, float radius)
    {
        var body = Primitives.Create(PrimitiveType.Cylinder, "Ice", floe.Transform, Ice);
        body.Transform.LocalPosition = new Vector3(0, -FloeDepth * 0.5f - CapHeight * 0.5f, 0);
        // The cylinder is two units high at scale 1, so its y scale is half the wanted depth,
        // unlike the box's.
        body.Transform.LocalScale = new Vector3(radius * 2f, FloeDepth * 0.5f, radius * 2f);
        Outline(body, 0.06f);
        var cap = Primitives.Create(PrimitiveType.Cylinder, "Snow", floe.Transform, FloorSnow);
        cap.Transform.LocalPosition = new Vector3(0, -CapHeight * 0.5f, 0);
        cap.Transform.LocalScale = new Vector3(radius * 2f - 0.3f, CapHeight * 0.5f, radius * 2f - 0.3f);
        // Rings of packed snow.
        for (int k = 1; k * TileSize < radius - 1f; k += 2)
        {
            // Rings are full discs, each with its middle covered by a smaller snow-coloured one.
            // For radius 20, k = 1 gives a band from 19.85 in to 13.85 and k = 3 one from 7.85 in
            // to 1.85; k = 5 ends the loop.
            float outer = radius - 0.15f - (k - 1) * TileSize;
            var ring = Primitives.Create(PrimitiveType.Cylinder, "Ring", floe.Transform, SnowTile);
            // The height grows with k so that each smaller disc lies above the larger ones: 0.008,
            // then 0.012 for the gap, then 0.016 for the next ring.
            ring.Transform.LocalPosition = new Vector3(0, 0.004f + k * 0.004f, 0);
            ring.Transform.LocalScale = new Vector3(outer * 2f, 0.005f, outer * 2f);
            float inner = outer - TileSize;
            if (inner <= 0.5f) break;
            var gap = Primitives.Create(PrimitiveType.Cylinder, "Gap", floe.Transform, FloorSnow);
            gap.Transform.LocalPosition = new Vector3(0, 0.008f + k * 0.004f, 0);
            gap.Transform.LocalScale = new Vector3(inner * 2f, 0.005f, inner * 2f);
        }
        Drifts(floe, radius, radius, true);
    }

    /// <summary>Dark water far below with drifting floes, so the edges read as edges.</summary>
    public static void BuildSurroundings(int seedShift)
    {
        var around = new GameObject("Surroundings");
        var water = Primitives.Create(PrimitiveType.Cube, "Water", around.Transform, Water);
        // The slab is 1 thick, so dropping its centre by half puts the surface at WaterLevel.
        water.Transform.Position = new Vector3(0, WaterLevel - 0.5f, 0);
        water.Transform.LocalScale = new Vector3(700f, 1f, 700f);
        int count = 26;
        for (int i = 0; i < count; i++)
        {
            // Spaces the floes evenly round a circle. The shift turns the whole ring by 0.37 of a
            // step, about 5 degrees per unit, and does not seed the random sizes and distances.
            float a = (i + seedShift * 0.37f) / count * MathF.Tau;
            float d = Engine.Random.Range(52f, 90f);
            var floe = new GameObject("Floe", around.Transform);
            // The ice reaches 0.4 either way from its centre, so this rests its underside on the
            // water.
            floe.Transform.Position = new Vector3(MathF.Cos(a) * d, WaterLevel + 0.4f, MathF.Sin(a) * d);
            float r = Engine.Random.Range(3f, 7f);
            var ice = Primitives.Create(PrimitiveType.Cylinder, "Ice", floe.Transform, SnowShade);
            ice.Transform.LocalScale = new Vector3(r * 2f, 0.4f, r * 1.6f);
            // Puts a tree on nine of the 26 floes, standing on the ice's top at 0.4.
            if (i % 3 == 0) Pine(floe.Transform, new Vector3(0, 0.4f, 0), Engine.Random.Range(1.2f, 2f));
        }
    }

    /// <summary>
    /// Stacks three shrinking tiers on a trunk one unit high. The size scales the tree's root, so
    /// the numbers inside are for a tree of size 1.
    /// </summary>
    private static void Pine(Transform parent, Vector3 at, float size)
    {
        var tree = new GameObject("Pine", parent);
        tree.Transform.LocalPosition = at;
        tree.Transform.LocalScale = new Vector3(size);
        var trunk = Primitives.Create(PrimitiveType.Cylinder, "Trunk", tree.Transform, Trunk);
        trunk.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        trunk.Transform.LocalScale = new Vector3(0.4f, 0.5f, 0.4f);
        for (int k = 0; k < 3; k++)
        {
            var tier = Primitives.Create(PrimitiveType.Sphere, "Tier", tree.Transform, k % 2 == 0 ? PineDark : PineLight);
            tier.Transform.LocalPosition = new Vector3(0, 1.4f + k * 0.9f, 0);
            // Widths run 2.2, 1.65 and 1.1 from bottom to top.
            float w = 2.2f - k * 0.55f;
            tier.Transform.LocalScale = new Vector3(w, 1.1f, w);
            var cap = Primitives.Create(PrimitiveType.Sphere, "SnowCap", tier.Transform, Snow);
            // A child of its tier, so offset and size are shares of the tier's and the snow
            // narrows along with it.
            cap.Transform.LocalPosition = new Vector3(0, 0.32f, 0);
            cap.Transform.LocalScale = new Vector3(0.7f, 0.45f, 0.7f);
        }
    }

    /// <summary>A round fighter in a parka of <paramref name="colour"/>, with a face, a beanie and a pompom; the player wears a gold crown.</summary>
    public static GameObject DressFighter(GameObject root, Color colour, bool player)
    {
        // Everything visible hangs under this one child, which is also returned. KNameLabel
        // renames a fighter's child 0, so the order in which children are added to the root
        // decides which object bears the name.
        var model = new GameObject("Model", root.Transform);
        model.Transform.LocalScale = new Vector3(ModelScale);
        // Makes up for the enlargement so the feet stay put: the point at -0.55 goes to -0.715 and
        // is lifted by 0.165 back to -0.55.
        model.Transform.LocalPosition = new Vector3(0f, (ModelScale - 1f) * 0.55f, 0f);
        var torso = Primitives.Create(PrimitiveType.Capsule, "Torso", model.Transform, colour);
        torso.Transform.LocalPosition = new Vector3(0, -0.12f, 0);
        torso.Transform.LocalScale = new Vector3(0.8f, 0.42f, 0.8f);
        Outline(torso, 0.04f);
        // Relies on the primitive having a renderer. The shadow is set on the torso, as it stands
        // for the whole body.
        var r = torso.GetComponent<MeshRenderer>()!;
        r.CastShadow = true;
        r.ShadowSize = 1.1f;
        var belly = Primitives.Create(PrimitiveType.Sphere, "Belly", model.Transform, colour.Lighter(0.25f));
        // Positive z is the model's front; the eyes and cheeks lie on that side too.
        belly.Transform.LocalPosition = new Vector3(0, -0.18f, 0.25f);
        belly.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.35f);
        var head = Primitives.Create(PrimitiveType.Sphere, "Head", model.Transform, Skin);
        head.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        head.Transform.LocalScale = new Vector3(0.62f);
        Outline(head, 0.04f);
        // Runs for -1 and 1 to mirror the eye and cheek. They are children of the head, so the
        // numbers are shares of its 0.62 size.
        for (int side = -1; side <= 1; side += 2)
        {
            var eye = Primitives.Create(PrimitiveType.Sphere, "Eye", head.Transform, Eye);
            eye.Transform.LocalPosition = new Vector3(side * 0.17f, 0.05f, 0.44f);
            eye.Transform.LocalScale = new Vector3(0.14f, 0.18f, 0.1f);
            var cheek = Primitives.Create(PrimitiveType.Sphere, "Cheek", head.Transform, Color.FromHex("#FF9AA8"));
            cheek.Transform.LocalPosition = new Vector3(side * 0.28f, -0.12f, 0.38f);
            cheek.Transform.LocalScale = new Vector3(0.14f, 0.09f, 0.06f);
        }
        // The player's is yellow whatever parka colour was passed.
        var hat = Primitives.Create(PrimitiveType.Sphere, "Beanie", model.Transform, player ? Palette.Yellow : colour.Darker(0.15f));
        hat.Transform.LocalPosition = new Vector3(0, 0.7f, 0);
        hat.Transform.LocalScale = new Vector3(0.66f, 0.4f, 0.66f);
        Outline(hat, 0.04f);
        var pom = Primitives.Create(PrimitiveType.Sphere, "Pompom", model.Transform, Snow);
        pom.Transform.LocalPosition = new Vector3(0, 0.93f, 0);
        pom.Transform.LocalScale = new Vector3(0.22f);
        if (player)
        {
            var ring = Primitives.Create(PrimitiveType.Cylinder, "Marker", model.Transform, Palette.Yellow);
            // A thin disc round the player's feet, just above their lowest point.
            ring.Transform.LocalPosition = new Vector3(0, -0.53f, 0);
            ring.Transform.LocalScale = new Vector3(1.3f, 0.02f, 1.3f);
        }
        return model;
    }

    /// <summary>The ball's look: a white sphere with a faint outline and a blob shadow sized from the ball.</summary>
    public static void DressBall(GameObject ball)
    {
        // The renderer sits on the ball object itself, so the look grows with the ball's own
        // scale.
        ball.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Primitives.Get(PrimitiveType.Sphere);
            r.Color = Snow;
            r.CastShadow = true;
            r.OutlineWidth = 0.03f;
            r.OutlineColor = Color.FromHex("#3E6E9E");
        });
        var band = Primitives.Create(PrimitiveType.Sphere, "Band", ball.Transform, SnowShade);
        // A flattened sphere 2% wider than the ball, so it breaks through as a thin stripe round
        // the middle. Without it a plain white ball would show no spin.
        band.Transform.LocalScale = new Vector3(1.02f, 0.3f, 1.02f);
    }

    /// <summary>The snow burst of a hit.</summary>
    public static Prefab Burst { get; } = new("SnowBurst", static () =>
    {
        var go = new GameObject("SnowBurst");
        // Neither loops nor starts by itself, so whoever creates it must play it. With a zero
        // rate, the flakes come from the single burst of 40, which fits under the limit of 48; the
        // longest-lived are gone after 0.9 s.
        go.AddComponent<ParticleSystem>(p =>
        {
            p.Loop = false;
            p.PlayOnAwake = false;
            p.Duration = 0.2f;
            p.EmissionRate = 0f;
            p.Bursts.Add(new ParticleBurst(0f, 40));
            p.StartLifetime = new Vector2(0.5f, 0.9f);
            p.StartSpeed = new Vector2(4f, 9f);
            p.StartSize = new Vector2(0.2f, 0.5f);
            p.StartColor = Snow;
            p.StartColorAlt = Ice;
            p.GravityModifier = 1.4f;
            p.ConeAngle = 80f;
            p.ShapeRadius = 0.5f;
            p.MaxParticles = 48;
        });
        return go;
    });

    /// <summary>
    /// Gives a part the palette's dark edge; an object without a renderer is left as it is.
    /// </summary>
    private static void Outline(GameObject go, float width)
    {
        if (go.GetComponent<MeshRenderer>() is { } r) { r.OutlineWidth = width; r.OutlineColor = Palette.Outline; }
    }
}
