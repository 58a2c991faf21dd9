namespace BeastLegion.Engine.Services;

/// <summary>The systems whose conventions decide where a program keeps its files.</summary>
public enum DataDirectorySystem
{
    Linux,
    Windows,
    MacOS,
}

/// <summary>
/// Where the store, analytics and log live, by the system's convention: <c>$XDG_DATA_HOME/beast-legion</c> or
/// <c>~/.local/share/beast-legion</c> on Linux (and other Unix systems), <c>%LOCALAPPDATA%\Beast Legion</c> on
/// Windows, <c>~/Library/Application Support/Beast Legion</c> on macOS. The one place that knows it.
/// </summary>
public static class DataDirectory
{
    public const string FolderName = "beast-legion";

    /// <summary>The folder's name where the system's convention is a program's name as the player reads it.</summary>
    public const string DisplayFolderName = "Beast Legion";

    public static DataDirectorySystem CurrentSystem =>
        OperatingSystem.IsWindows() ? DataDirectorySystem.Windows
        : OperatingSystem.IsMacOS() ? DataDirectorySystem.MacOS
        : DataDirectorySystem.Linux;

    /// <summary>This system's folder; null when the environment names no home folder to put it in.</summary>
    public static string? Default() => Default(CurrentSystem, Environment.GetEnvironmentVariable);

    /// <summary>The folder named on the command line (<c>--data-dir</c>) when there is one, else <see cref="Default()"/>.</summary>
    public static string? Resolve(string? commandLineDirectory) =>
        string.IsNullOrWhiteSpace(commandLineDirectory) ? Default() : Path.GetFullPath(commandLineDirectory);

    /// <summary>
    /// The folder for <paramref name="system"/> from its environment variables alone. A relative variable is as
    /// good as none: a data folder under whatever the working folder happens to be would lose the player's progress.
    /// </summary>
    public static string? Default(DataDirectorySystem system, Func<string, string?> environment)
    {
        string? Rooted(string name)
        {
            string? value = environment(name);
            return !string.IsNullOrEmpty(value) && IsRooted(value, system) ? value : null;
        }

        switch (system)
        {
            case DataDirectorySystem.Windows:
                if (Rooted("LOCALAPPDATA") is { } local) return Join(system, local, DisplayFolderName);
                return Rooted("USERPROFILE") is { } profile ? Join(system, profile, "AppData", "Local", DisplayFolderName) : null;
            case DataDirectorySystem.MacOS:
                return Rooted("HOME") is { } macHome ? Join(system, macHome, "Library", "Application Support", DisplayFolderName) : null;
            default:
                if (Rooted("XDG_DATA_HOME") is { } xdg) return Join(system, xdg, FolderName);
                return Rooted("HOME") is { } home ? Join(system, home, ".local", "share", FolderName) : null;
        }
    }

    // Worked out by the rules of the system the folder is for, so the table of cases runs the same on any machine.
    private static bool IsRooted(string path, DataDirectorySystem system) =>
        system == DataDirectorySystem.Windows
            ? path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/' || path.StartsWith(@"\\", StringComparison.Ordinal)
            : path.StartsWith('/');

    private static string Join(DataDirectorySystem system, string first, params string[] rest)
    {
        char separator = system == DataDirectorySystem.Windows ? '\\' : '/';
        return string.Join(separator, [first.TrimEnd('/', '\\'), .. rest]);
    }
}
