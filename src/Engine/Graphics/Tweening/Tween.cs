using System.Collections;

namespace Arcade.Engine.Graphics.Tweening;

/// <summary>
/// A handle to a running tween or sequence. Tweens are pooled: once a tween has finished or been
/// killed its handle goes stale and every call on it does nothing, so keeping a handle is always safe.
/// Settings return the handle, so they chain: <c>t.ScaleTo(1.2f, 0.2f).SetEase(Ease.OutBack).OnComplete(Done)</c>.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenCore? _core;
    private readonly int _version;

    internal Tween(TweenCore core)
    {
        _core = core;
        _version = core.Version;
    }

    internal TweenCore? Core => _core is not null && _core.Version == _version && _core.Active ? _core : null;

    /// <summary>True while the tween exists (running, paused or waiting for its delay).</summary>
    public bool IsActive => Core is not null;
    public bool IsPlaying => Core is { Playing: true };
    /// <summary>Seconds into the tween, delay included.</summary>
    public float Elapsed => Core?.Elapsed ?? 0f;
    public float Duration => Core?.Duration ?? 0f;

    public Tween SetEase(Ease ease) { if (Core is { } c) c.Ease = ease; return this; }
    public Tween SetDelay(float seconds) { if (Core is { } c) c.Delay = MathF.Max(0f, seconds); return this; }
    /// <summary>Runs <paramref name="loops"/> times (-1: forever), restarting or going back and forth.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart) { if (Core is { } c) { c.Loops = loops < 0 ? -1 : Math.Max(1, loops); c.LoopType = type; } return this; }
    /// <summary>Runs on real time (true), unaffected by the time scale and by pauses, or on game time (false, the default).</summary>
    public Tween SetUpdate(bool realtime) { if (Core is { } c) c.Realtime = realtime; return this; }
    /// <summary>Treats the end value as an offset from the start value.</summary>
    public Tween SetRelative(bool relative = true) { if (Core is { } c) c.Relative = relative; return this; }
    /// <summary>An id to kill tweens by (as well as by target).</summary>
    public Tween SetId(object id) { if (Core is { } c) c.Id = id; return this; }
    public Tween OnComplete(Action action) { if (Core is { } c) c.OnComplete += action; return this; }
    public Tween OnStart(Action action) { if (Core is { } c) c.OnStart += action; return this; }
    public Tween OnUpdate(Action action) { if (Core is { } c) c.OnUpdate += action; return this; }

    public void Pause() { if (Core is { } c) c.Playing = false; }
    public void Play() { if (Core is { } c) c.Playing = true; }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it first jumps to the end and calls OnComplete.</summary>
    public void Kill(bool complete = false)
    {
        if (Core is not { } c) return;
        TweenSystem.Current.Kill(c, complete);
    }

    /// <summary>Jumps to the end and completes.</summary>
    public void Complete() => Kill(complete: true);

    /// <summary>For sequences: yields until the tween has finished or was killed.</summary>
    public IEnumerator WaitForCompletion()
    {
        while (IsActive) yield return null;
    }

    public bool Equals(Tween other) => ReferenceEquals(_core, other._core) && _version == other._version;
    public override bool Equals(object? obj) => obj is Tween t && Equals(t);
    public override int GetHashCode() => HashCode.Combine(_core, _version);
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}

/// <summary>
/// Tweens played one after another or together, with waits and callbacks. Build it, then it runs:
/// <c>Tweens.Sequence().Append(a).Join(b).AppendInterval(2f).AppendCallback(Hide)</c>.
/// </summary>
public readonly struct Sequence
{
    private readonly Tween _handle;
    internal Sequence(TweenCore core) => _handle = new Tween(core);

    public Tween AsTween => _handle;
    public bool IsActive => _handle.IsActive;

    private float End()
    {
        var c = _handle.Core!;
        float end = 0f;
        foreach (var it in c.Items) end = MathF.Max(end, it.At + (it.Tween?.TotalDuration ?? 0f));
        return end;
    }

    private float _lastStart => _handle.Core is { } c && c.Items.Count > 0 ? c.Items[^1].At : 0f;

    /// <summary>Adds a tween that starts when everything before it has finished.</summary>
    public Sequence Append(Tween tween) => Insert(_handle.Core is null ? 0f : End(), tween);

    /// <summary>Adds a tween that starts together with the previously added one.</summary>
    public Sequence Join(Tween tween) => Insert(_lastStart, tween);

    /// <summary>Adds a tween at a time from the sequence's start.</summary>
    public Sequence Insert(float at, Tween tween)
    {
        var c = _handle.Core;
        var t = tween.Core;
        if (c is null || t is null || ReferenceEquals(c, t)) return this;
        t.InSequence = true;
        t.Playing = true;
        if (t.Loops < 0) t.Loops = 1; // a sequence cannot wait for an endless child
        c.Items.Add(new TweenCore.SequenceItem { At = MathF.Max(0f, at), Tween = t, TweenVersion = t.Version });
        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> before whatever is appended next.</summary>
    public Sequence AppendInterval(float seconds)
    {
        var c = _handle.Core;
        if (c is null) return this;
        c.Items.Add(new TweenCore.SequenceItem { At = End() + MathF.Max(0f, seconds) });
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(_handle.Core is null ? 0f : End(), callback);

    public Sequence InsertCallback(float at, Action callback)
    {
        _handle.Core?.Items.Add(new TweenCore.SequenceItem { At = MathF.Max(0f, at), Callback = callback });
        return this;
    }

    public Sequence SetLoops(int loops, LoopType type = LoopType.Restart) { _handle.SetLoops(loops, type); return this; }
    public Sequence SetUpdate(bool realtime) { _handle.SetUpdate(realtime); return this; }
    public Sequence SetDelay(float seconds) { _handle.SetDelay(seconds); return this; }
    public Sequence SetId(object id) { _handle.SetId(id); return this; }
    public Sequence OnComplete(Action action) { _handle.OnComplete(action); return this; }
    public void Kill(bool complete = false) => _handle.Kill(complete);

    public static implicit operator Tween(Sequence s) => s._handle;
}
