namespace Arcade.Engine.Graphics.Tweening;

/// <summary>
/// Runs every tween after LateUpdate. Tweens come from a pool and go back to it at the end of the frame
/// they finish or are killed in, so steady play allocates nothing. A tween whose target was destroyed ends quietly.
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    private readonly List<TweenCore> _active = new(128);
    private readonly Stack<TweenCore> _pool = new(128);
    private bool _needsCompaction;

    public static TweenSystem Current => Runtime.Current.GetSystem<TweenSystem>();

    /// <summary>Tweens alive (running, waiting or paused), sequences' children included.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in _active) if (t.Active) n++;
            return n;
        }
    }

    public override int Order => 10;

    /// <summary>
    /// Keeps at least <paramref name="count"/> idle tweens in the pool (and the system itself made), so that
    /// the first tweens a scene starts in play make nothing; a scene builder calls it.
    /// </summary>
    public void Reserve(int count)
    {
        while (_pool.Count < count) _pool.Push(new TweenCore());
        // Tweens killed in a frame stay listed until its end, beside the ones that replace them.
        if (_active.Capacity < 2 * count) _active.Capacity = 2 * count;
    }

    internal TweenCore Create(TweenKind kind, object? target, float duration)
    {
        var c = _pool.Count > 0 ? _pool.Pop() : new TweenCore();
        c.Reset();
        c.Kind = kind;
        c.Target = target;
        c.Duration = MathF.Max(0f, duration);
        c.Active = true;
        c.Playing = true;
        c.CreatedFrame = Time.FrameCount;
        _active.Add(c);
        return c;
    }

    protected override void AfterLateUpdate()
    {
        float dt = Time.DeltaTime, udt = Time.UnscaledDeltaTime;
        int frame = Time.FrameCount;
        int n = _active.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _active[i];
            if (!c.Active || c.InSequence || !c.Playing) continue;
            if (c.TargetLost) { Release(c); continue; }
            if (c.CreatedFrame != frame) c.Elapsed += c.Realtime ? udt : dt;
            bool done;
            try { done = c.Goto(c.Elapsed); }
            catch (Exception e)
            {
                Log.Error($"tween on {c.Target}: {e}");
                done = true;
            }
            if (done) Finish(c);
        }
        if (_needsCompaction)
        {
            _needsCompaction = false;
            Compact();
        }
    }

    /// <summary>
    /// Drops the finished and killed tweens from the running list and only then returns them to the pool, so
    /// that a state is never listed twice (a tween started in the frame another was killed would otherwise
    /// be stepped twice a frame).
    /// </summary>
    private void Compact()
    {
        int kept = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var c = _active[i];
            if (c.Active) _active[kept++] = c;
            else _pool.Push(c);
        }
        _active.RemoveRange(kept, _active.Count - kept);
    }

    private void Finish(TweenCore c)
    {
        if (!c.Active) return;
        c.Completed = true;
        var cb = c.OnComplete;
        Release(c);
        if (cb is not null)
        {
            try { cb(); }
            catch (Exception e) { Log.Error($"tween completion: {e}"); }
        }
    }

    internal void Kill(TweenCore c, bool complete)
    {
        if (!c.Active) return;
        if (complete)
        {
            try { c.GotoEnd(); } catch (Exception e) { Log.Error($"tween on {c.Target}: {e}"); }
            Finish(c);
        }
        else Release(c);
    }

    private void Release(TweenCore c)
    {
        if (!c.Active) return;
        c.Active = false;
        // A sequence takes its children with it.
        if (c.Kind == TweenKind.Sequence)
            foreach (var it in c.Items)
                if (it.Tween is { } child && child.Version == it.TweenVersion) Release(child);
        c.Version++;
        c.OnComplete = c.OnStart = c.OnUpdate = null;
        c.Target = null;
        _needsCompaction = true; // back to the pool once off the running list
    }

    /// <summary>Kills the tweens whose target or id is <paramref name="targetOrId"/> (a game object: the tweens of all its components); returns how many.</summary>
    public int Kill(object targetOrId, bool complete = false)
    {
        int killed = 0;
        int n = _active.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _active[i];
            if (!c.Active || c.InSequence) continue;
            if (Matches(c, targetOrId))
            {
                Kill(c, complete);
                killed++;
            }
        }
        return killed;
    }

    /// <summary>True when a tween runs on <paramref name="targetOrId"/>.</summary>
    public bool IsTweening(object targetOrId)
    {
        foreach (var c in _active)
            if (c.Active && Matches(c, targetOrId)) return true;
        return false;
    }

    /// <summary>A tween belongs to its target, to its id, and to the object its target component sits on.</summary>
    private static bool Matches(TweenCore c, object targetOrId)
        => ReferenceEquals(c.Target, targetOrId) || Equals(c.Id, targetOrId)
           || (targetOrId is GameObject go && c.Target is Component comp && ReferenceEquals(comp.GameObject, go));

    public void KillAll(bool complete = false)
    {
        int n = _active.Count;
        for (int i = 0; i < n; i++)
            if (_active[i].Active && !_active[i].InSequence) Kill(_active[i], complete);
    }

    protected override void SceneUnloading(string scene)
    {
        // Tweens on objects of the closing scene end with it; others (kept objects, values) go on.
        int n = _active.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _active[i];
            if (c.Active && !c.InSequence && c.Target is Component comp && !comp.IsDestroyed && comp.GameObject.SceneName == scene)
                Release(c);
        }
    }
}
