namespace Arcade.Engine.Graphics.Animation;

public enum ParameterType { Trigger, Bool, Int, Float }

public enum ConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }

/// <summary>A test on a parameter: a trigger or bool set (If) or clear (IfNot), or a number compared with a threshold.</summary>
public readonly record struct Condition(string Parameter, ConditionMode Mode = ConditionMode.If, float Threshold = 0f);

/// <summary>A move from one state (or from any state when <see cref="From"/> is null) to another.</summary>
public sealed record Transition(string? From, string To)
{
    public Condition[] Conditions { get; init; } = [];
    /// <summary>When true the move waits until the state's normalized time reaches <see cref="ExitTime"/>.</summary>
    public bool HasExitTime { get; init; }
    public float ExitTime { get; init; } = 1f;
    /// <summary>For moves from any state: whether a state may move into itself again.</summary>
    public bool CanTransitionToSelf { get; init; }
}

/// <summary>A named state playing a clip at a speed.</summary>
public sealed record AnimatorState(string Name, AnimationClip? Clip, float Speed = 1f);

/// <summary>The states, parameters and transitions an animator runs; several animators may share one.</summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorState> _states = new(StringComparer.Ordinal);

    public AnimatorController(string name = "Controller") => Name = name;

    public string Name { get; }
    public string? DefaultState { get; set; }
    public Dictionary<string, (ParameterType Type, float Default)> Parameters { get; } = new(StringComparer.Ordinal);
    public List<Transition> Transitions { get; } = new();
    public IEnumerable<AnimatorState> States => _states.Values;

    /// <summary>Adds a state; the first added is the default state.</summary>
    public AnimatorController State(string name, AnimationClip? clip, float speed = 1f)
    {
        _states[name] = new AnimatorState(name, clip, speed);
        DefaultState ??= name;
        return this;
    }

    public AnimatorController Parameter(string name, ParameterType type, float defaultValue = 0f)
    {
        Parameters[name] = (type, defaultValue);
        return this;
    }

    public AnimatorController Transition(string? from, string to, params Condition[] conditions)
        => Add(new Transition(from, to) { Conditions = conditions });

    /// <summary>Moves on when the state has played to <paramref name="exitTime"/> (normalized) and the conditions hold.</summary>
    public AnimatorController TransitionAfter(string from, string to, float exitTime = 1f, params Condition[] conditions)
        => Add(new Transition(from, to) { Conditions = conditions, HasExitTime = true, ExitTime = exitTime });

    public AnimatorController Add(Transition t) { Transitions.Add(t); return this; }

    public bool HasState(string name) => _states.ContainsKey(name);
    public AnimatorState? GetState(string name) => _states.TryGetValue(name, out var s) ? s : null;
}

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: the current state's clip advances every
/// frame (after LateUpdate), transitions fire when their conditions hold, triggers are used up by the
/// transition that reads them, and clip events fire as their times pass. Unknown state or parameter
/// names log a warning once and change nothing.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, float> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private AnimatorController? _controller;
    private AnimatorState? _state;
    private float _time;
    private float _prevTime;
    private bool _sampled;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _values.Clear();
            if (value is null) { _state = null; return; }
            foreach (var (name, p) in value.Parameters) _values[name] = p.Default;
            _state = value.DefaultState is null ? null : value.GetState(value.DefaultState);
            _time = _prevTime = 0f;
            _sampled = false;
        }
    }

    /// <summary>Playback speed (multiplies each state's own speed); 0 holds the pose.</summary>
    public float Speed { get; set; } = 1f;
    /// <summary>When true the animator runs on real time, through pauses.</summary>
    public bool UnscaledTime { get; set; }

    public string CurrentStateName => _state?.Name ?? "";
    /// <summary>Time in the current state as a share of its clip (1 at the clip's end; keeps growing, looping or not).</summary>
    public float NormalizedTime => _state?.Clip is { } c ? _time / c.Length : 0f;
    public bool IsInState(string name) => _state?.Name == name;
    public bool HasState(string name) => _controller?.HasState(name) ?? false;

    /// <summary>Raised with the state's name whenever a state starts.</summary>
    public event Action<string>? StateEntered;

    protected override void OnEnable() => AnimatorSystem.Current.Add(this);
    protected override void OnDisable() { if (Runtime.HasCurrent) AnimatorSystem.Current.Remove(this); }

    // ---- parameters ----

    public void SetTrigger(string name) { if (Check(name, ParameterType.Trigger)) _values[name] = 1f; }
    public void ResetTrigger(string name) { if (Check(name, ParameterType.Trigger)) _values[name] = 0f; }
    public void SetBool(string name, bool value) { if (Check(name, ParameterType.Bool)) _values[name] = value ? 1f : 0f; }
    public bool GetBool(string name) => _values.TryGetValue(name, out var v) && v > 0.5f;
    public void SetInteger(string name, int value) { if (Check(name, ParameterType.Int)) _values[name] = value; }
    public int GetInteger(string name) => _values.TryGetValue(name, out var v) ? (int)v : 0;
    public void SetFloat(string name, float value) { if (Check(name, ParameterType.Float)) _values[name] = value; }
    public float GetFloat(string name) => _values.TryGetValue(name, out var v) ? v : 0f;

    private bool Check(string name, ParameterType type)
    {
        if (_controller is not null && _controller.Parameters.TryGetValue(name, out var p))
        {
            if (p.Type == type || (p.Type is ParameterType.Int or ParameterType.Float && type is ParameterType.Int or ParameterType.Float)) return true;
        }
        if (_warned.Add(name)) Log.Warn($"animator on '{Name}' has no {type.ToString().ToLowerInvariant()} parameter '{name}'");
        return false;
    }

    // ---- states ----

    /// <summary>Starts a state by name at a normalized time (from the start by default).</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var s = _controller?.GetState(stateName);
        if (s is null)
        {
            if (_warned.Add("state:" + stateName)) Log.Warn($"animator on '{Name}' has no state '{stateName}'");
            return;
        }
        Enter(s, normalizedTime);
    }

    private void Enter(AnimatorState s, float normalizedTime = 0f)
    {
        _state = s;
        _time = _prevTime = (s.Clip?.Length ?? 0f) * normalizedTime;
        _sampled = false;
        try { StateEntered?.Invoke(s.Name); }
        catch (Exception e) { Log.Error($"animator state listener: {e}"); }
        Sample();
    }

    /// <summary>Advances by <paramref name="dt"/> seconds: time, events, transitions, then the pose.</summary>
    internal void Step(float dt)
    {
        if (_controller is null || _state is null) return;
        if (!_sampled) Sample();
        var clip = _state.Clip;
        _prevTime = _time;
        _time += dt * Speed * _state.Speed;
        if (clip is not null) FireEvents(clip, _prevTime, _time);
        // Up to a few transitions in one frame (a state with no conditions chained to another).
        for (int hops = 0; hops < 4 && TryTransition(); hops++) { }
        Sample();
    }

    private void FireEvents(AnimationClip clip, float from, float to)
    {
        if (clip.Events.Count == 0 || to <= from) return;
        float len = clip.Length;
        if (!clip.Loop)
        {
            foreach (var e in clip.Events) if (e.Time > from && e.Time <= to || (from == 0f && e.Time == 0f)) Fire(e);
            return;
        }
        // Looping clips fire each event once per lap, including laps skipped by a long frame.
        int lapFrom = (int)MathF.Floor(from / len), lapTo = (int)MathF.Floor(to / len);
        for (int lap = lapFrom; lap <= lapTo && lap - lapFrom < 8; lap++)
            foreach (var e in clip.Events)
            {
                float at = lap * len + e.Time;
                if (at > from && at <= to || (from == 0f && at == 0f)) Fire(e);
            }
    }

    private void Fire(AnimationEvent e)
    {
        try
        {
            e.Action?.Invoke(this);
            if (e.Method is not null) GameObject.SendMessage(e.Method, e.Argument);
        }
        catch (Exception ex) { Log.Error($"animation event on '{Name}': {ex}"); }
    }

    private bool TryTransition()
    {
        var transitions = _controller!.Transitions;
        for (int i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.From is null)
            {
                if (!t.CanTransitionToSelf && t.To == _state!.Name) continue;
            }
            else if (t.From != _state!.Name) continue;
            if (t.HasExitTime && NormalizedTime < t.ExitTime) continue;
            if (t.Conditions.Length == 0 && !t.HasExitTime) continue; // would fire forever
            bool ok = true;
            foreach (var c in t.Conditions) if (!Holds(c)) { ok = false; break; }
            if (!ok) continue;
            var target = _controller.GetState(t.To);
            if (target is null) continue;
            foreach (var c in t.Conditions)
                if (_controller.Parameters.TryGetValue(c.Parameter, out var p) && p.Type == ParameterType.Trigger) _values[c.Parameter] = 0f;
            Enter(target);
            return true;
        }
        return false;
    }

    private bool Holds(Condition c)
    {
        float v = _values.TryGetValue(c.Parameter, out var x) ? x : 0f;
        return c.Mode switch
        {
            ConditionMode.If => v > 0.5f,
            ConditionMode.IfNot => v <= 0.5f,
            ConditionMode.Greater => v > c.Threshold,
            ConditionMode.Less => v < c.Threshold,
            ConditionMode.Equals => MathF.Abs(v - c.Threshold) < 1e-4f,
            _ => MathF.Abs(v - c.Threshold) >= 1e-4f,
        };
    }

    private void Sample()
    {
        _sampled = true;
        var clip = _state?.Clip;
        if (clip is null) return;
        float t = clip.Loop ? _time % clip.Length : MathF.Min(_time, clip.Length);
        if (t < 0f) t += clip.Length;
        try { clip.Sample(Transform, t); }
        catch (Exception e) { Log.Error($"animator on '{Name}': {e}"); }
    }
}

/// <summary>Steps every enabled animator after LateUpdate, before tweens.</summary>
public sealed class AnimatorSystem : EngineSystem
{
    private readonly List<Animator> _animators = new();

    public static AnimatorSystem Current => Runtime.Current.GetSystem<AnimatorSystem>();

    public override int Order => 5;

    internal void Add(Animator a) { if (!_animators.Contains(a)) _animators.Add(a); }
    internal void Remove(Animator a) => _animators.Remove(a);

    protected override void AfterLateUpdate()
    {
        float dt = Time.DeltaTime, udt = Time.UnscaledDeltaTime;
        for (int i = 0; i < _animators.Count; i++)
        {
            var a = _animators[i];
            if (!a.IsActiveAndEnabled) continue;
            a.Step(a.UnscaledTime ? udt : dt);
        }
    }
}
