/*
 * Pins down how container scopes register, look up, inject and free dependencies. xUnit builds a
 * new instance of the class for each test case, so each starts with the empty root that the
 * fixture puts in Context.Global, and Dispose restores the former one. Tests then open child
 * scopes with NewScope and compare what a lookup finds from the child and from the root. Because
 * the root is static, the class joins the global state collection, whose tests don't run in
 * parallel with one another.
 */
using Quillmoss.CompositeRoot;

namespace Skarnvale.Game.Tests.Frame.Container;

[Collection(GlobalStateCollection.Name)]
public sealed class ContextTests : IDisposable
{
    private readonly ContainerFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void Every_scope_resolves_context_to_the_nearest_scope()
    {
        var root = Context.Global;
        var scene = root.NewScope<SceneScope>();
        // A null target is accepted here because only the override scope is used; Apply is the
        // call that rejects it.
        var replacer = new DependencyReplacer(null, scene);

        Assert.Same(root, root.Get<Context>());
        Assert.Same(scene, scene.Get<Context>());
        // The override scope resolves Context to itself and not to the scene it wraps, and
        // repeated GetContext calls return the same instance.
        Assert.Same(replacer.GetContext(), replacer.GetContext().Get<Context>());
    }

    [Fact]
    public void A_child_registration_hides_the_parent_value_only_for_lookups_through_the_child()
    {
        var root = Context.Global;
        var child = root.NewScope<SceneScope>();
        var rootService = new Service();
        var childService = new Service();
        root.Register(rootService);

        child.Register(childService);

        Assert.Same(childService, child.Get<Service>());
        Assert.Same(rootService, root.Get<Service>());
        // A sibling opened after the child registration still finds the root value, so the child's
        // value did not leak upwards.
        Assert.Same(rootService, root.NewScope<SceneScope>().Get<Service>());
    }

    [Fact]
    public void Register_under_an_interface_is_found_by_the_interface_only()
    {
        var service = new Service();
        Context.Global.Register<IService, Service>(service);

        Assert.Same(service, Context.Global.Get<IService>());
        // The key is the first type argument alone. The concrete type was not registered, and
        // GetIfExists answers null where Get would throw.
        Assert.Null(Context.Global.GetIfExists<Service>());
    }

    [Fact]
    public void Register_with_interface_registers_under_both_keys()
    {
        var service = new Service();
        Context.Global.RegisterWithInterface<Service, IService>(service);

        Assert.Same(service, Context.Global.Get<Service>());
        Assert.Same(service, Context.Global.Get<IService>());
    }

    [Fact]
    public void Multiple_registrations_keep_one_list_per_scope_in_registration_order()
    {
        var root = Context.Global;
        var child = root.NewScope<SceneScope>();
        var a = new Listener("a");
        var b = new Listener("b");
        var c = new Listener("c");

        root.RegisterMultiple(a);
        child.RegisterMultiple(b);
        child.RegisterMultiple(c);
        // Adding b a second time is deliberate: lists accept duplicates, unlike Register, which
        // refuses a key it already holds.
        child.RegisterMultiple(b);

        Assert.Equal([a], root.Get<IMultipleDependency<Listener>>());
        // The child's list hides the root's instead of extending it, so a is absent from the
        // result.
        Assert.Equal([b, c, b], child.Get<IMultipleDependency<Listener>>());
    }

    [Fact]
    public void Registrations_raise_on_register_with_the_key_and_value()
    {
        var seen = new List<(Type, object?)>();
        Context.Global.OnRegister += (key, value) => seen.Add((key, value));
        var service = new Service();
        var listener = new Listener("a");

        Context.Global.Register<IService, Service>(service);
        Context.Global.RegisterMultiple(listener);

        // For a multiple registration the event carries the element type, Listener, and not
        // IMultipleDependency<Listener> under which the list is looked up.
        Assert.Equal([(typeof(IService), service), (typeof(Listener), listener)], seen);
    }

    /// <summary>
    /// Pairs a misuse with its exact message. The actions read Context.Global only when invoked, so
    /// they act on the root of the running test even though xUnit builds this data before the
    /// test's fixture exists. In the "Can't resolve" messages the first type is the one requested
    /// and the second is the key, which differ when an interface is the key.
    /// </summary>
    public static TheoryData<Action, string> Errors => new()
    {
        { () => Context.Global.Get<Service>(), "Can't resolve dependency Skarnvale.Game.Tests.Frame.Container.Service by key Skarnvale.Game.Tests.Frame.Container.Service" },
        { () => Context.Global.Get<IService, Service>(), "Can't resolve dependency Skarnvale.Game.Tests.Frame.Container.Service by key Skarnvale.Game.Tests.Frame.Container.IService" },
        {
            () => Context.Global.Get<IMultipleDependency<Listener>>(),
            "Can't resolve dependency Quillmoss.CompositeRoot.IMultipleDependency<Skarnvale.Game.Tests.Frame.Container.Listener> by key Quillmoss.CompositeRoot.IMultipleDependency<Skarnvale.Game.Tests.Frame.Container.Listener>"
        },
        {
            () =>
            {
                // Registering null does not throw; the failure comes from Get, which treats the
                // stored null as unresolved.
                Context.Global.Register<Service>(null!);
                Context.Global.Get<Service>();
            },
            "Can't resolve dependency Skarnvale.Game.Tests.Frame.Container.Service by key Skarnvale.Game.Tests.Frame.Container.Service"
        },
        {
            () =>
            {
                Context.Global.Register(new Service());
                Context.Global.Register(new Service());
            },
            "Contains type Skarnvale.Game.Tests.Frame.Container.Service"
        },
        { () => new DependencyReplacer(null, Context.Global).Apply(), "Target is null" },
    };

    [Theory]
    [MemberData(nameof(Errors))]
    public void Misuse_fails_with_the_container_message(Action misuse, string message)
    {
        var error = Assert.Throws<InvalidOperationException>(misuse);

        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void A_second_registration_of_a_key_keeps_the_first_value()
    {
        var first = new Service();
        Context.Global.Register(first);

        Assert.Throws<InvalidOperationException>(() => Context.Global.Register(new Service()));

        // The refused registration must leave the scope as it was, so the first instance is still
        // the one returned.
        Assert.Same(first, Context.Global.Get<Service>());
    }

    [Fact]
    public void A_value_of_another_type_is_a_conversion_error()
    {
        Context.Global.Register<IService, OtherService>(new OtherService());

        Assert.Throws<InvalidCastException>(() => Context.Global.Get<IService, Service>());
        // GetIfExists returns null only for an absent key. Here the key holds an OtherService, so
        // the cast to Service fails just as it does in Get.
        Assert.Throws<InvalidCastException>(() => Context.Global.GetIfExists<IService, Service>());
    }

    [Fact]
    public void Resolve_injects_through_the_generated_code_and_only_warns_for_other_objects()
    {
        var service = new Service();
        var child = Context.Global.NewScope<SceneScope>();
        Context.Global.Register(service);
        // The two dependencies live in different scopes, so resolving through the child has to
        // combine its own entry with one inherited from the root.
        child.Register<IService, OtherService>(new OtherService());
        var consumer = new Consumer();

        child.Resolve(consumer);
        child.Resolve(new NotInjectable());

        Assert.Same(service, consumer.Service);
        Assert.IsType<OtherService>(consumer.ByInterface);
        // The comparison covers the whole warning list, so it also proves that injecting the
        // consumer logged nothing.
        Assert.Equal(["Non fast path disabled: Skarnvale.Game.Tests.Frame.Container.NotInjectable"], _fixture.Warnings);
    }

    [Fact]
    public void Generated_creation_builds_from_the_container_and_registers_on_request()
    {
        var service = new Service();
        var child = Context.Global.NewScope<SceneScope>();
        Context.Global.Register(service);

        var created = Maker.FastCreate(child);
        // FastCreate must not have registered its object, or this call would be refused for a
        // repeated key.
        var registered = Maker.FastCreateAndRegister(child);

        Assert.Same(service, created.Service);
        // The Context parameter receives the scope passed to FastCreate, because a scope resolves
        // Context to itself.
        Assert.Same(child, created.Context);
        Assert.NotSame(created, registered);
        Assert.Same(registered, child.Get<Maker>());
        Assert.Null(Context.Global.GetIfExists<Maker>());
    }

    [Fact]
    public void Free_empties_the_scope_and_detaches_it_from_its_parent()
    {
        var root = Context.Global;
        var child = root.NewScope<SceneScope>();
        child.Register(new Service());
        var holder = new LazyDependency<OtherService>();
        // Nothing provides OtherService yet, so the holder stays waiting in the child.
        child.LazyResolveDependency(holder, typeof(OtherService));

        child.Free();
        // Registering after Free shows that the root no longer passes news down to the child.
        // Without the Free call this would wake the holder.
        root.Register(new OtherService());

        Assert.False(holder.HasValue);
        Assert.Null(child.GetIfExists<Service>());
        // The child's entry for itself is gone, so the lookup goes on to the root: freeing stops
        // notifications from above but not lookups towards the parent.
        Assert.Same(root, child.Get<Context>());
        // A freed scope still accepts and returns new registrations.
        child.Register(new Listener("after"));
        Assert.Equal("after", child.Get<Listener>().Name);
    }
}
