using BeastLegion.Engine.Scenes;

namespace BeastLegion.Game.Battle.Data;

/// <summary>
/// The level data as the content files give it, already checked: the shared settings and every level's army with
/// its cells named by enemy kind. <see cref="Assemble"/> turns it into the <see cref="LevelData"/> asset once the
/// enemy templates exist.
/// </summary>
internal sealed class LevelDataSource
{
    internal LevelDataSource(BattleSettings settings, IReadOnlyList<LevelArmySource> levels)
    {
        Settings = settings;
        Levels = levels;
    }

    public BattleSettings Settings { get; }

    /// <summary>Every level in play order; each has an army (the loader refuses a level without one).</summary>
    public IReadOnlyList<LevelArmySource> Levels { get; }

    /// <summary>The kinds that some army names, each once, in first-use order.</summary>
    public IEnumerable<string> UsedKinds =>
        Levels.SelectMany(l => l.Army!.units).OfType<string>().Distinct(StringComparer.Ordinal);

    /// <summary>
    /// The one-line fault when level k's scene is not the scene at build index <paramref name="firstLevelIndex"/> + k
    /// (the stored level number picks the scene by index and the army by position); null when they agree.
    /// </summary>
    public string? SceneMismatch(BuildList buildList, int firstLevelIndex)
    {
        for (int k = 0; k < Levels.Count; k++)
        {
            int index = firstLevelIndex + k;
            string? atIndex = index < buildList.Count ? buildList.NameAt(index) : null;
            if (atIndex != Levels[k].Scene)
                return $"{LevelDataFiles.Prefix(Levels[k].File)}: scene \"{Levels[k].Scene}\" must be the scene at build index {index}, " +
                       (atIndex == null ? "which does not exist." : $"which is \"{atIndex}\".");
        }
        return null;
    }

    /// <summary>
    /// The asset with every named cell holding the template of that kind. Every used kind must have a template:
    /// a missing one is a fault of the code that makes the templates, not of the content.
    /// </summary>
    public LevelData Assemble(IReadOnlyDictionary<string, SceneObject> templates)
    {
        var missing = UsedKinds.Where(k => !templates.ContainsKey(k)).ToList();
        if (missing.Count > 0)
            throw new InvalidOperationException($"No enemy template for {string.Join(", ", missing.Select(m => $"\"{m}\""))}.");

        var s = Settings;
        var data = new LevelData
        {
            armyToEdit = s.armyToEdit,
            customImages = s.customImages,
            spawnDelay = s.spawnDelay,
            grid = s.grid,
            buttonHighlight = BattleSettings.ToRgba(s.buttonHighlight),
            tileColor = BattleSettings.ToRgba(s.tileColor),
            invalidPosition = BattleSettings.ToRgba(s.invalidPosition),
            removeColor = BattleSettings.ToRgba(s.removeColor),
            eraseButtonColor = BattleSettings.ToRgba(s.eraseButtonColor),
            selectedPanelColor = BattleSettings.ToRgba(s.selectedPanelColor),
            borderColor = BattleSettings.ToRgba(s.borderColor),
            demoCharacterAlpha = s.demoCharacterAlpha,
            buttonEffectTime = s.buttonEffectTime,
            checkRange = s.checkRange,
            rotationStep = s.rotationStep,
            placeRange = s.placeRange,
            gridSize = s.gridSize,
            snappingKey = s.snappingKey,
            spreadUnits = s.spreadUnits,
        };
        foreach (var level in Levels)
        {
            var army = level.Army!;
            data.levels.Add(new EnemyArmyLevel
            {
                gridSize = army.gridSize,
                units = army.units.Select(name => name == null ? null : templates[name]).ToList(),
                playerCoins = army.playerCoins,
                scene = level.Scene,
            });
        }
        return data;
    }
}
