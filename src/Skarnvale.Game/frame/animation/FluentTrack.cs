namespace Quillmoss.Animation;

/// <summary>
/// Moves one property towards a target over a <see cref="Transition"/>, always starting from the value the
/// property has when the target is set, so a new target in the middle of a movement continues smoothly. The
/// movement runs from the transition's delay to its delay plus its time on the track's own time line; while it
/// waits out the delay the start value is written. A new track is at rest.
/// </summary>
public abstract class FluentTrack<T> : IFluentTrack
{
    private readonly Transition _defaultTransition;
    private Transition _transition;
    private T _from = default!;
    private T _to = default!;
    private float _position;
    private bool _reachedEnd = true;

    protected FluentTrack(Transition defaultTransition)
    {
        ArgumentNullException.ThrowIfNull(defaultTransition);
        _defaultTransition = defaultTransition;
        _transition = defaultTransition;
    }

    /// <summary>A target set while the track still moves starts at once instead of waiting the delay again.</summary>
    public bool IgnoreDelayIfRunning { get; set; }

    /// <summary>
    /// Starts a movement from the present value to <paramref name="value"/>; nothing is written until the next
    /// step. Where the movement starts on the transition's time line:
    /// <list type="bullet">
    /// <item>ignore-delay true: at the options' delay when given (a start position then, not a wait), else at
    /// the transition's delay, i.e. at once;</item>
    /// <item>ignore-delay false: at 0, so the whole delay is waited;</item>
    /// <item>no ignore-delay, <see cref="IgnoreDelayIfRunning"/> set and still moving: at once;</item>
    /// <item>otherwise: the wait is the options' delay when given, else the transition's.</item>
    /// </list>
    /// </summary>
    public void Set(T value, TransitionOptions options = default)
    {
        _from = Current();
        _to = value;
        _transition = options.Transition ?? _defaultTransition;
        _position = options.IgnoreDelay switch
        {
            true => options.Delay ?? _transition.Delay,
            false => 0f,
            null when IgnoreDelayIfRunning && !_reachedEnd => _transition.Delay,
            _ => options.Delay is { } delay ? _transition.Delay - delay : 0f,
        };
        _reachedEnd = false;
    }

    public virtual bool IsReachedEnd() => _reachedEnd;

    public virtual void EvaluateNext(float delta)
    {
        if (_reachedEnd)
            return;
        _position += delta;
        var delay = _transition.Delay;
        var time = _transition.Time;
        if (_position > delay + time)
        {
            End();
            return;
        }

        // A movement of no time would divide 0 by 0 on the frame it is due and write NaN.
        var progress = time > 0f ? Math.Clamp((_position - delay) / time, 0f, 1f) : (_position >= delay ? 1f : 0f);
        Apply(_from, _to, _transition.Ease(progress));
    }

    /// <summary>Writes the target (progress 1, not through the ease) and comes to rest.</summary>
    public virtual void End()
    {
        Apply(_from, _to, 1f);
        _reachedEnd = true;
    }

    /// <summary>The property's present value.</summary>
    public abstract T Current();

    /// <summary>Writes from + (to - from) * t per component; t is not clamped.</summary>
    protected abstract void Apply(T from, T to, float t);
}
