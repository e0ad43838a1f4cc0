using Quillmoss.Animation;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core;

namespace SkarnvaleOnECS.UI.Run;

/// <summary>
/// The base of the screens that use the standard screen animation (skill choice, shop, second chance). In order:
/// <list type="number">
/// <item>first phase: the animation is built over the screen's group and root, reaching hidden switches the window
/// off, and it starts hidden;</item>
/// <item>shown as the new top window: it plays in (becoming top again after a window above closed changes nothing);</item>
/// <item>hidden: a playing hero is immune for its immunity time, then it plays out.</item>
/// </list>
/// </summary>
public abstract partial class AnimatedGameScreen<TSelf> : GameScreen<TSelf>
    where TSelf : AnimatedGameScreen<TSelf>
{
    [Dependency] private GameManager _gameManager = null!;
    private StatedAnimationPlayer<Visibility> _player = null!;

    /// <summary>The screen's group (set in the scene).</summary>
    public CanvasGroup CanvasGroup { get; set; } = null!;

    /// <summary>The screen's root, which grows in (set in the scene).</summary>
    public Transform Root { get; set; } = null!;

    protected GameManager GameManager => _gameManager;

    protected sealed override void InitScreen()
    {
        _player = GameScreens.ScreenAnimation(this, CanvasGroup, Root);
        _player.AnimationEnded += (_, current) =>
        {
            if (current == Visibility.Hidden)
                HideAnimationEnded();
        };
        _player.SetStateInstant(Visibility.Hidden);
        InitAnimatedScreen();
    }

    /// <summary>The screen's own first phase.</summary>
    protected virtual void InitAnimatedScreen()
    {
    }

    /// <summary>The screen's own show, before it plays in; not called when it becomes top again. It may close the screen.</summary>
    protected virtual void Showing()
    {
    }

    protected sealed override void BeginShow(bool fromBlockedState)
    {
        if (fromBlockedState)
            return;
        Showing();
        // A screen that closed itself while it prepared (a second chance that turned into a game over) stays hidden.
        if (!Visible)
            return;
        _player.SetState(Visibility.Visible, true);
    }

    protected sealed override void BeginHide()
    {
        if (_gameManager.IsPlaying)
            _gameManager.State?.Player.MakeImmuneTemporary();
        _player.SetState(Visibility.Hidden, true);
    }

    protected override void BeginBlocked()
    {
    }
}
