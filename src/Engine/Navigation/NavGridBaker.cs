/*
 * Lays a grid over the rectangle enclosing the ground boxes, marks the cells whose centre has
 * ground under it, then clears those that obstacles cover. Bake fills the shared walkable and
 * heights arrays, and Block edits walkable in place using those heights, so the ground pass must
 * come first. The NavGrid keeps the same arrays and labels its regions on construction, so all
 * blocking has to be done by then.
 */
using System.Numerics;

namespace BeastLegion.Engine.Navigation;

/// <summary>Turns a world's ground and obstacles into walkable cells.</summary>
internal static class NavGridBaker
{
    /// <summary>
    /// Tolerance in cells, so float noise at a cell border adds no extra cell: a span of 20.00001
    /// cells gives 20, not 21.
    /// </summary>
    private const float Snap = 1e-4f;

    public static NavGrid Bake(INavigationWorld world, NavGridSettings settings)
    {
        var grounds = world.GroundBounds().ToList();
        if (grounds.Count == 0) return Empty(settings.CellSize);

        float minX = grounds.Min(g => g.Min.X), minZ = grounds.Min(g => g.Min.Z);
        float maxX = grounds.Max(g => g.Max.X), maxZ = grounds.Max(g => g.Max.Z);
        float cell = Math.Max(0.05f, settings.CellSize);
        double area = (double)(maxX - minX) * (maxZ - minZ);
        // Solves area / cell² = MaxCells for the cell; rounding each axis up below can still end
        // slightly above the limit.
        if (area / (cell * cell) > settings.MaxCells) cell = (float)Math.Sqrt(area / settings.MaxCells);

        int width = Math.Max(1, (int)MathF.Ceiling((maxX - minX) / cell - Snap));
        int depth = Math.Max(1, (int)MathF.Ceiling((maxZ - minZ) / cell - Snap));
        var origin = new Vector2(minX, minZ);
        var walkable = new bool[width * depth];
        var heights = new float[width * depth];

        for (int z = 0; z < depth; z++)
        for (int x = 0; x < width; x++)
        {
            float cx = minX + (x + 0.5f) * cell, cz = minZ + (z + 0.5f) * cell;
            if (!OnAnyGround(grounds, cx, cz)) continue; // a gap between separate grounds
            if (!world.TryGetGroundHeight(cx, cz, out float h)) continue;
            int i = z * width + x;
            walkable[i] = true;
            heights[i] = h;
        }

        foreach (var o in world.ObstacleBounds()) Block(o, settings, cell, origin, width, depth, walkable, heights);
        return new NavGrid(width, depth, cell, origin, walkable, heights);
    }

    private static bool OnAnyGround(List<NavBounds> grounds, float x, float z)
    {
        foreach (var g in grounds)
            if (g.ContainsXZ(x, z)) return true;
        return false;
    }

    /// <summary>Blocks every cell whose area overlaps the obstacle grown by the agent radius, where it stands in the agents' way.</summary>
    private static void Block(NavBounds o, NavGridSettings s, float cell, Vector2 origin, int width, int depth,
        bool[] walkable, float[] heights)
    {
        float r = Math.Max(0, s.AgentRadius);
        // With origin 0, cell 0.5 and radius 0.5, a box from x = 2 to 3 grows to 1.5 to 3.5 and
        // covers cells 3 to 6.
        int x0 = Math.Max(0, (int)MathF.Floor((o.Min.X - r - origin.X) / cell + Snap));
        int x1 = Math.Min(width - 1, (int)MathF.Ceiling((o.Max.X + r - origin.X) / cell - Snap) - 1);
        int z0 = Math.Max(0, (int)MathF.Floor((o.Min.Z - r - origin.Y) / cell + Snap));
        int z1 = Math.Min(depth - 1, (int)MathF.Ceiling((o.Max.Z + r - origin.Y) / cell - Snap) - 1);
        for (int z = z0; z <= z1; z++)
        for (int x = x0; x <= x1; x++)
        {
            int i = z * width + x;
            if (!walkable[i]) continue;
            float h = heights[i];
            // Both comparisons are strict, so a listed ground box whose top equals the cell's
            // height does not block it.
            if (o.Max.Y > h + s.StepHeight && o.Min.Y < h + s.AgentHeight) walkable[i] = false;
        }
    }

    private static NavGrid Empty(float cell) => new(0, 0, Math.Max(0.05f, cell), Vector2.Zero, [], []);
}
