/*
 * Checks how FluentAnimationPlayer drives its tracks frame by frame and when it raises Ended.
 * Track callbacks and the Ended handler append to the fixture's one Events list, so a single
 * assertion covers both values and order. Setting a target moves nothing by itself: Update starts
 * the player, and later Frame calls advance it. The expected values follow from a default frame of
 * 125 ms.
 */
using System.Numerics;
using Quillmoss.Animation.Tracks;
using Skarnvale.Engine;
using Skarnvale.Game.Tests;

namespace Quillmoss.Animation.Tests;

[Collection(GlobalStateCollection.Name)]
public class FluentAnimationPlayerTests : AnimationFixture
{
    private FluentFloatTrack Track(string name, float time, float initial = 0f) =>
        new(initial, value => Events.Add(FormattableString.Invariant($"{name}={value:0.###}")), new Transition(time));

    private FluentAnimationPlayer Player(params IFluentTrack[] tracks)
    {
        var player = new FluentAnimationPlayer(Owner, tracks);
        player.Ended += () => Events.Add("Ended");
        return player;
    }

    [Fact]
    public void The_first_frame_writes_nothing_and_ended_comes_in_the_frame_of_the_last_arrival()
    {
        // In 125 ms frames, a is at 125/200 = 0.625, then past its end at 250, where it writes 1
        // and drops out. b needs exactly three frames.
        var a = Track("a", 200);
        var b = Track("b", 375);
        var player = Player(a, b);
        a.Set(1f);
        b.Set(1f);

        player.Update();
        Assert.Empty(Events);
        Assert.True(player.IsPlaying);
        Frame();
        Frame();
        Assert.Equal(["a=0.625", "b=0.333", "a=1", "b=0.667"], Events);
        Events.Clear();

        // Landing exactly on the end is not yet past it: the track arrives one frame later.
        Frame();
        Assert.Equal(["b=1"], Events);
        Frame();
        Assert.Equal(["b=1", "b=1", "Ended"], Events);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void A_new_target_while_running_is_picked_up_by_the_same_routine()
    {
        var a = Track("a", 250);
        var player = Player(a);
        a.Set(1f);
        player.Update();
        Frame();

        // The way back starts from 0.5, so 125 of 250 ms gives 0.25. The 250 ms frame then passes
        // the end, and Ended comes once for both moves.
        a.Set(0f);
        player.Update();
        Frame();
        Frame(250);

        Assert.Equal(["a=0.5", "a=0.25", "a=0", "Ended"], Events);
    }

    [Fact]
    public void Stop_raises_ended_before_arrival_and_update_goes_on_from_there()
    {
        var a = Track("a", 500);
        var player = Player(a);
        a.Set(1f);
        player.Update();
        Frame();

        player.Stop();
        Assert.Equal(["a=0.25", "Ended"], Events);
        Assert.False(a.IsReachedEnd());
        Assert.False(player.IsPlaying);

        // The track keeps its 125 ms of progress, so the next frames give 250/500 and 375/500.
        Events.Clear();
        player.Update();
        Frame();
        Frame();
        Assert.Equal(["a=0.5", "a=0.75"], Events);
    }

    [Fact]
    public void End_puts_moving_tracks_at_their_targets_and_leaves_resting_ones_alone()
    {
        var moving = Track("moving", 500);
        var resting = Track("resting", 500, initial: 3f);
        var player = Player(moving, resting);
        moving.Set(1f);
        player.Update();

        player.UpdateInstant();

        Assert.Equal(["moving=1", "Ended"], Events);
        Assert.Equal(3f, resting.Current());
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void A_transform_track_reads_where_the_transform_is_when_retargeted()
    {
        var transform = new SceneObject("Moved").Transform;
        transform.LocalPosition = new Vector3(4, 0, 0);
        var track = new FluentLocalPositionTrack(transform, new Transition(250));
        var player = Player(track);

        // The start value 4 comes from the transform itself; half of 250 ms leads to 2.
        track.Set(Vector3.Zero);
        player.Update();
        Frame();

        Assert.Equal(new Vector3(2, 0, 0), transform.LocalPosition);
    }

    [Fact]
    public void An_empty_player_ends_on_its_second_step()
    {
        var player = Player();

        // Even with no track to wait for, Ended needs a frame after Update.
        player.Update();
        Assert.Empty(Events);
        Frame();

        Assert.Equal(["Ended"], Events);
    }
}
