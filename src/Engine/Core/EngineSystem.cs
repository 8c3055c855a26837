namespace Arcade.Engine;

/// <summary>
/// A service that runs inside the frame: physics, tweens, interface input and the like.
/// Systems are created on first use with <see cref="Runtime.GetSystem{T}"/> and live as long as the runtime.
/// </summary>
public abstract class EngineSystem
{
    protected Runtime Runtime { get; private set; } = null!;

    internal void Attach(Runtime rt) => Runtime = rt;

    /// <summary>Systems run in ascending order within each phase.</summary>
    public virtual int Order => 0;

    protected internal virtual void OnAttached() { }
    /// <summary>After every FixedUpdate pass, with the fixed step (physics steps here).</summary>
    protected internal virtual void FixedStep(float dt) { }
    /// <summary>After input, before Update (interface pointer events).</summary>
    protected internal virtual void BeforeUpdate() { }
    /// <summary>After LateUpdate (tweens, animators, layout).</summary>
    protected internal virtual void AfterLateUpdate() { }
    protected internal virtual void SceneUnloading(string scene) { }
    protected internal virtual void SceneStarting(string scene) { }
    protected internal virtual void SceneLoaded(string scene) { }
    protected internal virtual void Shutdown() { }
}

internal sealed class SystemList
{
    private readonly Runtime _rt;
    private readonly Dictionary<Type, EngineSystem> _byType = new();
    private EngineSystem[] _ordered = [];

    public SystemList(Runtime rt) => _rt = rt;

    public T Get<T>() where T : EngineSystem, new()
    {
        if (_byType.TryGetValue(typeof(T), out var s)) return (T)s;
        var created = new T();
        created.Attach(_rt);
        _byType[typeof(T)] = created;
        _ordered = _byType.Values.OrderBy(x => x.Order).ToArray();
        created.OnAttached();
        return created;
    }

    public T? Find<T>() where T : EngineSystem => _byType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public void FixedStep(float dt)
    {
        foreach (var s in _ordered)
        {
            try { s.FixedStep(dt); }
            catch (Exception e) { Log.Error($"{s.GetType().Name}: {e}"); }
        }
    }

    public void BeforeUpdate()
    {
        foreach (var s in _ordered)
        {
            try { s.BeforeUpdate(); }
            catch (Exception e) { Log.Error($"{s.GetType().Name}: {e}"); }
        }
    }

    public void AfterLateUpdate()
    {
        foreach (var s in _ordered)
        {
            try { s.AfterLateUpdate(); }
            catch (Exception e) { Log.Error($"{s.GetType().Name}: {e}"); }
        }
    }

    public void SceneUnloading(string n) { foreach (var s in _ordered) Guard(s, () => s.SceneUnloading(n)); }
    public void SceneStarting(string n) { foreach (var s in _ordered) Guard(s, () => s.SceneStarting(n)); }
    public void SceneLoaded(string n) { foreach (var s in _ordered) Guard(s, () => s.SceneLoaded(n)); }
    public void Shutdown() { foreach (var s in _ordered) Guard(s, s.Shutdown); }

    private static void Guard(EngineSystem s, Action a)
    {
        try { a(); }
        catch (Exception e) { Log.Error($"{s.GetType().Name}: {e}"); }
    }
}
