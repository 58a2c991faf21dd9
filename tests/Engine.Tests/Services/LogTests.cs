using BeastLegion.Engine.Services;

namespace BeastLegion.Engine.Tests.Services;

public class LogTests
{
    [Fact]
    public void Lines_go_to_game_log_and_an_earlier_run_is_kept()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder["game.log"], "from before\n");
        var heard = new List<string>();
        using (var log = new Log(folder.Path, toStandardError: false))
        {
            log.LineWritten += heard.Add;
            log.Info("Started");
            log.Error("Infinite loop");
            Assert.True(log.Contains("Infinite"));
            Assert.Equal(["Started", "error: Infinite loop"], log.Lines);
        }
        Assert.Equal(["from before", "Started", "error: Infinite loop"], File.ReadAllLines(folder["game.log"]));
        Assert.Equal(["Started", "error: Infinite loop"], heard);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_reported_and_lines_are_still_kept()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder["occupied"], "");
        using var log = new Log(Path.Combine(folder["occupied"], "logs"), toStandardError: false);
        log.Info("Started");
        Assert.StartsWith("error: cannot write game.log", log.Lines[0]);
        Assert.Equal("Started", log.Lines[1]);
    }
}
