using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Content;
using BeastLegion.Game.Core;
using BeastLegion.Game.Flow;
using BeastLegion.Game.Runner;
using Xunit;

namespace BeastLegion.Game.Tests.Flow;

/// <summary>Every shipped level played by the bot from its selection screen to the arena, as a player would.</summary>
public class EveryLevelTests
{
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < 12; i++) data.Add(GameBuild.FirstLevelIndex + i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_bot_reaches_the_arena_with_a_crowd_and_the_best_gates_count_while_the_formation_has_room(int buildIndex)
    {
        var records = new GameRecords();
        using var game = new GameFixture(GameBuild.CreateBuildList(records), GameBuild.BodySelect);
        game.Runtime.Scenes.LoadScene(buildIndex, LoadMode.Additive);
        Autoplay.Start(game.Runtime);
        records.Save.playerCount = -1;

        (int Crowd, int Peak) expected = (-1, -1);
        for (int frame = 0; frame < 120 * 60 && records.Save.playerCount < 0; frame++)
        {
            game.Frame();
            if (expected.Crowd < 0 && game.Runtime.Registry.FindFirst<TrackGates>() is { } track && track.pairs.Count > 0)
                expected = BestCrowd(track);
        }

        Assert.True(records.Save.playerCount > 0, "the run never reached the arena with a crowd");
        // Past 30 members the formation has no slot left and ends each gate's spawning early, as designed.
        if (expected.Peak <= FollowPlayer.AnchorCount * 3) Assert.Equal(expected.Crowd, records.Save.playerCount);
        else Assert.InRange(records.Save.playerCount, 1, Player.CrowdLimit);
    }

    /// <summary>The crowd left by the better gate of every pair, from none behind the leader, and the most it held on the way.</summary>
    private static (int Crowd, int Peak) BestCrowd(TrackGates track)
    {
        int crowd = 0, peak = 0;
        foreach (var pair in track.pairs)
        {
            int left = GatePlanner.Result(pair.Left.mathFunctionType, pair.Left.baseNumber, crowd);
            int right = GatePlanner.Result(pair.Right.mathFunctionType, pair.Right.baseNumber, crowd);
            crowd = Math.Min(Math.Max(left, right), Player.CrowdLimit);
            peak = Math.Max(peak, crowd);
        }
        return (crowd, peak);
    }
}
