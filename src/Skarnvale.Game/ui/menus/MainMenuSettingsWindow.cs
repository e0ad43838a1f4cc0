using System.Numerics;
using Quillmoss.Animation;
using Quillmoss.Animation.Tracks;
using Quillmoss.SceneManagement;
using Skarnvale.Engine;

namespace SkarnvaleOnECS.UI.Menus;

/// <summary>
/// The main menu's settings: the switches, the application's version and the language panel. It slides down into
/// place and always opens with the language panel closed. It belongs to the main menu scene only.
/// </summary>
public sealed partial class MainMenuSettingsWindow : WindowView
{
    public const float SlideTime = 350f;
    private StatedAnimationPlayer<Visibility>? _animation;

    // Set in the scene.
    public CanvasGroup CanvasGroup { get; set; } = null!;

    public RectTransform Panel { get; set; } = null!;

    public LanguageSelectPanel LanguageSelect { get; set; } = null!;

    public Label VersionText { get; set; } = null!;

    /// <summary>Bound to the menu's settings button.</summary>
    public void Open() => Show();

    /// <summary>Bound to the close button, and run by the back key.</summary>
    public void CloseClick() => SafeClick(Hide);

    protected override void InitInnerState()
    {
        VersionText.Text = "v" + Application.Version;
        var home = Panel.AnchoredPosition;
        var above = new Vector2(0f, Panel.Size.Y);
        _animation = new StatedAnimationPlayer<Visibility>(this, new Dictionary<Visibility, TracksEvaluator>
        {
            [Visibility.Visible] = new(
                new AnchoredPositionTrack(Panel, new(0, above, Easing.QuintOut), new(SlideTime, home)),
                new GroupOpacityTrack(CanvasGroup, new(0, 0f, Easing.QuadOut), new(SlideTime, 1f))),
            [Visibility.Hidden] = new(
                new AnchoredPositionTrack(Panel, new(0, home, Easing.QuadOut), new(SlideTime, above)),
                new GroupOpacityTrack(CanvasGroup, new(0, 1f, Easing.QuadOut), new(SlideTime, 0f))),
        });
        _animation.StateChanged += (_, current) =>
        {
            if (EngineObject.Exists(CanvasGroup))
                CanvasGroup.BlocksRaycasts = current == Visibility.Visible;
        };
        _animation.AnimationEnded += (_, current) =>
        {
            if (current == Visibility.Hidden)
                HideAnimationEnded();
        };
        _animation.SetState(Visibility.Hidden, false);
    }

    // Switched off until shown, so its switches read the saved values each time it opens.
    protected override void Initialized()
    {
        if (!Visible)
            Object.SetActive(false);
    }

    protected override void BeginShow(bool fromBlockedState)
    {
        if (fromBlockedState)
            return;
        LanguageSelect.HideInstant();
        _animation?.SetState(Visibility.Visible, true);
    }

    protected override void BeginHide() => _animation?.SetState(Visibility.Hidden, true);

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
