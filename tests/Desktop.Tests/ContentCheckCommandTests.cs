/*
 * Tests the content check at two levels: the parsing of its flag in this process, and the built
 * game run through DesktopProcess and judged by exit code, output and errors. The test with broken
 * files first copies the content folder to a scratch directory, because Edit and the append after
 * it change files in place and must not touch the shipped ones.
 */
using System.Text.Json.Nodes;
using BeastLegion.Engine.Services;

namespace BeastLegion.Desktop.Tests;

/// <summary><c>--check-content [DIR]</c>: the flag, and the real program on the shipped content and on broken copies.</summary>
public class ContentCheckCommandTests
{
    [Theory]
    [InlineData("--check-content", null)]
    [InlineData("--check-content mods", "mods")]
    [InlineData("--check-content=mods", "mods")]
    [InlineData("--check-content --headless", null)]
    public void The_folder_is_an_optional_word_after_the_flag(string args, string? folder)
    {
        Assert.True(CommandLine.TryParse(args.Split(' '), out var line, out var error), error);
        Assert.True(line.CheckContent);
        // A named folder comes back absolute, resolved against this process's working folder. With
        // no folder the property stays null, and a following flag such as --headless is not taken
        // for one.
        Assert.Equal(folder == null ? null : Path.GetFullPath(folder), line.ContentToCheck);
    }

    [Fact]
    public void The_shipped_content_checks_clean()
    {
        var run = DesktopProcess.Run(["--check-content"], display: false);
        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.Equal("", run.Errors.Trim());
        Assert.Contains("no errors", run.Output);
    }

    [Fact]
    public void Three_broken_files_give_three_error_lines_and_exit_1()
    {
        using var scratch = new ScratchDirectory("beast-legion-check-content");
        CopyFolder(ContentDirectory.Find(), scratch.Path);
        string levels = Path.Combine(scratch.Path, "levels");
        // Two faults in one file still make one line; a file read first does not hide the ones after it.
        Edit(Path.Combine(levels, "level01-clover-meadow.json"), j => { j["trackWidth"] = 1; j["arena"]!["enemyX"] = 900; });
        Edit(Path.Combine(levels, "level07-copper-dunes.json"), j => j["lighting"]!.AsObject().Remove("fogStart"));
        // A second closing brace after the document's end makes the file invalid JSON, so this one
        // fails in parsing, whereas the other two parse and fail on their fields.
        File.AppendAllText(Path.Combine(levels, "battle.json"), "}");

        var run = DesktopProcess.Run(["--check-content", scratch.Path], display: false);

        Assert.Equal(1, run.ExitCode);
        var lines = run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(3, lines.Length);
        // The lines are checked by index, so their order counts as well: level01, level07, then
        // battle.
        Assert.Contains("level01-clover-meadow.json): trackWidth: must be from", lines[0]);
        Assert.Contains("arena.enemyX: must be from", lines[0]);
        Assert.Contains("level07-copper-dunes.json): field 'lighting', line", lines[1]);
        Assert.Contains("a required field is missing: 'fogStart'", lines[1]);
        Assert.Contains("(content/levels/battle.json)", lines[2]);
        Assert.Contains("3 error lines", run.Output);
    }

    private static void Edit(string file, Action<JsonObject> change)
    {
        // The tree is written back in compact form, so a line number in a later message refers to
        // that text and not to the shipped layout.
        var json = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
        change(json);
        File.WriteAllText(file, json.ToJsonString());
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        // Folders are made first, since File.Copy does not create a missing one. It also throws if
        // the target file exists, so the target has to start empty.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
