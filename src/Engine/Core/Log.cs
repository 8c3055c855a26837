namespace Arcade.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>The engine's log: the console, an optional file, and listeners (tests read warnings from there).</summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? _file;

    public static event Action<LogLevel, string>? Written;

    /// <summary>Whether info lines also go to the console; warnings and errors always do.</summary>
    public static bool Verbose { get; set; }

    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            try
            {
                _file?.Dispose();
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _file = null;
                Console.Error.WriteLine($"[warn] cannot open log file {path}: {e.Message}");
            }
        }
    }

    public static void CloseFile()
    {
        lock (Gate) { _file?.Dispose(); _file = null; }
    }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warn(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    private static void Write(LogLevel level, string message)
    {
        string tag = level switch { LogLevel.Info => "info", LogLevel.Warning => "warn", _ => "error" };
        lock (Gate)
        {
            _file?.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [{tag}] {message}");
            if (level != LogLevel.Info || Verbose) Console.Error.WriteLine($"[{tag}] {message}");
        }
        Written?.Invoke(level, message);
    }
}
