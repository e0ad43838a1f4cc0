using BenchmarkDotNet.Attributes;
using Skarnvale.Engine;

namespace Skarnvale.Benchmarks.Effects;

/// <summary>
/// The same headless frame with nothing in it: the frame loop's own cost and allocation, to be taken off
/// <see cref="EffectsFrameBenchmark"/>'s figures to see what the effects and the audio add.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class EmptyFrameBenchmark
{
    private EngineRuntime _runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = EngineRuntime.CreateHeadless(new EngineOptions
        {
            DataDirectory = Path.Combine(Path.GetTempPath(), "skarnvale-bench-" + Guid.NewGuid().ToString("N")),
        });
        for (var i = 0; i < 120; i++)
            _runtime.Step(1.0 / 60.0);
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark]
    public void EmptyFrame() => _runtime.Step(1.0 / 60.0);
}
