using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.SaveLoad;
using SkarnvaleOnECS.Services.Wrappers.GameServices;

namespace SkarnvaleOnECS.UI.AchievementsPage;

/// <summary>
/// The page's tiles: each shows its achievement's progress as the game services and the saved document tell, and a
/// completed one gives its chalks once when clicked.
/// </summary>
public sealed partial class AchievementsCollection : LazyComponent
{
    public const int MaxEffectParticles = 400;
    public const string ChalksSourcePrefix = "Achievement: ";

    [Dependency] private GameServicesWrapper _gameServices = null!;
    [Dependency] private SavesProvider _savesProvider = null!;

    /// <summary>The tiles, in order (set in the scene).</summary>
    public AchievementView[] AchievementViews { get; set; } = [];

    /// <summary>The burst shown where a reward was collected (set in the scene).</summary>
    public Template<ParticleSystem>? ChalksGetEffect { get; set; }

    public void UpdateViews()
    {
        var achievements = _gameServices.Achievements;
        var collected = _savesProvider.Data.CompletedAchievements;
        foreach (var view in AchievementViews)
        {
            view.Bind(this);
            if (!achievements.TryGetValue(view.Achievement, out var achievement))
                continue;
            if (!achievement.Completed)
                view.DisplayInProgress(achievement.CompletePercents);
            else if (collected.Contains(achievement.Id.Android))
                view.DisplayCollected();
            else
                view.DisplayCanBeCollected();
        }
    }

    /// <summary>
    /// Gives the tile's reward. A reward already collected is refused: a stale tile or a second click in the same
    /// frame must not pay twice.
    /// </summary>
    public void Collected(AchievementView view, int chalks)
    {
        ArgumentNullException.ThrowIfNull(view);
        if (!_gameServices.Achievements.TryGetValue(view.Achievement, out var achievement))
            return;
        var data = _savesProvider.Data;
        var id = achievement.Id.Android;
        if (!achievement.Completed || !data.CollectAchievement(id))
        {
            Log.Warning("Achievement reward refused: " + view.Achievement);
            return;
        }

        data.GiftChalks(chalks, ChalksSourcePrefix + view.Achievement);
        ShowEffect(view, chalks);
    }

    protected override void InitInnerState()
    {
    }

    protected override void Initialized()
    {
        _gameServices.AchievementsUpdated += AchievementsUpdated;
        _savesProvider.DataChanged += DataChanged;
        _gameServices.LoadAchievementsProgress();
        UpdateViews();
    }

    protected override void Destroyed()
    {
        _gameServices.AchievementsUpdated -= AchievementsUpdated;
        _savesProvider.DataChanged -= DataChanged;
    }

    private void DataChanged(AppData data, UpdateReason reason) => UpdateViews();

    private void AchievementsUpdated() => UpdateViews();

    private void ShowEffect(AchievementView view, int chalks)
    {
        if (ChalksGetEffect == null)
            return;
        var effect = ChalksGetEffect.Instantiate(view.Transform.Parent);
        // The burst is drawn on the page's canvas, centred on the tile it rewards.
        if (effect.Object.RectTransform is { } burst && view.Object.RectTransform is { } tile)
        {
            burst.AnchorMin = tile.AnchorMin;
            burst.AnchorMax = tile.AnchorMax;
            burst.AnchoredPosition = tile.AnchoredPosition;
        }
        else
        {
            effect.Transform.Position = view.Transform.Position;
        }

        effect.MaxParticles = Math.Clamp(chalks, 1, MaxEffectParticles);
        effect.Play();
    }
}
