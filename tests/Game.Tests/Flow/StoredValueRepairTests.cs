/*
 * Checks the repair of stored values key by key, on a store in memory with a list of 12 levels.
 * Repaired fills a store, runs the repair once and returns the store with its log, and each test
 * reads both: the value left behind and the line written about it. A good value must leave the log
 * empty, so an extra line counts as a failure just as a wrong value does.
 */
using BeastLegion.Engine.Services;
using BeastLegion.Game.Core;
using BeastLegion.Game.Flow;

namespace BeastLegion.Game.Tests.Flow;

/// <summary>Each stored key's own rule: what a bad value is repaired to, and the one line that says so.</summary>
public class StoredValueRepairTests
{
    /// <summary>
    /// With 12 levels the highest valid "level" is 11, as it counts from 0, and the highest
    /// "SavedLevel" is 14, as it is a build index starting at 3. The expected values below depend
    /// on this number.
    /// </summary>
    private const int Levels = 12;

    /// <summary>A store in memory holding <paramref name="values"/> (an int or a float each), repaired once.</summary>
    private static (ProgressStore Store, Log Log) Repaired(params (string Key, object Value)[] values)
    {
        var log = Log.InMemory();
        var store = new ProgressStore(null, log);
        foreach (var (key, value) in values)
        {
            // The boxed type decides how the value is stored, which is how a case puts a float
            // under an int key. Anything but an int must be a boxed float: a double would throw at
            // the cast.
            if (value is int i) store.SetInt(key, i);
            else store.SetFloat(key, (float)value);
        }
        StoredValueRepair.Run(store, log, Levels);
        return (store, log);
    }

    /// <summary>Key, the bad value stored, the value it must read after the repair, and a fragment of its line.</summary>
    public static TheoryData<string, object, object, string> Rules => new()
    {
        { "level", -1, 0, "set to 0, the first level" },
        { "level", 999, 0, "not a level of the 12 levels" },
        { "level", int.MaxValue, 0, "was 2147483647" },
        { "level", int.MinValue, 0, "was -2147483648" },
        { "level", 12, 0, "set to 0" },
        { "level", 2.5f, 0, "the float 2.5" },
        { "SavedLevel", 999, 14, "past the last of the 12 levels; set to 14, the last level" },
        { "SavedLevel", int.MaxValue, 14, "was 2147483647" },
        { "SavedLevel", 15, 14, "was 15" },
        { "SavedLevel", 4.5f, 3, "the float 4.5, not a whole number; set to 3, the first level" },
        { "AntiAliasing", int.MaxValue, 8, "not one of 0, 2, 4, 8; set to 8" },
        { "AntiAliasing", 3, 2, "set to 2" },
        { "AntiAliasing", -5, 0, "set to 0" },
        { "shadowCascades", 999, 2, "outside 0 to 2; set to 2" },
        { "QualityLevel", -3, 0, "outside 0 to" },
        { "Vsync", 7, 2, "set to 2" },
        { "textureQuality", 4, 3, "set to 3" },
        { "blendWeights", -1, 0, "set to 0" },
        { "anisotropicFiltering", 3, 2, "set to 2" },
        { "shadowProjection", 9, 1, "set to 1" },
        { "shadowDistance", 100000, 200, "outside 0 to 200; set to 200" },
        { "shadowDistance", 12.75f, 12, "the float 12.75, not a whole number; set to 12" },
        { "ambientLight", float.NaN, 1f, "not a number (default 1); set to 1" },
        { "ambientLight", 0f, 0.3f, "outside 0.3 to 2; set to 0.3" },
        { "ambientLight", float.PositiveInfinity, 2f, "was Infinity" },
        { "volume", float.NaN, 1f, "set to 1" },
        { "volume", -0.5f, 0f, "set to 0" },
        { "volume", 3, 1f, "the int 3" },
        { "camMoveSpeed", float.NegativeInfinity, 0f, "set to 0" },
        { "camZoomSpeed", 1e9f, 1500f, "outside 0 to 1500" },
        { "camMouseSensitivity", float.NaN, 150f, "default 150" },
        { "camClampAngle", 720f, 90f, "outside 0 to 90; set to 90" },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void A_bad_value_is_repaired_by_its_keys_rule_with_one_line(string key, object bad, object repaired, string said)
    {
        var (store, log) = Repaired((key, bad));

        if (repaired is int i)
        {
            // The expected value's type is checked along with the value, so a float such as 2.5
            // under "level" must come back as an int.
            Assert.True(store.TryGetInt(key, out int v), $"{key} is no longer an int");
            Assert.Equal(i, v);
        }
        else
        {
            Assert.True(store.TryGetFloat(key, out float v), $"{key} is no longer a float");
            Assert.Equal((float)repaired, v);
        }
        // Fails on no line as well as on two, so each repair must be reported exactly once.
        string line = Assert.Single(log.Lines);
        Assert.Contains($"\"{key}\"", line);
        Assert.Contains(said, line);
    }

    [Theory]
    [InlineData(999, 7, 4, "set to 4, level 5, the last one reached")] // where "SavedLevel" points
    [InlineData(-1, null, 3, "set to 3, level 4, the last one reached")] // the highest opened level
    public void A_chosen_level_outside_the_list_goes_back_to_the_last_level_reached(int level, int? saved, int expected, string said)
    {
        // "level3" is open in both cases. A "SavedLevel" of 7 points to index 4 (7 - 3), shown as
        // level 5; without it the open key gives index 3, shown as level 4.
        var values = new List<(string, object)> { ("level", level), ("level3", 1) };
        if (saved is int s) values.Add(("SavedLevel", s));
        var (store, log) = Repaired([.. values]);
        Assert.Equal(expected, store.GetInt("level"));
        Assert.Contains(said, Assert.Single(log.Lines));
    }

    [Fact]
    public void Good_values_unknown_keys_and_first_start_levels_are_left_alone_without_a_line()
    {
        // Several values sit right on their limit, such as 11, 14, 2, 0, 90 and 200, so a range
        // that excluded its ends would fail here. "level7" holds 99 and is left alone too.
        var (store, log) = Repaired(
            ("level", 11), ("SavedLevel", 14), ("AntiAliasing", 4), ("ambientLight", 2f), ("volume", 0f),
            ("camClampAngle", 90f), ("shadowDistance", 200), ("someone else's key", 123456), ("level7", 99));
        Assert.Empty(log.Lines);
        Assert.Equal(123456, store.GetInt("someone else's key"));

        var (_, first) = Repaired(("SavedLevel", 0));
        Assert.Empty(first.Lines);
        var (lowered, low) = Repaired(("SavedLevel", -7));
        Assert.Empty(low.Lines); // the level floor stores the first level for anything up to 2
        Assert.Equal(-7, lowered.GetInt("SavedLevel"));
    }

    [Fact]
    public void Every_settings_key_has_a_range()
    {
        // Compares the sequences in order, so a new settings key needs its range at the same place
        // in the list.
        Assert.Equal(SettingsKeys.All, SettingRanges.All.Select(r => r.Key));
    }
}
