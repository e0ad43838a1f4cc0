using System.Text.Json.Nodes;
using Skarnvale.Engine;
using Skarnvale.Engine.Online;

namespace Skarnvale.Platform;

/// <summary>
/// The maker's web host, reached over HTTP at the base address "WebHostAddress" of <c>platform/settings.json</c>
/// (http or https). With no address every request fails at once, as offline.
/// </summary>
public sealed class LocalWebHost : IWebHostBackend, IDisposable
{
    public const string AddressSetting = "WebHostAddress";
    private readonly HttpClient? _client;

    public LocalWebHost(Uri? baseAddress, HttpMessageHandler? handler = null)
    {
        if (baseAddress != null && !IsWebAddress(baseAddress))
            throw new ArgumentException("The web host's address must be an absolute http or https address.", nameof(baseAddress));
        BaseAddress = baseAddress;
        if (baseAddress != null)
            // Each request carries its own time-out.
            _client = new HttpClient(handler ?? new SocketsHttpHandler()) { Timeout = Timeout.InfiniteTimeSpan };
    }

    public Uri? BaseAddress { get; }

    /// <summary>The base address from the platform settings; none or a wrong one (logged): no address.</summary>
    public static LocalWebHost FromSettings(string folder) =>
        FromSettings(StandInFile.ReadObject(Path.Combine(folder, LocalPlatform.SettingsFileName), "platform settings"));

    /// <summary>The base address from the read platform settings (none: no file).</summary>
    public static LocalWebHost FromSettings(JsonObject? root)
    {
        if (root?[AddressSetting] is not { } node)
            return new LocalWebHost(null);
        if (node is JsonValue value && value.TryGetValue<string>(out var text)
            && Uri.TryCreate(text, UriKind.Absolute, out var uri) && IsWebAddress(uri))
            return new LocalWebHost(uri);
        Log.Error("The platform setting \"" + AddressSetting + "\" must be an http or https address; the web host is offline.");
        return new LocalWebHost(null);
    }

    public async Task<string> GetTextAsync(string path, TimeSpan timeout, CancellationToken cancellation)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (_client == null || BaseAddress == null)
            throw new HttpRequestException("No web host address is set.");
        var address = new Uri(BaseAddress, path.TrimStart('/'));
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        limit.CancelAfter(timeout);
        try
        {
            using var response = await _client.GetAsync(address, limit.Token).ConfigureAwait(false);
            response.EnsureSuccessStatusCode();
            return await response.Content.ReadAsStringAsync(limit.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (!cancellation.IsCancellationRequested)
        {
            throw new TimeoutException("The web host did not answer within " + timeout.TotalSeconds + " s.");
        }
    }

    public void Dispose() => _client?.Dispose();

    private static bool IsWebAddress(Uri uri) =>
        uri.IsAbsoluteUri && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
