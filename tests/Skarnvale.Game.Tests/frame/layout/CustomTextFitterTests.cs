/*
 * Checks how a CustomTextFitter sizes a widget to its label and when it decides to do so again.
 * MakeFitter builds the captioned widget while the UI root is still inactive, and Activate then
 * wakes it with its settings complete, so the first pass runs on them. Later text changes reach
 * the fitter as PreRender notices, from drawn frames or from direct calls. The tests follow such a
 * notice through the pending ForceUpdate call to the "Updated" log line and the new size.
 */
using System.Numerics;
using Quillmoss.CustomLayout;
using Skarnvale.Engine;

namespace Skarnvale.Game.Tests.Frame.Layout;

[Collection(GlobalStateCollection.Name)]
public class CustomTextFitterTests : LayoutFixture
{
    private const float Open = float.PositiveInfinity;

    public CustomTextFitterTests()
    {
        // Labels announce a changed text only when a canvas draws them.
        Root.Object.AddComponent<Canvas>();
    }

    /// <summary>
    /// The label is read back only after the fitter has been added, so it must be on the widget by
    /// then. Font size and text are set before the caller's Activate, so the first pass measures
    /// the final caption.
    /// </summary>
    private (CustomTextFitter Fitter, Label Label, RectTransform Widget) MakeFitter(string text, Action<CustomTextFitter> setup, float width = 300, float height = 40)
    {
        var widget = Widget("Caption", Root, width, height);
        var fitter = AddLayout(widget, setup);
        var label = widget.Object.GetComponent<Label>()!;
        label.FontSize = 40f;
        label.Text = text;
        return (fitter, label, widget);
    }

    [Fact]
    public void Its_pass_sizes_the_widget_to_the_labels_preferred_size_on_the_fitted_sides()
    {
        var (_, label, widget) = MakeFitter("Hello there", f =>
        {
            f.FitHorizontal = true;
            f.FitVertical = true;
        });

        Activate();

        AssertVector(label.GetPreferredValues(Open, Open), widget.Size);
    }

    [Fact]
    public void Offered_a_width_with_only_the_height_fitted_it_answers_its_width_and_the_height_at_that_width()
    {
        var (fitter, label, widget) = MakeFitter("one two three four five six", f => f.FitVertical = true, width: 5000);
        Activate();

        // GetSize only measures: the widget keeps its 5000 width afterwards. The unfitted width is
        // answered from the widget itself, while the height is taken at the offered 200, where the
        // caption needs more height than at 5000.
        var size = fitter.GetSize(new Vector2(200, Open));

        Assert.Equal(5000f, size.X, 3);
        Assert.Equal(label.GetPreferredValues(200, Open).Y, size.Y, 3);
        Assert.True(size.Y > label.GetPreferredValues(5000, Open).Y);
        Assert.Equal(5000f, widget.Size.X, 3);
    }

    [Fact]
    public void Without_automatic_update_text_changes_are_ignored_until_forced()
    {
        var (fitter, label, widget) = MakeFitter("short", f => f.FitHorizontal = true);
        Activate();
        Frame();
        var before = widget.Size.X;

        label.Text = "a much longer caption";
        Frame(3);
        Assert.Equal(before, widget.Size.X, 3);
        // The pending call is looked up by name, so a renamed ForceUpdate would let this check
        // pass without testing anything.
        Assert.False(fitter.IsInvoking("ForceUpdate"));

        fitter.ForceUpdate();
        Assert.Equal(label.PreferredWidth, widget.Size.X, 3);
        Assert.True(widget.Size.X > before);
    }

    [Fact]
    public void A_changed_text_about_to_render_asks_for_a_forced_update_a_hundredth_of_a_second_later()
    {
        var (fitter, label, widget) = MakeFitter("short", f =>
        {
            f.AutoUpdate = true;
            f.FitHorizontal = true;
        });
        Activate();
        Frame();
        Logs.Clear();

        label.Text = "a much longer caption";
        Frame();
        Assert.True(fitter.IsInvoking("ForceUpdate"));

        // Half of the hundredth has gone by, so the call is still pending; the next 0.006 brings
        // the total to 0.011 and it runs.
        Runtime.Step(0.005);
        Assert.True(fitter.IsInvoking("ForceUpdate"));
        Assert.Empty(UpdatedLines());

        Runtime.Step(0.006);
        Assert.Equal(["Updated Caption"], UpdatedLines());
        Assert.Equal(label.PreferredWidth, widget.Size.X, 3);

        // The resized label renders again, but what it shows is what the pass laid out.
        Frame(3);
        Assert.Single(UpdatedLines());
    }

    [Fact]
    public void Every_notice_that_finds_a_change_asks_again()
    {
        var (fitter, label, _) = MakeFitter("short", f =>
        {
            f.AutoUpdate = true;
            f.FitVertical = true;
        });
        Activate();
        Frame();
        Logs.Clear();

        label.Text = "changed";
        // Requests are not merged: two notices before the first update has run lead to two updates
        // and two log lines.
        fitter.PreRender(label.Layout);
        fitter.PreRender(label.Layout);
        Frame();

        Assert.Equal(["Updated Caption", "Updated Caption"], UpdatedLines());
    }

    [Fact]
    public void Before_its_first_pass_every_notice_counts_as_a_change()
    {
        var (fitter, label, _) = MakeFitter(string.Empty, f => f.AutoUpdate = true);
        // Left disabled: no pass has laid anything out.
        fitter.Enabled = false;
        Activate();

        // No side is fitted here, so the request cannot come from a fitted side that moved.
        fitter.PreRender(label.Layout);

        Assert.True(fitter.IsInvoking("ForceUpdate"));
    }

    /// <summary>
    /// The limit itself does not count: 0 to 0.01 is no change, 0 to 0.0101 is. Direction does not
    /// matter, as 50 to 49.98 is a move of 0.02.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.01f, false)]
    [InlineData(0f, 0.0101f, true)]
    [InlineData(0.01f, 0f, false)]
    [InlineData(50f, 50f, false)]
    [InlineData(50f, 49.98f, true)]
    public void Only_a_preferred_side_moved_by_more_than_a_hundredth_counts_as_a_change(float laidOut, float preferred, bool moved)
    {
        Assert.Equal(moved, CustomTextFitter.HasMoved(laidOut, preferred));
    }
}
