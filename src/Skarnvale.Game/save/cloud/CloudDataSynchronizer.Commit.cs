using System.Collections;
using System.Text;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using Skarnvale.Engine.Online;
using SkarnvaleOnECS.Services.SaveLoad.MigrationCore;

namespace SkarnvaleOnECS.SaveLoad;

/// <summary>
/// The commits of the snapshot: at once when forced (focus changes, the resume after a pause), 8 s of the engine's
/// clock after the latest important change (the eleventh postponed one at once), and every 60 s of real time while
/// an ordinary change is pending, once the first commit of the process has answered. Commits wait while paused; one
/// asked for meanwhile goes when the pause ends. A commit asked for while another is on its way follows it.
/// </summary>
public sealed partial class CloudDataSynchronizer
{
    private bool _committing;
    private bool _commitAgain;
    private double _committingSince;

    /// <summary>Commits made (answered) since start; for diagnostics and tests.</summary>
    public int CommitCount { get; private set; }

    public void Synchronize() => _shouldBeSync = true;

    public void SynchronizeImportant() => _importantSync.Update();

    public void SynchronizeForce()
    {
        if (_syncIsPaused)
        {
            _shouldBeSync = true;
            return;
        }

        _shouldBeSync = false;
        if (!CanSync(out _))
            return;
        // A commit the platform never answered stops blocking the next ones after the call time-out.
        if (_committing && Time.RealtimeSinceStartup - _committingSince < OnlineBackends.Current.CallTimeout.TotalSeconds)
        {
            _commitAgain = true;
            return;
        }

        _committing = true;
        _committingSince = Time.RealtimeSinceStartup;
        _cloudSaveWrapper.ReadAllSaves((saves, error) => MainThreadQueue.RunOnMainThread(() =>
        {
            var stored = error == null ? saves.FirstOrDefault(s => s.Name == SaveName) : null;
            if (stored != null && (_knownSnapshotChange == null || stored.LastModifiedTimeStamp > _knownSnapshotChange))
            {
                // Another device wrote since this one last looked: take its progress in before writing over it.
                ReadSnapshot(SaveName, (metadata, cloud) =>
                {
                    if (cloud != null && _migrationChain.GetMigrationIndex(cloud) > _savesProvider!.Data.AssetVersion)
                    {
                        Log.Error("The cloud save was written by a newer version of the game; it is not written over");
                        CommitDone();
                        return;
                    }

                    if (cloud != null && MergeOrReplace(cloud, initial: false))
                        _synced?.Invoke(_savesProvider!.Data);
                    Commit();
                });
                return;
            }

            Commit();
        }));
    }

    public void PauseSync() => _syncIsPaused = true;

    public void ResumeSync()
    {
        _syncIsPaused = false;
        if (_shouldBeSync)
            SynchronizeForce();
    }

    /// <summary>Starts the 60 s commit loop (the first commit's answer does it too).</summary>
    public void StartSaveLoop()
    {
        if (!_saveLoop.IsRunning)
            _saveLoop.Start(SaveLoop());
    }

    private void Commit()
    {
        if (!CanSync(out var data))
        {
            CommitDone();
            return;
        }

        var bytes = Encoding.UTF8.GetBytes(JsonNodeUtils.ToText(_cloudDataMapper.ToCloudObj(data, data.Schema!)));
        _cloudSaveWrapper.CommitUpdate(SaveName, bytes, (metadata, error) => MainThreadQueue.RunOnMainThread(() =>
        {
            Log.Warning("Sync " + error);
            if (metadata != null)
                _knownSnapshotChange = metadata.LastModifiedTimeStamp;
            CommitCount++;
            StartSaveLoop();
            CommitDone();
        }));
    }

    private void CommitDone()
    {
        _committing = false;
        if (_commitAgain)
        {
            _commitAgain = false;
            SynchronizeForce();
        }
    }

    private IEnumerator SaveLoop()
    {
        while (true)
        {
            yield return new WaitForSecondsRealtime(60f);
            if (_shouldBeSync)
                SynchronizeForce();
        }
    }
}
