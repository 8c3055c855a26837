using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Arcade.Engine;

/// <summary>
/// Work done once per run on a few background threads while the loading screen shows, so that the first
/// open of a game neither paints its pictures, synthesises its sounds nor compiles its code on the frame
/// that opens it: the games' keep-for-the-run pictures and sounds, and the code of the assemblies given
/// (with the generic code over structs they use). Off unless <see cref="Enabled"/> (the arcade turns it
/// on; tests and tools leave it off).
/// </summary>
public static class Warmup
{
    private static readonly object Gate = new();
    private static Task? _running;

    /// <summary>Whether <see cref="StartOnce"/> starts anything.</summary>
    public static bool Enabled { get; set; }

    /// <summary>The warm-up of this run, or null when none was started.</summary>
    public static Task? Running { get { lock (Gate) return _running; } }

    /// <summary>How many threads the warm-up uses: a few, so it ends within the loading screen and leaves the frame its cores.</summary>
    public static int Workers => Math.Clamp(Environment.ProcessorCount / 4, 1, 4);

    /// <summary>
    /// Starts the run's warm-up once (later calls do nothing): the jobs, each fault logged and skipped, then
    /// the code of <paramref name="assemblies"/> compiled ahead of its first call, shared out over
    /// <see cref="Workers"/> background threads (jobs first, in the order given).
    /// </summary>
    public static Task? StartOnce(IEnumerable<Action> jobs, IEnumerable<Assembly> assemblies)
    {
        lock (Gate)
        {
            if (!Enabled || _running is not null) return _running;
            var work = new System.Collections.Concurrent.ConcurrentQueue<Action>(jobs);
            int jobCount = work.Count;
            var code = assemblies.Distinct().ToArray();
            var compile = new System.Collections.Concurrent.ConcurrentQueue<Func<int>>();
            int methods = 0, left = Workers, codeStarted = 0;
            bool listed = false;
            double painted = 0;
            var sw = Stopwatch.StartNew();
            var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            for (int w = 0; w < Workers; w++)
            {
                var thread = new Thread(() =>
                {
                    while (work.TryDequeue(out var job))
                    {
                        try { job(); }
                        catch (Exception e) { Log.Warn($"warm-up job failed: {e.Message}"); }
                    }
                    // The first worker out of jobs lists the code while the others compile from the list as it grows.
                    if (Interlocked.Exchange(ref codeStarted, 1) == 0)
                    {
                        Interlocked.Exchange(ref painted, sw.Elapsed.TotalMilliseconds);
                        foreach (var piece in code.SelectMany(CodeWork)) compile.Enqueue(piece);
                        Volatile.Write(ref listed, true);
                    }
                    while (true)
                    {
                        if (compile.TryDequeue(out var piece)) Interlocked.Add(ref methods, piece());
                        else if (Volatile.Read(ref listed)) break;
                        else Thread.Sleep(1);
                    }
                    if (Interlocked.Decrement(ref left) > 0) return;
                    Log.Info($"warm-up done on {Workers} threads: {jobCount} jobs in {painted:F0} ms, {methods} methods compiled by {sw.Elapsed.TotalMilliseconds:F0} ms");
                    done.SetResult();
                })
                {
                    IsBackground = true,
                    Name = "warm-up",
                    Priority = ThreadPriority.BelowNormal,
                };
                thread.Start();
            }
            return _running = done.Task;
        }
    }

    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Compiles every method with a body of the assembly's non-generic types, and of the closed generic
    /// types its code names (a List of a struct in a field, a local or a signature needs code of its own,
    /// which would otherwise be compiled on the frame that first uses it); returns how many.
    /// </summary>
    public static int PrepareCode(Assembly assembly) => CodeWork(assembly).Sum(piece => piece());

    /// <summary>
    /// The compiling of an assembly in pieces, each returning how many methods it compiled: its non-generic
    /// types, then the closed generic types and the generic methods' instantiations its code uses.
    /// </summary>
    private static IEnumerable<Func<int>> CodeWork(Assembly assembly)
    {
        foreach (var type in OwnTypes(assembly)) yield return () => PrepareType(type);
        var (closed, called) = GenericCodeUsedBy(assembly);
        foreach (var t in closed) yield return () => PrepareType(t);
        foreach (var m in called) yield return () => PrepareInstantiation(m);
    }

    private static IEnumerable<Type> OwnTypes(Assembly assembly)
    {
        Type[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t is not null).ToArray()!; }
        return types.Where(t => !t.ContainsGenericParameters);
    }

    /// <summary>
    /// The closed generic types the assembly's code names (in fields, signatures, locals and calls) and the
    /// instantiations of generic methods it calls, following those over structs a few calls deep: code the
    /// runtime compiles apart for each set of type arguments.
    /// </summary>
    public static (IReadOnlyCollection<Type> Types, IReadOnlyCollection<MethodBase> Methods) GenericCodeUsedBy(Assembly assembly)
    {
        var closed = new HashSet<Type>();
        var called = new HashSet<MethodBase>();
        foreach (var type in OwnTypes(assembly))
        {
            try
            {
                foreach (var f in type.GetFields(Declared)) AddClosed(f.FieldType, closed);
                foreach (var m in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
                {
                    if (m.ContainsGenericParameters) continue;
                    if (m is MethodInfo mi) AddClosed(mi.ReturnType, closed);
                    foreach (var p in m.GetParameters()) AddClosed(p.ParameterType, closed);
                    if (m.GetMethodBody() is { } body)
                    {
                        foreach (var local in body.LocalVariables) AddClosed(local.LocalType, closed);
                        if (body.GetILAsByteArray() is { } il) AddCalledInstantiations(m, il, closed, called);
                    }
                }
            }
            catch (Exception) { /* a member whose types do not load is simply not warmed */ }
        }
        return (closed, called);
    }

    /// <summary>How many calls deep the walk follows generic methods over structs.</summary>
    private const int CallDepth = 3;

    private static readonly Dictionary<short, System.Reflection.Emit.OperandType> OperandTypes = typeof(System.Reflection.Emit.OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (System.Reflection.Emit.OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value, o => o.OperandType);

    /// <summary>
    /// Walks a method's IL for the generic methods it calls with its own type arguments (a LINQ call over
    /// an array of structs, say) and for the closed generic types it makes; both need code of their own.
    /// </summary>
    private static void AddCalledInstantiations(MethodBase caller, byte[] il, HashSet<Type> closedTypes, HashSet<MethodBase> called, int depth = 0)
    {
        var module = caller.Module;
        // Inside a closed generic method the tokens resolve against its own type arguments.
        var typeArguments = caller.DeclaringType is { IsConstructedGenericType: true } d ? d.GenericTypeArguments : null;
        var methodArguments = caller.IsGenericMethod ? caller.GetGenericArguments() : null;
        int i = 0;
        while (i < il.Length)
        {
            short code = il[i] == 0xFE && i + 1 < il.Length ? (short)(0xFE00 | il[i + 1]) : il[i];
            i += il[i] == 0xFE ? 2 : 1;
            if (!OperandTypes.TryGetValue(unchecked((short)code), out var operand)) return; // not IL we understand: stop here
            int size = operand switch
            {
                System.Reflection.Emit.OperandType.InlineNone => 0,
                System.Reflection.Emit.OperandType.ShortInlineBrTarget or System.Reflection.Emit.OperandType.ShortInlineI or System.Reflection.Emit.OperandType.ShortInlineVar => 1,
                System.Reflection.Emit.OperandType.InlineVar => 2,
                System.Reflection.Emit.OperandType.InlineI8 or System.Reflection.Emit.OperandType.InlineR => 8,
                System.Reflection.Emit.OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, i),
                _ => 4,
            };
            if (operand == System.Reflection.Emit.OperandType.InlineMethod && i + 4 <= il.Length)
            {
                try
                {
                    if (module.ResolveMethod(BitConverter.ToInt32(il, i), typeArguments, methodArguments) is { ContainsGenericParameters: false } m)
                    {
                        if (m.DeclaringType is { } t) AddClosed(t, closedTypes);
                        // A generic method over a struct runs code no one else compiles: follow what it calls, a few calls deep.
                        if (m.IsGenericMethod && called.Add(m) && depth < CallDepth && m.GetGenericArguments().Any(a => a.IsValueType)
                            && m.GetMethodBody()?.GetILAsByteArray() is { } calleeIl)
                            AddCalledInstantiations(m, calleeIl, closedTypes, called, depth + 1);
                    }
                }
                catch (Exception) { /* a token that does not resolve outside a generic context */ }
            }
            i += size;
        }
    }

    private static void AddClosed(Type t, HashSet<Type> into)
    {
        while (t.HasElementType) t = t.GetElementType()!;
        if (!t.IsConstructedGenericType || t.ContainsGenericParameters || !into.Add(t)) return;
        foreach (var a in t.GenericTypeArguments) AddClosed(a, into);
        // A generic type's nested generic types (a list's enumerator) run with it.
        foreach (var nested in t.GetGenericTypeDefinition().GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (!nested.IsGenericTypeDefinition || nested.GetGenericArguments().Length != t.GenericTypeArguments.Length) continue;
            try { AddClosed(nested.MakeGenericType(t.GenericTypeArguments), into); }
            catch (ArgumentException) { }
        }
    }

    /// <summary>Compiles the methods with a body declared by one type; returns how many.</summary>
    private static int PrepareType(Type type)
    {
        int n = 0;
        try
        {
            foreach (var m in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
            {
                if (m.IsAbstract || m.ContainsGenericParameters || m.GetMethodBody() is null) continue;
                try
                {
                    RuntimeHelpers.PrepareMethod(m.MethodHandle, type.IsConstructedGenericType ? type.GenericTypeArguments.Select(a => a.TypeHandle).ToArray() : null);
                    n++;
                }
                catch (Exception) { /* a method the runtime will not compile ahead is compiled on first call as usual */ }
            }
        }
        catch (Exception) { /* a type whose members do not load */ }
        return n;
    }

    /// <summary>Compiles one closed instantiation of a generic method (its type's arguments, then its own); 1 when it did.</summary>
    private static int PrepareInstantiation(MethodBase m)
    {
        try
        {
            var arguments = (m.DeclaringType?.GenericTypeArguments ?? Type.EmptyTypes).Concat(m.GetGenericArguments());
            RuntimeHelpers.PrepareMethod(m.MethodHandle, arguments.Select(a => a.TypeHandle).ToArray());
            return 1;
        }
        catch (Exception) { return 0; }
    }
}
