/*
 * Checks the life of pooled objects that the game updates each frame: handed out, told the time
 * scale, updated, released and returned. Getting a member gives it an entity marked New; the next
 * frame clears the mark, announces the scale and calls its update. Release only hides and marks
 * it, and the following frame ends the entity and puts the object back. TestMember records these
 * calls, so the tests can count them frame by frame.
 */
using Skarnvale.Engine;
using Skarnvale.Game.Tests.Gameplay.Run;
using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Gameplay.EcsComponents;

namespace Skarnvale.Game.Tests.Gameplay.Systems;

[Collection(GlobalStateCollection.Name)]
public sealed class GameUpdateSystemTests : RunFixture
{
    [Fact]
    public void A_member_handed_out_now_is_updated_and_hears_the_scale_at_the_next_frame_and_goes_back_a_frame_after_release()
    {
        StartRun();
        var pool = MemberPool();
        var member = pool.Get();
        Assert.True(member.Entity.IsAlive());
        Assert.True(member.Entity.Get<GameUpdateMember>().New);
        Assert.Empty(member.Updates);

        Frames(1);
        Assert.Equal([1f], member.Scales);
        var update = Assert.Single(member.Updates);
        Assert.Equal(Manager.State!.PlayTime, update.Time);
        Assert.Equal((float)Frame, update.Delta, 5);
        Assert.False(member.Entity.Get<GameUpdateMember>().New);

        // Kept separately, because the member's own Entity is cleared when it goes back.
        var entity = member.Entity;
        member.Release();
        // A second release reaches the member's hook again, hence two calls, but the object must
        // go back to the pool only once. A double return could hand it out to two users.
        member.Release();
        Assert.False(member.Object.ActiveSelf);
        Assert.True(member.Released);
        Assert.Equal([member], pool.Active);
        Assert.Equal(2, member.ReleasedCalls);

        Frames(1);
        Assert.Empty(pool.Active);
        Assert.Equal(1, member.Returns);
        Assert.False(entity.IsAlive());
        Assert.True(member.Entity.IsNull());
        // Still the one update from before: the frame that takes a released member back does not
        // update it.
        Assert.Single(member.Updates);

        var again = pool.Get();
        Assert.Same(member, again);
        Assert.False(again.Released);
        Assert.True(again.Entity.IsAlive());
    }

    [Fact]
    public void The_scale_is_announced_on_a_change_above_a_ten_thousandth_and_to_every_new_member()
    {
        StartRun();
        var pool = MemberPool();
        var old = pool.Get();
        Frames(1);
        old.Scales.Clear();

        // A difference of 0.00005 is under the limit of 0.0001, so members are not told.
        Manager.TimeScale = 1.00005f;
        Frames(1);
        Assert.Empty(old.Scales);
        Manager.TimeScale = 0.5f;
        Frames(1);
        Assert.Equal([0.5f], old.Scales);

        Manager.PauseGame();
        var late = pool.Get();
        var time = Manager.State!.PlayTime;
        Frames(1);
        Assert.Equal([0f], late.Scales);
        Assert.Equal([0.5f, 0f], old.Scales);
        // Updates go on during a pause, only with a delta of zero, so members must cope with that
        // value.
        Assert.Equal(0f, late.Updates[0].Delta);
        Assert.Equal(time, Manager.State.PlayTime);
    }

    [Fact]
    public void The_first_frame_of_every_run_announces_the_scale_even_when_it_did_not_change()
    {
        StartRun();
        var pool = MemberPool();
        var member = pool.Get();
        Frames(2);
        Assert.Equal([1f], member.Scales);
        // Emptied after two frames to show that an unchanged scale was announced just once in the
        // first run.
        member.Scales.Clear();

        Manager.StartGame(SkarnvaleOnECS.Gameplay.Core.GameDifficulty.Easy, null);
        var next = MemberPool().Get();
        Frames(1);
        Assert.Equal([1f], next.Scales);
    }

    [Fact]
    public void A_member_destroyed_outside_its_pool_loses_its_entity_at_the_next_update()
    {
        StartRun();
        var member = MemberPool().Get();
        var entity = member.Entity;
        EngineObject.Destroy(member.Object);
        Frames(2);
        Assert.False(entity.IsAlive());
        // The member was destroyed and not released, so its entity is cleaned up without the
        // object going back for reuse.
        Assert.Equal(0, member.Returns);
    }

    [Fact]
    public void A_member_created_during_the_update_waits_for_the_next_frame()
    {
        StartRun();
        var pool = MemberPool();
        var spawner = pool.Get();
        TestMember? spawned = null;
        Frames(1);
        // OnUpdate runs again in later frames; ??= makes sure that just one member is spawned.
        spawner.OnUpdate = () => spawned ??= pool.Get();
        Frames(1);
        Assert.NotNull(spawned);
        // The new member is left out of the pass that created it, so its first update covers a
        // full frame.
        Assert.Empty(spawned!.Updates);
        Frames(1);
        Assert.Single(spawned.Updates);
        Assert.Equal([1f], spawned.Scales);
    }
}
