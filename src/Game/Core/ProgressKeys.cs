namespace BeastLegion.Game.Core;

/// <summary>Keys the game's own flow keeps in the progress store.</summary>
internal static class ProgressKeys
{
    /// <summary>The level to play next, as its build index (<see cref="LevelNumber"/> converts it).</summary>
    public const string SavedLevel = "SavedLevel";

    /// <summary>Unlock level of the body selection.</summary>
    public const string MaxUnlock = "MaxUnlock";

    /// <summary>The player's graphics preset index; without it (and without "AntiAliasing") the desktop picks one for the renderer.</summary>
    public const string QualityLevel = "QualityLevel";

    /// <summary>Index of the current level in the level data (the data index of "SavedLevel" once a level is won; see <see cref="LevelNumber"/>).</summary>
    public const string Level = "level";

    /// <summary>Set to 1 when the level of that index is open in the level select.</summary>
    public static string LevelOpen(int index) => Level + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Stars (1 to 3) won at the level of that index in the level data; never lowered.</summary>
    public static string LevelStars(int index) => "stars" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The player's anti-aliasing sample count; the desktop reads it before opening the window, which takes it only then.</summary>
    public const string AntiAliasing = "AntiAliasing";
}
