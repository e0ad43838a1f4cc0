namespace SkarnvaleOnECS.Services.Wrappers;

/// <summary>Placeholder for the remote configuration backend: see <see cref="LocalBackendService"/>.</summary>
public sealed class RemoteConfigServiceBackend : LocalBackendService, IRemoteConfigService;
