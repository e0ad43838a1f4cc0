/*
 * Covers holders that wait for a dependency which may be registered later. LazyResolveDependency
 * fills a holder at once if its key is visible from the scope, and otherwise leaves it waiting
 * until that scope or one above it registers the key. Listeners added through Notify then receive
 * the value. The tests share Context.Global through the fixture, which gives each of them a fresh
 * root.
 */
using Quillmoss.CompositeRoot;

namespace Skarnvale.Game.Tests.Frame.Container;

[Collection(GlobalStateCollection.Name)]
public sealed class LazyDependencyTests : IDisposable
{
    private readonly ContainerFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void A_holder_is_resolved_at_once_when_its_key_is_already_visible()
    {
        var service = new Service();
        Context.Global.Register(service);
        var holder = new LazyDependency<Service>();

        Context.Global.NewScope<SceneScope>().LazyResolveDependency(holder, typeof(Service));

        Assert.True(holder.HasValue);
        Assert.Same(service, holder.Value);
        // The list is compared whole, so neither the registration nor the new scope may write an
        // info line of its own.
        Assert.Equal(["Notify Skarnvale.Game.Tests.Frame.Container.Service"], _fixture.Infos);
    }

    [Fact]
    public void A_root_registration_wakes_child_holders_deepest_first_and_once()
    {
        var root = Context.Global;
        var child = root.NewScope<SceneScope>();
        var grandchild = child.NewScope<SceneScope>();
        var order = new List<string>();
        // Holders are added from the root downwards, the reverse of the expected wake order, so
        // the result can't be mere insertion order.
        foreach (var (scope, name) in new[] { (root, "root"), (child, "child"), (grandchild, "grandchild") })
        {
            var holder = new LazyDependency<Service>();
            holder.Notify(_ => order.Add(name));
            scope.LazyResolveDependency(holder, typeof(Service));
        }

        root.Register(new Service());
        // Another key in another scope must wake nobody; a repeated wake would add a fourth entry
        // to the list.
        root.NewScope<SceneScope>().Register(new Listener("unrelated"));

        Assert.Equal(["grandchild", "child", "root"], order);
    }

    [Fact]
    public void A_child_registration_does_not_wake_holders_of_the_parent()
    {
        var root = Context.Global;
        var child = root.NewScope<SceneScope>();
        var holder = new LazyDependency<Service>();
        root.LazyResolveDependency(holder, typeof(Service));

        child.Register(new Service());

        // News travels down the scope tree only, as the parent can't look up what its child holds.
        Assert.False(holder.HasValue);
    }

    [Fact]
    public void Notify_after_the_value_arrived_calls_the_listener_at_once()
    {
        var holder = new LazyDependency<Service>();
        Context.Global.LazyResolveDependency(holder, typeof(Service));
        var service = new Service();
        Context.Global.Register(service);
        Service? seen = null;

        holder.Notify(value => seen = value);
        // A null listener is accepted even when the value is present and would be delivered
        // immediately.
        holder.Notify(null);

        Assert.Same(service, seen);
    }

    [Fact]
    public void Multiple_registrations_and_null_holders_wake_nobody()
    {
        var holder = new LazyDependency<IMultipleDependency<Listener>>();
        Context.Global.LazyResolveDependency(holder, typeof(IMultipleDependency<Listener>));
        Context.Global.LazyResolveDependency(null, typeof(Service));

        Context.Global.RegisterMultiple(new Listener("a"));
        // Registering the key that the null holder was given shows that waking the waiting holders
        // does not trip over it.
        Context.Global.Register(new Service());

        Assert.False(holder.HasValue);
    }
}
