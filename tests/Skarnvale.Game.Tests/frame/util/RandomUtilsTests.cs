/*
 * Checks that a random pick can reach each entry of a list and that an empty list throws.
 */
using SkarnvaleOnECS.Utils;

namespace Skarnvale.Game.Tests.Frame.Util;

[Collection(GlobalStateCollection.Name)]
public class RandomUtilsTests : RuntimeFixture
{
    [Fact]
    public void RandomEntry_can_pick_every_entry_and_refuses_an_empty_list()
    {
        string[] entries = ["a", "b", "c"];

        // With 200 even draws from three entries, missing one is practically impossible.
        var picked = Enumerable.Range(0, 200).Select(_ => RandomUtils.RandomEntry(entries)).ToHashSet();

        Assert.Equal(entries.ToHashSet(), picked);
        Assert.Throws<ArgumentOutOfRangeException>(() => RandomUtils.RandomEntry(new List<int>()));
    }
}
