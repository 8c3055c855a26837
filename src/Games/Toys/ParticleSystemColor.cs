using Arcade.Engine;
using Arcade.Engine.Graphics;

namespace Arcade.Games.Toys;

/// <summary>A particle effect under a sprite takes that sprite's colour as its start colour.</summary>
public sealed class ParticleSystemColor : Behaviour
{
    protected override void Start() => Refresh();

    /// <summary>Takes the parent sprite's colour again (after the sprite changed).</summary>
    public void Refresh()
    {
        var effect = GetComponent<ParticleSystem>();
        var sprite = Transform.Parent?.GameObject.GetComponent<SpriteRenderer>();
        if (effect is null || sprite?.Sprite is null) return;
        var colour = ToysLook.ColourOf(sprite.Sprite) * sprite.Color;
        effect.StartColor = colour;
        effect.StartColorAlt = colour.Lighter(0.4f);
    }
}
