namespace SkarnvaleOnECS.Experimental.Gameplay;

/// <summary>What a shared sound source does with a new sound when as many as it allows already play.</summary>
public enum LimitStrategy
{
    /// <summary>The new sound plays beside the others.</summary>
    NoLimiting = 0,

    /// <summary>The oldest sound stops at once.</summary>
    InstantCancelOld = 1,

    /// <summary>The oldest sound fades out.</summary>
    SoftCancelOld = 2,

    /// <summary>The new sound does not play.</summary>
    IgnoreNew = 3,

    /// <summary>The new sound plays quieter the more sounds are over the limit.</summary>
    DegradeVolume = 4,
}
