using System.Numerics;

namespace BeastLegion.Game.Battle.Units;

/// <summary>
/// One side's units sorted into square cells over the ground (a counting sort, rebuilt once per fixed step), so
/// that the nearest-enemy search looks at the cells round the searcher, ring by ring, and stops once no farther ring
/// can hold anyone nearer. Each unit's position is kept beside its place in the side's query order, and the search
/// picks the smallest distance and, among equal ones, the earliest place: the answer of a scan of the whole side.
/// </summary>
internal sealed class UnitGrid
{
    /// <summary>Cells of at least this size (m): a few fighters to a cell in a packed army.</summary>
    private const float MinCellSize = 3f;

    private int[] start = new int[2];
    private int[] places = [];
    private Vector3[] positions = [];
    private int[] cellOf = [];
    private Vector3[] unsortedPositions = [];
    private int[] unsortedPlaces = [];
    private int[] fill = [];
    private float originX, originZ, inverseCell, cellSize;
    private int width, depth;

    /// <summary>The registry version and fixed step this grid was built for.</summary>
    public int BuiltVersion = -1;
    public int BuiltStep = -1;

    /// <summary>Sorts the side's units (entries without a <see cref="Unit"/> are left out) into cells.</summary>
    public void Build(UnitRoster.Side side)
    {
        int n = side.Count;
        if (positions.Length < n)
        {
            positions = new Vector3[n];
            places = new int[n];
            cellOf = new int[n];
            unsortedPositions = new Vector3[n];
            unsortedPlaces = new int[n];
        }
        float minX = float.PositiveInfinity, minZ = float.PositiveInfinity, maxX = float.NegativeInfinity, maxZ = float.NegativeInfinity;
        int count = 0;
        for (int i = 0; i < n; i++)
        {
            if (side.Units[i] == null) continue;
            var p = side[i].Transform.Position;
            unsortedPositions[count] = p;
            unsortedPlaces[count] = i;
            count++;
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z);
            maxZ = MathF.Max(maxZ, p.Z);
        }
        if (count == 0)
        {
            width = depth = 0;
            return;
        }
        // Far-flung units make the cells larger rather than the grid huge: about one cell per unit at most.
        float spanX = maxX - minX, spanZ = maxZ - minZ;
        cellSize = MathF.Max(MinCellSize, MathF.Sqrt(spanX * spanZ / count));
        if (!float.IsFinite(cellSize)) cellSize = MinCellSize;
        inverseCell = 1f / cellSize;
        originX = minX;
        originZ = minZ;
        width = Math.Clamp((int)(spanX * inverseCell) + 1, 1, 4 * count + 1);
        depth = Math.Clamp((int)(spanZ * inverseCell) + 1, 1, 4 * count + 1);
        int cells = width * depth;
        if (start.Length < cells + 1) start = new int[Math.Max(cells + 1, start.Length * 2)];
        else Array.Clear(start, 0, cells + 1);
        // The sort is stable, so within a cell units keep their query order.
        for (int k = 0; k < count; k++)
        {
            int c = CellAt(unsortedPositions[k]);
            cellOf[k] = c;
            start[c + 1]++;
        }
        for (int c = 0; c < cells; c++) start[c + 1] += start[c];
        if (fill.Length < cells) fill = new int[Math.Max(cells, fill.Length * 2)];
        Array.Copy(start, fill, cells);
        for (int k = 0; k < count; k++)
        {
            int at = fill[cellOf[k]]++;
            positions[at] = unsortedPositions[k];
            places[at] = unsortedPlaces[k];
        }
    }

    /// <summary>
    /// The place (in query order) of the nearest unit to <paramref name="from"/>, the earliest among equal distances,
    /// taking only those fewer than <paramref name="cap"/> of <paramref name="comrades"/> attack when comrades are
    /// given; -1 when there is none.
    /// </summary>
    public int Nearest(Vector3 from, UnitRoster.Side enemies, UnitRoster.Side? comrades, int cap)
    {
        if (width == 0) return -1;
        int cx = Math.Clamp((int)MathF.Floor((from.X - originX) * inverseCell), 0, width - 1);
        int cz = Math.Clamp((int)MathF.Floor((from.Z - originZ) * inverseCell), 0, depth - 1);
        int best = -1;
        float bestDistance = float.PositiveInfinity;
        int rings = Math.Max(width, depth);
        for (int r = 0; r <= rings; r++)
        {
            // Everything in ring r lies outside the block of cells within r - 1 of the searcher's cell.
            if (r > 0 && best >= 0 && NearestOutside(from, cx, cz, r - 1) > bestDistance) break;
            int z0 = cz - r, z1 = cz + r, x0 = cx - r, x1 = cx + r;
            for (int z = Math.Max(z0, 0); z <= Math.Min(z1, depth - 1); z++)
            {
                bool edgeRow = z == z0 || z == z1;
                for (int x = Math.Max(x0, 0); x <= Math.Min(x1, width - 1); x++)
                {
                    if (!edgeRow && x != x0 && x != x1) continue;
                    int c = z * width + x;
                    for (int k = start[c]; k < start[c + 1]; k++)
                    {
                        float d = Vector3.Distance(positions[k], from);
                        int place = places[k];
                        if (best >= 0 && (d > bestDistance || (d == bestDistance && place > best))) continue;
                        if (comrades != null && comrades.AttackersOf(enemies[place].Transform) >= cap) continue;
                        best = place;
                        bestDistance = d;
                    }
                }
            }
        }
        return best;
    }

    /// <summary>
    /// A lower bound, a little under the true one, of the ground distance from a point to anything outside the block
    /// of cells within <paramref name="r"/> of cell (cx, cz); 0 when the point is not inside that block.
    /// </summary>
    private float NearestOutside(Vector3 from, int cx, int cz, int r)
    {
        float left = from.X - (originX + (cx - r) * cellSize);
        float right = originX + (cx + r + 1) * cellSize - from.X;
        float near = from.Z - (originZ + (cz - r) * cellSize);
        float far = originZ + (cz + r + 1) * cellSize - from.Z;
        float bound = MathF.Min(MathF.Min(left, right), MathF.Min(near, far));
        // Cells beyond the grid's edge hold nobody, but the bound does not count on it.
        return bound <= 0 ? 0 : bound * 0.999f - 1e-3f;
    }

    private int CellAt(Vector3 p)
    {
        int x = Math.Clamp((int)MathF.Floor((p.X - originX) * inverseCell), 0, width - 1);
        int z = Math.Clamp((int)MathF.Floor((p.Z - originZ) * inverseCell), 0, depth - 1);
        return z * width + x;
    }
}
