/*
 * Marks a schema property as part of the hash. Each overload first makes sure that the reference
 * is live, then passes its schema property, the position and a StringFormer to Attach, which
 * stores a new HashMetadata on that property. The compiler picks the overload from the static type
 * of the reference, so the former is settled at the call site.
 */
namespace SkarnvaleOnECS.Services.SaveLoad.MigrationCore.Extensions;

/// <summary>
/// Attaches a hashed <see cref="HashMetadata"/> at a position, with the former that suits the referenced
/// value type, replacing any earlier hash metadata; returns the same reference so calls chain.
/// </summary>
public static class HashMetadataExtensions
{
    public static TypedPropertyReference<DateTimeOffset> SetHashMetadata(
        this TypedPropertyReference<DateTimeOffset> reference, int position)
    {
        reference.ThrowIfDestroyed();
        return Attach(reference, reference.SchemaProperty, position, StringFormer.DateTime);
    }

    public static TypedPropertyReference<DateTime> SetHashMetadata(
        this TypedPropertyReference<DateTime> reference, int position)
    {
        reference.ThrowIfDestroyed();
        return Attach(reference, reference.SchemaProperty, position, StringFormer.DateTime);
    }

    public static TypedPropertyReference<List<T>> SetHashMetadata<T>(
        this TypedPropertyReference<List<T>> reference, int position)
    {
        reference.ThrowIfDestroyed();
        return Attach(reference, reference.SchemaProperty, position, StringFormer.List<T>());
    }

    public static GroupReference<T> SetHashMetadata<T>(this GroupReference<T> reference, int position)
    {
        reference.ThrowIfDestroyed();
        return Attach(reference, reference.SchemaProperty, position, StringFormer.Group);
    }

    /// <summary>
    /// Taken when no closer overload fits. Inside generic code with an open T this one is bound
    /// even if T turns out to be a DateTime, so dates would get the Default former there.
    /// </summary>
    public static TypedPropertyReference<T> SetHashMetadata<T>(this TypedPropertyReference<T> reference, int position)
    {
        reference.ThrowIfDestroyed();
        return Attach(reference, reference.SchemaProperty, position, StringFormer.Default);
    }

    private static TReference Attach<TReference>(
        TReference reference, ISchemaProperty? property, int position, IStringFormer former)
    {
        // SchemaProperty is nullable, so a reference without one stops here and no metadata is
        // stored.
        if (property is null)
        {
            throw new InvalidOperationException("Reference is destroyed");
        }

        property.SetMetadata(new HashMetadata(position, former));
        return reference;
    }
}
