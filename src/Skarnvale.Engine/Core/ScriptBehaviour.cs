using System.Collections;

namespace Skarnvale.Engine;

/// <summary>
/// The scripted component: the life-cycle callbacks, per-frame routines and delayed calls by name. Callbacks are
/// called in the order <see cref="Lifecycle"/> documents; each runs in its own guard.
/// </summary>
public abstract class ScriptBehaviour : Behaviour
{
    private Dictionary<string, Action>? _invokables;

    internal bool Started { get; set; }

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnApplicationFocus(bool hasFocus)
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }

    /// <summary>Runs the routine's first step now and later steps once per frame. Stops when this object is deactivated or destroyed.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return EngineRuntime.Require().Routines.Start(this, routine);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine != null && ReferenceEquals(routine.Owner, this))
            routine.Stop();
    }

    public void StopAllRoutines() => EngineRuntime.Current?.Routines.StopAll(this);

    /// <summary>Calls the method of that name once, in the first frame at least <paramref name="delaySeconds"/> of scaled time later.</summary>
    public void Invoke(string methodName, float delaySeconds) => EngineRuntime.Require().Invokes.Schedule(this, methodName, delaySeconds);

    public void CancelInvoke() => EngineRuntime.Current?.Invokes.CancelAll(this);

    public void CancelInvoke(string methodName) => EngineRuntime.Current?.Invokes.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => EngineRuntime.Current?.Invokes.IsPending(this, methodName) ?? false;

    /// <summary>Names a method for <see cref="Invoke"/>; unregistered names fall back to a parameterless method of that name.</summary>
    protected void RegisterInvokable(string methodName, Action method) => (_invokables ??= new(StringComparer.Ordinal))[methodName] = method;

    internal Action? FindInvokable(string methodName) =>
        _invokables != null && _invokables.TryGetValue(methodName, out var action) ? action : InvokableMethods.Find(this, methodName);

    internal override void InvokeAwake() => Awake();

    internal override void InvokeEnabledChanged(bool enabled)
    {
        if (enabled)
            OnEnable();
        else
            OnDisable();
    }

    internal override void InvokeDestroy() => OnDestroy();

    internal void InvokeStart() => Start();

    internal void InvokeUpdate() => Update();

    internal void InvokeLateUpdate() => LateUpdate();

    internal void InvokeFixedUpdate() => FixedUpdate();

    internal void InvokeFocus(bool hasFocus) => OnApplicationFocus(hasFocus);

    internal void InvokeQuit() => OnApplicationQuit();
}
