using System.Collections;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using Skarnvale.Engine.Online;
using SkarnvaleOnECS.GameStateTracker;
using SkarnvaleOnECS.GameStateTracker.Entries;
using SkarnvaleOnECS.Services.SaveLoad.MigrationCore;
using SkarnvaleOnECS.Services.SaveLoad.Migrations;
using SkarnvaleOnECS.Services.Wrappers;
using SkarnvaleOnECS.Services.Wrappers.GameServices.CloudSave;
using SkarnvaleOnECS.Utils;

namespace SkarnvaleOnECS.SaveLoad;

/// <summary>
/// Keeps the current user's document in step with its two cloud copies: the saved-game snapshot "Corvelin_Save"
/// (read once at start-up, committed when asked) and the key-value store (merged on its change events).
/// <list type="bullet">
/// <item>A snapshot is upgraded to the latest version and merged into the document. It replaces the document only
/// when that is brand new (never launched to the menu, not a first-edition save) and the snapshot is older in
/// version or in creation: the player's progress from elsewhere arriving on a new device.</item>
/// <item>Before a commit, a snapshot that another device changed since this process last read or wrote it is read
/// and merged first, so the commit never writes over progress made elsewhere.</item>
/// <item>A cloud copy without a readable last change counts as the oldest copy.</item>
/// <item>The document is stamped with a new last change only when a merge changed it.</item>
/// </list>
/// Every platform answer is handled on the main thread. Log lines describe copies by version, time and size only.
/// </summary>
public sealed partial class CloudDataSynchronizer
{
    public const string SaveName = "Corvelin_Save";

    private readonly ScriptBehaviour _host;
    private readonly CloudDataMapper _cloudDataMapper;
    private readonly AppDataMigrationChain _migrationChain;
    private readonly CloudSaveWrapper _cloudSaveWrapper;
    private readonly IKeyValueStoreBackend? _store;
    private SavesProvider? _savesProvider;
    private SafeRoutine _saveLoop;
    private DelayedUpdater _importantSync;
    private bool _shouldBeSync;
    private bool _syncIsPaused;

    /// <summary>The key-value store now speaks for another account; set for the rest of the launch.</summary>
    private bool _storeAccountChanged;
    private Action<AppData>? _synced;

    /// <summary>The last change of the stored snapshot as this process last read or wrote it; none before.</summary>
    private DateTimeOffset? _knownSnapshotChange;

    [Dependency]
    public CloudDataSynchronizer(ScriptBehaviour host, CloudDataMapper cloudDataMapper, AppDataMigrationChain migrationChain, CloudSaveWrapper cloudSaveWrapper)
    {
        _host = host;
        _cloudDataMapper = cloudDataMapper;
        _migrationChain = migrationChain;
        _cloudSaveWrapper = cloudSaveWrapper;
        _saveLoop = new SafeRoutine(host);
        _importantSync = new DelayedUpdater(host, 8f, 10, SynchronizeForce);
        _store = CloudDataUtils.Store;
        if (_store != null)
        {
            _store.Changed += change => MainThreadQueue.RunOnMainThread(() => CloudDataChanged(change));
            _store.UserChanged += (result, error) => MainThreadQueue.RunOnMainThread(() => UserChanged(result, error));
        }
    }

    /// <summary>Raised after a key-value change was merged into the document.</summary>
    public event Action<AppData> Synced
    {
        add => _synced += value;
        remove => _synced -= value;
    }

    public bool IsPaused => _syncIsPaused;

    public bool IsCommitPending => _shouldBeSync;

    public void Link(SavesProvider savesProvider) => _savesProvider = savesProvider;

    /// <summary>
    /// The initial snapshot read; completes (true) when it is over, whatever happened. A platform that does not
    /// answer within the call time-out leaves the local document as it is, and its late answer is not taken in.
    /// </summary>
    public Task<bool> Initialize()
    {
        var done = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        _saveLoop.Stop();
        var timeout = new SafeRoutine(_host);
        timeout.Start(GiveUp(done, OnlineBackends.Current.CallTimeout));
        _cloudSaveWrapper.ReadAllSaves((saves, error) => MainThreadQueue.RunOnMainThread(() =>
        {
            try
            {
                Listed(saves, error, () => done.TrySetResult(true), () => done.Task.IsCompleted);
            }
            catch (Exception e)
            {
                Log.Exception(e);
                done.TrySetResult(true);
            }
        }));
        return done.Task;
    }

    private static IEnumerator GiveUp(TaskCompletionSource<bool> done, TimeSpan timeout)
    {
        yield return new WaitForSecondsRealtime((float)timeout.TotalSeconds);
        if (done.TrySetResult(true))
            Log.Error("The cloud save did not answer within " + timeout.TotalSeconds + " s; the local document is used");
    }

    private void Listed(CloudSaveMetadata[] saves, string? error, Action finish, Func<bool> over)
    {
        if (error != null)
        {
            Log.Error("Cloud saves can't be listed: " + error);
            finish();
            return;
        }

        Log.Info(saves.Length == 0
            ? "Cloud saves: there are none yet."
            : "Cloud saves: " + string.Join(", ", saves.Select(s => s.Name + " (" + s.LastModifiedTimeStamp.ToString("O") + ")")));
        if (saves.Length == 0)
        {
            finish();
            return;
        }

        var chosen = saves.FirstOrDefault(s => s.Name == SaveName) ?? saves.Aggregate((a, b) => b.LastModifiedTimeStamp > a.LastModifiedTimeStamp ? b : a);
        ReadSnapshot(chosen.Name, (metadata, cloud) =>
        {
            if (over())
                return;
            if (cloud != null)
                MergeOrReplace(cloud, initial: true);
            if (metadata != null)
                _knownSnapshotChange = metadata.LastModifiedTimeStamp;
            finish();
        });
    }

    /// <summary>Reads one snapshot, resolving a conflict itself; answers the parsed object (none on a failure), on the main thread.</summary>
    private void ReadSnapshot(string name, Action<CloudSaveMetadata?, JsonObject?> answer) =>
        _cloudSaveWrapper.ReadSave(name,
            (resolver, original, unmerged) => MainThreadQueue.RunOnMainThread(() => ResolveConflict(resolver, original, unmerged)),
            (metadata, data, error) => MainThreadQueue.RunOnMainThread(() =>
            {
                if (error != null || data == null)
                {
                    Log.Error("Cloud save can't be read: " + error);
                    answer(null, null);
                    return;
                }

                JsonObject? cloud = null;
                try
                {
                    cloud = Parse(data);
                }
                catch (Exception e)
                {
                    Log.Exception(new InvalidDataException("The cloud save is not a JSON object", e));
                }

                answer(metadata, cloud);
            }));

    /// <summary>
    /// Two versions of the snapshot: the higher document version wins; equal versions are merged and written back.
    /// When they can't be merged, the one changed last is kept, so the read always ends.
    /// </summary>
    private void ResolveConflict(ICloudSaveConflictResolver resolver, byte[] original, byte[] unmerged)
    {
        JsonObject orig, unmerg;
        try
        {
            orig = Parse(original);
        }
        catch (Exception e)
        {
            Log.Exception(e);
            resolver.ChooseVersion(resolver.Unmerged);
            return;
        }

        try
        {
            unmerg = Parse(unmerged);
        }
        catch (Exception e)
        {
            Log.Exception(e);
            resolver.ChooseVersion(resolver.Original);
            return;
        }

        var vo = _migrationChain.GetMigrationIndex(orig);
        var vu = _migrationChain.GetMigrationIndex(unmerg);
        Log.Warning("Orig: version " + vo + ", " + original.Length + " bytes; Unmerg: version " + vu + ", " + unmerged.Length + " bytes");
        if (vu < vo)
        {
            resolver.ChooseVersion(resolver.Original);
            return;
        }

        if (vo < vu)
        {
            resolver.ChooseVersion(resolver.Unmerged);
            return;
        }

        byte[] resolved;
        try
        {
            var schema = GetSchema(vo);
            var first = ToAppData(Upgrade(orig, schema, out var latest), latest);
            var second = ToAppData(Upgrade(unmerg, schema, out latest), latest);
            first.Merge(second);
            resolved = Encoding.UTF8.GetBytes(JsonNodeUtils.ToText(_cloudDataMapper.ToCloudObj(first, latest)));
        }
        catch (Exception e)
        {
            Log.Exception(new InvalidOperationException("The conflicting cloud saves can't be merged", e));
            resolver.ChooseVersion(resolver.Unmerged.LastModifiedTimeStamp > resolver.Original.LastModifiedTimeStamp ? resolver.Unmerged : resolver.Original);
            return;
        }

        resolver.ResolveConflict(resolver.Original, resolved);
    }

    /// <summary>Takes a read snapshot into the document; a failure is logged and leaves the document as it was.</summary>
    private bool MergeOrReplace(JsonObject snapshot, bool initial)
    {
        if (_savesProvider is not { IsLoaded: true } provider)
            return false;
        var data = provider.Data;
        try
        {
            var version = _migrationChain.GetMigrationIndex(snapshot);
            if (version > data.AssetVersion)
            {
                Log.Error("The cloud save's version " + version + " is newer than this game knows; it is left alone");
                return false;
            }

            var entry = new CloudSyncEntry { Local = AsJson(data) };
            var schema = GetSchema(version);
            var cloud = Upgrade(snapshot, schema, out var latest);
            entry.Cloud = cloud;
            var copy = ToAppData(cloud, latest);
            Log.Warning("Aft: cloud save of version " + version + ", last change " + copy.LastChange.ToString("O"));
            var replace = initial && IsBrandNew(data) && (version != data.AssetVersion || copy.CreatedAt < data.CreatedAt);
            var before = Comparable(data);
            if (replace)
            {
                Log.Info("Replace");
                data.Sync(copy);
            }
            else
            {
                Log.Info("Merge");
                data.Merge(copy);
                data.UpdateHash();
            }

            entry.Synced = AsJson(data);
            Record(data, entry);
            return !JsonNode.DeepEquals(before, Comparable(data));
        }
        catch (Exception e)
        {
            Log.Exception(new InvalidOperationException("The cloud save can't be taken in", e));
            return false;
        }
    }

    /// <summary>A document made on this device that has never reached the menu and came from no first-edition save.</summary>
    private static bool IsBrandNew(AppData data) =>
        data.LaunchCount == 0 && !(data.Source ?? string.Empty).StartsWith(OldDataConvertor.OldSaveSourceMarker, StringComparison.Ordinal);

    /// <summary>Reads a snapshot object in the document's layout and upgrades it; a copy without a last change is the oldest.</summary>
    private JsonObject Upgrade(JsonObject snapshot, Schema schema, out Schema latest)
    {
        var cloud = _cloudDataMapper.FromCloud(snapshot, schema);
        if (!cloud.ContainsKey(AppData.AssetVersionProperty))
            cloud[AppData.AssetVersionProperty] = _migrationChain.GetMigrationIndex(snapshot);
        latest = _migrationChain.MigrateAsset(cloud, new AppDataMigrationParams { SkipHashCheck = true });
        if (!HasLastChange(snapshot))
            cloud["LastChange"] = JsonNodeUtils.ToNode(DateTimeOffset.MinValue);
        return cloud;
    }

    private static bool HasLastChange(JsonObject snapshot)
    {
        if (snapshot["LastChange"] is not JsonValue value || !value.TryGetValue<string>(out var text))
            return false;
        try
        {
            JsonSerializer.Deserialize<DateTimeOffset>(text, JsonNodeUtils.Options);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private Schema GetSchema(int assetVersion) =>
        _savesProvider is { IsLoaded: true } provider && provider.Data.AssetVersion == assetVersion && provider.Data.Schema is { } own
            ? own
            : _migrationChain.GetSchema(assetVersion, new AppDataMigrationParams { SkipHashCheck = true });

    private static AppData ToAppData(JsonObject document, Schema schema)
    {
        var data = JsonNodeUtils.Deserialize<AppData>(document) ?? throw new InvalidDataException("The cloud copy is empty");
        data.CapRecordTexts();
        data.LinkSchema(schema);
        return data;
    }

    private static JsonObject Parse(byte[] bytes) =>
        JsonNode.Parse(new UTF8Encoding(false, true).GetString(bytes)) as JsonObject ?? throw new InvalidDataException("The cloud save is not a JSON object");

    private static JsonObject AsJson(AppData data) => (JsonObject)JsonSerializer.SerializeToNode(data, JsonNodeUtils.Options)!;

    /// <summary>The document without its integrity members, which every rehash changes.</summary>
    private static JsonObject Comparable(AppData data)
    {
        var json = AsJson(data);
        json.Remove(AppData.NoiseName);
        json.Remove(AppData.HashName);
        json.Remove("__plain");
        return json;
    }

    private static void Record(AppData data, CloudSyncEntry entry)
    {
        if (Context.Global.GetIfExists<GameStateTrackerService>() is { } tracker)
            tracker.RecordEntry(StateEntry.Construct("Sync", data, entry));
    }

    private bool CanSync(out AppData data)
    {
        data = null!;
        if (_savesProvider is not { IsLoaded: true } provider || !provider.User.IsAuthenticated)
            return false;
        data = provider.Data;
        return data.CheckIntegrity();
    }
}
