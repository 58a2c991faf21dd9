using BeastLegion.Game.Core;
using BeastLegion.Game.Flow;
using BeastLegion.Game.Runner;

namespace BeastLegion.Game.Tests.Flow;

/// <summary>
/// Lets the autoplay bot play a game until the arena records the crowd, and says what its gates promised. The bot
/// would play on through the battle and the levels after it (<see cref="WholeGameTests"/>); these runs stop at the arena.
/// </summary>
internal static class BotRun
{
    /// <summary>The crowd the best gate of every pair makes, from none behind the leader, and the most it holds on the way.</summary>
    public readonly record struct Plan(int Crowd, int Peak);

    /// <summary>Runs until the arena records the crowd or <paramref name="maxSeconds"/> pass; the plan is read once the level stands.</summary>
    public static Plan PlayToArena(GameFixture game, GameRecords records, float maxSeconds)
    {
        Autoplay.Start(game.Runtime);
        records.Save.playerCount = -1;
        var plan = new Plan(-1, -1);
        for (int frame = 0; frame < maxSeconds * 60 && records.Save.playerCount < 0; frame++)
        {
            game.Frame();
            if (plan.Crowd < 0 && game.Runtime.Registry.FindFirst<TrackGates>() is { } track && track.pairs.Count > 0)
                plan = BestGates(track);
        }
        return plan;
    }

    private static Plan BestGates(TrackGates track)
    {
        int crowd = 0, peak = 0;
        foreach (var pair in track.pairs)
        {
            int left = GatePlanner.Result(pair.Left.mathFunctionType, pair.Left.baseNumber, crowd);
            int right = GatePlanner.Result(pair.Right.mathFunctionType, pair.Right.baseNumber, crowd);
            crowd = Math.Min(Math.Max(left, right), Player.CrowdLimit);
            peak = Math.Max(peak, crowd);
        }
        return new Plan(crowd, peak);
    }
}
