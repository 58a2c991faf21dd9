using System.Runtime.InteropServices;

namespace BeastLegion.Desktop;

/// <summary>
/// The Windows build is a windowed program, which has no console of its own: started from a terminal, it writes
/// --version, --help and the log to that terminal by joining its console.
/// </summary>
internal static partial class WindowsConsole
{
    private const int ParentProcess = -1;

    public static void JoinParentConsole()
    {
        if (OperatingSystem.IsWindows()) AttachConsole(ParentProcess);
    }

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
