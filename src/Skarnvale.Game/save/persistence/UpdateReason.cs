namespace SkarnvaleOnECS.SaveLoad;

/// <summary>Why <see cref="SavesProvider.DataChanged"/> was raised.</summary>
public enum UpdateReason
{
    /// <summary>A user's document was loaded and became the current one.</summary>
    UserChanged = 0,

    /// <summary>A change of the key-value cloud store was merged into the document.</summary>
    Synced = 1,

    /// <summary>The document finished a change batch.</summary>
    DataCallback = 2,
}
