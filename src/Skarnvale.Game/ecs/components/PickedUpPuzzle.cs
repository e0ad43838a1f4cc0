using SkarnvaleOnECS.Gameplay.Core.Ecs;

namespace SkarnvaleOnECS.Gameplay.EcsComponents;

/// <summary>One-shot event: the puzzle piece was picked up.</summary>
public struct PickedUpPuzzle : IEcsIgnoreInFilter
{
}
