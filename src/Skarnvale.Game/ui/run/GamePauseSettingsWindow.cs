using System.Numerics;
using Quillmoss.Animation;
using Quillmoss.Animation.Tracks;
using Quillmoss.CompositeRoot;
using Quillmoss.SceneManagement;
using Skarnvale.Engine;

namespace SkarnvaleOnECS.UI.Run;

/// <summary>
/// The settings window of a run: an ordinary modal window (not an in-run screen), so the run stays paused under
/// it. Its panel slides down from one panel height above its resting place and fades in; it slides back up and
/// fades out when closed (the close control or the back key).
/// </summary>
public sealed partial class GamePauseSettingsWindow : WindowView
{
    public const float Duration = 350f;
    private StatedAnimationPlayer<Visibility> _animation = null!;

    /// <summary>(set in the scene)</summary>
    public CanvasGroup CanvasGroup { get; set; } = null!;

    /// <summary>The sliding panel (set in the scene).</summary>
    public RectTransform Panel { get; set; } = null!;

    public void Open() => Show();

    public void CloseClick() => SafeClick(Hide);

    protected override void InitInnerState()
    {
        var rest = Panel.AnchoredPosition;
        var above = new Vector2(0f, Panel.SizeDelta.Y);
        _animation = new StatedAnimationPlayer<Visibility>(this, new Dictionary<Visibility, TracksEvaluator>
        {
            [Visibility.Visible] = new(
                new AnchoredPositionTrack(Panel, new KeyFrame<Vector2>(0, above, Easing.QuintOut), new KeyFrame<Vector2>(Duration, rest)),
                new GroupOpacityTrack(CanvasGroup, new KeyFrame<float>(0, 0f, Easing.QuadOut), new KeyFrame<float>(Duration, 1f))),
            [Visibility.Hidden] = new(
                new AnchoredPositionTrack(Panel, new KeyFrame<Vector2>(0, rest, Easing.QuadOut), new KeyFrame<Vector2>(Duration, above)),
                new GroupOpacityTrack(CanvasGroup, new KeyFrame<float>(0, 1f, Easing.QuadOut), new KeyFrame<float>(Duration, 0f))),
        });
        _animation.StateChanged += (_, current) => CanvasGroup.BlocksRaycasts = current == Visibility.Visible;
        _animation.AnimationEnded += (_, current) =>
        {
            if (current == Visibility.Hidden)
                HideAnimationEnded();
        };
        _animation.SetStateInstant(Visibility.Hidden);
        (CurrentContext ?? Context.Global).Register(this);
    }

    protected override void Initialized()
    {
    }

    protected override void BeginShow(bool fromBlockedState)
    {
        if (!fromBlockedState)
            _animation.SetState(Visibility.Visible, true);
    }

    protected override void BeginHide() => _animation.SetState(Visibility.Hidden, true);

    protected override void BeginBlocked()
    {
    }

    protected override void Update()
    {
        base.Update();
        if (IsBackPressed())
            CloseClick();
    }
}
