using System.Globalization;
using System.Text.Json.Nodes;
using Skarnvale.Engine;
using SkarnvaleOnECS.Services.SaveLoad.MigrationCore;

namespace SkarnvaleOnECS.SaveLoad;

/// <summary>
/// Writes the saved document into its two cloud forms and reads them back, driven by the schema of the copy's
/// version: a property takes part when it carries cloud metadata, under its key and with its converter. Reads give
/// a JSON object laid out like the document (every property with cloud metadata, by its name), ready for the
/// migration chain; a value the converter refuses is logged and leaves the property at its default.
/// </summary>
public sealed class CloudDataMapper
{
    public static IReadOnlyList<CloudMetadata> GetMetadatas(Schema schema)
    {
        ArgumentNullException.ThrowIfNull(schema);
        var list = new List<CloudMetadata>();
        foreach (var property in schema.Properties)
        {
            if (property.TryGetMetadata<CloudMetadata>(out var metadata) && metadata != null)
                list.Add(metadata);
        }

        return list;
    }

    public JsonObject ToCloudObj(INamedPropertyAccessible target, Schema schema)
    {
        var result = new JsonObject();
        Walk(target, schema,
            (group, value) => result[group.Name] = ToCloudObj(value, group.Schema),
            (metadata, property, value) => result[metadata.Key] = CloudDataUtils.ConvertValue(value, property.Type));
        return result;
    }

    public void SetDataInCloud(INamedPropertyAccessible target, Schema schema) =>
        Walk(target, schema,
            (group, value) => SetDataInCloud(value, group.Schema),
            (metadata, property, value) => CloudDataUtils.SetDataInCloud(metadata.Key, value, property.Type));

    /// <summary>Every synchronised property of one level: groups with their value, plain properties with theirs.</summary>
    private static void Walk(INamedPropertyAccessible target, Schema schema, Action<ISchemaGroupProperty, INamedPropertyAccessible> group,
        Action<CloudMetadata, ISchemaProperty, object?> plain)
    {
        ArgumentNullException.ThrowIfNull(target);
        foreach (var metadata in GetMetadatas(schema))
        {
            if (metadata.Ignore)
                continue;
            var property = metadata.Property!;
            if (metadata.Group && property is ISchemaGroupProperty nested)
            {
                var value = target.GetValue(property.Name) as INamedPropertyAccessible
                            ?? throw new InvalidCastException("The group " + property.Name + " can't be read by name");
                group(nested, value);
                continue;
            }

            plain(metadata, property, target.GetValue(property.Name));
        }
    }

    /// <summary>A key-value snapshot read back; a store written before it carried a version reads as version 0.</summary>
    public JsonObject FromCloud(IReadOnlyDictionary<string, object> dictionary, Schema schema)
    {
        ArgumentNullException.ThrowIfNull(dictionary);
        var result = new JsonObject();
        SetFromCloud(result, dictionary, schema);
        if (result.TryGetPropertyValue(AppData.AssetVersionProperty, out var version))
            Log.Info("Cloud AssetVersion " + version?.ToJsonString());
        else
            result[AppData.AssetVersionProperty] = 0;
        return result;
    }

    /// <summary>A snapshot object read back; its version was read by the caller.</summary>
    public JsonObject FromCloud(JsonObject cloud, Schema schema)
    {
        ArgumentNullException.ThrowIfNull(cloud);
        var result = new JsonObject();
        SetFromCloud(result, cloud, schema);
        return result;
    }

    public void SetFromCloud(JsonObject target, IReadOnlyDictionary<string, object> dictionary, Schema schema) =>
        Fill(target, key => dictionary.TryGetValue(key, out var value) ? (true, value) : (false, null), schema, null);

    public void SetFromCloud(JsonObject target, JsonObject cloud, Schema schema) =>
        Fill(target, key => JsonNodeUtils.TryGetMember(cloud, key, out var node) ? (true, node) : (false, null), schema, cloud);

    private static void Fill(JsonObject target, Func<string, (bool Found, object? Value)> lookup, Schema schema, JsonObject? cloud)
    {
        ArgumentNullException.ThrowIfNull(target);
        foreach (var metadata in GetMetadatas(schema))
        {
            var property = metadata.Property!;
            if (metadata.Group && property is ISchemaGroupProperty group)
            {
                var nested = new JsonObject();
                // A snapshot keeps a group's members in a nested object under its name; the key-value store keeps them flat.
                if (cloud != null && cloud[property.Name] is JsonObject inner)
                    Fill(nested, key => JsonNodeUtils.TryGetMember(inner, key, out var node) ? (true, node) : (false, null), group.Schema, inner);
                else
                    Fill(nested, lookup, group.Schema, cloud);
                target[property.Name] = nested;
                continue;
            }

            var value = property.DefaultValue;
            var (found, stored) = metadata.Ignore ? (false, null) : lookup(metadata.Key);
            if (found && metadata.Converter is { } converter)
            {
                if (converter.ConvertFromCloud(stored, out var converted) && Fits(converted, property.Type))
                    value = converted;
                else
                    Log.Error(string.Format(CultureInfo.InvariantCulture, "Invalid type {0} expected {1}",
                        Describe(stored), property.Type));
            }

            target[property.Name] = JsonNodeUtils.ToNode(value);
        }
    }

    private static bool Fits(object? value, Type type) =>
        value == null ? !type.IsValueType || Nullable.GetUnderlyingType(type) != null : type.IsInstanceOfType(value);

    private static string Describe(object? value) => value switch
    {
        null => string.Empty,
        JsonNode node => node.GetValueKind().ToString(),
        _ => value.GetType().ToString(),
    };
}
