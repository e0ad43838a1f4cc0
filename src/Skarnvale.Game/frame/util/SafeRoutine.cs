using System.Collections;
using Skarnvale.Engine;

namespace SkarnvaleOnECS.Utils;

/// <summary>
/// A handle of one per-frame routine on an owner component that does nothing once the owner is gone. The handle
/// is kept when its routine ends by itself, so <see cref="IsRunning"/> stays true until <see cref="Stop"/> or the
/// next <see cref="Start"/>. A default handle has no owner and does nothing.
/// </summary>
public struct SafeRoutine
{
    private readonly ScriptBehaviour? _owner;
    private Routine? _handle;

    public SafeRoutine(ScriptBehaviour owner)
    {
        _owner = owner;
        _handle = null;
    }

    public readonly bool IsRunning => _handle != null;

    /// <summary>Stops the held routine and starts <paramref name="routine"/> on the owner, so a loop restarts from its first wait.</summary>
    public void Start(IEnumerator routine)
    {
        if (!EngineObject.Exists(_owner))
            return;
        Stop();
        _handle = _owner!.StartRoutine(routine);
    }

    public void Stop()
    {
        if (_handle == null || !EngineObject.Exists(_owner))
            return;
        _owner!.StopRoutine(_handle);
        _handle = null;
    }
}
