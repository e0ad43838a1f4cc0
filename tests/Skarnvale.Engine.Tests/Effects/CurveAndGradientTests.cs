/*
 * Checks curve and gradient evaluation against values worked out by hand. Curves are tested as
 * cubic Hermite segments between keys, gradients as two separate key tracks, one for colour and
 * one for alpha. Both are also probed outside their key range and with no keys.
 */
namespace Skarnvale.Engine.Tests.Effects;

public class CurveAndGradientTests
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    public void An_ease_in_out_curve_is_a_flat_ended_hermite_and_holds_its_ends(float time, float expected)
    {
        // h01(t) = 3t^2 - 2t^3 for flat tangents.
        Assert.Equal(expected, AnimationCurve.EaseInOut(0, 0, 1, 1).Evaluate(time), 5);
    }

    [Fact]
    public void Tangents_shape_each_segment_and_an_infinite_one_makes_a_step()
    {
        Assert.Equal(1.5f, AnimationCurve.Linear(0, 1, 2, 2).Evaluate(1f), 5);
        var curve = new AnimationCurve(new Keyframe(0, 0, 0, 2), new Keyframe(1, 1, 0, 0));
        // h10 = t^3 - 2t^2 + t, times the out tangent 2, plus h01 at t = 0.5.
        Assert.Equal(0.25f + 0.5f, curve.Evaluate(0.5f), 5);
        // An infinite out tangent holds the first value, 1, for the whole segment, and the jump to
        // 3 comes exactly at the second key.
        var step = new AnimationCurve(new Keyframe(0, 1, 0, float.PositiveInfinity), new Keyframe(1, 3));
        Assert.Equal(1f, step.Evaluate(0.99f));
        Assert.Equal(3f, step.Evaluate(1f));
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.5f));
        Assert.Throws<ArgumentException>(() => new AnimationCurve(new Keyframe(float.NaN, 0)));
    }

    [Fact]
    public void A_gradient_blends_colour_and_alpha_keys_apart()
    {
        var gradient = new Gradient(
            [new GradientColorKey(Color.Red, 0f), new GradientColorKey(Color.Blue, 1f)],
            [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 0.5f), new GradientAlphaKey(0f, 1f)]);

        // At 0.25 the alpha lies between two keys of 1, while at 0.75 it is halfway from 1 to 0.
        Assert.Equal(new Color(0.75f, 0f, 0.25f, 1f), gradient.Evaluate(0.25f));
        Assert.Equal(new Color(0.25f, 0f, 0.75f, 0.5f), gradient.Evaluate(0.75f));
        Assert.Equal(Color.Blue.WithAlpha(0f), gradient.Evaluate(7f));
        Assert.Equal(Color.Red, gradient.Evaluate(-1f));

        gradient.Mode = GradientMode.Fixed;
        // Fixed mode does not blend: between two keys it takes the later one, so 0.25 is already
        // blue.
        Assert.Equal(Color.Blue, gradient.Evaluate(0.25f));
        Assert.Equal(Color.White, new Gradient().Evaluate(0.3f));
    }
}
