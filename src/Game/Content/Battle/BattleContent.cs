using System.Numerics;
using BeastLegion.Engine;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Audio;
using BeastLegion.Game.Content.Fighters;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Content.Battle;

/// <summary>Makes the battle templates of one running game, linked to its shared records and sounds.</summary>
internal static class BattleContent
{
    /// <summary>A battle ragdoll is placed where the unit stood, so its root lies just under the fighter's feet.</summary>
    public const float RagdollFeetAboveRoot = 0.1f;

    public static BattleTemplates Create(Runtime runtime, GameRecords records, SoundBank sounds)
    {
        var controller = PartAnimations.CreateController();
        var arrow = ArrowTemplate.Build(runtime);
        arrow.AddComponent<ArrowThunk>();
        var meleeRagdoll = RagdollTemplates.Create(runtime, "Fallen melee ragdoll", TorsoWeapon.Axe, controller, records, RagdollFeetAboveRoot);
        var rangedRagdoll = RagdollTemplates.Create(runtime, "Fallen ranged ragdoll", TorsoWeapon.Rifle, controller, records, RagdollFeetAboveRoot);
        // The sounds of the battle listen from beside the units: a fallen fighter's ragdoll knocks as it lands.
        meleeRagdoll.AddComponent<FallSound>();
        rangedRagdoll.AddComponent<FallSound>();
        var shared = new UnitTemplates.Shared(
            controller, records, sounds.MeleeHit, sounds.RifleShot, sounds.Footsteps, meleeRagdoll, rangedRagdoll, arrow);
        var enemies = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        foreach (var recipe in UnitKinds.Enemies) enemies.Add(recipe.Name, UnitTemplates.Build(runtime, recipe, shared));
        return new BattleTemplates(
            UnitTemplates.Build(runtime, UnitKinds.KnightMelee, shared),
            UnitTemplates.Build(runtime, UnitKinds.KnightRanged, shared),
            enemies,
            arrow,
            Indicator(runtime));
    }

    /// <summary>The placement tile: a flat square with a marker child (erase-mode tiles drop the marker).</summary>
    private static SceneObject Indicator(Runtime runtime)
    {
        var tile = runtime.CreateTemplate("Indicator");
        tile.AddComponent(MeshRenderer.Of(PrimitiveType.Cube, new Rgba(1f, 1f, 1f, 0.5f))).CastShadows = false;
        var marker = runtime.CreateTemplate("Marker");
        marker.Transform.SetParent(tile.Transform, false);
        marker.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
        marker.Transform.LocalScale = new Vector3(0.3f, 1f, 0.3f);
        marker.AddComponent(MeshRenderer.Of(PrimitiveType.Cube, new Rgba(1f, 1f, 1f, 0.8f))).CastShadows = false;
        return tile;
    }
}
