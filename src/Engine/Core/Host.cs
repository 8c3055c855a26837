namespace Arcade.Engine;

/// <summary>
/// The phone host: one-way calls by method name. It answers later, by named one-argument messages
/// to the object "Main Camera", delivered at the start of a frame on the main thread.
/// </summary>
public interface IHost
{
    void Call(string method);
    void Call(string method, int argument);
    void Call(string method, string argument);
}

/// <summary>A host that does nothing: no ads, no answers.</summary>
public sealed class NullHost : IHost
{
    public void Call(string method) { }
    public void Call(string method, int argument) { }
    public void Call(string method, string argument) { }
}

public readonly record struct HostCall(string Method, string? Argument);

/// <summary>
/// A host for tests and benchmarks: records every call, and answers only when told to
/// (or with the automatic answers set up for a method).
/// </summary>
public sealed class ScriptedHost : IHost
{
    private readonly Runtime _rt;
    private readonly Dictionary<string, (string Method, string Argument)> _auto = new();

    public ScriptedHost(Runtime rt) => _rt = rt;

    public List<HostCall> Calls { get; } = new();

    public void Call(string method) => Record(method, null);
    public void Call(string method, int argument) => Record(method, argument.ToString(System.Globalization.CultureInfo.InvariantCulture));
    public void Call(string method, string argument) => Record(method, argument);

    private void Record(string method, string? argument)
    {
        Calls.Add(new HostCall(method, argument));
        if (_auto.TryGetValue(method, out var a)) Answer(a.Method, a.Argument);
    }

    /// <summary>Queues an answer for "Main Camera"; it arrives at the start of the next frame.</summary>
    public void Answer(string method, string argument = "") => _rt.PostMessage("Main Camera", method, argument);

    /// <summary>Every later call of <paramref name="call"/> is answered with the given message.</summary>
    public void AnswerAlways(string call, string answerMethod, string answerArgument) => _auto[call] = (answerMethod, answerArgument);

    public int Count(string method) => Calls.Count(c => c.Method == method);

    public HostCall? Last(string method)
    {
        for (int i = Calls.Count - 1; i >= 0; i--) if (Calls[i].Method == method) return Calls[i];
        return null;
    }
}
