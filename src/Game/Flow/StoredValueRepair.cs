using System.Globalization;
using BeastLegion.Engine.Services;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Flow;

/// <summary>
/// Checks the stored values once at start against what the game can use, each key by its own rule, and repairs a
/// bad one with one line: a chosen level outside the list goes back to the last level reached (or the first), a
/// next level past the end to the last one, a setting
/// outside its control's range is clamped to it (a NaN takes the control's default). Without this one hand-edited
/// number could send every Play to the end screen or open the window with 999 shadow cascades. Keys the game does
/// not know are left as they are.
/// </summary>
internal static class StoredValueRepair
{
    /// <summary>Repairs the store of a running game; its level count comes from the build list.</summary>
    public static void Run(Engine.Runtime runtime)
    {
        RunLevels(runtime);
        RunSettings(runtime);
    }

    /// <summary>The settings alone: they need no content, so a window can open with them while the content is read.</summary>
    public static void RunSettings(Engine.Runtime runtime)
    {
        foreach (var range in SettingRanges.All) RepairSetting(runtime.Store, runtime.Log, range);
    }

    /// <summary>The level keys alone, against the build list's levels (which waits for the list).</summary>
    public static void RunLevels(Engine.Runtime runtime)
    {
        int count = LevelNumber.CountIn(runtime.Scenes.BuildList.Count);
        if (count > 0) RepairLevels(runtime.Store, runtime.Log, count);
    }

    public static void Run(ProgressStore store, Log log, int levelCount)
    {
        if (levelCount > 0) RepairLevels(store, log, levelCount);
        foreach (var range in SettingRanges.All) RepairSetting(store, log, range);
    }

    /// <summary>
    /// "level" must be an index of the list; "SavedLevel" a build index no further than the last level (values up
    /// to 2 are the first start's, which the level floor turns into the first level).
    /// </summary>
    private static void RepairLevels(ProgressStore store, Log log, int count)
    {
        int? chosen = store.TryGetInt(ProgressKeys.Level, out int level) && level >= 0 && level < count ? level : null;
        int? next = store.TryGetInt(ProgressKeys.SavedLevel, out int saved) && saved >= LevelNumber.FirstBuildIndex &&
                    LevelNumber.DataIndexOf(saved) < count ? LevelNumber.DataIndexOf(saved) : null;
        int? opened = null;
        for (int i = count - 1; i > 0 && opened == null; i--)
            if (store.GetInt(ProgressKeys.LevelOpen(i)) == 1) opened = i;

        string levels = $"{count} level{(count == 1 ? "" : "s")}";
        if (store.HasKey(ProgressKeys.Level) && chosen == null)
        {
            int repaired = next ?? opened ?? 0;
            string was = Shown(store, level, ProgressKeys.Level);
            store.SetInt(ProgressKeys.Level, repaired);
            log.Error($"stored \"{ProgressKeys.Level}\" was {was}, not a level of the {levels}; " +
                      $"set to {repaired}, {Reached(repaired)}.");
        }
        bool savedIsInt = store.TryGetInt(ProgressKeys.SavedLevel, out _);
        if (store.HasKey(ProgressKeys.SavedLevel) && (!savedIsInt || LevelNumber.DataIndexOf(saved) >= count))
        {
            // Past the end is nearest to the last level (a level taken out by an update leaves its players there);
            // a float says nothing, so the other records decide.
            int index = savedIsInt ? count - 1 : chosen ?? opened ?? 0;
            int repaired = LevelNumber.BuildIndexOf(index);
            string was = Shown(store, saved, ProgressKeys.SavedLevel);
            store.SetInt(ProgressKeys.SavedLevel, repaired);
            log.Error($"stored \"{ProgressKeys.SavedLevel}\" was {was}, " +
                      (savedIsInt ? $"past the last of the {levels}; set to {repaired}, the last level." : $"not a whole number; set to {repaired}, {Reached(index)}."));
        }
    }

    private static string Reached(int index) => index == 0 ? "the first level" : $"level {LevelNumber.ShownOfData(index)}, the last one reached";

    /// <summary>How a stored value reads in a line: the int, or the float it was stored as instead.</summary>
    private static string Shown(ProgressStore store, int asInt, string key) =>
        store.TryGetFloat(key, out float f) ? $"the float {Text(f)}" : asInt.ToString(CultureInfo.InvariantCulture);

    private static void RepairSetting(ProgressStore store, Log log, SettingRange range)
    {
        if (!store.HasKey(range.Key)) return;
        string key = range.Key;
        if (range.IsFloat)
        {
            bool typed = store.TryGetFloat(key, out float v);
            if (!typed) v = store.GetInt(key); // an int where a float belongs is still the number meant
            float repaired = float.IsNaN(v) ? range.Default : Math.Clamp(v, range.Min, range.Max);
            if (typed && BitConverter.SingleToInt32Bits(repaired) == BitConverter.SingleToInt32Bits(v)) return;
            store.SetFloat(key, repaired);
            log.Error($"stored setting \"{key}\" was {(typed ? Text(v) : $"the int {Text(v)}")}, " +
                      $"{Outside(range, float.IsNaN(v))}; set to {Text(repaired)}.");
            return;
        }
        if (store.TryGetInt(key, out int i))
        {
            int repaired = Nearest(range, i);
            if (repaired == i) return;
            store.SetInt(key, repaired);
            log.Error($"stored setting \"{key}\" was {i}, {Outside(range, false)}; set to {repaired}.");
            return;
        }
        // A float where a whole number belongs: its whole part when it has one, else the key goes and the
        // settings screen writes the engine's current value in its place.
        float f = store.GetFloat(key);
        if (float.IsFinite(f))
        {
            int repaired = Nearest(range, (int)Math.Clamp(f, int.MinValue, int.MaxValue));
            store.SetInt(key, repaired);
            log.Error($"stored setting \"{key}\" was the float {Text(f)}, not a whole number; set to {repaired}.");
        }
        else
        {
            store.DeleteKey(key);
            log.Error($"stored setting \"{key}\" was the float {Text(f)}, not a whole number; removed, the current setting is kept.");
        }
    }

    private static int Nearest(SettingRange range, int v)
    {
        if (range.Allowed is not { } allowed) return (int)Math.Clamp(v, range.Min, range.Max);
        int best = allowed[0];
        foreach (int a in allowed)
            if (Math.Abs((long)a - v) < Math.Abs((long)best - v)) best = a;
        return best;
    }

    private static string Outside(SettingRange range, bool nan) =>
        nan ? $"not a number (default {Text(range.Default)})"
        : range.Allowed is { } allowed ? $"not one of {string.Join(", ", allowed)}"
        : $"outside {Text(range.Min)} to {Text(range.Max)}";

    private static string Text(float v) => v.ToString(CultureInfo.InvariantCulture);
}
