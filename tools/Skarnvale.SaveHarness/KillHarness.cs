using System.Diagnostics;
using System.Globalization;

namespace Skarnvale.SaveHarness;

/// <summary>
/// Kills the save writer again and again and checks what the next start finds. Each trial starts the child on the
/// data folder the earlier trials left, reads what it loaded, then kills it (SIGKILL):
/// <list type="bullet">
/// <item>half the trials at a chosen moment of a chosen write: half-way through, or after, the temporary file of
/// the main file, the backup or the history copy, or right after one of them replaced its target;</item>
/// <item>the others after a random time, wherever the writer happens to be.</item>
/// </list>
/// A trial passes when the next start loads without the corrupted-data path, every change whose write completed is
/// there, and nothing newer than the one write in flight.
/// </summary>
public sealed class KillHarness
{
    public static readonly string[] Kinds = ["main", "backup", "history"];
    public static readonly string[] Steps = ["partial", "written", "replaced"];

    private readonly string _childDll;

    public KillHarness(string childDll) => _childDll = childDll;

    /// <summary>The child is this program itself.</summary>
    public static KillHarness ForThisProgram() =>
        new(Path.Combine(AppContext.BaseDirectory, typeof(KillHarness).Assembly.GetName().Name + ".dll"));

    /// <summary>Runs <paramref name="trials"/> trials on <paramref name="workers"/> data folders side by side.</summary>
    public KillReport Run(int trials, int workers, int seed, string root)
    {
        var report = new KillReport();
        var watch = Stopwatch.StartNew();
        Parallel.For(0, workers, new ParallelOptions { MaxDegreeOfParallelism = workers }, worker =>
        {
            var count = trials / workers + (worker < trials % workers ? 1 : 0);
            var folder = Path.Combine(root, "worker-" + worker.ToString(CultureInfo.InvariantCulture));
            Directory.CreateDirectory(folder);
            RunChain(folder, count, new Random(seed * 7919 + worker), report);
        });
        report.Elapsed = watch.Elapsed;
        return report;
    }

    private void RunChain(string folder, int trials, Random random, KillReport report)
    {
        var acknowledged = 0;
        for (var trial = 0; trial < trials; trial++)
        {
            var targeted = trial % 2 == 0;
            var kind = Kinds[random.Next(Kinds.Length)];
            var step = Steps[random.Next(Steps.Length)];
            var pauseAt = random.Next(1, 4);
            var args = targeted ? [folder, pauseAt.ToString(CultureInfo.InvariantCulture), kind, step] : new[] { folder };
            using var child = Start(args);
            var loaded = ReadLoaded(child, out var problem);
            if (problem != null || loaded < acknowledged || loaded > acknowledged + 1)
            {
                report.Fail(Describe(trial, targeted, kind, step) + ": " + (problem ?? "loaded " + loaded + " after " + acknowledged + " completed writes"));
                Kill(child);
                return;
            }

            acknowledged = loaded;
            if (targeted)
                acknowledged = ReadWrites(child, acknowledged, untilPause: true);
            else
                Thread.Sleep(random.Next(0, 120));
            Kill(child);
            acknowledged = ReadWrites(child, acknowledged, untilPause: false);

            report.Passed(targeted ? kind + "/" + step : "random");
        }

        report.AddWrites(acknowledged);
        using var last = Start([folder, "verify"]);
        var final = ReadLoaded(last, out var lastProblem);
        last.WaitForExit();
        if (lastProblem != null || final < acknowledged || final > acknowledged + 1)
            report.Fail("final start: " + (lastProblem ?? "loaded " + final + " after " + acknowledged));
    }

    private Process Start(string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(_childDll);
        info.ArgumentList.Add("child");
        foreach (var arg in args)
            info.ArgumentList.Add(arg);
        var process = Process.Start(info) ?? throw new InvalidOperationException("The child did not start");
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        return process;
    }

    private static int ReadLoaded(Process child, out string? problem)
    {
        problem = null;
        while (child.StandardOutput.ReadLine() is { } line)
        {
            if (line.StartsWith("L ", StringComparison.Ordinal))
                return int.Parse(line[2..], CultureInfo.InvariantCulture);
            if (line == "C")
            {
                problem = "the next start took the corrupted-data path";
                return -1;
            }

            if (line.StartsWith("E ", StringComparison.Ordinal))
            {
                problem = "the next start failed: " + line[2..];
                return -1;
            }
        }

        problem = "the child ended without loading";
        return -1;
    }

    /// <summary>The last completed write the child reported, reading up to its pause or to the end of its output.</summary>
    private static int ReadWrites(Process child, int acknowledged, bool untilPause)
    {
        while (child.StandardOutput.ReadLine() is { } line)
        {
            if (line.StartsWith("W ", StringComparison.Ordinal))
                acknowledged = int.Parse(line[2..], CultureInfo.InvariantCulture);
            else if (untilPause && line == "P")
                break;
        }

        return acknowledged;
    }

    private static void Kill(Process child)
    {
        try
        {
            // SIGKILL: no handler, no flush, no quit of the engine.
            child.Kill(entireProcessTree: false);
        }
        catch (InvalidOperationException)
        {
        }

        child.WaitForExit();
    }

    private static string Describe(int trial, bool targeted, string kind, string step) =>
        "trial " + trial + (targeted ? " (killed at " + kind + "/" + step + ")" : " (killed at a random time)");
}
