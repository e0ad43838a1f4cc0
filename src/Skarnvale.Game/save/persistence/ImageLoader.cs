using System.Numerics;
using Skarnvale.Engine;
using SkarnvaleOnECS.Services.Wrappers;

namespace SkarnvaleOnECS.SaveLoad;

/// <summary>Decodes downloaded pictures into textures and sprites.</summary>
public static class ImageLoader
{
    /// <summary>
    /// The texture of an image file, or none when the file is missing, can't be read or is not a picture. A file
    /// that is there but doesn't decode is reported: it was downloaded as a picture and isn't one.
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

        try
        {
            return Texture2D.Decode(bytes, Path.GetFileName(fullPath));
        }
        catch (InvalidDataException e)
        {
            CrashReporter.DefaultErrorHandler(e);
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
