using System.Text.Json.Nodes;
using Skarnvale.Engine;
using Skarnvale.Engine.Online;

namespace Skarnvale.Platform;

/// <summary>
/// The local stand-ins of every outside service, with their state under <c>&lt;data folder&gt;/platform/</c> and one
/// fault script shared by all. <c>platform/settings.json</c> may set "CallTimeoutSeconds" (default 20): how long
/// the game waits for an outside call before it takes the call's failure path, and "WebHostAddress" (none by
/// default): the base address of the maker's web host, an absolute http or https address.
/// </summary>
public sealed class LocalPlatform
{
    public const string FolderName = "platform";
    public const string SettingsFileName = "settings.json";

    public LocalPlatform(string dataDirectory, FaultScript? faults = null)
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
        WebHost = ReadWebHost(settings);
    }

    public string Folder { get; }

    public FaultScript Faults { get; }

    public LocalBackendCore Core { get; }

    public LocalCrashReports CrashReports { get; }

    public LocalAccounts Accounts { get; }

    public LocalDocumentStore Documents { get; }

    public LocalRemoteConfig RemoteConfig { get; }

    public LocalAnalytics Analytics { get; }

    public LocalMessaging Messaging { get; }

    public TimeSpan CallTimeout { get; }

    public Uri? WebHost { get; }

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
        backends.CallTimeout = CallTimeout;
        backends.WebHost = WebHost;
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

    private static Uri? ReadWebHost(JsonObject? root)
    {
        if (root?["WebHostAddress"] is not { } node)
            return null;
        if (node is JsonValue value && value.TryGetValue<string>(out var text)
            && Uri.TryCreate(text, UriKind.Absolute, out var address) && (address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps))
            return address;
        Log.Error("The platform setting \"WebHostAddress\" must be an absolute http or https address; the game runs as offline.");
        return null;
    }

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
