/*
 * Reads and writes an identifier as one JSON string, leaving parsing and formatting to
 * SerializableGuid.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace SkarnvaleOnECS.Utils;

/// <summary>Stores a <see cref="SerializableGuid"/> in JSON as its text form, through its serialisation callbacks.</summary>
internal sealed class SerializableGuidJsonConverter : JsonConverter<SerializableGuid>
{
    public override SerializableGuid Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // A JSON null passes this check: GetString then gives null, which fails to parse and
        // yields the all-zero identifier with a warning, not an exception.
        if (reader.TokenType is not (JsonTokenType.String or JsonTokenType.Null))
            throw new JsonException("An identifier must be stored as a text.");
        return SerializableGuid.FromSerialized(reader.GetString());
    }

    public override void Write(Utf8JsonWriter writer, SerializableGuid value, JsonSerializerOptions options)
    {
        // The struct arrives by value, so the text is set only on this local copy, not on the
        // caller's.
        value.OnBeforeSerialize();
        writer.WriteStringValue(value.ToString());
    }
}
