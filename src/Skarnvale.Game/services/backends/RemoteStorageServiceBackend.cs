namespace SkarnvaleOnECS.Services.Wrappers;

/// <summary>Placeholder for the remote document store backend: see <see cref="LocalBackendService"/>.</summary>
public sealed class RemoteStorageServiceBackend : LocalBackendService, IRemoteStorageService;
