namespace Arcade.Engine.Physics;

internal enum ContactEvent : byte { Enter, Stay, Exit }

/// <summary>Two colliders in touch (or overlapping, for a trigger), as tracked from step to step.</summary>
internal abstract class ContactPair<TCollider> where TCollider : Behaviour
{
    public long Key;
    public TCollider A = null!, B = null!;
    public bool Trigger;
    public bool Entered;
    public int SeenStep = -1;

    public virtual void Init(long key, TCollider a, TCollider b, bool trigger)
    {
        Key = key; A = a; B = b; Trigger = trigger; Entered = false; SeenStep = -1;
    }

    /// <summary>Called the first time the pair is seen in a step, before its contacts of that step are added.</summary>
    public abstract void ResetContacts();

    public virtual void Clear() => A = B = null!;
}

/// <summary>
/// The pairs in touch, turned into enter (first step), stay (every later step) and exit (the step after)
/// events. Pairs are pooled, so steady play allocates nothing.
/// </summary>
internal sealed class ContactBook<TCollider, TPair>
    where TCollider : Behaviour
    where TPair : ContactPair<TCollider>, new()
{
    private readonly Dictionary<long, TPair> _pairs = new(256);
    private readonly List<TPair> _list = new(256);
    private readonly Stack<TPair> _pool = new();
    private readonly List<TPair> _ended = new(64);

    /// <summary>This step's events, in order; valid until <see cref="EndDispatch"/>.</summary>
    public readonly List<(TPair Pair, ContactEvent Kind)> Events = new(256);

    public ContactBook() { }

    /// <summary>A book with <paramref name="ready"/> pairs made up front, so play meets its first busy moments without allocating.</summary>
    public ContactBook(int ready)
    {
        for (int i = 0; i < ready; i++) _pool.Push(new TPair());
    }

    public int Count => _list.Count;

    /// <summary>Makes pairs ahead, up to <paramref name="count"/> in the pool, so that the first busy steps allocate none.</summary>
    public void Reserve(int count)
    {
        while (_pool.Count < count) _pool.Push(new TPair());
    }

    /// <summary>Records that the pair touches in <paramref name="step"/>; <paramref name="a"/> must be the one with the lower id.</summary>
    public TPair Touch(long key, TCollider a, TCollider b, bool trigger, int step)
    {
        if (!_pairs.TryGetValue(key, out var pair))
        {
            pair = _pool.Count > 0 ? _pool.Pop() : new TPair();
            pair.Init(key, a, b, trigger);
            _pairs.Add(key, pair);
            _list.Add(pair);
        }
        if (pair.SeenStep != step)
        {
            pair.SeenStep = step;
            pair.ResetContacts();
        }
        return pair;
    }

    /// <summary>
    /// Fills <see cref="Events"/> for <paramref name="step"/>. A pair not seen in it is held without messages
    /// while <paramref name="silentlyHeld"/> says so (both sides asleep), still touches when
    /// <paramref name="stillTouching"/> says so, and otherwise ends with an exit.
    /// </summary>
    public void Collect(int step, Func<TPair, bool>? stillTouching, Func<TPair, bool>? silentlyHeld)
    {
        Events.Clear();
        for (int i = 0; i < _list.Count; i++)
        {
            var p = _list[i];
            bool seen = p.SeenStep == step;
            if (!seen && p.Entered && silentlyHeld is not null && silentlyHeld(p)) continue;
            if (seen || stillTouching is not null && stillTouching(p))
            {
                Events.Add((p, p.Entered ? ContactEvent.Stay : ContactEvent.Enter));
                p.Entered = true;
                continue;
            }
            if (p.Entered) Events.Add((p, ContactEvent.Exit));
            _pairs.Remove(p.Key);
            _list[i] = _list[^1];
            _list.RemoveAt(_list.Count - 1);
            i--;
            _ended.Add(p);
        }
    }

    /// <summary>Returns the ended pairs to the pool once their exit messages are out.</summary>
    public void EndDispatch()
    {
        Events.Clear();
        foreach (var p in _ended) Recycle(p);
        _ended.Clear();
    }

    /// <summary>Drops, without messages, every pair for which <paramref name="gone"/> holds.</summary>
    public void Purge(Func<TPair, bool> gone)
    {
        for (int i = _list.Count - 1; i >= 0; i--)
        {
            var p = _list[i];
            if (!gone(p)) continue;
            _pairs.Remove(p.Key);
            _list.RemoveAt(i);
            Recycle(p);
        }
    }

    private void Recycle(TPair p)
    {
        p.Clear();
        _pool.Push(p);
    }
}

/// <summary>One message to hand to each receiving behaviour.</summary>
internal interface IContactCall
{
    void Send(Behaviour receiver);
}

/// <summary>Hands contact messages to the enabled behaviours of an object.</summary>
internal static class ContactRelay
{
    /// <summary>
    /// Sends <paramref name="call"/> to the collider's object and, when the collider sits on a child of its
    /// body, to the body's object as well.
    /// </summary>
    public static void DeliverBoth<TCall>(List<Behaviour> scratch, Behaviour collider, Behaviour? body, in TCall call)
        where TCall : struct, IContactCall
    {
        if (collider.IsDestroyed) return;
        var go = collider.GameObject;
        Deliver(scratch, go, call);
        if (body is not null && !body.IsDestroyed && !ReferenceEquals(body.GameObject, go)) Deliver(scratch, body.GameObject, call);
    }

    public static void Deliver<TCall>(List<Behaviour> scratch, GameObject go, in TCall call) where TCall : struct, IContactCall
    {
        if (!go.ActiveInHierarchy) return;
        scratch.Clear();
        go.GetComponents(scratch);
        for (int i = 0; i < scratch.Count; i++)
        {
            var h = scratch[i];
            if (!h.IsActiveAndEnabled) continue;
            try { call.Send(h); }
            catch (Exception e) { Log.Error($"{h.GetType().Name} on '{go.Name}': {e}"); }
        }
        scratch.Clear();
    }

    public static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
}
