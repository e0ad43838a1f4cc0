/*
 * Follows tracking entries from their construction to files, the upload queue and the remote
 * document store. RecordEntry puts an entry in the queue and in a file, the publish loop sends the
 * queue for the signed-in account and deletes the files it has sent, and LoadEntries reads files
 * back. Tests of real uploads use TrackerOnTheLocalStore, whose commits can be made to fail
 * through Faults; the others look at the queue, the folder or the fixture's fake storage. The loop
 * is started explicitly and moved on with Step, so its waits are checked in game seconds.
 */
using System.Text.Json.Nodes;
using Skarnvale.Game.Tests.Save.Persistence;
using SkarnvaleOnECS.GameStateTracker;
using SkarnvaleOnECS.GameStateTracker.Entries;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using Skarnvale.Platform;
using SkarnvaleOnECS.SaveLoad;
using SkarnvaleOnECS.Wrappers.RemoteStorage;

namespace Skarnvale.Game.Tests.Save.Tracker;

[Collection(GlobalStateCollection.Name)]
public sealed class GameStateTrackerServiceTests : PersistenceFixture
{
    private static string Folder => PathResolver.GameStateTrackingFolderPath;

    [Fact]
    public void Entries_of_one_kind_and_moment_differ_by_their_random_number()
    {
        var data = NewDocument();
        var first = StateEntry.Construct("Save", data, new ChalkChangeEntry());
        var second = StateEntry.Construct("Save", data, new ChalkChangeEntry());

        // The name is the type, two zeros from a fresh document, then the fixture's moment as
        // hour, minute, second, month, day and year, and last the five-digit random number.
        Assert.Matches(@"^Save_0_0_14_05_09_03_21_2024_\d{5}$", first.Name);
        Assert.InRange(first.RandomNumber, 10000, 99998);
        // Two draws may give the same number, so the names aren't required to differ; they must be
        // equal exactly when the numbers are.
        Assert.Equal(first.Name == second.Name, first.RandomNumber == second.RandomNumber);
    }

    [Fact]
    public void Nothing_is_recorded_while_tracking_is_off_and_the_next_entry_after_switching_on_is()
    {
        var tracker = RegisterTracker(tracking: false);
        tracker.RecordEntry(StateEntry.Construct("Save", NewDocument(), new ChalkChangeEntry()));
        Assert.Empty(tracker.Entries);
        // The folder may be missing or merely empty. The existence check comes first because
        // GetFiles throws on a missing folder.
        Assert.False(Directory.Exists(Folder) && Directory.GetFiles(Folder).Length > 0);

        // The same tracker is kept, so the switch has to be read when an entry is recorded and not
        // only when the tracker is built.
        Config.Config.StateTracking = true;
        var entry = StateEntry.Construct("Save", NewDocument(), new ChalkChangeEntry());
        tracker.RecordEntry(entry);
        Assert.Same(entry, Assert.Single(tracker.Entries));
        Assert.True(File.Exists(PathResolver.GetGameTrackingStateFilePath(entry.Name)));
    }

    [Fact]
    public async Task Every_payload_kind_reads_back_from_its_file_and_bad_files_are_deleted_and_reported()
    {
        var data = NewDocument();
        var document = JsonNode.Parse(AppDataSaver.Serialize(data))!.AsObject();
        object[] payloads =
        [
            new ChalkChangeEntry { Before = 10, After = 4, Source = "BuyHeroOrMap" },
            new CloudSyncEntry { Local = Obj("{\"a\":1}"), Cloud = Obj("{\"a\":2}"), Synced = Obj("{\"a\":2}") },
            new DataSnapshotEntry { Data = document, When = DataSnapshotEntry.Save },
            new HashMismatchEntry { ExpectedPlain = "abc", ActualPlain = "abd", ActualData = "{}" },
        ];
        var entries = payloads.Select(p => StateEntry.Construct("Kind", data, p)).ToList();
        // SaveToDrive is static and skips the queue, so this test needs no tracker.
        entries.ForEach(GameStateTrackerService.SaveToDrive);
        // The name ends in .tmp and not in .t, so although its content is broken, loading must
        // leave it where it is.
        Write(Path.Combine(Folder, "Stray_1.t.tmp"), "{");
        var foreign = entries[0].ToJson();
        // Everything but the type tag is valid here. A tag naming a type outside the payload kinds
        // must get the file deleted, just like one that isn't JSON.
        foreign["Payload"]!["$type"] = "System.IO.FileInfo";
        Write(Path.Combine(Folder, "Foreign_1.t"), foreign.ToJsonString());
        Write(Path.Combine(Folder, "Broken_1.t"), "not json");

        var loaded = await GameStateTrackerService.LoadEntries();

        // Both sides are sorted because the test makes no demand on the order in which files are
        // loaded.
        Assert.Equal(entries.Select(e => e.Name).Order(), loaded.Select(e => e.Name).Order());
        Assert.Equal(payloads.Select(p => p.GetType()).Order(new TypeOrder()), loaded.Select(e => e.Payload!.GetType()).Order(new TypeOrder()));
        var chalks = (ChalkChangeEntry)loaded.Single(e => e.Payload is ChalkChangeEntry).Payload!;
        // The difference is After minus Before, here 4 - 10 = -6.
        Assert.Equal((10, 4, -6, "BuyHeroOrMap"), (chalks.Before, chalks.After, chalks.Difference, chalks.Source));
        var snapshot = (DataSnapshotEntry)loaded.Single(e => e.Payload is DataSnapshotEntry).Payload!;
        // JsonNode has no value equality of its own, so the two trees are compared member by
        // member.
        Assert.True(JsonNode.DeepEquals(document, snapshot.Data));
        Assert.False(File.Exists(Path.Combine(Folder, "Foreign_1.t")));
        Assert.False(File.Exists(Path.Combine(Folder, "Broken_1.t")));
        Assert.True(File.Exists(Path.Combine(Folder, "Stray_1.t.tmp")));
    }

    [Fact]
    public void Without_a_signed_in_account_the_loop_empties_the_queue_and_the_files_stay()
    {
        var tracker = RegisterTracker();
        var entry = StateEntry.Construct("Save", NewDocument(), new ChalkChangeEntry());
        tracker.RecordEntry(entry);

        tracker.StartPublishLoop();
        Step(0.1);

        // Without an account the queue is emptied but nothing is sent. The file outlives it, so
        // LoadEntries can still bring the entry back.
        Assert.Empty(tracker.Entries);
        Assert.True(File.Exists(PathResolver.GetGameTrackingStateFilePath(entry.Name)));
        Assert.Empty(Storage.Batches);
    }

    [Fact]
    public void The_loop_uploads_oldest_first_retries_a_rejected_entry_after_a_minute_and_polls_an_empty_queue()
    {
        Auth.SignInAs("account-1", "player-1");
        var (tracker, store) = TrackerOnTheLocalStore();
        var first = StateEntry.Construct("First", NewDocument(), new ChalkChangeEntry { Before = 1, After = 2 });
        var second = StateEntry.Construct("Second", NewDocument(), new ChalkChangeEntry());
        tracker.RecordEntry(first);
        tracker.RecordEntry(second);
        // The fault is used up by one commit: the first upload fails and its retry goes through.
        Faults.Next(LocalDocumentStore.CommitOperation, FaultStep.Throw("offline"));

        tracker.StartPublishLoop();
        Step(0.1);
        // Both entries remain, so a failed entry holds back those behind it instead of being
        // overtaken.
        Assert.Equal(2, tracker.Entries.Count);
        // This brings the time to 59.1 s, still inside the minute's wait; the following 1.1 s
        // makes it 60.2 s and lets the retry run.
        Step(59);
        Assert.Empty(Uploaded(store));
        Step(1.1);

        Assert.Equal(["Saves/account-1/Log/" + first.Name, "Saves/account-1/Log/" + second.Name], Uploaded(store));
        Assert.Empty(tracker.Entries);
        // A successful upload also removes the entry's file, or it would be loaded and sent again.
        Assert.Empty(Directory.GetFiles(Folder));

        var late = StateEntry.Construct("Late", NewDocument(), new ChalkChangeEntry());
        tracker.RecordEntry(late);
        // The loop has found its queue empty and is waiting, so the late entry goes out only at
        // the next poll, which must come within 31 s. The count of 3 is the two earlier uploads
        // and this one.
        Step(31);
        Assert.Equal(3, Uploaded(store).Count);
        Assert.Contains(Logs.Errors, e => e.Exception?.Message == "Failed to publish tracking entry");
    }

    [Fact]
    public void Every_entry_the_game_records_is_taken_by_the_local_document_store_with_its_dates_maps_and_lists()
    {
        Auth.SignInAs("account-1", "player-1");
        var (tracker, store) = TrackerOnTheLocalStore();
        var data = NewDocument();
        var document = JsonNode.Parse(AppDataSaver.Serialize(data))!.AsObject();
        tracker.RecordEntry(StateEntry.Construct("Save", data, DataSnapshotEntry.Of(data, DataSnapshotEntry.Save)));
        // The cloud part nests an object with a null inside a list, shapes the store has to accept
        // along with the full documents.
        tracker.RecordEntry(StateEntry.Construct("Sync", data, new CloudSyncEntry { Local = document, Cloud = Obj("{\"a\":[1,{\"b\":null}]}"), Synced = document }));
        tracker.RecordEntry(StateEntry.Construct("ChalkChange", data, new ChalkChangeEntry { Before = 5, After = 9, Source = "EndGame" }));
        tracker.RecordEntry(StateEntry.Construct("HashMismatchC", data, new HashMismatchEntry { ExpectedPlain = "abc", ActualPlain = "abd", ActualData = "{}" }));

        tracker.StartPublishLoop();
        // A single short step has to send all four, so the loop may not pause between successful
        // uploads.
        Step(0.1);

        Assert.Empty(tracker.Entries);
        Assert.Equal(4, Uploaded(store).Count);
        Assert.DoesNotContain(Logs.Errors, e => e.Exception?.Message == "Failed to publish tracking entry");
        var save = store.ListUnder("Saves/account-1/Log").Single(d => d.Fields["Type"] is "Save").Fields;
        Assert.Equal(Now, save["ConstructTime"]);
        var payload = Assert.IsType<Dictionary<string, object?>>(save["Payload"]);
        var saved = Assert.IsType<Dictionary<string, object?>>(payload["Data"]);
        // The store gives whole numbers back as long, so the int amount is widened; boxed values
        // of different types wouldn't be equal.
        Assert.Equal((long)data.ChalksAmount, saved["ChalksAmount"]);
        Assert.IsType<List<object?>>(saved["OpenedHeroes"]);
    }

    [Fact]
    public async Task Entries_that_can_t_be_uploaded_pile_up_to_a_bound_and_the_oldest_give_way()
    {
        var tracker = RegisterTracker();
        // Three entries more than the bound are made. The index in the type keeps their file names
        // distinct even if two random numbers coincide.
        var entries = Enumerable.Range(0, GameStateTrackerService.MaxKeptEntries + 3)
            .Select(i => StateEntry.Construct("Save" + i, NewDocument(), new ChalkChangeEntry()))
            .ToList();
        entries.ForEach(tracker.RecordEntry);

        // The first three recorded must be gone from the queue, and the folder must shrink with
        // it.
        Assert.Equal(entries.Skip(3), tracker.Entries);
        Assert.Equal(GameStateTrackerService.MaxKeptEntries, Directory.GetFiles(Folder, "*.t").Length);
        Assert.False(File.Exists(PathResolver.GetGameTrackingStateFilePath(entries[0].Name)));

        Write(Path.Combine(Folder, "Extra_1.t"), entries[0].ToJson().ToJsonString());
        // A freshly written file would count as the newest. Set back a day, it is the oldest of
        // MaxKeptEntries + 1 files, so loading must drop this one to keep to the bound.
        File.SetLastWriteTimeUtc(Path.Combine(Folder, "Extra_1.t"), DateTime.UtcNow.AddDays(-1));
        Assert.Equal(GameStateTrackerService.MaxKeptEntries, (await GameStateTrackerService.LoadEntries()).Count);
        Assert.False(File.Exists(Path.Combine(Folder, "Extra_1.t")));
    }

    /// <summary>A tracker that uploads through the real document store over the local stand-in's database.</summary>
    private (GameStateTrackerService Tracker, LocalDocumentStore Store) TrackerOnTheLocalStore()
    {
        var store = new LocalDocumentStore(Path.Combine(Application.PersistentDataPath, "platform"), Faults);
        // The store shares the fixture's Faults, so a commit fault queued by a test strikes the
        // tracker's own uploads.
        Runtime.Online.Documents = store;
        Config.Config.StateTracking = true;
        var tracker = new GameStateTrackerService(new RemoteStorageServiceBackend(Context.Global), Auth, Host, Config);
        Context.Global.Register(tracker);
        return (tracker, store);
    }

    /// <summary>
    /// Before the first commit the database file may not exist, which counts as nothing uploaded.
    /// </summary>
    private static List<string> Uploaded(LocalDocumentStore store) =>
        Directory.Exists(Path.GetDirectoryName(store.FilePath)) && File.Exists(store.FilePath)
            ? store.ListUnder("Saves/account-1/Log").Select(d => d.Path).ToList()
            : [];

    [Fact]
    public void The_uploaded_fields_carry_no_name_number_or_type_tag_and_use_plain_values()
    {
        var entry = StateEntry.Construct("ChalkChange", NewDocument(), new ChalkChangeEntry { Before = 5, After = 9, Source = "EndGame" });

        var fields = GameStateTrackerService.ConvertEntry(entry);

        // The order of the keys is compared too. Name and RandomNumber must be missing here, and
        // the $type tag from the payload's keys below.
        Assert.Equal(["Type", "ConstructTime", "UploadTime", "Launch", "GamePlayed", "Payload", "DeviceName", "Version"], fields.Keys);
        Assert.Equal(Now, fields["ConstructTime"]);
        // Whole numbers must leave as long: Launch here, and the difference 9 - 5 as 4L below.
        Assert.Equal(typeof(long), fields["Launch"]?.GetType());
        var payload = Assert.IsType<Dictionary<string, object?>>(fields["Payload"]);
        Assert.Equal(["Before", "After", "Difference", "Source"], payload.Keys);
        Assert.Equal(4L, payload["Difference"]);
    }

    [Fact]
    public void A_cloud_merge_lists_the_local_members_it_lost_or_changed()
    {
        // Member a is unchanged and d exists only in the result, so neither is listed; b went from
        // 2 to 3 and is.
        var entry = new CloudSyncEntry { Local = Obj("{\"a\":1,\"b\":2}"), Synced = Obj("{\"a\":1,\"b\":3,\"d\":4}") };
        Assert.Equal(["b"], entry.Difference);
    }

    [Fact]
    public void Hash_mismatches_on_loading_and_before_a_change_are_journalled()
    {
        var tracker = RegisterTracker();
        var stored = JsonNode.Parse(DocumentJson(100))!.AsObject();
        // Changing the amount in the finished JSON leaves its stored hash behind, which loading
        // must notice.
        stored["ChalksAmount"] = 5000;
        Load(stored);
        var loading = Assert.Single(tracker.Entries);
        // An entry made during loading carries launch 0 and the minimum time, not the fixture's
        // clock.
        Assert.Equal(("HashMismatchV", 0, DateTimeOffset.MinValue), (loading.Type, loading.Launch, loading.ConstructTime));
        Assert.IsType<HashMismatchEntry>(loading.Payload);

        var data = NewDocument();
        // Raises the launch to 1, so this entry can be told from the loading one with its 0.
        data.CountNewLaunch();
        // Setting the amount directly doesn't renew the hash, so AddChalks meets the mismatch
        // before it adds anything.
        data.ChalksAmount = 1;
        data.AddChalks(1);
        Assert.Equal(("HashMismatchC", 1), (tracker.Entries[1].Type, tracker.Entries[1].Launch));
    }

    private static JsonObject Obj(string json) => JsonNode.Parse(json)!.AsObject();

    /// <summary>
    /// Type has no ordering of its own and a plain Order would throw, so types are sorted by name,
    /// ordinally.
    /// </summary>
    private sealed class TypeOrder : IComparer<Type>
    {
        public int Compare(Type? x, Type? y) => string.CompareOrdinal(x?.Name, y?.Name);
    }
}
