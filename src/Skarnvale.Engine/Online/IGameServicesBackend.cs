namespace Skarnvale.Engine.Online;

/// <summary>
/// The platform game services: the local player's sign-in, incremental achievements, leaderboards and the platform's
/// own screens. Every answer comes through its callback, possibly on another thread.
/// </summary>
public interface IGameServicesBackend
{
    bool IsSignedIn { get; }

    /// <summary>The signed-in player's id; null while signed out.</summary>
    string? PlayerId { get; }

    void SetDebugLog(bool on);

    void Activate();

    /// <summary>Signs the local player in; the answer is (success, error text).</summary>
    void SignIn(Action<bool, string?> answer);

    /// <summary>Adds steps to an incremental achievement; the answer is whether the platform took them.</summary>
    void IncrementAchievement(string id, int steps, Action<bool> answer);

    /// <summary>Reports an achievement's progress in percent (100 unlocks it).</summary>
    void ReportProgress(string id, double percent, Action<bool> answer);

    /// <summary>Every achievement of the player; null when they can't be loaded.</summary>
    void LoadAchievements(Action<IReadOnlyList<PlatformAchievement>?> answer);

    void ReportScore(long score, string leaderboardId, Action<bool> answer);

    /// <summary>The player's all-time public score on a leaderboard.</summary>
    void LoadPlayerScore(string leaderboardId, Action<LeaderboardScore> answer);

    void ShowAchievementsUI();

    void ShowLeaderboardUI();
}
