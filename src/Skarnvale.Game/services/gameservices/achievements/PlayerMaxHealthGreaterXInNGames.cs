/*
 * Counts the runs whose reported maximum health is strictly above the goal: with a goal of 100,
 * exactly 100 adds nothing.
 */
using SkarnvaleOnECS.Gameplay.Core.Reports;

namespace SkarnvaleOnECS.Services.Wrappers.GameServices.GameAchievements;

public sealed class PlayerMaxHealthGreaterXInNGames(AchievementId id, int maxStages, int goal) : DoInXGamesAchievement(id, maxStages, goal)
{
    public override bool SatisfyGoal(GameReport report) => Goal < report.PlayerMaxHealth;
}
