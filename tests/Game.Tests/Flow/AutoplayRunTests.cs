/*
 * Plays from the main menu to the first arena with the autoplay bot and compares the recorded
 * crowd with the one BotRun works out from the track's gates. It also checks the scenes and
 * analytics events left by the run.
 */
using BeastLegion.Game.Content;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Tests.Flow;

/// <summary>The whole game from its first scene, played by the autoplay bot through the buttons and the input axis.</summary>
public class AutoplayRunTests
{
    [Fact]
    public void From_the_menu_to_the_arena_the_recorded_crowd_is_what_the_chosen_gates_make()
    {
        var records = new GameRecords();
        using var game = new GameFixture(GameBuild.CreateBuildList(records), Scenes.MainMenu);
        var plan = BotRun.PlayToArena(game, records, maxSeconds: 90);

        // PlayToArena sets the count to -1 before the run, so any value from 0 up shows that the
        // arena recorded a crowd.
        Assert.True(records.Save.playerCount >= 0, "the run never reached the arena");
        Assert.Equal(plan.Crowd, records.Save.playerCount);
        Assert.False(game.Runtime.Scenes.IsLoaded(Scenes.BodySelect));
        var events = game.Runtime.Analytics.Events.Select(e => (e.Name, e.Level())).ToList();
        Assert.Equal(
            [(GameAnalytics.MainMenuLoadedEvent, null), (GameAnalytics.LevelStartedEvent, 1), (GameAnalytics.GameplayStartedEvent, null)],
            events);
    }
}
