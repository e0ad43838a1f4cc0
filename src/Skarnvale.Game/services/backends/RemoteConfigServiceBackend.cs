namespace SkarnvaleOnECS.Services.Wrappers;

public sealed class RemoteConfigServiceBackend : LocalBackendService, IRemoteConfigService;
