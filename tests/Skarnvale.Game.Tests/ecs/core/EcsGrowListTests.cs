/*
 * Checks that a growable list keeps its items and count right while its backing array is enlarged
 * by Add or EnsureCapacity.
 */
using SkarnvaleOnECS.Gameplay.Core.Ecs;

namespace Skarnvale.Game.Tests.Ecs.Core;

public class EcsGrowListTests
{
    /// <summary>
    /// Capacity 0 matters because growth by doubling alone would stay at 0.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void Adding_past_the_capacity_keeps_every_item(int capacity)
    {
        var list = new EcsGrowList<int>(capacity);

        for (var i = 0; i < 10; i++)
            list.Add(i);

        Assert.Equal(10, list.Count);
        // Items is the backing array and may be longer than Count, hence Take.
        Assert.Equal(Enumerable.Range(0, 10), list.Items.Take(10));
    }

    /// <summary>
    /// The pairs cover an empty array, one that already fits and one that needs more than double
    /// its size.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(4, 4)]
    [InlineData(4, 9)]
    public void Ensuring_capacity_makes_room_for_at_least_that_many(int capacity, int count)
    {
        var list = new EcsGrowList<int>(capacity);

        list.EnsureCapacity(count);

        Assert.True(list.Items.Length >= count);
        Assert.Equal(0, list.Count);
    }

    [Fact]
    public void A_negative_capacity_is_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new EcsGrowList<int>(-1));
    }
}
