using System.Numerics;

namespace Skarnvale.Engine;

/// <summary>
/// Something a canvas draws in its object's rectangle: a colour (whose alpha the canvas groups above multiply),
/// an optional material, and whether it is a target for pointer input.
/// </summary>
public abstract class Graphic : ScriptBehaviour
{
    private const float RadToDeg = 180f / MathF.PI;

    public Color Color { get; set; } = Color.White;

    /// <summary>Takes pointer input (also when fully transparent).</summary>
    public bool RaycastTarget { get; set; } = true;

    public Material? Material { get; set; }

    /// <summary>The button state colour (normal, highlighted, pressed, disabled) multiplied into the drawn colour.</summary>
    internal Color StateTint { get; set; } = Color.White;

    public RectTransform? RectTransform => Object.RectTransform;

    /// <summary>The canvas this graphic belongs to (the nearest above it), or null.</summary>
    public Canvas? Canvas => Object.GetComponentInParent<Canvas>();

    /// <summary>The colour to draw with: own colour, state tint and group alpha.</summary>
    internal Color DrawColor(float groupAlpha)
    {
        var c = Color * StateTint;
        return c with { A = c.A * groupAlpha };
    }

    internal abstract void Populate(DrawList drawList, in UIElement element);

    /// <summary>Rotation (degrees, clockwise on screen) and pixels per local unit of a placement.</summary>
    internal static (float Rotation, float Scale) Orientation(in Matrix3x2 m)
    {
        var x = new Vector2(m.M11, m.M12);
        return (MathF.Atan2(x.Y, x.X) * RadToDeg, x.Length());
    }
}
