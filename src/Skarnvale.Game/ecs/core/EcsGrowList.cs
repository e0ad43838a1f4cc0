namespace SkarnvaleOnECS.Gameplay.Core.Ecs;

/// <summary>
/// A list that exposes its backing array so hot loops can walk it without an enumerator.
/// It only grows, by doubling, and never shrinks: lists are reused for the whole run.
/// </summary>
public sealed class EcsGrowList<T>
{
    public T[] Items;
    public int Count;

    public EcsGrowList(int capacity)
    {
        if (capacity < 0)
            throw new ArgumentOutOfRangeException(nameof(capacity), capacity, "Capacity must not be negative");
        Items = new T[capacity];
        Count = 0;
    }

    public void Add(T item)
    {
        if (Count == Items.Length)
            Array.Resize(ref Items, Grown(Items.Length));
        Items[Count++] = item;
    }

    public void EnsureCapacity(int count)
    {
        if (Items.Length >= count)
            return;
        var length = Items.Length;
        while (length <= count)
            length = Grown(length);
        Array.Resize(ref Items, length);
    }

    // An empty list would stay empty when doubled; give it one slot first.
    private static int Grown(int length) => length == 0 ? 1 : length * 2;
}
