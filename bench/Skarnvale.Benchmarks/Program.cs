/*
 * Chooses what to run from the first argument: four exact, case-sensitive words start hand-written
 * runs with optional numbers after them, and anything else, including no arguments, goes unchanged
 * to BenchmarkDotNet's switcher.
 */
using BenchmarkDotNet.Running;

namespace Skarnvale.Benchmarks;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args is ["latewave", ..])
        {
            Run.LateWaveBenchmark.Profile(
                args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 600,
                args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : Run.LateWaveBenchmark.DefaultCrowd);
            return;
        }

        if (args is ["scripted-late", ..])
        {
            // Main returns void, so the run's result reaches the shell through the exit code.
            Environment.ExitCode = Run.ScriptedRunBenchmark.RunLate(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 10);
            return;
        }

        if (args is ["physics", ..])
        {
            var inv = System.Globalization.CultureInfo.InvariantCulture;
            // "physics 3000" gives 3000 enemies and 600 frames; the profile splits frames into ten
            // equal turns, so 605 would also time 600.
            Physics.PhysicsFrameProfile.Run(args.Length > 1 ? int.Parse(args[1], inv) : 1000, args.Length > 2 ? int.Parse(args[2], inv) : 600);
            return;
        }

        if (args is ["scripted", ..])
        {
            Environment.ExitCode = Run.ScriptedRunBenchmark.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 10);
            return;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
