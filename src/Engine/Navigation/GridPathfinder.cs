using System.Numerics;

namespace BeastLegion.Engine.Navigation;

internal enum PlanResult
{
    Found,
    NoPath,
    /// <summary>A straight line does not do and the caller allowed no search this time.</summary>
    NeedsSearch,
}

/// <summary>
/// A* over a grid's cells (8 neighbours, no corner cutting, octile heuristic) and line-of-sight smoothing of the
/// result. Keeps its buffers between searches; one per grid, used from the main thread only.
/// </summary>
internal sealed class GridPathfinder
{
    private const float Diagonal = 1.41421356f;

    /// <summary>
    /// A slightly greedy search expands a fraction of the cells and finds routes at most 10% longer, and smoothing
    /// takes out most of that detour.
    /// </summary>
    private const float HeuristicWeight = 1.1f;

    private readonly NavGrid grid;
    private readonly float[] cost;
    private readonly int[] parent;
    private readonly int[] seen;
    private readonly int[] closed;
    private readonly List<int> cells = new();
    private readonly List<int> turns = new();
    private OpenEntry[] heap = new OpenEntry[256];
    private int heapCount;
    private int stamp;

    private struct OpenEntry
    {
        public float F, H;
        public int Cell;
    }

    public GridPathfinder(NavGrid grid)
    {
        this.grid = grid;
        int n = grid.CellCount;
        cost = new float[n];
        parent = new int[n];
        seen = new int[n];
        closed = new int[n];
    }

    /// <summary>
    /// Fills <paramref name="points"/> (grid units) with the waypoints after <paramref name="from"/>. A start off the
    /// walkable cells begins at the nearest walkable cell; a goal that is blocked, off the grid or in another region
    /// becomes the nearest walkable cell of the start's region.
    /// </summary>
    public PlanResult Plan(Vector2 from, Vector2 to, List<Vector2> points, bool aStarAllowed, out bool searched) =>
        Plan(from, to, null, points, aStarAllowed, out searched);

    /// <summary>
    /// As above; with <paramref name="previous"/> (the agent's current path) a goal that the straight line misses is
    /// first tried as a repair: the waypoints still ahead are kept up to the first one that sees the new goal.
    /// </summary>
    public PlanResult Plan(Vector2 from, Vector2 to, NavPath? previous, List<Vector2> points, bool aStarAllowed,
        out bool searched)
    {
        searched = false;
        points.Clear();
        int s = grid.CellIndexAt(from);
        var startPoint = from;
        if (s < 0 || !grid.IsWalkableIndex(s))
        {
            s = grid.NearestCell(from, 0);
            if (s < 0) return PlanResult.NoPath;
            startPoint = grid.CellCenterGrid(s);
            points.Add(startPoint);
        }
        int region = grid.RegionOfIndex(s);
        int g = grid.CellIndexAt(to);
        var goalPoint = to;
        if (g < 0 || !grid.IsWalkableIndex(g) || grid.RegionOfIndex(g) != region)
        {
            g = grid.NearestCell(to, region);
            goalPoint = grid.CellCenterGrid(g);
        }

        if (s == g || grid.LineOfSight(startPoint, goalPoint))
        {
            points.Add(goalPoint);
            return PlanResult.Found;
        }
        if (previous != null && !previous.IsEmpty && Repair(startPoint, previous, goalPoint, points)) return PlanResult.Found;
        if (!aStarAllowed)
        {
            points.Clear();
            return PlanResult.NeedsSearch;
        }
        searched = true;
        if (!Search(s, g)) return PlanResult.NoPath;
        Smooth(startPoint, goalPoint, points);
        return PlanResult.Found;
    }

    private bool Repair(Vector2 start, NavPath previous, Vector2 goal, List<Vector2> points)
    {
        int count = points.Count;
        if (!grid.LineOfSight(start, grid.ToGrid(previous.Target))) return false;
        for (int k = previous.Index; k < previous.Count - 1; k++)
        {
            var corner = grid.ToGrid(previous[k]);
            points.Add(corner);
            if (grid.LineOfSight(corner, goal))
            {
                points.Add(goal);
                return true;
            }
        }
        points.RemoveRange(count, points.Count - count);
        return false;
    }

    /// <summary>A* from cell <paramref name="s"/> to cell <paramref name="g"/>; on success <see cref="cells"/> holds the route, start first.</summary>
    private bool Search(int s, int g)
    {
        if (++stamp == int.MaxValue)
        {
            Array.Clear(seen);
            Array.Clear(closed);
            stamp = 1;
        }
        int width = grid.Width, depth = grid.Depth;
        var walkable = grid.Walkable;
        int gx = g % width, gz = g / width;
        heapCount = 0;
        cost[s] = 0;
        parent[s] = -1;
        seen[s] = stamp;
        float h0 = Heuristic(s % width, s / width, gx, gz);
        Push(s, HeuristicWeight * h0, h0);

        while (heapCount > 0)
        {
            var top = Pop();
            int c = top.Cell;
            if (closed[c] == stamp) continue;
            closed[c] = stamp;
            if (c == g)
            {
                cells.Clear();
                for (int k = g; k >= 0; k = parent[k]) cells.Add(k);
                cells.Reverse();
                return true;
            }
            int x = c % width, z = c / width;
            float baseCost = cost[c];
            // Orthogonal neighbours first: a diagonal step needs both of the cells it passes between.
            bool east = x + 1 < width && walkable[c + 1];
            bool west = x > 0 && walkable[c - 1];
            bool north = z + 1 < depth && walkable[c + width];
            bool south = z > 0 && walkable[c - width];
            if (east) Relax(c + 1, x + 1, z, baseCost + 1, c, gx, gz);
            if (west) Relax(c - 1, x - 1, z, baseCost + 1, c, gx, gz);
            if (north) Relax(c + width, x, z + 1, baseCost + 1, c, gx, gz);
            if (south) Relax(c - width, x, z - 1, baseCost + 1, c, gx, gz);
            if (north && east && walkable[c + width + 1]) Relax(c + width + 1, x + 1, z + 1, baseCost + Diagonal, c, gx, gz);
            if (north && west && walkable[c + width - 1]) Relax(c + width - 1, x - 1, z + 1, baseCost + Diagonal, c, gx, gz);
            if (south && east && walkable[c - width + 1]) Relax(c - width + 1, x + 1, z - 1, baseCost + Diagonal, c, gx, gz);
            if (south && west && walkable[c - width - 1]) Relax(c - width - 1, x - 1, z - 1, baseCost + Diagonal, c, gx, gz);
        }
        return false;
    }

    private void Relax(int n, int x, int z, float ng, int from, int gx, int gz)
    {
        if (closed[n] == stamp || (seen[n] == stamp && ng >= cost[n])) return;
        seen[n] = stamp;
        cost[n] = ng;
        parent[n] = from;
        float h = Heuristic(x, z, gx, gz);
        Push(n, ng + HeuristicWeight * h, h);
    }

    private static float Heuristic(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        return dx + dz + (Diagonal - 2f) * Math.Min(dx, dz);
    }

    /// <summary>
    /// From each anchor, jumps to the farthest point of the route still in sight; the last point is the exact goal.
    /// Only the cells where the route turns are tried: a straight run between them adds no shortcut of its own.
    /// </summary>
    private void Smooth(Vector2 start, Vector2 goal, List<Vector2> points)
    {
        turns.Clear();
        int last = cells.Count - 1;
        for (int k = 1; k < last; k++)
        {
            int a = cells[k - 1], b = cells[k], c = cells[k + 1];
            if (b - a != c - b) turns.Add(k);
        }
        turns.Add(last);
        var anchor = start;
        int at = 0;
        while (at < turns.Count)
        {
            int j = at;
            while (j + 1 < turns.Count && grid.LineOfSight(anchor, Point(turns[j + 1]))) j++;
            anchor = Point(turns[j]);
            points.Add(anchor);
            at = j + 1;
        }

        Vector2 Point(int k) => k == last ? goal : grid.CellCenterGrid(cells[k]);
    }

    // ---- open set: a binary heap ordered by f, then by h so that ties go to the node nearer the goal ----
    private void Push(int cell, float f, float h)
    {
        if (heapCount == heap.Length) Array.Resize(ref heap, heap.Length * 2);
        int i = heapCount++;
        var e = new OpenEntry { F = f, H = h, Cell = cell };
        while (i > 0)
        {
            int up = (i - 1) >> 1;
            if (!Less(e, heap[up])) break;
            heap[i] = heap[up];
            i = up;
        }
        heap[i] = e;
    }

    private OpenEntry Pop()
    {
        var top = heap[0];
        var e = heap[--heapCount];
        int i = 0;
        while (true)
        {
            int l = 2 * i + 1;
            if (l >= heapCount) break;
            int r = l + 1;
            int m = r < heapCount && Less(heap[r], heap[l]) ? r : l;
            if (!Less(heap[m], e)) break;
            heap[i] = heap[m];
            i = m;
        }
        if (heapCount > 0) heap[i] = e;
        return top;
    }

    private static bool Less(in OpenEntry a, in OpenEntry b) => a.F < b.F || (a.F == b.F && a.H < b.H);
}
