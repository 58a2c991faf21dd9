/*
 * Checks the level layout files: the shipped set must load and meet its design rules, and a faulty
 * file must be refused with a single helpful line. The failure tests start from the valid texts
 * GoodIndex and Good, change one spot and load the result from a scratch content folder. Errors
 * arrive in two ways: LevelLayouts.LoadAll returns null and writes to the log, while a clash of
 * scene names throws once the build list is put together. Assemble turns both into the same
 * result, so one theory covers them.
 */
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.Services;
using BeastLegion.Game.Content.Levels;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Tests.Runner;

public class LevelLayoutTests
{
    /// <summary>
    /// Gate spacing is checked by zipping the list without its first entry against the full list,
    /// so First is the later pair and Second the one before it: gates at 30 and 45 give 15. A
    /// negative difference fails the range, so this also demands ascending order. At 4 units a
    /// second, 12 to 20 units are 3 to 5 seconds.
    /// </summary>
    [Fact]
    public void The_shipped_layouts_load_with_unique_names_and_a_gentle_curve()
    {
        var log = Log.InMemory();
        // Without a folder argument Assets reads the shipped content; the other tests pass their
        // scratch folder.
        var layouts = LevelLayouts.LoadAll(new Assets(log), log);
        Assert.True(layouts != null, string.Join("\n", log.Lines));
        Assert.Equal(12, layouts!.Count);
        // The place name becomes a scene name, so two levels may not share one.
        Assert.Equal(layouts.Count, layouts.Select(l => l.placeName).Distinct().Count());

        // A trap is a gate that shrinks the crowd.
        static bool Trap(GateSideLayout s) => s.operation is EMathFunctionType.Subtract or EMathFunctionType.Divide;
        // Every track sets a trap within its first three pairs, so choosing matters from the first level on, and no
        // pair offers the same gate twice.
        Assert.All(layouts, l => Assert.Contains(l.gates.Take(3), g => Trap(g.left) || Trap(g.right)));
        Assert.All(layouts.SelectMany(l => l.gates),
            g => Assert.False(g.left.operation == g.right.operation && g.left.number == g.right.number));
        // At least one Divide gate has to appear somewhere after the sixth level.
        Assert.Contains(layouts.Skip(6).SelectMany(l => l.gates), g => g.left.operation == EMathFunctionType.Divide || g.right.operation == EMathFunctionType.Divide);
        // A pair every few seconds: the run covers 4 units a second.
        Assert.All(layouts, l => Assert.All(l.gates.Skip(1).Zip(l.gates), p => Assert.InRange(p.First.distance - p.Second.distance, 12, 20)));
        // Compares only the last level with the first; the levels between may go up and down.
        Assert.True(layouts[^1].middleWidthMax() > layouts[0].middleWidthMax());
    }

    /// <summary>
    /// Names the one layout file that the tests write next to it.
    /// </summary>
    private const string GoodIndex = """{ "levels": ["one.json"] }""";

    private const string Good = """
        {
          "placeName": "Test Field", "trackLength": 60, "trackWidth": 16,
          "waypoints": [20, 40, 70],
          "gates": [ { "distance": 30,
                       "left": { "operation": "Add", "number": 3, "autoMoveZ": -3 },
                       "right": { "operation": "Multiply", "number": 2, "autoMoveZ": 3 } } ],
          "lighting": { "skyTop": [0.3, 0.6, 0.9], "fogStart": 40, "fogEnd": 180 },
          "arena": { "gap": 2, "size": 70, "spawnX": -16, "spawnZ": -4, "spawnYaw": -90 }
        }
        """;

    /// <summary>
    /// Loads the list and layout written to a scratch content folder and adds the levels to a build list that holds
    /// the built-in scenes before them and a scene added after them, as the game's start does.
    /// </summary>
    private static (bool Loaded, List<string> Lines) Assemble(string index, string layout)
    {
        // A fresh name per call keeps tests that run side by side out of each other's files.
        var dir = Path.Combine(Path.GetTempPath(), "beast-legion-layout-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(Path.Combine(dir, "levels"));
            File.WriteAllText(Path.Combine(dir, "levels", "levels.json"), index);
            File.WriteAllText(Path.Combine(dir, "levels", "one.json"), layout);
            var log = Log.InMemory();
            var layouts = LevelLayouts.LoadAll(new Assets(log, dir), log);
            // A null result means the reason is already in the log, so its lines are returned as
            // they are.
            if (layouts == null) return (false, log.Lines.ToList());
            try
            {
                // The built-in scenes go in first, so a level that takes one of their names
                // clashes when it is added. "Render test" goes in last, so there the clash only
                // shows at that later call, which therefore has to stay inside the try.
                var list = new BuildList().Add(Scenes.MainMenu, _ => { }).Add(Scenes.BodySelect, _ => { }).Add(Scenes.EndScreen, _ => { });
                LevelScenes.AddTo(list, layouts, new GameRecords()).AddNamedOnly("Render test", _ => { });
            }
            catch (InvalidDataException e)
            {
                // The exception's message stands in for the log line, so callers can check both
                // kinds of failure alike.
                return (false, [e.Message]);
            }
            return (true, log.Lines.ToList());
        }
        finally
        {
            // Runs on each return path and on a failure, and removes the folder with its contents.
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_good_layout_loads_and_joins_the_build_list_without_a_word()
    {
        var (loaded, lines) = Assemble(GoodIndex, Good);
        Assert.True(loaded, string.Join("\n", lines));
        // Loading is not enough: a warning in the log would fail here as well.
        Assert.Empty(lines);
    }

    /// <summary>
    /// Common start of the messages for a wrong operation; the rows add what was found.
    /// </summary>
    private const string Ops = "expected one of Add, Subtract, Multiply, Divide, found ";

    public static TheoryData<string, string, string, string> BadFiles => new()
    {
        // file changed ("levels.json" or "one.json"), text found there, its replacement, what the one line must say
        { "one.json", "\"trackLength\": 60", "\"trackLength\": 5", "trackLength: must be from 20 to 2000, not 5" },
        { "one.json", "\"trackLength\": 60", "\"trackLength\": 1e39", "trackLength: must be from 20 to 2000, not Infinity" },
        { "one.json", "\"trackWidth\": 16", "\"trackWidth\": 10", "trackWidth: must be from" },
        { "one.json", "\"trackWidth\": 16", "\"trackWidth\": 1e8", "to 60, not 100000000" },
        { "one.json", "[20, 40, 70]", "[20, 40, 50]", "waypoints[2]: the last waypoint must lie past the arena trigger at 60" },
        { "one.json", "[20, 40, 70]", "[40, 20, 70]", "waypoints[1]: must lie further along than waypoints[0]" },
        { "one.json", "[20, 40, 70]", "[-1e39, 40, 70]", "waypoints[0]: must be from 0 to 160, not -Infinity" },
        { "one.json", "[20, 40, 70]", "[20, 40, 1e39]", "waypoints[2]: must be from 0 to 160, not Infinity" },
        { "one.json", "[20, 40, 70]", "[20, null, 70]", "field 'waypoints[1]', line 3: expected a number, found null" },
        { "one.json", "\"gates\": [ {", "\"gates\": [ null, {", "field 'gates[0]', a list entry is null" },
        { "one.json", "\"left\": { \"operation\": \"Add\", \"number\": 3, \"autoMoveZ\": -3 }", "\"left\": null", "field 'gates[0].left', line 5: expected an object (GateSideLayout), found null" },
        { "one.json", "\"number\": 2", "\"number\": 1", "gates[0].right.number: must be from 2 to 50 for Multiply, not 1" },
        { "one.json", "\"number\": 3", "\"number\": 0", "gates[0].left.number: must be from 1 to 50 for Add, not 0" },
        { "one.json", "\"number\": 3", "\"number\": 51", "gates[0].left.number: must be from 1 to 50 for Add, not 51" },
        { "one.json", "\"autoMoveZ\": -3", "\"autoMoveZ\": 3", "gates[0].left.autoMoveZ: must lie on the gate's own half of the track" },
        { "one.json", "\"autoMoveZ\": -3", "\"autoMoveZ\": -1e39", "gates[0].left.autoMoveZ: must lie on the gate's own half of the track, within 5 of the centre, not -Infinity" },
        { "one.json", "\"distance\": 30", "\"distance\": 55", "gates[0].distance: must be from 10 to 50, not 55" },
        { "one.json", "\"distance\": 30", "\"distance\": 1e39", "gates[0].distance: must be from 10 to 50, not Infinity" },
        { "one.json", "\"Multiply\"", "\"Power\"", Ops + "the text \"Power\"" },
        { "one.json", "\"Add\"", "\"add\"", Ops + "the text \"add\"" },
        { "one.json", "\"Add\"", "\" Add\"", Ops + "the text \" Add\"" },
        { "one.json", "\"Add\"", "\"3\"", Ops + "the text \"3\"" },
        { "one.json", "\"Add\"", "3", Ops + "the number 3" },
        { "one.json", "\"Add\"", "\"Add, Multiply\"", Ops + "the text \"Add, Multiply\"" },
        { "one.json", "\"skyTop\": [0.3", "\"skyTop\": [2", "lighting.skyTop[0]: must be from 0 to 1, not 2" },
        { "one.json", "\"fogStart\": 40", "\"fogStart\": -1e39", "lighting.fogStart: must be from 0 to 2000, not -Infinity" },
        { "one.json", "\"fogEnd\": 180", "\"fogEnd\": 1e39", "lighting.fogEnd: must be greater than lighting.fogStart and at most 2000, not Infinity" },
        { "one.json", "\"gap\": 2", "\"gap\": 1e30", "arena.gap: must be from 0 to 20, not" },
        { "one.json", "\"size\": 70", "\"size\": 1e39", "arena.size: must be from 20 to 200, not Infinity" },
        { "one.json", "\"spawnX\": -16", "\"spawnX\": -40", "arena.spawnX: must be from -35 to 35, not -40 (on the arena floor)" },
        { "one.json", "\"spawnYaw\": -90", "\"spawnYaw\": -1e39", "arena.spawnYaw: must be from -360 to 360, not -Infinity" },
        { "one.json", "\"trackWidth\": 16", "\"trackWidht\": 16", "field 'trackWidht'" },
        { "one.json", "\"placeName\": \"Test Field\"", "\"placeName\": \"\"", "placeName: must not be empty" },
        { "one.json", "\"Test Field\"", "\"Main Menu\"", "field 'placeName', \"Main Menu\" is already the name of a built-in scene" },
        { "one.json", "\"Test Field\"", "\"BodySelect\"", "field 'placeName', \"BodySelect\" is already the name of a built-in scene" },
        { "one.json", "\"Test Field\"", "\"End screen\"", "field 'placeName', \"End screen\" is already the name of a built-in scene" },
        { "one.json", "\"Test Field\"", "\"Render test\"", "field 'placeName', \"Render test\" is already the name of a built-in scene" },
        { "levels.json", "[\"one.json\"]", "[null, \"one.json\"]", "field 'levels[0]', a list entry is null" },
        { "levels.json", "\"one.json\"", "\"one\\u0000.json\"", "levels[0]: must be a file name without control characters" },
        { "levels.json", "\"one.json\"", "\"o\\nne.json\"", "levels[0]: must be a file name without control characters" },
        { "one.json", "\"spawnYaw\": -90", "\"spawnYaw\": -90, \"enemyX\": 500", "arena.enemyX: must be from -36 to 34, not 500 (the enemy grid on the arena floor)" },
        { "one.json", "\"spawnYaw\": -90", "\"spawnYaw\": -90, \"enemyZ\": -1e39", "arena.enemyZ: must be from -36 to 34, not -Infinity" },
        { "one.json", "\"fogStart\": 40, ", "", "field 'lighting', line 7: a required field is missing: 'fogStart'" },
        { "one.json", "\"trackLength\": 60, ", "", "a required field is missing: 'trackLength'" },
        { "one.json", "\"gap\": 2, \"size\": 70, ", "", "required fields are missing: 'gap', 'size'" },
        { "one.json", "\"number\": 2, ", "", "field 'gates[0].right', line 6: a required field is missing: 'number'" },
        { "one.json", "\"skyTop\": [0.3, 0.6, 0.9]", "\"skyTop\": [0.3]", "lighting.skyTop: must be [r, g, b] or [r, g, b, a]" },
        { "one.json", "\"fogStart\": 40", "\"fogColor\": [], \"fogStart\": 40", "lighting.fogColor: must be [r, g, b] or [r, g, b, a]" },
        { "levels.json", "\"one.json\"", "\"../levels/one.json\"", "levels[0]: must be a file name in content/levels, without folders or \"..\"" },
        { "levels.json", "\"one.json\"", "\"..\\\\one.json\"", "levels[0]: must be a file name in content/levels" },
        { "levels.json", "\"one.json\"", "\"/etc/one.json\"", "levels[0]: must be a file name in content/levels" },
        { "levels.json", "\"one.json\"", "\"sub/one.json\"", "levels[0]: must be a file name in content/levels" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_content_file_gives_one_line_naming_the_file_and_the_entry(string file, string find, string replace, string message)
    {
        string index = GoodIndex, layout = Good;
        // Only the named file is changed and the other stays valid, so the reported line must come
        // from this one change.
        if (file == "levels.json") index = Replaced(index, find, replace);
        else layout = Replaced(layout, find, replace);

        var (loaded, lines) = Assemble(index, layout);

        Assert.False(loaded);
        var line = Assert.Single(lines);
        // Single counts log entries, and one entry could still hold a line break, so that is
        // checked separately.
        Assert.DoesNotContain('\n', line);
        Assert.Contains($"(content/levels/{file})", line);
        // The message may be just a part of the line; the whole line is shown if the check fails.
        Assert.True(line.Contains(message, StringComparison.Ordinal), line);
    }

    /// <summary>
    /// Three ways to break UTF-8: 0xFF occurs in no valid text, 0xC3 opens a two-byte character but
    /// a plain letter follows, and 0x80 is a continuation byte with nothing before it to continue.
    /// </summary>
    [Theory]
    [InlineData(0xFF)]
    [InlineData(0xC3)]
    [InlineData(0x80)]
    public void A_malformed_byte_gives_one_line_with_its_offset(byte bad)
    {
        byte[] good = System.Text.Encoding.UTF8.GetBytes(Good);
        // Points at the space in "Test Field". The character index serves as the byte offset
        // because the text is plain ASCII, one byte per character.
        int at = Good.IndexOf("Test Field", StringComparison.Ordinal) + 4;
        // The byte is swapped, not inserted, so the rest of the file keeps its offsets.
        byte[] bytes = [.. good[..at], bad, .. good[(at + 1)..]];
        var dir = Path.Combine(Path.GetTempPath(), "beast-legion-layout-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(Path.Combine(dir, "levels"));
            File.WriteAllText(Path.Combine(dir, "levels", "levels.json"), GoodIndex);
            // Raw bytes are written because writing a string would encode it as valid UTF-8. This
            // is also why Assemble, which takes strings, is not used.
            File.WriteAllBytes(Path.Combine(dir, "levels", "one.json"), bytes);
            var log = Log.InMemory();
            Assert.Null(LevelLayouts.LoadAll(new Assets(log, dir), log));
            var line = Assert.Single(log.Lines);
            Assert.Contains($"(content/levels/one.json): not UTF-8 text: the byte at offset {at} is malformed", line);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    private static string Replaced(string text, string find, string replace)
    {
        // If Good is edited and the text is no longer there, this fails at once; otherwise an
        // unchanged, valid file would be loaded and the failure would be misleading. Replace
        // changes all occurrences, so the searched text should be unique.
        Assert.Contains(find, text);
        return text.Replace(find, replace);
    }
}

internal static class LayoutFacts
{
    /// <summary>
    /// Max throws on an empty list, so a layout without gates makes the test fail with an
    /// exception.
    /// </summary>
    public static float middleWidthMax(this LevelLayout l) => l.gates.Max(g => g.middleWidth);
}
