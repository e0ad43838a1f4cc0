using System.Numerics;

namespace Skarnvale.Engine;

public enum DrawKind
{
    /// <summary>A rectangle of <see cref="DrawCommand.Color"/>, turned by <see cref="DrawCommand.Rotation"/> about its origin.</summary>
    FillRect,

    /// <summary>A texture region; a negative source width or height mirrors the region (x, y, |width|, |height|).</summary>
    Texture,

    /// <summary>A plain string at a position and font size.</summary>
    Text,

    /// <summary>Laid-out glyphs: the origin is the layout's top-left, <see cref="DrawCommand.FontSize"/> its scale.</summary>
    TextLayout,

    /// <summary>Later commands draw into <see cref="DrawCommand.Texture"/> (a render texture) until <see cref="EndTarget"/>.</summary>
    BeginTarget,

    EndTarget,

    /// <summary>Clears the current target (an empty destination: all of it) to the colour.</summary>
    Clear,

    /// <summary>Later commands draw only inside the destination, until <see cref="ClearClip"/>.</summary>
    SetClip,

    ClearClip,

    /// <summary>A textured triangle: the destination's corners give two points, <see cref="DrawCommand.Origin"/> the third.</summary>
    Triangle,
}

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
