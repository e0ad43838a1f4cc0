using System.Text.Json.Nodes;

namespace SkarnvaleOnECS.Services.SaveLoad.MigrationCore;

/// <summary>
/// Handle on one property of a schema level and, in data mode, on the JSON object holding its value, so a
/// migration can chain edits on a property it has just added, renamed or looked up. A copied value: ending
/// the property through one copy marks only that copy destroyed.
/// </summary>
public struct PropertyReference
{
    private readonly Schema _ownerSchema;
    private bool _destroyed;

    public PropertyReference(JsonObject? owner, ISchemaProperty property, Schema ownerSchema)
    {
        Owner = owner;
        SchemaProperty = property;
        _ownerSchema = ownerSchema;
        _destroyed = false;
    }

    public ISchemaProperty? SchemaProperty { get; private set; }

    /// <summary>The object holding the property's member; null in schema mode.</summary>
    public JsonObject? Owner { get; }

    public readonly string Name => SchemaProperty?.Name ?? throw new InvalidOperationException("Reference is destroyed");

    public readonly bool IsSchemaMigration => Owner is null;

    public readonly void ThrowIfDestroyed()
    {
        if (_destroyed || SchemaProperty is null)
        {
            throw new InvalidOperationException("Reference is destroyed");
        }
    }

    public void Remove()
    {
        ThrowIfDestroyed();
        MigrationPerformer.Remove(Owner, _ownerSchema, Name);
        _destroyed = true;
    }

    public PropertyReference Rename(string newName)
    {
        ThrowIfDestroyed();
        SchemaProperty = MigrationPerformer.Rename(Owner, _ownerSchema, Name, newName);
        return this;
    }

    public readonly void Convert(Action<JsonNode?, string> conversion)
    {
        ThrowIfDestroyed();
        MigrationPerformer.Convert(Owner, Name, conversion);
    }

    public void ConvertAndRemove(Action<JsonNode?, string> conversion)
    {
        ThrowIfDestroyed();
        MigrationPerformer.ConvertAndRemove(Owner, _ownerSchema, Name, conversion);
        _destroyed = true;
    }

    public TypedPropertyReference<T> ConvertAndChangeType<T>(T defaultValue, Func<JsonNode?, string, bool> conversion)
    {
        ThrowIfDestroyed();
        var property = MigrationPerformer.ConvertAndChangeType(Owner, _ownerSchema, Name, defaultValue, conversion);
        var typed = new TypedPropertyReference<T>(Owner, property, _ownerSchema);
        _destroyed = true;
        return typed;
    }

    public readonly void Set<T>(T value)
    {
        ThrowIfDestroyed();
        MigrationPerformer.Set(Owner, Name, value);
    }

    public readonly KeyValuePair<string, JsonNode?>? Get()
    {
        ThrowIfDestroyed();
        return MigrationPerformer.Get(Owner, Name);
    }

    public readonly void SetDefault()
    {
        ThrowIfDestroyed();
        MigrationPerformer.SetDefault(Owner, _ownerSchema, Name);
    }

    public void DestroyReference()
    {
        ThrowIfDestroyed();
        _destroyed = true;
        SchemaProperty = null;
    }
}
