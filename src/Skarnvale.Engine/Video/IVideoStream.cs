namespace Skarnvale.Engine;

/// <summary>Decoded frames of one video file from a start time on, as RGBA rows from the top.</summary>
public interface IVideoStream : IDisposable
{
    int Width { get; }

    int Height { get; }

    double FrameRate { get; }

    /// <summary>The video's whole length in seconds.</summary>
    double Length { get; }

    /// <summary>Fills <paramref name="rgba"/> (Width × Height × 4 bytes) with the next frame; false at the end.</summary>
    bool ReadFrame(byte[] rgba);
}
