namespace Arcade.Engine;

/// <summary>Where the arcade keeps saved progress, settings and its log.</summary>
public static class DataPaths
{
    public const string ProgressFile = "progress.db";
    public const string LogFile = "arcade.log";

    /// <summary>The data folder: the given one, else the user's data folder (XDG_DATA_HOME on Linux) + "/arcade".</summary>
    public static string Resolve(string? overrideDir)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir)) return Path.GetFullPath(overrideDir);
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (OperatingSystem.IsLinux() && !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, "arcade");
        string local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(local))
            local = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(local, "arcade");
    }
}
