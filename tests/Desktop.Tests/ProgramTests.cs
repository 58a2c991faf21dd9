/*
 * Runs the built game as a process of its own and judges it by exit code, printed text and the
 * files it leaves. Tests marked WindowFact open a real window, the others start with the display
 * variables removed. The game's log lines are looked for in the error output. Runs that store
 * something get a scratch folder through --data-dir, and tests that damage content work on a copy
 * of the game. The exit code is 0 for a good run, 1 when the start is stopped and 2 for bad
 * arguments.
 */
namespace BeastLegion.Desktop.Tests;

public class ProgramTests
{
    [Fact]
    public void Without_a_display_the_window_refuses_politely_instead_of_crashing()
    {
        // The display variables are taken away even on a machine with a screen, so the refusal can
        // be tested there too. The arguments are valid, hence exit code 1 and not 2.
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
        // The error output doubles as the failure message, as it holds the log of the run that
        // went wrong.
        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.Contains("Headless run ended after 12 frames.", run.Errors);
        Assert.True(File.Exists(Path.Combine(dir, "game.log")), "the log lives in the data directory");
    }

    [WindowFact]
    public void In_a_window_the_autoplay_bot_steers_through_the_live_input_into_the_level()
    {
        using var scratch = new ScratchDirectory("beast-legion-autoplay");
        var dir = scratch.Path;
        // No scene is named, so the bot has 200 frames to get from the normal start into play. The
        // missing warning shows that the window gave it an input source, and gameplay_started that
        // its input arrived.
        var run = DesktopProcess.Run(["--autoplay", "--frames", "200", "--data-dir", dir, "--seed", "5"]);
        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.DoesNotContain("Autoplay needs an input source", run.Errors);
        Assert.Contains("gameplay_started", run.Errors);
    }

    [WindowFact]
    public void The_window_opens_with_the_anti_aliasing_the_player_stored()
    {
        using var scratch = new ScratchDirectory("beast-legion-aa");
        var dir = scratch.Path;
        using (var log = BeastLegion.Engine.Services.Log.InMemory())
        {
            // Nothing calls Flush here, so the test relies on disposal to write the value. The
            // block has to end before the game starts, as the game reads the setting from the
            // folder.
            using var store = new BeastLegion.Engine.Services.ProgressStore(dir, log);
            store.SetInt(BeastLegion.Game.Core.ProgressKeys.AntiAliasing, 8);
        }
        var run = DesktopProcess.Run(["--scene", RenderTestScene.Name, "--frames", "2", "--data-dir", dir]);
        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.Contains("AA 8x", run.Errors);
        // The setting has to be in force when the window is created; a change made afterwards
        // would bring this notice.
        Assert.DoesNotContain("applies after restart", run.Errors);
    }

    /// <summary>
    /// Both runs use the same folder, and their order matters: the first finds nothing stored and
    /// chooses by renderer, the second finds the level written in between. The expected texts need
    /// a software renderer, so a window on a real graphics card would not match.
    /// </summary>
    [WindowFact]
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
            // Writes the level to disk at once, so the next process finds it.
            store.Flush();
        }
        var later = DesktopProcess.Run(["--scene", RenderTestScene.Name, "--frames", "2", "--data-dir", scratch.Path]);
        Assert.True(later.ExitCode == 0, later.Errors);
        Assert.Contains("the stored choice applies: preset Ultra", later.Errors);
        // Ultra asks for 4x while this window was opened without MSAA, so the line has to state
        // both the wish and what the window has.
        Assert.Contains("Graphics: Ultra: vsync 1, AA 4x (window: no MSAA until restart)", later.Errors);
    }

    /// <summary>
    /// Only the start of each message is matched, as the full texts of the parser are pinned in
    /// CommandLineTests. The unknown scene shares exit code 2 with a malformed value.
    /// </summary>
    [Theory]
    [InlineData("--frames=-3", "--frames must be a whole number above 0")]
    [InlineData("--scene Nowhere", "Unknown scene 'Nowhere'")]
    public void Bad_arguments_exit_with_usage(string args, string message)
    {
        var run = DesktopProcess.Run(args.Split(' '), display: false);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains(message, run.Errors);
    }

    /// <summary>
    /// The first text breaks off after a colon and is not valid JSON, so the message is only asked
    /// to name the file. The second parses but has a word as its track length, so there the field
    /// must be named.
    /// </summary>
    [Theory]
    [InlineData("{ \"placeName\": \"Broken\", \"trackLength\": ", "level01-clover-meadow.json")]
    [InlineData("{ \"placeName\": \"Clover Meadow\", \"trackLength\": \"long\" }", "trackLength")]
    public void A_damaged_level_file_stops_the_start_with_one_message_naming_it(string content, string named)
    {
        using var copy = DesktopProcess.CopyOfGame();
        var game = copy.Path;
        // Written into the copy, since the other tests start the game from the build folder and
        // need its content whole.
        File.WriteAllText(Path.Combine(game, "content", "levels", "level01-clover-meadow.json"), content);
        var run = DesktopProcess.Run(["--headless", "--frames", "1"], display: false, gameDirectory: game);
        Assert.Equal(1, run.ExitCode);
        var lines = run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // One line and no more, so neither a stack trace nor log lines may reach the error output.
        Assert.Single(lines);
        Assert.StartsWith("Beast Legion cannot start: Asset ", lines[0]);
        Assert.Contains(named, lines[0]);
    }

    [WindowFact]
    public void A_damaged_level_file_stops_a_windowed_start_with_only_its_one_message()
    {
        // The window opens while the content is read, so the log has said things before the content stops the start.
        using var copy = DesktopProcess.CopyOfGame();
        using var scratch = new ScratchDirectory("beast-legion-bad-window");
        File.WriteAllText(Path.Combine(copy.Path, "content", "levels", "level01-clover-meadow.json"), "{ \"placeName\": \"Broken\", \"trackLength\": ");
        var run = DesktopProcess.Run(["--frames", "1", "--data-dir", scratch.Path], gameDirectory: copy.Path);
        Assert.Equal(1, run.ExitCode);
        // Assert.Single returns the one line, which the next check then reads.
        var line = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Beast Legion cannot start: Asset 'Level layout level01-clover-meadow.json'", line);
        // The log lines from before the stop must not be lost: they are kept out of the error
        // output but have to be in game.log.
        Assert.Contains("Graphics: first start on", File.ReadAllText(Path.Combine(scratch.Path, "game.log")));
    }

    [WindowFact]
    public void A_windowed_start_logs_when_its_first_frame_was_shown_and_its_milestones_when_verbose()
    {
        using var scratch = new ScratchDirectory("beast-legion-start-trace");
        var run = DesktopProcess.Run(["--frames", "2", "--verbose", "--data-dir", scratch.Path]);
        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.Matches(@"First frame shown \d+\.\d{3} s after the process started\.", run.Errors);
        var trace = Assert.Single(run.Errors.Split('\n'), l => l.Contains("] Start: "));
        // Splits the trace into names and seconds: 'Start: main 0.120, window open 0.480' would
        // give main 0.12 and window open 0.48. ToDictionary throws if a step is logged twice, and
        // the invariant culture keeps the point a decimal sign on machines that use a comma.
        var steps = System.Text.RegularExpressions.Regex.Matches(trace, @"(?:Start: |, )([a-z ]+) (\d+\.\d{3})")
            .ToDictionary(m => m.Groups[1].Value, m => double.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture));
        foreach (var step in new[] { "main", "content read", "window open", "first update", "first frame" }) Assert.Contains(step, steps.Keys);
        // 'content read' is left out of the order on purpose, because the content is read while
        // the window opens and either can end first.
        Assert.True(steps["main"] < steps["window open"] && steps["window open"] < steps["first update"] &&
                    steps["first update"] < steps["first frame"], trace);
    }

    [Fact]
    public void A_missing_level_list_stops_the_start_with_one_message()
    {
        using var copy = DesktopProcess.CopyOfGame();
        var game = copy.Path;
        // Here the level files are all intact and only the list of them is gone, so the message
        // has to name the list.
        File.Delete(Path.Combine(game, "content", "levels", "levels.json"));
        var run = DesktopProcess.Run(["--headless", "--frames", "1"], display: false, gameDirectory: game);
        Assert.Equal(1, run.ExitCode);
        var line = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Beast Legion cannot start:", line);
        Assert.Contains("levels.json", line);
    }

    [Fact]
    public void A_level_named_like_a_scene_the_desktop_adds_later_stops_the_start_with_one_message()
    {
        using var copy = DesktopProcess.CopyOfGame();
        string file = Path.Combine(copy.Path, "content", "levels", "level01-clover-meadow.json");
        // The quotes belong to the search text, so only a whole string value is replaced. The file
        // stays valid otherwise, and the clash of names is all that is left to refuse.
        File.WriteAllText(file, File.ReadAllText(file).Replace("\"Clover Meadow\"", "\"UI showcase\""));
        var run = DesktopProcess.Run(["--headless", "--frames", "1"], display: false, gameDirectory: copy.Path);
        Assert.Equal(1, run.ExitCode);
        var line = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal("Beast Legion cannot start: Asset 'Level layout level01-clover-meadow.json' " +
                     "(content/levels/level01-clover-meadow.json): field 'placeName', \"UI showcase\" is already the name of a built-in scene.", line);
    }

    [Fact]
    public void Help_lists_the_scenes_that_scene_takes()
    {
        var run = DesktopProcess.Run(["--help"], display: false);
        Assert.Equal(0, run.ExitCode);
        // The names come from the program's own build list, so a scene added there is checked
        // without a change here. The quotes show where a name with spaces ends.
        foreach (var name in Program.CreateBuildList().Names) Assert.Contains($"\"{name}\"", run.Output);
    }

    [Fact]
    public void A_level_named_on_the_command_line_starts_with_the_body_selection_as_play_does()
    {
        using var scratch = new ScratchDirectory("beast-legion-level-flag");
        // The run begins in the body selection, so the bot is needed to get past it before
        // gameplay_started can be logged.
        var run = DesktopProcess.Run(["--headless", "--autoplay", "--scene", "Pebble Ford", "--frames", "300", "--data-dir", scratch.Path, "--seed", "2"], display: false);
        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.Contains("gameplay_started", run.Errors);
    }

    [Fact]
    public void A_stored_level_past_the_last_starts_the_last_level_instead_of_sticking_in_the_body_selection()
    {
        using var scratch = new ScratchDirectory("beast-legion-past-last");
        Directory.CreateDirectory(scratch.Path);
        // The progress file is written by hand, with a level far beyond those shipped, before the
        // game first reads the folder.
        File.WriteAllText(Path.Combine(scratch.Path, "progress.json"), """{"version":1,"ints":{"SavedLevel":999}}""");
        var run = DesktopProcess.Run(["--headless", "--autoplay", "--frames", "300", "--data-dir", scratch.Path, "--seed", "2"], display: false);
        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.DoesNotContain("not in the build list", run.Errors);
        Assert.DoesNotContain("there is no army", run.Errors);
        // The expected number is the count of shipped levels, as levels are numbered from 1, so
        // adding a level needs no change here. The two checks above rule out the level being
        // looked up by the stored number.
        Assert.Contains($"level_started (level {BeastLegion.Game.Content.Levels.LevelScenes.LoadShipped().Count})", run.Errors);
        Assert.Contains("gameplay_started", run.Errors);
    }

    /// <summary>This test's process holds the folder, as a first copy of the game would; the game is the second.</summary>
    [Fact]
    public void A_second_copy_on_a_folder_in_use_says_so_once_plays_on_and_leaves_the_first_copys_progress()
    {
        using var scratch = new ScratchDirectory("beast-legion-second-copy");
        using var log = BeastLegion.Engine.Services.Log.InMemory();
        // Stays open until the test ends, as its hold on the folder is what makes the game the
        // second copy. Being declared last, it is disposed first, before the scratch folder is
        // removed.
        using var first = new BeastLegion.Engine.Services.ProgressStore(scratch.Path, log);
        // No stored level yet: the second copy's menu floors it to 3, a change it would otherwise write.
        first.SetInt(BeastLegion.Game.Core.ProgressKeys.MaxUnlock, 2);
        first.Flush();
        string saved = File.ReadAllText(Path.Combine(scratch.Path, "progress.json"));

        var run = DesktopProcess.Run(["--headless", "--autoplay", "--frames", "300", "--data-dir", scratch.Path, "--seed", "2"], display: false);

        Assert.True(run.ExitCode == 0, run.Errors);
        // Passes only with exactly one matching line, so a notice repeated on each attempt to save
        // would fail.
        Assert.Single(run.Errors.Split('\n'), l => l.Contains("another copy of the game", StringComparison.Ordinal));
        Assert.Contains("level_started (level 1)", run.Errors);
        // Compares the whole text, so any write by the second copy that changes the file is
        // caught.
        Assert.Equal(saved, File.ReadAllText(Path.Combine(scratch.Path, "progress.json")));
        // The first copy's store had nothing to report either.
        Assert.Empty(log.Lines);
    }

    /// <summary>The version as the build file states it, read without the game's help.</summary>
    private static string VersionInBuildFile()
    {
        // Climbs from the test's output folder to the nearest folder with the build file. With
        // none up to the root, Parent is null and the loop throws, so the tests have to run inside
        // the source tree. Single likewise throws unless the file has exactly one Version element.
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(folder.FullName, "Directory.Build.props"))) folder = folder.Parent!;
        var props = System.Xml.Linq.XDocument.Load(Path.Combine(folder.FullName, "Directory.Build.props"));
        return props.Descendants("Version").Single().Value;
    }

    [Fact]
    public void Version_prints_the_one_version_of_the_build()
    {
        var run = DesktopProcess.Run(["--version"], display: false);
        Assert.Equal(0, run.ExitCode);
        // The whole output is compared, so nothing may be printed beside this line.
        Assert.Equal($"Beast Legion {VersionInBuildFile()}", run.Output.Trim());
    }

    [Fact]
    public void The_log_starts_with_the_version_and_debug_lines_wait_for_verbose()
    {
        using var scratch = new ScratchDirectory("beast-legion-log-version");
        var run = DesktopProcess.Run(["--headless", "--scene", "Shooting duel", "--frames", "400", "--data-dir", scratch.Path, "--seed", "3"], display: false);
        Assert.True(run.ExitCode == 0, run.Errors);
        var lines = File.ReadAllLines(Path.Combine(scratch.Path, "game.log"));
        // Cuts off the prefix in square brackets and the space after it: in '[x] Beast' the
        // bracket closes at index 2, and the text starts at 4.
        Assert.StartsWith($"Beast Legion {VersionInBuildFile()} on ", lines[0][(lines[0].IndexOf(']') + 2)..]);
        Assert.DoesNotContain(lines, l => l.EndsWith("] Taking damage", StringComparison.Ordinal));

        // Repeats the first run with --verbose as the only difference. Finding the damage line now
        // shows that the duel does produce it, so its absence before was due to the log level. The
        // shared folder lets the second start move the first log aside.
        var verbose = DesktopProcess.Run(["--headless", "--scene", "Shooting duel", "--frames", "400", "--data-dir", scratch.Path, "--seed", "3", "--verbose"], display: false);
        Assert.True(verbose.ExitCode == 0, verbose.Errors);
        Assert.Contains(File.ReadAllLines(Path.Combine(scratch.Path, "game.log")), l => l.EndsWith("] Taking damage", StringComparison.Ordinal));
        Assert.True(File.Exists(Path.Combine(scratch.Path, "game.1.log")), "the first run's log moved aside");
    }

    [Fact]
    public void Help_names_where_the_progress_the_log_and_the_analytics_are()
    {
        // --data-dir has to count even when --help ends the run, since the printed paths are built
        // from it. The spaces belong to the expected text: names are padded so that the paths line
        // up at column 12.
        var run = DesktopProcess.Run(["--data-dir", "/srv/legion", "--help"], display: false);
        Assert.Equal(0, run.ExitCode);
        Assert.Contains("progress    /srv/legion/progress.json", run.Output);
        Assert.Contains("log         /srv/legion/game.log", run.Output);
        Assert.Contains("analytics   /srv/legion/analytics.jsonl", run.Output);
    }

    [Fact]
    public void Without_a_home_folder_the_game_says_so_and_keeps_everything_in_memory()
    {
        using var scratch = new ScratchDirectory("beast-legion-no-home");
        Directory.CreateDirectory(scratch.Path);
        // No --data-dir is given, so the game has to look for a folder itself, and both variables
        // that could lead to one are removed. The scratch folder is its working folder, so a file
        // written to a relative path would turn up there.
        var run = DesktopProcess.Run(["--headless", "--autoplay", "--frames", "200", "--seed", "2"], display: false, adjust: start =>
        {
            start.Environment.Remove("HOME");
            start.Environment.Remove("XDG_DATA_HOME");
            start.WorkingDirectory = scratch.Path;
        });
        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.Contains("No home folder", run.Errors);
        Assert.Contains("gameplay_started", run.Errors);
        // Play was reached, and still nothing may have been written to the working folder as a
        // substitute.
        Assert.Empty(Directory.EnumerateFileSystemEntries(scratch.Path));
    }
}
