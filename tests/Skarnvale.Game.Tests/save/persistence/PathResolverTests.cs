/*
 * Pins the exact names and places of the files the game keeps, since a changed name would leave
 * existing saves and cache entries unfound. User ids and cache keys reach the disk only as MD5
 * text, lower case for users and upper case for cache keys. Names that are used as given are
 * validated instead and raise ArgumentException. A save path is built in two steps: UserFileName
 * turns the user into a key, and the path methods accept only such a key.
 */
using SkarnvaleOnECS.SaveLoad;

namespace Skarnvale.Game.Tests.Save.Persistence;

[Collection(GlobalStateCollection.Name)]
public class PathResolverTests : SaveFixture
{
    // printf '%s' 'local' | md5sum
    private const string LocalKey = "f5ddaf0ca7929578b408c909429f68f2";

    [Fact]
    public void Folders_sit_under_the_data_and_cache_folders()
    {
        Assert.True(Path.IsPathFullyQualified(PathResolver.BasePath));
        Assert.Equal(Path.Combine(PathResolver.BasePath, "Saves"), PathResolver.SavesFolderPath);
        Assert.Equal(Path.Combine(PathResolver.BasePath, "Saves", "History"), PathResolver.SavesHistoryFolderPath);
        Assert.Equal(Path.Combine(PathResolver.BasePath, "GameStateTracking"), PathResolver.GameStateTrackingFolderPath);
        Assert.Equal(Path.Combine(PathResolver.TemporaryCachePath, "Cache"), PathResolver.CachePath);
        Assert.Equal(Path.Combine(PathResolver.TemporaryCachePath, "Temp"), PathResolver.TemporaryPath);
        Assert.Equal(Path.Combine(PathResolver.BasePath, "md3.es3"), PathResolver.OldSaveFilePath());
    }

    [Fact]
    public void User_files_are_named_by_the_lower_case_md5_of_the_id()
    {
        Assert.Equal(LocalKey, PathResolver.UserFileName(AppUser.Local));
        // Only the id goes into the name; the authenticated flag does not, so signing in under the
        // same id keeps the same files.
        Assert.Equal(PathResolver.UserFileName(new AppUser("local", true)), PathResolver.UserFileName(AppUser.Local));
        Assert.NotEqual(PathResolver.UserFileName(AppUser.None), PathResolver.UserFileName(AppUser.Local));
        Assert.Matches("^[0-9a-f]{32}$", PathResolver.UserFileName(new AppUser("g:Ünïcode/../x", true)));

        Assert.Equal(Path.Combine(PathResolver.SavesFolderPath, "d_" + LocalKey + ".save"), PathResolver.MainSaveFilePath(LocalKey));
        Assert.Equal(Path.Combine(PathResolver.SavesFolderPath, "d_" + LocalKey + ".backup.save"), PathResolver.BackupSaveFilePath(LocalKey));
    }

    /// <summary>
    /// The upper-case case is the right digest in the wrong case. The last one ends in a newline,
    /// which a .NET pattern closed with $ would let through, so the check has to cover the whole
    /// string.
    /// </summary>
    [Theory]
    [InlineData("local")]
    [InlineData("../../escape")]
    [InlineData("F5DDAF0CA7929578B408C909429F68F2")]
    [InlineData("f5ddaf0ca7929578b408c909429f68f2\n")]
    public void Save_paths_refuse_anything_but_a_user_key(string userId)
    {
        Assert.Throws<ArgumentException>(() => PathResolver.MainSaveFilePath(userId));
        Assert.Throws<ArgumentException>(() => PathResolver.BackupSaveFilePath(userId));
        Assert.Throws<ArgumentException>(() => PathResolver.HistorySaveFilePath(userId));
    }

    /// <summary>
    /// The clock is set to 23:30 UTC on the day before the named one, which is 01:30 of the named
    /// day on the device. For 1 January 2025 the UTC date is still 31 December 2024, yet the name
    /// is 1_1_2025. Day and month are not padded with zeros.
    /// </summary>
    [Theory]
    [InlineData(2024, 3, 5, "5_3_2024")]
    [InlineData(2024, 12, 31, "31_12_2024")]
    [InlineData(2025, 1, 1, "1_1_2025")]
    public void History_copies_are_named_by_the_local_day(int year, int month, int day, string expected)
    {
        // 23:30 UTC is already the next day on the device, two hours east.
        Clock.UtcNow = new DateTimeOffset(year, month, day, 0, 30, 0, TimeSpan.Zero).AddHours(-1);

        Assert.Equal(
            Path.Combine(PathResolver.SavesHistoryFolderPath, LocalKey + "_" + expected + ".h"),
            PathResolver.HistorySaveFilePath(LocalKey));
    }

    [Fact]
    public void Cache_and_temporary_names_use_the_upper_case_md5_of_the_key()
    {
        // printf '%s' 'https://example.org/v.mp4' | md5sum
        const string md5 = "2D89BBF43B41041C6C0440ABEFFD0573";
        var key = "https://example.org/v.mp4";

        Assert.Equal(Path.Combine(PathResolver.CachePath, "c_" + md5), PathResolver.GetCacheFilePath(key, null));
        // An empty extension counts as none, so no trailing dot is added.
        Assert.Equal(Path.Combine(PathResolver.CachePath, "c_" + md5), PathResolver.GetCacheFilePath(key, ""));
        Assert.Equal(Path.Combine(PathResolver.CachePath, "c_" + md5 + ".mp4"), PathResolver.GetCacheFilePath(key, "mp4"));
        Assert.Equal(Path.Combine(PathResolver.CachePath, "c_" + md5 + ".hash"), PathResolver.GetCacheFileHashPath(key));
        // Temporary files use the same digest as the cache but differ in folder and prefix.
        Assert.Equal(Path.Combine(PathResolver.TemporaryPath, "t_" + md5), PathResolver.GetTemporaryFilePath(key));
    }

    [Theory]
    [InlineData("../x")]
    [InlineData("a/b")]
    [InlineData("..")]
    [InlineData("")]
    public void Names_taken_as_given_must_be_plain_file_names(string name)
    {
        Assert.Throws<ArgumentException>(() => PathResolver.GetGameTrackingStateFilePath(name));
        // An empty extension is valid for a cache path, so the empty case is swapped for "/" to
        // give this assertion something that must be refused.
        Assert.Throws<ArgumentException>(() => PathResolver.GetCacheFilePath("key", name.Length == 0 ? "/" : name));
    }

    [Fact]
    public void Tracking_entries_are_named_after_the_entry()
    {
        Assert.Equal(
            Path.Combine(PathResolver.GameStateTrackingFolderPath, "Save_3_1_12_00_00_03_21_2024_12345.t"),
            PathResolver.GetGameTrackingStateFilePath("Save_3_1_12_00_00_03_21_2024_12345"));
    }

    [Fact]
    public void Saves_exist_when_the_main_or_the_backup_file_does()
    {
        var user = new AppUser("exists-test-" + Guid.NewGuid().ToString("N"), false);
        var key = PathResolver.UserFileName(user);
        // File.WriteAllText does not create missing folders, so the saves folder has to exist
        // before the backup is written.
        Directory.CreateDirectory(PathResolver.SavesFolderPath);
        try
        {
            Assert.False(PathResolver.IsSavesExists(user));
            // Only the backup is written, so the positive answer cannot come from a main file.
            File.WriteAllText(PathResolver.BackupSaveFilePath(key), "{}");
            Assert.True(PathResolver.IsSavesExists(user));
        }
        finally
        {
            // The saves folder is shared by the tests of the process, so the file is removed even
            // when an assertion fails. File.Delete accepts a file that was never written.
            File.Delete(PathResolver.BackupSaveFilePath(key));
        }
    }

    [Fact]
    public void Users_are_the_same_user_by_ordinal_id()
    {
        // Equality ignores the authenticated flag and compares ids with case, in line with the
        // file names, which depend on the id alone.
        Assert.Equal(new AppUser("abc", true), new AppUser("abc", false));
        Assert.NotEqual(new AppUser("abc", true), new AppUser("ABC", true));
        Assert.Equal(("local", false, "none", false), (AppUser.Local.Id, AppUser.Local.IsAuthenticated, AppUser.None.Id, AppUser.None.IsAuthenticated));
        Assert.Same(AppUser.Local, AppUser.Local);
        Assert.Equal("Data corrupted", new DataCorruptedException().Message);
    }
}
