namespace Quillmoss.Animation;

/// <summary>
/// The per-call options of a fluent movement; each one may be absent. How they pick the movement's start is told
/// at <see cref="FluentTrack{T}.Set"/>.
/// </summary>
public readonly struct TransitionOptions
{
    public TransitionOptions(bool? ignoreDelay = null, Transition? transition = null, float? delay = null)
    {
        IgnoreDelay = ignoreDelay;
        Transition = transition;
        Delay = delay;
    }

    public bool? IgnoreDelay { get; }

    public Transition? Transition { get; }

    public float? Delay { get; }
}
