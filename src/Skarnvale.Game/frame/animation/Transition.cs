namespace Quillmoss.Animation;

/// <summary>
/// A movement of <see cref="Time"/> milliseconds that starts after <see cref="Delay"/> milliseconds, shaped by
/// <see cref="Ease"/>. Shared by reference: every fluent track that takes it as its default sees the same one.
/// </summary>
public sealed class Transition
{
    public Transition(float time, Func<float, float>? ease = null, float delay = 0f)
    {
        Time = time;
        Ease = ease ?? Easing.Linear;
        Delay = delay;
    }

    public float Time { get; }

    public float Delay { get; }

    public Func<float, float> Ease { get; }

    public float Duration => Time + Delay;

    /// <summary>The two keyframes of this movement: eased from <paramref name="from"/> at the delay, to <paramref name="to"/> at its end.</summary>
    public KeyFrame<T>[] GetKeyFrames<T>(T from, T to) => KeyFrames.Of(Time, Delay, Ease, from, to);

    public static implicit operator TransitionOptions(Transition transition) => new(transition: transition);
}
