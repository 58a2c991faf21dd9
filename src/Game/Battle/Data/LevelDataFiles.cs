using BeastLegion.Engine.Input;
using BeastLegion.Engine.Services;

namespace BeastLegion.Game.Battle.Data;

/// <summary>
/// Reads and checks the level data's content: the shared settings file and the "army" object of every level file.
/// A bad file stops the load with one message naming the file and the entry.
/// </summary>
internal static class LevelDataFiles
{
    public const string Folder = "levels";
    public const string SettingsFile = "battle.json";

    /// <summary>The largest army grid side: 12 × 12 cells already fill the arena's half.</summary>
    public const int MaxGridSize = 12;

    /// <summary>Coins a level hands the player for placing units; far above what a level needs.</summary>
    public const int MaxPlayerCoins = 100_000;

    internal static string Prefix(string file) => $"Asset '{LevelData.AssetName}' (content/{Folder}/{file})";

    /// <summary>
    /// The settings file and every level's army, checked against <paramref name="enemyKinds"/> (the names the arena
    /// makes templates for); null when something is bad (its one line is in the log).
    /// </summary>
    public static LevelDataSource? Load(Assets assets, Log log, IReadOnlyList<LevelArmySource> levels, IReadOnlySet<string> enemyKinds)
    {
        var settings = assets.LoadJson<BattleSettings>(LevelData.AssetName + " settings", $"{Folder}/{SettingsFile}", ValidateSettings);
        if (settings == null) return null;
        if (levels.Count == 0)
        {
            log.Error($"{Prefix(SettingsFile)}: there are no levels to hold an army.");
            return null;
        }
        if (settings.armyToEdit >= levels.Count)
        {
            log.Error($"{Prefix(SettingsFile)}: armyToEdit: must be from 0 to {levels.Count - 1} (an army of a level), not {settings.armyToEdit}.");
            return null;
        }
        foreach (var level in levels)
        {
            var problems = ValidateLevel(level, enemyKinds).ToList();
            if (problems.Count > 0)
            {
                log.Error($"{Prefix(level.File)}: {string.Join("; ", problems)}.");
                return null;
            }
        }
        return new LevelDataSource(settings, levels);
    }

    /// <summary>Like <see cref="Load"/>, for the game's start: a bad file throws with its one message.</summary>
    public static LevelDataSource LoadShipped(IReadOnlyList<LevelArmySource> levels, IReadOnlySet<string> enemyKinds,
        string? contentDirectory = null)
    {
        using var log = Log.InMemory();
        return Load(new Assets(log, contentDirectory), log, levels, enemyKinds)
            ?? throw new InvalidDataException(string.Join(Environment.NewLine, log.Lines.Select(Log.Unmarked)));
    }

    /// <summary>Every fault of one level's entry, each as "field: what is wrong".</summary>
    public static IEnumerable<string> ValidateLevel(LevelArmySource level, IReadOnlySet<string> enemyKinds)
    {
        if (string.IsNullOrWhiteSpace(level.Scene)) yield return "scene: the level's scene name must not be empty";
        var army = level.Army;
        if (army == null)
        {
            yield return "army: missing (give gridSize, units and playerCoins)";
            yield break;
        }
        int n = army.gridSize;
        if (n < 1 || n > MaxGridSize) yield return $"army.gridSize: must be from 1 to {MaxGridSize}";
        else if (army.units.Count != n * n)
            yield return $"army.units: must hold gridSize × gridSize = {n * n} entries, holds {army.units.Count}";
        bool anyEnemy = false;
        for (int i = 0; i < army.units.Count; i++)
        {
            var name = army.units[i];
            if (name == null) continue;
            anyEnemy = true;
            if (!enemyKinds.Contains(name))
                yield return $"army.units[{i}]: \"{name}\" is not an enemy kind (kinds: {string.Join(", ", enemyKinds.Order(StringComparer.Ordinal))})";
        }
        if (!anyEnemy) yield return "army.units: must name at least one enemy, or the battle is won on arrival";
        if (army.playerCoins < 0 || army.playerCoins > MaxPlayerCoins)
            yield return $"army.playerCoins: must be from 0 to {MaxPlayerCoins}, not {army.playerCoins}";
    }

    /// <summary>Every fault of the settings file, each as "field: what is wrong".</summary>
    public static IEnumerable<string> ValidateSettings(BattleSettings s)
    {
        if (!(s.spawnDelay >= 0 && s.spawnDelay <= 5)) yield return "spawnDelay: must be from 0 to 5 seconds";
        foreach (var (c, at) in new[]
                 {
                     (s.buttonHighlight, "buttonHighlight"), (s.tileColor, "tileColor"), (s.invalidPosition, "invalidPosition"),
                     (s.removeColor, "removeColor"), (s.eraseButtonColor, "eraseButtonColor"),
                     (s.selectedPanelColor, "selectedPanelColor"), (s.borderColor, "borderColor"),
                 })
            foreach (var p in ValidateColor(c, at)) yield return p;
        if (!(s.demoCharacterAlpha >= 0 && s.demoCharacterAlpha <= 1)) yield return "demoCharacterAlpha: must be from 0 to 1";
        if (!(s.buttonEffectTime >= 0 && s.buttonEffectTime <= 10)) yield return "buttonEffectTime: must be from 0 to 10 seconds";
        if (!(s.checkRange > 0 && s.checkRange <= 10)) yield return "checkRange: must be above 0 and at most 10";
        if (s.rotationStep < 1 || s.rotationStep > 360) yield return "rotationStep: must be from 1 to 360 degrees";
        if (s.placeRange < 1 || s.placeRange > 1000) yield return "placeRange: must be from 1 to 1000";
        if (s.gridSize < 0 || s.gridSize > MaxGridSize) yield return $"gridSize: must be from 0 to {MaxGridSize}";
        if (!Enum.IsDefined(s.snappingKey) || s.snappingKey == Key.None) yield return "snappingKey: must name a key";
        if (s.armyToEdit < 0) yield return "armyToEdit: must not be negative";
    }

    private static IEnumerable<string> ValidateColor(float[] c, string at)
    {
        if (c.Length is not (3 or 4)) { yield return $"{at}: must be [r, g, b] or [r, g, b, a]"; yield break; }
        for (int i = 0; i < c.Length; i++)
            if (!(c[i] >= 0 && c[i] <= 1)) yield return $"{at}[{i}]: must be from 0 to 1";
    }

}
