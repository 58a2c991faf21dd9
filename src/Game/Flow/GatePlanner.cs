using System.Numerics;
using BeastLegion.Game.Core;
using BeastLegion.Game.Runner;

namespace BeastLegion.Game.Flow;

/// <summary>Reads the track ahead the way a player does: which gate of the next pair leaves the bigger crowd.</summary>
internal static class GatePlanner
{
    /// <summary>The sideways position of the better gate of the next pair ahead, or none when no pair is ahead.</summary>
    public static float? BestLane(TrackGates track, Vector3 leader, int crowd) => Lane(track, leader, crowd, better: true);

    /// <summary>The sideways position of the worse gate of the next pair ahead (a poor player's choice).</summary>
    public static float? WorstLane(TrackGates track, Vector3 leader, int crowd) => Lane(track, leader, crowd, better: false);

    private static float? Lane(TrackGates track, Vector3 leader, int crowd, bool better)
    {
        // A pair counts as ahead until the leader is past its gates, so the bot holds its lane through them.
        var next = track.NextAhead(leader.X + 0.5f);
        if (next == null) return null;
        int left = Result(next.Left.mathFunctionType, next.Left.baseNumber, crowd);
        int right = Result(next.Right.mathFunctionType, next.Right.baseNumber, crowd);
        if (!better) (left, right) = (-left, -right);
        var chosen = left > right || (left == right && Nearer(next.Left, next.Right, leader.Z)) ? next.Left : next.Right;
        return chosen.Transform.Position.Z;
    }

    private static bool Nearer(Modifier a, Modifier b, float z) =>
        MathF.Abs(a.Transform.Position.Z - z) <= MathF.Abs(b.Transform.Position.Z - z);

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
