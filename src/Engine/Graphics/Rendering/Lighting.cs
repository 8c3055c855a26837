using System.Numerics;

namespace Arcade.Engine.Graphics;

/// <summary>
/// The light of the world for the active scene: one directional sun, a sky-and-ground ambient, a touch of
/// rim light and the blob shadows' plane. Every scene starts with <see cref="Reset"/>'s values, so a scene
/// builder only sets what it changes.
/// </summary>
public sealed class Lighting
{
    /// <summary>The direction the sunlight travels (from the sun towards the ground).</summary>
    public Vector3 SunDirection { get; set; }
    public Color SunColor { get; set; }
    public Color SkyAmbient { get; set; }
    public Color GroundAmbient { get; set; }
    /// <summary>Strength of the bright fringe on silhouettes, 0 for none.</summary>
    public float Rim { get; set; }
    /// <summary>Height of the floor the blob shadows lie on, unless a renderer gives its own.</summary>
    public float ShadowPlaneY { get; set; }
    public Color ShadowColor { get; set; }

    public static Lighting Current => RenderSystem.Current.Lighting;

    public void Reset()
    {
        SunDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f));
        SunColor = new Color(0.78f, 0.74f, 0.66f);
        SkyAmbient = new Color(0.55f, 0.62f, 0.75f);
        GroundAmbient = new Color(0.36f, 0.32f, 0.30f);
        Rim = 0.25f;
        ShadowPlaneY = 0f;
        ShadowColor = new Color(0.04f, 0.05f, 0.12f, 0.5f);
    }

    public Lighting() => Reset();
}
