namespace Quillmoss.Animation;

/// <summary>
/// A keyframe track: it finds the segment that holds a time and writes its target from that segment's two values
/// and eased progress. It writes at every evaluation, also before the first key (the first segment at progress 0)
/// and after the last (the last segment at progress 1), so a time line always leaves its targets in a known state.
/// The direction of play does not matter to it.
/// </summary>
public abstract class Track<T> : ITrack
{
    private readonly KeyFramePair<T>[] _pairs;
    private readonly float _startTime;
    private readonly float _fullDuration;

    protected Track(KeyFrame<T>[] keyFrames)
    {
        _pairs = KeyFramePair<T>.FromFrames(keyFrames);
        _startTime = keyFrames[0].Time;
        _fullDuration = keyFrames[^1].Time;
    }

    /// <summary>The last key's time, counted from 0 of the time line (not from the first key).</summary>
    public virtual float FullDuration => _fullDuration;

    public virtual void Evaluate(float time, bool backwards)
    {
        var pair = FindPair(time);
        Apply(pair.From.Value, pair.To.Value, pair.EasedTimePercentage(time));
    }

    public virtual void ResetState()
    {
    }

    /// <summary>Writes from + (to - from) * t; t is not clamped, so an overshooting ease overshoots the property.</summary>
    protected abstract void Apply(T from, T to, float t);

    private KeyFramePair<T> FindPair(float time)
    {
        if (_startTime <= time && time <= _fullDuration)
        {
            // At an inner key's time the earlier segment wins, at progress 1.
            foreach (var pair in _pairs)
            {
                if (pair.Intersecting(time))
                    return pair;
            }
        }

        return time < _startTime ? _pairs[0] : _pairs[^1];
    }
}
