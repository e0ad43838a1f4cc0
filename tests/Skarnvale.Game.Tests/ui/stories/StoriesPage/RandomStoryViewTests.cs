/*
 * Drives the stories page's picture panel against a local web host and checks the state it ends
 * in, the request that went out and the files left on disk. The tests that use the panel open the
 * page, open a story on it, then call FinishDownload, which waits for the running download and
 * steps two frames so that its result is handled. Switches on Host have to be set before the
 * download they are meant to affect. The closing theory works on the query text alone.
 */
using Skarnvale.Engine;
using Skarnvale.WebHost;
using SkarnvaleOnECS.Configurations;
using SkarnvaleOnECS.SaveLoad;
using SkarnvaleOnECS.UI.StoriesPage;
using State = SkarnvaleOnECS.UI.StoriesPage.RandomStoryView.State;

namespace Skarnvale.Game.Tests.UI.StoriesPage;

[Collection(GlobalStateCollection.Name)]
public sealed class RandomStoryViewTests : StoriesFixture
{
    private static StoryInfo Story(string id) => new() { AssetName = id, Url = id, Description = "story.random1.description" };

    // Written out, not taken from the view: cached pictures already on players' disks are found under this key.
    private static string Key(string id) => "random_story_" + id;

    private static bool IsCached(string id) => File.Exists(PathResolver.GetCacheFilePath(Key(id), string.Empty));

    [Fact]
    public void A_first_download_asks_with_FORCE_and_caches_the_picture_and_the_next_asks_with_its_hash_and_keeps_it()
    {
        OpenStories();
        View.Open(Story("random2"));
        Assert.Equal(State.Loading, View.CurrentState);
        FinishDownload();
        Assert.Equal("/story/?id=random2&hash=FORCE", Host.LastRequest);
        Assert.Equal(State.Normal, View.CurrentState);
        var shown = View._image.Sprite;
        Assert.NotNull(shown);
        Assert.True(IsCached("random2"));
        // The stored hash has to equal the host's hash of the exact bytes in the cache file,
        // because the second request below sends it back.
        var hash = Cache.GetHash(Key("random2"), "FORCE");
        Assert.Equal(MakerWebHost.HashOf(File.ReadAllBytes(PathResolver.GetCacheFilePath(Key("random2"), string.Empty))), hash);

        View.Close();
        // Closing takes time: the object is checked for being inactive after 0.6 s of frames, so
        // the reopening below starts from a hidden panel.
        Step(0.6);
        Assert.False(View.Object.ActiveSelf);

        View.Open(Story("random2"));
        // Shown from the cache at once, before the host answers.
        Assert.Equal(State.Normal, View.CurrentState);
        // The same sprite instance must survive this answer, and no temporary file may be left
        // behind by it.
        FinishDownload();
        Assert.Equal("/story/?id=random2&hash=" + hash, Host.LastRequest);
        Assert.Equal(State.Normal, View.CurrentState);
        Assert.Same(shown, View._image.Sprite);
        Assert.False(File.Exists(PathResolver.GetTemporaryFilePath(Key("random2"))));
    }

    [Fact]
    public void A_failed_download_shows_the_error_without_a_cached_picture_keeps_a_cached_one_and_retry_recovers()
    {
        OpenStories();
        Host.Failing = true;
        View.Open(Story("random3"));
        FinishDownload();
        Assert.Equal(State.Error, View.CurrentState);
        Assert.True(View._error.ActiveSelf);
        Assert.False(View._loading.ActiveSelf);

        Host.Failing = false;
        View.Retry();
        Assert.Equal(State.Loading, View.CurrentState);
        // FinishDownload waits just for a download that View already holds, so 1.6 s of frames run
        // first to leave the retry time to begin one.
        Step(1.6);
        FinishDownload();
        Assert.Equal(State.Normal, View.CurrentState);

        // The retry has cached random3 by now, so the same failure that gave Error above must
        // leave the picture in Normal.
        Host.Failing = true;
        View.Open(Story("random3"));
        FinishDownload();
        Assert.Equal(State.Normal, View.CurrentState);
    }

    [Fact]
    public void A_new_picture_without_a_hash_is_a_failure_and_caches_nothing()
    {
        OpenStories();
        Host.SendsHash = false;
        View.Open(Story("random4"));
        FinishDownload();
        Assert.Equal(State.Error, View.CurrentState);
        Assert.False(IsCached("random4"));
        Assert.False(File.Exists(PathResolver.GetTemporaryFilePath(Key("random4"))));
    }

    [Fact]
    public void A_download_for_a_story_the_panel_left_is_dropped_and_its_file_removed()
    {
        OpenStories();
        View.Open(Story("random5"));
        // Taken before the second Open, after which View.Download no longer stands for random5.
        var stale = View.Download!;
        View.Open(Story("random6"));
        // The abandoned download runs to its end first, so the test covers a late answer and not
        // one cut short.
        Assert.True(stale.WaitForEnd(TimeSpan.FromSeconds(20)));
        FinishDownload();
        Assert.Equal("random6", View.StoryInfo!.Url);
        Assert.Equal(State.Normal, View.CurrentState);
        Assert.True(IsCached("random6"));
        Assert.False(IsCached("random5"));
        Step(0.1);
        Assert.False(File.Exists(PathResolver.GetTemporaryFilePath(Key("random5"))));
    }

    [Fact]
    public void Without_a_web_host_address_the_download_fails_at_once_as_offline()
    {
        // The fixture's constructor has set this address. The host itself keeps running, so a
        // request count of zero proves that nothing was sent.
        Runtime.Online.WebHost = null;
        OpenStories();
        View.Open(Story("random1"));
        FinishDownload();
        Assert.Equal(State.Error, View.CurrentState);
        Assert.Equal(0, Host.Requests);
    }

    [Theory]
    [InlineData("0123abcdef", "0123abcdef")]
    [InlineData("FORCE", "FORCE")]
    [InlineData("", "FORCE")]
    [InlineData("abc&id=other", "FORCE")]
    [InlineData("g123", "FORCE")]
    public void Only_a_hexadecimal_hash_of_at_most_64_digits_is_sent_back(string stored, string sent)
    {
        // "g123" fails on its letter g, and "abc&id=other" would otherwise add a second id to the
        // query. The 65 letters a below are valid digits and fail by length alone.
        Assert.Equal(sent, SkarnvaleOnECS.Services.Wrappers.WebHostDownload.SentHash(stored));
        Assert.Equal("FORCE", SkarnvaleOnECS.Services.Wrappers.WebHostDownload.SentHash(new string('a', 65)));
        Assert.Equal("/story/?id=a%26b%3Dc&hash=FORCE", SkarnvaleOnECS.Services.Wrappers.WebHostDownload.Query("/story/", "a&b=c", "FORCE"));
    }
}
