namespace BeastLegion.Game.Core;

/// <summary>
/// The shared profile record: one instance for the whole process, handed to every holder, so every holder sees
/// every write at once. It lives in memory only.
/// </summary>
internal sealed class SaveData
{
    public int HeadID;
    public int TorsoID;
    public int LegID;
    public float Damage;
    public float Health;
    /// <summary>Run-start signal: set when the player confirms the fighter, cleared when the run starts.</summary>
    public bool isRunning;
    /// <summary>Crowd members (leader not counted) when the leader entered the arena.</summary>
    public int playerCount;
    /// <summary>Weapon kind: true ranged, false melee.</summary>
    public bool isRanged;
}
