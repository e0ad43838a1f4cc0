using StbImageSharp;

namespace Skarnvale.Engine;

/// <summary>
/// A texture held as RGBA bytes (row 0 at the top). The backend uploads it on first draw and again when
/// <see cref="Apply"/> bumps its version.
/// </summary>
public sealed class Texture2D : Texture
{
    public Texture2D(int width, int height)
        : base(width, height)
    {
        Pixels = new byte[width * height * 4];
    }

    public byte[] Pixels { get; }

    public int Version { get; private set; }

    /// <summary>Decodes PNG or JPEG bytes (also BMP, TGA, GIF's first frame) into a new texture.</summary>
    /// <exception cref="InvalidDataException">The bytes are not an image the decoder reads.</exception>
    public static Texture2D Decode(byte[] bytes, string name = "")
    {
        ArgumentNullException.ThrowIfNull(bytes);
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException($"The image '{name}' could not be decoded: {e.Message}", e);
        }

        if (image == null || image.Width <= 0 || image.Height <= 0)
            throw new InvalidDataException($"The image '{name}' could not be decoded.");
        var texture = new Texture2D(image.Width, image.Height) { Name = name };
        Buffer.BlockCopy(image.Data, 0, texture.Pixels, 0, texture.Pixels.Length);
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// The width and height an image's header claims, read without decoding it; null when the bytes are no image
    /// the decoder knows. Lets a caller refuse a picture too large to decode before spending the memory.
    /// </summary>
    public static (int Width, int Height)? ReadSize(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            var info = ImageInfo.FromStream(stream);
            if (info is not { } header || header.Width <= 0 || header.Height <= 0)
                return null;
            return (header.Width, header.Height);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return null;
        }
    }

    /// <summary>
    /// This texture when neither side is longer than <paramref name="maxSide"/>; otherwise a new texture scaled down
    /// to fit, keeping its shape, each pixel the average of the pixels it covers.
    /// </summary>
    public Texture2D ScaledToFit(int maxSide)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxSide, 1);
        if (Width <= maxSide && Height <= maxSide)
            return this;
        var scale = (double)maxSide / Math.Max(Width, Height);
        var width = Math.Clamp((int)Math.Round(Width * scale), 1, maxSide);
        var height = Math.Clamp((int)Math.Round(Height * scale), 1, maxSide);
        var result = new Texture2D(width, height) { Name = Name, FilterMode = FilterMode, WrapMode = WrapMode };
        var sums = new long[4];
        for (var y = 0; y < height; y++)
        {
            var y0 = (int)((long)y * Height / height);
            var y1 = Math.Max(y0 + 1, (int)((long)(y + 1) * Height / height));
            for (var x = 0; x < width; x++)
            {
                var x0 = (int)((long)x * Width / width);
                var x1 = Math.Max(x0 + 1, (int)((long)(x + 1) * Width / width));
                Array.Clear(sums);
                for (var sy = y0; sy < y1; sy++)
                {
                    var row = sy * Width * 4;
                    for (var sx = x0; sx < x1; sx++)
                    {
                        var i = row + (sx * 4);
                        sums[0] += Pixels[i];
                        sums[1] += Pixels[i + 1];
                        sums[2] += Pixels[i + 2];
                        sums[3] += Pixels[i + 3];
                    }
                }

                var count = (long)(y1 - y0) * (x1 - x0);
                var o = ((y * width) + x) * 4;
                for (var c = 0; c < 4; c++)
                    result.Pixels[o + c] = (byte)((sums[c] + (count / 2)) / count);
            }
        }

        result.Apply();
        return result;
    }

    /// <summary>Reads and decodes an image file.</summary>
    public static Texture2D Load(string path) => Decode(File.ReadAllBytes(path), Path.GetFileNameWithoutExtension(path));

    /// <summary>A texture of one colour.</summary>
    public static Texture2D Solid(int width, int height, Color color, string name = "")
    {
        var texture = new Texture2D(width, height) { Name = name };
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
                texture.SetPixel(x, y, color);
        }

        texture.Apply();
        return texture;
    }

    public void SetPixel(int x, int y, Color color)
    {
        var i = (y * Width + x) * 4;
        Pixels[i] = color.R8;
        Pixels[i + 1] = color.G8;
        Pixels[i + 2] = color.B8;
        Pixels[i + 3] = color.A8;
    }

    public Color GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return new Color(Pixels[i] / 255f, Pixels[i + 1] / 255f, Pixels[i + 2] / 255f, Pixels[i + 3] / 255f);
    }

    public void Apply() => Version++;

    /// <summary>
    /// Frees the uploaded copy at the next frame, for a texture that is done with (a picture replaced by another).
    /// Drawing it afterwards uploads it again.
    /// </summary>
    public void Release() => EngineRuntime.Current?.Renderer.ReleaseTexture(this);
}
