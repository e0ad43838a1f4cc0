using SkarnvaleOnECS.Gameplay.Core.Ecs;

namespace SkarnvaleOnECS.Gameplay.EcsComponents;

/// <summary>Marks the hero's entity.</summary>
public struct PlayerInstance : IEcsIgnoreInFilter
{
}
