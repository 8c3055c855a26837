using System.Diagnostics;
using System.Numerics;

namespace Arcade.Engine;

/// <summary>What the frame loop needs from a window (or from its absence).</summary>
public interface IPlatform : IDisposable
{
    bool IsHeadless { get; }
    /// <summary>The game's screen in screen units (720 x 1280, portrait); a window letterboxes it.</summary>
    int Width { get; }
    int Height { get; }
    /// <summary>Seconds since the platform started.</summary>
    double Now { get; }
    bool QuitRequested { get; }
    /// <summary>Fills the input of the frame about to run.</summary>
    void PollInput(InputFrame frame);
    /// <summary>Draws the frame.</summary>
    void Render(Runtime runtime);
    /// <summary>Waits as the target frame rate asks and returns the real seconds the frame took.</summary>
    double EndFrame(int targetFrameRate);
}

/// <summary>
/// Runs without a window: time advances by a fixed frame time, input comes from <see cref="Injected"/>
/// and nothing is drawn. Tests and benchmarks use it.
/// </summary>
public sealed class HeadlessPlatform : IPlatform
{
    private double _now;

    public HeadlessPlatform(double frameTime = 1.0 / 60.0, int width = 720, int height = 1280)
    {
        FrameTime = frameTime;
        Width = width;
        Height = height;
    }

    public bool IsHeadless => true;
    public int Width { get; set; }
    public int Height { get; set; }
    public double FrameTime { get; set; }
    public double Now => _now;
    public bool QuitRequested { get; set; }
    public InjectedInput Injected { get; } = new();

    public void PollInput(InputFrame frame) => Injected.Fill(frame);

    public void Render(Runtime runtime) => Rendered?.Invoke(runtime);

    /// <summary>Raised where a window would draw; a headless renderer can hook in here.</summary>
    public event Action<Runtime>? Rendered;

    public double EndFrame(int targetFrameRate)
    {
        _now += FrameTime;
        return FrameTime;
    }

    public void Dispose() { }
}

/// <summary>Input that tests inject: pointers, keys, typed text and joystick axes, held until released.</summary>
public sealed class InjectedInput
{
    private readonly Dictionary<int, Vector2> _pointers = new();
    private readonly HashSet<Key> _keys = new();
    private readonly List<int> _releaseNext = new();
    private readonly List<Key> _releaseKeysNext = new();
    private readonly System.Text.StringBuilder _text = new();
    private bool _back;
    private bool _backRelease;

    public Vector2? Axes { get; set; }
    public Vector2 Hover { get; set; }

    public void PointerDown(Vector2 position, int id = 0) { _pointers[id] = position; Hover = position; }
    public void PointerDown(float x, float y, int id = 0) => PointerDown(new Vector2(x, y), id);
    public void PointerMove(Vector2 position, int id = 0) { if (_pointers.ContainsKey(id)) _pointers[id] = position; Hover = position; }
    public void PointerMove(float x, float y, int id = 0) => PointerMove(new Vector2(x, y), id);
    public void PointerUp(int id = 0) => _pointers.Remove(id);
    /// <summary>Down for one frame, up the next.</summary>
    public void Tap(float x, float y, int id = 0) { PointerDown(x, y, id); _releaseNext.Add(id); }

    public void KeyDown(Key k) => _keys.Add(k);
    public void KeyUp(Key k) => _keys.Remove(k);
    /// <summary>Held for one frame.</summary>
    public void Press(Key k) { _keys.Add(k); _releaseKeysNext.Add(k); }
    public void Type(string text) => _text.Append(text);
    /// <summary>The system back key, held for one frame.</summary>
    public void Back() { _back = true; _backRelease = true; }

    private readonly PadState[] _pads = new PadState[Gamepads.MaxPads];
    private readonly List<(int Pad, PadButton Button)> _padReleaseNext = new();

    /// <summary>Plugs pad <paramref name="pad"/> in (or out) with its stick at <paramref name="stick"/>.</summary>
    public void SetPad(int pad, bool connected = true, Vector2 stick = default)
    {
        _pads[pad].Connected = connected;
        _pads[pad].Stick = stick;
    }

    public void PadDown(int pad, PadButton button) { _pads[pad].Connected = true; _pads[pad].Set(button, true); }
    public void PadUp(int pad, PadButton button) => _pads[pad].Set(button, false);
    /// <summary>A pad's button held for one frame.</summary>
    public void PadPress(int pad, PadButton button) { PadDown(pad, button); _padReleaseNext.Add((pad, button)); }

    internal void Fill(InputFrame f)
    {
        Array.Clear(f.Keys);
        foreach (var k in _keys) if ((int)k < f.Keys.Length) f.Keys[(int)k] = true;
        f.ClearPointers();
        foreach (var (id, pos) in _pointers) f.AddPointer(id, pos);
        f.HoverPosition = Hover;
        if (_text.Length > 0) { f.Text.Append(_text); _text.Clear(); }
        f.Axes = Axes;
        f.BackButton = _back;
        Array.Copy(_pads, f.Pads, _pads.Length);
        foreach (var (pad, button) in _padReleaseNext) _pads[pad].Set(button, false);
        _padReleaseNext.Clear();

        // Releases scheduled for after this frame.
        if (_backRelease) { _backRelease = false; } else _back = false;
        foreach (var id in _releaseNext) _pointers.Remove(id);
        _releaseNext.Clear();
        foreach (var k in _releaseKeysNext) _keys.Remove(k);
        _releaseKeysNext.Clear();
    }
}

/// <summary>Real-time helper for windowed platforms: a monotonic clock and a frame limiter.</summary>
public sealed class FrameTimer
{
    private readonly Stopwatch _sw = Stopwatch.StartNew();
    private double _last;

    public double Now => _sw.Elapsed.TotalSeconds;

    /// <summary>Sleeps so that frames are at least 1/fps apart and returns the real frame time.</summary>
    public double Wait(int fps)
    {
        if (fps > 0)
        {
            double target = _last + 1.0 / fps;
            double remaining = target - Now;
            if (remaining > 0.002) Thread.Sleep(TimeSpan.FromSeconds(remaining - 0.001));
            while (Now < target) Thread.SpinWait(50);
        }
        double now = Now;
        double dt = now - _last;
        _last = now;
        return dt;
    }
}
