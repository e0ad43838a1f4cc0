namespace SkarnvaleOnECS.SaveLoad;

/// <summary>
/// What the saves provider asks of the synchroniser. Placeholder: no saved-game snapshot is reachable, so the
/// initial read finds nothing and a commit only clears its pending mark; the pause keeps a requested commit pending
/// until it ends.
/// </summary>
public sealed partial class CloudDataSynchronizer
{
    private SavesProvider? _savesProvider;
    private bool _shouldBeSync;
    private bool _syncIsPaused;
    private Action<AppData>? _synced;

    /// <summary>Raised after a cloud change was merged into the document; with no cloud store here, never.</summary>
    public event Action<AppData> Synced
    {
        add => _synced += value;
        remove => _synced -= value;
    }

    public bool IsPaused => _syncIsPaused;

    public bool IsCommitPending => _shouldBeSync;

    /// <summary>A snapshot store and a document to commit are there.</summary>
    public bool CanCommit => _cloudSave.IsAvailable && _savesProvider is { IsLoaded: true };

    public void Link(SavesProvider savesProvider) => _savesProvider = savesProvider;

    /// <summary>The initial snapshot read; there is no snapshot, so nothing changes.</summary>
    public Task<bool> Initialize() => Task.FromResult(true);

    public void Synchronize() => _shouldBeSync = true;

    public void SynchronizeImportant() => SynchronizeForce();

    public void SynchronizeForce()
    {
        if (_syncIsPaused)
        {
            _shouldBeSync = true;
            return;
        }

        // Nothing is committed until the saved-game snapshots are wired in (CanCommit stays false).
        _shouldBeSync = false;
    }

    public void PauseSync() => _syncIsPaused = true;

    public void ResumeSync()
    {
        _syncIsPaused = false;
        if (_shouldBeSync)
            SynchronizeForce();
    }
}
