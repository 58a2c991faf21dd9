using System.Collections;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace BeastLegion.Engine.Services;

/// <summary>
/// Finds a null entry in a list of a loaded asset (<c>"gates": [null]</c>). The serializer refuses a null field of a
/// non-nullable type but not a null inside a list, which would reach the checks and the game as a crash.
/// </summary>
internal static class NullEntries
{
    /// <summary>The path of the first null entry that the list's declared type does not allow, e.g. <c>gates[0]</c>; else null.</summary>
    public static string? Find(object asset, JsonSerializerOptions options) =>
        Walk(asset, null, "", options, new NullabilityInfoContext());

    private static string? Walk(object value, NullabilityInfo? declared, string path, JsonSerializerOptions options,
        NullabilityInfoContext nullability)
    {
        var info = options.GetTypeInfo(value.GetType());
        switch (info.Kind)
        {
            case JsonTypeInfoKind.Object:
                foreach (var p in info.Properties)
                {
                    // Only what a file can set: a computed property (a colour made from a list) is not read, and
                    // its getter may not even hold on a file that the checks have yet to refuse.
                    if (p.Get == null || p.Set == null || p.Get(value) is not { } child) continue;
                    var member = p.AttributeProvider switch
                    {
                        FieldInfo f => nullability.Create(f),
                        PropertyInfo q => nullability.Create(q),
                        _ => null,
                    };
                    if (Walk(child, member, Join(path, p.Name), options, nullability) is { } found) return found;
                }
                return null;
            case JsonTypeInfoKind.Enumerable:
                var entry = declared == null ? null : declared.ElementType ?? declared.GenericTypeArguments.FirstOrDefault();
                bool mayBeNull = entry?.ReadState == NullabilityState.Nullable || IsNullableValue(info.ElementType);
                int i = 0;
                foreach (var item in (IEnumerable)value)
                {
                    string at = $"{path}[{i++}]";
                    if (item == null)
                    {
                        if (!mayBeNull) return at;
                        continue;
                    }
                    if (Walk(item, entry, at, options, nullability) is { } found) return found;
                }
                return null;
            default:
                return null;
        }
    }

    private static bool IsNullableValue(Type? t) => t != null && Nullable.GetUnderlyingType(t) != null;

    private static string Join(string path, string name) => path.Length == 0 ? name : path + "." + name;
}
