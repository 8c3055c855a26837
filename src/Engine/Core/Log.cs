using System.Diagnostics;
using System.Text;

namespace Arcade.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The engine's log: the console, an optional file, and listeners (tests read warnings from there).
/// Logging never throws and never floods: a line that cannot be written is dropped and counted; lines
/// of one kind beyond <see cref="RepeatsShown"/> a minute are counted and summed up in one line;
/// control characters are escaped and very long messages cut; the file rolls over to one older file
/// ("….1") at <see cref="MaxFileBytes"/>.
/// </summary>
public static class Log
{
    /// <summary>Size at which the log file starts afresh, keeping the previous one beside it.</summary>
    public const long DefaultMaxFileBytes = 4L * 1024 * 1024;

    /// <summary>Lines of one kind written in full per <see cref="RepeatWindowSeconds"/>; the rest are counted.</summary>
    public const int RepeatsShown = 5;

    public const double RepeatWindowSeconds = 60;

    /// <summary>Longest message written; the rest is cut with its length noted.</summary>
    public const int MaxMessageChars = 4000;

    /// <summary>Seconds between attempts to reopen a log file that failed.</summary>
    private const double ReopenSeconds = 5;

    /// <summary>Distinct kinds of line tracked at once; past that, new kinds share one count.</summary>
    private const int MaxKinds = 256;

    private static readonly object Gate = new();
    private static readonly Stopwatch Clock = Stopwatch.StartNew();
    private static StreamWriter? _file;
    private static string? _path;
    private static long _fileBytes;
    private static double _reopenAt;
    private static long _dropped;
    private static string? _dropReason;
    private static double _windowStart;
    private static readonly Dictionary<string, Kind> Kinds = new(StringComparer.Ordinal);

    private sealed class Kind
    {
        public int Written;
        public int Suppressed;
        public LogLevel Level;
        public string Sample = "";
    }

    public static event Action<LogLevel, string>? Written;

    /// <summary>Whether info lines also go to the console; warnings and errors always do.</summary>
    public static bool Verbose { get; set; }

    /// <summary>Size at which the file rolls over (the one before is kept as "….1").</summary>
    public static long MaxFileBytes { get; set; } = DefaultMaxFileBytes;

    /// <summary>Lines dropped because the file or the console could not take them.</summary>
    public static long DroppedLines { get { lock (Gate) return _dropped; } }

    /// <summary>Lines held back as repeats so far (they are summed up in the log).</summary>
    public static long SuppressedLines { get; private set; }

    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            FlushRepeats();
            SafeDispose();
            _path = path;
            _windowStart = Clock.Elapsed.TotalSeconds;
            TryOpen(reportFailure: true);
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            FlushRepeats();
            SafeDispose();
            _path = null;
        }
    }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warn(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    private static void Write(LogLevel level, string message)
    {
        message ??= "";
        try
        {
            lock (Gate)
            {
                double now = Clock.Elapsed.TotalSeconds;
                if (now - _windowStart >= RepeatWindowSeconds)
                {
                    FlushRepeats();
                    _windowStart = now;
                }
                var kind = KindOf(level, message);
                if (kind.Written >= RepeatsShown)
                {
                    kind.Suppressed++;
                    SuppressedLines++;
                }
                else
                {
                    kind.Written++;
                    Emit(level, Clean(message));
                }
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The log is the last place a failure may surface from.
            lock (Gate) _dropped++;
        }
        var listeners = Written;
        if (listeners is null) return;
        foreach (var d in listeners.GetInvocationList())
        {
            try { ((Action<LogLevel, string>)d)(level, message); }
            catch (Exception e) when (e is not OutOfMemoryException) { lock (Gate) _dropped++; }
        }
    }

    private static string Tag(LogLevel level) => level switch { LogLevel.Info => "info", LogLevel.Warning => "warn", _ => "error" };

    /// <summary>Writes one cleaned line to the file and, by level, the console.</summary>
    private static void Emit(LogLevel level, string text)
    {
        string tag = Tag(level);
        WriteFileLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [{tag}] {text}");
        if (level != LogLevel.Info || Verbose)
        {
            try { Console.Error.WriteLine($"[{tag}] {text}"); }
            catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException) { _dropped++; }
        }
    }

    private static void WriteFileLine(string line)
    {
        if (_path is null) return;
        if (_file is null)
        {
            if (Clock.Elapsed.TotalSeconds < _reopenAt) { _dropped++; return; }
            if (!TryOpen(reportFailure: false)) { _dropped++; return; }
        }
        try
        {
            if (_dropped > 0)
            {
                string note = $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [warn] {_dropped} log lines were dropped ({_dropReason ?? "the log could not be written"})";
                _file!.WriteLine(note);
                _fileBytes += Encoding.UTF8.GetByteCount(note) + 1;
                _dropped = 0;
                _dropReason = null;
            }
            _file!.WriteLine(line);
            _fileBytes += Encoding.UTF8.GetByteCount(line) + 1;
            if (_fileBytes >= MaxFileBytes) RollOver();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
        {
            _dropped++;
            _dropReason = e.Message;
            SafeDispose();
            _reopenAt = Clock.Elapsed.TotalSeconds + ReopenSeconds;
        }
    }

    private static bool TryOpen(bool reportFailure)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(_path!))!);
            var stream = new FileStream(_path!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            _fileBytes = stream.Length;
            _file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
            if (_fileBytes >= MaxFileBytes) RollOver();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            SafeDispose();
            _dropReason = e.Message;
            _reopenAt = Clock.Elapsed.TotalSeconds + ReopenSeconds;
            if (reportFailure)
            {
                try { Console.Error.WriteLine($"[warn] cannot open log file {_path}: {e.Message}"); }
                catch (Exception e2) when (e2 is IOException or ObjectDisposedException) { }
            }
            return false;
        }
    }

    /// <summary>Moves the full file to "….1" (replacing an older one) and starts an empty one.</summary>
    private static void RollOver()
    {
        SafeDispose();
        string old = _path + ".1";
        try
        {
            File.Move(_path!, old, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Cannot keep the old one: start the file over rather than let it grow.
            try { File.WriteAllBytes(_path!, []); }
            catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException) { _dropReason = e2.Message; }
        }
        var stream = new FileStream(_path!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        _fileBytes = stream.Length;
        _file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
    }

    private static void SafeDispose()
    {
        try { _file?.Dispose(); }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException) { }
        _file = null;
    }

    /// <summary>Writes one summary line for each kind of line held back in this window.</summary>
    private static void FlushRepeats()
    {
        foreach (var (_, k) in Kinds)
            if (k.Suppressed > 0)
                Emit(k.Level, $"… {k.Suppressed} more lines like: {k.Sample}");
        Kinds.Clear();
    }

    /// <summary>
    /// Lines are of one kind when they read the same with quoted parts, numbers and anything past the
    /// first 48 characters left out: "host flag 'a=x' in …" and "host flag 'b=y' in …" are one kind.
    /// </summary>
    private static Kind KindOf(LogLevel level, string message)
    {
        var key = new StringBuilder(64);
        key.Append((char)('0' + (int)level));
        char quote = '\0';
        for (int i = 0; i < message.Length && key.Length < 49; i++)
        {
            char c = message[i];
            if (quote != '\0') { if (c == quote) quote = '\0'; continue; }
            if (c is '\'' or '"') { quote = c; key.Append('…'); continue; }
            if (char.IsDigit(c)) { if (key[^1] != '#') key.Append('#'); continue; }
            key.Append(c);
        }
        string id = key.ToString();
        if (!Kinds.TryGetValue(id, out var kind))
        {
            if (Kinds.Count >= MaxKinds) id = "*";
            if (!Kinds.TryGetValue(id, out kind))
            {
                kind = new Kind { Level = level, Sample = Clean(message.Length > 200 ? message[..200] : message) };
                Kinds[id] = kind;
            }
        }
        return kind;
    }

    /// <summary>
    /// The message as it goes to the file: control characters other than line breaks and tabs escaped
    /// (\xNN, \u{NNNN}), carriage returns dropped before a line feed, and cut at <see cref="MaxMessageChars"/>.
    /// </summary>
    internal static string Clean(string message)
    {
        int length = Math.Min(message.Length, MaxMessageChars);
        bool plain = true;
        for (int i = 0; i < length && plain; i++)
        {
            char c = message[i];
            if ((c < 0x20 && c is not ('\n' or '\t')) || (c >= 0x7F && c <= 0x9F) || char.IsSurrogate(c)) plain = false;
        }
        if (plain && length == message.Length) return message;
        var sb = new StringBuilder(length + 16);
        for (int i = 0; i < length; i++)
        {
            char c = message[i];
            if (c == '\r' && i + 1 < message.Length && message[i + 1] == '\n') continue;
            if (c is '\n' or '\t') sb.Append(c);
            else if (c < 0x20 || c == 0x7F) sb.Append("\\x").Append(((int)c).ToString("X2"));
            else if (c >= 0x80 && c <= 0x9F) sb.Append("\\u{").Append(((int)c).ToString("X4")).Append('}');
            else if (char.IsHighSurrogate(c) && i + 1 < length && char.IsLowSurrogate(message[i + 1])) { sb.Append(c).Append(message[i + 1]); i++; }
            else if (char.IsSurrogate(c)) sb.Append("\\u{").Append(((int)c).ToString("X4")).Append('}');
            else sb.Append(c);
        }
        if (length < message.Length) sb.Append($"… ({message.Length - length} more characters)");
        return sb.ToString();
    }
}
