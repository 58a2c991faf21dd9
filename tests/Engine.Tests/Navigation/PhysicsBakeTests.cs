/*
 * Checks the grid that is baked from a scene's physics colliders, without a box world. One scene
 * holds a collider for each rule of the bake, and a table of probe points then says what the grid
 * must show at each. After that a unit walks across the same scene, which ties the baked cells to
 * real movement. Ground tags its objects and names that tag in the grid settings, so it has to run
 * before the grid is baked.
 */
using System.Numerics;
using BeastLegion.Engine.Navigation;
using BeastLegion.Engine.Physics;
using BeastLegion.Engine.Scenes;
using static BeastLegion.Engine.Tests.Physics.PhysicsFixtures;

namespace BeastLegion.Engine.Tests.Navigation;

public class PhysicsBakeTests
{
    [Fact]
    public void Grid_bakes_from_the_scene_colliders_and_an_agent_walks_it_around_the_pillar()
    {
        NavAgent unit = null!;
        using var game = Game(scene =>
        {
            Ground(scene, new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
            // The top is at -0.3 + 0.5 = 0.2, above the main ground's top at 0, so the cells here
            // must take the higher surface.
            Ground(scene, new Vector3(5, -0.3f, 5), new Vector3(4, 1, 4)); // a plateau whose top is 0.2 m up
            // Lies beyond the main ground's edge at z = 10, so no other ground can make its cells
            // walkable.
            Ground(scene, new Vector3(0, -0.5f, 14), new Vector3(4, 1, 4), tag: "Battle ground");
            Box(scene, "pillar", new Vector3(0, 1, 0), new Vector3(2, 2, 2));
            Box(scene, "pillar on the plateau", new Vector3(6, 1, 6), new Vector3(1, 2, 1));
            Box(scene, "gate", new Vector3(-5, 1, 0), new Vector3(2, 2, 2), trigger: true);
            // Nothing moves it, as gravity is off, but its body makes it non-static, and that
            // alone keeps it out of the bake.
            Box(scene, "crate", new Vector3(-5, 1, 5), new Vector3(2, 2, 2)).Body(gravity: false);
            Box(scene, "switched off", new Vector3(-5, 1, -5), new Vector3(2, 2, 2)).Enabled = false;
            var capsule = Capsule(scene, "unit", new Vector3(0, 0, -6), 0.4f, 2f);
            // The agent sits on the object that carries the capsule. If that capsule blocked
            // cells, the unit would start on a blocked one.
            unit = capsule.Owner.AddComponent<NavAgent>();
        });
        game.Frame();
        var grid = game.Runtime.Navigation.Grid!;

        // At x = 1.25 the point is outside the pillar's face at 1 but inside the margin. The
        // height counts only in the walkable rows.
        var probes = new (string Label, Vector3 At, bool Walkable, float Height)[]
        {
            ("open ground", new Vector3(-7, 0, -8), true, 0f),
            ("on the plateau, height from the downward ray", new Vector3(4, 0, 4), true, 0.2f),
            ("under the pillar", new Vector3(0, 0, 0), false, 0f),
            ("in the pillar's margin", new Vector3(1.25f, 0, 0), false, 0f),
            ("clear of the pillar", new Vector3(2.25f, 0, 0), true, 0f),
            ("under a pillar standing on the plateau", new Vector3(6, 0, 6), false, 0f),
            ("inside a trigger", new Vector3(-5, 0, 0), true, 0f),
            ("under a body that will move", new Vector3(-5, 0, 5), true, 0f),
            ("under a switched-off collider", new Vector3(-5, 0, -5), true, 0f),
            ("under a unit walked by its agent", new Vector3(0, 0, -6), true, 0f),
            ("off the ground", new Vector3(12, 0, 0), false, 0f),
            ("on a slab under another tag", new Vector3(0, 0, 14), false, 0f),
        };
        foreach (var (label, at, walkable, height) in probes)
        {
            Assert.True(walkable == grid.IsWalkable(at), label);
            // A blocked cell has no height to compare, and a point off the ground need not lie in
            // a cell.
            if (!walkable) continue;
            Assert.True(grid.TryGetCell(at, out int x, out int z), label);
            Assert.True(MathF.Abs(grid.CellHeight(x, z) - height) < 1e-3f, $"{label}: {grid.CellHeight(x, z)}");
        }

        unit.Destination = new Vector3(0, 0, 6);
        bool arrived = game.Host.RunUntil(() =>
        {
            var p = unit.Transform.Position;
            // The straight way from z = -6 to z = 6 leads through the pillar, so this would fail
            // if the unit ignored the grid. The unit's centre is tested against the bare
            // footprint, without the margin.
            Assert.False(MathF.Abs(p.X) < 1 && MathF.Abs(p.Z) < 1, $"walked into the pillar at {p}");
            return Vector3.Distance(p, unit.Destination) <= unit.StoppingDistance + 0.05f;
        }, 1000);
        Assert.True(arrived, $"stopped at {unit.Transform.Position}");
    }

    private const string WalkableTag = "Walkable";

    /// <summary>Ground is whatever the game names in the grid settings; this test names its own tag.</summary>
    private static void Ground(Scene scene, Vector3 center, Vector3 size, string tag = WalkableTag)
    {
        var navigation = scene.Runtime.Navigation;
        // Makes a changed copy of the settings and leaves the other values alone. Repeating it for
        // each ground does no harm, since the tag is the same each time, even for the slab tagged
        // otherwise.
        navigation.GridSettings = navigation.GridSettings with { GroundTag = WalkableTag };
        Box(scene, "ground", center, size).Owner.Tag = tag;
    }
}
