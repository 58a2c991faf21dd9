using System.Runtime.InteropServices;

namespace BeastLegion.Desktop;

/// <summary>
/// Keeps the C heap from giving memory back to the system at the end of every frame. The GL driver allocates and
/// frees vertex buffers each frame; with glibc's default thresholds every free at the top of the heap trims it and
/// the next frame faults the pages in again, which a profile put at a fifth of the main thread's time.
/// </summary>
internal static partial class NativeHeap
{
    // glibc's mallopt parameters.
    private const int TrimThreshold = -1;
    private const int TopPad = -2;

    public const int TrimThresholdBytes = 256 << 20;
    public const int TopPadBytes = 64 << 20;

    /// <summary>Raises glibc's trim threshold and top pad; does nothing on other C libraries or systems. True when set.</summary>
    public static bool KeepFromTrimming()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            // Only glibc has this; musl and others throw EntryPointNotFoundException and keep their own policy.
            if (GnuLibcVersion() == IntPtr.Zero) return false;
            return MallOpt(TrimThreshold, TrimThresholdBytes) == 1 & MallOpt(TopPad, TopPadBytes) == 1;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "gnu_get_libc_version")]
    private static partial IntPtr GnuLibcVersion();

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);
}
