using System.Text.Json.Serialization;
using BeastLegion.Game.Battle.Data;

namespace BeastLegion.Game.Content.Levels;

/// <summary>
/// One level's runner track and arena as the layout file gives them. Distances run from the start line along the
/// track (world −x); sideways positions are world z, with the track centred on z = 0.
/// </summary>
internal sealed class LevelLayout
{
    /// <summary>The scene's name: a unique place name.</summary>
    [JsonRequired]
    public string placeName = "";

    /// <summary>Distance from the start line to the arena trigger.</summary>
    [JsonRequired]
    public float trackLength;

    [JsonRequired]
    public float trackWidth = 16f;

    /// <summary>Distances of the leader's waypoints on the centre line, in track order; the last lies past the arena trigger.</summary>
    [JsonRequired]
    public List<float> waypoints = new();

    [JsonRequired]
    public List<GatePairLayout> gates = new();

    [JsonRequired]
    public LevelLighting lighting = new();

    [JsonRequired]
    public ArenaLayout arena = new();

    /// <summary>The enemy army in the arena; checked with the level data (<see cref="LevelDataFiles"/>), not here.</summary>
    public ArmyLayout? army;

    /// <summary>The file the layout came from (set by the loader, for messages).</summary>
    [JsonIgnore]
    public string SourceFile { get; internal set; } = "";

    /// <summary>This level as the level data is assembled from it.</summary>
    public LevelArmySource ToArmySource() => new(SourceFile, placeName, army);

    public override string ToString() => $"LevelLayout({placeName}, {gates.Count} gate pairs)";
}
