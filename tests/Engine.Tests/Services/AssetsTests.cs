/*
 * Checks the store that hands out shared assets by name, either registered directly or read from
 * JSON files. The good cases show that callers receive the same instance and that a loaded file
 * isn't loaded into a second one. The bad cases run one broken file each through LoadJson and
 * expect null, no stored asset, and a single log line that names the file, the place and the
 * fault. The small classes at the top exist to give the reader numbers, text, enums, lists and
 * nullable fields to fill.
 */
using System.Text;
using BeastLegion.Engine.Services;

namespace BeastLegion.Engine.Tests.Services;

public class AssetsTests
{
    public sealed class Profile
    {
        public int HeadID;
        public bool isRanged;
    }

    public enum Key { None, LeftShift, Space }

    public sealed class Level
    {
        public int gridSize;
        public string scene = "";
    }

    /// <summary>
    /// The order of the fields matters, as the message for a misspelt field lists them in this
    /// order. The nullable marks matter too: null is accepted for note and inside aliases, but
    /// rejected for a level's scene or an entry of levels.
    /// </summary>
    public sealed class Layout
    {
        public List<Level> levels = new();
        public float spawnDelay;
        public Key snappingKey;
        public string? note;
        public List<string?> aliases = new();
    }

    /// <summary>
    /// Holds comments and a trailing comma after the last level and the last field, which strict
    /// JSON forbids but the reader must accept.
    /// </summary>
    private const string GoodLayout = """
        // designers may leave notes
        {
          "levels": [ { "gridSize": 3, "scene": "Level 1" }, { "gridSize": 4, "scene": "Level 2" }, ],
          "spawnDelay": 0.25,
          "snappingKey": "LeftShift",
          "note": null,
          "aliases": [null, "first"], // a list that may hold nulls keeps them
        }
        """;

    [Fact]
    public void Holders_share_one_instance_and_a_wrong_type_or_missing_name_gives_null_logged_once()
    {
        var log = Log.InMemory();
        var assets = new Assets(log);
        var profile = new Profile();
        assets.Register("SaveData", profile);

        var first = assets.Get<Profile>("SaveData");
        var second = assets.Get<Profile>("SaveData");
        Assert.Same(profile, first);
        // A write through one holder must be visible through the other, which shows that no copy
        // was handed out.
        first!.HeadID = 4;
        Assert.Equal(4, second!.HeadID);

        // Both faults are asked for three times, yet the log ends with two lines: repeated lookups
        // of the same kind stay quiet.
        for (int i = 0; i < 3; i++)
        {
            Assert.Null(assets.Get<Layout>("SaveData"));
            Assert.Null(assets.Get<Layout>("Level data"));
        }
        Assert.Equal(["error: Asset 'SaveData' is a Profile, not a Layout.", "error: Asset 'Level data' is missing."], log.Lines);
    }

    [Fact]
    public void A_good_json_file_loads_once_and_is_shared_by_name()
    {
        using var folder = new TempFolder();
        // Some editors start files with a byte order mark.
        File.WriteAllBytes(folder["layout.json"], [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(GoodLayout)]);
        var log = Log.InMemory();
        var assets = new Assets(log, folder.Path);

        // The check returns a list of faults, and an empty list lets the asset through.
        var layout = assets.LoadJson<Layout>("Level data", "layout.json", l => l.levels.Count == 0 ? ["levels: is empty"] : []);

        Assert.NotNull(layout);
        Assert.Equal([3, 4], layout.levels.Select(l => l.gridSize));
        Assert.Equal("Level 2", layout.levels[1].scene);
        Assert.Equal(0.25f, layout.spawnDelay);
        Assert.Equal(Key.LeftShift, layout.snappingKey);
        Assert.Equal([null, "first"], layout.aliases);
        Assert.Same(layout, assets.Get<Layout>("Level data"));
        // The second call, made without a check, returns the instance already stored under the
        // name.
        Assert.Same(layout, assets.LoadJson<Layout>("Level data", "layout.json"));
        Assert.Empty(log.Lines);
    }

    public static TheoryData<string, string?, string, string> BadLayouts => new()
    {
        // why, file text (null: no file), field named, fault named
        { "text for a whole number", """{ "levels": [ { "gridSize": "three" } ] }""", "field 'levels[0].gridSize'", "expected a whole number (Int32), found the text \"three\"" },
        { "fraction for a whole number", """{ "levels": [ {}, { "gridSize": 2.5 } ] }""", "field 'levels[1].gridSize'", "found the number 2.5" },
        { "object for a number", """{ "spawnDelay": { "seconds": 1 } }""", "field 'spawnDelay'", "expected a number, found an object" },
        { "null for text", """{ "levels": [ { "scene": null } ] }""", "field 'levels[0].scene'", "expected text, found null" },
        { "unknown enum name", """{ "snappingKey": "Shift" }""", "field 'snappingKey'", "expected one of None, LeftShift, Space, found the text \"Shift\"" },
        { "misspelt field", """{ "spwnDelay": 1 }""", "field 'spwnDelay'", "Layout has no such field (its fields: levels, spawnDelay, snappingKey, note, aliases)" },
        { "null list entry", """{ "levels": [ { "gridSize": 3 }, null ] }""", "field 'levels[1]'", "a list entry is null" },
        { "enum name in another case", """{ "snappingKey": "leftshift" }""", "field 'snappingKey'", "expected one of None, LeftShift, Space, found the text \"leftshift\"" },
        { "enum name with a space", """{ "snappingKey": " LeftShift" }""", "field 'snappingKey'", "found the text \" LeftShift\"" },
        { "enum by number", """{ "snappingKey": 1 }""", "field 'snappingKey'", "found the number 1" },
        { "enum number as text", """{ "snappingKey": "1" }""", "field 'snappingKey'", "found the text \"1\"" },
        { "enum names combined", """{ "snappingKey": "LeftShift, Space" }""", "field 'snappingKey'", "found the text \"LeftShift, Space\"" },
        { "repeated field", """{ "spawnDelay": 1, "spawnDelay": 2 }""", "spawnDelay", "Duplicate" },
        { "truncated", "{ \"levels\": [ { \"gridSize\": 3 }", "field 'levels", "should be closed" },
        { "garbage on line two", "{\n  \"spawnDelay\": 1 x }", "line 2", "invalid" },
        { "null document", "null", "content/layout.json", "holds null" },
        { "failed check", """{ "levels": [ { "gridSize": 3 }, { "gridSize": 0 } ] }""", "levels[1].gridSize", "must be at least 1" },
        { "missing file", null, "content/layout.json", "missing" },
    };

    [Theory]
    [MemberData(nameof(BadLayouts))]
    public void A_bad_file_gives_null_and_one_line_naming_the_file_the_field_and_the_fault(
        string why, string? text, string field, string fault)
    {
        // The label is there to tell the cases apart in the test results; the discard marks the
        // parameter as used.
        _ = why;
        using var folder = new TempFolder();
        if (text != null) File.WriteAllText(folder["layout.json"], text);
        var log = Log.InMemory();
        var assets = new Assets(log, folder.Path);

        var layout = assets.LoadJson<Layout>("Level data", "layout.json", CheckGridSizes);

        Assert.Null(layout);
        string line = Assert.Single(log.Lines);
        // The message shows the path under "content/", not the temporary folder the file was
        // really read from.
        Assert.StartsWith("error: Asset 'Level data' (content/layout.json)", line);
        Assert.Contains(field, line);
        Assert.Contains(fault, line);
        // A rejected file must leave nothing under the name, or a later Get would find it.
        Assert.False(assets.Contains("Level data"));
    }

    /// <summary>
    /// Yields one fault per level below 1. A level that leaves gridSize out keeps 0 and is reported
    /// too. The index is written as in the reader's own messages, such as levels[1].gridSize.
    /// </summary>
    private static IEnumerable<string> CheckGridSizes(Layout layout)
    {
        for (int i = 0; i < layout.levels.Count; i++)
            if (layout.levels[i].gridSize < 1) yield return $"levels[{i}].gridSize: must be at least 1";
    }
}
