using System.Numerics;
using BeastLegion.Engine.Navigation;

namespace BeastLegion.Engine.Tests.Navigation;

public class NavGridTests
{
    private static BoxNavigationWorld Flat(float size) => NavScene.Flat(size);

    // A 2 × 2 × 2 box on the ground at the origin; with the 0.5 margin it blocks cells overlapping x, z in (-1.5, 1.5).
    public static TheoryData<string, Vector3, Vector3, float, float, bool> Obstacles => new()
    {
        { "inside", new(0, 1, 0), new(2, 2, 2), 0.2f, 0.2f, false },
        { "within the margin", new(0, 1, 0), new(2, 2, 2), 1.4f, 0.2f, false },
        { "just past the margin", new(0, 1, 0), new(2, 2, 2), 1.6f, 0.2f, true },
        { "diagonal corner of the margin", new(0, 1, 0), new(2, 2, 2), 1.4f, -1.4f, false },
        { "low enough to step over", new(0, 0.1f, 0), new(2, 0.2f, 2), 0.2f, 0.2f, true },
        { "high enough to walk under", new(0, 3, 0), new(2, 1, 2), 0.2f, 0.2f, true },
        { "the ground itself listed as an obstacle", new(0, -0.5f, 0), new(20, 1, 20), 0.2f, 0.2f, true },
    };

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void Obstacles_block_the_cells_they_stand_on_grown_by_the_agent_radius(string label, Vector3 center, Vector3 size,
        float x, float z, bool walkable)
    {
        var grid = NavGrid.Bake(Flat(20).AddObstacle(center, size));
        Assert.True(grid.IsWalkable(new Vector3(x, 0, z)) == walkable, label);
    }

    [Fact]
    public void Separate_grounds_share_one_grid_with_unwalkable_gap_and_their_own_heights()
    {
        var world = new BoxNavigationWorld()
            .AddGround(new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10))
            .AddGround(new Vector3(20, 1.5f, 0), new Vector3(6, 1, 6));
        var grid = NavGrid.Bake(world);

        Assert.Equal(2, grid.RegionCount);
        Assert.True(grid.IsWalkable(new Vector3(4.9f, 0, 0)));
        Assert.False(grid.IsWalkable(new Vector3(12, 0, 0)));
        Assert.False(grid.IsWalkable(new Vector3(20, 0, 4))); // beside the second ground, inside the union
        Assert.True(grid.TryGetCell(new Vector3(20.1f, 0, 0.1f), out int x, out int z));
        Assert.Equal(2f, grid.CellHeight(x, z));
        Assert.NotEqual(grid.RegionOf(x, z), grid.RegionOf(1, 10));
    }

    [Fact]
    public void Path_around_a_wall_is_walkable_and_shortened_to_its_corners()
    {
        // A wall across the way: x in [-0.5, 0.5], z in [-6, 6]; grown by 0.5 it ends at z = ±6.5.
        var grid = NavGrid.Bake(Flat(20).AddObstacle(new Vector3(0, 1, 0), new Vector3(1, 2, 12)));
        var from = new Vector3(-5, 0, 0);
        var to = new Vector3(5, 0, 0);
        var path = new List<Vector3>();

        Assert.True(grid.FindPath(from, to, path));

        Assert.Equal(to, path[^1]);
        float length = 0;
        var previous = from;
        foreach (var p in path)
        {
            Assert.True(grid.HasLineOfSight(previous, p), $"no sight line from {previous} to {p}");
            length += Vector2.Distance(new(previous.X, previous.Z), new(p.X, p.Z));
            previous = p;
        }
        // Around the grown wall's corners the shortest way is 17.3; a path along cell centres needs about 17.9,
        // while the same route without shortcuts (steps of 45 degrees) is about 19.
        Assert.InRange(length, 17.2f, 18.5f);
        Assert.InRange(path.Count, 2, 4);
    }

    [Fact]
    public void Sight_lines_through_a_blocked_corner_are_blocked_both_ways()
    {
        // One block filling x, z in [-2, 0]; the diagonal from (1, -1) to (-1, 1) touches its corner at the origin.
        var grid = NavGrid.Bake(Flat(20).AddObstacle(new Vector3(-1, 1, -1), new Vector3(2, 2, 2)),
            new NavGridSettings { AgentRadius = 0 });
        var a = new Vector3(1, 0, -1);
        var b = new Vector3(-1, 0, 1);

        Assert.False(grid.HasLineOfSight(a, b));
        Assert.False(grid.HasLineOfSight(b, a));
        Assert.True(grid.HasLineOfSight(a, new Vector3(-1, 0, 1.2f)));
    }
}
