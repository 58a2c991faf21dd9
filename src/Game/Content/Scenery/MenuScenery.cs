using System.Numerics;
using BeastLegion.Engine;
using BeastLegion.Engine.Animation;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Content.Fighters;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Content.Scenery;

/// <summary>
/// The menu screens' backdrop: a meadow with a hill in front of the camera, trees round it fading into a warm haze,
/// and fighters made from the game's own part templates standing on the hilltop.
/// </summary>
internal static class MenuScenery
{
    /// <summary>Where the hill stands, straight ahead of the menu camera.</summary>
    public static readonly Vector3 HillTop = new(0, 1.6f, 9f);
    private const float HillRadius = 10f;
    private const float HillDepth = 0.7f;
    private const float FrontRow = 1.5f;
    private static readonly Rgba Haze = new(0.95f, 0.86f, 0.72f);
    private static readonly Rgba Grass = new(0.4f, 0.64f, 0.3f);

    public static SceneObject Meadow(Scene scene, int seed)
    {
        var render = scene.Runtime.Render;
        render.Fog = true;
        render.FogColor = Haze;
        render.FogMode = FogMode.Linear;
        render.FogStartDistance = 30f;
        render.FogEndDistance = 140f;

        var root = Props.Root(scene, "Meadow");
        var ground = scene.Create("Ground", root.Transform);
        ground.Transform.Position = new Vector3(0, Props.GroundHeight, 0);
        ground.Transform.LocalScale = new Vector3(600, 1, 600);
        var floor = ground.AddComponent(MeshRenderer.Of(PrimitiveType.Plane, Grass));
        floor.CastShadows = false;

        var hillHeight = HillTop.Y - Props.GroundHeight;
        Props.Place(root, "Hill", SceneryMeshes.Hill, new Vector3(HillTop.X, Props.GroundHeight, HillTop.Z), 0,
            new Vector3(HillRadius, hillHeight, HillRadius * HillDepth));

        var plan = new ScatterPlan
        {
            Min = new Vector2(-70, -6),
            Max = new Vector2(70, 90),
            // The hill and the camera's foreground stay open.
            KeepOuts = { new KeepOut(new Vector2(-HillRadius, -30), new Vector2(HillRadius, HillTop.Z + 5)) },
            Trees = 70,
            Rocks = 14,
            Bushes = 24,
            Flowers = 20,
        };
        Props.AddAll(root, Scatter.Place(plan, seed));
        Props.Flag(root, new Vector2(-HillRadius * 0.55f, HillTop.Z + 1), 0, 0, HillTop.Y - 0.9f);
        Props.Flag(root, new Vector2(HillRadius * 0.55f, HillTop.Z + 1), 2, 0, HillTop.Y - 0.9f);
        return root;
    }

    /// <summary>
    /// Fighters of mixed body types side by side on the hilltop, facing the camera; <paramref name="cheering"/> sets
    /// them celebrating instead of standing idle.
    /// </summary>
    public static void Lineup(Scene scene, FighterParts parts, BodyType[][] fighters, float spacing, bool cheering)
    {
        var root = scene.Create("Lineup");
        var facing = EulerAngles.ToQuaternion(0, 180, 0);
        for (int i = 0; i < fighters.Length; i++)
        {
            float x = (i - (fighters.Length - 1) / 2f) * spacing;
            // The hill is a squashed half sphere, so fighters off the middle stand lower on its slope.
            float across = x / HillRadius, back = FrontRow / (HillRadius * HillDepth);
            float height = (HillTop.Y - Props.GroundHeight) * MathF.Sqrt(MathF.Max(0, 1 - across * across - back * back));
            var feet = new Vector3(HillTop.X + x, Props.GroundHeight + height - 0.05f, HillTop.Z - FrontRow);
            var types = fighters[i];
            foreach (var (templates, type) in new[] { (parts.Legs, types[2]), (parts.Torsos, types[1]), (parts.Heads, types[0]) })
            {
                var part = scene.Runtime.Instantiate(templates[(int)type], feet, facing * templates[(int)type].Transform.LocalRotation, scene);
                part.Transform.SetParent(root.Transform, keepWorldPlacement: true);
            }
        }
        if (cheering) root.AddComponent<Cheer>();
    }
}

/// <summary>Sets every fighter part under it celebrating once the scene starts.</summary>
internal sealed class Cheer : Component
{
    protected override void OnStart()
    {
        foreach (var animator in Owner.GetComponentsInChildren<Animator>())
            animator.SetTrigger(PartAnimations.Victory);
    }
}
