using Quillmoss.Animation;
using Quillmoss.CompositeRoot;
using Quillmoss.SceneManagement;
using Skarnvale.Engine;

namespace SkarnvaleOnECS.UI.Windows;

/// <summary>
/// What the two error windows share: a dimmed backdrop and a panel that pop up and away, a close button and the
/// back key, and showing before their own lazy start finished (they resolve themselves from the root first).
/// </summary>
public abstract partial class ErrorWindowBase : WindowView
{
    private StatedAnimationPlayer<Visibility>? _player;

    /// <summary>The dimmed backdrop (set in the scene).</summary>
    public CanvasGroup Back { get; set; } = null!;

    /// <summary>The window panel (set in the scene).</summary>
    public Transform Window { get; set; } = null!;

    /// <summary>Where the reason of the failure is written, when there is one to show (set in the scene, may be none).</summary>
    public Label? Detail { get; set; }

    protected StatedAnimationPlayer<Visibility> Player => _player ??= DefaultAnimationPlayer(Back, Window);

    public void ShowError() => ShowError(string.Empty);

    /// <summary>Shows the window with <paramref name="detail"/> under its text (empty: no detail).</summary>
    public void ShowError(string detail)
    {
        if (Detail != null)
            Detail.Text = detail;
        if (!IsInit)
            Context.Global.Resolve(this);
        Show();
    }

    public abstract void CloseClick();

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
