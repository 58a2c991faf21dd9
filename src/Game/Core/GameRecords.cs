namespace BeastLegion.Game.Core;

/// <summary>
/// The process-wide shared records. Scene builders hand these same instances to every component that links them,
/// so nothing copies them and loads never reset them.
/// </summary>
internal sealed class GameRecords
{
    public SaveData Save { get; } = new();
    public MeleeRagdoll EnemyParts { get; } = new();
}
