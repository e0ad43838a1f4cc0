using System.Collections;
using System.Reflection;
using Skarnvale.Engine;

namespace Quillmoss.SceneManagement;

/// <summary>
/// Loads the scene of a page class additively and hands the page to the waiting callback when it reports in.
/// <list type="number">
/// <item>a load waits under its scene's name; a second load of the same scene while the first is under way chains
/// its callback after the waiting one and starts no second load;</item>
/// <item>the load runs as a routine on the given host: it starts the scene load, hands the engine's operation to the
/// operation callback at once, and ends when the operation completes;</item>
/// <item>the page reports in from its start step: the entry leaves the table, then every chained callback gets the
/// page in the order the loads were asked for.</item>
/// </list>
/// </summary>
public static class SceneLoader
{
    public static Dictionary<string, Action<SceneInitScript>> Waiting { get; } = new(StringComparer.Ordinal);

    public static void Load<T>(ScriptBehaviour host, Action<T>? loaded, Action<SceneOperation>? operationCallback)
        where T : SceneInitScript
    {
        Load(typeof(T), host, loaded, operationCallback);
    }

    public static void Load<T>(Type pageType, ScriptBehaviour host, Action<T>? loaded, Action<SceneOperation>? operationCallback)
        where T : SceneInitScript
    {
        ArgumentNullException.ThrowIfNull(host);
        var sceneName = SceneNameOf<T>(pageType);
        Action<SceneInitScript> callback = script => loaded?.Invoke((T)script);
        if (Waiting.TryGetValue(sceneName, out var waiting))
        {
            Waiting[sceneName] = waiting + callback;
            return;
        }

        Waiting[sceneName] = callback;
        host.StartRoutine(LoadRoutine(sceneName, operationCallback));
    }

    public static void Loaded<T>(T script, Scene scene)
        where T : SceneInitScript
    {
        ArgumentNullException.ThrowIfNull(script);
        ArgumentNullException.ThrowIfNull(scene);

        // The entry goes before the callbacks run, so that a callback that throws, or one that asks for the same
        // scene again, never leaves a dead entry that later loads would chain onto.
        if (!Waiting.Remove(scene.Name, out var callback))
        {
            throw new KeyNotFoundException("No load waits for the scene " + scene.Name);
        }

        callback(script);
    }

    /// <summary>Makes the page's scene the engine's active scene (new root objects go there), if it is loaded.</summary>
    public static void MakeActive(SceneInitScript script)
    {
        ArgumentNullException.ThrowIfNull(script);
        var scene = script.Object.Scene;
        if (scene is { IsLoaded: true, IsUnloading: false, IsPersistent: false })
        {
            SceneManager.SetActiveScene(scene);
        }
    }

    public static SceneInitScriptAttribute? GetCustomAttribute(Type pageType)
    {
        ArgumentNullException.ThrowIfNull(pageType);
        return pageType.GetCustomAttribute<SceneInitScriptAttribute>();
    }

    /// <summary>The scene of a page class that callers of type <typeparamref name="T"/> can load; a clear error otherwise.</summary>
    internal static string SceneNameOf<T>(Type pageType)
        where T : SceneInitScript
    {
        ArgumentNullException.ThrowIfNull(pageType);
        if (!typeof(T).IsAssignableFrom(pageType))
        {
            throw new ArgumentException(pageType.Name + " is not a " + typeof(T).Name, nameof(pageType));
        }

        var sceneName = GetCustomAttribute(pageType)?.SceneName;
        if (string.IsNullOrEmpty(sceneName))
        {
            throw new InvalidOperationException(pageType.Name + " has no scene name: mark it with SceneInitScript");
        }

        var catalog = EngineRuntime.Current?.Catalog;
        if (catalog != null && !catalog.Contains(sceneName))
        {
            throw new InvalidOperationException("The scene " + sceneName + " of " + pageType.Name + " is not in the scene catalog");
        }

        return sceneName;
    }

    private static IEnumerator LoadRoutine(string sceneName, Action<SceneOperation>? operationCallback)
    {
        SceneOperation operation;
        try
        {
            operation = SceneManager.LoadSceneAsync(sceneName, LoadSceneMode.Additive);
        }
        catch
        {
            Waiting.Remove(sceneName);
            throw;
        }

        operationCallback?.Invoke(operation);
        yield return operation;
    }
}
