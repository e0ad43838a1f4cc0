using Quillmoss.Animation;
using Quillmoss.SceneManagement;
using Skarnvale.Engine;

namespace SkarnvaleOnECS.UI.Windows;

/// <summary>
/// What the global pop-up windows share: a dimmed backdrop and a panel that pop up and away, hidden while another
/// window is above them and shown again with their show animation when it closes, and the back key, which answers
/// as the close button does.
/// </summary>
public abstract partial class PopupWindow : WindowView
{
    private StatedAnimationPlayer<Visibility>? _player;

    /// <summary>The dimmed backdrop (set in the scene).</summary>
    public CanvasGroup Back { get; set; } = null!;

    /// <summary>The window panel (set in the scene).</summary>
    public Transform Window { get; set; } = null!;

    protected StatedAnimationPlayer<Visibility> Player => _player ??= DefaultAnimationPlayer(Back, Window);

    /// <summary>Bound to the close button and run by the back key; one answer per showing.</summary>
    public virtual void CloseClick() => SafeClick(Hide);

    protected override void BeginShow(bool fromBlockedState) => Player.SetState(Visibility.Visible, true);

    protected override void BeginHide() => Player.SetState(Visibility.Hidden, true);

    protected override void BeginBlocked() => Player.SetState(Visibility.Hidden, true);

    protected override void Update()
    {
        base.Update();
        if (IsBackPressed())
            CloseClick();
    }
}
