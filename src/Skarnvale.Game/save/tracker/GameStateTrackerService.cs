using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.Services.Wrappers;
using SkarnvaleOnECS.Wrappers;

namespace SkarnvaleOnECS.GameStateTracker;

/// <summary>Placeholder for the diagnostic journal: nothing is recorded yet, so there is nothing on disk to load or upload.</summary>
public sealed partial class GameStateTrackerService
{
    private readonly IRemoteStorageService _remoteStorage;
    private readonly IAuthService _auth;
    private readonly AlwaysAliveHost _host;
    private readonly IRemoteConfigService _remoteConfig;

    [Dependency]
    public GameStateTrackerService(IRemoteStorageService remoteStorage, IAuthService auth, AlwaysAliveHost host, IRemoteConfigService remoteConfig)
    {
        _remoteStorage = remoteStorage;
        _auth = auth;
        _host = host;
        _remoteConfig = remoteConfig;
    }

    public bool IsPublishing { get; private set; }

    public Task Initialize() => Task.CompletedTask;

    /// <summary>Starts the upload loop once; later calls do nothing.</summary>
    public void StartPublishLoop() => IsPublishing = true;
}
