using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Physics;

namespace Arcade.Games.Skyrunner;

/// <summary>
/// Every generated object comes from here by template name and goes back here instead of being
/// destroyed. The copies are made up front; a request the pool cannot meet gets nothing, never a new copy.
/// </summary>
public sealed class ObjectPool : Behaviour
{
    /// <summary>One kind of pooled object: its name and how to build a copy.</summary>
    public sealed record Template(string Name, Func<GameObject> Build);

    private static ObjectPool? _instance;
    private static Runtime? _instanceRuntime;

    /// <summary>The live one of this scene (none once its run has ended).</summary>
    public static ObjectPool? Instance
    {
        get => _instance is { IsDestroyed: false } i && Runtime.HasCurrent && ReferenceEquals(_instanceRuntime, Runtime.Current) ? i : null;
        private set { _instance = value; _instanceRuntime = Runtime.HasCurrent ? Runtime.Current : null; }
    }

    public List<List<GameObject>> pooledObjects = new();
    public int[] amountToBuffer = [];
    public int defaultBufferAmount = 3;
    public GameObject? containerObject;
    public List<Template> objectTemplates = new();

    protected override void Awake()
    {
        if (Instance is { } older && older != this) Destroy(older.GameObject);
        Instance = this;
        // The copies are made at once, before anything in the scene can ask for one.
        containerObject = new GameObject("ObjectPool");
        containerObject.Transform.Position = new Vector3(0f, -100f, 0f);
        var made = new List<GameObject>();
        for (int i = 0; i < objectTemplates.Count; i++)
        {
            pooledObjects.Add(new List<GameObject>());
            int n = i < amountToBuffer.Length ? amountToBuffer[i] : defaultBufferAmount;
            for (int k = 0; k < n; k++)
            {
                var go = objectTemplates[i].Build();
                go.Name = objectTemplates[i].Name;
                made.Add(go);
            }
        }
        // While every copy is still out, a query makes the physics world build their colliders now; a
        // switched-off collider keeps its body, so no piece builds one in the frame it is first placed.
        Physics2D.OverlapPoint(WarmPoint);
        foreach (var go in made) PoolObject(go);
    }

    /// <summary>Far from anything the game places.</summary>
    private static readonly Vector2 WarmPoint = new(-1e4f, -1e4f);

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    private int IndexOf(string name)
    {
        for (int i = 0; i < objectTemplates.Count; i++)
            if (objectTemplates[i].Name == name) return i;
        return -1;
    }

    /// <summary>The first free object of the named template, activated; with <paramref name="onlyPooled"/> nothing when none is free.</summary>
    public GameObject? GetObjectForType(string objectType, bool onlyPooled)
    {
        int i = IndexOf(objectType);
        if (i < 0) return null;
        var list = pooledObjects[i];
        if (list.Count > 0)
        {
            var go = list[0];
            list.RemoveAt(0);
            go.Transform.SetParent(null, true);
            go.SetActive(true);
            return go;
        }
        if (onlyPooled) return null;
        var made = objectTemplates[i].Build();
        made.Name = objectTemplates[i].Name;
        return made;
    }

    /// <summary>Takes a pooled object and puts it at <paramref name="at"/> (before it is activated, so it wakes up there).</summary>
    public GameObject? Place(string objectType, Vector3 at)
    {
        int i = IndexOf(objectType);
        if (i < 0 || pooledObjects[i].Count == 0)
        {
            Missed++;
            return null;
        }
        var go = pooledObjects[i][0];
        pooledObjects[i].RemoveAt(0);
        go.Transform.SetParent(null, true);
        go.Transform.Position = at;
        go.SetActive(true);
        return go;
    }

    /// <summary>Requests the pool could not meet (the piece was skipped).</summary>
    public int Missed { get; private set; }

    /// <summary>True when <paramref name="name"/> is one of the pool's templates.</summary>
    public bool Knows(string name) => IndexOf(name) >= 0;

    /// <summary>Free copies of the named template.</summary>
    public int FreeCount(string objectType)
    {
        int i = IndexOf(objectType);
        return i < 0 ? 0 : pooledObjects[i].Count;
    }

    /// <summary>Puts an object back: inactive, under the container, at its position. Names no template knows are left alone.</summary>
    public void PoolObject(GameObject obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        int i = IndexOf(obj.Name);
        if (i < 0) return;
        var list = pooledObjects[i];
        if (!obj.ActiveSelf && list.Contains(obj)) return;
        obj.SetActive(false);
        if (containerObject is not null)
        {
            obj.Transform.SetParent(containerObject.Transform, true);
            obj.Transform.Position = containerObject.Transform.Position;
        }
        list.Add(obj);
    }
}
