/*
 * Compares the level schema generated from the loader's types with the copy kept under docs, and
 * tries the schema out with a small hand-written validator. SchemaPath finds that copy by climbing
 * from the test binaries to the solution folder. SchemaFaults walks a schema and a value side by
 * side, calls itself for known fields and array entries, and returns its findings as text. A level
 * damaged in five places must give exactly five faults, in the order of that walk.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using BeastLegion.Engine.Services;
using BeastLegion.Game.Content.Levels;

namespace BeastLegion.Game.Tests.Content;

/// <summary>The checked-in schema of a level file is the one the loader's types make, and the shipped levels satisfy it.</summary>
public class LevelSchemaTests
{
    private static string SchemaPath()
    {
        // Climbs parent by parent until a folder holds the solution file, so the result does not
        // depend on the build's output depth. The schema file itself need not exist yet, which
        // lets the first test create it.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "BeastLegion.sln"))) return Path.Combine(dir.FullName, "docs", LevelSchema.FileName);
        throw new DirectoryNotFoundException("the repository was not found above the tests");
    }

    [Fact]
    public void The_checked_in_schema_is_the_one_the_loader_makes()
    {
        string path = SchemaPath();
        string made = LevelSchema.Generate();
        // Rewrites the file on request, so a change of the loader's types is one command away from its schema.
        if (Environment.GetEnvironmentVariable("BEAST_LEGION_WRITE_SCHEMA") == "1") File.WriteAllText(path, made);
        // These checks come after the optional rewrite, so a run with the variable set compares
        // against the file it has just written.
        Assert.True(File.Exists(path), $"{path} is missing; run the tests with BEAST_LEGION_WRITE_SCHEMA=1 to make it");
        // Line endings are normalised on the file's side only: a checkout with CRLF still matches,
        // while the generated text has to use plain \n.
        Assert.True(made == File.ReadAllText(path).ReplaceLineEndings("\n"),
            $"{path} is not what the loader's types make; run the tests with BEAST_LEGION_WRITE_SCHEMA=1 to rewrite it");
    }

    [Fact]
    public void Every_shipped_level_satisfies_the_schema_and_a_file_the_loader_refuses_for_its_shape_does_not()
    {
        var schema = JsonNode.Parse(LevelSchema.Generate())!.AsObject();
        foreach (var file in Directory.GetFiles(ContentDirectory.PathOf("levels"), "level[0-9]*.json"))
        {
            var level = JsonNode.Parse(File.ReadAllText(file), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
            Assert.Equal([], SchemaFaults(schema, level, Path.GetFileName(file)));
        }

        // Parsed with the default options, which reject comments, so this level file has to stay
        // free of them.
        var bad = JsonNode.Parse(File.ReadAllText(ContentDirectory.PathOf("levels", "level01-clover-meadow.json")))!.AsObject();
        bad.Remove("trackLength");
        bad["arena"]!["size"] = 500;
        bad["gates"]![0]!["left"]!["operation"] = "add";
        bad["lighting"]!["skyTop"] = new JsonArray(0.5);
        bad["extra"] = 1;
        // The order matters: missing fields are reported first, then the fields in file order,
        // with the added "extra" last. Moving gates, lighting or arena within the level file
        // changes the order of this list.
        Assert.Equal(
            ["bad: trackLength is required", "bad.gates[0].left.operation: not one of the names",
             "bad.lighting.skyTop: fewer than 3 entries", "bad.arena.size: above 200", "bad.extra: not a field"],
            SchemaFaults(schema, bad, "bad"));
    }

    /// <summary>
    /// Goes through the JSON text because GetValue&lt;double&gt; would throw on a node that holds
    /// an int; the invariant culture keeps the decimal point independent of the machine.
    /// </summary>
    private static double Number(JsonNode n) => double.Parse(n.ToJsonString(), System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The few schema words the exporter and <see cref="LevelSchema"/> use, checked by hand.</summary>
    private static List<string> SchemaFaults(JsonObject schema, JsonNode? value, string at)
    {
        var faults = new List<string>();
        // An enum settles the matter alone: the value must equal one of the names, and neither
        // type nor range is looked at afterwards.
        if (schema["enum"] is JsonArray names)
        {
            if (!names.Any(n => JsonNode.DeepEquals(n, value))) faults.Add($"{at}: not one of the names");
            return faults;
        }
        // The type may be a single word or a list such as a type plus "null"; both become a list,
        // and a missing type becomes an empty one that admits no null, number, string or boolean.
        var types = schema["type"] switch
        {
            JsonArray a => a.Select(t => t!.GetValue<string>()).ToList(),
            JsonValue v => [v.GetValue<string>()],
            _ => [],
        };
        // A JSON null arrives as a C# null node, so it has to be handled before GetValueKind is
        // called on it.
        if (value == null)
        {
            if (!types.Contains("null")) faults.Add($"{at}: null");
            return faults;
        }
        switch (value.GetValueKind())
        {
            case JsonValueKind.Object:
                var obj = value.AsObject();
                // An object needs a schema node with "properties"; without one this line throws
                // instead of adding a fault.
                var properties = schema["properties"]!.AsObject();
                foreach (var required in schema["required"]?.AsArray() ?? [])
                    if (!obj.ContainsKey(required!.GetValue<string>())) faults.Add($"{at}: {required} is required");
                foreach (var (key, child) in obj)
                {
                    // A field the schema does not list is a fault in itself, which is how a
                    // misspelt name shows up. The path grows with each step, as in
                    // bad.gates[0].left.operation.
                    if (properties[key] is JsonObject p) faults.AddRange(SchemaFaults(p, child, $"{at}.{key}"));
                    else faults.Add($"{at}.{key}: not a field");
                }
                break;
            case JsonValueKind.Array:
                var list = value.AsArray();
                // Both limits are inclusive: with minItems 3, a list of one entry is a fault and a
                // list of three is not.
                if (schema["minItems"] is JsonValue min && list.Count < Number(min)) faults.Add($"{at}: fewer than {min} entries");
                if (schema["maxItems"] is JsonValue max && list.Count > Number(max)) faults.Add($"{at}: more than {max} entries");
                for (int i = 0; i < list.Count; i++) faults.AddRange(SchemaFaults(schema["items"]!.AsObject(), list[i], $"{at}[{i}]"));
                break;
            case JsonValueKind.Number:
                double d = double.Parse(value.ToJsonString(), System.Globalization.CultureInfo.InvariantCulture);
                // An integer is judged by its value, not its spelling: 3.0 passes as an integer
                // and 2.5 does not.
                if (!types.Contains("number") && !(types.Contains("integer") && d == Math.Floor(d))) faults.Add($"{at}: not a {string.Join(" or ", types)}");
                if (schema["minimum"] is JsonValue lo && d < Number(lo)) faults.Add($"{at}: below {lo}");
                // The limit itself is allowed: with a maximum of 200, a size of 200 passes and 500
                // gives "above 200".
                if (schema["maximum"] is JsonValue hi && d > Number(hi)) faults.Add($"{at}: above {hi}");
                break;
            default:
                string kind = value.GetValueKind() switch
                {
                    JsonValueKind.String => "string",
                    JsonValueKind.True or JsonValueKind.False => "boolean",
                    _ => "?",
                };
                if (!types.Contains(kind)) faults.Add($"{at}: not a {string.Join(" or ", types)}");
                break;
        }
        return faults;
    }
}
