/*
 * Checks loaded content values and throws a ContentException naming the file and entry at the
 * first one that breaks a rule. NotNegative, Positive, AtMost and Range are the building blocks;
 * the other checks apply them to skills, enemies, the spawner, settings, stories, upgrades and
 * their texts. No state is kept, and the checks change nothing in the content they are given.
 * Several rules hold only in pairs, such as a lower bound in one method and an upper bound in
 * another, so look for the partner before loosening one.
 */
using System.Globalization;
using SkarnvaleOnECS.Gameplay.Configurations;
using SkarnvaleOnECS.Gameplay.Configurations.AdditionalSkillsData;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.SkillFilters;
using SkarnvaleOnECS.Gameplay.Data;
using F = SkarnvaleOnECS.Configurations.Content.ContentFiles;

namespace SkarnvaleOnECS.Configurations.Content;

/// <summary>
/// The checks of single values and of the smaller tables: amounts that can't be negative, the data kind each skill
/// needs, stories the order names, and the upgrade texts the shop and the skill choice show.
/// </summary>
internal static class ContentRules
{
    /// <summary>A value a run counts, divides or waits by: negative (or not a number) would break it.</summary>
    public static void NotNegative(string file, string entry, string member, float value)
    {
        // Written as a negated comparison because NaN fails every comparison: NaN >= 0 is false,
        // so it is refused, where value < 0 would let it pass. Infinity is caught by IsFinite, and
        // 0 is allowed.
        if (!(value >= 0f) || !float.IsFinite(value))
            throw new ContentException(file, entry, $"{member} can't be negative (is {Text(value)})");
    }

    /// <summary>
    /// Like NotNegative, but 0 is refused as well. Whole numbers are widened to float on the way
    /// in, which keeps their sign, so counts can be checked here too.
    /// </summary>
    public static void Positive(string file, string entry, string member, float value)
    {
        if (!(value > 0f) || !float.IsFinite(value))
            throw new ContentException(file, entry, $"{member} must be above 0 (is {Text(value)})");
    }

    public static void SkillValues(SkillConfiguration skill, string entry)
    {
        // The cooldown is the one value here that can't be 0; a skill with no damage, duration or
        // speed is accepted.
        Positive(F.Skills, entry, "the cooldown", skill.Cooldown);
        NotNegative(F.Skills, entry, "the damage", skill.Damage);
        NotNegative(F.Skills, entry, "the radius or size", skill.RadiusOrSize);
        NotNegative(F.Skills, entry, "the amount", skill.Amount);
        NotNegative(F.Skills, entry, "the penetration", skill.Penetration);
        NotNegative(F.Skills, entry, "the duration", skill.Duration);
        NotNegative(F.Skills, entry, "the speed", skill.Speed);
    }

    /// <summary>The skills whose controllers read extra data, and the data kind each reads.</summary>
    public static void AdditionalData(SkillConfiguration skill, string entry)
    {
        var data = skill.AdditionalSkillData;
        // Names the skill that the data's class belongs to, or null when there is no data. The
        // cast on the first arm makes the whole switch nullable.
        var belongsTo = data switch
        {
            null => (SkillID?)null,
            BavovnaAdditionalData => SkillID.Bavovna,
            ExtinguisherAdditionalData extinguisher => Checked(extinguisher, entry),
            GumMineAdditionalData => SkillID.GumMine,
            LovePoisonAdditionalData => SkillID.LovePoison,
            _ => throw new ContentException(F.Skills, entry, $"unknown kind of additional data {data.GetType().Name}"),
        };
        // This list and the switch above must be kept in step. A skill added only to the switch
        // could lack its data without being reported; one added only here could never satisfy both
        // checks.
        var needs = skill.Id is SkillID.Bavovna or SkillID.Extinguisher or SkillID.GumMine or SkillID.LovePoison;
        if (belongsTo == null && needs)
            throw new ContentException(F.Skills, entry, $"the skill needs its additional data ({skill.Id})");
        // Also refuses data on a skill that reads none: GumMine data on a skill outside the four
        // gives belongsTo GumMine, which differs from the skill's id. Without data, such a skill
        // passes both checks.
        if (belongsTo != null && belongsTo != skill.Id)
            throw new ContentException(F.Skills, entry, $"the additional data is of the kind of {belongsTo}, not of {skill.Id}");
    }

    /// <summary>
    /// Validates the data and returns its skill, so that the check fits into a switch arm.
    /// </summary>
    private static SkillID Checked(ExtinguisherAdditionalData data, string entry)
    {
        NotNegative(F.Skills, entry, "the pointer display duration", data.PointerDisplayDuration);
        return SkillID.Extinguisher;
    }

    public static void Enemy(EnemyData group, string entry)
    {
        Positive(F.Enemies, entry, "the health", group.BaseStats.Health);
        NotNegative(F.Enemies, entry, "the damage", group.BaseStats.Damage);
        NotNegative(F.Enemies, entry, "the speed", group.BaseStats.Speed);
        NotNegative(F.Enemies, entry, "the shot cooldown", group.BaseStats.ShotCooldown);
        NotNegative(F.Enemies, entry, "the death score", group.BaseStats.DeathScore);
        NotNegative(F.Enemies, entry, "the added health", group.LevelUpStats.AddHealth);
        NotNegative(F.Enemies, entry, "the spawn chance under Easy", group.SpawnChanceByWaveDifficulty.Easy);
        NotNegative(F.Enemies, entry, "the spawn chance under Middle", group.SpawnChanceByWaveDifficulty.Middle);
        NotNegative(F.Enemies, entry, "the spawn chance under Hard", group.SpawnChanceByWaveDifficulty.Hard);
        // Only Min is tested: Range requires Max to be at least Min, so a Min of 0 or more covers
        // Max too.
        NotNegative(F.Enemies, entry, "the smallest coin drop", group.DropAmountRange.Min);
        Positive(F.Enemies, entry, "the linear drag", group.LinearDrag);
        // Other enemy types may leave the template list empty.
        if (group.Type == EnemyType.Shooting && group.BulletTemplates.Length == 0)
            throw new ContentException(F.Enemies, entry, "a shooting group needs a bullet template");
    }

    public static void Spawner(EnemySpawnerConfiguration spawner)
    {
        // No enemy at the start would leave the first waves empty; more than a run can hold would never be reached.
        Positive(F.Spawner, "_startMaxEnemiesAmount", "the enemy count", spawner._startMaxEnemiesAmount);
        // Adding 0 per wave is allowed and keeps the count at its starting value.
        NotNegative(F.Spawner, "_addMaxEnemiesAmountEveryWave", "the enemy count", spawner._addMaxEnemiesAmountEveryWave);
        // Start and increase are each held to the limit on their own; their sum over the waves is
        // not checked here.
        AtMost(F.Spawner, "_startMaxEnemiesAmount", "the enemy count", spawner._startMaxEnemiesAmount, MaxEnemies);
        AtMost(F.Spawner, "_addMaxEnemiesAmountEveryWave", "the enemy count", spawner._addMaxEnemiesAmountEveryWave, MaxEnemies);
        NotNegative(F.Spawner, "_spawnDistance", "the distance", spawner._spawnDistance);
        NotNegative(F.Spawner, "_shootingEnemiesSpawnDistance", "the distance", spawner._shootingEnemiesSpawnDistance);
        Positive(F.Spawner, "_levelUpInterval", "the interval", spawner._levelUpInterval);
        NotNegative(F.Spawner, "_statsMultiplierAddAmount", "the multiplier", spawner._statsMultiplierAddAmount);
        Table(spawner._spawnCooldown, "_spawnCooldown");
        Table(spawner._chalkEnemyChance, "_chalkEnemyChance");
        // Table has already refused negative values and NaN, which AtMost would let pass, so each
        // chance ends up between 0 and 1.
        for (var i = 0; i < spawner._chalkEnemyChance.Length; i++)
            AtMost(F.Spawner, $"_chalkEnemyChance[{i}]", "a chance", spawner._chalkEnemyChance[i].Value, 1f);
    }

    /// <summary>Far more enemies than the late waves ever hold (about a thousand).</summary>
    public const int MaxEnemies = 10_000;

    /// <summary>
    /// The limit itself is allowed. Callers test for NaN first, because NaN &gt; most is false.
    /// </summary>
    public static void AtMost(string file, string entry, string member, double value, double most)
    {
        // Six decimals hide the noise of widening a float to double: 1.2f becomes 1.2000000477 but
        // is shown as 1.2. The invariant culture keeps the decimal point the same on every
        // machine.
        if (value > most)
            throw new ContentException(file, entry, string.Create(CultureInfo.InvariantCulture, $"{member} can't be above {most:0.######} (is {value:0.######})"));
    }

    /// <summary>A range written the wrong way round is a slip of the author, not something to turn round silently.</summary>
    public static void Range(string file, string entry, string member, Data.IntRange range)
    {
        // Equal ends are accepted, so a range from 3 to 3 is a fixed value.
        if (range.Max < range.Min)
            throw new ContentException(file, entry, $"{member} runs backwards (from {range.Min} to {range.Max})");
    }

    /// <summary>
    /// A table needs at least one row, no negative value and strictly rising waves. Waves 1, 5, 5
    /// are refused at the third row, reported as [2].
    /// </summary>
    private static void Table(EnemySpawnerConfiguration.Entry[] table, string name)
    {
        if (table.Length == 0)
            throw new ContentException(F.Spawner, name, "the table is empty");
        for (var i = 0; i < table.Length; i++)
        {
            NotNegative(F.Spawner, $"{name}[{i}]", "the value", table[i].Value);
            // The first row has no predecessor, so its wave number is free.
            if (i > 0 && table[i].Wave <= table[i - 1].Wave)
                throw new ContentException(F.Spawner, $"{name}[{i}]", "waves must ascend");
        }
    }

    public static void Settings(ConfigurationAsset asset)
    {
        var player = asset.Player;
        // The player file may leave out any member, so these checks also run over the defaults of
        // PlayerConfiguration.
        Positive(F.Player, "_health", "the health", player._health);
        Positive(F.Player, "_timeToNewLevel", "the time to a new level", player._timeToNewLevel);
        NotNegative(F.Player, "_timeToNewLevelIncrease", "the increase", player._timeToNewLevelIncrease);
        NotNegative(F.Player, "_speed", "the speed", player._speed);
        NotNegative(F.Player, "_coins", "the coin count", player._coins);
        NotNegative(F.Player, "_moneyRadius", "the radius", player._moneyRadius);
        NotNegative(F.Player, "_immuneTime", "the time", player._immuneTime);
        var shop = asset.Shop;
        NotNegative(F.Shop, "_firstSpawnTime", "the time", shop._firstSpawnTime);
        NotNegative(F.Shop, "_spawnDelay", "the delay", shop._spawnDelay);
        NotNegative(F.Shop, "_spawnDistance", "the distance", shop._spawnDistance);
        NotNegative(F.Shop, "_spawnTimeIncrease", "the increase", shop._spawnTimeIncrease);
        NotNegative(F.Shop, "_spawnTimeCap", "the cap", shop._spawnTimeCap);
        var puzzles = asset.Puzzles;
        Positive(F.Puzzles, "SpawnDelay", "the delay", puzzles.SpawnDelay);
        NotNegative(F.Puzzles, "SpawnDistance", "the distance", puzzles.SpawnDistance);
        NotNegative(F.Puzzles, "RespawnDistance", "the distance", puzzles.RespawnDistance);
        if (puzzles.Sprites.Length == 0)
            throw new ContentException(F.Puzzles, "Sprites", "there must be at least one puzzle picture");
        NotNegative(F.Game, "CoinsMultiplier", "the multiplier", asset.CoinsMultiplier);
        // The lower end of the count; Stories holds the upper end to the length of the order.
        // Together they also rule out an empty order.
        Positive(F.Game, "StoriesCount", "the story count", asset.StoriesCount);
        if (asset.ShopUI._pellams.Length == 0)
            throw new ContentException(F.ShopUI, "_pellams", "there must be at least one shopkeeper picture");
    }

    /// <summary>Every timing of a damage number builds a keyframe segment, and a segment of no length can't be built.</summary>
    public static void DamageNumbers(CustomDamageNumberSettings settings)
    {
        const string file = F.DamageNumbers;
        Positive(file, "Scale", "the scale", settings.Scale);
        Positive(file, "StayDuration", "the stay duration", settings.StayDuration);
        Transition(settings.FadeIn, "FadeIn");
        Transition(settings.ScaleIn, "ScaleIn");
        Transition(settings.FadeOut, "FadeOut");
    }

    /// <summary>
    /// The delay may be 0, but the time may not, since the time is the length of the segment.
    /// </summary>
    private static void Transition(Quillmoss.Animation.SerializableTransition transition, string name)
    {
        Positive(F.DamageNumbers, name, "the time", transition.Time);
        NotNegative(F.DamageNumbers, name, "the delay", transition.Delay);
        // Null is tested first because looking up a null key throws. The message lists the known
        // eases so that the author can pick one.
        if (transition.Ease == null || !Quillmoss.Animation.Easing.Functions.ContainsKey(transition.Ease))
            throw new ContentException(F.DamageNumbers, name, $"unknown ease '{transition.Ease}' ({string.Join(", ", Quillmoss.Animation.Easing.Functions.Keys)})");
    }

    /// <summary>The n-th entry of a kind in the order opens the n-th story of that kind, so that story must exist.</summary>
    public static void Stories(ConfigurationAsset asset)
    {
        var order = asset.StoriesOrder._order;
        // The order may list more stories than the count uses, but not fewer.
        if (asset.StoriesCount > order.Length)
            throw new ContentException(F.Game, "StoriesCount", "more stories than the stories order lists");
        var seen = new Dictionary<StoryType, int>();
        for (var i = 0; i < order.Length; i++)
        {
            // Without this test a number that names no story kind would pass as a random story,
            // because the choice of list below treats everything but Brisel as random.
            if (!Enum.IsDefined(order[i]))
                throw new ContentException(F.Game, $"StoriesOrder[{i}]", $"unknown story kind {(int)order[i]}");
            // An absent kind gives 0, so count is the number of earlier entries of this kind and
            // also the index of the story this entry opens.
            seen.TryGetValue(order[i], out var count);
            seen[order[i]] = count + 1;
            var stories = order[i] == StoryType.Brisel ? asset.AllBriselStories.Stories : asset.AllRandomStories.Stories;
            // With the order Brisel, Brisel and one Brisel story, the second entry has count 1,
            // which is not below the length 1, and the message says it names story 2.
            if (count >= stories.Length)
                throw new ContentException(F.Game, $"StoriesOrder[{i}]", $"names {order[i]} story {count + 1}, but {F.Stories} has {stories.Length}");
        }

        // Covers all stories, including those the order never reaches.
        foreach (var story in asset.AllBriselStories.Stories.Concat(asset.AllRandomStories.Stories))
            NotNegative(F.Stories, $"story '{story.AssetName}'", "the puzzle pieces to open it", story.PuzzlesForOpen);
    }

    /// <summary>Every upgrade kind the screens can show has exactly one text entry.</summary>
    public static void UpgradeTexts(UpgradesUIConfiguration texts)
    {
        // The two text tables have different entry types; reducing both to pairs of id and
        // description lets one method check them.
        Exactly(texts._skillUpgradeUIConfigurations.Select(e => (e.Id, e.Description)).ToArray(), "skill upgrade");
        Exactly(texts._heroUpgradeUIConfigurations.Select(e => (e.Id, e.Description)).ToArray(), "hero upgrade");
    }

    private static void Exactly<T>((T Id, string Description)[] entries, string kind)
        where T : struct, Enum
    {
        // Goes through the enum and not the entries, because a missing text can't be seen from the
        // entries. A new enum member therefore fails the load until it gets a text.
        foreach (var id in Enum.GetValues<T>())
        {
            // Equals is used because == is not available on a generic enum type.
            var matching = entries.Where(e => e.Id.Equals(id)).ToArray();
            if (matching.Length == 0)
                throw new ContentException(F.UpgradesUI, $"{kind} {id}", "there is no text for it");
            if (matching.Length > 1)
                throw new ContentException(F.UpgradesUI, $"{kind} {id}", $"there are {matching.Length} texts for it");
            if (string.IsNullOrWhiteSpace(matching[0].Description))
                throw new ContentException(F.UpgradesUI, $"{kind} {id}", "the text key is empty");
        }
    }

    /// <summary>The text a screen puts into its upgrade kind's description ("Damage +{variable}%").</summary>
    public static void Description(string description, string file, string entry)
    {
        if (string.IsNullOrWhiteSpace(description))
            throw new ContentException(file, entry, "the upgrade has no description (the value its screen shows)");
    }

    /// <summary>The text the screens show must be of the kind the upgrade changes, or "Damage +10%" would sit on a speed-up.</summary>
    public static void TextKind(SkillUpgrade upgrade, string file, string entry)
    {
        // Two types accept either of two texts: RadiusOrSize fits Radius or Size, and Amount fits
        // Amount or AmountOfEnemies. A type without an arm passes with any text, so a new type is
        // checked only once it has its own arm.
        var fits = upgrade.UpgradeType switch
        {
            SkillUpgradeType.Damage => upgrade.UpgradeLocaleType == SkillLocaleUpgradeType.Damage,
            SkillUpgradeType.Duration => upgrade.UpgradeLocaleType == SkillLocaleUpgradeType.Duration,
            SkillUpgradeType.Cooldown => upgrade.UpgradeLocaleType == SkillLocaleUpgradeType.Cooldown,
            SkillUpgradeType.Penetration => upgrade.UpgradeLocaleType == SkillLocaleUpgradeType.Penetration,
            SkillUpgradeType.RadiusOrSize => upgrade.UpgradeLocaleType is SkillLocaleUpgradeType.Radius or SkillLocaleUpgradeType.Size,
            SkillUpgradeType.Amount => upgrade.UpgradeLocaleType is SkillLocaleUpgradeType.Amount or SkillLocaleUpgradeType.AmountOfEnemies,
            SkillUpgradeType.Speed => upgrade.UpgradeLocaleType == SkillLocaleUpgradeType.Speed,
            _ => true,
        };
        if (!fits)
            throw new ContentException(file, entry, $"the text kind {upgrade.UpgradeLocaleType} does not fit the upgrade type {upgrade.UpgradeType}");
    }

    /// <summary>A shop upgrade aimed at a skill the content does not have could never be applied.</summary>
    public static void FilterTargets(SkillFilter filter, HashSet<SkillID> skills, string entry)
    {
        // A filter of another class names no particular skill here, so it yields an empty list and
        // passes.
        IEnumerable<SkillID> targets = filter switch
        {
            ConcreteSkillFilter one => [one.Target],
            ConcreteListSkillFilter list => list.Targets,
            _ => [],
        };
        foreach (var target in targets)
        {
            if (!skills.Contains(target))
                throw new ContentException(F.Upgrades, entry, $"the skill filter names {target}, which is not in the skills");
        }

        // An empty list gives the loop above nothing to refuse, so it needs a test of its own.
        if (filter is ConcreteListSkillFilter { Targets.Count: 0 })
            throw new ContentException(F.Upgrades, entry, "the skill filter lists no skill");
    }

    /// <summary>
    /// Keeps the decimal point in messages whatever the culture of the machine: 0.5, not 0,5.
    /// </summary>
    private static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);
}
