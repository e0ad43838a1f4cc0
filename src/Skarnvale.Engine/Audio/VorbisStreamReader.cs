using NVorbis;

namespace Skarnvale.Engine;

/// <summary>Decodes a streamed OGG Vorbis clip while it plays.</summary>
internal sealed class VorbisStreamReader : AudioSampleReader
{
    private readonly VorbisReader _reader;
    private int _frame;

    public VorbisStreamReader(AudioClip clip, byte[] data)
        : base(clip)
    {
        _reader = new VorbisReader(new MemoryStream(data, writable: false), closeOnDispose: true);
    }

    public override int Position => _frame;

    public override int Read(Span<float> destination)
    {
        var channels = Clip.Channels;
        var wanted = Math.Min(destination.Length / channels, Clip.Samples - _frame) * channels;
        if (wanted <= 0)
            return 0;
        var read = _reader.ReadSamples(destination[..wanted]);
        var frames = read / channels;
        _frame += frames;
        return frames;
    }

    public override void Seek(int frame)
    {
        _frame = ClampFrame(frame);
        _reader.SamplePosition = _frame;
    }

    public override void Dispose()
    {
        _reader.Dispose();
        base.Dispose();
    }
}
