using System.Numerics;

namespace BeastLegion.Engine.Navigation;

/// <summary>
/// The runtime's navigation: the grid (baked lazily from <see cref="World"/> after each scene load) and the step
/// that moves every enabled agent once per fixed step, after the components' fixed steps. A step reads every
/// agent's place first and writes them all last, so no agent sees another's move of the same step.
/// </summary>
public sealed class NavigationSystem
{
    private readonly Runtime runtime;
    private readonly List<NavAgent> agents = new();
    private readonly List<Vector2> planPoints = new();
    private readonly CrowdFrame frame = new();
    private readonly CrowdAvoidance avoidance = new();
    private INavigationWorld? world;
    private NavGrid? grid;
    private bool dirty = true;
    private int gridVersion;
    private int planCursor;
    private bool warnedNoGrid;

    internal NavigationSystem(Runtime runtime)
    {
        this.runtime = runtime;
        world = new PhysicsNavigationWorld(runtime);
        runtime.Scenes.SceneLoaded += (_, _) => Invalidate();
        runtime.Scenes.SceneUnloaded += _ => Invalidate();
    }

    /// <summary>
    /// What the grid is baked from (by default the physics world's colliders); changing it bakes again on the next query.
    /// </summary>
    public INavigationWorld? World
    {
        get => world;
        set
        {
            if (world == value) return;
            world = value;
            Invalidate();
        }
    }

    /// <summary>Used by the next bake.</summary>
    public NavGridSettings GridSettings { get; set; } = new();

    /// <summary>
    /// Full A* searches allowed per fixed step, at least; the rest wait (walking their old path). Straight lines and
    /// repairs are free. A crowd too big for this many gets more, see <see cref="PlanWindowSteps"/>.
    /// </summary>
    public int MaxSearchesPerStep { get; set; } = 32;

    /// <summary>
    /// The budget grows with the crowd so that every agent can be served within this many fixed steps (25 is half
    /// a second): a battle of two thousand units all have their paths well within its first second.
    /// </summary>
    public int PlanWindowSteps { get; set; } = 25;

    /// <summary>Searches the next step may run for a crowd of <paramref name="agentCount"/>.</summary>
    public int SearchBudget(int agentCount) =>
        Math.Max(MaxSearchesPerStep, PlanWindowSteps > 0 ? (agentCount + PlanWindowSteps - 1) / PlanWindowSteps : agentCount);

    /// <summary>How far ahead, in seconds, agents avoid each other.</summary>
    public float TimeHorizon { get; set; } = 1f;

    /// <summary>Agents farther apart than this do not avoid each other.</summary>
    public float NeighbourDistance { get; set; } = 3f;

    /// <summary>Only the nearest few neighbours are avoided.</summary>
    public int MaxNeighbours { get; set; } = 10;

    /// <summary>Large crowds solve avoidance on several threads; the result is the same either way.</summary>
    public bool AllowParallel
    {
        get => avoidance.AllowParallel;
        set => avoidance.AllowParallel = value;
    }

    /// <summary>Enabled agents, in creation order.</summary>
    public IReadOnlyList<NavAgent> Agents => agents;

    /// <summary>The current grid, baked first if a scene load made it stale; null with no world to bake from.</summary>
    public NavGrid? Grid => EnsureGrid();

    /// <summary>Bakes now from <paramref name="source"/>, which also becomes the world for later bakes.</summary>
    public NavGrid Bake(INavigationWorld source)
    {
        world = source;
        dirty = true;
        return EnsureGrid()!;
    }

    /// <summary>Makes the next query bake the grid again (scene loads do this by themselves).</summary>
    public void Invalidate() => dirty = true;

    private NavGrid? EnsureGrid()
    {
        if (!dirty || world == null) return grid;
        grid = NavGrid.Bake(world, GridSettings);
        dirty = false;
        gridVersion++;
        warnedNoGrid = false;
        return grid;
    }

    internal void Register(NavAgent agent)
    {
        int at = Place(agent);
        if (at < agents.Count && ReferenceEquals(agents[at], agent)) return;
        agents.Insert(at, agent);
    }

    internal void Unregister(NavAgent agent)
    {
        int at = Place(agent);
        if (at < agents.Count && ReferenceEquals(agents[at], agent)) agents.RemoveAt(at);
        if (planCursor >= agents.Count) planCursor = 0;
    }

    /// <summary>Where the agent stands, or would stand, in the creation-ordered list: a binary search, not a scan of every agent.</summary>
    private int Place(NavAgent agent)
    {
        int lo = 0, hi = agents.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (agents[mid].Id < agent.Id) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    internal bool Warp(NavAgent agent, Vector3 target)
    {
        var g = EnsureGrid();
        bool placed = g != null && g.TryFindNearestWalkable(target, out target);
        agent.Transform.Position = target;
        agent.ClearPath();
        agent.velocity = Vector2.Zero;
        return placed;
    }

    // ---- the step ----
    internal void Step(float dt)
    {
        int n = agents.Count;
        if (n == 0) return;
        var g = EnsureGrid();
        if (g == null || g.WalkableCount == 0)
        {
            if (!warnedNoGrid)
            {
                warnedNoGrid = true;
                runtime.Log.Error(g == null
                    ? "Navigation has no world to bake a grid from; agents stand still."
                    : "The navigation grid has no walkable cell; agents stand still.");
            }
            return;
        }

        var f = frame;
        f.Resize(n);
        f.MaxRadius = 0;
        for (int i = 0; i < n; i++)
        {
            var a = agents[i];
            var p = a.Transform.Position;
            f.Position[i] = new Vector2(p.X, p.Z);
            f.Height[i] = p.Y;
            f.Velocity[i] = a.velocity;
            f.Radius[i] = a.Radius;
            f.Speed[i] = a.Speed;
            f.Cell[i] = g.CellIndexAt(g.ToGrid(f.Position[i]));
            f.MaxRadius = MathF.Max(f.MaxRadius, a.Radius);
        }

        Plan(g, n);
        for (int i = 0; i < n; i++) f.Preferred[i] = agents[i].Steer(g, f.Position[i], f.Cell[i], out f.Travelling[i]);
        avoidance.Avoid(f, g, NeighbourDistance, MaxNeighbours, TimeHorizon, dt);
        for (int i = 0; i < n; i++) f.Next[i] = Integrate(g, i, dt);
        avoidance.Separate(f, g, dt);
        for (int i = 0; i < n; i++)
            if (f.Push[i] != Vector2.Zero) f.Next[i] = Constrain(g, f.Next[i], f.Next[i] + f.Push[i]);
        for (int i = 0; i < n; i++) Apply(g, i, dt);
    }

    /// <summary>Plans the agents that need it, starting where the previous step ran out of searches.</summary>
    private void Plan(NavGrid g, int n)
    {
        int budget = SearchBudget(n);
        int firstDeferred = -1;
        if (planCursor >= n) planCursor = 0;
        for (int k = 0; k < n; k++)
        {
            int i = (planCursor + k) % n;
            var a = agents[i];
            if (!a.NeedsPlan(gridVersion, g.CellSize))
            {
                if (a.HasDestination) a.FollowDestination(g);
                continue;
            }
            var dest = a.Destination;
            // A path that others' pushes made invalid is planned afresh; one whose goal moved may be repaired.
            var previous = a.HasPath && !a.replanRequested && a.plannedGridVersion == gridVersion ? a.path : null;
            var result = g.Pathfinder.Plan(g.ToGrid(frame.Position[i]), g.ToGrid(new Vector2(dest.X, dest.Z)), previous,
                planPoints, budget > 0, out bool searched);
            if (searched) budget--;
            switch (result)
            {
                case PlanResult.Found:
                    a.AcceptPath(planPoints, g, gridVersion, frame.Position[i], frame.Cell[i]);
                    break;
                case PlanResult.NoPath:
                    a.RejectPath(gridVersion);
                    break;
                default:
                    a.MarkPending();
                    if (firstDeferred < 0) firstDeferred = i;
                    break;
            }
        }
        planCursor = firstDeferred >= 0 ? firstDeferred : 0;
    }

    /// <summary>Accelerates toward the avoiding velocity and moves, never from a walkable cell onto a blocked one.</summary>
    private Vector2 Integrate(NavGrid g, int i, float dt)
    {
        var f = frame;
        float accel = agents[i].Acceleration;
        var v = f.Velocity[i];
        var wanted = f.Wanted[i];
        var change = wanted - v;
        float maxChange = accel * dt;
        float len = change.Length();
        v = accel <= 0 || len <= maxChange ? wanted : v + change * (maxChange / len);
        var from = f.Position[i];
        var to = Constrain(g, from, from + v * dt);
        f.Velocity[i] = (to - from) / dt;
        return to;
    }

    /// <summary>
    /// A move that would leave the walkable cells slides along the blocked edge instead; an agent that stands off
    /// the walkable cells (spawned or pushed there) moves freely until it is back on them.
    /// </summary>
    private static Vector2 Constrain(NavGrid g, Vector2 from, Vector2 to)
    {
        var gf = g.ToGrid(from);
        if (!g.IsWalkableAt(gf)) return to;
        var gt = g.ToGrid(to);
        if (g.IsWalkableAt(gt)) return to;
        if (g.IsWalkableAt(new Vector2(gt.X, gf.Y))) return new Vector2(to.X, from.Y);
        if (g.IsWalkableAt(new Vector2(gf.X, gt.Y))) return new Vector2(from.X, to.Y);
        return from;
    }

    /// <summary>Writes the step's result back to the agent and its object: place, ground height, facing.</summary>
    private void Apply(NavGrid g, int i, float dt)
    {
        var f = frame;
        var a = agents[i];
        var p = f.Next[i];
        a.velocity = f.Velocity[i];
        float y = g.SampleHeight(p.X, p.Y, f.Height[i]);
        if (p != f.Position[i] || MathF.Abs(y - f.Height[i]) > 1e-5f) a.Transform.Position = new Vector3(p.X, y, p.Y);
        if (a.UpdateRotation && f.Travelling[i] && f.Velocity[i].LengthSquared() > 0.01f) Turn(a, f.Velocity[i], dt);
    }

    private static void Turn(NavAgent a, Vector2 v, float dt)
    {
        var forward = a.Transform.Forward;
        float yaw = MathF.Atan2(forward.X, forward.Z);
        float delta = MathF.IEEERemainder(MathF.Atan2(v.X, v.Y) - yaw, 2 * MathF.PI);
        float maxTurn = a.AngularSpeed * dt * (MathF.PI / 180f);
        delta = Math.Clamp(delta, -maxTurn, maxTurn);
        a.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(yaw + delta, 0, 0);
    }
}
