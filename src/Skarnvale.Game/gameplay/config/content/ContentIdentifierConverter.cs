using System.Text.Json;
using System.Text.Json.Serialization;
using SkarnvaleOnECS.Utils;

namespace SkarnvaleOnECS.Configurations.Content;

/// <summary>
/// A content identifier, written as 8-4-4-4-12 hexadecimal digits. A text that is none is refused where it is
/// read, instead of becoming the all-zero identifier that fails later, far from the file.
/// </summary>
internal sealed class ContentIdentifierConverter : JsonConverter<SerializableGuid>
{
    public override SerializableGuid Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String)
            throw new JsonException("an identifier is written as a text of 8-4-4-4-12 hexadecimal digits");
        var text = reader.GetString()!;
        if (!Guid.TryParseExact(text, "D", out _))
            throw new JsonException($"'{text}' is not an identifier (8-4-4-4-12 hexadecimal digits)");
        return SerializableGuid.FromSerialized(text);
    }

    public override void Write(Utf8JsonWriter writer, SerializableGuid value, JsonSerializerOptions options) => writer.WriteStringValue(value.ToString());
}
