using System.Collections;
using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;
using Arcade.Engine.Graphics.Tweening;
using Arcade.Engine.Graphics.UI;
using Arcade.Engine.Physics;

namespace Arcade.Games.Snowball;

/// <summary>
/// A few ready copies of the snow burst, reused in turn, so a hit costs no new objects. Without a pool
/// (or for another template) a burst is made and removed two seconds later.
/// </summary>
public sealed class SnowballEffects : Behaviour
{
    public Prefab? template;
    public int size = 8;

    private GameObject[] _pool = [];
    private int _next;
    private static SnowballEffects? _active;

    protected override void Awake()
    {
        _active = this;
        if (template is null) return;
        _pool = new GameObject[size];
        for (int i = 0; i < size; i++)
        {
            var go = GameObject.Instantiate(template, Transform);
            if (go.GetComponent<ParticleSystem>() is { } p) p.Stop(clear: true);
            _pool[i] = go;
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_active, this)) _active = null;
    }

    /// <summary>Plays a burst of <paramref name="template"/> at <paramref name="at"/>, sized to a ball of scale <paramref name="scale"/>.</summary>
    public static void Play(Prefab template, Vector3 at, Quaternion rotation, float scale)
    {
        var pool = _active;
        GameObject go;
        if (pool is null || pool.IsDestroyed || !ReferenceEquals(pool.template, template) || pool._pool.Length == 0)
        {
            go = GameObject.Instantiate(template, at, rotation);
            EngineObject.Destroy(go, 2f);
        }
        else
        {
            go = pool._pool[pool._next];
            pool._next = (pool._next + 1) % pool._pool.Length;
            go.Transform.SetPositionAndRotation(at, rotation);
        }
        go.Transform.LocalScale = new Vector3(Math.Clamp(scale, 0.5f, 4f));
        if (go.GetComponent<ParticleSystem>() is { } ps)
        {
            ps.Clear();
            ps.Play();
        }
    }
}

/// <summary>Shows a banner with a pop, holds it, then lets it shrink away.</summary>
internal static class SnowballBanner
{
    public static IEnumerator Show(GameObject banner, float seconds)
    {
        var t = banner.Transform;
        t.KillTweens();
        banner.SetActive(true);
        t.LocalScale = new Vector3(0.3f);
        t.ScaleTo(Vector3.One, 0.35f).SetEase(Ease.OutBack);
        yield return new WaitForSeconds(seconds);
        t.ScaleTo(new Vector3(0.01f), 0.25f).SetEase(Ease.InBack).OnComplete(() => banner.SetActive(false));
    }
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
