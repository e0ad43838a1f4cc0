namespace SkarnvaleOnECS.Gameplay.Core.Ecs;

/// <summary>
/// Marks a field-less component: filters still test for it but keep no pool-index cache for it,
/// so its position in a filter has no Get accessor.
/// </summary>
public interface IEcsIgnoreInFilter
{
}
