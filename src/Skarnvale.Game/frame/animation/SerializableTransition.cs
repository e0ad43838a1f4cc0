namespace Quillmoss.Animation;

/// <summary>
/// A transition as content data writes it: the ease by name. The name is looked up at every use and never
/// replaced by a fallback: a misspelt ease must show up as an error, not as a silently linear movement.
/// </summary>
public sealed class SerializableTransition
{
    public SerializableTransition()
    {
    }

    public SerializableTransition(float time, string? ease, float delay = 0f)
    {
        Time = time;
        Ease = ease;
        Delay = delay;
    }

    public float Time { get; set; }

    public float Delay { get; set; }

    public string? Ease { get; set; }

    public float Duration => Time + Delay;

    /// <exception cref="KeyNotFoundException">The name is missing or is not one of <see cref="Easing.Functions"/>.</exception>
    public Func<float, float> GetEase()
    {
        if (Ease != null && Easing.Functions.TryGetValue(Ease, out var ease))
            return ease;
        throw new KeyNotFoundException($"Unknown ease '{Ease}'.");
    }

    public KeyFrame<T>[] GetKeyFrames<T>(T from, T to) => KeyFrames.Of(Time, Delay, GetEase(), from, to);
}
