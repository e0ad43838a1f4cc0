using System.Runtime.CompilerServices;

namespace SkarnvaleOnECS.Gameplay.Core.Ecs;

/// <summary>
/// Dense storage of one component type in one world. Items are addressed by index; freed indices are
/// handed out again last-freed-first, already reset, so steady play allocates nothing.
/// A reference into <see cref="Items"/> is only good until the next <see cref="New"/>, which may reallocate.
/// </summary>
public sealed class EcsComponentPool<T> : IEcsComponentPool where T : struct
{
    public delegate void AutoResetHandler(ref T component);

    private const int InitialCapacity = 128;

    public Type ItemType { get; }
    private T[] _items;
    private int[] _reservedItems;
    private int _itemsCount;
    private int _reservedItemsCount;
    private readonly AutoResetHandler? _autoReset;
    private readonly T _autoresetFakeInstance;
    private IEcsComponentPoolResizeListener[] _resizeListeners;
    private int _resizeListenersCount;

    public EcsComponentPool()
    {
        ItemType = typeof(T);
        _items = new T[InitialCapacity];
        _reservedItems = new int[InitialCapacity];
        _resizeListeners = new IEcsComponentPoolResizeListener[InitialCapacity];
        _autoresetFakeInstance = default;
        if (EcsComponentType<T>.IsAutoReset)
        {
            // One boxed instance carries the reset operation for the pool's whole life.
            var resetter = (IEcsAutoReset<T>)(object)_autoresetFakeInstance;
            _autoReset = resetter.AutoReset;
        }
    }

    /// <summary>
    /// The item array. Only the pool replaces it, and only with a longer copy, telling its listeners; filters
    /// rely on every index the pool handed out staying inside the current array.
    /// </summary>
    public T[] Items => _items;

    public int New()
    {
        if (_reservedItemsCount > 0)
            return _reservedItems[--_reservedItemsCount];
        if (_itemsCount == _items.Length)
        {
            Array.Resize(ref _items, _itemsCount * 2);
            RaiseOnResizeEvent();
        }
        _autoReset?.Invoke(ref _items[_itemsCount]);
        return _itemsCount++;
    }

    public void Recycle(int idx)
    {
        if (_autoReset != null)
            _autoReset(ref _items[idx]);
        else
            _items[idx] = default;
        if (_reservedItemsCount == _reservedItems.Length)
            Array.Resize(ref _reservedItems, _reservedItemsCount * 2);
        _reservedItems[_reservedItemsCount++] = idx;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref T GetItem(int idx) => ref _items[idx];

    object IEcsComponentPool.GetItem(int idx) => _items[idx];

    public void CopyData(int srcIdx, int dstIdx) => _items[dstIdx] = _items[srcIdx];

    public EcsComponentRef<T> Ref(int idx) => new(this, idx);

    public void SetCapacity(int capacity)
    {
        if (_items.Length >= capacity)
            return;
        Array.Resize(ref _items, capacity);
        RaiseOnResizeEvent();
    }

    public void AddResizeListener(IEcsComponentPoolResizeListener listener)
    {
        if (_resizeListenersCount == _resizeListeners.Length)
            Array.Resize(ref _resizeListeners, _resizeListenersCount * 2);
        _resizeListeners[_resizeListenersCount++] = listener;
    }

    public void RemoveResizeListener(IEcsComponentPoolResizeListener listener)
    {
        for (var i = 0; i < _resizeListenersCount; i++)
        {
            if (_resizeListeners[i] != listener)
                continue;
            _resizeListenersCount--;
            _resizeListeners[i] = _resizeListeners[_resizeListenersCount];
            _resizeListeners[_resizeListenersCount] = null!;
            return;
        }
    }

    public void RaiseOnResizeEvent()
    {
        for (var i = 0; i < _resizeListenersCount; i++)
            _resizeListeners[i].OnComponentPoolResize();
    }
}
