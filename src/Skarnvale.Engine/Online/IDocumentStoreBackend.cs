namespace Skarnvale.Engine.Online;

/// <summary>
/// The cloud document database: documents addressed by slash paths ("collection/document/collection/document"),
/// batched merge writes committed whole or not at all, reads and equality queries. Field values are text, 64-bit
/// integers, doubles, booleans and <see cref="DocumentTimestamp"/>s.
/// </summary>
public interface IDocumentStoreBackend
{
    /// <summary>Commits every write of the batch, in order, as one unit; a failure leaves the database unchanged.</summary>
    Task CommitAsync(IReadOnlyList<DocumentWrite> writes);

    /// <summary>The document at the path, or null when there is none.</summary>
    Task<StoredDocument?> GetAsync(string path);

    /// <summary>The documents of the collection that meet every condition, ordered by a field when one is named (else by id).</summary>
    Task<IReadOnlyList<StoredDocument>> QueryAsync(string collectionPath, IReadOnlyList<FieldCondition> conditions, string? orderBy = null);
}
