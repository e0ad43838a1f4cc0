namespace Skarnvale.Engine.Online;

/// <summary>
/// The outside services the game's wrappers call, one seam per service. The program installs local stand-ins at
/// start; a seam left empty is a service this machine does not have, and the wrappers take their failure path.
/// </summary>
public sealed class OnlineBackends
{
    public static readonly TimeSpan DefaultCallTimeout = TimeSpan.FromSeconds(20);

    private TimeSpan _callTimeout = DefaultCallTimeout;

    /// <summary>The backends of the running engine, or <see cref="Detached"/> when no engine runs.</summary>
    public static OnlineBackends Current => EngineRuntime.Current?.Online ?? Detached;

    /// <summary>The backends seen while no engine runs (plain classes under test); empty unless a test fills it.</summary>
    public static OnlineBackends Detached { get; } = new();

    public IBackendCore? Core { get; set; }

    public ICrashReportBackend? CrashReports { get; set; }

    public IAccountBackend? Accounts { get; set; }

    /// <summary>The platform game services' server-code request, which the backend sign-in needs.</summary>
    public IServerCodeSource? ServerCodes { get; set; }

    public IDocumentStoreBackend? Documents { get; set; }

    public IRemoteConfigBackend? RemoteConfig { get; set; }

    public IAnalyticsBackend? Analytics { get; set; }

    public IMessagingBackend? Messaging { get; set; }

    public IGameServicesBackend? GameServices { get; set; }

    public ISavedGamesBackend? SavedGames { get; set; }

    public IKeyValueStoreBackend? KeyValueStore { get; set; }

    public IRewardedAdsBackend? RewardedAds { get; set; }

    /// <summary>Opens web and mail addresses; none: an address is only logged.</summary>
    public IAddressOpener? Addresses { get; set; }

    public IWebHostBackend? WebHost { get; set; }

    /// <summary>How long an awaited outside call may take before the caller gives up on it (real time).</summary>
    public TimeSpan CallTimeout
    {
        get => _callTimeout;
        set
        {
            if (!(value > TimeSpan.Zero))
                throw new ArgumentOutOfRangeException(nameof(value), "The call time-out must be positive.");
            _callTimeout = value;
        }
    }
}
