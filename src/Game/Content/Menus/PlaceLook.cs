using BeastLegion.Engine;
using BeastLegion.Game.Battle.Data;
using BeastLegion.Game.Content.Levels;
using BeastLegion.Game.Content.Scenery;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Content.Menus;

/// <summary>What a level card shows of its place: the run's sky and fog, its ground, its first gates and its enemy army.</summary>
internal sealed record PlaceLook(Rgba SkyTop, Rgba SkyHorizon, Rgba Fog, Rgba Ground, float Dryness,
    IReadOnlyList<(EMathFunctionType Left, EMathFunctionType Right)> Gates, int Enemies)
{
    /// <summary>The look of each level from its layout and its army, in play order.</summary>
    public static IReadOnlyList<PlaceLook> Of(IReadOnlyList<LevelLayout> layouts, LevelDataSource armies)
    {
        var looks = new List<PlaceLook>();
        for (int i = 0; i < layouts.Count; i++)
        {
            var layout = layouts[i];
            var sky = layout.lighting.CreateSky();
            float dryness = LevelScenery.Dryness(layout.lighting);
            var gates = layout.gates.Take(3).Select(g => (g.left.operation, g.right.operation)).ToList();
            int enemies = i < armies.Levels.Count && armies.Levels[i].Army is { } army ? army.units.Count(u => u != null) : 0;
            looks.Add(new PlaceLook(sky.Top, sky.Horizon, layout.lighting.FogRgba, LevelScenery.GroundColor(layout.lighting, dryness),
                dryness, gates, enemies));
        }
        return looks;
    }
}
