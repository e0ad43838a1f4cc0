using System.Text.Json.Nodes;

namespace SkarnvaleOnECS.Services.SaveLoad.MigrationCore;

/// <summary>
/// A <see cref="PropertyReference"/> whose property holds values of <typeparamref name="T"/> exactly; the type
/// is tested when the handle is made, so typed edits cannot write a value of another type. It wraps an untyped
/// reference, which does the work: a copy of this handle is a copy of that reference, with the same rules.
/// </summary>
public struct TypedPropertyReference<T>
{
    private PropertyReference _reference;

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

        _reference = new PropertyReference(owner, property, ownerSchema);
    }

    public readonly ISchemaProperty? SchemaProperty => _reference.SchemaProperty;

    public readonly JsonObject? Owner => _reference.Owner;

    public readonly string Name => _reference.Name;

    public readonly bool IsSchemaMigration => _reference.IsSchemaMigration;

    public readonly void ThrowIfDestroyed() => _reference.ThrowIfDestroyed();

    public void Remove() => _reference.Remove();

    public TypedPropertyReference<T> Rename(string newName)
    {
        _reference.Rename(newName);
        return this;
    }

    public readonly void Convert(Action<JsonNode?, string> conversion) => _reference.Convert(conversion);

    public void ConvertAndRemove(Action<JsonNode?, string> conversion) => _reference.ConvertAndRemove(conversion);

    public TypedPropertyReference<T2> ConvertAndChangeType<T2>(T2 defaultValue, Func<JsonNode?, string, bool> conversion) =>
        _reference.ConvertAndChangeType(defaultValue, conversion);

    public readonly void Set(T value) => _reference.Set(value);

    public readonly KeyValuePair<string, JsonNode?>? Get() => _reference.Get();

    public readonly void SetDefault() => _reference.SetDefault();

    internal void DestroyReference() => _reference.DestroyReference();
}
