using System.Numerics;
using Skarnvale.Engine;
using SkarnvaleOnECS.Services.Wrappers;

namespace SkarnvaleOnECS.SaveLoad;

/// <summary>Decodes downloaded pictures into textures and sprites.</summary>
public static class ImageLoader
{
    /// <summary>
    /// The most pixels a downloaded picture may decode to (64 MB of RGBA): far more than any picture the game shows,
    /// far less than a crafted header may ask for.
    /// </summary>
    public const long MaxPixels = 4096L * 4096;

    /// <summary>
    /// The texture of an image file, or none when the file is missing, can't be read or is not a picture. A file
    /// that is there but doesn't decode, or whose header asks for more than <see cref="MaxPixels"/>, is reported:
    /// it was downloaded as a picture and isn't one the game can show.
    /// </summary>
    public static Texture2D? LoadFromFile(string fullPath)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(fullPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }

        var name = Path.GetFileName(fullPath);
        try
        {
            // The size is checked before decoding: the decoder would reserve the whole picture's memory first.
            if (Texture2D.ReadSize(bytes) is { } size && (long)size.Width * size.Height > MaxPixels)
                throw new InvalidDataException($"The image '{name}' is {size.Width} x {size.Height}, more than a picture may be.");
            return Texture2D.Decode(bytes, name);
        }
        catch (Exception e)
        {
            CrashReporter.DefaultErrorHandler(e as InvalidDataException ?? new InvalidDataException($"The image '{name}' could not be decoded.", e));
            return null;
        }
    }

    /// <summary>A sprite of the whole texture, pivot in the centre, default scale.</summary>
    public static Sprite TextureToSprite(Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), Sprite.DefaultPixelsPerUnit, default, texture.Name);
    }
}
