namespace SkarnvaleOnECS.Gameplay.Core.Ecs;

/// <summary>
/// Lets a filter type build itself for a world. Filters are only built through
/// <see cref="EcsWorld.GetFilter(Type, bool)"/>, so a world keeps one filter of each type.
/// </summary>
public interface IEcsFilterFactory<TSelf> where TSelf : EcsFilter
{
    static abstract TSelf Create(EcsWorld world);
}
