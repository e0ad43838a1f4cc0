using BenchmarkDotNet.Attributes;
using SkarnvaleOnECS.Art;
using SkarnvaleOnECS.Art.Recipes;

namespace Skarnvale.Benchmarks.Art;

/// <summary>
/// What the generated art costs: building the recipe book, making the whole set on worker threads with no cache
/// (a first start) and reading it back from a warm cache (every later start), and the single keys a scene asks
/// for lazily (a hero's animation sheet, the game music).
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class ArtGenerationBenchmark
{
    private RecipeBook _book = null!;
    private string[] _keys = [];
    private string _cache = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        _book = ArtRecipes.Build();
        _keys = [.. _book.Pictures.Keys, .. _book.Animations.Keys, .. _book.Sounds.Keys];
        _cache = Path.Combine(Path.GetTempPath(), "skarnvale-bench-art-" + Guid.NewGuid().ToString("N"));
        new ArtLibrary(_book, new ArtCache(_cache)).Preload(_keys);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_cache, recursive: true);

    [Benchmark]
    public RecipeBook BuildRecipes() => ArtRecipes.Build();

    [Benchmark]
    public int WholeSetWithoutCache()
    {
        var library = new ArtLibrary(_book, new ArtCache(null));
        library.Preload(_keys);
        return library.Generated;
    }

    [Benchmark]
    public int WholeSetFromCache()
    {
        var library = new ArtLibrary(_book, new ArtCache(_cache));
        library.Preload(_keys);
        return library.Cached;
    }

    [Benchmark]
    public object HeroAnimationWithoutCache() => new ArtLibrary(_book, new ArtCache(null)).GetAnimation("heroes/brisel-walk");

    [Benchmark]
    public object GameMusicWithoutCache() => new ArtLibrary(_book, new ArtCache(null)).GetClip(ArtKeys.GameMusic);
}
