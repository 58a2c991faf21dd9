using BeastLegion.Engine.Services;
using BeastLegion.Game.Content;
using BeastLegion.Game.Core;
using BeastLegion.Game.Flow;
using BeastLegion.Game.Runner;
using Xunit;

namespace BeastLegion.Game.Tests.Flow;

/// <summary>The whole game from its first scene, played by the autoplay bot through the buttons and the input axis.</summary>
public class AutoplayRunTests
{
    [Fact]
    public void From_the_menu_to_the_arena_the_recorded_crowd_is_what_the_chosen_gates_make()
    {
        var records = new GameRecords();
        using var game = new GameFixture(GameBuild.CreateBuildList(records), GameBuild.MainMenu);
        Autoplay.Start(game.Runtime);
        records.Save.playerCount = -1;

        int expected = -1;
        for (int frame = 0; frame < 90 * 60 && records.Save.playerCount < 0; frame++)
        {
            game.Frame();
            // Read the plan once the level stands, before any gate is passed.
            if (expected < 0 && game.Runtime.Registry.FindFirst<TrackGates>() is { } track && track.pairs.Count > 0)
                expected = BestCrowd(track);
        }

        Assert.True(records.Save.playerCount >= 0, "the run never reached the arena");
        Assert.Equal(expected, records.Save.playerCount);
        Assert.False(game.Runtime.Scenes.IsLoaded(GameBuild.BodySelect));
        var events = game.Runtime.Analytics.Events.Select(e => (e.Name, e.Level)).ToList();
        Assert.Equal(
            [(AnalyticsService.MainMenuLoadedEvent, null), (AnalyticsService.LevelStartedEvent, 1), (AnalyticsService.GameplayStartedEvent, null)],
            events);
    }

    /// <summary>The crowd left by taking the better gate of every pair, starting from none behind the leader.</summary>
    private static int BestCrowd(TrackGates track)
    {
        int crowd = 0;
        foreach (var pair in track.pairs)
        {
            int left = GatePlanner.Result(pair.Left.mathFunctionType, pair.Left.baseNumber, crowd);
            int right = GatePlanner.Result(pair.Right.mathFunctionType, pair.Right.baseNumber, crowd);
            crowd = Math.Min(Math.Max(left, right), Player.CrowdLimit);
        }
        return crowd;
    }
}
