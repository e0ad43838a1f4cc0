using Quillmoss.Animation;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core;

namespace SkarnvaleOnECS.UI.Run;

/// <summary>
/// Placeholder for the pause screen, until it is built with its statistics and settings: a window over the paused
/// run with a resume button; the back key closes it too. Opened by the game page's back key and when the window
/// loses focus.
/// </summary>
public sealed partial class PauseScreen : GameScreen<PauseScreen>
{
    private StatedAnimationPlayer<Visibility>? _player;

    /// <summary>The dimmed backdrop (set in the scene).</summary>
    public CanvasGroup Back { get; set; } = null!;

    /// <summary>The window panel (set in the scene).</summary>
    public Transform Window { get; set; } = null!;

    public override string ScreenName => "Pause";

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

    protected override void BeginHide() => Player.SetState(Visibility.Hidden, true);

    protected override void BeginBlocked()
    {
    }

    protected override void Update()
    {
        base.Update();
        if (IsBackPressed())
            Close();
    }
}
