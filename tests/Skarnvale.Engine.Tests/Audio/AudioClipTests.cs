/*
 * Checks how audio clips are loaded from WAV and OGG bytes, how faulty input is reported, and how
 * clip readers move through the samples. WAV input is generated from a small known array, and the
 * faulty variants are made by altering a copy of a good file. Lengths and positions count frames,
 * one sample for each channel, while buffers count single floats; much of the arithmetic here
 * turns on that difference.
 */
namespace Skarnvale.Engine.Tests.Audio;

public class AudioClipTests
{
    /// <summary>
    /// Three interleaved left and right frames: (0, 0.5), (-0.5, 0.25) and (0.75, -1), the last
    /// reaching full negative scale.
    /// </summary>
    private static readonly float[] Stereo = [0f, 0.5f, -0.5f, 0.25f, 0.75f, -1f];

    /// <summary>
    /// Samples counts frames, so the buffer needs Samples × Channels floats: 3 × 2 = 6 for the
    /// array above.
    /// </summary>
    private static float[] ReadAll(AudioClip clip)
    {
        var data = new float[clip.Samples * clip.Channels];
        Assert.True(clip.GetData(data, 0));
        return data;
    }

    /// <summary>
    /// The tolerance follows the size of a quantisation step: 1/128 for 8 bits, so 1/64 allows two,
    /// and about 0.00003 for 16 bits. Float encodings keep these values exactly, hence zero.
    /// </summary>
    [Theory]
    [InlineData(8, false, false, 1 / 64.0)]
    [InlineData(16, false, false, 1e-4)]
    [InlineData(24, false, false, 1e-6)]
    [InlineData(32, false, false, 1e-6)]
    [InlineData(32, true, false, 0)]
    [InlineData(64, true, false, 0)]
    [InlineData(16, false, true, 1e-4)]
    [InlineData(32, true, true, 0)]
    public void Wav_clips_read_back_their_samples_in_every_supported_encoding(int bits, bool isFloat, bool extensible, double tolerance)
    {
        var clip = AudioClip.Load(AudioTestData.Wav(Stereo, 2, 8000, bits, isFloat, extensible), "wav");

        Assert.Equal((2, 8000, 3), (clip.Channels, clip.Frequency, clip.Samples));
        Assert.Equal(3 / 8000f, clip.Length, 6);
        var read = ReadAll(clip);
        for (var i = 0; i < Stereo.Length; i++)
            Assert.InRange(read[i], Stereo[i] - tolerance - 1e-7, Stereo[i] + tolerance + 1e-7);
    }

    [Fact]
    public void A_data_chunk_that_claims_more_than_the_file_holds_is_cut_to_what_is_there()
    {
        // The header claims 1000 bytes, but only six 16-bit samples, 12 bytes, follow: three
        // stereo frames.
        var clip = AudioClip.FromWav(AudioTestData.Wav(Stereo, 2, 8000, 16, claimedDataBytes: 1000), "cut");
        Assert.Equal(3, clip.Samples);
    }

    [Theory]
    [InlineData("not a wav", "neither a WAV nor an OGG")]
    [InlineData("adpcm", "WAV encoding 2 is not supported")]
    [InlineData("12-bit", "12-bit PCM samples are not supported")]
    [InlineData("no data", "has no data chunk")]
    [InlineData("data first", "data chunk comes before its format chunk")]
    [InlineData("broken ogg", "not a readable OGG Vorbis file")]
    public void Unreadable_audio_fails_with_a_message_naming_the_clip_and_the_fault(string fault, string message)
    {
        var good = AudioTestData.Wav(Stereo, 2, 8000, 16);
        // Patch offsets count from the chunk id, whose 8-byte header comes first: 8 is the
        // encoding tag and 22 the bits per sample. Renaming the format chunk hides it, so the data
        // chunk is met without a format. The last case has the OGG signature but only zeros after
        // it.
        var bytes = fault switch
        {
            "not a wav" => "hello world, this is text"u8.ToArray(),
            "adpcm" => Patch(good, "fmt ", 8, 2),
            "12-bit" => Patch(good, "fmt ", 22, 12),
            "no data" => Rename(good, "data", "junk"),
            "data first" => Rename(good, "fmt ", "fmtx"),
            _ => [.. "OggS"u8, .. new byte[60]],
        };

        var e = Assert.Throws<InvalidDataException>(() => AudioClip.Load(bytes, "bad"));
        Assert.Contains("'bad'", e.Message);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Ogg_clips_decode_at_once_or_stream_the_same_samples_and_seek()
    {
        var bytes = File.ReadAllBytes(AudioTestData.FixturePath("tone.ogg"));
        var decoded = AudioClip.Load(bytes, "tone");
        var streamed = AudioClip.Load(bytes, "tone", AudioClipLoadType.Streaming);

        Assert.Equal((2, 22050), (decoded.Channels, decoded.Frequency));
        Assert.Equal(0.5f, decoded.Length, 2);
        Assert.Equal(decoded.Samples, streamed.Samples);
        Assert.Equal(AudioClipLoadType.Streaming, streamed.LoadType);
        var all = ReadAll(decoded);
        // Streaming must decode to exactly the same samples, not merely close ones.
        Assert.Equal(all, ReadAll(streamed));
        Assert.True(all.Max() > 0.1f, "the tone is audible");

        using var reader = streamed.OpenReader();
        // Seek takes frames: 200 floats hold 100 stereo frames, so reading from 5000 ends at 5100,
        // and the first float read is number 5000 × 2 = 10000 of the whole clip.
        reader.Seek(5000);
        var part = new float[200];
        Assert.Equal(100, reader.Read(part));
        Assert.Equal(5100, reader.Position);
        for (var i = 0; i < part.Length; i++)
            Assert.Equal(all[10000 + i], part[i], 3);
    }

    [Fact]
    public void Readers_of_one_clip_keep_their_own_cursors_and_stop_at_the_end()
    {
        var clip = AudioClip.Create("ramp", [0f, 0.1f, 0.2f, 0.3f, 0.4f], 1, 1000);
        using var a = clip.OpenReader();
        using var b = clip.OpenReader();
        var buffer = new float[3];

        Assert.Equal(3, a.Read(buffer));
        Assert.Equal(3, b.Read(buffer));
        // Reader a has two of the five frames left, although b has read too; the next read gives
        // 0, and a seek to 99 stops at the end, 5.
        Assert.Equal(2, a.Read(buffer));
        Assert.Equal([0.3f, 0.4f], buffer[..2]);
        Assert.Equal(0, a.Read(buffer));
        a.Seek(99);
        Assert.Equal(5, a.Position);
    }

    /// <summary>
    /// Overwrites the first match in a copy, so the good file can be reused. The new name must be
    /// as long as the old one, or the bytes after it would be overwritten or left over.
    /// </summary>
    private static byte[] Rename(byte[] wav, string chunk, string name)
    {
        var copy = (byte[])wav.Clone();
        var at = copy.AsSpan().IndexOf(System.Text.Encoding.ASCII.GetBytes(chunk));
        System.Text.Encoding.ASCII.GetBytes(name).CopyTo(copy, at);
        return copy;
    }

    /// <summary>
    /// Writes two bytes, counted from the start of the chunk id, in a copy. The chunk must be
    /// present, since the position found is used unchecked.
    /// </summary>
    private static byte[] Patch(byte[] wav, string chunk, int offset, ushort value)
    {
        var copy = (byte[])wav.Clone();
        var at = copy.AsSpan().IndexOf(System.Text.Encoding.ASCII.GetBytes(chunk));
        BitConverter.TryWriteBytes(copy.AsSpan(at + offset), value);
        return copy;
    }
}
