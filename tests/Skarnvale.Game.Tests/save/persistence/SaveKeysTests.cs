/*
 * Gives SaveKeys.ReadSeeds settings files it can't use and checks that it returns the shared
 * default seeds, moves the file aside with its content intact and logs a warning.
 */
using SkarnvaleOnECS.SaveLoad;
using SkarnvaleOnECS.Security;

namespace Skarnvale.Game.Tests.Save.Persistence;

[Collection(GlobalStateCollection.Name)]
public sealed class SaveKeysTests : SaveFixture
{
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("""{"CipherSeeds":{"A":1,"B":2,"C":3}}""")]
    public void A_damaged_settings_file_is_set_aside_and_the_default_seeds_are_used(string content)
    {
        var folder = Directory.CreateTempSubdirectory("skarnvale-settings-").FullName;
        try
        {
            var path = Path.Combine(folder, SaveKeys.SettingsFileName);
            File.WriteAllText(path, content);

            // ReadSeeds does the moving, so the file checks below depend on this call having run.
            Assert.Same(CipherSeeds.Default, SaveKeys.ReadSeeds(path));

            Assert.False(File.Exists(path));
            // The trailing wildcard accepts any ending after the damaged suffix, while Single
            // insists on one kept copy.
            var kept = Assert.Single(Directory.GetFiles(folder, SaveKeys.SettingsFileName + AppDataLoader.DamagedSuffix + "*"));
            Assert.Equal(content, File.ReadAllText(kept));
            Assert.Contains(Logs.Warnings, w => w.Message.Contains("default settings are used"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
