/*
 * Checks DocumentCommands on a LocalDocumentStore in a temporary folder, and the whole tool
 * through Program.Main. The command tests share one store between _commands and _store, so they
 * can act through one and verify through the other. The tests of the tool go through Run, which
 * swaps the process-wide console writers for the length of the call. xUnit makes a new instance
 * for each test, so each gets a folder name of its own, which Dispose cleans up.
 */
using System.Text.Json.Nodes;
using Skarnvale.Engine.Online;
using Skarnvale.Platform;

namespace Skarnvale.Operator.Tests;

public sealed class DocumentCommandsTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "skarnvale-operator-tests-" + Guid.NewGuid().ToString("N"));
    private readonly LocalDocumentStore _store;
    private readonly DocumentCommands _commands;

    public DocumentCommandsTests()
    {
        _store = new LocalDocumentStore(_folder, new FaultScript());
        _commands = new DocumentCommands(_store);
    }

    public void Dispose()
    {
        try
        {
            // A test that never made the folder ends up in the catch as well, since
            // DirectoryNotFoundException is an IOException.
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public async Task A_queued_action_carries_the_games_data_kind_and_waits_unexecuted()
    {
        var now = new DateTimeOffset(2024, 2, 3, 9, 0, 0, TimeSpan.Zero);

        var id = await _commands.QueueSetData("a1", "p1", """{ "ChalksAmount": 5 }""", now);

        var document = await _store.GetAsync("Saves/a1/Current/p1/Actions/" + id);
        Assert.Equal(false, document!.Fields["Executed"]);
        var payload = JsonNode.Parse((string)document.Fields["Payload"])!;
        // The time is kept as round-trip text with seven fraction digits and the offset, so 09:00
        // UTC ends in 09:00:00.0000000+00:00.
        Assert.Equal("2024-02-03T09:00:00.0000000+00:00", (string)payload["CreatedAt"]!);
        var action = payload["Actions"]![0]!;
        Assert.Equal(DocumentCommands.SetDataKind, (string)action["$type"]!);
        // Data is a string holding the JSON text as it was given, spaces included, not a nested
        // object.
        Assert.Equal("""{ "ChalksAmount": 5 }""", (string)action["Data"]!);
    }

    [Theory]
    [InlineData("a/1", "p1", "{}")]
    [InlineData("a1", "", "{}")]
    [InlineData("a1", "p/../x", "{}")]
    [InlineData("a1", "p1", "[1, 2]")]
    [InlineData("a1", "p1", "{ not json")]
    public async Task Bad_ids_and_documents_are_refused_and_nothing_is_written(string account, string player, string json)
    {
        // ThrowsAnyAsync also accepts derived exception types, so a bad id, an array in place of
        // an object and unparsable text may each fail in their own way.
        await Assert.ThrowsAnyAsync<Exception>(() => _commands.QueueSetData(account, player, json, DateTimeOffset.UtcNow));

        Assert.Empty(_store.ListUnder("Saves"));
    }

    [Fact]
    public async Task The_listing_names_each_document_and_shows_long_texts_by_their_size()
    {
        await _store.CommitAsync([
            new DocumentWrite("Saves/a1/Current/p1", new Dictionary<string, object> { ["Data"] = new string('x', 500), ["Count"] = 2 }),
            new DocumentWrite("Saves/a2/Current/p9", new Dictionary<string, object> { ["Data"] = "other player" }),
        ]);

        var lines = _commands.List("a1");

        // The text of 500 characters is replaced by its length while the number 2 is printed as it
        // is. The document of a2 is left out.
        Assert.Equal(["Saves/a1/Current/p1  Data=<text, 500 characters>, Count=2"], lines);
        Assert.Throws<ArgumentException>(() => _commands.List("a1/Current"));
    }

    [Fact]
    public async Task A_data_folder_that_does_not_exist_is_refused_and_not_made()
    {
        var missing = Path.Combine(_folder, "no-such-folder");
        var (code, _, error) = await Run("--data-dir", missing, "list", "a1");
        Assert.Equal(64, code);
        Assert.Contains($"The data folder '{missing}' does not exist", error);
        Assert.False(Directory.Exists(missing));
    }

    [Fact]
    public async Task An_empty_listing_says_so_and_where_the_accounts_are()
    {
        // The folder has to exist before the run, or the tool would stop with code 64 as in the
        // test above.
        Directory.CreateDirectory(_folder);
        var (code, output, _) = await Run("--data-dir", _folder, "list", "a1");
        Assert.Equal(0, code);
        Assert.StartsWith($"No documents under Saves/a1 in {Path.Combine(_folder, "platform", "documents.db")}.", output);
        Assert.Contains(Path.Combine(_folder, "platform", "accounts.json"), output);
    }

    /// <summary>The tool as its user runs it, with what it printed.</summary>
    private static async Task<(int Code, string Output, string Error)> Run(params string[] args)
    {
        var (output, error) = (new StringWriter(), new StringWriter());
        var (stdout, stderr) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(error);
        try
        {
            // The tuple is evaluated from left to right, so Main has finished before the two
            // writers are read.
            return (await Program.Main(args), output.ToString(), error.ToString());
        }
        finally
        {
            Console.SetOut(stdout);
            Console.SetError(stderr);
        }
    }
}
