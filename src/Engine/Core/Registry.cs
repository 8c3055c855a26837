/*
 * Answers lookups by name, tag and component type from one list in order of adding and one list
 * per tag. Remove takes an object out of its tag list at once but leaves it in the main list until
 * Compact, which the runtime calls after the frame's destroys and during a scene load. Searches by
 * name therefore test IsDestroyed themselves.
 */
namespace Arcade.Engine;

/// <summary>Every live object, and an index by tag, for the find functions.</summary>
internal sealed class Registry
{
    private readonly List<GameObject> _all = new(1024);
    private readonly Dictionary<string, List<GameObject>> _byTag = new();
    private bool _needsCompaction;

    /// <summary>
    /// Includes destroyed objects that Compact has not yet dropped.
    /// </summary>
    public int Count => _all.Count;

    public void Add(GameObject go)
    {
        _all.Add(go);
        TagList(go.Tag).Add(go);
    }

    public void Remove(GameObject go)
    {
        _needsCompaction = true;
        // Looks under the current tag, so a tag change has to go through Retag or the object stays
        // in its old list.
        if (_byTag.TryGetValue(go.Tag, out var list)) list.Remove(go);
    }

    public void Retag(GameObject go, string oldTag, string newTag)
    {
        if (_byTag.TryGetValue(oldTag, out var list)) list.Remove(go);
        TagList(newTag).Add(go);
    }

    private List<GameObject> TagList(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list)) _byTag[tag] = list = new List<GameObject>();
        return list;
    }

    public void Compact()
    {
        if (!_needsCompaction) return;
        _needsCompaction = false;
        // Drops by IsDestroyed, so that must be set before this runs; the order of the rest is
        // kept.
        _all.RemoveAll(static g => g.IsDestroyed);
    }

    public GameObject? Find(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        int slash = name.IndexOf('/');
        if (slash >= 0)
        {
            // A leading slash accepts only objects without a parent. "/A/B" gives first "A" and
            // rest "B"; "A/B" starts at an A of any depth.
            bool rooted = slash == 0;
            string trimmed = rooted ? name[1..] : name;
            slash = trimmed.IndexOf('/');
            string first = slash < 0 ? trimmed : trimmed[..slash];
            string rest = slash < 0 ? "" : trimmed[(slash + 1)..];
            foreach (var go in _all)
            {
                if (go.IsDestroyed || go.Name != first || !go.ActiveInHierarchy) continue;
                if (rooted && go.Transform.Parent is not null) continue;
                if (rest.Length == 0) return go;
                var t = go.Transform.Find(rest);
                // When this object lacks the rest of the path, the search goes on to the next one
                // of the same name.
                if (t is not null && t.GameObject.ActiveInHierarchy) return t.GameObject;
            }
            return null;
        }
        foreach (var go in _all)
            if (!go.IsDestroyed && go.ActiveInHierarchyCached && go.Name == name) return go;
        return null;
    }

    public GameObject? FirstWithTag(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list)) return null;
        foreach (var go in list)
            if (go.ActiveInHierarchy) return go;
        return null;
    }

    /// <summary>
    /// Appends to results without clearing it.
    /// </summary>
    public void AllWithTag(string tag, List<GameObject> results)
    {
        if (!_byTag.TryGetValue(tag, out var list)) return;
        foreach (var go in list)
            if (go.ActiveInHierarchy) results.Add(go);
    }

    public T? FindComponent<T>() where T : Component
    {
        foreach (var go in _all)
        {
            if (!go.ActiveInHierarchy) continue;
            var c = go.GetComponent<T>();
            // A disabled behaviour makes the search move on to the next object.
            if (c is not null && (c is not Behaviour b || b.Enabled)) return c;
        }
        return null;
    }

    /// <summary>
    /// Unlike FindComponent, takes disabled behaviours too, and every match on an object; results
    /// is not cleared.
    /// </summary>
    public void FindComponents<T>(List<T> results) where T : Component
    {
        foreach (var go in _all)
        {
            if (!go.ActiveInHierarchy) continue;
            foreach (var c in go.ComponentList)
                if (c is T t && !c.IsDestroyed) results.Add(t);
        }
    }

    public IReadOnlyList<GameObject> All => _all;
}
