/*
 * Turns additions, activation changes and destruction of objects into guarded callbacks on their
 * components. New components wait in a pending list while a build scope is open, and are otherwise
 * activated at once if their object is active. Activation registers a behaviour in the update
 * lists, calls Awake, then OnEnable, and queues Start, which RunPendingStarts makes later. Flags
 * on each component (Awoken, EnabledCalled, StartQueued, Started) keep callbacks paired and
 * unrepeated when one callback triggers another. Destroyed behaviours stay in the lists until
 * CompactIfNeeded, which must run outside the passes.
 */
namespace Arcade.Engine;

/// <summary>
/// Drives the component lifecycle: Awake, OnEnable, Start, the update lists, OnDisable and OnDestroy.
/// Update lists keep creation order; components added during a pass join it from the next pass.
/// </summary>
internal sealed class Lifecycle
{
    private readonly Runtime _rt;
    private int _buildDepth;
    private readonly List<Component> _pendingAwake = new();
    private List<Behaviour> _pendingStart = new();
    /// <summary>
    /// The empty spare that RunPendingStarts exchanges with _pendingStart, so no new list is
    /// allocated per call.
    /// </summary>
    private List<Behaviour> _startSwap = new();
    private readonly List<Behaviour> _fixed = new(256);
    private readonly List<Behaviour> _update = new(256);
    private readonly List<Behaviour> _late = new(64);
    private bool _listsNeedCompaction;

    public Lifecycle(Runtime rt) => _rt = rt;

    public event Action<Transform>? ParentChanged;

    public int UpdateCount => _update.Count;

    // ---- construction scopes ----

    public BuildScope BeginBuild()
    {
        _buildDepth++;
        return new BuildScope(this);
    }

    public readonly struct BuildScope : IDisposable
    {
        private readonly Lifecycle _owner;
        public BuildScope(Lifecycle owner) => _owner = owner;
        public void Dispose() => _owner.EndBuild();
    }

    private void EndBuild()
    {
        // Scopes nest, and only the outermost one releases the pending components: closing an
        // inner scope takes the depth from 2 to 1 and returns here.
        if (--_buildDepth > 0) return;
        // Awake may create more objects; those are appended and handled in this same loop.
        for (int i = 0; i < _pendingAwake.Count; i++)
        {
            var c = _pendingAwake[i];
            // A build scope opened inside an Awake runs this whole list again from the start, so
            // the Awoken test is what stops a second Awake.
            if (c.IsDestroyed || c.Awoken) continue;
            // A component on an inactive object leaves the list without Awake; PropagateActive
            // activates it once its object becomes active.
            if (c.GameObject.ActiveInHierarchy) Activate(c);
        }
        _pendingAwake.Clear();
    }

    public bool Building => _buildDepth > 0;

    // ---- events from objects ----

    public void ComponentAdded(Component c)
    {
        if (c is Transform) return;
        if (_buildDepth > 0) { _pendingAwake.Add(c); return; }
        if (c.GameObject.ActiveInHierarchy) Activate(c);
    }

    private void Activate(Component c)
    {
        if (!c.Awoken)
        {
            // Set before the call, so an Awake that toggles its own object cannot be entered
            // twice. Registering before Awake also keeps a behaviour ahead of those its Awake
            // creates.
            c.Awoken = true;
            if (c is Behaviour nb) Register(nb);
            Guard(c, static x => x.Awake());
            if (c.IsDestroyed || c.DestroyRequested && c.GameObject.IsDestroyed) return;
        }
        // Checked after Awake because Awake may have disabled the behaviour, deactivated its
        // object or already caused OnEnable.
        if (c is Behaviour b && b.Enabled && !b.EnabledCalled && b.GameObject.ActiveInHierarchy && !b.IsDestroyed)
            DoEnable(b);
    }

    private void Register(Behaviour b)
    {
        if (b.Hooks.FixedUpdate) _fixed.Add(b);
        if (b.Hooks.Update) _update.Add(b);
        if (b.Hooks.LateUpdate) _late.Add(b);
    }

    private void DoEnable(Behaviour b)
    {
        // EnabledCalled is set before the callback, and DoDisable clears it, so each OnDisable
        // answers one earlier OnEnable. StartQueued keeps a behaviour that is switched off and on
        // before its Start from being queued twice.
        b.EnabledCalled = true;
        if (!b.Started && !b.StartQueued)
        {
            b.StartQueued = true;
            _pendingStart.Add(b);
        }
        Guard(b, static x => ((Behaviour)x).OnEnable());
    }

    private void DoDisable(Behaviour b)
    {
        if (!b.EnabledCalled) return;
        b.EnabledCalled = false;
        Guard(b, static x => ((Behaviour)x).OnDisable());
    }

    public void EnabledChanged(Behaviour b)
    {
        if (!b.Awoken) return; // handled when the object is activated or the build scope ends
        if (b.Enabled && b.GameObject.ActiveInHierarchy) { if (!b.EnabledCalled) DoEnable(b); }
        else DoDisable(b);
    }

    /// <summary>
    /// Takes the effective state, not the object's own switch: a child with ActiveSelf false stays
    /// inactive under an active parent. The cached flag changes before any callback, so callbacks
    /// see the new state and a repeated call returns at once.
    /// </summary>
    public void PropagateActive(GameObject go, bool active)
    {
        if (go.ActiveInHierarchyCached == active || go.IsDestroyed) return;
        go.ActiveInHierarchyCached = active;
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Transform || c.IsDestroyed) continue;
            if (active)
            {
                // Within a build scope Awake must wait for the scope's end; Contains prevents a
                // second entry when the object is toggled while building.
                if (_buildDepth > 0 && !c.Awoken) { if (!_pendingAwake.Contains(c)) _pendingAwake.Add(c); }
                else Activate(c);
            }
            else if (c is Behaviour b)
            {
                DoDisable(b);
                // Deactivation stops coroutines but leaves scheduled invokes pending; those are
                // cancelled on destruction.
                _rt.Coroutines.StopAll(b);
            }
            if (!go.ActiveInHierarchyCached && active) return; // deactivated again by a callback
        }
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            PropagateActive(child, active && child.ActiveSelf);
        }
    }

    public void NotifyParentChanged(Transform t) => ParentChanged?.Invoke(t);

    // ---- the passes ----

    public void RunPendingStarts()
    {
        if (_pendingStart.Count == 0) return;
        var list = _pendingStart;
        // Swapping lists lets a Start callback enable other behaviours without changing the list
        // being walked; their Start waits for the next call. A behaviour put back below keeps
        // StartQueued true, so enabling it does not add it again.
        _pendingStart = _startSwap;
        _startSwap = list;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b.IsDestroyed) continue;
            if (b.IsActiveAndEnabled)
            {
                b.StartQueued = false;
                b.Started = true;
                Guard(b, static x => ((Behaviour)x).Start());
            }
            else
            {
                _pendingStart.Add(b); // waits until enabled
            }
        }
        list.Clear();
    }

    public void RunFixedUpdate() => RunPass(_fixed, 0);
    public void RunUpdate() => RunPass(_update, 1);
    public void RunLateUpdate() => RunPass(_late, 2);

    private static void RunPass(List<Behaviour> list, int which)
    {
        // Behaviours registered during the pass lie beyond this count and are not visited. Indexes
        // stay valid because destruction only requests compaction and does not remove from the
        // list here.
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var b = list[i];
            if (!b.Started || !b.IsActiveAndEnabled) continue;
            try
            {
                switch (which)
                {
                    case 0: b.FixedUpdate(); break;
                    case 1: b.Update(); break;
                    default: b.LateUpdate(); break;
                }
            }
            catch (Exception e)
            {
                Log.Error($"{b.GetType().Name} on '{SafeName(b)}': {e}");
            }
        }
    }

    // ---- destruction ----

    public void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed) return;
        switch (obj)
        {
            case GameObject go:
                bool wasActive = go.ActiveInHierarchyCached;
                // The whole tree gets OnDisable first, then TearDown calls OnDestroy, and only
                // then is the root detached, so callbacks still find the hierarchy in place.
                if (wasActive) DeactivateForDestroy(go);
                TearDown(go);
                go.Transform.DetachFromParentForDestroy();
                break;
            // Must precede the Component case, since a Transform is a component too; destroying it
            // destroys its whole object.
            case Transform:
                DestroyNow(((Component)obj).GameObject);
                break;
            case Component c:
                if (c is Behaviour b) { DoDisable(b); _rt.Coroutines.StopAll(b); _rt.Invokes.Cancel(b, null); }
                // A component that was never awoken gets no OnDestroy. IsDestroyed is set only
                // after the callback.
                if (c.Awoken) Guard(c, static x => x.OnDestroy());
                c.IsDestroyed = true;
                c.GameObject.RemoveComponent(c);
                _listsNeedCompaction = true;
                break;
        }
    }

    private void DeactivateForDestroy(GameObject go)
    {
        // OnDisable for everything in the tree, parents first, before any OnDestroy.
        go.ActiveInHierarchyCached = false;
        // Iterates over a copy, because OnDisable may add or remove components.
        foreach (var c in go.ComponentList.ToArray())
            if (c is Behaviour b) { DoDisable(b); _rt.Coroutines.StopAll(b); }
        foreach (var child in go.Transform.Children.ToArray())
            if (child.GameObject.ActiveInHierarchyCached) DeactivateForDestroy(child.GameObject);
    }

    private void TearDown(GameObject go)
    {
        foreach (var c in go.ComponentList.ToArray())
        {
            if (c is Transform) continue;
            if (c is Behaviour b) _rt.Invokes.Cancel(b, null);
            if (c.Awoken) Guard(c, static x => x.OnDestroy());
            c.IsDestroyed = true;
        }
        foreach (var child in go.Transform.Children.ToArray()) TearDown(child.GameObject);
        go.Transform.IsDestroyed = true;
        go.IsDestroyed = true;
        _rt.Registry.Remove(go);
        _listsNeedCompaction = true;
    }

    /// <summary>
    /// Call it between passes: removing entries during RunPass would shift the indexes and shorten
    /// the list below its saved count.
    /// </summary>
    public void CompactIfNeeded()
    {
        if (!_listsNeedCompaction) return;
        _listsNeedCompaction = false;
        _fixed.RemoveAll(static b => b.IsDestroyed);
        _update.RemoveAll(static b => b.IsDestroyed);
        _late.RemoveAll(static b => b.IsDestroyed);
        _pendingStart.RemoveAll(static b => b.IsDestroyed);
    }

    /// <summary>
    /// Logs an exception instead of passing it on, so one failing callback does not keep the other
    /// components from theirs.
    /// </summary>
    private static void Guard(Component c, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { Log.Error($"{c.GetType().Name} on '{SafeName(c)}': {e}"); }
    }

    private static string SafeName(Component c)
    {
        try { return c.GameObject.Name; } catch (InvalidOperationException) { return "?"; }
    }
}
