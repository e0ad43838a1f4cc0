namespace Skarnvale.Game.Tests.Save.Persistence;

/// <summary>Small uncompressed TGA pictures of one colour, which the engine's decoder reads like any download.</summary>
internal static class TestPictures
{
    /// <summary>A picture of this size; without <paramref name="pixels"/> only its header, which claims the size.</summary>
    public static byte[] Tga(int width, int height, bool pixels = true)
    {
        var bytes = new byte[18 + (pixels ? width * height * 4 : 0)];
        bytes[2] = 2;
        bytes[12] = (byte)width;
        bytes[13] = (byte)(width >> 8);
        bytes[14] = (byte)height;
        bytes[15] = (byte)(height >> 8);
        bytes[16] = 32;
        bytes[17] = 0x28;
        for (var i = 18; i < bytes.Length; i += 4)
        {
            bytes[i] = 40;
            bytes[i + 1] = 120;
            bytes[i + 2] = 200;
            bytes[i + 3] = 255;
        }

        return bytes;
    }

    /// <summary>Writes a download to a fresh temporary file, as the web client does, and answers its path.</summary>
    public static string Download(byte[] content)
    {
        var path = Path.Combine(Path.GetTempPath(), "skarnvale-download-" + Guid.NewGuid().ToString("N"));
        File.WriteAllBytes(path, content);
        return path;
    }
}
