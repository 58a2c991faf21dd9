using BeastLegion.Game.Content;
using BeastLegion.Game.Core;
using BeastLegion.Game.Flow;

namespace BeastLegion.Game.Tests.Flow;

/// <summary>
/// A poor player, who takes the worse gate of every pair, loses every level from the third on: the bot plays the
/// level a prepared progress file points at, once, and quits after its battle.
/// </summary>
public class PoorPlayTests
{
    public static TheoryData<int> LostLevels()
    {
        var data = new TheoryData<int>();
        for (int level = 3; level <= 12; level++) data.Add(level);
        return data;
    }

    [Theory]
    [MemberData(nameof(LostLevels))]
    public void A_poor_run_loses_the_level_and_the_bot_quits_after_the_battle(int level)
    {
        var folder = Directory.CreateTempSubdirectory("beast-legion-poor-");
        try
        {
            File.WriteAllText(Path.Combine(folder.FullName, "progress.json"),
                "{\"version\":1,\"ints\":{\"SavedLevel\":" + (level + 2) + "},\"floats\":{}}");
            using var game = new GameFixture(GameBuild.CreateBuildList(new GameRecords()), Scenes.MainMenu, 1f / 30f,
                dataDirectory: folder.FullName);
            var bot = Autoplay.Start(game.Runtime, AutoplayMode.Poor);

            game.Host.Run((int)(400 * 30));

            Assert.True(game.Runtime.QuitRequested, "the bot never quit");
            var outcome = Assert.Single(bot.Outcomes);
            Assert.Equal(level, outcome.Level);
            Assert.False(outcome.Won, outcome.ToString());
            // The defeat leaves the stored level where it was: a poor run changes no progress.
            Assert.Equal(level + 2, game.Runtime.Store.GetInt(ProgressKeys.SavedLevel));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
