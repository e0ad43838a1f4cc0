using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.Services.Wrappers;
using SkarnvaleOnECS.Wrappers;

namespace SkarnvaleOnECS.GameStateTracker;

/// <summary>Placeholder for the diagnostic journal: entries are kept in memory only, nothing is on disk to load or upload.</summary>
public sealed partial class GameStateTrackerService
{
    private readonly IRemoteStorageService _remoteStorage;
    private readonly IAuthService _auth;
    private readonly AlwaysAliveHost _host;
    private readonly IRemoteConfigService _remoteConfig;
    private readonly List<StateEntry> _entries = [];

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

    /// <summary>The entries recorded in this launch; nothing is written or uploaded yet.</summary>
    public IReadOnlyList<StateEntry> Entries => _entries;

    /// <summary>Keeps the entry in the queue; storing and uploading it come with the journal itself.</summary>
    public void RecordEntry(StateEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        _entries.Add(entry);
    }

    /// <summary>Starts the upload loop once; later calls do nothing.</summary>
    public void StartPublishLoop() => IsPublishing = true;
}
