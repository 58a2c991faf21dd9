namespace BeastLegion.Engine.Services;

/// <summary>Where the store, analytics and log live: <c>$XDG_DATA_HOME/beast-legion</c>, else <c>~/.local/share/beast-legion</c>.</summary>
public static class DataDirectory
{
    public const string FolderName = "beast-legion";

    public static string Default() => Default(Environment.GetEnvironmentVariable);

    /// <summary>The folder named on the command line (<c>--data-dir</c>) when there is one, else <see cref="Default()"/>.</summary>
    public static string Resolve(string? commandLineDirectory) =>
        string.IsNullOrWhiteSpace(commandLineDirectory) ? Default() : Path.GetFullPath(commandLineDirectory);

    internal static string Default(Func<string, string?> environment)
    {
        // A relative XDG_DATA_HOME is invalid by the convention that defines it, and is ignored like an unset one.
        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, FolderName);
        string? home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", FolderName);
    }
}
