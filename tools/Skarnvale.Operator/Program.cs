/*
 * Runs the operator's command line: it picks the data folder, checks that it exists, opens the
 * local document store below it and passes the command to DocumentCommands. Results go to standard
 * output, error messages to standard error. The exit code is 0 for a command that ran or for help
 * that was asked for, and 64 for wrong usage or one of the caught exceptions.
 */
using Skarnvale.Engine;
using Skarnvale.Platform;

namespace Skarnvale.Operator;

public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        var rest = new List<string>(args);
        var dataDirectory = EngineOptions.DefaultDataDirectory("Skarnvale");
        // The option may stand anywhere; it is cut out with its value so that the command ends up
        // at rest[0]. For example "list acc --data-dir D" leaves "list acc".
        var at = rest.IndexOf("--data-dir");
        if (at >= 0)
        {
            if (at + 1 >= rest.Count)
                return Fail("--data-dir needs a folder.");
            dataDirectory = rest[at + 1];
            rest.RemoveRange(at, 2);
        }

        if (rest.Count == 0 || rest[0] is "-h" or "--help")
        {
            Console.WriteLine(DocumentCommands.Usage);
            // Running with no arguments prints the same help but counts as wrong usage.
            return rest.Count == 0 ? 64 : 0;
        }

        // A mistyped folder would otherwise become a new, empty store: every listing empty, every action lost.
        if (!Directory.Exists(dataDirectory))
            return Fail($"The data folder '{dataDirectory}' does not exist; give the game's data folder with --data-dir.");

        var store = new LocalDocumentStore(Path.Combine(dataDirectory, LocalPlatform.FolderName), new FaultScript());
        var commands = new DocumentCommands(store);
        try
        {
            switch (rest[0])
            {
                // The count includes the command itself, so a known command with too few or too
                // many arguments falls through to the default case.
                case "list" when rest.Count == 2:
                    var lines = commands.List(rest[1]);
                    foreach (var line in lines)
                        Console.WriteLine(line);
                    if (lines.Count == 0)
                        Console.WriteLine(DocumentCommands.NothingListed(rest[1], store.FilePath));
                    return 0;
                case "queue-set-data" when rest.Count == 4:
                    // The file is read before QueueSetData is called, so an unreadable one ends in
                    // the catch below with nothing queued.
                    var id = await commands.QueueSetData(rest[1], rest[2], await File.ReadAllTextAsync(rest[3]), DateTimeOffset.UtcNow);
                    Console.WriteLine("Queued action " + id + ".");
                    return 0;
                default:
                    return Fail("Unknown command or wrong arguments.\n" + DocumentCommands.Usage);
            }
        }
        catch (Exception e) when (e is ArgumentException or FormatException or IOException or PlatformFaultException or UnauthorizedAccessException)
        {
            // Only the listed exception types become a plain message with code 64; others leave
            // Main unhandled.
            return Fail(e.Message);
        }
    }

    private static int Fail(string message)
    {
        Console.Error.WriteLine(message);
        return 64;
    }
}
