using Quillmoss.CompositeRoot;
using Skarnvale.Engine;

namespace SkarnvaleOnECS.Utils;

/// <summary>
/// A pool of engine objects made from one template, so a run reuses objects instead of creating and destroying
/// them. An object is idle (inactive, under the container, queued) or active (handed out, oldest first); it never
/// leaves its pool and the pool never destroys it. <see cref="Get"/>:
/// <list type="number">
/// <item>re-activates the oldest idle object (it is not injected again);</item>
/// <item>else, when the limit is reached, returns the oldest active object and takes that one;</item>
/// <item>else instantiates the template with injection from the pool's scope, binds it and counts it;</item>
/// <item>raises <see cref="ObjectSetupBeforeGetReturn"/>, then lists the object as active.</item>
/// </list>
/// <see cref="ReturnToPool(PoolObject)"/> deactivates the object, puts it under the container, raises
/// <see cref="ObjectReturned"/>, queues it once and drops it from the active list. Subscribers' failures are dropped,
/// unless the pool propagates hand-out failures: then an object whose hand-out hook failed goes back to the pool and
/// <see cref="Get"/> throws that failure.
/// </summary>
public class Pool<T> : IPool where T : PoolObject
{
    private readonly Template<T> _template;
    private readonly Transform _container;
    private readonly Context _context;
    private readonly Queue<T> _objects;
    private readonly HashSet<T> _queued;
    private readonly List<T> _activeObjects;
    private IndependentEvent<T> _objectReturnedEvent;
    private IndependentEvent<T> _objectSetupBeforeGetReturnEvent;
    private Exception? _handOutFailure;

    public Pool(Template<T> template, Transform container, Context context, int initialCapacity)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(container);
        ArgumentNullException.ThrowIfNull(context);
        ArgumentOutOfRangeException.ThrowIfNegative(initialCapacity);
        _template = template;
        _container = container;
        _context = context;
        _objects = new Queue<T>(initialCapacity);
        _queued = new HashSet<T>(initialCapacity, ReferenceEqualityComparer.Instance);
        _activeObjects = new List<T>(initialCapacity);
        _objectReturnedEvent = new IndependentEvent<T>(null);
        _objectSetupBeforeGetReturnEvent = new IndependentEvent<T>(RecordHandOutFailure);
    }

    /// <summary>A failing hand-out hook fails <see cref="Get"/> instead of handing the object out half set up.</summary>
    protected bool PropagateHandOutFailures { get; set; }

    /// <summary>Objects this pool has instantiated so far.</summary>
    public int CreatedObjects { get; private set; }

    /// <summary>The most objects the pool creates; 0 or less means no limit.</summary>
    public int Limit { get; set; } = -1;

    /// <summary>Handed-out objects, oldest first.</summary>
    public IReadOnlyList<T> Active => _activeObjects;

    /// <summary>The parent of idle objects and of new ones.</summary>
    public Transform Container => _container;

    public event Action<T> ObjectReturned
    {
        add => _objectReturnedEvent.Add(value);
        remove => _objectReturnedEvent.Remove(value);
    }

    /// <summary>Raised for every object handed out, after it was activated and before <see cref="Get"/> returns it.</summary>
    public event Action<T> ObjectSetupBeforeGetReturn
    {
        add => _objectSetupBeforeGetReturnEvent.Add(value);
        remove => _objectSetupBeforeGetReturnEvent.Remove(value);
    }

    public T Get()
    {
        var result = TakeIdle() ?? RecycleOldest() ?? Create();
        _handOutFailure = null;
        _objectSetupBeforeGetReturnEvent.Invoke(result);
        if (_handOutFailure is { } failure)
        {
            _handOutFailure = null;
            result.ReturnToPool();
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failure);
        }

        _activeObjects.Add(result);
        return result;
    }

    public void ReturnToPool(PoolObject poolObject)
    {
        ArgumentNullException.ThrowIfNull(poolObject);
        if (poolObject is not T item || !ReferenceEquals(poolObject.Pool, this))
            throw new ArgumentException($"'{poolObject.Object.Name}' does not belong to this pool.", nameof(poolObject));
        item.Object.SetActive(false);
        item.Transform.SetParent(_container);
        _objectReturnedEvent.Invoke(item);
        if (_queued.Add(item))
            _objects.Enqueue(item);
        _activeObjects.Remove(item);
    }

    /// <summary>Hands out objects until <paramref name="count"/> are active, or returns the newest until only that many remain.</summary>
    public void EnsureActiveItems(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        if (Limit > 0 && count > Limit)
            throw new ArgumentOutOfRangeException(nameof(count), count, $"The pool holds at most {Limit} objects.");
        while (_activeObjects.Count < count)
            Get();
        while (_activeObjects.Count > count)
        {
            var newest = _activeObjects[^1];
            newest.ReturnToPool();
            if (_activeObjects.Count > 0 && ReferenceEquals(_activeObjects[^1], newest))
                throw NotReturned(newest);
        }
    }

    /// <summary>
    /// Returns every object active at the call, through its own <see cref="PoolObject.ReturnToPool"/> so subclasses
    /// clean up first. The list is copied first: one that a subscriber returned meanwhile is returned again.
    /// </summary>
    public void ReturnAllToPool()
    {
        foreach (var item in _activeObjects.ToArray())
            item.ReturnToPool();
    }

    /// <summary>Drops every subscriber of both events.</summary>
    public void Free()
    {
        _objectReturnedEvent.Free();
        _objectSetupBeforeGetReturnEvent.Free();
    }

    private void RecordHandOutFailure(Exception failure)
    {
        if (PropagateHandOutFailures)
            _handOutFailure ??= failure;
    }

    private T? TakeIdle()
    {
        if (!_objects.TryDequeue(out var idle))
            return null;
        _queued.Remove(idle);
        idle.Object.SetActive(true);
        return idle;
    }

    private T? RecycleOldest()
    {
        if (Limit <= 0 || CreatedObjects < Limit || _activeObjects.Count == 0)
            return null;
        var oldest = _activeObjects[0];
        oldest.ReturnToPool();
        // A subclass that does not really go back would make the pool spin forever.
        return TakeIdle() ?? throw NotReturned(oldest);
    }

    private T Create()
    {
        var created = LazyComponent.InstantiateAndResolve(_template, _context, _container);
        created.Bind(this);
        CreatedObjects++;
        return created;
    }

    private static InvalidOperationException NotReturned(T item) =>
        new($"'{item.Object.Name}' did not go back to its pool when it was returned.");
}
