using System.Numerics;

namespace Arcade.Engine;

/// <summary>
/// A template: a named builder that makes a fresh object tree each time it is instantiated.
/// Fields set by the builder are in place before the new components' Awake runs.
/// </summary>
public sealed class Prefab
{
    private readonly Func<GameObject> _build;

    public Prefab(string name, Func<GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    public GameObject Instantiate(Transform? parent = null)
    {
        using var _ = Runtime.Current.Lifecycle.BeginBuild();
        var go = _build();
        if (parent is not null) go.Transform.SetParent(parent, false);
        return go;
    }

    public GameObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        using var _ = Runtime.Current.Lifecycle.BeginBuild();
        var go = _build();
        if (parent is not null) go.Transform.SetParent(parent, false);
        go.Transform.SetPositionAndRotation(position, rotation);
        return go;
    }

    public override string ToString() => $"Prefab {Name}";
}
