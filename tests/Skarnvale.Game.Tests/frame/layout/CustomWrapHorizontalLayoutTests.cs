/*
 * Checks how CustomWrapHorizontalLayout breaks children into rows, measures the rows and places
 * them. MakeChildren adds the children first, MakeWrap sets the root's width and the layout's
 * settings, and Activate runs the pass. Expected numbers follow from the shared settings: rows 30
 * high, 5 between rows and 10 between neighbours. Some tests also call the measuring methods
 * directly to compare them with what the pass did.
 */
using System.Numerics;
using Quillmoss.CustomLayout;
using Skarnvale.Engine;

namespace Skarnvale.Game.Tests.Frame.Layout;

[Collection(GlobalStateCollection.Name)]
public class CustomWrapHorizontalLayoutTests : LayoutFixture
{
    /// <summary>
    /// The height of 12 differs from the row height of 30, so a child that ends up 30 high was
    /// resized by the layout.
    /// </summary>
    private RectTransform[] MakeChildren(params float[] widths) =>
        widths.Select((w, i) => Widget("child" + i, Root, w, 12)).ToArray();

    /// <summary>
    /// The caller's setup runs last and can override the defaults. The root's height is set to 10
    /// here, so a test that needs another height must set it after this call.
    /// </summary>
    private CustomWrapHorizontalLayout MakeWrap(float width, Action<CustomWrapHorizontalLayout>? setup = null)
    {
        Root.SizeDelta = new Vector2(width, 10);
        return AddLayout<CustomWrapHorizontalLayout>(Root, l =>
        {
            l.SpacingHorizontal = 10;
            l.SpacingVertical = 5;
            l.VerticalSize = 30;
            l.FitVertical = true;
            setup?.Invoke(l);
        });
    }

    [Fact]
    public void A_child_that_would_overrun_the_width_starts_the_next_row()
    {
        var children = MakeChildren(80, 80, 80, 50);
        var wrap = MakeWrap(200);
        Activate();

        var lines = wrap.GetLinesFitSizes(wrap.GetSizes(children));
        // The third child would need 170 + 10 + 80 = 260 of 200, so it wraps. The rows measure 80
        // + 10 + 80 = 170 and 80 + 10 + 50 = 140, and two rows are 30 + 5 + 30 = 65 high.
        Assert.Equal([170f, 140f], lines);
        Assert.Equal(65f, wrap.GetHeightFit(lines), 3);
        AssertVector(new Vector2(200, 65), Root.Size);
        Vector2[] expected = [new(40, -15), new(130, -15), new(40, -50), new(115, -50)];
        for (var i = 0; i < children.Length; i++)
        {
            AssertVector(expected[i], CentreInLayout(children[i], Root.Size));
            Assert.Equal(30f, children[i].Size.Y, 3);
        }
    }

    [Fact]
    public void A_first_child_wider_than_the_widget_leaves_an_empty_first_row()
    {
        var children = MakeChildren(150);
        var wrap = MakeWrap(100);
        Activate();

        var lines = wrap.GetLinesFitSizes(wrap.GetSizes(children));
        // A row's width is its children plus one spacing fewer than there are children, so the
        // empty row comes to 0 - 10 = -10. It still takes up its full height, which puts the child
        // in the second row at -50.
        Assert.Equal([-10f, 150f], lines);
        Assert.Equal(65f, Root.Size.Y, 3);
        AssertVector(new Vector2(75, -50), CentreInLayout(children[0], Root.Size));
        Assert.Equal(150f, children[0].Size.X, 3);
    }

    [Fact]
    public void Under_a_centre_alignment_each_row_is_centred_by_its_own_width()
    {
        var children = MakeChildren(80, 80, 80, 50);
        MakeWrap(200, l => l.Alignment = LayoutAlignment.UpperCenter);
        Activate();

        // The first row has 200 - 170 = 30 to spare and starts at 15; the second has 60 to spare
        // and starts at 30.
        Assert.Equal(55f, CentreInLayout(children[0], Root.Size).X, 3);
        Assert.Equal(70f, CentreInLayout(children[2], Root.Size).X, 3);
        Assert.Equal(145f, CentreInLayout(children[3], Root.Size).X, 3);
    }

    [Fact]
    public void The_block_of_rows_is_aligned_vertically_as_a_whole()
    {
        var children = MakeChildren(80, 80, 80);
        MakeWrap(200, l =>
        {
            l.FitVertical = false;
            l.Alignment = LayoutAlignment.LowerLeft;
        });
        Root.SizeDelta = new Vector2(200, 100);
        Activate();

        AssertVector(new Vector2(200, 100), Root.Size);
        // The rows take 65 of 100, so the block starts at -35; the row centres are -35 - 15 = -50
        // and, 35 lower, -85.
        Assert.Equal(-50f, CentreInLayout(children[0], Root.Size).Y, 3);
        Assert.Equal(-85f, CentreInLayout(children[2], Root.Size).Y, 3);
    }

    [Fact]
    public void Reversed_rows_are_filled_last_child_first()
    {
        var children = MakeChildren(50, 80, 80, 80);
        MakeWrap(200, l => l.Reverse = true);
        Activate();

        // Taken from the end, the widths are 80, 80, 80, 50, so the last child opens the first row
        // and the first child closes the second.
        AssertVector(new Vector2(40, -15), CentreInLayout(children[3], Root.Size));
        AssertVector(new Vector2(115, -50), CentreInLayout(children[0], Root.Size));
    }

    [Fact]
    public void Measured_with_an_offered_width_it_reports_the_rows_that_width_makes()
    {
        MakeChildren(80, 80, 80, 50);
        var wrap = MakeWrap(200);
        Activate();

        // At a width of 100 no two neighbours fit together, so there are four rows: 4 * 30 + 3 * 5
        // = 135. The root keeps the size its own pass gave it.
        AssertVector(new Vector2(100, 135), wrap.GetSize(new Vector2(100, float.PositiveInfinity)));
        AssertVector(new Vector2(200, 65), Root.Size);
    }

    [Fact]
    public void The_single_list_form_places_like_the_grouped_form()
    {
        MakeChildren(80, 80, 80, 50);
        var wrap = MakeWrap(200, l => l.Alignment = LayoutAlignment.LowerRight);
        Activate();

        var groups = wrap.GetChildren();
        var single = wrap.Calculate(groups[0]);
        var grouped = wrap.Calculate(groups);

        // The grouped form returns one list of placements per group, so its first entry is the
        // counterpart of the single list.
        Assert.Equal(grouped.Transforms[0], single.Transforms);
        Assert.Equal(grouped.ContainerSize, single.ContainerSize);
    }
}
