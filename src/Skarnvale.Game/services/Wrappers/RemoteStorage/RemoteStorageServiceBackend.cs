/*
 * Carries document reads, queries and batch writes to the cloud database, turning the game's
 * paths, updates and filters into the backend's own types and its answers into plain dictionaries.
 * Each operation looks the store up through RequireStore, so a missing database fails that call
 * and not the start-up. UserSaves stays null until Initialize builds it from the context, so the
 * services it depends on must be registered by then.
 */
using Quillmoss.CompositeRoot;
using Skarnvale.Engine.Online;
using SkarnvaleOnECS.Services.Wrappers;

namespace SkarnvaleOnECS.Wrappers.RemoteStorage;

/// <summary>The document store over the cloud document database. Each awaited call has the platform's time-out.</summary>
public sealed class RemoteStorageServiceBackend : IRemoteStorageService
{
    private readonly Context _context;

    public RemoteStorageServiceBackend(Context context) => _context = context;

    public UserSaves? UserSaves { get; private set; }

    /// <summary>The document database; none when this machine has none.</summary>
    public IDocumentStoreBackend? Store => OnlineBackends.Current.Documents;

    public Task Initialize()
    {
        UserSaves = UserSaves.FastCreate(_context);
        return Task.CompletedTask;
    }

    public object GetTimestamp(DateTimeOffset dateTimeOffset) => new DocumentTimestamp(dateTimeOffset);

    public async Task BatchUpdate(params UpdateOperation[] operations)
    {
        ArgumentNullException.ThrowIfNull(operations);
        // An empty operation list still commits an empty array, as happens when LoadRPCs finds
        // nothing pending.
        var writes = operations.Select(o => new DocumentWrite(o.Path.Path, o.Updates)).ToArray();
        await OutsideCall.Await(RequireStore().CommitAsync(writes), "The document store's batch");
    }

    public async Task<Dictionary<string, object>> Read(ElementPath path)
    {
        var document = await OutsideCall.Await(RequireStore().GetAsync(path.Path), "The document store's read");
        // A missing document reads as an empty dictionary, so callers can't tell it from one
        // without fields.
        return document == null ? new Dictionary<string, object>() : new Dictionary<string, object>(document.Fields);
    }

    public async Task<Dictionary<string, Dictionary<string, object>>> ReadQuery(ElementPath path, QueryFilter filter)
    {
        ArgumentNullException.ThrowIfNull(filter);
        var conditions = new List<FieldCondition>();
        foreach (var operation in filter.Operations)
        {
            // Skipping an unknown condition would widen the query and return documents the caller
            // meant to exclude, so it throws before anything is sent.
            if (operation is not QueryFilter.WhereEqualsOperation equals)
                throw new ArgumentOutOfRangeException(nameof(filter), operation.GetType().Name, "Only equality conditions are supported.");
            conditions.Add(new FieldCondition(equals.LeftSide, equals.RightSide));
        }

        var documents = await OutsideCall.Await(RequireStore().QueryAsync(path.Path, conditions), "The document store's query");
        var result = new Dictionary<string, Dictionary<string, object>>(StringComparer.Ordinal);
        // Keyed by document id alone, without the collection path; LoadRPCs appends these ids to
        // its collection to mark the documents.
        foreach (var document in documents)
            result[document.Id] = new Dictionary<string, object>(document.Fields);
        return result;
    }

    private IDocumentStoreBackend RequireStore() =>
        Store ?? throw new InvalidOperationException("The cloud document database is not available.");
}
