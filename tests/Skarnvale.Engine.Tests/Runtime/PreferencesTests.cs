/*
 * Checks that preference values reach the disk and that damaged, oversized or unwritable files are
 * handled without losing the old data. The tests write through the static preferences or straight
 * into DataDir, then read with a separate PreferencesStore or from the file, so they judge what
 * was stored rather than what is in memory.
 */
using Skarnvale.Engine;

namespace Skarnvale.Engine.Tests.Runtime;

public class PreferencesTests : EngineFixture
{
    [Fact]
    public void Values_survive_a_reload_and_no_temporary_file_is_left()
    {
        Preferences.SetInt("Record", 42);
        Preferences.SetFloat("Volume", 0.5f);
        Preferences.SetString("Name", "Олена");
        // The new store below reads only the file, so a frame has to pass for the values to be
        // written.
        Frame();
        var store = new PreferencesStore(Runtime.Preferences.FilePath);
        Assert.Equal(42, store.GetInt("Record"));
        Assert.Equal(0.5f, store.GetFloat("Volume"));
        Assert.Equal("Олена", store.GetString("Name"));
        Assert.Equal(7, store.GetInt("Missing", 7));
        Assert.False(File.Exists(Runtime.Preferences.FilePath + ".tmp"));
    }

    [Fact]
    public void A_damaged_file_is_set_aside_and_the_store_starts_empty()
    {
        var path = Path.Combine(DataDir, "prefs-damaged.json");
        File.WriteAllText(path, "{ not json");
        var store = new PreferencesStore(path);
        Assert.False(store.HasKey("x"));
        Assert.Contains(Logs.Errors, e => e.Message.Contains("damaged"));
        Assert.Single(Directory.GetFiles(DataDir, "prefs-damaged.json.damaged-*"));
    }

    [Fact]
    public void A_file_over_one_megabyte_is_set_aside_unread_even_when_it_is_valid()
    {
        var path = Path.Combine(DataDir, "prefs-huge.json");
        // The padding alone fills the limit, so the surrounding JSON pushes the file over it while
        // it still parses.
        File.WriteAllText(path, "{\"x\": 1, \"pad\": \"" + new string('a', (int)PreferencesStore.MaxFileBytes) + "\"}");
        var store = new PreferencesStore(path);
        Assert.False(store.HasKey("x"));
        Assert.Contains(Logs.Errors, e => e.Message.Contains("damaged") && e.Message.Contains("more than the 1048576"));
        Assert.Single(Directory.GetFiles(DataDir, "prefs-huge.json.damaged-*"));
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void Safe_write_keeps_the_old_file_when_the_new_one_cannot_be_written()
    {
        var path = Path.Combine(DataDir, "save.json");
        SafeFile.WriteAllText(path, "old");
        // A directory with the temporary file's name makes the next write fail.
        Directory.CreateDirectory(path + ".tmp");
        Assert.ThrowsAny<Exception>(() => SafeFile.WriteAllText(path, "new"));
        Assert.Equal("old", File.ReadAllText(path));
    }
}
