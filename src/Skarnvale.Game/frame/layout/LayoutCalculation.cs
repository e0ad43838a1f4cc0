using System.Numerics;
using Skarnvale.Engine;

namespace Quillmoss.CustomLayout;

/// <summary>
/// The placements of one list of children, one per child in the list's order (x and y: the new local position,
/// width and height: the new size), and the size of the container they were placed in.
/// </summary>
public readonly record struct LayoutCalculation(IReadOnlyList<Rect> Transforms, Vector2 ContainerSize);
