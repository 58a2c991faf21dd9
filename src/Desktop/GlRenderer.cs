using System.Runtime.InteropServices;

namespace BeastLegion.Desktop;

/// <summary>
/// Reads the GL renderer string of the window's context straight from the system's GL library (raylib does not
/// pass it on). Only valid once the window is open, on the thread that opened it.
/// </summary>
internal static unsafe class GlRenderer
{
    private const uint GlRendererName = 0x1F01;

    private static readonly string[] Libraries =
        OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];

    /// <summary>The renderer string, or null when no GL library or no answer is found.</summary>
    public static string? Read()
    {
        foreach (var name in Libraries)
        {
            if (!NativeLibrary.TryLoad(name, out var library)) continue;
            if (!NativeLibrary.TryGetExport(library, "glGetString", out var entry)) continue;
            var text = ((delegate* unmanaged<uint, nint>)entry)(GlRendererName);
            return text == 0 ? null : Marshal.PtrToStringUTF8(text);
        }
        return null;
    }
}
