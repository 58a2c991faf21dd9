using System.Text.Json.Serialization;

namespace BeastLegion.Game.Content.Levels;

/// <summary>The arena past the end of the track: a square floor and the place where the crowd's army forms up.</summary>
internal sealed class ArenaLayout
{
    /// <summary>Gap between the arena trigger and the arena floor's near edge.</summary>
    [JsonRequired]
    public float gap = 2f;

    /// <summary>
    /// Side of the square floor: room for the largest army (3 files of 14 ranks, 4 apart, reaching 52 back from its
    /// origin toward the track) and the largest enemy grid ahead of it.
    /// </summary>
    [JsonRequired]
    public float size = 96f;

    /// <summary>The army's origin relative to the floor's centre: along the track (x) and across it (z).</summary>
    [JsonRequired]
    public float spawnX = -10f;
    [JsonRequired]
    public float spawnZ = -4f;

    /// <summary>Yaw of the spawn place in degrees: its +z is the army's front, its +x the direction files step.</summary>
    [JsonRequired]
    public float spawnYaw = -90f;

    /// <summary>
    /// The enemy army's object relative to the floor's centre; its grid's middle lies 1 further along both axes, and
    /// an n × n grid reaches n − 1 either side of that.
    /// </summary>
    public float enemyX = -32f;
    public float enemyZ = -1f;
}
