using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;

namespace Skarnvale.Benchmarks.Physics;

/// <summary>
/// The physics frame's figures beside each other: the crowd kept apart by the world's separation and by the
/// library's solver, set up together and then timed in turns (main-thread CPU time per frame, so time the thread
/// did not run on a busy machine is not counted), with how deep the enemies overlap and how much memory the
/// process held at its peak. Run <c>-- physics [enemies] [frames]</c>.
/// </summary>
public static class PhysicsFrameProfile
{
    private const int Rounds = 10;

    public static void Run(int enemies, int frames)
    {
        var inv = CultureInfo.InvariantCulture;
        var variants = new[] { "separation", "solver" };
        var benches = variants.Select(v => new PhysicsFrameBenchmark { Enemies = enemies, Crowd = v }).ToArray();
        var times = variants.Select(_ => new List<double>(frames)).ToArray();
        var steps = new int[variants.Length];
        var allocated = new long[variants.Length];
        foreach (var bench in benches)
            bench.Setup();
        for (var round = 0; round < Rounds; round++)
        {
            for (var v = 0; v < benches.Length; v++)
            {
                var before = benches[v].Steps;
                var bytes = GC.GetAllocatedBytesForCurrentThread();
                for (var f = 0; f < frames / Rounds; f++)
                {
                    var start = ThreadCpuSeconds();
                    benches[v].Frame();
                    times[v].Add((ThreadCpuSeconds() - start) * 1000.0);
                }

                steps[v] += benches[v].Steps - before;
                allocated[v] += GC.GetAllocatedBytesForCurrentThread() - bytes;
            }
        }

        Console.WriteLine(string.Format(inv, "{0} enemies, {1} frames each, timed in {2} turns", enemies, frames / Rounds * Rounds, Rounds));
        for (var v = 0; v < benches.Length; v++)
        {
            var sorted = times[v].Order().ToArray();
            var (worst, mean, pairs) = Overlaps(benches[v].EnemyPositions());
            Console.WriteLine(string.Format(inv,
                "{0,-10}: frame CPU median {1:F3} ms, mean {2:F3} ms; {3:F2} steps a frame; {4:F1} B a frame; overlapping pairs {5}, mean {6:F4} m, worst {7:F4} m; coins picked up {8}",
                variants[v], sorted[sorted.Length / 2], sorted.Average(), steps[v] / (double)times[v].Count, allocated[v] / (double)times[v].Count, pairs, mean, worst, benches[v].PickedUp));
        }

        Console.WriteLine(string.Format(inv, "peak working set of the process {0:F0} MB", Process.GetCurrentProcess().PeakWorkingSet64 / 1e6));
        foreach (var bench in benches)
            bench.Cleanup();
    }

    /// <summary>How deep the enemies' capsules (0.4 m round a vertical segment of 0.3 m) overlap.</summary>
    private static (float Worst, float Mean, int Pairs) Overlaps(Vector2[] positions)
    {
        const float Radius = 0.4f;
        const float Half = 0.15f;
        var worst = 0f;
        var total = 0f;
        var pairs = 0;
        for (var i = 0; i < positions.Length; i++)
        {
            for (var j = i + 1; j < positions.Length; j++)
            {
                var d = positions[j] - positions[i];
                if (MathF.Abs(d.X) >= 2f * Radius || MathF.Abs(d.Y) >= 2f * (Radius + Half))
                    continue;
                // Two vertical segments: the vertical gap between them, then the distance.
                var dy = MathF.Max(MathF.Abs(d.Y) - 2f * Half, 0f);
                var overlap = 2f * Radius - MathF.Sqrt(d.X * d.X + dy * dy);
                if (overlap <= 0f)
                    continue;
                worst = MathF.Max(worst, overlap);
                total += overlap;
                pairs++;
            }
        }

        return (worst, pairs == 0 ? 0f : total / pairs, pairs);
    }

    private static double ThreadCpuSeconds()
    {
        const int ThreadCpuClock = 3;
        return clock_gettime(ThreadCpuClock, out var ts) == 0 ? ts.Seconds + ts.Nanoseconds * 1e-9 : Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
    }

    [DllImport("libc", SetLastError = false)]
    private static extern int clock_gettime(int clock, out TimeSpec time);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
