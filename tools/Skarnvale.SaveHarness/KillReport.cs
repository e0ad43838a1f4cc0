/*
 * Gathers the results of kill trials from workers running in parallel, so the counters change
 * through interlocked calls and concurrent collections. Passed and Fail arrive trial by trial,
 * AddWrites once when a worker's chain gets through its trials, and ToString is printed after the
 * workers are done.
 */
using System.Collections.Concurrent;

namespace Skarnvale.SaveHarness;

/// <summary>What a kill run found: trials passed per kill point, completed writes, failures.</summary>
public sealed class KillReport
{
    private readonly ConcurrentDictionary<string, int> _byPoint = new();
    private readonly ConcurrentQueue<string> _failures = new();
    private long _writes;
    private int _trials;

    public int Trials => _trials;

    public long CompletedWrites => Interlocked.Read(ref _writes);

    public IReadOnlyCollection<string> Failures => _failures;

    public IReadOnlyDictionary<string, int> ByPoint => _byPoint;

    public TimeSpan Elapsed { get; set; }

    public void Passed(string point)
    {
        Interlocked.Increment(ref _trials);
        // Under contention the update delegate can run more than once for one call, so it must
        // stay free of side effects.
        _byPoint.AddOrUpdate(point, 1, (_, n) => n + 1);
    }

    public void AddWrites(int writes) => Interlocked.Add(ref _writes, writes);

    public void Fail(string failure) => _failures.Enqueue(failure);

    public override string ToString() =>
        "kill trials: " + _trials + " passed, " + _failures.Count + " failed, " + CompletedWrites + " completed writes, " + Elapsed.TotalSeconds.ToString("F1", System.Globalization.CultureInfo.InvariantCulture) + " s"
        + Environment.NewLine + string.Join(Environment.NewLine, _byPoint.OrderBy(p => p.Key).Select(p => "  " + p.Key + ": " + p.Value))
        + (_failures.IsEmpty ? "" : Environment.NewLine + string.Join(Environment.NewLine, _failures));
}
