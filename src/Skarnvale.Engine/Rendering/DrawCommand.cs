using System.Numerics;

namespace Skarnvale.Engine;

/// <summary>
/// One thing to draw, in pixels of the current target with y down (the backend's own orientation). Sources are in
/// texture pixels with y down from the top; a render texture is given the same way (the backend handles its flip).
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public Rect Destination;
    public Rect Source;
    public Color Color;
    public Texture? Texture;
    public string? Text;
    public float FontSize;
    public float Rotation;
    public Vector2 Origin;
    public Material? Material;
    public TextLayout? Layout;

    /// <summary>Texture coordinates of a triangle's three points (in source pixels).</summary>
    public Vector2 Uv0;
    public Vector2 Uv1;
    public Vector2 Uv2;
}
