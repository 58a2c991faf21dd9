using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Content;
using BeastLegion.Game.Core;
using BeastLegion.Game.Runner;

namespace BeastLegion.Game.Tests.Flow;

/// <summary>Every shipped level played by the bot from its selection screen to the arena, as a player would.</summary>
public class EveryLevelTests
{
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < 12; i++) data.Add(LevelNumber.FirstBuildIndex + i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_bot_reaches_the_arena_with_a_crowd_and_the_best_gates_count_while_the_formation_has_room(int buildIndex)
    {
        var records = new GameRecords();
        using var game = new GameFixture(GameBuild.CreateBuildList(records), Scenes.BodySelect);
        game.Runtime.Scenes.LoadScene(buildIndex, LoadMode.Additive);
        var plan = BotRun.PlayToArena(game, records, maxSeconds: 120);

        Assert.True(records.Save.playerCount > 0, "the run never reached the arena with a crowd");
        // Past 30 members the formation has no slot left and ends each gate's spawning early, as designed.
        if (plan.Peak <= FollowPlayer.AnchorCount * 3) Assert.Equal(plan.Crowd, records.Save.playerCount);
        else Assert.InRange(records.Save.playerCount, 1, Player.CrowdLimit);

        // The battle walks the arena floor: the level names it as the navigation grid's ground.
        var floor = game.Runtime.Registry.FindByName("Arena floor")!;
        var grid = game.Runtime.Navigation.Grid;
        Assert.True(grid != null && grid.IsWalkable(floor.Transform.Position), "the arena floor is not walkable ground");
    }
}
