/*
 * Builds the game's achievements and leaderboards in code and derives from them what the platform
 * side needs. GameServicesWrapper takes one array of each as its assets and indexes them by name,
 * and the achievements by Android id as well, so a name or id must occur once per array.
 * PlatformDefinitions and PlatformName build a fresh achievement array for each use and read only
 * ids and stage totals from it. The class holds no state: progress lives on the Achievement
 * objects, so changes to one array never show in another.
 */
using SkarnvaleOnECS.Gameplay.Data;
using SkarnvaleOnECS.Services.Wrappers.GameServices.GameAchievements;

namespace SkarnvaleOnECS.Services.Wrappers.GameServices;

/// <summary>
/// The achievements and leaderboards of the game with their rules, stages and platform ids. The platform defines
/// each achievement as incremental with <see cref="GameServicesWrapper.PlatformSteps"/> steps.
/// </summary>
public static class AchievementTable
{
    /// <summary>
    /// Returns new objects with no progress on every call, so code that needs the player's progress
    /// must use the wrapper's array instead. Entries that count games pass the number of games
    /// before the threshold: Get5kPointsIn25Games passes 25, then 5_000, and Get5kPoints is the
    /// same rule with 1 game. Both are plain numbers, so swapping them would still compile. The
    /// play time entries pass the number from the name as it stands, such as 10 and 7 for
    /// Alive7Min10times.
    /// </summary>
    public static GameAchievement[] Achievements() =>
    [
        new KilledXEnemiesAchievement(Id(AchievementNames.Kill1kEnemies), 1_000),
        new KilledXEnemiesAchievement(Id(AchievementNames.Kill5kEnemies), 5_000),
        new KilledXEnemiesAchievement(Id(AchievementNames.Kill30kEnemies), 30_000),
        new KilledXEnemiesAchievement(Id(AchievementNames.Kill100kEnemies), 100_000),
        new KilledXEnemiesAchievement(Id(AchievementNames.Kill300kEnemies), 300_000),
        new KilledXEnemiesAchievement(Id(AchievementNames.Kill1000kEnemies), 1_000_000),
        new KilledXShootersAchievement(Id(AchievementNames.Kill100Shooters), 100),
        new KilledXShootersAchievement(Id(AchievementNames.Kill1000Shooters), 1_000),
        new KilledXShootersAchievement(Id(AchievementNames.Kill5000Shooters), 5_000),
        new KilledXShootersAchievement(Id(AchievementNames.Kill10000Shooters), 10_000),
        new KilledXRunnersAchievement(Id(AchievementNames.Kill50Runners), 50),
        new KilledXRunnersAchievement(Id(AchievementNames.Kill500Runners), 500),
        new KilledXRunnersAchievement(Id(AchievementNames.Kill3000Runners), 3_000),
        new KilledXRunnersAchievement(Id(AchievementNames.Kill10000Runners), 10_000),
        new GetXPointsInNGamesAchievement(Id(AchievementNames.Get5kPoints), 1, 5_000),
        new GetXPointsInNGamesAchievement(Id(AchievementNames.Get20kPoints), 1, 20_000),
        new GetXPointsInNGamesAchievement(Id(AchievementNames.Get50kPoints), 1, 50_000),
        new GetXPointsInNGamesAchievement(Id(AchievementNames.Get100kPoints), 1, 100_000),
        new GetXPointsInNGamesAchievement(Id(AchievementNames.Get200kPoints), 1, 200_000),
        new GetXPointsInNGamesAchievement(Id(AchievementNames.Get500kPoints), 1, 500_000),
        new GetXPointsInNGamesAchievement(Id(AchievementNames.Get5kPointsIn25Games), 25, 5_000),
        new GetXPointsInNGamesAchievement(Id(AchievementNames.Get20kPointsIn20Games), 20, 20_000),
        new GetXPointsInNGamesAchievement(Id(AchievementNames.Get50kPointsIn15Games), 15, 50_000),
        new GetXPointsInNGamesAchievement(Id(AchievementNames.Get100kPointsIn10Games), 10, 100_000),
        new GetXPointsInNGamesAchievement(Id(AchievementNames.Get200kPointsIn5Games), 5, 200_000),
        new GetXPointsInNGamesAchievement(Id(AchievementNames.Get500kPointsIn3Games), 3, 500_000),
        new GetXCoinsAchievement(Id(AchievementNames.Coins100kTotal), 100_000),
        new GetXCoinsAchievement(Id(AchievementNames.Coins300kTotal), 300_000),
        new GetXCoinsAchievement(Id(AchievementNames.Coins1kkTotal), 1_000_000),
        new GetXCoinsAchievement(Id(AchievementNames.Coins3kkTotal), 3_000_000),
        new GetXCoinsAchievement(Id(AchievementNames.Coins10kkTotal), 10_000_000),
        new GetXCoinsAchievement(Id(AchievementNames.Coins30kkTotal), 30_000_000),
        new PlayerMaxHealthGreaterXInNGames(Id(AchievementNames.More15kHealth3times), 3, 15_000),
        new PlayerSpeedGreaterXInNGames(Id(AchievementNames.SpeedUpTo203times), 3, 20),
        new SkillLevelGreaterXInNGames(Id(AchievementNames.UpgradeSkillTo13lvl3times), 3, 13),
        new DPSGreaterXInNGames(Id(AchievementNames.Efficiency1000More10times), 10, 1_000),
        new PlayTimeXInNGamesAchievement(Id(AchievementNames.Alive7Min10times), 10, 7),
        new PlayTimeXInNGamesAchievement(Id(AchievementNames.Alive17Min5times), 5, 17),
        new PlayTimeXInNGamesAchievement(Id(AchievementNames.Alive27Min3times), 3, 27),
        new PlayTimeXInNGamesAchievement(Id(AchievementNames.Alive37Min), 1, 37),
        new KillXEnemiesInNGamesAchievement(Id(AchievementNames.Kill2kEnemiesInGame10times), 10, 2_000),
        new KillXEnemiesInNGamesAchievement(Id(AchievementNames.Kill5kEnemiesInGame5times), 5, 5_000),
        new KillXEnemiesInNGamesAchievement(Id(AchievementNames.Kill7500EnemiesInGame3times), 3, 7_500),
        new KillXEnemiesInNGamesAchievement(Id(AchievementNames.Kill15kEnemiesInGame), 1, 15_000),
        new BuyXUpgradesAchievement(Id(AchievementNames.Buy1000Damage), 1_000, SkillUpgradeType.Damage),
        new BuyXUpgradesAchievement(Id(AchievementNames.Buy1000Radius), 1_000, SkillUpgradeType.RadiusOrSize),
        new BuyXUpgradesAchievement(Id(AchievementNames.Buy1000Amount), 1_000, SkillUpgradeType.Amount),
        new BuyXUpgradesAchievement(Id(AchievementNames.Buy1000Duration), 1_000, SkillUpgradeType.Duration),
        new BuyXUpgradesAchievement(Id(AchievementNames.Buy1000Penetration), 1_000, SkillUpgradeType.Penetration),
        new BuyXUpgradesAchievement(Id(AchievementNames.Buy1000Speed), 1_000, SkillUpgradeType.Speed),
    ];

    /// <summary>
    /// The ids are written out here, not derived from the names, so renaming a LeaderboardNames
    /// member leaves them alone. A signed-in SendScore throws KeyNotFoundException for a name that
    /// has no entry. LeaderboardNames.Leaderboard can be sent a score but has no local record key:
    /// GetLocalRecordKey throws for it.
    /// </summary>
    public static Leaderboard[] Leaderboards() =>
    [
        new(new LeaderboardId(LeaderboardNames.Leaderboard, "leaderboard_all", "skarnvale.leaderboard.all")),
        new(new LeaderboardId(LeaderboardNames.Short, "leaderboard_short", "skarnvale.leaderboard.short")),
        new(new LeaderboardId(LeaderboardNames.Classic, "leaderboard_classic", "skarnvale.leaderboard.classic")),
        new(new LeaderboardId(LeaderboardNames.Long, "leaderboard_long", "skarnvale.leaderboard.long")),
    ];

    /// <summary>Each achievement's platform id with its platform step total, as the platform's console defines them.</summary>
    public static IEnumerable<KeyValuePair<string, int>> PlatformDefinitions() =>
        Achievements().Select(a => new KeyValuePair<string, int>(a.Id.Android, GameServicesWrapper.PlatformSteps(a)));

    /// <summary>
    /// The name the platform's console gives an achievement, in the language the player chose: the achievements
    /// page's own name of it. None for an id the game does not know or a name without its text.
    /// </summary>
    public static string? PlatformName(string platformId)
    {
        // Searches a newly built table by exact, case-sensitive match on the Android id. The iOS
        // id is not looked at, so passing one gives null.
        var achievement = Achievements().FirstOrDefault(a => string.Equals(a.Id.Android, platformId, StringComparison.Ordinal));
        // Without a running engine there is no localization, and the method answers null instead
        // of failing.
        var localization = Skarnvale.Engine.EngineRuntime.Current?.Localization;
        if (achievement == null || localization == null)
            return null;
        // The table and entry key come from the achievements scene, so both places show one text
        // and a change of key there carries over here. A failed lookup gives null, never the key
        // itself.
        return localization.TryGetEntry(Scenes.AchievementsScene.Table, Scenes.AchievementsScene.NameEntry(achievement.Id.Id), null, out var name) ? name : null;
    }

    /// <summary>
    /// Makes both platform ids from the enum name, so an entry in the table cannot pair a name with
    /// another achievement's id.
    /// </summary>
    private static AchievementId Id(AchievementNames name)
    {
        var text = name.ToString().ToLowerInvariant();
        return new AchievementId(name, "achievement_" + text, "skarnvale.achievement." + text);
    }
}
