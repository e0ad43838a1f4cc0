using System.Text.Json.Nodes;

namespace SkarnvaleOnECS.Services.SaveLoad.MigrationCore;

/// <summary>
/// A JSON document seen through a schema, so the integrity hash can read a stored document the way it reads
/// the live one: plain values, dates as the schema types them, arrays as they stand.
/// </summary>
public class DocumentPropertyAccessAdapter : INamedPropertyAccessible
{
    private readonly JsonObject? _document;
    private readonly Schema _schema;

    public DocumentPropertyAccessAdapter(JsonObject? document, Schema schema)
    {
        ArgumentNullException.ThrowIfNull(schema);
        _document = document;
        _schema = schema;
    }

    /// <summary>
    /// Text, 64-bit integer, double, boolean, a date where the schema's property is a date, the JSON array
    /// itself, or null for an absent member, JSON null or a nested object.
    /// </summary>
    public object? GetValue(string name)
    {
        if (_document is null || !JsonNodeUtils.TryGetMember(_document, name, out var member))
        {
            return null;
        }

        switch (member)
        {
            case JsonValue value:
                var declared = _schema.TryGetProperty(name, out var property) ? property.Type : null;
                return JsonNodeUtils.ReadPlainValue(value, declared);
            case JsonArray array:
                return array;
            default:
                return null;
        }
    }
}
