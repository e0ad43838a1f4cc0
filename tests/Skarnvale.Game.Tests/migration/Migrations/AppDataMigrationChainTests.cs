/*
 * Runs the app-data migration chain over save documents of versions 0, 1 and 2 and checks the
 * migrated values, the logged errors and the schemas it builds. The tests fill a JSON template
 * through Stored, or write a small document by hand, then pass it to Load, or to MigrateAsset when
 * the document itself must be inspected. MigrateAsset edits the document it is given, and Read
 * turns that document and the returned schema into an AppData. The document, hash and plain-text
 * constants depend on each other, so a hashed value changed in one must be changed in all three.
 */
using System.Text.Json.Nodes;
using Skarnvale.Engine;
using Skarnvale.Game.Tests.Save;
using Skarnvale.Game.Tests.Services;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.SaveLoad;
using SkarnvaleOnECS.Services.SaveLoad.MigrationCore;
using SkarnvaleOnECS.Services.SaveLoad.Migrations;

namespace Skarnvale.Game.Tests.Migration.Migrations;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters here
/// because the tests count entries in logs and crash reports.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public class AppDataMigrationChainTests : SaveFixture
{
    // printf '%s' '5:6:71App: 1.0.4, com.fennlarkgames.skarnvale, Mon, 02 Oct 2023 10:00:00 GMT17Thu, 02 Nov 2023 07:31:00 GMTTrue2first_blood,collector3Thu, 02 Nov 2023 07:30:00 GMT145037c9e6679-7425-40de-944b-e07fc1f90ae7//Hero[Shop]__Mon, 30 Oct 2023 18:00:00 GMT250 chalks//GiftChalks from DailyRewards__Wed, 01 Nov 2023 08:00:00 GMT111/01/2023 10:00:00 +01:000f8fad5b-d9cb-469f-a165-70867728950e,7c9e6679-7425-40de-944b-e07fc1f90ae7a8098c1a-f86e-11da-bd1a-00112444be1e7c9e6679-7425-40de-944b-e07fc1f90ae742,035:6:7' | md5sum
    private const string V1Plain = "5:6:71App: 1.0.4, com.fennlarkgames.skarnvale, Mon, 02 Oct 2023 10:00:00 GMT17Thu, 02 Nov 2023 07:31:00 GMTTrue2first_blood,collector3Thu, 02 Nov 2023 07:30:00 GMT145037c9e6679-7425-40de-944b-e07fc1f90ae7//Hero[Shop]__Mon, 30 Oct 2023 18:00:00 GMT250 chalks//GiftChalks from DailyRewards__Wed, 01 Nov 2023 08:00:00 GMT111/01/2023 10:00:00 +01:000f8fad5b-d9cb-469f-a165-70867728950e,7c9e6679-7425-40de-944b-e07fc1f90ae7a8098c1a-f86e-11da-bd1a-00112444be1e7c9e6679-7425-40de-944b-e07fc1f90ae742,035:6:7";
    /// <summary>
    /// MD5 of V1Plain in upper-case hex. The plain text joins the values without separators and
    /// puts the DT noise at both ends: "5:6:7", then AssetVersion 1, then Source, and so on. The
    /// tail "42,035:6:7" reads as PuzzlesAmount 4, RevealedRandomStories "2,0", CurrentStory 3 and
    /// the noise again. The null SelectedMap adds no characters.
    /// </summary>
    private const string V1Hash = "C591EFA55A8E8F550508AC57759B385C";

    // The same values hashed by a build that read the free-chalks time back at offset zero:
    // printf '%s' '5:6:71App: 1.0.4, com.fennlarkgames.skarnvale, Mon, 02 Oct 2023 10:00:00 GMT17Thu, 02 Nov 2023 07:31:00 GMTTrue2first_blood,collector3Thu, 02 Nov 2023 07:30:00 GMT145037c9e6679-7425-40de-944b-e07fc1f90ae7//Hero[Shop]__Mon, 30 Oct 2023 18:00:00 GMT250 chalks//GiftChalks from DailyRewards__Wed, 01 Nov 2023 08:00:00 GMT111/01/2023 09:00:00 +00:000f8fad5b-d9cb-469f-a165-70867728950e,7c9e6679-7425-40de-944b-e07fc1f90ae7a8098c1a-f86e-11da-bd1a-00112444be1e7c9e6679-7425-40de-944b-e07fc1f90ae742,035:6:7' | md5sum
    private const string V1ZeroOffsetPlain = "5:6:71App: 1.0.4, com.fennlarkgames.skarnvale, Mon, 02 Oct 2023 10:00:00 GMT17Thu, 02 Nov 2023 07:31:00 GMTTrue2first_blood,collector3Thu, 02 Nov 2023 07:30:00 GMT145037c9e6679-7425-40de-944b-e07fc1f90ae7//Hero[Shop]__Mon, 30 Oct 2023 18:00:00 GMT250 chalks//GiftChalks from DailyRewards__Wed, 01 Nov 2023 08:00:00 GMT111/01/2023 09:00:00 +00:000f8fad5b-d9cb-469f-a165-70867728950e,7c9e6679-7425-40de-944b-e07fc1f90ae7a8098c1a-f86e-11da-bd1a-00112444be1e7c9e6679-7425-40de-944b-e07fc1f90ae742,035:6:7";
    /// <summary>
    /// Belongs to V1ZeroOffsetPlain, where the free-chalks time is 09:00 at +00:00 instead of 10:00
    /// at +01:00. The instant is the same but the text is not, so the first comparison fails and
    /// the fallback has to find the match.
    /// </summary>
    private const string V1ZeroOffsetHash = "2CE2A1822D38AE4AAA3A5DBD500DFF5F";

    // printf '%s' '8:9:102App: 1.0.4, com.fennlarkgames.skarnvale, Mon, 02 Oct 2023 10:00:00 GMT17Thu, 02 Nov 2023 07:31:00 GMTTrue2first_blood,collector3Thu, 02 Nov 2023 07:30:00 GMT145037c9e6679-7425-40de-944b-e07fc1f90ae7//Hero[Shop]__Mon, 30 Oct 2023 18:00:00 GMT250 chalks//GiftChalks from DailyRewards__Wed, 01 Nov 2023 08:00:00 GMT1Wed, 01 Nov 2023 09:00:00 GMT0f8fad5b-d9cb-469f-a165-70867728950e,7c9e6679-7425-40de-944b-e07fc1f90ae7a8098c1a-f86e-11da-bd1a-00112444be1e7c9e6679-7425-40de-944b-e07fc1f90ae742,038Mon, 02 Oct 2023 10:00:00 GMT8:9:10' | md5sum
    private const string V2Plain = "8:9:102App: 1.0.4, com.fennlarkgames.skarnvale, Mon, 02 Oct 2023 10:00:00 GMT17Thu, 02 Nov 2023 07:31:00 GMTTrue2first_blood,collector3Thu, 02 Nov 2023 07:30:00 GMT145037c9e6679-7425-40de-944b-e07fc1f90ae7//Hero[Shop]__Mon, 30 Oct 2023 18:00:00 GMT250 chalks//GiftChalks from DailyRewards__Wed, 01 Nov 2023 08:00:00 GMT1Wed, 01 Nov 2023 09:00:00 GMT0f8fad5b-d9cb-469f-a165-70867728950e,7c9e6679-7425-40de-944b-e07fc1f90ae7a8098c1a-f86e-11da-bd1a-00112444be1e7c9e6679-7425-40de-944b-e07fc1f90ae742,038Mon, 02 Oct 2023 10:00:00 GMT8:9:10";
    /// <summary>
    /// Belongs to V2Plain. Unlike version 1, the free-chalks time is written in the GMT form of the
    /// other dates, and GamesPlayed 8 and CreatedAt come in before the closing noise.
    /// </summary>
    private const string V2Hash = "936A288371BA283053AF1D75B1C8073D";

    /// <summary>The first edition's save file, as that edition wrote it.</summary>
    private const string FirstEditionFile =
        """
        {"LocalSaveKey":{"__type":"OldAppData,Assembly-CSharp","value":{
        "isFirstLaunch":false,"refreshTimes":5,"isMusicOn":false,"isVfxOn":true,"isJoystickOn":false,"isDamageOn":true,
        "numOfChosenHero":1,"numOfChosenMap":0,"isTutorial":false,"startSkill":0,
        "heroesOpenListForLocalSave":[true,true,true,false],
        "totalNumOfPuzzles":{"fakeValue":9},"currentNumOfPuzzles":{"fakeValue":4},
        "whatStoriesIsOpen":{"fakeValue":"1||3|"},"numOfNextStory":3,"amountOfChalks":{"fakeValue":250},
        "isRandomHeroOn":true,"isRandomMapOn":false}}}
        """;

    /// <summary>
    /// Template for Stored, which fills in HASH and PLAIN. It has no GamesPlayed or CreatedAt, so
    /// the migration has to supply both. The times carry +01:00 while most of the hashed text is in
    /// GMT: LastChange at 08:31 here is 07:31 in V1Plain.
    /// </summary>
    private const string V1Document =
        """
        {"DT":"5:6:7","Id":"HASH","__plain":"PLAIN",
        "AchievementsPrizeTakeCount":2,"CompletedAchievements":["first_blood","collector"],"DailyPrizeTaken":3,
        "DailyPrizeLastTake":"2023-11-02T08:30:00+01:00",
        "OpenRecords":[{"Id":"7c9e6679-7425-40de-944b-e07fc1f90ae7","Type":"Hero","Source":"Shop","GetTime":"2023-10-30T19:00:00+01:00"}],
        "GiftRewardRecords":[{"Reward":"250 chalks","Information":"GiftChalks from DailyRewards","GetTime":"2023-11-01T09:00:00+01:00"}],
        "ChalksAmount":1450,"RefreshTimes":3,"FreeChalksTakeCount":1,"LastFreeChalksTakeTime":"2023-11-01T10:00:00+01:00",
        "Settings":{"MusicOn":false,"VfxOn":true,"JoystickOn":false,"DamageOn":true,"TutorialOn":false,"RandomHeroOn":true,"RandomMapOn":false,"GameDifficulty":2},
        "AssetVersion":1,"LaunchCount":17,"LastChange":"2023-11-02T08:31:00+01:00","IsRated":true,
        "Source":"App: 1.0.4, com.fennlarkgames.skarnvale, Mon, 02 Oct 2023 10:00:00 GMT",
        "SelectedHero":"7c9e6679-7425-40de-944b-e07fc1f90ae7","SelectedMap":null,
        "OpenedHeroes":["0f8fad5b-d9cb-469f-a165-70867728950e","7c9e6679-7425-40de-944b-e07fc1f90ae7"],
        "OpenedMaps":["a8098c1a-f86e-11da-bd1a-00112444be1e"],"PuzzlesAmount":4,"CurrentStory":3,"RevealedRandomStories":[2,0]}
        """;

    /// <summary>
    /// Holds the same progress as V1Document, so one assertion method serves both. It differs in
    /// the noise, AssetVersion 2, GamesPlayed 8 and CreatedAt, which is 12:00 at +02:00 here and
    /// 10:00 GMT in V2Plain.
    /// </summary>
    private const string V2Document =
        """
        {"DT":"8:9:10","Id":"HASH","__plain":"PLAIN",
        "AchievementsPrizeTakeCount":2,"CompletedAchievements":["first_blood","collector"],"DailyPrizeTaken":3,
        "DailyPrizeLastTake":"2023-11-02T08:30:00+01:00",
        "OpenRecords":[{"Id":"7c9e6679-7425-40de-944b-e07fc1f90ae7","Type":"Hero","Source":"Shop","GetTime":"2023-10-30T19:00:00+01:00"}],
        "GiftRewardRecords":[{"Reward":"250 chalks","Information":"GiftChalks from DailyRewards","GetTime":"2023-11-01T09:00:00+01:00"}],
        "ChalksAmount":1450,"RefreshTimes":3,"FreeChalksTakeCount":1,"LastFreeChalksTakeTime":"2023-11-01T10:00:00+01:00",
        "Settings":{"MusicOn":false,"VfxOn":true,"JoystickOn":false,"DamageOn":true,"TutorialOn":false,"RandomHeroOn":true,"RandomMapOn":false,"GameDifficulty":2},
        "AssetVersion":2,"LaunchCount":17,"LastChange":"2023-11-02T08:31:00+01:00","CreatedAt":"2023-10-02T12:00:00+02:00",
        "IsRated":true,"GamesPlayed":8,"Source":"App: 1.0.4, com.fennlarkgames.skarnvale, Mon, 02 Oct 2023 10:00:00 GMT",
        "SelectedHero":"7c9e6679-7425-40de-944b-e07fc1f90ae7","SelectedMap":null,
        "OpenedHeroes":["0f8fad5b-d9cb-469f-a165-70867728950e","7c9e6679-7425-40de-944b-e07fc1f90ae7"],
        "OpenedMaps":["a8098c1a-f86e-11da-bd1a-00112444be1e"],"PuzzlesAmount":4,"CurrentStory":3,"RevealedRandomStories":[2,0]}
        """;

    /// <summary>
    /// Fills the template as text before parsing, so the hash and plain text must not contain
    /// quotes or backslashes. Replace is case-sensitive and therefore leaves the "__plain" key
    /// alone. Each call parses a new object, which lets a test edit its copy without affecting the
    /// others.
    /// </summary>
    private static JsonObject Stored(string document, string hash, string plain) =>
        JsonNode.Parse(document.Replace("HASH", hash).Replace("PLAIN", plain))!.AsObject();

    /// <summary>
    /// The filter runs when the result is enumerated, so call this after the load whose errors are
    /// wanted.
    /// </summary>
    private IEnumerable<LogEntry> Reports(string message) =>
        Logs.Errors.Where(entry => entry.Message.Contains(message, StringComparison.Ordinal));

    /// <summary>
    /// Checks the values that V1Document and V2Document share. GamesPlayed, CreatedAt and
    /// LastFreeChalksTakeTime are left to the callers, because the first two differ between
    /// versions and the fallback can rewrite the third.
    /// </summary>
    private static void AssertProgressOfTheStoredFixture(AppData data)
    {
        Assert.Equal((2, 3, 1450, 3, 1, 17, true, 4, 3), (data.AchievementsPrizeTakeCount, data.DailyPrizeTaken, data.ChalksAmount,
            data.RefreshTimes, data.FreeChalksTakeCount, data.LaunchCount, data.IsRated, data.PuzzlesAmount, data.CurrentStory));
        Assert.Equal(["first_blood", "collector"], data.CompletedAchievements);
        // DateTimeOffset equality compares instants, so this would also pass for 18:00 at +00:00.
        // The offset is checked separately on LastChange.
        Assert.Equal([new AppData.OpenRecord(SecondHero, "Hero", "Shop", new DateTimeOffset(2023, 10, 30, 19, 0, 0, TimeSpan.FromHours(1)))], data.OpenRecords);
        Assert.Equal("GiftChalks from DailyRewards", Assert.Single(data.GiftRewardRecords).Information);
        Assert.Equal([DefaultHero, SecondHero], data.OpenedHeroes);
        Assert.Equal([DefaultMap], data.OpenedMaps);
        // The cast gives the null a type, without which the expected tuple would not compile.
        Assert.Equal((SecondHero, (Guid?)null), (data.SelectedHero, data.SelectedMap));
        Assert.Equal([2, 0], data.RevealedRandomStories);
        // The stored settings differ from the defaults in music, joystick, tutorial, random hero
        // and difficulty, so falling back to default settings would fail here.
        Assert.Equal((false, true, false, true, false, true, false, GameDifficulty.Hard), (data.Settings.MusicOn, data.Settings.VfxOn,
            data.Settings.JoystickOn, data.Settings.DamageOn, data.Settings.TutorialOn, data.Settings.RandomHeroOn,
            data.Settings.RandomMapOn, data.Settings.GameDifficulty));
        Assert.Equal(new DateTimeOffset(2023, 11, 2, 8, 31, 0, TimeSpan.FromHours(1)), data.LastChange);
        // The equality above ignores the offset, so this line is what proves that the stored
        // +01:00 survives loading instead of being turned into UTC.
        Assert.Equal(TimeSpan.FromHours(1), data.LastChange.Offset);
        Assert.Equal("App: 1.0.4, com.fennlarkgames.skarnvale, Mon, 02 Oct 2023 10:00:00 GMT", data.Source);
        // Holds for the version 1 fixture too: the loaded object reports the latest version
        // whatever version the document had.
        Assert.Equal(2, data.AssetVersion);
    }

    /// <summary>
    /// Ties the newest schema to the classes it fills: a member added to AppData or Settings
    /// without a migration step, or the other way round, makes the name lists differ.
    /// </summary>
    [Fact]
    public void A_new_document_holds_the_latest_properties_with_their_defaults()
    {
        var document = CreateChain().GetDefaultAsset(new AppDataMigrationParams(), out var schema);

        // Both sides are sorted, so the order of the top-level members is free. The Settings names
        // in the next check are not sorted, so there the order counts.
        Assert.Equal(AppData.SerializedMembers.Select(member => member.Name).Order(), document.Select(member => member.Key).Order());
        Assert.Equal(Settings.SerializedMembers.Select(member => member.Name), document["Settings"]!.AsObject().Select(member => member.Key));
        Assert.Equal(2, schema.GetDefaultValue<int>("AssetVersion"));
        Assert.Equal("NOT_SET", document["__plain"]!.GetValue<string>());
        Assert.Equal(("", ""), (document["DT"]!.GetValue<string>(), document["Id"]!.GetValue<string>()));
        // Comparing the serialized text pins value types and member order as well as values.
        Assert.Equal(Json.Obj("{'MusicOn':true,'VfxOn':true,'JoystickOn':true,'DamageOn':true,'TutorialOn':true,'RandomHeroOn':false,'RandomMapOn':false,'GameDifficulty':1}").ToJsonString(),
            document["Settings"]!.ToJsonString());
        Assert.Empty(Logs.Errors);
    }

    /// <summary>
    /// Covers the longest path: the convertor first turns the old file into a version 0 record, and
    /// Load then takes that record through to the latest version.
    /// </summary>
    [Fact]
    public void A_first_edition_save_migrates_with_its_values_under_the_new_names()
    {
        var record = Convertor.GetContentV0Asset(JsonNode.Parse(FirstEditionFile)!.AsObject());

        var data = Load(record);

        // The values come from amountOfChalks 250, refreshTimes 5, currentNumOfPuzzles 4 and
        // numOfNextStory 3. The old total of 9 puzzles must not end up in PuzzlesAmount.
        Assert.Equal((250, 5, 4, 3), (data.ChalksAmount, data.RefreshTimes, data.PuzzlesAmount, data.CurrentStory));
        // The sequence is compared in order, so the second hero has to come before the default
        // one. The old list has its first three flags true and the last one false.
        Assert.Equal([SecondHero, DefaultHero], data.OpenedHeroes);
        Assert.Equal([DefaultMap], data.OpenedMaps);
        // The old text "1||3|" splits into 1, a blank, 3 and a blank. The blanks are dropped and
        // do not make the list unreadable.
        Assert.Equal([1, 3], data.RevealedRandomStories);
        // The old file has no difficulty, so Middle is a default here, while the seven switches
        // come from its flags.
        Assert.Equal((false, true, false, true, false, true, false, GameDifficulty.Middle), (data.Settings.MusicOn, data.Settings.VfxOn,
            data.Settings.JoystickOn, data.Settings.DamageOn, data.Settings.TutorialOn, data.Settings.RandomHeroOn,
            data.Settings.RandomMapOn, data.Settings.GameDifficulty));
        // The convertor writes this source text. Its "OldSave: __" opening is also what keeps a
        // version 0 document from being reported in the source test further down.
        Assert.Equal("OldSave: __2.3.1, com.fennlarkgames.skarnvale, Thu, 21 Mar 2024 12:05:09 GMT", data.Source);
        Assert.Equal((0, 0, false, 0), (data.LaunchCount, data.GamesPlayed, data.IsRated, data.DailyPrizeTaken));
        // The old file has no creation time, so the fixture's current time is used.
        Assert.Equal(Now, data.CreatedAt);
        Assert.Equal(2, data.AssetVersion);
        // The old file has no hash either. The loaded data must carry an Id that equals a hash
        // computed from its final values.
        Assert.Equal(data.ComputeHash(out _), data.Id);
        Assert.Empty(Logs.Errors);
    }

    /// <summary>
    /// Three unreadable shapes for the chalks: a wrapper with text in it, a bare number without the
    /// fakeValue wrapper, and null. None of them may stop the load, and 7 must not be taken as the
    /// amount.
    /// </summary>
    [Theory]
    [InlineData("{'fakeValue': 'lots'}")]
    [InlineData("7")]
    [InlineData("null")]
    public void An_unreadable_old_value_takes_the_new_default(string chalks)
    {
        // Skips the convertor, so the record has to bring its own AssetVersion and an "OldSave: "
        // source. The hero list is an object instead of an array, and the second story is a word.
        var record = Json.Obj("{'AssetVersion': 0, 'Source': 'OldSave: x', 'amountOfChalks': " + chalks
            + ", 'heroesOpenListForLocalSave': {'a': 1}, 'whatStoriesIsOpen': {'fakeValue': '1|two'}}");

        var data = Load(record);

        Assert.Equal(1000, data.ChalksAmount);
        Assert.Equal([DefaultHero], data.OpenedHeroes);
        Assert.Equal([DefaultMap], data.OpenedMaps);
        // One bad piece discards the whole list: "1|two" gives no stories, not just story 1.
        Assert.Empty(data.RevealedRandomStories);
    }

    /// <summary>
    /// A version 0 document is reported when its source lacks the old-save mark or is absent.
    /// Setting SkipHashCheck silences the report, as the third case shows against the second.
    /// </summary>
    [Theory]
    [InlineData("{'AssetVersion': 0, 'Source': 'App: 1.0, id, now'}", false, 1)]
    [InlineData("{'AssetVersion': 0}", false, 1)]
    [InlineData("{'AssetVersion': 0}", true, 0)]
    [InlineData("{'AssetVersion': 0, 'Source': 'OldSave: __1.0'}", false, 0)]
    public void A_version_0_document_from_a_local_file_without_the_old_save_mark_is_reported_and_loaded(
        string json, bool skipHashCheck, int reports)
    {
        var data = Load(Json.Obj(json), new AppDataMigrationParams { SkipHashCheck = skipHashCheck });

        // Loading goes on after the report, and the missing amount takes the default of 1000.
        Assert.Equal(1000, data.ChalksAmount);
        Assert.Equal(reports, Reports("Untrasted source").Count());
    }

    /// <summary>
    /// Calls MigrateAsset and Read separately, because the document between the two steps is part
    /// of what is checked.
    /// </summary>
    [Fact]
    public void A_version_1_document_keeps_its_progress_and_gains_the_counters_of_version_2()
    {
        var stored = Stored(V1Document, V1Hash, V1Plain);

        var schema = CreateChain().MigrateAsset(stored, new AppDataMigrationParams());

        // The migration adds GamesPlayed to the document but leaves its AssetVersion at 1. The
        // object made by Read reports 2, which the shared assertions check.
        Assert.Equal(1, stored["AssetVersion"]!.GetValue<int>());
        Assert.Equal(0, stored["GamesPlayed"]!.GetValue<int>());
        var data = Read(stored, schema);
        AssertProgressOfTheStoredFixture(data);
        Assert.Equal(0, data.GamesPlayed);
        // Version 1 has no creation time, so the time of migration takes its place.
        Assert.Equal(Now, data.CreatedAt);
        Assert.Empty(Logs.Errors);
        // The hash matched at the first comparison, so the fallback was not needed. The next test
        // covers the other branch.
        Assert.False(Logs.Contains(LogLevel.Info, "Trying fallback"));
    }

    /// <summary>
    /// The document says 10:00 at +01:00 but its hash was made from 09:00 at +00:00, so a match
    /// needs the fallback.
    /// </summary>
    [Fact]
    public void A_version_1_hash_made_at_offset_zero_matches_after_the_fallback_which_keeps_the_time_in_utc()
    {
        var stored = Stored(V1Document, V1ZeroOffsetHash, V1ZeroOffsetPlain);

        CreateChain().MigrateAsset(stored, new AppDataMigrationParams());

        Assert.True(Logs.Contains(LogLevel.Info, "Trying fallback"));
        Assert.Empty(Logs.Errors);
        // The fallback changes the document itself: the time stays in the offset form that matched
        // the hash. It is still the same instant.
        Assert.Equal("2023-11-01T09:00:00+00:00", stored["LastFreeChalksTakeTime"]!.GetValue<string>());
    }

    /// <summary>
    /// With no migration step to run, the stored GamesPlayed 8 and CreatedAt must come through
    /// instead of the 0 and current time that version 1 receives.
    /// </summary>
    [Fact]
    public void A_version_2_document_loads_as_stored()
    {
        var data = Load(Stored(V2Document, V2Hash, V2Plain));

        AssertProgressOfTheStoredFixture(data);
        Assert.Equal(8, data.GamesPlayed);
        Assert.Equal(new DateTimeOffset(2023, 10, 2, 12, 0, 0, TimeSpan.FromHours(2)), data.CreatedAt);
        Assert.Equal(new DateTimeOffset(2023, 11, 1, 10, 0, 0, TimeSpan.FromHours(1)), data.LastFreeChalksTakeTime);
        Assert.Empty(Logs.Errors);
    }

    /// <summary>
    /// A mismatch is logged and sent to the crash report but does not stop the load, so the player
    /// keeps the changed value.
    /// </summary>
    [Fact]
    public void A_hash_mismatch_is_reported_once_and_the_document_still_loads()
    {
        using var crash = new CrashReportProbe();
        var stored = Stored(V2Document, V2Hash, V2Plain);
        // Changed after Stored has filled in the hash and plain text, so both still describe 1450
        // chalks.
        stored["ChalksAmount"] = 99999;

        var data = Load(stored);

        Assert.Equal(99999, data.ChalksAmount);
        Assert.Single(Reports("Hash mismatch. Silent fail"));
        // A second error carries the plain text itself. Its opening is the noise "8:9:10", then
        // AssetVersion 2, then the Source text, with nothing between them.
        Assert.Single(Logs.Errors, entry => entry.Message.StartsWith("8:9:102App: ", StringComparison.Ordinal));
        // The zero-based position where the two plain texts part, with the character from each. In
        // V2Plain 164 characters come before "1450", and the new text has "99999" there, so the
        // pair is 1 from the stored text and 9 from the new one.
        Assert.StartsWith("164; [1, 9]", crash.KeyValue("Difference"));
        Assert.Equal(V2Hash, crash.KeyValue("ExpectedHash"));
        Assert.NotNull(crash.KeyValue("ActualHash"));
        Assert.NotNull(crash.KeyValue("Culture"));
    }

    /// <summary>
    /// Makes the same edit as the mismatch test, so the flag alone accounts for the absence of
    /// errors.
    /// </summary>
    [Fact]
    public void Cloud_copies_skip_the_hash_comparison()
    {
        var stored = Stored(V2Document, V2Hash, V2Plain);
        stored["ChalksAmount"] = 99999;

        Load(stored, new AppDataMigrationParams { SkipHashCheck = true });

        Assert.Empty(Logs.Errors);
    }

    /// <summary>
    /// Covers Id and DT, removed or blank, in both hashed versions. A null value in a case means
    /// that the member is removed.
    /// </summary>
    [Theory]
    [InlineData(1, "Id", null)]
    [InlineData(1, "DT", "")]
    [InlineData(2, "Id", "")]
    [InlineData(2, "DT", null)]
    public void A_stored_copy_without_its_hash_or_noise_is_unreadable(int version, string member, string? value)
    {
        var stored = version == 1 ? Stored(V1Document, V1Hash, V1Plain) : Stored(V2Document, V2Hash, V2Plain);
        if (value is null)
        {
            stored.Remove(member);
        }
        else
        {
            stored[member] = value;
        }

        // Missing hash data throws and ends the migration, whereas a wrong hash is just reported.
        var error = Assert.Throws<InvalidOperationException>(() => CreateChain().MigrateAsset(stored, new AppDataMigrationParams()));

        Assert.Equal("Validation failed. Hash or Noise is not found", error.Message);
        // The check ends before any hashes are compared, so no mismatch is logged as well.
        Assert.Empty(Reports("Hash mismatch"));
    }

    /// <summary>
    /// The version must be a whole JSON number that fits an int, under the exact key. The cases are
    /// a string, a fraction, 4294967296 (two to the 32nd power, beyond int), a key in the wrong
    /// case and no key.
    /// </summary>
    [Theory]
    [InlineData("{'AssetVersion': '2'}")]
    [InlineData("{'AssetVersion': 2.5}")]
    [InlineData("{'AssetVersion': 4294967296}")]
    [InlineData("{'assetVersion': 2}")]
    [InlineData("{}")]
    public void A_document_without_a_readable_version_is_refused(string json)
    {
        var chain = CreateChain();
        var document = Json.Obj(json);

        // GetMigrationIndex answers -1 instead of throwing. MigrateAsset turns the same condition
        // into an InvalidAsset failure.
        Assert.Equal(-1, chain.GetMigrationIndex(document));
        var error = Assert.Throws<MigrationFailedException>(() => chain.MigrateAsset(document, new AppDataMigrationParams()));
        Assert.Equal((MigrationErrorKind.InvalidAsset, "Can't find starting point"), (error.Error, error.Message));
    }

    /// <summary>
    /// Lists the keys a schema sends to the cloud, in schema order. Properties with no cloud
    /// metadata, or with Ignore set, are left out, and a group is either expanded into its members
    /// or sent as one key.
    /// </summary>
    private static List<string> CloudKeys(Schema schema)
    {
        var keys = new List<string>();
        foreach (var property in schema.Properties)
        {
            if (!property.TryGetMetadata<CloudMetadata>(out var metadata) || metadata!.Ignore)
            {
                continue;
            }

            // Both conditions are needed: a group property whose metadata does not set Group falls
            // to the else branch and gives a single key.
            if (metadata.Group && property is ISchemaGroupProperty group)
            {
                // The prefix is the property's name, not its metadata key, while the inner part
                // comes from the recursive call. MusicOn inside Settings becomes
                // "Settings.MusicOn".
                keys.AddRange(CloudKeys(group.Schema).Select(key => property.Name + "." + key));
            }
            else
            {
                keys.Add(metadata.Key);
            }
        }

        return keys;
    }

    /// <summary>
    /// Pins the key names, since renaming one would leave the values already stored under the old
    /// key unread.
    /// </summary>
    [Fact]
    public void Each_version_sends_its_own_cloud_keys()
    {
        var chain = CreateChain();

        Assert.Equal(
            ["AmountOfChalks", "CurrentNumOfPuzzles", "NumOfNextStory", "WhatStoriesIsOpen"],
            CloudKeys(chain.GetSchema(0, new AppDataMigrationParams())).Order());
        var version1 = CloudKeys(chain.GetSchema(1, new AppDataMigrationParams()));
        // Version 1 sends the settings one by one, so the bare "Settings" key must be absent.
        // Version 2, checked next, sends them as one value.
        Assert.Contains("Settings.MusicOn", version1);
        Assert.Contains("Settings.GameDifficulty", version1);
        Assert.DoesNotContain("Settings", version1);
        var version2 = CloudKeys(chain.GetSchema(2, new AppDataMigrationParams()));
        // The full list is compared, so LaunchCount, IsRated, Source, Id and DT are shown to stay
        // out of the cloud. Ordinal sorting puts "OpenRecords" before "OpenedHeroes", because
        // capital letters sort before small ones.
        Assert.Equal(
            ["AchievementsPrizeTakeCount", "AssetVersion", "ChalksAmount", "CompletedAchievements", "CreatedAt", "CurrentStory",
                "DailyPrizeLastTake", "DailyPrizeTaken", "FreeChalksTakeCount", "GamesPlayed", "GiftRewardRecords", "LastChange",
                "LastFreeChalksTakeTime", "OpenRecords", "OpenedHeroes", "OpenedMaps", "PuzzlesAmount", "RefreshTimes",
                "RevealedRandomStories", "SelectedHero", "SelectedMap", "Settings"],
            version2.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void The_latest_schema_hashes_every_date_through_the_date_former_and_keeps_settings_out()
    {
        var schema = CreateChain().GetSchema(2, new AppDataMigrationParams());

        var freeChalks = schema.GetProperty("LastFreeChalksTakeTime").GetMetadata<HashMetadata>();
        Assert.Same(StringFormer.DateTime, freeChalks.StringFormer);
        // Positions set the order of values in the hashed text. Counting from AssetVersion as 0 in
        // V2Plain, the free-chalks time is number 14.
        Assert.Equal(14, freeChalks.Position);
        // Settings take no part in the hash, so a player can change them without altering it, and
        // V2Plain has no settings in it.
        Assert.True(schema.GetProperty("Settings").GetMetadata<HashMetadata>().Ignore);
        // Version 1 sets no former for this date, which goes with the offset form in V1Plain.
        // Giving it the date former would change the text and break the hashes of stored version 1
        // saves.
        Assert.Null(CreateChain().GetSchema(1, new AppDataMigrationParams()).GetProperty("LastFreeChalksTakeTime").GetMetadata<HashMetadata>().StringFormer);
    }

    /// <summary>
    /// Builds the chain through the container instead of CreateChain. The configuration and the
    /// convertor are registered before the chain is created.
    /// </summary>
    [Fact]
    public void The_container_builds_and_registers_the_chain()
    {
        var context = Quillmoss.CompositeRoot.Context.Create<Quillmoss.CompositeRoot.Context>(null);
        context.Register(Configuration);
        context.Register(Convertor);

        AppDataMigrationChain.FastCreateAndRegister(context);

        var chain = context.Get<AppDataMigrationChain>();
        // One migration for each of the versions 0, 1 and 2.
        Assert.Equal(3, chain.GetMigrations().Count);
        // Repeated calls must return the same validator collection, not build a new one.
        Assert.Same(chain.GetValidators(), chain.GetValidators());
    }
}
