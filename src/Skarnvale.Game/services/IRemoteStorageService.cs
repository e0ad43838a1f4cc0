using SkarnvaleOnECS.Wrappers.RemoteStorage;

namespace SkarnvaleOnECS.Services.Wrappers;

/// <summary>
/// The cloud document store: slash paths, batched merge writes, timestamps, document reads and equality queries.
/// Every call starts on the main thread and its task goes on there; database failures fault the task.
/// </summary>
public interface IRemoteStorageService
{
    /// <summary>The layout of the player's documents; null until <see cref="Initialize"/>, and for good when the backend is missing.</summary>
    UserSaves? UserSaves { get; }

    Task Initialize();

    /// <summary>The database's timestamp value for the instant, to put into a field map.</summary>
    object GetTimestamp(DateTimeOffset dateTimeOffset);

    /// <summary>One batch: each operation's fields merged into its document, in order, committed as one.</summary>
    Task BatchUpdate(params UpdateOperation[] operations);

    /// <summary>The fields of the document at the path (empty when there is none).</summary>
    Task<Dictionary<string, object>> Read(ElementPath path);

    /// <summary>The collection at the path narrowed by the filter: document id to its fields.</summary>
    Task<Dictionary<string, Dictionary<string, object>>> ReadQuery(ElementPath path, QueryFilter filter);
}
