namespace SkarnvaleOnECS.SaveLoad;

/// <summary>Why the saves provider announced its document.</summary>
public enum UpdateReason
{
    /// <summary>A user's document was loaded and became the current one.</summary>
    UserChanged = 0,

    /// <summary>A change of the cloud copy was merged into the current document.</summary>
    Synced = 1,

    /// <summary>The current document finished a change of its own.</summary>
    DataCallback = 2,
}
