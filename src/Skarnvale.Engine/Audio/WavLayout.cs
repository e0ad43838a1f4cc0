/*
 * Locates the samples in a WAV file's bytes and turns ranges of them into interleaved floats.
 * Parse walks the chunks, takes the encoding from the format chunk, and on reaching the data chunk
 * validates those values and works out the frame count. The layout holds offsets and no bytes, so
 * Convert must be given the same file data that Parse read. WavReader calls Convert with
 * consecutive frame ranges and keeps the position itself.
 */
using System.Buffers.Binary;

namespace Skarnvale.Engine;

/// <summary>Where a WAV file keeps its samples and how they are encoded: PCM of 8, 16, 24 or 32 bits, or IEEE floats.</summary>
internal readonly record struct WavLayout(int Channels, int SampleRate, int BitsPerSample, bool IsFloat, int DataOffset, int Frames)
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    public int BytesPerSample => BitsPerSample / 8;

    /// <summary>
    /// Bytes in one frame, a sample for each channel: 16-bit stereo gives 2 × 2 = 4.
    /// </summary>
    public int BlockAlign => BytesPerSample * Channels;

    /// <summary>
    /// The length test comes first so that neither slice can run past a short file. The size in
    /// bytes 4 to 7 is not checked.
    /// </summary>
    public static bool HasHeader(ReadOnlySpan<byte> data) =>
        data.Length >= 12 && data[..4].SequenceEqual("RIFF"u8) && data.Slice(8, 4).SequenceEqual("WAVE"u8);

    /// <summary>Reads the chunk list. A data chunk that claims more bytes than the file holds is cut to what is there.</summary>
    public static WavLayout Parse(ReadOnlySpan<byte> data, string name)
    {
        if (!HasHeader(data))
            throw new InvalidDataException($"Audio clip '{name}' is not a WAV file: the RIFF/WAVE header is missing.");

        int? channels = null, rate = null, bits = null;
        var isFloat = false;
        var offset = 12;
        while (offset + 8 <= data.Length)
        {
            var id = data.Slice(offset, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(offset + 4, 4));
            var body = offset + 8;
            var available = data.Length - body;
            if (id.SequenceEqual("fmt "u8))
            {
                // The claimed size and the bytes really present are tested separately, since a
                // truncated file can claim more than it holds. Sixteen bytes reach the end of the
                // bit depth at offset 14.
                if (size < 16 || available < 16)
                    throw new InvalidDataException($"Audio clip '{name}': the WAV format chunk is too short.");
                var format = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 2, 2));
                // Capped so that a huge unsigned rate can't turn negative in the cast; Validate
                // then rejects it as too high.
                rate = (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(body + 4, 4)));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 14, 2));
                // The extensible format keeps its real encoding in the first two bytes of the
                // sub-format at offset 24, hence 26 bytes. In a shorter chunk the format stays
                // 0xFFFE and the switch below throws.
                if (format == FormatExtensible && size >= 26 && available >= 26)
                    format = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 24, 2));
                isFloat = format switch
                {
                    FormatPcm => false,
                    FormatFloat => true,
                    _ => throw new InvalidDataException($"Audio clip '{name}': WAV encoding {format} is not supported (only PCM and IEEE float)."),
                };
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (channels is not { } ch || rate is not { } sr || bits is not { } b)
                    throw new InvalidDataException($"Audio clip '{name}': the WAV data chunk comes before its format chunk.");
                // Must run before the division below, because zero channels would make BlockAlign
                // zero.
                Validate(name, ch, sr, b, isFloat);
                var length = (int)Math.Min(size, (uint)Math.Max(0, available));
                // Built with zero frames first so that BlockAlign can be used for the count. The
                // division drops an incomplete last frame: 10 bytes at 4 per frame give 2.
                var layout = new WavLayout(ch, sr, b, isFloat, body, 0);
                return layout with { Frames = length / layout.BlockAlign };
            }

            // Chunks are padded to an even size.
            var next = body + (long)size + (size & 1);
            // The sum is a long, so a size near 4 GB can't wrap around and send the loop
            // backwards.
            if (next > data.Length)
                break;
            offset = (int)next;
        }

        throw new InvalidDataException($"Audio clip '{name}': the WAV file has no data chunk.");
    }

    private static void Validate(string name, int channels, int rate, int bits, bool isFloat)
    {
        if (channels is < 1 or > 8)
            throw new InvalidDataException($"Audio clip '{name}': {channels} channels are not supported (1 to 8).");
        if (rate is < 1000 or > 384000)
            throw new InvalidDataException($"Audio clip '{name}': a sample rate of {rate} Hz is not supported.");
        // Convert relies on this list: 64-bit float is the one accepted pair without its own case
        // there.
        var supported = isFloat ? bits is 32 or 64 : bits is 8 or 16 or 24 or 32;
        if (!supported)
            throw new InvalidDataException($"Audio clip '{name}': {bits}-bit {(isFloat ? "float" : "PCM")} samples are not supported.");
    }

    /// <summary>Converts <paramref name="frames"/> frames starting at <paramref name="frame"/> into floats.</summary>
    public void Convert(ReadOnlySpan<byte> data, int frame, int frames, Span<float> destination)
    {
        var count = frames * Channels;
        var source = data.Slice(DataOffset + frame * BlockAlign, frames * BlockAlign);
        switch (BitsPerSample, IsFloat)
        {
            case (8, false):
                // 8-bit samples are unsigned with silence at 128: 0 becomes -1 and 255 becomes
                // about 0.992.
                for (var i = 0; i < count; i++)
                    destination[i] = (source[i] - 128) / 128f;
                break;
            case (16, false):
                for (var i = 0; i < count; i++)
                    destination[i] = BinaryPrimitives.ReadInt16LittleEndian(source.Slice(i * 2, 2)) / 32768f;
                break;
            case (24, false):
                for (var i = 0; i < count; i++)
                {
                    var j = i * 3;
                    // Only the top byte is sign-extended, which gives the whole value its sign: FF
                    // FF FF becomes -1, not 16777215.
                    var v = source[j] | (source[j + 1] << 8) | ((sbyte)source[j + 2] << 16);
                    destination[i] = v / 8388608f;
                }

                break;
            case (32, false):
                // Divides in double, so precision is lost only once, in the final cast to float.
                for (var i = 0; i < count; i++)
                    destination[i] = (float)(BinaryPrimitives.ReadInt32LittleEndian(source.Slice(i * 4, 4)) / 2147483648.0);
                break;
            case (32, true):
                for (var i = 0; i < count; i++)
                    destination[i] = BinaryPrimitives.ReadSingleLittleEndian(source.Slice(i * 4, 4));
                break;
            default:
                for (var i = 0; i < count; i++)
                    destination[i] = (float)BinaryPrimitives.ReadDoubleLittleEndian(source.Slice(i * 8, 8));
                break;
        }
    }
}
