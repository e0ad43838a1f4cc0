/*
 * Covers CustomFitter, which sizes its own widget to a target's size plus a margin, kept between
 * Min and Max. Each fitter is configured in the AddLayout callback, and Activate then brings the
 * sizes up to date. GetSize only measures, while a pass writes the result to the widget and goes
 * on to the target's own layout if it has one. Root, Widget and the log helpers come from the
 * LayoutFixture base class.
 */
using System.Numerics;
using Quillmoss.CustomLayout;
using Skarnvale.Engine;

namespace Skarnvale.Game.Tests.Frame.Layout;

[Collection(GlobalStateCollection.Name)]
public class CustomFitterTests : LayoutFixture
{
    /// <summary>
    /// The flag decides whether the margin is added before or after clamping. When false, 290 + 20
    /// by 30 + 10 gives 310 by 40, which the bounds turn into 300 by 50. When true, 290 by 30 is
    /// clamped to 290 by 50 first, and the margin then makes 310 by 60, past Max.
    /// </summary>
    [Theory]
    [InlineData(false, 300f, 50f)]
    [InlineData(true, 310f, 60f)]
    public void The_target_size_with_its_margin_is_kept_within_the_bounds(bool minMaxWithoutExtra, float width, float height)
    {
        var target = Widget("target", Root, 290, 30);
        var fitter = AddLayout<CustomFitter>(Widget("fitter", Root, 1, 1), f =>
        {
            f.Target = target;
            f.Min = new Vector2(100, 50);
            f.Max = new Vector2(300, 200);
            f.Extra = new Vector2(20, 10);
            f.MinMaxWithoutExtra = minMaxWithoutExtra;
        });
        Activate();

        AssertVector(new Vector2(width, height), fitter.GetSize());
        AssertVector(new Vector2(width, height), ((RectTransform)fitter.Transform).Size);
    }

    [Fact]
    public void With_the_bounds_left_at_zero_the_fitted_size_is_zero()
    {
        var fitter = AddLayout<CustomFitter>(Widget("fitter", Root, 40, 40), f => f.Target = Widget("target", Root, 290, 30));
        Activate();

        // A Max of zero is a real limit and does not mean unbounded, so a fitter needs Max set to
        // show any size.
        AssertVector(Vector2.Zero, fitter.GetSize());
    }

    [Fact]
    public void Fitting_only_the_width_still_measures_the_fitted_height()
    {
        var widget = Widget("fitter", Root, 10, 10);
        var fitter = AddLayout<CustomFitter>(widget, f =>
        {
            f.Target = Widget("target", Root, 80, 30);
            f.Max = new Vector2(500, 500);
            f.FitVertical = false;
        });
        Activate();

        AssertVector(new Vector2(80, 10), widget.Size);
        // The measured height is the target's 30 although the pass leaves the widget at 10, and
        // the offered 5 by 5 does not limit the result.
        AssertVector(new Vector2(80, 30), fitter.GetSize(new Vector2(5, 5)));
        AssertVector(new Vector2(80, 10), widget.Size);
    }

    [Fact]
    public void A_target_layout_is_measured_open_and_runs_its_pass_after_the_fitter_resized_itself()
    {
        var widget = Widget("fitter", Root, 10, 10);
        var target = Widget("target", widget, 10, 10);
        Widget("a", target, 40, 20);
        Widget("b", target, 60, 30);
        var row = AddLayout<CustomHorizontalLayout>(target, l =>
        {
            l.FitHorizontal = true;
            l.FitVertical = true;
            l.Spacing = 5;
        });
        var fitter = AddLayout<CustomFitter>(widget, f =>
        {
            f.Target = target;
            f.Max = new Vector2(500, 500);
            f.Extra = new Vector2(8, 4);
        });
        Activate();
        var seenByTarget = new List<Vector2>();
        // The listener records the fitter's size at the moment the target's pass reports, which
        // proves the order of the two steps. It is added after Activate so that only the explicit
        // UpdateLayout below is seen.
        row.OnLayoutUpdate.AddListener(() => seenByTarget.Add(widget.Size));
        Logs.Clear();

        fitter.UpdateLayout();

        Assert.Equal(["Updated fitter", "Updated target"], UpdatedLines());
        // The row measures 40 + 5 + 60 = 105 by 30, not its starting 10 by 10, and the margin of 8
        // by 4 makes 113 by 34.
        AssertVector(new Vector2(113, 34), Assert.Single(seenByTarget));
        AssertVector(new Vector2(105, 30), target.Size);
    }

    [Fact]
    public void A_fitter_without_a_target_fails_with_an_error_naming_it()
    {
        Root.Object.Name = "Badge";
        var fitter = AddLayout<CustomFitter>(Root);

        // The error arises on measuring, without any activation, and takes its name from the
        // widget's object.
        Assert.Contains("'Badge'", Assert.Throws<InvalidOperationException>(() => fitter.GetSize()).Message, StringComparison.Ordinal);
    }
}
