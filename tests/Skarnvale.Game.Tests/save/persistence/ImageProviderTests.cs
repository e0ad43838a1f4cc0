/*
 * Checks how ImageProvider turns cached downloads into sprites and textures. The tests put files
 * into Cache under a key and hash, then ask the provider for that key. It keeps the decoded
 * picture per key and decodes again only when the stored hash has changed. A missing file or a
 * failed decode gives null or the earlier picture, and failed decodes are logged instead of
 * thrown.
 */
using Skarnvale.Engine;
using SkarnvaleOnECS.SaveLoad;

namespace Skarnvale.Game.Tests.Save.Persistence;

[Collection(GlobalStateCollection.Name)]
public sealed class ImageProviderTests : SaveFixture
{
    private readonly string _key = "story-" + Guid.NewGuid().ToString("N");
    private readonly ImageProvider _provider = new();

    [Fact]
    public void A_picture_never_downloaded_is_none_and_nothing_is_kept()
    {
        Assert.Null(_provider.LoadSprite(_key));
        Assert.Null(_provider.LoadTexture(_key));
        Assert.Equal(0, _provider.CachedCount);
    }

    [Fact]
    public void A_picture_is_decoded_once_while_its_hash_holds_and_again_after_a_new_download()
    {
        Cache.CacheFile(TestPictures.Download(TestPictures.Tga(4, 2)), _key, "h1", null);

        var first = _provider.LoadSprite(_key);
        Assert.NotNull(first);
        // Reference equality proves the second call did not decode again; an equal but newly
        // decoded sprite would fail here.
        Assert.Same(first, _provider.LoadSprite(_key));
        Assert.Equal((4, 2), (first.Texture.Width, first.Texture.Height));
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0.5f), first.Pivot);
        Assert.Equal(new Rect(0, 0, 4, 2), first.Rect);

        Cache.CacheFile(TestPictures.Download(TestPictures.Tga(8, 3)), _key, "h2", null);

        var second = _provider.LoadSprite(_key);
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.Equal((8, 3), (second.Texture.Width, second.Texture.Height));
        // Sprite and texture come from one entry, so asking for the texture after the sprite
        // returns the same object.
        Assert.Same(second.Texture, _provider.LoadTexture(_key));
    }

    [Fact]
    public void A_picture_whose_file_was_removed_is_none_and_its_entry_stays()
    {
        Cache.CacheFile(TestPictures.Download(TestPictures.Tga(2, 2)), _key, "h1", null);
        Assert.NotNull(_provider.LoadSprite(_key));

        File.Delete(PathResolver.GetCacheFilePath(_key, null));

        Assert.Null(_provider.LoadSprite(_key));
        // The kept entry is not handed out while its content file is missing, but it is not
        // dropped either.
        Assert.Equal(1, _provider.CachedCount);
    }

    [Fact]
    public void A_download_that_does_not_decode_is_reported_and_the_picture_before_stays()
    {
        Cache.CacheFile(TestPictures.Download(TestPictures.Tga(2, 2)), _key, "h1", null);
        var before = _provider.LoadSprite(_key);

        Cache.CacheFile(TestPictures.Download("<html>not found</html>"u8.ToArray()), _key, "h2", null);

        Assert.Same(before, _provider.LoadSprite(_key));
        Assert.Same(before!.Texture, _provider.LoadTexture(_key));
        // Two loads ran against the undecodable h2, yet only one error was logged, so a hash that
        // failed once is not decoded again on each request.
        Assert.Single(Logs.Errors, entry => entry.Exception is InvalidDataException);

        // A further hash ends that state: h3 is decoded and replaces the picture kept from h1.
        Cache.CacheFile(TestPictures.Download(TestPictures.Tga(3, 3)), _key, "h3", null);
        Assert.Equal(3, _provider.LoadSprite(_key)!.Texture.Width);
    }

    [Fact]
    public void A_first_download_that_does_not_decode_is_none_not_a_blank_picture()
    {
        Cache.CacheFile(TestPictures.Download([0, 1, 2, 3]), _key, "h1", null);

        Assert.Null(_provider.LoadSprite(_key));
        Assert.Equal(0, _provider.CachedCount);
        Assert.Null(ImageLoader.LoadFromFile(PathResolver.GetCacheFilePath(_key, null)));
    }

    /// <summary>
    /// 65535 is the largest size a 16-bit TGA dimension field can hold, and its square,
    /// 4,294,836,225, does not fit in an int. The second case is 4097 × 4096 = 16,781,312 pixels,
    /// one column more than a 4096 square.
    /// </summary>
    [Theory]
    [InlineData(65535, 65535)]
    [InlineData(4097, 4096)]
    public void A_picture_whose_header_asks_for_too_many_pixels_is_an_undecodable_picture(int width, int height)
    {
        Cache.CacheFile(TestPictures.Download(TestPictures.Tga(width, height, pixels: false)), _key, "h1", null);

        Assert.Null(_provider.LoadSprite(_key));
        Assert.Equal(0, _provider.CachedCount);
        Assert.Single(Logs.Errors, entry => entry.Exception is InvalidDataException);
    }
}
