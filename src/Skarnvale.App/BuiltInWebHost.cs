using System.Net;
using Skarnvale.Engine;
using Skarnvale.Engine.Online;
using Skarnvale.Platform;
using Skarnvale.WebHost;

namespace Skarnvale.App;

/// <summary>
/// The maker's web host served inside the game when the platform settings name none, so the version check, the
/// random stories' pictures and the tutorial videos work on a fresh machine: the project's own host on 127.0.0.1
/// at a free port, serving <c>platform/webhost/</c> of the data folder (made up as needed; recordings put in its
/// <c>tutorials/</c> are served as they are). A configured address takes its place.
/// </summary>
public sealed class BuiltInWebHost : IDisposable
{
    public const string FolderName = "webhost";

    private readonly MakerWebHost _host;
    private readonly LocalWebHost _client;

    private BuiltInWebHost(MakerWebHost host, LocalWebHost client, string root, Task videos)
    {
        _host = host;
        _client = client;
        Root = root;
        Videos = videos;
    }

    public string Root { get; }

    /// <summary>Done once the tutorial videos are made (or could not be: no ffmpeg).</summary>
    public Task Videos { get; }

    public Uri BaseAddress => _client.BaseAddress!;

    /// <summary>
    /// Serves the host and points the game's web host at it, unless the platform settings name an address; none
    /// (logged) when it can't start: the game then runs as offline.
    /// </summary>
    public static BuiltInWebHost? StartUnlessConfigured(LocalPlatform platform, OnlineBackends backends, string version)
    {
        ArgumentNullException.ThrowIfNull(platform);
        ArgumentNullException.ThrowIfNull(backends);
        if (platform.WebHostAddressSet)
            return null;
        var root = Path.Combine(platform.Folder, FolderName);
        MakerWebHost? host = null;
        try
        {
            HostContent.Prepare(root, videos: false, version: version);
            host = new MakerWebHost(root);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or HttpListenerException)
        {
            host?.Dispose();
            Log.Error("The game's own web host can't start (" + e.Message + "); the game runs offline.");
            return null;
        }

        var client = new LocalWebHost(new Uri(host.BaseAddress + "/"));
        backends.WebHost = client;
        // ffmpeg makes the videos while the game starts; until they are there a request for one fails and is retried.
        var videos = Task.Run(() => MakeVideos(root, version));
        Log.Info("The game serves its own web host at " + host.BaseAddress + " from '" + root + "'.");
        return new BuiltInWebHost(host, client, root, videos);
    }

    public void Dispose()
    {
        _client.Dispose();
        _host.Dispose();
    }

    private static void MakeVideos(string root, string version)
    {
        try
        {
            HostContent.Prepare(root, videos: true, version: version);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or TimeoutException or System.ComponentModel.Win32Exception)
        {
            Log.Warning("The game's own web host has no tutorial videos: " + e.Message);
        }
    }
}
