/*
 * Checks a pool that builds objects from a template, hands them out, takes them back and, once its
 * limit is reached, recycles the oldest active one. The constructor prepares a scope holding the
 * service and a container for the objects. MakePool subscribes to both pool events and writes them
 * to _events, so tests can compare the exact order of hand-outs and returns. New objects are
 * called "Item" until Named renames them, which is how the entries are told apart.
 */
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Utils;

namespace Skarnvale.Game.Tests.Frame.Util;

[Collection(GlobalStateCollection.Name)]
public class PoolTests : RuntimeFixture
{
    private readonly PoolService _service = new();
    private readonly Context _scope;
    private readonly Transform _container;
    private readonly List<string> _events = [];

    public PoolTests()
    {
        // The service is registered in a child scope and not in the root, so an item can only
        // receive it if the pool injects from the scope it was given.
        _scope = Context.Global.NewScope<Context>();
        _scope.Register(_service);
        _container = new SceneObject("Pool").Transform;
    }

    private static Template<PooledItem> ItemTemplate(bool withInitializer = true) => new("Item", root =>
    {
        // The setter is looked up after the initializer has been added and is then given the item
        // to initialise. Without the initializer there is no setter, and Get is expected to fail.
        var setter = withInitializer ? root.AddComponent<TemplateInitializer>().GetComponent<InitializationGroupSetter>() : null;
        var item = root.AddComponent<PooledItem>();
        if (setter != null)
            setter.Objects = [item];
    });

    private Pool<PooledItem> MakePool(int limit = -1)
    {
        var pool = new Pool<PooledItem>(ItemTemplate(), _container, _scope, 4) { Limit = limit };
        // These recorders are subscribed before any that a test adds, so an entry is written
        // before a test's own subscriber reacts to the same event.
        pool.ObjectSetupBeforeGetReturn += item => _events.Add($"setup {Name(item)} active={item.Object.ActiveSelf}");
        pool.ObjectReturned += item => _events.Add($"returned {Name(item)}");
        return pool;
    }

    private static string Name(PooledItem item) => item.Object.Name;

    private static PooledItem Named(PooledItem item, string name)
    {
        item.Object.Name = name;
        return item;
    }

    [Fact]
    public void A_new_object_is_injected_from_the_pool_scope_and_a_returned_one_is_only_reactivated()
    {
        var pool = MakePool();

        var first = Named(pool.Get(), "a");
        Assert.True(first.IsInit);
        Assert.Same(_service, first.Service);
        Assert.Same(pool, first.Pool);
        Assert.Same(_container, first.Transform.Parent);

        // Moved out of the container so that the later parent check proves the return puts it
        // back.
        first.Transform.SetParent(null);
        first.ReturnToPool();
        Assert.False(first.Object.ActiveSelf);
        Assert.Same(_container, first.Transform.Parent);
        Assert.Empty(pool.Active);

        var again = pool.Get();
        Assert.Same(first, again);
        Assert.True(again.Object.ActiveSelf);
        // Still 1 after two hand-outs: the second Get reactivates the object without initialising
        // it again.
        Assert.Equal(1, again.InnerStates);
        Assert.Equal(1, pool.CreatedObjects);
        // The first entry says "Item" because the event is raised inside Get, before Named can
        // rename the object.
        Assert.Equal(["setup Item active=True", "returned a", "setup a active=True"], _events);
    }

    [Fact]
    public void At_the_limit_Get_returns_the_oldest_active_object_and_hands_it_out_again()
    {
        var pool = MakePool(limit: 3);
        var a = Named(pool.Get(), "a");
        var b = Named(pool.Get(), "b");
        var c = Named(pool.Get(), "c");
        _events.Clear();

        var recycled = pool.Get();

        Assert.Same(a, recycled);
        Assert.Equal(3, pool.CreatedObjects);
        // The recycled object moves to the end of the list, so b is the next oldest.
        Assert.Equal([b, c, a], pool.Active);
        Assert.Equal(["returned a", "setup a active=True"], _events);
    }

    [Fact]
    public void Returning_an_object_twice_queues_it_once()
    {
        var pool = MakePool();
        var a = Named(pool.Get(), "a");

        a.ReturnToPool();
        a.ReturnToPool();

        Assert.Same(a, pool.Get());
        // Had the second return queued the object again, this Get would hand out a while it is
        // already active.
        Assert.NotSame(a, pool.Get());
        Assert.Equal(2, pool.CreatedObjects);
        // The event is still raised for the repeated return, so subscribers can hear of one object
        // twice.
        Assert.Equal(2, _events.Count(e => e == "returned a"));
    }

    [Fact]
    public void ReturnAllToPool_returns_every_object_active_at_the_call_through_its_own_return()
    {
        var pool = MakePool();
        var a = Named(pool.Get(), "a");
        var b = Named(pool.Get(), "b");
        var c = Named(pool.Get(), "c");
        // A subscriber that returns another object while the pool walks its list.
        pool.ObjectReturned += item =>
        {
            // Returning a also returns b from inside the walk. The walk still reaches b afterwards
            // because it was active at the call, hence two "returned b" entries and a count of 2.
            if (item == a)
                b.ReturnToPool();
        };
        _events.Clear();

        pool.ReturnAllToPool();

        Assert.Empty(pool.Active);
        Assert.Equal(["returned a", "returned b", "returned b", "returned c"], _events);
        Assert.Equal([1, 2, 1], new[] { a.Returns, b.Returns, c.Returns });
        // Compared as sets, since the order of the hand-outs is not part of the rule; three
        // different objects must come back with none created.
        Assert.Equal(new[] { a, b, c }.ToHashSet(), new[] { pool.Get(), pool.Get(), pool.Get() }.ToHashSet());
        Assert.Equal(3, pool.CreatedObjects);
    }

    [Fact]
    public void EnsureActiveItems_hands_out_or_returns_the_newest_and_refuses_more_than_the_limit()
    {
        var pool = MakePool(limit: 5);
        pool.EnsureActiveItems(4);
        var active = pool.Active.ToArray();

        pool.EnsureActiveItems(2);

        // Going from 4 to 2 returns the last two handed out and leaves the first two untouched.
        Assert.Equal(active[..2], pool.Active);
        Assert.Equal([0, 0, 1, 1], active.Select(i => i.Returns));
        Assert.Throws<ArgumentOutOfRangeException>(() => pool.EnsureActiveItems(6));
        Assert.Throws<ArgumentOutOfRangeException>(() => pool.EnsureActiveItems(-1));
    }

    [Fact]
    public void A_failing_subscriber_is_dropped_and_Free_removes_every_subscriber()
    {
        var pool = MakePool();
        pool.ObjectSetupBeforeGetReturn += _ => throw new InvalidOperationException("subscriber");

        var item = pool.Get();
        Assert.Equal([item], pool.Active);

        // Also removes the recorders from MakePool, so the return and the Get below leave _events
        // empty.
        pool.Free();
        _events.Clear();
        item.ReturnToPool();
        pool.Get();
        Assert.Empty(_events);
    }

    [Fact]
    public void A_template_without_an_initialiser_fails_and_creates_nothing()
    {
        var pool = new Pool<PooledItem>(ItemTemplate(withInitializer: false), _container, _scope, 0);

        var error = Assert.Throws<InvalidOperationException>(() => pool.Get());

        Assert.Contains("TemplateInitializer", error.Message);
        Assert.Equal(0, pool.CreatedObjects);
        // The failed Get must not leave a half-built object in the container.
        Assert.Empty(_container.Children);
    }

    [Fact]
    public void An_object_that_refuses_to_go_back_fails_the_recycling_instead_of_spinning()
    {
        var pool = MakePool(limit: 1);
        var stubborn = pool.Get();
        // The item now counts the return but stays active, so a loop that waits for the active
        // list to shrink would never end.
        stubborn.RefuseReturn = true;

        Assert.Throws<InvalidOperationException>(() => pool.Get());
        Assert.Throws<InvalidOperationException>(() => pool.EnsureActiveItems(0));
    }

    [Fact]
    public void An_object_of_another_pool_is_refused()
    {
        var pool = MakePool();
        // Both pools share container and scope, so the refusal has to depend on the pool that owns
        // the item.
        var other = MakePool();
        var item = other.Get();

        Assert.Throws<ArgumentException>(() => pool.ReturnToPool(item));
        Assert.Equal([item], other.Active);
    }
}
