namespace SkarnvaleOnECS.Services.Wrappers;

public sealed class RemoteStorageServiceBackend : LocalBackendService, IRemoteStorageService;
