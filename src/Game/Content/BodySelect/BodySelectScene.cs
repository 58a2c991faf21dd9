using System.Numerics;
using BeastLegion.Engine;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Audio;
using BeastLegion.Game.Body;
using BeastLegion.Game.Content.Fighters;
using BeastLegion.Game.Content.Scenery;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Content.BodySelect;

/// <summary>
/// The "BodySelect" scene: the selector with the six parts of each kind, the anchors its screen copies start at,
/// the arrival sparkles, and the panel switcher that the first visit keeps for the rest of the game.
/// </summary>
internal static class BodySelectScene
{
    /// <summary>The selection view's vertical field of view at 16:9, which the part rows are laid out for.</summary>
    public const float FieldOfView = 45f;

    public static void Build(Scene scene, GameRecords records) => Build(scene, records, FighterContent.Create(scene.Runtime, records));

    /// <param name="parts">The game's fighter templates, shared with its levels so each visit makes no new ones.</param>
    public static void Build(Scene scene, GameRecords records, FighterParts parts)
    {
        // Choosing a fighter is calm again after a run; the run's own loop starts when the leader sets off.
        GameAudio.Ensure(scene.Runtime).PlayMusic(MusicMood.Menu);
        PanelSwitcher.Build(scene);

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
        Stage(scene);
    }

    /// <summary>A podium under the home point and the camera that looks at the fighter standing on it.</summary>
    private static void Stage(Scene scene)
    {
        // Clear air while choosing: the menu's warm haze would wash the fighter out against the meadow.
        var render = scene.Runtime.Render;
        render.Fog = true;
        render.FogMode = FogMode.Linear;
        render.FogColor = new Rgba(0.84f, 0.9f, 0.97f);
        render.FogStartDistance = 60f;
        render.FogEndDistance = 240f;

        var home = BodySelector.HomePoint;
        var podium = scene.Create("Podium");
        podium.Transform.Position = home - new Vector3(0, 0.25f, 0);
        podium.Transform.LocalScale = new Vector3(5f, 0.5f, 5f);
        podium.AddComponent(MeshRenderer.Of(PrimitiveType.Cylinder, new Rgba(0.93f, 0.8f, 0.55f)));
        // A grassy mound carries the podium down to the level's open ground.
        float rise = podium.Transform.Position.Y - Props.GroundHeight;
        Props.Place(scene.Create("Stage"), "Mound", SceneryMeshes.Hill, new Vector3(home.X, Props.GroundHeight, home.Z), 0,
            new Vector3(7f, rise, 7f));

        // Copies face 110° round from +z; the camera stands in front of them, a little above their middle.
        float yaw = -110f * MathF.PI / 180f;
        var facing = new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw));
        var middle = home + new Vector3(0, 2.4f, 0);
        var camera = scene.Create("Selection camera");
        camera.Transform.Position = middle + facing * 10f + new Vector3(0, 1f, 0);
        camera.Transform.LookAt(middle);
        var view = camera.AddComponent<VirtualCamera>();
        view.Priority = 100;
        // In a narrow window the view opens up like every other, so the fighter keeps its share of the width and
        // fits between the arrows; the rows move in towards the middle with it (RowsFollowFraming).
        view.FieldOfView = FieldOfView;
        camera.AddComponent<SelectionView>().view = view;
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
        var burst = sparkle.AddComponent<ParticleEffect>();
        burst.Shape = ParticleShape.Sphere;
        burst.BurstCount = 24;
        burst.Duration = 0.2f;
        burst.LifetimeMin = 0.4f;
        burst.LifetimeMax = 0.8f;
        burst.SpeedMin = 3f;
        burst.SpeedMax = 6f;
        burst.StartSize = 0.25f;
        burst.Gravity = new Vector3(0, -2f, 0);
        burst.Palette.AddRange([new Rgba(1f, 0.9f, 0.35f), new Rgba(1f, 1f, 1f), new Rgba(0.55f, 0.85f, 1f)]);
        sparkle.AddComponent<HideAfterBurst>();
        sparkle.SetActive(false);
        return sparkle;
    }
}
