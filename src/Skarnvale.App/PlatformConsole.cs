using Skarnvale.Platform;
using SkarnvaleOnECS.Services.Wrappers.GameServices;

namespace Skarnvale.App;

/// <summary>
/// What the platform's console would define for the game: each achievement's steps and its name in the player's
/// language, which the platform's own achievements screen shows.
/// </summary>
public static class PlatformConsole
{
    public static void Define(LocalGameServices games)
    {
        ArgumentNullException.ThrowIfNull(games);
        games.Define(AchievementTable.PlatformDefinitions());
        games.AchievementName = AchievementTable.PlatformName;
    }
}
