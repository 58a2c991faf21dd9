using System.Numerics;
using BeastLegion.Engine;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Body;
using BeastLegion.Game.Content.Levels;

namespace BeastLegion.Game.Content.Scenery;

/// <summary>Where a level's track and arena lie on the ground, as the level builder laid them out.</summary>
/// <param name="RunUpX">The track's back end, behind the start line at x = 0.</param>
/// <param name="ArenaNearX">The arena floor's edge nearest the track (the run goes toward −x).</param>
internal readonly record struct LevelGround(float RunUpX, float ArenaNearX, float ArenaSize, float TrackWidth)
{
    public float ArenaFarX => ArenaNearX - ArenaSize;
}

/// <summary>
/// A level's dressing: open ground out to the fog, trees, rocks, bushes and flowers scattered from a seed made of the
/// layout's own values (so each level differs a little and always the same way), flags at the start and fences
/// round the arena. None of it has a collider.
/// </summary>
internal static class LevelScenery
{
    private const float GroundSize = 1400f;
    private static readonly Rgba Meadow = new(0.13f, 0.3f, 0.11f);
    private static readonly Rgba Sand = new(0.5f, 0.38f, 0.22f);

    public static SceneObject Build(Scene scene, LevelLayout layout, LevelGround ground)
    {
        var root = Props.Root(scene);
        float dryness = Dryness(layout.lighting);

        var floor = scene.Create("Ground", root.Transform);
        floor.Transform.Position = new Vector3((ground.RunUpX + ground.ArenaFarX) / 2, Props.GroundHeight, 0);
        floor.Transform.LocalScale = new Vector3(GroundSize, 1, GroundSize);
        var renderer = floor.AddComponent(MeshRenderer.Of(PrimitiveType.Plane, GroundColor(layout.lighting, dryness)));
        // Sampling the shadow map over the whole open ground costs more than its tree shadows are worth.
        renderer.CastShadows = false;
        renderer.ReceiveShadows = false;

        Props.AddAll(root, Scatter.Place(Plan(ground, dryness), Seed(layout)));
        StartDressing(root, ground);
        ArenaDressing(root, ground);
        return root;
    }

    /// <summary>Warm, dusty fog marks a dry place; cool or grey fog a green one.</summary>
    public static float Dryness(LevelLighting lighting)
    {
        var fog = lighting.FogRgba;
        return Math.Clamp((fog.R - fog.B) * 2.5f, 0f, 1f);
    }

    /// <summary>Green or sandy by dryness, drawn a little toward the fog so the ground melts into the horizon.</summary>
    public static Rgba GroundColor(LevelLighting lighting, float dryness) =>
        Rgba.Lerp(Rgba.Lerp(Meadow, Sand, dryness), lighting.FogRgba, 0.15f);

    /// <summary>The same for the same layout on every machine (string hashes change per process, so this is our own).</summary>
    public static int Seed(LevelLayout layout)
    {
        unchecked
        {
            uint h = 2166136261u;
            foreach (char c in layout.placeName) h = (h ^ c) * 16777619u;
            h = (h ^ (uint)BitConverter.SingleToInt32Bits(layout.trackLength)) * 16777619u;
            h = (h ^ (uint)layout.gates.Count) * 16777619u;
            return (int)(h & 0x7FFFFFFF);
        }
    }

    public static ScatterPlan Plan(LevelGround g, float dryness)
    {
        float trackHalf = g.TrackWidth / 2 + 0.5f;
        float arenaHalf = g.ArenaSize / 2 + 2.5f;
        var home = BodySelector.HomePoint;
        return new ScatterPlan
        {
            Min = new Vector2(g.ArenaFarX - 70, -95),
            Max = new Vector2(g.RunUpX + 150, 95),
            KeepOuts =
            {
                KeepOut.Around(g.ArenaNearX - 1, g.RunUpX + 1, trackHalf + 0.6f),
                // Room for the start flags and the fence behind the run-up.
                KeepOut.Around(-3, g.RunUpX + 3, trackHalf + 3f),
                KeepOut.Around(g.ArenaFarX - 2.5f, g.ArenaNearX + 2.5f, arenaHalf),
                // The selection camera looks across here at the podium; nothing may stand in its way.
                new KeepOut(new Vector2(home.X - 16, home.Z - 9), new Vector2(home.X + 7, home.Z + 9)),
            },
            Paths =
            {
                new PropPath(g.ArenaNearX, g.RunUpX + 120, trackHalf),
                new PropPath(g.ArenaFarX, g.ArenaNearX, arenaHalf),
            },
            Trees = (int)(120 * (1 - 0.4f * dryness)),
            Rocks = (int)(35 * (1 + dryness)),
            Bushes = 55,
            Flowers = (int)(35 * (1 - 0.5f * dryness)),
            Dryness = dryness,
        };
    }

    /// <summary>Flags either side of the start line and a fence closing the run-up behind the leader.</summary>
    private static void StartDressing(SceneObject root, LevelGround g)
    {
        float side = g.TrackWidth / 2 + 1.6f;
        int colour = 0;
        foreach (float x in new[] { 0f, g.RunUpX / 2, g.RunUpX })
        {
            Props.Flag(root, new Vector2(x, -side), colour, 0);
            Props.Flag(root, new Vector2(x, side), colour + 1, 0);
            colour += 2;
        }
        Props.Fence(root, new Vector2(g.RunUpX + 1.5f, -side - 1.5f), new Vector2(g.RunUpX + 1.5f, side + 1.5f));
    }

    /// <summary>A fence round the arena with an opening where the track comes in, and flags at its corners.</summary>
    private static void ArenaDressing(SceneObject root, LevelGround g)
    {
        float half = g.ArenaSize / 2 + 1.5f;
        float near = g.ArenaNearX + 1.5f, far = g.ArenaFarX - 1.5f;
        float gate = g.TrackWidth / 2 + 2f;
        Props.Fence(root, new Vector2(near, -half), new Vector2(far, -half));
        Props.Fence(root, new Vector2(far, -half), new Vector2(far, half));
        Props.Fence(root, new Vector2(far, half), new Vector2(near, half));
        Props.Fence(root, new Vector2(near, half), new Vector2(near, gate));
        Props.Fence(root, new Vector2(near, -gate), new Vector2(near, -half));

        int colour = 0;
        foreach (var corner in new[] { new Vector2(near, -half), new Vector2(far, -half), new Vector2(far, half), new Vector2(near, half),
                     new Vector2(near, -gate), new Vector2(near, gate) })
            Props.Flag(root, corner, colour++, 0);
    }
}
