using Quillmoss.Animation;
using Quillmoss.Animation.Tracks;
using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.UI.Windows;
using SkarnvaleOnECS.Services.Wrappers.GameServices;
using Skarnvale.Engine;

namespace SkarnvaleOnECS.UI.AchievementsPage;

/// <summary>
/// One achievement's tile: in progress (dim, its percentage), can be collected (pulsing, "+reward", clickable) or
/// collected (plain, no text). Its displays are chosen by <see cref="AchievementsCollection"/>.
/// </summary>
public sealed partial class AchievementView : LazyComponent
{
    public static readonly Color InProgressColor = new(0f, 0f, 0f, 0.5f);
    public static readonly Color CollectedColor = new(1f, 1f, 1f, 1f);

    [Dependency] private PleaseLoginWindow _pleaseLoginWindow = null!;
    private AchievementsCollection? _collection;
    private AnimationPlayer? _animation;

    /// <summary>The tile's percentage or reward text (set in the scene).</summary>
    public Label Progress { get; set; } = null!;

    /// <summary>The tile's picture; it takes clicks only while the reward can be collected (set in the scene).</summary>
    public Image Image { get; set; } = null!;

    /// <summary>The tile's reward in chalks (set in the scene).</summary>
    public int Chalks { get; set; }

    public AchievementNames Achievement { get; set; }

    public bool IsPulsing => _animation?.IsPlaying ?? false;

    public void Bind(AchievementsCollection collection) => _collection = collection;

    public void DisplayInProgress(double progress)
    {
        StopPulse();
        Image.Color = InProgressColor;
        Image.RaycastTarget = false;
        Progress.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:F0}%", progress);
    }

    public void DisplayCanBeCollected()
    {
        Image.RaycastTarget = true;
        Progress.Text = "+" + Chalks.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (_animation is { IsPlaying: false } && ActiveInHierarchy)
            _animation.Play();
    }

    public void DisplayCollected()
    {
        StopPulse();
        Image.Color = CollectedColor;
        Image.RaycastTarget = false;
        Progress.Text = string.Empty;
    }

    /// <summary>The tile's control: collects the reward when it can be collected and the player is signed in.</summary>
    public void Click()
    {
        if (_collection == null || !Image.RaycastTarget || _pleaseLoginWindow.RequestLogin())
            return;
        _collection.Collected(this, Chalks);
    }

    protected override void InitInnerState()
    {
        var bright = new Color(1f, 0f, 1f, 1f);
        _animation = new AnimationPlayer(this, new ImageColorTrack(Image,
            new KeyFrame<Color>(0f, bright),
            new KeyFrame<Color>(2000f, new Color(0.1f, 0f, 0.1f, 0.89f)),
            new KeyFrame<Color>(4000f, bright)))
        {
            Loop = true,
        };
    }

    protected override void Initialized()
    {
    }

    private bool ActiveInHierarchy => Object.ActiveInHierarchy;

    private void StopPulse() => _animation?.Reset();
}
