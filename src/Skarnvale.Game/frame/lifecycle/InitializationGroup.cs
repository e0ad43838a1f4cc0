using System.Collections;
using Skarnvale.Engine;

namespace Quillmoss.CompositeRoot;

/// <summary>
/// Initialises a set of <see cref="IInitializer"/>s and reports when all of them ended, or that they did not end
/// within the time-out (on the unscaled clock, so a paused or slowed game does not stretch it).
/// <list type="number">
/// <item>the time-out routine starts on the owner;</item>
/// <item>each initialiser in order: its end is subscribed, it is injected from <see cref="Scope"/>, then initialised;</item>
/// <item>when every initialiser has ended: the time-out stops and <see cref="InitializationEnd"/> is raised once;</item>
/// <item>at the time-out instead: "Timeout" is logged and <see cref="InitializationError"/> is raised, and later
/// endings no longer complete the group.</item>
/// </list>
/// </summary>
public sealed class InitializationGroup
{
    private readonly ScriptBehaviour _owner;
    private readonly int _timeoutSeconds;
    private readonly IInitializer[] _initializers;
    private Routine? _timeout;
    private int _ended;
    private bool _initializationEnded;

    public InitializationGroup(ScriptBehaviour owner, int timeoutSeconds, IInitializer[] initializers)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(initializers);
        _owner = owner;
        _timeoutSeconds = timeoutSeconds;
        _initializers = initializers;
    }

    public Context Scope { get; set; } = Context.Global;

    public event Action? InitializationEnd;

    public event Action? InitializationError;

    public bool IsInitializationEnded() => _initializationEnded;

    public void StartInitialization()
    {
        _timeout = _owner.StartRoutine(WaitForTimeout(Time.UnscaledTime + _timeoutSeconds));
        foreach (var initializer in _initializers)
        {
            initializer.InitializationEnd += OnInitializerEnd;
            Scope.Resolve(initializer);
            initializer.Initialize(Scope);
        }

        // With nothing to wait for the group is complete at once rather than failing at the time-out.
        if (_initializers.Length == 0)
        {
            Complete();
        }
    }

    private void OnInitializerEnd(IInitializer initializer)
    {
        initializer.InitializationEnd -= OnInitializerEnd;
        if (_ended < 0)
        {
            return;
        }

        _ended++;
        if (_ended == _initializers.Length)
        {
            Complete();
        }
    }

    private void Complete()
    {
        if (_initializationEnded)
        {
            return;
        }

        _owner.StopRoutine(_timeout);
        _initializationEnded = true;
        InitializationEnd?.Invoke();
    }

    private IEnumerator WaitForTimeout(float end)
    {
        while (Time.UnscaledTime < end)
        {
            yield return null;
        }

        _ended = -1;
        Log.Info("Timeout");
        InitializationError?.Invoke();
    }
}
