using Quillmoss.Animation;
using Skarnvale.Engine;

namespace Quillmoss.SceneManagement;

/// <summary>
/// The page shown between two pages. When its show animation ends it covers the screen: it raises
/// <see cref="FullyVisible"/> (the pages under it can then go unseen), then switches its own camera on. Its hide lets
/// input through at once but waits <see cref="HideDelay"/> before it moves, so the page that arrived under it has
/// settled first.
/// </summary>
public abstract class LoadingPageBase : PageScript
{
    /// <summary>Milliseconds between the start of the hide and its first movement.</summary>
    public const float HideDelay = 150f;

    private Camera? _camera;

    /// <summary>Raised when the show animation has ended.</summary>
    public event Action? FullyVisible;

    /// <summary>Set in the scene: the loading page's camera, whose object stays inactive until the page is fully visible.</summary>
    public Camera? Camera
    {
        get => _camera;
        set => _camera = value;
    }

    public void BecomeFullyVisible()
    {
        FullyVisible?.Invoke();
        if (EngineObject.Exists(_camera))
        {
            _camera!.Object.SetActive(true);
        }
    }

    public void DestroyCamera()
    {
        if (EngineObject.Exists(_camera))
        {
            EngineObject.DestroyImmediate(_camera!.Object);
        }
    }

    protected override void SetupDefaultAnimations(CanvasGroup group, Transform transform)
    {
        ArgumentNullException.ThrowIfNull(group);
        ArgumentNullException.ThrowIfNull(transform);
        var (show, hide) = DefaultAnimations.ScaleFadeAnimation(group, transform);
        var showPlayer = new AnimationPlayer(this, show);
        showPlayer.Ended += BecomeFullyVisible;
        showPlayer.Play();
        HidePlayer = new AnimationPlayer(this, new TracksEvaluator(HideDelay, hide));
        HidePlayer.Started += () => StopBlockingInput(group);
    }
}
