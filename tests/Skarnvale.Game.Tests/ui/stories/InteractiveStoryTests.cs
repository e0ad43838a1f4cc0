/*
 * Follows a whole story through its table of animations, its events and the scenes and frames it
 * shows. Most tests use Example, three scenes with six frames in all, with or without a closing
 * transition. Next taps forward, Ms lets time pass, and TakeEvents gives the events as one string,
 * where + marks entering and - leaving. Alpha and Active look a scene or frame up by name, such as
 * S2 or S2.1, counting scenes from one but frames from zero.
 */
using SkarnvaleOnECS.InteractiveStories.Core;

namespace Skarnvale.Game.Tests.UI.Stories;

[Collection(GlobalStateCollection.Name)]
public sealed class InteractiveStoryTests : StoryFixture
{
    /// <summary>S1: 2 frames and an out-transition; S2: 3 frames and an in-transition; S3: 1 frame and an out-transition.</summary>
    private InteractiveStory Example(bool closing = true) => Story([2, 3, 1], ins: [2], outs: closing ? [1, 3] : [1]);

    [Fact]
    public void The_table_gives_each_scene_its_first_index_and_the_closing_transition_one_more_position()
    {
        var story = Example();
        var table = story.Animations;

        // The scenes have 2, 3 and 1 frames, so they begin at 0, 0 + 2 and 2 + 3. Six frames and
        // the closing transition make seven entries; the last is found at scene 2, frame 1, one
        // past that scene's only frame.
        Assert.Equal([0, 2, 5], table.SceneToAnimationPosition);
        Assert.Equal(7, table.Animations.Count);
        Assert.Same(table.Animations[6], table.TrackFromState(new InteractiveStory.StoryPosition(2, 1)));

        // The first frame of S2 plays S2 coming in and S1 going out together, over the longest of them.
        var s2First = table.Animations[2];
        Assert.Equal(700f, s2First.FullDuration);
        s2First.EvaluateAt(0f);
        Assert.Equal((0f, 1f), (Alpha(story, "S2"), Alpha(story, "S1")));
        s2First.EvaluateAt(700f);
        Assert.Equal((1f, 0f), (Alpha(story, "S2"), Alpha(story, "S1")));
        // The second frame of S2 carries no transition, so it lasts only the plain frame time.
        Assert.Equal(FrameMs, table.Animations[3].FullDuration);
        table.Animations[6].EvaluateAt(700f);
        Assert.Equal(0f, Alpha(story, "S3"));
    }

    [Fact]
    public void Taps_through_the_example_raise_the_events_in_order_and_deactivate_a_scene_once_its_out_transition_ended()
    {
        var story = Example();
        Assert.Equal("restart S1+ S1.0+", TakeEvents());
        Assert.True(Active(story, "S1") && Active(story, "S1.0") && !Active(story, "S1.1") && !Active(story, "S2"));

        story.Next();
        Assert.Equal("S1.0- S1.1+", TakeEvents());
        Assert.True(Active(story, "S1.0"), "frames entered so far stay shown");
        Ms(500);

        story.Next();
        Assert.Equal("S1.1- S1- S2+ S2.0+", TakeEvents());
        Assert.True(Active(story, "S1"), "the scene stays while its out-transition plays");
        // 400 ms fall inside the 700 ms transition and the next 400 pass its end, so the scene is
        // caught both before and after it goes.
        Ms(400);
        Assert.True(Active(story, "S1"));
        Ms(400);
        Assert.False(Active(story, "S1") || Active(story, "S1.0") || Active(story, "S1.1"));
        // Alpha returns to 1 once the scene is hidden; otherwise a later restart would show it
        // invisible.
        Assert.Equal(1f, Alpha(story, "S1"));

        story.Next();
        story.Next();
        Ms(500);
        story.Next();
        Assert.Equal("S2.0- S2.1+ S2.1- S2.2+ S2.2- S2- S3+ S3.0+", TakeEvents());
        Assert.False(Active(story, "S2"), "a scene without an out-transition goes at once");
        // S3 is on its last frame, but the closing transition is still to come, so the end does
        // not count as reached.
        Assert.False(story.ReachedStoryEnd());
        Ms(500);

        story.Next();
        // The tap raises "end" and makes the story inactive at once, while "last" waits until the
        // closing transition has played and S3 is hidden.
        Assert.Equal("S3.0- S3- end", TakeEvents());
        Assert.False(story.IsActive);
        Assert.True(story.ReachedStoryEnd());
        Assert.True(Active(story, "S3"));
        Ms(800);
        Assert.Equal("last", TakeEvents());
        Assert.False(Active(story, "S3"));
        Assert.Equal(1f, Alpha(story, "S3"));

        // A tap after the end does nothing and raises no event.
        story.Next();
        Assert.Empty(Events);
    }

    [Fact]
    public void Without_a_closing_transition_the_last_tap_ends_the_story_at_once_and_plays_nothing()
    {
        var story = Example(closing: false);
        // Five taps lead from the first of six frames to the last, each with enough time for a 700
        // ms transition.
        for (var i = 0; i < 5; i++)
        {
            story.Next();
            Ms(800);
        }

        Events.Clear();
        // With nothing left to play, the end counts as reached on the last frame, even before the
        // final tap.
        Assert.True(story.ReachedStoryEnd());
        story.Next();
        Assert.Equal("end last", TakeEvents());
        Assert.True(Active(story, "S3") && Active(story, "S3.0"));
        // The position stays on the last frame instead of moving one past it, as there is no
        // closing entry to point to.
        Assert.Equal(new InteractiveStory.StoryPosition(2, 0), story.CurrentPosition);
    }

    [Fact]
    public void A_one_frame_story_shows_its_frame_and_ends_on_the_first_tap_leaving_the_frame_on_screen()
    {
        var story = Story([1]);
        Assert.True(Active(story, "S1.0"));
        Events.Clear();

        story.Next();
        // The second tap must add nothing: "end last" appears once in the events below.
        story.Next();

        Assert.Equal("end last", TakeEvents());
        Assert.True(Active(story, "S1") && Active(story, "S1.0"));
        Assert.False(story.IsActive);
    }

    [Fact]
    public void The_end_is_not_reached_before_the_story_has_started()
    {
        var story = Story([1], start: false);
        Assert.False(story.IsInit);
        Assert.False(story.ReachedStoryEnd());
        // Before the start a tap is ignored, so it cannot raise events or begin the story.
        story.Next();
        Assert.Empty(Events);
    }

    [Fact]
    public void A_quick_second_tap_completes_the_running_in_transition_and_starts_the_next_frame()
    {
        var story = Example();
        story.Next();
        Ms(500);
        story.Next();
        // 100 of the 700 ms leave S2 partly faded in, which the range confirms before the next tap
        // cuts the transition short.
        Ms(100);
        Assert.InRange(Alpha(story, "S2"), 0.01f, 0.99f);

        story.Next();

        // Animation 2 ended at once: S2 stands fully in, S1 is gone and whole again.
        Assert.Equal(1f, Alpha(story, "S2"));
        Assert.False(Active(story, "S1"));
        Assert.Equal(1f, Alpha(story, "S1"));
        Assert.Equal(new InteractiveStory.StoryPosition(1, 1), story.CurrentPosition);
    }

    [Fact]
    public void A_restart_mid_transition_replays_from_the_first_scene_whole()
    {
        var story = Example();
        story.Next();
        Ms(500);
        story.Next();
        Ms(300);
        Events.Clear();

        story.Restart();
        // A second is longer than the interrupted transition. Had it gone on running, it would by
        // now have faded or hidden S1.
        Ms(1000);

        Assert.Equal("restart S1+ S1.0+", TakeEvents());
        Assert.True(Active(story, "S1") && Active(story, "S1.0"));
        Assert.False(Active(story, "S2") || Active(story, "S1.1"));
        Assert.Equal(1f, Alpha(story, "S1"));
        Assert.True(story.IsActive);
    }
}
