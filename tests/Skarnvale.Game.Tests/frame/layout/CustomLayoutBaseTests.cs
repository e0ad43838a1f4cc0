/*
 * Checks how layouts linked by ParentLayout hand passes to one another and how runaway passes are
 * stopped. A case builds widgets under Root, links their layouts, calls Activate to bring them to
 * life, then clears Logs so that UpdatedLines holds just the passes of the step under test. A pass
 * asked of a linked layout normally climbs to the topmost one and works down from there, while
 * passing false starts it at the layout that was asked. The expected lines are in pass order, so
 * moving a step or dropping a Logs.Clear changes the result.
 */
using System.Numerics;
using Quillmoss.CustomLayout;
using Skarnvale.Engine;

namespace Skarnvale.Game.Tests.Frame.Layout;

[Collection(GlobalStateCollection.Name)]
public class CustomLayoutBaseTests : LayoutFixture
{
    /// <summary>
    /// The refused type differs from the one already present, and counting by the shared base class
    /// shows that the failed add left no component behind.
    /// </summary>
    [Fact]
    public void A_second_layout_of_any_kind_cannot_join_the_same_object()
    {
        AddLayout<CustomHorizontalLayout>(Root);

        Assert.Throws<InvalidOperationException>(() => Root.Object.AddComponent<CustomFitter>());
        Assert.Single(Root.Object.GetComponents<CustomLayoutBase>());
    }

    [Fact]
    public void A_layout_needs_a_UI_object()
    {
        var plain = new SceneObject("plain");

        Assert.Throws<ArgumentException>(() => plain.AddComponent<CustomVerticalLayout>());
        Assert.Empty(plain.GetComponents<CustomLayoutBase>());
    }

    [Fact]
    public void A_pass_on_the_topmost_layout_logs_one_line_for_it_and_each_layout_it_reaches()
    {
        Root.Object.Name = "Panel";
        var row = Widget("Row", Root, 100, 20);
        var cell = Widget("Cell", row, 10, 10);
        var top = AddLayout<CustomVerticalLayout>(Root);
        AddLayout<CustomHorizontalLayout>(row, l => l.ParentLayout = top);
        // Cell names top as its ParentLayout although its widget sits in Row, so the pass gets to
        // it by way of Row and its line comes last.
        AddLayout<CustomFitter>(cell, f =>
        {
            f.ParentLayout = top;
            f.Target = Widget("Icon", cell, 5, 5);
        });
        Activate();
        Logs.Clear();

        top.UpdateLayout();

        Assert.Equal(["Updated Panel", "Updated Row", "Updated Cell"], UpdatedLines());
    }

    [Fact]
    public void A_pass_asked_of_a_nested_layout_goes_to_its_topmost_layout()
    {
        Root.Object.Name = "Panel";
        var row = Widget("Row", Root, 100, 20);
        var top = AddLayout<CustomVerticalLayout>(Root);
        var nested = AddLayout<CustomHorizontalLayout>(row, l => l.ParentLayout = top);
        Activate();
        Logs.Clear();

        nested.UpdateLayout();
        Assert.Equal(["Updated Panel", "Updated Row"], UpdatedLines());

        Logs.Clear();
        // With top disabled, a request that climbs still ends at top, which ignores it. Only false
        // lets nested run from itself.
        top.Enabled = false;
        Logs.Clear();
        nested.UpdateLayout(true);
        Assert.Empty(UpdatedLines());

        nested.UpdateLayout(false);
        Assert.Equal(["Updated Row"], UpdatedLines());
    }

    [Fact]
    public void The_topmost_layout_is_found_through_the_whole_chain()
    {
        var a = AddLayout<CustomVerticalLayout>(Root);
        var b = AddLayout<CustomVerticalLayout>(Widget("b", Root, 10, 10), l => l.ParentLayout = a);
        var c = AddLayout<CustomVerticalLayout>(Widget("c", b.Transform, 10, 10), l => l.ParentLayout = b);

        // The topmost layout answers null and not itself, so a caller has to read null as being at
        // the top already.
        Assert.Null(a.GetLayoutRoot());
        Assert.Same(a, b.GetLayoutRoot());
        Assert.Same(a, c.GetLayoutRoot());
    }

    [Fact]
    public void A_loop_of_parent_links_fails_with_an_error_naming_the_layout_instead_of_hanging()
    {
        var a = AddLayout<CustomVerticalLayout>(Widget("First", Root, 10, 10));
        var b = AddLayout<CustomVerticalLayout>(Widget("Second", Root, 10, 10), l => l.ParentLayout = a);
        var c = AddLayout<CustomVerticalLayout>(Widget("Third", Root, 10, 10), l => l.ParentLayout = b);
        // The loop is closed late because a must exist before b can name it. Now a and b point at
        // each other and Third merely leads into the loop, yet the error names Third, the layout
        // that was asked.
        a.ParentLayout = b;

        var error = Assert.Throws<InvalidOperationException>(() => c.GetLayoutRoot());
        Assert.Contains("'Third'", error.Message, StringComparison.Ordinal);

        var self = AddLayout<CustomVerticalLayout>(Widget("Alone", Root, 10, 10));
        // The shortest loop is a layout that is its own parent. The climb has to fail before any
        // pass logs a line.
        self.ParentLayout = self;
        Activate();
        Logs.Clear();
        Assert.Contains("'Alone'", Assert.Throws<InvalidOperationException>(() => self.UpdateLayout(true)).Message, StringComparison.Ordinal);
        Assert.Empty(UpdatedLines());
    }

    [Fact]
    public void A_chain_as_long_as_the_bound_allows_still_finds_its_top()
    {
        var top = AddLayout<CustomVerticalLayout>(Root);
        var last = top;
        // Starting at 1 adds MaxParentLinks - 1 layouts, so the last one sits that many links
        // below top. The widgets are all siblings under Root; the chain exists in ParentLayout
        // alone.
        for (var i = 1; i < CustomLayoutBase.MaxParentLinks; i++)
        {
            var parent = last;
            last = AddLayout<CustomVerticalLayout>(Widget("w" + i, Root, 1, 1), l => l.ParentLayout = parent);
        }

        Assert.Same(top, last.GetLayoutRoot());
    }

    [Fact]
    public void Enabling_runs_a_due_pass_and_disabling_after_a_pass_updates_the_topmost_layout()
    {
        Root.Object.Name = "Panel";
        var row = Widget("Row", Root, 100, 20);
        var top = AddLayout<CustomVerticalLayout>(Root);
        var nested = AddLayout<CustomHorizontalLayout>(row, l => l.ParentLayout = top);

        Activate();
        // Both wake due: the nested one hands its pass to the top, which reaches it.
        Assert.Equal(["Updated Panel", "Updated Panel", "Updated Row"], UpdatedLines());
        Assert.False(nested.IsDirty);

        Logs.Clear();
        // Disabling a layout that has had its pass makes top run again without it and marks nested
        // as due. That mark is why enabling it below asks top for another pass.
        nested.Enabled = false;
        Assert.Equal(["Updated Panel"], UpdatedLines());
        Assert.True(nested.IsDirty);

        Logs.Clear();
        nested.Enabled = true;
        Assert.Equal(["Updated Panel", "Updated Row"], UpdatedLines());

        Logs.Clear();
        row.Object.SetActive(false);
        Assert.Equal(["Updated Panel"], UpdatedLines());
    }

    [Fact]
    public void Disabling_a_layout_whose_pass_is_still_due_leaves_the_topmost_layout_alone()
    {
        Root.Object.Name = "Panel";
        var top = AddLayout<CustomVerticalLayout>(Root);
        // Under a plain widget: the top's passes never reach it, so only its own pass clears its due flag.
        var holder = Widget("Holder", Root, 100, 20);
        var loose = AddLayout<CustomHorizontalLayout>(Widget("Loose", holder, 100, 20), l => l.ParentLayout = top);
        Activate();
        Assert.True(loose.IsDirty);

        Logs.Clear();
        loose.Enabled = false;
        Assert.Empty(UpdatedLines());

        // Enabling hands the pass to top, which cannot reach Loose, so the flag stays set until
        // the direct pass clears it. From then on disabling Loose does concern top.
        loose.Enabled = true;
        loose.UpdateLayout(false);
        Logs.Clear();
        loose.Enabled = false;
        Assert.Equal(["Updated Panel"], UpdatedLines());
    }

    [Fact]
    public void Every_pass_ends_with_the_layouts_update_callbacks()
    {
        // A layout without a parent is its own top, so both forms of UpdateLayout run one pass
        // here: 1 from Activate, then 1 + 1, makes 3 calls.
        var layout = AddLayout<CustomHorizontalLayout>(Root);
        var calls = 0;
        layout.OnLayoutUpdate.AddListener(() => calls++);
        Activate();
        Assert.Equal(1, calls);

        layout.UpdateLayout();
        layout.UpdateLayout(false);
        Assert.Equal(3, calls);
    }

    [Fact]
    public void A_pass_that_comes_back_to_itself_fails_instead_of_overflowing_the_stack()
    {
        Root.Object.Name = "Panel";
        var layout = AddLayout<CustomHorizontalLayout>(Root);
        Activate();
        // Passing false keeps the request at this layout, so the listener asks for a pass while
        // the same one is running. The refusal lands in the error log and the outer call still
        // returns normally.
        layout.OnLayoutUpdate.AddListener(() => layout.UpdateLayout(false));
        Logs.Clear();

        layout.UpdateLayout(false);

        Assert.Equal(["Updated Panel"], UpdatedLines());
        Assert.Contains(Logs.Errors, e => e.Message.Contains("'Panel' was asked for a pass inside its own pass", StringComparison.Ordinal));
        // The guard is released: the next pass runs as usual.
        layout.OnLayoutUpdate.RemoveAllListeners();
        // Logs are not cleared before this pass, so the count of 2 is the earlier line plus this
        // one.
        layout.UpdateLayout(false);
        Assert.Equal(2, UpdatedLines().Length);
    }

    /// <summary>A column of rows A and B, with a plain row C under them; A's pass ends with <paramref name="onA"/>.</summary>
    private (CustomVerticalLayout Top, RectTransform B, RectTransform C) ColumnOfRows(Action<RectTransform> onA)
    {
        // Heights 20, 30 and 10 stack from the top without spacing, which puts the centres at -10,
        // -35 and -55; without B, C rises to -(20 + 5) = -25. The callback receives B, so a case
        // can change a sibling while the column's pass is running.
        Root.Object.Name = "Panel";
        Root.SizeDelta = new Vector2(100, 100);
        var a = Widget("A", Root, 100, 20);
        var b = Widget("B", Root, 100, 30);
        var c = Widget("C", Root, 100, 10);
        var top = AddLayout<CustomVerticalLayout>(Root);
        AddLayout<CustomHorizontalLayout>(a, l =>
        {
            l.ParentLayout = top;
            l.OnLayoutUpdate.AddListener(() => onA(b));
        });
        AddLayout<CustomHorizontalLayout>(b, l => l.ParentLayout = top);
        return (top, b, c);
    }

    /// <summary>
    /// A's callback hides B while top's first pass is under way, so top passes once more. By then B
    /// is already inactive, hiding it again changes nothing, and the passes end.
    /// </summary>
    [Fact]
    public void A_layout_disabled_during_its_topmost_layouts_pass_is_left_out_by_one_more_pass()
    {
        var hide = false;
        var (top, _, c) = ColumnOfRows(b =>
        {
            if (hide)
                b.Object.SetActive(false);
        });
        Activate();
        Assert.Equal(-55f, CentreInLayout(c, Root.Size).Y, 3);

        hide = true;
        Logs.Clear();
        top.UpdateLayout();

        Assert.Empty(Logs.Errors);
        Assert.Equal(["Updated Panel", "Updated A", "Updated Panel", "Updated A"], UpdatedLines());
        // C closes the gap B left.
        Assert.Equal(-25f, CentreInLayout(c, Root.Size).Y, 3);
    }

    [Fact]
    public void A_layout_disabled_during_the_pass_of_a_layout_between_it_and_the_top_has_the_top_pass_after_that_pass()
    {
        Root.Object.Name = "Panel";
        var row = Widget("Row", Root, 100, 20);
        var cell = Widget("Cell", row, 10, 10);
        var top = AddLayout<CustomVerticalLayout>(Root);
        var hide = false;
        var nested = AddLayout<CustomHorizontalLayout>(row, l => l.ParentLayout = top);
        AddLayout<CustomHorizontalLayout>(cell, l => l.ParentLayout = nested);
        nested.OnLayoutUpdate.AddListener(() =>
        {
            if (hide)
                cell.Object.SetActive(false);
        });
        Activate();

        hide = true;
        Logs.Clear();
        // This pass starts at Row, so top is not running when Cell goes away. Top has to wait
        // until Row's pass ends: begun inside the callback, it would reach Row in the middle of
        // its own pass, which counts as an error.
        nested.UpdateLayout(false);

        Assert.Empty(Logs.Errors);
        Assert.Equal(["Updated Row", "Updated Cell", "Updated Panel", "Updated Row"], UpdatedLines());
    }

    [Fact]
    public void A_layout_enabled_during_its_topmost_layouts_pass_gets_its_place_in_one_more_pass()
    {
        var show = false;
        var (top, b, c) = ColumnOfRows(b =>
        {
            if (show)
                b.Object.SetActive(true);
        });
        // B is off before Activate, so the column starts as A and C alone.
        b.Object.SetActive(false);
        Activate();
        Assert.Equal(-25f, CentreInLayout(c, Root.Size).Y, 3);

        show = true;
        Logs.Clear();
        top.UpdateLayout();

        Assert.Empty(Logs.Errors);
        // The first pass grouped the rows before B woke, so B's first pass is in the second.
        Assert.Equal(["Updated Panel", "Updated A", "Updated Panel", "Updated A", "Updated B"], UpdatedLines());
        Assert.Equal(-35f, CentreInLayout(b, Root.Size).Y, 3);
        Assert.Equal(-55f, CentreInLayout(c, Root.Size).Y, 3);
    }

    [Fact]
    public void A_layout_switched_off_and_on_by_every_pass_stops_the_passes_with_an_error_instead_of_hanging()
    {
        var toggle = false;
        // Switching off and on leaves B as it was, yet calls for one more pass of top each time,
        // so only the bound ends the series.
        var (top, _, _) = ColumnOfRows(b =>
        {
            if (!toggle)
                return;
            b.Object.SetActive(false);
            b.Object.SetActive(true);
        });
        Activate();

        toggle = true;
        Logs.Clear();
        top.UpdateLayout();

        // The count uses the constant but the text below spells out 8, so a changed bound concerns
        // that string too.
        Assert.Equal(CustomLayoutBase.MaxPassesInARow, UpdatedLines().Count(line => line == "Updated Panel"));
        Assert.Contains(Logs.Errors, e => e.Message.Contains("'Panel' stopped after 8 passes in a row", StringComparison.Ordinal));
    }

    [Fact]
    public void A_disabled_or_inactive_layout_ignores_a_pass()
    {
        // Before Activate the layout is enabled but not yet live; later it is live but disabled.
        // Either state is enough to drop the pass.
        var layout = AddLayout<CustomHorizontalLayout>(Root);
        layout.UpdateLayout(false);
        Assert.Empty(UpdatedLines());

        Activate();
        layout.Enabled = false;
        Logs.Clear();
        layout.UpdateLayout(false);
        Assert.Empty(UpdatedLines());
    }

    [Fact]
    public void Find_biggest_takes_the_largest_of_each_axis_from_zero()
    {
        // Zero is the floor on both axes, so an empty list and (-5, -1) both give zero. In the
        // last call 120 and 40 come from different entries, so the result need not equal any one
        // of them.
        AssertVector(Vector2.Zero, CustomLayoutBase.FindBiggest([]));
        AssertVector(Vector2.Zero, CustomLayoutBase.FindBiggest([new(-5, -1)]));
        AssertVector(new Vector2(120, 40), CustomLayoutBase.FindBiggest([new(120, 10), new(30, 40), new(-2, 5)]));
    }
}
