namespace SkarnvaleOnECS.Gameplay.Core.Ecs;

/// <summary>Called in the init pass, before any system's <see cref="IEcsInitSystem.Init"/>.</summary>
public interface IEcsPreInitSystem : IEcsSystem
{
    void PreInit();
}
