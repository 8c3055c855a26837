using System.Runtime.InteropServices;

namespace Arcade.Engine.Graphics;

/// <summary>Finds out, without raylib, whether a window can be opened here.</summary>
internal static partial class DisplayProbe
{
    /// <summary>Null when a display answers; otherwise why there is none.</summary>
    public static string? Missing()
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return "no display: DISPLAY is not set";
        try
        {
            nint display = XOpenDisplay(0);
            if (display == 0) return $"no display: cannot connect to X server {Environment.GetEnvironmentVariable("DISPLAY")}";
            _ = XCloseDisplay(display);
            return null;
        }
        catch (DllNotFoundException) { return "no display: the X11 client library (libX11.so.6) is missing"; }
        catch (EntryPointNotFoundException) { return "no display: the X11 client library is unusable"; }
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
