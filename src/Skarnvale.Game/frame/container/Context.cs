using Skarnvale.Engine;

namespace Quillmoss.CompositeRoot;

/// <summary>
/// A dependency scope: one value per type key, with a parent scope that answers every lookup this scope cannot.
/// <para>After a successful registration in a scope the waiting lazy holders of the key are woken:</para>
/// <list type="number">
/// <item>every child scope, in the order the children were made, recursively (a child's children before the child);</item>
/// <item>then this scope's own holders, in the order they started waiting.</item>
/// </list>
/// A registration in a child scope never wakes holders of its parent, matching the direction of lookups.
/// The scope owns neither the registered values nor its child scopes.
/// </summary>
public class Context
{
    private readonly Dictionary<Type, object?> _dependencies = new();
    private readonly Dictionary<Type, List<ILazyDependency?>> _lazyWaiters = new();
    private readonly List<Context?> _childScopes = new();

    public static Context Global { get; set; } = Create<Context>(null);

    public event Action<Type, object?>? OnRegister;

    public Context? Parent { get; set; }

    public static T Create<T>(Context? parent)
        where T : Context, new()
    {
        var context = new T { Parent = parent };
        context.Init();
        return context;
    }

    public T NewScope<T>()
        where T : Context, new()
    {
        var scope = Create<T>(this);
        _childScopes.Add(scope);
        return scope;
    }

    /// <summary>Registers the scope in itself, so that any scope resolves <see cref="Context"/> to the nearest one.</summary>
    public virtual void Init()
    {
        Register<Context>(this);
    }

    /// <summary>Empties the scope and detaches it from its parent; the scope stays usable, its children are untouched.</summary>
    public void Free()
    {
        Parent?._childScopes.Remove(this);
        _dependencies.Clear();
        _lazyWaiters.Clear();
    }

    public virtual void RegisterWithInterface<T, TInterface>(T value)
        where T : TInterface
    {
        Register<T, T>(value);
        Register<TInterface, T>(value);
    }

    public virtual void RegisterMultiple<T>(T value)
    {
        var key = typeof(IMultipleDependency<T>);
        if (!_dependencies.TryGetValue(key, out var list))
        {
            list = new MultipleRegistrableList<T>();
            _dependencies.Add(key, list);
        }

        ((MultipleRegistrableList<T>)list!).Add(value);
        OnRegister?.Invoke(typeof(T), value);
    }

    public void Register<T>(T value)
    {
        Register<T, T>(value);
    }

    public virtual void Register<TRegister, T>(T value)
        where T : TRegister
    {
        var key = typeof(TRegister);
        if (!_dependencies.TryAdd(key, value))
        {
            throw new InvalidOperationException("Contains type " + TypeNames.FullName(key));
        }

        WakeWaiters(key, value);
        OnRegister?.Invoke(key, value);
    }

    public virtual void Resolve(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target is IFastResolvable resolvable)
        {
            resolvable.FastResolve(this);
        }
        else
        {
            Log.Warning(string.Format("Non fast path disabled: {0}", target.GetType()));
        }
    }

    public virtual bool TryGetDependency(Type target, out object? value)
    {
        if (_dependencies.TryGetValue(target, out value))
        {
            return true;
        }

        if (Parent != null)
        {
            return Parent.TryGetDependency(target, out value);
        }

        value = null;
        return false;
    }

    public T? GetIfExists<T>()
    {
        return GetIfExists<T, T>();
    }

    public T? GetIfExists<TRegister, T>()
    {
        if (TryGetDependency(typeof(TRegister), out var value) && value != null)
        {
            return (T)value;
        }

        return default;
    }

    public T Get<T>()
    {
        return Get<T, T>();
    }

    public T Get<TRegister, T>()
    {
        // Not through GetIfExists: for a value type its default would hide a missing key.
        if (TryGetDependency(typeof(TRegister), out var value) && value != null)
        {
            return (T)value;
        }

        throw new InvalidOperationException(
            "Can't resolve dependency " + TypeNames.FullName(typeof(T)) + " by key " + TypeNames.FullName(typeof(TRegister)));
    }

    /// <summary>Hands the holder its value now if the key is visible from here, else when it is registered in this scope or above it.</summary>
    public void LazyResolveDependency(ILazyDependency? holder, Type key)
    {
        if (holder == null)
        {
            return;
        }

        if (TryGetDependency(key, out var value))
        {
            holder.Resolve(value!);
            return;
        }

        if (!_lazyWaiters.TryGetValue(key, out var waiters))
        {
            waiters = new List<ILazyDependency?>();
            _lazyWaiters.Add(key, waiters);
        }

        waiters.Add(holder);
    }

    private void WakeWaiters(Type key, object? value)
    {
        // Indexed loops: a woken holder may register more values or make new scopes.
        for (var i = 0; i < _childScopes.Count; i++)
        {
            var child = _childScopes[i] ?? throw new InvalidOperationException("Child scope must be manually freed");
            child.WakeWaiters(key, value);
        }

        if (!_lazyWaiters.TryGetValue(key, out var waiters))
        {
            return;
        }

        for (var i = 0; i < waiters.Count; i++)
        {
            waiters[i]?.Resolve(value!);
        }

        _lazyWaiters.Remove(key);
    }
}
