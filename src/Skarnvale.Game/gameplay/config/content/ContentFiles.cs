/*
 * Names the content files and builds the path of their default folder; nothing here opens them or
 * checks that they exist.
 */
namespace SkarnvaleOnECS.Configurations.Content;

/// <summary>The files of the content folder, one per record family.</summary>
public static class ContentFiles
{
    public const string Game = "game.json";
    public const string Heroes = "heroes.json";
    public const string Maps = "maps.json";
    public const string Stories = "stories.json";
    public const string Skills = "skills.json";
    public const string Enemies = "enemies.json";
    public const string Upgrades = "upgrades.json";
    public const string Spawner = "spawner.json";
    public const string Player = "player.json";
    public const string Shop = "shop.json";
    public const string Puzzles = "puzzles.json";
    public const string Stages = "stages.json";
    public const string UpgradesUI = "upgrades-ui.json";
    public const string ShopUI = "shop-ui.json";
    public const string DamageNumbers = "damage-numbers.json";

    /// <summary>The content folder beside the program.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "content", "config");
}
