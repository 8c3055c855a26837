/*
 * Registers the gallery under its scene name and builds it from code when the scene manager calls
 * for it. BuildGallery sets up two cameras, then the floor, a row of turning shapes, sprites,
 * particles and a comet with a trail, and ends with the drawing panel and GalleryInterface's
 * cards. The values at its top are shared by the steps below, so positions and sizes can be tuned
 * there. GemMesh supplies the one shape in the row that Primitives does not make.
 */
using System.Numerics;

namespace Arcade.Engine.Graphics;

/// <summary>The engine's own scenes: the gallery that shows everything the engine can draw.</summary>
public static class GraphicsScenes
{
    public const string Gallery = "EngineGallery";

    /// <summary>
    /// Hands over BuildGallery as a delegate; nothing is built at this point.
    /// </summary>
    public static void RegisterScenes(SceneManager scenes) => scenes.Register(Gallery, BuildGallery);

    public static void BuildGallery()
    {
        // ---- values of the scene ----
        // The world shows in a band between the text panels above and the drawing and widget panels below.
        var worldBand = new Vector4(0f, 0.405f, 1f, 0.258f);
        // With the target 7.6 units ahead and 3.3 lower, the camera looks along +Z and about 23
        // degrees down.
        var cameraPosition = new Vector3(0f, 4.2f, -6.2f);
        var cameraTarget = new Vector3(0f, 0.9f, 1.4f);
        const float FieldOfView = 34f;
        const float Spacing = 1.6f;
        // In world units. MeshRenderer.Hull turns it into growth per axis: the gem, 0.9 wide once
        // scaled, grows by 1 + 2 * 0.045 / 0.9 = 1.1.
        const float OutlineWidth = 0.045f;
        var family = Palette.JumpDuel;
        var floorColor = Color.FromHex("#9ADBA0");
        var spin = new Vector3(0, 40, 0);
        var fountainAt = new Vector3(-3.9f, 0.1f, 3.4f);
        var orbitCentre = new Vector3(3.4f, 1.8f, 3.2f);
        const float OrbitRadius = 1.1f;

        var backdrop = new GameObject("Backdrop Camera");
        // The main camera covers just a band of the screen, so this one supplies the sky colours
        // around it and draws no world objects.
        backdrop.AddComponent<Camera>(c => { c.RendersWorld = false; c.Depth = -1f; c.SkyTop = Color.FromHex("#7FD3F7"); c.SkyBottom = Color.FromHex("#C9F2D0"); });

        var cam = new GameObject(Camera.MainCameraName);
        cam.Tag = "MainCamera";
        cam.Transform.Position = cameraPosition;
        // Comes after the position is set, because the rotation is worked out from where the
        // camera stands.
        cam.Transform.LookAt(cameraTarget);
        cam.AddComponent<Camera>(c => { c.FieldOfView = FieldOfView; c.ClearFlags = CameraClearFlags.Sky; c.Rect = worldBand; });

        // Keep its height in step with Lighting.ShadowPlaneY, 0 after Reset; the blob shadows are
        // drawn at that height, not at the floor object's.
        var floor = Primitives.Create(PrimitiveType.Plane, "Floor", null, floorColor);
        floor.Transform.LocalScale = new Vector3(6f, 1f, 6f);

        // Every primitive in a row, turning, each over its blob shadow; the last is a faceted gem from vertex arrays.
        var shelf = new GameObject("Primitives");
        PrimitiveType[] shapes = [PrimitiveType.Cube, PrimitiveType.Sphere, PrimitiveType.Capsule, PrimitiveType.Cylinder, PrimitiveType.RoundedBox];
        // The bound is the five shapes plus the gem; a longer shapes array needs a larger bound
        // and a new centre in place of 2.5, or the gem drops out.
        for (int i = 0; i < 6; i++)
        {
            // Centres the row on x = 0: six places 1.6 apart run from -4 to 4.
            var at = new Vector3((i - 2.5f) * Spacing, 0f, 0.6f);
            GameObject go;
            if (i < shapes.Length)
            {
                go = Primitives.Create(shapes[i], shapes[i].ToString(), shelf.Transform, Palette.Pick(i * 2));
                at.Y = shapes[i] is PrimitiveType.Capsule or PrimitiveType.Cylinder ? 1f : 0.5f;
                var mr = go.GetComponent<MeshRenderer>()!;
                mr.CastShadow = true;
                mr.OutlineWidth = OutlineWidth;
            }
            else
            {
                go = new GameObject("Gem", shelf.Transform);
                go.Transform.LocalScale = new Vector3(0.9f);
                // The gem hovers: its lowest point is at 1.1 - 0.8 * 0.9 = 0.38. ShadowPose
                // therefore fades its shadow to about 0.91 and shrinks it from 1.125 to about 1.09
                // across.
                at.Y = 1.1f;
                go.AddComponent<MeshRenderer>(r => { r.Mesh = GemMesh(); r.Color = Palette.Purple; r.CastShadow = true; r.OutlineWidth = OutlineWidth; });
            }
            go.Transform.Position = at;
            // Even places turn one way and odd ones the other, at 40 degrees a second, so a full
            // turn takes 9 seconds.
            go.AddComponent<GallerySpinner>(s => s.DegreesPerSecond = spin * (i % 2 == 0 ? 1 : -1));
        }

        // World sprites on a back wall: a plain one, one mirrored by a negative scale, and a tinted, half-transparent one.
        var badge = ArtKit.RoundedRect(128, 128, 36, family.Primary, Palette.Outline);
        var ring = ArtKit.Circle(128, family.Secondary, Palette.Outline);
        for (int i = 0; i < 3; i++)
        {
            var s = new GameObject($"Sprite{i}");
            s.Transform.Position = new Vector3(-1.4f + i * 1.4f, 1.9f, 4.6f);
            s.Transform.LocalEulerAngles = new Vector3(20f, 0f, 0f);
            // A negative X scale swaps the left and right corners that SpriteRenderer.Corners
            // computes, which mirrors the picture.
            if (i == 1) s.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
            var sprite = i == 1 ? ring : badge;
            // The lambda reads i, one variable shared by all rounds of the loop, so it has to run
            // before i moves on.
            s.AddComponent<SpriteRenderer>(r => { r.Sprite = sprite; r.Color = i == 2 ? Palette.Yellow.WithAlpha(0.7f) : Color.White; r.SortingOrder = i; });
        }

        var fountain = new GameObject("Fountain");
        fountain.Transform.Position = fountainAt;
        fountain.AddComponent<ParticleSystem>(p =>
        {
            // At 40 particles a second living 0.9 to 1.3 seconds, about 44 are in the air at once.
            p.EmissionRate = 40f;
            p.StartSpeed = new Vector2(3.5f, 5f);
            p.StartLifetime = new Vector2(0.9f, 1.3f);
            p.StartSize = new Vector2(0.18f, 0.32f);
            p.StartColor = Palette.Blue;
            p.StartColorAlt = Color.White;
            p.ConeAngle = 18f;
        });

        var burst = new GameObject("Burst");
        burst.Transform.Position = fountainAt + new Vector3(1.6f, 2.2f, 1.2f);
        burst.AddComponent<ParticleSystem>(p =>
        {
            p.Loop = false;
            p.Duration = 1.2f;
            // With no steady emission, the 60 particles of the burst at time 0 are the sole
            // source.
            p.EmissionRate = 0f;
            p.Bursts.Add(new ParticleBurst(0f, 60));
            p.ConeAngle = 180f;
            p.StartSpeed = new Vector2(1.5f, 3f);
            p.GravityModifier = 0.3f;
            p.StartColor = Palette.Yellow;
            p.StartColorAlt = Palette.Red;
        });
        burst.AddComponent<GalleryFireworks>();

        var comet = Primitives.Create(PrimitiveType.Sphere, "Comet", null, Palette.Orange);
        comet.Transform.LocalScale = new Vector3(0.4f);
        comet.GetComponent<MeshRenderer>()!.CastShadow = true;
        // No position is set for the comet here; the orbit component gets the centre and radius
        // instead.
        comet.AddComponent<GalleryOrbit>(o => { o.Centre = orbitCentre; o.Radius = OrbitRadius; });
        comet.AddComponent<TrailRenderer>(t =>
        {
            t.Time = 0.9f;
            t.StartWidth = 0.45f;
            t.StartColor = Palette.Yellow;
            // Red at zero alpha lets the tail fade out rather than end in a hard edge.
            t.EndColor = Palette.Red.WithAlpha(0f);
        });

        var panel = new GameObject("DrawingPanel");
        panel.AddComponent<GalleryDrawingPanel>();

        GalleryInterface.Build();
    }

    /// <summary>An octahedron stretched into a gem.</summary>
    private static Mesh GemMesh()
    {
        Vector3[] p = [new(0, 0.8f, 0), new(0, -0.8f, 0), new(0.5f, 0, 0), new(0, 0, 0.5f), new(-0.5f, 0, 0), new(0, 0, -0.5f)];
        // Four triangles meet at the top point 0 and four at the bottom point 1, each wound so its
        // normal points outward, as Faceted expects. For 0, 3, 2 the cross product is (0.4, 0.25,
        // 0.4), up and away from the centre; swapping two indices would turn that face inward.
        int[] tris = [0, 3, 2, 0, 4, 3, 0, 5, 4, 0, 2, 5, 1, 2, 3, 1, 3, 4, 1, 4, 5, 1, 5, 2];
        return Mesh.Faceted("Gem", p, tris);
    }
}
