namespace Arcade.Engine.Graphics;

/// <summary>
/// Draws a mesh at its object's transform in one flat colour under the scene's light. Renderers of the
/// same mesh are drawn together in one instanced call. A renderer can ask for a soft blob shadow on the
/// floor below it.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    public Mesh? Mesh { get; set; }
    public Color Color { get; set; } = Color.White;
    /// <summary>Draws a soft dark disc on the shadow plane under the object.</summary>
    public bool CastShadow { get; set; }
    /// <summary>Diameter of the shadow in world units; 0 sizes it from the mesh's footprint.</summary>
    public float ShadowSize { get; set; }
    /// <summary>Height of the floor under this object; null uses the scene's <see cref="Lighting.ShadowPlaneY"/>.</summary>
    public float? ShadowPlaneY { get; set; }
    /// <summary>
    /// Width in world units of a dark outline round the silhouette (0 for none), the 3D match of the art
    /// kit's outlined shapes. It is a slightly larger copy of the mesh drawn inside out, so it suits
    /// convex shapes such as the primitives best.
    /// </summary>
    public float OutlineWidth { get; set; }
    /// <summary>The outline's colour; the palette's outline colour when null.</summary>
    public Color? OutlineColor { get; set; }

    protected override void OnEnable() => RenderSystem.Current.Meshes.Add(this);
    protected override void OnDisable() { if (Runtime.HasCurrent) RenderSystem.Current.Meshes.Remove(this); }
}

/// <summary>
/// Draws a sprite in the world at its object's transform: one world unit is <see cref="Sprite.PixelsPerUnit"/>
/// pixels, a negative scale mirrors, and higher sorting orders draw over lower ones.
/// </summary>
public sealed class SpriteRenderer : Behaviour
{
    public Sprite? Sprite { get; set; }
    /// <summary>Tint and alpha multiplied into the sprite's pixels.</summary>
    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    public int SortingOrder { get; set; }

    protected override void OnEnable() => RenderSystem.Current.Sprites.Add(this);
    protected override void OnDisable() { if (Runtime.HasCurrent) RenderSystem.Current.Sprites.Remove(this); }
}
