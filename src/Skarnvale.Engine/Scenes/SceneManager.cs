/*
 * Passes scene calls to the running engine's SceneSystem, fetched anew on each access, so no scene
 * state lives here.
 */
namespace Skarnvale.Engine;

/// <summary>Scene loading and the active scene of the running engine.</summary>
public static class SceneManager
{
    private static SceneSystem Scenes => EngineRuntime.Require().Scenes;

    public static SceneOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Additive) => Scenes.LoadAsync(name, mode);

    /// <summary>
    /// A loaded scene stays in LoadedScenes until a later frame destroys its objects.
    /// </summary>
    public static SceneOperation UnloadSceneAsync(Scene scene) => Scenes.UnloadAsync(scene);

    public static Scene? GetActiveScene() => Scenes.Active;

    public static void SetActiveScene(Scene scene) => Scenes.SetActive(scene);

    public static Scene? GetSceneByName(string name) => Scenes.GetByName(name);

    public static IReadOnlyList<Scene> LoadedScenes => Scenes.Loaded;
}
