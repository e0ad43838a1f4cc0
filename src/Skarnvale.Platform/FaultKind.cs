namespace Skarnvale.Platform;

/// <summary>What a scripted step makes an operation of a stand-in do.</summary>
public enum FaultKind
{
    /// <summary>Do the work and answer at once.</summary>
    Succeed = 0,

    /// <summary>Fail with the step's message.</summary>
    Throw = 1,

    /// <summary>Answer the step's value instead of doing the work (a status, a denial, no code).</summary>
    Answer = 2,

    /// <summary>Do the work after the step's seconds of real time.</summary>
    Delay = 3,

    /// <summary>Never answer.</summary>
    Never = 4,

    /// <summary>Do the work on a worker thread and answer from there.</summary>
    Worker = 5,
}
