/*
 * Exercises the download cache against real files in the fixture's folder. CacheFile takes over a
 * downloaded file as the content of a key and writes its hash to a second file beside it. Compare
 * and GetHash then decide from those two files whether a download is still current. The tests
 * build every path through PathResolver, so they can damage one of the two files on its own and
 * check that the answer becomes a miss or the caller's default, not an exception.
 */
using SkarnvaleOnECS.SaveLoad;

namespace Skarnvale.Game.Tests.Save.Persistence;

[Collection(GlobalStateCollection.Name)]
public sealed class CacheTests : SaveFixture
{
    // The cache folder is the fixture's own temporary one.
    private readonly string _key = "story-" + Guid.NewGuid().ToString("N");

    [Fact]
    public void A_key_never_downloaded_is_a_miss()
    {
        Assert.False(Cache.Compare(_key, "FORCE", null));
        Assert.Equal("FORCE", Cache.GetHash(_key, "FORCE"));
    }

    [Fact]
    public void A_cached_download_is_a_hit_for_its_own_hash_only()
    {
        var download = TestPictures.Download([1, 2, 3]);

        Cache.CacheFile(download, _key, "h1", null);

        // The download is moved rather than copied: its temporary path is empty once the cache
        // owns the content.
        Assert.False(File.Exists(download));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(PathResolver.GetCacheFilePath(_key, null)));
        Assert.Equal("h1", File.ReadAllText(PathResolver.GetCacheFileHashPath(_key)));
        Assert.True(Cache.Compare(_key, "h1", null));
        Assert.False(Cache.Compare(_key, "H1", null));
        // The extension is part of the content file's name but not of the hash file's name. The
        // stored h1 therefore matches here, yet no content exists under the mp4 name.
        Assert.False(Cache.Compare(_key, "h1", "mp4"));
        Assert.Equal("h1", Cache.GetHash(_key, "FORCE"));
    }

    [Fact]
    public void Caching_a_key_again_replaces_its_content_and_hash()
    {
        Cache.CacheFile(TestPictures.Download([1]), _key, "h1", "mp4");
        Cache.CacheFile(TestPictures.Download([2, 2]), _key, "h2", "mp4");

        Assert.Equal([2, 2], File.ReadAllBytes(PathResolver.GetCacheFilePath(_key, "mp4")));
        Assert.True(Cache.Compare(_key, "h2", "mp4"));
        Assert.False(Cache.Compare(_key, "h1", "mp4"));
        Assert.Equal("h2", Cache.GetHash(_key, "FORCE"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("mp4")]
    public void A_hash_whose_content_file_is_gone_is_not_sent_again(string? extension)
    {
        Cache.CacheFile(TestPictures.Download([1]), _key, "h1", extension);

        File.Delete(PathResolver.GetCacheFilePath(_key, extension));

        Assert.True(File.Exists(PathResolver.GetCacheFileHashPath(_key)));
        Assert.False(Cache.Compare(_key, "h1", extension));
        // The server is asked again for the whole file instead of answering "still current".
        Assert.Equal("FORCE", Cache.GetHash(_key, "FORCE"));
    }

    [Fact]
    public void A_hash_file_that_cannot_be_read_gives_the_default()
    {
        Cache.CacheFile(TestPictures.Download([1]), _key, "h1", null);
        var hashPath = PathResolver.GetCacheFileHashPath(_key);
        File.Delete(hashPath);
        // A folder in place of the hash file leaves something at the path that cannot be read as
        // text, while the content file is still intact.
        Directory.CreateDirectory(hashPath);

        Assert.Equal("FORCE", Cache.GetHash(_key, "FORCE"));
        Assert.False(Cache.Compare(_key, "h1", null));
    }

    [Fact]
    public void Keys_reach_file_names_only_through_their_md5()
    {
        var path = PathResolver.GetCacheFilePath("../../outside/" + _key, "mp4");

        Assert.Equal(PathResolver.CachePath, Path.GetDirectoryName(path));
        Assert.Matches("^c_[0-9A-F]{32}\\.mp4$", Path.GetFileName(path));
        Assert.Equal(Path.Combine(PathResolver.CachePath, Path.GetFileNameWithoutExtension(path) + ".hash"), PathResolver.GetCacheFileHashPath("../../outside/" + _key));
    }

    /// <summary>
    /// "hash" is refused although it is all letters, because the content path would then be the
    /// key's own hash path. "HASH" is refused with it, which also covers file systems that ignore
    /// case.
    /// </summary>
    [Theory]
    [InlineData("../mp4")]
    [InlineData("tar.gz")]
    [InlineData("hash")]
    [InlineData("HASH")]
    [InlineData("mp 4")]
    [InlineData("mp4/")]
    [InlineData("відео")]
    public void An_extension_of_anything_but_letters_and_digits_is_refused(string extension)
    {
        var download = TestPictures.Download([1]);

        Assert.Throws<ArgumentException>(() => Cache.CacheFile(download, _key, "h1", extension));
        Assert.Throws<ArgumentException>(() => Cache.Compare(_key, "h1", extension));
        // The extension is checked before the download is moved, so the caller still owns the file
        // after the exception.
        Assert.True(File.Exists(download));
        File.Delete(download);
    }

    [Fact]
    public void A_download_that_is_not_there_is_an_error_for_the_caller()
    {
        var missing = Path.Combine(Path.GetTempPath(), "skarnvale-download-" + Guid.NewGuid().ToString("N"));

        Assert.Throws<FileNotFoundException>(() => Cache.CacheFile(missing, _key, "h1", null));
        // The failed call must leave no hash behind, or the next request would claim to have
        // content that was never stored.
        Assert.Equal("FORCE", Cache.GetHash(_key, "FORCE"));
    }
}
