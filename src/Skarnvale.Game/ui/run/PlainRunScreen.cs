using Quillmoss.Animation;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core;

namespace SkarnvaleOnECS.UI.Run;

/// <summary>
/// Placeholder base of the choose-skill, shop and second-chance screens until they are built whole: a plain window
/// over the paused run that closes with its button. As the real ones, it gives the hero a moment of immunity when it
/// begins to hide during a run.
/// </summary>
public abstract partial class PlainRunScreen<TSelf> : GameScreen<TSelf>
    where TSelf : PlainRunScreen<TSelf>
{
    [Dependency] private GameManager _gameManager = null!;
    private StatedAnimationPlayer<Visibility>? _player;

    /// <summary>The dimmed backdrop (set in the scene).</summary>
    public CanvasGroup Back { get; set; } = null!;

    /// <summary>The window panel (set in the scene).</summary>
    public Transform Window { get; set; } = null!;

    protected GameManager GameManager => _gameManager;

    private StatedAnimationPlayer<Visibility> Player => _player ??= DefaultAnimationPlayer(Back, Window);

    protected override void InitScreen() => Player.SetStateInstant(Visibility.Hidden);

    protected override void Initialized()
    {
    }

    protected override void BeginShow(bool fromBlockedState)
    {
        if (!fromBlockedState)
            Player.SetState(Visibility.Visible, true);
    }

    protected override void BeginHide()
    {
        if (_gameManager.IsPlaying)
            _gameManager.State?.Player.MakeImmuneTemporary();
        Player.SetState(Visibility.Hidden, true);
    }

    protected override void BeginBlocked()
    {
    }
}
