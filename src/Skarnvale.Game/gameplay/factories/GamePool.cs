using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core.Interfaces;
using SkarnvaleOnECS.Utils;

namespace SkarnvaleOnECS.Gameplay.Factories;

/// <summary>
/// A pool of run objects. It starts with room for 25 but has no limit unless its owner sets one; a hand-out hook
/// that fails makes <see cref="Pool{T}.Get"/> fail (the object goes back first), so nothing is handed out unbound.
/// It does not register itself as a resettable: its owner calls <see cref="ResetState"/> from its own reset.
/// </summary>
public class GamePool<T> : Pool<T>, IResettable where T : PoolObject
{
    public const int InitialCapacity = 25;

    public GamePool(Template<T> template, Transform container, Context context)
        : base(template, container, context, InitialCapacity)
    {
        PropagateHandOutFailures = true;
    }

    /// <summary>Returns every active object.</summary>
    public void ResetState() => ReturnAllToPool();
}
