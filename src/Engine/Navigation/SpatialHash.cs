using System.Numerics;

namespace BeastLegion.Engine.Navigation;

/// <summary>
/// Agents sorted into square buckets over the grid's area (a counting sort, rebuilt each step), so that a neighbour
/// query visits only nearby buckets. Within a bucket agents keep their order, which keeps queries deterministic.
/// Each agent's position is copied beside its index in bucket order, so a query reads one contiguous run per row
/// instead of jumping about the agents' arrays.
/// </summary>
internal sealed class SpatialHash
{
    private int[] start = new int[1];
    private int[] items = Array.Empty<int>();
    private Vector2[] itemPositions = Array.Empty<Vector2>();
    private Vector2[] itemVelocities = Array.Empty<Vector2>();
    private float[] itemRadii = Array.Empty<float>();
    private int[] bucketOf = Array.Empty<int>();
    private int[] fill = Array.Empty<int>();
    private Vector2 origin;
    private float inverseSize;
    private int width, depth;

    /// <summary>
    /// Sorts the first <paramref name="count"/> agents into buckets; their velocities and radii, when given, are copied
    /// into bucket order beside their positions.
    /// </summary>
    public void Build(Vector2[] positions, int count, Vector2 areaOrigin, Vector2 areaSize, float bucketSize,
        Vector2[]? velocities = null, float[]? radii = null)
    {
        origin = areaOrigin;
        inverseSize = 1f / bucketSize;
        width = Math.Max(1, (int)MathF.Ceiling(areaSize.X * inverseSize) + 1);
        depth = Math.Max(1, (int)MathF.Ceiling(areaSize.Y * inverseSize) + 1);
        int buckets = width * depth;
        if (start.Length < buckets + 1) start = new int[buckets + 1];
        else Array.Clear(start, 0, buckets + 1);
        if (items.Length < count)
        {
            items = new int[count];
            itemPositions = new Vector2[count];
            bucketOf = new int[count];
        }
        if (velocities != null && itemVelocities.Length < count) itemVelocities = new Vector2[items.Length];
        if (radii != null && itemRadii.Length < count) itemRadii = new float[items.Length];
        for (int i = 0; i < count; i++)
        {
            int b = BucketIndex(positions[i]);
            bucketOf[i] = b;
            start[b + 1]++;
        }
        for (int b = 0; b < buckets; b++) start[b + 1] += start[b];
        if (fill.Length < buckets) fill = new int[buckets];
        start.AsSpan(0, buckets).CopyTo(fill);
        for (int i = 0; i < count; i++)
        {
            int at = fill[bucketOf[i]]++;
            items[at] = i;
            itemPositions[at] = positions[i];
        }
        if (velocities != null)
            for (int s = 0; s < count; s++) itemVelocities[s] = velocities[items[s]];
        if (radii != null)
            for (int s = 0; s < count; s++) itemRadii[s] = radii[items[s]];
    }

    /// <summary>Every agent's index, in bucket order: agents next to each other here stand near each other.</summary>
    public ReadOnlySpan<int> Items => items;

    /// <summary>Positions, velocities and radii in bucket order (slot s belongs to agent <c>Items[s]</c>); velocities and radii as last given to Build.</summary>
    public ReadOnlySpan<Vector2> ItemPositions => itemPositions;
    public ReadOnlySpan<Vector2> ItemVelocities => itemVelocities;
    public ReadOnlySpan<float> ItemRadii => itemRadii;

    /// <summary>The first slot of one row of buckets from column x0 to x1 (see <see cref="Row"/>).</summary>
    public int RowStart(int z, int x0) => start[z * width + x0];

    /// <summary>Bucket rows and columns covering the square of half-size <paramref name="radius"/> around a point.</summary>
    public void Range(Vector2 p, float radius, out int x0, out int x1, out int z0, out int z1)
    {
        x0 = Clamp((int)MathF.Floor((p.X - radius - origin.X) * inverseSize), width);
        x1 = Clamp((int)MathF.Floor((p.X + radius - origin.X) * inverseSize), width);
        z0 = Clamp((int)MathF.Floor((p.Y - radius - origin.Y) * inverseSize), depth);
        z1 = Clamp((int)MathF.Floor((p.Y + radius - origin.Y) * inverseSize), depth);
    }

    /// <summary>The agents of one row of buckets from column x0 to x1: buckets of a row are contiguous.</summary>
    public ReadOnlySpan<int> Row(int z, int x0, int x1)
    {
        int a = start[z * width + x0], b = start[z * width + x1 + 1];
        return items.AsSpan(a, b - a);
    }

    /// <summary>The positions of <see cref="Row"/>'s agents, in the same order, as they were when the hash was built.</summary>
    public ReadOnlySpan<Vector2> RowPositions(int z, int x0, int x1)
    {
        int a = start[z * width + x0], b = start[z * width + x1 + 1];
        return itemPositions.AsSpan(a, b - a);
    }

    private int BucketIndex(Vector2 p)
    {
        int x = Clamp((int)MathF.Floor((p.X - origin.X) * inverseSize), width);
        int z = Clamp((int)MathF.Floor((p.Y - origin.Y) * inverseSize), depth);
        return z * width + x;
    }

    private static int Clamp(int v, int n) => v < 0 ? 0 : v >= n ? n - 1 : v;
}
