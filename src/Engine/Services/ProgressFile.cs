using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace BeastLegion.Engine.Services;

/// <summary>
/// The layout of progress.json: <c>{"version":1,"ints":{...},"floats":{...}}</c>. Each value's section says its type,
/// so an int never comes back as a float. Floats are written in their shortest exact form; the three non-finite
/// values, which JSON numbers cannot hold, are written as the strings "NaN", "Infinity" and "-Infinity".
/// </summary>
internal static class ProgressFile
{
    public const int Version = 1;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // Keys stay readable in the file (no \u escapes for '+' or accented letters); reading unescapes either way.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonDocumentOptions ReaderOptions = new() { AllowDuplicateProperties = false };

    /// <summary>Writes both sections with keys in ordinal order, so the file changes only where a value did.</summary>
    public static void Write(IBufferWriter<byte> output, Dictionary<string, int> ints, Dictionary<string, float> floats)
    {
        using var w = new Utf8JsonWriter(output, WriterOptions);
        w.WriteStartObject();
        w.WriteNumber("version", Version);
        w.WriteStartObject("ints");
        foreach (var key in SortedKeys(ints)) w.WriteNumber(key, ints[key]);
        w.WriteEndObject();
        w.WriteStartObject("floats");
        foreach (var key in SortedKeys(floats))
        {
            float value = floats[key];
            if (float.IsFinite(value)) w.WriteNumber(key, value);
            else w.WriteString(key, float.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity");
        }
        w.WriteEndObject();
        w.WriteEndObject();
    }

    /// <summary>
    /// Fills the two maps from a file's bytes; on any fault returns false with a short description and leaves the
    /// maps in an unspecified state (the caller clears them).
    /// </summary>
    public static bool TryRead(ReadOnlyMemory<byte> bytes, Dictionary<string, int> ints, Dictionary<string, float> floats,
        out string problem)
    {
        // A hand edit in some editors adds a byte order mark, which the JSON reader refuses.
        if (bytes.Span.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes, ReaderOptions);
        }
        catch (JsonException e)
        {
            problem = $"not valid JSON: {JsonProblem.ReaderMessage(e)}";
            return false;
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = $"the top level is {JsonProblem.Describe(root)}, not an object";
                return false;
            }
            if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number ||
                !version.TryGetInt32(out int v) || v != Version)
            {
                problem = version.ValueKind == JsonValueKind.Undefined
                    ? "it has no version"
                    : $"version is {JsonProblem.Describe(version)}; this game reads version {Version}";
                return false;
            }
            return ReadInts(root, ints, out problem) && ReadFloats(root, floats, ints, out problem);
        }
    }

    private static bool ReadInts(JsonElement root, Dictionary<string, int> ints, out string problem)
    {
        if (!TryGetSection(root, "ints", out var section, out problem)) return false;
        if (section.ValueKind == JsonValueKind.Undefined) return true;
        foreach (var p in section.EnumerateObject())
        {
            if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out int value))
            {
                problem = $"ints.{p.Name} is {JsonProblem.Describe(p.Value)}, not a whole number in the int32 range";
                return false;
            }
            ints[p.Name] = value;
        }
        return true;
    }

    private static bool ReadFloats(JsonElement root, Dictionary<string, float> floats, Dictionary<string, int> ints,
        out string problem)
    {
        if (!TryGetSection(root, "floats", out var section, out problem)) return false;
        if (section.ValueKind == JsonValueKind.Undefined) return true;
        foreach (var p in section.EnumerateObject())
        {
            if (!TryReadFloat(p.Value, out float value))
            {
                problem = $"floats.{p.Name} is {JsonProblem.Describe(p.Value)}, not a float";
                return false;
            }
            if (ints.ContainsKey(p.Name))
            {
                problem = $"'{p.Name}' is stored both as an int and as a float";
                return false;
            }
            floats[p.Name] = value;
        }
        return true;
    }

    private static bool TryReadFloat(JsonElement e, out float value)
    {
        value = 0;
        if (e.ValueKind == JsonValueKind.Number)
            return e.TryGetSingle(out value) && float.IsFinite(value); // 1e39 would quietly become infinity
        if (e.ValueKind != JsonValueKind.String) return false;
        switch (e.GetString())
        {
            case "NaN": value = float.NaN; return true;
            case "Infinity": value = float.PositiveInfinity; return true;
            case "-Infinity": value = float.NegativeInfinity; return true;
            default: return false;
        }
    }

    /// <summary>A missing section (left undefined) is an empty one; a section that is present must be an object.</summary>
    private static bool TryGetSection(JsonElement root, string name, out JsonElement section, out string problem)
    {
        problem = "";
        if (!root.TryGetProperty(name, out section) || section.ValueKind == JsonValueKind.Object) return true;
        problem = $"{name} is {JsonProblem.Describe(section)}, not an object";
        return false;
    }

    private static List<string> SortedKeys<T>(Dictionary<string, T> map)
    {
        var keys = new List<string>(map.Keys);
        keys.Sort(StringComparer.Ordinal);
        return keys;
    }
}
