/*
 * Turns a content folder into one checked ConfigurationAsset. Load wraps LoadUnchecked, which
 * reads the JSON files through Read, assembles the asset, swaps identifiers for the entries they
 * name and ends with the validator. Read sends the bytes through Text for the UTF-8 check,
 * deserializes them with ContentJson.Options and then searches the result for null list entries.
 * The order matters: identifiers are checked before Resolve looks them up, and ranges are compared
 * before their own Validate is called.
 */
using System.Text;
using System.Text.Json;
using SkarnvaleOnECS.Data;
using SkarnvaleOnECS.Gameplay.Configurations;
using SkarnvaleOnECS.Gameplay.Data;
using SkarnvaleOnECS.Utils;
using F = SkarnvaleOnECS.Configurations.Content.ContentFiles;

namespace SkarnvaleOnECS.Configurations.Content;

/// <summary>
/// Reads the content folder into one <see cref="ConfigurationAsset"/> and validates it. Anything unusable fails
/// with a <see cref="ContentException"/> naming the file and the entry; nothing is half-loaded.
/// </summary>
public static class ContentLoader
{

    /// <summary>Reads and validates the content of <paramref name="folder"/>; any failure is a <see cref="ContentException"/>.</summary>
    public static ConfigurationAsset Load(string folder)
    {
        try
        {
            return LoadUnchecked(folder);
        }
        catch (Exception e) when (e is not ContentException)
        {
            // Whatever a check did not foresee still ends as a content failure with its message, not as a crash.
            throw new ContentException(Path.GetFileName(Path.TrimEndingDirectorySeparator(folder)), string.Empty, $"the content can't be used: {e.Message}");
        }
    }

    private static ConfigurationAsset LoadUnchecked(string folder)
    {
        // These four are read into locals because their contents are spread over several members
        // of the asset or are needed again for the lookups below.
        var game = Read<GameFile>(folder, F.Game);
        var heroes = Read<HeroInfo[]>(folder, F.Heroes);
        var maps = Read<MapInfo[]>(folder, F.Maps);
        var stories = Read<StoriesFile>(folder, F.Stories);
        var asset = new ConfigurationAsset
        {
            CoinsMultiplier = game.CoinsMultiplier,
            StoriesCount = game.StoriesCount,
            StoriesOrder = new StoriesOrder { _order = game.StoriesOrder },
            ChalksLootInfo = game.ChalksLootInfo,
            AllHeroes = new AllHeroes { Heroes = heroes },
            AllMaps = new AllMaps { Maps = maps },
            AllBriselStories = new AllStories { Stories = stories.Brisel },
            AllRandomStories = new AllStories { Stories = stories.Random },
            AllSkills = new AllSkills { Skills = Read<SkillConfiguration[]>(folder, F.Skills) },
            AllEnemiesGroups = Read<AllEnemiesGroups>(folder, F.Enemies),
            AllUpgradesGroups = Read<AllUpgradesGroups>(folder, F.Upgrades),
            EnemySpawner = Read<EnemySpawnerConfiguration>(folder, F.Spawner),
            Player = Read<PlayerConfiguration>(folder, F.Player),
            Shop = Read<ShopConfiguration>(folder, F.Shop),
            Puzzles = Read<PuzzlesConfiguration>(folder, F.Puzzles),
            Stages = Read<GameDifficultyStages>(folder, F.Stages),
            UpgradesUI = Read<UpgradesUIConfiguration>(folder, F.UpgradesUI),
            ShopUI = Read<ShopUIConfiguration>(folder, F.ShopUI),
            DamageNumbers = Read<CustomDamageNumberSettings>(folder, F.DamageNumbers),
        };

        // Resolve takes the first entry whose id matches, so the identifiers are checked before
        // any lookup relies on them.
        ContentValidator.ValidateIdentifiers(asset);
        asset.DefaultHero = Resolve(heroes, h => h.Id, game.DefaultHero, F.Game, "DefaultHero");
        asset.DefaultMap = Resolve(maps, m => m.Id, game.DefaultMap, F.Game, "DefaultMap");
        // The index goes into the entry name, so a bad third id is reported at HeroesOldOrder[2].
        // ToArray runs the lookups here, while a failure can still stop the load.
        asset.AllHeroes.HeroesOldOrder = game.HeroesOldOrder.Select((id, i) => Resolve(heroes, h => h.Id, id, F.Game, $"HeroesOldOrder[{i}]")).ToArray();
        asset.AllMaps.MapsOldOrder = game.MapsOldOrder.Select((id, i) => Resolve(maps, m => m.Id, id, F.Game, $"MapsOldOrder[{i}]")).ToArray();

        // A spawner written without wave-difficulty times still gets a record to copy from.
        asset.EnemySpawner._difficultyTimeChange ??= new EnemyDifficultyTimeChange();
        // Append adds the chest enemy to this loop only; the Groups list itself stays as it was
        // read.
        foreach (var group in asset.AllEnemiesGroups.Groups.Append(asset.AllEnemiesGroups.ChestEnemy))
        {
            // The range is compared as the author wrote it, before Validate is called on it, so a
            // backwards range is reported with its file and group.
            ContentRules.Range(F.Enemies, $"group '{group.AssetName}'", "the coin drop range", group.DropAmountRange);
            group.DropAmountRange.Validate();
        }

        ContentRules.Range(F.DamageNumbers, "ScaleModifierRange", "the scale range", asset.DamageNumbers.ScaleModifierRange);
        ContentRules.Range(F.DamageNumbers, "NumberColorsRange", "the colour range", asset.DamageNumbers.NumberColorsRange);
        asset.DamageNumbers.ScaleModifierRange.Validate();
        asset.DamageNumbers.NumberColorsRange.Validate();

        // Runs last because it receives the finished asset, with defaults and old orders already
        // resolved.
        ContentValidator.Validate(asset);
        return asset;
    }

    private static T Read<T>(string folder, string file)
    {
        var path = Path.Combine(folder, file);
        // Checked first so that a missing file gets its own message instead of the general read
        // failure below.
        if (!File.Exists(path))
            throw new ContentException(file, string.Empty, "the file is missing");
        T value;
        try
        {
            // A file whose whole text is the word null deserializes to null without an exception,
            // so that case is refused here.
            value = JsonSerializer.Deserialize<T>(Text(file, File.ReadAllBytes(path)), ContentJson.Options)
                ?? throw new ContentException(file, string.Empty, "the file holds null");
        }
        catch (JsonException e)
        {
            throw ContentJson.Describe(file, e);
        }
        catch (NotSupportedException e)
        {
            // The serializer reports an unusable $type with this exception instead of a
            // JsonException. Uncaught here, it would reach Load, which can name only the folder
            // and not the file.
            throw ContentJson.Describe(file, e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(file, string.Empty, $"the file can't be read: {e.Message}");
        }

        // The nullable annotations cover members but not the entries of a list, so [{...}, null]
        // gets through the deserializer and is found here as $[1].
        if (ContentJson.FindNullEntry(value) is { } nullEntry)
            throw new ContentException(file, nullEntry, "the entry is null");
        return value;
    }

    /// <summary>
    /// The file as text. A byte that is not UTF-8 would otherwise be read as a replacement character: a name or a
    /// key silently changed.
    /// </summary>
    private static string Text(string file, byte[] bytes)
    {
        var span = bytes.AsSpan();
        var line = 1;
        // Steps one character at a time, not one byte, so a two-byte letter moves the offset by 2.
        // The offset in the message counts from 0, the line from 1.
        for (var at = 0; at < span.Length;)
        {
            if (System.Buffers.OperationStatus.Done != Rune.DecodeFromUtf8(span[at..], out var rune, out var consumed))
                throw new ContentException(file, $"line {line}", $"byte {at} (0x{span[at]:X2}) is not UTF-8 text");
            if (rune.Value == '\n')
                line++;
            at += consumed;
        }

        // A leading byte order mark passes the check above as a valid character, but the JSON
        // reader refuses it in a string, so it is cut off.
        return Encoding.UTF8.GetString(span.StartsWith(Encoding.UTF8.Preamble) ? span[Encoding.UTF8.Preamble.Length..] : span);
    }

    /// <summary>
    /// The pattern turns the null that FirstOrDefault gives for a missing entry into a failure
    /// naming the wanted id.
    /// </summary>
    private static T Resolve<T>(T[] entries, Func<T, SerializableGuid> id, SerializableGuid wanted, string file, string entry) =>
        entries.FirstOrDefault(e => id(e) == wanted) is { } found
            ? found
            : throw new ContentException(file, entry, $"no entry has the id {wanted}");

    /// <summary>
    /// The field names are the member names in the file, so renaming one changes the format. The
    /// initial values are not defaults for the author: ContentJson makes each of these members
    /// required.
    /// </summary>
    private sealed class GameFile
    {
        public float CoinsMultiplier = 1f;
        public int StoriesCount = 0;
        public SerializableGuid DefaultHero = default;
        public SerializableGuid DefaultMap = default;
        public StoryType[] StoriesOrder = [];
        public LootInfo ChalksLootInfo = new();
        public SerializableGuid[] HeroesOldOrder = [];
        public SerializableGuid[] MapsOldOrder = [];
    }

    private sealed class StoriesFile
    {
        public StoryInfo[] Brisel = [];
        public StoryInfo[] Random = [];
    }
}
