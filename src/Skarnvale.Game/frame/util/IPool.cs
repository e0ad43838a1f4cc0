namespace SkarnvaleOnECS.Utils;

/// <summary>What a pooled object needs of its pool: a way back.</summary>
public interface IPool
{
    void ReturnToPool(PoolObject poolObject);
}
