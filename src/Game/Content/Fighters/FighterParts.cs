using BeastLegion.Engine.Scenes;

namespace BeastLegion.Game.Content.Fighters;

/// <summary>
/// The fighter content a scene builder hands out: the selectable part templates of each kind (index = part number)
/// and the two ragdoll templates, one holding the axe, one the rifle.
/// </summary>
internal sealed record FighterParts(
    IReadOnlyList<SceneObject> Heads,
    IReadOnlyList<SceneObject> Torsos,
    IReadOnlyList<SceneObject> Legs,
    SceneObject MeleeRagdoll,
    SceneObject RangedRagdoll);
