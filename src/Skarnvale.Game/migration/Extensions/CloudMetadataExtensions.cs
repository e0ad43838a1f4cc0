using SkarnvaleOnECS.SaveLoad;

namespace SkarnvaleOnECS.Services.SaveLoad.MigrationCore.Extensions;

/// <summary>
/// Attaches a plain <see cref="CloudMetadata"/> under a key (none: the property's name) with the converter that
/// suits the referenced value type, replacing any earlier cloud metadata; returns the same reference so calls chain.
/// </summary>
public static class CloudMetadataExtensions
{
    public static TypedPropertyReference<OldAppData.OldIntField> SetCloudMetadata(
        this TypedPropertyReference<OldAppData.OldIntField> reference, string? key)
    {
        reference.ThrowIfDestroyed();
        return Attach(reference, reference.SchemaProperty, CloudConverter.OldInt, key);
    }

    public static TypedPropertyReference<OldAppData.OldStringField> SetCloudMetadata(
        this TypedPropertyReference<OldAppData.OldStringField> reference, string? key)
    {
        reference.ThrowIfDestroyed();
        return Attach(reference, reference.SchemaProperty, CloudConverter.OldString, key);
    }

    public static TypedPropertyReference<T> SetCloudMetadata<T>(this TypedPropertyReference<T> reference, string? key)
    {
        reference.ThrowIfDestroyed();
        return Attach(reference, reference.SchemaProperty, CloudConverter.Default<T>(), key);
    }

    /// <summary>The group then travels as one value under its key.</summary>
    public static GroupReference<T> SetCloudMetadata<T>(this GroupReference<T> reference, string? key)
    {
        reference.ThrowIfDestroyed();
        return Attach(reference, reference.SchemaProperty, CloudConverter.Default<T>(), key);
    }

    private static TReference Attach<TReference>(
        TReference reference, ISchemaProperty? property, CloudConverters.ICloudConverter converter, string? key)
    {
        if (property is null)
        {
            throw new InvalidOperationException("Reference is destroyed");
        }

        property.SetMetadata(new CloudMetadata(converter, key));
        return reference;
    }
}
