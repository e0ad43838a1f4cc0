using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.GameStateTracker;
using SkarnvaleOnECS.GameStateTracker.Entries;
using SkarnvaleOnECS.Security;
using SkarnvaleOnECS.Services.SaveLoad.Migrations;
using SkarnvaleOnECS.Services.Wrappers;
using SkarnvaleOnECS.Services.Wrappers.GameServices;
using SkarnvaleOnECS.Wrappers;
using SkarnvaleOnECS.Wrappers.RemoteStorage;
using SkarnvaleOnECS.Wrappers.RemoteStorage.RPCs;

namespace SkarnvaleOnECS.SaveLoad;

/// <summary>
/// Owns the current user and that user's saved document for the whole process. Start-up:
/// <list type="number">
/// <item>platform sign-in (a failure goes on as the local user), then the backend account;</item>
/// <item>the user's document is loaded, a document the server left for the player replaces it (the local one is
/// kept as a history copy first), and the cloud snapshot is read;</item>
/// <item>from then on every change requests a save, and every focus change, the window's close request and the
/// program's quit write at once.</item>
/// </list>
/// Every new or changed document is announced through <see cref="DataChanged"/>. Main thread only.
/// </summary>
public sealed partial class SavesProvider
{
    private readonly GameServicesWrapper _gameServices;
    private readonly AppDataLoader _appDataLoader;
    private readonly AppDataSaver _appDataSaver;
    private readonly CloudDataSynchronizer _cloudDataSynchronizer;
    private readonly IRemoteStorageService _remoteStorage;
    private readonly IAuthService _authService;
    private IndependentEvent<AppData, UpdateReason> _dataChangedEvent;
    private AppData? _data;
    private Action<bool>? _onFocusChanged;

    [Dependency]
    public SavesProvider(ScriptBehaviour host, GameServicesWrapper gameServices, AppDataLoader appDataLoader,
        CloudDataSynchronizer cloudDataSynchronizer, IRemoteStorageService remoteStorage, IAuthService authService)
    {
        _gameServices = gameServices;
        _appDataLoader = appDataLoader;
        _cloudDataSynchronizer = cloudDataSynchronizer;
        _remoteStorage = remoteStorage;
        _authService = authService;
        _dataChangedEvent = new IndependentEvent<AppData, UpdateReason>(CrashReporter.DefaultErrorHandler);
        _appDataSaver = new AppDataSaver(host, this, remoteStorage);
        _cloudDataSynchronizer.Synced += CloudDataSynced;
        _cloudDataSynchronizer.Link(this);
    }

    public AppUser User { get; private set; } = AppUser.None;

    public AppData Data => _data ?? throw new InvalidOperationException("The saved data is not loaded yet.");

    public bool IsLoaded => _data != null;

    public bool IsLocal => string.Equals(User.Id, AppUser.Local.Id, StringComparison.Ordinal);

    /// <summary>The document's integrity check, which reports a failure itself.</summary>
    public bool IsDataValid => _data?.CheckIntegrity() ?? false;

    public AppDataSaver Saver => _appDataSaver;

    /// <summary>Stands in for the whole start-up of the saves in tests of the start-up page (a slow load, a damaged save).</summary>
    internal Func<Task<bool>>? InitializeOverride { get; set; }

    public event Action<AppData, UpdateReason> DataChanged
    {
        add => _dataChangedEvent.Add(value);
        remove => _dataChangedEvent.Remove(value);
    }

    public async Task<bool> Initialize()
    {
        if (InitializeOverride is { } stand)
        {
            User = AppUser.Local;
            SetData(_appDataLoader.CreateNewAsset());
            return await stand();
        }

        try
        {
            var id = await SignInToPlatform();
            await ChangeUser(new AppUser(id, true));
            if (_data == null)
                throw new InvalidOperationException("Data failed to load. Panic");
            await _cloudDataSynchronizer.Initialize();
        }
        catch (LogInException e)
        {
            // Without any platform the local user is the normal case, not a failure to report.
            if (_gameServices.IsAvailable)
                CrashReporter.DefaultErrorHandler(e);
            else
                Log.Info("No platform game services: playing as the local user");
            await ChangeUser(AppUser.Local);
        }

        if (_data == null)
            throw new InvalidOperationException("Data failed to load. Panic");
        _gameServices.LoadAchievementsProgress();
        ObserveApplication();
        _appDataSaver.StartSaveLoop();
        return true;
    }

    /// <summary>
    /// The platform player's id. A platform that never answers must not hold the start-up: after the call time-out
    /// the sign-in counts as failed and the game goes on as the local user.
    /// </summary>
    private async Task<string> SignInToPlatform()
    {
        try
        {
            return await OutsideCall.Await(_gameServices.LogInAsync(), "The platform sign-in");
        }
        catch (TimeoutException e)
        {
            throw new LogInException(e.Message);
        }
    }

    /// <summary>An ordinary change: written with the next loop write, committed with the next cloud tick.</summary>
    public void Save()
    {
        _appDataSaver.Save();
        _cloudDataSynchronizer.Synchronize();
    }

    public void ImportantSave()
    {
        _appDataSaver.ImportantSave();
        _cloudDataSynchronizer.SynchronizeImportant();
    }

    public void ForceSave()
    {
        _appDataSaver.ForceWrite();
        _cloudDataSynchronizer.SynchronizeForce();
    }

    public void PauseSync() => _cloudDataSynchronizer.PauseSync();

    public void ResumeSync() => _cloudDataSynchronizer.ResumeSync();

    private async Task ChangeUser(AppUser user)
    {
        if (_data != null && string.Equals(user.Id, User.Id, StringComparison.Ordinal))
        {
            User = user;
            return;
        }

        await AuthUser(user);
        _appDataSaver.ForceWrite();
        User = user;
        await Load();
    }

    private async Task AuthUser(AppUser user)
    {
        if (!user.IsAuthenticated)
            return;
        // The account id itself stays out of the log.
        Log.Warning("UserId: " + (_authService.IsAuthenticated ? "signed in" : "none"));
        if (_authService.IsAuthenticated && !_authService.ProviderBasedIds.Values.Contains(user.Id, StringComparer.Ordinal))
            _authService.SignOut();
        await _authService.SignIn();
    }

    private async Task Load()
    {
        var loaded = _appDataLoader.Load(User) ?? throw new DataCorruptedException();
        if (_appDataLoader.OldSaveToMoveAside is { } old)
            _appDataSaver.MoveOldSaveAsideAfterWrite(old);
        var data = await ProcessDataRPCs(loaded);
        SetData(data);
        _dataChangedEvent.Invoke(data, UpdateReason.UserChanged);
        var tracker = Context.Global.GetIfExists<GameStateTrackerService>();
        if (tracker is { IsTracking: true })
            tracker.RecordEntry(StateEntry.Construct("SessionStart", data, DataSnapshotEntry.Of(data, DataSnapshotEntry.Load)));

        if (ReferenceEquals(data, loaded))
            Save();
        else
            ForceSave();
        Log.Info("Loaded the saved document: " + AppDataSaver.Describe(data));
    }

    /// <summary>
    /// A whole document that the server left for the player replaces the loaded one; the latest such action wins.
    /// Neither a failed read of the actions nor a bad action stops the start-up: the loaded document stays.
    /// </summary>
    private async Task<AppData> ProcessDataRPCs(AppData loadedData)
    {
        UserRPCs? rpcs;
        try
        {
            rpcs = _remoteStorage.UserSaves is { } saves ? await saves.LoadRPCs(User.Id) : null;
        }
        catch (Exception e)
        {
            CrashReporter.DefaultErrorHandler(new InvalidOperationException("Failed to read pending actions", e));
            return loadedData;
        }

        if (rpcs == null)
            return loadedData;
        try
        {
            var actions = rpcs.Consume<SetDataRPC>();
            if (actions.Length == 0 || string.IsNullOrEmpty(actions[^1].Data))
                return loadedData;
            var data = _appDataLoader.LoadSave(AppDataLoader.ParseObject(actions[^1].Data!), new AppDataMigrationParams { SkipHashCheck = true });
            data.UpdateLastChangeValue();
            var kept = PathResolver.ReplacedSaveFilePath(PathResolver.UserFileName(User));
            _appDataSaver.SaveCopy(kept, loadedData);
            Log.Warning(Crypto.Format(
                "A set-data action replaced the saved document at {0:O} ({1} such actions pending); the local one is kept as {2}",
                SaveClock.Now, actions.Length, Path.GetFileName(kept)));
            Log.Error(Crypto.Format("After set: {0}", data.ChalksAmount));
            return data;
        }
        catch (Exception e)
        {
            CrashReporter.DefaultErrorHandler(new InvalidOperationException("RPC set data failed", e));
            return loadedData;
        }
    }

    private void SetData(AppData data)
    {
        if (_data != null)
            _data.Changed -= AppDataChanged;
        data.Changed += AppDataChanged;
        _data = data;
    }

    /// <summary>Lets a short-lived provider (the fuzz run makes thousands) stop writing on the engine's events.</summary>
    internal void StopObservingApplication()
    {
        if (_onFocusChanged == null)
            return;
        Application.FocusChanged -= _onFocusChanged;
        Application.Quitting -= ForceSave;
        _onFocusChanged = null;
    }

    private void ObserveApplication()
    {
        if (_onFocusChanged != null)
            return;
        _onFocusChanged = _ => ForceSave();
        Application.FocusChanged += _onFocusChanged;
        // The window's close request and a quit both end here, so a change of the last seconds is written too.
        Application.Quitting += ForceSave;
    }

    private void AppDataChanged(AppData appData, bool important)
    {
        if (important)
            ImportantSave();
        else
            Save();
        _dataChangedEvent.Invoke(appData, UpdateReason.DataCallback);
    }

    private void CloudDataSynced(AppData appData) => _dataChangedEvent.Invoke(appData, UpdateReason.Synced);
}
