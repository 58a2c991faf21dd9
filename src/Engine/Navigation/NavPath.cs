using System.Numerics;

namespace BeastLegion.Engine.Navigation;

/// <summary>An agent's current path: world (x, z) waypoints ahead of it, the one it heads for, and the lengths left.</summary>
internal sealed class NavPath
{
    private readonly List<Vector2> points = new();
    private readonly List<float> after = new(); // length from each waypoint to the end

    public int Count => points.Count;
    public int Index { get; private set; }
    public bool IsEmpty => points.Count == 0;
    public Vector2 Target => points[Index];
    public Vector2 Goal => points[^1];
    public bool AtLastWaypoint => Index >= points.Count - 1;
    public Vector2 this[int i] => points[i];

    public void Clear()
    {
        points.Clear();
        after.Clear();
        Index = 0;
    }

    public void Set(List<Vector2> gridPoints, NavGrid grid)
    {
        Clear();
        foreach (var g in gridPoints) points.Add(grid.ToWorld(g));
        Measure();
    }

    /// <summary>Moves the end of the path to a nearby goal without planning again.</summary>
    public void MoveGoal(Vector2 goal)
    {
        if (points.Count == 0) return;
        points[^1] = goal;
        Measure();
    }

    public void Advance()
    {
        if (Index < points.Count - 1) Index++;
    }

    public float Remaining(Vector2 from) => points.Count == 0 ? 0 : Vector2.Distance(from, points[Index]) + after[Index];

    private void Measure()
    {
        after.Clear();
        for (int i = 0; i < points.Count; i++) after.Add(0);
        for (int i = points.Count - 2; i >= 0; i--) after[i] = after[i + 1] + Vector2.Distance(points[i], points[i + 1]);
    }
}
