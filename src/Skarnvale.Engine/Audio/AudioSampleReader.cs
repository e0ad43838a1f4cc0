namespace Skarnvale.Engine;

/// <summary>
/// Reads a clip's samples from a position onwards, interleaved by channel, as floats in [-1, 1]. Each playing voice
/// has its own reader, so voices of one clip never share a cursor. Not thread-safe: the main thread feeds voices.
/// </summary>
public abstract class AudioSampleReader : IDisposable
{
    protected AudioSampleReader(AudioClip clip) => Clip = clip;

    public AudioClip Clip { get; }

    /// <summary>The next frame (one sample per channel) that <see cref="Read"/> returns.</summary>
    public abstract int Position { get; }

    /// <summary>Fills whole frames from the cursor on; returns the frames written, 0 at the end of the clip.</summary>
    public abstract int Read(Span<float> destination);

    /// <summary>Moves the cursor to <paramref name="frame"/>, clamped to the clip.</summary>
    public abstract void Seek(int frame);

    public virtual void Dispose() => GC.SuppressFinalize(this);

    protected int ClampFrame(int frame) => Math.Clamp(frame, 0, Clip.Samples);
}
