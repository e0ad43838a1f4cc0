/*
 * Tests the pool of ECS members: a failing Get, a pool with no limit, and returns after the world
 * is gone. An object handed out is bound to an entity and listed in Active, and going back must
 * undo both. MemberPool builds its pool on a started run, because entities need a world.
 */
using Skarnvale.Engine;
using Skarnvale.Game.Tests.Gameplay.Run;
using SkarnvaleOnECS.Gameplay.Core.Ecs;

namespace Skarnvale.Game.Tests.Gameplay.Factories;

[Collection(GlobalStateCollection.Name)]
public sealed class GamePoolTests : RunFixture
{
    [Fact]
    public void A_failing_hand_out_hook_fails_Get_and_the_object_goes_back_unbound()
    {
        StartRun();
        var pool = MemberPool();
        var fail = true;
        // The hook runs inside Get and can be switched off, so the same pool is tried failing and
        // then working.
        pool.ObjectSetupBeforeGetReturn += _ =>
        {
            if (fail)
                throw new InvalidOperationException("hook broke");
        };

        var error = Assert.Throws<InvalidOperationException>(() => pool.Get());
        Assert.Equal("hook broke", error.Message);
        Assert.Empty(pool.Active);
        // The object made for the failed Get is still in the container, inactive and without an
        // entity, and the next Get hands out that same object.
        var member = Assert.Single(pool.Container.Children.Select(c => c.Object.GetComponent<TestMember>()));
        Assert.False(member!.Object.ActiveSelf);
        Assert.True(member.Entity.IsNull());

        fail = false;
        Assert.Same(member, pool.Get());
        Assert.True(member.Entity.IsAlive());
    }

    [Fact]
    public void A_pool_without_a_limit_holds_thirty_members_and_its_reset_returns_them_all()
    {
        StartRun();
        var pool = MemberPool();
        var members = Enumerable.Range(0, 30).Select(_ => pool.Get()).ToList();
        Assert.Equal(30, pool.Active.Count);
        Assert.Equal(30, members.Distinct().Count());

        pool.ResetState();
        Assert.Empty(pool.Active);
        Assert.All(members, m => Assert.False(m.Entity.IsAlive()));
    }

    [Fact]
    public void Releasing_and_returning_members_of_a_destroyed_world_touch_no_entity()
    {
        StartRun();
        var pool = MemberPool();
        var member = pool.Get();
        // Destroys the world while the member is still out, so Release and ResetState meet an
        // entity whose world no longer exists.
        GamePage.EcsStartup.Clean();

        member.Release();
        Assert.True(member.Released);
        pool.ResetState();
        Assert.True(member.Entity.IsNull());
        Assert.Empty(pool.Active);
    }
}
