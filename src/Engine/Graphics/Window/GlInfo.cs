using System.Runtime.InteropServices;

namespace Arcade.Engine.Graphics;

/// <summary>What the OpenGL driver says of itself, read once the window's context exists.</summary>
public static partial class GlInfo
{
    private const uint GlRenderer = 0x1F01;

    /// <summary>The renderer's name ("llvmpipe (LLVM 15.0.6, 256 bits)", a GPU's name), or "" when it cannot be read.</summary>
    public static string Renderer()
    {
        try
        {
            nint p = OperatingSystem.IsWindows() ? WindowsGl.glGetString(GlRenderer)
                : OperatingSystem.IsMacOS() ? MacGl.glGetString(GlRenderer)
                : LinuxGl.glGetString(GlRenderer);
            return p == 0 ? "" : Marshal.PtrToStringUTF8(p) ?? "";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "";
        }
    }

    private static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "swrast", "software", "swiftshader", "lavapipe", "gdi generic"];

    /// <summary>True for the software rasterisers' names; an unknown or empty name counts as hardware.</summary>
    public static bool IsSoftware(string renderer)
    {
        foreach (var name in SoftwareNames)
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    private static partial class LinuxGl
    {
        [LibraryImport("libGL.so.1")]
        internal static partial nint glGetString(uint name);
    }

    private static partial class WindowsGl
    {
        [LibraryImport("opengl32.dll")]
        internal static partial nint glGetString(uint name);
    }

    private static partial class MacGl
    {
        [LibraryImport("/System/Library/Frameworks/OpenGL.framework/OpenGL")]
        internal static partial nint glGetString(uint name);
    }
}
