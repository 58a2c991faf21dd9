namespace BeastLegion.Desktop;

/// <summary>
/// Where the game keeps its files by default: $XDG_DATA_HOME/beast-legion, else ~/.local/share/beast-legion.
/// Computed here until the engine's own data-directory helper is in; then this defers to it.
/// </summary>
internal static class UserDataDirectory
{
    public static string Default()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "beast-legion");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "beast-legion");
    }
}
