/*
 * Carries battle values from checked content to the running game: LevelDataSource.Assemble fills
 * one instance, and LevelDataAsset registers it under the asset name, so later Provide calls share
 * that mutable object.
 */
using BeastLegion.Engine;
using BeastLegion.Engine.Input;
using BeastLegion.Engine.UI;

namespace BeastLegion.Game.Battle.Data;

/// <summary>The battle's data asset "Level data": one enemy army per level and the placement grid's settings.</summary>
internal sealed class LevelData
{
    public const string AssetName = "Level data";

    /// <summary>
    /// Order matters: SceneMismatch expects entry k to match the scene at build index
    /// firstLevelIndex + k.
    /// </summary>
    public List<EnemyArmyLevel> levels = new();
    public int armyToEdit;
    public List<Picture> customEnemyImages = new();
    public bool customImages;
    public float spawnDelay;
    public bool grid;
    /// <summary>
    /// ToRgba gives a three-number colour an alpha of 1.
    /// </summary>
    public Rgba buttonHighlight;
    public Rgba tileColor;
    public Rgba invalidPosition;
    public Rgba removeColor;
    public Rgba eraseButtonColor;
    public Rgba selectedPanelColor;
    public Rgba borderColor;
    public float demoCharacterAlpha;
    public float buttonEffectTime;
    public float checkRange;
    public int rotationStep;
    public int placeRange;
    /// <summary>
    /// Loaded as 0 to 12, separately from each army's own gridSize, which starts at 1.
    /// </summary>
    public int gridSize;
    public Key snappingKey;
    public bool spreadUnits;
}
