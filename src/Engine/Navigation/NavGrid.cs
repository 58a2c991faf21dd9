using System.Numerics;

namespace BeastLegion.Engine.Navigation;

/// <summary>
/// Walkable square cells over the union of the ground, each with its ground height and the id of the connected
/// region it belongs to. Cell (x, z) covers [Origin.X + x·CellSize, +CellSize) × [Origin.Y + z·CellSize, +CellSize).
/// </summary>
public sealed class NavGrid
{
    private readonly bool[] walkable;
    private readonly float[] heights;
    private readonly int[] regions;
    private GridPathfinder? pathfinder;
    private readonly List<Vector2> pathScratch = new();

    internal NavGrid(int width, int depth, float cellSize, Vector2 origin, bool[] walkable, float[] heights)
    {
        Width = width;
        Depth = depth;
        CellSize = cellSize;
        Origin = origin;
        this.walkable = walkable;
        this.heights = heights;
        regions = new int[width * depth];
        foreach (var w in walkable)
            if (w) WalkableCount++;
        RegionCount = LabelRegions();
    }

    /// <summary>Bakes the grid from a world's ground and obstacles.</summary>
    public static NavGrid Bake(INavigationWorld world, NavGridSettings? settings = null) =>
        NavGridBaker.Bake(world, settings ?? new NavGridSettings());

    /// <summary>Cells along x.</summary>
    public int Width { get; }

    /// <summary>Cells along z.</summary>
    public int Depth { get; }

    public float CellSize { get; }

    /// <summary>World (x, z) of the grid's minimum corner.</summary>
    public Vector2 Origin { get; }

    public int WalkableCount { get; }

    /// <summary>Separate walkable areas (an agent cannot walk from one to another).</summary>
    public int RegionCount { get; }

    internal int CellCount => walkable.Length;

    // ---- cells ----
    public bool Contains(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth;

    public bool IsWalkable(int x, int z) => Contains(x, z) && walkable[z * Width + x];

    public bool IsWalkable(Vector3 world) => IsWalkableAt(ToGrid(world));

    /// <summary>The cell under a world point; false when the point is off the grid.</summary>
    public bool TryGetCell(Vector3 world, out int x, out int z)
    {
        var g = ToGrid(world);
        x = (int)MathF.Floor(g.X);
        z = (int)MathF.Floor(g.Y);
        return Contains(x, z);
    }

    /// <summary>Centre of a cell at its ground height.</summary>
    public Vector3 CellCenter(int x, int z)
    {
        var c = ToWorld(new Vector2(x + 0.5f, z + 0.5f));
        return new Vector3(c.X, CellHeight(x, z), c.Y);
    }

    /// <summary>Ground height of a cell (meaningful for walkable cells).</summary>
    public float CellHeight(int x, int z) => Contains(x, z) ? heights[z * Width + x] : 0;

    /// <summary>Connected region of a cell: 0 for a blocked or off-grid cell.</summary>
    public int RegionOf(int x, int z) => Contains(x, z) ? regions[z * Width + x] : 0;

    /// <summary>
    /// Ground height at a world point, blended between the centres of the walkable cells around it so that slopes read
    /// smoothly; <paramref name="fallback"/> where no walkable cell is near.
    /// </summary>
    public float SampleHeight(float worldX, float worldZ, float fallback)
    {
        float gx = (worldX - Origin.X) / CellSize - 0.5f, gz = (worldZ - Origin.Y) / CellSize - 0.5f;
        int x0 = (int)MathF.Floor(gx), z0 = (int)MathF.Floor(gz);
        float tx = gx - x0, tz = gz - z0;
        float sum = 0, weight = 0;
        Blend(x0, z0, (1 - tx) * (1 - tz), ref sum, ref weight);
        Blend(x0 + 1, z0, tx * (1 - tz), ref sum, ref weight);
        Blend(x0, z0 + 1, (1 - tx) * tz, ref sum, ref weight);
        Blend(x0 + 1, z0 + 1, tx * tz, ref sum, ref weight);
        return weight > 1e-6f ? sum / weight : fallback;
    }

    private void Blend(int x, int z, float w, ref float sum, ref float weight)
    {
        if (w <= 0 || !IsWalkable(x, z)) return;
        sum += heights[z * Width + x] * w;
        weight += w;
    }

    // ---- nearest walkable ----
    /// <summary>
    /// The point itself when it stands on a walkable cell, else the centre of the nearest walkable cell (for a point
    /// off the grid, nearest to where it meets the grid's edge); false when the grid has no walkable cell.
    /// </summary>
    public bool TryFindNearestWalkable(Vector3 world, out Vector3 point)
    {
        var g = ToGrid(world);
        if (IsWalkableAt(g))
        {
            point = new Vector3(world.X, SampleHeight(world.X, world.Z, world.Y), world.Z);
            return true;
        }
        int cell = NearestCell(g, 0);
        if (cell < 0)
        {
            point = world;
            return false;
        }
        point = CellCenter(cell % Width, cell / Width);
        return true;
    }

    /// <summary>Index of the walkable cell nearest to a grid point, within a region (0: any); -1 if none.</summary>
    internal int NearestCell(Vector2 g, int region)
    {
        if (WalkableCount == 0) return -1;
        var p = new Vector2(Math.Clamp(g.X, 0, Width), Math.Clamp(g.Y, 0, Depth));
        int cx = Math.Min((int)p.X, Width - 1), cz = Math.Min((int)p.Y, Depth - 1);
        int best = -1;
        float bestSq = float.MaxValue;
        int maxRing = Math.Max(Width, Depth);
        for (int r = 0; r <= maxRing; r++)
        {
            // Every centre of ring r is at least r - 0.5 cells from p, which lies in the centre cell.
            if (best >= 0 && (r - 0.5f) * (r - 0.5f) > bestSq) break;
            if (r == 0)
            {
                Consider(cx, cz);
                continue;
            }
            for (int x = cx - r; x <= cx + r; x++)
            {
                Consider(x, cz - r);
                Consider(x, cz + r);
            }
            for (int z = cz - r + 1; z <= cz + r - 1; z++)
            {
                Consider(cx - r, z);
                Consider(cx + r, z);
            }
        }
        return best;

        void Consider(int x, int z)
        {
            if (!Contains(x, z)) return;
            int i = z * Width + x;
            if (!walkable[i] || (region != 0 && regions[i] != region)) return;
            float dx = x + 0.5f - p.X, dz = z + 0.5f - p.Y;
            float d = dx * dx + dz * dz;
            if (d < bestSq)
            {
                bestSq = d;
                best = i;
            }
        }
    }

    // ---- line of sight ----
    /// <summary>Whether the straight segment between two points, seen from above, crosses walkable cells only.</summary>
    public bool HasLineOfSight(Vector3 from, Vector3 to) => LineOfSight(ToGrid(from), ToGrid(to));

    /// <summary>
    /// Walks every cell the segment touches (grid units). Where it passes exactly through a cell corner both cells
    /// beside the corner must be walkable, so a sight line never squeezes between two diagonal obstacles.
    /// </summary>
    internal bool LineOfSight(Vector2 a, Vector2 b)
    {
        int x = (int)MathF.Floor(a.X), z = (int)MathF.Floor(a.Y);
        int ex = (int)MathF.Floor(b.X), ez = (int)MathF.Floor(b.Y);
        if (!IsWalkable(x, z) || !IsWalkable(ex, ez)) return false;
        float dx = b.X - a.X, dz = b.Y - a.Y;
        int stepX = Math.Sign(dx), stepZ = Math.Sign(dz);
        float tDeltaX = stepX != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float tDeltaZ = stepZ != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float tMaxX = stepX > 0 ? (x + 1 - a.X) * tDeltaX : stepX < 0 ? (a.X - x) * tDeltaX : float.PositiveInfinity;
        float tMaxZ = stepZ > 0 ? (z + 1 - a.Y) * tDeltaZ : stepZ < 0 ? (a.Y - z) * tDeltaZ : float.PositiveInfinity;
        // Both ends lie on the grid and no step passes an end's row or column, so cells need no bounds checks.
        var cells = walkable;
        int i = z * Width + x, rowStep = stepZ * Width;
        while (x != ex || z != ez)
        {
            bool canX = x != ex, canZ = z != ez;
            if (canX && canZ && MathF.Abs(tMaxX - tMaxZ) < 1e-5f)
            {
                if (!cells[i + stepX] || !cells[i + rowStep]) return false;
                x += stepX;
                z += stepZ;
                i += stepX + rowStep;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (canX && (!canZ || tMaxX < tMaxZ))
            {
                x += stepX;
                i += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                z += stepZ;
                i += rowStep;
                tMaxZ += tDeltaZ;
            }
            if (!cells[i]) return false;
        }
        return true;
    }

    // ---- paths ----
    /// <summary>
    /// A walkable path from one point to another: A* over the cells, then shortened to the corners that sight lines
    /// need. <paramref name="waypoints"/> receives the points after <paramref name="from"/>, the last being the goal
    /// (the destination itself, or the nearest walkable cell that the start can reach). False when no path exists.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> waypoints)
    {
        waypoints.Clear();
        var points = pathScratch;
        if (Pathfinder.Plan(ToGrid(from), ToGrid(to), points, aStarAllowed: true, out _) != PlanResult.Found) return false;
        foreach (var g in points)
        {
            var w = ToWorld(g);
            waypoints.Add(new Vector3(w.X, SampleHeight(w.X, w.Y, from.Y), w.Y));
        }
        return true;
    }

    internal GridPathfinder Pathfinder => pathfinder ??= new GridPathfinder(this);

    // ---- coordinates ----
    internal Vector2 ToGrid(Vector3 world) => new((world.X - Origin.X) / CellSize, (world.Z - Origin.Y) / CellSize);
    internal Vector2 ToGrid(Vector2 worldXZ) => (worldXZ - Origin) / CellSize;
    internal Vector2 ToWorld(Vector2 grid) => grid * CellSize + Origin;

    internal bool IsWalkableAt(Vector2 g) => IsWalkable((int)MathF.Floor(g.X), (int)MathF.Floor(g.Y));

    internal int CellIndexAt(Vector2 g)
    {
        int x = (int)MathF.Floor(g.X), z = (int)MathF.Floor(g.Y);
        return Contains(x, z) ? z * Width + x : -1;
    }

    internal bool IsWalkableIndex(int i) => walkable[i];
    internal bool[] Walkable => walkable;
    internal int RegionOfIndex(int i) => regions[i];
    internal Vector2 CellCenterGrid(int i) => new(i % Width + 0.5f, i / Width + 0.5f);

    /// <summary>Flood fills walkable cells joined by edges (A* cuts no corners, so diagonals add no connection).</summary>
    private int LabelRegions()
    {
        int next = 0;
        var queue = new Queue<int>();
        for (int start = 0; start < walkable.Length; start++)
        {
            if (!walkable[start] || regions[start] != 0) continue;
            regions[start] = ++next;
            queue.Enqueue(start);
            while (queue.Count > 0)
            {
                int i = queue.Dequeue();
                int x = i % Width, z = i / Width;
                Visit(x - 1, z);
                Visit(x + 1, z);
                Visit(x, z - 1);
                Visit(x, z + 1);
            }
        }
        return next;

        void Visit(int x, int z)
        {
            if (!Contains(x, z)) return;
            int j = z * Width + x;
            if (!walkable[j] || regions[j] != 0) return;
            regions[j] = next;
            queue.Enqueue(j);
        }
    }
}
