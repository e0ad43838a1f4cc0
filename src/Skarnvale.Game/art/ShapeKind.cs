namespace SkarnvaleOnECS.Art;

/// <summary>The outlines a picture is built from; every one has an exact or near-exact distance function.</summary>
public enum ShapeKind
{
    Circle,
    Ellipse,
    Box,
    Capsule,
    Polygon,
    Ring,
}
