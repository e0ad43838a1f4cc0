/*
 * Pins down the stored form of the save document: its JSON, the plain text its hash is taken from,
 * and how stored values are read back. A new document under a fixed clock and fixed noise gives
 * exact expected strings, so a change in member order, date format or culture handling shows up as
 * a mismatch. Other tests read partial or malformed JSON, look members up by name, and repair the
 * opened lists. Existing saves depend on these forms, so the constants should change only together
 * with a deliberate format change.
 */
using System.Text.Json;
using Skarnvale.Game.Tests.Migration;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.SaveLoad;
using SkarnvaleOnECS.Services.SaveLoad.MigrationCore;

namespace Skarnvale.Game.Tests.Save.Model;

[Collection(GlobalStateCollection.Name)]
public class AppDataTests : SaveFixture
{
    // printf '%s' '11:22:332App: 2.3.1, com.fennlarkgames.skarnvale, Thu, 21 Mar 2024 12:05:09 GMT0Thu, 21 Mar 2024 12:05:09 GMTFalse00Wed, 20 Mar 2024 12:15:09 GMT100030Mon, 01 Jan 0001 00:00:00 GMT0f8fad5b-d9cb-469f-a165-70867728950ea8098c1a-f86e-11da-bd1a-00112444be1e010Thu, 21 Mar 2024 12:05:09 GMT11:22:33' | md5sum
    private const string NewDocumentHash = "9C1A9F1E697784B620CBD77CB6017DB7";

    /// <summary>
    /// Text that is hashed, joined without separators. The noise value stands at both ends, dates
    /// are written in GMT to the second, and empty lists and null choices add no text. For
    /// instance, 14:05:09.1234567+02:00 in the JSON appears here as 12:05:09 GMT. Settings are
    /// absent, so changing them leaves the hash valid.
    /// </summary>
    private const string NewDocumentPlain =
        "11:22:33" + "2" + "App: 2.3.1, com.fennlarkgames.skarnvale, Thu, 21 Mar 2024 12:05:09 GMT" + "0"
        + "Thu, 21 Mar 2024 12:05:09 GMT" + "False" + "0" + "" + "0" + "Wed, 20 Mar 2024 12:15:09 GMT" + "1000" + "3" + "" + ""
        + "0" + "Mon, 01 Jan 0001 00:00:00 GMT" + "0f8fad5b-d9cb-469f-a165-70867728950e" + "a8098c1a-f86e-11da-bd1a-00112444be1e"
        + "" + "" + "0" + "" + "1" + "0" + "Thu, 21 Mar 2024 12:05:09 GMT" + "11:22:33";

    /// <summary>
    /// Expected file form, compared character by character, so member order counts. The line breaks
    /// serve only reading and are removed by the test, which also puts the plain text in place of
    /// PLAIN.
    /// </summary>
    private const string NewDocumentJson =
        """
        {"DT":"11:22:33","Id":"9C1A9F1E697784B620CBD77CB6017DB7","__plain":"PLAIN",
        "AchievementsPrizeTakeCount":0,"CompletedAchievements":[],"DailyPrizeTaken":0,
        "DailyPrizeLastTake":"2024-03-20T14:15:09.1234567+02:00","OpenRecords":[],"GiftRewardRecords":[],
        "ChalksAmount":1000,"RefreshTimes":3,"FreeChalksTakeCount":0,"LastFreeChalksTakeTime":"0001-01-01T00:00:00+00:00",
        "Settings":{"MusicOn":true,"VfxOn":true,"JoystickOn":true,"DamageOn":true,"TutorialOn":true,"RandomHeroOn":false,"RandomMapOn":false,"GameDifficulty":1},
        "AssetVersion":2,"LaunchCount":0,"LastChange":"2024-03-21T14:05:09.1234567+02:00",
        "CreatedAt":"2024-03-21T14:05:09.1234567+02:00","IsRated":false,"GamesPlayed":0,
        "Source":"App: 2.3.1, com.fennlarkgames.skarnvale, Thu, 21 Mar 2024 12:05:09 GMT",
        "SelectedHero":null,"SelectedMap":null,"OpenedHeroes":["0f8fad5b-d9cb-469f-a165-70867728950e"],
        "OpenedMaps":["a8098c1a-f86e-11da-bd1a-00112444be1e"],"PuzzlesAmount":0,"CurrentStory":1,"RevealedRandomStories":[]}
        """;

    [Theory]
    [InlineData("")]
    [InlineData("sv-SE")]
    [InlineData("th-TH")]
    public void New_document_has_the_known_file_form_and_hash_under_every_culture(string culture)
    {
        // Thai culture counts years in the Buddhist calendar, so 2024 would come out as 2567 if a
        // date were formatted with the current culture, and the hash would then differ between
        // devices.
        using var scope = new CultureScope(culture);

        var data = NewDocument();

        Assert.Equal(NewDocumentPlain, data.__plain);
        Assert.Equal(NewDocumentHash, data.Id);
        var expected = NewDocumentJson.Replace("\n", "").Replace("PLAIN", NewDocumentPlain);
        Assert.Equal(expected, JsonSerializer.Serialize(data, JsonNodeUtils.Options));
    }

    [Fact]
    public void New_document_offers_its_first_daily_prize_ten_minutes_after_creation()
    {
        // A new document sets the last take 23 hours 50 minutes before its creation. With a wait
        // of one day this leaves ten minutes, and the prize is available at exactly zero
        // remaining.
        var data = NewDocument();

        Assert.False(data.CanTakeDailyPrize);
        Assert.Equal(TimeSpan.FromMinutes(10), data.DailyPrizeTimeToNewPrize);
        Clock.Advance(TimeSpan.FromMinutes(10));
        Assert.True(data.CanTakeDailyPrize);
    }

    [Fact]
    public void Reading_keeps_stored_offsets_skips_unknown_members_and_keeps_constructed_values_for_missing_or_null_ones()
    {
        // Null and missing are treated alike for the achievement list and Settings, which keep
        // their constructed values, whereas DT takes the null as it is.
        var data = JsonNodeUtils.Deserialize<AppData>(Json.Obj(
            "{'ChalksAmount': 7, 'LastChange': '2023-01-05T08:00:00.5-05:00', 'Unknown': {'a': [1]}, "
            + "'CompletedAchievements': null, 'Settings': null, 'DT': null, 'SelectedHero': '7c9e6679-7425-40de-944b-e07fc1f90ae7'}"))!;

        Assert.Equal(7, data.ChalksAmount);
        // The stored offset survives reading and is not converted to local time or UTC.
        Assert.Equal(TimeSpan.FromHours(-5), data.LastChange.Offset);
        Assert.Equal(new DateTimeOffset(2023, 1, 5, 8, 0, 0, 500, TimeSpan.FromHours(-5)), data.LastChange);
        Assert.Empty(data.CompletedAchievements);
        Assert.True(data.Settings.MusicOn);
        Assert.Null(data.DT);
        Assert.Equal(SecondHero, data.SelectedHero);
        Assert.Equal(3, data.RefreshTimes);
        Assert.Equal(1, data.CurrentStory);
        // Settings built by the plain constructor start at Easy, while a newly created document
        // starts at Middle, so this value shows where the object came from.
        Assert.Equal(GameDifficulty.Easy, data.Settings.GameDifficulty);
    }

    /// <summary>
    /// A number cannot take null, unlike the list and Settings members that tolerate it, and the
    /// difficulty must be stored as a number, not a name. The error has to name the owning type and
    /// member so that a broken save can be diagnosed.
    /// </summary>
    [Theory]
    [InlineData("{'ChalksAmount': 'many'}", "AppData.ChalksAmount")]
    [InlineData("{'ChalksAmount': null}", "AppData.ChalksAmount")]
    [InlineData("{'OpenedHeroes': ['not an id']}", "AppData.OpenedHeroes")]
    [InlineData("{'Settings': {'GameDifficulty': 'Hard'}}", "Settings.GameDifficulty")]
    public void Reading_a_member_of_the_wrong_form_names_it_in_the_error(string json, string member)
    {
        var error = Assert.ThrowsAny<JsonException>(() => JsonNodeUtils.Deserialize<AppData>(Json.Obj(json)));

        Assert.Contains(member, error.Message);
    }

    [Fact]
    public void Written_document_reads_back_equal()
    {
        var data = NewDocument();
        // The gift adds an open record, so the round trip covers a nested record as well as plain
        // values.
        data.AddGiftedHero(SecondHero, "Shop");
        data.Settings.GameDifficulty = GameDifficulty.Hard;

        var text = JsonSerializer.Serialize(data, JsonNodeUtils.Options);
        var back = JsonSerializer.Deserialize<AppData>(text, JsonNodeUtils.Options)!;

        // Comparing the second serialisation with the first covers all the written members at
        // once, including the hash and its plain text.
        Assert.Equal(text, JsonSerializer.Serialize(back, JsonNodeUtils.Options));
        Assert.Equal(data.OpenRecords, back.OpenRecords);
        Assert.Equal(GameDifficulty.Hard, back.Settings.GameDifficulty);
    }

    [Fact]
    public void GetValue_matches_names_exactly_and_hands_out_the_documents_own_objects()
    {
        var data = NewDocument();

        // The live list is returned, not a copy, so a caller that edits it edits the document
        // itself.
        Assert.Same(data.OpenedHeroes, data.GetValue("OpenedHeroes"));
        Assert.Same(data.Settings, data.GetValue("Settings"));
        Assert.Equal(1000, data.GetValue("ChalksAmount"));
        Assert.Equal(data.Id, data.GetValue("Id"));
        Assert.Null(data.GetValue("SelectedHero"));
        // A name in the wrong case gives null, just like an unset member or an unknown name, so
        // callers cannot tell these apart by the result.
        Assert.Null(data.GetValue("chalksAmount"));
        Assert.Null(data.GetValue("Unknown"));
        Assert.Equal(GameDifficulty.Middle, data.Settings.GetValue("GameDifficulty"));
        Assert.Null(data.Settings.GetValue("musicOn"));
    }

    [Fact]
    public void Every_serialised_member_is_readable_by_name()
    {
        var data = NewDocument();

        // Lookup by name and the list of serialised members must agree; a member added to only one
        // of them fails here.
        foreach (var member in AppData.SerializedMembers)
        {
            Assert.Equal(member.GetValue(data), data.GetValue(member.Name));
        }

        foreach (var member in Settings.SerializedMembers)
        {
            Assert.Equal(member.GetValue(data.Settings), data.Settings.GetValue(member.Name));
        }

        // Fixed counts keep the loops above from passing on a shortened list, and must be raised
        // when a member is added.
        Assert.Equal(28, AppData.SerializedMembers.Count);
        Assert.Equal(8, Settings.SerializedMembers.Count);
    }

    [Fact]
    public void Records_write_their_hashed_text_form_in_the_invariant_culture()
    {
        using var scope = new CultureScope("th-TH");
        // One o'clock at +03:00 is still the previous day in GMT: 5 March 01:02:03 becomes 4 March
        // 22:02:03.
        var time = new DateTimeOffset(2024, 3, 5, 1, 2, 3, TimeSpan.FromHours(3));

        Assert.Equal(
            "7c9e6679-7425-40de-944b-e07fc1f90ae7//Hero[Gift]__Mon, 04 Mar 2024 22:02:03 GMT",
            new AppData.OpenRecord(SecondHero, "Hero", "Gift", time).ToString());
        Assert.Equal(
            "100 chalks//FreeChalks__Mon, 04 Mar 2024 22:02:03 GMT",
            new AppData.GiftRewardRecord("100 chalks", "FreeChalks", time).ToString());
        // Records compare by value, and DateTimeOffset equality compares the instant, so the same
        // moment under another offset is equal.
        Assert.Equal(
            new AppData.GiftRewardRecord("a", "b", time),
            new AppData.GiftRewardRecord("a", "b", time.ToUniversalTime()));
    }

    [Fact]
    public void FixHeroesAndMaps_keeps_configured_ids_once_and_adds_the_default()
    {
        var data = NewDocument();
        data.OpenedHeroes = [SecondHero, SecondHero, RetiredHero];
        data.OpenedMaps = [];
        var changes = new List<bool>();
        data.Changed += (_, important) => changes.Add(important);

        // The duplicate and the retired id go, the surviving id keeps its place, and the missing
        // default is appended. ThirdHero is configured but was not opened, so it is not added.
        // Both lists are repaired within one important change.
        Assert.True(data.FixHeroesAndMaps([DefaultHero, SecondHero, ThirdHero], [DefaultMap, SecondMap], DefaultHero, DefaultMap));

        Assert.Equal([SecondHero, DefaultHero], data.OpenedHeroes);
        Assert.Equal([DefaultMap], data.OpenedMaps);
        Assert.Equal([true], changes);
    }
}
