/*
 * Checks an event that calls its subscribers independently, so that one that throws does not keep
 * the rest from running. Tests add delegates, call Invoke and compare a local list or counter,
 * which shows both order and number of calls. The handler given to the constructor receives what a
 * subscriber throws, and null is accepted in its place. The event is a value type whose copies can
 * share subscribers, so copies and default values are tested too.
 */
using Quillmoss.CompositeRoot;

namespace Skarnvale.Game.Tests.Frame.Util;

public class IndependentEventTests
{
    [Fact]
    public void A_failing_subscriber_goes_to_the_handler_once_and_the_others_still_run_in_order()
    {
        var calls = new List<string>();
        var failures = new List<Exception>();
        // Kept in a variable so the test can show that the handler gets the thrown exception
        // itself and not a wrapper.
        var boom = new InvalidOperationException("boom");
        var e = new IndependentEvent(failures.Add);
        e.Add(() => calls.Add("first"));
        e.Add(() => throw boom);
        e.Add(() => calls.Add("third"));

        e.Invoke();

        Assert.Equal(["first", "third"], calls);
        Assert.Same(boom, Assert.Single(failures));
    }

    [Fact]
    public void A_null_subscriber_is_ignored_by_every_form()
    {
        var calls = new List<string>();
        var plain = new IndependentEvent(null);
        var one = new IndependentEvent<int>(null);
        var two = new IndependentEvent<int, int>(null);
        plain.Add(null);
        one.Add(null);
        two.Add(null);
        plain.Add(() => calls.Add("plain"));
        one.Add(_ => calls.Add("one"));
        two.Add((_, _) => calls.Add("two"));
        // Removing null must leave the real subscriber in place; "plain" is still expected below.
        plain.Remove(null);

        plain.Invoke();
        one.Invoke(1);
        two.Invoke(1, 2);

        Assert.Equal(["plain", "one", "two"], calls);
    }

    [Fact]
    public void Without_a_handler_a_failure_is_dropped_also_on_a_never_constructed_event()
    {
        var calls = new List<int>();
        // A default value skips the constructor, so Add has to work with neither a handler nor
        // storage set up beforehand.
        IndependentEvent<int> e = default;
        e.Add(_ => throw new InvalidOperationException());
        e.Add(calls.Add);

        e.Invoke(7);

        Assert.Equal([7], calls);
    }

    [Fact]
    public void A_subscriber_that_removes_itself_during_invoke_lets_every_other_run_and_is_gone_from_the_next_invoke()
    {
        var calls = new List<string>();
        var e = new IndependentEvent<string, int>(_ => calls.Add("handler"));
        // Declared before the lambda is assigned because the lambda names itself: Remove needs the
        // same delegate that was added.
        Action<string, int>? self = null;
        self = (s, n) =>
        {
            calls.Add($"self {s}{n}");
            e.Remove(self!);
        };
        e.Add((s, n) => calls.Add($"first {s}{n}"));
        e.Add(self);
        e.Add((s, n) => calls.Add($"last {s}{n}"));

        e.Invoke("a", 1);
        e.Invoke("b", 2);

        Assert.Equal(["first a1", "self a1", "last a1", "first b2", "last b2"], calls);
    }

    [Fact]
    public void A_subscriber_added_during_invoke_is_called_from_the_next_invoke()
    {
        var calls = new List<string>();
        var e = new IndependentEvent(null);
        e.Add(() =>
        {
            calls.Add("adder");
            // Each run of the adder adds one more subscriber, so the second Invoke calls the one
            // added by the first, while the one it adds itself waits for a third.
            e.Add(() => calls.Add("added"));
        });

        e.Invoke();
        Assert.Equal(["adder"], calls);

        e.Invoke();
        Assert.Equal(["adder", "adder", "added"], calls);
    }

    [Fact]
    public void Remove_of_a_subscriber_added_twice_removes_one_of_the_two()
    {
        var count = 0;
        Action subscriber = () => count++;
        var e = new IndependentEvent(null);
        e.Add(subscriber);
        e.Add(subscriber);

        e.Remove(subscriber);
        e.Invoke();
        Assert.Equal(1, count);

        e.Remove(subscriber);
        // Both entries are already gone here, so this call must pass without effect.
        e.Remove(subscriber);
        e.Invoke();
        Assert.Equal(1, count);
    }

    [Fact]
    public void A_failing_error_handler_leaves_invoke_and_the_rest_are_not_called()
    {
        var calls = new List<string>();
        var e = new IndependentEvent(_ => throw new InvalidOperationException("handler"));
        e.Add(() => throw new ArgumentException());
        e.Add(() => calls.Add("second"));

        var thrown = Assert.Throws<InvalidOperationException>(e.Invoke);

        Assert.Equal("handler", thrown.Message);
        Assert.Empty(calls);
    }

    [Fact]
    public void A_copy_shares_the_subscribers_once_the_list_exists_and_Free_empties_it_for_both()
    {
        var count = 0;
        var e = new IndependentEvent(null);
        // Taken before the first Add, yet it sees the subscriber: the constructor must already
        // have set up the storage that both values share.
        var copy = e;
        e.Add(() => count++);

        copy.Invoke();
        Assert.Equal(1, count);

        copy.Free();
        e.Invoke();
        Assert.Equal(1, count);
    }
}
