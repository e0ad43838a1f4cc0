using SkarnvaleOnECS.Gameplay.Core.Reports;

namespace SkarnvaleOnECS.Services.Wrappers.GameServices.GameAchievements;

/// <summary>One stage per run that meets <see cref="Goal"/>; the stages count the runs.</summary>
public abstract class DoInXGamesAchievement(AchievementId id, int maxStages, int goal) : GameAchievement(id, maxStages)
{
    public int Goal { get; } = goal;

    public override int IncrementValue(GameReport report) => SatisfyGoal(report) ? 1 : 0;

    public abstract bool SatisfyGoal(GameReport report);
}
