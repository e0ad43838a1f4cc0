/*
 * Checks a layout that reports a fixed size and, in its own pass, runs the layouts in its Childs
 * list. The list decides which layouts run and in what order, whatever their sibling order or
 * parent links.
 */
using System.Numerics;
using Quillmoss.CustomLayout;

namespace Skarnvale.Game.Tests.Frame.Layout;

[Collection(GlobalStateCollection.Name)]
public class CustomLayoutGroupUpdaterTests : LayoutFixture
{
    /// <summary>
    /// An infinite, a smaller and a larger offer all leave ReportSize as the answer, so the offer
    /// plays no part in it.
    /// </summary>
    [Fact]
    public void It_reports_its_fixed_size_whatever_it_is_offered()
    {
        var updater = AddLayout<CustomLayoutGroupUpdater>(Root, u => u.ReportSize = new Vector2(64, 32));

        AssertVector(new Vector2(64, 32), updater.GetSize(new Vector2(float.PositiveInfinity, 5)));
        AssertVector(new Vector2(64, 32), updater.GetSize(new Vector2(500, 500)));
    }

    [Fact]
    public void Its_pass_updates_each_listed_layout_on_its_own_in_order_skipping_disabled_ones()
    {
        Root.Object.Name = "Updater";
        var top = AddLayout<CustomVerticalLayout>(Widget("Top", Root, 10, 10));
        var first = AddLayout<CustomVerticalLayout>(Widget("First", Root, 10, 10), l => l.ParentLayout = top);
        var off = AddLayout<CustomVerticalLayout>(Widget("Off", Root, 10, 10));
        var second = AddLayout<CustomVerticalLayout>(Widget("Second", Root, 10, 10));
        // The list reverses the sibling order, and First has top as its parent. No line for Top
        // appears, so each entry's pass starts at the entry itself instead of climbing.
        var updater = AddLayout<CustomLayoutGroupUpdater>(Root, u => u.Childs = [second, off, first]);
        off.Enabled = false;
        Activate();
        Logs.Clear();

        updater.UpdateLayout();

        Assert.Equal(["Updated Updater", "Updated Second", "Updated First"], UpdatedLines());
    }

    [Fact]
    public void An_empty_entry_fails_the_pass_with_an_error_naming_the_updater_and_the_entry()
    {
        Root.Object.Name = "Updater";
        var updater = AddLayout<CustomLayoutGroupUpdater>(Root, u => u.Childs = [null!]);
        Activate();

        // The error comes straight out of UpdateLayout, and 0 is the entry's index in the list.
        var error = Assert.Throws<InvalidOperationException>(() => updater.UpdateLayout());

        Assert.Contains("'Updater' has an empty entry at 0", error.Message, StringComparison.Ordinal);
    }
}
