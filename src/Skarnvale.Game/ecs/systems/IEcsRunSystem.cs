namespace SkarnvaleOnECS.Gameplay.Core.Ecs;

/// <summary>Called once per frame, in the order the systems were added.</summary>
public interface IEcsRunSystem : IEcsSystem
{
    void Run();
}
