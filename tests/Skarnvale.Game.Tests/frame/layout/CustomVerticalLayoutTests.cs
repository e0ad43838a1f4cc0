/*
 * Checks where CustomVerticalLayout puts the children of a column and how large it makes them and
 * itself. Each test sizes the root, adds children, configures the layout and only then calls
 * Activate, which runs the pass whose results are asserted. Positions are read either as local
 * positions around the root's pivot or through CentreInLayout, where the origin is the upper-left
 * corner and y falls below zero going down.
 */
using System.Numerics;
using Quillmoss.CustomLayout;
using Skarnvale.Engine;

namespace Skarnvale.Game.Tests.Frame.Layout;

[Collection(GlobalStateCollection.Name)]
public class CustomVerticalLayoutTests : LayoutFixture
{
    [Fact]
    public void A_padded_column_is_placed_top_down_with_each_child_left_aligned()
    {
        Root.SizeDelta = new Vector2(100, 300);
        var children = new[] { Widget("a", Root, 20, 50), Widget("b", Root, 30, 60), Widget("c", Root, 10, 40) };
        var layout = AddLayout<CustomVerticalLayout>(Root, l =>
        {
            l.Offset = new LayoutOffset(10, 10, 10, 10);
            l.Spacing = 5;
        });
        Activate();

        // The sizes are taken without padding and GetFitSize adds it back: the widest child gives
        // 30 + 20 = 50, and the heights give 150 + 2 * 5 + 20 = 180.
        var sizes = layout.GetSizes(layout.GetChildren()[0], layout.GetSelfSizeExcludePadding());
        AssertVector(new Vector2(50, 180), layout.GetFitSize(sizes));
        // Measured from the root's centre: the first child has x = 10 + 10 - 50 = -30 and y = 150
        // - 10 - 25 = 115. The next one lies half of each height plus the spacing lower, 115 - 25
        // - 5 - 30 = 55.
        Vector2[] expected = [new(-30, 115), new(-25, 55), new(-35, 0)];
        for (var i = 0; i < children.Length; i++)
            AssertVector(expected[i], new Vector2(children[i].LocalPosition.X, children[i].LocalPosition.Y));
        AssertVector(new Vector2(100, 300), Root.Size);
    }

    [Fact]
    public void Growing_children_share_the_height_the_others_leave_by_weight()
    {
        Root.SizeDelta = new Vector2(40, 300);
        Widget("P", Root, 20, 50);
        var q = Widget("Q", Root, 20, 10);
        var r = Widget("R", Root, 20, 10);
        Mark(q, grow: 1);
        Mark(r, grow: 3);
        AddLayout<CustomVerticalLayout>(Root, l => l.Spacing = 10);
        Activate();

        // P and two gaps leave 300 - 50 - 20 = 230, split 1 to 3 into 57.5 and 172.5. The growing
        // children's own heights of 10 are replaced, not added to the shares.
        Assert.Equal(57.5f, q.Size.Y, 3);
        Assert.Equal(172.5f, r.Size.Y, 3);
        Assert.Equal(20f, r.Size.X, 3);
    }

    [Theory]
    [InlineData(LayoutAlignment.UpperLeft, 15f)]
    [InlineData(LayoutAlignment.UpperCenter, 50f)]
    [InlineData(LayoutAlignment.UpperRight, 85f)]
    public void Across_the_column_each_child_is_aligned_on_its_own(LayoutAlignment alignment, float centreX)
    {
        Root.SizeDelta = new Vector2(100, 100);
        var child = Widget("child", Root, 30, 20);
        // The wide sibling tells the two readings apart: if the column were aligned as one block,
        // its 90 width would leave the child's centre at 20 under a centre alignment, not at 50.
        Widget("wide", Root, 90, 20);
        AddLayout<CustomVerticalLayout>(Root, l => l.Alignment = alignment);
        Activate();

        Assert.Equal(centreX, CentreInLayout(child, Root.Size).X, 3);
        Assert.Equal(-10f, CentreInLayout(child, Root.Size).Y, 3);
    }

    [Fact]
    public void Fitting_sizes_the_widget_to_the_column_and_sizing_horizontally_gives_children_the_inner_width()
    {
        Root.SizeDelta = new Vector2(120, 10);
        var a = Widget("a", Root, 30, 20);
        var b = Widget("b", Root, 50, 40);
        AddLayout<CustomVerticalLayout>(Root, l =>
        {
            l.FitVertical = true;
            l.SizeHorizontal = true;
            l.Spacing = 6;
            l.Offset = new LayoutOffset(10, 10, 2, 2);
        });
        Activate();

        // Height is 20 + 6 + 40 + 2 + 2 = 70. The width is not fitted, so it stays 120 and leaves
        // the children 120 - 20 = 100.
        AssertVector(new Vector2(120, 70), Root.Size);
        AssertVector(new Vector2(100, 20), a.Size);
        AssertVector(new Vector2(100, 40), b.Size);
        AssertVector(new Vector2(60, -12), CentreInLayout(a, Root.Size));
        AssertVector(new Vector2(60, -48), CentreInLayout(b, Root.Size));
    }

    [Fact]
    public void A_lower_aligned_reversed_column_puts_the_last_child_on_top_of_a_bottom_aligned_block()
    {
        Root.SizeDelta = new Vector2(100, 200);
        var first = Widget("first", Root, 20, 30);
        var last = Widget("last", Root, 20, 50);
        AddLayout<CustomVerticalLayout>(Root, l =>
        {
            l.Reverse = true;
            l.Alignment = LayoutAlignment.LowerLeft;
        });
        Activate();

        // The block is 80 high and ends at -200, so it starts at -120; the last child is centred
        // at -120 - 25 and the first at -170 - 15.
        Assert.Equal(-145f, CentreInLayout(last, Root.Size).Y, 3);
        Assert.Equal(-185f, CentreInLayout(first, Root.Size).Y, 3);
    }
}
