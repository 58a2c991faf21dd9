/*
 * Holds per-agent values in parallel arrays, where one index means the same agent in each, and
 * reuses the arrays between steps.
 */
using System.Numerics;

namespace BeastLegion.Engine.Navigation;

/// <summary>One step's snapshot of every enabled agent, one slot per agent in creation order.</summary>
internal sealed class CrowdFrame
{
    public int Count;
    public Vector2[] Position = [], Velocity = [], Preferred = [], Wanted = [], Next = [], Push = [];
    public float[] Radius = [], Speed = [], Height = [];
    public int[] Cell = [];
    public bool[] Travelling = [];
    public float MaxRadius;

    public void Resize(int n)
    {
        Count = n;
        // Arrays never shrink, so loops must stop at Count, not Length. Growing discards the old
        // values and reuse leaves stale ones, so slots need refilling either way.
        if (Position.Length >= n) return;
        int size = Math.Max(n, Position.Length * 2);
        Position = new Vector2[size];
        Velocity = new Vector2[size];
        Preferred = new Vector2[size];
        Wanted = new Vector2[size];
        Next = new Vector2[size];
        Push = new Vector2[size];
        Radius = new float[size];
        Speed = new float[size];
        Height = new float[size];
        Cell = new int[size];
        Travelling = new bool[size];
    }
}
