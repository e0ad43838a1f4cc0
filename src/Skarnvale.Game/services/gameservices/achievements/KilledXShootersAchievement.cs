/*
 * Advances an achievement by the run's dead shooters alone, read from their own count in the
 * report.
 */
using SkarnvaleOnECS.Gameplay.Core.Reports;

namespace SkarnvaleOnECS.Services.Wrappers.GameServices.GameAchievements;

public sealed class KilledXShootersAchievement(AchievementId id, int maxStages) : GameAchievement(id, maxStages)
{
    public override int IncrementValue(GameReport report) => report.DiedShooters;
}
