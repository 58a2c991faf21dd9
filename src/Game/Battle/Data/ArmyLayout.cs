using System.Text.Json.Serialization;

namespace BeastLegion.Game.Battle.Data;

/// <summary>
/// A level's enemy army as its level file gives it (the "army" object): an n × n grid whose entry x·n + z names
/// the enemy kind of cell (x, z), null for a free cell.
/// </summary>
public sealed class ArmyLayout
{
    [JsonRequired]
    public int gridSize;
    [JsonRequired]
    public List<string?> units = new();
    public int playerCoins;
}
