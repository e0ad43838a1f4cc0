/*
 * Gives game code a single component through which to read the content held in one
 * ConfigurationAsset. Most properties pass straight through to that asset, so they reflect its
 * current state. The hero and map dictionaries are different: InitInnerState fills them once from
 * the asset's arrays, and the id lists and lookups read only from them. The asset must therefore
 * be complete before InitInnerState runs.
 */
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Configurations;
using SkarnvaleOnECS.Data;
using SkarnvaleOnECS.Gameplay.Configurations;

namespace SkarnvaleOnECS;

/// <summary>
/// The one door to the static content. It lives in the first scene, survives every scene change, and builds its
/// hero and map lookups when it wakes.
/// </summary>
public sealed class Configuration : LazyComponent
{
    public const string StoreAddress = "market://details?id=";
    public const string PackageIdentifier = "com.fennlarkgames.skarnvale";

    public ConfigurationAsset _configuration = new();
    /// <summary>
    /// Filled only in InitInnerState; heroes added to the asset afterwards are not found here.
    /// </summary>
    private readonly Dictionary<Guid, HeroInfo> _heroesMap = [];
    private readonly Dictionary<Guid, MapInfo> _mapsMap = [];

    public AllHeroes AllHeroes => _configuration.AllHeroes;

    public AllMaps AllMaps => _configuration.AllMaps;

    public AllStories AllRandomStories => _configuration.AllRandomStories;

    public AllStories AllBriselStories => _configuration.AllBriselStories;

    public AllSkills AllSkills => _configuration.AllSkills;

    public AllEnemiesGroups AllEnemiesGroups => _configuration.AllEnemiesGroups;

    public AllUpgradesGroups AllUpgradesGroups => _configuration.AllUpgradesGroups;

    public LootInfo ChalksLootInfo => _configuration.ChalksLootInfo;

    public HeroInfo DefaultHero => _configuration.DefaultHero;

    public MapInfo DefaultMap => _configuration.DefaultMap;

    public float CoinsMultiplier => _configuration.CoinsMultiplier;

    public int StoriesCount => _configuration.StoriesCount;

    public StoriesOrder StoriesOrder => _configuration.StoriesOrder;

    public EnemySpawnerConfiguration EnemySpawner => _configuration.EnemySpawner;

    public PuzzlesConfiguration Puzzles => _configuration.Puzzles;

    public ShopConfiguration Shop => _configuration.Shop;

    public PlayerConfiguration Player => _configuration.Player;

    public GameDifficultyStages Stages => _configuration.Stages;

    public UpgradesUIConfiguration UpgradesUI => _configuration.UpgradesUI;

    public ShopUIConfiguration ShopUI => _configuration.ShopUI;

    public CustomDamageNumberSettings DamageNumbers => _configuration.DamageNumbers;

    public IReadOnlyDictionary<Guid, HeroInfo> HeroesMap => _heroesMap;

    public IReadOnlyDictionary<Guid, MapInfo> MapsMap => _mapsMap;

    /// <summary>
    /// Builds a new list on every read, so callers may change it without touching the map, but
    /// should keep it rather than re-read it in a loop.
    /// </summary>
    public List<Guid> AllHeroesIds => [.. _heroesMap.Keys];

    public List<Guid> AllMapsIds => [.. _mapsMap.Keys];

    /// <summary>
    /// An unknown id throws KeyNotFoundException; use HeroesMap with TryGetValue when the id may be
    /// missing.
    /// </summary>
    public HeroInfo GetHero(Guid id) => _heroesMap[id];

    public MapInfo GetMap(Guid id) => _mapsMap[id];

    public void GoToStore() => Application.OpenUrl(StoreAddress + PackageIdentifier);

    /// <summary>Builds the lookups; two entries with one id make it fail.</summary>
    protected override void InitInnerState()
    {
        DontDestroyOnLoad(Object);
        // Going through ToString reads the identifier itself, so an entry whose stored text was
        // invalid is filed under the all-zero id, where the direct conversion to Guid would throw.
        // A second such entry then fails in Add as a duplicate.
        foreach (var hero in _configuration.AllHeroes.Heroes)
            _heroesMap.Add(Guid.Parse(hero.Id.ToString()), hero);
        foreach (var map in _configuration.AllMaps.Maps)
            _mapsMap.Add(Guid.Parse(map.Id.ToString()), map);
    }

    protected override void Initialized()
    {
    }
}
