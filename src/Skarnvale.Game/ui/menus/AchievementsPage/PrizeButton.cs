/*
 * Shows how many collected rewards count towards the next prize and hands that prize out on a
 * click. UpdateView derives the whole display from the saved data, once at initialization and
 * again on each DataChanged, so no separate counter is kept. Click relies on the HasPrize flag
 * left by the last redraw, records the prize in the saved data and only then asks the economy for
 * the gift.
 */
using System.Globalization;
using Quillmoss.Animation;
using Quillmoss.Animation.Tracks;
using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.UI.Windows;
using Skarnvale.Engine;
using SkarnvaleOnECS.SaveLoad;

namespace SkarnvaleOnECS.UI.AchievementsPage;

/// <summary>
/// The gift for every five collected rewards: "{waiting}/5", the gift filling up, pulsing once a prize can be taken;
/// hidden after the tenth prize.
/// </summary>
public sealed partial class PrizeButton : LazyComponent
{
    public const int RewardsPerPrize = 5;
    public const int MaxPrizes = 10;
    public const string PrizeSource = "Achievements";

    [Dependency] private SavesProvider _savesProvider = null!;
    [Dependency] private PleaseLoginWindow _pleaseLoginWindow = null!;
    [Dependency] private Economy _economy = null!;
    private AnimationPlayer? _animation;

    public Label Text { get; set; } = null!;

    public Transform GiftTransform { get; set; } = null!;

    public Image GiftImage { get; set; } = null!;

    /// <summary>A prize can be taken now.</summary>
    public bool HasPrize { get; private set; }

    public bool IsPulsing => _animation?.IsPlaying ?? false;

    public void UpdateView()
    {
        var data = _savesProvider.Data;
        if (data.AchievementsPrizeTakeCount >= MaxPrizes)
            Object.SetActive(false);
        // Repeated ids count once, and each prize taken uses up five rewards: 13 ids with 2 prizes
        // taken leave 3, shown as "3/5" with the gift 0.6 full; 12 ids with 1 taken leave 7, shown
        // as "7/5" with a prize ready.
        var waiting = data.CompletedAchievements.Distinct(StringComparer.Ordinal).Count() - (RewardsPerPrize * data.AchievementsPrizeTakeCount);
        if (waiting < RewardsPerPrize)
        {
            HasPrize = false;
            _animation?.JumpStart();
            GiftImage.FillAmount = Math.Max(0, waiting) / (float)RewardsPerPrize;
        }
        else
        {
            HasPrize = true;
            // A pulse already playing is left alone, so redraws don't restart it; before
            // InitInnerState there is no animation and the step is skipped.
            if (_animation is { IsPlaying: false } && Object.ActiveInHierarchy)
                _animation.Play();
            GiftImage.FillAmount = 1f;
        }

        Text.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", waiting, RewardsPerPrize);
    }

    public void Click()
    {
        // The order matters: TakeAchievementPrize changes the saved data, so it comes last, after
        // the login request has let the click through. Its own answer must also be true, so a
        // stale HasPrize alone gives no gift.
        if (!HasPrize || _pleaseLoginWindow.RequestLogin() || !_savesProvider.Data.TakeAchievementPrize())
            return;
        _economy.GiftRandomPrize(PrizeSource);
    }

    protected override void InitInnerState()
    {
        // The first and last keys have the same scale, so the loop repeats without a jump.
        _animation = new AnimationPlayer(this, new ScaleTrack(GiftTransform,
            new KeyFrame<System.Numerics.Vector3>(0f, System.Numerics.Vector3.One, Easing.QuadOut),
            new KeyFrame<System.Numerics.Vector3>(1000f, new System.Numerics.Vector3(1.15f), Easing.QuintIn),
            new KeyFrame<System.Numerics.Vector3>(2000f, System.Numerics.Vector3.One)))
        {
            Loop = true,
        };
    }

    protected override void Initialized()
    {
        _savesProvider.DataChanged += DataChanged;
        UpdateView();
    }

    /// <summary>
    /// Pairs with the subscription in Initialized, so a destroyed button is no longer redrawn by
    /// the provider.
    /// </summary>
    protected override void Destroyed() => _savesProvider.DataChanged -= DataChanged;

    private void DataChanged(AppData data, UpdateReason reason) => UpdateView();
}
