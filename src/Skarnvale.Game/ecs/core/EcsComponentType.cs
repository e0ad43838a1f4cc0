using System.Threading;

namespace SkarnvaleOnECS.Gameplay.Core.Ecs;

/// <summary>
/// Process-wide number and traits of one component type, fixed on the type's first use.
/// Numbers start at 1 (0 never names a type) and are shared by every world.
/// </summary>
public static class EcsComponentType<T> where T : struct
{
    public static readonly int TypeIndex;
    public static readonly Type Type;
    public static readonly bool IsIgnoreInFilter;
    public static readonly bool IsAutoReset;

    static EcsComponentType()
    {
        TypeIndex = Interlocked.Increment(ref EcsComponentPool.ComponentTypesCount);
        Type = typeof(T);
        // Tested on a default value so the traits come from the type's interfaces without reflection.
        IsIgnoreInFilter = default(T) is IEcsIgnoreInFilter;
        IsAutoReset = default(T) is IEcsAutoReset<T>;
    }
}
