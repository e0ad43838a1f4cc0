namespace SkarnvaleOnECS.Gameplay.Core.Ecs;

/// <summary>Called in the destroy pass after every system's <see cref="IEcsDestroySystem.Destroy"/>, in reverse order.</summary>
public interface IEcsPostDestroySystem : IEcsSystem
{
    void PostDestroy();
}
