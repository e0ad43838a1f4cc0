using SkarnvaleOnECS.Utils;

namespace SkarnvaleOnECS.Gameplay.Views;

/// <summary>A pooled object of a run that is not bound to an entity (drops, chests, damage numbers).</summary>
public abstract class GamePoolObject : PoolObject
{
}
