namespace Quillmoss.CompositeRoot;

/// <summary>
/// Lazy components that finished phase 1 and wait for phase 2. Starting the group (once) runs:
/// <list type="number">
/// <item>for each waiter in the order it arrived: injection (from the given scope, else the waiter's own), then its
/// AfterResolve, so one waiter's AfterResolve runs before the next waiter is injected;</item>
/// <item>for each waiter in the same order: the end of phase 2 (Enabled when deferred, then Initialized).</item>
/// </list>
/// An error stops the group where it happened: it keeps its waiters and is not marked used.
/// </summary>
public sealed class CustomInitializationGroup
{
    private readonly List<LazyComponent> _initWaiters = new();
    private bool _used;

    public void Wait(LazyComponent component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (_used)
        {
            throw new InvalidOperationException("CustomInitializationGroup is already used");
        }

        _initWaiters.Add(component);
    }

    public void StartInitialization(Context? context)
    {
        if (_used)
        {
            return;
        }

        // Indexed loops: a waiter may bring more components into the group while it is being set up.
        for (var i = 0; i < _initWaiters.Count; i++)
        {
            var waiter = _initWaiters[i];
            if (waiter is IFastResolvable)
            {
                (context ?? waiter.CurrentContext ?? Context.Global).Resolve(waiter);
            }

            waiter.RunAfterResolve();
        }

        for (var i = 0; i < _initWaiters.Count; i++)
        {
            _initWaiters[i].ContinueInit();
        }

        _used = true;
        _initWaiters.Clear();
    }
}
