/*
 * Drives the moving parts of a rendering showcase: three small behaviours act on their own object
 * in Update, and a panel draws in screen space. The panel makes its sprites in Awake, registers as
 * a screen layer while enabled, and is then painted through Draw. Draw keeps no state between
 * calls, working out its animation from the clock.
 */
using System.Numerics;

namespace Arcade.Engine.Graphics;

/// <summary>Turns its object steadily about an axis.</summary>
public sealed class GallerySpinner : Behaviour
{
    public Vector3 DegreesPerSecond { get; set; } = new(0, 45, 0);

    /// <summary>
    /// Scaling by the frame's time keeps the turn rate the same at any frame rate.
    /// </summary>
    protected override void Update() => Transform.Rotate(DegreesPerSecond * Time.DeltaTime);
}

/// <summary>Moves its object round a circle, bobbing up and down: something for a trail to follow.</summary>
public sealed class GalleryOrbit : Behaviour
{
    public Vector3 Centre { get; set; }
    public float Radius { get; set; } = 2f;
    public float Speed { get; set; } = 1.5f;
    public float Bob { get; set; } = 0.5f;

    protected override void Update()
    {
        float t = Time.GameTime * Speed;
        // The position is set outright from the clock, so other moves of this object are
        // overwritten. At speed 1.5 a lap takes about 4.2 seconds, and the doubled angle gives two
        // bobs per lap.
        Transform.Position = Centre + new Vector3(MathF.Cos(t) * Radius, MathF.Sin(t * 2f) * Bob, MathF.Sin(t) * Radius);
    }
}

/// <summary>Bursts its particle system again whenever it has gone quiet.</summary>
public sealed class GalleryFireworks : Behaviour
{
    protected override void Update()
    {
        var ps = GetComponent<ParticleSystem>();
        // Waiting until no burst is alive keeps Play from being called on every frame.
        if (ps is not null && !ps.IsAlive) ps.Play();
    }
}

/// <summary>The gallery's panel of immediate screen drawing: shapes, rings, gauges, lines and sprites.</summary>
public sealed class GalleryDrawingPanel : Behaviour, IScreenLayer
{
    private Sprite? _badge, _button, _shadow, _gradient;

    public int SortOrder { get; set; } = -10;
    public Vector2 Origin { get; set; } = new(24, 772);
    public Vector2 Size { get; set; } = new(672, 166);

    protected override void Awake()
    {
        // ArtKit caches by parameters, so these sprites may be shared and are not this panel's to
        // dispose.
        _badge = ArtKit.Circle(96, Palette.Yellow, Palette.Outline);
        _button = ArtKit.RoundedRect(160, 64, 24, Palette.Green, Palette.Outline);
        _shadow = ArtKit.SoftShadow(180, 84, 28, 16);
        _gradient = ArtKit.Gradient(8, 64, Palette.Pink, Palette.Purple);
    }

    protected override void OnEnable() => ScreenLayers.Register(this);
    protected override void OnDisable() => ScreenLayers.Unregister(this);

    public void Draw()
    {
        var o = Origin;
        Draw2D.FillRoundedRect(o + new Vector2(0, 8), Size, 28, Palette.Shadow);
        Draw2D.FillRoundedRect(o, Size, 28, Palette.Cream, Palette.Outline, 4);

        // Radial gauge and rings.
        float t = Time.UnscaledTime;
        var c = o + new Vector2(86, 83);
        Draw2D.FillCircle(c, 62, Palette.Outline);
        Draw2D.FillCircle(c, 56, Palette.Slate);
        // Starts at the top (-90) and sweeps clockwise: a sine of 0 fills half, ending at 90,
        // straight down.
        Draw2D.Sector(c, 52, Palette.Orange, -90f, -90f + 360f * (0.5f + 0.5f * MathF.Sin(t)));
        Draw2D.Ring(c, 30, 40, Palette.Yellow, 0, 360);
        Draw2D.FillCircle(c, 22, Palette.Cream);

        // Sprites from the art kit, one of them rotating and one mirrored.
        Draw2D.DrawSprite(_shadow!, o + new Vector2(166, 22), new Vector2(180, 84), Color.White);
        // Drawn after its shadow, which shows 10 units either side and 24 below.
        Draw2D.DrawSprite(_button!, o + new Vector2(176, 18), new Vector2(160, 64), Color.White);
        Draw2D.DrawSprite(_badge!, o + new Vector2(190, 96), new Vector2(56, 56), Color.White, t * 40f);
        Draw2D.DrawSprite(_gradient!, o + new Vector2(270, 96), new Vector2(56, 56), Color.White, 0f, null, true);

        // Lines and a scissored stripe field.
        for (int i = 0; i < 4; i++)
            Draw2D.Line(o + new Vector2(360, 22 + i * 16), o + new Vector2(470, 34 + i * 16 + MathF.Sin(t * 2 + i) * 6), 3 + i, Palette.Pick(i));
        Draw2D.FillRectGradient(o + new Vector2(360, 96), new Vector2(110, 52), Palette.Lime, Palette.Teal);
        Draw2D.PushScissor(o.X + 500, o.Y + 18, 150, 130);
        // Each stripe leans 130 units right on its way down, so starting at -6 fills the lower
        // left corner.
        for (int i = -6; i < 10; i++)
            Draw2D.Line(o + new Vector2(500 + i * 24 + (t * 30) % 24, 18), o + new Vector2(500 + i * 24 + 130 + (t * 30) % 24, 148), 8, i % 2 == 0 ? Palette.Sky : Palette.Blue);
        Draw2D.PopScissor();
        Draw2D.StrokeRoundedRect(o + new Vector2(500, 18), new Vector2(150, 130), 16, 4, Palette.Outline);
    }
}
