using System.Text.Json.Nodes;
using Skarnvale.Engine;
using Skarnvale.Engine.Online;

namespace Skarnvale.Platform;

/// <summary>
/// The local stand-ins of every outside service, with their state under <c>&lt;data folder&gt;/platform/</c> and one
/// fault script shared by all. <c>platform/settings.json</c> may set "CallTimeoutSeconds" (default 20): how long
/// the game waits for an outside call before it takes the call's failure path; "CloudFolder" (default
/// <c>platform/cloud</c>) where the player's cloud lives: saved games, the key-value store, achievements and
/// leaderboards, so two data folders naming one cloud folder act as two devices of one player; "GamesSignedOut"
/// (default false) keeps the game services signed out; "WebHostAddress" the base address of the maker's web host
/// (none: the game serves its own, see <see cref="WebHostAddressSet"/>). <c>platform/adverts.json</c> sets the rewarded adverts.
/// </summary>
public sealed class LocalPlatform
{
    public const string FolderName = "platform";
    public const string SettingsFileName = "settings.json";

    public const string CloudFolderName = "cloud";

    public LocalPlatform(string dataDirectory, FaultScript? faults = null, string? cloudFolder = null)
    {
        Folder = Path.Combine(dataDirectory, FolderName);
        Directory.CreateDirectory(Folder);
        Faults = faults ?? FaultScript.Load(Path.Combine(Folder, FaultScript.FileName));
        Core = new LocalBackendCore(Faults);
        CrashReports = new LocalCrashReports(Folder, Faults);
        Accounts = new LocalAccounts(Folder, Faults);
        Documents = new LocalDocumentStore(Folder, Faults);
        RemoteConfig = new LocalRemoteConfig(Folder, Faults);
        Analytics = new LocalAnalytics(Folder, Faults);
        Messaging = new LocalMessaging(Folder, Faults);
        var settings = StandInFile.ReadObject(Path.Combine(Folder, SettingsFileName), "platform settings");
        CallTimeout = ReadCallTimeout(settings);
        CloudFolder = cloudFolder ?? ReadCloudFolder(settings, Folder);
        Directory.CreateDirectory(CloudFolder);
        GameServices = new LocalGameServices(CloudFolder, Accounts, Faults, ReadFlag(settings, "GamesSignedOut"));
        GameServices.ScreenRequested += screen => GameServicesOverlay.Show(GameServices, screen);
        SavedGames = new LocalSavedGames(CloudFolder, GameServices, Faults);
        KeyValueStore = new LocalKeyValueStore(CloudFolder, Accounts.GamesPlayerId);
        RewardedAds = new LocalRewardedAds(Folder);
        WebHost = LocalWebHost.FromSettings(settings);
        WebHostAddressSet = settings?[LocalWebHost.AddressSetting] != null;
    }

    /// <summary>The settings name a web host address (a wrong one too, which leaves the host offline).</summary>
    public bool WebHostAddressSet { get; }

    /// <summary>The folder of the player's cloud, shared by the devices of one player.</summary>
    public string CloudFolder { get; }

    public LocalGameServices GameServices { get; }

    public LocalSavedGames SavedGames { get; }

    public LocalKeyValueStore KeyValueStore { get; }

    public string Folder { get; }

    public FaultScript Faults { get; }

    public LocalBackendCore Core { get; }

    public LocalCrashReports CrashReports { get; }

    public LocalAccounts Accounts { get; }

    public LocalDocumentStore Documents { get; }

    public LocalRemoteConfig RemoteConfig { get; }

    public LocalAnalytics Analytics { get; }

    public LocalMessaging Messaging { get; }

    public LocalRewardedAds RewardedAds { get; }

    public LocalAddressOpener Addresses { get; } = new();

    public LocalWebHost WebHost { get; }

    public TimeSpan CallTimeout { get; }

    /// <summary>Puts every stand-in into the engine's seams.</summary>
    public LocalPlatform Install(OnlineBackends backends)
    {
        backends.Core = Core;
        backends.CrashReports = CrashReports;
        backends.Accounts = Accounts;
        backends.ServerCodes = Accounts;
        backends.Documents = Documents;
        backends.RemoteConfig = RemoteConfig;
        backends.Analytics = Analytics;
        backends.Messaging = Messaging;
        backends.GameServices = GameServices;
        backends.SavedGames = SavedGames;
        backends.KeyValueStore = KeyValueStore;
        backends.RewardedAds = RewardedAds;
        backends.Addresses = Addresses;
        backends.WebHost = WebHost;
        backends.CallTimeout = CallTimeout;
        return this;
    }

    /// <summary>
    /// Installs the stand-ins of a data folder; when they can't be set up (an unreadable folder, a damaged file
    /// that can't be set aside) the game runs without outside services, as on a device without them.
    /// </summary>
    public static LocalPlatform? TryInstall(OnlineBackends backends, string dataDirectory)
    {
        try
        {
            return new LocalPlatform(dataDirectory).Install(backends);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or PlatformFaultException)
        {
            Log.Error("The local outside services can't be started (" + e.Message + "); the game runs without them.");
            return null;
        }
    }

    private static string ReadCloudFolder(JsonObject? root, string folder)
    {
        if (root?["CloudFolder"] is JsonValue value && value.TryGetValue<string>(out var path) && path.Trim().Length > 0)
            return Path.GetFullPath(path.Trim(), folder);
        return Path.Combine(folder, CloudFolderName);
    }

    private static bool ReadFlag(JsonObject? root, string name) =>
        root?[name] is JsonValue value && value.TryGetValue<bool>(out var on) && on;

    private static TimeSpan ReadCallTimeout(JsonObject? root)
    {
        if (root?["CallTimeoutSeconds"] is not { } node)
            return OnlineBackends.DefaultCallTimeout;
        if (node is JsonValue value && value.TryGetValue<double>(out var seconds) && seconds > 0 && double.IsFinite(seconds))
            return TimeSpan.FromSeconds(seconds);
        Log.Error("The platform setting \"CallTimeoutSeconds\" must be a positive number of seconds; 20 s is used.");
        return OnlineBackends.DefaultCallTimeout;
    }
}
