namespace SkarnvaleOnECS.Gameplay.Core.Ecs;

/// <summary>Marks an object that a systems runner drives; the passes it takes part in are the interfaces it adds.</summary>
public interface IEcsSystem
{
}
