namespace Skarnvale.Engine;

/// <summary>Reads a WAV clip straight from its file bytes, converting as it goes.</summary>
internal sealed class WavReader(AudioClip clip, byte[] data, WavLayout layout) : AudioSampleReader(clip)
{
    private int _frame;

    public override int Position => _frame;

    public override int Read(Span<float> destination)
    {
        var frames = Math.Min(destination.Length / layout.Channels, layout.Frames - _frame);
        if (frames <= 0)
            return 0;
        layout.Convert(data, _frame, frames, destination);
        _frame += frames;
        return frames;
    }

    public override void Seek(int frame) => _frame = ClampFrame(frame);
}
