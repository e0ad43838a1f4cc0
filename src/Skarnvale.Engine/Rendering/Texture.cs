namespace Skarnvale.Engine;

/// <summary>Something that can be drawn from: a texture of pixels or a render target.</summary>
public abstract class Texture
{
    private static int _nextId;

    protected Texture(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        Width = width;
        Height = height;
        Id = Interlocked.Increment(ref _nextId);
    }

    /// <summary>Unique per texture for the life of the process; the backend keys its uploads by it.</summary>
    public int Id { get; }

    public int Width { get; }

    public int Height { get; }

    public string Name { get; set; } = string.Empty;

    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    /// <summary>Repeat lets a texture offset scroll with wrap-around.</summary>
    public TextureWrapMode WrapMode { get; set; } = TextureWrapMode.Clamp;
}
