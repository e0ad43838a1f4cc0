using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.Services.Wrappers;
using SkarnvaleOnECS.Services.Wrappers.GameServices;
using SkarnvaleOnECS.Wrappers;

namespace SkarnvaleOnECS.SaveLoad;

/// <summary>
/// Owns the current user and the saved document. In part a placeholder: until sign-in and local persistence are
/// wired in, the user is the local one and the document is a new one.
/// </summary>
public sealed partial class SavesProvider
{
    private readonly AlwaysAliveHost _host;
    private readonly GameServicesWrapper _gameServices;
    private readonly AppDataLoader _loader;
    private readonly CloudDataSynchronizer _synchronizer;
    private readonly IRemoteStorageService _remoteStorage;
    private readonly IAuthService _auth;
    private AppData? _data;
    private IndependentEvent<AppData, UpdateReason> _dataChangedEvent = new(CrashReporter.DefaultErrorHandler);

    [Dependency]
    public SavesProvider(AlwaysAliveHost host, GameServicesWrapper gameServices, AppDataLoader loader, CloudDataSynchronizer synchronizer,
        IRemoteStorageService remoteStorage, IAuthService auth)
    {
        _host = host;
        _gameServices = gameServices;
        _loader = loader;
        _synchronizer = synchronizer;
        _remoteStorage = remoteStorage;
        _auth = auth;
    }

    public AppUser User { get; private set; } = AppUser.None;

    public AppData Data => _data ?? throw new InvalidOperationException("The saved data is not loaded yet.");

    public bool IsLoaded => _data != null;

    /// <summary>A document became current (<see cref="UpdateReason.UserChanged"/>), was merged or changed itself.</summary>
    public event Action<AppData, UpdateReason> DataChanged
    {
        add => _dataChangedEvent.Add(value);
        remove => _dataChangedEvent.Remove(value);
    }

    /// <summary>Stands in for the load in tests (a slow load, a damaged save).</summary>
    internal Func<Task<bool>>? InitializeOverride { get; set; }

    public Task<bool> Initialize()
    {
        User = AppUser.Local;
        var previous = _data;
        if (previous != null)
            previous.Changed -= AppDataChanged;
        _data = _loader.CreateNew();
        _data.Changed += AppDataChanged;
        _dataChangedEvent.Invoke(_data, UpdateReason.UserChanged);
        return InitializeOverride?.Invoke() ?? Task.FromResult(true);
    }

    private void AppDataChanged(AppData data, bool important) => _dataChangedEvent.Invoke(data, UpdateReason.DataCallback);
}
