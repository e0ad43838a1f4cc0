using System.Collections;

namespace Skarnvale.Engine;

/// <summary>A running per-frame routine. A dead handle (owner inactive at start) is simply not running.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();

    internal Routine(ScriptBehaviour? owner) => Owner = owner;

    public ScriptBehaviour? Owner { get; }

    public bool IsRunning { get; internal set; }

    /// <summary>What the routine waits for now.</summary>
    internal object? Wait { get; set; }

    internal int WaitFrame { get; set; }

    internal double WaitUntilTime { get; set; }

    internal long Order { get; set; }

    public void Stop()
    {
        IsRunning = false;
        Stack.Clear();
        Wait = null;
    }
}
