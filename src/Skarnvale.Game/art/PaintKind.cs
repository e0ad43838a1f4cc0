namespace SkarnvaleOnECS.Art;

/// <summary>How a shape is filled: one colour, or a gradient across the shape's bounds.</summary>
public enum PaintKind
{
    Solid,
    /// <summary>From the first colour at the top to the second at the bottom.</summary>
    Vertical,
    /// <summary>From the first colour at the left to the second at the right.</summary>
    Horizontal,
    /// <summary>From the first colour in the middle to the second at the edge.</summary>
    Radial,
}
