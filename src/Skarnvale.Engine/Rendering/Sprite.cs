using System.Numerics;

namespace Skarnvale.Engine;

/// <summary>
/// A region of a texture drawn as a picture. <see cref="Rect"/> is in texture pixels with y down from the top-left
/// (as the pixels are stored); <see cref="Pivot"/> is a fraction of the region from its lower-left corner;
/// <see cref="Border"/> (left, bottom, right, top, in pixels) marks the stretchable middle of a sliced image.
/// </summary>
public sealed class Sprite
{
    /// <summary>How many texture pixels make one world unit unless a sprite says otherwise.</summary>
    public const float DefaultPixelsPerUnit = 100f;

    private static Sprite? _white;

    private Sprite(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit, Vector4 border, string name)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
        Name = name;
    }

    public Texture Texture { get; }

    public Rect Rect { get; }

    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    public Vector4 Border { get; }

    public string Name { get; set; }

    /// <summary>The size in world units.</summary>
    public Vector2 Size => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>A plain white sprite for filled panels and bars (sliced with a one-pixel border).</summary>
    public static Sprite White => _white ??= Create(Texture2D.Solid(4, 4, Color.White, "white"), new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), DefaultPixelsPerUnit, new Vector4(1, 1, 1, 1), "white");

    /// <summary>A sprite of the whole texture, pivot in the centre.</summary>
    public static Sprite Create(Texture texture, float pixelsPerUnit = DefaultPixelsPerUnit) =>
        Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit);

    public static Sprite Create(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = DefaultPixelsPerUnit, Vector4 border = default, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (rect.Width <= 0 || rect.Height <= 0 || rect.X < 0 || rect.Y < 0 || rect.XMax > texture.Width || rect.YMax > texture.Height)
            throw new ArgumentOutOfRangeException(nameof(rect), $"The sprite region {rect} lies outside the {texture.Width}x{texture.Height} texture.");
        if (!(pixelsPerUnit > 0))
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), "Pixels per unit must be positive.");
        if (border.X < 0 || border.Y < 0 || border.Z < 0 || border.W < 0 || border.X + border.Z > rect.Width || border.Y + border.W > rect.Height)
            throw new ArgumentOutOfRangeException(nameof(border), "The sprite border must fit inside its region.");
        return new Sprite(texture, rect, pivot, pixelsPerUnit, border, name ?? texture.Name);
    }

    public override string ToString() => Name;
}
