using System.Collections.Concurrent;
using System.Numerics;
using System.Runtime.InteropServices;
using Skarnvale.Engine;
using SkarnvaleOnECS.Audio;

namespace SkarnvaleOnECS.Art;

/// <summary>
/// The game's pictures, animations and sounds by key, made from the recipes of a <see cref="RecipeBook"/> the
/// first time a key is asked for and kept for the process; the pixels and samples are cached on disk under the
/// recipe's hash. <see cref="Preload"/> makes many keys at once on worker threads (a loading screen's job), so
/// asking for them afterwards only wraps the ready pixels. An animated key also answers <see cref="GetSprite"/>
/// with the first frame of its default state. A key without a recipe is logged once as an error and answered with
/// a placeholder (a magenta square, a short silence), so a content mistake shows instead of stopping the game.
/// Main thread only, apart from the work <see cref="Preload"/> hands out.
/// </summary>
public sealed class ArtLibrary
{
    private const int MaxColumns = 8;

    private readonly RecipeBook _book;
    private readonly ArtCache _cache;
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SpriteAnimatorController> _animations = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioAsset> _assets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, byte[]> _readyPixels = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float[]> _readySamples = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private Sprite? _missingSprite;
    private int _generated;
    private int _cached;

    public ArtLibrary(RecipeBook book, ArtCache cache)
    {
        _book = book;
        _cache = cache;
    }

    /// <summary>The game's own art set, cached under <paramref name="cacheFolder"/> (null: not cached).</summary>
    public static ArtLibrary CreateDefault(string? cacheFolder) =>
        new(Recipes.ArtRecipes.Build(), new ArtCache(cacheFolder == null ? null : Path.Combine(cacheFolder, "art")));

    public RecipeBook Book => _book;

    /// <summary>How many pictures, animation sheets and sounds were drawn or synthesised (not read from the cache) so far.</summary>
    public int Generated => Volatile.Read(ref _generated);

    /// <summary>How many were read from the cache so far.</summary>
    public int Cached => Volatile.Read(ref _cached);

    public bool HasPicture(string key) => _book.Pictures.ContainsKey(key) || _book.Animations.ContainsKey(key);

    public bool HasAnimation(string key) => _book.Animations.ContainsKey(key);

    public bool HasSound(string key) => _book.Sounds.ContainsKey(key);

    /// <summary>
    /// Makes the pixels and samples of <paramref name="keys"/> (pictures, animations and sounds alike) on worker
    /// threads and waits for them; unknown keys and keys made before are skipped.
    /// </summary>
    public void Preload(IEnumerable<string> keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        var pixels = new ConcurrentDictionary<string, byte[]>(StringComparer.Ordinal);
        var samples = new ConcurrentDictionary<string, float[]>(StringComparer.Ordinal);
        var wanted = keys.Distinct(StringComparer.Ordinal).Where(k => !IsMade(k)).ToArray();
        Parallel.ForEach(wanted, key =>
        {
            if (_book.Pictures.TryGetValue(key, out var picture))
                pixels[key] = PicturePixels(picture);
            else if (_book.Animations.TryGetValue(key, out var animation))
                pixels[key] = SheetPixels(animation, Layout(animation));
            if (_book.Sounds.TryGetValue(key, out var sound))
                samples["sound:" + key] = Samples(sound);
        });
        foreach (var (key, bytes) in pixels)
            _readyPixels[key] = bytes;
        foreach (var (key, made) in samples)
            _readySamples[key[6..]] = made;
        ReportCacheFailure();
    }

    /// <summary>
    /// Removes the cached files no recipe of the book makes any more, so the cache does not grow with every change
    /// of the art; returns how many went. It reads only the book and the cache folder, so it may run on a worker
    /// thread after start-up.
    /// </summary>
    public int PruneCache()
    {
        var keep = _book.Pictures.Values.Select(RecipeHash.Of)
            .Concat(_book.Animations.Values.Select(RecipeHash.Of))
            .Concat(_book.Sounds.Values.Select(RecipeHash.Of))
            .ToHashSet(StringComparer.Ordinal);
        return _cache.Prune(keep);
    }

    /// <summary>The picture of <paramref name="key"/>: a still, or the first frame of an animation.</summary>
    public Sprite GetSprite(string key) => TryGetSprite(key, out var sprite) ? sprite : Missing(key, "picture", MissingSprite);

    public bool TryGetSprite(string key, out Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_sprites.TryGetValue(key, out sprite!))
            return true;
        if (_book.Pictures.TryGetValue(key, out var recipe))
        {
            sprite = MakePictureSprite(key, recipe);
            _sprites.Add(key, sprite);
            return true;
        }

        if (_book.Animations.ContainsKey(key))
        {
            sprite = GetAnimation(key).DefaultClip!.Frames[0];
            _sprites.Add(key, sprite);
            return true;
        }

        sprite = null!;
        return false;
    }

    // Apart from the look-up so that a sprite already made costs no closure.
    private Sprite MakePictureSprite(string key, PictureRecipe recipe)
    {
        var texture = new Texture2D(recipe.Width, recipe.Height) { Name = recipe.Key };
        Take(key, () => PicturePixels(recipe)).CopyTo(texture.Pixels, 0);
        if (recipe.Tiles)
            texture.WrapMode = TextureWrapMode.Repeat;
        texture.Apply();
        return MakeSprite(recipe, texture, new Rect(0, 0, recipe.Width, recipe.Height), key);
    }

    /// <summary>The states of an animated key, ready for a sprite animator; a still key gives one state of one frame.</summary>
    public SpriteAnimatorController GetAnimation(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_animations.TryGetValue(key, out var controller))
            return controller;
        controller = _book.Animations.TryGetValue(key, out var recipe)
            ? MakeController(recipe)
            : new SpriteAnimatorController(key, new SpriteAnimationClip("default", [GetSprite(key)], 1f));
        _animations.Add(key, controller);
        return controller;
    }

    /// <summary>The sound of <paramref name="key"/>.</summary>
    public AudioClip GetClip(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_clips.TryGetValue(key, out var clip))
            return clip;
        clip = MakeClip(key);
        _clips.Add(key, clip);
        return clip;
    }

    // Apart from the look-up so that a clip already made costs no closure.
    private AudioClip MakeClip(string key)
    {
        AudioClip clip;
        if (_book.Sounds.TryGetValue(key, out var recipe))
        {
            if (!_readySamples.Remove(key, out var samples))
                samples = Samples(recipe);
            clip = AudioClip.Create(key, samples, 1, SoundRecipe.SampleRate);
            ReportCacheFailure();
        }
        else
        {
            clip = Missing(key, "sound", () => AudioClip.Create(key, new float[SoundRecipe.SampleRate / 20], 1, SoundRecipe.SampleRate));
        }

        return clip;
    }

    /// <summary>The sound of <paramref name="key"/> as the one take, of the default audio version, of an audio asset for an <c>AudioPlayer</c>.</summary>
    public AudioAsset GetAudioAsset(string key)
    {
        if (!_assets.TryGetValue(key, out var asset))
        {
            asset = new AudioAsset(new AudioVariant(SoundsManager.DefaultAudioVersion, GetClip(key))) { Name = key };
            _assets.Add(key, asset);
        }

        return asset;
    }

    private bool IsMade(string key) =>
        (_sprites.ContainsKey(key) || _animations.ContainsKey(key) || _readyPixels.ContainsKey(key) || !HasPicture(key))
        && (_clips.ContainsKey(key) || _readySamples.ContainsKey(key) || !HasSound(key));

    private byte[] Take(string key, Func<byte[]> make)
    {
        var bytes = _readyPixels.Remove(key, out var ready) ? ready : make();
        ReportCacheFailure();
        return bytes;
    }

    private void ReportCacheFailure()
    {
        if (_cache.TakeWriteFailure() is { } failure)
            Log.Warning($"Generated art can't be cached in '{_cache.Folder}': {failure}");
    }

    private T Missing<T>(string key, string what, Func<T> placeholder)
    {
        if (_reported.Add(what + ":" + key))
            Log.Error($"No {what} is made for the key '{key}'; a placeholder stands in.");
        return placeholder();
    }

    private Sprite MissingSprite() => _missingSprite ??= Sprite.Create(Texture2D.Solid(16, 16, new Color(1f, 0f, 1f), "missing"), 16f);

    private static (int Columns, int Rows, int Width, int Height) Layout(AnimationRecipe recipe)
    {
        var count = recipe.States.Sum(s => s.Frames.Count);
        var columns = Math.Min(count, MaxColumns);
        return (columns, (count + columns - 1) / columns, recipe.FirstFrame.Width, recipe.FirstFrame.Height);
    }

    private SpriteAnimatorController MakeController(AnimationRecipe recipe)
    {
        var layout = Layout(recipe);
        var (columns, rows, w, h) = layout;
        var texture = new Texture2D(w * columns, h * rows) { Name = recipe.Key };
        Take(recipe.Key, () => SheetPixels(recipe, layout)).CopyTo(texture.Pixels, 0);
        texture.Apply();

        var controller = new SpriteAnimatorController(recipe.Key);
        var index = 0;
        foreach (var state in recipe.States)
        {
            var sprites = new Sprite[state.Frames.Count];
            for (var i = 0; i < sprites.Length; i++, index++)
            {
                var rect = new Rect(index % columns * w, index / columns * h, w, h);
                sprites[i] = MakeSprite(state.Frames[i], texture, rect, $"{recipe.Key}:{state.Name}:{i}");
            }

            controller.AddClip(new SpriteAnimationClip(state.Name, sprites, state.FrameRate, state.Loop));
        }

        return controller;
    }

    private static Sprite MakeSprite(PictureRecipe recipe, Texture texture, Rect rect, string name)
    {
        var pivot = new Vector2(recipe.Pivot.X / 100f, 1f - recipe.Pivot.Y / recipe.DesignHeight);
        var border = recipe.Border * recipe.Scale;
        return Sprite.Create(texture, rect, pivot, recipe.Width / recipe.WorldWidth, new Vector4(border), name);
    }

    // The three makers below may run on worker threads: they touch only the recipe, the cache and the counters.
    private byte[] PicturePixels(PictureRecipe recipe) =>
        FromCacheOrMade(RecipeHash.Of(recipe), "rgba", recipe.Width * recipe.Height * 4, () => Rasterizer.Draw(recipe));

    private byte[] SheetPixels(AnimationRecipe recipe, (int Columns, int Rows, int Width, int Height) layout)
    {
        var (columns, rows, w, h) = layout;
        var width = w * columns;
        return FromCacheOrMade(RecipeHash.Of(recipe), "rgba", width * h * rows * 4, () =>
        {
            var bytes = new byte[width * h * rows * 4];
            var frames = recipe.States.SelectMany(s => s.Frames).ToArray();
            for (var f = 0; f < frames.Length; f++)
            {
                var pixels = Rasterizer.Draw(frames[f]);
                var x0 = f % columns * w;
                var y0 = f / columns * h;
                for (var y = 0; y < h; y++)
                    Buffer.BlockCopy(pixels, y * w * 4, bytes, ((y0 + y) * width + x0) * 4, w * 4);
            }

            return bytes;
        });
    }

    private float[] Samples(SoundRecipe recipe)
    {
        var bytes = FromCacheOrMade(RecipeHash.Of(recipe), "pcm", recipe.Frames * sizeof(float), () => MemoryMarshal.AsBytes(Synth.Render(recipe).AsSpan()).ToArray());
        var samples = new float[recipe.Frames];
        MemoryMarshal.Cast<byte, float>(bytes).CopyTo(samples);
        return samples;
    }

    private byte[] FromCacheOrMade(string hash, string extension, int length, Func<byte[]> make)
    {
        if (_cache.Read(hash, extension, length) is { } cached)
        {
            Interlocked.Increment(ref _cached);
            return cached;
        }

        var bytes = make();
        Interlocked.Increment(ref _generated);
        _cache.Write(hash, extension, bytes);
        return bytes;
    }
}
