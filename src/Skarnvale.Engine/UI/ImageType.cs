namespace Skarnvale.Engine;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Corners kept, edges and middle stretched by the sprite's border.</summary>
    Sliced,

    /// <summary>Only <see cref="Image.FillAmount"/> of the sprite shown, by <see cref="Image.FillMethod"/>.</summary>
    Filled,
}
