/*
 * Runs the save harness with small, seeded workloads: one run kills writer processes in the middle
 * of their writes, the other loads mutated saves. Both return a report whose failure list must be
 * empty, and the trial count is checked too, so a run that stopped early cannot pass.
 */
using Skarnvale.SaveHarness;

namespace Skarnvale.Game.Tests.Save.Persistence;

/// <summary>The short forms of the save harness runs (the long ones and their figures: tools/Skarnvale.SaveHarness).</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class CrashAndDamageTests : PersistenceFixture
{
    [Fact]
    public void A_writer_killed_anywhere_in_its_writes_leaves_every_completed_write_to_the_next_start()
    {
        var root = Path.Combine(Path.GetTempPath(), "skarnvale-kill-tests-" + Guid.NewGuid().ToString("N"));
        try
        {
            var report = KillHarness.ForThisProgram().Run(trials: 30, workers: 3, seed: 1, root);

            Assert.Empty(report.Failures);
            Assert.Equal(30, report.Trials);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void Every_damaged_save_either_loads_or_takes_the_corrupted_path_with_its_files_untouched()
    {
        var report = new FuzzRun(new SaveStack()).Run(mutations: 500, seed: 1);

        Assert.Empty(report.Failures);
        Assert.Equal(500, report.Mutations);
        // Each mutation kind in the report needs at least one counted outcome, loaded or
        // corrupted.
        Assert.All(report.ByKind.Values, counts => Assert.True(counts.Corrupted + counts.Loaded > 0));
    }
}
