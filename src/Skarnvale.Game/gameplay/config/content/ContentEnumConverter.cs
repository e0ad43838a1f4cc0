using System.Text.Json;
using System.Text.Json.Serialization;

namespace SkarnvaleOnECS.Configurations.Content;

/// <summary>
/// An enum of the content, written as exactly one of its names. The general reader would also take a number, a
/// name in another case or several names joined by commas (combined into a value nobody wrote).
/// </summary>
internal sealed class ContentEnumConverter<T> : JsonConverter<T>
    where T : struct, Enum
{
    private static readonly string[] Names = Enum.GetNames<T>();

    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String)
            throw new JsonException($"a {typeof(T).Name} is written as one of its names ({string.Join(", ", Names)})");
        var text = reader.GetString()!;
        if (Array.IndexOf(Names, text) >= 0)
            return Enum.Parse<T>(text);
        if (text.Contains(',', StringComparison.Ordinal))
            throw new JsonException($"'{text}' combines several {typeof(T).Name} values where one is expected");
        throw new JsonException($"'{text}' is not a {typeof(T).Name} ({string.Join(", ", Names)})");
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) => writer.WriteStringValue(value.ToString());
}
