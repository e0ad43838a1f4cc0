/*
 * Ties a document member to its schema: MigrationPerformer finds the member by Name, while
 * metadata such as HashMetadata attaches further rules by type.
 */
namespace SkarnvaleOnECS.Services.SaveLoad.MigrationCore;

/// <summary>One property of a schema level: its value type, default, name and per-class metadata.</summary>
public interface ISchemaProperty
{
    Type Type { get; }

    /// <summary>
    /// Written as JSON when SetDefaultsToTarget or UnrollGroup finds the member absent; null is
    /// stored as JSON null.
    /// </summary>
    object? DefaultValue { get; }

    string Name { get; }

    IReadOnlyDictionary<Type, PropertyMetadata> Metadata { get; }

    ISchemaProperty SetMetadataIfNotExists<T>(T metadata) where T : PropertyMetadata;

    ISchemaProperty SetMetadata<T>(T metadata) where T : PropertyMetadata;

    ISchemaProperty SetMetadata(Type key, PropertyMetadata metadata);

    ISchemaProperty RemoveMetadata(Type key);

    ISchemaProperty UpdateMetadata<T>(Action<ISchemaProperty, T> callback) where T : PropertyMetadata;

    ISchemaProperty UpdateMetadata(Type key, Action<ISchemaProperty, PropertyMetadata> callback);

    bool TryGetMetadata(Type key, out PropertyMetadata? result);

    bool TryGetMetadata<T>(out T? result) where T : PropertyMetadata;

    bool HasMetadata<T>() where T : PropertyMetadata;

    /// <summary>
    /// Unlike TryGetMetadata, the signature leaves no way to report that T is absent.
    /// </summary>
    T GetMetadata<T>() where T : PropertyMetadata;
}
