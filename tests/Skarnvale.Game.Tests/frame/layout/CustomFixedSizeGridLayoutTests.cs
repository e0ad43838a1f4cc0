/*
 * Covers the grid that places equal cells in lines of ObjectsPerLine and adds lines along
 * GrowDirection. The cell size across a line comes from the available space, and the size along
 * the growth comes from Aspect or GrowCellSize. Most tests start from MakeGrid, change settings in
 * its callback, and call Activate before reading sizes and positions. CentreInLayout gives centres
 * from the upper left corner, with y negative going down.
 */
using System.Numerics;
using Quillmoss.CustomLayout;
using Skarnvale.Engine;

namespace Skarnvale.Game.Tests.Frame.Layout;

[Collection(GlobalStateCollection.Name)]
public class CustomFixedSizeGridLayoutTests : LayoutFixture
{
    /// <summary>
    /// MakeGrid refills this in sibling order, so index 0 is cell1.
    /// </summary>
    private RectTransform[] _children = [];

    /// <summary>Seven children in rows of three, cells from the width at 1.5 times as tall, the height following the rows.</summary>
    private CustomFixedSizeGridLayout MakeGrid(Action<CustomFixedSizeGridLayout>? setup = null, int count = 7)
    {
        // The height of 50 is only a start value: with FitGrow on, a pass over children replaces
        // it.
        Root.SizeDelta = new Vector2(340, 50);
        _children = Enumerable.Range(1, count).Select(i => Widget("cell" + i, Root, 10, 10)).ToArray();
        return AddLayout<CustomFixedSizeGridLayout>(Root, g =>
        {
            g.GrowDirection = RectTransform.Axis.Vertical;
            g.Offset = new LayoutOffset(10, 10, 10, 10);
            g.HorizontalSpacing = 10;
            g.VerticalSpacing = 20;
            g.ObjectsPerLine = 3;
            g.Aspect = 1.5f;
            g.FitGrow = true;
            g.Alignment = LayoutAlignment.UpperCenter;
            // Runs last so that a test can override the defaults set above.
            setup?.Invoke(g);
        });
    }

    /// <summary>
    /// The width leaves 340 - 20 padding - 20 gaps = 300, so cells are 100 by 150. Centres start at
    /// 10 + 50 = 60 and step by 110 across, and start at -(10 + 75) = -85 and step by 170 down.
    /// Child 6 is alone in the third row and moves to the middle, 170. The height is 3 × 150 + 2 ×
    /// 20 + 20 = 510.
    /// </summary>
    [Theory]
    [InlineData(0, 60f, -85f)]
    [InlineData(1, 170f, -85f)]
    [InlineData(2, 280f, -85f)]
    [InlineData(3, 60f, -255f)]
    [InlineData(5, 280f, -255f)]
    [InlineData(6, 170f, -425f)]
    public void Rows_of_equal_cells_fill_from_the_upper_left_and_a_lone_last_cell_is_centred(int child, float x, float y)
    {
        MakeGrid();
        Activate();

        AssertVector(new Vector2(340, 510), Root.Size);
        AssertVector(new Vector2(100, 150), _children[child].Size);
        AssertVector(new Vector2(x, y), CentreInLayout(_children[child], Root.Size));
    }

    [Fact]
    public void Without_the_aspect_cells_take_the_fixed_grow_size_and_the_measured_height_follows()
    {
        var grid = MakeGrid(g =>
        {
            g.UseAspectRatio = false;
            g.GrowCellSize = 80;
        });
        Activate();

        AssertVector(new Vector2(100, 80), _children[0].Size);
        // An infinite offer falls back to the grid's own width of 340. The height is 3 × 80 + 2 ×
        // 20 + 20 = 300.
        AssertVector(new Vector2(340, 300), grid.GetSize(new Vector2(float.PositiveInfinity, float.PositiveInfinity)));
    }

    [Fact]
    public void Measured_with_an_offered_width_it_reports_the_rows_that_width_makes_and_keeps_its_size()
    {
        var grid = MakeGrid();
        Activate();

        // An offer of 220 leaves 180 for three cells, so they are 60 by 90, and three rows make
        // 270 + 40 + 20 = 330.
        AssertVector(new Vector2(220, 330), grid.GetSize(new Vector2(220, float.PositiveInfinity)));
        AssertVector(new Vector2(340, 510), Root.Size);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-4)]
    public void Fewer_than_one_cell_per_line_is_stored_as_one_and_starts_a_pass(int value)
    {
        var grid = MakeGrid();
        Activate();
        Logs.Clear();

        // The setter clamps the value and runs a pass by itself, with no UpdateLayout call. A
        // single cell per line takes the whole inner width, 340 - 20 = 320, and is 480 tall.
        grid.ObjectsPerLine = value;

        Assert.Equal(1, grid.ObjectsPerLine);
        Assert.Equal(["Updated root"], UpdatedLines());
        AssertVector(new Vector2(320, 480), _children[0].Size);
    }

    [Fact]
    public void Reversed_the_last_child_takes_the_first_cell()
    {
        MakeGrid(g => g.Reverse = true);
        Activate();

        AssertVector(new Vector2(60, -85), CentreInLayout(_children[6], Root.Size));
        // The row shapes stay 3, 3 and 1, so the first child now gets the lone centred cell.
        AssertVector(new Vector2(170, -425), CentreInLayout(_children[0], Root.Size));
    }

    [Fact]
    public void Growing_horizontally_lines_are_columns_added_to_the_right()
    {
        // Only the height of 100 matters here: two cells per column make each 50 high, and the
        // default aspect makes them 50 wide. Three cells need two columns, so the width grows from
        // 10 to 100.
        Root.SizeDelta = new Vector2(10, 100);
        var cells = Enumerable.Range(1, 3).Select(i => Widget("cell" + i, Root, 10, 10)).ToArray();
        AddLayout<CustomFixedSizeGridLayout>(Root, g =>
        {
            g.ObjectsPerLine = 2;
            g.FitGrow = true;
        });
        Activate();

        AssertVector(new Vector2(100, 100), Root.Size);
        AssertVector(new Vector2(25, -25), CentreInLayout(cells[0], Root.Size));
        AssertVector(new Vector2(25, -75), CentreInLayout(cells[1], Root.Size));
        AssertVector(new Vector2(75, -25), CentreInLayout(cells[2], Root.Size));
    }

    [Fact]
    public void A_child_with_an_off_centre_pivot_lands_in_its_cell_on_the_first_pass()
    {
        // The grid starts empty so that the corner widget is its only child and takes the centred
        // cell of the first row.
        MakeGrid(count: 0);
        var corner = Widget("corner", Root, 40, 20, new Vector2(0, 1));
        Activate();

        AssertVector(new Vector2(100, 150), corner.Size);
        // The pivot is the upper left corner, so placement must allow for the pivot and the new
        // cell size together; using the old 40 by 20 would put the centre elsewhere.
        AssertVector(new Vector2(170, -85), CentreInLayout(corner, Root.Size));
    }

    [Fact]
    public void Without_children_it_answers_the_offer_and_its_pass_changes_nothing()
    {
        var grid = MakeGrid(count: 0);
        Activate();

        AssertVector(new Vector2(340, 50), Root.Size);
        // The finite width is returned as offered, while the infinite height is replaced by the
        // current 50. FitGrow does not shrink the empty grid to its padding.
        AssertVector(new Vector2(200, 50), grid.GetSize(new Vector2(200, float.PositiveInfinity)));
    }

    [Fact]
    public void The_single_list_form_places_like_the_grouped_form()
    {
        // The lone last cell is aligned differently from the default here, so both Calculate forms
        // must apply the alignment alike.
        var grid = MakeGrid(g => g.Alignment = LayoutAlignment.LowerRight);
        Activate();

        var groups = grid.GetChildren();
        var single = grid.Calculate(groups[0]);
        var grouped = grid.Calculate(groups);

        Assert.Equal(grouped.Transforms[0], single.Transforms);
        Assert.Equal(grouped.ContainerSize, single.ContainerSize);
    }
}
