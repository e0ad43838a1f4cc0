using SkarnvaleOnECS.Gameplay.Core.Reports;

namespace SkarnvaleOnECS.Services.Wrappers.GameServices.GameAchievements;

/// <summary>An achievement that a run's report advances by some stages (-1: complete at once).</summary>
public abstract class GameAchievement(AchievementId id, int maxStages) : Achievement(id, maxStages)
{
    public int CompletedAchievement { get; set; }

    public abstract int IncrementValue(GameReport report);
}
