using System.Globalization;
using System.Numerics;
using System.Text;

namespace SkarnvaleOnECS.Art;

/// <summary>
/// One filled outline of a picture, in design units (100 across the picture, y down). <see cref="Points"/> holds
/// the centre (circle, ellipse, box, ring), both ends (capsule) or the corners (polygon); <see cref="Size"/> the
/// radius (circle, capsule), half extents (ellipse, box), or radius and thickness (ring); <see cref="Round"/> the
/// corner radius of a box; <see cref="Angle"/> turns an ellipse or box about its centre. A shape with an ink
/// outline gets the dark border of the house style around it.
/// </summary>
public sealed class Shape
{
    public Shape(ShapeKind kind, Vector2[] points, Vector2 size, Paint paint, float outline, float round = 0f, float angle = 0f)
    {
        Kind = kind;
        Points = points;
        Size = size;
        Paint = paint;
        Outline = outline;
        Round = round;
        Angle = angle;
    }

    public ShapeKind Kind { get; }

    public Vector2[] Points { get; }

    public Vector2 Size { get; }

    public Paint Paint { get; }

    /// <summary>Width of the ink border in design units; 0 draws none.</summary>
    public float Outline { get; }

    public float Round { get; }

    /// <summary>Degrees, clockwise on screen (y down).</summary>
    public float Angle { get; }

    internal void Describe(StringBuilder text)
    {
        text.Append(Kind).Append('[');
        foreach (var p in Points)
            text.Append(CultureInfo.InvariantCulture, $"{p.X:0.###},{p.Y:0.###};");
        text.Append(CultureInfo.InvariantCulture, $"]{Size.X:0.###},{Size.Y:0.###} r{Round:0.###} a{Angle:0.###} o{Outline:0.###} ");
        Paint.Describe(text);
        text.Append('\n');
    }
}
