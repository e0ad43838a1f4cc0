using SkarnvaleOnECS.Wrappers.RemoteStorage;

namespace SkarnvaleOnECS.Services.Wrappers;

/// <summary>Placeholder: no document store is reachable, so there are no user saves and nothing is ever stored.</summary>
public sealed class RemoteStorageServiceBackend : LocalBackendService, IRemoteStorageService
{
    public UserSaves? UserSaves => null;

    public Task BatchUpdate(UpdateOperation[] operations) =>
        Task.FromException(new InvalidOperationException("The cloud document store is not available."));
}
