using Skarnvale.Engine;

namespace Quillmoss.CompositeRoot;

/// <summary>
/// One initialisation group per scene, from the first phase 1 in that scene until the scene's owner starts it.
/// Groups are keyed by the scene an object was loaded into, so a component that makes its object persistent while
/// it wakes still waits with the scene that loaded it.
/// </summary>
public static class CustomInitializer
{
    public static Dictionary<Scene, CustomInitializationGroup> InitWaiters { get; } = new();

    public static void Wait(LazyComponent component)
    {
        ArgumentNullException.ThrowIfNull(component);
        var scene = component.Object.OriginScene
                    ?? throw new InvalidOperationException(component.Object.Name + " is in no scene and cannot wait for initialisation");
        if (!InitWaiters.TryGetValue(scene, out var group))
        {
            ForgetUnloadedScenes();
            group = new CustomInitializationGroup();
            InitWaiters.Add(scene, group);
        }

        group.Wait(component);
    }

    /// <summary>Starts phase 2 of the scene's group; the group leaves the table first, so it is never started twice.</summary>
    public static void StartInitialization(Scene scene, Context? context)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (InitWaiters.Remove(scene, out var group))
        {
            group.StartInitialization(context);
        }
    }

    /// <summary>
    /// A scene unloaded before its owner started its group would hold its dead components for good; a scene only
    /// wakes components while it is loaded, so an unloaded key can never be started.
    /// </summary>
    private static void ForgetUnloadedScenes()
    {
        List<Scene>? gone = null;
        foreach (var scene in InitWaiters.Keys)
        {
            if (!scene.IsLoaded && !scene.IsPersistent)
                (gone ??= []).Add(scene);
        }

        if (gone == null)
            return;
        foreach (var scene in gone)
            InitWaiters.Remove(scene);
    }

    public static void WaitInitFinish(LazyComponent component, Action? callback)
    {
        ArgumentNullException.ThrowIfNull(component);
        component.AddInitCallback(callback);
    }
}
