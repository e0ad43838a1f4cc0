using System.Numerics;
using Skarnvale.Engine;

namespace Quillmoss.CustomLayout;

/// <summary>
/// The placements of every layer group (layers in the order their children were grouped, each list in its
/// group's order) and the one container size that all groups share.
/// </summary>
public readonly record struct LayoutGroupCalculation(OrderedDictionary<int, IReadOnlyList<Rect>> Transforms, Vector2 ContainerSize);
