using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core;

namespace SkarnvaleOnECS.UI.Run;

/// <summary>
/// Placeholder for the head-up display, until it is built: the run's play time and a pause notice. The time text
/// changes once a second, so the view makes no garbage in the frames between.
/// </summary>
public sealed partial class RunStatusView : LazyComponent
{
    [Dependency] private GameManager _gameManager = null!;
    private int _shownSeconds = -1;

    /// <summary>The play-time text (set in the scene).</summary>
    public Label PlayTime { get; set; } = null!;

    /// <summary>Shown while the run is paused (set in the scene).</summary>
    public SceneObject PausedNotice { get; set; } = null!;

    protected override void Update()
    {
        if (!IsInit)
            return;
        var state = _gameManager.State;
        var seconds = state == null ? 0 : (int)state.PlayTime;
        if (seconds != _shownSeconds && state != null)
        {
            _shownSeconds = seconds;
            PlayTime.Text = state.PlayTimeString;
        }

        var paused = _gameManager.IsPlaying && _gameManager.IsPaused;
        if (PausedNotice.ActiveSelf != paused)
            PausedNotice.SetActive(paused);
    }

    protected override void InitInnerState()
    {
    }

    protected override void Initialized()
    {
    }
}
