using System.Globalization;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using Skarnvale.SaveHarness;

// The save writer's crash and damage runs:
//   child DIR [WRITE KIND STEP]   the process the kill run kills (see KillChild)
//   kill [TRIALS] [WORKERS]       kill the writer TRIALS times (default 1000) and check every next start
//   fuzz [MUTATIONS]              load MUTATIONS damaged save files (default 20000)
if (args.Length == 0)
{
    Console.Error.WriteLine("usage: child DIR [WRITE KIND STEP] | kill [TRIALS] [WORKERS] | fuzz [MUTATIONS]");
    return 2;
}

switch (args[0])
{
    case "child":
        return KillChild.Run(args[1..]);
    case "kill":
        {
            var trials = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1000;
            var workers = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : Math.Max(1, Environment.ProcessorCount / 2);
            var root = Path.Combine(Path.GetTempPath(), "skarnvale-kill-" + Guid.NewGuid().ToString("N"));
            var report = KillHarness.ForThisProgram().Run(trials, workers, seed: 20, root);
            Console.WriteLine(report);
            Directory.Delete(root, recursive: true);
            return report.Failures.Count == 0 ? 0 : 1;
        }

    case "fuzz":
        {
            var mutations = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 20000;
            var root = Path.Combine(Path.GetTempPath(), "skarnvale-fuzz-" + Guid.NewGuid().ToString("N"));
            FuzzReport report;
            using (EngineRuntime.CreateHeadless(new EngineOptions { DataDirectory = root }))
            {
                Context.Global = Context.Create<Context>(null);
                report = new FuzzRun(new SaveStack()).Run(mutations, seed: 20);
            }

            Console.WriteLine(report);
            Directory.Delete(root, recursive: true);
            return report.Failures.Count == 0 ? 0 : 1;
        }

    default:
        Console.Error.WriteLine("unknown command " + args[0]);
        return 2;
}
