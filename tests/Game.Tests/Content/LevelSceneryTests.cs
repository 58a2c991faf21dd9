/*
 * Checks the scenery scattered around the shipped levels and the meshes of a built level. PropsOf
 * repeats the placement from a layout alone, so the first two tests need no running game; the
 * other two load the first level into a game and inspect its objects. Together they hold the props
 * clear of the ground that is played on, repeatable, and free of colliders.
 */
using BeastLegion.Engine.Physics;
using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Content;
using BeastLegion.Game.Content.Levels;
using BeastLegion.Game.Content.Scenery;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Tests.Content;

public class LevelSceneryTests
{
    private static List<Prop> PropsOf(LevelLayout layout)
    {
        // The layout is the only input: its ground and lighting shape the plan and its seed drives
        // the scatter, so equal layouts should give equal props.
        var ground = LevelScene.Ground(layout);
        return Scatter.Place(LevelScenery.Plan(ground, LevelScenery.Dryness(layout.lighting)), LevelScenery.Seed(layout));
    }

    [Fact]
    public void No_prop_of_any_level_reaches_over_the_track_or_the_arena_floor()
    {
        foreach (var layout in LevelScenes.LoadShipped())
        {
            // Worked out from the layout itself, not from the plan, so a wrong keep-out shows here.
            float trackHalf = layout.trackWidth / 2 + 0.5f;
            // The track runs towards negative X. With a length of 100, a gap of 5 and an arena of
            // 40, the arena spans -105 to -145, so the far edge is the smaller number.
            float arenaNear = -layout.trackLength - layout.arena.gap, arenaFar = arenaNear - layout.arena.size;
            var props = PropsOf(layout);
            Assert.NotEmpty(props);
            Assert.All(props, p =>
            {
                // Spot is a point on the ground, with X along the track and Y across it. Each
                // range is widened by the prop's radius, so its edge counts and not just its
                // centre.
                bool besideTrack = p.Spot.X > arenaNear - p.Radius && p.Spot.X < 8 + p.Radius;
                Assert.False(besideTrack && MathF.Abs(p.Spot.Y) < trackHalf + p.Radius, $"{layout.placeName}: {p} on the track");
                bool besideArena = p.Spot.X > arenaFar - p.Radius && p.Spot.X < arenaNear + p.Radius;
                Assert.False(besideArena && MathF.Abs(p.Spot.Y) < layout.arena.size / 2 + p.Radius, $"{layout.placeName}: {p} on the arena");
            });
        }
    }

    [Fact]
    public void Each_level_scatters_its_own_way_and_the_same_way_every_time()
    {
        var layouts = LevelScenes.LoadShipped();
        // Two separate placements are compared prop by prop, in order.
        Assert.Equal(PropsOf(layouts[0]), PropsOf(layouts[0]));
        var firstSpots = layouts.Select(l => PropsOf(l)[0].Spot).ToList();
        Assert.Equal(firstSpots.Count, firstSpots.Distinct().Count());
    }

    [Fact]
    public void A_built_level_keeps_its_scenery_out_of_the_physics()
    {
        using var game = new GameFixture(GameBuild.CreateBuildList(new GameRecords()), Scenes.BodySelect);
        game.Frame();
        game.Runtime.Scenes.LoadScene(LevelNumber.FirstBuildIndex, LoadMode.Additive);
        game.Frames(2);
        var level = game.Runtime.Scenes.LoadedScenes.Single(s => s.BuildIndex == LevelNumber.FirstBuildIndex);
        // Single throws if the root is missing or doubled, so the checks below cannot pass for
        // want of scenery.
        var scenery = level.RootObjects().Single(o => o.Name == "Scenery");

        Assert.Empty(scenery.GetComponentsInChildren<Collider>(includeInactive: true));
        Assert.All(scenery.GetComponentsInChildren<BeastLegion.Engine.Rendering.MeshRenderer>(), r =>
            Assert.Equal(SceneObject.Untagged, r.Owner.Tag));
    }

    [Fact]
    public void Reloading_a_level_draws_its_track_walls_and_floor_with_the_meshes_already_built()
    {
        using var game = new GameFixture(GameBuild.CreateBuildList(new GameRecords()), Scenes.BodySelect);
        string[] shapes = ["Track mesh", "Left wall mesh", "Right wall mesh", "Arena floor mesh"];
        BeastLegion.Engine.Rendering.MeshData?[] Load()
        {
            game.Runtime.Scenes.LoadScene(LevelNumber.FirstBuildIndex);
            game.Frame();
            // Single also requires that the second load replaced the first level instead of adding
            // another copy.
            var level = game.Runtime.Scenes.LoadedScenes.Single(s => s.BuildIndex == LevelNumber.FirstBuildIndex);
            var renderers = level.RootObjects().SelectMany(o => o.GetComponentsInChildren<BeastLegion.Engine.Rendering.MeshRenderer>()).ToList();
            // The meshes come back in the order of shapes, so positions 1 and 2 are the left and
            // right walls.
            return shapes.Select(name => renderers.Single(r => r.Owner.Name == name).Mesh).ToArray();
        }

        var first = Load();
        var again = Load();
        // A new mesh on each load would be built and uploaded to the graphics card again.
        Assert.All(shapes.Zip(first, again), t => Assert.Same(t.Second, t.Third));
        // Both walls must share one mesh object, not two equal ones.
        Assert.Same(first[1], first[2]);
    }
}
