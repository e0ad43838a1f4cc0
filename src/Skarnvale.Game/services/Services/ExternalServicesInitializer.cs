using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.Services.Wrappers;
using SkarnvaleOnECS.Wrappers;

namespace SkarnvaleOnECS.Services;

/// <summary>
/// Registers the backend services under their interfaces (remote configuration, analytics, messaging, sign-in,
/// document store, in that order) and initialises them: sign-in first, then the other four together.
/// </summary>
public sealed partial class ExternalServicesInitializer : IExternalServicesInitializer
{
    private readonly Context _context;

    [Dependency]
    public ExternalServicesInitializer(Context context) => _context = context;

    public void RegisterServices()
    {
        _context.Register<IRemoteConfigService, RemoteConfigServiceBackend>(new RemoteConfigServiceBackend());
        _context.Register<IAnalyticsService, AnalyticsServiceBackend>(new AnalyticsServiceBackend());
        _context.Register<IMessagingService, MessagingServiceBackend>(new MessagingServiceBackend());
        _context.Register<IAuthService, AuthServiceBackend>(new AuthServiceBackend());
        _context.Register<IRemoteStorageService, RemoteStorageServiceBackend>(new RemoteStorageServiceBackend());
    }

    public async Task Initialize()
    {
        await _context.Get<IAuthService>().Initialize();
        await Task.WhenAll(
            _context.Get<IRemoteStorageService>().Initialize(),
            _context.Get<IRemoteConfigService>().Initialize(),
            _context.Get<IAnalyticsService>().Initialize(),
            _context.Get<IMessagingService>().Initialize());
    }
}
