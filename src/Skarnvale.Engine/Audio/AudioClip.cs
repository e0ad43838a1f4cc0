using NVorbis;

namespace Skarnvale.Engine;

/// <summary>
/// A sound: its samples (decoded, or kept encoded for streaming), channel count and sample rate. Clips are
/// immutable once made, so one clip can feed any number of voices at once.
/// </summary>
public sealed class AudioClip
{
    private readonly float[]? _samples;
    private readonly byte[]? _encoded;
    private readonly WavLayout _wav;
    private readonly bool _isWav;

    private AudioClip(string name, int channels, int frequency, int samples, AudioClipLoadType loadType)
    {
        Name = name;
        Channels = channels;
        Frequency = frequency;
        Samples = samples;
        LoadType = loadType;
    }

    private AudioClip(string name, float[] samples, int channels, int frequency)
        : this(name, channels, frequency, samples.Length / channels, AudioClipLoadType.DecompressOnLoad) => _samples = samples;

    private AudioClip(string name, byte[] wav, WavLayout layout, AudioClipLoadType loadType)
        : this(name, layout.Channels, layout.SampleRate, layout.Frames, loadType)
    {
        _encoded = wav;
        _wav = layout;
        _isWav = true;
    }

    private AudioClip(string name, byte[] ogg, int channels, int frequency, int samples)
        : this(name, channels, frequency, samples, AudioClipLoadType.Streaming) => _encoded = ogg;

    public string Name { get; }

    public int Channels { get; }

    /// <summary>Sample rate in Hz.</summary>
    public int Frequency { get; }

    /// <summary>Length in frames (one sample per channel).</summary>
    public int Samples { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => Samples / (float)Frequency;

    public AudioClipLoadType LoadType { get; }

    /// <summary>The encoded bytes of a streamed OGG clip, for a device that decodes natively; null otherwise.</summary>
    internal byte[]? StreamedOgg => _samples == null && !_isWav ? _encoded : null;

    /// <summary>A clip over samples made in code, interleaved by channel.</summary>
    public static AudioClip Create(string name, float[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is < 1 or > 8)
            throw new ArgumentOutOfRangeException(nameof(channels), "An audio clip has 1 to 8 channels.");
        if (frequency <= 0)
            throw new ArgumentOutOfRangeException(nameof(frequency), "An audio clip needs a positive sample rate.");
        if (samples.Length % channels != 0)
            throw new ArgumentException("The sample count must be a whole number of frames.", nameof(samples));
        return new AudioClip(name, samples, channels, frequency);
    }

    /// <summary>Reads a clip from WAV or OGG Vorbis bytes, told apart by their header.</summary>
    public static AudioClip Load(byte[] data, string name, AudioClipLoadType loadType = AudioClipLoadType.DecompressOnLoad)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (WavLayout.HasHeader(data))
            return FromWav(data, name, loadType);
        if (data.AsSpan().StartsWith("OggS"u8))
            return FromOgg(data, name, loadType);
        throw new InvalidDataException($"Audio clip '{name}' is neither a WAV nor an OGG file.");
    }

    /// <summary>Reads a clip from a file; it is named after the file.</summary>
    public static AudioClip LoadFile(string path, AudioClipLoadType loadType = AudioClipLoadType.DecompressOnLoad) =>
        Load(File.ReadAllBytes(path), Path.GetFileNameWithoutExtension(path), loadType);

    /// <summary>
    /// Reads a WAV clip. The bytes are kept and converted while playing, whatever the load type: PCM converts as fast
    /// as it copies. The array must not change afterwards.
    /// </summary>
    public static AudioClip FromWav(byte[] data, string name, AudioClipLoadType loadType = AudioClipLoadType.DecompressOnLoad)
    {
        ArgumentNullException.ThrowIfNull(data);
        var layout = WavLayout.Parse(data, name);
        return new AudioClip(name, data, layout, loadType);
    }

    /// <summary>Reads an OGG Vorbis clip, decoded at once or, streamed, while each voice plays.</summary>
    public static AudioClip FromOgg(byte[] data, string name, AudioClipLoadType loadType = AudioClipLoadType.DecompressOnLoad)
    {
        ArgumentNullException.ThrowIfNull(data);
        try
        {
            using var reader = new VorbisReader(new MemoryStream(data, writable: false), closeOnDispose: true);
            var channels = reader.Channels;
            var rate = reader.SampleRate;
            if (channels is < 1 or > 8 || rate <= 0)
                throw new InvalidDataException($"Audio clip '{name}': {channels} channels at {rate} Hz are not supported.");
            var total = reader.TotalSamples;
            if (total is < 0 or > int.MaxValue / 8)
                throw new InvalidDataException($"Audio clip '{name}' is too long.");
            if (loadType == AudioClipLoadType.Streaming)
                return new AudioClip(name, data, channels, rate, (int)total);

            var samples = new float[total * channels];
            var filled = 0;
            while (filled < samples.Length)
            {
                var read = reader.ReadSamples(samples.AsSpan(filled));
                if (read <= 0)
                    break;
                filled += read;
            }

            // A stream whose last page claims more samples than it holds ends where the decoder stopped.
            if (filled < samples.Length)
                Array.Resize(ref samples, filled - filled % channels);
            return new AudioClip(name, samples, channels, rate);
        }
        catch (InvalidDataException)
        {
            throw;
        }
        catch (Exception e) when (e is ArgumentException or IOException or InvalidOperationException or NotSupportedException
                                      or IndexOutOfRangeException or EndOfStreamException or OverflowException)
        {
            throw new InvalidDataException($"Audio clip '{name}' is not a readable OGG Vorbis file: {e.Message}", e);
        }
    }

    /// <summary>A reader of its own for one voice, at frame 0.</summary>
    public AudioSampleReader OpenReader()
    {
        if (_samples != null)
            return new PcmArrayReader(this, _samples);
        if (_isWav)
            return new WavReader(this, _encoded!, _wav);
        return new VorbisStreamReader(this, _encoded!);
    }

    /// <summary>Copies frames from <paramref name="offsetSamples"/> on into <paramref name="data"/>; false when the clip has none there.</summary>
    public bool GetData(Span<float> data, int offsetSamples)
    {
        if (offsetSamples < 0 || offsetSamples >= Samples)
            return false;
        using var reader = OpenReader();
        reader.Seek(offsetSamples);
        var filled = 0;
        while (filled < data.Length - Channels + 1)
        {
            var frames = reader.Read(data[filled..]);
            if (frames == 0)
                break;
            filled += frames * Channels;
        }

        return true;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch, {Frequency} Hz)";
}
