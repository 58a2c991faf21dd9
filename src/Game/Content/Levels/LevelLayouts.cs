using System.Globalization;
using BeastLegion.Engine.Services;
using BeastLegion.Game.Core;
using BeastLegion.Game.Runner;

namespace BeastLegion.Game.Content.Levels;

/// <summary>Reads and checks the level layout files; a bad file stops the load with one message naming file and field.</summary>
internal static class LevelLayouts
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

    public const float MaxTrackLength = 2000f;
    public const float MaxTrackWidth = 60f;

    /// <summary>How far past the arena trigger the last waypoint may lie (the leader walks on into the arena).</summary>
    public const float MaxWaypointOverrun = 100f;

    public const float MaxFogDistance = 2000f;
    public const float MaxArenaGap = 20f;
    public const float MinArenaSize = 20f, MaxArenaSize = 200f;
    public const int MaxGateNumber = 50;

    /// <summary>How a layout file is named in a message: the asset and its path under the content folder.</summary>
    public static string Source(string file) => $"Asset 'Level layout {file}' (content/{Folder}/{file})";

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
                log.Error($"{Source(file)}: field 'placeName', \"{layout.placeName}\" is already the name of another level.");
                return null;
            }
            layouts.Add(layout);
        }
        return layouts;
    }

    public static IEnumerable<string> ValidateIndex(LevelLayoutIndex index)
    {
        if (index.levels.Count == 0) yield return "levels: must name at least one layout file";
        for (int i = 0; i < index.levels.Count; i++)
        {
            string f = index.levels[i];
            if (f.Any(char.IsControl))
                yield return $"levels[{i}]: must be a file name without control characters";
            else if (string.IsNullOrWhiteSpace(f) || !f.EndsWith(".json", StringComparison.Ordinal))
                yield return $"levels[{i}]: must be a .json file name";
            // A path could reach outside the content folder; the layouts sit beside the list.
            else if (f.Contains('/') || f.Contains('\\') || Path.IsPathRooted(f) || f.StartsWith("..", StringComparison.Ordinal))
                yield return $"levels[{i}]: must be a file name in content/{Folder}, without folders or \"..\"";
        }
    }

    /// <summary>Every fault of one layout, each as "field: what is wrong". Every number must be finite and in its range.</summary>
    public static IEnumerable<string> Validate(LevelLayout l)
    {
        if (string.IsNullOrWhiteSpace(l.placeName)) yield return "placeName: must not be empty";
        if (!InRange(l.trackLength, 2 * MinRunUp, MaxTrackLength)) yield return Range("trackLength", l.trackLength, 2 * MinRunUp, MaxTrackLength);
        if (!InRange(l.trackWidth, MinTrackWidth, MaxTrackWidth))
            yield return Range("trackWidth", l.trackWidth, MinTrackWidth, MaxTrackWidth) + " (the clamp plus the formation, at least)";
        // Bounds of the other fields follow from the track's own; a bad track reports alone.
        if (!InRange(l.trackLength, 2 * MinRunUp, MaxTrackLength)) yield break;

        float lastWaypoint = l.trackLength + MaxWaypointOverrun;
        if (l.waypoints.Count == 0) yield return "waypoints: must hold at least one distance";
        for (int i = 0; i < l.waypoints.Count; i++)
        {
            if (!InRange(l.waypoints[i], 0, lastWaypoint)) yield return Range($"waypoints[{i}]", l.waypoints[i], 0, lastWaypoint);
            else if (i > 0 && l.waypoints[i] <= l.waypoints[i - 1]) yield return $"waypoints[{i}]: must lie further along than waypoints[{i - 1}]";
        }
        if (l.waypoints.Count > 0 && l.waypoints[^1] <= l.trackLength)
            yield return $"waypoints[{l.waypoints.Count - 1}]: the last waypoint must lie past the arena trigger at {N(l.trackLength)}";

        if (l.gates.Count == 0) yield return "gates: must hold at least one gate pair";
        for (int i = 0; i < l.gates.Count; i++)
        {
            var g = l.gates[i];
            string at = $"gates[{i}]";
            if (!InRange(g.distance, MinRunUp, l.trackLength - MinRunUp))
                yield return Range($"{at}.distance", g.distance, MinRunUp, l.trackLength - MinRunUp);
            else if (i > 0 && g.distance - l.gates[i - 1].distance < MinGateSpacing)
                yield return $"{at}.distance: must be at least {N(MinGateSpacing)} past the pair before it";
            foreach (var p in ValidateSide(g.left, at + ".left", -1)) yield return p;
            foreach (var p in ValidateSide(g.right, at + ".right", 1)) yield return p;
            if (!(g.middleWidth > 0 && g.middleWidth <= 4)) yield return $"{at}.middleWidth: must be above 0 and at most 4, not {N(g.middleWidth)}";
            if (!InRange(g.middleAhead, 1, MinGateSpacing / 2)) yield return Range($"{at}.middleAhead", g.middleAhead, 1, MinGateSpacing / 2);
        }

        foreach (var p in ValidateColor(l.lighting.skyTop, "lighting.skyTop")) yield return p;
        foreach (var p in ValidateColor(l.lighting.skyHorizon, "lighting.skyHorizon")) yield return p;
        foreach (var p in ValidateColor(l.lighting.fogColor, "lighting.fogColor")) yield return p;
        if (!InRange(l.lighting.fogStart, 0, MaxFogDistance)) yield return Range("lighting.fogStart", l.lighting.fogStart, 0, MaxFogDistance);
        else if (!(l.lighting.fogEnd > l.lighting.fogStart && l.lighting.fogEnd <= MaxFogDistance))
            yield return $"lighting.fogEnd: must be greater than lighting.fogStart and at most {N(MaxFogDistance)}, not {N(l.lighting.fogEnd)}";

        var arena = l.arena;
        if (!InRange(arena.gap, 0, MaxArenaGap)) yield return Range("arena.gap", arena.gap, 0, MaxArenaGap);
        if (!InRange(arena.size, MinArenaSize, MaxArenaSize)) yield return Range("arena.size", arena.size, MinArenaSize, MaxArenaSize);
        else
        {
            float half = arena.size / 2;
            if (!InRange(arena.spawnX, -half, half)) yield return Range("arena.spawnX", arena.spawnX, -half, half) + " (on the arena floor)";
            if (!InRange(arena.spawnZ, -half, half)) yield return Range("arena.spawnZ", arena.spawnZ, -half, half) + " (on the arena floor)";
            // The enemy grid's middle lies 1 past the army's object on both axes and reaches n − 1 either side of it,
            // so the whole grid stands on the floor; an enemy off it never comes and the level is won on arrival.
            int n = Math.Clamp(l.army?.gridSize ?? 1, 1, Game.Battle.Data.LevelDataFiles.MaxGridSize);
            float low = -half + (n - 1) - 1, high = half - (n - 1) - 1;
            if (!InRange(arena.enemyX, low, high)) yield return Range("arena.enemyX", arena.enemyX, low, high) + " (the enemy grid on the arena floor)";
            if (!InRange(arena.enemyZ, low, high)) yield return Range("arena.enemyZ", arena.enemyZ, low, high) + " (the enemy grid on the arena floor)";
        }
        if (!InRange(arena.spawnYaw, -360, 360)) yield return Range("arena.spawnYaw", arena.spawnYaw, -360, 360);
    }

    private static IEnumerable<string> ValidateSide(GateSideLayout s, string at, int side)
    {
        if (!Enum.IsDefined(s.operation)) yield return $"{at}.operation: must be Add, Subtract, Multiply or Divide";
        int least = s.operation is EMathFunctionType.Multiply or EMathFunctionType.Divide ? 2 : 1;
        if (s.number < least || s.number > MaxGateNumber) yield return $"{at}.number: must be from {least} to {MaxGateNumber} for {s.operation}, not {s.number}";
        float near = side < 0 ? -Player.LateralLimit : 0, far = side < 0 ? 0 : Player.LateralLimit;
        if (!InRange(s.autoMoveZ, near, far) || s.autoMoveZ == 0)
            yield return $"{at}.autoMoveZ: must lie on the gate's own half of the track, within {N(Player.LateralLimit)} of the centre, not {N(s.autoMoveZ)}";
    }

    private static IEnumerable<string> ValidateColor(float[] c, string at)
    {
        if (c.Length is not (3 or 4)) { yield return $"{at}: must be [r, g, b] or [r, g, b, a]"; yield break; }
        for (int i = 0; i < c.Length; i++)
            if (!InRange(c[i], 0, 1)) yield return Range($"{at}[{i}]", c[i], 0, 1);
    }

    /// <summary>False for NaN and the infinities that too large a number reads as (1e39 is Infinity for a float).</summary>
    private static bool InRange(float v, float min, float max) => v >= min && v <= max;

    private static string Range(string field, float v, float min, float max) => $"{field}: must be from {N(min)} to {N(max)}, not {N(v)}";

    private static string N(float v) => float.IsFinite(v) ? v.ToString("0.##", CultureInfo.InvariantCulture) : v.ToString(CultureInfo.InvariantCulture);
}
