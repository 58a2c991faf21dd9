using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace BeastLegion.Engine.Services;

/// <summary>Turns a JSON fault into words a designer can act on: which field, which line, what was expected and found.</summary>
internal static class JsonProblem
{
    private const int ShownTextLength = 40;

    /// <summary>What a value is, in a few words: <c>the text "abc"</c>, <c>the number 3.5</c>, <c>a list</c>.</summary>
    public static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => $"the text \"{Shorten(e.GetString() ?? "")}\"",
        JsonValueKind.Number => $"the number {Shorten(e.GetRawText())}",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    /// <summary>A reader's complaint with its own location suffix replaced by a one-based line.</summary>
    public static string ReaderMessage(JsonException e)
    {
        string message = StripLocation(e.Message);
        return e.LineNumber is long line ? $"line {line + 1}: {message}" : message;
    }

    /// <summary>
    /// The field path (e.g. <c>levels[0].gridSize</c>, empty for the whole file) and what was wrong there, for a
    /// fault raised while reading <paramref name="json"/> as <paramref name="root"/>.
    /// </summary>
    public static (string Field, string What) ForAsset(JsonException e, ReadOnlyMemory<byte> json, Type root,
        JsonSerializerOptions options)
    {
        var segments = Segments(e.Path);
        string field = FieldText(segments);
        string location = e.LineNumber is long line ? $"line {line + 1}" : "";
        string fallback = StripLocation(e.Message);

        if (MissingRequired(e.Message) is { } missing) return (field, Join(location, missing));

        var (expected, unknownIn) = ExpectedType(root, segments, options);
        if (unknownIn != null)
        {
            string known = string.Join(", ", unknownIn.Properties.Select(p => p.Name));
            return (field, Join(location, $"{unknownIn.Type.Name} has no such field (its fields: {known})"));
        }
        var found = FoundValue(json, segments, options);
        if (expected == null || found == null)
            return (field, Join(location, fallback));

        // A complaint about a place that holds null can only be about the null.
        bool conversion = e.Message.StartsWith("The JSON value could not be converted", StringComparison.Ordinal);
        if (conversion || found.Value.Kind == JsonValueKind.Null || !Fits(expected, found.Value.Kind))
            return (field, Join(location, $"expected {Wanted(expected)}, found {found.Value.Text}"));
        return (field, Join(location, fallback));
    }

    /// <summary>The serializer's complaint about required fields left out, in the words of the other messages.</summary>
    private static string? MissingRequired(string message)
    {
        const string Marker = "missing required properties including: ";
        int at = message.IndexOf(Marker, StringComparison.Ordinal);
        if (at < 0) return null;
        string names = message[(at + Marker.Length)..].TrimEnd('.', ' ');
        return names.Contains(',') ? $"required fields are missing: {names}" : $"a required field is missing: {names}";
    }

    private static string Join(string location, string what) => location.Length == 0 ? what : $"{location}: {what}";

    private static string StripLocation(string message)
    {
        foreach (var marker in new[] { " Path: ", " LineNumber: " })
        {
            int at = message.IndexOf(marker, StringComparison.Ordinal);
            if (at >= 0) message = message[..at];
        }
        // The reader quotes the bad text, which may hold a line break; a message stays one line.
        return message.TrimEnd().TrimEnd('.').Replace("\r", "\\r").Replace("\n", "\\n");
    }

    private static string Shorten(string text) =>
        text.Length <= ShownTextLength ? text : text[..ShownTextLength] + "...";

    // ---- paths such as $.levels[0]['odd name'].gridSize ----

    private readonly record struct Segment(string? Name, int Index);

    private static List<Segment> Segments(string? path)
    {
        var list = new List<Segment>();
        if (string.IsNullOrEmpty(path) || path[0] != '$') return list;
        int i = 1;
        while (i < path.Length)
        {
            if (path[i] == '.')
            {
                int end = path.IndexOfAny(['.', '['], i + 1);
                if (end < 0) end = path.Length;
                list.Add(new Segment(path[(i + 1)..end], -1));
                i = end;
            }
            else if (path[i] == '[' && i + 1 < path.Length && path[i + 1] == '\'')
            {
                int end = path.IndexOf("']", i + 2, StringComparison.Ordinal);
                if (end < 0) break;
                list.Add(new Segment(path[(i + 2)..end], -1));
                i = end + 2;
            }
            else if (path[i] == '[')
            {
                int end = path.IndexOf(']', i + 1);
                if (end < 0 || !int.TryParse(path.AsSpan(i + 1, end - i - 1), out int index)) break;
                list.Add(new Segment(null, index));
                i = end + 1;
            }
            else break;
        }
        return list;
    }

    private static string FieldText(List<Segment> segments)
    {
        var text = new System.Text.StringBuilder();
        foreach (var s in segments)
        {
            if (s.Name == null) text.Append('[').Append(s.Index).Append(']');
            else text.Append(text.Length == 0 ? "" : ".").Append(s.Name);
        }
        return text.ToString();
    }

    // ---- what the type wanted at the path ----

    /// <summary>
    /// The type the path leads to, or, when its last step names no member of an object type, that type: the
    /// serializer's complaint about a field it does not know.
    /// </summary>
    private static (Type? Expected, JsonTypeInfo? UnknownIn) ExpectedType(Type root, List<Segment> segments,
        JsonSerializerOptions options)
    {
        Type? type = root;
        for (int i = 0; i < segments.Count && type != null; i++)
        {
            var s = segments[i];
            var info = options.GetTypeInfo(Nullable.GetUnderlyingType(type) ?? type);
            type = (info.Kind, s.Name) switch
            {
                (JsonTypeInfoKind.Enumerable, null) => info.ElementType,
                (JsonTypeInfoKind.Dictionary, not null) => info.ElementType,
                (JsonTypeInfoKind.Object, not null) => info.Properties.FirstOrDefault(p => p.Name == s.Name)?.PropertyType,
                _ => null,
            };
            if (type == null && i == segments.Count - 1 && info.Kind == JsonTypeInfoKind.Object && s.Name != null)
                return (null, info);
        }
        return (type, null);
    }

    private static bool IsWholeNumber(Type t) =>
        t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(byte) ||
        t == typeof(uint) || t == typeof(ulong) || t == typeof(ushort) || t == typeof(sbyte);

    private static bool IsNumber(Type t) =>
        IsWholeNumber(t) || t == typeof(float) || t == typeof(double) || t == typeof(decimal);

    private static bool Fits(Type type, JsonValueKind kind)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        if (kind == JsonValueKind.Null) return underlying != null || !type.IsValueType;
        var t = underlying ?? type;
        if (t.IsEnum) return kind is JsonValueKind.String or JsonValueKind.Number;
        if (IsNumber(t)) return kind == JsonValueKind.Number;
        if (t == typeof(string)) return kind == JsonValueKind.String;
        if (t == typeof(bool)) return kind is JsonValueKind.True or JsonValueKind.False;
        return true; // objects and lists: let the serializer's own message speak
    }

    private static string Wanted(Type type)
    {
        var t = Nullable.GetUnderlyingType(type) ?? type;
        if (t.IsEnum) return "one of " + string.Join(", ", Enum.GetNames(t));
        if (IsWholeNumber(t)) return $"a whole number ({t.Name})";
        if (IsNumber(t)) return "a number";
        if (t == typeof(string)) return "text";
        if (t == typeof(bool)) return "true or false";
        if (t.IsArray || (t != typeof(string) && t.IsAssignableTo(typeof(System.Collections.IEnumerable))))
            return t.IsAssignableTo(typeof(System.Collections.IDictionary)) ? "an object" : "a list";
        return $"an object ({t.Name})";
    }

    // ---- what the file held at the path ----

    private static (JsonValueKind Kind, string Text)? FoundValue(ReadOnlyMemory<byte> json, List<Segment> segments,
        JsonSerializerOptions options)
    {
        var documentOptions = new JsonDocumentOptions
        {
            AllowTrailingCommas = options.AllowTrailingCommas,
            CommentHandling = options.ReadCommentHandling,
        };
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, documentOptions);
        }
        catch (JsonException)
        {
            return null;
        }
        using (document)
        {
            var e = document.RootElement;
            foreach (var s in segments)
            {
                if (s.Name == null)
                {
                    if (e.ValueKind != JsonValueKind.Array || s.Index >= e.GetArrayLength()) return null;
                    e = e[s.Index];
                }
                else if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty(s.Name, out e)) return null;
            }
            return (e.ValueKind, Describe(e));
        }
    }
}
