using BeastLegion.Engine.Scenes;

namespace BeastLegion.Game.Battle.Data;

/// <summary>One level's enemy army on an n × n grid (entry x·n + z is cell (x, z); null leaves it free) and its scene.</summary>
internal sealed class EnemyArmyLevel
{
    public int gridSize;
    public List<SceneObject?> units = new();
    public int playerCoins;
    public string scene = "";
}
