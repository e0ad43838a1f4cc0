/*
 * Holds the leaderboard id given at construction, which can't be replaced afterwards.
 */
namespace SkarnvaleOnECS.Services.Wrappers.GameServices;

public sealed class Leaderboard(LeaderboardId id)
{
    public LeaderboardId Id { get; } = id;
}
