/*
 * Holds a shape's fill as a kind and two colours, built through the factories or straight from a
 * colour, and can write itself as text.
 */
using System.Globalization;
using System.Text;
using Skarnvale.Engine;

namespace SkarnvaleOnECS.Art;

/// <summary>The fill of one shape.</summary>
public readonly record struct Paint(PaintKind Kind, Color From, Color To)
{
    /// <summary>
    /// Both ends get the colour, so IsOpaque and Describe need no special case for a solid fill.
    /// </summary>
    public static Paint Solid(Color color) => new(PaintKind.Solid, color, color);

    public static Paint Vertical(Color top, Color bottom) => new(PaintKind.Vertical, top, bottom);

    public static Paint Horizontal(Color left, Color right) => new(PaintKind.Horizontal, left, right);

    public static Paint Radial(Color middle, Color edge) => new(PaintKind.Radial, middle, edge);

    public static implicit operator Paint(Color color) => Solid(color);

    public bool IsOpaque => From.A >= 1f && To.A >= 1f;

    internal void Describe(StringBuilder text)
    {
        text.Append(Kind).Append('(');
        Write(text, From);
        text.Append(',');
        Write(text, To);
        text.Append(')');
    }

    /// <summary>
    /// The invariant culture keeps the decimal point the same under any regional setting. Three
    /// decimals are kept, so 0.5004 and 0.5 give the same text.
    /// </summary>
    private static void Write(StringBuilder text, Color c) =>
        text.Append(CultureInfo.InvariantCulture, $"{c.R:0.###} {c.G:0.###} {c.B:0.###} {c.A:0.###}");
}
