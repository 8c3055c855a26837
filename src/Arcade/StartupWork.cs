using System.Runtime;
using Arcade.Engine;

namespace Arcade;

/// <summary>
/// What a windowed start does on other threads while the main thread opens the window (which keeps it
/// waiting on the display for a good part of the start):
/// <list type="bullet">
/// <item>the runtime's start-up profile: every start records the methods it compiles to
/// <see cref="ProfileFile"/> beside the saves, and the next start compiles them on a background thread
/// ahead of their first call, so the loading screen's first frame does not wait for the compiler;</item>
/// <item>the interface font: read from the assembly and its tables parsed before the first label asks.</item>
/// </list>
/// Nothing here touches the window, the preferences or the host.
/// </summary>
internal static class StartupWork
{
    /// <summary>The start-up profile's file in the data folder; rewritten at every windowed start.</summary>
    public const string ProfileFile = "startup.jitprofile";

    public static void Begin(string dataDir)
    {
        var thread = new Thread(() =>
        {
            StartProfile(dataDir);
            // A font that cannot be read fails again where a label first asks for it, and is reported there.
            try { _ = Engine.Graphics.Text.FontFace.Default; }
            catch (Exception e) when (e is InvalidOperationException or InvalidDataException or IOException) { }
        })
        { IsBackground = true, Name = "start-up" };
        thread.Start();
    }

    /// <summary>Plays the last start's profile (when there is one) and records this one; a folder that cannot be written only costs the speed-up.</summary>
    private static void StartProfile(string dataDir)
    {
        try
        {
            Directory.CreateDirectory(dataDir);
            ProfileOptimization.SetProfileRoot(dataDir);
            ProfileOptimization.StartProfile(ProfileFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without the profile the start is only slower; the log is not open yet to say so.
        }
    }
}
