using System.Numerics;

namespace Skarnvale.Engine;

public enum DrawKind
{
    FillRect,
    Texture,
    Text,
}

/// <summary>One thing to draw, in screen pixels with y down (the backend's own orientation).</summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public Rect Destination;
    public Rect Source;
    public Color Color;
    public Texture2D? Texture;
    public string? Text;
    public float FontSize;
    public float Rotation;
    public Vector2 Origin;
}
