/*
 * Turns a point in time into values written to a tween's target or, for a sequence, into progress
 * of its children and callbacks. Goto takes time with the delay included, captures start values on
 * the first call past the delay, folds the rest into a loop cycle and passes progress to Apply.
 * Sequences go through GotoSequence, which drives each child by calling its Goto with a
 * child-local time. GotoEnd heads for the final state without waiting. Kind decides how Target,
 * From, To and Param are interpreted, so they must agree before the first Goto. Reset prepares an
 * instance for reuse.
 */
using System.Numerics;
using Arcade.Engine.Graphics.UI;

namespace Arcade.Engine.Graphics.Tweening;

/// <summary>
/// With Yoyo the odd cycles run backwards, so an even number of loops ends on the start value and
/// an odd number on the end value.
/// </summary>
public enum LoopType { Restart, Yoyo }

internal enum TweenKind
{
    None, Position, LocalPosition, Rotation, LocalRotation, LocalRotateBy, LocalScale, AnchoredPosition, SizeDelta,
    GraphicAlpha, GraphicColor, GroupAlpha, SpriteAlpha, SpriteColor, Float, Vector, ColorValue,
    PunchPosition, PunchScale, PunchRotation, ShakePosition, ShakeRotation, ShakeScale,
    Sequence,
}

/// <summary>The pooled state of one tween or sequence. Code outside holds <see cref="Tween"/> handles, never this.</summary>
internal sealed class TweenCore
{
    /// <summary>
    /// Raised by Reset. Handles and sequence items store the value they saw, and a mismatch tells
    /// them the core now serves another tween.
    /// </summary>
    public int Version;
    public bool Active;
    public bool Playing;
    public bool Started;
    public bool Completed;
    public bool InSequence;
    public TweenKind Kind;
    /// <summary>
    /// Has to be the type the kind is cast to, such as Transform for moves, punches and shakes.
    /// Float, Vector and ColorValue go through the delegates below instead.
    /// </summary>
    public object? Target;
    public object? Id;
    /// <summary>
    /// Packed by kind: scalars in X, vectors in XYZ, colours as RGBA. Rotation kinds receive To as
    /// Euler degrees and Capture turns it into a quaternion; LocalRotateBy keeps degrees in To but
    /// a quaternion in From. For punches and shakes To is a strength per axis, not a destination.
    /// </summary>
    public Vector4 From, To;
    public Vector3 Param; // punch: vibrato, elasticity; shake: vibrato, randomness
    public bool Relative;
    public bool FromGiven;
    /// <summary>
    /// Duration is one cycle without the delay; for a sequence GotoSequence overwrites it with the
    /// length of its items.
    /// </summary>
    public float Duration, Delay, Elapsed;
    public Ease Ease;
    /// <summary>
    /// Negative means endless.
    /// </summary>
    public int Loops = 1;
    public LoopType LoopType;
    public bool Realtime;
    public Action? OnComplete, OnStart, OnUpdate;
    public Func<float>? GetFloat;
    public Action<float>? SetFloat;
    public Func<Vector3>? GetVector;
    public Action<Vector3>? SetVector;
    public Func<Color>? GetColor;
    public Action<Color>? SetColor;
    public int CreatedFrame;
    /// <summary>
    /// XYZ is the current random offset and W the step it was drawn for. W of zero means nothing
    /// has been drawn yet.
    /// </summary>
    public Vector4 ShakeOffset;
    // Room for a usual sequence from the start: pooled cores take turns being sequences, and a list
    // that grew in one core would otherwise grow again in the next.
    public readonly List<SequenceItem> Items = new(8);

    /// <summary>
    /// One entry on a sequence's timeline: a child tween, a callback, or neither, in which case it
    /// is a wait that merely lengthens the sequence. As a struct it is copied out of the list, so
    /// changes must be stored back.
    /// </summary>
    public struct SequenceItem
    {
        public float At;
        public TweenCore? Tween;
        public int TweenVersion;
        public Action? Callback;
        public bool Done;
    }

    public void Reset()
    {
        Version++;
        Active = Playing = Started = Completed = InSequence = Relative = FromGiven = false;
        Kind = TweenKind.None;
        Target = Id = null;
        From = To = default;
        Param = default;
        Duration = Delay = Elapsed = 0f;
        Ease = Ease.OutQuad;
        Loops = 1;
        LoopType = LoopType.Restart;
        Realtime = false;
        OnComplete = OnStart = OnUpdate = null;
        GetFloat = null; SetFloat = null; GetVector = null; SetVector = null; GetColor = null; SetColor = null;
        ShakeOffset = default;
        Items.Clear();
    }

    /// <summary>Length of one run including its loops; infinite loops count as one run for sequences.</summary>
    public float TotalDuration => Delay + Duration * Math.Max(1, Loops);

    /// <summary>The target is gone: a destroyed engine object.</summary>
    public bool TargetLost => Target is EngineObject eo && eo.IsDestroyed;

    // ---- evaluation ----

    /// <summary>Moves to <paramref name="time"/> seconds from the tween's start; true once it has finished.</summary>
    public bool Goto(float time)
    {
        // Negative while the delay is still running; nothing is captured until then, so the start
        // value is the one the target has when motion begins.
        float t = time - Delay;
        if (t < 0f) return false;
        if (!Started)
        {
            Started = true;
            // Capture runs once, since it rewrites To and a second pass would add the offset or
            // convert the angles again. It precedes OnStart, so a callback that moves the target
            // does not alter the captured start.
            if (Kind != TweenKind.Sequence) Capture();
            Invoke(OnStart);
        }
        if (Kind == TweenKind.Sequence) return GotoSequence(t);
        if (Duration <= 0f)
        {
            // A zero-length tween goes directly to its final value, which also avoids dividing by
            // zero below. An endless one reports false and so never finishes by itself.
            Apply(LoopType == LoopType.Yoyo && Loops % 2 == 0 ? 0f : 1f, true);
            return Loops >= 0;
        }
        int cycle = (int)(t / Duration);
        if (Loops >= 0 && cycle >= Math.Max(1, Loops))
        {
            bool backAtStart = LoopType == LoopType.Yoyo && Math.Max(1, Loops) % 2 == 0;
            Apply(backAtStart ? 0f : 1f, true);
            return true;
        }
        // With a duration of 0.5 and t at 0.7, cycle is 1 and p is 0.4; under Yoyo that odd cycle
        // is mirrored to 0.6.
        float p = (t - cycle * Duration) / Duration;
        if (LoopType == LoopType.Yoyo && cycle % 2 == 1) p = 1f - p;
        Apply(p, false);
        Invoke(OnUpdate);
        return false;
    }

    private bool GotoSequence(float t)
    {
        float length = 0f;
        for (int i = 0; i < Items.Count; i++)
        {
            var it = Items[i];
            float end = it.At + (it.Tween?.TotalDuration ?? 0f);
            if (end > length) length = end;
        }
        // Recomputed on each call from the latest end among the items: children at 0 lasting 0.5
        // and at 0.5 lasting 0.3 give 0.8.
        Duration = length;
        int cycle = length > 0f ? (int)(t / length) : 0;
        bool finished = Loops >= 0 && (length <= 0f || cycle >= Math.Max(1, Loops));
        // The last call uses the full length, not the remainder. For a single 0.8 second run
        // reached at t = 0.9 the remainder would be 0.1, and a callback placed at 0.8 would be
        // passed over.
        float local = finished ? length : t - cycle * length;
        // Local time falling back means a loop boundary was crossed. Children keep Started, so
        // they replay from the values first captured and do not raise OnStart again.
        if (cycle > 0 && !finished && local < _lastSeqLocal)
        {
            // A new loop: run the children from their start again.
            for (int i = 0; i < Items.Count; i++)
            {
                var it = Items[i];
                it.Done = false;
                if (it.Tween is { } c && c.Version == it.TweenVersion) c.Completed = false;
                Items[i] = it;
            }
        }
        _lastSeqLocal = local;
        for (int i = 0; i < Items.Count; i++)
        {
            var it = Items[i];
            if (it.Done || local < it.At) continue;
            if (it.Tween is { } child)
            {
                // A child that was killed or reused counts as done without its OnComplete, and so
                // does one whose target is destroyed.
                if (child.Version != it.TweenVersion || !child.Active) { it.Done = true; Items[i] = it; continue; }
                if (child.TargetLost) { it.Done = true; Items[i] = it; continue; }
                // The child subtracts its own delay from this time. Goto does not raise OnComplete
                // itself, so the sequence does it for its children.
                if (child.Goto(local - it.At))
                {
                    it.Done = true;
                    Invoke(child.OnComplete);
                }
            }
            else
            {
                it.Done = true;
                // Stored before the callback runs, and the continue skips the write below, so the
                // slot is not touched after outside code has had a chance to change the list.
                Items[i] = it;
                Invoke(it.Callback);
                continue;
            }
            Items[i] = it;
        }
        if (!finished) Invoke(OnUpdate);
        return finished;
    }

    private float _lastSeqLocal;

    /// <summary>
    /// Exceptions are logged and swallowed, so a failing callback does not stop the remaining items
    /// of a sequence.
    /// </summary>
    private static void Invoke(Action? a)
    {
        if (a is null) return;
        try { a(); }
        catch (Exception e) { Log.Error($"tween callback: {e}"); }
    }

    private void Capture()
    {
        if (Kind == TweenKind.LocalRotateBy)
        {
            // Turns by the degrees from where it starts, full turns included.
            From = ToVec(((Transform)Target!).LocalRotation);
            return;
        }
        if (Kind is TweenKind.Rotation or TweenKind.LocalRotation)
        {
            // The target is given as Euler degrees; a relative one turns by those degrees.
            Quaternion start = ReadRotation();
            Quaternion by = Quat.Euler(new Vector3(To.X, To.Y, To.Z));
            Quaternion end = Relative ? start * by : by;
            From = ToVec(start);
            To = ToVec(end);
            return;
        }
        // A given start is written to the target at once. With From 2 and a relative To of 3, the
        // tween ends at 5.
        if (FromGiven) { if (Relative) To += From; ApplyRaw(From); return; }
        From = Read();
        if (Relative) To += From;
    }

    private Quaternion ReadRotation() => Kind == TweenKind.Rotation ? ((Transform)Target!).Rotation : ((Transform)Target!).LocalRotation;

    private static Vector4 ToVec(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    private static Quaternion ToQuat(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
    private static Vector4 V(Vector3 v) => new(v.X, v.Y, v.Z, 0f);
    private static Vector3 V3(Vector4 v) => new(v.X, v.Y, v.Z);
    private static Vector4 C(Color c) => new(c.R, c.G, c.B, c.A);
    private static Color Col(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    private Vector4 Read() => Kind switch
    {
        TweenKind.Position => V(((Transform)Target!).Position),
        TweenKind.LocalPosition or TweenKind.PunchPosition or TweenKind.ShakePosition => V(((Transform)Target!).LocalPosition),
        TweenKind.Rotation => V(((Transform)Target!).EulerAngles),
        TweenKind.LocalRotation or TweenKind.PunchRotation or TweenKind.ShakeRotation => V(((Transform)Target!).LocalEulerAngles),
        TweenKind.LocalScale or TweenKind.PunchScale or TweenKind.ShakeScale => V(((Transform)Target!).LocalScale),
        TweenKind.AnchoredPosition => new Vector4(((RectTransform)Target!).AnchoredPosition, 0f, 0f),
        TweenKind.SizeDelta => new Vector4(((RectTransform)Target!).SizeDelta, 0f, 0f),
        TweenKind.GraphicAlpha => new Vector4(((Graphic)Target!).Color.A, 0, 0, 0),
        TweenKind.GraphicColor => C(((Graphic)Target!).Color),
        TweenKind.GroupAlpha => new Vector4(((CanvasGroup)Target!).Alpha, 0, 0, 0),
        TweenKind.SpriteAlpha => new Vector4(((SpriteRenderer)Target!).Color.A, 0, 0, 0),
        TweenKind.SpriteColor => C(((SpriteRenderer)Target!).Color),
        TweenKind.Float => new Vector4(GetFloat!(), 0, 0, 0),
        TweenKind.Vector => V(GetVector!()),
        TweenKind.ColorValue => C(GetColor!()),
        _ => default,
    };

    /// <summary>
    /// Has no cases for rotations, punches and shakes; Apply writes those itself or through
    /// SetPunchShake.
    /// </summary>
    private void ApplyRaw(Vector4 v)
    {
        switch (Kind)
        {
            case TweenKind.Position: ((Transform)Target!).Position = V3(v); break;
            case TweenKind.LocalPosition: ((Transform)Target!).LocalPosition = V3(v); break;
            case TweenKind.LocalScale: ((Transform)Target!).LocalScale = V3(v); break;
            case TweenKind.AnchoredPosition: ((RectTransform)Target!).AnchoredPosition = new Vector2(v.X, v.Y); break;
            case TweenKind.SizeDelta: ((RectTransform)Target!).SizeDelta = new Vector2(v.X, v.Y); break;
            case TweenKind.GraphicAlpha: ((Graphic)Target!).Alpha = v.X; break;
            case TweenKind.GraphicColor: ((Graphic)Target!).Color = Col(v); break;
            case TweenKind.GroupAlpha: ((CanvasGroup)Target!).Alpha = v.X; break;
            case TweenKind.SpriteAlpha: { var sr = (SpriteRenderer)Target!; sr.Color = sr.Color with { A = v.X }; break; }
            case TweenKind.SpriteColor: ((SpriteRenderer)Target!).Color = Col(v); break;
            case TweenKind.Float: SetFloat!(v.X); break;
            case TweenKind.Vector: SetVector!(V3(v)); break;
            case TweenKind.ColorValue: SetColor!(Col(v)); break;
        }
    }

    /// <summary>Applies progress <paramref name="p"/> (0..1, before easing).</summary>
    private void Apply(float p, bool end)
    {
        // Checked here as well because OnStart may have destroyed the target just before.
        if (TargetLost) return;
        switch (Kind)
        {
            case TweenKind.Rotation:
            case TweenKind.LocalRotation:
                {
                    float e = Easing.Evaluate(Ease, p);
                    // Slerp follows the shorter arc, so full turns are lost here; LocalRotateBy
                    // scales the degrees instead, and 720 at half progress gives one whole turn.
                    var q = Quaternion.Slerp(ToQuat(From), ToQuat(To), e);
                    if (Kind == TweenKind.Rotation) ((Transform)Target!).Rotation = q;
                    else ((Transform)Target!).LocalRotation = q;
                    return;
                }
            case TweenKind.LocalRotateBy:
                {
                    float e = Easing.Evaluate(Ease, p);
                    ((Transform)Target!).LocalRotation = ToQuat(From) * Quat.Euler(new Vector3(To.X, To.Y, To.Z) * e);
                    return;
                }
            case TweenKind.PunchPosition:
            case TweenKind.PunchScale:
            case TweenKind.PunchRotation:
                {
                    // A decaying spring: full punch at the start, oscillating back to rest.
                    float vibrato = MathF.Max(1f, Param.X);
                    float elasticity = Math.Clamp(Param.Y, 0f, 1f);
                    // Zero at p = 0, then swinging and fading. With vibrato 10, p = 0.05 gives
                    // 0.95 and p = 0.15 gives -0.85, which elasticity 0.5 softens to -0.425.
                    float k = end ? 0f : MathF.Sin(p * MathF.PI * vibrato) * (1f - p);
                    if (k < 0f) k *= elasticity;
                    Vector3 v = V3(From) + V3(To) * k;
                    SetPunchShake(v);
                    return;
                }
            case TweenKind.ShakePosition:
            case TweenKind.ShakeScale:
            case TweenKind.ShakeRotation:
                {
                    if (end) { SetPunchShake(V3(From)); return; }
                    // A new random offset a few times per second, shrinking to nothing.
                    float vibrato = MathF.Max(1f, Param.X);
                    int step = (int)(p * Duration * vibrato);
                    // Step 0 is stored as 0.5, which truncates to 0 yet differs from the undrawn
                    // state, so the first offset is held for its whole step.
                    if (step != (int)ShakeOffset.W || ShakeOffset.W == 0f)
                    {
                        Vector3 r = Random.InsideUnitSphere;
                        if (Kind == TweenKind.ShakeRotation || Param.Z > 0f) r = new Vector3(r.X, r.Y, Param.Z > 0f ? 0f : r.Z);
                        ShakeOffset = new Vector4(r, step == 0 ? 0.5f : step);
                    }
                    // Added to the captured start, not the current value, so offsets do not
                    // accumulate.
                    Vector3 off = new Vector3(ShakeOffset.X, ShakeOffset.Y, ShakeOffset.Z) * V3(To) * (1f - p);
                    SetPunchShake(V3(From) + off);
                    return;
                }
            default:
                {
                    float e = Easing.Evaluate(Ease, p);
                    ApplyRaw(From + (To - From) * e);
                    return;
                }
        }
    }

    private void SetPunchShake(Vector3 v)
    {
        var t = (Transform)Target!;
        switch (Kind)
        {
            case TweenKind.PunchPosition: case TweenKind.ShakePosition: t.LocalPosition = v; break;
            case TweenKind.PunchScale: case TweenKind.ShakeScale: t.LocalScale = v; break;
            default: t.LocalEulerAngles = v; break;
        }
    }

    /// <summary>Jumps to the end state (used by Complete).</summary>
    public void GotoEnd()
    {
        if (Kind == TweenKind.Sequence)
        {
            if (!Started) { Started = true; Invoke(OnStart); }
            GotoSequence(Math.Max(TotalDuration, Duration) * Math.Max(1, Loops) + 1f);
            return;
        }
        // From and To must be resolved before Apply, even when the delay has not yet passed.
        if (!Started) { Started = true; Capture(); Invoke(OnStart); }
        bool backAtStart = LoopType == LoopType.Yoyo && Math.Max(1, Loops) % 2 == 0;
        Apply(backAtStart ? 0f : 1f, true);
    }
}
