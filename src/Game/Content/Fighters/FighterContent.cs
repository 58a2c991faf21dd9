/*
 * Builds a game's fighter templates in one pass: the selectable parts of each kind, then the axe
 * and rifle ragdolls, which stack their own stat-less copies of the parts.
 */
using BeastLegion.Engine;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Content.Fighters;

/// <summary>Makes the fighter templates of one running game, linked to its shared records.</summary>
internal static class FighterContent
{
    /// <summary>
    /// Each call creates new templates; GameBuild caches the first result so that its scenes share
    /// one set.
    /// </summary>
    public static FighterParts Create(Runtime runtime, GameRecords records)
    {
        // One controller serves parts and ragdolls alike, so a state changed here changes for
        // both.
        var controller = PartAnimations.CreateController();
        var save = records.Save;
        // Arguments go by position, and the three lists share a type: swapping two would still
        // compile.
        return new FighterParts(
            PartTemplates.Kind(runtime, PartKind.Head, controller, save),
            PartTemplates.Kind(runtime, PartKind.Torso, controller, save),
            PartTemplates.Kind(runtime, PartKind.Legs, controller, save),
            RagdollTemplates.Create(runtime, "Melee ragdoll", TorsoWeapon.Axe, controller, records),
            RagdollTemplates.Create(runtime, "Ranged ragdoll", TorsoWeapon.Rifle, controller, records));
    }
}
