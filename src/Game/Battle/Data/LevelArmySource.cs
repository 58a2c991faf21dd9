namespace BeastLegion.Game.Battle.Data;

/// <summary>One level as the level data is assembled from it: its file (for messages), its scene's name and its army.</summary>
internal sealed record LevelArmySource(string File, string Scene, ArmyLayout? Army);
