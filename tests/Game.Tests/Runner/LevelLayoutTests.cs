using BeastLegion.Engine.Services;
using BeastLegion.Game.Content.Levels;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Tests.Runner;

public class LevelLayoutTests
{
    [Fact]
    public void The_shipped_layouts_load_with_unique_names_and_a_gentle_curve()
    {
        var log = Log.InMemory();
        var layouts = LevelLayouts.LoadAll(new Assets(log), log);
        Assert.True(layouts != null, string.Join("\n", log.Lines));
        Assert.Equal(12, layouts!.Count);
        Assert.Equal(layouts.Count, layouts.Select(l => l.placeName).Distinct().Count());

        static bool Trap(GateSideLayout s) => s.operation is EMathFunctionType.Subtract or EMathFunctionType.Divide;
        // Every track sets a trap within its first three pairs, so choosing matters from the first level on, and no
        // pair offers the same gate twice.
        Assert.All(layouts, l => Assert.Contains(l.gates.Take(3), g => Trap(g.left) || Trap(g.right)));
        Assert.All(layouts.SelectMany(l => l.gates),
            g => Assert.False(g.left.operation == g.right.operation && g.left.number == g.right.number));
        Assert.Contains(layouts.Skip(6).SelectMany(l => l.gates), g => g.left.operation == EMathFunctionType.Divide || g.right.operation == EMathFunctionType.Divide);
        // A pair every few seconds: the run covers 4 units a second.
        Assert.All(layouts, l => Assert.All(l.gates.Skip(1).Zip(l.gates), p => Assert.InRange(p.First.distance - p.Second.distance, 12, 20)));
        Assert.True(layouts[^1].middleWidthMax() > layouts[0].middleWidthMax());
    }

    private static string WriteLayout(string dir, string body)
    {
        Directory.CreateDirectory(Path.Combine(dir, "levels"));
        File.WriteAllText(Path.Combine(dir, "levels", "levels.json"), """{ "levels": ["one.json"] }""");
        File.WriteAllText(Path.Combine(dir, "levels", "one.json"), body);
        return dir;
    }

    private const string Good = """
        {
          "placeName": "Test Field", "trackLength": 60, "trackWidth": 16,
          "waypoints": [20, 40, 70],
          "gates": [ { "distance": 30,
                       "left": { "operation": "Add", "number": 3, "autoMoveZ": -3 },
                       "right": { "operation": "Multiply", "number": 2, "autoMoveZ": 3 } } ]
        }
        """;

    [Theory]
    [InlineData("", "", true)]
    [InlineData("\"trackLength\": 60", "\"trackLength\": 5", false, "trackLength")]
    [InlineData("\"trackWidth\": 16", "\"trackWidth\": 10", false, "trackWidth")]
    [InlineData("[20, 40, 70]", "[20, 40, 50]", false, "waypoints[2]")]
    [InlineData("[20, 40, 70]", "[40, 20, 70]", false, "waypoints[1]")]
    [InlineData("\"number\": 2", "\"number\": 1", false, "gates[0].right.number")]
    [InlineData("\"number\": 3", "\"number\": 0", false, "gates[0].left.number")]
    [InlineData("\"autoMoveZ\": -3", "\"autoMoveZ\": 3", false, "gates[0].left.autoMoveZ")]
    [InlineData("\"distance\": 30", "\"distance\": 55", false, "gates[0].distance")]
    [InlineData("\"Multiply\"", "\"Power\"", false, "gates[0].right.operation")]
    [InlineData("\"trackWidth\": 16", "\"trackWidht\": 16", false, "trackWidht")]
    [InlineData("\"placeName\": \"Test Field\"", "\"placeName\": \"\"", false, "placeName")]
    public void A_bad_layout_gives_one_message_naming_the_file_and_the_field(string find, string replace, bool loads, string field = "")
    {
        var dir = Path.Combine(Path.GetTempPath(), "beast-legion-layout-" + Guid.NewGuid().ToString("N"));
        try
        {
            WriteLayout(dir, find.Length == 0 ? Good : Good.Replace(find, replace));
            var log = Log.InMemory();
            var layouts = LevelLayouts.LoadAll(new Assets(log, dir), log);
            if (loads)
            {
                Assert.Single(layouts!);
                Assert.Empty(log.Lines);
                return;
            }
            Assert.Null(layouts);
            var line = Assert.Single(log.Lines);
            Assert.Contains("one.json", line);
            Assert.Contains(field, line);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}

internal static class LayoutFacts
{
    public static float middleWidthMax(this LevelLayout l) => l.gates.Max(g => g.middleWidth);
}
