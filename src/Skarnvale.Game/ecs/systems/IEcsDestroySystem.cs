namespace SkarnvaleOnECS.Gameplay.Core.Ecs;

/// <summary>Called in the destroy pass, in reverse order of adding.</summary>
public interface IEcsDestroySystem : IEcsSystem
{
    void Destroy();
}
