namespace SkarnvaleOnECS.SaveLoad;

public sealed partial class SavesProvider
{
    /// <summary>
    /// Placeholder until cloud synchronisation is wired in: the run only marks when synchronisation should wait
    /// (during active play) and when it may go on.
    /// </summary>
    public bool IsSyncPaused { get; private set; }

    /// <summary>No cloud synchronisation during active play.</summary>
    public void PauseSync() => IsSyncPaused = true;

    /// <summary>Synchronisation may go on (a window is open over the run, or no run).</summary>
    public void ResumeSync() => IsSyncPaused = false;
}
