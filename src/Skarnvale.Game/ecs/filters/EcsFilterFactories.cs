using System.Collections.Concurrent;
using Quillmoss.CompositeRoot;

namespace SkarnvaleOnECS.Gameplay.Core.Ecs;

/// <summary>
/// The factories that build a filter from its type. Injection asks for filters by type; the registry turns
/// that type into a constructor call without run-time type inspection. The game's own filters are known
/// from the start; any other filter type is registered before it is first asked for.
/// </summary>
public static class EcsFilterFactories
{
    private static readonly ConcurrentDictionary<Type, Func<EcsWorld, EcsFilter>> _factories = new();

    static EcsFilterFactories()
    {
        EcsGameFilters.RegisterAll();
    }

    public static void Register<TFilter>() where TFilter : EcsFilter, IEcsFilterFactory<TFilter>
    {
        _factories.TryAdd(typeof(TFilter), static world => TFilter.Create(world));
    }

    public static bool IsRegistered(Type filterType) => _factories.ContainsKey(filterType);

    internal static EcsFilter Create(Type filterType, EcsWorld world)
    {
        if (!_factories.TryGetValue(filterType, out var factory))
            throw new InvalidOperationException("No filter factory registered for " + TypeNames.FullName(filterType));
        return factory(world);
    }
}
