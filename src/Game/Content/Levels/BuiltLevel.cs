using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Runner;

namespace BeastLegion.Game.Content.Levels;

/// <summary>The parts of a built level scene that tests, bots and other builders reach for.</summary>
internal sealed class BuiltLevel
{
    public required Player Leader { get; init; }
    public required MeshSpawner Spawner { get; init; }
    public required TrackGates Gates { get; init; }
    public required ArenaTrigger Arena { get; init; }
    public required SceneObject ArenaFloor { get; init; }
    public required SceneObject StartCamera { get; init; }
    public required SceneObject RunCamera { get; init; }
    public required SceneObject ArenaCamera { get; init; }
}
