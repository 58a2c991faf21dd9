using BeastLegion.Engine.Scenes;

namespace BeastLegion.Game.Content.Battle;

/// <summary>
/// The battle's templates, made once per running game and shared by every level: the player's two unit kinds, the
/// enemies by name, the arrow, and the placement grid's indicator tile.
/// </summary>
internal sealed record BattleTemplates(
    SceneObject KnightMelee,
    SceneObject KnightRanged,
    IReadOnlyDictionary<string, SceneObject> Enemies,
    SceneObject Arrow,
    SceneObject Indicator);
