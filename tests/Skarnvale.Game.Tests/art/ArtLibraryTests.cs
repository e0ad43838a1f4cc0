/*
 * Checks that an art library turns recipes into sprites, animations and sounds, and how its disk
 * cache and fallbacks behave. A test builds recipes with Book, wraps them in an ArtLibrary and
 * compares pixels through At or sound data through Samples. Where reuse is tested, several
 * libraries are made in turn over the same _cache path, so that a later one acts as a second start
 * of the game. The Generated and Cached counters then tell whether an asset was made or read.
 */
using System.Numerics;
using Skarnvale.Engine;
using SkarnvaleOnECS.Art;

namespace Skarnvale.Game.Tests.art;

/// <summary>Pictures and sounds from recipes: their shape, the cache under the recipe's hash, and bad keys.</summary>
public sealed class ArtLibraryTests : IDisposable
{
    private static readonly Color Fill = new(1f, 0f, 0f);
    /// <summary>
    /// The test runner makes a new instance for each test, so each gets its own folder name and no
    /// cache files pass from one test to another.
    /// </summary>
    private readonly string _cache = Path.Combine(Path.GetTempPath(), "skarnvale-art-tests-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests without a disk cache do not create the folder, and deleting a missing one would
        // throw.
        if (Directory.Exists(_cache))
            Directory.Delete(_cache, recursive: true);
    }

    /// <summary>
    /// Radius changes only test/disc and tiles only test/edge, so two books built with equal
    /// arguments describe the same art and can share cache files.
    /// </summary>
    private static RecipeBook Book(float radius = 30f, bool tiles = false)
    {
        var book = new RecipeBook();
        var disc = new Sketch();
        disc.Circle(50, 50, radius, Fill);
        book.Add(new PictureRecipe("test/disc", 128, 128, disc.Shapes.ToArray(), new Vector2(50, 75), worldWidth: 2f, border: 10f));
        var edge = new Sketch { Ink = 0f };
        edge.Circle(0, 50, 10, Fill);
        book.Add(new PictureRecipe("test/edge", 64, 64, edge.Shapes.ToArray(), new Vector2(50, 50), tiles: tiles));
        var frames = Enumerable.Range(0, 3).Select(i =>
        {
            var s = new Sketch();
            s.Box(50, 50, 20 + i * 20, 20, Fill);
            return new PictureRecipe($"test/box:{i}", 32, 32, s.Shapes.ToArray(), new Vector2(50, 50));
        }).ToArray();
        book.Add(new AnimationRecipe("test/box", new AnimationState("grow", frames, 6f), new AnimationState("still", [frames[0]], 1f, Loop: false)));
        book.Add(new SoundRecipe("test/beep", 0.2f, [new Tone(Waveform.Sine, 0, 0.2f, 440)]));
        return book;
    }

    /// <summary>
    /// Coordinates count from the sprite's own corner, since animation frames share one sheet:
    /// column 8 of the third 32 px frame is column 72 of the sheet.
    /// </summary>
    private static Color At(Sprite sprite, int x, int y) => ((Texture2D)sprite.Texture).GetPixel((int)sprite.Rect.X + x, (int)sprite.Rect.Y + y);

    [Fact]
    public void A_picture_is_filled_inside_outlined_in_ink_at_its_edge_and_clear_outside()
    {
        var sprite = new ArtLibrary(Book(), new ArtCache(null)).GetSprite("test/disc");
        Assert.Equal(new Rect(0, 0, 128, 128), sprite.Rect);
        // 128 px over a world width of 2 gives 64 px per unit.
        Assert.Equal(64f, sprite.PixelsPerUnit);
        // The recipe counts y downwards and the sprite's pivot upwards, so 75 of 100 becomes 0.25.
        // The border of 10 units becomes 12.8 of the 128 px.
        Assert.Equal(new Vector2(0.5f, 0.25f), sprite.Pivot);
        Assert.Equal(12.8f, sprite.Border.X, 3);
        Assert.Equal(12.8f, sprite.Border.W, 3);
        Assert.Equal(Fill, At(sprite, 64, 64));
        // The disc reaches 38.4 px from the middle; the outline 3.3 px further.
        var rim = At(sprite, 64 + 40, 64);
        // 40 px from the middle lies between 38.4 and 41.7, so this pixel is inside the outline.
        Assert.Equal(Style.Ink.R, rim.R, 0.02f);
        Assert.Equal(1f, rim.A, 0.02f);
        Assert.Equal(0f, At(sprite, 1, 1).A);
    }

    [Fact]
    public void An_animation_has_its_states_in_order_on_one_sheet()
    {
        var controller = new ArtLibrary(Book(), new ArtCache(null)).GetAnimation("test/box");
        Assert.Equal(["grow", "still"], controller.Clips.Select(c => c.Name));
        Assert.Equal("grow", controller.DefaultState);
        var grow = controller.FindClip("grow")!;
        Assert.Equal(6f, grow.FrameRate);
        Assert.True(grow.Loop);
        Assert.False(controller.FindClip("still")!.Loop);
        Assert.Single(controller.Clips.SelectMany(c => c.Frames).Select(f => f.Texture).Distinct());
        Assert.Equal([0f, 32f, 64f], grow.Frames.Select(f => f.Rect.X));
        // Each frame holds its own drawing: the box grows from 20 to 60 units.
        Assert.Equal(0f, At(grow.Frames[0], 8, 16).A);
        // Column 8 starts at 25 units: outside the first box, which spans 40 to 60, but inside the
        // third, which spans 20 to 80.
        Assert.Equal(Fill, At(grow.Frames[2], 8, 16));
    }

    [Fact]
    public void A_still_asked_for_as_an_animation_is_one_state_and_an_animation_asked_for_as_a_still_is_its_first_frame()
    {
        var library = new ArtLibrary(Book(), new ArtCache(null));
        // The very same sprite object is expected, not just equal pixels, so asking in both ways
        // does not make the art twice.
        Assert.Same(library.GetAnimation("test/box").DefaultClip!.Frames[0], library.GetSprite("test/box"));
        var still = library.GetAnimation("test/disc");
        Assert.Same(library.GetSprite("test/disc"), Assert.Single(Assert.Single(still.Clips).Frames));
    }

    [Fact]
    public void A_tiling_picture_carries_a_shape_over_its_edge_to_the_other_side()
    {
        var plain = new ArtLibrary(Book(tiles: false), new ArtCache(null)).GetSprite("test/edge");
        var tiled = new ArtLibrary(Book(tiles: true), new ArtCache(null)).GetSprite("test/edge");
        Assert.Equal(TextureWrapMode.Repeat, tiled.Texture.WrapMode);
        // Column 63 is the neighbour of column 0 once the picture wraps, so only the tiling
        // version shows the disc's outer half there.
        Assert.Equal(0f, At(plain, 63, 32).A);
        Assert.Equal(Fill, At(tiled, 63, 32));
        Assert.Equal(Fill, At(tiled, 0, 32));
    }

    [Fact]
    public void A_second_start_reads_the_cache_and_a_changed_recipe_is_made_anew()
    {
        var first = new ArtLibrary(Book(), new ArtCache(_cache));
        var pixels = ((Texture2D)first.GetSprite("test/disc").Texture).Pixels;
        var sheet = ((Texture2D)first.GetSprite("test/box").Texture).Pixels;
        var samples = Samples(first.GetClip("test/beep"));
        // Three assets were asked for, hence three made and three files; test/edge is in the book
        // too, but nothing is made before it is requested.
        Assert.Equal((3, 0), (first.Generated, first.Cached));
        Assert.Equal(3, Directory.GetFiles(_cache).Length);

        var second = new ArtLibrary(Book(), new ArtCache(_cache));
        Assert.Equal(pixels, ((Texture2D)second.GetSprite("test/disc").Texture).Pixels);
        Assert.Equal(sheet, ((Texture2D)second.GetSprite("test/box").Texture).Pixels);
        Assert.Equal(samples, Samples(second.GetClip("test/beep")));
        Assert.Equal((0, 3), (second.Generated, second.Cached));

        // A smaller radius gives the recipe another hash, so the older file for the same key is
        // not picked up and the disc is made again.
        var changed = new ArtLibrary(Book(radius: 20f), new ArtCache(_cache));
        Assert.NotEqual(pixels, ((Texture2D)changed.GetSprite("test/disc").Texture).Pixels);
        Assert.Equal((1, 0), (changed.Generated, changed.Cached));
    }

    [Fact]
    public void Pruning_removes_what_no_recipe_makes_any_more_and_keeps_the_rest()
    {
        new ArtLibrary(Book(radius: 20f), new ArtCache(_cache)).GetSprite("test/disc");
        var library = new ArtLibrary(Book(), new ArtCache(_cache));
        library.GetSprite("test/disc");
        library.GetClip("test/beep");
        File.WriteAllText(Path.Combine(_cache, "notes.txt"), "not ours");
        Assert.Equal(4, Directory.GetFiles(_cache).Length);

        // Just the disc of radius 20 goes, as this library's book no longer describes it. A file
        // that is not a cache entry stays, so pruning must not clear the whole folder.
        Assert.Equal(1, library.PruneCache());
        Assert.Equal(3, Directory.GetFiles(_cache).Length);
        Assert.True(File.Exists(Path.Combine(_cache, "notes.txt")));
        var again = new ArtLibrary(Book(), new ArtCache(_cache));
        again.GetSprite("test/disc");
        again.GetClip("test/beep");
        Assert.Equal((0, 2), (again.Generated, again.Cached));
    }

    [Fact]
    public void A_cut_short_cache_file_is_drawn_again_and_replaced()
    {
        var pixels = ((Texture2D)new ArtLibrary(Book(), new ArtCache(_cache)).GetSprite("test/disc").Texture).Pixels;
        var file = Assert.Single(Directory.GetFiles(_cache));
        // The file keeps its name, and so the recipe's hash, but has only 100 bytes left; finding
        // the name is therefore not enough for a cache hit.
        File.WriteAllBytes(file, pixels.AsSpan(0, 100).ToArray());

        var again = new ArtLibrary(Book(), new ArtCache(_cache));
        Assert.Equal(pixels, ((Texture2D)again.GetSprite("test/disc").Texture).Pixels);
        Assert.Equal(1, again.Generated);
        // The file is exactly as long as the pixel data again, so the short one was overwritten.
        Assert.Equal(pixels.Length, new FileInfo(file).Length);
    }

    [Fact]
    public void A_cache_that_cannot_be_written_is_reported_once_and_the_art_is_still_made()
    {
        // A plain file where a parent folder is needed makes creating the cache folder fail.
        File.WriteAllText(_cache + ".file", "not a folder");
        try
        {
            using var logs = new LogCapture();
            var library = new ArtLibrary(Book(), new ArtCache(Path.Combine(_cache + ".file", "art")));
            Assert.Equal(Fill, At(library.GetSprite("test/disc"), 64, 64));
            Assert.True(library.GetClip("test/beep").Length > 0.19f);
            library.GetSprite("test/box");
            // Three assets could not be stored, yet a single warning names the path.
            Assert.Single(logs.Warnings, w => w.Message.Contains(_cache + ".file", StringComparison.Ordinal));
        }
        finally
        {
            // Dispose clears only the _cache folder, so this file has to be deleted here, even
            // when an assertion fails.
            File.Delete(_cache + ".file");
        }
    }

    [Fact]
    public void A_key_without_a_recipe_gets_a_placeholder_and_one_error()
    {
        using var logs = new LogCapture();
        var library = new ArtLibrary(Book(), new ArtCache(null));
        var sprite = library.GetSprite("test/none");
        Assert.Same(sprite, library.GetSprite("test/none"));
        Assert.Equal(new Color(1f, 0f, 1f), At(sprite, 0, 0));
        // The placeholder handed out above does not count as found, so TryGetSprite can still tell
        // that the key is missing.
        Assert.False(library.TryGetSprite("test/none", out _));
        var clip = library.GetClip("test/quiet");
        Assert.True(clip.Length > 0f);
        Assert.All(Samples(clip), s => Assert.Equal(0f, s));
        Assert.Single(logs.Errors, e => e.Message.Contains("'test/none'", StringComparison.Ordinal));
        Assert.Single(logs.Errors, e => e.Message.Contains("'test/quiet'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_sound_comes_as_an_audio_asset_whose_every_version_plays_it()
    {
        var library = new ArtLibrary(Book(), new ArtCache(null));
        var asset = library.GetAudioAsset("test/beep");
        Assert.Same(asset, library.GetAudioAsset("test/beep"));
        Assert.Equal("test/beep", asset.Name);
        Assert.Same(library.GetClip("test/beep"), asset.GetClip(SkarnvaleOnECS.SoundsManager.DefaultAudioVersion));
        Assert.Same(library.GetClip("test/beep"), asset.GetClip("New"));
    }

    [Fact]
    public void Preloading_on_worker_threads_gives_what_asking_one_by_one_gives()
    {
        var book = SkarnvaleOnECS.Art.Recipes.ArtRecipes.Build();
        string[] keys = ["heroes/brisel-walk", "maps/pinewood-ground", "ui/frame-epic", "music/game", "sounds/ui-click"];
        var one = new ArtLibrary(book, new ArtCache(null));
        var all = new ArtLibrary(book, new ArtCache(null));
        // The unknown key does not make Preload throw and adds nothing to the count of five.
        all.Preload(keys.Append("not/a-key"));
        Assert.Equal(5, all.Generated);
        foreach (var key in keys.Where(all.HasPicture))
            Assert.Equal(((Texture2D)one.GetSprite(key).Texture).Pixels, ((Texture2D)all.GetSprite(key).Texture).Pixels);
        Assert.Equal(Samples(one.GetClip("music/game")), Samples(all.GetClip("music/game")));
        // Still five: the requests above were met from the preloaded assets, and preloading again
        // makes nothing new either.
        Assert.Equal(5, all.Generated);
        all.Preload(keys);
        Assert.Equal(5, all.Generated);
    }

    internal static float[] Samples(AudioClip clip)
    {
        // Samples counts per channel, so the buffer needs that many values for each channel.
        var samples = new float[clip.Samples * clip.Channels];
        clip.OpenReader().Read(samples);
        return samples;
    }
}
