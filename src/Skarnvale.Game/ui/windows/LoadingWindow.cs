using Quillmoss.Animation;
using Quillmoss.CompositeRoot;
using Quillmoss.SceneManagement;
using Skarnvale.Engine;
using SkarnvaleOnECS.UI.Common;

namespace SkarnvaleOnECS.UI.Windows;

/// <summary>
/// The full-screen blocker with a spinning chalk, faded in and out over 300 ms. The player can't dismiss it: it
/// reads no back key. Work covered by it goes through <see cref="Cover"/>, so a failure never leaves it up.
/// </summary>
public sealed partial class LoadingWindow : WindowView
{
    private StatedFluentAnimationPlayer<Visibility>? _player;

    // Set in the scene.
    public CanvasGroup Back { get; set; } = null!;

    public LoadingView Loading { get; set; } = null!;

    /// <summary>Shows the blocker; while it is already up it stays listed once, so one hide takes it away.</summary>
    public void ShowLoading()
    {
        if (Visible)
            return;
        Show();
    }

    /// <summary>Hides the blocker unless it was hidden since it was last shown; not shown: nothing.</summary>
    public void HideLoading() => SafeClick(Hide);

    /// <summary>Runs <paramref name="work"/> behind the blocker and takes it away however the work ends.</summary>
    public async Task Cover(Func<Task> work)
    {
        ArgumentNullException.ThrowIfNull(work);
        ShowLoading();
        try
        {
            await work();
        }
        finally
        {
            HideLoading();
        }
    }

    protected override void InitInnerState()
    {
        Context.Global.Register(this);
        _player = DefaultAnimations.Fade(Back, this);
        _player.AnimationEnded += (_, current) =>
        {
            if (current == Visibility.Hidden)
                HideAnimationEnded();
        };
        _player.SetStateInstant(Visibility.Hidden);
    }

    protected override void Initialized()
    {
    }

    protected override void BeginShow(bool fromBlockedState)
    {
        _player!.SetState(Visibility.Visible);
        Loading.Play();
    }

    protected override void BeginHide() => Uncover();

    protected override void BeginBlocked() => Uncover();

    private void Uncover()
    {
        _player!.SetState(Visibility.Hidden);
        Loading.Stop();
    }
}
