using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.SaveLoad;
using SkarnvaleOnECS.Utils;

namespace Skarnvale.SaveHarness;

/// <summary>
/// The process the kill harness kills: it loads the document as a launch does, reports what it found, then changes
/// and writes it without end. Its lines on standard output:
/// <list type="bullet">
/// <item>"L n": loaded, n changes in the document ("C": the data-corrupted path, "E text": anything else);</item>
/// <item>"W n": the write of change n completed (main, backup and history copy);</item>
/// <item>"P": stopped at the asked moment of a write, waiting to be killed.</item>
/// </list>
/// Each change adds one chalk and one puzzle piece in two batches, so a load that finds them further apart than
/// one step found a torn write. A moment to stop at that never comes (a history copy not due) stops a few writes later.
/// </summary>
public static class KillChild
{
    public const int StartChalks = 1000;

    /// <summary>Arguments: data folder, then optionally the write number, file kind and moment to stop at.</summary>
    public static int Run(string[] args)
    {
        var dataDirectory = args[0];
        var pauseWrite = args.Length > 3 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : -1;
        var pauseKind = args.Length > 3 ? args[2] : "";
        var pauseStep = args.Length > 3 ? args[3] : "";
        var verifyOnly = args.Length == 2 && args[1] == "verify";
        var output = Console.Out;
        using var runtime = EngineRuntime.CreateHeadless(new EngineOptions { DataDirectory = dataDirectory, LogToFile = false });
        Context.Global = Context.Create<Context>(null);
        var stack = new SaveStack();
        var provider = stack.NewProvider();
        try
        {
            SaveStack.Initialize(provider);
        }
        catch (DataCorruptedException)
        {
            output.WriteLine("C");
            output.Flush();
            return 3;
        }
        catch (Exception e)
        {
            output.WriteLine("E " + e.GetType().Name + ": " + e.Message.ReplaceLineEndings(" "));
            output.Flush();
            return 4;
        }

        var data = provider.Data;
        var changes = data.ChalksAmount - StartChalks;
        // The debounce may write between the two changes of a step, so the pieces may lag one behind, never more.
        var whole = data.PuzzlesAmount == changes || data.PuzzlesAmount == changes - 1;
        output.WriteLine(whole ? "L " + changes : "E torn: chalks " + data.ChalksAmount + ", puzzles " + data.PuzzlesAmount);
        output.Flush();
        if (verifyOnly)
            return 0;

        var write = 0;
        FileUtils.WriteProbe = (path, step) =>
        {
            if ((write == pauseWrite && step == pauseStep && KindOf(path) == pauseKind) || (pauseWrite > 0 && write > pauseWrite + 3))
            {
                output.WriteLine("P");
                output.Flush();
                Thread.Sleep(Timeout.Infinite);
            }
        };
        while (true)
        {
            write++;
            data.AddChalks(1);
            data.AddPuzzles(1);
            // More than a minute of real time between writes, so every write also writes the history copy.
            runtime.Step(61);
            provider.ForceSave();
            if (provider.Saver.LastWriteSucceeded)
            {
                output.WriteLine("W " + (data.ChalksAmount - StartChalks));
                output.Flush();
            }
        }
    }

    public static string KindOf(string path) =>
        path.EndsWith(".backup.save", StringComparison.Ordinal) ? "backup"
        : path.EndsWith(".save", StringComparison.Ordinal) ? "main"
        : path.EndsWith(".h", StringComparison.Ordinal) ? "history"
        : "other";
}
