/*
 * Tests the lookups and small calculations of the tuning types on hand-built objects, without
 * reading the shipped content. It covers the spawner's wave tables, story offsets, integer ranges,
 * player defaults, the cached skills map, hero id checks and difficulty stages. The tests don't
 * depend on each other's order; the one that draws random numbers seeds the shared source itself.
 */
using SkarnvaleOnECS.Configurations;
using SkarnvaleOnECS.Data;
using SkarnvaleOnECS.Gameplay.Configurations;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Data;

namespace Skarnvale.Game.Tests.gameplay.config;

[Collection(GlobalStateCollection.Name)]
public class TuningTests
{
    /// <summary>
    /// The rows sit on both sides of each step: waves up to 2 take 3.0, waves 3 to 5 take 2.0, and
    /// from 6 on it is 1.5. Wave 40 shows that the last entry also serves waves far beyond the
    /// table.
    /// </summary>
    [Theory]
    [InlineData(0, 3.0f)]
    [InlineData(2, 3.0f)]
    [InlineData(3, 2.0f)]
    [InlineData(5, 2.0f)]
    [InlineData(6, 1.5f)]
    [InlineData(9, 1.5f)]
    [InlineData(40, 1.5f)]
    public void Spawn_cooldown_is_the_first_entry_covering_the_wave(int wave, float expected) =>
        Assert.Equal(expected, Fakes.Spawner().GetSpawnCooldown(wave));

    [Fact]
    public void Settings_are_refilled_in_place_and_never_share_the_assets_wave_difficulty_record()
    {
        var spawner = Fakes.Spawner();
        var settings = spawner.UpdateSettings(3, null);
        Assert.Equal(35, settings.MaxEnemiesAmount);
        // Passing the earlier object refills and returns it, so whoever holds it sees the limit go
        // from 35 to 40 without fetching it again.
        Assert.Same(settings, spawner.UpdateSettings(4, settings));
        Assert.Equal(40, settings.MaxEnemiesAmount);
        // The record is copied into the settings, so a change made to the settings can't reach the
        // configuration asset.
        Assert.NotSame(spawner._difficultyTimeChange, settings.DifficultyTimeChange);
        Assert.Equal(20, settings.DifficultyTimeChange!.Middle);
    }

    [Fact]
    public void An_empty_table_fails_with_the_content_message()
    {
        // Only the cooldown table is filled, so the update runs into a lookup without a matching
        // entry. It must throw with this exact message instead of carrying on with a default.
        var spawner = new EnemySpawnerConfiguration { _spawnCooldown = [new(1, 1f)] };
        var e = Assert.Throws<InvalidOperationException>(() => spawner.UpdateSettings(0, null));
        Assert.Equal("Invalid configuration. Can't find entry", e.Message);
    }

    [Fact]
    public void Chance_and_time_answer_zero_outside_the_three_difficulties()
    {
        // The casts make values that no enum member has, one above and one below the range; the
        // answer is 0 and not an exception.
        Assert.Equal(0f, new EnemySpawnChance { Easy = 1, Middle = 2, Hard = 3 }.GetChance((Difficulty)7));
        Assert.Equal(0f, new EnemyDifficultyTimeChange { Easy = 1, Middle = 2, Hard = 3 }.GetTime((Difficulty)(-1)));
    }

    [Fact]
    public void Stories_order_gives_the_offset_within_each_kind()
    {
        var order = new StoriesOrder { _order = [StoryType.Brisel, StoryType.Random, StoryType.Brisel, StoryType.Brisel, StoryType.Random] };
        // The offset is the number of earlier entries of the same kind. Position 3 is the third
        // Brisel story and gives 2, while position 4 is the second Random one and gives 1.
        Assert.Equal([0, 0, 1, 2, 1], Enumerable.Range(0, 5).Select(order.GetStoryOffset));
    }

    /// <summary>
    /// Equal ends are widened by one at the top, reversed ends are swapped, and a proper range
    /// stays as it is. The correction happens in OnAfterDeserialize, so a range built in code keeps
    /// its raw ends until that is called.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 3, 4)]
    [InlineData(5, 2, 2, 5)]
    [InlineData(2, 5, 2, 5)]
    public void Int_range_corrects_empty_and_reversed_ranges(int min, int max, int fixedMin, int fixedMax)
    {
        var range = new IntRange { Min = min, Max = max };
        range.OnAfterDeserialize();
        Assert.Equal((fixedMin, fixedMax), (range.Min, range.Max));
    }

    [Theory]
    [InlineData(true, new[] { 2, 3, 4 })]
    [InlineData(false, new[] { 2, 3, 4, 5 })]
    public void Int_range_draws_within_its_ends(bool exclusive, int[] expected)
    {
        // The fixed seed makes the draws the same on every run. With 400 draws from at most four
        // values each possible value turns up, so the distinct set shows whether the upper end is
        // included.
        Skarnvale.Engine.RandomSource.Seed(3);
        var range = new IntRange { Min = 2, Max = 5, Exclusive = exclusive };
        var seen = Enumerable.Range(0, 400).Select(_ => range.RandomValue).Distinct().Order().ToArray();
        Assert.Equal(expected, seen);
    }

    /// <summary>
    /// For 15 in 10 to 20 the share is 5 / 10 = 0.5. The raw results for 25 and 5 would be 1.5 and
    /// -0.5, which are limited to 1 and 0.
    /// </summary>
    [Theory]
    [InlineData(15, 0.5f)]
    [InlineData(25, 1f)]
    [InlineData(5, 0f)]
    public void Int_range_percent_is_limited_to_0_and_1(int value, float expected) =>
        Assert.Equal(expected, new IntRange { Min = 10, Max = 20 }.GetPercent(value));

    /// <summary>
    /// The width is 0 here, so the usual division has no meaning and the answer is a step: 0 below
    /// the point, 1 from it on.
    /// </summary>
    [Theory]
    [InlineData(10, 1f)]
    [InlineData(11, 1f)]
    [InlineData(9, 0f)]
    public void A_range_of_one_point_is_full_at_or_past_it_and_empty_before(int value, float expected) =>
        Assert.Equal(expected, new IntRange { Min = 10, Max = 10 }.GetPercent(value));

    [Fact]
    public void A_new_player_configuration_has_the_game_defaults()
    {
        IPlayerConfiguration p = new PlayerConfiguration();
        Assert.Equal((1000, 7f, 12f, 1.5f, 0.7f, 1f, 2f, 0), (p.Health, p.Speed, p.TimeToNewLevel, p.TimeToNewLevelIncrease, p.MoneyRadius, p.ImmuneTime, p.ImmuneSpeedBoost, p.Coins));
    }

    [Fact]
    public void Skills_map_follows_a_replaced_list_and_its_restoration()
    {
        var original = new SkillConfiguration { Id = SkillID.Frog, KillEffect = "a" };
        var skills = new AllSkills { Skills = [original] };
        Assert.Same(original, skills.SkillsMap[SkillID.Frog]);
        var copy = original.Clone();
        copy.KillEffect = "b";
        // ReplaceCache changes what the map is built from but leaves the Skills list alone. That
        // is why passing Skills afterwards brings the original back.
        skills.ReplaceCache([copy]);
        Assert.Same(copy, skills.SkillsMap[SkillID.Frog]);
        skills.ReplaceCache(skills.Skills);
        Assert.Same(original, skills.SkillsMap[SkillID.Frog]);
    }

    [Fact]
    public void Skills_map_keeps_the_content_order()
    {
        // The ids are deliberately not in alphabetical order, so a map that sorted its keys by
        // name would fail.
        SkillID[] order = [SkillID.LavaBall, SkillID.Bavovna, SkillID.Frog, SkillID.Arcanoid];
        var skills = new AllSkills { Skills = order.Select(id => new SkillConfiguration { Id = id }).ToArray() };
        Assert.Equal(order, skills.SkillsMap.Keys);
    }

    [Fact]
    public void Duplicate_hero_ids_name_the_id_and_the_second_hero()
    {
        var a = Fakes.Hero("first");
        var b = Fakes.Hero("second");
        // The ids are made equal by hand; the message must give the shared id and the name of the
        // later hero in the list.
        b.Id = a.Id;
        var e = Assert.Throws<InvalidOperationException>(() => new AllHeroes { Heroes = [a, b] }.Validate());
        Assert.Equal($"Duplicated hero id {a.Id}, second", e.Message);
    }

    [Fact]
    public void Stages_answer_their_settings_and_refuse_a_missing_difficulty()
    {
        var stages = new GameDifficultyStages();
        Assert.Same(stages.Stages[1].Settings, stages.GetSettings(GameDifficulty.Middle));
        // A list without the asked difficulty must throw, not fall back to the one stage it has.
        var partial = new GameDifficultyStages { Stages = [stages.Stages[0]] };
        Assert.Throws<KeyNotFoundException>(() => partial.GetSettings(GameDifficulty.Hard));
    }
}
