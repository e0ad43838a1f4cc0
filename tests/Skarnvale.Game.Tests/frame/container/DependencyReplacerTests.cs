/*
 * Covers DependencyReplacer, which puts an override scope in front of a base scope and injects a
 * target through it. Replace fills the override scope, Apply injects the target, and GetContext
 * exposes the scope for direct lookups. Replacements stay out of the base scope, while ordinary
 * registrations made through the override scope go into it.
 */
using Quillmoss.CompositeRoot;

namespace Skarnvale.Game.Tests.Frame.Container;

[Collection(GlobalStateCollection.Name)]
public sealed class DependencyReplacerTests : IDisposable
{
    private readonly ContainerFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void Apply_injects_the_target_with_replacements_in_front_of_the_base_scope()
    {
        var scene = Context.Global.NewScope<SceneScope>();
        var service = new Service();
        scene.Register(service);
        scene.Register<IService, Service>(new Service());
        var replacement = new OtherService();
        var consumer = new Consumer();

        new DependencyReplacer(consumer, scene).Replace<IService, OtherService>(replacement).Apply();

        Assert.Same(replacement, consumer.ByInterface);
        // No replacement exists for this key, so the lookup falls through to the scene.
        Assert.Same(service, consumer.Service);
        Assert.IsType<Service>(scene.Get<IService>());
    }

    [Fact]
    public void Registering_through_the_override_scope_lands_in_the_base_scope()
    {
        var scene = Context.Global.NewScope<SceneScope>();
        var overrides = new DependencyReplacer(null, scene).GetContext();
        var service = new Service();
        var listener = new Listener("a");

        overrides.Register(service);
        overrides.RegisterMultiple(listener);

        Assert.Same(service, scene.Get<Service>());
        Assert.Equal([listener], scene.Get<IMultipleDependency<Listener>>());
        // Passing registrations down must not overwrite the scene's own Context entry with the
        // override scope.
        Assert.Same(scene, scene.Get<Context>());
    }

    [Fact]
    public void Replace_with_interface_covers_both_keys_and_a_repeated_key_is_refused()
    {
        var replacer = new DependencyReplacer(null, Context.Global);
        var replacement = new Service();

        replacer.ReplaceWithInterface<Service, IService>(replacement);

        Assert.Same(replacement, replacer.GetContext().Get<Service>());
        Assert.Same(replacement, replacer.GetContext().Get<IService>());
        // The Service key was already taken by ReplaceWithInterface. The exception is
        // ArgumentException here, whereas a repeated Register throws InvalidOperationException.
        Assert.Throws<ArgumentException>(() => replacer.Replace(new Service()));
    }
}
