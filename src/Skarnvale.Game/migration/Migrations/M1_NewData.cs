/*
 * Turns a version-0 save into the version-1 layout, both in the schema and, when a document is
 * being migrated, in its values. PerformMigration drives it: it checks where an old save came
 * from, adds the new properties, and leaves the version-0 ones to the Migrate helpers. Those
 * helpers chain edits on one property reference: rename, convert where the type changes, then
 * attach the hash position and the cloud key. Conversions run through TryConvert, so an unreadable
 * old value costs only its own property. M2_SoftRules continues from the schema left here and
 * takes two hash positions from Positions.
 */
using System.Text.Json.Nodes;
using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.SaveLoad;
using SkarnvaleOnECS.Services.SaveLoad.MigrationCore;
using SkarnvaleOnECS.Services.SaveLoad.MigrationCore.Extensions;
using SkarnvaleOnECS.Services.Security;
using SkarnvaleOnECS.Services.Wrappers;

namespace SkarnvaleOnECS.Services.SaveLoad.Migrations;

/// <summary>
/// Version 1, the document format: the old keys under new names, the settings group, the integrity members, and
/// the hash and cloud treatment of every property. Converted values that cannot be read take the new default.
/// </summary>
public sealed partial class M1_NewData : Migration<AppDataMigrationParams>
{
    /// <summary>Hashed positions, fixed per property from version to version.</summary>
    internal static class Positions
    {
        /// <summary>
        /// The numbers run from 0 to 23 without a gap or a repeat. They are independent of the
        /// order in which PerformMigration adds the properties, so moving a call there must not
        /// renumber anything here.
        /// </summary>
        public const int AssetVersion = 0;
        public const int Source = 1;
        public const int LaunchCount = 2;
        public const int LastChange = 3;
        public const int IsRated = 4;
        public const int AchievementsPrizeTakeCount = 5;
        public const int CompletedAchievements = 6;
        public const int DailyPrizeTaken = 7;
        public const int DailyPrizeLastTake = 8;
        public const int ChalksAmount = 9;
        public const int RefreshTimes = 10;
        public const int OpenRecords = 11;
        public const int GiftRewardRecords = 12;
        public const int FreeChalksTakeCount = 13;
        public const int LastFreeChalksTakeTime = 14;
        public const int OpenedHeroes = 15;
        public const int OpenedMaps = 16;
        public const int SelectedHero = 17;
        public const int SelectedMap = 18;
        public const int PuzzlesAmount = 19;
        public const int RevealedRandomStories = 20;
        public const int CurrentStory = 21;
        /// <summary>
        /// This position and the next are reserved here but assigned by M2_SoftRules, which adds
        /// the two properties.
        /// </summary>
        public const int GamesPlayed = 22;
        public const int CreatedAt = 23;
    }

    /// <summary>
    /// Subtracted from the current time to give the default of DailyPrizeLastTake: at 12:00 the
    /// default is 12:10 of the previous day, ten minutes short of a full day ago.
    /// </summary>
    private static readonly TimeSpan _firstPrizeLead = new(23, 50, 0);

    private readonly OldDataConvertor _oldDataConvertor;
    private readonly Configuration _configuration;

    [Dependency]
    public M1_NewData(OldDataConvertor oldDataConvertor, Configuration configuration)
    {
        // A null converter has to fail here. Inside the conversions TryConvert would swallow the
        // resulting exception, and every hero, map and story list would quietly fall back to its
        // default.
        _oldDataConvertor = oldDataConvertor ?? throw new ArgumentNullException(nameof(oldDataConvertor));
        _configuration = configuration ?? throw new ArgumentNullException(nameof(configuration));
    }

    public override void PerformMigration()
    {
        // Runs first because it must see the "Source" text that came with the version-0 document,
        // before the property is given its new default below.
        CheckOldSaveSource();
        // Read once, so that the defaults of Source, LastChange and DailyPrizeLastTake all derive
        // from the same instant.
        var now = SaveClock.Now;

        Add("__plain", "NOT_SET").SetMetadata(HashMetadata.DontHash).SetMetadata(CloudMetadata.DontSync);
        // DT and Id take their positions from HashComputer instead of Positions, and neither is
        // synchronised.
        Add("DT", "").SetMetadata(new HashMetadata(HashComputer.NoisePosition, null)).SetMetadata(CloudMetadata.DontSync);
        Add("Id", "").SetMetadata(new HashMetadata(HashComputer.HashPosition, null)).SetMetadata(CloudMetadata.DontSync);
        // Moves seven properties out of the top level before the adds below. The schema can give a
        // freed slot to the next property added, so reordering these calls changes the order in
        // which its properties are later walked.
        MigrateSettings();

        // The version property enters the schema here with default 1; M2_SoftRules raises that
        // default to 2.
        AddRef("AssetVersion", 1).SetHashMetadata(Positions.AssetVersion).SetCloudMetadata("AssetVersion");
        // Source already exists since version 0, so only its default is replaced. It is hashed but
        // stays out of the cloud copy, as do LaunchCount and IsRated.
        SetNewDefaultValueRef("Source", AppData.NewSourceText(now)).SetHashMetadata(Positions.Source)
            .SchemaProperty!.SetMetadata(CloudMetadata.DontSync);
        AddRef("LaunchCount", 0).SetHashMetadata(Positions.LaunchCount).SchemaProperty!.SetMetadata(CloudMetadata.DontSync);
        AddRef("LastChange", now).SetHashMetadata(Positions.LastChange).SetCloudMetadata("LastChange");
        AddRef("IsRated", false).SetHashMetadata(Positions.IsRated).SchemaProperty!.SetMetadata(CloudMetadata.DontSync);
        AddRef("AchievementsPrizeTakeCount", 0).SetHashMetadata(Positions.AchievementsPrizeTakeCount)
            .SetCloudMetadata("AchievementsPrizeTakeCount");
        AddRef("CompletedAchievements", new List<string>()).SetHashMetadata(Positions.CompletedAchievements)
            .SetCloudMetadata("CompletedAchievements");
        AddRef("DailyPrizeTaken", 0).SetHashMetadata(Positions.DailyPrizeTaken).SetCloudMetadata("DailyPrizeTaken");
        AddRef("DailyPrizeLastTake", now - _firstPrizeLead).SetHashMetadata(Positions.DailyPrizeLastTake)
            .SetCloudMetadata("DailyPrizeLastTake");
        MigrateChalksAmount();
        MigrateRefreshTimes();
        AddRef("OpenRecords", new List<AppData.OpenRecord>()).SetHashMetadata(Positions.OpenRecords).SetCloudMetadata("OpenRecords");
        AddRef("GiftRewardRecords", new List<AppData.GiftRewardRecord>()).SetHashMetadata(Positions.GiftRewardRecords)
            .SetCloudMetadata("GiftRewardRecords");
        AddRef("FreeChalksTakeCount", 0).SetHashMetadata(Positions.FreeChalksTakeCount).SetCloudMetadata("FreeChalksTakeCount");
        // This version hashes the free-chalks time through the default former; the next one gives it the date former.
        var freeChalksTime = Add("LastFreeChalksTakeTime", DateTimeOffset.MinValue)
            .SetMetadata(new HashMetadata(Positions.LastFreeChalksTakeTime, null));
        // Add returns the bare schema property, which lets the hash metadata be built by hand with
        // a null former; ToRef then wraps it so that the cloud key can be chained.
        ToRef<DateTimeOffset>(freeChalksTime).SetCloudMetadata("LastFreeChalksTakeTime");
        MigrateOpenedHeroes();
        MigrateOpenedMaps();
        // The type argument is spelled out because a bare null gives the compiler nothing to
        // infer. The schema records Guid?, for which null is a valid default.
        AddRef<Guid?>("SelectedHero", null).SetHashMetadata(Positions.SelectedHero).SetCloudMetadata("SelectedHero");
        AddRef<Guid?>("SelectedMap", null).SetHashMetadata(Positions.SelectedMap).SetCloudMetadata("SelectedMap");
        MigratePuzzlesAmount();
        MigrateRevealedRandomStories();
        MigrateCurrentStory();
    }

    /// <summary>
    /// A version-0 document from a local file must come from the conversion of a first-edition save. One that does
    /// not is reported and still loaded: refusing it would cost the player their progress.
    /// </summary>
    private void CheckOldSaveSource()
    {
        var document = GetMigrationOwner();
        // Without a document only the schema is being built, so there is no source to check.
        if (document is null || Context!.MigrationParams.SkipHashCheck)
        {
            return;
        }

        // The test fails without throwing when "Source" is missing, is JSON null, is not a string,
        // or does not begin with the marker in exactly the same case.
        var trusted = JsonNodeUtils.TryGetMember(document, "Source", out var source)
            && source is JsonValue value && value.TryGetValue<string>(out var text)
            && text.StartsWith(OldDataConvertor.OldSaveSourceMarker, StringComparison.Ordinal);
        if (!trusted)
        {
            // The exception object is only handed to the reporter, not thrown by this method.
            CrashReporter.DefaultErrorHandler(new MigrationFailedException("Untrasted source", MigrationErrorKind.InvalidAsset));
        }
    }

    private void MigrateSettings()
    {
        // The group must exist before the renames, since RenameSetting looks the old names up
        // inside it: "isMusicOn" first becomes a member of Settings and only then "MusicOn".
        var settings = GroupProperties<Settings>(
            "Settings", "isMusicOn", "isVfxOn", "isJoystickOn", "isDamageOn", "isTutorial", "isRandomHeroOn", "isRandomMapOn");
        RenameSetting(settings, "isMusicOn", "MusicOn");
        RenameSetting(settings, "isVfxOn", "VfxOn");
        RenameSetting(settings, "isJoystickOn", "JoystickOn");
        RenameSetting(settings, "isDamageOn", "DamageOn");
        RenameSetting(settings, "isTutorial", "TutorialOn");
        RenameSetting(settings, "isRandomHeroOn", "RandomHeroOn");
        RenameSetting(settings, "isRandomMapOn", "RandomMapOn");
        // Version 0 has no difficulty, so this one is added to the group instead of renamed.
        settings.AddRef("GameDifficulty", GameDifficulty.Middle).SetCloudMetadata("GameDifficulty");
        // The whole group stays out of the hash, so no setting gets a position. M2_SoftRules later
        // replaces the unrolled cloud treatment.
        settings.SchemaProperty!.SetMetadata(HashMetadata.DontHash).SetMetadata(CloudMetadata.UnrollGroup);
    }

    /// <summary>
    /// The cloud key is the new name. The value is bool before and after, so no conversion is
    /// needed.
    /// </summary>
    private static void RenameSetting(GroupReference<Settings> settings, string oldName, string newName) =>
        settings.ToRef<bool>(settings.Rename(oldName, newName)).SetCloudMetadata(newName);

    /// <summary>
    /// The old value is an object whose number sits in fakeValue: a fakeValue of 250 becomes the
    /// plain number 250, while an unreadable one becomes 1000. Renaming comes first so that the
    /// conversion writes under "ChalksAmount".
    /// </summary>
    private void MigrateChalksAmount() =>
        GetPropertyReference("amountOfChalks").Rename("ChalksAmount").ConvertAndChangeType(1000, OldIntConvert)
            .SetHashMetadata(Positions.ChalksAmount).SetCloudMetadata("ChalksAmount");

    /// <summary>
    /// Already a plain int, so only the name changes and the version-0 default of 3 carries over.
    /// </summary>
    private void MigrateRefreshTimes() =>
        GetPropertyReference<int>("refreshTimes").Rename("RefreshTimes")
            .SetHashMetadata(Positions.RefreshTimes).SetCloudMetadata("RefreshTimes");

    /// <summary>
    /// Version 0 stores one flag per hero, version 1 a list of Guids. The list with only the
    /// configured default hero is used when reading or converting the flags throws.
    /// </summary>
    private void MigrateOpenedHeroes() =>
        GetPropertyReference("heroesOpenListForLocalSave").Rename("OpenedHeroes")
            .ConvertAndChangeType(new List<Guid> { _configuration.DefaultHero.Id }, (value, name) =>
                TryConvert(() => Set(name, _oldDataConvertor.ConvertOldHeroesToNew(JsonNodeUtils.Deserialize<bool[]>(value)))))
            .SetHashMetadata(Positions.OpenedHeroes).SetCloudMetadata("OpenedHeroes");

    private void MigrateOpenedMaps() =>
        GetPropertyReference("mapsOpenListForLocalSave").Rename("OpenedMaps")
            .ConvertAndChangeType(new List<Guid> { _configuration.DefaultMap.Id }, (value, name) =>
                TryConvert(() => Set(name, _oldDataConvertor.ConvertOldMapsToNew(JsonNodeUtils.Deserialize<bool[]>(value)))))
            .SetHashMetadata(Positions.OpenedMaps).SetCloudMetadata("OpenedMaps");

    private void MigratePuzzlesAmount() =>
        GetPropertyReference("currentNumOfPuzzles").Rename("PuzzlesAmount").ConvertAndChangeType(0, OldIntConvert)
            .SetHashMetadata(Positions.PuzzlesAmount).SetCloudMetadata("PuzzlesAmount");

    /// <summary>
    /// The old value is text wrapped in an object; its fakeValue is turned into a list of story
    /// numbers, or the list stays empty if that fails.
    /// </summary>
    private void MigrateRevealedRandomStories() =>
        GetPropertyReference("whatStoriesIsOpen").Rename("RevealedRandomStories")
            .ConvertAndChangeType(new List<int>(), (value, name) => TryConvert(() =>
                Set(name, _oldDataConvertor.ConvertOldStoriesToNew(JsonNodeUtils.Deserialize<OldAppData.OldStringField>(value).fakeValue))))
            .SetHashMetadata(Positions.RevealedRandomStories).SetCloudMetadata("RevealedRandomStories");

    private void MigrateCurrentStory() =>
        GetPropertyReference<int>("numOfNextStory").Rename("CurrentStory")
            .SetHashMetadata(Positions.CurrentStory).SetCloudMetadata("CurrentStory");

    /// <summary>
    /// A null value returns false at once and keeps the caller's default. Otherwise the object is
    /// read before Set is called, so a failed read writes nothing.
    /// </summary>
    private bool OldIntConvert(JsonNode? value, string name) => value is not null && TryConvert(() =>
        Set(name, JsonNodeUtils.Deserialize<OldAppData.OldIntField>(value).fakeValue));

    /// <summary>Any failure of a conversion leaves the new default in place.</summary>
    private static bool TryConvert(Action convert)
    {
        try
        {
            // Reading, converting and storing all happen inside this one call, so a failure in any
            // of them yields false.
            convert();
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }
}
