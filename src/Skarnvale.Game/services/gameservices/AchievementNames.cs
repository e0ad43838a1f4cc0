/*
 * Keys the achievements, and AchievementTable lower-cases each name into its platform ids, so
 * renaming a member also changes the key its local progress is stored under.
 */
namespace SkarnvaleOnECS.Services.Wrappers.GameServices;

/// <summary>The game's own names of its 50 achievements; saved documents keep completed achievements by these.</summary>
public enum AchievementNames
{
    Kill1kEnemies, Kill5kEnemies, Kill30kEnemies, Kill100kEnemies, Kill300kEnemies, Kill1000kEnemies,
    Kill100Shooters, Kill1000Shooters, Kill5000Shooters, Kill10000Shooters,
    Kill50Runners, Kill500Runners, Kill3000Runners, Kill10000Runners,
    Get5kPoints, Get20kPoints, Get50kPoints, Get100kPoints, Get200kPoints, Get500kPoints,
    Get5kPointsIn25Games, Get20kPointsIn20Games, Get50kPointsIn15Games, Get100kPointsIn10Games, Get200kPointsIn5Games, Get500kPointsIn3Games,
    /// <summary>
    /// In these names kk is a thousand thousand: the table gives Coins3kkTotal 3_000_000.
    /// </summary>
    Coins100kTotal, Coins300kTotal, Coins1kkTotal, Coins3kkTotal, Coins10kkTotal, Coins30kkTotal,
    /// <summary>
    /// SpeedUpTo203times reads as 20, 3 times: the table passes 3 and 20.
    /// </summary>
    More15kHealth3times, SpeedUpTo203times, UpgradeSkillTo13lvl3times, Efficiency1000More10times,
    Alive7Min10times, Alive17Min5times, Alive27Min3times, Alive37Min,
    Kill2kEnemiesInGame10times, Kill5kEnemiesInGame5times, Kill7500EnemiesInGame3times, Kill15kEnemiesInGame,
    Buy1000Damage, Buy1000Radius, Buy1000Amount, Buy1000Duration, Buy1000Penetration, Buy1000Speed,
}
