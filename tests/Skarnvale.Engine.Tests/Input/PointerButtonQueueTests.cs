/*
 * Checks that presses and releases arriving faster than frames are spread out, so that a frame
 * sees at most one change of a button. Events go into the queue with Add; the Frame helper applies
 * the queue to the input and then steps the runtime, and the tests compare what the frames saw.
 */
namespace Skarnvale.Engine.Tests.Input;

public class PointerButtonQueueTests : EngineFixture
{
    private readonly PointerButtonQueue _queue = new();

    /// <summary>Runs one frame fed from the queue and says what the frame saw of the primary button.</summary>
    private string Frame()
    {
        _queue.Apply(Runtime.Input);
        Runtime.Step(1 / 60.0);
        var input = Runtime.Input;
        // Down is tested before held, because GetButton is already true on the frame of the press.
        return input.GetButtonDown(PointerButton.Primary) ? "down" : input.GetButtonUp(PointerButton.Primary) ? "up" : input.GetButton(PointerButton.Primary) ? "held" : "-";
    }

    /// <summary>
    /// Repeated presses or releases take no frame of their own, and a release without a press shows
    /// as "-".
    /// </summary>
    [Theory]
    [InlineData("press release", "down up -")]
    [InlineData("press release press release", "down up down up -")]
    [InlineData("press press release release", "down up -")]
    [InlineData("press | release", "down up -")]
    [InlineData("press | | release", "down held up -")]
    [InlineData("release | press release press", "- down up down held")]
    public void Every_press_and_release_gets_a_frame_even_within_one_frame(string events, string frames)
    {
        // "|" ends a frame: the events before it arrived while that frame was waiting.
        var seen = new List<string>();
        foreach (var batch in events.Split('|'))
        {
            foreach (var e in batch.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                _queue.Add(PointerButton.Primary, e == "press");
            seen.Add(Frame());
        }

        // Runs on without new events until the backlog is shown: in the last case two batches give
        // "- down" and three more frames give "up down held".
        while (seen.Count < frames.Split(' ').Length)
            seen.Add(Frame());
        Assert.Equal(frames, string.Join(' ', seen));
    }

    [Fact]
    public void Ten_clicks_within_one_frame_are_ten_clicks_and_buttons_keep_their_own_order()
    {
        for (var i = 0; i < 10; i++)
        {
            _queue.Add(PointerButton.Primary, true);
            _queue.Add(PointerButton.Primary, false);
        }

        _queue.Add(PointerButton.Secondary, true);
        var downs = 0;
        // Ten clicks need 20 frames. The secondary press, though queued last, must show from the
        // first frame on.
        for (var frame = 0; frame < 25; frame++)
        {
            if (Frame() == "down")
                downs++;
            Assert.True(Runtime.Input.GetButton(PointerButton.Secondary));
        }

        Assert.Equal(10, downs);
        Assert.Equal(0, _queue.PendingCount);
    }

    [Fact]
    public void A_burst_beyond_the_capacity_drops_whole_clicks_and_ends_released()
    {
        for (var i = 0; i < PointerButtonQueue.Capacity * 2; i++)
        {
            _queue.Add(PointerButton.Primary, true);
            _queue.Add(PointerButton.Primary, false);
        }

        // Four times the capacity was added as single events. Draining must end on a release, or
        // the button would stay held.
        Assert.Equal(PointerButtonQueue.Capacity, _queue.PendingCount);
        while (_queue.PendingCount > 0)
            Frame();
        Assert.False(_queue.IsHeld(PointerButton.Primary));
    }
}
