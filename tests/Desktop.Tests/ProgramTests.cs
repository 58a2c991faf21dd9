namespace BeastLegion.Desktop.Tests;

public class ProgramTests
{
    [Fact]
    public void Without_a_display_the_window_refuses_politely_instead_of_crashing()
    {
        var run = DesktopProcess.Run(["--frames", "1"], display: false);
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("no display: run under xvfb-run", run.Errors);
    }

    [Fact]
    public void Headless_runs_the_same_game_with_no_display()
    {
        using var scratch = new ScratchDirectory("beast-legion-headless");
        var dir = scratch.Path;
        var run = DesktopProcess.Run(["--headless", "--scene", "Render test", "--frames", "12", "--data-dir", dir, "--seed", "3"], display: false);
        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.Contains("Headless run ended after 12 frames.", run.Errors);
        Assert.True(File.Exists(Path.Combine(dir, "game.log")), "the log lives in the data directory");
    }

    [Fact]
    public void In_a_window_the_autoplay_bot_steers_through_the_live_input_into_the_level()
    {
        using var scratch = new ScratchDirectory("beast-legion-autoplay");
        var dir = scratch.Path;
        var run = DesktopProcess.Run(["--autoplay", "--frames", "200", "--data-dir", dir, "--seed", "5"]);
        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.DoesNotContain("Autoplay needs an input source", run.Errors);
        Assert.Contains("gameplay_started", run.Errors);
    }

    [Fact]
    public void The_window_opens_with_the_anti_aliasing_the_player_stored()
    {
        using var scratch = new ScratchDirectory("beast-legion-aa");
        var dir = scratch.Path;
        using (var log = BeastLegion.Engine.Services.Log.InMemory())
        {
            var store = new BeastLegion.Engine.Services.ProgressStore(dir, log);
            store.SetInt(BeastLegion.Game.Core.ProgressKeys.AntiAliasing, 8);
            store.Flush();
        }
        var run = DesktopProcess.Run(["--scene", RenderTestScene.Name, "--frames", "2", "--data-dir", dir]);
        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.Contains("AA 8x", run.Errors);
        Assert.DoesNotContain("applies after restart", run.Errors);
    }

    [Fact]
    public void A_first_start_picks_the_preset_for_the_renderer_and_a_stored_preset_wins()
    {
        using var scratch = new ScratchDirectory("beast-legion-preset");
        var first = DesktopProcess.Run(["--scene", RenderTestScene.Name, "--frames", "2", "--data-dir", scratch.Path]);
        Assert.True(first.ExitCode == 0, first.Errors);
        // Under Xvfb the renderer is Mesa's software one.
        Assert.Contains("(a software renderer): preset Medium picked.", first.Errors);
        Assert.Contains("Graphics: Medium: vsync 1, AA 0x (window: no MSAA), shadows HardOnly 1024px to 40", first.Errors);

        using (var log = BeastLegion.Engine.Services.Log.InMemory())
        {
            var store = new BeastLegion.Engine.Services.ProgressStore(scratch.Path, log);
            store.SetInt(BeastLegion.Game.Core.ProgressKeys.QualityLevel, 3);
            store.Flush();
        }
        var later = DesktopProcess.Run(["--scene", RenderTestScene.Name, "--frames", "2", "--data-dir", scratch.Path]);
        Assert.True(later.ExitCode == 0, later.Errors);
        Assert.Contains("the stored choice applies: preset Ultra", later.Errors);
        Assert.Contains("Graphics: Ultra: vsync 1, AA 4x (window: no MSAA until restart)", later.Errors);
    }

    [Theory]
    [InlineData("--frames=-3", "--frames must be a whole number above 0")]
    [InlineData("--scene Nowhere", "Unknown scene 'Nowhere'")]
    public void Bad_arguments_exit_with_usage(string args, string message)
    {
        var run = DesktopProcess.Run(args.Split(' '), display: false);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains(message, run.Errors);
    }

    [Theory]
    [InlineData("{ \"placeName\": \"Broken\", \"trackLength\": ", "level01-clover-meadow.json")]
    [InlineData("{ \"placeName\": \"Clover Meadow\", \"trackLength\": \"long\" }", "trackLength")]
    public void A_damaged_level_file_stops_the_start_with_one_message_naming_it(string content, string named)
    {
        using var copy = DesktopProcess.CopyOfGame();
        var game = copy.Path;
        File.WriteAllText(Path.Combine(game, "content", "levels", "level01-clover-meadow.json"), content);
        var run = DesktopProcess.Run(["--headless", "--frames", "1"], display: false, gameDirectory: game);
        Assert.Equal(1, run.ExitCode);
        var lines = run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("Beast Legion cannot start:", lines[0]);
        Assert.Contains(named, lines[0]);
    }

    [Fact]
    public void A_missing_level_list_stops_the_start_with_one_message()
    {
        using var copy = DesktopProcess.CopyOfGame();
        var game = copy.Path;
        File.Delete(Path.Combine(game, "content", "levels", "levels.json"));
        var run = DesktopProcess.Run(["--headless", "--frames", "1"], display: false, gameDirectory: game);
        Assert.Equal(1, run.ExitCode);
        var line = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Beast Legion cannot start:", line);
        Assert.Contains("levels.json", line);
    }
}
