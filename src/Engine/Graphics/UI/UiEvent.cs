namespace Arcade.Engine.Graphics.UI;

/// <summary>
/// A list of listeners a widget calls (a button's click, an input field's end of edit). Listeners may
/// add or remove listeners while it runs; a listener that throws is logged and the others still run.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new(2);
    private Action[] _snapshot = [];
    private bool _dirty;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        _listeners.Add(listener);
        _dirty = true;
    }

    public void RemoveListener(Action listener)
    {
        if (_listeners.Remove(listener)) _dirty = true;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _dirty = true;
    }

    public void Invoke()
    {
        if (_dirty) { _snapshot = _listeners.ToArray(); _dirty = false; }
        var snap = _snapshot;
        for (int i = 0; i < snap.Length; i++)
        {
            try { snap[i](); }
            catch (Exception e) { Log.Error($"interface event listener: {e}"); }
        }
    }
}

/// <summary>A list of listeners that take one value (a text, a toggle state).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new(2);
    private Action<T>[] _snapshot = [];
    private bool _dirty;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) { _listeners.Add(listener); _dirty = true; }

    public void RemoveListener(Action<T> listener) { if (_listeners.Remove(listener)) _dirty = true; }

    public void RemoveAllListeners() { _listeners.Clear(); _dirty = true; }

    public void Invoke(T value)
    {
        if (_dirty) { _snapshot = _listeners.ToArray(); _dirty = false; }
        var snap = _snapshot;
        for (int i = 0; i < snap.Length; i++)
        {
            try { snap[i](value); }
            catch (Exception e) { Log.Error($"interface event listener: {e}"); }
        }
    }
}
