namespace Quillmoss.Animation;

/// <summary>Actions at given times of a time line, fired in array order as the time line passes them.</summary>
public sealed class TriggerTrack : ITrack
{
    private readonly TriggerKeyFrame[] _keyFrames;

    public TriggerTrack(params TriggerKeyFrame[] keyFrames)
    {
        if (keyFrames == null || keyFrames.Length == 0)
            throw new ArgumentException("Require minimum 1 frame");
        ArgumentNullException.ThrowIfNull(keyFrames[0], nameof(keyFrames));
        for (var i = 1; i < keyFrames.Length; i++)
        {
            ArgumentNullException.ThrowIfNull(keyFrames[i], nameof(keyFrames));
            // The length is read from the last key: out of order, the time line would end before a trigger is due.
            if (keyFrames[i].Time < keyFrames[i - 1].Time)
                throw new ArgumentException("Re-range frames");
        }

        _keyFrames = keyFrames;
    }

    public float FullDuration => _keyFrames[^1].Time;

    public void Evaluate(float time, bool backwards)
    {
        foreach (var keyFrame in _keyFrames)
            keyFrame.TryCall(time, backwards);
    }

    public void ResetState()
    {
        foreach (var keyFrame in _keyFrames)
            keyFrame.ResetState();
    }
}
