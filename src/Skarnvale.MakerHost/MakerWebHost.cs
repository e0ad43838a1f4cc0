using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;

namespace Skarnvale.WebHost;

/// <summary>
/// The maker's web host on the loopback address: the story pictures ("/story/?id=…&amp;hash=…"), the tutorial
/// videos ("/tutorials/?id=…&amp;hash=…") and the version text ("/version.txt", the path the game asks for). A request whose hash is the content's
/// current one gets an empty body with "Result: HIT"; any other gets the content with "Result: MISS" and its
/// "Hash" (SHA-256, lower-case hex). An unknown id is a 404. Content comes from a folder:
/// <c>stories/&lt;id&gt;.png</c>, <c>tutorials/&lt;id&gt;.mp4</c>, <c>version.txt</c>.
/// </summary>
public sealed class MakerWebHost : IDisposable
{
    /// <summary>Where the game's update check asks for the published version.</summary>
    public const string VersionPath = "/version.txt";

    private readonly HttpListener _listener = new();
    private readonly string _root;
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;
    private int _requests;

    public MakerWebHost(string root, int port = 0)
    {
        _root = Path.GetFullPath(root);
        Port = port > 0 ? port : FreePort();
        _listener.Prefixes.Add(BaseAddress + "/");
        _listener.Start();
        _loop = Task.Run(Serve);
    }

    public int Port { get; }

    public string BaseAddress => "http://127.0.0.1:" + Port;

    /// <summary>How many requests were answered so far.</summary>
    public int Requests => Volatile.Read(ref _requests);

    /// <summary>The last request's path and query, as received.</summary>
    public string? LastRequest { get; private set; }

    /// <summary>While set, every request is answered "503" (a host that is down for maintenance).</summary>
    public bool Failing { get; set; }

    /// <summary>Cleared: answers carry no "Hash" header (a broken host, for the game's failure path).</summary>
    public bool SendsHash { get; set; } = true;

    public static string HashOf(byte[] content) => Convert.ToHexStringLower(SHA256.HashData(content));

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Close();
        try
        {
            _loop.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }

        _stop.Dispose();
    }

    private static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    private async Task Serve()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            try
            {
                Answer(context);
            }
            catch (Exception e) when (e is HttpListenerException or IOException)
            {
                // The game went away mid-answer; the next request is served as usual.
            }
            finally
            {
                Interlocked.Increment(ref _requests);
                context.Response.Close();
            }
        }
    }

    private void Answer(HttpListenerContext context)
    {
        var request = context.Request;
        var response = context.Response;
        LastRequest = request.RawUrl;
        if (Failing)
        {
            response.StatusCode = 503;
            return;
        }

        var path = request.Url?.AbsolutePath.TrimEnd('/') ?? string.Empty;
        var id = request.QueryString["id"];
        var file = path switch
        {
            "/story" when IsId(id) => Path.Combine(_root, "stories", id + ".png"),
            "/tutorials" when IsId(id) => Path.Combine(_root, "tutorials", id + ".mp4"),
            VersionPath => Path.Combine(_root, "version.txt"),
            _ => null,
        };
        if (file == null || !File.Exists(file))
        {
            response.StatusCode = 404;
            return;
        }

        var content = File.ReadAllBytes(file);
        var hash = HashOf(content);
        if (SendsHash)
            response.Headers["Hash"] = hash;
        if (path == VersionPath)
        {
            Write(response, content, "text/plain; charset=utf-8");
            return;
        }

        if (string.Equals(request.QueryString["hash"], hash, StringComparison.Ordinal))
        {
            response.Headers["Result"] = "HIT";
            response.ContentLength64 = 0;
            return;
        }

        response.Headers["Result"] = "MISS";
        Write(response, content, path == "/story" ? "image/png" : "video/mp4");
    }

    private static void Write(HttpListenerResponse response, byte[] content, string type)
    {
        response.ContentType = type;
        response.ContentLength64 = content.Length;
        response.OutputStream.Write(content);
    }

    /// <summary>Ids name files: letters, digits, '-' and '_' only, so a request never leaves its folder.</summary>
    private static bool IsId(string? id) =>
        !string.IsNullOrEmpty(id) && id.Length <= 64 && id.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    internal static string Describe(string root) => new StringBuilder()
        .Append("Serving '").Append(Path.GetFullPath(root)).Append('\'').ToString();
}
