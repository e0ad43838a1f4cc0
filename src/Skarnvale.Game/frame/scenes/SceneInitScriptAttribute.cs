namespace Quillmoss.SceneManagement;

/// <summary>Names the scene that holds a page class; the loader loads a page by this name.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = false)]
public sealed class SceneInitScriptAttribute : Attribute
{
    public SceneInitScriptAttribute(string sceneName)
    {
        SceneName = sceneName;
    }

    public string SceneName { get; }
}
