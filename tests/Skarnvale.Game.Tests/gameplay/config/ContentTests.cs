using System.Text.Json.Nodes;
using SkarnvaleOnECS.Configurations.Content;
using SkarnvaleOnECS.Gameplay.Core;

namespace Skarnvale.Game.Tests.gameplay.config;

[Collection(GlobalStateCollection.Name)]
public class ContentTests : ConfigurationFixture
{
    [Fact]
    public void The_shipped_content_loads_and_passes_validation()
    {
        var asset = ShippedContent();
        var skills = asset.AllSkills.SkillsMap.Keys.ToHashSet();
        Assert.Equal(Enum.GetValues<SkillID>().Where(s => s != SkillID.CheapToilet).ToHashSet(), skills);
        Assert.True(asset.AllHeroes.Heroes.Length >= 6);
        Assert.True(asset.AllMaps.Maps.Length >= 4);
        Assert.Contains(asset.DefaultHero, asset.AllHeroes.Heroes);

        var configuration = Wake(asset);
        Assert.Same(asset.DefaultHero, configuration.GetHero(asset.DefaultHero.Id));
        Assert.Equal(asset.AllMaps.Maps.Length, configuration.AllMapsIds.Count);
    }

    [Fact]
    public void Every_text_key_of_the_content_has_english_and_ukrainian_text()
    {
        var asset = ShippedContent();
        var keys = asset.AllSkills.Skills.SelectMany(s => new[] { s.Name, s.ActivateDescription })
            .Concat(asset.AllHeroes.Heroes.SelectMany(h => new[] { h.Name, h.Description }))
            .Concat(asset.AllMaps.Maps.SelectMany(m => new[] { m.Name, m.Description }))
            .Concat(asset.AllUpgradesGroups.Groups.SelectMany(g => g.Upgrades).Select(u => u.Name))
            .Concat(asset.AllBriselStories.Stories.Concat(asset.AllRandomStories.Stories).Select(s => s.Title));
        foreach (var locale in new[] { "en", "uk" })
        {
            var table = JsonNode.Parse(File.ReadAllText(Path.Combine(ContentFiles.DefaultFolder, "..", "strings", locale, "Content.json")))!.AsObject();
            Assert.All(keys, key => Assert.True(table.ContainsKey(key), $"{locale} lacks '{key}'"));
        }
    }

    public static TheoryData<string, string, string, string> Breakages => new()
    {
        { "skills.json", "$[0].Id", "\"CheapToilet\"", "skills.json, skill CheapToilet: CheapToilet has no controller" },
        { "skills.json", "$[1].LevelUps", "[]", "skills.json, skill Drotyk: the level-up table is empty" },
        { "skills.json", "$[0].LevelUps[0]", "{\"UpgradeType\":\"Cooldown\",\"Value\":-1}", "skills.json, skill Bavovna, level-up 0: a cooldown upgrade must stay above -1" },
        { "skills.json", "$[0].LevelUps[0]", "{\"UpgradeType\":\"Amount\",\"Value\":-2}", "skills.json, skill Bavovna, level-up 0: an amount upgrade can't be negative" },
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
        { "player.json", "$._helth", "5", "player.json, line" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void Broken_content_is_refused_naming_the_file_and_the_entry(string file, string path, string value, string expected)
    {
        var folder = CopyContent();
        Edit(Path.Combine(folder, file), path, value);
        var e = Assert.Throws<ContentException>(() => ContentLoader.Load(folder));
        Assert.StartsWith(expected, e.Message);
    }

    [Fact]
    public void A_missing_file_is_named()
    {
        var folder = CopyContent();
        File.Delete(Path.Combine(folder, "shop.json"));
        Assert.Equal("shop.json: the file is missing", Assert.Throws<ContentException>(() => ContentLoader.Load(folder)).Message);
    }

    [Fact]
    public void A_spawner_without_wave_difficulty_times_gets_zeroes()
    {
        var folder = CopyContent();
        var path = Path.Combine(folder, "spawner.json");
        var root = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        root.Remove("_difficultyTimeChange");
        File.WriteAllText(path, root.ToJsonString());
        var settings = ContentLoader.Load(folder).EnemySpawner.UpdateSettings(0, null);
        Assert.Equal((0f, 0f, 0f), (settings.DifficultyTimeChange!.Easy, settings.DifficultyTimeChange.Middle, settings.DifficultyTimeChange.Hard));
    }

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
        var root = JsonNode.Parse(File.ReadAllText(file))!;
        var replacement = value.StartsWith('$') ? Find(root, value)!.DeepClone() : JsonNode.Parse(value);
        var (parent, last) = Parent(root, path);
        if (last is int index)
            parent.AsArray()[index] = replacement;
        else
            parent.AsObject()[(string)last] = replacement;
        File.WriteAllText(file, root.ToJsonString());
    }

    private static JsonNode? Find(JsonNode root, string path)
    {
        var (parent, last) = Parent(root, path);
        return last is int index ? parent.AsArray()[index] : parent.AsObject()[(string)last];
    }

    private static (JsonNode Parent, object Last) Parent(JsonNode root, string path)
    {
        var steps = System.Text.RegularExpressions.Regex.Matches(path, @"\.([\w$]+)|\[(\d+)\]")
            .Select(m => m.Groups[1].Success ? (object)m.Groups[1].Value : int.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture)).ToList();
        var node = root;
        foreach (var step in steps.Take(steps.Count - 1))
            node = step is int i ? node.AsArray()[i]! : node.AsObject()[(string)step]!;
        return (node, steps[^1]);
    }
}
