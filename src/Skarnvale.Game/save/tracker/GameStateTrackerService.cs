using System.Collections;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.SaveLoad;
using SkarnvaleOnECS.Services.SaveLoad.MigrationCore;
using SkarnvaleOnECS.Services.Wrappers;
using SkarnvaleOnECS.Utils;
using SkarnvaleOnECS.Wrappers;
using SkarnvaleOnECS.Wrappers.RemoteStorage;

namespace SkarnvaleOnECS.GameStateTracker;

/// <summary>
/// The diagnostic journal of moments when progress could be lost or altered. While the remote switch is on, each
/// recorded entry is written at once as a file of its own, then uploaded oldest first by one loop on the persistent
/// host; an uploaded entry's file is deleted. Entries left on the device are loaded again at the next launch.
/// Main thread only.
/// </summary>
public sealed partial class GameStateTrackerService
{
    public const float EmptyQueuePoll = 30f;
    public const float RetryDelay = 60f;

    /// <summary>
    /// The most entries kept waiting, in the queue and as files from earlier launches each: while uploads fail
    /// (or nobody signs in) every write adds a copy of the whole document, so the oldest give way to the newest.
    /// </summary>
    public const int MaxKeptEntries = 100;

    private readonly IRemoteStorageService _remoteStorage;
    private readonly IAuthService _authService;
    private readonly IRemoteConfigService _configService;
    private SafeRoutine _publishLoop;
    private List<StateEntry> _entries = [];
    private bool _droppedLogged;

    [Dependency]
    public GameStateTrackerService(IRemoteStorageService remoteStorage, IAuthService auth, AlwaysAliveHost host, IRemoteConfigService remoteConfig)
    {
        _remoteStorage = remoteStorage;
        _authService = auth;
        _configService = remoteConfig;
        _publishLoop = new SafeRoutine(host);
    }

    /// <summary>The upload queue, oldest first.</summary>
    public IReadOnlyList<StateEntry> Entries => _entries;

    public bool IsPublishing => _publishLoop.IsRunning;

    /// <summary>Entries are recorded now; callers skip building a costly payload otherwise.</summary>
    public bool IsTracking => _configService.Config.StateTracking;

    public async Task Initialize() => _entries = await LoadEntries();

    public static async Task<List<StateEntry>> LoadEntries()
    {
        FileUtils.CreateFoldersByFolderPath(PathResolver.GameStateTrackingFolderPath);
        var result = new List<StateEntry>();
        var files = Directory.GetFiles(PathResolver.GameStateTrackingFolderPath, "*.t")
            .Where(file => !file.EndsWith("tmp", StringComparison.Ordinal) && file.EndsWith(".t", StringComparison.Ordinal))
            .OrderByDescending(File.GetLastWriteTimeUtc)
            .ThenByDescending(file => file, StringComparer.Ordinal)
            .ToArray();
        foreach (var stale in files.Skip(MaxKeptEntries))
            TryDelete(stale);
        if (files.Length > MaxKeptEntries)
            Log.Warning("Dropped " + (files.Length - MaxKeptEntries) + " of the oldest tracking entries kept on the device");
        foreach (var file in files.Take(MaxKeptEntries).Reverse())
        {
            try
            {
                var text = await File.ReadAllTextAsync(file);
                result.Add(StateEntry.Parse(text));
            }
            catch (Exception e)
            {
                // Whatever is wrong with one file, the others still load.
                TryDelete(file);
                CrashReporter.DefaultErrorHandler(new InvalidDataException("Failed to load tracking entries", e));
            }
        }

        return result;
    }

    /// <summary>Writes and queues the entry while tracking is on; does nothing while it is off.</summary>
    public void RecordEntry(StateEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (!IsTracking)
            return;
        try
        {
            SaveToDrive(entry);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The entry can still be uploaded from memory; only its copy for the next launch is lost.
            CrashReporter.DefaultErrorHandler(new IOException("Failed to write tracking entry", e));
        }

        _entries.Add(entry);
        if (_entries.Count <= MaxKeptEntries)
            return;
        if (!_droppedLogged)
            Log.Warning("The tracking queue is full; the oldest entries give way to the newest");
        _droppedLogged = true;
        while (_entries.Count > MaxKeptEntries)
            RemoveEntry(_entries[0]);
    }

    public static void SaveToDrive(StateEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        FileUtils.SafeWriteText(PathResolver.GetGameTrackingStateFilePath(entry.Name), entry.ToJson().ToJsonString());
    }

    public void RemoveEntry(StateEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        _entries.Remove(entry);
        TryDelete(PathResolver.GetGameTrackingStateFilePath(entry.Name));
    }

    /// <summary>Starts the upload loop once per process; later calls do nothing, also after the loop ended.</summary>
    public void StartPublishLoop()
    {
        if (!_publishLoop.IsRunning)
            _publishLoop.Start(PublishLoop());
    }

    public IEnumerator PublishLoop()
    {
        if (!_authService.IsAuthenticated || !_configService.Config.StateTracking)
        {
            // The files stay on the device for a later launch.
            _entries.Clear();
            yield break;
        }

        while (EngineRuntime.Current is { IsRunning: true })
        {
            if (_entries.Count == 0)
            {
                yield return new WaitForSeconds(EmptyQueuePoll);
                continue;
            }

            var entry = _entries[0];
            var upload = Publish(entry);
            while (!upload.IsCompleted)
                yield return null;
            if (upload.Result)
                RemoveEntry(entry);
            else
                yield return new WaitForSeconds(RetryDelay);
        }
    }

    public async Task<bool> Publish(StateEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        try
        {
            if (!_authService.IsAuthenticated)
                return false;
            entry.UploadTime = SaveClock.Now;
            var path = new ElementPath(UserSaves.Root).Append(_authService.UserId ?? "").Append("Log").Append(entry.Name);
            await _remoteStorage.BatchUpdate(new UpdateOperation(path, ConvertEntry(entry)));
            return true;
        }
        catch (Exception e)
        {
            CrashReporter.DefaultErrorHandler(new InvalidOperationException("Failed to publish tracking entry", e));
            return false;
        }
    }

    /// <summary>The uploaded fields: objects as maps, arrays as lists, integers as 64-bit, the two times as date-times.</summary>
    public static Dictionary<string, object> ConvertEntry(StateEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        var fields = (Dictionary<string, object>)Convert(entry.GetJsonObject());
        fields[nameof(StateEntry.ConstructTime)] = entry.ConstructTime;
        fields[nameof(StateEntry.UploadTime)] = entry.UploadTime;
        if (fields[nameof(StateEntry.Payload)] is Dictionary<string, object> payload)
            payload.Remove(StateEntry.TypeMember);
        return fields;
    }

    // JSON null stays a null value of the map: the store's "none".
    private static object Convert(JsonNode? node) => node switch
    {
        null => null!,
        JsonObject json => json.ToDictionary(member => member.Key, member => Convert(member.Value)),
        JsonArray array => array.Select(Convert).ToList(),
        JsonValue value => ConvertValue(value),
        _ => null!,
    };

    private static object ConvertValue(JsonValue value) => value.GetValueKind() switch
    {
        JsonValueKind.String => value.GetValue<string>(),
        // Each branch boxed on its own: a conditional of a long and a double would make every integer a double.
        JsonValueKind.Number => long.TryParse(value.ToJsonString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var integer)
            ? (object)integer
            : double.Parse(value.ToJsonString(), NumberStyles.Float, CultureInfo.InvariantCulture),
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => null!,
    };

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path))
                File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("A tracking entry file could not be deleted: " + e.Message);
        }
    }
}
