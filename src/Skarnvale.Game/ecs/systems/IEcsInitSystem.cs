namespace SkarnvaleOnECS.Gameplay.Core.Ecs;

/// <summary>Called once in the init pass, after injection, in the order the systems were added.</summary>
public interface IEcsInitSystem : IEcsSystem
{
    void Init();
}
