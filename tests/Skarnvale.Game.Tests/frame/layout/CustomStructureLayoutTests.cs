/*
 * Checks what layouts share whatever their direction: anchor and pivot arithmetic, the choice and
 * grouping of children, and measuring without lasting effect. The arithmetic cases call the
 * methods directly, without Activate, while the others look at the widgets after a pass or a
 * measurement. GetSize may resize the widget while it works, so several cases compare Root.Size
 * before and after.
 */
using System.Numerics;
using Quillmoss.CustomLayout;
using Skarnvale.Engine;

namespace Skarnvale.Game.Tests.Frame.Layout;

[Collection(GlobalStateCollection.Name)]
public class CustomStructureLayoutTests : LayoutFixture
{
    /// <summary>
    /// In a 100 by 50 container the padded edges lie at x 10 and 80 and y -5 and -43, and the
    /// centre is their midpoint: (10 + 80) / 2 = 45 and -24, not the container's own centre. A
    /// value outside the named alignments, such as 9, gives zero.
    /// </summary>
    [Theory]
    [InlineData(LayoutAlignment.UpperLeft, 100, 50, 10, -5)]
    [InlineData(LayoutAlignment.LowerRight, 100, 50, 80, -43)]
    [InlineData(LayoutAlignment.MiddleCenter, 100, 50, 45, -24)]
    [InlineData(LayoutAlignment.UpperRight, 100, 50, 80, -5)]
    [InlineData(LayoutAlignment.LowerLeft, 100, 50, 10, -43)]
    [InlineData((LayoutAlignment)9, 100, 50, 0, 0)]
    public void The_content_anchor_sits_on_the_padded_edge_or_centre_the_alignment_names(LayoutAlignment alignment, float width, float height, float x, float y)
    {
        var layout = AddLayout<CustomHorizontalLayout>(Root, l =>
        {
            l.Offset = new LayoutOffset(left: 10, right: 20, top: 5, bottom: 7);
            l.Alignment = alignment;
        });

        AssertVector(new Vector2(x, y), layout.GetPivot(new Vector2(width, height)));
    }

    /// <summary>
    /// The shift is (pivot - 0.5) * size on each axis, so pivot (0, 1) on a 40 by 20 child gives
    /// (-20, 10).
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 40f, 20f, -20f, 10f)]
    [InlineData(0.5f, 0.5f, 40f, 20f, 0f, 0f)]
    [InlineData(1f, 0f, 40f, 20f, 20f, -10f)]
    public void A_centre_becomes_the_position_of_the_childs_pivot(float pivotX, float pivotY, float width, float height, float x, float y)
    {
        var child = Widget("child", Root, width, height, new Vector2(pivotX, pivotY));

        AssertVector(new Vector2(x, y), CustomStructureLayout.GetConvertToObjectPivotPosition(Vector2.Zero, child, child.Size));
    }

    [Fact]
    public void The_container_pivot_offset_flips_the_own_pivot_to_the_top_edge()
    {
        Root.Pivot = new Vector2(0.25f, 0.75f);
        var layout = AddLayout<CustomVerticalLayout>(Root);

        // Only y is flipped: 0.25 * 200 = 50 and (1 - 0.75) * 100 = 25.
        AssertVector(new Vector2(50, 25), layout.GetContainerPivot(new Vector2(200, 100)));
    }

    [Fact]
    public void Children_are_grouped_by_layer_in_order_of_first_appearance_leaving_out_inactive_and_ignored_ones()
    {
        var one = Widget("one", Root, 10, 10);
        var two = Widget("two", Root, 10, 10);
        var off = Widget("off", Root, 10, 10);
        var skipped = Widget("skipped", Root, 10, 10);
        var three = Widget("three", Root, 10, 10);
        Mark(one, layer: 2);
        Mark(skipped, layer: 2, ignore: true);
        Mark(three, layer: 2);
        off.Object.SetActive(false);
        var plain = new SceneObject("not a widget", Root);
        var layout = AddLayout<CustomHorizontalLayout>(Root);
        Activate();

        var groups = layout.GetChildren();

        // Layer 2 comes before 0 because its first child comes first; the keys are not sorted. The
        // plain scene object under Root is left out too.
        Assert.Equal([2, 0], groups.Keys);
        Assert.Equal([one, three], groups[2]);
        Assert.Equal([two], groups[0]);
        Assert.NotNull(plain);
    }

    /// <summary>
    /// Fitting to the padding alone would shrink the widget to 10 by 10. Both passes, from Activate
    /// and from the explicit call, still run and log.
    /// </summary>
    [Fact]
    public void A_widget_whose_children_are_all_inactive_or_ignored_keeps_its_size()
    {
        Root.SizeDelta = new Vector2(70, 40);
        Widget("hidden", Root, 10, 10).Object.SetActive(false);
        Mark(Widget("ignored", Root, 10, 10), ignore: true);
        var layout = AddLayout<CustomVerticalLayout>(Root, l =>
        {
            l.FitHorizontal = true;
            l.FitVertical = true;
            l.Offset = new LayoutOffset(5, 5, 5, 5);
        });
        Activate();

        layout.UpdateLayout();

        AssertVector(new Vector2(70, 40), Root.Size);
        Assert.Equal(2, UpdatedLines().Length);
    }

    [Fact]
    public void A_layout_refuses_an_empty_padding()
    {
        var layout = AddLayout<CustomHorizontalLayout>(Root);

        Assert.Throws<ArgumentNullException>(() => layout.Offset = null!);
        Assert.NotNull(layout.Offset);
    }

    [Fact]
    public void Measuring_puts_the_own_size_back_also_when_the_measurement_fails()
    {
        Root.SizeDelta = new Vector2(300, 100);
        // A fitter without a target fails when it is measured.
        AddLayout<CustomFitter>(Widget("broken", Root, 20, 20));
        var layout = AddLayout<CustomHorizontalLayout>(Root, l => l.FitVertical = true);
        Activate();

        // The offer of 120 by 80 differs from the own size, so a size left behind by the failing
        // measurement would show in the assert below.
        Assert.Throws<InvalidOperationException>(() => layout.GetSize(new Vector2(120, 80)));

        AssertVector(new Vector2(300, 100), Root.Size);
    }

    [Fact]
    public void Measuring_offers_the_size_for_a_moment_and_leaves_the_widget_as_it_was()
    {
        Root.SizeDelta = new Vector2(300, 100);
        // A backdrop stretched over the widget follows its size; a fitter child reports it.
        var backdrop = Widget("backdrop", Root, 0, 0);
        backdrop.AnchorMin = Vector2.Zero;
        backdrop.AnchorMax = Vector2.One;
        Mark(backdrop, ignore: true);
        AddLayout<CustomFitter>(Widget("probe", Root, 1, 1), f =>
        {
            f.Target = backdrop;
            f.Max = new Vector2(1000, 1000);
        });
        // The probe reports the backdrop, which is 60 high only while the offer is applied to
        // Root; without that the answer would be 100. The infinite width falls back to the own
        // 300.
        var layout = AddLayout<CustomVerticalLayout>(Root, l => l.FitVertical = true);
        Activate();

        var size = layout.GetSize(new Vector2(float.PositiveInfinity, 60));

        AssertVector(new Vector2(300, 60), size);
        AssertVector(new Vector2(300, 100), Root.Size);
        AssertVector(new Vector2(300, 100), backdrop.Size);
    }

    [Fact]
    public void A_measurement_that_reaches_itself_fails_instead_of_overflowing_the_stack()
    {
        Root.Object.Name = "Badge";
        // The fitter's target is its own widget, so measuring the target leads back to the fitter.
        // The error must also leave Root at its size of 100 by 100.
        var fitter = AddLayout<CustomFitter>(Root, f => f.Target = Root);

        var error = Assert.Throws<InvalidOperationException>(() => fitter.GetSize(new Vector2(10, 10)));

        Assert.Contains("'Badge' was measured inside its own measurement", error.Message, StringComparison.Ordinal);
        AssertVector(new Vector2(100, 100), Root.Size);
    }
}
