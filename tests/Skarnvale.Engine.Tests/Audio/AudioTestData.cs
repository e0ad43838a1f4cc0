/*
 * Builds audio fixtures for tests: file paths, silent clips, WAV bytes made in memory, and a
 * device that logs calls instead of playing sound. The WAV builder first encodes the samples into
 * one data block, then writes the chunk headers around it, so the sizes in the headers come from
 * the encoded bytes. The recording device keeps an ordered list of calls that a test can compare
 * as plain strings.
 */
using System.Buffers.Binary;

namespace Skarnvale.Engine.Tests.Audio;

internal static class AudioTestData
{
    public static string FixturePath(string name) => Path.Combine(AppContext.BaseDirectory, "Audio", "Fixtures", name);

    /// <summary>A silent mono clip of the given length at 1000 Hz, so seconds and frames are easy to read.</summary>
    public static AudioClip Silence(float seconds, string name = "clip") =>
        AudioClip.Create(name, new float[(int)Math.Round(seconds * 1000)], 1, 1000);

    /// <summary>A WAV file of the given encoding holding <paramref name="samples"/> (interleaved).</summary>
    public static byte[] Wav(float[] samples, int channels, int rate, int bits, bool isFloat = false, bool extensible = false, int? claimedDataBytes = null)
    {
        var bytesPerSample = bits / 8;
        var data = new byte[samples.Length * bytesPerSample];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = samples[i];
            var o = i * bytesPerSample;
            switch (bits, isFloat)
            {
                case (8, false):
                    // Eight-bit WAV samples are unsigned around 128, so 0 gives 128, -1 gives 0,
                    // and 1 gives 256, which is clamped to 255.
                    data[o] = (byte)Math.Clamp((int)Math.Round(s * 128 + 128), 0, 255);
                    break;
                case (16, false):
                    BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(o), (short)Math.Clamp(Math.Round(s * 32768), short.MinValue, short.MaxValue));
                    break;
                case (24, false):
                    // Full scale is 2^23, so 1.0 would need 8388608 and is clamped to 8388607. The
                    // three low bytes are then stored lowest first.
                    var v = (int)Math.Clamp(Math.Round(s * 8388608), -8388608, 8388607);
                    data[o] = (byte)v;
                    data[o + 1] = (byte)(v >> 8);
                    data[o + 2] = (byte)(v >> 16);
                    break;
                case (32, false):
                    BinaryPrimitives.WriteInt32LittleEndian(data.AsSpan(o), (int)Math.Clamp(Math.Round(s * 2147483648.0), int.MinValue, int.MaxValue));
                    break;
                case (32, true):
                    BinaryPrimitives.WriteSingleLittleEndian(data.AsSpan(o), s);
                    break;
                default:
                    // Pairs not listed above are written as eight-byte doubles, which fits a step
                    // of o only when bits is 64.
                    BinaryPrimitives.WriteDoubleLittleEndian(data.AsSpan(o), s);
                    break;
            }
        }

        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        var fmtSize = extensible ? 40 : 16;
        w.Write("RIFF"u8);
        w.Write(4 + 8 + fmtSize + 8 + data.Length);
        w.Write("WAVE"u8);
        // An unknown chunk first, with an odd size and its pad byte: readers must skip it.
        w.Write("LIST"u8);
        w.Write(3);
        w.Write(new byte[] { 1, 2, 3, 0 });
        w.Write("fmt "u8);
        w.Write(fmtSize);
        w.Write((ushort)(extensible ? 0xFFFE : isFloat ? 3 : 1));
        w.Write((ushort)channels);
        w.Write(rate);
        // Bytes per second, then bytes per frame: 16-bit stereo at 44100 Hz gives 176400 and 4.
        w.Write(rate * channels * bytesPerSample);
        w.Write((ushort)(channels * bytesPerSample));
        w.Write((ushort)bits);
        if (extensible)
        {
            // Counts the extension bytes that follow: 2 for valid bits, 4 for the channel mask and
            // 16 for the subformat, which starts with the format tag. With this 2-byte count they
            // bring the chunk from 16 to 40.
            w.Write((ushort)22);
            w.Write((ushort)bits);
            w.Write(channels == 2 ? 3 : 4);
            w.Write((ushort)(isFloat ? 3 : 1));
            w.Write(new byte[] { 0, 0, 0, 0, 0x10, 0, 0x80, 0, 0, 0xAA, 0, 0x38, 0x9B, 0x71 });
        }

        w.Write("data"u8);
        // A caller can claim a size that differs from the bytes that follow, to test how a reader
        // copes with a header that lies.
        w.Write(claimedDataBytes ?? data.Length);
        w.Write(data);
        w.Flush();
        return stream.ToArray();
    }
}

/// <summary>A device that writes down every call it gets, as "Call:source@position".</summary>
internal sealed class RecordingAudioDevice : IAudioDevice
{
    public bool IsReady { get; set; } = true;

    public List<string> Calls { get; } = [];

    public int Updates { get; private set; }

    public void Start(AudioVoice voice) => Calls.Add($"Start:{voice.Source.Name}@{voice.Position:0.###}");

    public void Seek(AudioVoice voice) => Calls.Add($"Seek:{voice.Source.Name}@{voice.Position:0.###}");

    /// <summary>
    /// Only counted, so the entries in Calls stay free of per-frame noise.
    /// </summary>
    public void Update(AudioVoice voice) => Updates++;

    public void Stop(AudioVoice voice) => Calls.Add($"Stop:{voice.Source.Name}");
}
