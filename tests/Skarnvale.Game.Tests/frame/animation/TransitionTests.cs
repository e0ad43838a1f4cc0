/*
 * Checks how a transition (a time, an ease and a leading delay) behaves as a class, a struct and a
 * serialisable form. The first two carry the ease itself, while the serialisable form carries a
 * name that is looked up on conversion or when keyframes are asked for. The tests build their own
 * values and share no state.
 */
namespace Quillmoss.Animation.Tests;

public class TransitionTests
{
    [Fact]
    public void A_transition_without_an_ease_is_linear_and_its_duration_includes_the_delay()
    {
        var plain = new Transition(300, null, 0);
        var delayed = new Transition(300, null, 150);

        Assert.Equal(0.3f, plain.Ease(0.3f));
        Assert.Equal(300f, plain.Duration);
        // The delay adds to the time: 300 + 150 = 450, in the struct as well.
        Assert.Equal(450f, delayed.Duration);
        Assert.Equal(450f, new TransitionStruct(300, null, 150).Duration);
        // No constructor runs for a default struct, so its linear result can't depend on one
        // having stored an ease.
        Assert.Equal(0.3f, default(TransitionStruct).Ease(0.3f));
    }

    [Fact]
    public void A_serialisable_transition_finds_its_ease_by_exact_name()
    {
        var transition = new SerializableTransition(200, "QuartOut", 50);

        Assert.Same(Easing.QuartOut, transition.GetEase());
        TransitionStruct converted = transition;
        Assert.Equal((200f, 50f), (converted.Time, converted.Delay));
        Assert.Same(Easing.QuartOut, converted.Ease);
        Assert.Equal(250f, transition.Duration);
    }

    /// <summary>
    /// "linear" fails although Easing.Linear exists, because case counts. Null must give the same
    /// exception, where a dictionary's own indexer would throw ArgumentNullException.
    /// </summary>
    [Theory]
    [InlineData("quartOut")]
    [InlineData("linear")]
    [InlineData("")]
    [InlineData(null)]
    public void An_unknown_or_missing_ease_name_fails_wherever_the_ease_is_needed(string? name)
    {
        var transition = new SerializableTransition(200, name, 0);

        Assert.Throws<KeyNotFoundException>(() => transition.GetEase());
        Assert.Throws<KeyNotFoundException>(() => (TransitionStruct)transition);
        // The result is not enumerated, so the lookup has to fail during the call itself.
        Assert.Throws<KeyNotFoundException>(() => transition.GetKeyFrames(0f, 1f));
    }

    [Fact]
    public void Keyframes_of_a_transition_run_from_its_delay_to_its_end_with_the_ease_on_the_first()
    {
        var frames = new Transition(300, Easing.QuadOut, 100).GetKeyFrames(2f, 4f);

        Assert.Equal([100f, 400f], frames.Select(f => f.Time));
        Assert.Equal([2f, 4f], frames.Select(f => f.Value));
        Assert.Same(Easing.QuadOut, frames[0].Ease);
        Assert.Same(Easing.Linear, frames[1].Ease);
        Assert.Equal([100f, 400f], new SerializableTransition(300, "QuadOut", 100).GetKeyFrames(2f, 4f).Select(f => f.Time));
    }

    [Fact]
    public void Default_options_hold_nothing_and_a_transition_converts_to_options_holding_only_it()
    {
        var transition = new Transition(300);
        TransitionOptions fromTransition = transition;
        var none = default(TransitionOptions);

        Assert.Null(none.IgnoreDelay);
        Assert.Null(none.Transition);
        Assert.Null(none.Delay);
        Assert.Same(transition, fromTransition.Transition);
        Assert.Null(fromTransition.IgnoreDelay);
        Assert.Null(fromTransition.Delay);
    }
}
