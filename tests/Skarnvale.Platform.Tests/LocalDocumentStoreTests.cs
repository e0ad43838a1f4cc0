/*
 * Checks LocalDocumentStore, which keeps documents with typed fields in an SQLite file, on a
 * database in a temporary folder. The tests commit batches of DocumentWrite and read them back
 * with GetAsync by path, QueryAsync by collection or ListUnder by leading path. They hold the
 * store to merging fields, keeping the kinds of values, applying a batch as a whole or not at all,
 * and leaving an unusable file alone. The fault script of the shared folder lets a commit fail
 * halfway.
 */
using Microsoft.Data.Sqlite;
using Skarnvale.Engine.Online;

namespace Skarnvale.Platform.Tests;

public sealed class LocalDocumentStoreTests : IDisposable
{
    private readonly PlatformFolder _folder = new();
    private readonly LocalDocumentStore _store;

    public LocalDocumentStoreTests() => _store = new LocalDocumentStore(_folder.Folder, _folder.Faults);

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Field names must differ within one call, since ToDictionary throws on a duplicate key.
    /// </summary>
    private static DocumentWrite Write(string path, params (string Name, object Value)[] fields) =>
        new(path, fields.ToDictionary(f => f.Name, f => f.Value));

    [Fact]
    public async Task A_merge_replaces_the_named_fields_keeps_the_others_and_every_kind_reads_back()
    {
        var stamp = new DocumentTimestamp(new DateTimeOffset(2024, 2, 3, 9, 5, 0, TimeSpan.FromHours(2)));
        await _store.CommitAsync([Write("Saves/a1/Current/u1", ("Data", "{}"), ("Count", 3), ("Ratio", 0.5), ("On", true))]);
        // This write names only Data and LastUpdated, so Count, Ratio and On have to survive from
        // the first one.
        await _store.CommitAsync([Write("Saves/a1/Current/u1", ("Data", "{ \"x\": 1 }"), ("LastUpdated", stamp))]);

        var document = await _store.GetAsync("Saves/a1/Current/u1");

        Assert.Equal("u1", document!.Id);
        Assert.Equal("{ \"x\": 1 }", document.Fields["Data"]);
        // The int 3 comes back as a long, so a reader that unboxes the field straight to int would
        // get an InvalidCastException.
        Assert.Equal(3L, document.Fields["Count"]);
        Assert.Equal(0.5, document.Fields["Ratio"]);
        Assert.Equal(true, document.Fields["On"]);
        Assert.Equal(stamp, document.Fields["LastUpdated"]);
        Assert.Null(await _store.GetAsync("Saves/a1/Current/u2"));
    }

    [Fact]
    public async Task Dates_none_and_nested_maps_and_lists_read_back_as_the_kinds_they_were_written()
    {
        var when = new DateTimeOffset(2024, 3, 21, 14, 5, 9, 123, TimeSpan.FromHours(2));
        var stamp = new DocumentTimestamp(when);
        var payload = new Dictionary<string, object?>
        {
            ["Data"] = new Dictionary<string, object?> { ["ChalksAmount"] = 1000L, ["Heroes"] = new List<object?> { "a", 2L, null }, ["Ratio"] = 0.25 },
            ["Difference"] = new List<object?> { "Chalks", new Dictionary<string, object?> { ["On"] = true, ["At"] = stamp } },
            ["Nothing"] = null,
        };
        await _store.CommitAsync([new DocumentWrite("Saves/a1/Log/e1", new Dictionary<string, object>
        {
            ["ConstructTime"] = when,
            ["Payload"] = payload,
            ["Empty"] = new List<object?>(),
            ["None"] = null!,
        })]);

        var fields = (await _store.GetAsync("Saves/a1/Log/e1"))!.Fields;

        Assert.Equal(when, fields["ConstructTime"]);
        // Equality of DateTimeOffset compares the instant only, so 14:05 at +02:00 would equal
        // 12:05 UTC. The offset therefore needs a check of its own.
        Assert.Equal(when.Offset, ((DateTimeOffset)fields["ConstructTime"]).Offset);
        var read = Assert.IsType<Dictionary<string, object?>>(fields["Payload"]);
        // The keys are compared in sequence, so the map has to come back in the order it was
        // written.
        Assert.Equal(payload.Keys, read.Keys);
        var data = Assert.IsType<Dictionary<string, object?>>(read["Data"]);
        Assert.Equal(1000L, data["ChalksAmount"]);
        Assert.Equal(0.25, data["Ratio"]);
        Assert.Equal(new List<object?> { "a", 2L, null }, data["Heroes"]);
        var difference = Assert.IsType<List<object?>>(read["Difference"]);
        Assert.Equal("Chalks", difference[0]);
        Assert.Equal(new Dictionary<string, object?> { ["On"] = true, ["At"] = stamp }, difference[1]);
        Assert.Null(read["Nothing"]);
        Assert.Empty(Assert.IsType<List<object?>>(fields["Empty"]));
        Assert.Null(fields["None"]);
    }

    [Fact]
    public async Task A_query_keeps_the_documents_of_the_collection_that_meet_every_condition_ordered_by_a_field()
    {
        await _store.CommitAsync([
            Write("Saves/a1/Log/c", ("Kind", "chalks"), ("At", 30L)),
            Write("Saves/a1/Log/a", ("Kind", "chalks"), ("At", 10L)),
            Write("Saves/a1/Log/b", ("Kind", "launch"), ("At", 20L)),
            Write("Saves/a1/Log/d", ("Kind", "chalks")),
            Write("Saves/a2/Log/e", ("Kind", "chalks"), ("At", 5L)),
            Write("Saves/a1/Log/f", ("Kind", "CHALKS"), ("At", 1L)),
        ]);

        // Ordering by At also drops documents without that field: d is of kind chalks but has no
        // At, which leaves a with 10 and c with 30. The kind of f differs in case, and e belongs
        // to another collection.
        var ordered = await _store.QueryAsync("Saves/a1/Log", [new FieldCondition("Kind", "chalks")], orderBy: "At");
        // With no condition and no orderBy the whole collection comes back, d included, sorted by
        // id.
        var byId = await _store.QueryAsync("Saves/a1/Log", []);

        Assert.Equal(["a", "c"], ordered.Select(d => d.Id));
        Assert.Equal(["a", "b", "c", "d", "f"], byId.Select(d => d.Id));
    }

    [Fact]
    public async Task A_condition_matches_the_same_kind_only()
    {
        // SQLite has no boolean type of its own, so comparing bare stored values could take the 0
        // of A/2 for false. The kind has to be compared along with the value.
        await _store.CommitAsync([Write("A/1", ("Executed", false)), Write("A/2", ("Executed", 0)), Write("A/3", ("Executed", "false"))]);

        Assert.Equal(["1"], (await _store.QueryAsync("A", [new FieldCondition("Executed", false)])).Select(d => d.Id));
    }

    [Fact]
    public async Task A_batch_failing_in_the_middle_leaves_the_database_as_it_was()
    {
        await _store.CommitAsync([Write("Saves/a1/Current/u1", ("Data", "old"))]);
        // The write operation takes one step for each document, so u1 is written before the second
        // document throws, and that first write has to be undone. The steps are queued after the
        // "old" commit, which would otherwise use up the first of them.
        _folder.Faults.Next(LocalDocumentStore.WriteOperation, FaultStep.Succeed, FaultStep.Throw("connection lost"));

        await Assert.ThrowsAsync<PlatformFaultException>(() => _store.CommitAsync([
            Write("Saves/a1/Current/u1", ("Data", "new")),
            Write("Saves/a1/History/u1_9_3_2_2024", ("Data", "new")),
        ]));

        Assert.Equal("old", (await _store.GetAsync("Saves/a1/Current/u1"))!.Fields["Data"]);
        Assert.Null(await _store.GetAsync("Saves/a1/History/u1_9_3_2_2024"));
    }

    [Fact]
    public async Task Paths_names_and_values_that_look_like_sql_are_kept_as_they_are()
    {
        // The quote and semicolon would break out of an SQL literal, and the % and _ in the
        // document id are wildcards of LIKE. All of them must be treated as plain text.
        const string tricky = "x'); DROP TABLE documents; --";
        await _store.CommitAsync([Write("Saves/" + tricky + "/Current/%_", (tricky, tricky))]);

        var document = await _store.GetAsync("Saves/" + tricky + "/Current/%_");

        Assert.Equal(tricky, document!.Fields[tricky]);
        Assert.Single(_store.ListUnder("Saves/" + tricky));
        // The tricky account name starts with x, so an empty result shows that ListUnder matches
        // whole path parts and not just leading characters.
        Assert.Empty(_store.ListUnder("Saves/x"));
        Assert.Empty(await _store.QueryAsync("Saves/" + tricky + "/Current", [new FieldCondition(tricky, "other")]));
    }

    [Theory]
    [InlineData("Saves/a1/Current")]
    [InlineData("Saves//Current/u1")]
    [InlineData("")]
    public async Task A_document_path_needs_an_even_number_of_non_empty_parts(string path)
    {
        // Parts come in pairs of collection and document id. Saves/a1/Current has three and so
        // names a collection, while the second row has four parts with one of them empty.
        await Assert.ThrowsAsync<ArgumentException>(() => _store.CommitAsync([Write(path, ("Data", "x"))]));
        Assert.Empty(await _store.QueryAsync("Saves", []));
    }

    [Fact]
    public async Task A_value_the_database_can_not_hold_is_refused_before_anything_is_written()
    {
        // The Guid is the value that can't be held. A/1 is valid and comes first in the batch, so
        // its absence afterwards shows that one bad value keeps back every write.
        await Assert.ThrowsAsync<ArgumentException>(() => _store.CommitAsync([Write("A/1", ("Ok", 1)), Write("A/2", ("Who", Guid.NewGuid()))]));

        Assert.Null(await _store.GetAsync("A/1"));
    }

    [Fact]
    public async Task A_damaged_database_file_fails_every_call_with_a_clear_error_and_is_left_as_it_is()
    {
        var bytes = "this is not a database, but the player's backups might be in it"u8.ToArray();
        // An SQLite file begins with a fixed header string. Other text in that place makes the
        // library reject the file as no database.
        File.WriteAllBytes(_store.FilePath, [.. bytes, .. new byte[4096]]);
        using var logs = new Skarnvale.Engine.LogCapture();

        var failure = await Assert.ThrowsAsync<PlatformFaultException>(() => _store.GetAsync("Saves/a1/Current/u1"));

        Assert.StartsWith("The document database can't be used", failure.Message);
        Assert.Contains(logs.Errors, e => e.Message.Contains(_store.FilePath, StringComparison.Ordinal));
        // The bytes are compared in full, so the store may neither repair the file nor put a new
        // database in its place.
        Assert.Equal([.. bytes, .. new byte[4096]], File.ReadAllBytes(_store.FilePath));
    }

    [Fact]
    public async Task A_locked_database_fails_the_write_and_works_again_once_the_lock_is_gone()
    {
        await _store.CommitAsync([Write("A/1", ("Data", "old"))]);
        // Without pooling, disposing the connection really closes it, which ends the open
        // transaction and frees the lock. A pooled connection could stay open and keep holding it.
        using (var other = new SqliteConnection("Data Source=" + _store.FilePath + ";Pooling=False"))
        {
            other.Open();
            using var lockIt = other.CreateCommand();
            // An exclusive transaction bars other connections from writing until it ends. It is
            // never committed here; leaving the using block ends it.
            lockIt.CommandText = "BEGIN EXCLUSIVE";
            lockIt.ExecuteNonQuery();

            await Assert.ThrowsAsync<PlatformFaultException>(() => _store.CommitAsync([Write("A/1", ("Data", "new"))]));
        }

        // The same store is used again on purpose: the failed commit must not leave it unable to
        // write.
        await _store.CommitAsync([Write("A/1", ("Data", "new"))]);
        Assert.Equal("new", (await _store.GetAsync("A/1"))!.Fields["Data"]);
    }
}
