using System.Runtime.InteropServices;

namespace Arcade.Engine.Graphics;

/// <summary>Finds out, without raylib, whether a window can be opened here.</summary>
internal static partial class DisplayProbe
{
    /// <summary>
    /// Null when a display answers; otherwise why there is none. The connection stays open in
    /// <paramref name="connection"/> until <see cref="Release"/>: some servers reset when their last
    /// client leaves, and a window opened during that reset would fail.
    /// </summary>
    public static string? Missing(out nint connection)
    {
        connection = 0;
        if (!OperatingSystem.IsLinux()) return null;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return "no display: DISPLAY is not set";
        try
        {
            connection = XOpenDisplay(0);
            return connection == 0 ? $"no display: cannot connect to X server {Environment.GetEnvironmentVariable("DISPLAY")}" : null;
        }
        catch (DllNotFoundException) { return "no display: the X11 client library (libX11.so.6) is missing"; }
        catch (EntryPointNotFoundException) { return "no display: the X11 client library is unusable"; }
    }

    public static void Release(nint connection)
    {
        if (connection != 0) _ = XCloseDisplay(connection);
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
