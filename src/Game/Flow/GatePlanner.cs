using System.Numerics;
using BeastLegion.Game.Core;
using BeastLegion.Game.Runner;

namespace BeastLegion.Game.Flow;

/// <summary>Reads the track ahead the way a player does: which gate of the next pair leaves the bigger crowd.</summary>
public static class GatePlanner
{
    /// <summary>Gates closer together than this along the track belong to one pair.</summary>
    private const float PairDepth = 1.5f;

    /// <summary>The sideways position of the better gate of the next pair ahead, or none when no gate is ahead.</summary>
    public static float? BestLane(IEnumerable<Modifier> gates, Vector3 leader, int crowd)
    {
        // The run goes toward −x: a gate is ahead while its x is below the leader's.
        Modifier? nearest = null;
        var ahead = new List<Modifier>();
        foreach (var g in gates)
        {
            if (!g.IsAlive() || !g.Owner.ActiveInHierarchy) continue;
            if (g.Transform.Position.X >= leader.X - 0.2f) continue;
            ahead.Add(g);
            if (nearest == null || g.Transform.Position.X > nearest.Transform.Position.X) nearest = g;
        }
        if (nearest == null) return null;

        float pairX = nearest.Transform.Position.X;
        Modifier? best = null;
        int bestCount = int.MinValue;
        foreach (var g in ahead)
        {
            if (MathF.Abs(g.Transform.Position.X - pairX) > PairDepth) continue;
            int after = Result(g.mathFunctionType, g.baseNumber, crowd);
            bool better = after > bestCount
                || (after == bestCount && best != null && MathF.Abs(g.Transform.Position.Z - leader.Z) < MathF.Abs(best.Transform.Position.Z - leader.Z));
            if (better)
            {
                best = g;
                bestCount = after;
            }
        }
        return best?.Transform.Position.Z;
    }

    /// <summary>The crowd a gate leaves behind.</summary>
    public static int Result(EMathFunctionType type, int number, int crowd) => type switch
    {
        EMathFunctionType.Add => crowd + number,
        EMathFunctionType.Subtract => Math.Max(0, crowd - number),
        EMathFunctionType.Multiply => crowd * number,
        EMathFunctionType.Divide => number == 0 ? 0 : crowd / number,
        _ => crowd,
    };
}
