namespace Quillmoss.Animation;

/// <summary>One thing a time line plays: it turns a time in milliseconds into a write of its target.</summary>
public interface ITrack
{
    /// <summary>The time on the track's own time line at which it has reached its last value.</summary>
    float FullDuration { get; }

    void Evaluate(float time, bool backwards);

    void ResetState();
}
