using Quillmoss.Animation;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;

namespace Quillmoss.SceneManagement;

/// <summary>
/// A modal window. Its states: hidden (its object usually inactive), then current (<see cref="Visible"/> and
/// <see cref="Interactable"/>), blocked while another window is above it (visible, not interactable), current again
/// when the windows above it close, then hidden. <see cref="Suspended"/> keeps a hidden window from being shown.
/// The window system calls, in this order on each change: the previous window's <see cref="BeginBlocked"/>, the new
/// window's <see cref="BeginShow"/>; a hidden window gets <see cref="BeginHide"/>. Windows of an unloaded scene
/// leave the stack through their destroyed step.
/// </summary>
public abstract partial class WindowView : LazyComponent
{
    [Dependency] private WindowSystem _windowSystem = null!;
    private bool _alreadyAnswered;

    /// <summary>Between showing and hiding; a blocked window stays visible.</summary>
    public bool Visible { get; private set; }

    /// <summary>The window is the current one.</summary>
    public bool Interactable { get; private set; }

    /// <summary><see cref="Show"/> is ignored while set.</summary>
    public bool Suspended { get; private set; }

    public WindowSystem WindowSystem =>
        _windowSystem ?? throw new InvalidOperationException(Object.Name + " has no window system: it has not been injected yet");

    public void Show()
    {
        if (Suspended)
        {
            return;
        }

        WindowSystem.Show(this);
    }

    /// <summary>Hides the window through the window system; a window that is not shown is left as it is.</summary>
    public void Hide()
    {
        _windowSystem?.Hide(this);
    }

    /// <summary>Keeps the window from being shown; a visible window is hidden at once, without its hide animation.</summary>
    public void Suspend()
    {
        if (Suspended)
        {
            return;
        }

        Suspended = true;
        if (Visible)
        {
            Hide();
            Object.SetActive(false);
        }
    }

    public void Unsuspend()
    {
        Suspended = false;
    }

    /// <summary>Runs the action only if the window has not answered since it was last shown, so its buttons act once.</summary>
    public void SafeClick(Action? action)
    {
        if (_alreadyAnswered)
        {
            return;
        }

        _alreadyAnswered = true;
        action?.Invoke();
    }

    public void ResetMultipleAnswerProtection()
    {
        _alreadyAnswered = false;
    }

    /// <summary>The back key went down this frame and this window is the one that answers it.</summary>
    public bool IsBackPressed()
    {
        return Enabled && !Suspended && Interactable && Visible && !_alreadyAnswered && Input.BackPressed;
    }

    /// <summary>Called when a hide animation ends.</summary>
    public void HideAnimationEnded()
    {
        if (EngineObject.Exists(Object))
        {
            Object.SetActive(false);
        }
    }

    /// <summary>
    /// The common pop-up: <see cref="Visibility.Visible"/> plays the show, <see cref="Visibility.Hidden"/> the hide.
    /// The back group takes input from the moment the window turns visible and lets it through from the moment it
    /// turns hidden; when a hide ends the window's object is switched off.
    /// </summary>
    protected StatedAnimationPlayer<Visibility> DefaultAnimationPlayer(CanvasGroup back, Transform window)
    {
        ArgumentNullException.ThrowIfNull(back);
        ArgumentNullException.ThrowIfNull(window);
        var (show, hide) = DefaultAnimations.PopupWindowAnimation(back, window);
        var player = new StatedAnimationPlayer<Visibility>(this, new Dictionary<Visibility, TracksEvaluator>
        {
            [Visibility.Visible] = show,
            [Visibility.Hidden] = hide,
        });
        player.StateChanged += (_, current) =>
        {
            if (!EngineObject.Exists(back))
            {
                return;
            }

            switch (current)
            {
                case Visibility.Visible:
                    back.BlocksRaycasts = true;
                    break;
                case Visibility.Hidden:
                    back.BlocksRaycasts = false;
                    break;
            }
        };
        player.AnimationEnded += (_, current) =>
        {
            if (current == Visibility.Hidden)
            {
                HideAnimationEnded();
            }
        };
        return player;
    }

    internal void ShowInternal()
    {
        var wasVisible = Visible;
        Visible = true;
        Interactable = true;
        _alreadyAnswered = false;
        if (!EngineObject.Exists(Object))
        {
            return;
        }

        Object.SetActive(true);
        BeginShow(wasVisible);
    }

    internal void HideInternal()
    {
        Visible = false;
        Interactable = false;
        if (EngineObject.Exists(Object))
        {
            BeginHide();
        }
    }

    internal void BlockInternal()
    {
        Interactable = false;
        if (EngineObject.Exists(Object))
        {
            BeginBlocked();
        }
    }

    /// <summary>A window destroyed while visible leaves the stack. Windows that override this call it first.</summary>
    protected override void Destroyed()
    {
        if (Visible)
        {
            Hide();
        }
    }

    /// <summary>The window became the current one; <paramref name="fromBlockedState"/>: it was already visible.</summary>
    protected abstract void BeginShow(bool fromBlockedState);

    protected abstract void BeginHide();

    protected abstract void BeginBlocked();
}
