using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Schema;
using BeastLegion.Engine.Services;
using BeastLegion.Game.Battle.Data;
using BeastLegion.Game.Runner;

namespace BeastLegion.Game.Content.Levels;

/// <summary>
/// The JSON schema of a level file for editors (docs/level.schema.json), made from the loader's own types and
/// options, so the fields, their types and which are required cannot drift from what the game reads. The ranges
/// that do not depend on other fields are added from the loader's own limits; the rest (a gate's distance within
/// the track, the spawn on the floor) only the game's check knows.
/// </summary>
internal static class LevelSchema
{
    public const string FileName = "level.schema.json";

    public static string Generate()
    {
        var exporter = new JsonSchemaExporterOptions { TreatNullObliviousAsNonNullable = true, TransformSchemaNode = Refine };
        var schema = (JsonObject)Assets.JsonOptions.GetJsonSchemaAsNode(typeof(LevelLayout), exporter);
        var root = new JsonObject
        {
            ["$schema"] = "https://json-schema.org/draft/2020-12/schema",
            ["title"] = "Beast Legion level",
            ["description"] = "One level of content/levels (see docs/levels.md). Made by LevelSchema from the loader's types.",
        };
        foreach (var (key, value) in schema.ToList())
        {
            schema.Remove(key);
            root[key] = value;
        }
        // The layout's own loader lets the army go (the level data checks it), but a level without one is refused.
        root["required"]!.AsArray().Add("army");
        var written = new JsonSerializerOptions { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
        return root.ToJsonString(written).ReplaceLineEndings("\n") + "\n";
    }

    private static JsonNode Refine(JsonSchemaExporterContext context, JsonNode schema)
    {
        var type = context.TypeInfo.Type;
        // Enums are read by their exact names only (ExactEnumConverter), which the exporter cannot see through.
        if (type.IsEnum) return new JsonObject { ["enum"] = new JsonArray([.. Enum.GetNames(type).Select(n => (JsonNode)n)]) };
        if (schema is not JsonObject node) return schema;
        var property = context.PropertyInfo;
        if (property == null) return node;
        string name = property.Name;
        var owner = property.DeclaringType;
        if (owner == typeof(LevelLighting) && name is "skyTop" or "skyHorizon" or "fogColor")
        {
            node["minItems"] = 3;
            node["maxItems"] = 4;
            if (node["items"] is JsonObject items) Between(items, 0, 1);
        }
        else if (Ranges.TryGetValue((owner, name), out var range)) Between(node, range.Min, range.Max);
        else if (owner == typeof(LevelLayout) && name == "army") node["type"] = "object";
        else if (owner == typeof(ArmyLayout) && name == "units" && node["items"] is JsonObject unit)
        {
            unit.Remove("type");
            unit["enum"] = new JsonArray([.. EnemyKinds.All.Select(k => (JsonNode)k), null]);
        }
        return node;
    }

    private static void Between(JsonObject node, double min, double max)
    {
        node["minimum"] = min;
        node["maximum"] = max;
    }

    /// <summary>The fixed ranges of <see cref="LevelLayouts.Validate"/> and <see cref="LevelDataFiles.ValidateLevel"/>.</summary>
    private static readonly Dictionary<(Type, string), (double Min, double Max)> Ranges = new()
    {
        [(typeof(LevelLayout), "trackLength")] = (2 * LevelLayouts.MinRunUp, LevelLayouts.MaxTrackLength),
        [(typeof(LevelLayout), "trackWidth")] = (Math.Round(LevelLayouts.MinTrackWidth, 3), LevelLayouts.MaxTrackWidth),
        [(typeof(GatePairLayout), "distance")] = (LevelLayouts.MinRunUp, LevelLayouts.MaxTrackLength - LevelLayouts.MinRunUp),
        [(typeof(GatePairLayout), "middleWidth")] = (0, 4),
        [(typeof(GatePairLayout), "middleAhead")] = (1, LevelLayouts.MinGateSpacing / 2),
        [(typeof(GateSideLayout), "number")] = (1, LevelLayouts.MaxGateNumber),
        [(typeof(GateSideLayout), "autoMoveZ")] = (-Player.LateralLimit, Player.LateralLimit),
        [(typeof(LevelLighting), "fogStart")] = (0, LevelLayouts.MaxFogDistance),
        [(typeof(LevelLighting), "fogEnd")] = (0, LevelLayouts.MaxFogDistance),
        [(typeof(ArenaLayout), "gap")] = (0, LevelLayouts.MaxArenaGap),
        [(typeof(ArenaLayout), "size")] = (LevelLayouts.MinArenaSize, LevelLayouts.MaxArenaSize),
        [(typeof(ArenaLayout), "spawnX")] = (-LevelLayouts.MaxArenaSize / 2, LevelLayouts.MaxArenaSize / 2),
        [(typeof(ArenaLayout), "spawnZ")] = (-LevelLayouts.MaxArenaSize / 2, LevelLayouts.MaxArenaSize / 2),
        [(typeof(ArenaLayout), "spawnYaw")] = (-360, 360),
        [(typeof(ArenaLayout), "enemyX")] = (-LevelLayouts.MaxArenaSize / 2, LevelLayouts.MaxArenaSize / 2),
        [(typeof(ArenaLayout), "enemyZ")] = (-LevelLayouts.MaxArenaSize / 2, LevelLayouts.MaxArenaSize / 2),
        [(typeof(ArmyLayout), "gridSize")] = (1, LevelDataFiles.MaxGridSize),
        [(typeof(ArmyLayout), "playerCoins")] = (0, LevelDataFiles.MaxPlayerCoins),
    };
}
