using System.Numerics;

namespace BeastLegion.Engine.Navigation;

/// <summary>
/// Agents keeping clear of each other: velocity obstacles against the nearest neighbours before moving, then a
/// gentle push apart of any pair that still overlaps after moving. Every agent's result depends only on the
/// step's snapshot, so agents can be solved in any order, or in parallel, with the same outcome.
/// </summary>
internal sealed class CrowdAvoidance
{
    /// <summary>Below this many agents one thread is quicker than handing work out.</summary>
    private const int ParallelThreshold = 256;
    private const int AgentsPerChunk = 128;

    private readonly SpatialHash hash = new();
    private Worker[] workers = [new()];

    /// <summary>A thread's own scratch: the linear program and the nearest-neighbour list.</summary>
    private sealed class Worker
    {
        public readonly AvoidanceSolver Solver = new();
        public int[] NearIndex = [];
        public float[] NearDistance = [];
    }

    public bool AllowParallel { get; set; } = true;

    /// <summary>
    /// Fills <see cref="CrowdFrame.Wanted"/> with each agent's preferred velocity bent around its neighbours. Agents
    /// are solved in bucket order, reading their neighbours' places, velocities and radii from the hash's copies, so
    /// that one agent after the next reads memory the last one just read.
    /// </summary>
    public void Avoid(CrowdFrame f, NavGrid g, float neighbourDistance, int maxNeighbours, float timeHorizon, float dt)
    {
        int n = f.Count;
        float reach = MathF.Max(neighbourDistance, 2 * f.MaxRadius);
        hash.Build(f.Position, n, g.Origin, Area(g), reach / 2, f.Velocity, f.Radius);
        int chunks = AllowParallel && n >= ParallelThreshold ? Math.Min(Environment.ProcessorCount, (n + AgentsPerChunk - 1) / AgentsPerChunk) : 1;
        if (workers.Length < chunks)
        {
            var grown = new Worker[chunks];
            for (int k = 0; k < chunks; k++) grown[k] = k < workers.Length ? workers[k] : new Worker();
            workers = grown;
        }
        if (chunks == 1)
        {
            AvoidSlots(f, 0, n, reach, maxNeighbours, timeHorizon, dt, workers[0]);
            return;
        }
        AvoidInChunks(f, chunks, reach, maxNeighbours, timeHorizon, dt);
    }

    // A method of its own, so the closure the workers share is made only when the work is split.
    private void AvoidInChunks(CrowdFrame f, int chunks, float reach, int maxNeighbours, float timeHorizon, float dt)
    {
        int n = f.Count;
        Parallel.For(0, chunks, k =>
        {
            int begin = (int)((long)n * k / chunks), end = (int)((long)n * (k + 1) / chunks);
            AvoidSlots(f, begin, end, reach, maxNeighbours, timeHorizon, dt, workers[k]);
        });
    }

    private void AvoidSlots(CrowdFrame f, int begin, int end, float reach, int maxNeighbours, float timeHorizon, float dt, Worker w)
    {
        var items = hash.Items;
        for (int s = begin; s < end; s++)
        {
            int i = items[s];
            f.Wanted[i] = Avoid(f, s, i, reach, maxNeighbours, timeHorizon, dt, w);
        }
    }

    private Vector2 Avoid(CrowdFrame f, int slot, int i, float reach, int maxNeighbours, float timeHorizon, float dt, Worker w)
    {
        int found = Nearest(slot, reach, maxNeighbours, w);
        if (found == 0) return ClampLength(f.Preferred[i], f.Speed[i]);
        var solver = w.Solver;
        solver.Reset();
        var items = hash.Items;
        var positions = hash.ItemPositions;
        var velocities = hash.ItemVelocities;
        var radii = hash.ItemRadii;
        var p = positions[slot];
        var v = velocities[slot];
        float r = radii[slot];
        for (int k = 0; k < found; k++)
        {
            int other = w.NearIndex[k];
            solver.AddNeighbour(i, items[other], positions[other] - p, v, velocities[other], r + radii[other], timeHorizon, dt);
        }
        return solver.Solve(f.Preferred[i], f.Speed[i]);
    }

    /// <summary>The nearest neighbours' slots in the hash, nearest first, into the worker's list; returns how many.</summary>
    private int Nearest(int slot, float reach, int maxNeighbours, Worker w)
    {
        int max = Math.Max(0, maxNeighbours);
        if (w.NearIndex.Length < max)
        {
            w.NearIndex = new int[max];
            w.NearDistance = new float[max];
        }
        var index = w.NearIndex;
        var distance = w.NearDistance;
        int found = 0;
        float reachSq = reach * reach;
        var p = hash.ItemPositions[slot];
        hash.Range(p, reach, out int x0, out int x1, out int z0, out int z1);
        for (int z = z0; z <= z1; z++)
        {
            int first = hash.RowStart(z, x0);
            var rowPositions = hash.RowPositions(z, x0, x1);
            for (int k = 0; k < rowPositions.Length; k++)
            {
                float d = Vector2.DistanceSquared(p, rowPositions[k]);
                if (d > reachSq || (found == max && d >= distance[found - 1])) continue;
                int j = first + k;
                if (j == slot) continue;
                // Insertion into the short sorted list; equal distances keep the one met first.
                int at = found < max ? found++ : max - 1;
                while (at > 0 && distance[at - 1] > d)
                {
                    distance[at] = distance[at - 1];
                    index[at] = index[at - 1];
                    at--;
                }
                distance[at] = d;
                index[at] = j;
            }
        }
        return found;
    }

    /// <summary>Fills <see cref="CrowdFrame.Push"/>: half of each overlap after moving, at most a step's walk.</summary>
    public void Separate(CrowdFrame f, NavGrid g, float dt)
    {
        int n = f.Count;
        hash.Build(f.Next, n, g.Origin, Area(g), MathF.Max(2 * f.MaxRadius, 0.5f));
        for (int i = 0; i < n; i++)
        {
            var p = f.Next[i];
            float ri = f.Radius[i];
            float reachSq = (ri + f.MaxRadius) * (ri + f.MaxRadius);
            var total = Vector2.Zero;
            hash.Range(p, ri + f.MaxRadius, out int x0, out int x1, out int z0, out int z1);
            for (int z = z0; z <= z1; z++)
            {
                var row = hash.Row(z, x0, x1);
                var rowPositions = hash.RowPositions(z, x0, x1);
                for (int k = 0; k < row.Length; k++)
                {
                    var d = p - rowPositions[k];
                    float dSq = d.LengthSquared();
                    // No pair is further apart than twice the largest radius.
                    if (dSq >= reachSq) continue;
                    int j = row[k];
                    if (j == i) continue;
                    float sum = ri + f.Radius[j];
                    if (dSq >= sum * sum) continue;
                    float dist = MathF.Sqrt(dSq);
                    var dir = dist > 1e-5f ? d / dist : AvoidanceSolver.ApartDirection(i, j);
                    total += dir * ((sum - dist) * 0.5f);
                }
            }
            f.Push[i] = ClampLength(total, MathF.Max(f.Speed[i], 1f) * dt);
        }
    }

    private static Vector2 Area(NavGrid g) => new Vector2(g.Width, g.Depth) * g.CellSize;

    private static Vector2 ClampLength(Vector2 v, float max)
    {
        float len = v.Length();
        return len > max && len > 0 ? v * (max / len) : v;
    }
}
