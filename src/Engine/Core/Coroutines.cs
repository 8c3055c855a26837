/*
 * Runs timed sequences: iterators that yield what they want to wait for. CoroutineScheduler.Start
 * puts an iterator on a Coroutine's stack and calls Advance, which steps it until a yielded value
 * needs a wait, then records that wait on the handle. Resume, called with a phase, tests the
 * recorded waits against the runtime's clock and advances the sequences that are due. Stop only
 * marks a handle; its list entry goes at the end of Resume, so stopping never shifts the list
 * under a running pass.
 */
using System.Collections;

namespace Arcade.Engine;

/// <summary>Handle of a running timed sequence.</summary>
public sealed class Coroutine
{
    /// <summary>
    /// The innermost iterator is on top. Yielding an IEnumerator pushes it, and the one below goes
    /// on when it ends.
    /// </summary>
    internal readonly Stack<IEnumerator> Stack = new(2);
    internal Behaviour Owner = null!;
    internal WaitKind Wait;
    /// <summary>
    /// A deadline in game or real time, depending on Wait; meaningful only for the two seconds
    /// kinds.
    /// </summary>
    internal double WaitUntil;
    internal CustomYieldInstruction? Custom;
    internal Coroutine? Child;
    internal int ResumeFrame;

    public bool IsRunning { get; internal set; }
}

internal enum WaitKind { Frame, GameSeconds, RealSeconds, Custom, FixedStep, EndOfFrame, Child }

/// <summary>Waits the given seconds of game time (scaled; frozen at time scale 0).</summary>
public sealed class WaitForSeconds
{
    /// <summary>
    /// The length is read when the sequence yields this and the deadline is kept on the handle, so
    /// one instance can serve many waits.
    /// </summary>
    public WaitForSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>Waits the given seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>Resumes after the next fixed step (and its physics).</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>Resumes after this frame is drawn.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>A wait that is checked once a frame, after Update.</summary>
public abstract class CustomYieldInstruction
{
    public abstract bool KeepWaiting { get; }
}

/// <summary>
/// The condition is tested as soon as it is yielded, so one that already holds costs no frame.
/// </summary>
public sealed class WaitUntil : CustomYieldInstruction
{
    private readonly Func<bool> _condition;
    public WaitUntil(Func<bool> condition) => _condition = condition;
    public override bool KeepWaiting => !_condition();
}

public sealed class WaitWhile : CustomYieldInstruction
{
    private readonly Func<bool> _condition;
    public WaitWhile(Func<bool> condition) => _condition = condition;
    public override bool KeepWaiting => _condition();
}

internal sealed class CoroutineScheduler
{
    private readonly Runtime _rt;
    private readonly List<Coroutine> _running = new(64);
    /// <summary>
    /// Set when an ended sequence may still be in the list; Resume then sweeps it.
    /// </summary>
    private bool _dirty;

    public CoroutineScheduler(Runtime rt) => _rt = rt;

    public int Count => _running.Count;

    /// <summary>
    /// An inactive or destroyed owner gets a handle that never runs, not null. Otherwise the entry
    /// is listed before its first step, so sequences started inside that step come after it.
    /// </summary>
    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var co = new Coroutine { Owner = owner };
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Warn($"sequence not started: '{owner.GameObject.Name}' is inactive");
            return co;
        }
        co.Stack.Push(routine);
        co.IsRunning = true;
        _running.Add(co);
        Advance(co);
        return co;
    }

    public void Stop(Coroutine co)
    {
        if (!co.IsRunning) return;
        co.IsRunning = false;
        co.Stack.Clear();
        _dirty = true;
    }

    public void StopAll(Behaviour owner)
    {
        for (int i = 0; i < _running.Count; i++)
            if (ReferenceEquals(_running[i].Owner, owner)) Stop(_running[i]);
    }

    public void StopAll()
    {
        foreach (var co in _running) { co.IsRunning = false; co.Stack.Clear(); }
        _running.Clear();
    }

    /// <summary>Resumes the sequences waiting in the given phase.</summary>
    public void Resume(Phase phase)
    {
        // The count is fixed up front: sequences started during this pass are appended beyond it
        // and wait for a later one.
        int n = _running.Count;
        var clock = _rt.Clock;
        for (int i = 0; i < n; i++)
        {
            var co = _running[i];
            if (!co.IsRunning) continue;
            bool ready = phase switch
            {
                Phase.Fixed => co.Wait == WaitKind.FixedStep,
                Phase.EndOfFrame => co.Wait == WaitKind.EndOfFrame && co.ResumeFrame <= clock.FrameCount,
                _ => co.Wait switch
                {
                    WaitKind.Frame => co.ResumeFrame <= clock.FrameCount,
                    WaitKind.GameSeconds => clock.GameTime >= co.WaitUntil - 1e-6,
                    WaitKind.RealSeconds => clock.RealTime >= co.WaitUntil - 1e-6,
                    WaitKind.Custom => !KeepWaiting(co),
                    WaitKind.Child => co.Child is null || !co.Child.IsRunning,
                    _ => false,
                },
            };
            if (ready) Advance(co);
        }
        if (_dirty)
        {
            _dirty = false;
            _running.RemoveAll(static c => !c.IsRunning);
        }
    }

    /// <summary>
    /// A condition that throws ends its sequence; returning true then keeps the callers from
    /// stepping it.
    /// </summary>
    private static bool KeepWaiting(Coroutine co)
    {
        try { return co.Custom!.KeepWaiting; }
        catch (Exception e) { Log.Error($"sequence wait on '{co.Owner.GameObject.Name}': {e}"); co.IsRunning = false; return true; }
    }

    public enum Phase { Frame, Fixed, EndOfFrame }

    private void Advance(Coroutine co)
    {
        var clock = _rt.Clock;
        while (co.IsRunning)
        {
            // An owner found inactive ends the sequence for good rather than pausing it.
            if (co.Owner.IsDestroyed || !co.Owner.GameObject.ActiveInHierarchy) { Stop(co); return; }
            var top = co.Stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Error($"sequence on '{co.Owner.GameObject.Name}': {e}");
                Stop(co);
                return;
            }
            // Stop has emptied the stack by now, so going on to the Pop below would throw.
            if (!co.IsRunning) return; // stopped from inside its own step
            if (!more)
            {
                co.Stack.Pop();
                if (co.Stack.Count == 0) { co.IsRunning = false; _dirty = true; return; }
                continue; // the parent sequence resumes at once
            }
            switch (top.Current)
            {
                case null:
                    // Yielding in frame 10 sets 11, so a later pass in frame 10 skips it; outside
                    // a frame the current count will do.
                    co.Wait = WaitKind.Frame; co.ResumeFrame = clock.InFrame ? clock.FrameCount + 1 : clock.FrameCount; return;
                case WaitForSeconds w:
                    co.Wait = WaitKind.GameSeconds; co.WaitUntil = clock.GameTime + w.Seconds; return;
                case WaitForSecondsRealtime r:
                    co.Wait = WaitKind.RealSeconds; co.WaitUntil = clock.RealTime + r.Seconds; return;
                case WaitForFixedUpdate:
                    co.Wait = WaitKind.FixedStep; return;
                case WaitForEndOfFrame:
                    // The current frame's number lets this same frame's end-of-frame pass resume
                    // it.
                    co.Wait = WaitKind.EndOfFrame; co.ResumeFrame = clock.FrameCount; return;
                case CustomYieldInstruction c:
                    co.Custom = c;
                    if (!KeepWaiting(co)) continue;
                    co.Wait = WaitKind.Custom; return;
                case Coroutine child:
                    if (!child.IsRunning) continue;
                    // The child advances through its own list entry and is only polled here;
                    // ending by a stop or an error also releases the parent.
                    co.Wait = WaitKind.Child; co.Child = child; return;
                case IEnumerator nested:
                    co.Stack.Push(nested); continue;
                default:
                    // Any other yielded value, such as a number, waits one frame like null.
                    co.Wait = WaitKind.Frame; co.ResumeFrame = clock.InFrame ? clock.FrameCount + 1 : clock.FrameCount; return;
            }
        }
    }
}
