/*
 * These tests show damage numbers and check their colour, size, fading, lifetime and reuse. Two of
 * them use a pool built from Settings, whose round durations and linear curves make the expected
 * values easy to work out. The last uses the run's own CustomDamageNumberFactory, because it is
 * about that factory's limit and restart. Animations advance with play time, so tests move them
 * with PlayFor or Frames.
 */
using System.Numerics;
using Quillmoss.Animation;
using Skarnvale.Engine;
using SkarnvaleOnECS.Data;
using SkarnvaleOnECS.Gameplay.Configurations;
using SkarnvaleOnECS.Gameplay.Factories;

namespace Skarnvale.Game.Tests.Gameplay.Effects;

[Collection(GlobalStateCollection.Name)]
public sealed class DamageNumberTests : EffectsFixture
{
    private static readonly Color Start = new(1f, 0f, 0f, 0f);
    private static readonly Color End = new(0f, 0f, 1f, 1f);

    /// <summary>Shown 100 ms in, stays 300 ms, gone 100 ms later; colours over 0..1000, scale 2 × (1 to 3) over 0..100.</summary>
    private static CustomDamageNumberSettings Settings() => new()
    {
        Scale = 2f,
        StayDuration = 300f,
        NumberColorsRange = new IntRange { Min = 0, Max = 1000 },
        NumberColors = Gradient.Between(Start, End),
        ScaleModifierRange = new IntRange { Min = 0, Max = 100 },
        ScaleModifier = AnimationCurve.Linear(0f, 1f, 1f, 3f),
        FadeIn = new SerializableTransition(100f, "Linear"),
        ScaleIn = new SerializableTransition(100f, "Linear"),
        FadeOut = new SerializableTransition(100f, "Linear"),
    };

    /// <summary>
    /// Damage is clamped to each range before it is looked up. 500 lies halfway in 0..1000, so red,
    /// blue and alpha are 0.5, yet it is past 100 on the scale range, so the modifier is 3. For -5
    /// both lookups fall to 0: the colour is Start, whose alpha 0 is raised to 0.15, and the
    /// modifier is 1.
    /// </summary>
    [Theory]
    [InlineData(2000, 0f, 1f, 1f, 3f)]
    [InlineData(-5, 1f, 0f, 0.15f, 1f)]
    [InlineData(500, 0.5f, 0.5f, 0.5f, 3f)]
    public void A_number_takes_its_colour_and_size_from_its_ranges_and_fades_in_to_at_least_0_15(int damage, float red, float blue, float opacity, float modifier)
    {
        StartRun();
        var number = NumberPool(Settings()).Get();
        number.PlaceAndShow(new Vector3(4f, 5f, 9f), damage);
        // The z of 9 is dropped: a number is placed at z 0.
        Assert.Equal(new Vector3(4f, 5f, 0f), number.Transform.Position);
        Assert.Equal(damage.ToString(System.Globalization.CultureInfo.InvariantCulture), number.Text.Text);
        Assert.Equal((red, blue), (number.Text.Color.R, number.Text.Color.B));
        Assert.Equal(opacity, number.FinalOpacity, 4);
        Assert.Equal(modifier, number.ScaleModifier, 3);

        // 0.2 s is past the 100 ms fade and scale in and before the fade out, so opacity and scale
        // stand at their final values, here 2 × modifier.
        PlayFor(0.2f);
        Assert.Equal(opacity, number.Text.Color.A, 4);
        Assert.Equal(2f * modifier, number.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_number_goes_back_when_its_animation_ends_on_game_time_and_holds_while_paused()
    {
        StartRun();
        var pool = NumberPool(Settings());
        var number = pool.Get();
        number.Show(10);
        PlayFor(0.2f);
        Manager.PauseGame();
        Step(3);
        Assert.Equal([number], pool.Active);

        Manager.ContinueGame(true);
        // 0.2 s before the pause and 0.35 s after make 0.55 s, just over the 0.5 s the animation
        // takes; time spent paused must not count.
        PlayFor(0.35f);
        Assert.Empty(pool.Active);
        Assert.False(number.Object.ActiveSelf);
    }

    [Fact]
    public void The_26th_number_takes_over_the_oldest_which_starts_again_at_its_new_place()
    {
        StartRun();
        var factory = GameScope.Get<CustomDamageNumberFactory>();
        // ToList shows the numbers in order, so numbers[0] is the oldest when the limit of 25 is
        // reached.
        var numbers = Enumerable.Range(0, 25).Select(i =>
        {
            var n = factory.Get();
            n.PlaceAndShow(new Vector3(i, 0f, 0f), 10 + i);
            return n;
        }).ToList();
        Frames(3);

        var extra = factory.Get();
        extra.PlaceAndShow(new Vector3(-7f, 2f, 0f), 99);
        Assert.Same(numbers[0], extra);
        Assert.Equal(25, factory.Pool.Active.Count);
        // The reused number moves to the end of Active, so it becomes the newest and will not be
        // the next one taken.
        Assert.Same(extra, factory.Pool.Active[^1]);
        Assert.Equal(new Vector3(-7f, 2f, 0f), extra.Transform.Position);
        Assert.Equal("99", extra.Text.Text);
        Assert.True(extra.IsPlaying);
        // Alpha is 0 right after the call, although frames had already run on this number, which
        // shows that its animation began again.
        Assert.Equal(0f, extra.Text.Color.A);

        // A restart on the page returns every number.
        StartRun();
        Assert.Empty(factory.Pool.Active);
    }
}
