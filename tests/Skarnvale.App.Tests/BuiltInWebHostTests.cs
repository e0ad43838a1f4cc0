/*
 * Checks which web host the game ends up with: its own on the loopback address when the platform
 * settings name none, or the configured one. Both tests install a LocalPlatform on a headless
 * runtime and then call StartUnlessConfigured, which returns a host in the first case and null in
 * the second. The first test also fetches a picture and a video over real HTTP.
 */
using Skarnvale.App;
using Skarnvale.Engine;
using Skarnvale.Platform;

namespace Skarnvale.App.Tests;

[Collection(ArtSoundDeviceCollection.Name)]
public sealed class BuiltInWebHostTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets a folder of its own.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "skarnvale-host-tests-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public async Task Without_an_address_the_game_serves_its_own_host_on_the_loopback_address()
    {
        using var runtime = EngineRuntime.CreateHeadless(new EngineOptions { DataDirectory = _data });
        var platform = new LocalPlatform(_data).Install(runtime.Online);
        using var host = BuiltInWebHost.StartUnlessConfigured(platform, runtime.Online, "0.1.0");

        Assert.NotNull(host);
        Assert.Equal("127.0.0.1", host.BaseAddress.Host);
        // The runtime's web host must point at the started server, or the game would stay offline
        // while the server runs.
        Assert.Equal(host.BaseAddress, runtime.Online.WebHost!.BaseAddress);
        // A story picture, asked as the stories page asks for it.
        using var client = new HttpClient();
        using var answer = await client.GetAsync(new Uri(host.BaseAddress, "story/?id=random1&hash=FORCE"));
        Assert.True(answer.IsSuccessStatusCode);
        Assert.Equal("MISS", Assert.Single(answer.Headers.GetValues("Result")));
        Assert.Equal("image/png", answer.Content.Headers.ContentType?.MediaType);

        // The tutorial videos follow, made by ffmpeg where the machine has it.
        await host.Videos;
        using var video = await client.GetAsync(new Uri(host.BaseAddress, "tutorials/?id=tutorialEN&hash=FORCE"));
        // The video request must succeed exactly when the video maker is available, so the test
        // holds on machines with and without it.
        Assert.Equal(Skarnvale.WebHost.VideoMaker.IsAvailable, video.IsSuccessStatusCode);
    }

    [Fact]
    public void A_configured_address_takes_the_place_of_the_game_s_own_host()
    {
        // The settings must be on disk before the platform is installed and the host is asked for.
        Directory.CreateDirectory(Path.Combine(_data, LocalPlatform.FolderName));
        File.WriteAllText(Path.Combine(_data, LocalPlatform.FolderName, LocalPlatform.SettingsFileName), """{ "WebHostAddress": "https://fennlark.example/skarnvale/" }""");
        using var runtime = EngineRuntime.CreateHeadless(new EngineOptions { DataDirectory = _data });
        var platform = new LocalPlatform(_data).Install(runtime.Online);

        Assert.Null(BuiltInWebHost.StartUnlessConfigured(platform, runtime.Online, "0.1.0"));
        Assert.Equal(new Uri("https://fennlark.example/skarnvale/"), runtime.Online.WebHost!.BaseAddress);
        // With a configured address the built-in host must not even create its folder.
        Assert.False(Directory.Exists(Path.Combine(platform.Folder, BuiltInWebHost.FolderName)));
    }
}
