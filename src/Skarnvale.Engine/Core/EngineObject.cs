namespace Skarnvale.Engine;

/// <summary>
/// Base of everything the engine owns. A destroyed object stays readable, but <see cref="Exists"/> is false for it:
/// game code tests "still exists" with <see cref="Exists"/>, never with a plain null test.
/// </summary>
public abstract class EngineObject
{
    private string _name = string.Empty;

    public string Name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    public bool IsDestroyed { get; internal set; }

    /// <summary>Destruction was requested and happens at the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    public static bool Exists(EngineObject? obj) => obj is { IsDestroyed: false };

    /// <summary>Destroys an object (its whole subtree) or a component at the end of the frame, or after a delay on the scaled clock.</summary>
    public static void Destroy(EngineObject? obj, float delaySeconds = 0f)
    {
        if (!Exists(obj))
            return;
        EngineRuntime.Require().Destroy(obj!, delaySeconds);
    }

    /// <summary>
    /// Destroys an object (its whole subtree) or a component now: it is gone for the rest of the frame (a camera
    /// draws no more), with every OnDisable, then every OnDestroy, as at the end of a frame.
    /// </summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (!Exists(obj))
            return;
        EngineRuntime.Require().DestroyNow(obj!);
    }

    /// <summary>Makes an object (its root, if it has a parent) survive scene unloads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj) => EngineRuntime.Require().MakePersistent(obj);

    public override string ToString() => $"{Name} ({GetType().Name})";
}
