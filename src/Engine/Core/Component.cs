using System.Collections;

namespace Arcade.Engine;

/// <summary>Something attached to a game object. The object's transform is one too.</summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("component is not attached");

    public Transform Transform => GameObject.Transform;

    public override string Name { get => GameObject.Name; set => GameObject.Name = value; }

    public string Tag { get => GameObject.Tag; set => GameObject.Tag = value; }

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    internal void AttachTo(GameObject go) => _gameObject = go;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public void SendMessage(string method, string? argument = null) => GameObject.SendMessage(method, argument);

    /// <summary>Called once, when the component is created on an active object (or when its object first becomes active).</summary>
    protected internal virtual void Awake() { }
    protected internal virtual void OnDestroy() { }

    internal bool Awoken;
}

/// <summary>
/// A component with a behaviour: an enabled flag, the per-frame and per-step callbacks, timed
/// sequences and delayed calls. Game components derive from it.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool EnabledCalled;
    internal bool Started;
    internal bool StartQueued;
    internal readonly LifecycleFlags Hooks;

    protected Behaviour()
    {
        Hooks = LifecycleFlags.For(GetType());
    }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Runtime.Current.Lifecycle.EnabledChanged(this);
        }
    }

    /// <summary>Enabled, and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && EnabledCalled && !IsDestroyed;

    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }

    // ---- timed sequences ----

    /// <summary>Starts a sequence. Its first step runs at once, up to its first wait.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Runtime.Current.Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null) Runtime.Current.Coroutines.Stop(routine);
    }

    public void StopAllCoroutines() => Runtime.Current.Coroutines.StopAll(this);

    // ---- delayed calls ----

    /// <summary>Calls the named method of this component after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string method, float delay) => Runtime.Current.Invokes.Add(this, method, delay, -1f);

    public void InvokeRepeating(string method, float delay, float rate) => Runtime.Current.Invokes.Add(this, method, delay, rate);

    public void CancelInvoke(string method) => Runtime.Current.Invokes.Cancel(this, method);

    public void CancelInvoke() => Runtime.Current.Invokes.Cancel(this, null);

    public bool IsInvoking(string method) => Runtime.Current.Invokes.IsInvoking(this, method);
}

/// <summary>Which lifecycle methods a behaviour type overrides, found once per type.</summary>
internal readonly struct LifecycleFlags
{
    private static readonly Dictionary<Type, LifecycleFlags> Cache = new();
    public readonly bool FixedUpdate, Update, LateUpdate;

    private LifecycleFlags(bool fixedUpdate, bool update, bool lateUpdate)
    {
        FixedUpdate = fixedUpdate; Update = update; LateUpdate = lateUpdate;
    }

    public static LifecycleFlags For(Type t)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(t, out var f)) return f;
            f = new LifecycleFlags(Overrides(t, nameof(Behaviour.FixedUpdate)), Overrides(t, nameof(Behaviour.Update)), Overrides(t, nameof(Behaviour.LateUpdate)));
            Cache[t] = f;
            return f;
        }
    }

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
