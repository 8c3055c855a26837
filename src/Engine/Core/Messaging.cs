/*
 * Delivers a message by reflection: Send walks a snapshot of the object's components and invokes,
 * on each live behaviour, what Lookup finds for its runtime type. Lookup searches once per type
 * and name, then answers from Cache under a lock. Behaviours without a match are passed over
 * silently.
 */
using System.Reflection;

namespace Arcade.Engine;

/// <summary>Named messages with one text argument, sent to the behaviours of an object.</summary>
internal static class Messaging
{
    private static readonly Dictionary<(Type, string), MethodInfo[]> Cache = new();

    public static void Send(GameObject go, string method, string? argument)
    {
        foreach (var c in go.SnapshotComponents())
        {
            // Tested at each component's turn, so one destroyed by an earlier handler is skipped.
            if (c is not Behaviour b || b.IsDestroyed) continue;
            foreach (var mi in Lookup(b.GetType(), method))
            {
                try
                {
                    var ps = mi.GetParameters();
                    mi.Invoke(b, ps.Length == 0 ? null : [argument ?? ""]);
                }
                catch (TargetInvocationException e)
                {
                    // Invoke wraps what the handler threw; logging it here lets the remaining
                    // behaviours still get the message.
                    Log.Error($"message {method} to '{go.Name}': {e.InnerException}");
                }
            }
        }
    }

    private static MethodInfo[] Lookup(Type t, string name)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue((t, name), out var found)) return found;
            var list = new List<MethodInfo>();
            // Climbs from the most derived type because reflection omits inherited private
            // methods; stopping before Behaviour keeps that class's own methods out of reach.
            for (Type? k = t; k is not null && k != typeof(Behaviour); k = k.BaseType)
            {
                foreach (var mi in k.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (mi.Name != name || mi.IsGenericMethodDefinition) continue;
                    var ps = mi.GetParameters();
                    if (ps.Length == 0 || (ps.Length == 1 && (ps[0].ParameterType == typeof(string) || ps[0].ParameterType == typeof(object))))
                    {
                        if (mi.GetBaseDefinition() != mi && list.Exists(m => m.GetBaseDefinition() == mi.GetBaseDefinition())) continue;
                        list.Add(mi);
                        break;
                    }
                }
                if (list.Count > 0) break;
            }
            found = list.ToArray();
            // Empty results are cached too, so an unhandled name is not searched again.
            Cache[(t, name)] = found;
            return found;
        }
    }
}
