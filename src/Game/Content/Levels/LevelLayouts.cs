using System.Globalization;
using BeastLegion.Engine.Services;
using BeastLegion.Game.Core;
using BeastLegion.Game.Runner;

namespace BeastLegion.Game.Content.Levels;

/// <summary>Reads and checks the level layout files; a bad file stops the load with one message naming file and field.</summary>
public static class LevelLayouts
{
    public const string Folder = "levels";
    public const string IndexFile = "levels.json";

    /// <summary>Room a gate's spawn sequence needs before the next pair.</summary>
    public const float MinGateSpacing = 12f;

    /// <summary>Free track before the first gate and after the last.</summary>
    public const float MinRunUp = 10f;

    /// <summary>
    /// The clamp plus the widest the formation reaches beside the leader (its first slot sits one spacing in from
    /// the anchor line), plus a member's girth, on both sides.
    /// </summary>
    public static readonly float MinTrackWidth = 2 * (Player.LateralLimit + FollowPlayer.SideOffset - 1f + 0.5f);

    /// <summary>Every level's layout in play order; null when a file is bad (the reason is in the log).</summary>
    public static List<LevelLayout>? LoadAll(Assets assets, Log log)
    {
        var index = assets.LoadJson<LevelLayoutIndex>("Level layouts", $"{Folder}/{IndexFile}", ValidateIndex);
        if (index == null) return null;
        var layouts = new List<LevelLayout>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in index.levels)
        {
            var layout = assets.LoadJson<LevelLayout>("Level layout " + file, $"{Folder}/{file}", Validate);
            if (layout == null) return null;
            layout.SourceFile = file;
            if (!names.Add(layout.placeName))
            {
                log.Error($"Asset 'Level layout {file}' (content/{Folder}/{file}): field 'placeName', \"{layout.placeName}\" is already the name of another level.");
                return null;
            }
            layouts.Add(layout);
        }
        return layouts;
    }

    private static IEnumerable<string> ValidateIndex(LevelLayoutIndex index)
    {
        if (index.levels.Count == 0) yield return "levels: must name at least one layout file";
        for (int i = 0; i < index.levels.Count; i++)
            if (string.IsNullOrWhiteSpace(index.levels[i]) || !index.levels[i].EndsWith(".json", StringComparison.Ordinal))
                yield return $"levels[{i}]: must be a .json file name";
    }

    /// <summary>Every fault of one layout, each as "field: what is wrong".</summary>
    public static IEnumerable<string> Validate(LevelLayout l)
    {
        if (string.IsNullOrWhiteSpace(l.placeName)) yield return "placeName: must not be empty";
        if (l.trackLength < 2 * MinRunUp) yield return $"trackLength: must be at least {N(2 * MinRunUp)}";
        if (l.trackWidth < MinTrackWidth) yield return $"trackWidth: must be at least {N(MinTrackWidth)} (the clamp plus the formation)";

        if (l.waypoints.Count == 0) yield return "waypoints: must hold at least one distance";
        for (int i = 1; i < l.waypoints.Count; i++)
            if (l.waypoints[i] <= l.waypoints[i - 1]) yield return $"waypoints[{i}]: must lie further along than waypoints[{i - 1}]";
        if (l.waypoints.Count > 0 && l.waypoints[^1] <= l.trackLength)
            yield return $"waypoints[{l.waypoints.Count - 1}]: the last waypoint must lie past the arena trigger at {N(l.trackLength)}";

        if (l.gates.Count == 0) yield return "gates: must hold at least one gate pair";
        for (int i = 0; i < l.gates.Count; i++)
        {
            var g = l.gates[i];
            string at = $"gates[{i}]";
            if (g.distance < MinRunUp || g.distance > l.trackLength - MinRunUp)
                yield return $"{at}.distance: must lie between {N(MinRunUp)} and {N(l.trackLength - MinRunUp)}";
            if (i > 0 && g.distance - l.gates[i - 1].distance < MinGateSpacing)
                yield return $"{at}.distance: must be at least {N(MinGateSpacing)} past the pair before it";
            foreach (var p in ValidateSide(g.left, at + ".left", -1)) yield return p;
            foreach (var p in ValidateSide(g.right, at + ".right", 1)) yield return p;
            if (g.middleWidth <= 0 || g.middleWidth > 4) yield return $"{at}.middleWidth: must be above 0 and at most 4";
            if (g.middleAhead < 1 || g.middleAhead > MinGateSpacing / 2) yield return $"{at}.middleAhead: must be between 1 and {N(MinGateSpacing / 2)}";
        }

        foreach (var p in ValidateColor(l.lighting.skyTop, "lighting.skyTop")) yield return p;
        foreach (var p in ValidateColor(l.lighting.skyHorizon, "lighting.skyHorizon")) yield return p;
        foreach (var p in ValidateColor(l.lighting.fogColor, "lighting.fogColor")) yield return p;
        if (l.lighting.fogStart < 0) yield return "lighting.fogStart: must not be negative";
        if (l.lighting.fogEnd <= l.lighting.fogStart) yield return "lighting.fogEnd: must be greater than lighting.fogStart";

        if (l.arena.gap < 0) yield return "arena.gap: must not be negative";
        if (l.arena.size < 20) yield return "arena.size: must be at least 20";
        if (MathF.Abs(l.arena.spawnX) > l.arena.size / 2 || MathF.Abs(l.arena.spawnZ) > l.arena.size / 2)
            yield return "arena.spawnX: the army's place must lie on the arena floor";
    }

    private static IEnumerable<string> ValidateSide(GateSideLayout s, string at, int side)
    {
        if (!Enum.IsDefined(s.operation)) yield return $"{at}.operation: must be Add, Subtract, Multiply or Divide";
        int least = s.operation is EMathFunctionType.Multiply or EMathFunctionType.Divide ? 2 : 1;
        if (s.number < least) yield return $"{at}.number: must be at least {least} for {s.operation}";
        if (s.number > 50) yield return $"{at}.number: must be at most 50";
        if (MathF.Sign(s.autoMoveZ) != side || MathF.Abs(s.autoMoveZ) > Player.LateralLimit)
            yield return $"{at}.autoMoveZ: must lie on the gate's own half of the track, within {N(Player.LateralLimit)} of the centre";
    }

    private static IEnumerable<string> ValidateColor(float[] c, string at)
    {
        if (c.Length is not (3 or 4)) { yield return $"{at}: must be [r, g, b] or [r, g, b, a]"; yield break; }
        for (int i = 0; i < c.Length; i++)
            if (c[i] < 0 || c[i] > 1) yield return $"{at}[{i}]: must be from 0 to 1";
    }

    private static string N(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
}
