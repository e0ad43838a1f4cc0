/*
 * Checks the easing functions as plain mathematics, with no engine runtime and so no fixture. The
 * named eases are looked up in Easing.Functions and tested at their ends and at worked points.
 * CubicBezier builds an ease by solving the curve's x for its parameter, which is only
 * approximate, so its tests allow tolerances that follow from where the solver stops.
 */
namespace Quillmoss.Animation.Tests;

public class EasingTests
{
    /// <summary>
    /// Read from the table itself, so an ease added there gets the end-point test without a change
    /// here.
    /// </summary>
    public static TheoryData<string> Names => new(Easing.Functions.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_named_ease_starts_at_0_and_ends_at_1(string name)
    {
        var ease = Easing.Functions[name];

        Assert.Equal(0f, ease(0f), 5);
        Assert.Equal(1f, ease(1f), 5);
    }

    [Fact]
    public void The_table_holds_the_eleven_shared_eases_under_their_exact_names()
    {
        string[] names = ["Linear", "CubicIn", "QuadOut", "QuartOut", "QuintIn", "QuintOut", "QuintInOut", "BounceOut25", "BounceOut20", "BounceOut15", "OutBack"];

        // Both sides are sorted because the order of a dictionary's keys is not promised; a
        // missing, extra or misspelt name then fails.
        Assert.Equal(names.Order(StringComparer.Ordinal), Easing.Functions.Keys.Order(StringComparer.Ordinal));
        Assert.Same(Easing.OutBack, Easing.Functions["OutBack"]);
        Assert.Same(Easing.QuartOut, Easing.Functions["QuartOut"]);
        Assert.False(Easing.Functions.ContainsKey("linear"));
    }

    /// <summary>
    /// QuartOut at 0.5 is 1 - 0.5^4 = 0.9375. QuintInOut at 0.25 is 16 * 0.25^5 = 0.015625, and at
    /// 0.75 it is 1 minus that. The bounce rows lie above 1, so callers must accept values past the
    /// target.
    /// </summary>
    [Theory]
    [InlineData("CubicIn", 0.5f, 0.125f)]
    [InlineData("QuadOut", 0.5f, 0.75f)]
    [InlineData("QuartOut", 0.5f, 0.9375f)]
    [InlineData("QuintIn", 0.5f, 0.03125f)]
    [InlineData("QuintOut", 0.5f, 0.96875f)]
    [InlineData("QuintInOut", 0.25f, 0.015625f)]
    [InlineData("QuintInOut", 0.5f, 0.5f)]
    [InlineData("QuintInOut", 0.75f, 0.984375f)]
    [InlineData("BounceOut25", 0.7f, 1.225f)]
    [InlineData("BounceOut20", 0.75f, 1.125f)]
    [InlineData("BounceOut15", 0.8333333f, 1.0416666f)]
    public void Eases_give_their_worked_values(string name, float t, float expected) =>
        Assert.Equal(expected, Easing.Functions[name](t), 5);

    [Fact]
    public void QuintInOut_halves_meet_at_one_half()
    {
        // The largest float below 0.5, which puts the two calls on either side of the middle.
        var justBelow = MathF.BitDecrement(0.5f);

        Assert.Equal(0.5f, Easing.QuintInOut(justBelow), 5);
        Assert.Equal(0.5f, Easing.QuintInOut(0.5f), 5);
    }

    [Fact]
    public void OutBack_overshoots_to_about_1_1_near_0_58()
    {
        // Samples every 0.001, fine enough for the three decimals asked of the peak.
        var (peakT, peak) = Enumerable.Range(0, 1001).Select(i => i / 1000f).Select(t => (t, Easing.OutBack(t))).MaxBy(p => p.Item2);

        Assert.Equal(1.100f, peak, 3);
        Assert.InRange(peakT, 0.57f, 0.59f);
    }

    [Fact]
    public void Cubic_bezier_follows_the_css_ease_curve()
    {
        var ease = Easing.CubicBezier(0.25f, 0.1f, 0.25f, 1f);

        // The solver stops at 0.02 in x, so the answer is only as close as the curve's slope allows.
        Assert.InRange(ease(0.5f), 0.8024f - 0.005f, 0.8024f + 0.005f);
        Assert.Equal(0f, ease(0f), 5);
        // Two decimals only, as the solver may stop slightly short of the end.
        Assert.Equal(1f, ease(1f), 2);
    }

    [Fact]
    public void Cubic_bezier_with_corner_points_is_nearly_linear_and_clamps_its_abscissas()
    {
        var straight = Easing.CubicBezier(0f, 0f, 1f, 1f);
        // -1 and 2 are clamped to 0 and 1, which gives the same control points as straight; hence
        // the exact comparison below.
        var clamped = Easing.CubicBezier(-1f, 0f, 2f, 1f);

        for (var x = 0f; x <= 1f; x += 0.05f)
        {
            Assert.InRange(straight(x), x - 0.02f, x + 0.02f);
            Assert.Equal(straight(x), clamped(x));
        }
    }

    [Fact]
    public void Cubic_bezier_ordinates_may_leave_the_unit_range()
    {
        // Only the abscissas are clamped: ordinates of 1.8 and 1.4 have to carry the curve above
        // 1.
        var ease = Easing.CubicBezier(0.3f, 1.8f, 0.6f, 1.4f);

        Assert.True(Enumerable.Range(0, 101).Select(i => ease(i / 100f)).Max() > 1.05f);
    }

    [Fact]
    public void Cubic_bezier_whose_x_curve_goes_flat_falls_back_to_halving_and_still_lands_within_its_tolerance()
    {
        // X(s) = 3(1-s)^2 s + s^3 has no slope at s = 0.5, where Newton's steps throw the parameter off the curve;
        // Y(s) = 3s^2 - 2s^3 rises all along, so the parameter behind each answer can be read back from it.
        var ease = Easing.CubicBezier(1f, 0f, 0f, 1f);
        static float X(float s) => 3f * (1 - s) * (1 - s) * s + s * s * s;
        static float Y(float s) => 3f * s * s - 2f * s * s * s;

        // Near 0.5 (0.47 to 0.475, 0.525 to 0.53) the first Newton step lands so far out that the rounds run out.
        foreach (var x in new[] { 0.05f, 0.3f, 0.47f, 0.475f, 0.48f, 0.52f, 0.525f, 0.53f, 0.55f, 0.7f, 0.95f })
        {
            var y = ease(x);
            // Inverts Y by bisection: Y rises throughout, so 40 halvings close in on the parameter
            // that gave y. Comparing X of that parameter with x measures the solver's error where
            // its tolerance applies; near the flat middle a tiny error in x makes a large one in
            // y.
            float lo = 0f, hi = 1f;
            for (var i = 0; i < 40; i++)
            {
                var mid = (lo + hi) / 2;
                if (Y(mid) < y)
                    lo = mid;
                else
                    hi = mid;
            }

            // The solver's 0.02 plus 0.001 for float rounding.
            Assert.InRange(X(lo), x - 0.021f, x + 0.021f);
        }
    }
}
