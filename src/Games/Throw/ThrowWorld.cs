/*
 * Builds the visible scenery from engine primitives. The Dress methods add a look as children of
 * an object they are given, while the Build methods create root objects of their own. Stage
 * heights rest on one convention, that the floor's top is at y = 0: tiles, trim and pillar shadows
 * are all placed by it. DressBlock finds the outer edges through EdgeTrim, which asks
 * ThrowStages.OnFloor what lies beyond an edge and passes each open stretch to Trim.
 */
using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;

namespace Arcade.Games.Throw;

/// <summary>The drawn world: floor blocks with a chequered top and a trim, pillars, the sea and clouds, the podium and the menu's pedestal.</summary>
public static class ThrowWorld
{
    // ---- Look values ----
    private const float TileSize = 2.5f;
    private const float TrimWidth = 0.35f;
    private const float SeaDepth = -26f;
    private static readonly Color Cloud = Color.FromHex("#FFFFFF");

    /// <summary>
    /// The side is placed relative to the block, but the tiles and trim are placed in world space
    /// from f. The block must therefore already stand at the centre of f, and be unscaled, since
    /// the children's scales are given in world units.
    /// </summary>
    public static void DressBlock(GameObject block, FloorRect f, StageLayout stage, int index)
    {
        var side = Primitives.Create(PrimitiveType.RoundedBox, "Side", block.Transform, stage.Side);
        // Being 0.2 shorter than the floor depth and 0.1 lower, the side keeps its bottom level
        // with the block's but ends 0.2 below its top, which leaves room for the tiles.
        side.Transform.LocalPosition = new Vector3(0, -0.1f, 0);
        side.Transform.LocalScale = new Vector3(f.Width, ThrowStages.FloorDepth - 0.2f, f.Depth);
        // A chequered top of square tiles, cut to the block.
        int nx = Math.Max(1, (int)MathF.Round(f.Width / TileSize)), nz = Math.Max(1, (int)MathF.Round(f.Depth / TileSize));
        // The tiles stretch to fill the block exactly, so they are only roughly TileSize. A 26 by
        // 9 floor gets 10 by 4 tiles of 2.6 by 2.25.
        float tw = f.Width / nx, td = f.Depth / nz;
        for (int z = 0; z < nz; z++)
            for (int x = 0; x < nx; x++)
            {
                float cx = f.X - f.Width * 0.5f + tw * (x + 0.5f), cz = f.Z - f.Depth * 0.5f + td * (z + 0.5f);
                // Where an earlier block already lies, its tiles show (no two tops fighting in one place).
                bool covered = false;
                // Reads the entries from 0 to index - 2, so with index counted from 1 the block's
                // own rectangle is left out and the first block drops nothing. A tile is judged by
                // its centre alone.
                for (int k = 0; k < index - 1 && k < stage.Floors.Length; k++) covered |= stage.Floors[k].Contains(cx, cz, 0f);
                if (covered) continue;
                var tile = Primitives.Create(PrimitiveType.Cube, "Tile", block.Transform, ((x + z + index) & 1) == 0 ? stage.Top : stage.TopAlt);
                // A tile 0.2 high centred at -0.1 has its top at y = 0, the floor's height.
                tile.Transform.Position = new Vector3(f.X - f.Width * 0.5f + tw * (x + 0.5f), -0.1f, f.Z - f.Depth * 0.5f + td * (z + 0.5f));
                tile.Transform.LocalScale = new Vector3(tw, 0.2f, td);
            }
        // A light trim along the top's outer edges (where an edge meets another block it stops).
        var trim = stage.Top.Lighter(0.35f);
        float hw = f.Width * 0.5f, hd = f.Depth * 0.5f;
        EdgeTrim(block.Transform, stage, new Vector2(f.X - hw, f.Z - hd), new Vector2(f.X + hw, f.Z - hd), new Vector2(0, -1), trim);
        EdgeTrim(block.Transform, stage, new Vector2(f.X - hw, f.Z + hd), new Vector2(f.X + hw, f.Z + hd), new Vector2(0, 1), trim);
        EdgeTrim(block.Transform, stage, new Vector2(f.X - hw, f.Z - hd), new Vector2(f.X - hw, f.Z + hd), new Vector2(-1, 0), trim);
        EdgeTrim(block.Transform, stage, new Vector2(f.X + hw, f.Z - hd), new Vector2(f.X + hw, f.Z + hd), new Vector2(1, 0), trim);
    }

    /// <summary>Trims the stretches of an edge from a to b whose outside (along <paramref name="outward"/>) is not floor.</summary>
    private static void EdgeTrim(Transform parent, StageLayout stage, Vector2 a, Vector2 b, Vector2 outward, Color colour)
    {
        const int pieces = 16;
        // Start of the open stretch being gathered, or -1 when there is none.
        int runStart = -1;
        // Runs one step past the last piece. That extra step counts as not outer, which closes a
        // stretch reaching the end of the edge.
        for (int i = 0; i <= pieces; i++)
        {
            bool outer = false;
            if (i < pieces)
            {
                // Each piece is tested at its middle, moved outward by the trim's width. On the
                // long edge of the cross stage's 26 by 9 floor, pieces 5 to 10 meet the other
                // floor, so two trims result: x from -13 to -4.875 and from 4.875 to 13.
                var mid = Vector2.Lerp(a, b, (i + 0.5f) / pieces) + outward * TrimWidth;
                outer = !ThrowStages.OnFloor(stage, mid.X, mid.Y, 0f);
            }
            if (outer && runStart < 0) runStart = i;
            if (!outer && runStart >= 0)
            {
                var p0 = Vector2.Lerp(a, b, runStart / (float)pieces);
                var p1 = Vector2.Lerp(a, b, i / (float)pieces);
                var c = (p0 + p1) * 0.5f;
                // The extra 0.05 makes trims overlap slightly at their ends. An outward direction
                // with no X part means the edge runs along x, so the length goes there.
                float len = Vector2.Distance(p0, p1) + 0.05f;
                var size = outward.X == 0f ? new Vector3(len, 0.22f, TrimWidth) : new Vector3(TrimWidth, 0.22f, len);
                // At this height the trim's top is at 0.06, just above the tiles, so the two
                // surfaces do not coincide.
                Trim(parent, new Vector3(c.X, -0.05f, c.Y), size, colour);
                runStart = -1;
            }
        }
    }

    private static void Trim(Transform parent, Vector3 at, Vector3 size, Color colour)
    {
        var t = Primitives.Create(PrimitiveType.Cube, "Trim", parent, colour);
        t.Transform.Position = at;
        t.Transform.LocalScale = size;
    }

    public static void DressPillar(GameObject pillar, Vector3 size, StageLayout stage)
    {
        var look = Primitives.Create(PrimitiveType.RoundedBox, "Look", pillar.Transform, stage.Side.Lighter(0.15f));
        look.Transform.LocalScale = size;
        var r = look.GetComponent<MeshRenderer>()!;
        r.OutlineWidth = 0.05f;
        r.CastShadow = true;
        r.ShadowSize = size.X * 1.3f;
        // The shadow is laid at the floor's top, whatever the pillar's height.
        r.ShadowPlaneY = 0f;
        var cap = Primitives.Create(PrimitiveType.RoundedBox, "Cap", pillar.Transform, stage.Top.Lighter(0.3f));
        // The cap is centred on the pillar's top face, half sunk into it, and sticks out 0.15 on
        // each side.
        cap.Transform.LocalPosition = new Vector3(0, size.Y * 0.5f, 0);
        cap.Transform.LocalScale = new Vector3(size.X + 0.3f, 0.3f, size.Z + 0.3f);
    }

    /// <summary>The sea far below and a ring of clouds, so the floor reads as high up.</summary>
    public static void BuildSurroundings(StageLayout stage)
    {
        var around = new GameObject("Surroundings");
        var sea = Primitives.Create(PrimitiveType.Cube, "Sea", around.Transform, stage.Sea);
        sea.Transform.Position = new Vector3(0, SeaDepth, 0);
        sea.Transform.LocalScale = new Vector3(800f, 1f, 800f);
        for (int i = 0; i < 22; i++)
        {
            // The clouds are 0.29 radians apart and shift by at most 0.1, so neighbours never
            // change order. Each cloud draws four values from the random source that BotSpawns
            // also uses, so adding a draw changes what later callers get.
            float a = i / 22f * MathF.Tau + Engine.Random.Range(-0.1f, 0.1f);
            float d = Engine.Random.Range(24f, 40f);
            var cloud = new GameObject("Cloud", around.Transform);
            cloud.Transform.Position = new Vector3(MathF.Cos(a) * d, Engine.Random.Range(-14f, -6f), MathF.Sin(a) * d);
            float s = Engine.Random.Range(1.6f, 3.2f);
            for (int k = 0; k < 3; k++)
            {
                var puff = Primitives.Create(PrimitiveType.Sphere, "Puff", cloud.Transform, Cloud.WithAlpha(0.95f));
                puff.Transform.LocalPosition = new Vector3((k - 1) * s * 0.9f, k == 1 ? s * 0.3f : 0f, 0);
                puff.Transform.LocalScale = new Vector3(s * (k == 1 ? 1.5f : 1.1f));
            }
        }
    }

    /// <summary>The three podium blocks, tops at the three places' feet, with their numbers.</summary>
    public static void BuildPodiumStand(Vector3 first, Vector3 second, Vector3 third)
    {
        var root = new GameObject("Podium");
        Block(root.Transform, first, 4.6f, Palette.Yellow, 1);
        Block(root.Transform, second, 4.6f, Color.FromHex("#C9D3E6"), 2);
        Block(root.Transform, third, 4.6f, Color.FromHex("#E0A070"), 3);
        var ground = Primitives.Create(PrimitiveType.Cube, "Ground", root.Transform, Color.FromHex("#B7A9FF"));
        // One unit thick and centred at -14.5, the ground has its top at -14, the same value as
        // bottom in Block; move both together.
        ground.Transform.Position = new Vector3(0, -14.5f, 0);
        ground.Transform.LocalScale = new Vector3(800f, 1f, 800f);
        new GameObject("Confetti").AddComponent<ParticleSystem>(p =>
        {
            p.Transform.Position = new Vector3(0.5f, 6f, -2f);
            p.Loop = true;
            p.EmissionRate = 40f;
            p.StartLifetime = new Vector2(3f, 4f);
            p.StartSpeed = new Vector2(1f, 3f);
            p.StartSize = new Vector2(0.18f, 0.32f);
            p.StartColor = Palette.Pink;
            p.StartColorAlt = Palette.Yellow;
            p.GravityModifier = 0.25f;
            p.ConeAngle = 80f;
            p.ShapeRadius = 9f;
            p.ShrinkOverLife = false;
            // At 40 a second, each living up to 4 seconds, about 160 are alive at once, so the cap
            // does not cut the stream.
            p.MaxParticles = 200;
        });
    }

    private static void Block(Transform parent, Vector3 top, float width, Color colour, int place)
    {
        float bottom = -14f;
        // The block reaches from the common bottom up to the given point: a top at y 2 gives a
        // height of 16 centred at -6. The place number is used only in the object's name.
        float h = top.Y - bottom;
        var b = Primitives.Create(PrimitiveType.RoundedBox, "Place" + place, parent, colour);
        b.Transform.Position = new Vector3(top.X, bottom + h * 0.5f, top.Z);
        b.Transform.LocalScale = new Vector3(width, h, 3.2f);
        b.GetComponent<MeshRenderer>()!.OutlineWidth = 0.08f;
        var badge = Primitives.Create(PrimitiveType.Sphere, "Badge", b.Transform, Palette.Cream);
        badge.Transform.Position = new Vector3(top.X, top.Y - 1.3f, top.Z - 1.65f);
        // The badge is a child of the scaled block, so its size is divided by the block's to come
        // out as 1.3 by 1.3 by 0.2 in the world. Its centre lies 0.05 in front of the face.
        badge.Transform.LocalScale = new Vector3(1.3f / width, 1.3f / h, 0.2f / 3.2f);
    }

    /// <summary>The menu's round pedestal.</summary>
    public static void DressPedestal(Transform turntable)
    {
        var top = Primitives.Create(PrimitiveType.Cylinder, "Pedestal", turntable, Palette.Purple.Lighter(0.2f));
        top.Transform.LocalScale = new Vector3(2.4f, 0.25f, 2.4f);
        var r = top.GetComponent<MeshRenderer>()!;
        r.OutlineWidth = 0.05f;
        var rim = Primitives.Create(PrimitiveType.Cylinder, "Rim", turntable, Palette.Yellow);
        // Lower and wider than the top, the rim shows as a ring around it. Both are children of
        // the turntable, so they turn with it.
        rim.Transform.LocalPosition = new Vector3(0, -0.2f, 0);
        rim.Transform.LocalScale = new Vector3(2.7f, 0.15f, 2.7f);
    }
}
