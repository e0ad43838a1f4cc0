using Quillmoss.CompositeRoot;

namespace SkarnvaleOnECS.Utils;

/// <summary>An object made by a <see cref="Pool{T}"/>; it knows its pool and goes back through <see cref="ReturnToPool"/>.</summary>
public abstract class PoolObject : LazyComponent
{
    public IPool? Pool { get; private set; }

    public void Bind(IPool pool)
    {
        ArgumentNullException.ThrowIfNull(pool);
        Pool = pool;
    }

    /// <summary>Goes back to the pool; subclasses clean up first and then call this.</summary>
    public virtual void ReturnToPool()
    {
        if (Pool == null)
            throw new InvalidOperationException($"'{Object.Name}' is not bound to a pool.");
        Pool.ReturnToPool(this);
    }
}
