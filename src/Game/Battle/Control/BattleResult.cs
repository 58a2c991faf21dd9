namespace BeastLegion.Game.Battle.Control;

/// <summary>
/// How a battle ended, fixed on the frame it was decided: the player's army at the start and still standing, the
/// enemy army built and still standing, the battle's length in game seconds, and the stars a win earns (0 for a loss).
/// </summary>
internal readonly record struct BattleResult(bool Won, int Army, int Standing, int Enemies, int EnemiesStanding, float Seconds, int Stars);
