/*
 * Tests the game's JSON content from two sides. The shipped files must load, match the code's
 * enums and have their texts in both locales, while copies with one deliberate breakage must be
 * refused with a ContentException that points at the broken place. Rows of Breakages go through
 * CopyContent, Edit and ContentLoader.Load; rows of GameBreakages copy the strings as well and go
 * through ContentCheck.Load with the art library. Edit changes a file as bytes, as text or as a
 * JSON tree, using Parent and Find to resolve the small path language of the rows. Each breakage
 * is made in a new folder under DataDir, so the shipped files stay as they are.
 */
using System.Text.Json.Nodes;
using SkarnvaleOnECS.Configurations.Content;
using SkarnvaleOnECS.Gameplay.Configurations;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Data;
using SkarnvaleOnECS.Scenes;

namespace Skarnvale.Game.Tests.gameplay.config;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other, so these tests take
/// turns with the other configuration tests on process-wide state such as the static RandomSource.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public class ContentTests : ConfigurationFixture
{
    [Fact]
    public void The_shipped_content_loads_and_passes_validation()
    {
        var asset = ShippedContent();
        var skills = asset.AllSkills.SkillsMap.Keys.ToHashSet();
        // Compared as sets in both directions: a SkillID added to the enum without an entry in the
        // skills fails here, and so does an entry for CheapToilet, the one id that must stay out
        // because the loader refuses it for having no controller.
        Assert.Equal(Enum.GetValues<SkillID>().Where(s => s != SkillID.CheapToilet).ToHashSet(), skills);
        // Lower bounds rather than exact counts, so adding heroes or maps keeps the test green and
        // only dropping below six or four breaks it.
        Assert.True(asset.AllHeroes.Heroes.Length >= 6);
        Assert.True(asset.AllMaps.Maps.Length >= 4);
        Assert.Contains(asset.DefaultHero, asset.AllHeroes.Heroes);

        var configuration = Wake(asset);
        // Assert.Same compares references: looking the hero up by id must give the very object
        // from the asset, not an equal copy.
        Assert.Same(asset.DefaultHero, configuration.GetHero(asset.DefaultHero.Id));
        Assert.Equal(asset.AllMaps.Maps.Length, configuration.AllMapsIds.Count);
    }

    [Fact]
    public void Every_text_key_of_the_content_has_english_and_ukrainian_text()
    {
        var asset = ShippedContent();
        // The query is lazy and runs again for each locale below. Upgrades contribute their name
        // and the fallback name of their target, and the chalks loot, which is a single object and
        // not a list, is appended at the end.
        var keys = asset.AllSkills.Skills.SelectMany(s => new[] { s.Name, s.ActivateDescription })
            .Concat(asset.AllHeroes.Heroes.SelectMany(h => new[] { h.Name, h.Description }))
            .Concat(asset.AllMaps.Maps.SelectMany(m => new[] { m.Name, m.Description }))
            .Concat(asset.AllUpgradesGroups.Groups.SelectMany(g => g.Upgrades).SelectMany(u => new[] { u.Name, u.TargetFallbackName }))
            .Concat(asset.AllBriselStories.Stories.Concat(asset.AllRandomStories.Stories).SelectMany(s => new[] { s.Title, s.Description }))
            .Concat([asset.ChalksLootInfo.Title, asset.ChalksLootInfo.Description]);
        foreach (var locale in new[] { "en", "uk" })
        {
            var table = ContentTable(locale);
            // What counts is that the key is present; the text behind it is not looked at. The
            // message names the locale and the key, because the assertion alone would only report
            // false.
            Assert.All(keys, key => Assert.True(table.ContainsKey(key), $"{locale} lacks '{key}'"));
        }
    }

    [Fact]
    public void Every_upgrade_kind_text_has_english_and_ukrainian_text_with_the_variable_its_screen_fills()
    {
        var ui = ShippedContent().UpgradesUI;
        var keys = ui._skillUpgradeUIConfigurations.Select(e => e.Description).Concat(ui._heroUpgradeUIConfigurations.Select(e => e.Description)).ToList();
        // Both lists together must have as many entries as the two enums have members, so a new
        // upgrade kind without a text entry changes the sum and fails here before any text is
        // read.
        Assert.Equal(Enum.GetValues<SkillLocaleUpgradeType>().Length + Enum.GetValues<HeroUpgradeType>().Length, keys.Count);
        foreach (var locale in new[] { "en", "uk" })
        {
            var table = ContentTable(locale);
            // A missing key gives null, which is replaced by a message that does not contain
            // "{variable}". The assertion then fails and prints that message, so one check covers
            // both a missing text and a text without the placeholder.
            Assert.All(keys, key => Assert.Contains("{variable}", (string?)table[key] ?? $"{locale} lacks '{key}'"));
        }
    }

    /// <summary>The value text goes into "Damage +{variable}%" and the like: per cent for the relative kinds, else the amount.</summary>
    [Fact]
    public void Every_upgrade_description_is_the_value_its_screen_shows()
    {
        var asset = ShippedContent();
        // Skill upgrades come from three places: the level-ups of each skill, the bonus of each
        // hero, and those entries of the upgrade groups that are not hero upgrades. The last
        // filter matters because a group entry is either kind, and hero upgrades are checked
        // separately below.
        var skillUpgrades = asset.AllSkills.Skills.SelectMany(s => s.LevelUps)
            .Concat(asset.AllHeroes.Heroes.Select(h => h.SkillUpgrade))
            .Concat(asset.AllUpgradesGroups.Groups.SelectMany(g => g.Upgrades).Where(u => !u.IsHeroUpgrade).Select(u => u.SkillUpgrade));
        // These kinds store a fraction and show per cent, so 0.25 must be described as "25". Kinds
        // outside this list show the stored value, so a new relative kind has to be added here
        // too.
        var relative = new[] { SkillLocaleUpgradeType.Damage, SkillLocaleUpgradeType.Duration, SkillLocaleUpgradeType.Cooldown, SkillLocaleUpgradeType.Radius, SkillLocaleUpgradeType.Size, SkillLocaleUpgradeType.Speed };
        Assert.All(skillUpgrades, u => Assert.Equal(Shown(relative.Contains(u.UpgradeLocaleType) ? u.Value * 100f : u.Value), u.Description));
        var heroUpgrades = asset.AllUpgradesGroups.Groups.SelectMany(g => g.Upgrades).Where(u => u.IsHeroUpgrade).Select(u => u.HeroUpgrade);
        // Hero upgrades are compared without the factor of 100, whatever their kind.
        Assert.All(heroUpgrades, u => Assert.Equal(Shown(u.Value), u.Description));

        // Rounding to two decimals removes float noise left by the multiplication, and "0.##"
        // drops trailing zeros: 25 gives "25" and 1.5 gives "1.5". The invariant culture keeps the
        // decimal point a dot on machines whose own culture writes a comma.
        static string Shown(float value) => MathF.Round(value, 2).ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The strings folder is a sibling of the default config folder, hence the step up with "..".
    /// The result maps text keys directly to texts, so a key with dots in it, such as
    /// hero.taras.name, is one member and not a nested path.
    /// </summary>
    private static JsonObject ContentTable(string locale) =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(ContentFiles.DefaultFolder, "..", "strings", locale, "Content.json")))!.AsObject();

    /// <summary>
    /// One breakage per row: the file, where (a JSON path; "raw:" and a text to replace; "raw:truncate" cuts the file
    /// in half), the new JSON value ("(remove)" takes the member or entry out), and how the message starts.
    /// </summary>
    public static TheoryData<string, string, string, string> Breakages => new()
    {
        // References, ids and tables.
        { "skills.json", "$[0].Id", "\"CheapToilet\"", "skills.json, skill CheapToilet: CheapToilet has no controller" },
        { "skills.json", "$[1].LevelUps", "[]", "skills.json, skill Drotyk: the level-up table is empty" },
        { "skills.json", "$[0].LevelUps[2].Value", "-1", "skills.json, skill Bavovna, level-up 2: a cooldown upgrade must stay above -1" },
        { "skills.json", "$[0].LevelUps[3].Value", "-2", "skills.json, skill Bavovna, level-up 3: an amount upgrade can't be negative" },
        { "heroes.json", "$[1].Id", "$[0].Id", "heroes.json, hero 'taras': the id" },
        { "heroes.json", "$[0].StartSkill", "\"CheapToilet\"", "heroes.json, hero 'brisel': CheapToilet" },
        { "game.json", "$.DefaultMap", "\"00000000-0000-0000-0000-000000000001\"", "game.json, DefaultMap: no entry has the id" },
        { "enemies.json", "$.Groups", "[]", "enemies.json, Groups: there must be at least one enemy group" },
        { "enemies.json", "$.Groups[0].Templates", "[]", "enemies.json, group 'walkers': the group has no template" },
        { "enemies.json", "$.Groups[0].SpawnChanceByWaveDifficulty.Easy", "60", "enemies.json, spawn chances under Easy: they add up to 90" },
        { "spawner.json", "$._spawnCooldown", "[]", "spawner.json, _spawnCooldown: the table is empty" },
        { "spawner.json", "$._spawnCooldown[1].Wave", "0", "spawner.json, _spawnCooldown[1]: waves must ascend" },
        { "stages.json", "$.Stages[1].Difficulty", "\"Easy\"", "stages.json, stage Easy: there must be exactly one stage, found 2" },
        { "stages.json", "$.Stages[0].Settings.EnemiesTimePerDifficulty", "[90, 60]", "stages.json, stage Easy: fewer than three wave-difficulty times" },
        { "stages.json", "$.Stages[2].Settings.EnemiesTimePerDifficulty[1]", "0", "stages.json, stage Hard: wave-difficulty time 1 is 0" },
        { "game.json", "$.StoriesOrder", "[\"Brisel\", \"Random\", \"Brisel\", \"Random\", \"Brisel\", \"Random\", \"Brisel\", \"Random\", \"Brisel\", \"Random\", \"Brisel\"]", "game.json, StoriesOrder[10]: names Brisel story 6, but stories.json has 5" },

        // Broken JSON, unknown, missing, doubled and null members.
        { "heroes.json", "raw:truncate", "", "heroes.json, line 63 at $[3]: the file is not valid JSON: " },
        { "player.json", "$._helth", "5", "player.json, line 1 at $._helth: unknown member '_helth'" },
        { "heroes.json", "$[0].StartSkill", "(remove)", "heroes.json, line 1 at $[0]: missing the required member 'StartSkill'" },
        { "skills.json", "$[3].Cooldown", "(remove)", "skills.json, line 1 at $[3]: missing the required member 'Cooldown'" },
        { "upgrades.json", "$.Groups[0].Upgrades[0].SkillUpgrade.Description", "(remove)", "upgrades.json, line 1 at $.Groups[0].Upgrades[0].SkillUpgrade: missing the required member 'Description'" },
        { "heroes.json", "raw:\"StartSkill\": \"Bavovna\",", "\"StartSkill\": \"Bavovna\", \"StartSkill\": \"Drotyk\",", "heroes.json, line 11 at $[0].StartSkill: the member 'StartSkill' is written twice" },
        { "heroes.json", "$[2]", "null", "heroes.json, $[2]: the entry is null" },
        { "enemies.json", "$.Groups[1].Templates[0]", "null", "enemies.json, $.Groups[1].Templates[0]: the entry is null" },
        { "heroes.json", "$[0].SkillUpgrade", "null", "heroes.json, line 1 at $[0].SkillUpgrade: the member 'SkillUpgrade' can't be null" },
        { "maps.json", "$[0].Name", "12", "maps.json, line 1 at $[0].Name: the value is not a valid String" },

        // Enum values and identifiers.
        { "heroes.json", "$[0].StartSkill", "\"Bavovna, Drotyk\"", "heroes.json, line 1 at $[0].StartSkill: 'Bavovna, Drotyk' combines several SkillID values where one is expected" },
        { "upgrades.json", "$.Groups[0].Upgrades[0].SkillUpgrade.UpgradeType", "\"Damage,Cooldown\"", "upgrades.json, line 1 at $.Groups[0].Upgrades[0].SkillUpgrade.UpgradeType: 'Damage,Cooldown' combines several" },
        { "heroes.json", "$[0].Stars", "\"2\"", "heroes.json, line 1 at $[0].Stars: '2' is not a Stars (One, Two, Three)" },
        { "heroes.json", "$[0].Stars", "1", "heroes.json, line 1 at $[0].Stars: a Stars is written as one of its names" },
        { "enemies.json", "$.Groups[0].Type", "\"walking\"", "enemies.json, line 1 at $.Groups[0].Type: 'walking' is not a EnemyType" },
        { "heroes.json", "$[0].Id", "\"brisel\"", "heroes.json, line 1 at $[0].Id: 'brisel' is not an identifier" },
        { "maps.json", "$[0].Id", "\"00000000-0000-0000-0000-000000000000\"", "maps.json, map 'courtyard': the id is missing or not a valid identifier" },

        // Negative health, counts, cooldowns and prices.
        { "player.json", "$._health", "-5", "player.json, _health: the health must be above 0 (is -5)" },
        { "skills.json", "$[0].Cooldown", "-1", "skills.json, skill Bavovna: the cooldown must be above 0 (is -1)" },
        { "skills.json", "$[2].Amount", "-1", "skills.json, skill Arcanoid: the amount can't be negative (is -1)" },
        { "enemies.json", "$.Groups[0].BaseStats.Health", "-24", "enemies.json, group 'walkers': the health must be above 0 (is -24)" },
        { "spawner.json", "$._startMaxEnemiesAmount", "-3", "spawner.json, _startMaxEnemiesAmount: the enemy count must be above 0 (is -3)" },
        { "spawner.json", "$._spawnCooldown[2].Value", "-0.5", "spawner.json, _spawnCooldown[2]: the value can't be negative (is -0.5)" },
        { "upgrades.json", "$.Groups[0].Upgrades[0].Price", "-1", "upgrades.json, upgrade 'sharp-edges': the price is negative" },
        { "stories.json", "$.Brisel[0].PuzzlesForOpen", "-1", "stories.json, story 'brisel1': the puzzle pieces to open it can't be negative (is -1)" },
        { "shop.json", "$._spawnDelay", "-120", "shop.json, _spawnDelay: the delay can't be negative (is -120)" },

        // Additional skill data.
        { "skills.json", "$[0].AdditionalSkillData", "{\"$type\": \"GumMine\", \"ExplodeEffect\": \"x\"}", "skills.json, skill Bavovna: the additional data is of the kind of GumMine, not of Bavovna" },
        { "skills.json", "$[1].AdditionalSkillData", "{\"$type\": \"Bavovna\", \"ExplodeEffect\": \"x\"}", "skills.json, skill Drotyk: the additional data is of the kind of Bavovna, not of Drotyk" },
        { "skills.json", "$[4].AdditionalSkillData", "(remove)", "skills.json, skill Extinguisher: the skill needs its additional data" },
        { "skills.json", "$[0].AdditionalSkillData", "{\"$type\": \"Frog\"}", "skills.json, line 1 at $[0].AdditionalSkillData: unknown kind 'Frog'" },
        { "skills.json", "$[0].AdditionalSkillData", "{\"ExplodeEffect\": \"x\"}", "skills.json, line 1 at $[0].AdditionalSkillData: the kind ($type) is missing" },

        // Upgrade texts and what upgrades aim at.
        { "skills.json", "$[0].LevelUps[0].UpgradeLocaleType", "\"Speed\"", "skills.json, skill Bavovna, level-up 0: the text kind Speed does not fit the upgrade type Damage" },
        { "upgrades.json", "$.Groups[2].Upgrades[3].SkillFilter.Target", "\"CheapToilet\"", "upgrades.json, upgrade 'darts-master': the skill filter names CheapToilet, which is not in the skills" },
        { "upgrades.json", "$.Groups[3].Upgrades[2].SkillFilter.Targets", "[]", "upgrades.json, upgrade 'fire-and-water': the skill filter lists no skill" },
        { "upgrades-ui.json", "$._heroUpgradeUIConfigurations[2]", "(remove)", "upgrades-ui.json, hero upgrade MoneyPickupRadius: there is no text for it" },
        { "upgrades-ui.json", "$._skillUpgradeUIConfigurations[8].Id", "\"Damage\"", "upgrades-ui.json, skill upgrade Damage: there are 2 texts for it" },
        { "upgrades.json", "$.Groups[0].Upgrades[2].HeroUpgrade.Description", "\"\"", "upgrades.json, upgrade 'sneakers': the upgrade has no description" },
        { "heroes.json", "$[0].SkillUpgrade.Description", "\" \"", "heroes.json, hero 'brisel', bonus: the upgrade has no description" },

        { "enemies.json", "$.Groups[1].LinearDrag", "0", "enemies.json, group 'runners': the linear drag must be above 0 (is 0)" },

        // Damage numbers: every timing builds a keyframe segment.
        { "damage-numbers.json", "$.FadeIn.Time", "0", "damage-numbers.json, FadeIn: the time must be above 0 (is 0)" },
        { "damage-numbers.json", "$.FadeOut.Time", "-40", "damage-numbers.json, FadeOut: the time must be above 0 (is -40)" },
        { "damage-numbers.json", "$.ScaleIn.Delay", "-1", "damage-numbers.json, ScaleIn: the delay can't be negative (is -1)" },
        { "damage-numbers.json", "$.StayDuration", "0", "damage-numbers.json, StayDuration: the stay duration must be above 0 (is 0)" },
        { "damage-numbers.json", "$.Scale", "0", "damage-numbers.json, Scale: the scale must be above 0 (is 0)" },
        { "damage-numbers.json", "$.ScaleIn.Ease", "\"Wobble\"", "damage-numbers.json, ScaleIn: unknown ease 'Wobble'" },
        { "damage-numbers.json", "$.NumberColors", "[]", "damage-numbers.json, line 1 at $.NumberColors: a gradient is written as a non-empty list" },
        { "damage-numbers.json", "$.NumberColors[1][1]", "\"gold\"", "damage-numbers.json, line 1 at $.NumberColors: a gradient key's colour is written" },
        { "damage-numbers.json", "$.ScaleModifier[1][0]", "0", "damage-numbers.json, line 1 at $.ScaleModifier: key times must rise" },
    };

    /// <summary>
    /// Each row works on its own copy, so rows can run in any order and the edit of one can't hide
    /// or cause the failure of another.
    /// </summary>
    [Theory]
    [MemberData(nameof(Breakages))]
    public void Broken_content_is_refused_naming_the_file_and_the_entry(string file, string path, string value, string expected)
    {
        var folder = CopyContent();
        Edit(Path.Combine(folder, file), path, value);
        // Assert.Throws accepts exactly ContentException and no derived or other type, so a raw
        // JSON or null reference error escaping from the loader fails the row.
        var e = Assert.Throws<ContentException>(() => ContentLoader.Load(folder));
        // Only the start of the message is compared, so a row can stop before the part that
        // depends on an id or on the JSON library's own wording, as the row with the doubled hero
        // id does. The full message is printed on failure.
        Assert.True(e.Message.StartsWith(expected, StringComparison.Ordinal), $"The message was: {e.Message}");
    }

    /// <summary>
    /// Content that reads well but would start a broken game: names the game has no template, picture or text for,
    /// and tuning no run can be played on. Paths as above, the file under the content folder; "$...[*]" edits
    /// every entry of a list and "bytes:" puts a byte that is not UTF-8 in place of the text.
    /// </summary>
    public static TheoryData<string, string, string, string> GameBreakages => new()
    {
        { "config/skills.json", "$[0].FactoryTemplate", "\"skills/nothing-factory\"", "skills.json, skill Bavovna: the factory template 'skills/nothing-factory' is not one the game makes" },
        { "config/enemies.json", "$.Groups[0].Templates[0]", "\"enemies/nobody\"", "enemies.json, walkers, Templates: no animation for 'enemies/nobody'" },
        { "config/puzzles.json", "$.Template", "\"run/nothing\"", "puzzles.json, Template, template: no animation for 'run/nothing'" },
        { "config/stories.json", "$.Brisel[0].Template", "\"stories/nothing\"", "stories.json, brisel1, Template: no picture for 'stories/nothing'" },
        { "config/heroes.json", "$[0].Name", "\"hero.nobody.name\"", "heroes.json, hero 'brisel', Name: the text 'hero.nobody.name' is not in strings/en/Content.json" },
        { "strings/uk/Content.json", "$['hero.taras.name']", "(remove)", "heroes.json, hero 'taras', Name: the text 'hero.taras.name' is not in strings/uk/Content.json" },
        { "config/heroes.json", "$[0].InMenuImage", "\"heroes/nobody\"", "heroes.json, brisel, InMenuImage: no picture for 'heroes/nobody'" },
        { "config/maps.json", "bytes:\"Name\"", "", "maps.json, line 4: byte " },
        { "config/heroes.json", "$[1].AssetName", "\"brisel\"", "heroes.json, hero 'brisel': the name is used twice" },
        { "config/puzzles.json", "$.SpawnDelay", "0", "puzzles.json, SpawnDelay: the delay must be above 0 (is 0)" },
        { "config/spawner.json", "$._startMaxEnemiesAmount", "0", "spawner.json, _startMaxEnemiesAmount: the enemy count must be above 0 (is 0)" },
        { "config/spawner.json", "$._startMaxEnemiesAmount", "1000000000", "spawner.json, _startMaxEnemiesAmount: the enemy count can't be above 10000 (is 1000000000)" },
        { "config/upgrades.json", "$.Groups[*].Chance", "0", "upgrades.json, Groups: every group's chance is 0, so the shop could offer nothing" },
        { "config/spawner.json", "$._chalkEnemyChance[1].Value", "5", "spawner.json, _chalkEnemyChance[1]: a chance can't be above 1 (is 5)" },
        { "config/enemies.json", "$.Groups[0].DropAmountRange", "{\"Min\": 5, \"Max\": 1}", "enemies.json, group 'walkers': the coin drop range runs backwards (from 5 to 1)" },
        { "config/damage-numbers.json", "$.ScaleModifierRange", "{\"Min\": 120, \"Max\": 1}", "damage-numbers.json, ScaleModifierRange: the scale range runs backwards (from 120 to 1)" },
        { "config/stages.json", "$.Stages[1].Settings.Duration", "0", "stages.json, stage Middle: the duration must be above 0 (is 0)" },
        { "config/game.json", "$.StoriesCount", "0", "game.json, StoriesCount: the story count must be above 0 (is 0)" },
    };

    /// <summary>
    /// Works like the test above, but through ContentCheck.Load, which also compares the content
    /// with the locale strings and the art. That is why these rows name the file with its folder,
    /// such as config/heroes.json or strings/uk/Content.json.
    /// </summary>
    [Theory]
    [MemberData(nameof(GameBreakages))]
    public void Content_that_would_start_a_broken_game_is_refused_naming_the_file_and_the_entry(string file, string path, string value, string expected)
    {
        var root = Path.Combine(DataDir, "content-" + Guid.NewGuid().ToString("N"));
        // Both folders are copied with the same relative layout as the shipped ones, because the
        // check reads the texts next to the configuration and some rows break the strings instead
        // of the config.
        foreach (var folder in new[] { ContentCheck.ConfigFolder, ContentCheck.StringsFolder })
            CopyFolder(Path.Combine(ContentFiles.DefaultFolder, "..", folder), Path.Combine(root, folder));
        // The untouched copy has to pass first. Otherwise an incomplete copy could be refused for
        // its own reason and the row would say nothing about the edit.
        Assert.NotNull(ContentCheck.Load(root, Art));

        Edit(Path.Combine(root, file), path, value);
        var e = Assert.Throws<ContentException>(() => ContentCheck.Load(root, Art));
        Assert.True(e.Message.StartsWith(expected, StringComparison.Ordinal), $"The message was: {e.Message}");
    }

    /// <summary>
    /// Static, so the library is built once and shared by the rows; xUnit creates a new instance of
    /// the test class for each of them.
    /// </summary>
    private static readonly SkarnvaleOnECS.Art.ArtLibrary Art = SkarnvaleOnECS.Art.ArtLibrary.CreateDefault(null);

    /// <summary>
    /// Copies subfolders too, which the strings need because every locale has a folder of its own.
    /// File.Copy without the overwrite flag throws when the target exists, so the destination must
    /// be new or empty.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var folder in Directory.GetDirectories(from))
            CopyFolder(folder, Path.Combine(to, Path.GetFileName(folder)));
    }

    [Fact]
    public void A_missing_file_is_named()
    {
        var folder = CopyContent();
        File.Delete(Path.Combine(folder, "shop.json"));
        // The whole message is compared here, since it has no part that varies.
        Assert.Equal("shop.json: the file is missing", Assert.Throws<ContentException>(() => ContentLoader.Load(folder)).Message);
    }

    /// <summary>
    /// The wave-difficulty times are an optional member of spawner.json: without them the file must
    /// still load, and the settings must carry a record of zeroes instead of null, so that readers
    /// of the record need no null check.
    /// </summary>
    [Fact]
    public void A_spawner_without_wave_difficulty_times_gets_zeroes()
    {
        var folder = CopyContent();
        var path = Path.Combine(folder, "spawner.json");
        var root = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        root.Remove("_difficultyTimeChange");
        File.WriteAllText(path, root.ToJsonString());
        // Passing null makes UpdateSettings create the settings object instead of refilling one.
        var settings = ContentLoader.Load(folder).EnemySpawner.UpdateSettings(0, null);
        Assert.Equal((0f, 0f, 0f), (settings.DifficultyTimeChange!.Easy, settings.DifficultyTimeChange.Middle, settings.DifficultyTimeChange.Hard));
    }

    /// <summary>
    /// Copies only the files directly inside the config folder, which is all that
    /// ContentLoader.Load is given here. The GUID in the name keeps the copies of different rows
    /// apart, and the returned path is the folder to edit and load.
    /// </summary>
    private string CopyContent()
    {
        var folder = Path.Combine(DataDir, "content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        foreach (var file in Directory.GetFiles(ContentFiles.DefaultFolder))
            File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        return folder;
    }

    /// <summary>Sets the member at a small JSON path ("$.a.b[2].c") to a JSON value, or to the value at another path.</summary>
    private static void Edit(string file, string path, string value)
    {
        // This case works on bytes because a string can't hold an invalid UTF-8 sequence: reading
        // and writing the file as text would replace or encode it. The value argument is not used.
        if (path.StartsWith("bytes:", StringComparison.Ordinal))
        {
            var bytes = File.ReadAllBytes(file).ToList();
            var find = System.Text.Encoding.UTF8.GetBytes(path["bytes:".Length..]);
            // Takes the first occurrence of the text; First throws when there is none, so a row
            // that no longer matches the content fails instead of testing an unbroken file.
            var at = Enumerable.Range(0, bytes.Count - find.Length).First(i => bytes.Skip(i).Take(find.Length).SequenceEqual(find));
            // The byte 0xFF never occurs in valid UTF-8. It is inserted after the first byte of
            // the match and overwrites nothing: "Name" with its quotes becomes a quote, 0xFF and
            // then Name with its closing quote. No line break is touched, so the reported line
            // stays that of the member.
            bytes.Insert(at + 1, 0xFF);
            File.WriteAllBytes(file, bytes.ToArray());
            return;
        }

        // Text edits cover what a parsed tree can't express, such as a file cut in half or a
        // member written twice. They also keep the file's line breaks, which is why the rows using
        // them expect real line numbers such as 63 or 11.
        if (path.StartsWith("raw:", StringComparison.Ordinal))
        {
            var text = File.ReadAllText(file);
            var find = path["raw:".Length..];
            // For "truncate" the value is ignored and the first half of the characters is kept.
            File.WriteAllText(file, find == "truncate" ? text[..(text.Length / 2)] : ReplaceFirst(text, find, value));
            return;
        }

        var root = JsonNode.Parse(File.ReadAllText(file))!;
        var star = path.IndexOf("[*]", StringComparison.Ordinal);
        // A star path is expanded into one edit per entry: with three groups, "$.Groups[*].Chance"
        // becomes the same path with [0], [1] and [2]. Each nested call reads and writes the file
        // again, so the tree parsed above serves only to count the entries and must not be written
        // back, hence the return.
        if (star >= 0)
        {
            var count = Find(root, path[..star])!.AsArray().Count;
            for (var i = 0; i < count; i++)
                Edit(file, path.Replace("[*]", $"[{i}]", StringComparison.Ordinal), value);
            return;
        }

        var (parent, last) = Parent(root, path);
        // The marker is not valid JSON, so it can't be confused with a real value. Removing an
        // entry of a list moves the later ones down by one, while a member is taken out by name.
        if (value == "(remove)")
        {
            if (last is int at)
                parent.AsArray().RemoveAt(at);
            else
                parent.AsObject().Remove((string)last);
        }
        else
        {
            // No JSON text starts with a dollar sign, so such a value is a path in the same file:
            // "$[0].Id" written to "$[1].Id" gives two heroes one id. The clone is required
            // because a JsonNode can have only one parent and assigning an attached node throws.
            // For the text null, Parse returns a null reference, which is stored as a JSON null.
            var replacement = value.StartsWith('$') ? Find(root, value)!.DeepClone() : JsonNode.Parse(value);
            // A list index must already exist, but setting a member that is absent adds it. That
            // is how the row for "_helth" creates an unknown member.
            if (last is int index)
                parent.AsArray()[index] = replacement;
            else
                parent.AsObject()[(string)last] = replacement;
        }

        File.WriteAllText(file, root.ToJsonString());
    }

    private static string ReplaceFirst(string text, string find, string replacement)
    {
        var at = text.IndexOf(find, StringComparison.Ordinal);
        // Without this check a row whose text has gone from the content would leave the file
        // intact and fail later with a misleading "no exception" result.
        Assert.True(at >= 0, $"'{find}' is not in the file");
        return text[..at] + replacement + text[(at + find.Length)..];
    }

    /// <summary>
    /// Gives null both for a member that is absent and for one that is a JSON null; an index
    /// outside its list throws.
    /// </summary>
    private static JsonNode? Find(JsonNode root, string path)
    {
        var (parent, last) = Parent(root, path);
        return last is int index ? parent.AsArray()[index] : parent.AsObject()[(string)last];
    }

    /// <summary>
    /// Splits a path into steps and walks all but the last, because replacing or removing a node
    /// has to be done through its container. The last step is returned as a boxed int for a list
    /// index or a string for a member name, and callers branch on that type. The path needs at
    /// least one step after the "$".
    /// </summary>
    private static (JsonNode Parent, object Last) Parent(JsonNode root, string path)
    {
        // Three forms are recognised: .name, [digits] and ['quoted name'], the last for keys that
        // contain dots. The leading "$" matches none of them and is skipped. "$.Groups[0].Type"
        // gives "Groups", 0 and "Type", so the parent is the first group and the last step is
        // "Type".
        var steps = System.Text.RegularExpressions.Regex.Matches(path, @"\.([\w$]+)|\[(\d+)\]|\['([^']+)'\]")
            .Select(m => m.Groups[1].Success ? (object)m.Groups[1].Value : m.Groups[3].Success ? m.Groups[3].Value : int.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture)).ToList();
        var node = root;
        // The steps before the last must exist; a wrong one ends in an exception here, not in a
        // silently created branch.
        foreach (var step in steps.Take(steps.Count - 1))
            node = step is int i ? node.AsArray()[i]! : node.AsObject()[(string)step]!;
        return (node, steps[^1]);
    }
}
