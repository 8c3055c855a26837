/*
 * Scene node that owns an ordered component list and reaches its parent and children through its
 * transform. Construction attaches the transform, takes the active scene's handle and enters the
 * object in the runtime's registry, so a current Runtime must exist first. Later components go
 * through AttachComponent, which hands them to the lifecycle. Activity is split in two: a flag of
 * the object's own, and a cached result that also depends on its ancestors. Component queries walk
 * the local list and the transform tree, while the static finders ask the registry.
 */
using System.Numerics;

namespace Arcade.Engine;

/// <summary>A named node of a scene: a transform, a tag, a layer, an active flag and components.</summary>
public sealed class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    /// <summary>
    /// Kept in the order of adding, with the transform first; single-component queries return the
    /// earliest match.
    /// </summary>
    private readonly List<Component> _components = new(4);
    private string _tag = Untagged;
    private string _name;
    private bool _activeSelf = true;
    /// <summary>
    /// Own flag combined with the ancestors' state. SetActive reads the parent's copy instead of
    /// climbing the tree, so it must be current before a child is toggled.
    /// </summary>
    internal bool ActiveInHierarchyCached;
    internal SceneHandle Scene;

    public GameObject(string name = "GameObject", Transform? parent = null)
        : this(name, new Transform(), parent) { }

    /// <summary>
    /// The transform is attached and listed directly, without AttachComponent, so the lifecycle's
    /// ComponentAdded isn't called for it. Only an object without a parent is put in the scene's
    /// Roots here; with one, SetParent places it, and false is passed as its second argument.
    /// </summary>
    private GameObject(string name, Transform transform, Transform? parent)
    {
        _name = name;
        Runtime rt = Runtime.Current;
        Transform = transform;
        transform.AttachTo(this);
        _components.Add(transform);
        Scene = rt.Scenes.ActiveHandle;
        ActiveInHierarchyCached = true;
        rt.Registry.Add(this);
        if (parent is not null) transform.SetParent(parent, false);
        else Scene.Roots.Add(this);
    }

    /// <summary>Creates an object whose transform is of a derived kind (a rect transform for interface objects).</summary>
    public static GameObject Create<TTransform>(string name, Transform? parent = null) where TTransform : Transform, new()
        => new(name, new TTransform(), parent);

    public override string Name { get => _name; set => _name = value; }

    public Transform Transform { get; }

    /// <summary>
    /// Null becomes Untagged, so the stored tag is never null. The registry is given both old and
    /// new tags before the field changes, and setting the same tag again does nothing.
    /// </summary>
    public string Tag
    {
        get => _tag;
        set
        {
            value ??= Untagged;
            if (value == _tag) return;
            Runtime.Current.Registry.Retag(this, _tag, value);
            _tag = value;
        }
    }

    public int Layer { get; set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => ActiveInHierarchyCached && !IsDestroyed;

    /// <summary>The name of the scene this object belongs to ("DontDestroyOnLoad" for kept objects).</summary>
    public string SceneName => Scene.Name;

    public bool CompareTag(string tag) => _tag == tag;

    public IReadOnlyList<Component> Components => _components;

    /// <summary>
    /// Stores the object's own flag, then propagates the effective state. Under an inactive parent,
    /// SetActive(true) records true but passes false down, since parentActive is false. An
    /// unchanged flag returns early, with no propagation.
    /// </summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        bool parentActive = Transform.Parent is null || Transform.Parent.GameObject.ActiveInHierarchyCached;
        Runtime.Current.Lifecycle.PropagateActive(this, parentActive && value);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    /// <summary>Adds a component and sets its fields before its Awake runs, as scene data would.</summary>
    public T AddComponent<T>(Action<T> init) where T : Component, new()
    {
        var c = new T();
        using (Runtime.Current.Lifecycle.BeginBuild())
        {
            // Attaching inside the build scope holds Awake back until init has filled the fields;
            // the scope ends when the using block does.
            AttachComponent(c);
            init(c);
        }
        return c;
    }

    /// <summary>
    /// Needs a type that has a public parameterless constructor and derives from Component;
    /// otherwise creation or the cast throws before anything is attached.
    /// </summary>
    public Component AddComponent(Type type)
    {
        var c = (Component)(Activator.CreateInstance(type) ?? throw new ArgumentException($"cannot create {type}"));
        AttachComponent(c);
        return c;
    }

    /// <summary>
    /// Shared path of the AddComponent overloads. Owner and list entry are set before the lifecycle
    /// hears of the component, so code run from ComponentAdded can already find it through
    /// GetComponent.
    /// </summary>
    private void AttachComponent(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed");
        c.AttachTo(this);
        _components.Add(c);
        Runtime.Current.Lifecycle.ComponentAdded(c);
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    /// <summary>
    /// Matches by type test, so T may be a base class or an interface. Destroyed components still
    /// in the list are skipped.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        var list = _components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].IsDestroyed) return t;
        return null;
    }

    /// <summary>
    /// When this returns false, component is null despite its non-nullable type.
    /// </summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var result = new List<T>();
        GetComponents(result);
        return result.ToArray();
    }

    /// <summary>
    /// Appends without clearing, which lets the recursive search gather a whole subtree into one
    /// list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    /// <summary>
    /// Depth-first, own components before children: a match in the first child's grandchild wins
    /// over one on the second child. Unless includeInactive is set, an inactive object ends the
    /// search of its whole branch.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = t.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        GetComponentsInChildren(result, includeInactive);
        return result.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
            t.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>
    /// Starts at this object and then climbs to the root, ignoring whether the objects are active.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>
    /// Calls every method named <paramref name="method"/> on this object's behaviours, passing
    /// <paramref name="argument"/> to those that take one text parameter. Silent when none exists
    /// or when the object is inactive.
    /// </summary>
    public void SendMessage(string method, string? argument = null)
    {
        if (!ActiveInHierarchy) return;
        Messaging.Send(this, method, argument);
    }

    // ---- finding ----

    /// <summary>Finds an active object by name, or by a path "Root/Child/Grandchild".</summary>
    public static GameObject? Find(string name) => Runtime.Current.Registry.Find(name);

    public static GameObject? FindWithTag(string tag) => Runtime.Current.Registry.FirstWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        Runtime.Current.Registry.AllWithTag(tag, list);
        return list.ToArray();
    }

    /// <summary>Non-allocating form: appends the active objects carrying <paramref name="tag"/>.</summary>
    public static void FindGameObjectsWithTag(string tag, List<GameObject> results)
        => Runtime.Current.Registry.AllWithTag(tag, results);

    /// <summary>The first active component of type T in any loaded scene.</summary>
    public static T? FindObjectOfType<T>() where T : Component => Runtime.Current.Registry.FindComponent<T>();

    public static T[] FindObjectsOfType<T>() where T : Component
    {
        var list = new List<T>();
        Runtime.Current.Registry.FindComponents(list);
        return list.ToArray();
    }

    // ---- templates ----

    public static GameObject Instantiate(Prefab prefab) => prefab.Instantiate();
    public static GameObject Instantiate(Prefab prefab, Transform? parent) => prefab.Instantiate(parent);
    public static GameObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent = null)
        => prefab.Instantiate(position, rotation, parent);

    /// <summary>
    /// A copy, so components may be added or removed while the caller walks it. ComponentList is
    /// the live list, where such a change would break a running foreach.
    /// </summary>
    internal IEnumerable<Component> SnapshotComponents() => _components.ToArray();
    internal List<Component> ComponentList => _components;
}
