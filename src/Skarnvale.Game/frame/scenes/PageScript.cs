using Quillmoss.Animation;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;

namespace Quillmoss.SceneManagement;

/// <summary>
/// A page: the root component of a scene loaded over the ones already there. Its life, in order:
/// <list type="number">
/// <item>woke (<c>BeforeInit</c>), then reported in, pushed and made active (<see cref="Activated"/>), then
/// <c>Init</c>;</item>
/// <item>active or inactive as other pages come and go, blocked (<see cref="BlockStateChanged"/>) while a window is
/// shown over it;</item>
/// <item>hiding: <see cref="Hide"/> is raised (the page system drops the page on it), <see cref="BeginHide"/>, the hide
/// animation when there is one;</item>
/// <item>unloaded: <see cref="BeforeUnload"/>, the destroyed steps of the scene's lazy components, then the scene is
/// unloaded. A hidden page never returns.</item>
/// </list>
/// </summary>
[RequireComponent(typeof(LazyComponentContainer))]
public abstract partial class PageScript : SceneInitScript, IFastResolvable
{
    private AnimationPlayer? _hidePlayer;
    private bool _pageActive;
    private bool _pageBlocked;
    private bool _hidden;
    private bool _unloading;

    /// <summary>Raised when hiding starts.</summary>
    public event Action? Hide;

    /// <summary>The page is the active page; set by the page system.</summary>
    public bool IsActive
    {
        get => _pageActive;
        internal set
        {
            if (_pageActive == value)
            {
                return;
            }

            _pageActive = value;
            if (value)
            {
                Activated();
            }
            else
            {
                Deactivated();
            }

            // A page that becomes active while a window is shown starts blocked.
            SetBlocked(PageSystemOrNull?.ActiveWindow != null);
        }
    }

    /// <summary>A window is shown over the page; set by the page system.</summary>
    public bool IsBlocked
    {
        get => _pageBlocked;
        internal set => SetBlocked(value);
    }

    /// <summary>Hiding has started.</summary>
    public bool IsHidden => _hidden;

    /// <summary>Hides the page with its hide animation, then unloads it; without a hide animation it unloads at once.</summary>
    public void HidePage()
    {
        StartHiding();

        // An animation cannot play on an inactive page, so it would never end and the page would never unload.
        if (_hidePlayer == null || !Object.ActiveInHierarchy)
        {
            Unload();
            return;
        }

        _hidePlayer.Ended += Unload;
        _hidePlayer.Play();
    }

    /// <summary>Hides the page and unloads it at once, without its hide animation.</summary>
    public void FastHidePage()
    {
        StartHiding();
        Unload();
    }

    /// <summary>Unloads the page's scene; hiding must have started. A second call while unloading does nothing.</summary>
    public void Unload()
    {
        if (!_hidden)
        {
            throw new InvalidOperationException("Can`t unload when page is not released. Call HidePage first");
        }

        if (_unloading)
        {
            return;
        }

        _unloading = true;
        BeforeUnload();
        GetComponent<LazyComponentContainer>()?.Free();
        var scene = Object.Scene;
        if (scene != null)
        {
            SceneManager.UnloadSceneAsync(scene);
        }
    }

    /// <summary>The back key went down this frame and this page is the one that answers it.</summary>
    public bool IsBackPressed()
    {
        return _pageActive && !_pageBlocked && Input.BackPressed;
    }

    /// <summary>The hide animation; it ends in the page's unload.</summary>
    protected AnimationPlayer? HidePlayer
    {
        get => _hidePlayer;
        set => _hidePlayer = value;
    }

    /// <summary>
    /// The common scale-and-fade: the show plays at once, the hide waits for <see cref="HidePage"/>. Once the hide
    /// starts the page lets input through, so nothing on a leaving page can be pressed.
    /// </summary>
    protected virtual void SetupDefaultAnimations(CanvasGroup group, Transform transform)
    {
        ArgumentNullException.ThrowIfNull(group);
        ArgumentNullException.ThrowIfNull(transform);
        var (show, hide) = DefaultAnimations.ScaleFadeAnimation(group, transform);
        new AnimationPlayer(this, show).Play();
        _hidePlayer = new AnimationPlayer(this, hide);
        _hidePlayer.Started += () => StopBlockingInput(group);
    }

    protected static void StopBlockingInput(CanvasGroup group)
    {
        if (EngineObject.Exists(group))
        {
            group.BlocksRaycasts = false;
        }
    }

    protected virtual void Activated()
    {
    }

    protected virtual void Deactivated()
    {
    }

    protected virtual void BeginHide()
    {
    }

    protected virtual void BeforeUnload()
    {
    }

    protected virtual void BlockStateChanged()
    {
    }

    private void StartHiding()
    {
        _hidden = true;
        Hide?.Invoke();
        BeginHide();
    }

    private void SetBlocked(bool blocked)
    {
        if (_pageBlocked == blocked)
        {
            return;
        }

        _pageBlocked = blocked;
        BlockStateChanged();
    }
}
