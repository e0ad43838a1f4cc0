namespace Skarnvale.Engine;

/// <summary>
/// A pending scene load or unload, handed to the caller at once. It finishes on a later frame; <see cref="Completed"/>
/// fires then (at once for a handler added after it finished). A routine can yield it to wait.
/// </summary>
public sealed class SceneOperation
{
    private Action<SceneOperation>? _completed;

    internal SceneOperation(string sceneName, bool isLoad, int requestFrame)
    {
        SceneName = sceneName;
        IsLoad = isLoad;
        RequestFrame = requestFrame;
    }

    public string SceneName { get; }

    public bool IsLoad { get; }

    public float Progress { get; internal set; }

    public bool IsDone { get; private set; }

    /// <summary>The scene this operation loads or unloads (set once it exists).</summary>
    public Scene? Scene { get; internal set; }

    internal int RequestFrame { get; }

    public event Action<SceneOperation> Completed
    {
        add
        {
            if (IsDone)
                Guard.Run(() => value(this));
            else
                _completed += value;
        }
        remove => _completed -= value;
    }

    internal void Finish()
    {
        Progress = 1f;
        IsDone = true;
        var handlers = _completed;
        _completed = null;
        if (handlers == null)
            return;
        foreach (var handler in handlers.GetInvocationList())
            Guard.Run(() => ((Action<SceneOperation>)handler)(this));
    }
}
