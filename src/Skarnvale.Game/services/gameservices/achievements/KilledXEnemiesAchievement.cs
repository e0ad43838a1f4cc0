/*
 * Advances an achievement by one stage per dead enemy in the run's report: 12 deaths add 12.
 */
using SkarnvaleOnECS.Gameplay.Core.Reports;

namespace SkarnvaleOnECS.Services.Wrappers.GameServices.GameAchievements;

public sealed class KilledXEnemiesAchievement(AchievementId id, int maxStages) : GameAchievement(id, maxStages)
{
    public override int IncrementValue(GameReport report) => report.DiedEnemies;
}
