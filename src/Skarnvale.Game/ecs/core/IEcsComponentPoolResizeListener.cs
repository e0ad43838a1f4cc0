namespace SkarnvaleOnECS.Gameplay.Core.Ecs;

/// <summary>Told when a pool replaced its item array, so cached references to the old one can be refreshed.</summary>
public interface IEcsComponentPoolResizeListener
{
    void OnComponentPoolResize();
}
