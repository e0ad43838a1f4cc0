/*
 * Checks that RunSeeds hands out the given seed first and then a sequence fixed by that seed.
 */
using SkarnvaleOnECS.Gameplay.Core;

namespace Skarnvale.Game.Tests.Gameplay.Run;

public sealed class RunSeedsTests
{
    [Fact]
    public void A_given_seed_plays_the_first_run_and_the_runs_after_it_follow_one_sequence()
    {
        var a = new RunSeeds(5);
        var b = new RunSeeds(5);
        Assert.Equal(5, a.Next());
        Assert.Equal(5, b.Next());
        // ToArray keeps the four numbers; a lazy query would call Next again on each comparison.
        var next = Enumerable.Range(0, 4).Select(_ => a.Next()).ToArray();
        Assert.Equal(next, Enumerable.Range(0, 4).Select(_ => b.Next()));
        var other = new RunSeeds(6);
        other.Next();
        Assert.NotEqual(next, Enumerable.Range(0, 4).Select(_ => other.Next()));
    }
}
