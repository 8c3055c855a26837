using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;
using Arcade.Engine.Graphics.Tweening;
using Arcade.Engine.Graphics.UI;
using Arcade.Engine.Physics;

namespace Arcade.Games.Snowball;

/// <summary>A snow burst from the stage's effect pool, sized to a ball of scale <c>scale</c>.</summary>
internal static class SnowBurst
{
    public static void Play(Prefab template, Vector3 at, Quaternion rotation, float scale)
        => EffectPool.Play(template, at, rotation, new Vector3(Math.Clamp(scale, 0.5f, 4f)));
}

/// <summary>A banner that pops in when shown, holds, then shrinks away and hides.</summary>
public sealed class PopBanner : Behaviour
{
    public float popSeconds = 0.35f;
    public float shrinkSeconds = 0.25f;

    private float _shrinkAt = -1f;
    private Action? _hide;

    /// <summary>Shows the banner for <paramref name="seconds"/> of game time (again from the start when it already shows).</summary>
    public void Show(float seconds)
    {
        var t = Transform;
        t.KillTweens();
        GameObject.SetActive(true);
        t.LocalScale = new Vector3(0.3f);
        t.ScaleTo(Vector3.One, popSeconds).SetEase(Ease.OutBack);
        _shrinkAt = Time.GameTime + seconds;
    }

    protected override void Update()
    {
        if (_shrinkAt < 0f || Time.GameTime < _shrinkAt) return;
        _shrinkAt = -1f;
        Transform.ScaleTo(new Vector3(0.01f), shrinkSeconds).SetEase(Ease.InBack).OnComplete(_hide ??= Hide);
    }

    private void Hide() => GameObject.SetActive(false);
}

/// <summary>A gentle breathing scale, for a hint or a button that wants pressing.</summary>
public sealed class SnowballPulse : Behaviour
{
    public float amount = 0.05f;
    public float speed = 4f;

    protected override void Update()
    {
        float s = 1f + amount * MathF.Sin(Time.UnscaledTime * speed);
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}

/// <summary>
/// A fighter's look in motion: a waddle and a bob while it runs, and a tumble while it is knocked
/// through the air, settling back upright when it lands.
/// </summary>
public sealed class FighterMotion : Behaviour
{
    public SnowballFighter? fighter;
    public float bobHeight = 0.08f;
    public float waddleDegrees = 7f;
    public float tumbleDegrees = 540f;

    private Vector3 _rest;
    private float _phase, _tumble;

    protected override void Awake() => _rest = Transform.LocalPosition;

    protected override void Update()
    {
        if (fighter is null) return;
        float dt = Time.DeltaTime;
        if (fighter.Knocked)
        {
            _tumble = (_tumble + tumbleDegrees * dt) % 360f;
            Transform.LocalPosition = _rest;
            Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -_tumble * Mathf.Deg2Rad);
            return;
        }
        if (_tumble != 0f)
        {
            // Land on its feet.
            _tumble = 0f;
            Transform.LocalScale = new Vector3(Transform.LocalScale.X * 1.15f, Transform.LocalScale.Y * 0.8f, Transform.LocalScale.Z * 1.15f);
        }
        float k = fighter.MovingForGrowth ? 1f : 0f;
        _phase += dt * 14f * k;
        float bob = MathF.Abs(MathF.Sin(_phase)) * bobHeight * k;
        Transform.LocalPosition = _rest + new Vector3(0f, bob, 0f);
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Sin(_phase) * waddleDegrees * k * Mathf.Deg2Rad);
        // Ease back from the landing squash.
        var s = Transform.LocalScale;
        float m = SnowballLook.ModelScale;
        Transform.LocalScale = Vector3.Lerp(s, new Vector3(m), Math.Clamp(dt * 10f, 0f, 1f));
    }
}
