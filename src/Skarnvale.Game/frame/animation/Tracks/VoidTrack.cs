namespace Quillmoss.Animation.Tracks;

/// <summary>A track that writes nothing and only makes its time line last <see cref="FullDuration"/> ms.</summary>
public sealed class VoidTrack : ITrack
{
    public VoidTrack()
    {
    }

    public VoidTrack(int duration) => FullDuration = duration;

    public float FullDuration { get; }

    public void Evaluate(float time, bool backwards)
    {
    }

    public void ResetState()
    {
    }
}
