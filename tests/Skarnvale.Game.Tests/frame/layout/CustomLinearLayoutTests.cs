/*
 * Checks where row and column layouts put their children and what sizes they give them. Each case
 * states its numbers for a row, and a Line turns them into widget sizes, paddings and alignments
 * for the axis under test, then turns the results back for the asserts. Layouts are set up before
 * Activate, whose pass does the placing, so most cases only read positions and sizes afterwards.
 * Distances in layout coordinates run from the upper left corner, with y negative downwards.
 */
using System.Numerics;
using Quillmoss.CustomLayout;
using Skarnvale.Engine;

namespace Skarnvale.Game.Tests.Frame.Layout;

/// <summary>
/// Every case is written for a row and run for both a row and a column: <see cref="Line"/> mirrors a row's sizes,
/// paddings, alignments and points across the diagonal for the column, so one table covers both axes.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public class CustomLinearLayoutTests : LayoutFixture
{
    public static TheoryData<RectTransform.Axis> Axes => [RectTransform.Axis.Horizontal, RectTransform.Axis.Vertical];

    /// <summary>Each row of data once for a row and once for a column, the axis first.</summary>
    private static TheoryData<RectTransform.Axis, TA, TB> Both<TA, TB>(params (TA, TB)[] rows)
    {
        // The axis is the outer loop, so three rows of data give six cases: three for the row,
        // then the same three for the column.
        var data = new TheoryData<RectTransform.Axis, TA, TB>();
        foreach (var axis in Axes)
        {
            foreach (var (a, b) in rows)
                data.Add(axis, a, b);
        }

        return data;
    }

    private static TheoryData<RectTransform.Axis, TA, TB, TC> Both<TA, TB, TC>(params (TA, TB, TC)[] rows)
    {
        // TheoryData carries its column count in its type, so three values per row need this
        // second overload.
        var data = new TheoryData<RectTransform.Axis, TA, TB, TC>();
        foreach (var axis in Axes)
        {
            foreach (var (a, b, c) in rows)
                data.Add(axis, a, b, c);
        }

        return data;
    }

    /// <summary>
    /// A row's terms for a line of either axis. A column's distance below the top is a row's distance from the left
    /// and its distance from the left a row's distance below the top; sizes swap their extents with them.
    /// </summary>
    private sealed class Line(RectTransform.Axis axis)
    {
        private bool Row => axis == RectTransform.Axis.Horizontal;

        /// <summary>
        /// A row of 300 by 100 becomes a column 100 wide and 300 high; Main and Cross read the same
        /// two numbers back on either axis.
        /// </summary>
        public Vector2 Size(float along, float across) => Row ? new Vector2(along, across) : new Vector2(across, along);

        public float Main(Vector2 size) => Row ? size.X : size.Y;

        public float Cross(Vector2 size) => Row ? size.Y : size.X;

        /// <summary>A point of layout coordinates (or a local position under centred pivots), from a row's x and y.</summary>
        public Vector2 Point(float x, float y) => Row ? new Vector2(x, y) : new Vector2(-y, -x);

        /// <summary>
        /// Undoes Point for the distance along the line. For a column, Point(10, -20) gives (20,
        /// -10), from which Along returns 10 and Across returns -20.
        /// </summary>
        public float Along(Vector2 point) => Row ? point.X : -point.Y;

        public float Across(Vector2 point) => Row ? point.Y : -point.X;

        /// <summary>
        /// A column's left and right take the row's top and bottom, and its top and bottom take the
        /// row's left and right. Padding that starts the row thus also starts the column.
        /// </summary>
        public LayoutOffset Padding(int left, int right, int top, int bottom) =>
            Row ? new LayoutOffset(left, right, top, bottom) : new LayoutOffset(top, bottom, left, right);

        /// <summary>The row's alignment with its two factors traded for the column.</summary>
        public LayoutAlignment Align(LayoutAlignment alignment)
        {
            // Reads the value as 3 times the vertical step plus the horizontal step and swaps the
            // two: 2 becomes 2 * 3 + 0 = 6, while 4 maps to itself. This rests on the enum being
            // numbered 0 to 8 in that pattern; renumbering it would break the column cases.
            var value = (int)alignment;
            return Row ? alignment : (LayoutAlignment)(value % 3 * 3 + value / 3);
        }

        public CustomLinearLayout Add(RectTransform widget, Action<CustomLinearLayout>? setup = null) => Row
            ? AddLayout<CustomHorizontalLayout>(widget, setup)
            : AddLayout<CustomVerticalLayout>(widget, setup);

        /// <summary>
        /// Makes the widget's length follow its content. The flags are named by screen axis, so the
        /// same meaning needs FitHorizontal on a row and FitVertical on a column.
        /// </summary>
        public void FitAlong(CustomLinearLayout layout)
        {
            if (Row)
                layout.FitHorizontal = true;
            else
                layout.FitVertical = true;
        }

        public void FitAcross(CustomLinearLayout layout)
        {
            if (Row)
                layout.FitVertical = true;
            else
                layout.FitHorizontal = true;
        }

        public void SizeAcross(CustomLinearLayout layout)
        {
            // The flag is set through the concrete type, a different one for rows and columns, so
            // the layout's own type decides here and not the axis.
            if (layout is CustomHorizontalLayout row)
                row.SizeVertical = true;
            else
                ((CustomVerticalLayout)layout).SizeHorizontal = true;
        }
    }

    /// <summary>A child of the root with a row's length and thickness.</summary>
    private RectTransform Child(Line line, string name, float along, float across)
    {
        var size = line.Size(along, across);
        return Widget(name, Root, size.X, size.Y);
    }

    private static Vector2 Local(RectTransform child) => new(child.LocalPosition.X, child.LocalPosition.Y);

    /// <summary>
    /// Along the line: 50 + 60 + 40, two gaps of 5 and 20 of padding make 180. Across it, the
    /// thickest child and the padding make 30 + 20 = 50. The expected points are local to the
    /// centre of a 300 by 100 widget: a has its centre at 10 + 25 = 35 along and 10 + 10 = 20 down,
    /// so it lands at 35 - 150 = -115 and 50 - 20 = 30.
    /// </summary>
    [Theory]
    [MemberData(nameof(Axes))]
    public void A_padded_line_is_placed_from_the_upper_left_anchor_with_each_child_aligned_at_the_start_across(RectTransform.Axis axis)
    {
        var line = new Line(axis);
        Root.SizeDelta = line.Size(300, 100);
        var children = new[] { Child(line, "a", 50, 20), Child(line, "b", 60, 30), Child(line, "c", 40, 10) };
        var layout = line.Add(Root, l =>
        {
            l.Offset = line.Padding(10, 10, 10, 10);
            l.Spacing = 5;
        });
        Activate();

        var groups = layout.GetChildren();
        // Index 0 is the layer number, the one unmarked children belong to.
        var sizes = layout.GetSizes(groups[0], layout.GetSelfSizeExcludePadding());
        var calculation = layout.Calculate(groups);

        AssertVector(line.Size(180, 50), layout.GetFitSize(sizes));
        AssertVector(line.Size(300, 100), calculation.ContainerSize);
        AssertVector(line.Point(10, -10), layout.GetPivot(calculation.ContainerSize));
        Vector2[] expected = [line.Point(-115, 30), line.Point(-55, 25), line.Point(0, 35)];
        for (var i = 0; i < children.Length; i++)
            AssertVector(expected[i], Local(children[i]));
        AssertVector(line.Size(300, 100), Root.Size);
        AssertVector(line.Size(50, 20), children[0].Size);
        AssertVector(line.Size(60, 30), children[1].Size);
        AssertVector(line.Size(40, 10), children[2].Size);
    }

    /// <summary>
    /// With a plain child of 50 and two gaps of 10, 300 - 50 - 20 = 230 is left and is split 1 to 3
    /// into 57.5 and 172.5. With a plain child of 300 nothing is left, and the growing ones get 0,
    /// not a negative length.
    /// </summary>
    public static TheoryData<RectTransform.Axis, float, float, float> GrowCases => Both((50f, 57.5f, 172.5f), (300f, 0f, 0f));

    [Theory]
    [MemberData(nameof(GrowCases))]
    public void Growing_children_share_the_length_the_others_leave_by_weight(RectTransform.Axis axis, float plainLength, float q, float r)
    {
        var line = new Line(axis);
        Root.SizeDelta = line.Size(300, 40);
        var p = Child(line, "P", plainLength, 20);
        var growQ = Child(line, "Q", 10, 20);
        var growR = Child(line, "R", 10, 20);
        Mark(growQ, grow: 1);
        Mark(growR, grow: 3);
        line.Add(Root, l => l.Spacing = 10);
        Activate();

        Assert.Equal(plainLength, line.Main(p.Size), 3);
        Assert.Equal(q, line.Main(growQ.Size), 3);
        Assert.Equal(r, line.Main(growR.Size), 3);
        Assert.Equal(20f, line.Cross(growR.Size), 3);
    }

    /// <summary>
    /// A fitted length leaves no spare room to hand out: 5 + 50 + 10 + 30 + 5 = 100 is the widget's
    /// length, and b stays at 30 despite its weight of 2.
    /// </summary>
    [Theory]
    [MemberData(nameof(Axes))]
    public void With_the_length_following_the_content_growth_has_no_effect_and_no_length_is_set(RectTransform.Axis axis)
    {
        var line = new Line(axis);
        Root.SizeDelta = line.Size(300, 40);
        var a = Child(line, "a", 50, 20);
        var b = Child(line, "b", 30, 20);
        Mark(b, grow: 2);
        line.Add(Root, l =>
        {
            line.FitAlong(l);
            l.Spacing = 10;
            l.Offset = line.Padding(5, 5, 0, 0);
        });
        Activate();

        Assert.Equal(100f, line.Main(Root.Size), 3);
        Assert.Equal(50f, line.Main(a.Size), 3);
        Assert.Equal(30f, line.Main(b.Size), 3);
    }

    /// <summary>
    /// The children need 80 + 60 = 140 in a widget of 100. The excess of 40 runs past the end, past
    /// the start, or 20 past each side, depending on the alignment.
    /// </summary>
    public static TheoryData<RectTransform.Axis, LayoutAlignment, float, float> OverlongCases => Both(
        (LayoutAlignment.UpperLeft, 0f, 140f),
        (LayoutAlignment.UpperRight, -40f, 100f),
        (LayoutAlignment.UpperCenter, -20f, 120f));

    [Theory]
    [MemberData(nameof(OverlongCases))]
    public void A_line_longer_than_the_widget_is_not_shrunk_but_runs_past_its_edges(RectTransform.Axis axis, LayoutAlignment alignment, float start, float end)
    {
        var line = new Line(axis);
        Root.SizeDelta = line.Size(100, 40);
        var first = Child(line, "first", 80, 20);
        var last = Child(line, "last", 60, 20);
        line.Add(Root, l => l.Alignment = line.Align(alignment));
        Activate();

        var container = Root.Size;
        // Half of each child's length, 40 and 30, turns its centre into the outer edge of the
        // line.
        Assert.Equal(start, line.Along(CentreInLayout(first, container)) - 40f, 3);
        Assert.Equal(end, line.Along(CentreInLayout(last, container)) + 30f, 3);
        Assert.Equal(80f, line.Main(first.Size), 3);
    }

    [Theory]
    [MemberData(nameof(Axes))]
    public void Reversed_the_last_child_comes_first_while_measuring_keeps_sibling_order(RectTransform.Axis axis)
    {
        var line = new Line(axis);
        Root.SizeDelta = line.Size(300, 40);
        var p = Child(line, "P", 10, 20);
        var q = Child(line, "Q", 20, 20);
        var r = Child(line, "R", 30, 20);
        // Placing runs R, Q, P, with centres at 15, 30 + 10 = 40 and 50 + 5 = 55. GetSizes still
        // answers in sibling order, so its results must be matched with the children before any
        // reversal.
        var layout = line.Add(Root, l => l.Reverse = true);
        Activate();

        var container = Root.Size;
        Assert.Equal(15f, line.Along(CentreInLayout(r, container)), 3);
        Assert.Equal(40f, line.Along(CentreInLayout(q, container)), 3);
        Assert.Equal(55f, line.Along(CentreInLayout(p, container)), 3);
        var sizes = layout.GetSizes(layout.GetChildren()[0], layout.GetSelfSizeExcludePadding());
        Assert.Equal([10f, 20f, 30f], sizes.Select(line.Main));
    }

    /// <summary>
    /// Reversal changes the order inside the block, not the end it is aligned to. The block is 80
    /// long and starts at 200 - 80 = 120, so last is centred at 120 + 25 = 145 and first at 170 +
    /// 15 = 185.
    /// </summary>
    [Theory]
    [MemberData(nameof(Axes))]
    public void An_end_aligned_reversed_line_puts_the_last_child_first_in_a_block_at_the_end(RectTransform.Axis axis)
    {
        var line = new Line(axis);
        Root.SizeDelta = line.Size(200, 100);
        var first = Child(line, "first", 30, 20);
        var last = Child(line, "last", 50, 20);
        line.Add(Root, l =>
        {
            l.Reverse = true;
            l.Alignment = line.Align(LayoutAlignment.UpperRight);
        });
        Activate();

        Assert.Equal(145f, line.Along(CentreInLayout(last, Root.Size)), 3);
        Assert.Equal(185f, line.Along(CentreInLayout(first, Root.Size)), 3);
    }

    /// <summary>
    /// Layers lie over one another, so the fitted length is the longest line, 200, and not the sum.
    /// The narrow line starts at (200 - 120) / 2 = 40 and is centred at 100; aligned by the longest
    /// length instead, it would start at 0 and be centred at 60.
    /// </summary>
    [Theory]
    [MemberData(nameof(Axes))]
    public void Each_layer_line_is_aligned_within_the_longest_line_by_its_own_length(RectTransform.Axis axis)
    {
        var line = new Line(axis);
        Root.SizeDelta = line.Size(10, 40);
        var narrow = Child(line, "narrow", 120, 20);
        var wide = Child(line, "wide", 200, 20);
        Mark(wide, layer: 1);
        line.Add(Root, l =>
        {
            line.FitAlong(l);
            l.Alignment = line.Align(LayoutAlignment.UpperCenter);
        });
        Activate();

        Assert.Equal(200f, line.Main(Root.Size), 3);
        Assert.Equal(100f, line.Along(CentreInLayout(narrow, Root.Size)), 3);
        Assert.Equal(100f, line.Along(CentreInLayout(wide, Root.Size)), 3);
        Assert.Equal(0f, line.Along(Local(narrow)), 3);
    }

    /// <summary>
    /// Thicknesses of 20 and 40 share the centre line at half of 100, so neither child depends on
    /// the other's size.
    /// </summary>
    [Theory]
    [MemberData(nameof(Axes))]
    public void Under_a_middle_alignment_each_child_is_centred_across_the_line(RectTransform.Axis axis)
    {
        var line = new Line(axis);
        Root.SizeDelta = line.Size(200, 100);
        var low = Child(line, "low", 30, 20);
        var high = Child(line, "high", 30, 40);
        line.Add(Root, l => l.Alignment = line.Align(LayoutAlignment.MiddleLeft));
        Activate();

        Assert.Equal(-50f, line.Across(CentreInLayout(low, Root.Size)), 3);
        Assert.Equal(-50f, line.Across(CentreInLayout(high, Root.Size)), 3);
    }

    public static TheoryData<RectTransform.Axis, LayoutAlignment, float> AcrossCases => Both(
        (LayoutAlignment.UpperLeft, -15f),
        (LayoutAlignment.MiddleLeft, -50f),
        (LayoutAlignment.LowerLeft, -85f));

    [Theory]
    [MemberData(nameof(AcrossCases))]
    public void Across_the_line_each_child_is_aligned_on_its_own(RectTransform.Axis axis, LayoutAlignment alignment, float across)
    {
        var line = new Line(axis);
        Root.SizeDelta = line.Size(100, 100);
        var child = Child(line, "child", 20, 30);
        // The 90 thick neighbour tells the two ways of aligning apart. Aligned as one block at the
        // lower edge, the line would start at 10 and put the child at -25; on its own it ends at
        // 100 and is centred at -85.
        Child(line, "wide", 20, 90);
        line.Add(Root, l => l.Alignment = line.Align(alignment));
        Activate();

        Assert.Equal(across, line.Across(CentreInLayout(child, Root.Size)), 3);
        Assert.Equal(10f, line.Along(CentreInLayout(child, Root.Size)), 3);
    }

    /// <summary>
    /// The inner thickness is 100 - 10 - 30 = 60, and the child's centre lies at 10 + 30 = 40 below
    /// the edge. Unequal paddings would expose a swap of the two sides.
    /// </summary>
    [Theory]
    [MemberData(nameof(Axes))]
    public void Sizing_across_gives_every_child_the_inner_thickness(RectTransform.Axis axis)
    {
        var line = new Line(axis);
        Root.SizeDelta = line.Size(200, 100);
        var child = Child(line, "child", 30, 20);
        line.Add(Root, l =>
        {
            line.SizeAcross(l);
            l.Offset = line.Padding(0, 0, 10, 30);
        });
        Activate();

        Assert.Equal(60f, line.Cross(child.Size), 3);
        Assert.Equal(-40f, line.Across(CentreInLayout(child, Root.Size)), 3);
    }

    /// <summary>
    /// Length: 2 + 20 + 6 + 40 + 2 = 70. Inner thickness: 120 - 20 = 100. The centres along the
    /// line are 2 + 10 = 12 and 28 + 20 = 48, and both lie 10 + 50 = 60 across.
    /// </summary>
    [Theory]
    [MemberData(nameof(Axes))]
    public void Fitting_sizes_the_widget_to_the_line_and_sizing_across_gives_children_the_inner_thickness(RectTransform.Axis axis)
    {
        var line = new Line(axis);
        Root.SizeDelta = line.Size(10, 120);
        var a = Child(line, "a", 20, 30);
        var b = Child(line, "b", 40, 50);
        line.Add(Root, l =>
        {
            line.FitAlong(l);
            line.SizeAcross(l);
            l.Spacing = 6;
            l.Offset = line.Padding(2, 2, 10, 10);
        });
        Activate();

        AssertVector(line.Size(70, 120), Root.Size);
        AssertVector(line.Size(20, 100), a.Size);
        AssertVector(line.Size(40, 100), b.Size);
        AssertVector(line.Point(12, -60), CentreInLayout(a, Root.Size));
        AssertVector(line.Point(48, -60), CentreInLayout(b, Root.Size));
    }

    /// <summary>
    /// The fitted axis measures 0, without even its 20 of padding. The other axis takes the offer,
    /// 45, or falls back to the widget's own 60 when the offer is infinite. A pass, unlike a
    /// measurement, leaves an empty widget at its size.
    /// </summary>
    [Theory]
    [MemberData(nameof(Axes))]
    public void Without_an_active_child_it_measures_zero_on_the_fitted_axes_and_its_pass_keeps_its_size(RectTransform.Axis axis)
    {
        var line = new Line(axis);
        Root.SizeDelta = line.Size(150, 60);
        Widget("hidden", Root, 10, 10).Object.SetActive(false);
        var layout = line.Add(Root, l =>
        {
            line.FitAlong(l);
            l.Offset = line.Padding(10, 10, 10, 10);
        });
        Activate();

        AssertVector(line.Size(0, 60), layout.GetSize(new Vector2(float.PositiveInfinity, float.PositiveInfinity)));
        AssertVector(line.Size(0, 45), layout.GetSize(line.Size(80, 45)));
        AssertVector(line.Size(150, 60), Root.Size);
    }

    /// <summary>
    /// The inner layout starts at 10 by 10 but fits its 70 by 30 icon, and the line has to place it
    /// by that measured size: 40 + 10 + 35 = 85 along. The icon ends up at the inner widget's
    /// centre because the inner layout has run its pass as well.
    /// </summary>
    [Theory]
    [MemberData(nameof(Axes))]
    public void A_child_layout_is_measured_with_an_open_length_and_then_runs_its_own_pass(RectTransform.Axis axis)
    {
        var line = new Line(axis);
        Root.SizeDelta = line.Size(300, 100);
        var plain = Child(line, "plain", 40, 20);
        var inner = Child(line, "inner", 10, 10);
        var icon = Widget("icon", inner, 0, 0);
        icon.SizeDelta = line.Size(70, 30);
        var top = line.Add(Root, l => l.Spacing = 10);
        line.Add(inner, l =>
        {
            l.ParentLayout = top;
            l.FitHorizontal = true;
            l.FitVertical = true;
        });
        Activate();

        AssertVector(line.Size(70, 30), inner.Size);
        Assert.Equal(40f + 10f + 35f, line.Along(CentreInLayout(inner, Root.Size)), 3);
        Assert.Equal(-15f, line.Across(CentreInLayout(inner, Root.Size)), 3);
        AssertVector(Vector2.Zero, Local(icon));
        Assert.Equal(40f, line.Main(plain.Size), 3);
    }

    /// <summary>
    /// Both overloads of Calculate get the same single layer. End alignment, spacing and a fitted
    /// thickness make the result depend on the container size, which each form has to arrive at in
    /// the same way.
    /// </summary>
    [Theory]
    [MemberData(nameof(Axes))]
    public void The_single_list_form_places_like_the_grouped_form(RectTransform.Axis axis)
    {
        var line = new Line(axis);
        Root.SizeDelta = line.Size(300, 100);
        Child(line, "a", 50, 20);
        Child(line, "b", 60, 30);
        var layout = line.Add(Root, l =>
        {
            l.Alignment = line.Align(LayoutAlignment.LowerRight);
            line.FitAcross(l);
            l.Spacing = 4;
        });
        Activate();

        var groups = layout.GetChildren();
        var single = layout.Calculate(groups[0]);
        var grouped = layout.Calculate(groups);

        Assert.Equal(grouped.Transforms[0], single.Transforms);
        Assert.Equal(grouped.ContainerSize, single.ContainerSize);
    }
}
