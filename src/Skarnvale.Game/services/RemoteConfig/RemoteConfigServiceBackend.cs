using System.Text.Encodings.Web;
using System.Text.Json;
using Skarnvale.Engine;
using Skarnvale.Engine.Online;

namespace SkarnvaleOnECS.Services.Wrappers.RemoteConfig;

/// <summary>
/// The remote configuration over the remote-configuration service: hands over the defaults, fetches and
/// activates once at start-up (a failed or unanswered fetch falls back, silently, to the last fetched values or
/// the defaults), then copies every value into <see cref="Config"/>.
/// </summary>
public sealed class RemoteConfigServiceBackend : IRemoteConfigService
{
    private static readonly JsonSerializerOptions LogOptions = new() { IncludeFields = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public Config Config { get; } = new();

    /// <summary>The remote-configuration service; none when this machine has none.</summary>
    public IRemoteConfigBackend? RemoteConfig => OnlineBackends.Current.RemoteConfig;

    public async Task Initialize()
    {
        var service = RemoteConfig ?? throw new InvalidOperationException("The remote-configuration service is not available.");
        var defaults = Config.GetDefaults(new Dictionary<string, object>(StringComparer.Ordinal));
        await OutsideCall.Await(service.SetDefaultsAsync(defaults), "The remote-configuration defaults");
        try
        {
            await OutsideCall.Await(service.FetchAndActivateAsync(), "The remote-configuration fetch");
        }
        catch (Exception)
        {
            // Offline or refused: the last fetched values (or the defaults) serve.
            await OutsideCall.Await(service.ActivateAsync(), "The remote-configuration activation");
        }

        var values = service.AllValues;
        Log.Info(JsonSerializer.Serialize(values.ToDictionary(p => p.Key, p => p.Value.StringValue), LogOptions));
        Config.Activate(values);
        Log.Info(JsonSerializer.Serialize(Config, LogOptions));
    }
}
