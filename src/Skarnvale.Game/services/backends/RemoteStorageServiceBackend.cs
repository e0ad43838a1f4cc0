/*
 * Answers each read, query and write with a task already failed by an InvalidOperationException,
 * so the error surfaces on await and not at the call. Initialize still succeeds, so a completed
 * start-up is no sign that storage works.
 */
using SkarnvaleOnECS.Wrappers.RemoteStorage;

namespace SkarnvaleOnECS.Services.Wrappers;

/// <summary>Placeholder: no document store is reachable, so there are no user saves and nothing is ever stored.</summary>
public sealed class RemoteStorageServiceBackend : LocalBackendService, IRemoteStorageService
{
    public UserSaves? UserSaves => null;

    public object GetTimestamp(DateTimeOffset dateTimeOffset) => dateTimeOffset;

    public Task BatchUpdate(params UpdateOperation[] operations) => Task.FromException(NotThere());

    public Task<Dictionary<string, object>> Read(ElementPath path) => Task.FromException<Dictionary<string, object>>(NotThere());

    public Task<Dictionary<string, Dictionary<string, object>>> ReadQuery(ElementPath path, QueryFilter filter) =>
        Task.FromException<Dictionary<string, Dictionary<string, object>>>(NotThere());

    /// <summary>
    /// Builds a new exception per call, so failed tasks don't share one stack trace.
    /// </summary>
    private static InvalidOperationException NotThere() => new("The cloud document store is not available.");
}
