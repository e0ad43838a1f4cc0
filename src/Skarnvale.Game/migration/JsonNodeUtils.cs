using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace SkarnvaleOnECS.Services.SaveLoad.MigrationCore;

/// <summary>
/// The few rules of the saved document's JSON model that the plain node API does not give by itself:
/// <list type="bullet">
/// <item>a missing member is told from a member holding JSON null (which the node API stores as null);</item>
/// <item>a node that already sits in a tree is copied when it is assigned elsewhere;</item>
/// <item>values are written through one serializer setup (dates ISO 8601, identifiers as their 36-character
/// text, enumerations as numbers), which formats independently of the current culture;</item>
/// <item>integers are read strictly: a string "5" or a number 5.0 is not an integer.</item>
/// </list>
/// Members keep their insertion order; assigning to a present member replaces its value in place.
/// </summary>
public static class JsonNodeUtils
{
    public static JsonSerializerOptions Options { get; } = CreateOptions();

    /// <summary>True when the member exists, even when it holds JSON null (then <paramref name="value"/> is null).</summary>
    public static bool TryGetMember(JsonObject target, string name, out JsonNode? value)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(name);
        return target.TryGetPropertyValue(name, out value);
    }

    /// <summary>The node itself when it is free, otherwise a deep copy that can be placed in another tree.</summary>
    public static JsonNode? Detached(JsonNode? node) => node?.Parent is null ? node : node.DeepClone();

    /// <summary>Replaces a present member in its place or appends a new one; null stores JSON null.</summary>
    public static void SetMember(JsonObject target, string name, JsonNode? value)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(name);
        target[name] = Detached(value);
    }

    /// <summary>Removes the member and hands its value back free of the tree; false when it was absent.</summary>
    public static bool TakeMember(JsonObject target, string name, out JsonNode? value)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(name);
        return target.Remove(name, out value);
    }

    /// <summary>The JSON form of a value by its run-time type; null for none.</summary>
    public static JsonNode? ToNode(object? value)
    {
        if (value is null)
        {
            return null;
        }

        if (value is JsonNode node)
        {
            return node.DeepClone();
        }

        return JsonSerializer.SerializeToNode(value, value.GetType(), Options);
    }

    /// <summary>The node's JSON text, compact, in the document's own escaping.</summary>
    public static string ToText(JsonNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        return node.ToJsonString(Options);
    }

    public static T? Deserialize<T>(JsonNode? node) => node is null ? default : node.Deserialize<T>(Options);

    /// <summary>A 32-bit integer only when the node is a JSON number written as an integer in range.</summary>
    public static bool TryReadInt32(JsonNode? node, out int value)
    {
        value = 0;
        return node is JsonValue jsonValue
            && ToElement(jsonValue) is { ValueKind: JsonValueKind.Number } element
            && element.TryGetInt32(out value);
    }

    /// <summary>
    /// A plain JSON value as a CLR value: text, 64-bit integer, double, boolean or null. A text is read as a
    /// date only when the declared type asks for one (date-with-offset keeps its stored offset; date-time
    /// comes back as the serializer reads it) and is a valid ISO 8601 date; otherwise it stays text.
    /// </summary>
    public static object? ReadPlainValue(JsonValue value, Type? declaredType)
    {
        ArgumentNullException.ThrowIfNull(value);
        var element = ToElement(value);
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                if (declaredType == typeof(DateTimeOffset) && element.TryGetDateTimeOffset(out var instant))
                {
                    return instant;
                }

                if (declaredType == typeof(DateTime) && element.TryGetDateTime(out var dateTime))
                {
                    return dateTime;
                }

                return element.GetString();
            case JsonValueKind.Number:
                return element.TryGetInt64(out var integer) ? integer : (object)element.GetDouble();
            case JsonValueKind.True:
                return true;
            case JsonValueKind.False:
                return false;
            case JsonValueKind.Null:
            case JsonValueKind.Undefined:
                return null;
            default:
                return null;
        }
    }

    private static JsonElement ToElement(JsonValue value) =>
        value.TryGetValue<JsonElement>(out var element)
            ? element
            : JsonSerializer.SerializeToElement(value, Options);

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions(JsonSerializerDefaults.General)
        {
            IncludeFields = true,
            // The document is a file of its own, never embedded in a page: keep "+" of offsets and
            // non-Latin names readable instead of escaping them.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        };
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }
}
