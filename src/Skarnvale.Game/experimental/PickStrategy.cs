namespace SkarnvaleOnECS.Experimental.Gameplay;

/// <summary>Which clip a shared sound source plays for a sound it takes over.</summary>
public enum PickStrategy
{
    /// <summary>The clip the player chose.</summary>
    KeepOriginal = 0,

    /// <summary>The first of the source's own clips.</summary>
    First = 1,

    /// <summary>Any of the source's own clips, each as likely.</summary>
    Random = 2,

    /// <summary>The source's own clips in turn.</summary>
    Sequentially = 3,
}
