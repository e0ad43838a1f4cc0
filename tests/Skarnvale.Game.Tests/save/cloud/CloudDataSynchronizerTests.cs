/*
 * Drives the cloud synchroniser through simulated devices that share one cloud folder, so what one
 * device writes can reach the next. Two channels are covered: the saved-game snapshot, which is
 * read at start-up and written by commits, and the key-value store, which a test brings in by
 * calling Poll. Most tests prepare the cloud in the `before` callback of Launch, which runs ahead
 * of the provider's start-up, then change the document, run frames with Step and compare the
 * document with the stored copy. Time moves only through Step and Clock.Advance, so delays and the
 * order of stamps are exact.
 */
using System.Text.Json.Nodes;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using Skarnvale.Platform;
using SkarnvaleOnECS.SaveLoad;
using SkarnvaleOnECS.Services.SaveLoad.MigrationCore;
using SkarnvaleOnECS.Services.SaveLoad.Migrations;
using SkarnvaleOnECS.Services.Wrappers.GameServices;
using SkarnvaleOnECS.Services.Wrappers.GameServices.CloudSave;

namespace Skarnvale.Game.Tests.Save.Cloud;

[Collection(GlobalStateCollection.Name)]
public sealed class CloudDataSynchronizerTests : CloudFixture
{
    private const string Player = LocalAccounts.DefaultGamesPlayerId;

    [Fact]
    public void The_synchroniser_takes_the_routine_host_under_the_scripted_component_key()
    {
        // These registrations are all the test gives FastCreate to work with. The host goes in
        // with ScriptBehaviour beside its own type, because the synchroniser asks for a general
        // routine host and not for this class.
        var context = Context.Create<Context>(null);
        context.Register<ScriptBehaviour, AlwaysAliveHost>(Host);
        context.Register(new CloudDataMapper());
        context.Register(CreateChain());
        context.Register(new CloudSaveWrapper(new SceneObject("Game services").AddComponent<GameServicesWrapper>()));

        Assert.NotNull(CloudDataSynchronizer.FastCreate(context));
    }

    /// <summary>The snapshot another program wrote: a document of some version with these values.</summary>
    private string SnapshotJson(int version, int chalks, Guid hero, TimeSpan createdFromNow = default, Action<JsonObject>? edit = null)
    {
        // The values go in before UpdateHash so that the hash covers them. The schema of the
        // requested version then shapes the output, which is how version 1 yields a snapshot in
        // the older layout. A negative createdFromNow makes the document older than the device's
        // own: -1 day gives a CreatedAt of yesterday.
        var data = NewDocument();
        data.ChalksAmount = chalks;
        data.OpenedHeroes.Add(hero);
        data.CreatedAt = Now + createdFromNow;
        data.UpdateHash();
        var schema = CreateChain().GetSchema(version, new AppDataMigrationParams { SkipHashCheck = true });
        var cloud = new CloudDataMapper().ToCloudObj(data, schema);
        cloud["AssetVersion"] = version;
        // Runs last, after the hash and the version are set, so a test can spoil a finished
        // snapshot, for instance by replacing AssetVersion 2 with 9.
        edit?.Invoke(cloud);
        return JsonNodeUtils.ToText(cloud);
    }

    /// <summary>
    /// Needed in `before` callbacks ahead of PutSnapshot, since the start-up that would sign the
    /// player in has not run yet. The answer is ignored; PutSnapshot asserts that its own commit
    /// went through.
    /// </summary>
    private static void SignInFirst(Device device) => device.Platform.GameServices.SignIn((_, _) => { });

    /// <summary>A device that has played before: its own document with this hero, launched to the menu once.</summary>
    private Device Played(string name, Guid hero)
    {
        // ForceSave leaves the hero and the counted launch in this device's files. The next Launch
        // under the same name moves those files back into place, so it starts from this document
        // instead of a new one.
        var device = Launch(name);
        device.Data.AddHero(hero);
        device.Data.CountNewLaunch();
        device.Provider.ForceSave();
        return device;
    }

    [Fact]
    public void Without_a_snapshot_the_start_up_read_ends_and_changes_nothing()
    {
        // Has to exist before Launch, because the message is logged during the start-up.
        using var logs = new LogCapture();
        var device = Launch("A");
        Assert.Contains(logs.Entries, e => e.Message == "Cloud saves: there are none yet.");

        Assert.True(device.Provider.User.IsAuthenticated);
        // 1000 is the balance of a new document, which many tests below use as the sign that
        // nothing was taken in. The null snapshot shows that reading alone does not create one.
        Assert.Equal(1000, device.Data.ChalksAmount);
        Assert.Null(device.Snapshot);
    }

    [Fact]
    public void Answers_from_the_platform_s_worker_threads_are_taken_in_on_the_main_thread()
    {
        var device = Launch("A", before: d =>
        {
            SignInFirst(d);
            PutSnapshot(d, CloudDataSynchronizer.SaveName, SnapshotJson(2, 300, SecondHero));
            // Switched on only after the snapshot is in place: PutSnapshot expects its callbacks
            // before it returns, and an answer from a worker thread would come too late for its
            // assertion.
            foreach (var operation in new[] { LocalSavedGames.ListOperation, LocalSavedGames.OpenOperation, LocalSavedGames.ReadOperation, LocalGameServices.SignInOperation })
                Faults.Always(operation, FaultStep.Worker);
        });

        Assert.Contains(SecondHero, device.Data.OpenedHeroes);
        device.Data.AddHero(ThirdHero);
        // Stops just short of the eight-second commit delay. The loop then runs at most five more
        // seconds of frames until the commit is counted.
        Step(7.9);
        for (var t = 0.0; device.Synchronizer.CommitCount == 0 && t < 5; t += Frame)
        {
            // Waits for the workers before each frame, so their answers are already queued when
            // the frame runs and the result does not depend on thread timing.
            SpinWait.SpinUntil(() => Faults.WorkersRunning == 0);
            Runtime.Step(Frame);
        }

        // The snapshot holds the hero list as text inside the JSON, so the id is looked for in a
        // string and not in an array.
        Assert.Contains(ThirdHero.ToString(), JsonNode.Parse(device.Snapshot!)!["OpenedHeroes"]!.GetValue<string>());
    }

    [Fact]
    public void The_game_s_own_snapshot_is_read_whatever_the_times()
    {
        var device = Launch("A", before: d =>
        {
            SignInFirst(d);
            PutSnapshot(d, CloudDataSynchronizer.SaveName, SnapshotJson(2, 300, SecondHero));
            // Makes the foreign snapshot, named "A", an hour younger than the game's own. A choice
            // by time would pick it and bring in ThirdHero.
            Clock.Advance(TimeSpan.FromHours(1));
            PutSnapshot(d, "A", SnapshotJson(2, 50, ThirdHero));
        });

        Assert.Contains(SecondHero, device.Data.OpenedHeroes);
        Assert.DoesNotContain(ThirdHero, device.Data.OpenedHeroes);
    }

    [Theory]
    [InlineData("not JSON", "{\"ChalksAmount\": 300,", null)]
    [InlineData("not an object", "[300]", null)]
    [InlineData("a version newer than the program", "version 9", null)]
    [InlineData("a version that is a text", "version text", null)]
    [InlineData("the listing fails", "good", LocalSavedGames.ListOperation)]
    [InlineData("the read fails", "good", LocalSavedGames.ReadOperation)]
    public void A_snapshot_that_cannot_be_used_ends_the_start_up_read_with_the_local_document_as_it_was(string why, string snapshot, string? failing)
    {
        // Gives the local document a hero that the snapshot lacks, so both a lost local document
        // and a wrongly accepted snapshot would show.
        Played("A", ThirdHero);
        var device = Launch("A", before: d =>
        {
            SignInFirst(d);
            // Attribute arguments must be constants, so the rows name a snapshot and the text is
            // built here. Anything that is not a known name is used as the raw content.
            var json = snapshot switch
            {
                "good" => SnapshotJson(2, 300, SecondHero),
                "version 9" => SnapshotJson(2, 300, SecondHero, edit: cloud => cloud["AssetVersion"] = 9),
                "version text" => SnapshotJson(2, 300, SecondHero, edit: cloud => cloud["AssetVersion"] = "two"),
                _ => snapshot,
            };
            PutSnapshot(d, CloudDataSynchronizer.SaveName, json);
            // Armed after PutSnapshot so that the failure hits the start-up's own call and not the
            // preparation.
            if (failing != null)
                Faults.Next(failing, FaultStep.Throw("The cloud is down"));
        });

        // That the start-up ended is already proven by Launch, whose Pump fails when the task is
        // not complete after 60 simulated seconds or has thrown.
        Assert.True(device.Provider.User.IsAuthenticated);
        Assert.Equal(1000, device.Data.ChalksAmount);
        Assert.Contains(ThirdHero, device.Data.OpenedHeroes);
        Assert.DoesNotContain(SecondHero, device.Data.OpenedHeroes);
        // The text only labels the row in the test output; the discard makes the parameter count
        // as used.
        _ = why;
    }

    /// <summary>
    /// Replacement takes two things together: a brand new local document, and a snapshot with a
    /// lower version or an earlier creation time. The last row is new locally but its snapshot was
    /// created later, so it is merged.
    /// </summary>
    public static TheoryData<string, int, int, bool, bool> ReadChoices => new()
    {
        // why, snapshot version, created days from now, local brand new, replaced
        { "older version on a new device", 1, 0, true, true },
        { "older version on a device with progress", 1, 0, false, false },
        { "created a day before on a new device", 2, -1, true, true },
        { "created a day before on a device with progress", 2, -1, false, false },
        { "created a day after", 2, 1, true, false },
    };

    [Theory]
    [MemberData(nameof(ReadChoices))]
    public void A_snapshot_replaces_only_a_brand_new_document_and_is_merged_otherwise(string why, int version, int days, bool brandNew, bool replaced)
    {
        // Without this the device has no files and starts with a brand new document.
        if (!brandNew)
            Played("A", ThirdHero);

        var device = Launch("A", before: d =>
        {
            SignInFirst(d);
            PutSnapshot(d, CloudDataSynchronizer.SaveName, SnapshotJson(version, 300, SecondHero, TimeSpan.FromDays(days)));
        });

        // The snapshot's 300 is below the local 1000 on purpose: a merge leaves 1000, so 300 can
        // only come from a replacement.
        Assert.Equal(replaced ? 300 : 1000, device.Data.ChalksAmount);
        Assert.Contains(SecondHero, device.Data.OpenedHeroes);
        Assert.Equal(!brandNew, device.Data.OpenedHeroes.Contains(ThirdHero));
        // Holds for the version 1 rows too, so an older snapshot has been migrated by the time it
        // is in the document.
        Assert.Equal(2, device.Data.AssetVersion);
        _ = why;
    }

    [Fact]
    public void A_conflict_takes_the_higher_version_or_merges_equal_ones_and_always_ends_the_read()
    {
        // version 1 against version 2: the newer document wins
        var first = Launch("A", before: d =>
        {
            SignInFirst(d);
            PutSnapshot(d, CloudDataSynchronizer.SaveName, SnapshotJson(1, 100, ThirdHero));
            // Created a day earlier, so on this new device the winning copy also replaces the
            // local document, as in ReadChoices.
            d.Platform.SavedGames.StageConflict(CloudDataSynchronizer.SaveName, Bytes(SnapshotJson(2, 200, SecondHero, TimeSpan.FromDays(-1))), Now);
        });
        Assert.Contains(SecondHero, first.Data.OpenedHeroes);
        Assert.DoesNotContain(ThirdHero, first.Data.OpenedHeroes);

        // two copies of the same version: merged and written back as the resolution
        var second = Launch("B", before: d =>
        {
            SignInFirst(d);
            PutSnapshot(d, CloudDataSynchronizer.SaveName, SnapshotJson(2, 100, ThirdHero));
            d.Platform.SavedGames.StageConflict(CloudDataSynchronizer.SaveName, Bytes(SnapshotJson(2, 200, SecondHero)), Now);
        });
        Assert.Contains(SecondHero, second.Data.OpenedHeroes);
        Assert.Contains(ThirdHero, second.Data.OpenedHeroes);
        // Looks into the cloud as well as the document: the merged copy must have been written
        // back, or the next device would meet only one of the two heroes.
        var resolved = JsonNode.Parse(second.Snapshot!)!;
        Assert.Contains(ThirdHero.ToString(), resolved["OpenedHeroes"]!.GetValue<string>());
        Assert.Contains(SecondHero.ToString(), resolved["OpenedHeroes"]!.GetValue<string>());

        // equal versions that can't be merged: the copy changed last is kept and the read ends
        Clock.Advance(TimeSpan.FromMinutes(1));
        var third = Launch("C", before: d =>
        {
            SignInFirst(d);
            PutSnapshot(d, CloudDataSynchronizer.SaveName, SnapshotJson(2, 100, ThirdHero, edit: o => o["OpenedMaps"] = "not json"));
            // The stamp a minute ahead makes the staged copy the later one. The other copy's
            // OpenedMaps cannot be parsed, which is what rules out a merge although the versions
            // are equal.
            d.Platform.SavedGames.StageConflict(CloudDataSynchronizer.SaveName, Bytes(SnapshotJson(2, 100, SecondHero)), Now + TimeSpan.FromMinutes(1));
        });
        Assert.Contains(SecondHero, third.Data.OpenedHeroes);
        Assert.DoesNotContain(ThirdHero, third.Data.OpenedHeroes);
    }

    /// <summary>
    /// Each change restarts the delay. Ten changes one second apart put the last one nine seconds
    /// after the first, yet nothing is committed, which a delay counted from the first change would
    /// not allow. The eleventh change commits without waiting.
    /// </summary>
    [Theory]
    [InlineData(10, 0)]
    [InlineData(11, 1)]
    public void Important_changes_commit_eight_seconds_after_the_last_or_at_once_the_eleventh(int changes, int commitsAtOnce)
    {
        var device = Launch("A");

        for (var i = 0; i < changes; i++)
        {
            // No step follows the last change, so the first assertion sees the state at the very
            // moment of that change.
            device.Data.AddChalks(1);
            if (i < changes - 1)
                Step(1);
        }

        Assert.Equal(commitsAtOnce, device.Synchronizer.CommitCount);
        Step(7.9);
        Assert.Equal(commitsAtOnce, device.Synchronizer.CommitCount);
        // Brings the wait to 8.1 seconds. With ten changes the count goes from 0 to 1; with eleven
        // it stays at 1, so the immediate commit left no delayed one behind.
        Step(0.2);
        Assert.Equal(1, device.Synchronizer.CommitCount);
        Assert.Equal(1000 + changes, JsonNode.Parse(device.Snapshot!)!["ChalksAmount"]!.GetValue<int>());
    }

    [Fact]
    public void A_pause_holds_every_commit_and_the_resume_makes_one()
    {
        var device = Launch("A");
        device.Synchronizer.PauseSync();

        device.Data.ChoseHero(DefaultHero);
        device.Data.StartNewGame();
        device.Data.AddChalks(5);
        // Longer than the eight-second delay, so a commit that was only postponed by the pause
        // would have run by now.
        Step(9);
        Assert.Equal(0, device.Synchronizer.CommitCount);

        device.Synchronizer.ResumeSync();

        // No frame runs between the resume and this check, so the commit happens inside
        // ResumeSync. The nine seconds below then show that the changes held back do not cause a
        // second one.
        Assert.Equal(1, device.Synchronizer.CommitCount);
        Assert.False(device.Synchronizer.IsCommitPending);
        Step(9);
        Assert.Equal(1, device.Synchronizer.CommitCount);
    }

    [Fact]
    public void A_commit_first_takes_in_what_another_device_committed_since()
    {
        var device = Launch("A");
        device.Provider.ForceSave();
        // Stamps the other device's snapshot later than the one this device has just saved.
        Clock.Advance(TimeSpan.FromMinutes(5));
        PutSnapshot(device, CloudDataSynchronizer.SaveName, SnapshotJson(2, 700, ThirdHero));

        device.Data.AddHero(SecondHero);
        Step(8.1);

        // The foreign hero must be in the local document as well as the snapshot. If the commit
        // wrote without reading first, ThirdHero would be missing from both.
        Assert.Contains(ThirdHero, device.Data.OpenedHeroes);
        var stored = JsonNode.Parse(device.Snapshot!)!["OpenedHeroes"]!.GetValue<string>();
        Assert.Contains(ThirdHero.ToString(), stored);
        Assert.Contains(SecondHero.ToString(), stored);
    }

    /// <summary>Another device of the player writes the store; this device's store is told at its next poll.</summary>
    private LocalKeyValueStore OtherDevicesStore(string player = Player) => new(CloudFolder, player);

    [Fact]
    public void A_store_written_by_a_newer_game_is_left_alone()
    {
        var device = Launch("A");
        var other = OtherDevicesStore();
        // One above the version 2 this program writes.
        other.SetInt("AssetVersion", 3);
        other.SetInt("ChalksAmount", 5);

        device.Platform.KeyValueStore.Poll();

        Assert.Equal(1000, device.Data.ChalksAmount);
        // A fresh store on the same folder shows what is stored there now. The 5 must survive,
        // because writing the local document back would damage data in a layout this program does
        // not know.
        Assert.Equal(5, OtherDevicesStore().GetInt("ChalksAmount"));
    }

    [Fact]
    public void A_store_without_a_version_is_read_as_version_zero_merged_and_given_the_local_document()
    {
        var device = Launch("A");
        // The old name of the chalk value, with no AssetVersion beside it. The 5000 has to pass
        // through the migrations to arrive as ChalksAmount, and the store is then rewritten under
        // the current name and version.
        OtherDevicesStore().SetInt("AmountOfChalks", 5000);

        device.Platform.KeyValueStore.Poll();

        Assert.Equal(5000, device.Data.ChalksAmount);
        var store = OtherDevicesStore();
        Assert.Equal(2, store.GetInt("AssetVersion"));
        Assert.Equal(5000, store.GetInt("ChalksAmount"));
    }

    [Fact]
    public void An_older_store_gets_the_local_document_without_a_new_stamp()
    {
        var device = Launch("A");
        var stamped = device.Data.LastChange;
        var older = NewDocument();
        older.ChalksAmount = 9000;
        older.LastChange = Now - TimeSpan.FromDays(1);
        // SetDataInCloud takes no store as an argument and writes to the one installed in
        // Runtime.Online, so the other device's store is swapped in for this call and the device's
        // own is put back before the poll.
        Runtime.Online.KeyValueStore = OtherDevicesStore();
        new CloudDataMapper().SetDataInCloud(older, older.Schema!);
        Runtime.Online.KeyValueStore = device.Platform.KeyValueStore;
        // Without this step a new stamp could equal the old one, and the check on LastChange would
        // prove nothing.
        Clock.Advance(TimeSpan.FromMinutes(3));

        device.Platform.KeyValueStore.Poll();

        // The store's 9000 is larger but a day old, so it is not taken; the store receives the
        // local 1000 instead.
        Assert.Equal(1000, device.Data.ChalksAmount);
        Assert.Equal(stamped, device.Data.LastChange);
        Assert.Equal(1000, OtherDevicesStore().GetInt("ChalksAmount"));
    }

    [Fact]
    public void A_store_value_that_cannot_be_merged_is_reported_and_the_store_gets_the_local_document_back()
    {
        var device = Launch("A");
        var other = OtherDevicesStore();
        other.SetInt("AssetVersion", 2);
        other.SetInt("ChalksAmount", 7000);
        other.SetString("OpenedHeroes", "[not json");
        // An hour ahead, so the store counts as the newer copy and is not simply overwritten as an
        // older one. The merge is therefore tried, and fails on the broken hero list.
        other.SetString("LastChange", System.Text.Json.JsonSerializer.Serialize(Now + TimeSpan.FromHours(1)));

        device.Platform.KeyValueStore.Poll();

        // The 7000 was readable, yet it must not stay in the document: a failed merge leaves no
        // part of itself behind.
        Assert.Equal(1000, device.Data.ChalksAmount);
        Assert.Contains(Logs.Errors, e => (e.Message + e.Exception).Contains("Failed to merge cloud data"));
        var store = OtherDevicesStore();
        Assert.Equal(1000, store.GetInt("ChalksAmount"));
        Assert.Equal(device.Data.OpenedHeroes, System.Text.Json.JsonSerializer.Deserialize<List<Guid>>(store.GetString("OpenedHeroes")!));
    }

    [Fact]
    public void A_store_without_a_last_change_counts_as_the_oldest_copy()
    {
        // The document was last changed before this launch read its schema, whose default last change is "now".
        Played("A", ThirdHero);
        Clock.Advance(TimeSpan.FromHours(1));
        var device = Launch("A");
        var other = OtherDevicesStore();
        other.SetInt("AssetVersion", 2);
        other.SetInt("ChalksAmount", 4000);
        other.SetString("Settings", "{\"MusicOn\":false}");

        device.Platform.KeyValueStore.Poll();

        // The two values together show the order of the copies. The larger chalk amount still
        // comes in, but the settings stay those of the local document, as the store without a
        // stamp is taken for the older side.
        Assert.Equal(4000, device.Data.ChalksAmount);
        Assert.True(device.Data.Settings.MusicOn);
    }

    [Fact]
    public void Another_account_s_values_never_reach_this_player_and_nothing_of_this_player_s_is_written_under_it()
    {
        var device = Launch("A");
        device.Platform.KeyValueStore.Poll();
        // Puts this player's values under their own account first, so the last assertion can show
        // that the switch did not remove them.
        new CloudDataMapper().SetDataInCloud(device.Data, device.Data.Schema!);
        OtherDevicesStore("second-player").SetInt("AssetVersion", 2);
        OtherDevicesStore("second-player").SetInt("ChalksAmount", 7000);

        device.Platform.KeyValueStore.SwitchAccount("second-player");
        // Written after the switch, so the poll has a fresh foreign value to bring.
        OtherDevicesStore("second-player").SetInt("ChalksAmount", 8000);
        device.Platform.KeyValueStore.Poll();
        // Tries the outward direction: a changed document and a forced save while the other
        // account is active. The result is 1000 + 5, and the other account keeps its 8000 and gets
        // no OpenedHeroes.
        device.Data.AddChalks(5);
        device.Provider.ForceSave();

        Assert.Equal(1005, device.Data.ChalksAmount);
        Assert.False(OtherDevicesStore("second-player").HasKey("OpenedHeroes"));
        Assert.Equal(8000, OtherDevicesStore("second-player").GetInt("ChalksAmount"));
        Assert.True(OtherDevicesStore().HasKey("ChalksAmount"));
    }

    [Fact]
    public void A_player_who_is_not_signed_in_reads_no_snapshot_commits_nothing_and_ignores_the_store()
    {
        var device = Launch("A", signedIn: false, before: d =>
        {
            // Launch has already forbidden signing in at this point. The ban is lifted to write
            // the snapshot and set again after SignOut, so the cloud holds a good snapshot that
            // the start-up must leave unread.
            d.Platform.GameServices.StaySignedOut = false;
            SignInFirst(d);
            PutSnapshot(d, CloudDataSynchronizer.SaveName, SnapshotJson(2, 300, SecondHero));
            d.Platform.GameServices.SignOut();
            d.Platform.GameServices.StaySignedOut = true;
        });
        OtherDevicesStore().SetInt("AssetVersion", 2);
        OtherDevicesStore().SetInt("ChalksAmount", 6000);

        device.Data.AddChalks(1);
        // Covers the delayed commit; ForceSave then covers the direct one and Poll the store.
        Step(9);
        device.Provider.ForceSave();
        device.Platform.KeyValueStore.Poll();

        Assert.False(device.Provider.User.IsAuthenticated);
        Assert.DoesNotContain(SecondHero, device.Data.OpenedHeroes);
        Assert.Equal(1001, device.Data.ChalksAmount);
        Assert.Equal(0, device.Synchronizer.CommitCount);
    }

    [Fact]
    public void Progress_of_device_A_reaches_device_B_at_its_start_up_and_B_loses_nothing()
    {
        var b = Played("B", ThirdHero);
        b.Data.AddChalks(50);
        b.Provider.ForceSave();

        var a = Launch("A");
        a.Data.AddChalks(2000);
        a.Data.AddHero(SecondHero);
        a.Data.CollectAchievement(nameof(AchievementNames.Kill1kEnemies));
        a.Provider.ForceSave();

        // Device B starts again from its own files, with its local ThirdHero, and meets what A
        // saved in between.
        var again = Launch("B");

        Assert.Contains(SecondHero, again.Data.OpenedHeroes);
        Assert.Contains(ThirdHero, again.Data.OpenedHeroes);
        Assert.Contains(nameof(AchievementNames.Kill1kEnemies), again.Data.CompletedAchievements);
        // A lower bound: A adds 2000 to at least 1000, and it may already have taken in B's extra
        // 50 at its own start-up.
        Assert.True(again.Data.ChalksAmount >= 3000);
        Assert.True(again.Data.LaunchCount >= 1);
    }

    /// <summary>
    /// The same encoding that PutSnapshot writes and Device.Snapshot reads, so staged copies
    /// compare like stored ones.
    /// </summary>
    private static byte[] Bytes(string text) => System.Text.Encoding.UTF8.GetBytes(text);
}
