/*
 * Advances an achievement by one stage per coin in the run's report: 30 coins add 30 stages.
 */
using SkarnvaleOnECS.Gameplay.Core.Reports;

namespace SkarnvaleOnECS.Services.Wrappers.GameServices.GameAchievements;

public sealed class GetXCoinsAchievement(AchievementId id, int maxStages) : GameAchievement(id, maxStages)
{
    public override int IncrementValue(GameReport report) => report.CoinsCollected;
}
