/*
 * Checks that the achievements overlay shows an achievement's progress line in the selected locale
 * and never its raw id. Each row loads the string tables into a headless runtime and selects the
 * locale before the local platform is installed, the achievements are defined and progress is
 * added. The overlay is opened last, so its label reflects all of that.
 */
using Skarnvale.App;
using Skarnvale.Engine;
using Skarnvale.Platform;

namespace Skarnvale.App.Tests;

[Collection(ArtSoundDeviceCollection.Name)]
public sealed class PlatformConsoleTests
{
    /// <summary>
    /// The Ukrainian row groups its digits with a no-break space, U+00A0, so an ordinary space
    /// would not match.
    /// </summary>
    [Theory]
    [InlineData("en", "Defeat 1,000 enemies  50%")]
    [InlineData("uk", "Здолай 1\u00a0000 ворогів  50%")]
    public void The_platform_s_achievements_screen_names_each_achievement_in_the_player_s_language(string code, string line)
    {
        var data = Path.Combine(Path.GetTempPath(), "skarnvale-console-tests-" + Guid.NewGuid().ToString("N"));
        using var runtime = EngineRuntime.CreateHeadless(new EngineOptions { DataDirectory = data, RandomSeed = 1 });
        try
        {
            runtime.Localization.Load(Path.Combine(runtime.ContentRoot, "strings"));
            runtime.Localization.SelectedLocale = runtime.Localization.GetLocale(code);
            var games = new LocalPlatform(data).Install(runtime.Online).GameServices;
            PlatformConsole.Define(games);
            games.SignIn((_, _) => { });
            // 500 of the 1,000 kills named in the expected line give its 50%.
            games.IncrementAchievement("achievement_kill1kenemies", 500, _ => { });

            var overlay = GameServicesOverlay.Show(games, "achievements")!;
            var text = overlay.GetComponentInChildren<Label>()!.Text;
            Assert.Contains(line, text);
            Assert.DoesNotContain("achievement_", text);
        }
        finally
        {
            // The using declaration disposes only when the method is left, after this block, so
            // the runtime is ended here before its data directory is deleted.
            runtime.Dispose();
            Directory.Delete(data, recursive: true);
        }
    }
}
