using System.Globalization;
using System.Numerics;
using System.Text;

namespace SkarnvaleOnECS.Art;

/// <summary>
/// How one picture is drawn: its pixel size, the shapes in design units (100 across, y down), the pivot, the
/// world size a sprite of it has, whether it tiles (a ground) and the stretchable border of a sliced image.
/// </summary>
public sealed class PictureRecipe
{
    public PictureRecipe(string key, int width, int height, IReadOnlyList<Shape> shapes, Vector2 pivot, float worldWidth = 1f, bool tiles = false, float border = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"The picture '{key}' needs a positive size.");
        Key = key;
        Width = width;
        Height = height;
        Shapes = shapes;
        Pivot = pivot;
        WorldWidth = worldWidth;
        Tiles = tiles;
        Border = border;
    }

    public string Key { get; }

    public int Width { get; }

    public int Height { get; }

    public IReadOnlyList<Shape> Shapes { get; }

    /// <summary>The point the sprite turns about, in design units.</summary>
    public Vector2 Pivot { get; }

    /// <summary>World units across the picture.</summary>
    public float WorldWidth { get; }

    public bool Tiles { get; }

    /// <summary>Stretchable border in design units (sliced panels and buttons); 0 for none.</summary>
    public float Border { get; }

    /// <summary>Pixels per design unit.</summary>
    public float Scale => Width / 100f;

    /// <summary>The design height (the width is always 100).</summary>
    public float DesignHeight => Height / Scale;

    internal void Describe(StringBuilder text)
    {
        text.Append(CultureInfo.InvariantCulture, $"picture {Width}x{Height} tiles {Tiles}\n");
        foreach (var shape in Shapes)
            shape.Describe(text);
    }
}
