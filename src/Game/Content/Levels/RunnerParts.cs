using BeastLegion.Engine.Scenes;

namespace BeastLegion.Game.Content.Levels;

/// <summary>
/// What the level builder needs of the fighter content: body part templates indexed by part number, and the two
/// ragdoll templates dropped by removed crowd members.
/// </summary>
internal sealed record RunnerParts(
    IReadOnlyList<SceneObject> Heads,
    IReadOnlyList<SceneObject> Torsos,
    IReadOnlyList<SceneObject> Legs,
    SceneObject? MeleeRagdoll,
    SceneObject? RangedRagdoll);
