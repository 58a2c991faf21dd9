using System.Globalization;

namespace BeastLegion.Game.Core;

/// <summary>The campaign's keys in the progress store.</summary>
public static class MenuKeys
{
    /// <summary>Index (from 0) of the level chosen last in the campaign.</summary>
    public const string Level = "level";

    /// <summary>"level" and a level index: 1 opens that level's button.</summary>
    public static string LevelOpen(int index) => Level + index.ToString(CultureInfo.InvariantCulture);
}
