using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace BeastLegion.Engine.Services;

/// <summary>
/// The layout of progress.json: <c>{"version":1,"ints":{...},"floats":{...}}</c>. Each value's section says its type,
/// so an int never comes back as a float. Floats are written in their shortest exact form; the three non-finite
/// values, which JSON numbers cannot hold, are written as the strings "NaN", "Infinity" and "-Infinity". A section
/// this game does not know (a newer game's, or a name damaged by hand) is kept as it is and written back untouched.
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

    /// <summary>Writes both sections with keys in ordinal order, so the file changes only where a value did, then the kept sections.</summary>
    public static void Write(IBufferWriter<byte> output, Dictionary<string, int> ints, Dictionary<string, float> floats,
        IReadOnlyDictionary<string, string>? kept = null)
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
        if (kept != null)
        {
            foreach (var name in kept.Keys.Order(StringComparer.Ordinal))
            {
                w.WritePropertyName(name);
                w.WriteRawValue(kept[name], skipInputValidation: true);
            }
        }
        w.WriteEndObject();
    }

    /// <summary>
    /// Fills the maps from a file's bytes. False, with a short description, when the bytes are not a store at all
    /// (not UTF-8 text, not JSON, not an object, no version this game reads); the maps are then in an unspecified
    /// state. True otherwise: each value of the wrong type is left out and described in <paramref name="setAside"/>,
    /// and each section this game does not know goes into <paramref name="kept"/> as its raw JSON.
    /// </summary>
    public static bool TryRead(ReadOnlyMemory<byte> bytes, Dictionary<string, int> ints, Dictionary<string, float> floats,
        Dictionary<string, string> kept, List<string> setAside, out string problem)
    {
        // A hand edit in some editors adds a byte order mark, which the JSON reader refuses.
        if (bytes.Span.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        if (Utf8Text.FirstInvalidByte(bytes.Span) is long offset)
        {
            problem = $"not UTF-8 text: the byte at offset {offset} is malformed";
            return false;
        }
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
            problem = "";
            // Ints first, wherever they stand, so that a key under both types keeps its int.
            if (root.TryGetProperty("ints", out var intSection)) ReadInts(intSection, ints, setAside);
            if (root.TryGetProperty("floats", out var floatSection)) ReadFloats(floatSection, floats, ints, setAside);
            foreach (var p in root.EnumerateObject())
                if (p.Name is not ("version" or "ints" or "floats")) kept[p.Name] = p.Value.GetRawText();
            return true;
        }
    }

    private static void ReadInts(JsonElement section, Dictionary<string, int> ints, List<string> setAside)
    {
        if (!IsSection(section, "ints", setAside)) return;
        foreach (var p in section.EnumerateObject())
        {
            if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int value)) ints[p.Name] = value;
            else setAside.Add($"ints.{p.Name} is {JsonProblem.Describe(p.Value)}, not a whole number in the int32 range");
        }
    }

    private static void ReadFloats(JsonElement section, Dictionary<string, float> floats, Dictionary<string, int> ints,
        List<string> setAside)
    {
        if (!IsSection(section, "floats", setAside)) return;
        foreach (var p in section.EnumerateObject())
        {
            if (!TryReadFloat(p.Value, out float value))
                setAside.Add($"floats.{p.Name} is {JsonProblem.Describe(p.Value)}, not a float");
            else if (ints.ContainsKey(p.Name))
                setAside.Add($"floats.{p.Name} is also stored as an int; the int is kept");
            else
                floats[p.Name] = value;
        }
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

    private static bool IsSection(JsonElement section, string name, List<string> setAside)
    {
        if (section.ValueKind == JsonValueKind.Object) return true;
        setAside.Add($"{name} is {JsonProblem.Describe(section)}, not an object");
        return false;
    }

    private static List<string> SortedKeys<T>(Dictionary<string, T> map)
    {
        var keys = new List<string>(map.Keys);
        keys.Sort(StringComparer.Ordinal);
        return keys;
    }
}
