using System.Numerics;
using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Body;
using BeastLegion.Game.Content.Fighters;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Content.BodySelect;

/// <summary>
/// The "BodySelect" scene: the selector with the six parts of each kind, the anchors its screen copies start at,
/// the arrival sparkles, and the panel switcher that the first visit keeps for the rest of the game.
/// </summary>
public static class BodySelectScene
{
    public static void Build(Scene scene, GameRecords records)
    {
        PanelSwitcher.Build(scene);

        var parts = FighterContent.Create(scene.Runtime, records);
        var screen = scene.Create("Body selector");
        var selector = screen.AddComponent<BodySelector>();
        selector.bodySaveData = records.Save;
        selector.HeadTemplates.AddRange(parts.Heads);
        selector.TorsoTemplates.AddRange(parts.Torsos);
        selector.LegTemplates.AddRange(parts.Legs);
        // The copies are made at the anchors and slid to the home point, so the anchors stand there already.
        selector.headTransform = Anchor(scene, "Head anchor");
        selector.torsoTransform = Anchor(scene, "Torso anchor");
        selector.legsTransform = Anchor(scene, "Legs anchor");
        selector.headParticle = Sparkle(scene, "Head sparkle", PartKind.Head);
        selector.torsoarticle = Sparkle(scene, "Torso sparkle", PartKind.Torso);
        selector.legParticle = Sparkle(scene, "Legs sparkle", PartKind.Legs);
    }

    private static SceneObject Anchor(Scene scene, string name)
    {
        var anchor = scene.Create(name);
        anchor.Transform.Position = BodySelector.HomePoint;
        return anchor;
    }

    private static SceneObject Sparkle(Scene scene, string name, PartKind kind)
    {
        var sparkle = scene.Create(name);
        sparkle.Transform.Position = BodySelector.HomePoint + PartTemplates.Geometry(kind).Centre * BodySelector.CopyScale;
        sparkle.SetActive(false);
        return sparkle;
    }
}
