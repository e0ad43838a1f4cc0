namespace Quillmoss.Animation;

/// <summary>The value-type twin of <see cref="Transition"/>: copied, never shared.</summary>
public readonly struct TransitionStruct
{
    private readonly Func<float, float>? _ease;

    public TransitionStruct(float time, Func<float, float>? ease = null, float delay = 0f)
    {
        Time = time;
        _ease = ease;
        Delay = delay;
    }

    public float Time { get; }

    public float Delay { get; }

    // A default-constructed value has no ease either; it eases linearly like one built without.
    public Func<float, float> Ease => _ease ?? Easing.Linear;

    public float Duration => Time + Delay;

    public KeyFrame<T>[] GetKeyFrames<T>(T from, T to) => KeyFrames.Of(Time, Delay, Ease, from, to);

    public static implicit operator TransitionStruct(SerializableTransition transition)
    {
        ArgumentNullException.ThrowIfNull(transition);
        return new TransitionStruct(transition.Time, transition.GetEase(), transition.Delay);
    }
}
