/*
 * Gathers the content sections into one object that Configuration reads from. Each section starts
 * as an empty or default instance, so a section absent from the content is still not null. The
 * sections do their own lookups and checks; this class only holds them.
 */
using SkarnvaleOnECS.Data;
using SkarnvaleOnECS.Gameplay.Configurations;

namespace SkarnvaleOnECS.Configurations;

/// <summary>The root of the static content.</summary>
public sealed class ConfigurationAsset
{
    public float CoinsMultiplier = 1f;
    public int StoriesCount;
    /// <summary>
    /// A new HeroInfo gets a fresh random id, so this default matches no entry of AllHeroes until
    /// content sets it.
    /// </summary>
    public HeroInfo DefaultHero = new();
    public MapInfo DefaultMap = new();
    public StoriesOrder StoriesOrder = new();
    public LootInfo ChalksLootInfo = new();
    public AllHeroes AllHeroes = new();
    public AllMaps AllMaps = new();
    public AllStories AllRandomStories = new();
    public AllStories AllBriselStories = new();
    public AllSkills AllSkills = new();
    public AllEnemiesGroups AllEnemiesGroups = new();
    public AllUpgradesGroups AllUpgradesGroups = new();
    public EnemySpawnerConfiguration EnemySpawner = new();
    public PuzzlesConfiguration Puzzles = new();
    public ShopConfiguration Shop = new();
    public PlayerConfiguration Player = new();
    public GameDifficultyStages Stages = new();
    public UpgradesUIConfiguration UpgradesUI = new();
    public ShopUIConfiguration ShopUI = new();
    public CustomDamageNumberSettings DamageNumbers = new();
}
