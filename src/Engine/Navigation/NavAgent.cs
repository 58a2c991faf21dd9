using System.Numerics;
using BeastLegion.Engine.Scenes;

namespace BeastLegion.Engine.Navigation;

/// <summary>
/// Walks its object over the navigation grid to <see cref="Destination"/>: a grid path, steering toward the next
/// waypoint, avoidance of other agents, turning toward the motion and following the ground's height. The
/// runtime's <see cref="NavigationSystem"/> moves every enabled agent after the components' fixed steps; setting
/// the destination in every fixed step is normal and cheap.
/// </summary>
public sealed class NavAgent : Component
{
    private const float ArriveTolerance = 0.05f;

    private float speed = 3.5f;
    private float acceleration = 8f;
    private float angularSpeed = 120f;
    private float stoppingDistance;
    private float radius = 0.5f;
    private Vector3 destination;
    private bool hasDestination;

    [NotCopied] internal readonly NavPath path = new();
    [NotCopied] internal Vector2 velocity;
    [NotCopied] private bool hasPath;
    [NotCopied] private bool planFailed;
    [NotCopied] internal bool replanRequested;
    [NotCopied] private bool pathPending;
    [NotCopied] internal Vector3 plannedDestination;
    [NotCopied] private Vector3 followedDestination;
    [NotCopied] internal int plannedGridVersion;
    [NotCopied] private int lastCell = -1;
    [NotCopied] private float remaining;
    [NotCopied] private int planCount;

    /// <summary>Top speed in metres per second.</summary>
    public float Speed { get => speed; set => speed = Math.Max(0, value); }

    /// <summary>Metres per second gained or lost per second.</summary>
    public float Acceleration { get => acceleration; set => acceleration = Math.Max(0, value); }

    /// <summary>Turning rate toward the direction of motion, in degrees per second.</summary>
    public float AngularSpeed { get => angularSpeed; set => angularSpeed = Math.Max(0, value); }

    /// <summary>The agent comes to rest within this distance (along its path) of the destination.</summary>
    public float StoppingDistance { get => stoppingDistance; set => stoppingDistance = Math.Max(0, value); }

    /// <summary>Radius other agents keep clear of.</summary>
    public float Radius { get => radius; set => radius = Math.Max(0.01f, value); }

    /// <summary>While set the agent brakes and stands; its path is kept.</summary>
    public bool IsStopped { get; set; }

    /// <summary>Whether the agent turns its object toward the direction it walks.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>
    /// Where the agent walks to. A destination off the walkable cells means the nearest walkable cell the agent can
    /// reach. The path is planned again only when the destination has moved more than a cell since the last plan.
    /// </summary>
    public Vector3 Destination
    {
        get => destination;
        set
        {
            destination = value;
            hasDestination = true;
        }
    }

    public bool HasDestination => hasDestination;

    /// <summary>World velocity over the ground (y is 0).</summary>
    public Vector3 Velocity => new(velocity.X, 0, velocity.Y);

    /// <summary>Length of the path left, seen from above; 0 without a path.</summary>
    public float RemainingDistance => hasPath ? remaining : 0;

    public bool HasPath => hasPath;

    /// <summary>A new path is wanted but waits for a search slot in a later step (the old path is still walked).</summary>
    public bool PathPending => pathPending;

    /// <summary>Plans made so far, straight lines and searches alike.</summary>
    internal int PlanCount => planCount;

    /// <summary>Forgets the destination and the path; the agent brakes to a stand.</summary>
    public void ResetPath()
    {
        hasDestination = false;
        ClearPath();
    }

    /// <summary>Puts the agent at the walkable point nearest <paramref name="position"/> at once; false when there is no grid to stand on.</summary>
    public bool Warp(Vector3 position) => Runtime.Navigation.Warp(this, position);

    protected override void OnEnabled() => Runtime.Navigation.Register(this);

    protected override void OnDisabled()
    {
        Runtime.Navigation.Unregister(this);
        ClearPath();
        velocity = Vector2.Zero;
    }

    internal void ClearPath()
    {
        path.Clear();
        hasPath = false;
        planFailed = false;
        pathPending = false;
        replanRequested = false;
        remaining = 0;
        lastCell = -1;
    }

    // ---- planning, driven by the navigation system ----
    internal bool NeedsPlan(int gridVersion, float cellSize)
    {
        if (!hasDestination) return false;
        if (replanRequested || plannedGridVersion != gridVersion) return true;
        if (!hasPath && !planFailed) return true;
        return PlanarDistanceSquared(destination, plannedDestination) > cellSize * cellSize;
    }

    internal void AcceptPath(List<Vector2> gridPoints, NavGrid grid, int gridVersion, Vector2 position, int cell)
    {
        path.Set(gridPoints, grid);
        hasPath = true;
        planFailed = false;
        pathPending = false;
        replanRequested = false;
        plannedDestination = followedDestination = destination;
        plannedGridVersion = gridVersion;
        lastCell = cell;
        remaining = path.Remaining(position);
        planCount++;
    }

    internal void RejectPath(int gridVersion)
    {
        ClearPath();
        planFailed = true;
        plannedDestination = followedDestination = destination;
        plannedGridVersion = gridVersion;
        planCount++;
    }

    internal void MarkPending() => pathPending = true;

    /// <summary>A destination that moved less than a cell drags the end of the path along without a new plan.</summary>
    internal void FollowDestination(NavGrid grid)
    {
        if (!hasPath || destination == followedDestination) return;
        followedDestination = destination;
        var goal = new Vector2(destination.X, destination.Z);
        int goalCell = grid.CellIndexAt(grid.ToGrid(goal));
        int pathCell = grid.CellIndexAt(grid.ToGrid(path.Goal));
        if (goalCell < 0 || pathCell < 0 || !grid.IsWalkableIndex(goalCell)) return;
        if (grid.RegionOfIndex(goalCell) != grid.RegionOfIndex(pathCell)) return;
        path.MoveGoal(goal);
    }

    // ---- steering ----
    /// <summary>The velocity the agent would like: toward its next waypoint, braking so it halts at the stopping distance.</summary>
    internal Vector2 Steer(NavGrid grid, Vector2 position, int cell, out bool travelling)
    {
        travelling = false;
        if (!hasPath || path.IsEmpty)
        {
            remaining = 0;
            return Vector2.Zero;
        }
        if (cell != lastCell)
        {
            // Entering a new cell is when a shortcut may open or a push from others may hide the next waypoint.
            lastCell = cell;
            if (cell >= 0 && grid.IsWalkableIndex(cell))
            {
                var g = grid.ToGrid(position);
                while (!path.AtLastWaypoint && grid.LineOfSight(g, grid.ToGrid(path[path.Index + 1]))) path.Advance();
                if (!grid.LineOfSight(g, grid.ToGrid(path.Target))) replanRequested = true;
            }
        }
        float reach = grid.CellSize * 0.5f;
        while (!path.AtLastWaypoint && Vector2.DistanceSquared(position, path.Target) < reach * reach) path.Advance();
        remaining = path.Remaining(position);
        if (IsStopped) return Vector2.Zero;
        // Braking aims a little inside the stopping distance, so the agent comes to rest within it: code that
        // waits for "closer than the stopping distance" must see it arrive.
        float free = remaining - MathF.Max(0, stoppingDistance - ArriveTolerance);
        if (free <= ArriveTolerance) return Vector2.Zero;
        var to = path.Target - position;
        float d = to.Length();
        if (d < 1e-6f) return Vector2.Zero;
        travelling = true;
        float s = acceleration > 0 ? MathF.Min(speed, MathF.Sqrt(2 * acceleration * free)) : speed;
        return to / d * s;
    }

    private static float PlanarDistanceSquared(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return dx * dx + dz * dz;
    }
}
