using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace BeastLegion.Engine.Services;

/// <summary>
/// Data assets by name. Each name holds one instance that every holder shares, so a write through one holder is
/// seen by all. JSON assets are read from the content folder and checked before they are handed out.
/// </summary>
public sealed class Assets
{
    private readonly Dictionary<string, object> byName = new(StringComparer.Ordinal);
    private readonly HashSet<(string, Type)> reportedMisses = new();
    private readonly Log log;
    private readonly string? contentDirectory;

    /// <param name="contentDirectory">The content folder; null finds the game's own (<see cref="ContentDirectory"/>).</param>
    public Assets(Log log, string? contentDirectory = null)
    {
        this.log = log;
        this.contentDirectory = contentDirectory;
    }

    /// <summary>
    /// How content files are read: fields as well as properties, names exactly as in the type, enums by their exact names,
    /// comments and trailing commas allowed; unknown fields, repeated fields and nulls in non-nullable places (list entries too) are errors.
    /// </summary>
    public static JsonSerializerOptions JsonOptions { get; } = CreateJsonOptions();

    /// <summary>Makes <paramref name="asset"/> the instance handed out under <paramref name="name"/>, replacing any earlier one.</summary>
    public void Register<T>(string name, T asset) where T : class
    {
        ArgumentNullException.ThrowIfNull(asset);
        byName[name] = asset;
    }

    public bool Contains(string name) => byName.ContainsKey(name);

    /// <summary>The asset under <paramref name="name"/> if it is a <typeparamref name="T"/>; else null, logged once per name and type.</summary>
    public T? Get<T>(string name) where T : class
    {
        if (byName.TryGetValue(name, out var asset) && asset is T typed) return typed;
        if (reportedMisses.Add((name, typeof(T))))
        {
            log.Error(asset == null
                ? $"Asset '{name}' is missing."
                : $"Asset '{name}' is a {asset.GetType().Name}, not a {typeof(T).Name}.");
        }
        return null;
    }

    /// <summary>
    /// Reads <paramref name="relativePath"/> under the content folder as a <typeparamref name="T"/>, checks it with
    /// <paramref name="validate"/> (which names each bad field, e.g. "levels[2].gridSize: must be at least 1"),
    /// and registers it under <paramref name="name"/>. A name that already holds a <typeparamref name="T"/> returns
    /// that instance, so holders keep sharing one. A bad file logs one line naming the file, the field and the fault,
    /// and gives null.
    /// </summary>
    public T? LoadJson<T>(string name, string relativePath, Func<T, IEnumerable<string>>? validate = null) where T : class
    {
        if (byName.TryGetValue(name, out var existing) && existing is T loaded) return loaded;

        string shown = "content/" + Printable(relativePath.Replace('\\', '/'));
        string prefix = $"Asset '{Printable(name)}' ({shown})";
        if (!TryReadContent(relativePath, prefix, out var bytes)) return null;

        T? asset;
        try
        {
            asset = JsonSerializer.Deserialize<T>(bytes.Span, JsonOptions);
        }
        catch (JsonException e)
        {
            var (field, what) = JsonProblem.ForAsset(e, bytes, typeof(T), JsonOptions);
            log.Error(field.Length == 0 ? $"{prefix}: {what}." : $"{prefix}: field '{field}', {what}.");
            return null;
        }
        if (asset == null)
        {
            log.Error($"{prefix}: the file holds null, not a {typeof(T).Name}.");
            return null;
        }
        if (NullEntries.Find(asset, JsonOptions) is { } nullEntry)
        {
            log.Error($"{prefix}: field '{nullEntry}', a list entry is null.");
            return null;
        }

        var problems = validate?.Invoke(asset).ToList();
        if (problems is { Count: > 0 })
        {
            log.Error($"{prefix}: {string.Join("; ", problems)}.");
            return null;
        }
        byName[name] = asset;
        return asset;
    }

    private bool TryReadContent(string relativePath, string prefix, out ReadOnlyMemory<byte> bytes)
    {
        bytes = default;
        string root;
        try
        {
            root = contentDirectory ?? ContentDirectory.Find();
        }
        catch (DirectoryNotFoundException e)
        {
            log.Error($"{prefix}: {e.Message}");
            return false;
        }
        if (relativePath.Any(char.IsControl))
        {
            // A NUL cuts a path short in the system's calls, a line break would split this message.
            log.Error($"{prefix}: the file name holds a control character.");
            return false;
        }
        string path = Path.Combine(root, relativePath);
        try
        {
            byte[] raw = File.ReadAllBytes(path);
            // Editors on some systems start a file with a byte order mark, which the JSON reader refuses.
            int start = raw.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0;
            bytes = raw.AsMemory(start);
            // The JSON reader lets a malformed sequence inside a string through and throws only when it is read.
            if (Utf8Text.FirstInvalidByte(bytes.Span) is long offset)
            {
                log.Error($"{prefix}: not UTF-8 text: the byte at offset {offset + start} is malformed.");
                return false;
            }
            return true;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            log.Error($"{prefix}: the file is missing (looked for {path}).");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"{prefix}: the file could not be read ({e.Message}).");
        }
        return false;
    }

    /// <summary>A name as a message shows it: each control character as its \u escape, so the message stays one line.</summary>
    public static string Printable(string name) =>
        name.Any(char.IsControl) ? string.Concat(name.Select(c => char.IsControl(c) ? $"\\u{(int)c:X4}" : c.ToString())) : name;

    private static JsonSerializerOptions CreateJsonOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            AllowDuplicateProperties = false,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            RespectNullableAnnotations = true,
            RespectRequiredConstructorParameters = true,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver(),
        };
        options.Converters.Add(new ExactEnumConverter());
        options.MakeReadOnly();
        return options;
    }
}
