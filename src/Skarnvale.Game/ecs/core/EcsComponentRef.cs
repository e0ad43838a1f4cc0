namespace SkarnvaleOnECS.Gameplay.Core.Ecs;

/// <summary>A pool item named by its pool and index, for code that must refer to a component without a ref.</summary>
public readonly struct EcsComponentRef<T> where T : struct
{
    public readonly EcsComponentPool<T> Pool;
    public readonly int Idx;

    public EcsComponentRef(EcsComponentPool<T> pool, int idx)
    {
        Pool = pool;
        Idx = idx;
    }

    public static bool AreEquals(in EcsComponentRef<T> lhs, in EcsComponentRef<T> rhs) =>
        lhs.Idx == rhs.Idx && lhs.Pool == rhs.Pool;
}
