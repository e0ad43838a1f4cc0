/*
 * Covers the layout that places its children in a row with padding, spacing, alignment and
 * optional growth. Tests build widgets under Root, mark some with a grow weight or a layer,
 * configure the layout in the AddLayout callback and call Activate before reading results.
 * GetChildren returns the children in groups, GetSizes measures one group, and Calculate turns
 * groups into positions and a container size. Expected values are either local positions from the
 * parent's centre or CentreInLayout values from its upper left corner.
 */
using System.Numerics;
using Quillmoss.CustomLayout;
using Skarnvale.Engine;

namespace Skarnvale.Game.Tests.Frame.Layout;

[Collection(GlobalStateCollection.Name)]
public class CustomHorizontalLayoutTests : LayoutFixture
{
    [Fact]
    public void A_padded_row_is_placed_from_the_upper_left_anchor_with_each_child_top_aligned()
    {
        Root.SizeDelta = new Vector2(300, 100);
        var children = new[] { Widget("a", Root, 50, 20), Widget("b", Root, 60, 30), Widget("c", Root, 40, 10) };
        var layout = AddLayout<CustomHorizontalLayout>(Root, l =>
        {
            l.Offset = new LayoutOffset(10, 10, 10, 10);
            l.Spacing = 5;
        });
        Activate();

        var groups = layout.GetChildren();
        var sizes = layout.GetSizes(groups[0], layout.GetSelfSizeExcludePadding());
        var calculation = layout.Calculate(groups);

        // The content needs 50 + 60 + 40 + 2 × 5 + 20 = 180 by 30 + 20 = 50. The container stays
        // 300 by 100 because neither fit flag is set.
        AssertVector(new Vector2(180, 50), layout.GetFitSize(sizes));
        AssertVector(new Vector2(300, 100), calculation.ContainerSize);
        AssertVector(new Vector2(10, -10), layout.GetPivot(calculation.ContainerSize));
        // Positions count from the centre of the 300 by 100 root. The first child has x = -150 +
        // 10 + 25 = -115 and y = 50 - 10 - 10 = 30. The others share its top edge, so their y
        // differs by half the height difference.
        Vector2[] expected = [new(-115, 30), new(-55, 25), new(0, 35)];
        for (var i = 0; i < children.Length; i++)
            AssertVector(expected[i], new Vector2(children[i].LocalPosition.X, children[i].LocalPosition.Y));
        AssertVector(new Vector2(300, 100), Root.Size);
        AssertVector(new Vector2(50, 20), children[0].Size);
        AssertVector(new Vector2(60, 30), children[1].Size);
        AssertVector(new Vector2(40, 10), children[2].Size);
    }

    /// <summary>
    /// A plain width of 50 leaves 300 - 50 - 2 × 10 = 230, split 1 to 3 into 57.5 and 172.5; the
    /// growers' own width of 10 plays no part. A plain width of 300 leaves less than nothing, and
    /// the shares stop at zero instead of going negative.
    /// </summary>
    [Theory]
    [InlineData(50f, 57.5f, 172.5f)]
    [InlineData(300f, 0f, 0f)]
    public void Growing_children_share_the_width_the_others_leave_by_weight(float plainWidth, float q, float r)
    {
        Root.SizeDelta = new Vector2(300, 40);
        var p = Widget("P", Root, plainWidth, 20);
        var growQ = Widget("Q", Root, 10, 20);
        var growR = Widget("R", Root, 10, 20);
        Mark(growQ, grow: 1);
        Mark(growR, grow: 3);
        AddLayout<CustomHorizontalLayout>(Root, l => l.Spacing = 10);
        Activate();

        Assert.Equal(plainWidth, p.Size.X, 3);
        Assert.Equal(q, growQ.Size.X, 3);
        Assert.Equal(r, growR.Size.X, 3);
        Assert.Equal(20f, growR.Size.Y, 3);
    }

    [Fact]
    public void With_the_width_following_the_content_growth_has_no_effect_and_no_width_is_set()
    {
        Root.SizeDelta = new Vector2(300, 40);
        var a = Widget("a", Root, 50, 20);
        var b = Widget("b", Root, 30, 20);
        Mark(b, grow: 2);
        AddLayout<CustomHorizontalLayout>(Root, l =>
        {
            l.FitHorizontal = true;
            l.Spacing = 10;
            l.Offset = new LayoutOffset(5, 5, 0, 0);
        });
        Activate();

        // The width is 50 + 10 + 30 plus 10 of padding. As it follows from the content, there is
        // no spare space for b to grow into.
        Assert.Equal(100f, Root.Size.X, 3);
        Assert.Equal(50f, a.Size.X, 3);
        Assert.Equal(30f, b.Size.X, 3);
    }

    /// <summary>
    /// The row is 80 + 60 = 140 wide in a widget of 100. The 40 too many falls on the right, on the
    /// left, or as 20 on each side, according to the alignment.
    /// </summary>
    [Theory]
    [InlineData(LayoutAlignment.UpperLeft, 0f, 140f)]
    [InlineData(LayoutAlignment.UpperRight, -40f, 100f)]
    [InlineData(LayoutAlignment.UpperCenter, -20f, 120f)]
    public void A_row_wider_than_the_widget_is_not_shrunk_but_runs_past_its_edges(LayoutAlignment alignment, float left, float right)
    {
        Root.SizeDelta = new Vector2(100, 40);
        var first = Widget("first", Root, 80, 20);
        var last = Widget("last", Root, 60, 20);
        AddLayout<CustomHorizontalLayout>(Root, l => l.Alignment = alignment);
        Activate();

        var container = Root.Size;
        // Subtracting half the first child's width gives the row's left edge; adding half the last
        // child's width below gives its right edge.
        Assert.Equal(left, CentreInLayout(first, container).X - 40f, 3);
        Assert.Equal(right, CentreInLayout(last, container).X + 30f, 3);
        Assert.Equal(80f, first.Size.X, 3);
    }

    [Fact]
    public void Reversed_the_last_child_is_leftmost_while_measuring_keeps_sibling_order()
    {
        Root.SizeDelta = new Vector2(300, 40);
        var p = Widget("P", Root, 10, 20);
        var q = Widget("Q", Root, 20, 20);
        var r = Widget("R", Root, 30, 20);
        var layout = AddLayout<CustomHorizontalLayout>(Root, l => l.Reverse = true);
        Activate();

        var container = Root.Size;
        // From the left the row runs R, Q, P with widths 30, 20, 10, so the centres are 15, 30 +
        // 10 = 40 and 50 + 5 = 55.
        Assert.Equal(15f, CentreInLayout(r, container).X, 3);
        Assert.Equal(40f, CentreInLayout(q, container).X, 3);
        Assert.Equal(55f, CentreInLayout(p, container).X, 3);
        var sizes = layout.GetSizes(layout.GetChildren()[0], layout.GetSelfSizeExcludePadding());
        // Reverse affects placement only, so sizes must be paired with children by sibling order
        // and not by position on screen.
        Assert.Equal([10f, 20f, 30f], sizes.Select(s => s.X));
    }

    [Fact]
    public void Each_layer_row_is_aligned_within_the_widest_row_by_its_own_width()
    {
        Root.SizeDelta = new Vector2(10, 40);
        var narrow = Widget("narrow", Root, 120, 20);
        var wide = Widget("wide", Root, 200, 20);
        // A different layer puts this child in a row of its own. In one shared row the two would
        // need 320 instead of 200.
        Mark(wide, layer: 1);
        AddLayout<CustomHorizontalLayout>(Root, l =>
        {
            l.FitHorizontal = true;
            l.Alignment = LayoutAlignment.UpperCenter;
        });
        Activate();

        Assert.Equal(200f, Root.Size.X, 3);
        // The narrow row is centred by its own 120, running from 40 to 160 within the 200.
        Assert.Equal(100f, CentreInLayout(narrow, Root.Size).X, 3);
        Assert.Equal(100f, CentreInLayout(wide, Root.Size).X, 3);
        Assert.Equal(0f, narrow.LocalPosition.X, 3);
    }

    [Fact]
    public void Under_a_middle_alignment_each_child_is_centred_across_the_row()
    {
        Root.SizeDelta = new Vector2(200, 100);
        var low = Widget("low", Root, 30, 20);
        var high = Widget("high", Root, 30, 40);
        AddLayout<CustomHorizontalLayout>(Root, l => l.Alignment = LayoutAlignment.MiddleLeft);
        Activate();

        // Both centres lie at half the height of 100 although the heights differ; with an upper
        // alignment the tops would line up instead.
        Assert.Equal(-50f, CentreInLayout(low, Root.Size).Y, 3);
        Assert.Equal(-50f, CentreInLayout(high, Root.Size).Y, 3);
    }

    [Fact]
    public void Sizing_vertically_gives_every_child_the_inner_height()
    {
        Root.SizeDelta = new Vector2(200, 100);
        var child = Widget("child", Root, 30, 20);
        AddLayout<CustomHorizontalLayout>(Root, l =>
        {
            l.SizeVertical = true;
            // The last two offsets are top and bottom: the child gets 100 - 10 - 30 = 60, and its
            // centre lies 10 + 30 = 40 below the top edge.
            l.Offset = new LayoutOffset(0, 0, 10, 30);
        });
        Activate();

        Assert.Equal(60f, child.Size.Y, 3);
        Assert.Equal(-40f, CentreInLayout(child, Root.Size).Y, 3);
    }

    [Fact]
    public void Without_an_active_child_it_measures_zero_on_the_fitted_axes_and_its_pass_keeps_its_size()
    {
        Root.SizeDelta = new Vector2(150, 60);
        // An inactive child does not count, so the layout behaves as if it had none.
        Widget("hidden", Root, 10, 10).Object.SetActive(false);
        var layout = AddLayout<CustomHorizontalLayout>(Root, l =>
        {
            l.FitHorizontal = true;
            l.Offset = new LayoutOffset(10, 10, 10, 10);
        });
        Activate();

        // The fitted width is zero, without the padding of 20. The height is not fitted, so it
        // takes a finite offer, or the widget's own 60 when the offer is infinite.
        AssertVector(new Vector2(0, 60), layout.GetSize(new Vector2(float.PositiveInfinity, float.PositiveInfinity)));
        AssertVector(new Vector2(0, 45), layout.GetSize(new Vector2(80, 45)));
        // The measured width of zero is not written back; a pass without children leaves the
        // widget alone.
        AssertVector(new Vector2(150, 60), Root.Size);
    }

    [Fact]
    public void A_child_layout_is_measured_with_an_open_width_and_then_runs_its_own_pass()
    {
        Root.SizeDelta = new Vector2(300, 100);
        var plain = Widget("plain", Root, 40, 20);
        var inner = Widget("inner", Root, 10, 10);
        var icon = Widget("icon", inner, 70, 30);
        var top = AddLayout<CustomHorizontalLayout>(Root, l => l.Spacing = 10);
        AddLayout<CustomHorizontalLayout>(inner, l =>
        {
            // Links the inner layout to the outer one, which measures it while placing its own
            // children.
            l.ParentLayout = top;
            l.FitHorizontal = true;
            l.FitVertical = true;
        });
        Activate();

        // The inner widget takes the icon's 70 by 30 and is not held to its starting width of 10.
        // The outer row uses that new size, so the centre is 40 + 10 + 70 / 2 = 85.
        AssertVector(new Vector2(70, 30), inner.Size);
        Assert.Equal(40f + 10f + 35f, CentreInLayout(inner, Root.Size).X, 3);
        Assert.Equal(-15f, CentreInLayout(inner, Root.Size).Y, 3);
        // The inner pass has run as well: the icon fills its parent exactly, so it sits at the
        // centre.
        AssertVector(Vector2.Zero, new Vector2(icon.LocalPosition.X, icon.LocalPosition.Y));
        Assert.Equal(40f, plain.Size.X, 3);
    }

    [Fact]
    public void The_single_list_form_places_like_the_grouped_form()
    {
        Root.SizeDelta = new Vector2(300, 100);
        Widget("a", Root, 50, 20);
        Widget("b", Root, 60, 30);
        var layout = AddLayout<CustomHorizontalLayout>(Root, l =>
        {
            l.Alignment = LayoutAlignment.LowerRight;
            l.FitVertical = true;
            l.Spacing = 4;
        });
        Activate();

        var groups = layout.GetChildren();
        var single = layout.Calculate(groups[0]);
        var grouped = layout.Calculate(groups);

        // The grouped form returns one list of placements per group, so its first list is the one
        // to compare with the single form.
        Assert.Equal(grouped.Transforms[0], single.Transforms);
        Assert.Equal(grouped.ContainerSize, single.ContainerSize);
    }
}
