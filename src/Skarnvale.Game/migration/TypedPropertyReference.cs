using System.Text.Json.Nodes;

namespace SkarnvaleOnECS.Services.SaveLoad.MigrationCore;

/// <summary>
/// A <see cref="PropertyReference"/> whose property holds values of <typeparamref name="T"/> exactly; the type
/// is tested when the handle is made, so typed edits cannot write a value of another type.
/// </summary>
public struct TypedPropertyReference<T>
{
    private readonly Schema _ownerSchema;
    private bool _destroyed;

    public TypedPropertyReference(JsonObject? owner, ISchemaProperty property, Schema ownerSchema)
    {
        ArgumentNullException.ThrowIfNull(property);
        if (property.Type != typeof(T))
        {
            throw new InvalidOperationException(string.Format(
                "Can't create typed reference property {0}, class {1}",
                TypeNames.Full(property.Type),
                TypeNames.Full(typeof(T))));
        }

        Owner = owner;
        SchemaProperty = property;
        _ownerSchema = ownerSchema;
        _destroyed = false;
    }

    public ISchemaProperty? SchemaProperty { get; private set; }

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

    public TypedPropertyReference<T> Rename(string newName)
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

    public TypedPropertyReference<T2> ConvertAndChangeType<T2>(T2 defaultValue, Func<JsonNode?, string, bool> conversion)
    {
        ThrowIfDestroyed();
        var property = MigrationPerformer.ConvertAndChangeType(Owner, _ownerSchema, Name, defaultValue, conversion);
        var typed = new TypedPropertyReference<T2>(Owner, property, _ownerSchema);
        _destroyed = true;
        return typed;
    }

    public readonly void Set(T value)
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

    internal void DestroyReference()
    {
        ThrowIfDestroyed();
        _destroyed = true;
        SchemaProperty = null;
    }
}
