namespace Skarnvale.Engine;

/// <summary>
/// Delayed calls by name on the scaled clock: each request runs once, in the first later frame at or past its
/// time, in (time, request) order. Requests are never merged; a destroyed owner's requests are dropped.
/// </summary>
internal sealed class InvokeScheduler
{
    private const double Epsilon = 1e-6;
    private readonly EngineRuntime _runtime;
    private readonly List<Request> _requests = [];
    private readonly List<Request> _due = [];
    private long _sequence;

    public InvokeScheduler(EngineRuntime runtime) => _runtime = runtime;

    public void Schedule(ScriptBehaviour owner, string methodName, float delaySeconds)
    {
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        _requests.Add(new Request(owner, methodName, _runtime.Time.TimeExact + Math.Max(0f, delaySeconds), _sequence++, _runtime.Time.FrameCount));
    }

    public void Cancel(ScriptBehaviour owner, string methodName) =>
        _requests.RemoveAll(r => ReferenceEquals(r.Owner, owner) && r.Method == methodName);

    public void CancelAll(ScriptBehaviour owner) => _requests.RemoveAll(r => ReferenceEquals(r.Owner, owner));

    public bool IsPending(ScriptBehaviour owner, string methodName) =>
        _requests.Exists(r => ReferenceEquals(r.Owner, owner) && r.Method == methodName);

    public void Tick()
    {
        if (_requests.Count == 0)
            return;
        var now = _runtime.Time.TimeExact;
        var frame = _runtime.Time.FrameCount;
        _due.Clear();
        foreach (var r in _requests)
        {
            if (r.Frame < frame && now >= r.Due - Epsilon)
                _due.Add(r);
        }

        if (_due.Count == 0)
            return;
        // A plain loop, not a lambda: a captured closure would be allocated on every call, even with nothing due.
        for (var i = _requests.Count - 1; i >= 0; i--)
        {
            if (_requests[i].Frame < frame && now >= _requests[i].Due - Epsilon)
                _requests.RemoveAt(i);
        }
        _due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Sequence.CompareTo(b.Sequence));
        foreach (var r in _due)
        {
            if (r.Owner.IsDestroyed)
                continue;
            var method = r.Owner.FindInvokable(r.Method);
            if (method == null)
            {
                Log.Error($"Trying to Invoke method: {r.Owner.GetType().Name}.{r.Method} couldn't be called.");
                continue;
            }

            Guard.Run(method);
        }

        _due.Clear();
    }

    private readonly record struct Request(ScriptBehaviour Owner, string Method, double Due, long Sequence, int Frame);
}
