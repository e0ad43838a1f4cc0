namespace Quillmoss.Animation;

/// <summary>Two neighbouring keyframes: one segment of a keyframe track.</summary>
public sealed class KeyFramePair<T>
{
    private readonly float _duration;

    public KeyFramePair(KeyFrame<T> from, KeyFrame<T> to)
    {
        var duration = to.Time - from.Time;
        if (!(duration > 0f))
            throw new ArgumentException("Re-range frames");
        From = from;
        To = to;
        _duration = duration;
    }

    public KeyFrame<T> From { get; }

    public KeyFrame<T> To { get; }

    public bool Intersecting(float time) => From.Time <= time && time <= To.Time;

    /// <summary>The eased progress through the segment; the raw progress is clamped first, the eased one is not.</summary>
    public float EasedTimePercentage(float time) => From.Ease(Math.Clamp((time - From.Time) / _duration, 0f, 1f));

    /// <summary>Pairs each keyframe with the next, in the order given; the times must rise strictly.</summary>
    public static KeyFramePair<T>[] FromFrames(params KeyFrame<T>[] frames)
    {
        if (frames == null || frames.Length < 2)
            throw new ArgumentException("Require minimum 2 frames");
        var pairs = new KeyFramePair<T>[frames.Length - 1];
        for (var i = 0; i < pairs.Length; i++)
            pairs[i] = new KeyFramePair<T>(frames[i], frames[i + 1]);
        return pairs;
    }
}
