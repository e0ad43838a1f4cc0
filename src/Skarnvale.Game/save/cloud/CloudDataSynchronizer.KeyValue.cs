using System.Globalization;
using Skarnvale.Engine;
using Skarnvale.Engine.Online;
using SkarnvaleOnECS.GameStateTracker.Entries;
using SkarnvaleOnECS.Services.SaveLoad.Migrations;
using SkarnvaleOnECS.Services.Wrappers;

namespace SkarnvaleOnECS.SaveLoad;

/// <summary>
/// The key-value store's side: newer cloud values are merged into the document and the result is written back; a
/// store that a newer game wrote is left alone; an older or unstamped store only receives the local document. Once
/// the store's account changes it holds another player's values: from then on this launch neither merges them nor
/// writes into that store, and nothing is deleted from either account.
/// </summary>
public sealed partial class CloudDataSynchronizer
{
    private void CloudDataChanged(KeyValueChange change)
    {
        if (change.Reason == KeyValueChangeReason.QuotaViolationChange)
            Log.Exception(new InvalidOperationException("Cloud quota violation"));
        if (change.Reason == KeyValueChangeReason.AccountChange)
            _storeAccountChanged = true;
        if (_store == null || _storeAccountChanged || !CanSync(out var data))
            return;

        var cv = _store.GetInt(AppData.AssetVersionProperty);
        Log.Warning("Cloud asset version " + cv);
        CrashReporter.Instance.Log(string.Format(CultureInfo.InvariantCulture, "[{0}] Local: {1}, Cloud: {2}", "CloudDataChanged", data.AssetVersion, cv));
        if (data.AssetVersion < cv)
            return;

        var snapshot = _store.Snapshot();
        Log.Warning("Cloud asset snapshot of " + snapshot.Count + " keys");
        if (cv != 0 && snapshot.ContainsKey("LastChange") && CloudDataUtils.TryGetJson<DateTimeOffset>(snapshot, "LastChange", out var cloudChange))
        {
            CrashReporter.Instance.Log(string.Format(CultureInfo.InvariantCulture, "[{0}] Local: {1:R} ({2}), Cloud: {3:R}",
                "CloudDataChanged", data.LastChange, data.Source, cloudChange));
            if (cloudChange < data.LastChange)
            {
                SetData(false);
                return;
            }
        }

        var changed = Load(snapshot, cv);
        SetData(changed);
        _synced?.Invoke(data);
    }

    /// <summary>
    /// Writes the document to the store, stamped anew only when the merge changed it. A store that already holds the
    /// document's values (whatever its last change) is not written again, so two devices don't answer each other's
    /// writes for ever.
    /// </summary>
    private void SetData(bool changed)
    {
        var data = _savesProvider!.Data;
        if (changed)
            data.UpdateLastChangeValue();
        else if (StoreHolds(data))
            return;
        CrashReporter.Instance.Log(string.Format(CultureInfo.InvariantCulture, "[{0}] Asset version: {1}", "SetData", data.AssetVersion));
        _cloudDataMapper.SetDataInCloud(data, data.Schema!);
    }

    /// <summary>Merges the store's values; answers whether the document changed. A failure leaves it as it was.</summary>
    private bool Load(IReadOnlyDictionary<string, object> snapshot, int cv)
    {
        var data = _savesProvider!.Data;
        try
        {
            var cloud = _cloudDataMapper.FromCloud(snapshot, GetSchema(cv));
            var latest = _migrationChain.MigrateAsset(cloud, new AppDataMigrationParams { SkipHashCheck = true });
            // A copy that can't say when it was changed is the oldest: the merge then keeps the local choices.
            if (!snapshot.ContainsKey("LastChange") || !CloudDataUtils.TryGetJson<DateTimeOffset>(snapshot, "LastChange", out _))
                cloud["LastChange"] = Services.SaveLoad.MigrationCore.JsonNodeUtils.ToNode(DateTimeOffset.MinValue);
            var entry = new CloudSyncEntry { Local = AsJson(data), Cloud = cloud };
            var before = Comparable(data);
            data.Merge(ToAppData(cloud, latest));
            data.UpdateHash();
            entry.Synced = AsJson(data);
            Record(data, entry);
            return !System.Text.Json.Nodes.JsonNode.DeepEquals(before, Comparable(data));
        }
        catch (Exception e)
        {
            CrashReporter.DefaultErrorHandler(new InvalidOperationException("Failed to merge cloud data", e));
            return false;
        }
    }

    private bool StoreHolds(AppData data)
    {
        if (_store == null || _store.GetInt(AppData.AssetVersionProperty) != data.AssetVersion)
            return false;
        try
        {
            var cloud = _cloudDataMapper.FromCloud(_store.Snapshot(), data.Schema!);
            var local = AsJson(data);
            return CloudDataMapper.GetMetadatas(data.Schema!)
                .Where(m => !m.Ignore && m.Property!.Name != "LastChange")
                .All(m => System.Text.Json.Nodes.JsonNode.DeepEquals(cloud[m.Property!.Name], local[m.Property!.Name]));
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidCastException or FormatException)
        {
            return false;
        }
    }

    private void UserChanged(bool result, string? error)
    {
        Log.Warning("Cloud user changed: " + (result ? "signed in" : error)
            + "; the key-value store is left alone until the next launch");
        _storeAccountChanged = true;
    }
}
