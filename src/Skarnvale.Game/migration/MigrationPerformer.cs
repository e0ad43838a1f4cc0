using System.Text.Json.Nodes;

namespace SkarnvaleOnECS.Services.SaveLoad.MigrationCore;

/// <summary>
/// The edit primitives of the migrations. Each edits a schema level and, when an owner object is given
/// (data mode), the document members of that level; with no owner (schema mode) only the schema changes.
/// So one migration body rebuilds the schema of an older version and rewrites a document of that version.
/// Nothing is undone when a step fails: the replay ends and its caller drops the document.
/// </summary>
public static class MigrationPerformer
{
    public static ISchemaProperty GetProperty(Schema schema, string name) => schema.GetProperty(name);

    public static PropertyReference ToRef(JsonObject? owner, Schema schema, ISchemaProperty property) =>
        new(owner, property, schema);

    public static TypedPropertyReference<T> ToRef<T>(JsonObject? owner, Schema schema, ISchemaProperty property) =>
        new(owner, property, schema);

    public static PropertyReference GetPropertyReference(JsonObject? owner, Schema schema, string name) =>
        ToRef(owner, schema, schema.GetProperty(name));

    public static TypedPropertyReference<T> GetPropertyReference<T>(JsonObject? owner, Schema schema, string name) =>
        ToRef<T>(owner, schema, schema.GetProperty(name));

    /// <summary>The JSON form of a value; null for none (a null reference, an empty nullable identifier).</summary>
    public static JsonNode? GetToken<T>(T value) => JsonNodeUtils.ToNode(value);

    public static ISchemaProperty Add<T>(JsonObject? owner, Schema schema, string name, T defaultValue)
    {
        var property = schema.Add(name, defaultValue);
        if (owner is not null)
        {
            JsonNodeUtils.SetMember(owner, name, GetToken(schema.GetDefaultValue<T>(name)));
        }

        return property;
    }

    public static TypedPropertyReference<T> AddRef<T>(JsonObject? owner, Schema schema, string name, T defaultValue)
    {
        var property = schema.Add(name, defaultValue);
        var reference = ToRef<T>(owner, schema, property);
        if (owner is not null)
        {
            JsonNodeUtils.SetMember(owner, name, GetToken(schema.GetDefaultValue<T>(name)));
        }

        return reference;
    }

    /// <summary>Changes only the schema: a stored value stays, documents lacking it get the new default.</summary>
    public static ISchemaProperty SetNewDefaultValue<T>(Schema schema, string name, T defaultValue) =>
        schema.SetNewDefaultValue(name, defaultValue);

    public static TypedPropertyReference<T> SetNewDefaultValueRef<T>(JsonObject? owner, Schema schema, string name, T defaultValue) =>
        ToRef<T>(owner, schema, schema.SetNewDefaultValue(name, defaultValue));

    public static void Remove(JsonObject? owner, Schema schema, string name)
    {
        schema.Remove(name);
        owner?.Remove(name);
    }

    /// <summary>
    /// The schema property keeps its place; the document member moves to the end under the new name (or
    /// replaces a member already named so), holding the property's default when the old member was absent.
    /// </summary>
    public static ISchemaProperty Rename(JsonObject? owner, Schema schema, string oldName, string newName)
    {
        var property = schema.Rename(oldName, newName);
        if (owner is not null)
        {
            var value = JsonNodeUtils.TakeMember(owner, oldName, out var stored)
                ? stored
                : GetToken(schema.GetDefaultValue(newName));
            JsonNodeUtils.SetMember(owner, newName, value);
        }

        return property;
    }

    /// <summary>Calls the conversion only for a present member (JSON null included).</summary>
    public static void Convert(JsonObject? owner, string name, Action<JsonNode?, string> conversion)
    {
        ArgumentNullException.ThrowIfNull(conversion);
        if (owner is not null && JsonNodeUtils.TryGetMember(owner, name, out var value))
        {
            conversion(value, name);
        }
    }

    /// <summary>The conversion runs first; the member itself stays in the document, the property leaves the schema.</summary>
    public static void ConvertAndRemove(JsonObject? owner, Schema schema, string name, Action<JsonNode?, string> conversion)
    {
        Convert(owner, name, conversion);
        schema.Remove(name);
    }

    /// <summary>
    /// A present member the conversion cannot convert (it answers false) gets the new default; the conversion
    /// writes the converted value itself. Then the schema takes the new type and default.
    /// </summary>
    public static ISchemaProperty ConvertAndChangeType<T>(
        JsonObject? owner, Schema schema, string name, T defaultValue, Func<JsonNode?, string, bool> conversion)
    {
        ArgumentNullException.ThrowIfNull(conversion);
        if (owner is not null && JsonNodeUtils.TryGetMember(owner, name, out var value) && !conversion(value, name))
        {
            JsonNodeUtils.SetMember(owner, name, GetToken(defaultValue));
        }

        return schema.ChangeType(name, defaultValue);
    }

    public static void Set<T>(JsonObject? owner, string name, T value)
    {
        if (owner is not null)
        {
            JsonNodeUtils.SetMember(owner, name, GetToken(value));
        }
    }

    /// <summary>The member (name and value), or null when absent or in schema mode.</summary>
    public static KeyValuePair<string, JsonNode?>? Get(JsonObject? owner, string name)
    {
        if (owner is not null && JsonNodeUtils.TryGetMember(owner, name, out var value))
        {
            return new KeyValuePair<string, JsonNode?>(name, value);
        }

        return null;
    }

    public static void SetDefault(JsonObject? owner, Schema schema, string name)
    {
        if (owner is not null)
        {
            JsonNodeUtils.SetMember(owner, name, GetToken(schema.GetDefaultValue(name)));
        }
    }

    public static GroupReference<T> GetGroupReference<T>(JsonObject? owner, Schema schema, string groupName) =>
        GetGroupReferenceInternal<T>(owner, schema, schema.GetGroup(groupName));

    public static GroupReference<T> CreateGroup<T>(JsonObject? owner, Schema schema, string name)
    {
        var group = schema.CreateGroup<T>(name);
        owner?.Remove(name);
        return GetGroupReferenceInternal<T>(owner, schema, group);
    }

    /// <summary>A new group at the end, holding the named properties and, in data mode, their values.</summary>
    public static GroupReference<T> GroupProperties<T>(JsonObject? owner, Schema schema, string groupName, string[] properties)
    {
        var group = schema.GroupProperties<T>(groupName, properties);
        if (owner is null)
        {
            return GetGroupReferenceInternal<T>(null, schema, group);
        }

        owner.Remove(groupName);
        var reference = GetGroupReferenceInternal<T>(owner, schema, group);
        MoveValuesTo(owner, reference, properties);
        return reference;
    }

    public static GroupReference<T> MovePropertiesTo<T>(JsonObject? owner, Schema schema, GroupReference<T> group, string[] properties)
    {
        group.ThrowIfDestroyed();
        schema.MovePropertiesTo(group.SchemaProperty!.Schema, properties);
        if (owner is not null)
        {
            MoveValuesTo(owner, group, properties);
        }

        return group;
    }

    /// <summary>Moves each named member into the group's object, or writes the group default when absent.</summary>
    public static void MoveValuesTo<T>(JsonObject? owner, GroupReference<T> group, string[] properties)
    {
        group.ThrowIfDestroyed();
        ArgumentNullException.ThrowIfNull(properties);
        var target = group.GroupObj;
        if (owner is null || target is null)
        {
            return;
        }

        var groupSchema = group.SchemaProperty!.Schema;
        foreach (var name in properties)
        {
            var value = JsonNodeUtils.TakeMember(owner, name, out var stored)
                ? stored
                : GetToken(groupSchema.GetDefaultValue(name));
            JsonNodeUtils.SetMember(target, name, value);
        }
    }

    /// <summary>
    /// The reverse of grouping: clones of the group's properties join the owner level (a clashing one replaces
    /// the owner's in its place) and, in data mode, the group's values move up, defaults where absent.
    /// </summary>
    public static void UnrollGroup(JsonObject? owner, Schema ownerSchema, JsonObject? groupObj, ISchemaGroupProperty groupProperty)
    {
        ArgumentNullException.ThrowIfNull(groupProperty);
        ownerSchema.Remove(groupProperty.Name);
        ownerSchema.Merge(groupProperty.Schema, Schema.MergeConflictResolvers.Replace);
        if (owner is null)
        {
            return;
        }

        owner.Remove(groupProperty.Name);
        foreach (var property in groupProperty.Schema.Properties)
        {
            JsonNode? value;
            if (groupObj is null || !JsonNodeUtils.TakeMember(groupObj, property.Name, out value))
            {
                value = GetToken(property.DefaultValue);
            }

            JsonNodeUtils.SetMember(owner, property.Name, value);
        }
    }

    /// <summary>The member's object, or a new empty one put in its place (appended when absent).</summary>
    public static JsonObject EnsureObject(JsonObject target, string name)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (JsonNodeUtils.TryGetMember(target, name, out var value) && value is JsonObject existing)
        {
            return existing;
        }

        var created = new JsonObject();
        JsonNodeUtils.SetMember(target, name, created);
        return created;
    }

    /// <summary>
    /// Appends every property the document lacks with its default, in schema table order, groups included.
    /// A present member (JSON null or another kind of value) is left alone.
    /// </summary>
    public static void SetDefaultsToTarget(JsonObject? owner, Schema schema)
    {
        if (owner is null)
        {
            return;
        }

        foreach (var property in schema.Properties)
        {
            if (property is ISchemaGroupProperty group)
            {
                SetDefaultsToTarget(EnsureObject(owner, group.Name), group.Schema);
            }
            else if (!JsonNodeUtils.TryGetMember(owner, property.Name, out _))
            {
                JsonNodeUtils.SetMember(owner, property.Name, GetToken(property.DefaultValue));
            }
        }
    }

    private static GroupReference<T> GetGroupReferenceInternal<T>(JsonObject? owner, Schema schema, ISchemaGroupProperty group)
    {
        var groupObj = owner is null ? null : EnsureObject(owner, group.Name);
        return new GroupReference<T>(groupObj, group, schema);
    }
}
