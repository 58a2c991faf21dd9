namespace BeastLegion.Game.Content.Levels;

/// <summary>The arena past the end of the track: a square floor and the place where the crowd's army forms up.</summary>
public sealed class ArenaLayout
{
    /// <summary>Gap between the arena trigger and the arena floor's near edge.</summary>
    public float gap = 2f;

    /// <summary>Side of the square floor.</summary>
    public float size = 70f;

    /// <summary>The army's origin relative to the floor's centre: along the track (x) and across it (z).</summary>
    public float spawnX = -16f;
    public float spawnZ = -4f;

    /// <summary>Yaw of the spawn place in degrees: its +z is the army's front, its +x the direction files step.</summary>
    public float spawnYaw = -90f;
}
