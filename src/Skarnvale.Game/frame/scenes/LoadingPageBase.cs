using Skarnvale.Engine;

namespace Quillmoss.SceneManagement;

/// <summary>
/// The page shown between two pages. It raises <see cref="FullyVisible"/> once it covers the screen (the pages
/// under it can then go without being seen), and then switches its own camera on.
/// </summary>
public abstract class LoadingPageBase : PageScript
{
    private Component? _camera;

    /// <summary>Raised when the show animation has ended.</summary>
    public event Action? FullyVisible;

    /// <summary>Set in the scene: the loading page's camera, whose object stays inactive until the page is fully visible.</summary>
    public Component? Camera
    {
        get => _camera;
        set => _camera = value;
    }

    public void BecomeFullyVisible()
    {
        FullyVisible?.Invoke();
        if (EngineObject.Exists(_camera) && EngineObject.Exists(_camera!.Object))
        {
            _camera.Object.SetActive(true);
        }
    }

    public void DestroyCamera()
    {
        if (EngineObject.Exists(_camera))
        {
            EngineObject.Destroy(_camera!.Object);
        }
    }
}
