using System.Net;

namespace Skarnvale.Platform.Tests;

public sealed class LocalWebHostTests
{
    [Fact]
    public async Task Without_an_address_every_request_fails_at_once()
    {
        using var folder = new PlatformFolder();
        using var host = LocalWebHost.FromSettings(folder.Folder);
        Assert.Null(host.BaseAddress);
        await Assert.ThrowsAsync<HttpRequestException>(() => host.GetTextAsync("/version.txt", TimeSpan.FromSeconds(4), CancellationToken.None));
    }

    [Theory]
    [InlineData("""{ "WebHostAddress": "https://fennlark.example/skarnvale/" }""", "https://fennlark.example/skarnvale/")]
    [InlineData("""{ "WebHostAddress": "ftp://fennlark.example/" }""", null)]
    [InlineData("""{ "WebHostAddress": 12 }""", null)]
    public void The_address_comes_from_the_platform_settings_and_only_a_web_address_counts(string json, string? expected)
    {
        using var folder = new PlatformFolder();
        File.WriteAllText(folder.File(LocalPlatform.SettingsFileName), json);
        using var host = LocalWebHost.FromSettings(folder.Folder);
        // The ftp address is a well-formed URI and 12 is valid JSON, yet both must leave the base
        // address null rather than throw.
        Assert.Equal(expected, host.BaseAddress?.AbsoluteUri);
    }

    [Fact]
    public async Task A_file_is_fetched_under_the_base_address()
    {
        var handler = new Answering(_ => new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent("1.4.10\n") });
        using var host = new LocalWebHost(new Uri("https://fennlark.example/skarnvale/"), handler);
        // The body is handed over whole, with its closing line break.
        Assert.Equal("1.4.10\n", await host.GetTextAsync("/version.txt", TimeSpan.FromSeconds(4), CancellationToken.None));
        // The path's leading slash must not lead back to the host's root: plain URI joining of
        // "/version.txt" would drop the "/skarnvale/" part.
        Assert.Equal("https://fennlark.example/skarnvale/version.txt", handler.Asked!.AbsoluteUri);
    }

    [Fact]
    public async Task A_protocol_error_and_a_late_answer_fail()
    {
        using var missing = new LocalWebHost(new Uri("https://fennlark.example/"), new Answering(_ => new HttpResponseMessage(HttpStatusCode.NotFound)));
        await Assert.ThrowsAsync<HttpRequestException>(() => missing.GetTextAsync("/version.txt", TimeSpan.FromSeconds(4), CancellationToken.None));

        using var slow = new LocalWebHost(new Uri("https://fennlark.example/"), new Answering(null));
        // The caller's token is never cancelled, so only the 50 milliseconds can end this call,
        // and that must surface as a TimeoutException and not as the cancellation the handler
        // sees.
        await Assert.ThrowsAsync<TimeoutException>(() => slow.GetTextAsync("/version.txt", TimeSpan.FromMilliseconds(50), CancellationToken.None));
    }

    /// <summary>Answers every request with <c>answer</c>, or never (until cancelled) when it is null.</summary>
    private sealed class Answering(Func<HttpRequestMessage, HttpResponseMessage>? answer) : HttpMessageHandler
    {
        /// <summary>
        /// Keeps the address of the latest request, so a test can see how base and path were
        /// joined.
        /// </summary>
        public Uri? Asked { get; private set; }

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            Asked = request.RequestUri;
            // The endless delay ends only by cancellation, which throws, so the call below is not
            // reached with a null answer.
            if (answer == null)
                await Task.Delay(Timeout.Infinite, cancellationToken);
            return answer!(request);
        }
    }
}
