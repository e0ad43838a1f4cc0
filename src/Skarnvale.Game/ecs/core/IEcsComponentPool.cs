namespace SkarnvaleOnECS.Gameplay.Core.Ecs;

/// <summary>The untyped face of a component pool, for code that walks an entity's components of any type.</summary>
public interface IEcsComponentPool
{
    Type ItemType { get; }

    /// <summary>A boxed copy of the item; for inspection only.</summary>
    object GetItem(int idx);

    void Recycle(int idx);

    int New();

    void CopyData(int srcIdx, int dstIdx);
}
