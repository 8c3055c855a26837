using System.Numerics;

namespace Arcade.Engine.Graphics;

/// <summary>
/// A few ready copies of one particle burst (<see cref="template"/>), reused in turn, so a hit or a meeting
/// costs no new objects. A burst of a template no live pool holds is made and removed two seconds later.
/// The template should not remove itself: the pool's copies are played again.
/// </summary>
public sealed class EffectPool : Behaviour
{
    public Prefab? template;
    public int size = 6;

    private GameObject[] _pool = [];
    private int _next;
    private static readonly List<EffectPool> Live = new();

    protected override void Awake()
    {
        Live.Add(this);
        if (template is null) return;
        _pool = new GameObject[size];
        for (int i = 0; i < size; i++)
        {
            var go = GameObject.Instantiate(template, Transform);
            if (go.GetComponent<ParticleSystem>() is { } p) p.Stop(clear: true);
            _pool[i] = go;
        }
    }

    protected override void OnDestroy() => Live.Remove(this);

    /// <summary>
    /// Plays a burst of <paramref name="template"/> at <paramref name="at"/>, at <paramref name="scale"/> when given.
    /// Returns its particle system (to tint it before its first particles leave), or null when it has none.
    /// </summary>
    public static ParticleSystem? Play(Prefab template, Vector3 at, Quaternion rotation, Vector3? scale = null)
    {
        GameObject go;
        if (PoolFor(template) is { } pool)
        {
            go = pool._pool[pool._next];
            pool._next = (pool._next + 1) % pool._pool.Length;
            go.Transform.SetPositionAndRotation(at, rotation);
        }
        else
        {
            go = GameObject.Instantiate(template, at, rotation);
            EngineObject.Destroy(go, 2f);
        }
        if (scale is { } size) go.Transform.LocalScale = size;
        if (go.GetComponent<ParticleSystem>() is not { } ps) return null;
        ps.Clear();
        ps.Play();
        return ps;
    }

    private static EffectPool? PoolFor(Prefab template)
    {
        for (int i = Live.Count - 1; i >= 0; i--)
        {
            var p = Live[i];
            if (!p.IsDestroyed && ReferenceEquals(p.template, template) && p._pool.Length > 0) return p;
        }
        return null;
    }
}
