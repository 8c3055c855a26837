/*
 * Keeps timed calls in a list and makes them from Run when game time reaches their due time. Add
 * finds the method by name and binds it to its owner. Cancel only marks entries, so a callback may
 * cancel during the pass, and Run drops marked entries once its loop is over.
 */
using System.Reflection;

namespace Arcade.Engine;

/// <summary>Delayed and repeating calls of a behaviour's methods by name, in game time.</summary>
internal sealed class InvokeScheduler
{
    private sealed class Entry
    {
        public Behaviour Owner = null!;
        public string Method = "";
        public Action Call = null!;
        public double Due;
        public float Rate;
        public bool Cancelled;
    }

    private static readonly Dictionary<(Type, string), MethodInfo?> Methods = new();
    private readonly Runtime _rt;
    private readonly List<Entry> _entries = new();

    public InvokeScheduler(Runtime rt) => _rt = rt;

    public void Add(Behaviour owner, string method, float delay, float rate)
    {
        var mi = Resolve(owner.GetType(), method);
        if (mi is null)
        {
            Log.Warn($"Invoke: {owner.GetType().Name} has no method '{method}'");
            return;
        }
        var call = (Action)Delegate.CreateDelegate(typeof(Action), owner, mi);
        _entries.Add(new Entry { Owner = owner, Method = method, Call = call, Due = _rt.Clock.GameTime + Math.Max(0f, delay), Rate = rate });
    }

    private static MethodInfo? Resolve(Type t, string name)
    {
        lock (Methods)
        {
            // A cached null counts as a hit, so a name that was not found is not searched for
            // again.
            if (Methods.TryGetValue((t, name), out var mi)) return mi;
            // DeclaredOnly at each level, from the derived type upward, also finds private methods
            // of base classes, and the most derived match wins.
            for (Type? k = t; k is not null && mi is null; k = k.BaseType)
                mi = k.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            Methods[(t, name)] = mi;
            return mi;
        }
    }

    public void Cancel(Behaviour owner, string? method)
    {
        foreach (var e in _entries)
            if (ReferenceEquals(e.Owner, owner) && (method is null || e.Method == method)) e.Cancelled = true;
    }

    public bool IsInvoking(Behaviour owner, string method)
    {
        foreach (var e in _entries)
            if (!e.Cancelled && ReferenceEquals(e.Owner, owner) && e.Method == method) return true;
        return false;
    }

    public void Run()
    {
        if (_entries.Count == 0) return;
        double now = _rt.Clock.GameTime;
        // Fixing the count first makes an entry added by a callback wait for the next Run, even
        // with zero delay.
        int n = _entries.Count;
        for (int i = 0; i < n; i++)
        {
            var e = _entries[i];
            if (e.Cancelled) continue;
            if (e.Owner.IsDestroyed) { e.Cancelled = true; continue; }
            if (now < e.Due - 1e-6) continue;
            // Updated before the call, so a repeating callback can cancel itself. Due advances
            // from its old value, not from now: due 1.0 at rate 0.5, run at 1.2, is next due at
            // 1.5.
            if (e.Rate > 0f) e.Due += e.Rate; else e.Cancelled = true;
            try { e.Call(); }
            catch (Exception ex) { Log.Error($"Invoke {e.Method} on '{e.Owner.GameObject.Name}': {ex}"); }
        }
        _entries.RemoveAll(static e => e.Cancelled);
    }

    public void Clear() => _entries.Clear();
}
