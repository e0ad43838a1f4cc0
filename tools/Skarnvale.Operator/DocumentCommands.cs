using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Skarnvale.Engine.Online;
using Skarnvale.Platform;

namespace Skarnvale.Operator;

/// <summary>
/// What an operator does on the document store: list a player's documents and queue a remote action for a
/// player. Ids from the command line join paths one part at a time and are refused when they hold "/" or are
/// empty; saved documents are listed by size, never printed whole.
/// </summary>
public sealed class DocumentCommands(LocalDocumentStore store)
{
    /// <summary>The game's data-replacing action kind, as its payloads name it.</summary>
    public const string SetDataKind = "SkarnvaleOnECS.Wrappers.RemoteStorage.RPCs.SetDataRPC, Game";

    private const int ShownTextLength = 60;

    /// <summary>Every document under "Saves/&lt;account&gt;", one line each: its path and its fields.</summary>
    public IReadOnlyList<string> List(string account)
    {
        var lines = new List<string>();
        foreach (var document in store.ListUnder("Saves/" + Part(account, "account")))
        {
            var fields = document.Fields.Select(f => f.Key + "=" + Show(f.Value));
            lines.Add(document.Path + "  " + string.Join(", ", fields));
        }

        return lines;
    }

    /// <summary>
    /// Queues an action that replaces the player's data with the saved document of <paramref name="documentJson"/>
    /// (it must be a JSON object). Answers the new action's id.
    /// </summary>
    public async Task<string> QueueSetData(string account, string player, string documentJson, DateTimeOffset now)
    {
        var accountPart = Part(account, "account");
        var playerPart = Part(player, "player");
        try
        {
            if (JsonNode.Parse(documentJson) is not JsonObject)
                throw new FormatException("the saved document must be a JSON object");
        }
        catch (JsonException e)
        {
            throw new FormatException("the saved document is not JSON: " + e.Message, e);
        }

        var payload = new JsonObject
        {
            ["CreatedAt"] = now.ToString("O", CultureInfo.InvariantCulture),
            ["Actions"] = new JsonArray(new JsonObject { ["$type"] = SetDataKind, ["Data"] = documentJson }),
        };
        var id = Guid.NewGuid().ToString("N");
        await store.CommitAsync([
            new DocumentWrite($"Saves/{accountPart}/Current/{playerPart}/Actions/{id}", new Dictionary<string, object>
            {
                ["Payload"] = payload.ToJsonString(),
                ["Executed"] = false,
                ["CreatedAt"] = new DocumentTimestamp(now),
            }),
        ]);
        return id;
    }

    private static string Part(string id, string what)
    {
        if (string.IsNullOrEmpty(id) || id.Contains('/', StringComparison.Ordinal))
            throw new ArgumentException("The " + what + " id must be non-empty and hold no '/'.");
        return id;
    }

    private static string Show(object value) => value switch
    {
        string text when text.Length > ShownTextLength => "<text, " + text.Length.ToString(CultureInfo.InvariantCulture) + " characters>",
        string text => JsonSerializer.Serialize(text),
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? string.Empty,
    };

    /// <summary>What an empty listing says: where it looked, and where the account ids are.</summary>
    public static string NothingListed(string account, string storeFile) =>
        $"No documents under Saves/{account} in {storeFile}. The accounts are the \"Id\" entries of \"Accounts\" in "
        + Path.Combine(Path.GetDirectoryName(storeFile) ?? ".", "accounts.json") + "; an account has documents once the game has signed in and saved.";

    internal static string Usage => new StringBuilder()
        .AppendLine("skarnvale-operator [--data-dir DIR] list <account>")
        .AppendLine("    lists the player's documents in the local document store (saves, history, actions, journal)")
        .AppendLine("skarnvale-operator [--data-dir DIR] queue-set-data <account> <player> <saved-document.json>")
        .AppendLine("    queues a remote action that replaces the player's data with that saved document")
        .AppendLine("DIR is the game's data folder (default: the game's own); the store is DIR/platform/documents.db.")
        .AppendLine("<account> is the backend account: an \"Id\" of \"Accounts\" in DIR/platform/accounts.json (made at the")
        .AppendLine("game's first sign-in). <player> is the game-services player: \"GamesPlayerId\" in the same file")
        .Append("(\"local-player\" unless changed). Exit code 64: a wrong command, id, document or data folder.")
        .ToString();
}
