namespace Arcade.Engine;

/// <summary>
/// The running engine: the frame loop, the clocks, the object registry, scenes, sequences and
/// systems. One runtime is current at a time; the static facades (Time, Input, GameObject.Find …)
/// speak to it.
/// </summary>
public sealed class Runtime : IDisposable
{
    private static Runtime? _current;
    private readonly Queue<(string Target, string Method, string Argument)> _messages = new();
    private readonly InputFrame _inputFrame = new();
    private readonly List<(EngineObject Obj, double Due)> _delayedDestroy = new();
    private readonly List<EngineObject> _destroyNow = new();
    private double _nextDelta;
    private double _lastAutosave;
    private bool _disposed;

    public static Runtime Current => _current ?? throw new InvalidOperationException("no engine runtime is running");

    public static bool HasCurrent => _current is not null && !_current._disposed;

    public Runtime(IPlatform platform, IHost? host = null)
    {
        _current?.Dispose();
        _current = this;
        Platform = platform;
        Clock = new Clock();
        Lifecycle = new Lifecycle(this);
        Registry = new Registry();
        Scenes = new SceneManager(this);
        Coroutines = new CoroutineScheduler(this);
        Invokes = new InvokeScheduler(this);
        Systems = new SystemList(this);
        InputState = new InputState();
        Host = host ?? new NullHost();
        _nextDelta = 1.0 / 60.0;
    }

    public IPlatform Platform { get; }
    public IHost Host { get; set; }
    public SceneManager Scenes { get; }
    internal Clock Clock { get; }

    /// <summary>Stops game time (and so every game's play) while true; the window sets it when it loses focus.</summary>
    public bool Suspended
    {
        get => Clock.Suspended;
        set
        {
            if (Clock.Suspended == value) return;
            Clock.Suspended = value;
            TellFocus(!value);
        }
    }

    /// <summary>Tells every active component that listens that the application left or came back.</summary>
    private void TellFocus(bool hasFocus)
    {
        var all = AllObjects;
        for (int i = 0; i < all.Count; i++)
        {
            var go = all[i];
            if (go.IsDestroyed || !go.ActiveInHierarchy) continue;
            var comps = go.Components;
            for (int k = 0; k < comps.Count; k++)
            {
                if (comps[k] is not IApplicationFocusHandler h || comps[k] is Behaviour { IsActiveAndEnabled: false }) continue;
                try { h.OnApplicationFocus(hasFocus); }
                catch (Exception e) { Log.Error($"{go.Name}: focus change: {e}"); }
            }
        }
    }
    internal Lifecycle Lifecycle { get; }
    internal Registry Registry { get; }
    internal CoroutineScheduler Coroutines { get; }
    internal InvokeScheduler Invokes { get; }
    internal SystemList Systems { get; }
    internal InputState InputState { get; }

    /// <summary>Live game objects in all loaded scenes.</summary>
    public int ObjectCount => Registry.Count;

    public IReadOnlyList<GameObject> AllObjects => Registry.All;

    /// <summary>Real seconds between automatic saves of changed preferences; 0 turns them off.</summary>
    public double AutosaveSeconds { get; set; } = 2.0;

    /// <summary>Set to end <see cref="Run"/> after the current frame.</summary>
    public bool QuitRequested { get; set; }

    public event Action? Quitting;

    public T GetSystem<T>() where T : EngineSystem, new() => Systems.Get<T>();
    public T? FindSystem<T>() where T : EngineSystem => Systems.Find<T>();

    /// <summary>Opens a construction scope: components added inside get Awake when it closes, with their fields set.</summary>
    public IDisposable BeginBuild() => Lifecycle.BeginBuild();

    /// <summary>Raised when a transform moves to another parent.</summary>
    public event Action<Transform>? ParentChanged
    {
        add => Lifecycle.ParentChanged += value;
        remove => Lifecycle.ParentChanged -= value;
    }

    /// <summary>Queues a named message for the object <paramref name="target"/>, delivered at the start of the next frame.</summary>
    public void PostMessage(string target, string method, string argument)
    {
        lock (_messages) _messages.Enqueue((target, method, argument));
    }

    internal void RequestDestroy(EngineObject? obj, float delay)
    {
        if (obj is null || obj.IsDestroyed) return;
        if (delay > 0f) { _delayedDestroy.Add((obj, Clock.GameTime + delay)); return; }
        if (obj.DestroyRequested) return;
        obj.DestroyRequested = true;
        _destroyNow.Add(obj);
    }

    internal void FlushPreferences() => Prefs.Save();

    /// <summary>Runs one frame of <paramref name="realDelta"/> real seconds.</summary>
    public void Frame(double realDelta)
    {
        var clock = Clock;
        clock.BeginFrame(realDelta, Platform.Now);
        clock.InFrame = true;

        DeliverMessages();

        Platform.PollInput(_inputFrame);
        InputState.Update(_inputFrame);

        // Fixed steps, accumulated from scaled time.
        int steps = 0;
        double fixedDt = clock.FixedDeltaTime;
        while (clock.Accumulator >= fixedDt - 1e-7 && steps < clock.MaxFixedSteps)
        {
            clock.InFixedStep = true;
            Lifecycle.RunPendingStarts();
            Lifecycle.RunFixedUpdate();
            Systems.FixedStep((float)fixedDt);
            clock.InFixedStep = false;
            Coroutines.Resume(CoroutineScheduler.Phase.Fixed);
            clock.FixedTime += fixedDt;
            clock.Accumulator -= fixedDt;
            steps++;
            fixedDt = clock.FixedDeltaTime;
        }
        if (steps == clock.MaxFixedSteps && clock.Accumulator > fixedDt) clock.Accumulator = fixedDt;

        Lifecycle.RunPendingStarts();
        Systems.BeforeUpdate();
        Lifecycle.RunUpdate();
        Coroutines.Resume(CoroutineScheduler.Phase.Frame);
        Invokes.Run();
        Lifecycle.RunLateUpdate();
        Systems.AfterLateUpdate();

        Platform.Render(this);
        Scenes.FrameDrawn();
        Coroutines.Resume(CoroutineScheduler.Phase.EndOfFrame);

        ProcessDestroys();
        Scenes.EndOfFrame();
        Lifecycle.CompactIfNeeded();
        Registry.Compact();
        if (AutosaveSeconds > 0 && clock.RealTime - _lastAutosave >= AutosaveSeconds)
        {
            _lastAutosave = clock.RealTime;
            if (Prefs.Store.HasUnsavedChanges) Prefs.Save();
        }
        clock.FrameCount++;
        clock.InFrame = false;
    }

    private void DeliverMessages()
    {
        if (_messages.Count == 0) return;
        (string Target, string Method, string Argument)[] batch;
        lock (_messages)
        {
            batch = _messages.ToArray();
            _messages.Clear();
        }
        foreach (var m in batch)
        {
            var target = GameObject.Find(m.Target);
            target?.SendMessage(m.Method, m.Argument);
        }
    }

    private void ProcessDestroys()
    {
        if (_delayedDestroy.Count > 0)
        {
            double now = Clock.GameTime;
            for (int i = _delayedDestroy.Count - 1; i >= 0; i--)
            {
                if (_delayedDestroy[i].Due > now + 1e-6) continue;
                var o = _delayedDestroy[i].Obj;
                _delayedDestroy.RemoveAt(i);
                RequestDestroy(o, 0f);
            }
        }
        for (int i = 0; i < _destroyNow.Count; i++)
            Lifecycle.DestroyNow(_destroyNow[i]);
        _destroyNow.Clear();
    }

    /// <summary>Steps <paramref name="frames"/> frames, each as long as the platform's frame takes.</summary>
    public void Step(int frames = 1) => Run(frames);

    /// <summary>Runs until the window closes, a quit is requested or <paramref name="maxFrames"/> frames have run.</summary>
    public void Run(int maxFrames = -1)
    {
        int n = 0;
        while (!QuitRequested && !Platform.QuitRequested && (maxFrames < 0 || n < maxFrames))
        {
            Frame(Platform is HeadlessPlatform h ? h.FrameTime : _nextDelta);
            _nextDelta = Platform.EndFrame(Clock.TargetFrameRate);
            n++;
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try { Quitting?.Invoke(); } catch (Exception e) { Log.Error($"on quit: {e}"); }
        Systems.Shutdown();
        Prefs.Save();
        Coroutines.StopAll();
        Invokes.Clear();
        if (ReferenceEquals(_current, this)) _current = null;
    }
}
