using NVorbis;

namespace Skarnvale.Engine;

/// <summary>
/// Decodes a streamed OGG Vorbis clip while it plays. Seeking decodes forward from the nearest point before the
/// target (a fresh decoder when going back): exact to the frame, where the decoder's own seek is not.
/// </summary>
internal sealed class VorbisStreamReader : AudioSampleReader
{
    private readonly byte[] _data;
    private VorbisReader _reader;
    private float[]? _skip;
    private int _frame;

    public VorbisStreamReader(AudioClip clip, byte[] data)
        : base(clip)
    {
        _data = data;
        _reader = Open();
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
        frame = ClampFrame(frame);
        if (frame < _frame)
        {
            _reader.Dispose();
            _reader = Open();
            _frame = 0;
        }

        var skip = _skip ??= new float[4096 * Clip.Channels];
        while (_frame < frame)
        {
            var frames = Read(skip.AsSpan(0, Math.Min(skip.Length, (frame - _frame) * Clip.Channels)));
            if (frames == 0)
                break;
        }

        _frame = frame;
    }

    public override void Dispose()
    {
        _reader.Dispose();
        base.Dispose();
    }

    private VorbisReader Open() => new(new MemoryStream(_data, writable: false), closeOnDispose: true);
}
