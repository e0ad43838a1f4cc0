/*
 * Counts the runs in which at least one skill reached the goal level or higher; a run without
 * skills adds nothing.
 */
using SkarnvaleOnECS.Gameplay.Core.Reports;

namespace SkarnvaleOnECS.Services.Wrappers.GameServices.GameAchievements;

public sealed class SkillLevelGreaterXInNGames(AchievementId id, int maxStages, int goal) : DoInXGamesAchievement(id, maxStages, goal)
{
    public override bool SatisfyGoal(GameReport report) => report.SkillReports.Values.Any(skill => skill.Level >= Goal);
}
