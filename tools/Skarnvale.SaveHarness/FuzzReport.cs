/*
 * Collects the outcomes of a fuzz run and prints them as a summary. Loaded, Corrupted and Fail
 * each record one mutation and raise the total by one. Failures are kept as texts outside the
 * counts per kind, so those counts add up to Mutations less the failures.
 */
using System.Collections.Concurrent;
using System.Globalization;

namespace Skarnvale.SaveHarness;

/// <summary>What a fuzz run found, per mutation kind.</summary>
public sealed class FuzzReport
{
    private readonly ConcurrentDictionary<string, (int Loaded, int Corrupted)> _byKind = new();
    private readonly List<string> _failures = [];

    public int Mutations { get; private set; }

    public IReadOnlyList<string> Failures => _failures;

    public IReadOnlyDictionary<string, (int Loaded, int Corrupted)> ByKind => _byKind;

    public TimeSpan Elapsed { get; set; }

    public void Loaded(string kind)
    {
        Mutations++;
        // The first outcome of a kind starts its pair at (1, 0) and later loads raise only the
        // first half, so two loads and one corrupted path end as (2, 1).
        _byKind.AddOrUpdate(kind, (1, 0), (_, n) => (n.Loaded + 1, n.Corrupted));
    }

    public void Corrupted(string kind)
    {
        Mutations++;
        _byKind.AddOrUpdate(kind, (0, 1), (_, n) => (n.Loaded, n.Corrupted + 1));
    }

    public void Fail(string kind, int scenario, string problem)
    {
        // No entry is made in ByKind, so a kind that has only failed appears just in the failure
        // list.
        Mutations++;
        _failures.Add(kind + " (scenario " + scenario.ToString(CultureInfo.InvariantCulture) + "): " + problem);
    }

    /// <summary>
    /// Kinds are sorted by name because the dictionary has no fixed order. At most 30 failures are
    /// printed, while the count in the first line covers them all.
    /// </summary>
    public override string ToString() =>
        "fuzz mutations: " + Mutations + ", failures " + _failures.Count + ", " + Elapsed.TotalSeconds.ToString("F1", CultureInfo.InvariantCulture) + " s"
        + Environment.NewLine + string.Join(Environment.NewLine, _byKind.OrderBy(k => k.Key).Select(k => "  " + k.Key + ": loaded " + k.Value.Loaded + ", corrupted path " + k.Value.Corrupted))
        + (_failures.Count == 0 ? "" : Environment.NewLine + string.Join(Environment.NewLine, _failures.Take(30)));
}
