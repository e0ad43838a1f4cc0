namespace Skarnvale.Engine;

/// <summary>The platform's video decoding; none on a machine without it (every video fails to open).</summary>
public interface IVideoDecoder
{
    /// <summary>Opens <paramref name="path"/> at <paramref name="startSeconds"/>; throws <see cref="InvalidDataException"/> or <see cref="IOException"/> when it can't.</summary>
    IVideoStream Open(string path, double startSeconds);
}
