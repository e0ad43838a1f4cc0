/*
 * Converts between a JSON object and a model by walking the model type's static member list
 * instead of reflecting over it. Reading constructs an empty model, looks each name up in a
 * per-type dictionary and sets the values one by one; writing goes straight through the list.
 * Nested values return to JsonSerializer with the same options, so their own converters apply.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace SkarnvaleOnECS.Services.SaveLoad.MigrationCore;

/// <summary>
/// Reads and writes a data model through its member table: members are written in table order; on reading, names
/// are matched exactly, unknown members are skipped and members missing from the text keep the constructed value.
/// </summary>
public sealed class SerializedModelJsonConverter<T> : JsonConverter<T> where T : class, ISerializedModel, new()
{
    /// <summary>
    /// Built once per T; two members with the same name make ToDictionary throw, so the type cannot
    /// be converted at all.
    /// </summary>
    private static readonly Dictionary<string, DataMember> _byName =
        T.SerializedMembers.ToDictionary(member => member.Name, StringComparer.Ordinal);

    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonException(typeof(T).Name + " must be stored as a JSON object");
        }

        var model = new T();
        while (reader.Read())
        {
            if (reader.TokenType == JsonTokenType.EndObject)
            {
                return model;
            }

            var name = reader.GetString()!;
            reader.Read();
            if (!_byName.TryGetValue(name, out var member))
            {
                // Steps over a whole nested object or array, so the next Read lands on the
                // following name rather than inside the unknown value.
                reader.Skip();
                continue;
            }

            // Such a null leaves the constructed value in place. A null for a value type goes on
            // to Deserialize, which accepts it for int? and throws for int.
            if (reader.TokenType == JsonTokenType.Null && !member.AcceptsNull && !member.Type.IsValueType)
            {
                continue;
            }

            try
            {
                member.SetValue(model, JsonSerializer.Deserialize(ref reader, member.Type, options));
            }
            catch (JsonException exception)
            {
                // Each level adds its own prefix, so a nested failure reads as a path from the
                // outer model inwards.
                throw new JsonException(typeof(T).Name + "." + name + ": " + exception.Message, exception);
            }
        }

        throw new JsonException(typeof(T).Name + " ends before its object closes");
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        foreach (var member in T.SerializedMembers)
        {
            writer.WritePropertyName(member.Name);
            JsonSerializer.Serialize(writer, member.GetValue(value), member.Type, options);
        }

        writer.WriteEndObject();
    }
}
