using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using Skarnvale.Engine.Online;
using SkarnvaleOnECS.Services.Wrappers;
using SkarnvaleOnECS.Services.Wrappers.Analytics;
using SkarnvaleOnECS.Services.Wrappers.Messaging;
using SkarnvaleOnECS.Services.Wrappers.RemoteConfig;
using SkarnvaleOnECS.Wrappers;
using SkarnvaleOnECS.Wrappers.Auth;
using SkarnvaleOnECS.Wrappers.RemoteStorage;

namespace SkarnvaleOnECS.Services;

/// <summary>
/// Creates the five backend services and starts them: the platform's dependency check, the crash reporter, the
/// pick-up of a kept account, then the document store, remote configuration, analytics and messaging together.
/// A failed check is logged and start-up goes on with no backend service started. The component's object
/// survives scene loads, as do the services it owns.
/// </summary>
public sealed class BackendInitializer : ScriptBehaviour, IExternalServicesInitializer
{
    public const string DependenciesFailedLog = "Could not resolve all backend platform dependencies: ";

    private Context _context = null!;
    private RemoteConfigServiceBackend _remoteConfig = null!;
    private AnalyticsServiceBackend _analytics = null!;
    private MessagingServiceBackend _messaging = null!;
    private AuthServiceBackend _auth = null!;
    private RemoteStorageServiceBackend _remoteStorage = null!;

    public static BackendInitializer Create(Context context)
    {
        var host = new SceneObject(nameof(BackendInitializer));
        var initializer = host.AddComponent<BackendInitializer>();
        initializer._context = context;
        DontDestroyOnLoad(host);
        return initializer;
    }

    public void Init(Context context) => _context = context;

    public void RegisterServices()
    {
        _remoteConfig = new RemoteConfigServiceBackend();
        _analytics = new AnalyticsServiceBackend();
        _messaging = new MessagingServiceBackend();
        _auth = new AuthServiceBackend();
        _remoteStorage = new RemoteStorageServiceBackend(_context);
        _context.Register<IRemoteConfigService, RemoteConfigServiceBackend>(_remoteConfig);
        _context.Register<IAnalyticsService, AnalyticsServiceBackend>(_analytics);
        _context.Register<IMessagingService, MessagingServiceBackend>(_messaging);
        _context.Register<IAuthService, AuthServiceBackend>(_auth);
        _context.Register<IRemoteStorageService, RemoteStorageServiceBackend>(_remoteStorage);
    }

    public async Task Initialize()
    {
        await MainThread.Switch();
        var status = await CheckDependencies();
        if (status != BackendDependencyStatus.Available)
        {
            Log.Error(DependenciesFailedLog + status);
            return;
        }

        try
        {
            CrashReporter.Instance.Initialize();
        }
        catch (Exception e)
        {
            // A report that can't be replayed must not cost the player the game: the rest of the queue is dropped.
            Log.Error("Crash reporter: a queued call failed during the replay (" + e.GetType().Name + ": " + e.Message + "); the calls after it are dropped.");
        }

        await _auth.Initialize();
        var storage = _remoteStorage.Initialize();
        var config = _remoteConfig.Initialize();
        var analytics = _analytics.Initialize();
        var messaging = _messaging.Initialize();
        await Task.WhenAll(storage, config, analytics, messaging);
    }

    private static async Task<BackendDependencyStatus> CheckDependencies()
    {
        if (OnlineBackends.Current.Core is not { } core)
            return BackendDependencyStatus.UnavailableMissing;
        try
        {
            return await OutsideCall.Await(core.CheckAndFixDependenciesAsync(), "The backend dependency check");
        }
        catch (Exception e)
        {
            // A check that fails or never answers is a failed check, not a failed start-up.
            Log.Error("The backend dependency check failed (" + e.Message + ").");
            return BackendDependencyStatus.UnavailableOther;
        }
    }
}
