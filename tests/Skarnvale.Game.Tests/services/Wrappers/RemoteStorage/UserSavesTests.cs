/*
 * Tests how a player's save data is backed up to the document store and how actions queued there
 * are fetched and handed out. The constructor registers the storage, sign-in and configuration
 * backends in the global context, initialises storage, switches the backup on and signs in, so a
 * test starts with uploads allowed. Uploads go to a current document and an hourly history copy,
 * both under the signed-in account. Pending actions lie below the current document, are turned
 * into RPC objects by LoadRPCs, marked as executed and then consumed from the returned collection.
 * Tests read the store directly to see what was really written.
 */
using Quillmoss.CompositeRoot;
using Skarnvale.Engine.Online;
using Skarnvale.Game.Tests.Save;
using Skarnvale.Platform;
using SkarnvaleOnECS.SaveLoad;
using SkarnvaleOnECS.Services.Wrappers;
using SkarnvaleOnECS.Services.Wrappers.RemoteConfig;
using SkarnvaleOnECS.Wrappers;
using SkarnvaleOnECS.Wrappers.Auth;
using SkarnvaleOnECS.Wrappers.RemoteStorage;
using SkarnvaleOnECS.Wrappers.RemoteStorage.RPCs;

namespace Skarnvale.Game.Tests.Services.Wrappers.RemoteStorage;

[Collection(GlobalStateCollection.Name)]
public sealed class UserSavesTests : OnlineFixture
{
    private const string Player = "g-player-7";
    private readonly AuthServiceBackend _auth = new();
    private readonly RemoteConfigServiceBackend _config = new();
    private readonly RemoteStorageServiceBackend _storage;
    /// <summary>
    /// The local time is 09:05 at an offset of two hours, which is 07:05 UTC, so a name built from
    /// the UTC hour would be told apart.
    /// </summary>
    private readonly FixedClock _clock = new(new DateTimeOffset(2024, 2, 3, 9, 5, 0, TimeSpan.FromHours(2)));

    public UserSavesTests()
    {
        // The order matters: UserSaves is available after the storage backend is initialised, so
        // its clock can be replaced only then. The sign-in comes last and supplies the account id
        // that the document paths need.
        var context = Context.Global;
        context.Register<IRemoteStorageService, RemoteStorageServiceBackend>(_storage = new RemoteStorageServiceBackend(context));
        context.Register<IAuthService, AuthServiceBackend>(_auth);
        context.Register<IRemoteConfigService, RemoteConfigServiceBackend>(_config);
        Run(_storage.Initialize);
        Saves.Clock = _clock;
        _config.Config.DocumentStoreBackup = true;
        Assert.True(Run(_auth.SignIn));
    }

    private UserSaves Saves => _storage.UserSaves!;

    private string Account => _auth.UserId!;

    /// <summary>
    /// Yields null for a document that does not exist.
    /// </summary>
    private StoredDocument? Document(string path) => Run(() => Platform.Documents.GetAsync(path));

    /// <summary>
    /// Writes straight into the store without going through UserSaves, so a test decides the
    /// payload and whether the action already counts as executed.
    /// </summary>
    private void QueueAction(string id, string payload, bool executed = false) =>
        Run(() => Platform.Documents.CommitAsync([
            new DocumentWrite($"Saves/{Account}/Current/{Player}/Actions/{id}", new Dictionary<string, object> { ["Payload"] = payload, ["Executed"] = executed }),
        ]));

    /// <summary>
    /// Puts the data into the JSON text unescaped, so callers must pass strings without quotes or
    /// backslashes.
    /// </summary>
    private static string SetData(string createdAt, params string[] data) =>
        "{ \"CreatedAt\": \"" + createdAt + "\", \"Actions\": ["
        + string.Join(", ", data.Select(d => "{ \"$type\": \"" + SetDataRPC.TypeName + "\", \"Data\": \"" + d + "\" }")) + "] }";

    [Fact]
    public void An_upload_writes_the_backup_and_the_history_copy_named_by_the_local_hour_and_a_later_one_that_hour_merges_over_it()
    {
        var data = AppData.New();
        data.ChalksAmount = 10;
        Run(() => Saves.SaveAppData(Player, data));
        // From 09:05 the clock moves to 09:45, still within the same hour, so the second upload
        // lands on the same history document.
        _clock.Advance(TimeSpan.FromMinutes(40));
        data.ChalksAmount = 25;
        Run(() => Saves.SaveAppData(Player, data));

        // The name ends in hour, day, month and year without leading zeros: 9 o'clock on 3
        // February 2024 gives 9_3_2_2024.
        Assert.Equal($"Saves/{Account}/History/{Player}_9_3_2_2024", Saves.GetHistoryEntryPath(Player).Path);
        var history = Document(Saves.GetHistoryEntryPath(Player).Path)!;
        Assert.Equal(Player, history.Fields["UserId"]);
        Assert.Contains("\"ChalksAmount\": 25", (string)history.Fields["Data"]);
        Assert.True(history.Fields.ContainsKey("CultureName"));
        var current = Document($"Saves/{Account}/Current/{Player}")!;
        Assert.Equal(history.Fields["Data"], current.Fields["Data"]);
        // Equals the clock after the advance, so the stamp belongs to the second upload.
        Assert.Equal(_clock.GetUtcNow(), ((DocumentTimestamp)current.Fields["LastUpdated"]).Instant);
        Assert.Single(Platform.Documents.ListUnder($"Saves/{Account}/History"));
        // The log shortens the player id to its first four characters and its length, here 10.
        Assert.Contains(Logs.Warnings, w => w.Message == "SaveToRemoteServer: g-pl…(10), True");
    }

    [Fact]
    public void Nothing_is_uploaded_while_signed_out_or_with_the_backup_switched_off()
    {
        _config.Config.DocumentStoreBackup = false;
        Run(() => Saves.SaveAppData(Player, AppData.New()));
        Assert.Contains(Logs.Warnings, w => w.Message.Contains("backup is disabled"));

        _config.Config.DocumentStoreBackup = true;
        // Taken before signing out, because the user id is gone afterwards and the path below
        // still needs it.
        var account = Account;
        _auth.SignOut();
        Run(() => Saves.SaveAppData(Player, AppData.New()));
        // Null means that nothing could be read while signed out; a signed-in player without
        // pending actions gets an empty collection instead.
        Assert.Null(Run(() => Saves.LoadRPCs(Player)));

        Assert.Empty(Platform.Documents.ListUnder("Saves/" + account));
    }

    [Theory]
    [InlineData("a/b")]
    [InlineData("../other")]
    [InlineData("")]
    public void A_player_id_that_would_address_another_document_is_refused_before_anything_is_sent(string player)
    {
        // A slash would add path segments and an empty id would leave one blank, so the id is
        // checked before a path is used for reading or writing.
        Assert.Throws<ArgumentException>(() => Run(() => Saves.SaveAppData(player, AppData.New())));
        Assert.Throws<ArgumentException>(() => Run(() => Saves.LoadRPCs(player)));

        Assert.Empty(Platform.Documents.ListUnder("Saves"));
    }

    [Fact]
    public void Pending_actions_come_in_the_order_of_their_creation_and_are_marked_executed_once()
    {
        // The later action is stored first, so plain insertion order would give the wrong
        // sequence.
        QueueAction("late", SetData("2024-02-03T10:00:00+00:00", "late-1"));
        QueueAction("early", SetData("2024-02-03T09:00:00+00:00", "early-1", "early-2"));
        QueueAction("done", SetData("2024-02-01T09:00:00+00:00", "old"), executed: true);

        var rpcs = Run(() => Saves.LoadRPCs(Player))!;

        Assert.Same(rpcs, Saves.RPCs);
        Assert.Equal(["early-1", "early-2", "late-1"], rpcs.Consume<SetDataRPC>().Select(r => r.Data));
        // Consuming removes the actions from the collection, so a second call finds none.
        Assert.Empty(rpcs.Consume<SetDataRPC>());
        var late = Document($"Saves/{Account}/Current/{Player}/Actions/late")!;
        Assert.Equal(true, late.Fields["Executed"]);
        Assert.IsType<DocumentTimestamp>(late.Fields["ExecutionTime"]);
        // An action that was already executed is skipped and not stamped again.
        Assert.False(Document($"Saves/{Account}/Current/{Player}/Actions/done")!.Fields.ContainsKey("ExecutionTime"));
        Assert.Equal(0, Run(() => Saves.LoadRPCs(Player))!.Count);
    }

    /// <summary>
    /// The cases are a type name outside the known kinds, an action without a type, a null action
    /// and text that is no JSON. The type name in the data must not be enough to have an arbitrary
    /// class created.
    /// </summary>
    [Theory]
    [InlineData("{ \"CreatedAt\": \"2024-02-03T09:00:00+00:00\", \"Actions\": [ { \"$type\": \"System.IO.FileInfo, System.IO.FileSystem\", \"FileName\": \"x\" } ] }")]
    [InlineData("{ \"CreatedAt\": \"2024-02-03T09:00:00+00:00\", \"Actions\": [ { \"Data\": \"{}\" } ] }")]
    [InlineData("{ \"CreatedAt\": \"2024-02-03T09:00:00+00:00\", \"Actions\": [ null ] }")]
    [InlineData("not a payload")]
    public void A_payload_that_names_no_known_action_kind_fails_the_read_and_marks_nothing(string payload)
    {
        // The good action is older and readable by itself, yet it must stay unmarked: marking has
        // to wait until all payloads have been parsed, or it would be lost with the failed read.
        QueueAction("good", SetData("2024-02-03T08:00:00+00:00", "fine"));
        QueueAction("bad", payload);

        var failure = Assert.Throws<FormatException>(() => Run(() => Saves.LoadRPCs(Player)));

        Assert.Contains("bad", failure.Message);
        Assert.DoesNotContain(Platform.Documents.ListUnder($"Saves/{Account}"), d => d.Fields.ContainsKey("ExecutionTime"));
        // Since nothing was marked, the next read meets the same payload and fails again.
        Assert.Throws<FormatException>(() => Run(() => Saves.LoadRPCs(Player)));
    }

    [Fact]
    public void Data_actions_and_instant_actions_are_each_handed_out_once()
    {
        var instant = new CountingInstant();
        var set = new SetDataRPC { Data = "{}" };
        // The same instant object is listed twice, and its two runs below show that entries are
        // counted, not distinct objects.
        var rpcs = new UserRPCs([instant, set, instant]);

        Assert.Equal([set], rpcs.Consume<SetDataRPC>());
        rpcs.ConsumeInstantRPCs();

        Assert.Equal(2, instant.Runs);
        Assert.Equal(0, rpcs.Count);
        // Asking for the base type would match whatever is left, so an empty answer confirms that
        // both kinds are gone.
        Assert.Empty(rpcs.Consume<RPCBase>());
    }

    [Fact]
    public void A_query_with_another_kind_of_condition_is_refused()
    {
        var filter = new QueryFilter();
        filter.Operations.Add(new OtherOperation());

        Assert.Throws<ArgumentOutOfRangeException>(() => Run(() => _storage.ReadQuery(Saves.GetRPCsPath(Player), filter)));
    }

    [Fact]
    public void A_database_failure_faults_the_upload()
    {
        Faults.Next(LocalDocumentStore.CommitOperation, FaultStep.Throw("quota exceeded"));

        // A store failure reaches the caller as an exception, in contrast to the silent skip when
        // signed out or switched off.
        Assert.Throws<PlatformFaultException>(() => Run(() => Saves.SaveAppData(Player, AppData.New())));
    }

    [Theory]
    [InlineData(new[] { "Saves", "a1" }, "/", "Saves/a1")]
    [InlineData(new[] { "Saves", "a1" }, ".", "Saves.a1")]
    [InlineData(new[] { "Saves", "", "x" }, "|", "Saves||x")]
    public void Paths_join_their_parts_and_keep_empty_ones(string[] parts, string delimiter, string expected)
    {
        // Empty parts are kept, so "Saves", "" and "x" joined by "|" give two delimiters in a row.
        var path = new ElementPath(parts);

        Assert.Equal(parts, path.Parts);
        Assert.Equal(expected, path.GetPath(delimiter));
        Assert.Equal("Saves/a1/Log", new ElementPath("Saves/a1").Append("Log").Path);
        // The ending in brackets is added by ArgumentException itself from the parameter name.
        Assert.Equal("Name can't contain '/' symbol (Parameter 'name')", Assert.Throws<ArgumentException>(() => path.Append("x/y")).Message);
    }

    private sealed class CountingInstant : InstantRPC
    {
        public int Runs { get; private set; }

        public override void Run() => Runs++;
    }

    /// <summary>
    /// Adds nothing to the base class; it merely is a kind of condition that the storage backend
    /// does not know.
    /// </summary>
    private sealed class OtherOperation : QueryFilter.Operation;
}
