/*
 * Copies samples straight from an array, so Seek only sets the frame cursor that Read advances.
 */
namespace Skarnvale.Engine;

/// <summary>Reads a clip decoded into memory.</summary>
internal sealed class PcmArrayReader(AudioClip clip, float[] samples) : AudioSampleReader(clip)
{
    private int _frame;

    public override int Position => _frame;

    public override int Read(Span<float> destination)
    {
        var channels = Clip.Channels;
        // Whole frames only: with 2 channels and 10 frames left, a 7-float span gets 3 frames and
        // its last float stays untouched.
        var frames = Math.Min(destination.Length / channels, Clip.Samples - _frame);
        if (frames <= 0)
            return 0;
        samples.AsSpan(_frame * channels, frames * channels).CopyTo(destination);
        _frame += frames;
        return frames;
    }

    public override void Seek(int frame) => _frame = ClampFrame(frame);
}
