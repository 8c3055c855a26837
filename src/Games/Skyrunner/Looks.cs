using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;
using Arcade.Engine.Physics;

namespace Arcade.Games.Skyrunner;

/// <summary>A soft shadow on the ground under its parent, smaller as the parent rises.</summary>
public sealed class GroundShadow : Behaviour
{
    public float groundY;
    public const float FadeHeight = 5f;

    protected override void LateUpdate()
    {
        var parent = Transform.Parent;
        if (parent is null) return;
        var p = parent.Position;
        Transform.Position = new Vector3(p.X, groundY, 0f);
        float k = Math.Clamp(1f - (p.Y - groundY) / FadeHeight, 0.35f, 1f);
        Transform.LocalScale = new Vector3(k, k, 1f);
    }
}

/// <summary>Keeps the magnet's circle picture the size of its area's reach.</summary>
public sealed class SuctionLook : Behaviour
{
    private SuctionAreaController? _area;
    private float _shown = -1f;
    /// <summary>The radius of the drawn circle at scale 1.</summary>
    public const float DrawnRadius = 1f;

    protected override void Awake() => _area = Transform.Parent?.GameObject.GetComponent<SuctionAreaController>();

    protected override void Update()
    {
        if (_area is null || _area.Radius == _shown) return;
        _shown = _area.Radius;
        float k = _shown / DrawnRadius;
        Transform.LocalScale = new Vector3(k, k, 1f);
    }
}

/// <summary>A short effect's look: grows and fades over its life.</summary>
public sealed class EffectPop : Behaviour
{
    public float size = 1f;
    private float _t;
    private SpriteRenderer? _look;

    protected override void Awake() => _look = GetComponentInChildren<SpriteRenderer>();

    protected override void OnEnable() => _t = 0f;

    protected override void Update()
    {
        _t += Time.DeltaTime;
        float k = Math.Clamp(_t / BackObjectPool.Lifetime, 0f, 1f);
        if (_look is null) return;
        float s = size * (0.6f + 0.6f * (1f - (1f - k) * (1f - k)));
        _look.Transform.LocalScale = new Vector3(s, s, 1f);
        _look.Color = Color.White.WithAlpha(1f - k * k);
    }
}

/// <summary>A gentle pulse of an interface element's transparency (a hint, a badge).</summary>
public sealed class Blink : Behaviour
{
    public float minAlpha = 0.45f, period = 1.2f;
    private Arcade.Engine.Graphics.UI.CanvasGroup? _group;
    private float _t;

    protected override void Awake() => _group = GameObject.GetComponent<Arcade.Engine.Graphics.UI.CanvasGroup>() ?? GameObject.AddComponent<Arcade.Engine.Graphics.UI.CanvasGroup>(g => g.BlocksRaycasts = false);

    protected override void OnEnable() => _t = 0f;

    protected override void Update()
    {
        _t += Time.UnscaledDeltaTime;
        if (_group is not null) _group.Alpha = minAlpha + (1f - minAlpha) * (0.5f + 0.5f * MathF.Cos(_t / period * MathF.Tau));
    }
}
