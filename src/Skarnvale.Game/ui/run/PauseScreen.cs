using Quillmoss.Animation;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.UI.Run.Hud;

namespace SkarnvaleOnECS.UI.Run;

/// <summary>
/// The pause screen: the run stands still under it while it lists the hero's active skills by damage per second
/// with their average. The statistics are recomputed whenever it becomes the top window, so numbers are fresh after
/// the settings window above it closes. Opened over live play (then at once, without a fade, since the run is not
/// paused yet), or from the statistics buttons of the other screens (then it fades in above them). The back key
/// closes it.
/// </summary>
public sealed partial class PauseScreen : GameScreen<PauseScreen>
{
    [Dependency] private GameManager _gameManager = null!;
    [Dependency(Required = false)] private TouchController? _touchController;
    private StatedFluentAnimationPlayer<Visibility> _fade = null!;

    /// <summary>The skill rows and their average (set in the scene).</summary>
    public SkillsStatistics SkillsStatistics { get; set; } = null!;

    /// <summary>The screen's group (set in the scene).</summary>
    public CanvasGroup CanvasGroup { get; set; } = null!;

    public override string ScreenName => "Pause";

    protected override void InitScreen()
    {
        _fade = DefaultAnimations.Fade(CanvasGroup, this);
        _fade.AnimationEnded += (_, current) =>
        {
            if (current == Visibility.Hidden)
                HideAnimationEnded();
        };
        _fade.SetStateInstant(Visibility.Hidden);
    }

    protected override void Initialized()
    {
    }

    protected override void BeginShow(bool fromBlockedState)
    {
        SkillsStatistics.Display();
        if (fromBlockedState)
            return;
        if (!_gameManager.IsPaused)
            _fade.SetStateInstant(Visibility.Visible);
        else
            _fade.SetState(Visibility.Visible);
    }

    protected override void BeginHide()
    {
        // A joystick switch changed in the settings window takes effect as play resumes.
        _touchController?.SyncJoystickSettings();
        _fade.SetState(Visibility.Hidden);
    }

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
