using System.Text.Json;
using System.Text.Json.Serialization;

namespace BeastLegion.Engine.Services;

/// <summary>
/// Reads an enum from content only by one of its names, exactly as declared: no other case, no spaces, no numbers and
/// no comma lists of flags, which the stock string converter would all take (and "Subtract, Multiply" meant Divide).
/// </summary>
internal sealed class ExactEnumConverter : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) => typeToConvert.IsEnum;

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(typeof(Exact<>).MakeGenericType(typeToConvert))!;

    private sealed class Exact<T> : JsonConverter<T> where T : struct, Enum
    {
        private static readonly Dictionary<string, T> ByName = Enum.GetValues<T>().ToDictionary(v => v.ToString(), StringComparer.Ordinal);

        public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            // A null message makes the serializer say "could not be converted" with the field's path and line.
            if (reader.TokenType != JsonTokenType.String || !ByName.TryGetValue(reader.GetString()!, out var value))
                throw new JsonException();
            return value;
        }

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
            writer.WriteStringValue(value.ToString());
    }
}
