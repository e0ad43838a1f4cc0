/*
 * Lists the leaderboards; LeaderboardId compares these values and hashes by their number.
 */
namespace SkarnvaleOnECS.Services.Wrappers.GameServices;

public enum LeaderboardNames
{
    Leaderboard = 0,
    Short = 1,
    Classic = 2,
    Long = 3,
}
