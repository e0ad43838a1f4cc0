using System.Net.Http.Headers;
using Skarnvale.Engine;
using Skarnvale.Engine.Online;

namespace SkarnvaleOnECS.Services.Wrappers;

/// <summary>
/// One GET from the maker's web host whose body goes into a file, on a worker thread; the per-frame routine that
/// started it polls <see cref="IsDone"/>. Without a host address it fails at once, as offline. A request that takes
/// longer than <see cref="Timeout"/> fails. Disposing cancels a running request and, once it has stopped, deletes
/// its file unless the owner took it (<see cref="Keep"/>): a download cut short leaves nothing behind.
/// </summary>
public sealed class WebHostDownload : IDisposable
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(15);

    /// <summary>The largest body accepted (a tutorial video is a few megabytes).</summary>
    public const long MaxBytes = 64L * 1024 * 1024;

    private static readonly HttpClient Client = new() { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    private readonly CancellationTokenSource _cancel = new();
    private readonly Task _task;
    private readonly List<Task> _callbacks = [];
    private int _disposed;
    private bool _kept;

    private WebHostDownload(Uri? host, string pathAndQuery, string targetPath)
    {
        TargetPath = targetPath;
        _task = host == null ? Task.FromException(new HttpRequestException("No web host address is set.")) : Run(new Uri(host, pathAndQuery));
    }

    public string TargetPath { get; }

    public bool IsDone => _task.IsCompleted;

    /// <summary>Finished with a success status and the body written to <see cref="TargetPath"/>.</summary>
    public bool Succeeded => _task.IsCompletedSuccessfully;

    /// <summary>The response header "Result" ("MISS": the sent hash is not the current one), or null.</summary>
    public string? Result { get; private set; }

    /// <summary>The response header "Hash", or null.</summary>
    public string? Hash { get; private set; }

    /// <summary>Why the download failed, for the log.</summary>
    public string? Error => _task.Exception?.GetBaseException().Message;

    /// <summary>Starts a download of <paramref name="pathAndQuery"/> (already escaped) into <paramref name="targetPath"/>.</summary>
    public static WebHostDownload Start(string pathAndQuery, string targetPath) =>
        new(OnlineBackends.Current.WebHost?.BaseAddress, pathAndQuery, targetPath);

    /// <summary>"?id=…&amp;hash=…" with both values escaped.</summary>
    public static string Query(string path, string id, string hash) =>
        path + "?id=" + Uri.EscapeDataString(id) + "&hash=" + Uri.EscapeDataString(hash);

    /// <summary>A hash the host may send and the game may send back: 1 to 64 hexadecimal digits.</summary>
    public static bool IsHash(string? text) => !string.IsNullOrEmpty(text) && text.Length <= 64 && text.All(char.IsAsciiHexDigit);

    /// <summary>The hash to send for a stored one: the stored hash when it is one, otherwise "FORCE".</summary>
    public static string SentHash(string stored) => IsHash(stored) ? stored : "FORCE";

    /// <summary>
    /// Blocks until the request has ended and its <see cref="WhenDone"/> callbacks have run, or
    /// <paramref name="timeout"/> passed (tools and tests); true when all of it ended.
    /// </summary>
    public bool WaitForEnd(TimeSpan timeout)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        if (!((IAsyncResult)_task).AsyncWaitHandle.WaitOne(timeout))
            return false;
        Task[] callbacks;
        lock (_callbacks)
            callbacks = [.. _callbacks];
        var left = timeout - clock.Elapsed;
        // A callback's own failure is its owner's business: only its end is waited for.
        return Task.WhenAll(callbacks).ContinueWith(static _ => { }, TaskScheduler.Default).Wait(left > TimeSpan.Zero ? left : TimeSpan.Zero);
    }

    /// <summary>
    /// Calls <paramref name="done"/> once the request has ended, on a worker thread (the owner posts to the main
    /// thread); a download already disposed ends as cancelled.
    /// </summary>
    public void WhenDone(Action<WebHostDownload> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        var callback = _task.ContinueWith(_ => done(this), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        lock (_callbacks)
            _callbacks.Add(callback);
    }

    /// <summary>The owner moved the file away (into the cache): it is not deleted on dispose.</summary>
    public void Keep() => _kept = true;

    public void Dispose()
    {
        if (Interlocked.Exchange(ref _disposed, 1) != 0)
            return;
        _cancel.Cancel();
        var kept = _kept;
        _task.ContinueWith(
            _ =>
            {
                if (!kept)
                    TryDelete(TargetPath);
                _cancel.Dispose();
            },
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }

    /// <summary>Removes a download's file; one that isn't there (nor its folder) is fine, one that can't go is logged.</summary>
    public static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (DirectoryNotFoundException)
        {
            // Nothing was ever downloaded here.
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("A download's file could not be removed: " + e.Message);
        }
    }

    private static string? Header(HttpResponseHeaders headers, string name) =>
        headers.TryGetValues(name, out var values) ? values.FirstOrDefault() : null;

    private async Task Run(Uri address)
    {
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(_cancel.Token);
        timeout.CancelAfter(Timeout);
        try
        {
            using var response = await Client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
            response.EnsureSuccessStatusCode();
            Result = Header(response.Headers, "Result");
            Hash = Header(response.Headers, "Hash");
            if (response.Content.Headers.ContentLength > MaxBytes)
                throw new HttpRequestException("The answer is larger than " + MaxBytes + " bytes.");
            await using var body = await response.Content.ReadAsStreamAsync(timeout.Token).ConfigureAwait(false);
            SafeFile.Write(TargetPath, file => Copy(body, file, timeout.Token));
        }
        catch (OperationCanceledException) when (!_cancel.IsCancellationRequested)
        {
            throw new TimeoutException("The web host did not answer within " + Timeout.TotalSeconds + " s.");
        }
    }

    private static void Copy(Stream from, Stream to, CancellationToken token)
    {
        var buffer = new byte[81920];
        long total = 0;
        int read;
        while ((read = from.ReadAsync(buffer, token).AsTask().GetAwaiter().GetResult()) > 0)
        {
            total += read;
            if (total > MaxBytes)
                throw new HttpRequestException("The answer is larger than " + MaxBytes + " bytes.");
            to.Write(buffer, 0, read);
        }
    }
}
