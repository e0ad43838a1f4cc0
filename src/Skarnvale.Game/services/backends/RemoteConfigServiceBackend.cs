/*
 * Holds one default-built Config for its whole life; initialising leaves it unchanged.
 */
using SkarnvaleOnECS.Services.Wrappers.RemoteConfig;

namespace SkarnvaleOnECS.Services.Wrappers;

public sealed class RemoteConfigServiceBackend : LocalBackendService, IRemoteConfigService
{
    public Config Config { get; } = new();
}
