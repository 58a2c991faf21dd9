using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Battle.Control;
using BeastLegion.Game.Battle.Data;

namespace BeastLegion.Game.Battle.Army;

/// <summary>Builds the level's enemy army on its grid a second after the scene starts, each enemy switched off until the battle.</summary>
public sealed class EnemyArmy : Component
{
    public LevelData? levelData;
    public List<SceneObject> spawnedEnemies = new();
    public CharacterPlacement? characterPlacement;

    // SKELETON
    public void startEnemies() { }
}
