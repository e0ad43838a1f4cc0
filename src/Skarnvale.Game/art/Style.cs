using Skarnvale.Engine;

namespace SkarnvaleOnECS.Art;

/// <summary>The house style: one dark ink for every outline and its usual width.</summary>
public static class Style
{
    public static readonly Color Ink = new(0.11f, 0.09f, 0.16f);

    /// <summary>Outline width in design units.</summary>
    public const float Outline = 2.6f;
}
