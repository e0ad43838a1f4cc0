/*
 * Walks a loaded ConfigurationAsset section by section and throws a ContentException at the first
 * broken rule, naming the content file, the entry and the problem; a normal return means that no
 * check objected. Validate is the full pass and starts with ValidateIdentifiers, which can also be
 * called on its own. The private methods take one section each and hand the finer rules to
 * ContentRules and DifficultySettingsRules. UpgradeValue is shared by hero bonuses, skill
 * level-ups and skill upgrades in the shop. The class keeps no state, as the sets used to find
 * duplicates live only for one call.
 */
using SkarnvaleOnECS.Gameplay.Configurations;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Data;
using F = SkarnvaleOnECS.Configurations.Content.ContentFiles;

namespace SkarnvaleOnECS.Configurations.Content;

/// <summary>
/// Checks loaded content for what would otherwise fail (or silently misbehave) in the middle of a run: ids,
/// references, level-up tables, upgrade values, enemy groups, spawner tables and difficulty stages.
/// </summary>
public static class ContentValidator
{
    public static void Validate(ConfigurationAsset asset)
    {
        ValidateIdentifiers(asset);
        // The empty lists are refused before the defaults are looked up, because Contains would
        // fail on an empty list too and blame the default instead of the missing content.
        if (asset.AllHeroes.Heroes.Length == 0)
            throw new ContentException(F.Heroes, string.Empty, "there is no hero");
        if (asset.AllMaps.Maps.Length == 0)
            throw new ContentException(F.Maps, string.Empty, "there is no map");
        if (!asset.AllHeroes.Heroes.Contains(asset.DefaultHero))
            throw new ContentException(F.Game, "DefaultHero", "the default hero is not in the hero list");
        if (!asset.AllMaps.Maps.Contains(asset.DefaultMap))
            throw new ContentException(F.Game, "DefaultMap", "the default map is not in the map list");

        // Runs before the hero loop and Upgrades, which both look skills up in SkillsMap, so a bad
        // skill list is reported under its own file first.
        Skills(asset);
        foreach (var hero in asset.AllHeroes.Heroes)
        {
            var entry = $"hero '{hero.AssetName}'";
            // Skills has already refused this id in the skill list, so the lookup below would
            // normally fail as well; testing it first gives the real reason.
            if (hero.StartSkill == SkillID.CheapToilet)
                throw new ContentException(F.Heroes, entry, "CheapToilet has no controller and can't be a start skill");
            if (!asset.AllSkills.SkillsMap.ContainsKey(hero.StartSkill))
                throw new ContentException(F.Heroes, entry, $"the start skill {hero.StartSkill} is not in the skills");
            UpgradeValue(hero.SkillUpgrade, F.Heroes, $"{entry}, bonus");
        }

        // The keys are copied into a set once, and the filter check of every upgrade reuses it.
        Upgrades(asset.AllUpgradesGroups, asset.AllSkills.SkillsMap.Keys.ToHashSet());
        Enemies(asset.AllEnemiesGroups);
        ContentRules.Spawner(asset.EnemySpawner);
        Stages(asset.Stages);
        ContentRules.Stories(asset);
        ContentRules.UpgradeTexts(asset.UpgradesUI);
        ContentRules.Settings(asset);
        ContentRules.DamageNumbers(asset.DamageNumbers);
    }

    /// <summary>Ids first: references between files are resolved by them.</summary>
    public static void ValidateIdentifiers(ConfigurationAsset asset)
    {
        UniqueIds(asset.AllHeroes.Heroes, h => h.Id, h => h.AssetName, F.Heroes, "hero");
        UniqueIds(asset.AllMaps.Maps, m => m.Id, m => m.AssetName, F.Maps, "map");
        // The groups are flattened first, so ids and names must be unique across all groups: one
        // upgrade listed in two groups is refused. Heroes, maps and upgrades are compared only
        // among themselves.
        UniqueIds(asset.AllUpgradesGroups.Groups.SelectMany(g => g.Upgrades).ToArray(), u => u.Id, u => u.AssetName, F.Upgrades, "upgrade");
    }

    private static void Skills(ConfigurationAsset asset)
    {
        var seen = new HashSet<SkillID>();
        foreach (var skill in asset.AllSkills.Skills)
        {
            var entry = $"skill {skill.Id}";
            if (skill.Id == SkillID.CheapToilet)
                throw new ContentException(F.Skills, entry, "CheapToilet has no controller and must not appear");
            // An enum can hold a number that no member has, for example after a cast, and such an
            // id is stopped here.
            if (!Enum.IsDefined(skill.Id))
                throw new ContentException(F.Skills, entry, "unknown skill id");
            if (!seen.Add(skill.Id))
                throw new ContentException(F.Skills, entry, "the id appears twice");
            ContentRules.SkillValues(skill, entry);
            ContentRules.AdditionalData(skill, entry);
            if (skill.LevelUps.Length == 0)
                throw new ContentException(F.Skills, entry, "the level-up table is empty");
            // Level-ups are counted from 0 in the message, so "level-up 0" is the first row of the
            // table.
            for (var i = 0; i < skill.LevelUps.Length; i++)
                UpgradeValue(skill.LevelUps[i], F.Skills, $"{entry}, level-up {i}");
        }
    }

    /// <summary>
    /// An empty group list passes: All is true for an empty list, so the length test is what keeps
    /// it from being refused.
    /// </summary>
    private static void Upgrades(AllUpgradesGroups upgrades, HashSet<SkillID> skills)
    {
        // The shop draws a group by its chance: with none above 0 it could never offer an upgrade.
        if (upgrades.Groups.Length > 0 && upgrades.Groups.All(g => g.Chance <= 0))
            throw new ContentException(F.Upgrades, "Groups", "every group's chance is 0, so the shop could offer nothing");
        for (var g = 0; g < upgrades.Groups.Length; g++)
        {
            var group = upgrades.Groups[g];
            // Catches a negative chance that sits beside a positive one: chances of -1 and 5 get
            // past the test above, since not all are 0 or less.
            ContentRules.NotNegative(F.Upgrades, $"Groups[{g}]", "the chance", group.Chance);
            foreach (var upgrade in group.Upgrades)
            {
                var entry = $"upgrade '{upgrade.AssetName}'";
                // Only the half that the flag selects is checked; the skill filter and the price
                // below are checked for both kinds.
                if (upgrade.IsHeroUpgrade)
                {
                    if (!Enum.IsDefined(upgrade.HeroUpgrade.UpgradeType))
                        throw new ContentException(F.Upgrades, entry, "unknown hero upgrade type");
                    if (!float.IsFinite(upgrade.HeroUpgrade.Value))
                        throw new ContentException(F.Upgrades, entry, "the upgrade value is not a number");
                    ContentRules.Description(upgrade.HeroUpgrade.Description, F.Upgrades, entry);
                }
                else
                {
                    UpgradeValue(upgrade.SkillUpgrade, F.Upgrades, entry);
                }

                ContentRules.FilterTargets(upgrade.SkillFilter, skills, entry);

                if (upgrade.Price < 0)
                    throw new ContentException(F.Upgrades, entry, "the price is negative");
            }
        }
    }

    /// <summary>A cooldown of −100 % or less would stop a skill's timer; a negative amount would remove instances.</summary>
    private static void UpgradeValue(SkillUpgrade upgrade, string file, string entry)
    {
        // Must come before the range tests: every comparison with NaN is false, so NaN would slip
        // through both of them. Infinities are refused here too.
        if (!float.IsFinite(upgrade.Value))
            throw new ContentException(file, entry, "the upgrade value is not a number");
        // The value is a fraction, so -1 is −100 %: -0.99 passes, while -1 is refused.
        if (upgrade.UpgradeType == SkillUpgradeType.Cooldown && upgrade.Value <= -1f)
            throw new ContentException(file, entry, $"a cooldown upgrade must stay above -1 (is {upgrade.Value})");
        if (upgrade.UpgradeType == SkillUpgradeType.Amount && upgrade.Value < 0f)
            throw new ContentException(file, entry, $"an amount upgrade can't be negative (is {upgrade.Value})");
        if (!Enum.IsDefined(upgrade.UpgradeType))
            throw new ContentException(file, entry, "unknown upgrade type");
        ContentRules.TextKind(upgrade, file, entry);
        ContentRules.Description(upgrade.Description, file, entry);
    }

    private static void Enemies(AllEnemiesGroups enemies)
    {
        if (enemies.Groups.Length == 0)
            throw new ContentException(F.Enemies, "Groups", "there must be at least one enemy group");
        // The chest enemy obeys the same template and enemy rules, but is not in Groups and so
        // takes no part in the chance sums below.
        foreach (var group in enemies.Groups.Append(enemies.ChestEnemy))
        {
            if (group.Templates.Length == 0)
                throw new ContentException(F.Enemies, $"group '{group.AssetName}'", "the group has no template");
            ContentRules.Enemy(group, $"group '{group.AssetName}'");
        }

        foreach (var difficulty in Enum.GetValues<Difficulty>())
        {
            // The chances are percentages, summed separately for each difficulty, so a new group
            // means rebalancing the others under every difficulty.
            var sum = enemies.Groups.Sum(g => g.SpawnChanceByWaveDifficulty.GetChance(difficulty));
            // The tolerance allows for float rounding and thirds: three chances of 33.333 give
            // 99.999 and pass, three of 33.3 give 99.9 and fail.
            if (MathF.Abs(sum - 100f) > 0.01f)
                throw new ContentException(F.Enemies, $"spawn chances under {difficulty}", $"they add up to {sum}, not 100");
        }
    }

    private static void Stages(GameDifficultyStages stages)
    {
        foreach (var difficulty in Enum.GetValues<GameDifficulty>())
        {
            // Both a missing stage (0 found) and a doubled one (2 found) are refused, so a new
            // GameDifficulty member needs a stage of its own before content loads cleanly.
            var matching = stages.Stages.Where(s => s.Difficulty == difficulty).ToArray();
            if (matching.Length != 1)
                throw new ContentException(F.Stages, $"stage {difficulty}", $"there must be exactly one stage, found {matching.Length}");
            // Check answers null when the settings are in order; otherwise its text becomes the
            // message.
            if (DifficultySettingsRules.Check(matching[0].Settings) is { } problem)
                throw new ContentException(F.Stages, $"stage {difficulty}", problem);
            ContentRules.Positive(F.Stages, $"stage {difficulty}", "the duration", matching[0].Settings.Duration);
        }
    }

    private static void UniqueIds<T>(T[] entries, Func<T, Utils.SerializableGuid> id, Func<T, string> name, string file, string kind)
    {
        var seen = new HashSet<Guid>();
        // Ordinal comparison is case-sensitive, so "Mage" and "mage" count as two names.
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var entry in entries)
        {
            // Saves, logs and the art keys go by the name as well as by the id.
            if (!names.Add(name(entry)))
                throw new ContentException(file, $"{kind} '{name(entry)}'", "the name is used twice");
            Guid guid = id(entry);
            // Tested before the set, so that two entries without an id are reported as missing one
            // rather than as sharing one.
            if (guid == Guid.Empty)
                throw new ContentException(file, $"{kind} '{name(entry)}'", "the id is missing or not a valid identifier");
            if (!seen.Add(guid))
                throw new ContentException(file, $"{kind} '{name(entry)}'", $"the id {guid} is used twice");
        }
    }
}
