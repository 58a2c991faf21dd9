/*
 * Checks how level data files are read, validated and turned into the asset the battle uses.
 * LevelDataFiles.Load takes the settings file and one army per level, logs what is wrong and may
 * return null. SceneMismatch then compares the levels' scenes with a build list, and
 * LevelDataAsset.Provide puts unit templates into the cells. The tests follow this path with the
 * shipped content, with a table of altered files, and with a valid file and two templates. Scratch
 * files live in a ContentFolder, which each test disposes when it ends.
 */
using BeastLegion.Engine;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.Services;
using BeastLegion.Game.Battle.Data;
using BeastLegion.Game.Content;
using BeastLegion.Game.Content.Levels;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Tests.Battle;

public class LevelDataFilesTests
{
    /// <summary>
    /// A small set used in place of the shipped kinds, so the table below can name an unknown one
    /// such as Troll. The expected error lists the kinds as Imp, Ogre, which is not the order
    /// written here.
    /// </summary>
    private static readonly IReadOnlySet<string> Kinds = new HashSet<string> { "Ogre", "Imp" };

    [Fact]
    public void The_shipped_files_give_every_level_an_army_of_known_enemy_kinds_whose_scene_is_at_its_build_index()
    {
        var layouts = LevelScenes.LoadShipped();
        // The shipped armies are checked against the shipped kinds, not against the two names
        // above.
        var source = LevelDataFiles.LoadShipped(layouts.Select(l => l.ToArmySource()).ToList(), EnemyKinds.Names);

        Assert.Equal(layouts.Count, source.Levels.Count);
        // Null means that the levels' scenes stand where the build list has them, counted from
        // FirstBuildIndex.
        Assert.Null(source.SceneMismatch(GameBuild.CreateBuildList(), LevelNumber.FirstBuildIndex));
        Assert.All(source.UsedKinds, k => Assert.Contains(k, EnemyKinds.All));
        // Later levels field bigger armies.
        Assert.True(source.Levels[^1].Army!.units.Count(u => u != null) > source.Levels[0].Army!.units.Count(u => u != null));
    }

    private const string GoodSettings = """
        { "spawnDelay": 0.1, "grid": false, "tileColor": [0, 1, 0, 0.5], "checkRange": 1, "rotationStep": 45,
          "placeRange": 60, "gridSize": 4, "snappingKey": "LeftShift", "spreadUnits": true, "demoCharacterAlpha": 0.5,
          "buttonHighlight": [1, 1, 1], "invalidPosition": [1, 0, 0, 0.5], "removeColor": [1, 0.5, 0, 0.5],
          "eraseButtonColor": [1, 0.3, 0.3], "selectedPanelColor": [1, 1, 1], "borderColor": [1, 1, 1],
          "buttonEffectTime": 0.2, "armyToEdit": 0, "customImages": false }
        """;

    /// <summary>
    /// A null entry is an empty cell. For one empty cell alone, write Army(1, [null]): a bare null
    /// would be taken as the whole array, and ToList would throw.
    /// </summary>
    private static ArmyLayout Army(int n, params string?[] units) => new() { gridSize = n, units = units.ToList() };

    /// <summary>
    /// Empty cells are allowed as long as the army names at least one enemy; here cells 1 and 2 are
    /// empty.
    /// </summary>
    private static readonly ArmyLayout GoodArmy = Army(2, "Ogre", null, null, "Imp");

    /// <summary>
    /// A file with two faults still gives one line: Army(0) has a bad size and no enemy, and a
    /// semicolon joins the two messages. Army(13, "Ogre") holds 1 entry where 13 × 13 = 169 would
    /// fit, yet just its size is reported. The value 1e39 lies beyond the largest float, about
    /// 3.4e38, and must still end in the range message. armyToEdit is checked against the number of
    /// levels, here one, so 0 is the only value that passes.
    /// </summary>
    public static TheoryData<string?, string, ArmyLayout?, string?> BadFiles => new()
    {
        // settings text (null: no file), the level's scene, its army, the one line expected (null: it loads)
        { GoodSettings, "Field", GoodArmy, null },
        { null, "Field", GoodArmy, "Asset 'Level data settings' (content/levels/battle.json): the file is missing" },
        { GoodSettings.Replace("\"checkRange\": 1", "\"checkRange\": 0"), "Field", GoodArmy,
            "Asset 'Level data settings' (content/levels/battle.json): checkRange: must be above 0 and at most 10." },
        { GoodSettings.Replace("\"gridSize\": 4", "\"gridSize\": 13"), "Field", GoodArmy,
            "Asset 'Level data settings' (content/levels/battle.json): gridSize: must be from 0 to 12." },
        { GoodSettings.Replace("[0, 1, 0, 0.5]", "[0, 1.5, 0]"), "Field", GoodArmy,
            "Asset 'Level data settings' (content/levels/battle.json): tileColor[1]: must be from 0 to 1." },
        { GoodSettings.Replace("\"LeftShift\"", "\"Shift\""), "Field", GoodArmy,
            "Asset 'Level data settings' (content/levels/battle.json): field 'snappingKey', line 2: expected one of" },
        { GoodSettings.Replace(", \"removeColor\": [1, 0.5, 0, 0.5]", ""), "Field", GoodArmy,
            "Asset 'Level data settings' (content/levels/battle.json): line 5: a required field is missing: 'removeColor'." },
        { GoodSettings.Replace("\"removeColor\": [1, 0.5, 0, 0.5]", "\"removeColor\": [1, 0.5]"), "Field", GoodArmy,
            "Asset 'Level data settings' (content/levels/battle.json): removeColor: must be [r, g, b] or [r, g, b, a]." },
        { GoodSettings.Replace("\"checkRange\": 1, \"rotationStep\": 45,", ""), "Field", GoodArmy,
            "Asset 'Level data settings' (content/levels/battle.json): line 5: required fields are missing: 'checkRange', 'rotationStep'." },
        { GoodSettings.Replace("\"grid\"", "\"grids\""), "Field", GoodArmy,
            "Asset 'Level data settings' (content/levels/battle.json): field 'grids', line 1: BattleSettings has no such field" },
        { GoodSettings, "Field", null,
            "Asset 'Level data' (content/levels/one.json): army: missing (give gridSize, units and playerCoins)." },
        { GoodSettings, "Field", Army(2, "Ogre", null, "Imp"),
            "Asset 'Level data' (content/levels/one.json): army.units: must hold gridSize × gridSize = 4 entries, holds 3." },
        { GoodSettings, "Field", Army(0),
            "Asset 'Level data' (content/levels/one.json): army.gridSize: must be from 1 to 12; army.units: must name at least one enemy, or the battle is won on arrival." },
        { GoodSettings, "Field", Army(13, "Ogre"),
            "Asset 'Level data' (content/levels/one.json): army.gridSize: must be from 1 to 12." },
        { GoodSettings, "Field", Army(2, "Ogre", null, "Troll", null),
            "Asset 'Level data' (content/levels/one.json): army.units[2]: \"Troll\" is not an enemy kind (kinds: Imp, Ogre)." },
        { GoodSettings, "Field", Army(1, [null]),
            "Asset 'Level data' (content/levels/one.json): army.units: must name at least one enemy, or the battle is won on arrival." },
        { GoodSettings, "Field", new ArmyLayout { gridSize = 1, units = ["Imp"], playerCoins = -5 },
            "Asset 'Level data' (content/levels/one.json): army.playerCoins: must be from 0 to 100000, not -5." },
        { GoodSettings, "Field", new ArmyLayout { gridSize = 1, units = ["Imp"], playerCoins = int.MaxValue },
            "Asset 'Level data' (content/levels/one.json): army.playerCoins: must be from 0 to 100000, not 2147483647." },
        { GoodSettings.Replace("\"armyToEdit\": 0", "\"armyToEdit\": 1"), "Field", GoodArmy,
            "Asset 'Level data' (content/levels/battle.json): armyToEdit: must be from 0 to 0 (an army of a level), not 1." },
        { GoodSettings.Replace("\"spawnDelay\": 0.1", "\"spawnDelay\": 1e39"), "Field", GoodArmy,
            "Asset 'Level data settings' (content/levels/battle.json): spawnDelay: must be from 0 to 5 seconds." },
        { GoodSettings, "", GoodArmy,
            "Asset 'Level data' (content/levels/one.json): scene: the level's scene name must not be empty." },
        { GoodSettings, "Hill", GoodArmy,
            "Asset 'Level data' (content/levels/one.json): scene \"Hill\" must be the scene at build index 1, which is \"Field\"." },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_stops_the_load_with_one_line_naming_the_file_and_the_entry(string? settings, string scene,
        ArmyLayout? army, string? expected)
    {
        using var dir = new ContentFolder(settings);
        var log = Log.InMemory();
        // Load is not given a build list, so a wrong scene name such as Hill can be found only by
        // SceneMismatch below.
        var source = LevelDataFiles.Load(new Assets(log, dir.Path), log, [new LevelArmySource("one.json", scene, army)], Kinds);

        // The game's first level sits at build index 1 of this list, after its menu.
        var buildList = new BuildList().Add("Menu", _ => { }).Add("Field", _ => { });
        // A load that returns null has already logged its error; skipping the check then keeps the
        // log at one line.
        if (source != null && source.SceneMismatch(buildList, 1) is { } mismatch) log.Error(mismatch);

        if (expected == null)
        {
            Assert.NotNull(source);
            // A valid file must load without a word in the log, so warnings would fail this too.
            Assert.Empty(log.Lines);
            return;
        }
        // Single also fails on a second line, so one fault must not set off further messages.
        var line = Assert.Single(log.Lines);
        // Just the start is compared, because an expected text may stop early, like the one that
        // ends in "expected one of".
        Assert.StartsWith("error: " + expected, line);
    }

    [Fact]
    public void Assembling_puts_each_kinds_template_in_its_cells_and_registers_one_asset_per_game()
    {
        using var dir = new ContentFolder(GoodSettings);
        var log = Log.InMemory();
        var source = LevelDataFiles.Load(new Assets(log, dir.Path), log, [new LevelArmySource("one.json", "Field", GoodArmy)], Kinds)!;
        using var runtime = new Runtime(new RuntimeOptions { Log = Log.InMemory() });
        var ogre = runtime.CreateTemplate("Ogre");
        var imp = runtime.CreateTemplate("Imp");
        // Counts how often the templates are asked for; it must end at 1 although Provide is
        // called twice.
        int made = 0;
        IReadOnlyDictionary<string, SceneObject> Templates()
        {
            made++;
            return new Dictionary<string, SceneObject> { ["Ogre"] = ogre, ["Imp"] = imp };
        }

        var data = LevelDataAsset.Provide(runtime, source, Templates);
        // The second call must find the asset already registered with this runtime and return it
        // without building templates again.
        var again = LevelDataAsset.Provide(runtime, source, Templates);

        Assert.Same(data, again);
        Assert.Same(data, LevelDataAsset.Find(runtime));
        Assert.Equal(1, made);
        var level = Assert.Single(data.levels);
        // Order and gaps are kept: the ogre is in cell 0, the imp in cell 3, and the cells between
        // stay null.
        Assert.Equal(new SceneObject?[] { ogre, null, null, imp }, level.units);
        Assert.Equal("Field", level.scene);
        Assert.Equal(new Rgba(0, 1, 0, 0.5f), data.tileColor);
        Assert.Equal(Engine.Input.Key.LeftShift, data.snappingKey);
        Assert.True(data.spreadUnits);
        // GoodArmy also names Imp, so a template set without it must throw rather than leave that
        // cell empty.
        Assert.Throws<InvalidOperationException>(() => source.Assemble(new Dictionary<string, SceneObject> { ["Ogre"] = ogre }));
    }

    /// <summary>A scratch content folder holding levels/battle.json (or not).</summary>
    private sealed class ContentFolder : IDisposable
    {
        /// <summary>
        /// The levels folder is made in either case. Null settings skip the file, which sets up the
        /// missing-file row of the table.
        /// </summary>
        public ContentFolder(string? settings)
        {
            // A new GUID for each folder keeps tests that run at the same time out of each other's
            // files.
            Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "beast-legion-battle-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(System.IO.Path.Combine(Path, "levels"));
            if (settings != null) File.WriteAllText(System.IO.Path.Combine(Path, "levels", "battle.json"), settings);
        }

        public string Path { get; }

        /// <summary>
        /// The true deletes the contents as well; without it, Delete throws on a folder that is not
        /// empty.
        /// </summary>
        public void Dispose() => Directory.Delete(Path, true);
    }
}
