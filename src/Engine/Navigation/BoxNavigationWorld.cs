/*
 * Collects ground and obstacle boxes in two lists and serves them as bounds and as a height query
 * over the ground tops. The add methods return the world itself so that calls can be chained. The
 * lists are handed out live, so later additions show through references taken earlier.
 */
using System.Numerics;

namespace BeastLegion.Engine.Navigation;

/// <summary>A navigation world described by boxes: flat-topped grounds and box obstacles.</summary>
public sealed class BoxNavigationWorld : INavigationWorld
{
    private readonly List<NavBounds> grounds = new();
    private readonly List<NavBounds> obstacles = new();

    public IReadOnlyList<NavBounds> Grounds => grounds;
    public IReadOnlyList<NavBounds> Obstacles => obstacles;

    public BoxNavigationWorld AddGround(NavBounds box)
    {
        grounds.Add(box);
        return this;
    }

    public BoxNavigationWorld AddGround(Vector3 center, Vector3 size) => AddGround(NavBounds.FromCenterSize(center, size));

    public BoxNavigationWorld AddObstacle(NavBounds box)
    {
        obstacles.Add(box);
        return this;
    }

    public BoxNavigationWorld AddObstacle(Vector3 center, Vector3 size) => AddObstacle(NavBounds.FromCenterSize(center, size));

    public IEnumerable<NavBounds> GroundBounds() => grounds;
    public IEnumerable<NavBounds> ObstacleBounds() => obstacles;

    /// <summary>The highest ground top under (x, z): where a downward ray from above would land.</summary>
    public bool TryGetGroundHeight(float x, float z, out float height)
    {
        // Negative infinity marks that no ground was found, and height keeps it when the result is
        // false. With tops at 0 and 3 under the point, height ends as 3.
        height = float.NegativeInfinity;
        foreach (var g in grounds)
            if (g.ContainsXZ(x, z) && g.Max.Y > height) height = g.Max.Y;
        return !float.IsNegativeInfinity(height);
    }
}
