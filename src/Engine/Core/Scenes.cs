namespace Arcade.Engine;

/// <summary>A loaded scene: its name and its root objects in order.</summary>
public sealed class SceneHandle
{
    internal SceneHandle(string name) => Name = name;
    public string Name { get; }
    internal readonly List<GameObject> Roots = new();
    public IReadOnlyList<GameObject> RootObjects => Roots;
}

/// <summary>Progress of a background scene load.</summary>
public sealed class AsyncOperation
{
    internal AsyncOperation(string scene) => Scene = scene;
    public string Scene { get; }
    /// <summary>0 to 0.9 while loading; held at 0.9 until activation is allowed; 1 when done.</summary>
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    /// <summary>While false, a finished load waits before replacing the current scene.</summary>
    public bool AllowSceneActivation { get; set; } = true;
    public event Action<AsyncOperation>? Completed;
    internal void RaiseCompleted() => Completed?.Invoke(this);
}

/// <summary>Scenes registered by name with a builder; loads replace the active scene at the end of a frame.</summary>
public sealed class SceneManager
{
    public const string KeptSceneName = "DontDestroyOnLoad";

    private readonly Runtime _rt;
    private readonly Dictionary<string, Action> _builders = new(StringComparer.Ordinal);
    private readonly List<AsyncOperation> _async = new();
    private string? _pending;
    private AsyncOperation? _pendingOp;

    internal SceneManager(Runtime rt)
    {
        _rt = rt;
        ActiveHandle = new SceneHandle("");
        Kept = new SceneHandle(KeptSceneName);
    }

    internal SceneHandle ActiveHandle { get; private set; }
    internal SceneHandle Kept { get; }

    /// <summary>Seconds of real time a background load takes to reach 0.9.</summary>
    public float BackgroundLoadSeconds { get; set; } = 0.3f;

    public string ActiveSceneName => ActiveHandle.Name;
    public SceneHandle ActiveScene => ActiveHandle;

    public event Action<string>? SceneLoaded;
    public event Action<string>? SceneUnloading;

    public void Register(string name, Action builder) => _builders[name] = builder;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    public IEnumerable<string> RegisteredNames => _builders.Keys;

    /// <summary>Replaces the active scene at the end of this frame. An unknown name changes nothing.</summary>
    public void LoadScene(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            Log.Warn($"scene '{name}' is not registered; staying in '{ActiveSceneName}'");
            return;
        }
        _pending = name;
    }

    public AsyncOperation? LoadSceneAsync(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            Log.Warn($"scene '{name}' is not registered; staying in '{ActiveSceneName}'");
            return null;
        }
        var op = new AsyncOperation(name);
        _async.Add(op);
        return op;
    }

    internal void KeepAcrossLoads(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        if (ReferenceEquals(root.Scene, Kept)) return;
        root.Scene.Roots.Remove(root);
        Kept.Roots.Add(root);
        SetScene(root.Transform, Kept);
    }

    private static void SetScene(Transform t, SceneHandle s)
    {
        t.GameObject.Scene = s;
        for (int i = 0; i < t.ChildCount; i++) SetScene(t.GetChild(i), s);
    }

    /// <summary>Runs at the end of every frame: advances background loads and performs a pending load.</summary>
    internal void EndOfFrame()
    {
        for (int i = 0; i < _async.Count; i++)
        {
            var op = _async[i];
            float step = BackgroundLoadSeconds <= 0 ? 1f : _rt.Clock.UnscaledDeltaTime / BackgroundLoadSeconds * 0.9f;
            op.Progress = Math.Min(0.9f, op.Progress + step);
            if (op.Progress >= 0.9f && op.AllowSceneActivation && _pending is null)
            {
                _pending = op.Scene;
                _pendingOp = op;
                _async.RemoveAt(i);
                i--;
            }
        }
        if (_pending is null) return;
        string name = _pending;
        var done = _pendingOp;
        _pending = null;
        _pendingOp = null;
        LoadNow(name);
        if (done is not null)
        {
            done.Progress = 1f;
            done.IsDone = true;
            done.RaiseCompleted();
        }
    }

    private readonly System.Diagnostics.Stopwatch _loadWatch = new();
    private bool _firstFramePending;

    /// <summary>Milliseconds from the start of the last load to the end of its scene's first drawn frame.</summary>
    public double LastLoadToFirstFrameMs { get; private set; }

    /// <summary>Called after a frame is drawn: the first one after a load closes that load's timing.</summary>
    internal void FrameDrawn()
    {
        if (!_firstFramePending) return;
        _firstFramePending = false;
        LastLoadToFirstFrameMs = _loadWatch.Elapsed.TotalMilliseconds;
        Log.Info($"scene '{ActiveSceneName}' first frame {LastLoadToFirstFrameMs:F1} ms after its load began");
    }

    /// <summary>Tears down the active scene and builds <paramref name="name"/> at once (between frames).</summary>
    public void LoadNow(string name)
    {
        if (!_builders.TryGetValue(name, out var builder))
        {
            Log.Warn($"scene '{name}' is not registered; staying in '{ActiveSceneName}'");
            return;
        }
        _loadWatch.Restart();
        _firstFramePending = true;
        _rt.FlushPreferences();
        string old = ActiveHandle.Name;
        if (old.Length > 0) SceneUnloading?.Invoke(old);
        _rt.Systems.SceneUnloading(old);
        foreach (var root in ActiveHandle.Roots.ToArray())
            _rt.Lifecycle.DestroyNow(root);
        _rt.Lifecycle.CompactIfNeeded();
        _rt.Registry.Compact();
        // Background loads of the scene that is going away are dropped with it.
        _async.Clear();

        ActiveHandle = new SceneHandle(name);
        Gamepads.ResetBindings(); // a scene binds the pads' buttons it needs while it builds
        _rt.Systems.SceneStarting(name);
        var sw = System.Diagnostics.Stopwatch.StartNew();
        using (_rt.Lifecycle.BeginBuild())
        {
            try { builder(); }
            catch (Exception e) { Log.Error($"building scene '{name}': {e}"); }
        }
        Log.Info($"scene '{name}' loaded in {sw.Elapsed.TotalMilliseconds:F1} ms");
        _rt.Systems.SceneLoaded(name);
        SceneLoaded?.Invoke(name);
    }
}
