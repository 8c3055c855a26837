using System.Numerics;

namespace Arcade.Engine.Graphics;

/// <summary>The engine's own scenes: the gallery that shows everything the engine can draw.</summary>
public static class GraphicsScenes
{
    public const string Gallery = "EngineGallery";

    public static void RegisterScenes(SceneManager scenes) => scenes.Register(Gallery, BuildGallery);

    /// <summary>Extra gallery content registered by other parts of the engine (the interface toolkit's widgets and text).</summary>
    public static event Action<GameObject>? GalleryBuilding;

    public static void BuildGallery()
    {
        // ---- values of the scene ----
        var cameraPosition = new Vector3(0f, 6.5f, -10f);
        var cameraTarget = new Vector3(0f, 0.6f, 2.2f);
        const float FieldOfView = 52f;
        const float Spacing = 1.7f;
        const float RowZ = 0.5f;
        var family = Palette.JumpDuel;
        var floorColor = Color.FromHex("#8FD694");
        var spin = new Vector3(0, 40, 0);
        var fountainAt = new Vector3(-3.2f, 0.2f, 4.5f);
        var orbitCentre = new Vector3(2.6f, 1.6f, 4.5f);
        const float OrbitRadius = 1.5f;

        var cam = new GameObject(Camera.MainCameraName);
        cam.Tag = "MainCamera";
        cam.Transform.Position = cameraPosition;
        cam.Transform.LookAt(cameraTarget);
        cam.AddComponent<Camera>(c => { c.FieldOfView = FieldOfView; c.ClearFlags = CameraClearFlags.Sky; });

        var floor = Primitives.Create(PrimitiveType.Plane, "Floor", null, floorColor);
        floor.Transform.LocalScale = new Vector3(2f, 1f, 2f);

        var shelf = new GameObject("Primitives");
        PrimitiveType[] shapes = [PrimitiveType.Cube, PrimitiveType.Sphere, PrimitiveType.Capsule, PrimitiveType.Cylinder, PrimitiveType.RoundedBox];
        for (int i = 0; i < shapes.Length; i++)
        {
            var go = Primitives.Create(shapes[i], shapes[i].ToString(), shelf.Transform, Palette.Pick(i * 2));
            float height = shapes[i] is PrimitiveType.Capsule or PrimitiveType.Cylinder ? 1f : 0.5f;
            go.Transform.Position = new Vector3((i - 2.5f) * Spacing, height, RowZ);
            go.GetComponent<MeshRenderer>()!.CastShadow = true;
            go.AddComponent<GallerySpinner>(s => s.DegreesPerSecond = spin * (i % 2 == 0 ? 1 : -1));
        }

        // A faceted gem from vertex arrays, floating over its shadow.
        var gem = new GameObject("Gem", shelf.Transform);
        gem.Transform.Position = new Vector3(2.5f * Spacing, 1.2f, RowZ);
        gem.Transform.LocalScale = new Vector3(0.9f);
        gem.AddComponent<MeshRenderer>(r => { r.Mesh = GemMesh(); r.Color = Palette.Purple; r.CastShadow = true; });
        gem.AddComponent<GallerySpinner>(s => s.DegreesPerSecond = new Vector3(0, 90, 0));

        // World sprites: a mirrored pair and a tinted, half-transparent one.
        var badge = ArtKit.RoundedRect(128, 128, 36, family.Primary, Palette.Outline);
        for (int i = 0; i < 3; i++)
        {
            var s = new GameObject($"Sprite{i}");
            s.Transform.Position = new Vector3(-1.4f + i * 1.4f, 1.0f, 6.5f);
            if (i == 1) s.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
            var sprite = i == 1 ? ArtKit.Circle(128, family.Secondary, Palette.Outline) : badge;
            s.AddComponent<SpriteRenderer>(r => { r.Sprite = sprite; r.Color = i == 2 ? Palette.Yellow.WithAlpha(0.7f) : Color.White; r.SortingOrder = i; });
        }

        var fountain = new GameObject("Fountain");
        fountain.Transform.Position = fountainAt;
        fountain.AddComponent<ParticleSystem>(p =>
        {
            p.EmissionRate = 40f;
            p.StartSpeed = new Vector2(3.5f, 5f);
            p.StartLifetime = new Vector2(0.9f, 1.3f);
            p.StartSize = new Vector2(0.18f, 0.32f);
            p.StartColor = Palette.Sky;
            p.StartColorAlt = Palette.Cream;
            p.ConeAngle = 18f;
        });

        var burst = new GameObject("Burst");
        burst.Transform.Position = fountainAt + new Vector3(1.4f, 1.8f, 1f);
        burst.AddComponent<ParticleSystem>(p =>
        {
            p.Loop = false;
            p.Duration = 1.2f;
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
        comet.AddComponent<GalleryOrbit>(o => { o.Centre = orbitCentre; o.Radius = OrbitRadius; });
        comet.AddComponent<TrailRenderer>(t =>
        {
            t.Time = 0.6f;
            t.StartWidth = 0.35f;
            t.StartColor = Palette.Yellow;
            t.EndColor = Palette.Red.WithAlpha(0f);
        });

        var panel = new GameObject("DrawingPanel");
        panel.AddComponent<GalleryDrawingPanel>();

        GalleryBuilding?.Invoke(cam);
    }

    /// <summary>An octahedron stretched into a gem.</summary>
    private static Mesh GemMesh()
    {
        Vector3[] p = [new(0, 0.8f, 0), new(0, -0.8f, 0), new(0.5f, 0, 0), new(0, 0, 0.5f), new(-0.5f, 0, 0), new(0, 0, -0.5f)];
        int[] tris = [0, 3, 2, 0, 4, 3, 0, 5, 4, 0, 2, 5, 1, 2, 3, 1, 3, 4, 1, 4, 5, 1, 5, 2];
        return Mesh.Faceted("Gem", p, tris);
    }
}
